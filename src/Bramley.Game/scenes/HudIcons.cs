namespace Bramley.Game;

/// <summary>
/// The HUD's icons that the built-in shapes do not have (speaker, phone, replay arrow, clock, video),
/// painted once into small textures from distance functions, white on clear so an image tints them.
/// Every "off" icon carries a cross or a slash, so on and off differ in shape as well as colour.
/// </summary>
internal static class HudIcons
{
    const int Size = 96;

    public static Sprite SpeakerOn() => Paint("Speaker on", p => Min(Speaker(p),
        Arc(p, new Vector2(0.05f, 0f), 0.42f, 0.075f, -50f, 50f),
        Arc(p, new Vector2(0.05f, 0f), 0.68f, 0.075f, -50f, 50f)));

    public static Sprite SpeakerOff() => Paint("Speaker off", p => Min(Speaker(p),
        Segment(p, new Vector2(0.32f, -0.28f), new Vector2(0.8f, 0.28f), 0.085f),
        Segment(p, new Vector2(0.32f, 0.28f), new Vector2(0.8f, -0.28f), 0.085f)));

    public static Sprite VibrateOn() => Paint("Vibrate on", p => Min(Phone(p),
        Zigzag(p, -0.62f), Zigzag(p, 0.62f)));

    public static Sprite VibrateOff() => Paint("Vibrate off", p =>
    {
        // The slash cuts a clear gap through the phone so it reads at a glance.
        float slash = Segment(p, new Vector2(-0.72f, 0.72f), new Vector2(0.72f, -0.72f), 0.08f);
        float gap = Segment(p, new Vector2(-0.72f, 0.72f), new Vector2(0.72f, -0.72f), 0.18f);
        return MathF.Min(MathF.Max(Phone(p), -gap), slash);
    });

    /// <summary>A ball with speed lines behind it: "things move and shake".</summary>
    public static Sprite MotionOn() => Paint("Motion on", Motion);

    /// <summary>The same, slashed through: "reduced motion".</summary>
    public static Sprite MotionOff() => Paint("Motion off", p =>
    {
        float slash = Segment(p, new Vector2(-0.72f, 0.72f), new Vector2(0.72f, -0.72f), 0.08f);
        float gap = Segment(p, new Vector2(-0.72f, 0.72f), new Vector2(0.72f, -0.72f), 0.18f);
        return MathF.Min(MathF.Max(Motion(p), -gap), slash);
    });

    public static Sprite Replay() => Paint("Replay", p =>
    {
        var c = Vector2.Zero;
        float ring = Arc(p, c, 0.55f, 0.11f, 60f, 350f);
        // Arrow head at the start of the arc, pointing along it.
        var tip = Polar(60f, 0.55f);
        float head = Triangle(p, tip + Polar(60f, 0.28f), tip - Polar(60f, 0.28f), tip + Polar(150f, 0.3f));
        return MathF.Min(ring, head);
    });

    public static Sprite Clock() => Paint("Clock", p => Min(
        Arc(p, Vector2.Zero, 0.72f, 0.1f, 0f, 360f),
        Segment(p, Vector2.Zero, new Vector2(0f, 0.48f), 0.08f),
        Segment(p, Vector2.Zero, new Vector2(0.34f, 0f), 0.08f),
        Segment(p, new Vector2(-0.2f, 0.86f), new Vector2(0.2f, 0.86f), 0.08f)));

    /// <summary>A film-camera badge: "this button plays a video".</summary>
    public static Sprite Video() => Paint("Video", p => Min(
        Box(p, new Vector2(-0.18f, 0f), new Vector2(0.48f, 0.38f), 0.12f),
        Triangle(p, new Vector2(0.3f, 0f), new Vector2(0.82f, 0.36f), new Vector2(0.82f, -0.36f))));

    /// <summary>A play triangle, for "go on".</summary>
    public static Sprite Play() => Paint("Play", p =>
        Triangle(p, new Vector2(-0.45f, -0.62f), new Vector2(-0.45f, 0.62f), new Vector2(0.62f, 0f)) - 0.04f);

    // ------------------------------------------------------------------ pieces

    static float Speaker(Vector2 p) => MathF.Min(
        Box(p, new Vector2(-0.52f, 0f), new Vector2(0.16f, 0.22f), 0.04f),
        Quad(p, new Vector2(-0.4f, -0.22f), new Vector2(0.05f, -0.55f), new Vector2(0.05f, 0.55f), new Vector2(-0.4f, 0.22f)));

    static float Motion(Vector2 p) => MathF.Min(
        (p - new Vector2(0.34f, 0f)).Length() - 0.34f,
        Min(Segment(p, new Vector2(-0.78f, 0.3f), new Vector2(-0.16f, 0.3f), 0.07f),
            Segment(p, new Vector2(-0.62f, 0f), new Vector2(-0.12f, 0f), 0.07f),
            Segment(p, new Vector2(-0.78f, -0.3f), new Vector2(-0.16f, -0.3f), 0.07f)));

    static float Phone(Vector2 p)
    {
        float body = MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.3f, 0.55f), 0.12f)) - 0.07f;
        float button = Box(p, new Vector2(0f, -0.4f), new Vector2(0.07f, 0.04f), 0.03f);
        return MathF.Min(body, button);
    }

    static float Zigzag(Vector2 p, float x)
    {
        float s = MathF.Sign(x);
        var a = new Vector2(x, 0.36f);
        var b = new Vector2(x + 0.12f * s, 0.12f);
        var c = new Vector2(x, -0.12f);
        var d = new Vector2(x + 0.12f * s, -0.36f);
        return Min(Segment(p, a, b, 0.055f), Segment(p, b, c, 0.055f), Segment(p, c, d, 0.055f));
    }

    // ------------------------------------------------------------------ distance functions (units: half the icon)

    static float Min(float a, float b) => MathF.Min(a, b);
    static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    static Vector2 Polar(float degrees, float r) => new(MathF.Cos(degrees * Mathf.Deg2Rad) * r, MathF.Sin(degrees * Mathf.Deg2Rad) * r);

    static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()));
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A band of half-width <paramref name="thickness"/> along a circle, between two angles (degrees, counter-clockwise).</summary>
    static float Arc(Vector2 p, Vector2 c, float radius, float thickness, float fromDeg, float toDeg)
    {
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        float span = toDeg - fromDeg;
        float rel = ((ang - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(d.Length() - radius) - thickness;
        // Outside the span: the distance to the nearer round end.
        float e0 = (p - (c + Polar(fromDeg, radius))).Length(), e1 = (p - (c + Polar(toDeg, radius))).Length();
        return MathF.Min(e0, e1) - thickness;
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, stackalloc Vector2[] { a, b, c });

    static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Polygon(p, stackalloc Vector2[] { a, b, c, d });

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = (p - v[0]).LengthSquared();
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / e.LengthSquared());
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    // Painted once per icon: every scene build that makes a kit would otherwise work the distance
    // functions out again.
    static Sprite Paint(string name, Func<Vector2, float> distance) =>
        Sprite.FromTexture(name, ProceduralTextures.Once(("hud icon", name), () => PaintIcon(name, distance)));

    static Texture2D PaintIcon(string name, Func<Vector2, float> distance)
    {
        var tex = new Texture2D(Size, Size) { name = name };
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                // One pixel of soft edge keeps the icon smooth at any size it is drawn.
                float cover = Mathf.Clamp01(0.5f - distance(p) * half);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
            }
        tex.Apply();
        return tex;
    }
}
