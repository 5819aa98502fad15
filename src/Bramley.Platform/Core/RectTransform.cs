namespace Bramley.Platform;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle. Canvas units
/// have their origin at the bottom left, y up; the root canvas rectangle is the reference size.
/// Scale and the Z rotation turn the element about its pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Set by a root canvas: this rectangle then ignores its parent and spans the given size.</summary>
    internal Vector2? rootSize;

    public Vector2 size => rect.Size;

    /// <summary>This element's rectangle before its own scale and rotation, in its parent's local frame.</summary>
    public Rect rect => rootSize is { } rs ? new Rect(0, 0, rs.X, rs.Y) : RectIn(ParentRect());

    /// <summary>Where the anchors, size and pivot put this rectangle inside the parent's rectangle <paramref name="p"/>.</summary>
    Rect RectIn(in Rect p)
    {
        float ax0 = p.x + anchorMin.X * p.width, ax1 = p.x + anchorMax.X * p.width;
        float ay0 = p.y + anchorMin.Y * p.height, ay1 = p.y + anchorMax.Y * p.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>Canvas position of the pivot, in the parent's frame (which is also the frame this element's children live in).</summary>
    Vector2 LocalPivot() => PivotOf(rect);

    Vector2 PivotOf(in Rect r) => new(r.x + pivot.X * r.width, r.y + pivot.Y * r.height);

    Rect ParentRect() => parentT is RectTransform pr ? pr.rect : new Rect(0, 0, 0, 0);

    /// <summary>Maps this element's local frame (where its children's rectangles live) to root canvas units.</summary>
    public Matrix3x2 canvasMatrix
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// <summary>
    /// This element's rectangle and canvas matrix from its parent's (a parent that is no UI element
    /// passes an empty rectangle and the identity). A walk down the tree lays out each element once this way.
    /// </summary>
    internal void Layout(in Rect parentRect, in Matrix3x2 parentMatrix, out Rect own, out Matrix3x2 matrix)
    {
        bool root = rootSize.HasValue;
        own = root ? new Rect(0, 0, rootSize.Value.X, rootSize.Value.Y) : RectIn(parentRect);
        var pv = PivotOf(own);
        var local = Matrix3x2.CreateTranslation(-pv) * Matrix3x2.CreateScale(localScl.X, localScl.Y)
                    * Matrix3x2.CreateRotation(Rotation.ToEuler(localRot).Z * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(pv);
        matrix = root ? local : local * parentMatrix;
    }

    /// <summary>Lays out the chain from the root down to this element, each level once.</summary>
    void Resolve(out Rect own, out Matrix3x2 matrix)
    {
        if (rootSize is null && parentT is RectTransform pr)
        {
            pr.Resolve(out var parentRect, out var parentMatrix);
            Layout(parentRect, parentMatrix, out own, out matrix);
        }
        else Layout(new Rect(0, 0, 0, 0), Matrix3x2.Identity, out own, out matrix);
    }

    /// <summary>The pivot relative to the parent's pivot, in the parent's frame (z is 0), as tweens of local position expect.</summary>
    public override Vector3 localPosition
    {
        get
        {
            var pv = LocalPivot();
            var pp = parentT is RectTransform pr && rootSize is null ? pr.LocalPivot() : Vector2.Zero;
            return new Vector3(pv - pp, 0);
        }
        set
        {
            var current = localPosition;
            anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
        }
    }

    /// <summary>Pivot position in root canvas units (z is 0).</summary>
    public override Vector3 position
    {
        get
        {
            var pv = LocalPivot();
            var m = parentT is RectTransform pr && rootSize is null ? pr.canvasMatrix : Matrix3x2.Identity;
            var v = Vector2.Transform(pv, m);
            return new Vector3(v, 0);
        }
        set
        {
            var m = parentT is RectTransform pr && rootSize is null ? pr.canvasMatrix : Matrix3x2.Identity;
            Matrix3x2.Invert(m, out var inv);
            var target = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            anchoredPosition += target - LocalPivot();
        }
    }

    /// <summary>The four corners in root canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Resolve(out var r, out var m);
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Whether a point in root canvas units lies inside this element's (scaled, rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        Resolve(out var r, out var m);
        return Matrix3x2.Invert(m, out var inv) && r.Contains(Vector2.Transform(p, inv));
    }

    /// <summary>Fills the parent (anchors at the corners, no offset).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(float width, float height)
    {
        var p = ParentRect();
        sizeDelta = new Vector2(width - (anchorMax.X - anchorMin.X) * p.width, height - (anchorMax.Y - anchorMin.Y) * p.height);
    }
}
