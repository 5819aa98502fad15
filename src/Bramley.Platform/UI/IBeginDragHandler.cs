namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that the finger that pressed this object started to move (beyond the drag threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
