namespace Bramley.Platform;

/// <summary>A sound channel on a scene object: a clip with volume and pitch, routed to a mixer group.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    public AudioMixerGroup outputAudioMixerGroup;

    int voice;
    readonly List<int> oneShots = new(4);
    float appliedVolume = -1f, appliedPitch = -1f;

    static IAudioBackend Backend => Engine.Current.audio;

    float Effective(float scale = 1f) => mute ? 0f : volume * scale * (outputAudioMixerGroup?.EffectiveVolume ?? 1f);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Plays the clip from its start on this channel, cutting off what this channel was playing.</summary>
    public void Play()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = clip is null ? 0 : Backend.Play(clip, Effective(), pitch, loop);
        appliedVolume = Effective();
        appliedPitch = pitch;
    }

    /// <summary>Plays a clip over whatever this channel plays, without cutting it off.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (shot is null) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Backend.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
        int v = Backend.Play(shot, Effective(volumeScale), pitch, false);
        if (v != 0) oneShots.Add(v);
    }

    public void Stop()
    {
        if (voice != 0) { Backend.Stop(voice); voice = 0; }
        foreach (var v in oneShots) Backend.Stop(v);
        oneShots.Clear();
    }

    public bool isPlaying
    {
        get
        {
            if (voice != 0 && Backend.IsPlaying(voice)) return true;
            for (int i = 0; i < oneShots.Count; i++) if (Backend.IsPlaying(oneShots[i])) return true;
            return false;
        }
    }

    // Volume, pitch and the mixer group may change while a voice plays.
    protected internal override void Update()
    {
        if (voice == 0) return;
        float v = Effective();
        if (v != appliedVolume) { Backend.SetVolume(voice, v); appliedVolume = v; }
        if (pitch != appliedPitch) { Backend.SetPitch(voice, pitch); appliedPitch = pitch; }
    }
}
