namespace Bramley.Platform;

/// <summary>
/// A bar from <see cref="minValue"/> to <see cref="maxValue"/>, filled from the left. Its value is clamped
/// (and rounded with <see cref="wholeNumbers"/>); <see cref="onValueChanged"/> fires only when the value
/// really changes. The fill follows the value: a Filled image in <see cref="fillRect"/> gets it as its
/// fill amount, any other fill rectangle gets it as its right anchor. A finger pressing or dragging an
/// interactable slider sets the value from its position across the fill's parent rectangle.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float min, max = 1f, current;
    bool whole;
    RectTransform fill, handle;

    public GameEvent<float> onValueChanged { get; } = new();

    public RectTransform fillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    /// <summary>Optional knob: its horizontal anchors follow the value.</summary>
    public RectTransform handleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => min;
        set { if (float.IsNaN(value) || value == min) return; min = value; Set(current, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => max;
        set { if (float.IsNaN(value) || value == max) return; max = value; Set(current, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { if (value == whole) return; whole = value; Set(current, true); UpdateVisuals(); }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1 (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    protected internal override void OnEnable() => UpdateVisuals();

    void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float v = Mathf.Clamp(input, MathF.Min(min, max), MathF.Max(min, max));
        if (whole) v = MathF.Round(v);
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fill != null && !fill.destroyed)
        {
            var img = fill.gameObject.GetComponent<Image>();
            if (img != null && img.type == Image.Type.Filled) img.fillAmount = n;
            else
            {
                fill.anchorMin = new Vector2(0f, fill.anchorMin.Y);
                fill.anchorMax = new Vector2(n, fill.anchorMax.Y);
            }
        }
        if (handle != null && !handle.destroyed)
        {
            handle.anchorMin = new Vector2(n, handle.anchorMin.Y);
            handle.anchorMax = new Vector2(n, handle.anchorMax.Y);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.useDragThreshold = false;
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    void SetFromPointer(PointerEventData e)
    {
        var area = (fill?.parent ?? handle?.parent) as RectTransform ?? gameObject.rectTransform;
        if (area is null || !Matrix3x2.Invert(area.canvasMatrix, out var inv)) return;
        var r = area.rect;
        if (r.width <= 0f) return;
        var p = Vector2.Transform(e.canvasPosition, inv);
        normalizedValue = Mathf.Clamp01((p.X - r.x) / r.width);
    }
}
