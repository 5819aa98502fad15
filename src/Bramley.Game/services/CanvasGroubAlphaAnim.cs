namespace Bramley.Game;

/// <summary>Fades a whole panel in (when enabled) or out, on the real clock so it works while the game is paused.</summary>
public sealed class CanvasGroubAlphaAnim : Behaviour
{
    public float timeAll = 1f;
    public CanvasGroup canvasGroup;

    Coroutine fade;

    protected override void Awake()
    {
        if (canvasGroup is null) canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable() => FadeIn();

    protected override void OnDisable() => fade = null;

    public void FadeIn() => StartFade(0f, 1f);

    public void FadeOut() => StartFade(1f, 0f);

    void StartFade(float from, float to)
    {
        if (!isActiveAndEnabled || canvasGroup is null) return;
        // A new fade takes over from the running one instead of fighting it frame by frame.
        if (fade != null) StopCoroutine(fade);
        fade = StartCoroutine(Fade(from, to));
    }

    IEnumerator Fade(float from, float to)
    {
        float clock = 0f;
        while (true)
        {
            clock += Time.unscaledDeltaTime;
            canvasGroup.alpha = Mathf.Lerp(from, to, timeAll > 0f ? clock / timeAll : 1f);
            if (clock >= timeAll) break;
            yield return null;
        }
        fade = null;
    }
}
