using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>
/// The window host's frame time: a scene drawn in a real window (under Xvfb on a machine with no
/// screen), frames back to back without the 60 fps wait, after a warm-up. Needs a display.
/// </summary>
public static class WindowMeter
{
    public static FrameStats Measure(string name, SceneDefinition scene, int width, int height, int frames = 900, int warmup = 60)
    {
        using var engine = new Engine();
        engine.BeginBuild();
        scene.build(null);
        engine.EndBuild();
        var host = new WindowHost { unthrottled = true };
        var ms = new List<double>(frames);
        long allocStart = 0, allocEnd = 0;
        var options = new HostOptions
        {
            width = width,
            height = height,
            frames = warmup + frames,
            afterFrame = f =>
            {
                if (f == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
                if (f > warmup) ms.Add(host.lastFrameMilliseconds);
                if (f == warmup + frames) allocEnd = GC.GetAllocatedBytesForCurrentThread();
            },
        };
        host.Run(engine, options);
        return FrameStats.From(name, ms.ToArray(), allocEnd - allocStart);
    }
}
