using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bramley.Bench;

/// <summary>
/// Measures of the whole game, taken from the real executable run as a child process: level changes
/// and memory over a headless soak, and in a window the time from process start to the first frame.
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

    /// <summary>The game in a window, started <paramref name="runs"/> times: process start to first frame shown, and its peak memory over a short autoplay.</summary>
    public static IEnumerable<FrameStats> Window(int runs)
    {
        var first = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string output = Run(TimeSpan.FromMinutes(2), "--frames", "2");
            var m = FirstFrameLine().Match(output);
            if (!m.Success) throw new InvalidOperationException("the window run did not report its first frame:\n" + output);
            first.Add(double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));
        }
        yield return FrameStats.Of("window: process start to first frame", first, "ms");
        string played = Run(TimeSpan.FromMinutes(2), "--autoplay", "--seconds", "30");
        var peak = PeakLine().Match(played);
        if (peak.Success)
        {
            double mb = double.Parse(peak.Groups["mb"].Value, CultureInfo.InvariantCulture);
            yield return new FrameStats("window: peak working set, 30 s autoplay", 1, mb, mb, double.NaN, "MB");
        }
    }

    /// <summary>Runs the game in a data folder of its own and returns its log.txt.</summary>
    public static string Log(TimeSpan timeout, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("bramley-bench-").FullName;
        try
        {
            Run(timeout, data, args);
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
        try { return Run(timeout, data, args); }
        finally { Directory.Delete(data, true); }
    }

    static string Run(TimeSpan timeout, string data, string[] args)
    {
        var psi = new ProcessStartInfo(Executable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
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
}
