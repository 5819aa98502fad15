/*
 * Plays the faulty-baskets level through simulated touches and checks what one judgement does to
 * the score, lives, feedback and layout. A test builds a rig from a fixed seed, presses a basket
 * at its screen point, steps game time and then reads the state of the level and its UI. A hold
 * counts as a judgement after about one second, which is why 1.05 s recurs as just past the mark.
 * A judgement that leaves the level open starts a deal, so tests that go on playing wait for it to
 * finish. Rigs made with InGame need StartPlaying before touches reach the baskets, while Alone
 * rigs play from their first frame.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.FaultyBaskets;

public class FaultyBasketsTests
{
    readonly ITestOutputHelper output;

    public FaultyBasketsTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Collects clip names in the order they were played, repeats included, counting sounds from
    /// fromFrame itself onwards. The cast makes the helper throw if the rig runs on any audio but
    /// SilentAudio.
    /// </summary>
    static List<string> SoundsSince(FaultyBasketsRig rig, long fromFrame)
    {
        var list = new List<string>();
        foreach (var s in ((SilentAudio)rig.e.audio).Played) if (s.frame >= fromFrame) list.Add(s.clip);
        return list;
    }

    /// <summary>
    /// Sorting by Z and then X drops the link between a basket and its place, so two layouts
    /// compare equal when the same positions are filled, whichever basket stands in them.
    /// </summary>
    static Vector3[] Slots(FaultyBasketsRig rig) => rig.level.baskets.Select(b => b.transform.position).OrderBy(p => p.Z).ThenBy(p => p.X).ToArray();

    [Fact]
    public void The_hold_hint_stays_through_a_short_tap_and_goes_with_the_first_judgement()
    {
        using var rig = FaultyBasketsRig.InGame();
        var hint = rig.level.GetComponent<HoldHint>().hint;
        Assert.True(hint.activeSelf);
        Assert.Equal(FaultyBasketsScene.HintText, hint.GetComponentInChildren<Text>().text);
        rig.StartPlaying();
        var sound = rig.Sound();
        rig.Press(sound);
        // The ring fills in about a second, so 0.3 s leaves it near 30% and the release cancels
        // the hold without a judgement.
        rig.Seconds(0.3f);
        rig.Release(rig.ScreenOfBasket(sound));
        rig.Seconds(0.2f);
        Assert.True(hint.activeSelf, "a tap that did not judge a basket took the hint away");
        rig.Press(rig.Bad);
        rig.Seconds(1.1f);
        Assert.False(hint.activeSelf);
        rig.Release(rig.Counter());
    }

    [Fact]
    public void A_bad_basket_held_for_a_second_is_found_and_the_baskets_are_dealt_again()
    {
        using var rig = FaultyBasketsRig.InGame();
        rig.StartPlaying();
        // The slots have to be read before the judgement, because the deal moves the baskets away.
        var slots = Slots(rig);
        var bad = rig.Bad;
        // Drops vibrations from the start of play, so the exact list compared below holds just
        // those of this judgement.
        rig.e.vibration.ClearRecent();
        long from = rig.e.frameCount;

        rig.Press(bad);
        Assert.True(bad.progressImage.gameObject.activeSelf);
        rig.Seconds(0.5f);
        // Half a second of a one-second hold gives a fill near 0.5; the margin absorbs the extra
        // frame that Press steps.
        Assert.InRange(bad.progressImage.fillAmount, 0.45f, 0.55f);
        Assert.False(bad.done);
        // Brings the hold to 1.05 s: past the judgement, yet early enough to see its marks before
        // the baskets leave.
        rig.Seconds(0.55f);

        Assert.True(bad.done);
        Assert.False(rig.level.isPlaying);
        Assert.Equal(new long[] { 75 }, rig.Vibrations());
        Assert.Contains("scan", SoundsSince(rig, from));
        // The total keeps the find, while the count for the current layout already reads 0 again.
        Assert.Equal(1, rig.level.doneTotalBaskets);
        Assert.Equal(0, rig.level.doneFaultBaskets);
        Assert.Equal(1f, rig.ui.slider.value);
        Assert.True(bad.detectParticles.isPlaying);
        Assert.Same(bad.foundSprite, bad.judgeMark.sprite);
        Assert.Equal(3, rig.ui.currentLivesCount);

        // Out past the edges a second later, then back in the same slots, shuffled.
        rig.Seconds(1.5f);
        Assert.All(rig.level.baskets, b => Assert.True(MathF.Abs(b.transform.position.X) > 2f, "a basket stayed on the counter"));
        rig.AwaitDeal();
        // AwaitDeal returns once play is back, which can be before the baskets stop moving, so
        // positions are compared after they have settled.
        rig.Until(() => rig.level.baskets.All(b => b.settled), 2f, "the baskets never came to rest");
        Assert.Equal(slots, Slots(rig));
        Assert.All(rig.level.baskets, b => Assert.False(b.done || b.progressImage.gameObject.activeSelf || b.judgeMark.gameObject.activeSelf));
        Assert.Equal(0f, rig.ui.slider.value);
        rig.Release(rig.Counter());
    }

    [Fact]
    public void A_sound_basket_judged_bad_costs_a_life_shakes_and_deals_again_keeping_the_finds()
    {
        using var rig = FaultyBasketsRig.InGame();
        rig.StartPlaying();
        // Sets up a layout with one of two bad baskets already found, so the test can tell that a
        // wrong judgement leaves that 1 alone.
        rig.level.faultBasketsCount = 2;
        rig.level.doneFaultBaskets = 1;
        var sound = rig.Sound(1);
        var camStart = rig.cam.transform.position;
        rig.e.vibration.ClearRecent();

        rig.Press(sound);
        rig.Seconds(1.05f);

        Assert.True(sound.done);
        Assert.False(rig.ui.winPanelParent.activeSelf);
        Assert.Equal(new long[] { 250 }, rig.Vibrations());
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(rig.level.firstLose.isPlaying);
        // Read while the shake is still running, when the camera is away from its starting
        // position.
        Assert.NotEqual(camStart, rig.cam.transform.position);
        Assert.Equal(1, rig.level.doneFaultBaskets);
        Assert.Equal(0, rig.level.doneTotalBaskets);
        Assert.Equal(sound.ringWrong, sound.progressImage.color);
        Assert.True(sound.judgeMark.gameObject.activeSelf);
        Assert.Same(sound.wrongSprite, sound.judgeMark.sprite);
        // Releasing over an unjudged basket hides its ring. Once judged, the ring has to survive
        // the release and go out with the deal.
        rig.Release(rig.ScreenOfBasket(sound));
        Assert.True(sound.progressImage.gameObject.activeSelf, "a judged basket's ring went out on release");
        rig.AwaitDeal();
        Assert.False(sound.progressImage.gameObject.activeSelf);
        Assert.True(rig.level.isPlaying);
    }

    [Fact]
    public void Lifting_the_finger_away_from_the_basket_does_not_release_it()
    {
        using var rig = FaultyBasketsRig.Alone();
        var bad = rig.Bad;
        rig.Press(bad);
        rig.Seconds(0.3f);
        rig.Release(rig.Counter());

        // The hold goes on because the release did not land on the basket: 0.3 s before it and
        // 0.75 s after make 1.05 s, enough to judge.
        Assert.True(bad.pointerEnter);
        rig.Seconds(0.75f);
        Assert.True(bad.done);
        Assert.Equal(1, rig.level.doneTotalBaskets);
    }

    [Fact]
    public void Releasing_before_the_ring_fills_hides_it_and_a_new_press_starts_from_nothing()
    {
        using var rig = FaultyBasketsRig.Alone();
        var bad = rig.Bad;
        var at = rig.ScreenOfBasket(bad);
        rig.Press(at);
        rig.Seconds(0.7f);
        rig.Release(at);

        Assert.False(bad.pointerEnter || bad.progressImage.gameObject.activeSelf || bad.done);
        Assert.True(rig.level.isPlaying);

        rig.Press(at);
        rig.Seconds(0.6f);
        Assert.False(bad.done);
        // Had the ring resumed from the first 0.7 s, 0.6 s more would have filled it. A fill near
        // 0.6 shows that the second press began at zero.
        Assert.InRange(bad.progressImage.fillAmount, 0.55f, 0.7f);
        rig.Seconds(0.45f);
        Assert.True(bad.done);
    }

    [Fact]
    public void A_finger_kept_down_through_the_deal_judges_nothing_in_the_new_layout()
    {
        using var rig = FaultyBasketsRig.InGame();
        rig.StartPlaying();

        var sound = rig.Sound();
        rig.Press(sound);
        rig.Seconds(1.05f);
        Assert.Equal(1, rig.level.currentLosses);
        // The finger stays down through the whole deal: the basket it rested on is not judged again.
        rig.AwaitDeal();
        // Longer than a full hold, so a finger that still counted after the deal would have judged
        // a basket by now.
        rig.Seconds(1.5f);
        Assert.Equal(1, rig.level.currentLosses);
        Assert.All(rig.level.baskets, b => Assert.False(b.done));
    }

    [Theory]
    [InlineData("the last life", true)]
    [InlineData("the timer", false)]
    public void A_level_lost_during_the_deal_stays_lost(string what, bool byLife)
    {
        using var rig = FaultyBasketsRig.InGame();
        rig.StartPlaying();
        if (byLife)
        {
            // With one life left in the UI, a single wrong judgement ends the level and the deal
            // overlaps the loss.
            rig.ui.currentLivesCount = 1;
            rig.Press(rig.Sound());
            rig.Seconds(1.05f);
        }
        else
        {
            rig.Press(rig.Bad);
            rig.Seconds(1.05f);
            // Makes sure the loss below really falls inside a deal. OnLoseLevel is then called
            // directly instead of waiting for the timer.
            Assert.True(rig.level.dealing);
            rig.Seconds(0.5f);
            // The timer runs out while the baskets are away.
            rig.ui.OnLoseLevel();
        }
        Assert.True(rig.ui.levelEnded, what);
        // The end of a deal is where play normally comes back, so the check that it stays off has
        // to wait for that moment.
        rig.Until(() => !rig.level.dealing, 4f, "the deal never finished");
        rig.Seconds(0.5f);

        Assert.False(rig.level.isPlaying, $"the level played on after {what} ended it");
        // The old touch is lifted first so that the next press is a new one, held for 1.2 s, which
        // would judge a basket in a live level.
        rig.Release(rig.Counter());
        rig.Press(rig.Bad);
        rig.Seconds(1.2f);
        Assert.False(rig.Bad.done);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Three_finds_win_once_and_the_timer_is_sixty_seconds()
    {
        using var rig = FaultyBasketsRig.InGame();
        Assert.Equal(FaultBasketLevelManager.Instruction, rig.ui.infoText.text);
        rig.StartPlaying();
        rig.Seconds(1f);
        float bar = rig.ui.timerPanel.value;
        rig.Seconds(6f);
        // A sixty-second timer takes 1/60 off the bar per second, so six seconds cost 0.1; the
        // range allows 0.2 s either way.
        Assert.InRange(bar - rig.ui.timerPanel.value, 5.8f / 60f, 6.2f / 60f);
        for (int stage = 0; stage < 3; stage++)
        {
            // The screen point is taken once per stage, so the baskets must be at rest or the
            // press could miss the one it was aimed at.
            rig.Until(() => rig.level.isPlaying && !rig.level.dealing && rig.level.baskets.All(b => b.settled), 5f, "no fresh layout");
            var at = rig.ScreenOfBasket(rig.Bad);
            rig.Press(at);
            rig.Seconds(1.05f);
            rig.Release(at);
        }
        Assert.Equal(3, rig.level.doneTotalBaskets);
        Assert.False(rig.level.isPlaying);
        // The third find ends the level instead of starting another deal.
        Assert.False(rig.level.dealing);
        rig.Seconds(1.5f);
        Assert.True(rig.ui.winPanelParent.activeSelf);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(3, 23)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = FaultyBasketsRig.InGame(difficulty, seed);
        int level = FaultyBasketsRig.LevelIndexFor(difficulty);
        rig.AutoplayUntilEnded(70);

        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        // Single fails on a second matching event, so this rules out a repeated win as well as a
        // loss, and returns the one ending for the checks below.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {level} : FaultyBaskets", end.name);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.currentLosses} lives lost");
    }
}
