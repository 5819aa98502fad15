using System.Diagnostics;
using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>
/// Runs an engine frame by frame and measures each frame's cost and the bytes it allocated, after
/// <paramref name="warmup"/> frames of the same engine. At a few microseconds a frame, a count of frames
/// ends before the runtime has optimised the hot code, so the program first runs each row's scenario
/// through without measuring (<see cref="warming"/>) for at least <see cref="WarmupSeconds"/>: the row
/// then times optimised code, whatever ran before it, and its game state is the same on any machine.
/// </summary>
public static class HeadlessMeter
{
    public const double WarmupSeconds = 2.0;

    /// <summary>Set while a scenario runs only to warm the code up: frames are stepped, nothing is measured.</summary>
    public static bool warming;
    /// <summary>How long the code warm-up before the next row took, for its row.</summary>
    public static double warmedSeconds;

    /// <summary>Set BRAMLEY_BENCH_ALLOCATIONS=1 to have each measured frame that allocates named on standard error.</summary>
    static readonly bool showAllocations = Environment.GetEnvironmentVariable("BRAMLEY_BENCH_ALLOCATIONS") == "1";

    public static FrameStats Measure(string name, Engine engine, int warmup, int frames, Action<long> beforeFrame = null)
    {
        for (int i = 0; i < warmup; i++)
        {
            beforeFrame?.Invoke(engine.frameCount + 1);
            engine.Step(1f / 60f);
        }
        if (warming)
        {
            for (int i = 0; i < frames; i++)
            {
                beforeFrame?.Invoke(engine.frameCount + 1);
                engine.Step(1f / 60f);
            }
            return default;
        }
        var ms = new double[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // The player's own work (and its log lines) happens before the frame and is not counted.
            beforeFrame?.Invoke(engine.frameCount + 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (made > 0 && showAllocations) Console.Error.WriteLine($"bench: {name}: frame {engine.frameCount} allocated {made} bytes");
        }
        return FrameStats.From(name, ms, bytes, warmup, warmedSeconds);
    }
}
