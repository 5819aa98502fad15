namespace Bramley.Platform;

/// <summary>
/// The root of a UI tree. Its object's rectangle spans the reference size (1080 × 1920 canvas units,
/// origin bottom left, y up), which the host scales into the game view; everything below is laid out in
/// it by anchors. A Canvas belongs on a root UI object; one found under another canvas is simply part
/// of that canvas.
/// <para>For the window host: <see cref="GetDrawOrder"/> lists the root canvases back to front; draw
/// each camera canvas after its <see cref="worldCamera"/> has drawn, the overlay ones after all cameras,
/// and within a canvas the graphics of <see cref="CollectGraphics"/> in order. Touches hit them in the
/// reverse order (see <see cref="EventSystem"/>).</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public static Vector2 referenceResolution => new(1080, 1920);

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Camera worldCamera;
    /// <summary>Distance of the canvas plane from its camera in camera mode (world units).</summary>
    public float planeDistance = 100f;
    /// <summary>Canvases of the same kind draw in ascending order; higher ones are on top.</summary>
    public int sortingOrder;

    static List<Canvas> canvases => Engine.Current.canvases;

    /// <summary>Every enabled canvas on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> allCanvases => canvases;

    public RectTransform rectTransform => gameObject.transform as RectTransform;

    /// <summary>Whether this canvas draws itself (no canvas above it).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parentT; t != null; t = t.parentT)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Whether it is drawn over the whole 3D view: an overlay, or a camera canvas without a live camera.</summary>
    public bool drawsAsOverlay =>
        renderMode == RenderMode.ScreenSpaceOverlay || worldCamera is null || worldCamera.destroyed || !worldCamera.live;

    protected internal override void Awake() => TakeRootSize();

    protected internal override void OnEnable()
    {
        TakeRootSize();
        canvases.Add(this);
        // Canvases are what the event system serves, so it comes with the first one.
        Engine.Current.GetSystem<EventSystem>();
    }

    protected internal override void OnDisable() => canvases.Remove(this);

    void TakeRootSize()
    {
        if (transform is RectTransform rt && isRootCanvas) rt.rootSize = referenceResolution;
        else if (transform is not RectTransform) Log.Warning($"Canvas on '{name}' needs a UI object");
    }

    // ------------------------------------------------------------------ drawing order

    /// <summary>Fills <paramref name="result"/> with the live root canvases, back to front.</summary>
    public static void GetDrawOrder(List<Canvas> result)
    {
        result.Clear();
        var canvases = Canvas.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || c.rectTransform is null || !c.isRootCanvas) continue;
            // Insertion sort keeps enabling order among equals and allocates nothing.
            int at = result.Count;
            while (at > 0 && Before(c, result[at - 1])) at--;
            result.Insert(at, c);
        }
    }

    static bool Before(Canvas a, Canvas b)
    {
        bool ao = a.drawsAsOverlay, bo = b.drawsAsOverlay;
        if (ao != bo) return !ao;
        if (!ao && a.worldCamera.depth != b.worldCamera.depth) return a.worldCamera.depth < b.worldCamera.depth;
        return a.sortingOrder < b.sortingOrder;
    }

    // ------------------------------------------------------------------ graphics

    /// <summary>
    /// Fills <paramref name="result"/> with this canvas's visible graphics back to front (parents before
    /// children, earlier siblings before later ones), each with its <see cref="Graphic.drawColor"/> and
    /// <see cref="Graphic.shadow"/> worked out. Graphics that the groups fade to nothing are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> result)
    {
        result.Clear();
        if (!live || destroyed) return;
        Collect(result, forHits: false);
    }

    /// <summary>Appends the graphics touches can hit, back to front.</summary>
    internal void CollectHitTargets(List<Graphic> result) => Collect(result, forHits: true);

    void Collect(List<Graphic> result, bool forHits)
    {
        var parent = transform.parentT;
        CanvasGroup.Evaluate(parent?.gameObject, out float alpha, out _, out bool blocks);
        // A root canvas spans the reference size whatever is above it; otherwise start from the parent's layout.
        var parentRect = new Rect(0, 0, 0, 0);
        var parentMatrix = Matrix3x2.Identity;
        if (parent is RectTransform pr && rectTransform is { rootSize: null })
        {
            parentRect = pr.rect;
            parentMatrix = pr.canvasMatrix;
        }
        Walk(gameObject, parentRect, parentMatrix, alpha, blocks, forHits, result);
    }

    // Parents come before children, so each element is laid out once from its parent's rectangle and matrix.
    static void Walk(GameObject go, in Rect parentRect, in Matrix3x2 parentMatrix, float alpha, bool blocks, bool forHits, List<Graphic> result)
    {
        if (!go.activeSelfFlag || go.destroyed) return;
        float ownAlpha = 1f;
        bool ownInteractable = true, ownBlocks = true;
        if (CanvasGroup.Apply(go, ref ownAlpha, ref ownInteractable, ref ownBlocks))
        {
            alpha = ownAlpha;
            blocks = ownBlocks;
        }
        else
        {
            alpha *= ownAlpha;
            blocks &= ownBlocks;
        }
        var rect = new Rect(0, 0, 0, 0);
        var matrix = Matrix3x2.Identity;
        if (go.transform is RectTransform rt)
        {
            rt.Layout(parentRect, parentMatrix, out rect, out matrix);
            if (!(forHits && !blocks) && !(!forHits && alpha <= 0f))
            {
                var comps = go.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Graphic g || !g.live) continue;
                    if (forHits && !g.raycastTarget) continue;
                    g.layoutRect = rect;
                    g.layoutMatrix = matrix;
                    if (forHits)
                    {
                        result.Add(g);
                        continue;
                    }
                    g.Prepare(alpha);
                    if (g.drawColor.a > 0f) result.Add(g);
                }
            }
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i].gameObject, rect, matrix, alpha, blocks, forHits, result);
    }

    // ------------------------------------------------------------------ conversions

    /// <summary>Screen pixels (origin bottom left) to root canvas units.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen) =>
        new(screen.X * 1080f / Math.Max(1, Screen.width), screen.Y * 1920f / Math.Max(1, Screen.height));

    /// <summary>Root canvas units to screen pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvas) =>
        new(canvas.X * Screen.width / 1080f, canvas.Y * Screen.height / 1920f);

    /// <summary>Where a world point seen through <paramref name="cam"/> falls on the canvas.</summary>
    public static Vector2 WorldToCanvasPoint(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return ScreenToCanvasPoint(new Vector2(s.X, s.Y));
    }

    /// <summary>The world point under a canvas point, <paramref name="distance"/> in front of <paramref name="cam"/>.</summary>
    public static Vector3 CanvasToWorldPoint(Camera cam, Vector2 canvas, float distance)
    {
        var s = CanvasToScreenPoint(canvas);
        return cam.ScreenToWorldPoint(new Vector3(s, distance));
    }
}
