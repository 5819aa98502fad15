namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that the dragging finger moved this frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
