namespace Bramley.Game;

/// <summary>A flip-book flash: a new sprite every frame while the image fades out, then the object switches itself off.</summary>
public sealed class UITextureAnimate : Behaviour, IUiEffect
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float duration = 1.5f;
    public Image image;
    public int currentNumber;

    Coroutine running;

    protected override void OnEnable() => StartEffect();

    public void StartEffect()
    {
        if (!isActiveAndEnabled) return;
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(Run());
    }

    /// <summary>The flip-book cannot be held: it always plays to its end.</summary>
    public void PauseEffect() { }

    IEnumerator Run()
    {
        var img = image ?? GetComponent<Image>();
        var clear = new Color(1f, 1f, 1f, 0f);
        currentNumber = 0;
        float clock = 0f;
        while (true)
        {
            if (img != null)
            {
                if (sprites != null && sprites.Length > 0)
                {
                    img.sprite = sprites[currentNumber];
                    currentNumber = (currentNumber + 1) % sprites.Length;
                }
                img.color = Color.Lerp(Color.white, clear, duration > 0f ? clock / duration : 1f);
            }
            clock += Time.deltaTime;
            if (clock >= duration)
            {
                running = null;
                gameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
