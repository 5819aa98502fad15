using Jitter2.Collision.Shapes;

namespace Bramley.Platform;

/// <summary>A box collider of <see cref="size"/> (full edge lengths) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Abs(sizeValue.X * scale.X), Abs(sizeValue.Y * scale.Y), Abs(sizeValue.Z * scale.Z));
}
