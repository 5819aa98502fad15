namespace Bramley.Window.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, when no display can be opened, or when
/// a command it drives the window with (<see cref="Needs"/>, such as xdotool) is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>A command the test runs (looked up on PATH).</summary>
    public string Needs { get; set; }

    /// <summary>The test shows what happens on a machine with no sound card (it is skipped on one with).</summary>
    public bool NoSoundCard { get; set; }

    public override string Skip
    {
        get
        {
            if (base.Skip != null) return base.Skip;
            if (!DisplayOpens(out var reason)) return $"no display: {reason} (run under xvfb-run)";
            if (Needs != null && !GameProcess.HasCommand(Needs)) return $"{Needs} is not installed";
            if (NoSoundCard && (Directory.Exists("/dev/snd") || File.Exists("/etc/asound.conf"))) return "this machine has a sound card";
            return null;
        }
        set => base.Skip = value;
    }

    // A busy X server can turn a connection away for a moment; only a display that stays shut skips.
    static bool DisplayOpens(out string reason)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (WindowHost.CanOpenDisplay(out reason)) return true;
            if (attempt == 4 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
            Thread.Sleep(250);
        }
    }
}
