namespace Bramley.Game;

/// <summary>
/// Wiggles a UI element about z to draw the eye (the timer bar in danger, a waiting prize): out to
/// <see cref="fromAngle"/>, across to <see cref="toAngle"/>, back to rest, a pause, and again. With
/// reduced motion the element stays still and its opacity dips once a cycle instead, on the same beat.
/// </summary>
public sealed class UIShaker : CyclingUiEffect
{
    public float fromAngle = -10f;
    public float toAngle = 10f;

    /// <summary>The opacity at the bottom of the dip that stands in for the wiggle.</summary>
    public const float StillAlpha = 0.45f;

    CanvasGroup group;
    bool dimmed;   // the dip has changed the group's opacity, so a stop gives it back

    public UIShaker() : base(0.5f, 1f) { }

    protected override void Awake()
    {
        // Made with the element, whatever the setting, so switching it mid-run needs nothing new.
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void PauseEffect()
    {
        base.PauseEffect();
        Undim();
    }

    void Undim()
    {
        if (!dimmed) return;
        dimmed = false;
        if (group != null) group.alpha = 1f;
    }

    protected override IEnumerator Cycle()
    {
        while (true)
        {
            for (int phase = 0; phase < 3; phase++)
            {
                float from = phase == 0 ? 0f : phase == 1 ? fromAngle : toAngle;
                float to = phase == 0 ? fromAngle : phase == 1 ? toAngle : 0f;
                float length = duration * (phase == 1 ? 0.5f : 0.25f);
                float start = phase == 0 ? 0f : phase == 1 ? 0.25f : 0.75f;
                float clock = 0f;
                while (true)
                {
                    clock += Time.deltaTime;
                    float f = length > 0f ? Mathf.Clamp01(clock / length) : 1f;
                    if (ReducedMotion.on)
                    {
                        // Where the wiggle is in its cycle, from 0 to 1: the dip is deepest at the middle.
                        float cycle = start + f * (phase == 1 ? 0.5f : 0.25f);
                        transform.localRotation = Quaternion.Identity;
                        if (group != null)
                        {
                            group.alpha = 1f - (1f - StillAlpha) * MathF.Sin(MathF.PI * cycle);
                            dimmed = true;
                        }
                    }
                    else
                    {
                        transform.localRotation = Rotation.Euler(0f, 0f, Mathf.LerpUnclamped(from, to, f));
                        Undim();
                    }
                    if (clock >= length) break;
                    yield return null;
                }
                if (phase < 2) yield return null;
            }
            yield return wait;
        }
    }
}
