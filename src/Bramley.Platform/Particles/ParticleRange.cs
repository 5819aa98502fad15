namespace Bramley.Platform;

/// <summary>A setting drawn per particle from [min, max]; a single number converts to a fixed value.</summary>
public readonly struct ParticleRange
{
    public readonly float min, max;

    public ParticleRange(float value) : this(value, value) { }

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator ParticleRange(float value) => new(value);

    public float Sample() => min == max ? min : Rand.Range(min, max);

    public override string ToString() => min == max ? $"{min}" : $"[{min}, {max}]";
}
