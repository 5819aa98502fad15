namespace Bramley.Platform;

/// <summary>
/// Textures drawn in code (the game ships no pictures): wooden planks, checks, stripes. The grain comes
/// from a hash, not a random source, so every run makes the same pixels.
/// </summary>
public static class ProceduralTextures
{
    // Pictures by what they were made from: working out a picture costs milliseconds, and a level made
    // again on every visit would pay it in every level change.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<object, Texture2D> paintedOnce = new();

    /// <summary>
    /// The texture <paramref name="paint"/> makes for <paramref name="key"/> (a value naming everything
    /// the picture depends on), painted the first time and copied after. Each call gets a texture of its
    /// own, so a texture changed by its user changes nothing else.
    /// </summary>
    public static Texture2D Once(object key, Func<Texture2D> paint)
    {
        if (paintedOnce.TryGetValue(key, out var made)) return Copy(made);
        var t = paint();
        paintedOnce.TryAdd(key, Copy(t));
        return t;
    }

    static Texture2D Copy(Texture2D from)
    {
        var t = new Texture2D(from.width, from.height) { name = from.name, filterMode = from.filterMode, wrapMode = from.wrapMode };
        Buffer.BlockCopy(from.pixels, 0, t.pixels, 0, from.pixels.Length);
        t.Apply();
        return t;
    }

    /// <summary>Planks running along u with darker seams between them and a soft wavy grain.</summary>
    public static Texture2D WoodPlanks(int width = 256, int height = 256, int planks = 4, Color? light = null, Color? dark = null)
    {
        var a = light ?? new Color(0.87f, 0.66f, 0.43f);
        var b = dark ?? new Color(0.66f, 0.45f, 0.26f);
        return Once(("wood planks", width, height, planks, a, b), () => PaintPlanks(width, height, planks, a, b));
    }

    static Texture2D PaintPlanks(int width, int height, int planks, Color a, Color b)
    {
        var t = new Texture2D(width, height) { name = "Wood planks", filterMode = FilterMode.Trilinear };
        planks = Math.Max(1, planks);
        float plankH = height / (float)planks;
        for (int y = 0; y < height; y++)
        {
            int plank = (int)(y / plankH);
            float inPlank = (y - plank * plankH) / plankH;
            // Each plank gets its own shade and its own grain phase.
            float shade = 0.9f + 0.2f * Hash01(plank, 17);
            float phase = Hash01(plank, 31) * 40f;
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width;
                float grain = 0.5f + 0.5f * MathF.Sin((u * 9f + phase) + MathF.Sin(u * 23f + inPlank * 6f + phase) * 0.8f + inPlank * 14f);
                float fine = Noise(x * 0.5f, y * 0.06f, plank) * 0.5f;
                float k = Math.Clamp(grain * 0.55f + fine * 0.45f, 0f, 1f);
                var c = Color.Lerp(a, b, k * 0.7f) * shade;
                // Seams: a dark line at the plank edges, a little light just inside.
                float edge = MathF.Min(inPlank, 1f - inPlank) * plankH;
                if (edge < 1.2f) c = Color.Lerp(c, b * 0.55f, 0.85f);
                else if (edge < 2.5f) c = c * 1.06f;
                c.a = 1f;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size = 64, int cells = 8, Color? first = null, Color? second = null)
    {
        var a = first ?? Color.white;
        var b = second ?? new Color(0.8f, 0.8f, 0.8f);
        var t = new Texture2D(size, size) { name = "Checker", filterMode = FilterMode.Point };
        float cell = size / (float)Math.Max(1, cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (((int)(x / cell) + (int)(y / cell)) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Bands across v (a conveyor belt's slats when the texture scrolls along v).</summary>
    public static Texture2D Stripes(int size = 64, int stripes = 4, Color? first = null, Color? second = null, float fill = 0.5f)
    {
        var a = first ?? new Color(0.3f, 0.32f, 0.36f);
        var b = second ?? new Color(0.22f, 0.23f, 0.26f);
        var t = new Texture2D(size, size) { name = "Stripes", filterMode = FilterMode.Bilinear };
        float band = size / (float)Math.Max(1, stripes);
        for (int y = 0; y < size; y++)
        {
            float f = (y % band) / band;
            var c = f < fill ? a : b;
            for (int x = 0; x < size; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>White with alpha falling smoothly from the centre to the rim: a soft blob shadow or glow on a quad.</summary>
    public static Texture2D SoftSpot(int size = 64, float hardness = 0.35f)
    {
        var t = new Texture2D(size, size) { name = "Soft spot", wrapMode = TextureWrapMode.Clamp };
        float c = (size - 1) * 0.5f;
        hardness = Math.Clamp(hardness, 0f, 0.95f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = d >= 1f ? 0f : d <= hardness ? 1f : 1f - Mathf.SmoothStep(0f, 1f, (d - hardness) / (1f - hardness));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    static float Hash01(int x, int y)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in [0, 1].</summary>
    static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float h00 = Hash01(xi + seed * 101, yi), h10 = Hash01(xi + 1 + seed * 101, yi);
        float h01 = Hash01(xi + seed * 101, yi + 1), h11 = Hash01(xi + 1 + seed * 101, yi + 1);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(h00, h10, fx), Mathf.LerpUnclamped(h01, h11, fx), fy);
    }
}
