/*
 * Plays the collect-apples level through its engine and checks spring, spawning, flight, scoring,
 * pause and timer. Each test builds its own rig and disposes it at the end; those that need the
 * intro gone call StartPlaying, and those that need an empty table then call Quiet, before Put
 * sets chosen objects on the track. Press and Lift move the finger, Step and Seconds run the
 * frames in which the level reacts, and the asserts read the level, the HUD, the vibrations and
 * the analytics events. A change made by the finger or by Put shows its effect on riding objects
 * after a frame has run, so the order of these calls matters.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.CollectApples;

/// <summary>
/// Frame counts here go with 60 frames a second: 90 frames are 1.5 s, and the pressed table's 60
/// degrees a second are 1 degree a frame.
/// </summary>
public class CollectApplesTests
{
    readonly ITestOutputHelper output;

    /// <summary>
    /// xunit makes a new instance for each test case and hands in the writer, so no state passes
    /// from one test to the next through this class.
    /// </summary>
    public CollectApplesTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Things ride towards larger angles, so Spring minus something is still on its way to the
    /// spring and Spring plus something is already past it.
    /// </summary>
    const float Spring = CollectApplesScene.SpringAngle;

    [Fact]
    public void A_held_press_keeps_the_spring_up_and_flicks_everything_that_touches_it_the_tin_can_too()
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // Forgets vibrations from the start of play, so the list checked further down holds just
        // those of the three flicks.
        rig.e.vibration.ClearRecent();

        // One already at the spring when the finger goes down, two more on their way, one well past it.
        var atSpring = rig.Put(CollectApplesScene.RedApples, Spring - 4f);
        var coming = rig.Put(CollectApplesScene.GreenApples, Spring - 35f);
        // The farthest one sets the length of the loop below: 60 degrees at 60 degrees a second
        // take 1 s, well inside its 90 frames. The one placed 40 degrees past the spring would
        // need some 320 degrees more to meet it.
        var can = rig.Put(CollectApplesScene.TinCans, Spring - 60f);
        var past = rig.Put(CollectApplesScene.RedApples, Spring + 40f);
        rig.Press();
        for (int frame = 0; frame < 90; frame++)
        {
            // Checked before each frame, so a spring that drops partway through a long hold is
            // caught and the message tells when.
            Assert.True(level.springRaised, $"the spring came down at frame {frame}");
            rig.e.Step();
        }

        Assert.True(level.springAnimator.GetBool(CollectApplesFactoryLevelManager.JumpParameter));
        Assert.True(level.springAnimator.GetCurrentAnimatorStateInfo(0).IsName(SpringAnimations.UpState));
        foreach (var flicked in new[] { atSpring, coming, can })
        {
            // A flick takes the object off the ride and gives it to the physics: rotateState goes
            // off and the body stops being kinematic. The object past the spring keeps riding.
            Assert.True(flicked.done);
            Assert.False(flicked.rotateState);
            Assert.False(flicked.rg.isKinematic);
        }
        Assert.False(past.done);
        Assert.True(past.rotateState);
        Assert.Equal(2, level.currentApplesCollected);
        // The bar shows apples over the target of 35. The can adds nothing to it and takes one of
        // the three lives instead.
        Assert.Equal(2f / 35f, rig.ui.slider.value, 4);
        Assert.Equal(1, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        // An apple gives 50 and a can 250. The list is sorted first, so the order in which the
        // three were flicked does not matter.
        Assert.Equal(new long[] { 50, 50, 250 }, rig.Vibrations().Order().ToArray());

        rig.Lift();
        // The lift lowers springRaised and the animator parameter, but the animator needs some
        // frames before it stands in its down state.
        rig.Seconds(0.3f);
        Assert.False(level.springRaised);
        Assert.False(level.springAnimator.GetBool(CollectApplesFactoryLevelManager.JumpParameter));
        Assert.True(level.springAnimator.GetCurrentAnimatorStateInfo(0).IsName(SpringAnimations.DownState));
        // Lowered, the spring lets everything ride by.
        var byAndBy = rig.Put(CollectApplesScene.GreenApples, Spring - 3f);
        // At the released rate of 18 degrees a second this is 27 degrees, which takes the apple
        // from 3 degrees before the spring to about 24 past it.
        rig.Seconds(1.5f);
        Assert.False(byAndBy.done);
        Assert.Equal(2, level.currentApplesCollected);
    }

    [Fact]
    public void A_press_that_starts_on_the_hud_is_the_hud_s_and_leaves_the_spring_down()
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var canvas = new GameObject("Test canvas", null, true);
        // The button must be one that catches touches on a canvas; a picture that lets them
        // through would not claim the press.
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        var button = HudKit.Ui("Button", canvas.transform, HudKit.Centre, Vector2.Zero, new Vector2(400f, 400f));
        HudKit.Picture(button, Sprite.Create("Box", SpriteShape.Rect), Color.white, catchTouches: true);
        rig.e.Step();

        var onButton = new Vector2(rig.e.screenWidth * 0.5f, rig.e.screenHeight * 0.5f);
        rig.e.input.Enqueue(InputEvent.Down(0, onButton));
        rig.Seconds(0.5f);
        Assert.False(rig.level.springRaised);
        // The table's rate is checked too, because a press that reached the level would change the
        // turn as well as the spring.
        Assert.Equal(CollectApplesFactoryLevelManager.ReleasedTurn, rig.level.levelDifucltySpeed);
        rig.e.input.Enqueue(InputEvent.Up(0, onButton));
        rig.e.Step();
        // With the first finger up, a new press away from the button shows that the HUD keeps just
        // the press that began on it. The button is still there.
        rig.Press();
        Assert.True(rig.level.springRaised);
    }

    [Theory]
    [InlineData(true, -60f, CollectApplesScene.PressedSpawnDelay, 0.5f)]
    [InlineData(false, -18f, CollectApplesScene.ReleasedSpawnDelay, 0.25f)]
    public void Pressed_the_table_turns_fast_and_spawns_slowly_released_the_other_way_round(bool pressed, float turn, float wait, float scroll)
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        if (pressed) rig.Press();
        else
        {
            // Pressing and lifting checks the values that the lift sets, not those the level
            // started with.
            rig.Press();
            rig.Lift();
        }
        Assert.Equal(turn, level.levelDifucltySpeed);
        Assert.Equal(wait, level.spawnWait.seconds);
        Assert.Equal(-scroll, level.materialOffsetAnimation.speed.Y);

        // The time between spawns, from the frames at which new objects come out onto the table.
        var spawnTimes = new List<double>();
        // Holds the objects now within the spawn window. One is taken out again when it leaves the
        // window, so a pooled object that comes round a second time counts as a new spawn.
        var seen = new HashSet<FruitCollectApplesFactory>();
        FruitCollectApplesFactory tracked;
        while (spawnTimes.Count < 6)
        {
            rig.e.Step();
            foreach (var f in rig.All())
            {
                // An object may have ridden for one frame before it is seen, so the window is one
                // frame's travel plus 0.01: 60 / 60 gives 1.01 degrees, 18 / 60 gives 0.31.
                bool fresh = f.gameObject.activeSelf && f.rotateState && MathF.Abs(Mathf.DeltaAngle(rig.AngleOf(f.transform.position), CollectApplesScene.SpawnAngle)) < 0.01f + MathF.Abs(turn) / 60f;
                if (fresh && seen.Add(f)) spawnTimes.Add(rig.e.timeAsDouble);
                if (!fresh) seen.Remove(f);
            }
        }
        // The newest one, which has a long way to go to the spring.
        tracked = rig.All().First(f => seen.Contains(f));
        // Six times give five gaps. The first is left out, and the other four may be off by 0.02
        // s, a little more than one frame.
        for (int i = 2; i < spawnTimes.Count; i++)
            Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], wait - 0.02, wait + 0.02);

        // Everything rides round the collecting point at the table's rate, towards larger angles.
        double since = rig.e.timeAsDouble;
        float before = rig.AngleOf(tracked.transform.position);
        rig.Seconds(1f);
        // DeltaAngle gives the short way round, so the turn comes out right even if the angle
        // wraps at 180 during the second. It holds as long as less than half a turn is made, and
        // here it is 60 or 18 degrees.
        float turned = Mathf.DeltaAngle(before, rig.AngleOf(tracked.transform.position));
        // The turn value is negative while angles grow, hence the minus: -(-60) over 1 s gives +60
        // degrees. The time comes from the clock, as Seconds may not give exactly one second.
        Assert.Equal(-turn * (float)(rig.e.timeAsDouble - since), turned, 1);
        // Height is left out: the track radius is measured flat, in x and z.
        var flat = tracked.transform.position - rig.collectingPoint;
        Assert.Equal(CollectApplesScene.TrackRadius, new Vector2(flat.X, flat.Z).Length(), 3);
    }

    [Fact]
    public void Every_sixth_spawn_is_the_tin_can_starting_with_the_sixth()
    {
        using var rig = CollectApplesRig.Alone(seed: 4);
        var kinds = new List<string>();
        // A spawn is read as a change from inactive to active between two frames, so each object's
        // last state is kept.
        var wasActive = new Dictionary<FruitCollectApplesFactory, bool>();
        var all = rig.All();
        foreach (var f in all) wasActive[f] = false;
        // Whatever was already handed out in the first frame counts too.
        foreach (var f in all)
            if (f.gameObject.activeSelf) { kinds.Add(f.gameObject.name); wasActive[f] = true; }
        while (kinds.Count < 18)
        {
            rig.e.Step();
            foreach (var f in all)
            {
                bool active = f.gameObject.activeSelf;
                if (active && !wasActive[f]) kinds.Add(f.gameObject.name);
                wasActive[f] = active;
            }
        }
        // Counting from zero, indexes 5, 11 and 17 are spawns 6, 12 and 18. The two sides are
        // compared for equality, so a can in any other place fails as well as a missing one.
        for (int i = 0; i < 18; i++)
            Assert.True((i % 6 == 5) == kinds[i].StartsWith("Tin can"), $"spawn {i + 1} was {kinds[i]}");
        // Both kinds of apple must turn up among the spawns. The fixed seed makes the same draw on
        // each run.
        Assert.Contains(kinds, k => k.StartsWith("Red apple"));
        Assert.Contains(kinds, k => k.StartsWith("Green apple"));
    }

    [Fact]
    public void Every_flick_rises_five_units_and_lands_within_a_third_of_a_unit_of_the_collecting_point()
    {
        using var rig = CollectApplesRig.Alone(seed: 9);
        // The level puts its own gravity in the global physics setting while it is active; the end
        // of the test checks that it is put back.
        Assert.Equal(new Vector3(0f, FruitCollectApplesFactory.DefaultGravity, 0f), Physics.gravity);
        rig.Quiet();
        var c = rig.collectingPoint;
        float worstX = 0f, worstZ = 0f;
        // The start angle runs from 12 degrees before the spring to 9 past it in steps of 3.
        // Rounds 2, 5, 8, 11 and 14 use cans; with no HUD, five losses do not end the level.
        for (int round = 0; round < 16; round++)
        {
            // Objects anywhere in the spring's reach, launched from slightly different places.
            var fruit = rig.Put(round % 3 == 2 ? CollectApplesScene.TinCans : round % 2, Spring - 12f + (round % 8) * 3f);
            // The spring is still down in this frame, so the object just rides on a little; the
            // flick comes in the frame after the press.
            rig.e.Step();
            rig.Press();
            rig.e.Step();
            Assert.True(fruit.done, $"round {round}: not flicked");
            float launchY = fruit.transform.position.Y, apex = launchY;
            Vector3 last = fruit.transform.position;
            bool crossed = false;
            for (int frame = 0; frame < 180 && fruit.gameObject.activeSelf; frame++)
            {
                rig.e.Step();
                var p = fruit.transform.position;
                apex = MathF.Max(apex, p.Y);
                // Takes the first pass down through the collecting height. On the way up p.Y is
                // above last.Y, so that pass does not count.
                if (!crossed && last.Y >= c.Y && p.Y < c.Y && p.Y < last.Y)
                {
                    crossed = true;
                    // The share of the frame at which the height was met. From 0.2 above to 0.1
                    // below, t is 0.2 / 0.3, about 0.67, and Lerp gives the x and z there, so the
                    // result does not hang on where frames fall.
                    float t = (last.Y - c.Y) / (last.Y - p.Y);
                    var at = Vector3.Lerp(last, p, t);
                    worstX = MathF.Max(worstX, MathF.Abs(at.X - c.X));
                    worstZ = MathF.Max(worstZ, MathF.Abs(at.Z - c.Z));
                    Assert.InRange(MathF.Abs(at.X - c.X), 0f, FruitCollectApplesFactory.AimScatter);
                    Assert.InRange(MathF.Abs(at.Z - c.Z), 0f, FruitCollectApplesFactory.AimScatter);
                }
                last = p;
            }
            Assert.True(crossed, $"round {round}: it never came down on the collecting point");
            // Apples and cans go to different counters, so their sum tells that each round counted
            // exactly once.
            Assert.Equal(round + 1, rig.level.currentApplesCollected + rig.level.currentLosses);
            // Heights are read once a frame and can miss the very top, so the range reaches
            // further below five than above it.
            Assert.InRange(apex - launchY, 4.9f, 5.02f);
            // Into the bin and out of play.
            Assert.False(fruit.gameObject.activeSelf, $"round {round}: still out after landing");
            // Lowers the spring so that the next object is not flicked as soon as it is put down.
            rig.Lift();
        }
        output.WriteLine($"furthest landing from the collecting point: {worstX:0.000} in x, {worstZ:0.000} in z");
        // The level's gravity goes with it.
        rig.level.gameObject.SetActive(false);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
    }

    [Fact]
    public void An_apple_vibrates_and_fills_the_bar_the_eighteenth_praises_and_the_thirty_fifth_wins()
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        rig.Press();
        // Skips ahead by setting the counter. Half of 35 is 17.5, so 17 must not bring the praise
        // and 18 must.
        level.currentApplesCollected = 16;
        rig.Put(CollectApplesScene.RedApples, Spring);
        rig.e.Step();
        Assert.Equal(17, level.currentApplesCollected);
        Assert.False(level.halfWordEffectPlayed);
        rig.Put(CollectApplesScene.GreenApples, Spring);
        rig.e.Step();
        Assert.True(level.halfWordEffectPlayed);
        Assert.Equal(18f / 35f, rig.ui.slider.value, 4);

        level.currentApplesCollected = 34;
        rig.e.vibration.ClearRecent();
        rig.Put(CollectApplesScene.RedApples, Spring);
        rig.e.Step();
        Assert.Equal(35, level.currentApplesCollected);
        Assert.False(level.isPlaying);
        // The finger is still down here; the win itself lowers the spring and slows the table.
        Assert.False(level.springRaised, "the win leaves the spring up");
        Assert.Equal(CollectApplesFactoryLevelManager.ReleasedTurn, level.levelDifucltySpeed);
        Assert.True(level.endParticles.isPlaying);
        Assert.Equal(new long[] { 50 }, rig.Vibrations());
        // The win panel opens some time after the win, so up to 120 frames are allowed for it.
        Assert.True(rig.e.StepUntil(() => rig.ui.winPanelParent.activeSelf, 120));

        // After the win the table keeps filling, the finger does nothing and a flick counts for nothing.
        rig.level.StartLevelPlaying();
        rig.Lift();
        rig.Press();
        Assert.False(level.springRaised);
        // The press no longer raises the spring, so its collider is switched on by hand. This way
        // a flick does happen and the test can show that it is not counted.
        level.springCollider.enabled = true;
        var late = rig.Put(CollectApplesScene.GreenApples, Spring);
        rig.e.Step();
        Assert.True(late.done);
        Assert.Equal(35, level.currentApplesCollected);
        // Still one Complete event, after play was started again and another apple was flicked.
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Three_flicked_cans_play_the_three_loss_effects_and_the_third_loses_and_lowers_the_spring()
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        rig.e.vibration.ClearRecent();
        rig.Press();
        var effects = new[] { level.firstLose, level.SecondLose, level.thirdLose };
        for (int i = 0; i < 3; i++)
        {
            rig.Put(CollectApplesScene.TinCans, Spring);
            rig.e.Step();
            // Just the effect that belongs to this loss may play, so the earlier ones must have
            // ended; the two seconds at the end of each round give them time.
            for (int k = 0; k < 3; k++) Assert.Equal(k == i, effects[k].isPlaying);
            Assert.True(level.smokeParticles.isPlaying);
            Assert.Equal(i + 1, level.currentLosses);
            Assert.Equal(2 - i, rig.ui.currentLivesCount);
            // The finger stays down throughout. The spring is up after the first two cans, and the
            // third lowers it by losing the level.
            Assert.Equal(i < 2, level.springRaised);
            rig.Seconds(2f);
        }
        Assert.True(rig.ui.levelLosed);
        Assert.False(level.isPlaying);
        Assert.Equal(new long[] { 250, 250, 250 }, rig.Vibrations());
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
    }

    [Fact]
    public void Paused_a_press_stays_in_effect_touches_are_ignored_and_flicks_count_nothing()
    {
        using var rig = CollectApplesRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        rig.Press();
        level.PauseLevelPlaying();
        rig.Lift();
        // The lift came during the pause and was ignored, so the level still acts as if the finger
        // were down.
        Assert.True(level.springRaised);
        Assert.Equal(CollectApplesFactoryLevelManager.PressedTurn, level.levelDifucltySpeed);
        var apple = rig.Put(CollectApplesScene.RedApples, Spring);
        // Six degrees before the spring is near enough to be flicked in the same frame as the
        // apple.
        var can = rig.Put(CollectApplesScene.TinCans, Spring - 6f);
        rig.e.Step();
        Assert.True(apple.done && can.done, "the raised spring flicks while paused too");
        Assert.Equal(0, level.currentApplesCollected);
        Assert.Equal(3, rig.ui.currentLivesCount);

        level.ResumeLevelPlaying();
        // The level missed the earlier lift, so it takes a whole new press and lift to bring the
        // spring down.
        rig.Press();
        rig.Lift();
        Assert.False(level.springRaised);
        rig.Press();
        rig.Put(CollectApplesScene.GreenApples, Spring);
        rig.e.Step();
        // One, not two: the apple flicked during the pause is not added afterwards.
        Assert.Equal(1, level.currentApplesCollected);
    }

    [Fact]
    public void Under_the_intro_nothing_spawns_the_hint_pulses_and_then_the_seventy_second_timer_runs_out()
    {
        using var rig = CollectApplesRig.InGame();
        var level = rig.level;
        Assert.Equal(CollectApplesFactoryLevelManager.Instruction, rig.ui.infoText.text);
        Assert.True(rig.ui.slider.gameObject.activeSelf);
        var hint = level.canvasGroup;
        var alphas = new List<float>();
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            rig.e.Step();
            alphas.Add(hint.alpha);
        }
        // The hint's alpha swings between about 0.05 and 0.2. Frames may miss the exact turning
        // points, so each end has a small margin.
        Assert.InRange(alphas.Min(), 0.049f, 0.06f);
        Assert.InRange(alphas.Max(), 0.19f, 0.201f);
        Assert.DoesNotContain(rig.All(), f => f.gameObject.activeSelf);
        Assert.False(level.springRaised);
        Assert.False(level.isPlaying);
        // About 5.2 s after the start the hint's parent is switched off, though the intro is still
        // up.
        rig.Seconds(1.2f);
        Assert.False(hint.transform.parent.gameObject.activeSelf);

        rig.StartPlaying();
        Assert.True(level.isPlaying);
        Assert.True(rig.ui.timerPanel.gameObject.activeSelf);
        // 69 s must not lose and 70.5 s must, which puts the limit between them. The seconds spent
        // under the intro are not counted, or the level would be lost by now.
        rig.Seconds(69f);
        Assert.False(rig.ui.levelLosed);
        rig.Seconds(1.5f);
        Assert.True(rig.ui.levelLosed);
        Assert.False(level.isPlaying);
        // The table keeps turning and filling after the loss.
        int before = level.spawnedApplesCount;
        rig.Seconds(0.7f);
        Assert.NotEqual(before, level.spawnedApplesCount);
    }

    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 32)]
    [InlineData(3, 33)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = CollectApplesRig.InGame(difficulty, seed);
        rig.AutoplayUntilEnded(90);

        var level = rig.level;
        Assert.Equal(difficulty, level.diffectlyLevel);
        // Single fails on none and on two, so the level must end exactly once, and the next line
        // tells that it ended in a win.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {CollectApplesRig.LevelIndexFor(difficulty)} : CollectApples", end.name);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.currentApplesCollected}/{level.targetApples} apples, {level.currentLosses} lives lost");
    }
}
