namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that a finger pressed on this object or a child graphic.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
