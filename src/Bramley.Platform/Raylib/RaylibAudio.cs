using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Sound through the sound device. Each clip is uploaded once from its float samples; overlapping plays
/// of one clip use aliases of the uploaded sound (they share its samples), up to a few per clip, after
/// which the oldest is cut off. Volume is the voice's volume times the master volume, and pausing mutes
/// everything. Without a sound device it says so once and behaves like <see cref="SilentAudio"/>.
/// Raylib sounds do not loop by themselves: a looping voice is restarted when it ends, once a frame.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    const int MaxVoicesPerClip = 8;

    static int generations;

    sealed class ClipSound
    {
        public int generation;
        public Sound sound;
        public readonly List<Channel> channels = new(2);
    }

    /// <summary>One playable copy of a clip's sound (the sound itself or an alias of it).</summary>
    sealed class Channel
    {
        public Sound sound;
        public bool alias;
        public int voice;        // the voice now using it, or 0
        public long startedAt;   // order of plays, to find the oldest
    }

    struct Voice
    {
        public Channel channel;
        public bool loop;
    }

    readonly SilentAudio fallback;
    readonly bool device;
    readonly int generation = Interlocked.Increment(ref generations);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<ClipSound> uploaded = new();
    readonly List<int> ended = new(8);
    int nextVoice = 1;
    long plays;
    float master = 1f;
    bool mute;
    bool disposed;

    /// <summary>Opens the sound device; <paramref name="fallback"/> takes over when there is none.</summary>
    public RaylibAudio(SilentAudio fallback = null)
    {
        this.fallback = fallback ?? new SilentAudio();
        if (!SoundDevice.Present())
        {
            Log.Info("No sound device found; the game plays silently");
            return;
        }
        Raylib.InitAudioDevice();
        device = Raylib.IsAudioDeviceReady();
        if (!device)
        {
            Raylib.CloseAudioDevice();
            Log.Info("No sound device could be opened; the game plays silently");
        }
        else Raylib.SetMasterVolume(1f);
    }

    /// <summary>Whether sound really plays (a device opened).</summary>
    public bool hasDevice => device;

    public float masterVolume
    {
        get => device ? master : fallback.masterVolume;
        set
        {
            if (!device) { fallback.masterVolume = value; return; }
            master = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    public bool paused
    {
        get => device ? mute : fallback.paused;
        set
        {
            if (!device) { fallback.paused = value; return; }
            mute = value;
            ApplyMaster();
        }
    }

    void ApplyMaster() => Raylib.SetMasterVolume(mute ? 0f : master);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!device) return fallback.Play(clip, volume, pitch, loop);
        if (clip is null || disposed) return 0;
        var cs = Upload(clip);
        if (cs is null) return 0;
        var ch = FreeChannel(cs);
        if (ch.voice != 0) voices.Remove(ch.voice);
        int id = nextVoice++;
        ch.voice = id;
        ch.startedAt = ++plays;
        Raylib.SetSoundVolume(ch.sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(ch.sound, Math.Clamp(MathF.Abs(pitch), 0.05f, 8f));
        Raylib.PlaySound(ch.sound);
        voices[id] = new Voice { channel = ch, loop = loop };
        return id;
    }

    ClipSound Upload(AudioClip clip)
    {
        if (clip.nativeHandle is ClipSound cs && cs.generation == generation) return cs;
        if (clip.samples.Length == 0) return null;
        var handle = GCHandle.Alloc(clip.samples, GCHandleType.Pinned);
        Sound sound;
        try
        {
            // The wave only borrows the pinned samples: raylib copies them into the sound, and the
            // wave is never unloaded (that would free managed memory).
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,   // frames, despite the name
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
            };
            unsafe { wave.Data = (void*)handle.AddrOfPinnedObject(); }
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip.name}' could not be loaded");
            return null;
        }
        cs = new ClipSound { generation = generation, sound = sound };
        cs.channels.Add(new Channel { sound = sound });
        clip.nativeHandle = cs;
        uploaded.Add(cs);
        return cs;
    }

    Channel FreeChannel(ClipSound cs)
    {
        Channel oldest = null;
        for (int i = 0; i < cs.channels.Count; i++)
        {
            var ch = cs.channels[i];
            if (ch.voice == 0 || !Raylib.IsSoundPlaying(ch.sound) && !IsLooping(ch.voice)) return ch;
            if (oldest is null || ch.startedAt < oldest.startedAt) oldest = ch;
        }
        if (cs.channels.Count < MaxVoicesPerClip)
        {
            var alias = new Channel { sound = Raylib.LoadSoundAlias(cs.sound), alias = true };
            cs.channels.Add(alias);
            return alias;
        }
        Raylib.StopSound(oldest.sound);
        return oldest;
    }

    bool IsLooping(int voice) => voices.TryGetValue(voice, out var v) && v.loop;

    public void Stop(int voice)
    {
        if (!device) { fallback.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        if (v.channel.voice == voice)
        {
            Raylib.StopSound(v.channel.sound);
            v.channel.voice = 0;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!device) return fallback.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v) || v.channel.voice != voice) return false;
        return v.loop || Raylib.IsSoundPlaying(v.channel.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!device) { fallback.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v) || v.channel.voice != voice) return;
        Raylib.SetSoundVolume(v.channel.sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!device) { fallback.SetPitch(voice, pitch); return; }
        if (!voices.TryGetValue(voice, out var v) || v.channel.voice != voice) return;
        Raylib.SetSoundPitch(v.channel.sound, Math.Clamp(MathF.Abs(pitch), 0.05f, 8f));
    }

    public void Update()
    {
        if (!device) { fallback.Update(); return; }
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.channel.voice != id) { ended.Add(id); continue; }
            if (Raylib.IsSoundPlaying(v.channel.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.channel.sound);
            else ended.Add(id);
        }
        for (int i = 0; i < ended.Count; i++)
        {
            if (voices.Remove(ended[i], out var v) && v.channel.voice == ended[i]) v.channel.voice = 0;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!device) return;
        voices.Clear();
        foreach (var cs in uploaded)
        {
            for (int i = 0; i < cs.channels.Count; i++)
                if (cs.channels[i].alias) Raylib.UnloadSoundAlias(cs.channels[i].sound);
            Raylib.UnloadSound(cs.sound);
        }
        uploaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
