namespace Bramley.Bench;

/// <summary>
/// One row of the table: the median and 99th percentile of a measure over <see cref="frames"/>
/// samples, in <see cref="unit"/>, for frame rows the bytes allocated per frame (NaN elsewhere) and
/// the warm-up before the samples (frames and seconds).
/// </summary>
public readonly record struct FrameStats(string name, int frames, double medianMs, double p99Ms, double bytesPerFrame, string unit = "ms/frame", string warmup = "-")
{
    public static FrameStats From(string name, double[] ms, long bytes, long warmupFrames, double warmupSeconds)
    {
        var s = Of(name, ms, "ms/frame");
        return s with
        {
            bytesPerFrame = bytes / (double)ms.Length,
            warmup = warmupSeconds > 0 ? FormattableString.Invariant($"{warmupFrames} f after {warmupSeconds:0.0} s") : FormattableString.Invariant($"{warmupFrames} f"),
        };
    }

    /// <summary>A row of samples that are not frames (level changes, start-up times, memory).</summary>
    public static FrameStats Of(string name, IReadOnlyCollection<double> samples, string unit)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0) return new FrameStats(name, 0, double.NaN, double.NaN, double.NaN, unit);
        double Pick(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new FrameStats(name, sorted.Length, Pick(0.5), Pick(0.99), double.NaN, unit);
    }
}
