namespace Bramley.Platform;

/// <summary>
/// The game's one random source. A float drawn from [a, b] may take both ends; an integer drawn from
/// a to b excludes b. Seeded per run, so a run with the same seed and input repeats exactly.
/// </summary>
public static class Rand
{
    // The source belongs to the running engine, so one run's draws never shift another's.
    static RandomSource source => Engine.Current.random;

    public static int seed => Engine.Current.randomSeed;

    internal static ulong position => source.position;

    public static void InitState(int newSeed)
    {
        var e = Engine.Current;
        e.randomSeed = newSeed;
        e.random.Reseed(newSeed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => source.value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => source.Range(min, max);

    /// <summary>An integer from min to max, max excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => source.Range(min, max);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float ang = Range(0f, MathF.Tau), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }
}
