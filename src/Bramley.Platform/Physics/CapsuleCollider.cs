using Jitter2.Collision.Shapes;

namespace Bramley.Platform;

/// <summary>
/// A capsule along the object's Y axis: <see cref="height"/> is the full length including both caps.
/// The larger of the X and Z scales scales the radius, the Y scale the height.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f, heightValue = 2f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue == value) return; heightValue = value; ShapeChanged(); }
    }

    /// <summary>The capsule's axis; only 1 (Y) is supported.</summary>
    public int direction => 1;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Abs(radiusValue * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Abs(heightValue * scale.Y);
        float straight = h - 2f * r;
        return straight > 1e-4f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
