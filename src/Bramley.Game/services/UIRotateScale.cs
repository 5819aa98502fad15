/*
 * Enabling the component starts a coroutine that turns and scales the target each frame, and
 * disabling it stops that run. The clock is local to the run, so a restart grows from zero again
 * but turns on from the current angle.
 */
namespace Bramley.Game;

/// <summary>Spins an image in while it grows from nothing; the spin slows to a stop as it reaches full size.</summary>
public sealed class UIRotateScale : Behaviour, IUiEffect
{
    public float duration = 1.5f;
    public Image image;

    Coroutine running;

    protected override void OnEnable() => StartEffect();

    protected override void OnDisable() => PauseEffect();

    public void StartEffect()
    {
        if (!isActiveAndEnabled) return;
        // Two runs at once would both turn and scale the same transform.
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(Run());
    }

    public void PauseEffect()
    {
        if (running != null) StopCoroutine(running);
        running = null;
    }

    IEnumerator Run()
    {
        var t = image != null ? image.transform : transform;
        float clock = 0f;
        while (clock < duration)
        {
            float dt = Time.deltaTime;
            // At the default 1.5 the spin starts at 750 degrees a second and is down to 375
            // halfway through.
            t.localRotation = t.localRotation * Rotation.Euler(0f, 0f, (duration - clock) * 500f * dt);
            float s = duration > 0f ? clock / duration : 1f;
            t.localScale = new Vector3(s, s, s);
            clock += dt;
            yield return null;
        }
        running = null;
    }
}
