namespace Bramley.Platform;

/// <summary>Tween shortcuts for the UI: fading groups, graphics (images and text) and image fill. None of them allocates a closure.</summary>
public static class UITweenExtensions
{
    public static Tweener DOFade(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(group, static g => g.alpha, static (g, v) => g.alpha = v, endValue, duration);

    /// <summary>Fades the graphic's colour to the given opacity, keeping its red, green and blue.</summary>
    public static Tweener DOFade(this Graphic graphic, float endValue, float duration) =>
        Tween.To(graphic, static g => g.color.a, static (g, v) => g.color = g.color.WithAlpha(v), endValue, duration);

    public static Tweener DOColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(graphic, static g => g.color, static (g, c) => g.color = c, endValue, duration);

    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, Mathf.Clamp01(endValue), duration);
}
