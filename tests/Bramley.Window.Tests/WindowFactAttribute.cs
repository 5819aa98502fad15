namespace Bramley.Window.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, when no display can be opened, or when
/// a command it drives the window with (<see cref="Needs"/>, such as xdotool) is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>A command the test runs (looked up on PATH).</summary>
    public string Needs { get; set; }

    public override string Skip
    {
        get
        {
            if (base.Skip != null) return base.Skip;
            if (!WindowHost.CanOpenDisplay(out var reason)) return $"no display: {reason} (run under xvfb-run)";
            if (Needs != null && !GameProcess.HasCommand(Needs)) return $"{Needs} is not installed";
            return null;
        }
        set => base.Skip = value;
    }
}
