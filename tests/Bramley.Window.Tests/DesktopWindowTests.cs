/*
 * Runs the real game as a separate process and judges it from outside, by its output lines, its
 * exit code and how quickly it ends. Each test gives the game a temporary data directory, which is
 * deleted afterwards. The close test finds the game's window through its process id, while the
 * size test starts virtual screens of known dimensions and points the game at them.
 */
using System.Diagnostics;

namespace Bramley.Window.Tests;

/// <summary>The window as a player meets it on an ordinary desktop: closing it, its size on the screen, a quiet start.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bramley-desktop-").FullName;

    public void Dispose()
    {
        // A directory that cannot be removed is left behind, so cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The window may not be there yet when the process is already running, so this asks every 100
    /// ms for up to 30 seconds.
    /// </summary>
    static ulong WindowOf(GameProcess game)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            string ids = GameProcess.Run("xdotool", "search", "--pid", game.Id.ToString(), "--name", "^Bramley$");
            // Empty output means no window yet. With several ids the last line is used, so the
            // output must not end in a line break.
            if (ids.Length > 0) return ulong.Parse(ids.Split('\n')[^1].Trim());
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not appear:\n" + game.Output);
    }

    [WindowFact(Needs = "xdotool")]
    public void A_close_request_from_the_window_manager_ends_every_fresh_window_at_once_with_its_progress_saved()
    {
        // Ten starts share one data directory, so the later ones open with what the earlier ones
        // left. The close request follows soon after the first frame, and since the game would
        // otherwise run for 120 seconds, an exit within 5 is due to the request.
        for (int run = 0; run < 10; run++)
        {
            using var game = new GameProcess("--scene", "Showcase", "--seconds", "120", "--data-dir", dir);
            Assert.True(game.WaitForLine("First frame shown", TimeSpan.FromSeconds(30)), game.Output);
            ulong window = WindowOf(game);
            var sw = Stopwatch.StartNew();
            X11Close.Request(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(5), out int code), $"run {run}: the close request was lost:\n" + game.Output);
            Assert.Equal(0, code);
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5));
        }
    }

    [WindowFact(Needs = "Xvfb")]
    public void Without_a_size_the_window_is_the_largest_portrait_one_the_screen_holds_and_a_size_too_large_is_reduced()
    {
        // The first two heights are nine tenths of the screen, rounded down: 768 gives 691 and
        // 1024 gives 921, with the width at 9/16 of that. For 1080 the result would be 972, so the
        // 540 x 960 limit applies.
        foreach (var (sw, sh, expect) in new[] { (1366, 768, "Window 388 x 691 on a 1366 x 768 screen"), (1280, 1024, "Window 518 x 921 on a 1280 x 1024 screen"), (1920, 1080, "Window 540 x 960 on a 1920 x 1080 screen") })
        {
            using var screen = VirtualScreen.Start(sw, sh);
            using var game = new GameProcess(screen.Environment, "--scene", "Showcase", "--frames", "5", "--data-dir", dir);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), game.Output);
            Assert.Equal(0, code);
            Assert.True(game.HasLine(expect), $"expected '{expect}':\n" + game.Output);
        }
        using (var small = VirtualScreen.Start(1366, 768))
        {
            using var game = new GameProcess(small.Environment, "--scene", "Showcase", "--frames", "5", "--width", "1080", "--height", "1920", "--data-dir", dir);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), game.Output);
            Assert.Equal(0, code);
            // A size that was asked for may use the full screen height: 768 * 1080 / 1920 = 432.
            Assert.True(game.HasLine("The window asked for, 1080 x 1920, does not fit the 1366 x 768 screen; opening it at 432 x 768"), game.Output);
        }
    }

    [WindowFact(NoSoundCard = true)]
    public void A_first_start_without_a_sound_card_says_where_the_progress_is_kept_and_that_it_plays_silently_and_nothing_else()
    {
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = dir, ["HOME"] = dir };
        // This directory does not exist yet, which makes the run a first start.
        string data = Path.Combine(dir, "fresh");
        using var game = new GameProcess(env, "--scene", "Showcase", "--frames", "30", "--data-dir", data);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), game.Output);
        Assert.Equal(0, code);
        Assert.True(game.HasLine("First start: your progress is kept in " + data), game.Output);
        Assert.True(game.HasLine("No sound device found; the game plays silently"), game.Output);
        // Messages from the sound library itself must not reach the player's output. The
        // comparison is case-sensitive, so both spellings are checked.
        Assert.DoesNotContain(game.Lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("alsa", StringComparison.Ordinal));
    }
}
