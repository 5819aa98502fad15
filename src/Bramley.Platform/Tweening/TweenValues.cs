namespace Bramley.Platform;

/// <summary>Conversions between the tweened types and the Vector4 a tweener carries them in.</summary>
internal static class TweenValues
{
    public static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static Vector3 XYZ(Vector4 v) => new(v.X, v.Y, v.Z);
    public static Vector2 XY(Vector4 v) => new(v.X, v.Y);

    /// <summary>A blend that gives exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1.</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
}
