namespace Bramley.Platform;

/// <summary>
/// A seedable random source with the game's rules: a float drawn from [a, b] may take both ends; an
/// integer drawn from a to b excludes b. <see cref="Rand"/> is the game's one shared source; tools that
/// must not disturb the game's sequence (the autoplayer, the simulated ad network) keep one of these.
/// </summary>
public sealed class RandomSource
{
    ulong state;

    /// <summary>Where the sequence stands (replays compare it).</summary>
    internal ulong position => state;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL;
        if (state == 0) state = 1;
    }

    // SplitMix64: small, fast and the same on every machine and runtime.
    ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An integer from min to max, max excluded; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }
}
