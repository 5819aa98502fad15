namespace Bramley.Game;

/// <summary>
/// The left or right button of the sorting belt: it turns what is in the switching zone the moment the
/// finger goes down, since the apples do not wait for it to lift.
/// </summary>
public sealed class SortingTurnButton : Behaviour, IPointerDownHandler
{
    public SortingFactoryLevelManager LM;
    public bool isleft;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (LM is null) return;
        LM.OnLeftButtonPressed(isleft);
        AudioManager.instance?.Play("click");
    }
}
