namespace Bramley.Game;

/// <summary>
/// Invisible lines along the screen's edges, worked out from the level camera. The level scenes use the
/// bottom one: a trigger tagged "end" that tells falling items they have left the screen.
/// </summary>
public sealed class ScreenEdgeColliders : Behaviour
{
    public const string EndTag = "end";

    public Camera camera;

    protected override void Awake()
    {
        camera = Camera.main;
        GenrateBottomColliderOnly();
    }

    /// <summary>A trigger line tagged "end" along the bottom of the screen, as a child named "lowerEdge".</summary>
    public void GenrateBottomColliderOnly()
    {
        if (!Corners(out var bottomLeft, out var topRight)) return;
        var lower = Edge("lowerEdge", new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, bottomLeft.Y));
        lower.transform.SetParent(transform);
        lower.tag = EndTag;
        lower.GetComponent<EdgeCollider2D>().isTrigger = true;
    }

    /// <summary>Solid lines along all four edges, as loose objects of their own.</summary>
    public void GenerateCollidersAcrossScreen()
    {
        if (!Corners(out var bl, out var tr)) return;
        Edge("upperEdge", new Vector2(bl.X, tr.Y), new Vector2(tr.X, tr.Y));
        Edge("lowerEdge", new Vector2(bl.X, bl.Y), new Vector2(tr.X, bl.Y));
        Edge("leftEdge", new Vector2(bl.X, bl.Y), new Vector2(bl.X, tr.Y));
        Edge("rightEdge", new Vector2(tr.X, tr.Y), new Vector2(tr.X, bl.Y));
    }

    /// <summary>One closed line round the screen on this object; only for an orthographic main camera.</summary>
    public void AddCollider()
    {
        var cam = Camera.main;
        if (cam is null)
        {
            Log.Error("Camera.main not found, failed to create edge colliders");
            return;
        }
        if (!cam.orthographic)
        {
            Log.Error("Camera.main is not Orthographic, failed to create edge colliders");
            return;
        }
        float z = cam.nearClipPlane;
        var bl = cam.ScreenToWorldPoint(new Vector3(0f, 0f, z));
        var tl = cam.ScreenToWorldPoint(new Vector3(0f, Screen.height, z));
        var tr = cam.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, z));
        var br = cam.ScreenToWorldPoint(new Vector3(Screen.width, 0f, z));
        var edge = GetComponent<EdgeCollider2D>() ?? gameObject.AddComponent<EdgeCollider2D>();
        // The line lives in this object's own plane, wherever the object stands.
        edge.points = new[] { Local(bl), Local(tl), Local(tr), Local(br), Local(bl) };
    }

    Vector2 Local(Vector3 world)
    {
        var p = transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world points of the screen's bottom-left and top-right corners at the camera's near plane.</summary>
    bool Corners(out Vector3 bottomLeft, out Vector3 topRight)
    {
        if (camera is null) camera = Camera.main;
        if (camera is null)
        {
            Log.Error("Camera.main not found, failed to create edge colliders");
            bottomLeft = topRight = default;
            return false;
        }
        float z = camera.nearClipPlane;
        bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, 0f, z));
        topRight = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, z));
        return true;
    }

    // Made at the world's origin, so the line's points are world points.
    static GameObject Edge(string name, Vector2 from, Vector2 to)
    {
        var go = new GameObject(name);
        go.AddComponent<EdgeCollider2D>().points = new[] { from, to };
        return go;
    }
}
