namespace Bramley.Game;

/// <summary>
/// Short vibrations by milliseconds, behind one switch. The desktop has no vibrator, so requests go to
/// the engine's vibration service, which keeps them (and logs them when asked to); nothing here can fail.
/// </summary>
public static class Vibration
{
    /// <summary>The switch of the settings panel; on at the start of every run.</summary>
    public static bool canVibrate = true;

    static VibrationService vibrator;
    static Engine owner;

    /// <summary>The vibrator of the running engine, taken on first use. A new engine is a new run: the switch starts on again.</summary>
    static VibrationService Vibrator
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var engine = Engine.Current;
            if (!ReferenceEquals(engine, owner))
            {
                owner = engine;
                vibrator = engine.vibration;
                canVibrate = true;
            }
            return vibrator;
        }
    }

    public static void Vibrate(long milliseconds)
    {
        var v = Vibrator;
        if (v is null || !canVibrate) return;
        v.Vibrate(milliseconds);
    }

    public static void DisableVibrate()
    {
        _ = Vibrator;
        canVibrate = false;
    }

    /// <summary>Switches vibration on and gives a short buzz so the player feels it is back.</summary>
    public static void EnableVibrate()
    {
        _ = Vibrator;
        canVibrate = true;
        Vibrate(20);
    }
}
