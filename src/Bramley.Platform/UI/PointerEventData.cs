namespace Bramley.Platform;

/// <summary>
/// One finger as the event system sees it. Each finger keeps a single instance for the whole run, so
/// handlers must copy what they want to keep. Positions are screen pixels (origin bottom left) except
/// the canvas ones, which are root canvas units.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 canvasPosition;
    public Vector2 pressCanvasPosition;

    /// <summary>The object of the topmost graphic under the finger this frame (null over no UI).</summary>
    public GameObject pointerEnter;
    /// <summary>The object of the graphic hit when the finger went down.</summary>
    public GameObject rawPointerPress;
    /// <summary>The object that took the press: the nearest down handler, else the nearest click handler.</summary>
    public GameObject pointerPress;
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject pointerDrag;
    public bool dragging;
    /// <summary>Cleared when a press can no longer become a click (a drag taken by another object, a cancel).</summary>
    public bool eligibleForClick;
    /// <summary>A down handler may clear this so dragging starts with the first movement (sliders do).</summary>
    public bool useDragThreshold = true;
    public int clickCount;

    internal bool pressed;
    internal GameObject upTarget, clickTarget;
    internal Graphic hit;
    internal long hitFrame = -1;

    internal void ClearPress()
    {
        pressed = false;
        rawPointerPress = pointerPress = pointerDrag = upTarget = clickTarget = null;
        dragging = false;
        eligibleForClick = false;
        useDragThreshold = true;
    }
}
