/*
 * Each enable records the current scale and starts Cycle, which moves the scale to toSize, back
 * again, then waits. Duration covers one direction only, so the defaults give 0.5 s up, 0.5 s down
 * and a 0.5 s pause.
 */
namespace Bramley.Game;

/// <summary>Swells an element from the scale it had when enabled to <see cref="toSize"/> and back, pausing between.</summary>
public sealed class UIExpand : Behaviour
{
    public float duration = 0.5f;
    public float delay = 0.5f;
    public Vector3 toSize = new(1.2f, 1.2f, 1.2f);

    WaitForSeconds wait;
    Vector3 startSize;

    protected override void OnEnable()
    {
        wait = new WaitForSeconds(delay);
        startSize = transform.localScale;
        StartCoroutine(Cycle());
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 2; phase++)
            {
                var from = phase == 0 ? startSize : toSize;
                var to = phase == 0 ? toSize : startSize;
                float clock = 0f;
                while (true)
                {
                    clock += Time.deltaTime;
                    // A zero duration jumps straight to the end value instead of dividing by zero.
                    float f = duration > 0f ? Mathf.Clamp01(clock / duration) : 1f;
                    transform.localScale = Vector3.Lerp(from, to, f);
                    if (clock >= duration) break;
                    yield return null;
                }
                // Only the turn at full size needs this frame break, since the way back is
                // followed by the longer wait.
                if (phase == 0) yield return null;
            }
            yield return wait;
        }
    }
}
