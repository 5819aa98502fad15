/*
 * Taps worms through a rig and checks hits, misses, pausing and the win. Waves would bring worms
 * out at random moments, so the tests with exact counts first call Quiet, which stops the waves
 * and waits until the worms are down, and then BringOut for the worms they need. Touch lands its
 * fingers in one frame and lifts them in the next. Results are read from the hit count, the worm's
 * collider, the slider and the vibrations, where a hit gives 75 and a miss 250.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.WhackAWorm;

public class WhackAWormTests
{
    readonly ITestOutputHelper output;

    public WhackAWormTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Two_fingers_landing_on_two_worms_in_one_frame_score_two()
    {
        using var rig = WhackAWormRig.InGame();
        rig.Quiet();
        rig.StartPlaying();
        rig.BringOut(0);
        rig.BringOut(2);
        // Leaves only the pulses of the two taps in the record, so the exact list checked below
        // holds.
        rig.e.vibration.ClearRecent();

        rig.Touch(rig.ScreenOfWorm(0), rig.ScreenOfWorm(2));

        Assert.Equal(2, rig.level.wormsHit);
        Assert.False(rig.Worm(0).boxCollider.enabled);
        Assert.False(rig.Worm(2).boxCollider.enabled);
        Assert.Equal(new long[] { 75, 75 }, rig.Vibrations());
        // Two of the fifteen hits needed, so the bar stands at about 0.133.
        Assert.Equal(2f / 15f, rig.ui.slider.value, 4);
    }

    [Fact]
    public void A_whacked_worm_cannot_be_hit_again_until_it_wakes_and_none_is_hit_down_its_hole()
    {
        using var rig = WhackAWormRig.Alone();
        rig.Quiet();
        var worm = rig.Worm(4);
        // Taken once while the worm is hidden and used for each tap, so only the state of the worm
        // decides between hit and miss, not the aim.
        var at = rig.ScreenOfWorm(4);

        rig.Touch(at);
        Assert.Equal(0, rig.level.wormsHit);

        rig.BringOut(4);
        rig.Touch(at);
        Assert.Equal(1, rig.level.wormsHit);

        // Flattened where the finger lands again: its collider is off, so the tap is a miss.
        rig.Touch(at);
        Assert.Equal(1, rig.level.wormsHit);
        Assert.Equal(250, rig.Vibrations()[^1]);

        // Gives the whacked worm time to go back down. Its collider must stay off through that,
        // until the next wake.
        rig.Seconds(1.5f);
        Assert.False(worm.boxCollider.enabled);
        rig.Touch(at);
        Assert.Equal(1, rig.level.wormsHit);

        // Its next wake makes it whackable again.
        rig.BringOut(4);
        Assert.True(worm.boxCollider.enabled);
        rig.Touch(at);
        Assert.Equal(2, rig.level.wormsHit);
    }

    [Fact]
    public void Every_worm_is_whacked_by_a_tap_where_it_shows()
    {
        using var rig = WhackAWormRig.Alone();
        rig.Quiet();
        for (int i = 0; i < rig.level.wormWhakes.Length; i++)
        {
            rig.BringOut(i);
            rig.Touch(rig.ScreenOfWorm(i));
            // The hit count alone could rise through a neighbouring worm, so the collider of the
            // worm aimed at is checked too.
            Assert.True(rig.level.wormsHit == i + 1 && !rig.Worm(i).boxCollider.enabled, $"worm {i} was not whacked where it shows");
        }
    }

    [Fact]
    public void The_praise_shows_at_the_eighth_of_fifteen_hits()
    {
        using var rig = WhackAWormRig.InGame();
        rig.Quiet();
        rig.StartPlaying();
        Assert.Equal(15, rig.level.targetWorms);
        var word = TextEffect.instance.holder.gameObject;
        // Half of 15 is 7.5, so the seventh hit is still short of it and the eighth is the first
        // past it. Each hit takes a different worm, which avoids waiting for one to come back up.
        for (int hit = 1; hit <= 8; hit++)
        {
            rig.BringOut(hit - 1);
            rig.Touch(rig.ScreenOfWorm(hit - 1));
            Assert.Equal(hit, rig.level.wormsHit);
            Assert.Equal(hit >= 8, word.activeSelf);
            Assert.Equal(hit >= 8, rig.level.halfWordEffectPlayed);
        }
        Assert.True(rig.level.isPlaying);
    }

    [Fact]
    public void A_miss_costs_only_a_250_ms_vibration()
    {
        using var rig = WhackAWormRig.InGame();
        rig.Quiet();
        rig.StartPlaying();
        rig.e.vibration.ClearRecent();

        rig.Touch(rig.Grass());

        Assert.Equal(new long[] { 250 }, rig.Vibrations());
        Assert.Equal(0, rig.level.wormsHit);
        // A miss touches neither the losses nor the lives nor the progress bar, so missing alone
        // does not end the level.
        Assert.Equal(0, rig.level.currentLosses);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(0f, rig.ui.slider.value);
        Assert.False(rig.level.hitParticles.isPlaying);
        Assert.True(rig.level.isPlaying);
        Assert.False(rig.ui.levelEnded);
    }

    [Fact]
    public void Pausing_stops_waves_and_taps_but_not_the_timer()
    {
        using var rig = WhackAWormRig.InGame();
        rig.Quiet();
        rig.StartPlaying();
        rig.BringOut(1);
        // A wave is now due almost at once, so only the pause can explain that none comes.
        rig.level.wormsDelay = 0.1f;
        rig.level.PauseLevelPlaying();
        float bar = rig.ui.timerPanel.value;
        rig.e.vibration.ClearRecent();

        rig.Touch(rig.ScreenOfWorm(1));
        Assert.Equal(0, rig.level.wormsHit);
        // No pulse at all: a tap during the pause is dropped, not counted as a miss, which would
        // have given 250.
        Assert.Empty(rig.Vibrations());

        rig.Seconds(2f);
        Assert.True(rig.AllDown(), "a worm woke while the level was paused");
        // The full bar stands for 40 seconds, so two seconds take off 0.05. The 0.2 seconds of
        // play either way cover the frames spent on the touch.
        Assert.InRange(rig.ui.timerPanel.value, bar - 2.2f / 40f, bar - 1.8f / 40f);

        rig.level.ResumeLevelPlaying();
        Assert.True(rig.e.StepUntil(() => !rig.AllDown(), 60), "no wave came after resuming");
    }

    [Fact]
    public void Two_fingers_reaching_the_target_in_one_frame_win_once()
    {
        using var rig = WhackAWormRig.InGame();
        rig.Quiet();
        rig.StartPlaying();
        // Set directly to one short of the target, so the first finger wins and the second arrives
        // in the same frame with the level already over.
        rig.level.wormsHit = 14;
        rig.BringOut(0);
        rig.BringOut(2);
        rig.e.vibration.ClearRecent();

        rig.Touch(rig.ScreenOfWorm(0), rig.ScreenOfWorm(2));

        Assert.Equal(15, rig.level.wormsHit);
        Assert.False(rig.level.isPlaying);
        Assert.True(rig.Worm(2).boxCollider.enabled, "the second finger whacked a worm after the win");
        // One pulse only: the second finger is neither a hit nor a miss.
        Assert.Equal(new long[] { 75 }, rig.Vibrations());
        rig.Seconds(1f);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        Assert.True(rig.ui.winPanelParent.activeSelf);
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = WhackAWormRig.InGame(difficulty, seed);
        int level = WhackAWormRig.LevelIndexFor(difficulty);
        rig.AutoplayUntilEnded(50);

        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {level} : WhackAWorm", end.name);
        int misses = 0;
        // Misses are told from hits by the length of their pulse. The number is only printed, so a
        // clumsy win still passes.
        foreach (var (_, ms) in rig.e.vibration.Recent) if (ms == 250) misses++;
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.wormsHit} hits, {misses} misses");
    }
}
