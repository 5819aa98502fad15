/*
 * Starts the real executable with options, scripts, folders and log files it cannot use, and
 * checks how each run ends. Run does the work for nearly all tests: it starts a GameProcess, waits
 * for its end and hands back the exit code with the collected output. Refusals must end with code
 * 2 and a message naming the cause, while a script pipe without a writer and a full log disk must
 * still end with 0. The tests share no state, since each works inside its own temporary folder.
 * Several also look at the disk afterwards, to show what a refused run left alone.
 */
namespace Bramley.Window.Tests;

/// <summary>The executable given bad options, unusable files and a second copy of itself (headless, no display needed).</summary>
public sealed class ExecutableFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each row of a theory included, so a case
    /// never sees files or locks left by another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("bramley-exe-faults-").FullName;

    /// <summary>
    /// Child processes are ended inside the test methods, before this runs, so none still writes
    /// here. The recursive delete removes the symbolic link to /dev/full itself and does not follow
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A run that outlasts the 120 seconds fails the test with the output so far, and leaving the
    /// method then kills the process. The output is read only after the wait, so it holds the last
    /// lines too.
    /// </summary>
    static (int code, string output) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120), out int code), "still running: " + game.Output);
        return (code, game.Output);
    }

    /// <summary>
    /// In each row the first string is the expected message and the rest become the command line:
    /// the first row gives message "option --seed is given more than once" and five arguments.
    /// Messages quote the value as the program read it, so video=1e15 comes back as
    /// 1000000000000000.
    /// </summary>
    [Theory]
    [InlineData("option --seed is given more than once", "--headless", "--seed", "1", "--seed", "2")]
    [InlineData("--soak ends by itself after its levels; drop --frames or --seconds", "--headless", "--soak", "5", "--frames", "10")]
    [InlineData("--soak plays the levels in order; drop --scene", "--headless", "--soak", "5", "--scene", "Main")]
    [InlineData("--clock sets the embedded time service's time; it does not go with --time-server", "--headless", "--clock", "2026-12-22T09:00:00Z", "--time-server", "http://127.0.0.1:9")]
    [InlineData("--fullscreen needs the window (drop --headless)", "--headless", "--fullscreen")]
    [InlineData("--width and --height size the window (drop --headless)", "--headless", "--width", "400", "--height", "700")]
    [InlineData("--clock needs a time from 1970 up to 2200, not '9999-12-31T23:59:59Z'", "--headless", "--clock", "9999-12-31T23:59:59Z")]
    [InlineData("--soak needs a number of levels from 1 to 10000, not '2147483632'", "--headless", "--soak", "2147483632")]
    [InlineData("--soak needs a number of levels from 1 to 10000, not '100000000'", "--headless", "--soak", "100000000")]
    [InlineData("--ads: video is a number of seconds from 0 to 600, not 1000000000000000", "--headless", "--ads", "video=1e15")]
    [InlineData("--width needs a size in pixels from 90 to 7680, not '16384'", "--width", "16384", "--height", "16384")]
    [InlineData("--frames needs a whole number from 1 to 160000000, not '9223372036854775807'", "--headless", "--frames", "9223372036854775807")]
    [InlineData("--time-server needs an address without a query or fragment", "--headless", "--time-server", "http://127.0.0.1:9/?x=1")]
    [InlineData("--time-server needs an address without a query or fragment", "--headless", "--time-server", "http://127.0.0.1:9/#top")]
    public void Options_that_cannot_work_are_usage_errors(string message, params string[] args)
    {
        var (code, output) = Run(args);
        // The code alone would not tell which check refused the run, so the message and the usage
        // text are checked as well.
        Assert.Equal(2, code);
        Assert.Contains("bramley: " + message, output);
        Assert.Contains("usage: bramley", output);
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_the_data_folder_is_touched()
    {
        // Only named here and not created, so finding the folder after the run would mean the
        // program had made it.
        string data = Path.Combine(dir, "fresh");
        var (code, output) = Run("--headless", "--scene", "NoSuchScene", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", output);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Bad_script_lines_name_the_file_and_line_and_quote_only_a_short_printable_part()
    {
        string script = Path.Combine(dir, "s.txt");
        string data = Path.Combine(dir, "data");
        var cases = new (string text, string expected)[]
        {
            ("10 tap 1 2\n30 drag 1 2 3 4 2147483647\n", ":2: a drag lasts at most 36000 frames: 30 drag 1 2 3 4 2147483647"),
            ("30 \u001b[31mboom\u001b[0m 1 2\n", ":1: unknown command '\\u001b[31mboom\\u001b[0m'"),
            ("# fine\n10 tap " + new string('9', 5000) + " 2\n", ":2: the line is 5009 characters long; a line may be at most 1024"),
            ("2000000000 tap 1 2\n", ":1: a frame number may be at most 1000000000"),
        };
        foreach (var (text, expected) in cases)
        {
            File.WriteAllText(script, text);
            var (code, output) = Run("--headless", "--frames", "5", "--script", script, "--data-dir", data);
            Assert.True(code == 2, output);
            Assert.Contains(script + expected, output);
            // A raw escape character in the output would let a script recolour or alter the
            // terminal that shows the message.
            Assert.DoesNotContain('\u001b', output);
            // The limit proves the 5009 character line is not echoed whole.
            Assert.True(output.Length < 1000, output);
        }
        // All four runs named this folder, so one check afterwards covers them all: a bad script
        // is refused before the folder is made.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Unusable_files_and_folders_are_one_line_naming_the_option_and_the_path()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Left empty on purpose: any write by a refused run would show as a length above 0 at the
        // end.
        File.WriteAllText(Path.Combine(data, "prefs.db"), "");
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "10 tap 1 2\n");
        // Reading /dev/zero never reaches an end, and /dev/full opens normally but fails each
        // write for lack of space, so both have to be recognised before use. The prefs.db and
        // script cases name files that recording would overwrite.
        var cases = new (string[] args, string expected)[]
        {
            (new[] { "--script", "/dev/zero" }, "bramley: /dev/zero: is a device, not a script file"),
            (new[] { "--script", dir }, $"bramley: {dir}: is a folder, not a script file"),
            (new[] { "--record", "/dev/full" }, "bramley: --record /dev/full: is a device, not a file"),
            (new[] { "--record", Path.Combine(data, "prefs.db") }, $"bramley: --record {Path.Combine(data, "prefs.db")}: is one of the game's own files in its data folder"),
            (new[] { "--script", script, "--record", script }, $"bramley: --record {script}: is the script being played"),
            (new[] { "--data-dir", "/proc/self" }, "bramley: --data-dir /proc/self: cannot be written"),
        };
        foreach (var (extra, expected) in cases)
        {
            var args = new List<string> { "--headless", "--frames", "5" };
            // A case that brings its own --data-dir must not get a second one, because the run
            // could then be refused for the repeated option instead of the folder.
            if (!extra.Contains("--data-dir")) args.AddRange(new[] { "--data-dir", data });
            args.AddRange(extra);
            var (code, output) = Run(args.ToArray());
            Assert.True(code == 2, output);
            Assert.Contains(expected, output);
            // Lines of a .NET stack trace begin with these characters, so their absence shows that
            // the error was reported and not thrown out of the program.
            Assert.DoesNotContain("   at ", output);
        }
        // The script was also given as the --record target, and opening it for writing would have
        // emptied it.
        Assert.Equal("10 tap 1 2\n", File.ReadAllText(script));
        Assert.Equal(0, new FileInfo(Path.Combine(data, "prefs.db")).Length);

        // A log file the folder cannot take.
        Directory.CreateDirectory(Path.Combine(data, "log.txt"));
        // A folder now holds the name log.txt, so opening the log for writing fails whatever
        // rights the user has, which a read-only file would not ensure for root.
        var (logCode, logOutput) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(logCode == 2, logOutput);
        Assert.Contains($"bramley: --data-dir {data}: cannot write the log file {Path.Combine(data, "log.txt")}", logOutput);
    }

    [Fact]
    public void A_script_pipe_with_no_writer_does_not_hang_the_game()
    {
        string fifo = Path.Combine(dir, "pipe");
        // Opening a pipe for reading normally blocks until a writer opens it, and none ever does
        // here. A game that simply opened it would run into the timeout in Run.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var (code, output) = Run("--headless", "--frames", "5", "--script", fifo, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_log_on_a_full_disk_does_not_stop_the_game_and_the_level_ends_are_saved()
    {
        // The link must be in place before the start: the game opens log.txt in its data folder
        // and reaches a device that accepts the open but fails each write.
        File.CreateSymbolicLink(Path.Combine(dir, "log.txt"), "/dev/full");
        var (code, output) = Run("--headless", "--autoplay", "--frames", "6000", "--data-dir", dir);
        Assert.True(code == 0, output);
        // Opened only after the game has ended. An index above 0 means at least one finished level
        // reached the disk although the log could not be written.
        using var saved = Bramley.Platform.SavedStore.Open(dir);
        Assert.True(saved.GetInt("levelIndex") > 0, output);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_2_and_the_lock_goes_with_a_killed_first()
    {
        // The huge frame count, still within the limit for --frames, keeps the first copy running
        // until the block ends and disposes it.
        using (var first = new GameProcess("--headless", "--autoplay", "--frames", "100000000", "--data-dir", dir))
        {
            // The second copy may start only once the first is up, otherwise either could win the
            // folder. This line is taken as the sign of that.
            Assert.True(first.WaitForLine("Bramley starting", TimeSpan.FromSeconds(60)), first.Output);
            var (code, output) = Run("--headless", "--frames", "5", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains($"bramley: another copy of the game is already using the data folder {dir}", output);
            // Another folder is free.
            Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "other")).code);
        }
        // Disposing kills the first copy outright; the OS lets go of its lock.
        var (again, againOutput) = Run("--headless", "--frames", "5", "--data-dir", dir);
        // A lock that counted by the mere presence of a leftover file would still refuse this run
        // with 2.
        Assert.True(again == 0, againOutput);
    }
}
