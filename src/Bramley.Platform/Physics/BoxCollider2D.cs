using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using SVector2 = System.Numerics.Vector2;

namespace Bramley.Platform;

/// <summary>A rectangle collider of <see cref="size"/> (full width and height) around its offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    SVector2 sizeValue = SVector2.One;

    public SVector2 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); }
    }

    internal override Shape CreateShape(in ShapeFrame2D frame, float density)
    {
        // The physics library wants a little area: once scaled, each side keeps at least 5 mm.
        float hx = 0.5f * MathF.Max(MathF.Abs(sizeValue.X), 0.005f / MathF.Abs(frame.scale.X));
        float hy = 0.5f * MathF.Max(MathF.Abs(sizeValue.Y), 0.005f / MathF.Abs(frame.scale.Y));
        var o = offset;
        var v = new Vertices(4)
        {
            frame.Map(new SVector2(o.X - hx, o.Y - hy)),
            frame.Map(new SVector2(o.X + hx, o.Y - hy)),
            frame.Map(new SVector2(o.X + hx, o.Y + hy)),
            frame.Map(new SVector2(o.X - hx, o.Y + hy)),
        };
        return new PolygonShape(v, density);
    }
}
