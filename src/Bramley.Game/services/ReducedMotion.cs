namespace Bramley.Game;

/// <summary>
/// The player's reduced-motion choice: camera shakes, screen flashes and shaking buttons give still cues
/// (a tint, a short pulse of opacity) instead. It changes only what is drawn: every random draw, timer and
/// rule runs as before, so a recorded run replays the same either way.
/// </summary>
public static class ReducedMotion
{
    /// <summary>Whether still cues are in use in this run (the running engine's choice).</summary>
    public static bool on => Engine.CurrentOrNull?.reducedMotion ?? false;

    /// <summary>The settings switch: sets the choice and keeps it in the data folder for the next runs.</summary>
    public static void Set(bool value)
    {
        if (Engine.CurrentOrNull is not { } e) return;
        e.reducedMotion = value;
        e.settings?.SetReducedMotion(value);
    }
}
