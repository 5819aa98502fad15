using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>
/// The window host's frame time: a scene drawn in a real window (under Xvfb on a machine with no
/// screen), frames back to back without the 60 fps wait, after a warm-up of 200 frames (a few seconds at
/// window frame times, long enough for the runtime to optimise the hot code). Needs a display.
/// </summary>
public static class WindowMeter
{
    public static FrameStats Measure(string name, SceneDefinition scene, int width, int height, int frames = 900, int warmup = 200)
    {
        using var engine = new Engine();
        engine.BeginBuild();
        scene.build(null);
        engine.EndBuild();
        var host = new WindowHost { unthrottled = true };
        var ms = new List<double>(frames);
        long allocStart = 0, allocEnd = 0, warmStart = 0;
        double warmSeconds = 0;
        var options = new HostOptions
        {
            width = width,
            height = height,
            frames = warmup + frames,
            afterFrame = f =>
            {
                if (f == 1) warmStart = System.Diagnostics.Stopwatch.GetTimestamp();
                if (f == warmup)
                {
                    warmSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(warmStart).TotalSeconds;
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                }
                if (f > warmup) ms.Add(host.lastFrameMilliseconds);
                if (f == warmup + frames) allocEnd = GC.GetAllocatedBytesForCurrentThread();
            },
        };
        host.Run(engine, options);
        return FrameStats.From(name, ms.ToArray(), allocEnd - allocStart, warmup, warmSeconds);
    }
}
