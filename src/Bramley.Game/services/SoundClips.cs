namespace Bramley.Game;

/// <summary>A named sound with one clip; the audio manager gives it a channel of its own when it wakes.</summary>
public sealed class SoundClips
{
    public AudioClip clip;
    public string clipName;
    public float Volume = 1f;
    public AudioSource audioSource;

    public SoundClips() { }

    public SoundClips(string clipName, AudioClip clip, float volume = 1f)
    {
        this.clipName = clipName;
        this.clip = clip;
        Volume = volume;
    }
}
