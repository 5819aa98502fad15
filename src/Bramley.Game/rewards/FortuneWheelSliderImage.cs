namespace Bramley.Game;

/// <summary>The little wheel that rides along the win panel's bar of won levels towards the next spin.</summary>
public sealed class FortuneWheelSliderImage : Behaviour
{
    public Vector2 moveRange = new(-175f, 175f);
    public RectTransform rectTransform;

    public void OnWheelSliderValueChanged(float value)
    {
        if (rectTransform is null) rectTransform = gameObject.rectTransform;
        if (rectTransform is null) return;
        var p = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition = new Vector2(Mathf.Lerp(moveRange.X, moveRange.Y, value), p.Y);
    }
}
