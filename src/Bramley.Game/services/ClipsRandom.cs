namespace Bramley.Game;

/// <summary>A named sound with variants, one drawn at random on each play; it owns one channel.</summary>
public sealed class ClipsRandom
{
    public AudioClip[] clips;
    public string clipName;
    public float Volume = 1f;
    public AudioSource audioSource;

    public ClipsRandom() { }

    public ClipsRandom(string clipName, AudioClip[] clips, float volume = 1f)
    {
        this.clipName = clipName;
        this.clips = clips;
        Volume = volume;
    }
}
