using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>
/// The benchmark: frame cost and allocation of each scene on the headless host, and (under a display)
/// the window host's frame time. `dotnet run -c Release --project bench/Bramley.Bench [-- name ...]`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
            rows.AddRange(run(name));
        }
        Console.SetOut(stdout);
        Console.WriteLine($"{"scenario",-40} {"n",6} {"median",9} {"p99",9} {"bytes/frame",12}  unit");
        foreach (var r in rows)
        {
            string bytes = double.IsNaN(r.bytesPerFrame) ? "-" : r.bytesPerFrame.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            string F(double v) => double.IsNaN(v) ? "-" : v.ToString(r.unit == "ms/frame" ? "0.000" : "0.0", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"{r.name,-40} {r.frames,6} {F(r.medianMs),9} {F(r.p99Ms),9} {bytes,12}  {r.unit}");
        }
        return 0;
    }
}
