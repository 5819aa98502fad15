namespace Bramley.Platform;

/// <summary><see cref="count"/> particles at once at <see cref="time"/> of each cycle, repeated <see cref="cycles"/> times <see cref="interval"/> seconds apart.</summary>
public readonly struct ParticleBurst
{
    public readonly float time;
    public readonly int count;
    public readonly int cycles;
    public readonly float interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        this.time = Math.Max(0f, time);
        this.count = Math.Max(0, count);
        this.cycles = Math.Max(1, cycles);
        this.interval = Math.Max(0.0001f, interval);
    }
}
