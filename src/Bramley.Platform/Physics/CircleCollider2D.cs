using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bramley.Platform;

/// <summary>A circle collider; the larger of the X and Y scales scales its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); }
    }

    internal override Shape CreateShape(in ShapeFrame2D frame, float density) =>
        new CircleShape(MathF.Max(radiusValue * frame.uniform, 1e-3f), density) { Position = frame.Map(offset) };
}
