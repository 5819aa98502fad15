namespace Bramley.Game;

/// <summary>Fades the whole fortune-wheel screen in when it opens and out when it is done, on the real clock.</summary>
public sealed class FortuneWheelCanvasHolder : Behaviour
{
    public float timeAll = 0.7f;
    public CanvasGroup canvasGroup;

    Coroutine fade;

    protected override void Awake()
    {
        if (canvasGroup is null) canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable() => StartFade(0f, 1f, false);

    protected override void OnDisable() => fade = null;

    /// <summary>Fades the screen out and hides it.</summary>
    public void Disappear() => StartFade(1f, 0f, true);

    void StartFade(float from, float to, bool hideAtEnd)
    {
        if (!isActiveAndEnabled) return;
        if (fade != null) StopCoroutine(fade);
        fade = StartCoroutine(Fade(from, to, hideAtEnd));
    }

    IEnumerator Fade(float from, float to, bool hideAtEnd)
    {
        float t = 0f;
        while (t <= timeAll)
        {
            t += Time.unscaledDeltaTime;
            if (canvasGroup != null) canvasGroup.alpha = Mathf.Lerp(from, to, timeAll > 0f ? t / timeAll : 1f);
            yield return null;
        }
        fade = null;
        if (hideAtEnd) gameObject.SetActive(false);
    }
}
