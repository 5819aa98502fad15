using Raylib_cs;
using static Bramley.Platform.ColorBytes;

namespace Bramley.Platform;

/// <summary>
/// Draws the procedural pictures (rounded rectangles, circles, rings, stars, hearts, keys, coins, arrows,
/// checks, crosses, gears, apples, locks) and textured quads as triangles into raylib's batch. Shapes are
/// laid out in a local rectangle and mapped through a <see cref="Basis"/>, so the same code serves the
/// UI and flat things in the 3D view. Edges get a one-pixel feather that fades to transparent, which
/// smooths them without multisampling. Everything may be cut to a rectangle or to the wedges of a
/// radial fill. No allocation: outlines go into scratch buffers.
/// </summary>
internal sealed class ShapeDrawer
{
    struct V
    {
        public Vector2 p, uv;
        public Color c;
        public V(Vector2 p, Vector2 uv, Color c) { this.p = p; this.uv = uv; this.c = c; }
    }

    const int MaxPlanes = 64, MaxRegions = 12, MaxPoly = 24, MaxOutline = 512;

    readonly Vector3[] planes = new Vector3[MaxPlanes];   // keep where x·a + y·b + c >= 0
    readonly int[] regionStart = new int[MaxRegions], regionCount = new int[MaxRegions];
    int regions, planeCount;
    readonly V[] polyA = new V[MaxPoly], polyB = new V[MaxPoly];
    readonly Vector2[] outA = new Vector2[MaxOutline], outB = new Vector2[MaxOutline];

    Basis basis;
    float feather = 1f, pixelsPerUnit = 1f;
    bool open;
    uint texture;
    uint flatTexture;
    Vector2 flatUv;

    /// <summary>
    /// Where flat shapes take their colour from: a white texel of <paramref name="textureId"/> at
    /// <paramref name="uv"/>. The font's atlas has one, so text and shapes share a texture and a draw
    /// call instead of switching back and forth (each switch is a draw call of its own).
    /// </summary>
    public void SetFlatTexture(uint textureId, Vector2 uv)
    {
        flatTexture = textureId;
        flatUv = uv;
    }

    /// <summary>Starts drawing on plane <paramref name="b"/>; texture 0 means flat shapes (and text).</summary>
    public void Begin(in Basis b, float unitsPerPixel, uint textureId)
    {
        basis = b;
        feather = MathF.Max(unitsPerPixel, 1e-6f);
        pixelsPerUnit = 1f / feather;
        if (flatTexture == 0) flatTexture = Rlgl.GetTextureIdDefault();
        SetTexture(textureId == 0 ? flatTexture : textureId);
    }

    /// <summary>Moves drawing to another plane without ending the batch (many particles in a row).</summary>
    public void SetBasis(in Basis b, float unitsPerPixel)
    {
        basis = b;
        feather = MathF.Max(unitsPerPixel, 1e-6f);
        pixelsPerUnit = 1f / feather;
    }

    public void SetTexture(uint id)
    {
        if (open && id == texture) return;
        if (open) Rlgl.End();
        texture = id;
        Batch.BeginTriangles(id);
        open = true;
        colorSent = false;
        lastUv = new Vector2(float.NaN);
    }

