/*
 * Plays the skewer level through AppleSkewersRig, mostly in the game with its HUD, where lives and
 * the end of the level are kept. The fruits normally sweep sideways, so a test that needs a
 * certain hit pins them first: PinAllAside clears the path, then Pin puts chosen fruits at x = 0
 * in a lane. Thrust plays a tap out and back, while Tap alone lets a test look at the level in
 * mid-thrust. Later tests cover the fruits set out at each difficulty, the sweep itself and whole
 * games by the autoplayer.
 */
namespace Bramley.Game.Tests.minigames.AppleSkewers;

public class AppleSkewersTests
{
    /// <summary>
    /// The place along the skewer of the fruit that brings the collected count to this number.
    /// Counting starts at 1, so the first fruit already sits one step on from AttachFirst.
    /// </summary>
    static float AttachZ(int count) => StickLevelManager.AttachFirst + StickLevelManager.AttachStep * count;

    [Fact]
    public void One_thrust_pierces_every_fruit_in_its_path_and_lines_them_up_on_the_skewer()
    {
        using var rig = AppleSkewersRig.InGame(difficulty: 1);
        rig.StartPlaying();
        var apples = rig.Fruits(FruitType.apple);
        Assert.Equal(4, apples.Count);
        for (int lane = 0; lane < 4; lane++) rig.Pin(apples[lane], 0f, lane);
        // Empties the record so that the pulses read below come from the thrust alone.
        rig.e.vibration.ClearRecent();

        rig.Thrust();

        Assert.Equal(4, rig.level.CollectedApplesCount);
        Assert.Equal(4, rig.level.collectedCount);
        Assert.Equal(new long[] { 35, 35, 35, 35 }, rig.Vibrations());
        Assert.True(rig.level.appleEffect.isPlaying);
        var zs = new List<float>();
        foreach (var a in apples)
        {
            Assert.True(a.collected);
            Assert.Same(rig.level.stick.transform, a.transform.parent);
            Assert.Equal(StickLevelManager.AttachDrop, a.transform.localPosition.Y, 4);
            zs.Add(a.transform.localPosition.Z);
        }
        // The expected places are listed in rising order, so the ones read are sorted first; which
        // apple sits where is checked separately below.
        zs.Sort();
        Assert.Equal(new[] { AttachZ(1), AttachZ(2), AttachZ(3), AttachZ(4) }, zs.ToArray(), (x, y) => MathF.Abs(x - y) < 1e-4f);
        // The lane nearest the tip is pierced first, so it sits nearest the tip.
        Assert.Equal(AttachZ(1), apples[0].transform.localPosition.Z, 4);
        Assert.Equal(1f, rig.ui.slider.value, 4);
        rig.Until(() => rig.ui.levelEnded, 2f, "the level never ended");
        Assert.True(rig.won);
        // The sound belongs to the thrust and not to the fruits, so four hits still make one
        // swoosh.
        Assert.Equal(1, rig.Sounds("swoosh"));
    }

    [Fact]
    public void A_thrust_through_an_apple_and_then_a_non_apple_scores_the_apple_costs_a_life_and_blocks_taps_for_half_a_second()
    {
        using var rig = AppleSkewersRig.InGame(difficulty: 2);
        rig.StartPlaying();
        rig.PinAllAside();
        // The apple must be in the nearer lane. Pierced after the other fruit, it would fall into
        // the block and score nothing, as the next test shows.
        rig.Pin(rig.Fruits(FruitType.apple)[0], 0f, 0);
        rig.Pin(rig.Fruits(FruitType.notApple)[0], 0f, 3);
        rig.e.vibration.ClearRecent();

        rig.Tap();
        // Stops in mid-thrust, as soon as the second fruit is hit, to catch play switched off
        // before the half second has passed.
        rig.Until(() => rig.level.collectedCount == 2, 1f, "the thrust did not reach both fruits");
        Assert.Equal(1, rig.level.CollectedApplesCount);
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.False(rig.level.isPlaying);
        // A short pulse of 35 for the apple and a long one of 100 for the wrong fruit, in the
        // order they were hit.
        Assert.Equal(new long[] { 35, 100 }, rig.Vibrations());

        rig.Until(() => !rig.level.stickMoving, 1f, "the thrust never came back");
        // Something was pierced, so the thrust itself costs nothing more.
        Assert.Equal(2, rig.ui.currentLivesCount);
        rig.Until(() => rig.level.isPlaying, 0.6f, "play did not resume after the half second");
        Assert.False(rig.ui.levelEnded);
    }

