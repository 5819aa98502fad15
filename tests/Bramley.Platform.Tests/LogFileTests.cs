/*
 * Checks that a log or recording file which cannot be written costs lines and never stops the
 * game. One test uses an in-memory writer that can be switched to fail and back, while the others
 * link the file to /dev/full, where opening succeeds and writes fail for lack of space. The static
 * Log writes through the Engine held in the field, so its counter can be read from e.log.
 */
using System.Text;
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public sealed class LogFileTests : IDisposable
{
    readonly Engine e = new();

    public void Dispose() => e.Dispose();

    /// <summary>A log file on a disk that fills up and frees again.</summary>
    sealed class FillingDisk : TextWriter
    {
        public bool full;
        public readonly StringBuilder kept = new();
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => Write(value.ToString());
        /// <summary>
        /// The other overrides come through here, so one flag fails them all. It throws before
        /// appending, so a refused line leaves nothing behind.
        /// </summary>
        public override void Write(string value)
        {
            if (full) throw new IOException("No space left on device");
            kept.Append(value);
        }
        public override void WriteLine(string value) => Write(value + "\n");
    }

    [Fact]
    public void A_log_file_that_refuses_lines_never_throws_and_says_how_many_were_lost_once_it_takes_lines_again()
    {
        var disk = new FillingDisk();
        Log.toConsole = false;
        e.log.OpenWriter(disk, "log.txt");
        Log.Info("before");
        disk.full = true;
        Log.Info("lost one");
        Log.Error("lost two");
        Assert.Equal(2, e.log.lostLineCount);
        // The lines are still seen by the game's own record of recent lines.
        Assert.True(Log.Contains("lost two", LogLevel.Error));
        disk.full = false;
        Log.Info("after");
        Log.Info("after again");

        // The first line accepted after the failure is preceded by a warning giving the number
        // lost and the reason. That makes four lines: "before", the warning, and the two later
        // ones. The counter then returns to 0, so the same loss is not reported twice.
        var lines = disk.kept.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("before", lines[0]);
        Assert.Contains("WARN", lines[1]);
        Assert.EndsWith("2 log line(s) could not be written to log.txt (No space left on device)", lines[1]);
        Assert.EndsWith("after", lines[2]);
        Assert.EndsWith("after again", lines[3]);
        Assert.Equal(0, e.log.lostLineCount);
    }

    [UnixFact]
    public void A_log_file_on_a_full_device_costs_lines_but_not_the_game()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bramley-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string log = Path.Combine(dir, "log.txt");
            File.CreateSymbolicLink(log, "/dev/full");
            Log.toConsole = false;
            Log.OpenFile(log);
            for (int i = 0; i < 3; i++) Log.Info("line " + i);
            // Each failure is counted as its line is logged, before the file is closed.
            Assert.Equal(3, e.log.lostLineCount);
            Log.CloseFile();
        }
        finally { Directory.Delete(dir, true); }
    }

    [UnixFact]
    public void A_recording_on_a_full_device_ends_with_a_log_line_not_an_exception()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bramley-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "run.txt");
            File.CreateSymbolicLink(file, "/dev/full");
            Log.toConsole = false;
            var recorder = new InputRecorder(e, file, 1, null, new[] { "--record", file });
            for (long f = StateHash.Every; f <= 2000 * StateHash.Every; f += StateHash.Every) recorder.AfterFrame(f);
            recorder.Dispose();
            // Thousands of frames are recorded after the disk is full, and Dispose runs before
            // this check, yet exactly one error may appear.
            Assert.Single(Log.Recent(), l => l.level == LogLevel.Error && l.text.StartsWith("The input recording stopped at frame"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
