namespace Bramley.Game;

/// <summary>
/// The fruit belt's two painted textures: an apple skin with the round star label stuck on it, and the
/// yellow chevrons that run along the belt's side in the direction of travel.
/// </summary>
public static class FruitBeltTextures
{
    /// <summary>Where the label sits on the sphere: facing the player (u = 0.75 is -Z), tipped up a little towards the camera.</summary>
    const float LabelLongitude = 0.75f * MathF.Tau, LabelLatitude = 14f * MathF.PI / 180f;
    /// <summary>Angular radius of the label on the apple.</summary>
    const float LabelRadius = 30f * MathF.PI / 180f;

    static readonly Color LabelPaper = new(0.99f, 0.98f, 0.92f);
    static readonly Color LabelRing = new(0.16f, 0.5f, 0.28f);
    static readonly Color StarGold = new(1f, 0.76f, 0.1f);
    static readonly Color StarEdge = new(0.85f, 0.4f, 0.05f);

    /// <summary>
    /// An apple skin of colour <paramref name="skin"/> for the shared sphere (u around from +X towards
    /// +Z, v from the bottom pole up) with a white label and a gold star on the front.
    /// </summary>
    public static Texture2D StarLabel(Color skin, int width = 256, int height = 128) =>
        ProceduralTextures.Once(("star label", skin, width, height), () => PaintStarLabel(skin, width, height));

    static Texture2D PaintStarLabel(Color skin, int width, int height)
    {
        var t = new Texture2D(width, height) { name = "Star label", filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Repeat };
        var centre = Direction(LabelLongitude, LabelLatitude);
        // The label's own axes on the skin: east (to the player's right) and north.
        var east = new Vector3(-MathF.Sin(LabelLongitude), 0f, MathF.Cos(LabelLongitude));
        var north = Vector3.Cross(centre, east);
        if (north.Y < 0f) north = -north;
        float planeRadius = MathF.Sin(LabelRadius);
        var shadedSkin = skin;

        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.72f : 0.3f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        for (int y = 0; y < height; y++)
        {
            float lat = ((y + 0.5f) / height - 0.5f) * MathF.PI;
            for (int x = 0; x < width; x++)
            {
                float lon = (x + 0.5f) / width * MathF.Tau;
                var d = Direction(lon, lat);
                float along = Vector3.Dot(d, centre);
                var c = shadedSkin;
                if (along > MathF.Cos(LabelRadius))
                {
                    // Flatten onto the label's plane: (px, py) in -1..1 across the label.
                    float px = Vector3.Dot(d, east) / planeRadius, py = Vector3.Dot(d, north) / planeRadius;
                    float r = MathF.Sqrt(px * px + py * py);
                    if (r > 0.86f) c = LabelRing;
                    else if (Inside(star, px, py)) c = Inside(star, px * 1.12f, py * 1.12f) ? StarGold : StarEdge;
                    else c = LabelPaper;
                    // A soft edge so the label's rim does not shimmer.
                    if (r > 0.97f) c = Color.Lerp(c, shadedSkin, (r - 0.97f) / 0.03f);
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>One yellow chevron pointing towards -u on dark steel; the belt side repeats it along its length.</summary>
    public static Texture2D Chevron(int width = 64, int height = 32)
    {
        var t = new Texture2D(width, height) { name = "Chevron", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var back = new Color(0.2f, 0.23f, 0.27f);
        var arrow = new Color(1f, 0.8f, 0.15f);
        float mid = (height - 1) * 0.5f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float lean = MathF.Abs(y - mid) * 0.9f;
                float along = x - (width * 0.25f + lean);
                bool on = along >= 0f && along < width * 0.24f && MathF.Abs(y - mid) < height * 0.42f;
                t.SetPixel(x, y, on ? arrow : back);
            }
        t.Apply();
        return t;
    }

    static Vector3 Direction(float lon, float lat) =>
        new(MathF.Cos(lon) * MathF.Cos(lat), MathF.Sin(lat), MathF.Sin(lon) * MathF.Cos(lat));

    // Even-odd test against a closed polygon.
    static bool Inside(ReadOnlySpan<Vector2> poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