    public void End()
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
        ClearClip();
    }

    // ---------------------------------------------------------------- clipping

    public void ClearClip()
    {
        regions = 0;
        planeCount = 0;
    }

    /// <summary>Keeps only what lies inside <paramref name="r"/> (local units).</summary>
    public void ClipRect(Rect r)
    {
        if (regions >= MaxRegions || planeCount + 4 > MaxPlanes) return;
        regionStart[regions] = planeCount;
        planes[planeCount++] = new Vector3(1, 0, -r.xMin);
        planes[planeCount++] = new Vector3(-1, 0, r.xMax);
        planes[planeCount++] = new Vector3(0, 1, -r.yMin);
        planes[planeCount++] = new Vector3(0, -1, r.yMax);
        regionCount[regions++] = 4;
    }

    /// <summary>Keeps only what lies in the fan: centre first, then the rim points (local units).</summary>
    public void ClipFan(ReadOnlySpan<Vector2> fan)
    {
        for (int i = 1; i + 1 < fan.Length; i++) ClipTriangle(fan[0], fan[i], fan[i + 1]);
        // A fan with no area shows nothing: an empty region keeps nothing.
        if (regions == 0) ClipRect(new Rect(0, 0, -1, -1));
    }

    void ClipTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (regions >= MaxRegions || planeCount + 3 > MaxPlanes) return;
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return;
        regionStart[regions] = planeCount;
        Edge(a, b, c); Edge(b, c, a); Edge(c, a, b);
        regionCount[regions++] = 3;
    }

    void Edge(Vector2 p, Vector2 q, Vector2 inside)
    {
        var n = new Vector2(-(q.Y - p.Y), q.X - p.X);
        float k = -Vector2.Dot(n, p);
        if (Vector2.Dot(n, inside) + k < 0) { n = -n; k = -k; }
        planes[planeCount++] = new Vector3(n.X, n.Y, k);
    }

    // ---------------------------------------------------------------- triangles

    void Tri(in V a, in V b, in V c)
    {
        if (regions == 0)
        {
            Put(a); Put(b); Put(c);
            return;
        }
        for (int r = 0; r < regions; r++)
        {
            var src = polyA;
            var dst = polyB;
            src[0] = a; src[1] = b; src[2] = c;
            int n = 3;
            int end = regionStart[r] + regionCount[r];
            for (int p = regionStart[r]; p < end && n >= 3; p++)
            {
                n = ClipPoly(src, n, planes[p], dst);
                (src, dst) = (dst, src);
            }
            for (int i = 1; i + 1 < n; i++) { Put(src[0]); Put(src[i]); Put(src[i + 1]); }
        }
    }

    static int ClipPoly(V[] src, int n, Vector3 plane, V[] dst)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref V cur = ref src[i];
            ref V nxt = ref src[(i + 1) % n];
            float dc = cur.p.X * plane.X + cur.p.Y * plane.Y + plane.Z;
            float dn = nxt.p.X * plane.X + nxt.p.Y * plane.Y + plane.Z;
            if (dc >= 0 && m < MaxPoly) dst[m++] = cur;
            if ((dc >= 0) != (dn >= 0) && m < MaxPoly)
            {
                float t = dc / (dc - dn);
                dst[m++] = new V(Vector2.Lerp(cur.p, nxt.p, t), Vector2.Lerp(cur.uv, nxt.uv, t), Color.Lerp(cur.c, nxt.c, t));
            }
        }
        return m;
    }

    // rlgl keeps the colour and texture coordinate until changed; each call into it costs, so only
    // changes are sent (most vertices of a flat shape share both).
    uint lastColor;
    bool colorSent;
    Vector2 lastUv = new(float.NaN);

    /// <summary>Vertices sent since the counts were last cleared (three a triangle), and the pixels their triangles cover, overlaps counted again.</summary>
    public long vertices;
    public double pixels;
    Vector2 cornerA, cornerB;

    void Put(in V v)
    {
        switch (vertices++ % 3)
        {
            case 0: cornerA = v.p; break;
            case 1: cornerB = v.p; break;
            default: pixels += MathF.Abs(Cross(cornerB - cornerA, v.p - cornerA)) * 0.5f * pixelsPerUnit * pixelsPerUnit; break;
        }
        byte r = ToByte(v.c.r), g = ToByte(v.c.g), b = ToByte(v.c.b), a = ToByte(v.c.a);
        uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
        if (!colorSent || packed != lastColor)
        {
            Rlgl.Color4ub(r, g, b, a);
            lastColor = packed;
            colorSent = true;
        }
        if (v.uv != lastUv)
        {
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            lastUv = v.uv;
        }
        var p = basis.Map(v.p);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    void FlatTri(Vector2 a, Vector2 b, Vector2 c, Color col) =>
        Tri(new V(a, flatUv, col), new V(b, flatUv, col), new V(c, flatUv, col));

    // ---------------------------------------------------------------- filled outlines

    /// <summary>Fills the outline (star-shaped around <paramref name="centre"/>) and feathers its edge.</summary>
    void Fill(Vector2[] pts, int n, Vector2 centre, Color c)
    {
        if (n < 3) return;
        for (int i = 0; i < n; i++) FlatTri(centre, pts[i], pts[(i + 1) % n], c);
        Feather(pts, n, c, 1f);
    }

    /// <summary>A fading strip one pixel wide along a closed outline, outwards (+1) or inwards (-1).</summary>
    void Feather(Vector2[] pts, int n, Color c, float side)
    {
        if (feather <= 0f || n < 3) return;
        float area = 0;
        for (int i = 0; i < n; i++) area += Cross(pts[i], pts[(i + 1) % n]);
        float orient = area >= 0 ? 1f : -1f;   // counter-clockwise outlines have their outside on the right
        var clear = c.WithAlpha(0f);
        float o = orient * side;
        // Each vertex's offset once: it ends one strip quad and starts the next.
        var firstOff = Offset(pts, n, 0, o);
        var off = firstOff;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var offJ = j == 0 ? firstOff : Offset(pts, n, j, o);
            var a = new V(pts[i], flatUv, c);
            var b = new V(pts[j], flatUv, c);
            var bo = new V(pts[j] + offJ, flatUv, clear);
            var ao = new V(pts[i] + off, flatUv, clear);
            Tri(a, b, bo);
            Tri(a, bo, ao);
            off = offJ;
        }
    }

    Vector2 Offset(Vector2[] pts, int n, int i, float orient)
    {
        var p = pts[i];
        var prev = pts[(i + n - 1) % n];
        var next = pts[(i + 1) % n];
        var n1 = Normal(p - prev, orient);
        var n2 = Normal(next - p, orient);
        var m = n1 + n2;
        float len = m.Length();
        if (len < 1e-6f) return n2 * feather;
        m /= len;
        // Mitre, limited so sharp points (a star's tips) do not grow spikes.
        float d = MathF.Max(Vector2.Dot(m, n2), 0.5f);
        return m * (feather / d);
    }

    static Vector2 Normal(Vector2 d, float orient)
    {
        float l = d.Length();
        if (l < 1e-9f) return Vector2.Zero;
        return new Vector2(d.Y, -d.X) / l * orient;
    }

    /// <summary>The band between two outlines of equal length (a ring, a gear), feathered on both edges.</summary>
    void Band(Vector2[] outer, Vector2[] inner, int n, Color c)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            FlatTri(outer[i], outer[j], inner[j], c);
            FlatTri(outer[i], inner[j], inner[i], c);
        }
        Feather(outer, n, c, 1f);
        Feather(inner, n, c, -1f);
    }

    int Segments(float radius) => Math.Clamp((int)(radius * pixelsPerUnit * 0.45f) + 8, 10, 72);

    int Ellipse(Vector2[] buf, Vector2 centre, float rx, float ry, int segs, float a0 = 0f, float sweep = MathF.Tau, int at = 0, bool closed = true)
    {
        int count = closed ? segs : segs + 1;
        for (int i = 0; i < count && at < MaxOutline; i++)
        {
            float a = a0 + sweep * i / segs;
            buf[at++] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return at;
    }

    public void Circle(Vector2 centre, float radius, Color c)
    {
        int n = Ellipse(outA, centre, radius, radius, Segments(radius));
        Fill(outA, n, centre, c);
    }

    public void Ring(Vector2 centre, float radius, float width, Color c)
    {
        int segs = Segments(radius);
        Ellipse(outA, centre, radius, radius, segs);
        Ellipse(outB, centre, MathF.Max(radius - width, 0f), MathF.Max(radius - width, 0f), segs);
        Band(outA, outB, segs, c);
    }

    public void ConvexQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col)
    {
        outA[0] = a; outA[1] = b; outA[2] = c; outA[3] = d;
        Fill(outA, 4, (a + b + c + d) * 0.25f, col);
    }

    public void Box(Rect r, Color c) =>
        ConvexQuad(new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax), c);

    public void RoundedBox(Rect r, float radius, Color c)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (radius * pixelsPerUnit < 0.5f) { Box(r, c); return; }
        int k = Math.Clamp((int)(radius * pixelsPerUnit * 0.3f) + 2, 3, 12);
        int n = 0;
        n = Ellipse(outA, new(r.xMax - radius, r.yMin + radius), radius, radius, k, -MathF.PI / 2, MathF.PI / 2, n, false);
        n = Ellipse(outA, new(r.xMax - radius, r.yMax - radius), radius, radius, k, 0f, MathF.PI / 2, n, false);
        n = Ellipse(outA, new(r.xMin + radius, r.yMax - radius), radius, radius, k, MathF.PI / 2, MathF.PI / 2, n, false);
        n = Ellipse(outA, new(r.xMin + radius, r.yMin + radius), radius, radius, k, MathF.PI, MathF.PI / 2, n, false);
        Fill(outA, n, r.center, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Stroke(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        float l = d.Length();
        if (l < 1e-6f) { Circle(a, width * 0.5f, c); return; }
        var n = new Vector2(-d.Y, d.X) / l * (width * 0.5f);
        ConvexQuad(a - n, b - n, b + n, a + n, c);
        Circle(a, width * 0.5f, c);
        Circle(b, width * 0.5f, c);
    }

    // ---------------------------------------------------------------- pictures

    /// <summary>
    /// Draws a procedural picture into rectangle <paramref name="r"/>. Rect, RoundedRect and Arrow stretch
    /// to it; the others keep their proportions, centred.
    /// </summary>
    public void Shape(SpriteShape shape, Rect r, Color c, float cornerRadius = 0f, float thickness = 0.25f)
    {
        if (r.width <= 0 || r.height <= 0 || c.a <= 0f) return;
        float s = MathF.Min(r.width, r.height);
        var o = new Vector2(r.x + (r.width - s) * 0.5f, r.y + (r.height - s) * 0.5f);
        Vector2 Sq(float u, float v) => new(o.X + u * s, o.Y + v * s);
        var mid = r.center;
        switch (shape)
        {
            case SpriteShape.Rect:
            case SpriteShape.Texture:
                Box(r, c);
                break;
            case SpriteShape.RoundedRect:
                RoundedBox(r, cornerRadius, c);
                break;
            case SpriteShape.Circle:
                Circle(mid, s * 0.5f, c);
                break;
            case SpriteShape.Ring:
                Ring(mid, s * 0.5f, s * 0.5f * Math.Clamp(thickness, 0.02f, 1f), c);
                break;
            case SpriteShape.Star:
                Star(new Vector2(mid.X, mid.Y - s * 0.5f * 0.095f), s * 0.5f, 0.44f, c);
                break;
            case SpriteShape.Heart:
                Heart(mid, s, c);
                break;
            case SpriteShape.Key:
                {
                    var dark = Shade(c, 0.8f);
                    Ring(Sq(0.27f, 0.5f), s * 0.2f, s * 0.085f, c);
                    Box(new Rect(o.X + 0.45f * s, o.Y + 0.45f * s, 0.48f * s, 0.1f * s), c);
                    Box(new Rect(o.X + 0.74f * s, o.Y + 0.3f * s, 0.07f * s, 0.16f * s), c);
                    Box(new Rect(o.X + 0.86f * s, o.Y + 0.33f * s, 0.07f * s, 0.13f * s), c);
                    Circle(Sq(0.27f, 0.5f), s * 0.05f, dark.WithAlpha(c.a * 0.35f));
                    break;
                }
            case SpriteShape.Coin:
                {
                    Circle(mid, s * 0.5f, Shade(c, 0.75f));
                    Circle(mid + new Vector2(0, s * 0.02f), s * 0.42f, c);
                    Ring(mid + new Vector2(0, s * 0.02f), s * 0.34f, s * 0.035f, Shade(c, 0.82f));
                    Star(mid + new Vector2(0, s * 0.005f), s * 0.2f, 0.45f, Shade(c, 1.15f));
                    break;
                }
            case SpriteShape.Arrow:
                {
                    float h = r.height;
                    Box(new Rect(r.x + r.width * 0.05f, r.y + h * 0.36f, r.width * 0.55f, h * 0.28f), c);
                    outA[0] = new(r.x + r.width * 0.52f, r.y + h * 0.1f);
                    outA[1] = new(r.x + r.width * 0.97f, r.y + h * 0.5f);
                    outA[2] = new(r.x + r.width * 0.52f, r.y + h * 0.9f);
                    Fill(outA, 3, (outA[0] + outA[1] + outA[2]) / 3f, c);
                    break;
                }
            case SpriteShape.Check:
                Stroke(Sq(0.16f, 0.52f), Sq(0.4f, 0.27f), s * 0.15f, c);
                Stroke(Sq(0.4f, 0.27f), Sq(0.85f, 0.76f), s * 0.15f, c);
                break;
            case SpriteShape.Cross:
                Stroke(Sq(0.2f, 0.2f), Sq(0.8f, 0.8f), s * 0.16f, c);
                Stroke(Sq(0.2f, 0.8f), Sq(0.8f, 0.2f), s * 0.16f, c);
                break;
            case SpriteShape.Gear:
                Gear(mid, s * 0.5f, c);
                break;
            case SpriteShape.Apple:
                Apple(o, s, c);
                break;
            case SpriteShape.Lock:
                {
                    int segs = Segments(s * 0.25f);
                    int n = Ellipse(outA, Sq(0.5f, 0.6f), s * 0.24f, s * 0.24f, segs, 0f, MathF.PI, 0, false);
                    Ellipse(outB, Sq(0.5f, 0.6f), s * 0.15f, s * 0.15f, segs, 0f, MathF.PI, 0, false);
                    // The shackle: a half ring with short legs into the body.
                    outA[n] = Sq(0.26f, 0.5f); outB[n] = Sq(0.35f, 0.5f);
                    outA[n + 1] = Sq(0.74f, 0.5f); outB[n + 1] = Sq(0.65f, 0.5f);
                    StripOpen(outA, outB, n, Shade(c, 0.85f));
                    ConvexQuad(Sq(0.65f, 0.5f), Sq(0.74f, 0.5f), Sq(0.74f, 0.6f), Sq(0.65f, 0.6f), Shade(c, 0.85f));
                    ConvexQuad(Sq(0.26f, 0.5f), Sq(0.35f, 0.5f), Sq(0.35f, 0.6f), Sq(0.26f, 0.6f), Shade(c, 0.85f));
                    RoundedBox(new Rect(o.X + 0.16f * s, o.Y + 0.06f * s, 0.68f * s, 0.5f * s), 0.08f * s, c);
                    var hole = Shade(c, 0.5f);
                    Circle(Sq(0.5f, 0.35f), s * 0.065f, hole);
                    ConvexQuad(Sq(0.47f, 0.16f), Sq(0.53f, 0.16f), Sq(0.545f, 0.33f), Sq(0.455f, 0.33f), hole);
                    break;
                }
        }
    }

    void StripOpen(Vector2[] outer, Vector2[] inner, int n, Color c)
    {
        for (int i = 0; i + 1 < n; i++)
        {
            FlatTri(outer[i], outer[i + 1], inner[i + 1], c);
            FlatTri(outer[i], inner[i + 1], inner[i], c);
        }
        // Feather the curved edges only (the ends meet the legs).
        int m = 0;
        for (int i = 0; i < n; i++) outA[MaxOutline - 1 - m++] = outer[i];
        for (int i = n - 1; i >= 0; i--) outA[MaxOutline - 1 - m++] = inner[i];
        for (int i = 0; i < m; i++) outB[i] = outA[MaxOutline - 1 - i];
        Feather(outB, m, c, 1f);
    }

    public void Star(Vector2 centre, float radius, float innerRatio, Color c, int points = 5)
    {
        int n = Math.Clamp(points, 3, 16) * 2;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / n;
            float rr = (i & 1) == 0 ? radius : radius * innerRatio;
            outA[i] = centre + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        Fill(outA, n, centre, c);
    }

    /// <summary>A disc that fades from <paramref name="c"/> at the centre to nothing at the rim (smoke, glows).</summary>
    public void SoftCircle(Vector2 centre, float radius, Color c)
    {
        int n = Math.Min(Segments(radius), 24);
        var clear = c.WithAlpha(0f);
        var mid = c.WithAlpha(c.a * 0.55f);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var centreV = new V(centre, flatUv, c);
            var m0 = new V(centre + d0 * radius * 0.55f, flatUv, mid);
            var m1 = new V(centre + d1 * radius * 0.55f, flatUv, mid);
            Tri(centreV, m0, m1);
            var o0 = new V(centre + d0 * radius, flatUv, clear);
            var o1 = new V(centre + d1 * radius, flatUv, clear);
            Tri(m0, o0, o1);
            Tri(m0, o1, m1);
        }
    }

    /// <summary>A drop: round at the bottom, pointed at +y.</summary>
    public void Droplet(Vector2 centre, float radius, Color c)
    {
        int n = Math.Max(Segments(radius), 12);
        var round = centre - new Vector2(0, radius * 0.35f);
        float r = radius * 0.65f;
        int m = 0;
        // Most of a circle, from upper left round the bottom to upper right, then the tip.
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * 0.83f + MathF.PI * 1.34f * i / n;
            outA[m++] = round + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        outA[m++] = centre + new Vector2(0, radius);
        Fill(outA, m, round, c);
    }

    public void Heart(Vector2 centre, float size, Color c)
    {
        // The classic heart curve spans x in [-16, 16] and y in [-17, 12].
        float k = size * 0.98f / 32f;
        var origin = centre + new Vector2(0, 2.5f * k);
        int n = Segments(size * 0.5f) + 16;
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float st = MathF.Sin(t);
            float x = 16f * st * st * st;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outA[i] = origin + new Vector2(x, y) * k;
        }
        Fill(outA, n, origin + new Vector2(0, -2.5f * k), c);
    }

    void Gear(Vector2 centre, float radius, Color c)
    {
        const int teeth = 8;
        float root = radius * 0.74f, hole = radius * 0.3f;
        Span<float> at = stackalloc float[] { 0f, 0.12f, 0.38f, 0.5f, 0.75f };
        Span<bool> tip = stackalloc bool[] { false, true, true, false, false };
        int n = 0;
        for (int t = 0; t < teeth; t++)
            for (int k = 0; k < at.Length; k++)
            {
                float a = (t + at[k]) * MathF.Tau / teeth;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outA[n] = centre + d * (tip[k] ? radius : root);
                outB[n] = centre + d * hole;
                n++;
            }
        Band(outA, outB, n, c);
    }

    void Apple(Vector2 o, float s, Color c)
    {
        var centre = new Vector2(o.X + 0.5f * s, o.Y + 0.44f * s);
        float r = 0.4f * s;
        int n = Segments(r) + 12;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float up = a - MathF.PI / 2, down = a + MathF.PI / 2;
            up = MathF.Atan2(MathF.Sin(up), MathF.Cos(up));
            down = MathF.Atan2(MathF.Sin(down), MathF.Cos(down));
            // A round body a little wider than tall, a dimple at the stem and a small one underneath.
            float rr = r * (1f + 0.06f * MathF.Cos(2 * a) - 0.2f * MathF.Exp(-up * up / 0.09f) - 0.07f * MathF.Exp(-down * down / 0.05f));
            outA[i] = centre + new Vector2(MathF.Cos(a) * rr * 1.04f, MathF.Sin(a) * rr);
        }
        Fill(outA, n, centre, c);
        var stem = new Color(0.45f, 0.28f, 0.12f, c.a);
        Stroke(new Vector2(o.X + 0.5f * s, o.Y + 0.74f * s), new Vector2(o.X + 0.56f * s, o.Y + 0.93f * s), s * 0.06f, stem);
        // The leaf: a lens between two arcs, leaning to the right.
        var leaf = new Color(0.33f, 0.69f, 0.25f, c.a);
        var l0 = new Vector2(o.X + 0.57f * s, o.Y + 0.82f * s);
        var l1 = new Vector2(o.X + 0.86f * s, o.Y + 0.95f * s);
        var d = l1 - l0;
        var nrm = new Vector2(-d.Y, d.X) * 0.32f;
        const int half = 8;
        int m = 0;
        for (int i = 0; i <= half; i++)
        {
            float t = i / (float)half;
            outB[m++] = Vector2.Lerp(l0, l1, t) - nrm * (4 * t * (1 - t));
        }
        for (int i = half - 1; i >= 1; i--)
        {
            float t = i / (float)half;
            outB[m++] = Vector2.Lerp(l0, l1, t) + nrm * (4 * t * (1 - t));
        }
        Fill(outB, m, (l0 + l1) * 0.5f, leaf);
    }

    static Color Shade(Color c, float k) => new(Math.Min(c.r * k, 1f), Math.Min(c.g * k, 1f), Math.Min(c.b * k, 1f), c.a);

    // ---------------------------------------------------------------- textures

    /// <summary>A textured quad: local rectangle <paramref name="r"/> shows texture coordinates <paramref name="uv"/> (y up).</summary>
    public void TexturedRect(Rect r, Rect uv, Color c)
    {
        var a = new V(new(r.xMin, r.yMin), new(uv.xMin, uv.yMin), c);
        var b = new V(new(r.xMax, r.yMin), new(uv.xMax, uv.yMin), c);
        var d = new V(new(r.xMax, r.yMax), new(uv.xMax, uv.yMax), c);
        var e = new V(new(r.xMin, r.yMax), new(uv.xMin, uv.yMax), c);
        Tri(a, b, d);
        Tri(a, d, e);
    }

    /// <summary>
    /// A picture cut in nine: the borders (left, bottom, right, top, in local units and texels) keep
    /// their size and the middle stretches. Texture coordinates count from the bottom.
    /// </summary>
    public void NinePatch(Rect r, Vector4 border, int texW, int texH, Color c)
    {
        float l = border.X, b = border.Y, rr = border.Z, t = border.W;
        float kx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1f;
        float ky = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l * kx, r.xMax - rr * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b * ky, r.yMax - t * ky, r.yMax };
        Span<float> us = stackalloc float[] { 0f, l / texW, 1f - rr / texW, 1f };
        Span<float> vs = stackalloc float[] { 0f, b / texH, 1f - t / texH, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                TexturedRect(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), c);
            }
    }

    /// <summary>Switches to the texture of flat shapes (after textured drawing).</summary>
    public void UseWhite() => SetTexture(flatTexture);
}
