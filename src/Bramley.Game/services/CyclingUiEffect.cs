namespace Bramley.Game;

/// <summary>
/// A UI effect that runs one cycle, waits <see cref="delay"/> seconds and runs again, for as long as it
/// is enabled: the common part of the pulsing and the shaking of buttons.
/// </summary>
public abstract class CyclingUiEffect : Behaviour, IUiEffect
{
    public float duration;
    public float delay;
    public bool startAutomaticly;

    protected WaitForSeconds wait;
    Coroutine cycle;

    protected CyclingUiEffect(float duration, float delay)
    {
        this.duration = duration;
        this.delay = delay;
    }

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

    /// <summary>Stops the cycle where it is and puts the element's rotation back to rest.</summary>
    public virtual void PauseEffect()
    {
        if (cycle != null) StopCoroutine(cycle);
        cycle = null;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>The endless loop of cycles and pauses.</summary>
    protected abstract IEnumerator Cycle();
}
