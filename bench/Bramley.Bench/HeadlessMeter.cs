using System.Diagnostics;
using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>Runs an engine frame by frame and measures each frame's cost and the bytes it allocated.</summary>
public static class HeadlessMeter
{
    public static FrameStats Measure(string name, Engine engine, int warmup, int frames, Action<long> beforeFrame = null)
    {
        for (int i = 0; i < warmup; i++)
        {
            beforeFrame?.Invoke(engine.frameCount + 1);
            engine.Step(1f / 60f);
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
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return FrameStats.From(name, ms, bytes);
    }
}
