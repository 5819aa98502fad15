/*
 * Enabling the component starts Cycle, provided there is an Image to drive. Each pass picks an
 * angle, then runs two timed fades, clearColor to white and white to clearColor. The colour is
 * overwritten every frame, so a tint set on the image elsewhere does not last.
 */
namespace Bramley.Game;

/// <summary>A twinkling sparkle: turns to a random angle, fades in and out over random times, and again.</summary>
public sealed class UIAnimateAlpha : Behaviour
{
    public Image image;
    public Color clearColor = new(1f, 1f, 1f, 0f);

    Coroutine cycle;

    protected override void OnEnable()
    {
        if (image is null) image = GetComponent<Image>();
        if (image != null) cycle = StartCoroutine(Cycle());
    }

    protected override void OnDisable() => cycle = null;

    IEnumerator Cycle()
    {
        while (true)
        {
            image.transform.localRotation = Rotation.Euler(0f, 0f, Rand.Range(0, 360));
            for (int phase = 0; phase < 2; phase++)
            {
                var from = phase == 0 ? clearColor : Color.white;
                var to = phase == 0 ? Color.white : clearColor;
                // Drawn anew for each phase, so the fade in may take 1.2 seconds and the fade out
                // 2.7.
                float length = Rand.Range(1f, 3f), clock = 0f;
                while (true)
                {
                    clock += Time.deltaTime;
                    image.color = Color.Lerp(from, to, clock / length);
                    if (clock >= length) break;
                    yield return null;
                }
                // Moves the next phase to a new frame; otherwise this frame's deltaTime would be
                // counted twice.
                yield return null;
            }
            image.color = clearColor;
        }
    }
}
