namespace Bramley.Game;

/// <summary>
/// A one-off glow: fades an image up from transparent black to white and back down, then switches its
/// object off. Runs on the real clock, so it plays while the game is paused.
/// </summary>
public sealed class AnimateImageAlpha : Behaviour
{
    public float timeTo = 0.5f;
    public Image image;

    protected override void OnEnable()
    {
        if (image is null) image = GetComponent<Image>();
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        for (int phase = 0; phase < 2; phase++)
        {
            var from = phase == 0 ? Color.clear : Color.white;
            var to = phase == 0 ? Color.white : Color.clear;
            float clock = 0f;
            while (true)
            {
                clock += Time.unscaledDeltaTime;
                if (image != null) image.color = Color.Lerp(from, to, timeTo > 0f ? clock / timeTo : 1f);
                if (clock >= timeTo) break;
                yield return null;
            }
            if (phase == 0) yield return null;
        }
        gameObject.SetActive(false);
    }
}
