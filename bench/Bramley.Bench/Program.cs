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
        Log.toConsole = false;
        var only = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
        var rows = new List<FrameStats>();
        foreach (var (name, run) in Scenarios.All)
        {
            if (only.Count > 0 && !only.Contains(name)) continue;
            Console.Error.WriteLine($"bench: {name} ...");
            rows.Add(run());
        }
        bool window = WindowHost.CanOpenDisplay(out var why);
        foreach (var (name, run) in Scenarios.Window)
        {
            if (only.Count > 0 && !only.Contains(name)) continue;
            if (!window)
            {
                Console.Error.WriteLine($"bench: {name} skipped: {why}");
                continue;
            }
            Console.Error.WriteLine($"bench: {name} ...");
            rows.Add(run());
        }
        Console.WriteLine($"{"scenario",-34} {"frames",7} {"median ms",10} {"p99 ms",8} {"bytes/frame",12}");
        foreach (var r in rows)
            Console.WriteLine($"{r.name,-34} {r.frames,7} {r.medianMs,10:0.000} {r.p99Ms,8:0.000} {r.bytesPerFrame,12:0.0}");
        return 0;
    }
}
