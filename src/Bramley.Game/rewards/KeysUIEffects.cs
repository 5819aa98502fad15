namespace Bramley.Game;

/// <summary>
/// The HUD's keys panel: it pops open when a key is taken (the panel, then each slot a little later),
/// shines rays behind the slot that received the key, and closes again a moment later. The opening
/// and the closing share one clock.
/// </summary>
public sealed class KeysUIEffects : Behaviour
{
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float waitTime = 0.7f;
    public RectTransform shineRays;
    public RectTransform[] keysTransforms = Array.Empty<RectTransform>();
    public float time;
    public RectTransform rectTransform;

    readonly WaitForSeconds hold = new(1.25f);
    Coroutine closing;

    protected override void OnEnable()
    {
        if (shineRays != null) shineRays.gameObject.SetActive(false);
        rectTransform = gameObject.rectTransform;
        closing = null;
        StartCoroutine(Open());
    }

    protected override void OnDisable() => closing = null;

    IEnumerator Open()
    {
        time = 0f;
        while (time < waitTime + 0.6f)
        {
            time += Time.deltaTime;
            Scale(transform, curve.Evaluate(time / waitTime));
            for (int i = 0; i < keysTransforms.Length; i++)
                if (keysTransforms[i] != null) Scale(keysTransforms[i], curve.Evaluate(time / (waitTime + 0.2f * i)));
            yield return null;
        }
    }

    /// <summary>Shows the rays behind the slot at <paramref name="position"/> and closes the panel a little later.</summary>
    public void AddKeyId(Vector2 position)
    {
        if (!isActiveAndEnabled) return;
        if (shineRays != null)
        {
            shineRays.gameObject.SetActive(true);
            SetRestPosition(shineRays, new Vector3(position, 0f));
            shineRays.localScale = Vector3.Zero;
        }
        // A second key taken while the panel is up keeps it up for the new key.
        if (closing != null) StopCoroutine(closing);
        closing = StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        time = 0f;
        while (time < 0.75f)
        {
            time += Time.deltaTime;
            if (shineRays != null) Scale(shineRays, Mathf.Clamp01(time / 0.75f));
            yield return null;
        }
        yield return hold;
        time = waitTime;
        while (time > 0f)
        {
            time -= Time.deltaTime;
            Scale(transform, curve.Evaluate(time / waitTime));
            yield return null;
        }
        closing = null;
        gameObject.SetActive(false);
    }

    static void Scale(Transform t, float s) => t.localScale = new Vector3(s, s, s);

    /// <summary>
    /// Where an element of the panel sits when the panel is fully open. While the panel pops in, its
    /// slots are squeezed towards its middle; a key must fly to where its slot will be, not where it is.
    /// </summary>
    public static Vector3 RestPosition(Transform element)
    {
        Span<Vector3> saved = stackalloc Vector3[8];
        int n = Unscale(element, saved);
        var p = element.position;
        Rescale(element, saved, n);
        return p;
    }

    /// <summary>Sets an element's position as seen with the panel fully open.</summary>
    static void SetRestPosition(Transform element, Vector3 position)
    {
        Span<Vector3> saved = stackalloc Vector3[8];
        int n = Unscale(element.parent, saved);
        element.position = position;
        Rescale(element.parent, saved, n);
    }

    // Sets the scales from the element up to the panel (the first ancestor with this component) to one.
    static int Unscale(Transform element, Span<Vector3> saved)
    {
        int n = 0;
        for (var t = element; t != null && n < saved.Length; t = t.parent)
        {
            saved[n++] = t.localScale;
            t.localScale = Vector3.One;
            if (t.gameObject.GetComponent<KeysUIEffects>() != null) break;
        }
        return n;
    }

    static void Rescale(Transform element, Span<Vector3> saved, int n)
    {
        var t = element;
        for (int i = 0; i < n && t != null; i++, t = t.parent) t.localScale = saved[i];
    }
}