    [Fact]
    public void A_fruit_pierced_during_the_block_goes_on_the_skewer_where_the_last_one_sits_and_counts_for_nothing()
    {
        using var rig = AppleSkewersRig.InGame(difficulty: 2);
        rig.StartPlaying();
        rig.PinAllAside();
        var pear = rig.Fruits(FruitType.notApple)[0];
        var apple = rig.Fruits(FruitType.apple)[0];
        rig.Pin(pear, 0f, 0);
        // Two lanes behind the pear, so the skewer reaches the apple in the same thrust, while the
        // pear's block still holds.
        rig.Pin(apple, 0f, 2);

        rig.Thrust();

        Assert.True(apple.collected);
        Assert.Same(rig.level.stick.transform, apple.transform.parent);
        // The count stays at 1 for the apple, and the place on the skewer follows from the count,
        // so both fruits end up at AttachZ(1).
        Assert.Equal(1, rig.level.collectedCount);
        Assert.Equal(0, rig.level.CollectedApplesCount);
        Assert.Equal(AttachZ(1), pear.transform.localPosition.Z, 4);
        Assert.Equal(AttachZ(1), apple.transform.localPosition.Z, 4);
        Assert.Equal(0f, rig.ui.slider.value, 4);
        // No stars for an apple that counted for nothing; a puff for it and the pear.
        Assert.False(rig.level.appleEffect.isPlaying);
        Assert.True(rig.level.wrongEffect.isPlaying);
    }

    [Fact]
    public void An_empty_thrust_costs_a_life_and_taps_during_a_thrust_or_on_a_hud_button_do_not_thrust()
    {
        using var rig = AppleSkewersRig.InGame(difficulty: 1);
        rig.StartPlaying();
        rig.PinAllAside();
        rig.e.vibration.ClearRecent();

        rig.Tap();
        Assert.True(rig.level.stickMoving);
        rig.Seconds(0.2f);
        // The skewer is still moving at this point; the single swoosh counted below shows that
        // this tap did not start a second thrust.
        rig.Tap();
        rig.Until(() => !rig.level.stickMoving, 1f, "the thrust never came back");
        Assert.Equal(1, rig.Sounds("swoosh"));
        Assert.Equal(2, rig.ui.currentLivesCount);
        // An empty thrust takes a life on the HUD but is not one of the level's own losses, which
        // count wrong fruits, and it gives no pulse.
        Assert.Equal(0, rig.level.currentLosses);
        Assert.Empty(rig.Vibrations());
        Assert.Equal(rig.level.startPos, rig.level.stick.transform.position);

        var settings = new AutoplayInput(rig.e).ScreenOfRect(rig.ui.setttingHolder.gameObject.rectTransform);
        rig.e.input.Enqueue(InputEvent.Down(0, settings));
        rig.e.Step();
        // Checked between press and release, and again by the swoosh count after it, so that
        // neither half of the touch can start a thrust.
        Assert.False(rig.level.stickMoving);
        rig.e.input.Enqueue(InputEvent.Up(0, settings));
        rig.e.StepFrames(3);
        Assert.Equal(1, rig.Sounds("swoosh"));
    }

    [Fact]
    public void While_paused_taps_do_not_thrust_and_the_fruit_keep_sweeping()
    {
        // Alone has no HUD and its rig waits for the level to be playing, so no StartPlaying is
        // needed.
        using var rig = AppleSkewersRig.Alone();
        rig.level.PauseLevelPlaying();
        var fruit = rig.level.fruitsTransforms[0].transform;
        float x = fruit.position.X;
        rig.Tap();
        rig.Seconds(0.3f);
        Assert.False(rig.level.stickMoving);
        // Pausing stops the taps and not the sweep, so the fruit must have moved on.
        Assert.NotEqual(x, fruit.position.X);
        rig.level.ResumeLevelPlaying();
        rig.Tap();
        Assert.True(rig.level.stickMoving);
    }

