namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that a finger pressed and lifted over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
