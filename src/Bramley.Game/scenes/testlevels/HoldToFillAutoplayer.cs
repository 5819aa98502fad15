namespace Bramley.Game;

/// <summary>
/// Plays the juice level: holds until the juice is well inside the band and lets go; now and then it
/// holds on too long on purpose, so runs also see spilt glasses and lost levels.
/// </summary>
public sealed class HoldToFillAutoplayer : Behaviour, ILevelAutoplayer
{
    public HoldToFillLevel level;
    public float aimAt = 0.88f;
    public float mistakeChance = 0.15f;

    bool overdo;
    float restUntil, heldSince;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying)
        {
            if (input.isHolding) input.Release();
            return;
        }
        if (input.isHolding)
        {
            // A press the level did not take (it landed on the HUD) is let go and tried again.
            if (!level.pouring && Time.time - heldSince > 0.3f && level.fill < 0.01f) { Let(input); return; }
            // Keep holding until the aim is reached; an overdone pour holds until it spills.
            if (!overdo && level.fill >= aimAt) Let(input);
            else if (overdo && !level.pouring && level.fill < 0.01f) Let(input);
            return;
        }
        if (Time.time < restUntil || level.pouring) return;
        overdo = input.random.value < mistakeChance;
        if (overdo) Log.Info("Autoplay: HoldToFill holds on too long (a planned mistake)");
        heldSince = Time.time;
        input.Hold(input.ScreenOfWorld(level.glass.position + new Vector3(0f, 1f, 0f), null));
    }

    void Let(AutoplayInput input)
    {
        input.Release();
        restUntil = Time.time + 0.8f;
    }
}
