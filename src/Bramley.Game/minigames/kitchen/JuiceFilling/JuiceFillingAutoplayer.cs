namespace Bramley.Game;

/// <summary>
/// Plays the juice level as a player who sizes up the cup under the tap: it holds a finger on the
/// barrel and watches the barrel's bar, letting go once the bar shows about what that cup takes (it
/// aims a little differently each time, as a hand would). Now and then it makes a planned mistake,
/// at most once a level and never on its last life: it holds on far too long, or lets go at once.
/// </summary>
public sealed class JuiceFillingAutoplayer : Behaviour, ILevelAutoplayer
{
    public FillJuiceLevelManager level;
    /// <summary>The share of the cup it aims to fill, drawn from this range for each cup.</summary>
    public Vector2 aimRange = new(0.82f, 1.06f);
    public float mistakeChance = 0.15f;
    /// <summary>Seconds it waits, once a cup is ready, before it puts its finger down.</summary>
    public Vector2 restRange = new(0.25f, 0.6f);

    enum Plan { Aim, Overdo, Tap }

    Plan plan;
    float releaseAt;
    bool mistakeMade, armed;
    double pressAt;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying || level.refused)
        {
            if (input.isHolding) input.Release();
            return;
        }
        var bar = level.barrelSlider;
        if (input.isHolding)
        {
            // A press the level did not take (it landed on the HUD) is let go and tried again.
            if (!level.recordTime && Time.timeAsDouble - pressAt > 0.2) { input.Release(); armed = false; return; }
            float shown = bar != null ? bar.value : level.pressTime / level.barrelCapacityTime;
            if (plan == Plan.Tap || shown >= releaseAt)
            {
                input.Release();
                armed = false;
            }
            return;
        }
        if (!level.canfill || level.pouring || level.sliding) { armed = false; return; }
        var cup = level.currentCup;
        if (cup is null) return;
        if (!armed)
        {
            armed = true;
            pressAt = Time.timeAsDouble + input.random.Range(restRange.X, restRange.Y);
            Choose(input, cup);
            return;
        }
        if (Time.timeAsDouble < pressAt) return;
        var cam = level.levelCamera != null ? level.levelCamera : Camera.main;
        var on = level.barrel != null ? level.barrel.transform.position : level.transform.position;
        pressAt = Time.timeAsDouble;
        input.Hold(input.ScreenOfWorld(on, cam));
    }

    // What the bar should show at the release: the cup's share of the barrel times the fill it aims at.
    void Choose(AutoplayInput input, LiquidContainer cup)
    {
        var ui = UIManager.instance;
        bool spareLife = ui is null || ui.currentLivesCount > 1;
        plan = Plan.Aim;
        if (!mistakeMade && spareLife && input.random.value < mistakeChance)
        {
            mistakeMade = true;
            plan = input.random.value < 0.5f ? Plan.Overdo : Plan.Tap;
            // A full barrel cannot spill a big cup: holding on too long there would be no mistake at all.
            if (plan == Plan.Overdo && 1f / cup.volumeValue <= FillJuiceLevelManager.TooMuch) plan = Plan.Tap;
            Log.Info(plan == Plan.Overdo
                ? "Autoplay: JuiceFilling holds on too long (a planned mistake)"
                : "Autoplay: JuiceFilling lets go at once (a planned mistake)");
        }
        float aim = plan == Plan.Overdo ? input.random.Range(1.3f, 1.6f) : input.random.Range(aimRange.X, aimRange.Y);
        releaseAt = MathF.Min(1f, aim * cup.volumeValue);
    }
}
