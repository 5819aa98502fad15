/*
 * Cycle drives the scale from 1 to scaleMultiplier and back, then yields the inherited wait before
 * repeating. The scale is set outright on all three axes, so any other resting size is replaced by
 * 1.
 */
namespace Bramley.Game;

/// <summary>Makes a button breathe: grows to <see cref="scaleMultiplier"/> and back, pauses, and again.</summary>
public sealed class UIPulsingEffect : CyclingUiEffect
{
    public float scaleMultiplier = 1.15f;

    public UIPulsingEffect() : base(1f, 0.5f) { }

    protected override IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 2; phase++)
            {
                float from = phase == 0 ? 1f : scaleMultiplier, to = phase == 0 ? scaleMultiplier : 1f;
                // Duration spans the whole breath, so a value of 1 gives half a second each way.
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
