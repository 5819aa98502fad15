namespace Bramley.Platform;

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public readonly struct Keyframe
{
    public readonly float time;
    public readonly float value;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    public override string ToString() => $"({time}, {value})";
}
