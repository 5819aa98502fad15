namespace Bramley.Platform;

/// <summary>
/// Turns touches into UI events, before any Update of the frame. For each finger it finds the topmost
/// graphic under it (later canvases in draw order and later siblings are on top; only live graphics
/// with raycastTarget whose canvas groups block raycasts count) and then, like Unity's input module:
/// <list type="bullet">
/// <item>down goes to the nearest object, from the hit graphic's object up through its parents, with a
/// live <see cref="IPointerDownHandler"/>;</item>
/// <item>up goes to the nearest up handler of the object pressed, wherever the finger lifts;</item>
/// <item>click goes to the nearest click handler of the object pressed, if the finger lifts over a graphic
/// whose nearest click handler is the same object (a drag taken by another object, or a cancel,
/// spoils the click);</item>
/// <item>begin-drag, drag and end-drag go to the nearest drag handler of the object pressed, once the
/// finger has moved <see cref="pixelDragThreshold"/> pixels from where it went down.</item>
/// </list>
/// It is made when the first canvas is enabled. The pointer data and hit lists are reused, so a frame
/// allocates nothing.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Screen pixels a finger must travel before a press becomes a drag.</summary>
    public float pixelDragThreshold = 10f;

    readonly PointerEventData[] pointers = new PointerEventData[InputState.MaxTouches];
    readonly List<Canvas> canvasOrder = new(8);
    readonly List<Graphic> targets = new(128);
    long hitsFrame = -1;

    static readonly Action<IPointerDownHandler, PointerEventData> sendDown = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> sendUp = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> sendClick = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> sendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> sendDrag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> sendEndDrag = static (h, e) => h.OnEndDrag(e);

    public EventSystem()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i] = new PointerEventData { pointerId = i };
    }

    /// <summary>Before the other systems, so pointer events on colliders can ask whether the UI took the touch.</summary>
    public override int order => -100;

    /// <summary>
    /// Whether a finger is over a UI graphic this frame, including the frame it lifts. -1 asks about the
    /// primary pointer (the first finger present). False when no such finger is on the screen or no
    /// canvas was ever enabled.
    /// </summary>
    public static bool IsPointerOverGameObject(int fingerId = -1)
    {
        if (!Engine.HasCurrent) return false;
        var es = Engine.Current.FindSystem<EventSystem>();
        return es != null && es.IsOver(fingerId);
    }

    /// <summary>The event data of a finger (the same instance every frame).</summary>
    public PointerEventData GetPointer(int fingerId) => pointers[fingerId];

    bool IsOver(int fingerId)
    {
        var input = engine.input;
        if (fingerId < 0)
        {
            if (!input.TryGetPrimary(out var primary)) return false;
            fingerId = primary.fingerId;
        }
        if (fingerId >= pointers.Length) return false;
        // Asked before this frame's event pass (from a Start, say): look now.
        if (hitsFrame != engine.frameCount) FindHits();
        var p = pointers[fingerId];
        return p.hitFrame == engine.frameCount && p.hit != null;
    }

    protected internal override void PreUpdate()
    {
        FindHits();
        var input = engine.input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            Process(pointers[t.fingerId], t);
        }
    }

    /// <summary>Hit-tests every finger present this frame.</summary>
    void FindHits()
    {
        hitsFrame = engine.frameCount;
        var input = engine.input;
        if (input.TouchCount == 0) return;
        targets.Clear();
        Canvas.GetDrawOrder(canvasOrder);
        for (int i = 0; i < canvasOrder.Count; i++) canvasOrder[i].CollectHitTargets(targets);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = pointers[t.fingerId];
            p.position = t.position;
            p.delta = t.deltaPosition;
            p.canvasPosition = Canvas.ScreenToCanvasPoint(t.position);
            p.hit = Raycast(p.canvasPosition);
            p.pointerEnter = p.hit?.gameObject;
            p.hitFrame = engine.frameCount;
        }
    }

    Graphic Raycast(Vector2 canvasPoint)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (g.live && !g.destroyed && g.LaidOutContains(canvasPoint)) return g;
        }
        return null;
    }

    void Process(PointerEventData p, in Touch t)
    {
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (p.pressed) Release(p, cancelled: true);   // its release never arrived
                Press(p);
                break;
            case TouchPhase.Moved:
                if (p.pressed) Drag(p);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (p.pressed) Release(p, t.phase == TouchPhase.Canceled);
                break;
        }
    }

    void Press(PointerEventData p)
    {
        p.ClearPress();
        p.pressed = true;
        p.pressPosition = p.position;
        p.pressCanvasPosition = p.canvasPosition;
        p.delta = Vector2.Zero;
        p.eligibleForClick = true;
        var go = p.pointerEnter;
        p.rawPointerPress = go;
        if (go is null) return;
        p.clickTarget = FindHandler<IPointerClickHandler>(go);
        p.upTarget = FindHandler<IPointerUpHandler>(go);
        p.pointerDrag = FindHandler<IDragHandler>(go);
        var down = FindHandler<IPointerDownHandler>(go);
        p.pointerPress = down ?? p.clickTarget;
        if (down != null) Send(down, p, sendDown);
    }

    void Drag(PointerEventData p)
    {
        var target = p.pointerDrag;
        if (target is null || target.destroyed || p.delta == Vector2.Zero) return;
        if (!p.dragging)
        {
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < pixelDragThreshold * pixelDragThreshold) return;
            p.dragging = true;
            // A drag taken by something other than the pressed control is not a click on it.
            if (p.clickTarget != target) p.eligibleForClick = false;
            Send(target, p, sendBeginDrag);
        }
        Send(target, p, sendDrag);
    }

    void Release(PointerEventData p, bool cancelled)
    {
        if (p.upTarget != null) Send(p.upTarget, p, sendUp);
        if (!cancelled && p.eligibleForClick && p.clickTarget != null && p.pointerEnter != null
            && FindHandler<IPointerClickHandler>(p.pointerEnter) == p.clickTarget)
        {
            p.clickCount = 1;
            Send(p.clickTarget, p, sendClick);
        }
        if (p.dragging && p.pointerDrag != null) Send(p.pointerDrag, p, sendEndDrag);
        p.ClearPress();
    }

    /// <summary>The nearest object, from <paramref name="go"/> up through its parents, with a live handler of this kind.</summary>
    static GameObject FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parentT)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour b && b.live) return true;
        return false;
    }

    /// <summary>Calls every live handler of this kind on the object; it may have been disabled since the press.</summary>
    void Send<T>(GameObject go, PointerEventData p, Action<T, PointerEventData> call) where T : class
    {
        if (go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour b || !b.live) continue;
            try { call(h, p); }
            catch (Exception ex) { engine.ReportException(ex, b); }
        }
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i].ClearPress();
        targets.Clear();
        canvasOrder.Clear();
    }
}
