namespace Bramley.Platform;

/// <summary>
/// The backend with no sound device: it plays nothing, but keeps each voice "playing" for the clip's
/// length on the real clock and records what was asked, so logic and tests see what a player would hear.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    struct Voice
    {
        public double end;
        public bool loop;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<PlayedSound> played = new(RecordLimit);
    const int RecordLimit = 4096;
    int next = 1;

    public float masterVolume { get; set; } = 1f;
    public bool paused { get; set; }
    public bool record = true;

    /// <summary>What was asked to play, most recent last (the last few thousand).</summary>
    public IReadOnlyList<PlayedSound> Played => played;
    public void ClearRecord() => played.Clear();

    static double Now => Engine.HasCurrent ? Engine.Current.realtimeAsDouble : 0;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip is null) return 0;
        int id = next++;
        float p = MathF.Max(MathF.Abs(pitch), 0.01f);
        voices[id] = new Voice { end = Now + clip.length / p, loop = loop };
        // Voices nobody asks about again are let go once they have ended.
        if ((id & 63) == 0) ForgetEnded();
        if (record) RecentList.Add(played, new PlayedSound(Engine.HasCurrent ? Engine.Current.frameCount : 0, clip.name, volume, pitch, loop, id), RecordLimit);
        return id;
    }

    void ForgetEnded()
    {
        double now = Now;
        foreach (var kv in voices)
            if (!kv.Value.loop && now >= kv.Value.end) voices.Remove(kv.Key);
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.loop || Now < v.end) return true;
        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }

    public void Dispose() => voices.Clear();
}
