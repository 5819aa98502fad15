namespace Bramley.Game;

/// <summary>Flashes an image to a colour and back: red for damage, gold for a treasure.</summary>
public sealed class DamageImageEffect : Behaviour
{
    public float duration = 0.2f;
    public Image myimage;
    public Color myColor = new(0.9f, 0.1f, 0.1f, 0.45f);
    public Color colorTranspaarent = new(0.9f, 0.1f, 0.1f, 0f);
    public Color myColor2 = new(1f, 0.82f, 0.2f, 0.5f);
    public Color colorTranspaarent2 = new(1f, 0.82f, 0.2f, 0f);
    public float currentTime;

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
            myimage.color = Color.Lerp(a, b, currentTime / duration);
            currentTime += Time.deltaTime;
            yield return null;
        }
        currentTime = 0f;
        while (currentTime < duration)
        {
            myimage.color = Color.Lerp(b, a, currentTime / duration);
            currentTime += Time.deltaTime;
            yield return null;
        }
        flash = null;
    }
}
