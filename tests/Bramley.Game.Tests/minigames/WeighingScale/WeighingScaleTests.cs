/*
 * Plays the weighing scale level through a rig and checks weighing, dragging, buttons, lives and
 * the end of the level. All but the help label test run it inside the miniature game, where lives
 * and analytics events can be read as well. The usual path is StartPlaying, then Target to replace
 * the seeded random target, Load to drop objects and let them settle, and Press to start a
 * measurement. A measurement takes time: its verdict comes only after the label has counted up, so
 * the tests advance simulated time before they read label, lives or events.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.WeighingScale;

public class WeighingScaleTests
{
    readonly ITestOutputHelper output;

    public WeighingScaleTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_level_asks_for_4_5_or_6_kg_on_its_help_label()
    {
        // Collects the targets over twelve fixed seeds. With each one held between 4 and 6, three
        // distinct values can only be 4, 5 and 6, so the final count proves that the whole range
        // turns up.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = WeighingScaleRig.Alone(seed);
            rig.e.Step();
            int kg = rig.level.targetWeight;
            Assert.InRange(kg, 4, 6);
            Assert.Equal($"Measure {kg} KG", rig.level.helpText.text);
            seen.Add(kg);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void An_empty_plate_measures_00_percent_and_costs_a_life()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        Assert.False(rig.level.percentText.gameObject.activeSelf);
        // Emptied just before the press, so a 250 found later must come from this measurement and
        // not from starting the level.
        rig.e.vibration.ClearRecent();

        rig.Press(true);
        Assert.True(rig.level.cantPress);
        Assert.True(rig.level.percentText.gameObject.activeSelf);
        // Long enough for the count-up to finish. The lock checked above is released by then, and
        // the level goes on with two of its three lives.
        rig.Seconds(0.8f);

        Assert.False(rig.level.cantPress);
        Assert.Equal("00 %", rig.level.percentText.text);
        Assert.True(rig.level.thirdLose.isPlaying);
        Assert.Equal(2, rig.ui.currentLivesCount);
        // Looks for the 250 pulse among the others instead of comparing the whole list, so further
        // pulses during the measurement do not matter.
        Assert.Contains(250L, rig.Vibrations());
        Assert.True(rig.level.isPlaying);
    }

    /// <summary>
    /// The label is the weight over the target, rounded to a whole percent: 3.75 / 4 = 93.75 %
    /// shows as 94. Exact halves go up, as 112.5 gives 113 and 62.5 gives 63, which rounding to
    /// even would not do. The bands are not symmetric: 1 kg under the target (75 %) is still near,
    /// while 1 kg over it (125 %) is already far.
    /// </summary>
    [Theory]
    [InlineData(new[] { WeighingScaleRig.Three, WeighingScaleRig.HalfA, WeighingScaleRig.Quarter }, 3.75f, "94 %", "win")]
    [InlineData(new[] { WeighingScaleRig.Three }, 3f, "75 %", "near")]
    [InlineData(new[] { WeighingScaleRig.Three, WeighingScaleRig.OneA, WeighingScaleRig.HalfA }, 4.5f, "113 %", "near")]
    [InlineData(new[] { WeighingScaleRig.Two, WeighingScaleRig.HalfA }, 2.5f, "63 %", "far")]
    [InlineData(new[] { WeighingScaleRig.Three, WeighingScaleRig.Two }, 5f, "125 %", "far")]
    public void Both_bands_include_their_ends_for_a_4_kg_target(int[] objects, float kg, string label, string outcome)
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Target(4);
        rig.Load(objects);
        // Confirms that the drop worked before anything is measured. If an object had missed the
        // plate, the failure shows here and not as a wrong band further down.
        Assert.Equal(kg, rig.level.currentWeight, 4);

        rig.Press(true);
        rig.Seconds(0.8f);

        Assert.Equal(label, rig.level.percentText.text);
        // One of the three effects plays for each outcome, and firstLose, despite its name, is the
        // one for a win.
        Assert.Equal(outcome == "win", rig.level.firstLose.isPlaying);
        Assert.Equal(outcome == "near", rig.level.SecondLose.isPlaying);
        Assert.Equal(outcome == "far", rig.level.thirdLose.isPlaying);
        Assert.Equal(outcome == "win" ? 3 : 2, rig.ui.currentLivesCount);
        Assert.Equal(outcome != "win", rig.level.isPlaying);
        // The needle points at the weight: one turn clockwise per 12 kg.
        var expected = Rotation.Euler(0f, 0f, kg / -12f * 360f);
        // The sign of the turn makes it clockwise: 30 degrees per kg, so 3.75 kg stands at -112.5
        // degrees. A dot product above 0.9999 leaves about 1.6 degrees of play, roughly 0.05 kg.
        Assert.True(Quaternion.Dot(expected, rig.level.pointerToRotate.localRotation) > 0.9999f, "the needle is not at the weight");
        // The Complete event is looked for only after another second, and a near or far result
        // must still have produced none by then.
        rig.Seconds(1f);
        Assert.Equal(outcome == "win" ? 1 : 0, rig.Completes());
    }

    [Fact]
    public void The_label_counts_up_during_the_measurement()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Target(4);
        rig.Load(WeighingScaleRig.Three, WeighingScaleRig.OneA);
        rig.Press(true);
        // Stops partway through the count to 100, so the range 40 to 70 tells a gradual count from
        // a label that jumps straight to its result.
        rig.Seconds(0.3f);
        var shown = int.Parse(rig.level.percentText.text.Split(' ')[0]);
        Assert.InRange(shown, 40, 70);
        // The load is exactly on target, yet the level must not end while the label is still
        // counting. The win comes with the full count.
        Assert.False(rig.ui.levelEnded);
        rig.Seconds(0.5f);
        Assert.Equal("100 %", rig.level.percentText.text);
        Assert.True(rig.ui.levelEnded);
    }

    [Fact]
    public void The_weight_is_read_when_the_check_button_is_pressed()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Target(4);
        rig.Load(WeighingScaleRig.Three, WeighingScaleRig.OneA);
        rig.Press(true);
        // Taken off the plate during the count-up: the result stands.
        rig.Object(WeighingScaleRig.OneA).ResetPositionCall();
        rig.Seconds(0.8f);
        // The live weight has dropped to 3 kg, which would be 75 % and cost a life if it were read
        // at the end of the count. The label keeps the 4 kg from the moment of the press.
        Assert.Equal(3f, rig.level.currentWeight, 4);
        Assert.Equal("100 %", rig.level.percentText.text);
        Assert.Equal(3, rig.ui.currentLivesCount);
        rig.Seconds(1f);
        Assert.Equal(1, rig.Completes());
    }

    [Fact]
    public void Presses_during_a_measurement_only_move_the_button_and_presses_during_its_own_move_are_ignored()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Target(4);
        rig.Load(WeighingScaleRig.Two);
        var check = rig.Button(true);
        var reset = rig.Button(false);
        // Both rest positions are taken before any press. They are compared exactly later on, so a
        // button that drifted a little with each move would fail.
        var checkRest = check.transform.position;
        var resetRest = reset.transform.position;
        var twoAt = rig.Object(WeighingScaleRig.Two).transform.position;

        // The count of measurements tells a press that started one from a press that only moved
        // the button. It has to stay at 1 through all the presses below, which fall within the
        // first count-up.
        rig.Press(true);
        Assert.Equal(1, rig.level.measurements);
        Assert.True(check.pressed);
        Assert.True(check.transform.position.Y < checkRest.Y);

        // During its own move a press does nothing at all.
        rig.Press(true);
        Assert.Equal(1, rig.level.measurements);

        // The reset button moves, but while measuring it puts nothing back.
        rig.Press(false);
        Assert.True(reset.pressed);
        rig.Seconds(0.1f);
        Assert.True(reset.transform.position.Y < resetRest.Y - 0.02f);
        Assert.Equal(twoAt, rig.Object(WeighingScaleRig.Two).transform.position);

        // Its move over, the check button presses again, but the running measurement ignores it.
        rig.Seconds(0.25f);
        Assert.False(check.pressed);
        Assert.Equal(checkRest, check.transform.position);
        rig.Press(true);
        Assert.True(check.pressed);
        Assert.Equal(1, rig.level.measurements);

        rig.Seconds(1f);
        // 2 kg of 4 is a far result and costs a life. Losing just one shows that the extra presses
        // added no verdict of their own.
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(checkRest, check.transform.position);
        Assert.Equal(resetRest, reset.transform.position);
    }

    [Fact]
    public void Reset_puts_every_object_back_and_takes_the_weight_off()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        // Taken before loading, and for all objects, so those that never left their place are
        // checked too.
        var starts = rig.level.scaleDragingObjects.Select(o => o.startPosition).ToArray();
        rig.Load(WeighingScaleRig.Three, WeighingScaleRig.Two, WeighingScaleRig.Quarter);
        // 3 + 2 + 0.25 kg. Without this check, a load that never reached the plate would let the
        // zero weight after the reset pass for nothing.
        Assert.Equal(5.25f, rig.level.currentWeight, 4);

        rig.Press(false);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.level.currentWeight, 4);
        for (int i = 0; i < starts.Length; i++)
        {
            var o = rig.Object(i);
            Assert.True(Vector3.Distance(starts[i], o.transform.position) < 0.02f, $"object {i} did not go back");
            Assert.False(o.inScaleArea);
            Assert.False(o.isDraging);
        }
    }

    [Fact]
    public void A_weight_on_the_plate_stays_counted_at_rest_and_comes_off_when_lifted()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Load(WeighingScaleRig.OneA);
        // Far longer than settling takes, so a weight that dropped out of the count once its
        // object had stopped moving would be noticed.
        rig.Seconds(4f);
        Assert.Equal(1f, rig.level.currentWeight, 4);

        // Lifted and carried off the scale: it goes back to its start and weighs nothing.
        var o = rig.Object(WeighingScaleRig.OneA);
        rig.Drag(WeighingScaleRig.OneA, new Vector3(-0.6f, 0f, -1.3f));
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.level.currentWeight, 4);
        Assert.True(Vector3.Distance(o.startPosition, o.transform.position) < 0.02f);
    }

    /// <summary>
    /// The first case drops everything on one point. The second shifts each drop a little further,
    /// so the third lands 0.16 and -0.10 off the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.08f, -0.05f)]
    public void Objects_dropped_one_on_another_over_the_plate_slide_apart_and_are_all_weighed(float dx, float dz)
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        // The player drops each object at the same spot on the plate: they must not stay stacked, where
        // all but the lowest would weigh nothing.
        var spot = WeighingScaleScene.PlateCentre + new Vector3(0f, 0.45f, 0f);
        int[] drops = { WeighingScaleRig.Three, WeighingScaleRig.Two, WeighingScaleRig.OneA };
        for (int k = 0; k < drops.Length; k++)
        {
            var o = rig.Object(drops[k]);
            // Each drop starts 0.3 higher than the one before, to clear the objects already lying
            // there. The flag below is set by hand because no finger released the object inside
            // the scale.
            o.transform.position = spot + new Vector3(dx * k, 0.3f * k, dz * k);
            o.rg.velocity = Vector3.Zero;
            o.inScaleArea = true;
            rig.Seconds(1.5f);
        }
        rig.Seconds(1f);
        // 3 + 2 + 1 kg. An object resting on another instead of on the plate would be missing from
        // this sum.
        Assert.Equal(6f, rig.level.currentWeight, 4);
        foreach (int i in drops) Assert.True(rig.Object(i).onPlate, $"object {i} is at {rig.Object(i).transform.position}, off the plate");
    }

    [Fact]
    public void An_object_dropped_outside_the_scale_returns_and_one_dropped_inside_stays()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        var apple = rig.Object(WeighingScaleRig.HalfA);
        var start = apple.startPosition;

        rig.Drag(WeighingScaleRig.HalfA, new Vector3(-0.5f, 0f, -1.2f));
        Assert.False(apple.isDraging);
        // Compared exactly and with no waiting after the drag: a release outside the scale puts
        // the object back at once, without a fall or a glide.
        Assert.Equal(start, apple.transform.position);
        Assert.Equal(new long[] { 40 }, rig.Vibrations());

        // Only X and Z of the plate centre matter here, since the drag keeps the object's own
        // height. The release happens in the air, so the second that follows lets the apple fall
        // before it is weighed.
        rig.Drag(WeighingScaleRig.HalfA, WeighingScaleScene.PlateCentre);
        Assert.True(apple.inScaleArea);
        rig.Seconds(1f);
        Assert.True(Vector3.Distance(apple.transform.position, WeighingScaleScene.PlateCentre) < 0.3f, $"the apple is at {apple.transform.position}");
        Assert.Equal(0.5f, rig.level.currentWeight, 4);
    }

    [Fact]
    public void A_held_object_stays_within_its_area_and_carrying_height()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        var o = rig.Object(WeighingScaleRig.Quarter);
        rig.e.input.Enqueue(InputEvent.Down(0, rig.ScreenOf(o.transform.position)));
        rig.e.Step();
        var corners = new[] { new Vector2(0f, 0f), new Vector2(rig.e.screenWidth, rig.e.screenHeight), new Vector2(0f, rig.e.screenHeight), new Vector2(rig.e.screenWidth, 0f) };
        foreach (var corner in corners)
        {
            rig.e.input.Enqueue(InputEvent.Move(0, corner));
            rig.Seconds(0.2f);
            // The limits hold for the position without the hold offset. The Y of xzClamp bounds
            // the world Z, and the small margins only absorb float error.
            var p = o.transform.position - o.holdOffset;
            Assert.InRange(p.X, -o.xzClamp.X - 1e-4f, o.xzClamp.X + 1e-4f);
            Assert.InRange(p.Z, -o.xzClamp.Y - 1e-4f, o.xzClamp.Y + 1e-4f);
            Assert.InRange(p.Y, 0.5f - 1e-4f, 0.7f + 1e-4f);
        }
        // The far corner of the view lies beyond the area: the object stops at its far left corner.
        rig.e.input.Enqueue(InputEvent.Move(0, corners[2]));
        rig.Seconds(0.2f);
        Assert.Equal(-o.xzClamp.X, o.transform.position.X, 3);
        Assert.Equal(o.xzClamp.Y, o.transform.position.Z, 3);
        rig.e.input.Enqueue(InputEvent.Up(0, corners[2]));
        rig.e.Step();
        // The corner lies outside the scale, so letting go there sends the object home.
        Assert.Equal(o.startPosition, o.transform.position);
    }

    [Fact]
    public void Before_the_first_touch_objects_can_be_grabbed_but_do_not_move()
    {
        using var rig = WeighingScaleRig.InGame();
        Assert.False(rig.level.isPlaying);
        var o = rig.Object(WeighingScaleRig.Two);
        var from = rig.ScreenOf(o.transform.position);
        // The intro panel covers the screen, so the press goes to the object only once it is gone;
        // a level that has not started yet is shown here by pausing it.
        rig.StartPlaying();
        rig.level.PauseLevelPlaying();
        rig.e.input.Enqueue(InputEvent.Down(0, from));
        rig.e.Step();
        // Read after the grab, so the comparison below covers only what the moving finger does.
        var at = o.transform.position;
        Assert.True(o.isDraging);
        Assert.True(o.rg.isKinematic);
        rig.e.input.Enqueue(InputEvent.Move(0, from + new Vector2(-150f, 80f)));
        rig.Seconds(0.3f);
        Assert.Equal(at, o.transform.position);
        rig.e.input.Enqueue(InputEvent.Up(0, from));
        rig.e.Step();
        Assert.False(o.isDraging);
        // Letting go has to return the object to physics even though the level is paused.
        // Otherwise it would stay frozen once play resumes.
        Assert.False(o.rg.isKinematic);
    }

    [Fact]
    public void Once_the_level_has_ended_the_buttons_move_but_measure_nothing()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        rig.Target(4);
        rig.Load(WeighingScaleRig.Three, WeighingScaleRig.OneA);
        rig.Press(true);
        rig.Seconds(1f);
        Assert.True(rig.ui.levelEnded);
        Assert.Equal(1, rig.level.measurements);

        // Loaded wrong after the win and checked again: no second win, no life taken. The win panel
        // covers the scale by now, so the presses are handed to the buttons directly.
        rig.Object(WeighingScaleRig.OneA).ResetPositionCall();
        rig.Seconds(0.5f);
        var check = rig.Button(true);
        check.OnMouseDown();
        rig.e.Step();
        Assert.True(check.pressed, "the button did not move");
        // Longer than a whole measurement, so a wrongly started one would have had time to take a
        // life. Without the 1 kg object the scale holds 75 % of the target, a near result.
        rig.Seconds(1f);
        Assert.Equal(1, rig.level.measurements);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(1, rig.Completes());
        Assert.Equal(0, rig.Fails());
        Assert.False(rig.level.SecondLose.isPlaying || rig.level.thirdLose.isPlaying);

        // Nor does the reset button put anything back.
        var three = rig.Object(WeighingScaleRig.Three).transform.position;
        rig.Button(false).OnMouseDown();
        Assert.True(rig.Button(false).pressed);
        rig.Seconds(0.5f);
        Assert.Equal(three, rig.Object(WeighingScaleRig.Three).transform.position);
    }

    [Fact]
    public void A_check_after_the_last_life_measures_nothing()
    {
        using var rig = WeighingScaleRig.InGame();
        rig.StartPlaying();
        // Three checks of an empty plate use up the three lives. The wait outlasts each count-up,
        // because a press during a running measurement would be ignored and take no life.
        for (int i = 0; i < 3; i++)
        {
            rig.Press(true);
            rig.Seconds(0.9f);
        }
        Assert.Equal(1, rig.Fails());
        Assert.Equal(3, rig.level.measurements);
        // Loads exactly the target weight, so a check that still measured would win and show up as
        // a Complete event.
        rig.Target(4);
        rig.Load(WeighingScaleRig.Three, WeighingScaleRig.OneA);
        // The lose panel covers the scale, so the press is handed to the button directly.
        rig.Button(true).OnMouseDown();
        rig.Seconds(1f);
        Assert.Equal(3, rig.level.measurements);
        Assert.Equal(0, rig.Completes());
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = WeighingScaleRig.InGame(difficulty, seed);
        int level = WeighingScaleRig.LevelIndexFor(difficulty);
        // StartPlaying is not called here, so getting past the intro is left to the autoplayer as
        // well.
        rig.AutoplayUntilEnded(70);

        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        // Allows a single event besides the starts, so a Fail before the win or a second Complete
        // breaks the test. Lives lost on the way are fine and are only printed.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {level} : WeighingScale", end.name);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: {rig.level.targetWeight} kg won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.measurements} checks, {3 - rig.ui.currentLivesCount} lives lost");
    }
}
