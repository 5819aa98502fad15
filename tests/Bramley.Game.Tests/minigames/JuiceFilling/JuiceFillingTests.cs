/*
 * Checks the juice level's full cycle: hold on the barrel, release, pour, judgement, slide to the
 * next cup. Each test builds its own rig, holds, then waits in order, with UntilJudged for the end
 * of the stream and UntilReady for the next cup. The arithmetic behind the numbers is fill = hold
 * / barrelCapacityTime / volumeValue with a capacity time of 4 s, so 1 s into a cup of volume 1 is
 * 25 %. The HUD tests also follow lives, progress and the end of the level; the others run the
 * level scene alone.
 */
namespace Bramley.Game.Tests.minigames.JuiceFilling;

public class JuiceFillingTests
{
    [Fact]
    public void A_hold_past_the_barrel_pours_exactly_one_barrel_for_the_whole_capacity_time()
    {
        using var rig = JuiceFillingRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        var cup = level.currentCup;
        // Set before the press so that the pour is worked out from it: a full barrel into volume
        // 0.5 gives 1 / 0.5 = 2, which is 200 %.
        cup.volumeValue = 0.5f;

        rig.Down();
        // Five seconds outlasts the 4 s capacity, so the slider has to stop at 1 instead of
        // reaching 1.25.
        rig.Seconds(5f);
        Assert.True(level.recordTime);
        Assert.Equal(1f, level.barrelSlider.value);
        Assert.Equal(new Vector3(0.9f, 1f, 1f), level.barrel.transform.localScale);
        rig.Up();

        // One barrel into a half-barrel cup: twice full, the label running past 100, foam and a spill.
        Assert.True(level.pouring && cup.activeCup);
        Assert.True(level.precentageText.gameObject.activeSelf);
        // The cap of 600 frames, ten seconds at 60 a second, keeps a stream that never stops from
        // hanging the test.
        int frames = 0, highest = 0;
        bool foamed = false;
        while (level.waterParticles.isEmitting && frames < 600)
        {
            rig.e.Step();
            frames++;
            var text = level.precentageText.text;
            Assert.EndsWith("%", text);
            highest = Math.Max(highest, int.Parse(text.TrimEnd('%')));
            foamed |= cup.bubbleParticles.isPlaying;
        }
        // A whole barrel pours for 4 s, which is 240 frames at 60 a second, with a little room for
        // the frames at either end.
        Assert.InRange(frames, 239, 242);
        // The label is read after every step, so it must come close to 200 while the stream runs
        // without reaching it.
        Assert.InRange(highest, 190, 199);
        Assert.True(foamed);
        Assert.True(cup.spillParticles.isPlaying);

        // Pour time is capacity time × fill × volume: 4 × 2 × 0.5 = 4 s. The cup's size cancels
        // out, so a pour lasts as long as the hold counted.
        Assert.Equal(4f, level.barrelCapacityTime * level.lastFill * cup.volumeValue, 4);
        Assert.Equal(2f, cup.fillValue, 4);
        Assert.False(cup.activeCup);
        // The fill is 2, yet the clipping plane stops at its upper limit: the juice shown never
        // rises above the cup's top.
        Assert.Equal(cup.clippingPlaneMinMax.Y, cup.clipingPlane.transform.localPosition.Y, 4);
        Assert.Equal(Vector3.One, level.barrel.transform.localScale);
        Assert.Equal(0f, level.barrelSlider.value);
        Assert.False(level.precentageText.gameObject.activeSelf);
        // A spill: a life, the poor grade's puff, a long buzz and a shake.
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(level.thirdLose.isPlaying);
        Assert.Equal(100, rig.Vibrations()[^1]);
        Assert.True(CameraShake.instance.IsInvoking("StartCameraShaking"));
    }

    [Fact]
    public void The_tap_handle_opens_a_quarter_turn_while_pouring_and_closes_after()
    {
        using var rig = JuiceFillingRig.Alone();
        var handle = rig.level.barrelOpener.transform;
        Assert.Equal(Quaternion.Identity, handle.localRotation);
        // A 2 s hold pours for 2 s, so the look 1.5 s after the release falls while the stream
        // still runs. The second wait gives the handle time to turn back.
        rig.HoldExactly(2f);
        rig.Seconds(1.5f);
        Assert.True(Rotation.Angle(handle.localRotation, Rotation.Euler(0f, -90f, 0f)) < 1f, "the handle did not open");
        rig.UntilJudged();
        rig.Seconds(1.5f);
        Assert.True(Rotation.Angle(handle.localRotation, Quaternion.Identity) < 1f, "the handle did not close");
    }

