namespace Bramley.Game;

/// <summary>
/// Flashes an image to a colour and back: red for damage, gold for a treasure. With reduced motion the
/// same timing gives a soft tint instead: the opacity eases up to at most <see cref="StillAlpha"/> and down.
/// </summary>
public sealed class DamageImageEffect : Behaviour
{
    public float duration = 0.2f;
    public Image myimage;
    public Color myColor = new(0.9f, 0.1f, 0.1f, 0.45f);
    public Color colorTranspaarent = new(0.9f, 0.1f, 0.1f, 0f);
    public Color myColor2 = new(1f, 0.82f, 0.2f, 0.5f);
    public Color colorTranspaarent2 = new(1f, 0.82f, 0.2f, 0f);
    public float currentTime;

    /// <summary>The strongest opacity of the flash when motion is reduced.</summary>
    public const float StillAlpha = 0.2f;

    Coroutine flash;

    protected override void Awake()
    {
        if (myimage is null) myimage = GetComponent<Image>();
    }

    public void DamageEffect() => StartFlash(colorTranspaarent, myColor);

    public void GoldEffect() => StartFlash(colorTranspaarent2, myColor2);

    void StartFlash(Color a, Color b)
    {
        currentTime = 0f;
        if (!isActiveAndEnabled || myimage is null) return;
        // Both flashes share the clock, so a new one replaces the running one rather than racing it.
        if (flash != null) StopCoroutine(flash);
        flash = StartCoroutine(Flash(a, b));
    }

    IEnumerator Flash(Color a, Color b)
    {
        while (currentTime < duration)
        {
            myimage.color = Blend(a, b, currentTime / duration);
            currentTime += Time.deltaTime;
            yield return null;
        }
        currentTime = 0f;
        while (currentTime < duration)
        {
            myimage.color = Blend(b, a, currentTime / duration);
            currentTime += Time.deltaTime;
            yield return null;
        }
        flash = null;
    }

    static Color Blend(Color from, Color to, float f)
    {
        if (!ReducedMotion.on) return Color.Lerp(from, to, f);
        var c = Color.Lerp(from, to, f * f * (3f - 2f * f));
        c.a = MathF.Min(c.a, StillAlpha);
        return c;
    }
}
