namespace Bramley.Platform;

/// <summary>A behaviour told by the event system that the finger that pressed this object lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
