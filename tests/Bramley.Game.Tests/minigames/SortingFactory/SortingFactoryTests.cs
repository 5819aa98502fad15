/*
 * Tests the sorting level by placing apples on its belt, pressing the on-screen buttons and
 * following each apple to a bin or off the belt's end. Apples ride towards lower Z; those inside
 * the turning zone are listed in the level's tempFruit, and a press on left or right turns the
 * listed ones towards that side. Most tests start from Playing, with an empty belt and spawning
 * stopped, and add apples with Put. Those that need the intro, the spawning or the built-in player
 * start from InGame instead. Time passes only as frames are stepped, 60 to the second.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.SortingFactory;

public class SortingFactoryTests
{
    /// <summary>
    /// Red belongs in the left bin and green in the right one, so the pool number passed to Put
    /// decides which press is correct.
    /// </summary>
    const int Red = SortingFactoryLevelManager.FirstPool, Green = SortingFactoryLevelManager.SecondPool;
    /// <summary>
    /// The rotations an apple shows after each press. They are not its direction of travel: an
    /// apple turned by 45 degrees still leaves the belt straight along X.
    /// </summary>
    static readonly Quaternion TurnedLeft = Rotation.Euler(0f, 45f, 0f), TurnedRight = Rotation.Euler(0f, -45f, 0f);

    readonly ITestOutputHelper output;

    public SortingFactoryTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Returns a rig past its intro at difficulty 1, which the caller must dispose. Quiet has to
    /// follow StartPlaying, since spawning begins only when the intro is gone, and the vibrations
    /// are cleared last so that a test sees only its own.
    /// </summary>
    static SortingFactoryRig Playing()
    {
        var rig = SortingFactoryRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        return rig;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999 allows
    /// about 1.6 degrees; a 45 degree turn gives about 0.92 and fails.
    /// </summary>
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    [Fact]
    public void A_press_turns_every_apple_in_the_zone_and_none_outside_it_and_a_second_press_does_nothing()
    {
        using var rig = Playing();
        var level = rig.level;
        float zone = SortingFactoryScene.ZoneZ;
        // Two apples lie inside the zone, on either side of its centre, and the third is far
        // enough up the belt to stay outside during both presses.
        var first = rig.Put(Red, zone - 0.15f);
        var second = rig.Put(Red, zone + 0.2f);
        var outside = rig.Put(Green, zone + 1.6f);
        rig.e.Step();
        Assert.Equal(2, level.tempFruit.Count);
        Assert.DoesNotContain(outside.gameObject, level.tempFruit);

        rig.TapLeft();
        Assert.True(Near(TurnedLeft, first.transform.rotation) && Near(TurnedLeft, second.transform.rotation), "the apples in the zone were not turned left");
        Assert.True(Near(Quaternion.Identity, outside.transform.rotation), "the apple up the belt was turned");
        // The press empties the list of apples it turned. That is why the other button has nothing
        // left to act on, although both apples are still inside the zone.
        Assert.Empty(level.tempFruit);

        // Still inside the zone, but let go of: the other button leaves them on their way left.
        rig.TapRight();
        Assert.True(Near(TurnedLeft, first.transform.rotation) && Near(TurnedLeft, second.transform.rotation));

        // A turned apple runs straight off the side of the belt, into the left (red) bin.
        float z0 = first.transform.position.Z;
        // At 1.25 units a second, 0.2 seconds moves the apple 0.25 to the side, just past the 0.2
        // asked for. Its Z must not change meanwhile.
        rig.Seconds(0.2f);
        Assert.True(first.transform.position.X < -0.2f, $"the turned apple is at x = {first.transform.position.X}");
        Assert.Equal(z0, first.transform.position.Z, 3);
        Assert.True(rig.e.StepUntil(() => !first.gameObject.activeSelf && !second.gameObject.activeSelf, 120), "the turned apples never reached a bin");
        Assert.Equal(2, level.currentApplesCollected);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(new long[] { 50, 50 }, rig.Vibrations());

        // The apple that was up the belt comes into the zone later and can be turned then.
        Assert.True(rig.e.StepUntil(() => level.tempFruit.Contains(outside.gameObject), 120), "the third apple never reached the zone");
        rig.TapRight();
        Assert.True(Near(TurnedRight, outside.transform.rotation));
    }

    [Theory]
    [InlineData(Red, "left", 1, 0)]
    [InlineData(Red, "right", 0, 1)]
    [InlineData(Green, "right", 1, 0)]
    [InlineData(Green, "left", 0, 1)]
    [InlineData(Red, "none", 0, 1)]
    [InlineData(Green, "none", 0, 1)]
    public void A_delivery_scores_in_the_bin_of_its_colour_and_costs_a_life_anywhere_else(int poolId, string press, int scored, int livesLost)
    {
        using var rig = Playing();
        // The camera's resting place has to be read before anything can shake it, as it is
        // compared after the delivery.
        var rest = CameraShake.instance.transform.position;
        var apple = rig.Put(poolId, SortingFactoryScene.ZoneZ + 0.8f);
        Assert.True(rig.e.StepUntil(() => rig.level.tempFruit.Contains(apple.gameObject), 60));
        // Lets the apple ride about 0.17 units further into the zone, so the press does not come
        // on the very frame it entered.
        rig.e.StepFrames(8);
        if (press == "left") rig.TapLeft();
        else if (press == "right") rig.TapRight();
        Assert.True(rig.e.StepUntil(() => !apple.gameObject.activeSelf, 240), "the apple never left the belt");

        // It went where it was sent: into the bin on that side, or off the belt's end.
        var at = apple.transform.position;
        if (press == "none") Assert.True(at.Z < SortingFactoryScene.BeltEndZ && MathF.Abs(at.X) < 0.01f, $"it left at {at}");
        else Assert.True(MathF.Sign(at.X) == (press == "left" ? -1f : 1f) && MathF.Abs(at.X) > SortingFactoryScene.BeltWidth * 0.5f, $"it left at {at}");
        // A delivered apple goes back to being a child of the pool, ready to be handed out again,
        // and is not destroyed.
        Assert.Same(rig.pool.transform, apple.transform.parent);

        Assert.Equal(scored, rig.level.currentApplesCollected);
        // At difficulty 1 the target is 6, so a right delivery puts the slider at 1/6 and a wrong
        // one leaves it at 0.
        Assert.Equal(scored / (float)rig.level.targetApples, rig.ui.slider.value, 4);
        Assert.Equal(livesLost, 3 - rig.ui.currentLivesCount);
        Assert.Equal(scored == 1 ? new long[] { 50 } : new long[] { 250 }, rig.Vibrations());
        // A wrong one shakes the camera for a moment.
        Assert.Equal(livesLost == 1, CameraShake.instance.transform.position != rest);
        // With no press this picks the right bin, which does no harm: nothing is scored in those
        // rows, so the bin is not looked at.
        var bin = press == "left" ? rig.LeftBin : rig.RightBin;
        if (scored == 1) Assert.True(bin.effectParticles.isPlaying);
    }

    [Fact]
    public void An_unturned_apple_of_the_ends_colour_runs_off_for_nothing()
    {
        using var rig = Playing();
        // As the level is set up, an unturned apple of either colour costs a life at the end.
        // Giving the end a colour makes it accept green ones, though without scoring them.
        rig.End.colorSelect = ColorSelect.green;
        var apple = rig.Put(Green, SortingFactoryScene.ZoneZ - 0.5f);
        Assert.True(rig.e.StepUntil(() => !apple.gameObject.activeSelf, 240));
        Assert.Equal(0, rig.level.currentApplesCollected);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Empty(rig.Vibrations());
    }

    [Fact]
    public void While_paused_a_right_delivery_plays_its_stars_but_nothing_counts_and_the_buttons_still_turn()
    {
        // Playing is not used here, because its Quiet would stop the spawning that the first half
        // is about.
        using var rig = SortingFactoryRig.InGame();
        var level = rig.level;
        rig.StartPlaying();
        // Nothing spawns while held; it goes on when the level is resumed.
        level.PauseLevelPlaying();
        // Apples go on riding while the level is held. The equal count therefore also relies on
        // none of them leaving the belt during the three seconds.
        int before = ActiveApples(rig);
        rig.Seconds(3f);
        Assert.Equal(before, ActiveApples(rig));
        level.ResumeLevelPlaying();
        rig.Seconds(0.1f);
        Assert.Equal(before + 1, ActiveApples(rig));

        rig.Quiet();
        rig.e.vibration.ClearRecent();
        level.PauseLevelPlaying();
        var red = rig.Put(Red, SortingFactoryScene.ZoneZ);
        // Two units up the belt, outside the zone, so the press for the red apple leaves this one
        // to run off the end.
        var green = rig.Put(Green, SortingFactoryScene.ZoneZ + 2f);
        rig.e.Step();
        rig.TapLeft();
        Assert.True(Near(TurnedLeft, red.transform.rotation), "a held level still lets the buttons turn apples");
        Assert.True(rig.e.StepUntil(() => !red.gameObject.activeSelf, 120));
        Assert.True(rig.LeftBin.effectParticles.isPlaying);
        // The stars belong to the bin and play for any right colour, while the score is only
        // raised when the level is in play.
        Assert.Equal(0, level.currentApplesCollected);

        // The green one runs off the end: that would cost a life, but not while the level is held.
        Assert.True(rig.e.StepUntil(() => !green.gameObject.activeSelf, 300));
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Empty(rig.Vibrations());
    }

    /// <summary>
    /// Counts the apples now on the belt. It works because handed-out apples stay children of the
    /// pool and waiting ones are inactive.
    /// </summary>
    static int ActiveApples(SortingFactoryRig rig)
    {
        int n = 0;
        for (int i = 0; i < rig.pool.transform.childCount; i++) if (rig.pool.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(3, 8)]
    [InlineData(5, 8)]
    public void The_target_grows_with_the_difficulty_step(int difficulty, int target)
    {
        using var rig = SortingFactoryRig.InGame(difficulty);
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        Assert.Equal(target, rig.level.targetApples);
        Assert.Equal(SortingFactoryLevelManager.Instruction, rig.ui.infoText.text);
        // The target is 5 plus the step, held at 8 from step 3 on: step 5 still gives 8. Step 0
        // gives 5, and -1 gives the highest target.
        Assert.Equal(5, SortingFactoryLevelManager.TargetFor(0));
        Assert.Equal(8, SortingFactoryLevelManager.TargetFor(-1));
    }

    [Fact]
    public void Holding_the_speed_button_doubles_the_apples_and_the_belt_and_letting_go_restores_both()
    {
        using var rig = Playing();
        var level = rig.level;
        var belt = level.materialOffsetAnimation;
        Assert.Equal(SortingFactoryLevelManager.NormalSpeed, level.levelDifucltySpeed);
        Assert.Equal(level.beltNormalSpeed, belt.speed);
        // One apple rides along the belt and one is already turned, so the test sees the speed act
        // on both directions of travel.
        var straight = rig.Put(Green, 4f);
        var turned = rig.Put(Red, SortingFactoryScene.ZoneZ);
        rig.e.Step();
        rig.TapLeft();

        rig.HoldSpeed();
        Assert.Equal(-2.5f, level.levelDifucltySpeed);
        Assert.Equal(level.beltFastSpeed, belt.speed);
        float z = straight.transform.position.Z, x = turned.transform.position.X;
        var offset = belt.offset;
        rig.Seconds(0.2f);
        // 0.2 seconds at 2.5 units a second is 0.5 units, along Z for the straight apple and along
        // X for the turned one. The belt's texture offset moves with them, by 0.1 in the same
        // time.
        Assert.Equal(-0.5f, straight.transform.position.Z - z, 2);
        Assert.Equal(-0.5f, turned.transform.position.X - x, 2);
        Assert.Equal(-0.1f, belt.offset.Y - offset.Y, 3);

        rig.ReleaseSpeed();
        Assert.Equal(-1.25f, level.levelDifucltySpeed);
        Assert.Equal(level.beltNormalSpeed, belt.speed);
        // Read again because ReleaseSpeed itself runs a frame. At the normal 1.25 units a second,
        // the same 0.5 units then take 0.4 seconds.
        z = straight.transform.position.Z;
        rig.Seconds(0.4f);
        Assert.Equal(-0.5f, straight.transform.position.Z - z, 2);
    }

    [Fact]
    public void No_apple_comes_under_the_intro_panel_while_the_hint_flashes_then_fades_out()
    {
        using var rig = SortingFactoryRig.InGame();
        var hint = rig.level.canvasGroup;
        var seen = new List<float>();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            rig.e.Step();
            seen.Add(hint.alpha);
        }
        Assert.Equal(0, ActiveApples(rig));
        Assert.False(rig.level.isPlaying);
        Assert.InRange(seen.Max(), 0.19f, 0.2f);
        // Only the first four seconds are searched for the low point of the pulses. Over all six
        // the minimum would be the 0 of the final fade.
        Assert.InRange(seen.Take(240).Min(), 0.05f, 0.06f);
        Assert.Equal(0f, hint.alpha);
        // Four pulses: the opacity turns from falling to rising four times before the fade.
        int turns = 0;
        // Finds each low point from three frames in a row: 0.07, 0.06, 0.07 counts as one turn.
        // The last fade falls to 0 and stays there, so it adds none.
        for (int i = 2; i < seen.Count; i++) if (seen[i - 1] < seen[i - 2] && seen[i] > seen[i - 1]) turns++;
        Assert.Equal(4, turns);

        rig.StartPlaying();
        Assert.True(rig.level.isPlaying);
        // The first apple comes almost at once after the intro, not after a full spawn interval.
        rig.Seconds(0.1f);
        Assert.Equal(1, ActiveApples(rig));
    }

    [Fact]
    public void Reaching_the_target_wins_once_and_later_deliveries_count_for_nothing()
    {
        using var rig = Playing();
        var level = rig.level;
        // Starts one short of the target, 5 of 6 at difficulty 1, so a single right delivery
        // decides the level.
        level.currentApplesCollected = level.targetApples - 1;
        var last = rig.Put(Red, SortingFactoryScene.ZoneZ);
        rig.e.Step();
        rig.TapLeft();
        Assert.True(rig.e.StepUntil(() => rig.ui.levelEnded, 120), "the level was not won");
        Assert.False(level.isPlaying);
        Assert.False(rig.ui.levelLosed);

        // Green sent left is a wrong delivery, which in play would cost a life. After the win it
        // must change neither the score nor the lives, nor send a second Complete event.
        var late = rig.Put(Green, SortingFactoryScene.ZoneZ);
        rig.e.Step();
        rig.TapLeft();
        Assert.True(rig.e.StepUntil(() => !late.gameObject.activeSelf, 120));
        Assert.Equal(level.targetApples, level.currentApplesCollected);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 32)]
    [InlineData(3, 33)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = SortingFactoryRig.InGame(difficulty, seed);
        // Returns without failing when the 90 seconds are up, so the check for exactly one end
        // event is what catches a level left unfinished.
        rig.AutoplayUntilEnded(90);

        var level = rig.level;
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {SortingFactoryRig.LevelIndexFor(difficulty)} : SortingFactory", end.name);
        // Equality, not at least: the score must stop at the target even if more apples were on
        // their way to a bin.
        Assert.Equal(level.targetApples, level.currentApplesCollected);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.currentApplesCollected}/{level.targetApples} sorted, {3 - rig.ui.currentLivesCount} lives lost");
    }
}
