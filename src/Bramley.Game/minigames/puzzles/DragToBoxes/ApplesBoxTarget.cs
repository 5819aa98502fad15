namespace Bramley.Game;

/// <summary>
/// One box of the sorting table. Its label (a plaque in the box's colour with the colour's mark and
/// name) and the painted band round its rim sit under <see cref="canvasGroup"/>, whose alpha fades
/// them together: with the label gone the box is a plain wooden crate, so every player, whether they
/// tell the colours apart or go by the marks, has the same thing to remember.
/// </summary>
public sealed class ApplesBoxTarget : DragingTarget
{
    public const float FadeTime = 1f;
    public const float HoldTime = 5f;

    /// <summary>The group of the label; its alpha says how much of the label shows.</summary>
    public CanvasGroup canvasGroup;
    /// <summary>A show-and-hide sequence is running.</summary>
    public bool faded;

    // The look under the group: the plaque's pictures and words, the painted band, and the colours
    // the band fades between.
    public SpriteRenderer[] labelSprites = Array.Empty<SpriteRenderer>();
    public TextMesh[] labelTexts = Array.Empty<TextMesh>();
    public Material paintMaterial;
    public Color paintColor = Color.white;
    public Color plainColor = Color.white;
    /// <summary>The stars or the puff over the box when an apple lands in it.</summary>
    public ParticleSystem goodEffect, badEffect;

    Color[] spriteColors = Array.Empty<Color>();
    Color[] textColors = Array.Empty<Color>();
    float shownAlpha = -1f;
    WaitForSeconds hold;

    static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    // The label's own colours, taken on its first frame (after the scene has set them).
    void TakeColours()
    {
        spriteColors = new Color[labelSprites.Length];
        for (int i = 0; i < labelSprites.Length; i++) spriteColors[i] = labelSprites[i].color;
        textColors = new Color[labelTexts.Length];
        for (int i = 0; i < labelTexts.Length; i++) textColors[i] = labelTexts[i].color;
    }

    /// <summary>Shows the label for a while and hides it again; asked while it runs, it does nothing.</summary>
    public void ShowAndHideLabel()
    {
        if (faded) return;
        faded = true;
        StartCoroutine(LabelSequence());
    }

    // The fades run on real time, so they go on while the game's clock is held; the hold is game time.
    IEnumerator LabelSequence()
    {
        float t = 0f;
        SetAlpha(0f);
        while (t < FadeTime)
        {
            yield return null;
            t += Time.unscaledDeltaTime;
            SetAlpha(t / FadeTime);
        }
        hold ??= new WaitForSeconds(HoldTime);
        yield return hold;
        t = 0f;
        while (t < FadeTime)
        {
            yield return null;
            t += Time.unscaledDeltaTime;
            SetAlpha(1f - t / FadeTime);
        }
        faded = false;
    }

    void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = Mathf.Clamp01(a);
    }

    /// <summary>A short bounce of the box and its burst, once a landing has counted.</summary>
    public void Landed(bool good)
    {
        transform.DOKill(true);
        transform.DOPunchScale(new Vector3(0.08f, -0.1f, 0.08f), 0.35f, 5, 0.6f);
        var effect = good ? goodEffect : badEffect;
        if (effect != null) effect.Play();
    }

    // The renderers take the group's alpha whenever it changes.
    protected override void LateUpdate()
    {
        float a = canvasGroup != null ? canvasGroup.alpha : 1f;
        if (a == shownAlpha) return;
        if (shownAlpha < 0f) TakeColours();
        shownAlpha = a;
        for (int i = 0; i < labelSprites.Length; i++) labelSprites[i].color = spriteColors[i].WithAlpha(spriteColors[i].a * a);
        for (int i = 0; i < labelTexts.Length; i++) labelTexts[i].color = textColors[i].WithAlpha(textColors[i].a * a);
        if (paintMaterial != null) paintMaterial.SetColor(BaseColor, Color.Lerp(plainColor, paintColor, a));
    }
}
