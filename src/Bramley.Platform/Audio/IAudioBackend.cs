namespace Bramley.Platform;

/// <summary>What plays sound: the sound device in the window, a silent recorder elsewhere. Voices are small integer handles.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice; 0 means nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>The listener's volume, applied to every voice.</summary>
    float masterVolume { get; set; }

    /// <summary>Muting on top of the master volume (the window mutes while it has no focus).</summary>
    bool paused { get; set; }

    /// <summary>Once a frame, for streaming and bookkeeping.</summary>
    void Update();
}
