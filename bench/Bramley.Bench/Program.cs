using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>
/// The benchmark: frame cost and allocation of each scene on the headless host, and (under a display)
/// the window host's frame time. `dotnet run -c Release --project bench/Bramley.Bench [-- name ...]`.
/// </summary>
public static class Program
{
    /// <summary>The argument that makes this program the bare window of the start-up rows (a child process).</summary>
    public const string BareFirstFrame = "--bare-first-frame";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == BareFirstFrame)
            return BareLoop.FirstFrame(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 0 && args[0] == "ramp")
            return Ramp.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) && seeds > 0 ? seeds : 12);
        // The engines' log lines would mix with the table; only the table goes to standard output.
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        var only = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
        var rows = new List<FrameStats>();
        bool window = WindowHost.CanOpenDisplay(out var why);
        foreach (var (name, needsDisplay, run) in Scenarios.All)
        {
            if (only.Count > 0 && !only.Contains(name)) continue;
            if (needsDisplay && !window)
            {
                Console.Error.WriteLine($"bench: {name} skipped: {why}");
                continue;
            }
            Console.Error.WriteLine($"bench: {name} ...");
            HeadlessMeter.warmedSeconds = Rerunnable(name) ? WarmUp(() => run(name).ToList()) : 0;
            rows.AddRange(run(name));
        }
        Console.SetOut(stdout);
        Console.WriteLine($"{"scenario",-40} {"n",6} {"median",9} {"p99",9} {"bytes/frame",12}  {"unit",-10} warm-up");
        foreach (var r in rows)
        {
            string bytes = double.IsNaN(r.bytesPerFrame) ? "-" : r.bytesPerFrame.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            string F(double v) => double.IsNaN(v) ? "-" : v.ToString(r.unit == "ms/frame" ? "0.000" : r.unit == "ratio" ? "0.00" : "0.0", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"{r.name,-40} {r.frames,6} {F(r.medianMs),9} {F(r.p99Ms),9} {bytes,12}  {r.unit,-10} {r.warmup}");
        }
        return 0;
    }

    // The whole game runs in child processes and the window rows warm up on their own frames; every
    // other row is a scenario in this process that can be run through again to warm the code up.
    static bool Rerunnable(string name) => !name.StartsWith("game:", StringComparison.Ordinal) && !name.StartsWith("window", StringComparison.Ordinal);

    /// <summary>Runs the scenario without measuring until it has run for the warm-up time; returns how long that took.</summary>
    static double WarmUp(Action scenario)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        HeadlessMeter.warming = true;
        try
        {
            do scenario(); while (sw.Elapsed.TotalSeconds < HeadlessMeter.WarmupSeconds);
        }
        finally { HeadlessMeter.warming = false; }
        return sw.Elapsed.TotalSeconds;
    }
}
