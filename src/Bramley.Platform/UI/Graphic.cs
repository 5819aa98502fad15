namespace Bramley.Platform;

/// <summary>
/// Base of everything a canvas draws (<see cref="Image"/>, <see cref="RawImage"/>, <see cref="Text"/>).
/// It lives on a UI object (one with a <see cref="RectTransform"/>) below a <see cref="Canvas"/>; graphics
/// elsewhere are neither drawn nor hit.
/// <para>For the window host: <see cref="Canvas.CollectGraphics"/> returns the graphics to draw, back to
/// front, and fills in <see cref="drawColor"/> and <see cref="shadow"/>. Each graphic covers the quad of
/// <see cref="GetCanvasCorners"/> (root canvas units, origin bottom left, y up; scale the 1080 × 1920 canvas
/// into the game view). What goes inside the quad depends on the type; see each class.</para>
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether touches stop at this graphic. Its alpha does not matter: an invisible graphic still catches them.</summary>
    public bool raycastTarget = true;

    /// <summary>A second alpha that components set for display effects (a toggle's check mark), leaving <see cref="color"/> to game code.</summary>
    public float rendererAlpha = 1f;

    /// <summary>The button, toggle or slider that tints this graphic when it is not interactable.</summary>
    internal Selectable tintSource;

    /// <summary>
    /// The colour to draw with, set by the latest <see cref="Canvas.CollectGraphics"/>: <see cref="color"/>
    /// times the picture's own tint, <see cref="rendererAlpha"/>, the alpha of the canvas groups above and
    /// the disabled tint of a non-interactable button.
    /// </summary>
    public Color drawColor { get; internal set; }

    /// <summary>The live drop shadow on this object when last collected, or null.</summary>
    public Shadow shadow { get; internal set; }

    public RectTransform rectTransform => gameObject.transform as RectTransform;

    /// <summary>The rectangle and canvas matrix of this graphic's element as the latest collection of its canvas laid it out.</summary>
    internal Rect layoutRect;
    internal Matrix3x2 layoutMatrix;

    /// <summary><see cref="ContainsCanvasPoint"/> on the latest collected layout (hit tests run right after collecting).</summary>
    internal bool LaidOutContains(Vector2 p) =>
        Matrix3x2.Invert(layoutMatrix, out var inv) && layoutRect.Contains(Vector2.Transform(p, inv));

    /// <summary>The root canvas this graphic is drawn by, or null when it is under none.</summary>
    public Canvas canvas
    {
        get
        {
            Canvas found = null;
            for (var t = transform; t != null; t = t.parentT)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Corners in root canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => rectTransform.GetCanvasCorners(corners);

    /// <summary>Whether a point in root canvas units lies on this graphic's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 p) => rectTransform is { } rt && rt.ContainsCanvasPoint(p);

    /// <summary>The graphic's colour before the groups' alpha and the disabled tint.</summary>
    protected virtual Color BaseColor() => color;

    internal void Prepare(float groupAlpha)
    {
        var c = BaseColor();
        c.a *= rendererAlpha * groupAlpha;
        if (tintSource != null && tintSource.live && !tintSource.destroyed && !tintSource.IsInteractable())
            c *= tintSource.disabledColor;
        drawColor = c;
        Shadow s = null;
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Shadow sh && sh.live) { s = sh; break; }
        shadow = s;
    }
}
