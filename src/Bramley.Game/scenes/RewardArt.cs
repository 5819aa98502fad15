namespace Bramley.Game;

/// <summary>
/// The pictures of the reward screens that the built-in shapes do not have, painted once into small
/// textures: sun rays behind a prize, a soft glow, and the bubble the flying key drifts in. White on
/// clear, so an image or a sprite renderer tints them. Painted per scene build, like the HUD's icons,
/// since a picture holds the host's resources.
/// </summary>
internal static class RewardArt
{
    /// <summary>Twelve soft rays fanning out from the middle, fading towards their ends.</summary>
    public static Sprite Rays() => Paint("Rays", 160, p =>
    {
        float r = p.Length();
        if (r > 1f) return 0f;
        float angle = MathF.Atan2(p.Y, p.X);
        // Twelve wedges: a cosine of six times the angle, sharpened, gives broad rays with soft edges.
        float wedge = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 6f)), 3f);
        float fade = MathF.Max(0f, 1f - r);
        return wedge * fade * Mathf.Clamp01(r * 6f);
    });

    /// <summary>A round glow, brightest in the middle.</summary>
    public static Sprite Glow() => Paint("Glow", 96, p =>
    {
        float r = p.Length();
        if (r >= 1f) return 0f;
        float k = 1f - r;
        return k * k;
    });

    /// <summary>A soap bubble: a faint fill, a brighter rim and a small highlight at the upper left.</summary>
    public static Sprite Bubble() => Paint("Bubble", 128, p =>
    {
        float r = p.Length();
        float edge = Mathf.Clamp01((1f - r) * 40f);
        if (edge <= 0f) return 0f;
        float rim = MathF.Pow(Mathf.Clamp01(r), 6f);
        float shine = Mathf.Clamp01(1f - (p - new Vector2(-0.42f, 0.45f)).Length() / 0.22f);
        return edge * MathF.Min(1f, 0.22f + 0.7f * rim + shine);
    });

    static Sprite Paint(string name, int size, Func<Vector2, float> alpha)
    {
        var tex = new Texture2D(size, size) { name = name };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(alpha(p))));
            }
        tex.Apply();
        return Sprite.FromTexture(name, tex);
    }
}
