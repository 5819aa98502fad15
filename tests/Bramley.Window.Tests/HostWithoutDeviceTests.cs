/*
 * Checks that a missing display is reported with a reason, both by WindowHost directly and by the
 * executable, and that sound without a device still behaves like sound. The display test changes a
 * variable of the whole test process and has to put it back, while the executable test changes
 * only its child's environment.
 */
namespace Bramley.Window.Tests;

/// <summary>What the window host does where there is no display or no sound card (no window needed).</summary>
public sealed class HostWithoutDeviceTests
{
    [Fact]
    public void No_display_is_reported_instead_of_crashing()
    {
        string saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.False(WindowHost.CanOpenDisplay(out var reason));
            Assert.Contains("DISPLAY", reason);
            if (OperatingSystem.IsLinux())
            {
                Environment.SetEnvironmentVariable("DISPLAY", ":4711");   // nobody listens there
                Assert.False(WindowHost.CanOpenDisplay(out reason));
                // Where libX11 itself cannot be loaded, the display is never tried, so the reason
                // names the library instead.
                Assert.True(reason.Contains(":4711") || reason.Contains("libX11"), reason);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [Fact]
    public void The_executable_without_a_display_says_to_use_headless_and_exits_2()
    {
        // Null removes both variables from the child, so a desktop session running the tests
        // cannot lend it a display.
        using var game = new GameProcess(new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "1");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), game.Output);
        Assert.Equal(2, code);
        Assert.Contains("--headless", game.Output);
    }

    [Fact]
    public void Sound_without_a_device_is_silent_but_keeps_time()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Kept in a variable so that the test can see what the audio object passed on to it.
        var silent = new SilentAudio();
        using var audio = new RaylibAudio(silent);
        var clip = new AudioClip("beep", new float[4410]);
        int voice = audio.Play(clip, 0.5f, 1f, false);
        Assert.NotEqual(0, voice);
        audio.paused = true;
        Assert.True(audio.paused);
        // Machines with a sound card skip these checks; those outside the block hold either way.
        if (!audio.hasDevice)
        {
            // The silent stand-in keeps a voice playing for the clip's length, as a player would hear it.
            Assert.True(audio.IsPlaying(voice));
            Assert.Contains(Log.Recent(), l => l.level == LogLevel.Info && l.text.EndsWith("; the game plays silently", StringComparison.Ordinal));
            Assert.Equal("beep", silent.Played[^1].clip);
            Assert.True(silent.paused);
        }
        audio.Stop(voice);
        Assert.False(audio.IsPlaying(voice));
        // A null clip gives 0, the value that the first Play must not return.
        Assert.Equal(0, audio.Play(null, 1f, 1f, false));
    }
}
