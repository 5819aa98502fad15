/*
 * Checks the game's sounds on their sample data and then through the audio manager. The first two
 * tests read clips straight from a new SoundBank without an engine; the last configures a manager
 * from the bank and reads what the silent audio device recorded.
 */
namespace Bramley.Game.Tests.services;

public class SoundBankTests
{
    [Fact]
    public void Every_sound_the_game_names_exists_audible_and_unclipped()
    {
        var bank = SoundBank.Create();
        foreach (var name in new[] { "button", "chest", "click", "scan", "tick", "whack", "slice", "splash", "pop", "coin", "key", "music" })
            Assert.True(bank.Get(name) != null, name);
        foreach (var name in SoundBank.RandomNames)
            Assert.True(bank.Variants(name).Length >= 3, name);

        foreach (var name in bank.Names)
            foreach (var clip in bank.Variants(name))
            {
                Assert.Equal(44100, clip.frequency);
                Assert.Equal(1, clip.channels);
                Assert.InRange(clip.length, 0.02f, 30f);
                float peak = clip.samples.Max(MathF.Abs);
                // The lower limit catches a nearly silent clip, and the upper one leaves headroom
                // below full scale at 1.
                Assert.True(peak is > 0.2f and < 0.95f, $"{clip.name} peaks at {peak}");
                // A clip that starts or ends away from zero jumps there, and such a jump is heard
                // as a click.
                Assert.True(MathF.Abs(clip.samples[0]) < 1e-3f && MathF.Abs(clip.samples[^1]) < 1e-3f, $"{clip.name} clicks at an edge");
            }
    }

    [Fact]
    public void Good_news_sounds_higher_than_bad_news()
    {
        var bank = SoundBank.Create();
        // Zero crossings per second: a rough pitch that tells the bright jingles from the low buzzes.
        static float Brightness(AudioClip c)
        {
            int crossings = 0;
            // Counts sign changes between neighbouring samples, with zero on the positive side, so
            // -1, 0, 1 is one crossing. A pure 440 Hz tone would give about 880 a second.
            for (int i = 1; i < c.samples.Length; i++) if ((c.samples[i - 1] < 0) != (c.samples[i] < 0)) crossings++;
            return crossings / c.length;
        }
        float lowestGood = bank.Variants("win").Concat(new[] { bank.Get("coin"), bank.Get("correct") }).Min(Brightness);
        float highestBad = bank.Variants("lose").Concat(bank.Variants("no")).Append(bank.Get("wrong")).Max(Brightness);
        // Compares the lowest good sound with the highest bad one, so every pair is at least a
        // factor of two apart.
        Assert.True(lowestGood > 2 * highestBad, $"good {lowestGood} vs bad {highestBad}");
    }

    [Fact]
    public void Configuring_the_manager_makes_every_name_playable_with_the_right_operation()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.BeginBuild();
        var m = new GameObject("audio").AddComponent<AudioManager>();
        // Done inside the build bracket so that the manager has its sounds before it starts and
        // plays the music.
        SoundBank.Create().Configure(m);
        e.EndBuild();
        Log.ClearRecent();

        foreach (var name in new[] { "button", "chest", "click", "scan" }) m.Play(name);
        foreach (var name in new[] { "win", "lose", "no", "swoosh" }) m.PlayRandomized(name);

        var played = ((SilentAudio)e.audio).Played;
        Assert.Equal("music", played[0].clip);                        // the music starts with the scene, looping
        Assert.True(played[0].loop);
        Assert.Same(m.normalMixer, m.musicSource.outputAudioMixerGroup);
        // One music start, four named sounds and four randomized ones.
        Assert.Equal(9, played.Count);
        Assert.DoesNotContain(Log.Recent(), l => l.text.EndsWith("not Found"));
    }
}
