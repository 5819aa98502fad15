namespace Bramley.Platform;

/// <summary>
/// A push button: <see cref="onClick"/> fires when a finger presses it and lifts over it again, if it is
/// interactable. While held it shrinks to <see cref="pressedScale"/>; when not interactable its graphic
/// (its own image unless set otherwise) is drawn with the disabled tint.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GameEvent onClick { get; } = new();

    /// <summary>Scale while held, relative to the scale it had when pressed (1 turns the effect off).</summary>
    public float pressedScale = 0.95f;

    bool pressed;
    Vector3 restScale, heldScale;

    public bool isPressed => pressed;

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pressed || !IsInteractable()) return;
        pressed = true;
        restScale = transform.localScale;
        heldScale = new Vector3(restScale.X * pressedScale, restScale.Y * pressedScale, restScale.Z);
        transform.localScale = heldScale;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnDisable() => Release();

    protected override void OnInteractableChanged()
    {
        if (!interactable) Release();
    }

    void Release()
    {
        if (!pressed) return;
        pressed = false;
        // If an animation took over the scale meanwhile, it owns the scale now.
        if (transform.localScale == heldScale) transform.localScale = restScale;
    }
}
