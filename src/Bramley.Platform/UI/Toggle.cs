namespace Bramley.Platform;

/// <summary>
/// An on/off switch: a click on an interactable toggle flips <see cref="isOn"/>, and
/// <see cref="onValueChanged"/> fires on every change. Its <see cref="graphic"/> (the check mark) shows
/// only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    Graphic mark;

    public GameEvent<bool> onValueChanged { get; } = new();

    public Graphic graphic
    {
        get => mark;
        set { mark = value; ShowMark(); }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        ShowMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !on;
    }

    void Set(bool value, bool notify)
    {
        if (value == on) return;
        on = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark()
    {
        if (mark != null) mark.rendererAlpha = on ? 1f : 0f;
    }
}