    [Fact]
    public void A_quick_tap_pours_a_little_is_judged_and_presses_during_the_pour_and_the_slide_do_nothing()
    {
        using var rig = JuiceFillingRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        var first = level.currentCup;
        // Drops earlier buzzes, so the 5 looked for below can only come from this test's own
        // actions.
        rig.e.vibration.ClearRecent();

        // A release with no press recorded first starts nothing.
        rig.Up();
        Assert.False(level.pouring);

        rig.Hold(1);
        Assert.True(level.pouring);
        // A second hold while it pours is not taken.
        rig.Hold(30);
        Assert.False(level.recordTime);
        rig.UntilJudged();
        // One frame down is 1/60 s of the 4 s capacity, or 1/240 of a barrel, divided by the cup's
        // volume to give its fill.
        Assert.Equal(1f / 240f / first.volumeValue, level.lastFill, 5);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Contains(5L, rig.Vibrations());

        // It still counts: the row slides on, and a hold during the slide is not taken either.
        rig.Until(() => level.sliding, 2f, "the row never slid");
        // The cup is already counted when the slide starts, while currentCupIndex is checked only
        // once the next cup is ready. One cup of four puts the progress bar at 0.25.
        Assert.Equal(1, level.currentFilledCups);
        Assert.Equal(0.25f, rig.ui.slider.value, 4);
        rig.Hold(30);
        Assert.False(level.recordTime || level.pouring);
        rig.UntilReady();
        Assert.Equal(1, level.currentCupIndex);
        Assert.Equal(1, level.currentFilledCups);
    }

    // Boundaries of the pass band and the grades: the hold's length and the cup's size give the fill.
    [Theory]
    [InlineData(0.96f, 1f, "bad")]      // 24 %
    [InlineData(1f, 1f, "poor")]        // exactly 25 %: passes as the lowest grade
    [InlineData(2f, 1f, "poor")]        // 50 %
    [InlineData(2.04f, 1f, "fair")]     // 51 %
    [InlineData(3f, 1f, "fair")]        // 75 %
    [InlineData(3.04f, 1f, "best")]     // 76 %
    [InlineData(2.3f, 0.5f, "best")]    // exactly 115 %: still the best grade
    [InlineData(2.32f, 0.5f, "bad")]    // 116 %
    public void A_pour_is_judged_by_how_full_it_leaves_the_cup(float seconds, float volume, string grade)
    {
        using var rig = JuiceFillingRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        level.currentCup.volumeValue = volume;
        rig.HoldExactly(seconds);
        rig.UntilJudged();

        Assert.Equal(grade == "best", level.firstLose.isPlaying);
        Assert.Equal(grade == "fair", level.SecondLose.isPlaying);
        // The lowest passing grade and a failed pour play the same effect, so only the lives check
        // below tells "poor" from "bad".
        Assert.Equal(grade is "poor" or "bad", level.thirdLose.isPlaying);
        Assert.Equal(grade == "bad" ? 2 : 3, rig.ui.currentLivesCount);
        // A bad pour takes its life from the HUD's count; the level's own currentLosses stays at
        // 0.
        Assert.Equal(0, level.currentLosses);
    }

