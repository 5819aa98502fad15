namespace Bramley.Game;

/// <summary>The on-screen button that runs the sorting belt at double speed for as long as it is held.</summary>
public sealed class SpeedButton_SortingFactory : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public SortingFactoryLevelManager LM;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (LM is null) return;
        LM.OnSpeedButtonPressed();
        AudioManager.instance?.Play("button");
    }

    public void OnPointerUp(PointerEventData eventData) => LM?.OnSpeedButtonReleased();
}
