namespace Bramley.Game;

/// <summary>
/// Wiggles a UI element about z to draw the eye (the timer bar in danger, a waiting prize): out to
/// <see cref="fromAngle"/>, across to <see cref="toAngle"/>, back to rest, a pause, and again.
/// </summary>
public sealed class UIShaker : CyclingUiEffect
{
    public float fromAngle = -10f;
    public float toAngle = 10f;

    public UIShaker() : base(0.5f, 1f) { }

    protected override IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 3; phase++)
            {
                float from = phase == 0 ? 0f : phase == 1 ? fromAngle : toAngle;
                float to = phase == 0 ? fromAngle : phase == 1 ? toAngle : 0f;
                float length = duration * (phase == 1 ? 0.5f : 0.25f);
                float clock = 0f;
                while (true)
                {
                    clock += Time.deltaTime;
                    float f = length > 0f ? Mathf.Clamp01(clock / length) : 1f;
                    transform.localRotation = Rotation.Euler(0f, 0f, Mathf.LerpUnclamped(from, to, f));
                    if (clock >= length) break;
                    yield return null;
                }
                if (phase < 2) yield return null;
            }
            yield return wait;
        }
    }
}
