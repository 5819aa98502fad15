namespace Bramley.Game;

/// <summary>
/// Plays the apple-tapping level: taps a shown apple at a steady pace, and now and then a worm on
/// purpose, so that runs also see lost lives and lost levels.
/// </summary>
public sealed class TapTheApplesAutoplayer : Behaviour, ILevelAutoplayer
{
    public TapTheApplesLevel level;
    public float tapInterval = 0.45f;
    public float mistakeChance = 0.12f;

    float nextTap;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || !level.isPlaying || input.isHolding) return;
        if (Time.time < nextTap) return;
        nextTap = Time.time + tapInterval;
        bool mistake = input.random.value < mistakeChance;
        var target = mistake ? level.FirstShown(worm: true) : null;
        if (target != null) Log.Info("Autoplay: TapTheApples taps a worm (a planned mistake)");
        target ??= level.FirstShown(worm: false);
        if (target != null) input.TapWorld(target.transform.position + new Vector3(0f, target.radius * 0.8f, 0f), level.levelCamera);
    }
}
