namespace Bramley.Game;

/// <summary>Makes a button breathe: grows to <see cref="scaleMultiplier"/> and back, pauses, and again.</summary>
public sealed class UIPulsingEffect : Behaviour, IUiEffect
{
    public float duration = 1f;
    public float delay = 0.5f;
    public float scaleMultiplier = 1.15f;
    public bool startAutomaticly;

    WaitForSeconds wait;
    Coroutine cycle;

    protected override void OnEnable()
    {
        wait = new WaitForSeconds(delay);
        if (startAutomaticly) StartEffect();
    }

    protected override void OnDisable() => PauseEffect();

    /// <summary>Sets both timings; a changed delay takes effect at the next enabling.</summary>
    public void ChangeDuration(float duration, float delay)
    {
        this.duration = duration;
        this.delay = delay;
    }

    public void StartEffect()
    {
        if (!isActiveAndEnabled) return;
        if (cycle != null) StopCoroutine(cycle);
        wait ??= new WaitForSeconds(delay);
        cycle = StartCoroutine(Cycle());
    }

    /// <summary>Stops the pulse where it is: the scale is left as the cycle had it.</summary>
    public void PauseEffect()
    {
        if (cycle != null) StopCoroutine(cycle);
        cycle = null;
        transform.localRotation = Quaternion.Identity;
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 2; phase++)
            {
                float from = phase == 0 ? 1f : scaleMultiplier, to = phase == 0 ? scaleMultiplier : 1f;
                float length = duration * 0.5f, clock = 0f;
                while (true)
                {
                    clock += Time.deltaTime;
                    float f = length > 0f ? Mathf.Clamp01(clock / length) : 1f;
                    float s = Mathf.LerpUnclamped(from, to, f);
                    transform.localScale = new Vector3(s, s, s);
                    if (clock >= length) break;
                    yield return null;
                }
                if (phase == 0) yield return null;
            }
            yield return wait;
        }
    }
}
