namespace Bramley.Game;

/// <summary>
/// Short vibrations by milliseconds, behind one switch. The desktop has no vibrator, so requests go to
/// the engine's vibration service, which keeps them (and logs them when asked to); nothing here can fail.
/// </summary>
public static class Vibration
{
    /// <summary>The switch of the settings panel; on at the start of every run (it belongs to the running engine's vibrator).</summary>
    public static bool canVibrate
    {
        get => Vibrator?.switchedOn ?? true;
        set { if (Vibrator is { } v) v.switchedOn = value; }
    }

    static VibrationService Vibrator => Engine.CurrentOrNull?.vibration;

    public static void Vibrate(long milliseconds)
    {
        var v = Vibrator;
        if (v is null || !canVibrate) return;
        v.Vibrate(milliseconds);
    }

    public static void DisableVibrate() => canVibrate = false;

    /// <summary>Switches vibration on and gives a short buzz so the player feels it is back.</summary>
    public static void EnableVibrate()
    {
        canVibrate = true;
        Vibrate(20);
    }
}
