/*
 * Runs the game as separate headless processes and judges it by its exit code, output and data
 * files. One run is recorded and then replayed twice with reduced motion, and the analytics text
 * must match exactly, which shows that the setting leaves the course of play alone. Each test
 * works in its own temporary directory, removed by Dispose.
 */
namespace Bramley.Window.Tests;

/// <summary>The --reduced-motion option and the remembered setting, end to end (headless, no display needed).</summary>
public sealed class ReducedMotionOptionTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bramley-motion-").FullName;

    public void Dispose()
    {
        // A directory that cannot be deleted because of an I/O error must not fail a test that
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Finishes(GameProcess game, int expected = 0)
    {
        // The time limit is real time. The game's output goes into both messages, since it is the
        // main clue to a failed run.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120), out int code), game.Output);
        Assert.True(code == expected, $"exit {code}:\n{game.Output}");
    }

    [Fact]
    public void A_run_recorded_with_full_motion_replays_exactly_with_reduced_motion_from_the_option_or_the_kept_setting()
    {
        string recording = Path.Combine(dir, "run.txt");
        using (var game = new GameProcess("--headless", "--autoplay", "--seconds", "150", "--seed", "3", "--data-dir", Path.Combine(dir, "a"), "--record", recording))
            Finishes(game);
        string recorded = File.ReadAllText(Path.Combine(dir, "a", "analytics.jsonl"));
        // Makes sure that the recording covers a finished level, so that the comparisons below
        // have something to compare.
        Assert.Contains("Level Completed", recorded);

        // The option turns it on for the run; it writes no settings file.
        using (var game = new GameProcess("--headless", "--seconds", "150", "--script", recording, "--reduced-motion", "--data-dir", Path.Combine(dir, "b")))
            Finishes(game);
        Assert.Equal(recorded, File.ReadAllText(Path.Combine(dir, "b", "analytics.jsonl")));
        Assert.False(File.Exists(Path.Combine(dir, "b", "settings.json")));

        // The kept setting turns it on too.
        Directory.CreateDirectory(Path.Combine(dir, "c"));
        // The file must exist before the game starts. This run leaves out the option, so the
        // setting alone can turn reduced motion on.
        File.WriteAllText(Path.Combine(dir, "c", "settings.json"), "{ \"reducedMotion\": true }");
        using (var game = new GameProcess("--headless", "--seconds", "150", "--script", recording, "--data-dir", Path.Combine(dir, "c")))
            Finishes(game);
        Assert.Equal(recorded, File.ReadAllText(Path.Combine(dir, "c", "analytics.jsonl")));
    }

    [Fact]
    public void An_unreadable_settings_file_is_a_warning_and_the_game_plays_on_with_the_defaults()
    {
        // The game gets dir itself as its data directory, so it meets this broken file. Finishes
        // still expects exit code 0.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "\0\0 not json");
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dir);
        Finishes(game);
        Assert.True(game.HasLine("could not be read"), game.Output);
        Assert.True(game.HasLine("using the defaults"), game.Output);
    }
}
