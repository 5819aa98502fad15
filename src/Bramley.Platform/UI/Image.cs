namespace Bramley.Platform;

/// <summary>
/// A sprite (or a plain rectangle when it has none) painted in <see cref="Graphic.color"/>.
/// <para>For the window host: Simple and Sliced images, and Filled ones with a Horizontal or Vertical
/// method, are one quad: <see cref="GetDrawQuad"/> gives its corners and the part of the sprite it shows.
/// Sliced images keep the sprite's <see cref="Sprite.border"/> at one canvas unit per sprite pixel (a
/// RoundedRect keeps its corner radius) and stretch the middle. Radial360 fills show the wedge of
/// <see cref="GetRadialFan"/> (a fan round the centre, in canvas units with sprite coordinates), or, for
/// a round picture, the arc of <see cref="GetRadialAngles"/>. Nothing is drawn at a fill amount of 0.</para>
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Shrinks the drawn quad to the sprite's proportions, placed by the pivot.</summary>
    public bool preserveAspect;

    float fill = 1f;

    /// <summary>Share of a Filled image shown, clamped to 0..1 (a NaN is ignored).</summary>
    public float fillAmount
    {
        get => fill;
        set { if (!float.IsNaN(value)) fill = Mathf.Clamp01(value); }
    }

    protected override Color BaseColor() => sprite is null ? color : color * sprite.tint;

    bool Filled => type == Type.Filled;

    /// <summary>The rectangle the sprite occupies, in the frame of <see cref="RectTransform.rect"/> (before its scale and rotation).</summary>
    public Rect GetDrawRect() => DrawRectIn(rectTransform.rect);

    /// <summary><see cref="GetDrawRect"/> for the element's rectangle <paramref name="r"/>, already laid out.</summary>
    internal Rect DrawRectIn(Rect r)
    {
        var rt = rectTransform;
        if (!preserveAspect || sprite is null || r.width <= 0 || r.height <= 0) return r;
        float spriteRatio = sprite.width / (float)sprite.height, rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * rt.pivot.Y;
            r.height = h;
        }
        else
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * rt.pivot.X;
            r.width = w;
        }
        return r;
    }

    /// <summary>
    /// The quad to draw (canvas units: bottom-left, top-left, top-right, bottom-right) and the part of the
    /// sprite it shows (0..1, origin at the sprite's bottom left). A linear fill crops both; a radial one
    /// returns the whole quad, to be cut with <see cref="GetRadialFan"/>.
    /// </summary>
    public void GetDrawQuad(Span<Vector2> corners, out Rect uv)
    {
        var r = FillRect(GetDrawRect(), out uv);
        var m = rectTransform.canvasMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The part of the draw rectangle <paramref name="r"/> a linear fill shows (in its own frame), and the sprite part it shows.</summary>
    internal Rect FillRect(Rect r, out Rect uv)
    {
        uv = new Rect(0, 0, 1, 1);
        if (Filled && fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * fill;
            if (fillOrigin == (int)OriginHorizontal.Right) { r.x += r.width - w; uv.x = 1 - fill; }
            r.width = w;
            uv.width = fill;
        }
        else if (Filled && fillMethod == FillMethod.Vertical)
        {
            float h = r.height * fill;
            if (fillOrigin == (int)OriginVertical.Top) { r.y += r.height - h; uv.y = 1 - fill; }
            r.height = h;
            uv.height = fill;
        }
        return r;
    }

    /// <summary>
    /// The radial fill as angles in the image's own frame, degrees counter-clockwise from +x: where it
    /// starts and how far it sweeps (negative when clockwise). A full image sweeps ±360.
    /// </summary>
    public void GetRadialAngles(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (Origin360)fillOrigin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => 270f,
        };
        float full = Filled && fillMethod == FillMethod.Radial360 ? fill : 1f;
        sweepDegrees = 360f * full * (fillClockwise ? -1f : 1f);
    }

    /// <summary>
    /// The visible wedge of a radial fill as a triangle fan: the centre first, then the rim points in
    /// order, in canvas units, with the matching sprite coordinates (0..1). Angles are measured on the
    /// sprite's square, as with a stretched picture, so an eighth always reaches a corner. Returns the
    /// number of points (0 when nothing shows, at most 7); the spans need room for 7.
    /// </summary>
    public int GetRadialFan(Span<Vector2> canvasPoints, Span<Vector2> uvs)
    {
        int n = RadialFanIn(GetDrawRect(), canvasPoints, uvs);
        var m = rectTransform.canvasMatrix;
        for (int i = 0; i < n; i++) canvasPoints[i] = Vector2.Transform(canvasPoints[i], m);
        return n;
    }

    /// <summary><see cref="GetRadialFan"/> in the frame of the draw rectangle <paramref name="r"/> (before the canvas matrix).</summary>
    internal int RadialFanIn(Rect r, Span<Vector2> points, Span<Vector2> uvs)
    {
        GetRadialAngles(out float a0, out float sweep);
        if (sweep == 0f) return 0;
        int n = 0;
        void Put(Vector2 sq, Span<Vector2> pts, Span<Vector2> tex)
        {
            var uv = (sq + Vector2.One) * 0.5f;
            tex[n] = uv;
            pts[n] = new Vector2(r.x + uv.X * r.width, r.y + uv.Y * r.height);
            n++;
        }
        Put(Vector2.Zero, points, uvs);
        Put(OnSquare(a0), points, uvs);
        float dir = MathF.Sign(sweep), total = MathF.Abs(sweep);
        // Corners lie at 45° + k·90°; walk them in the sweep's direction.
        float first = ((45f - a0) * dir % 90f + 90f) % 90f;
        if (first < 1e-4f) first = 90f;
        for (float d = first; d < total - 1e-4f; d += 90f) Put(OnSquare(a0 + dir * d), points, uvs);
        Put(OnSquare(a0 + sweep), points, uvs);
        return n;
    }

    /// <summary>Where a ray from the centre at this angle leaves the square [-1, 1]².</summary>
    static Vector2 OnSquare(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
