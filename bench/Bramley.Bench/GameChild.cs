using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bramley.Bench;

/// <summary>
/// Measures of the whole game, taken from the real executable run as a child process: level changes
/// and memory over a headless soak, and in a window the time from process start to the first frame and
/// the cost of a frame, each beside a bare raylib program's.
/// </summary>
public static partial class GameChild
{
    /// <summary>A headless soak of <paramref name="levels"/> levels: its level changes (cold and warm) and its peak memory.</summary>
    public static IEnumerable<FrameStats> Soak(int levels)
    {
        string output = Run(TimeSpan.FromMinutes(10), "--headless", "--soak", levels.ToString(CultureInfo.InvariantCulture), "--seed", "1");
        var change = ChangeLine().Match(output);
        var memory = MemoryLine().Match(output);
        if (!change.Success || !memory.Success) throw new InvalidOperationException("the soak's report is not as expected:\n" + output);
        double D(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
        int warm = int.Parse(change.Groups["n"].Value, CultureInfo.InvariantCulture);
        yield return new FrameStats("game: first level load at start", 1, D(change.Groups["start"]), D(change.Groups["start"]), double.NaN, "ms");
        yield return new FrameStats("game: level change, first visits (max)", 1, D(change.Groups["first"]), D(change.Groups["first"]), double.NaN, "ms/change");
        yield return new FrameStats($"game: level change, {levels}-level soak", warm, D(change.Groups["median"]), D(change.Groups["p99"]), double.NaN, "ms/change");
        yield return new FrameStats($"game: managed heap after the soak", 1, D(memory.Groups["heap"]), D(memory.Groups["heap"]), double.NaN, "MB");
        yield return new FrameStats($"game: peak working set, headless soak", 1, D(memory.Groups["peak"]), D(memory.Groups["peak"]), double.NaN, "MB");
        if (!output.Contains("soak: passed", StringComparison.Ordinal))
            Console.Error.WriteLine("bench: the soak did not pass:\n" + output);
    }

    /// <summary>
    /// The game in a window beside a bare raylib program, in pairs run one after the other so that a
    /// busy machine weighs on both alike: process start to first frame (both child processes; the game
    /// on its second start, its data folder made by a first start that has a row of its own), and a
    /// frame of the game under autoplay beside a bare loop drawing as much (<see cref="BareLoop"/>).
    /// Each ratio is the median of the pairs' ratios. Also the game's peak memory over 30 s of autoplay.
    /// </summary>
    public static IEnumerable<FrameStats> Window(int runs)
    {
        var rows = new List<FrameStats>();
        string data = Directory.CreateTempSubdirectory("bramley-bench-").FullName;
        try
        {
            string firstStart = RunIn(data, TimeSpan.FromMinutes(2), "--frames", "2");
            var size = WindowLine().Match(firstStart);
            if (!size.Success) throw new InvalidOperationException("the window run did not report its size:\n" + firstStart);
            string w = size.Groups["w"].Value, h = size.Groups["h"].Value;
            double firstMs = FirstFrame(firstStart);
            rows.Add(new FrameStats("window: first start to first frame", 1, firstMs, firstMs, double.NaN, "ms"));
            var game = new List<double>();
            var bare = new List<double>();
            var ratio = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                double g = FirstFrame(RunIn(data, TimeSpan.FromMinutes(2), "--frames", "2"));
                double b = FirstFrame(RunBare(w, h));
                game.Add(g);
                bare.Add(b);
                ratio.Add(g / b);
            }
            rows.Add(FrameStats.Of("window: start to first frame, game", game, "ms"));
            rows.Add(FrameStats.Of("window: start to first frame, bare", bare, "ms"));
            rows.Add(FrameStats.Of("window: first frame, game / bare", ratio, "ratio"));
        }
        finally
        {
            Directory.Delete(data, true);
        }

        var gameFrames = new List<double>();
        var bareFrames = new List<double>();
        var frameRatio = new List<double>();
        double peakMb = double.NaN;
        foreach (int seconds in new[] { 30, 12, 12 })
        {
            string played = Run(TimeSpan.FromMinutes(2), "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture));
            var peak = PeakLine().Match(played);
            if (peak.Success && double.IsNaN(peakMb)) peakMb = double.Parse(peak.Groups["mb"].Value, CultureInfo.InvariantCulture);
            var f = FramesLine().Match(played);
            if (!f.Success) throw new InvalidOperationException("the autoplay run did not report its frames:\n" + played);
            double D(string g) => double.Parse(f.Groups[g].Value, CultureInfo.InvariantCulture);
            var floor = BareLoop.Measure("window: bare loop, same draw", (int)D("w"), (int)D("h"), (int)Math.Round(D("calls")), (long)D("tris"), (long)D("flat"), D("pixels"), frames: seconds * 60 - 120);
            gameFrames.Add(D("median"));
            bareFrames.Add(floor.medianMs);
            frameRatio.Add(D("median") / floor.medianMs);
        }
        rows.Add(FrameStats.Of("window: game frame, autoplay (medians)", gameFrames, "ms/frame"));
        rows.Add(FrameStats.Of("window: bare loop, same draw (medians)", bareFrames, "ms/frame"));
        rows.Add(FrameStats.Of("window: game frame / bare loop", frameRatio, "ratio"));
        if (!double.IsNaN(peakMb)) rows.Add(new FrameStats("window: peak working set, 30 s autoplay", 1, peakMb, peakMb, double.NaN, "MB"));
        return rows;
    }

    static double FirstFrame(string output)
    {
        var m = FirstFrameLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("the window run did not report its first frame:\n" + output);
        return double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>This benchmark again, as the bare window of <see cref="BareLoop.FirstFrame"/>.</summary>
    static string RunBare(string width, string height)
    {
        string self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host, the benchmark's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(GameChild).Assembly.Location);
        psi.ArgumentList.Add(Program.BareFirstFrame);
        psi.ArgumentList.Add(width);
        psi.ArgumentList.Add(height);
        return Finish(psi, TimeSpan.FromMinutes(1));
    }

    /// <summary>Runs the game in a data folder of its own and returns its log.txt.</summary>
    public static string Log(TimeSpan timeout, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("bramley-bench-").FullName;
        try
        {
            RunIn(data, timeout, args);
            string path = Path.Combine(data, "log.txt");
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static string Run(TimeSpan timeout, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("bramley-bench-").FullName;
        try
        {
            return RunIn(data, timeout, args);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static string RunIn(string data, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(Executable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        return Finish(psi, timeout);
    }

    static string Finish(ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the child did not finish: {string.Join(' ', psi.ArgumentList)}");
        }
        return output + err.Result;
    }

    /// <summary>The game's own launcher from its Release build (built with the benchmark).</summary>
    static string Executable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Bramley.sln"))) continue;
            string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            string tfm = Path.GetFileName(baseDir), config = Path.GetFileName(Path.GetDirectoryName(baseDir));
            string exe = Path.Combine(dir.FullName, "src", "Bramley", "bin", config, tfm, OperatingSystem.IsWindows() ? "Bramley.exe" : "Bramley");
            if (File.Exists(exe)) return exe;
            throw new FileNotFoundException($"the game is not built: {exe}");
        }
        throw new DirectoryNotFoundException("the repository root (Bramley.sln) is not above the benchmark");
    }

    [GeneratedRegex(@"first level load at start (?<start>[\d.]+) ms; level change \(unload, collection, load\): first visits up to (?<first>[\d.]+) ms, then median (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, max [\d.]+ ms over (?<n>\d+) changes")]
    private static partial Regex ChangeLine();

    [GeneratedRegex(@"managed heap [\d.]+ MB after the first level, (?<heap>[\d.]+) MB at the end;.*?peak (?<peak>[\d.]+) MB")]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"First frame shown (?<ms>\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"peak working set (?<mb>[\d.]+) MB")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"Window (?<w>\d+) x (?<h>\d+) on a")]
    private static partial Regex WindowLine();

    [GeneratedRegex(@"Window frames: median (?<median>[\d.]+) ms, p99 [\d.]+ ms over \d+ frames after the first \d+; each drew (?<calls>[\d.]+) mesh calls \((?<tris>\d+) triangles\) and (?<flat>\d+) flat triangles over (?<pixels>\d+) pixels on average, in a (?<w>\d+) x (?<h>\d+) view")]
    private static partial Regex FramesLine();
}