    [Fact]
    public void Play_does_not_come_back_after_the_block_once_the_level_is_lost()
    {
        using var rig = AppleSkewersRig.InGame(difficulty: 2);
        rig.StartPlaying();
        rig.PinAllAside();
        // Two empty thrusts leave one life without counting a loss of the level's own.
        rig.Thrust();
        rig.Thrust();
        Assert.Equal(1, rig.ui.currentLivesCount);
        Assert.Equal(0, rig.level.currentLosses);

        // With one life left, this hit both loses the level and starts the half-second block,
        // whose end must not switch play back on.
        rig.Pin(rig.Fruits(FruitType.notApple)[0], 0f, 0);
        rig.Thrust();
        Assert.True(rig.ui.levelLosed);
        Assert.Equal(1, rig.level.currentLosses);
        // Twice the length of the block, so a resumption would have happened by now.
        rig.Seconds(1f);
        Assert.False(rig.level.isPlaying);
        rig.Tap();
        Assert.False(rig.level.stickMoving);
    }

    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(4, 3, 3)]
    [InlineData(5, 2, 2)]
    public void The_difficulty_step_sets_the_fruits_and_the_target(int difficulty, int apples, int target)
    {
        // Gathers the lane of the first non-apple over six seeds; more than one value proves the
        // lanes are shuffled. At difficulty 1 it stays empty.
        var laneOfFirstOther = new HashSet<float>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var rig = AppleSkewersRig.InGame(difficulty, seed);
            var level = rig.level;
            Assert.Equal(difficulty, level.diffectlyLevel);
            Assert.Equal(target, level.targetCount);
            Assert.Equal(apples, rig.Fruits(FruitType.apple).Count);
            Assert.Equal(4 - apples, rig.Fruits(FruitType.notApple).Count);
            // One fruit in each lane, at the fruits' height, under the holder.
            var zs = new List<float>();
            foreach (var go in level.fruitsTransforms)
            {
                zs.Add(go.transform.position.Z);
                Assert.Equal(0f, go.transform.position.Y);
                Assert.Same(level.fruitsHolder.transform, go.transform.parent);
            }
            zs.Sort();
            // Halves are exact in floating point, so the lanes can be compared without tolerance.
            Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, zs.ToArray());
            var others = rig.Fruits(FruitType.notApple);
            if (others.Count > 0) laneOfFirstOther.Add(others[0].transform.position.Z);
        }
        // From the second step on the fruits change lanes; before it, there is nothing but apples.
        if (difficulty >= 2) Assert.True(laneOfFirstOther.Count > 1, "the non-apple was always in the same lane");
        Assert.Equal((4, false), (StickLevelManager.Variant(0).target, StickLevelManager.Variant(0).shuffled));
        // A step beyond those tried above still asks for two apples.
        Assert.Equal(2, StickLevelManager.Variant(9).target);
    }

    [Fact]
    public void A_fruit_sweeps_from_end_to_end_at_its_own_pace_starting_at_the_right_end()
    {
        using var rig = AppleSkewersRig.Alone(seed: 4);
        var fruit = rig.level.fruitsTransforms[2].GetComponent<MovmentFuitHorizontal>();
        var start = fruit.transform.position;
        Assert.InRange(fruit.speed, 1.5f, 2.5f);
        float min = float.MaxValue, max = float.MinValue;
        // 360 frames, six seconds, which is long enough for the fruit to reach both ends.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            rig.e.Step();
            var p = fruit.transform.position;
            Assert.Equal(start.Y, p.Y);
            Assert.Equal(start.Z, p.Z);
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
            // The autoplayer's reading of the sweep agrees with where the fruit is a few frames on.
            if (frame == 100)
            {
                // The prediction is made before the ten frames are played, since it starts from
                // where the fruit is now; 10/60 s is the same span in seconds.
                float predicted = AppleSkewersAutoplayer.Predict(fruit, 10f / 60f);
                rig.e.StepFrames(10);
                Assert.Equal(predicted, fruit.transform.position.X, 2);
            }
        }
        Assert.Equal(-1.3f, min, 3);
        Assert.Equal(1.3f, max, 3);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(2, 11)]
    [InlineData(3, 8)]
    [InlineData(3, 13)]
    public void The_autoplayer_wins_the_level(int difficulty, int seed)
    {
        using var rig = AppleSkewersRig.InGame(difficulty, seed);
        var player = Autoplayer.Install(rig.e, new HostOptions());
        int frames = 0;
        // Gives up after 3600 frames, one minute of game time.
        while (!rig.ui.levelEnded && frames++ < 60 * 60)
        {
            player.Tick();
            rig.e.Step();
        }
        // Planned mistakes are counted by the text of their log line, so this string has to match
        // what the autoplayer writes.
        Console.WriteLine($"AppleSkewers autoplay: difficulty {difficulty}, seed {seed}: {(rig.won ? "won" : "not won")} after {frames / 60f:0.0} s, " +
            $"{3 - rig.ui.currentLivesCount} lives lost, planned mistakes {Log.Count("Autoplay: AppleSkewers mistimes a thrust (a planned mistake)")}");
        Assert.True(rig.won, $"difficulty {difficulty}, seed {seed} was not won");
    }
}
