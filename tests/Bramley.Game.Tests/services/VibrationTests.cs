/*
 * Checks the static vibration switch through the requests that the engine's vibration device
 * recorded.
 */
namespace Bramley.Game.Tests.services;

public class VibrationTests
{
    [Fact]
    public void Switching_vibration_back_on_gives_one_20_ms_buzz_and_requests_while_off_are_dropped()
    {
        using var e = new Engine { rethrowExceptions = true };
        Assert.True(Vibration.canVibrate);
        Vibration.Vibrate(30);
        Vibration.DisableVibrate();
        Vibration.Vibrate(100);
        Vibration.EnableVibrate();

        // The 30 was sent while on, the 100 was dropped while off, and the 20 comes from
        // EnableVibrate itself.
        Assert.Equal(new long[] { 30, 20 }, e.vibration.Recent.Select(r => r.milliseconds));
    }

    [Fact]
    public void A_new_run_starts_with_vibration_on()
    {
        // Leaves vibration off when this engine is disposed; the next engine must not inherit
        // that.
        using (new Engine()) Vibration.DisableVibrate();
        using var e = new Engine { rethrowExceptions = true };

        Vibration.Vibrate(25);

        Assert.Single(e.vibration.Recent);
    }
}
