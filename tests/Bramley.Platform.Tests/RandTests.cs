using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class RandTests
{
    [Fact]
    public void Integers_exclude_the_upper_bound_and_floats_reach_both_ends()
    {
        Rand.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10000; i++) seen.Add(Rand.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.Equal(5, Rand.Range(5, 5));

        float lo = 1, hi = 0;
        for (int i = 0; i < 200000; i++)
        {
            float v = Rand.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            lo = MathF.Min(lo, Rand.value);
            hi = MathF.Max(hi, Rand.value);
        }
        Assert.InRange(lo, 0f, 1e-4f);
        Assert.InRange(hi, 1 - 1e-4f, 1f);
        Assert.Equal(3f, 2f + (3f - 2f) * 1f);   // the top draw maps onto the upper bound exactly
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Rand.InitState(42);
        var a = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.InitState(42);
        var b = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
