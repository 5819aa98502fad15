using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class RandTests
{
    [Fact]
    public void Integers_exclude_the_upper_bound_and_floats_reach_both_ends()
    {
        using var e = new Engine();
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
    }

    /// <summary>
    /// The draws of a known seed, pinned: a recorded run replays only while the source gives the same
    /// numbers on every machine and runtime. If a change to the source is meant, put the new numbers here
    /// (and expect older recordings to go apart).
    /// </summary>
    [Fact]
    public void A_known_seed_gives_its_known_sequence()
    {
        using var e = new Engine();
        Rand.InitState(42);
        Assert.Equal(new[] { 104, 471, 60, 588, 479, 579, 726, 147 }, Enumerable.Range(0, 8).Select(_ => Rand.Range(0, 1000)));
        Rand.InitState(7);
        Assert.Equal(new[] { 0.7416936f, -0.22278994f, 0.81763244f, -0.42071944f }, Enumerable.Range(0, 4).Select(_ => Rand.Range(-1f, 1f)));
        Rand.InitState(0);
        Assert.Equal(new[] { 0.17601253f, 0.4590673f, 0.5252187f, 0.3598219f }, Enumerable.Range(0, 4).Select(_ => Rand.value));
    }

    [Fact]
    public void Each_engine_draws_from_its_own_source_and_a_new_one_starts_from_seed_0()
    {
        using (new Engine())
        {
            Rand.InitState(42);
            Rand.Range(0, 1000);
        }
        using var e = new Engine();
        Assert.Equal(0, Rand.seed);
        var fresh = new RandomSource(0);
        Assert.Equal(fresh.Range(0, 1000), Rand.Range(0, 1000));
        Assert.Throws<InvalidOperationException>(() => { e.Dispose(); Rand.InitState(1); });
    }
}
