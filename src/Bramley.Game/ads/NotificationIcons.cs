namespace Bramley.Game;

/// <summary>
/// The reminder's icon: a red apple with a brown stem and a green leaf on a clear background, painted
/// from distance functions at any size, with a soft one-pixel edge.
/// </summary>
public static class NotificationIcons
{
    static readonly Color Skin = new(0.88f, 0.17f, 0.14f);
    static readonly Color SkinShade = new(0.6f, 0.07f, 0.07f);
    static readonly Color Rim = new(0.42f, 0.06f, 0.05f);
    static readonly Color Stem = new(0.45f, 0.27f, 0.12f);
    static readonly Color Leaf = new(0.33f, 0.72f, 0.25f);
    static readonly Color LeafRim = new(0.18f, 0.45f, 0.13f);
    static readonly Color Shine = new(1f, 1f, 1f, 0.55f);

    public static Texture2D Apple(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs at least 8 pixels");
        var tex = new Texture2D(size, size) { name = "Apple icon " + size };
        float half = size * 0.5f;
        // One pixel, in the icon's units (half its size is 1).
        float px = 1f / half;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                var c = new Color(0f, 0f, 0f, 0f);
                c = Over(c, Leaf, LeafRim, LeafShape(p), px);
                c = Over(c, Stem, Stem, Segment(p, new Vector2(0f, 0.38f), new Vector2(0.1f, 0.86f), 0.075f), px);
                float body = Body(p);
                var skin = Color.Lerp(Skin, SkinShade, Mathf.Clamp01(0.35f - p.Y * 0.6f));
                c = Over(c, skin, Rim, body, px);
                c = Over(c, Shine, Shine, Ellipse(p, new Vector2(-0.36f, 0.1f), new Vector2(0.12f, 0.22f), -20f), px);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    // Two round halves melted together, with a dimple at the top where the stem goes in.
    static float Body(Vector2 p)
    {
        float left = (p - new Vector2(-0.27f, -0.1f)).Length() - 0.6f;
        float right = (p - new Vector2(0.27f, -0.1f)).Length() - 0.6f;
        float d = SmoothMin(left, right, 0.25f);
        float dimple = (p - new Vector2(0f, 0.62f)).Length() - 0.17f;
        return MathF.Max(d, -dimple);
    }

    static float LeafShape(Vector2 p) => Ellipse(p, new Vector2(0.36f, 0.74f), new Vector2(0.3f, 0.12f), 28f);

    /// <summary>A layer of colour <paramref name="fill"/> edged in <paramref name="edge"/>, over what is there.</summary>
    static Color Over(Color below, Color fill, Color edge, float distance, float px)
    {
        float cover = Mathf.Clamp01(0.5f - distance / px);
        if (cover <= 0f) return below;
        // A rim two pixels wide keeps the shape readable on a light or a dark desktop.
        float rim = Mathf.Clamp01((distance + 2.5f * px) / px);
        var top = Color.Lerp(fill, edge, rim);
        float a = top.a * cover;
        float outA = a + below.a * (1f - a);
        if (outA <= 0f) return below;
        float k = below.a * (1f - a);
        return new Color((top.r * a + below.r * k) / outA, (top.g * a + below.g * k) / outA, (top.b * a + below.b * k) / outA, outA);
    }

    static float SmoothMin(float a, float b, float k)
    {
        float h = Mathf.Clamp01(0.5f + 0.5f * (b - a) / k);
        return Mathf.Lerp(b, a, h) - k * h * (1f - h);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / ba.LengthSquared());
        return (pa - ba * h).Length() - radius;
    }

    // Close enough to a true distance for shapes this round.
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float degrees)
    {
        float a = -degrees * Mathf.Deg2Rad;
        var d = p - centre;
        var q = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return ((q / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
