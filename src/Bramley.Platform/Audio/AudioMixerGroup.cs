namespace Bramley.Platform;

/// <summary>A mixer channel that sources send to (music, effects): its volume scales theirs.</summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    public float volume = 1f;
    public bool mute;

    public AudioMixerGroup(string name) => this.name = name;

    public float EffectiveVolume => mute ? 0f : volume;
    public override string ToString() => name;
}
