/*
 * Samples a float at a given time from a fixed set of keys. The constructor copies and sorts the
 * keys once, and Evaluate relies on that order to find the pair around the time and blend their
 * values by the curve's single interpolation.
 */
namespace Bramley.Platform;

/// <summary>A float over time, given by keys; before the first key it holds the first value, after the last the last.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;
    public readonly CurveInterpolation interpolation;

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Linear, keys) { }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        // Array.Sort is not stable, so keys with equal times may end up in either order.
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
        this.interpolation = interpolation;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Constant, new Keyframe(0f, value));

    public int length => keys.Length;
    public Keyframe this[int index] => keys[index];
    public float endTime => keys[^1].time;

    public float Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].time) return k[0].value;
        int last = k.Length - 1;
        if (time >= k[last].time) return k[last].value;
        // The last key at or before the time.
        int lo = 0, hi = last;
        // Keeps k[lo].time <= time < k[hi].time, and ends with hi == lo + 1, so k[lo + 1] exists.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[lo + 1];
        float span = b.time - a.time;
        float u = span > 0f ? (time - a.time) / span : 1f;
        switch (interpolation)
        {
            case CurveInterpolation.Constant: return a.value;
            // Keys (0, 0) and (2, 10) at time 0.5 give u = 0.25, eased to 0.15625, so 1.5625 where
            // Linear gives 2.5.
            case CurveInterpolation.SmoothStep: u = u * u * (3f - 2f * u); break;
        }
        return a.value + (b.value - a.value) * u;
    }
}
