/*
 * Checks the audio manager on an engine whose audio plays nothing aloud but records each start.
 * MakeManager builds a manager with two plain sounds and one with three variants; the tests then
 * compare the record in Audio.Played, and which voices still run, with what was asked for. Each
 * test needs its own Engine first, because the helpers work on Engine.Current.
 */
namespace Bramley.Game.Tests.services;

public class AudioManagerTests
{
    /// <summary>
    /// Silence at 44100 samples a second: the default half second is 22050 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 44100)]);

    /// <summary>
    /// The build bracket holds back the manager's waking until EndBuild. Its lists must be filled
    /// by then, since it makes one channel for each entry as it wakes.
    /// </summary>
    static AudioManager MakeManager()
    {
        Engine.Current.BeginBuild();
        var m = new GameObject("audio").AddComponent<AudioManager>();
        m.soundClips = new[] { new SoundClips("button", Clip("button")), new SoundClips("click", Clip("click"), 0.5f) };
        m.clipsRandom = new[] { new ClipsRandom("win", new[] { Clip("win 1"), Clip("win 2"), Clip("win 3") }) };
        Engine.Current.EndBuild();
        return m;
    }

    /// <summary>
    /// Looked up at each use, so it follows the engine of the running test.
    /// </summary>
    static SilentAudio Audio => (SilentAudio)Engine.Current.audio;

    [Fact]
    public void Each_sound_gets_its_own_channel_when_the_manager_wakes()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();

        var channels = new List<AudioSource>();
        m.gameObject.GetComponents(channels);
        // Two plain sounds and one randomised sound; the plain ones come first, in list order.
        Assert.Equal(3, channels.Count);
        Assert.Same(m.soundClips[1].audioSource, channels[1]);
        Assert.Equal(0.5f, channels[1].volume);
        Assert.Same(m.soundClips[0].clip, channels[0].clip);
        Assert.Null(m.clipsRandom[0].audioSource.clip);                 // chosen at each play
    }

    [Fact]
    public void A_name_played_from_the_wrong_list_is_logged_and_plays_nothing()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();
        // Cleared so that the lines found below come from these three calls.
        Log.ClearRecent();

        // Each name exists, but in the other list: Play looks only among the plain sounds and
        // PlayRandomized only among the randomised ones.
        m.Play("win");
        m.PlayRandomized("button");
        m.StopSound("nothing");

        Assert.Empty(Audio.Played);
        Assert.True(Log.Contains("Sound win not Found"));
        Assert.True(Log.Contains("Sound button not Found"));
        Assert.True(Log.Contains("Sound nothing not Found"));
    }

    [Fact]
    public void The_same_sound_restarts_on_its_channel_while_different_sounds_overlap()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();

        m.Play("button");
        e.Step();
        m.Play("button");
        m.Play("click");

        // The record keeps starts, not channels: the restarted button appears twice, with a voice
        // of its own each time.
        var played = Audio.Played;
        Assert.Equal(new[] { "button", "button", "click" }, played.Select(p => p.clip));
        Assert.False(Audio.IsPlaying(played[0].voice));                 // cut off by the restart
        Assert.True(Audio.IsPlaying(played[1].voice));
        Assert.True(Audio.IsPlaying(played[2].voice));
        Assert.True(m.soundClips[0].audioSource.isPlaying);
    }

    [Fact]
    public void A_randomised_sound_plays_one_of_its_variants_on_its_one_channel()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();
        // A fixed seed makes the draw repeatable, and 30 plays are enough for all three variants
        // to turn up.
        Rand.InitState(5);

        for (int i = 0; i < 30; i++) m.PlayRandomized("win");

        var names = Audio.Played.Select(p => p.clip).ToList();
        Assert.Equal(30, names.Count);
        Assert.Equal(new[] { "win 1", "win 2", "win 3" }, names.Distinct().OrderBy(n => n));
        Assert.Single(Audio.Played, p => Audio.IsPlaying(p.voice));    // each play cut off the one before
    }

    [Fact]
    public void The_listener_switch_mutes_everything_and_restores_full_volume()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();

        m.DisableAudioLisner();
        // The listener's volume is static and applies to all sources, so no channel has to be
        // changed.
        Assert.Equal(0f, AudioListener.volume);
        m.EnableAudioLisner();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void The_music_switch_turns_the_music_channel_off_and_on_and_clicks()
    {
        using var e = new Engine { rethrowExceptions = true };
        var m = MakeManager();
        var music = m.gameObject.AddComponent<AudioSource>();
        music.clip = Clip("music", 10f);
        music.loop = true;
        music.playOnAwake = true;
        m.musicSource = music;
        m.normalMixer = new AudioMixerGroup("normal");
        m.lowMixer = new AudioMixerGroup("low");

        // Muting disables the source itself instead of turning its volume down, so the music stops
        // playing.
        m.MusicButtonPressed();
        Assert.True(m.musicMuted);
        Assert.False(music.enabled);
        Assert.False(music.isPlaying);
        m.MusicButtonPressed();
        Assert.False(m.musicMuted);
        Assert.True(music.isPlaying);
        // One click for each press, the muting one included: only the music is switched off, not
        // the other sounds.
        Assert.Equal(2, Audio.Played.Count(p => p.clip == "button"));

        m.SetLowMixer();
        Assert.Same(m.lowMixer, music.outputAudioMixerGroup);
        m.SetnormalMixer();
        Assert.Same(m.normalMixer, music.outputAudioMixerGroup);
    }
}
