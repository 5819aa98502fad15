namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that the dragging finger lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
