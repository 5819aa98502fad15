using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramley.Platform;

/// <summary>Maps points of a 2D collider's object (unscaled local XY) into its body's frame: scale, then turn, then shift.</summary>
internal readonly struct ShapeFrame2D
{
    public readonly Vector2 scale, origin;
    readonly float cos, sin;

    public ShapeFrame2D(Vector2 scale, Vector2 origin, float angle)
    {
        this.scale = scale;
        this.origin = origin;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    public AVector2 Map(Vector2 local)
    {
        var s = local * scale;
        return new AVector2(origin.X + s.X * cos - s.Y * sin, origin.Y + s.X * sin + s.Y * cos);
    }

    /// <summary>The larger absolute scale, for lengths that cannot stretch (radii).</summary>
    public float uniform => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
