namespace Bramley.Game;

/// <summary>
/// Sounds by name for the whole game. Every named sound owns a channel, so different sounds overlap
/// while the same sound played again restarts. Lives in the main scene for the whole run.
/// </summary>
public sealed class AudioManager : Behaviour
{
    static readonly Slot<AudioManager> slot = default;
    public static AudioManager instance { get => slot.Value; set => slot.Value = value; }

    public bool musicMuted;
    public SoundClips[] soundClips = Array.Empty<SoundClips>();
    public ClipsRandom[] clipsRandom = Array.Empty<ClipsRandom>();
    public AudioSource effectsSource;
    public AudioSource musicSource;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public AudioMixerGroup normalMixer, lowMixer;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            // The main scene stays loaded anyway; this keeps the manager if it is ever built elsewhere.
            if (transform.parent is null) DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
            return;
        }

        if (soundClips != null)
            foreach (var s in soundClips)
            {
                if (s is null) continue;
                var source = gameObject.AddComponent<AudioSource>();
                source.clip = s.clip;
                source.volume = s.Volume;
                source.playOnAwake = false;
                s.audioSource = source;
            }
        if (clipsRandom != null)
            foreach (var s in clipsRandom)
            {
                if (s is null) continue;
                var source = gameObject.AddComponent<AudioSource>();
                source.volume = s.Volume;
                source.playOnAwake = false;
                s.audioSource = source;
            }
    }

    /// <summary>Plays a single-clip sound from its start on its own channel.</summary>
    public void Play(string name)
    {
        var s = FindSound(name);
        if (s is null) { NotFound(name); return; }
        s.audioSource?.Play();
    }

    /// <summary>Plays one variant, drawn at random, of a sound with variants.</summary>
    public void PlayRandomized(string name)
    {
        var s = FindRandom(name);
        if (s is null) { NotFound(name); return; }
        if (s.clips is null || s.clips.Length == 0)
        {
            Log.Error("Sound " + name + " has no clips");
            return;
        }
        if (s.audioSource is null) return;
        s.audioSource.clip = s.clips[Rand.Range(0, s.clips.Length)];
        s.audioSource.Play();
    }

    public void StopSound(string name)
    {
        var s = FindSound(name);
        if (s is null) { NotFound(name); return; }
        s.audioSource?.Stop();
    }

    /// <summary>The music switch's button.</summary>
    public void MusicButtonPressed()
    {
        Play("button");
        musicMuted = !musicMuted;
        if (musicMuted) StopMainMusic();
        else PlayMainMusic();
    }

    public void PlayMainMusic()
    {
        if (musicSource != null) musicSource.enabled = true;
    }

    public void StopMainMusic()
    {
        if (musicSource != null) musicSource.enabled = false;
    }

    /// <summary>Mutes every sound of the game, music included (the settings panel's sound switch).</summary>
    public void DisableAudioLisner() => AudioListener.volume = 0f;

    public void EnableAudioLisner() => AudioListener.volume = 1f;

    public void SetLowMixer()
    {
        if (musicSource != null) musicSource.outputAudioMixerGroup = lowMixer;
    }

    public void SetnormalMixer()
    {
        if (musicSource != null) musicSource.outputAudioMixerGroup = normalMixer;
    }

    /// <summary>Plays a clip once on the shared effects channel, over whatever it is playing.</summary>
    public void PlaySingle(AudioClip clip)
    {
        if (effectsSource != null) effectsSource.PlayOneShot(clip);
    }

    public bool EffectSourceIsPlaying() => effectsSource != null && effectsSource.isPlaying;

    /// <summary>Plays a random clip of the array on the effects channel at a slightly varied pitch.</summary>
    public void RandomizeSFX(params AudioClip[] clips)
    {
        if (effectsSource is null || clips is null || clips.Length == 0) return;
        effectsSource.clip = clips[Rand.Range(0, clips.Length)];
        effectsSource.pitch = Rand.Range(lowPitchRange, highPitchRange);
        effectsSource.Play();
    }

    SoundClips FindSound(string name)
    {
        if (soundClips is null) return null;
        for (int i = 0; i < soundClips.Length; i++)
            if (soundClips[i] != null && string.Equals(soundClips[i].clipName, name, StringComparison.Ordinal)) return soundClips[i];
        return null;
    }

    ClipsRandom FindRandom(string name)
    {
        if (clipsRandom is null) return null;
        for (int i = 0; i < clipsRandom.Length; i++)
            if (clipsRandom[i] != null && string.Equals(clipsRandom[i].clipName, name, StringComparison.Ordinal)) return clipsRandom[i];
        return null;
    }

    static void NotFound(string name) => Log.Warning("Sound " + name + " not Found");
}
