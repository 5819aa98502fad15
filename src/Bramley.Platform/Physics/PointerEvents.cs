namespace Bramley.Platform;

/// <summary>
/// Press, drag and release messages on colliders, from the primary pointer. When it goes down the
/// object under it is found through the main camera (the nearest 3D collider on the ray, else the 2D
/// collider at the point where the ray meets z = 0) and its behaviours get OnMouseDown; OnMouseDrag
/// follows every later frame the finger is held, and OnMouseUp goes to the same object when it lifts,
/// wherever it is then. Made as soon as any collider is enabled.
/// </summary>
public sealed class PointerEvents : EngineSystem
{
    /// <summary>
    /// Whether the given finger is over a UI element: a press that starts over the HUD reaches no
    /// collider behind it. Null means the pointer is never over the UI.
    /// </summary>
    public static Func<int, bool> isOverUI
    {
        get => Engine.Current.isOverUI;
        set => Engine.Current.isOverUI = value;
    }

    Component pressed;       // the collider the finger went down on
    GameObject pressedBody;  // its rigid body's object when that is another one
    int finger = -1;

    public override int order => 100;

    /// <summary>The object that received OnMouseDown and is still held, or null.</summary>
    public GameObject pressedObject => pressed != null && !pressed.destroyed ? pressed.gameObject : null;

    protected internal override void PreUpdate()
    {
        var input = engine.input;
        if (finger >= 0)
        {
            if (!Find(input, finger, out var held)) { Release(); }
            else if (held.phase is TouchPhase.Ended or TouchPhase.Canceled) Release();
            else Send(2);
            if (finger >= 0) return;
        }
        if (!input.TryGetPrimary(out var t) || t.phase != TouchPhase.Began) return;
        var over = engine.isOverUI;
        if (over != null && over(t.fingerId)) return;
        var hit = Pick(t.position, out var body);
        if (hit is null) return;
        pressed = hit;
        pressedBody = body;
        finger = t.fingerId;
        Send(0);
    }

    static bool Find(InputState input, int id, out Touch touch)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == id) { touch = t; return true; }
        }
        touch = default;
        return false;
    }

    void Release()
    {
        Send(1);
        pressed = null;
        pressedBody = null;
        finger = -1;
    }

    Component Pick(Vector2 screen, out GameObject bodyObject)
    {
        bodyObject = null;
        var cam = Camera.main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        int mask = cam.cullingMask & Physics.DefaultRaycastLayers;

        var w3 = engine.FindSystem<Physics3DWorld>();
        if (w3 != null && w3.bodyCount + w3.staticColliderCount > 0)
        {
            // Transforms moved since the last step (dragged objects) must be where the ray looks.
            w3.SyncTransforms();
            if (w3.Raycast(ray.origin, ray.direction, cam.farClipPlane, mask, out var hit))
            {
                var rb = hit.collider.attachedRigidbody;
                if (rb != null && rb.gameObject != hit.collider.gameObject) bodyObject = rb.gameObject;
                return hit.collider;
            }
        }

        var w2 = engine.FindSystem<Physics2DWorld>();
        if (w2 != null && w2.bodyCount + w2.staticColliderCount > 0 && MathF.Abs(ray.direction.Z) > 1e-6f)
        {
            float along = -ray.origin.Z / ray.direction.Z;
            if (along < 0f) return null;
            var p = ray.GetPoint(along);
            w2.SyncTransforms();
            var c = w2.OverlapPoint(new Vector2(p.X, p.Y), mask);
            if (c != null)
            {
                var rb = c.attachedRigidbody;
                if (rb != null && rb.gameObject != c.gameObject) bodyObject = rb.gameObject;
                return c;
            }
        }
        return null;
    }

    // 0 down, 1 up, 2 drag
    void Send(int what)
    {
        if (pressed is null || pressed.destroyed) return;
        SendTo(pressed.gameObject, what);
        if (pressedBody != null) SendTo(pressedBody, what);
    }

    void SendTo(GameObject go, int what)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled || !b.kind.pointer) continue;
            try
            {
                if (what == 0) b.OnMouseDown();
                else if (what == 1) b.OnMouseUp();
                else b.OnMouseDrag();
            }
            catch (Exception ex) { engine.ReportException(ex, b); }
        }
    }

    protected internal override void Shutdown()
    {
        pressed = null;
        pressedBody = null;
        finger = -1;
    }
}
