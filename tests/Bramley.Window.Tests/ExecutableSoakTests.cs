/*
 * Plays a seeded soak run of 20 levels in a child process and checks its exit code, its report and
 * the files it leaves, then checks that wrong soak requests end with code 2 and a message. Each
 * case starts its own GameProcess and waits for it to end before reading the output.
 */
namespace Bramley.Window.Tests;

/// <summary>The executable's soak run, end to end in a child process (headless, no display needed).</summary>
public sealed class ExecutableSoakTests
{
    [Fact]
    public void A_headless_soak_from_a_fresh_data_folder_plays_its_levels_and_passes()
    {
        string dir = Directory.CreateTempSubdirectory("bramley-exe-soak-").FullName;
        try
        {
            using var game = new GameProcess("--headless", "--soak", "20", "--seed", "9", "--data-dir", dir);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120), out int code), game.Output);
            Assert.True(code == 0, game.Output);
            Assert.Contains("soak: 20 levels played", game.Output);
            Assert.Contains("soak: passed", game.Output);
            Assert.Contains("level change", game.Output);
            // Every level end is in the analytics file; the report also went to the log.
            Assert.Equal(20, File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Count(l => !l.Contains("\"start\"")));
            Assert.Contains("soak: passed", File.ReadAllText(Path.Combine(dir, "log.txt")));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed, and killed if still
            // running, before its folder is deleted.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The file run.txt is not created here, so the expected message has to come from the check of
    /// the options and not from opening the script.
    /// </summary>
    [Theory]
    [InlineData("--soak needs --headless", "--soak", "5")]
    [InlineData("--soak needs a number of levels from 1 to 10000, not '0'", "--headless", "--soak", "0")]
    [InlineData("--soak plays by itself; drop --script", "--headless", "--soak", "5", "--script", "run.txt")]
    public void A_wrong_soak_request_is_a_usage_error(string message, params string[] args)
    {
        using var game = new GameProcess(args);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), game.Output);
        Assert.Equal(2, code);
        Assert.Contains(message, game.Output);
    }
}
