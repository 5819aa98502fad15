namespace Bramley.Bench;

/// <summary>Median and 99th percentile of frame costs, and bytes allocated per frame.</summary>
public readonly record struct FrameStats(string name, int frames, double medianMs, double p99Ms, double bytesPerFrame)
{
    public static FrameStats From(string name, double[] ms, long bytes)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double Pick(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new FrameStats(name, ms.Length, Pick(0.5), Pick(0.99), bytes / (double)ms.Length);
    }
}