    [Fact]
    public void The_fourth_pour_wins_even_when_it_is_judged_bad()
    {
        using var rig = JuiceFillingRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        var xs = new List<float>();
        for (int pour = 0; pour < 3; pour++)
        {
            var cup = level.currentCup;
            // Scaling the hold by the cup's volume gives 90 % whatever cup the shuffle put here:
            // for volume 0.5, 4 × 0.5 × 0.9 = 1.8 s, and 1.8 / 4 / 0.5 = 0.9. That is inside the
            // best grade, so no life is lost.
            rig.HoldExactly(4f * cup.volumeValue * 0.9f);
            rig.UntilJudged();
            // While the row slides it stays at height 0 and depth 0.
            rig.Until(() => level.sliding, 2f, "the row never slid");
            rig.Seconds(0.7f);
            var mid = level.glassHolder.transform.position;
            Assert.Equal(0f, mid.Y);
            Assert.Equal(0f, mid.Z);
            rig.UntilReady();
            xs.Add(level.glassHolder.transform.position.X);
        }
        // The holder moves 0.7 to the left per cup; the comparer allows for rounding in the
        // slides.
        Assert.Equal(new[] { -0.7f, -1.4f, -2.1f }, xs.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.Equal(3, level.currentCupIndex);
        Assert.Equal(3, rig.ui.currentLivesCount);

        // A one-frame hold falls far below 25 % and costs a life, but it is the fourth cup
        // counted, and that decides the win.
        rig.Hold(1);
        rig.UntilJudged();
        Assert.Equal(2, rig.ui.currentLivesCount);
        rig.Until(() => rig.ui.levelEnded, 2f, "the level never ended");
        Assert.True(rig.won);
        Assert.Equal(4, level.currentFilledCups);
        Assert.False(level.isPlaying);
    }

    [Fact]
    public void A_pour_that_ends_after_the_level_was_lost_counts_nothing()
    {
        using var rig = JuiceFillingRig.InGame();
        rig.StartPlaying();
        var level = rig.level;
        for (int pour = 0; pour < 3; pour++)
        {
            rig.Hold(1);
            rig.UntilJudged();
            // The third bad pour takes the last life, so no next cup comes and waiting for one
            // would fail the test.
            if (pour < 2) rig.UntilReady();
        }
        Assert.True(rig.ui.levelLosed);
        rig.Seconds(3f);
        // Only the first two pours were counted; the third was judged but lost the level before it
        // could count or start a slide.
        Assert.Equal(2, level.currentFilledCups);
        Assert.False(level.sliding);
        Assert.False(rig.won);
    }

    [Fact]
    public void A_pour_and_a_slide_under_way_carry_on_while_paused_and_presses_wait_for_the_resume()
    {
        using var rig = JuiceFillingRig.Alone();
        var level = rig.level;
        rig.HoldExactly(1f);
        // Paused straight after the release, with the pour just begun, so the stream, the
        // judgement and the slide all run under the pause.
        level.PauseLevelPlaying();
        rig.UntilJudged();
        rig.Until(() => level.sliding, 2f, "the row never slid while paused");
        rig.Until(() => !level.sliding, 3f, "the slide never ended while paused");
        Assert.Equal(1, level.currentFilledCups);
        Assert.Equal(1, level.currentCupIndex);
        rig.Hold(20);
        Assert.False(level.recordTime || level.pouring);

        level.ResumeLevelPlaying();
        rig.Hold(20);
        Assert.True(level.pouring);
    }

    [Fact]
    public void The_cups_are_shuffled_over_their_places_and_the_list_keeps_the_order_of_the_places()
    {
        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 4; seed++)
        {
            using var rig = JuiceFillingRig.Alone(seed);
            var cups = rig.level.liquidContainers;
            var volumes = new List<float>();
            for (int i = 0; i < cups.Count; i++)
            {
                // Entry i stands at i × CupSpacing, so walking the list by index meets the cups in
                // the order they come under the tap.
                Assert.Equal(i * FillJuiceLevelManager.CupSpacing, cups[i].transform.position.X, 4);
                volumes.Add(cups[i].volumeValue);
            }
            orders.Add(string.Join(",", volumes));
            // Sorting removes the shuffled order, leaving a check that no cup was lost or doubled.
            // It relies on CupVolumes being listed in ascending order.
            volumes.Sort();
            Assert.Equal(JuiceFillingScene.CupVolumes, volumes.ToArray());
        }
        // Two seeds may happen to agree, so only one difference among the four is asked for.
        Assert.True(orders.Count > 1, "every seed gave the same order");
    }

    [Fact]
    public void A_scene_with_fewer_cups_than_pours_is_refused_with_one_error_line()
    {
        using var rig = JuiceFillingRig.WithCups(3);
        rig.Seconds(0.2f);
        Assert.True(rig.level.refused);
        Assert.Equal(1, Log.Count("Fill juice: 3 cups in the scene, 4 needed for 4 pours; the level cannot be played"));
        Assert.Single(Log.Recent().FindAll(l => l.level == LogLevel.Error));
        Assert.False(rig.level.isPlaying);
        // A full press and release after the refusal must start no pour and count no cup.
        rig.Hold(30);
        rig.Seconds(1f);
        Assert.False(rig.level.pouring);
        Assert.Equal(0, rig.level.currentFilledCups);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(1, 11)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    public void The_autoplayer_wins_the_level(int difficulty, int seed)
    {
        using var rig = JuiceFillingRig.InGame(difficulty, seed);
        var player = Autoplayer.Install(rig.e, new HostOptions());
        int frames = 0;
        // At most 3600 frames, a minute of play at 60 a second; a run that gets stuck ends here
        // and fails the check on winning.
        while (!rig.ui.levelEnded && frames++ < 60 * 60)
        {
            player.Tick();
            rig.e.Step();
        }
        Console.WriteLine($"JuiceFilling autoplay: difficulty {difficulty}, seed {seed}: {(rig.won ? "won" : "not won")} after {frames / 60f:0.0} s, " +
            $"{3 - rig.ui.currentLivesCount} lives lost, planned mistakes {Log.Count("Autoplay: JuiceFilling holds on too long (a planned mistake)") + Log.Count("Autoplay: JuiceFilling lets go at once (a planned mistake)")}");
        Assert.True(rig.won, $"difficulty {difficulty}, seed {seed} was not won");
    }
}
