namespace Bramley.Platform;

/// <summary>A sound in memory: float samples in [-1, 1], interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    /// <summary>Whatever the sound device made of this clip, kept so it is uploaded once.</summary>
    public object nativeHandle;

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.channels = channels;
        this.frequency = frequency;
    }

    public int sampleCount => samples.Length / channels;
    public float length => sampleCount / (float)frequency;

    public override string ToString() => name;
}
