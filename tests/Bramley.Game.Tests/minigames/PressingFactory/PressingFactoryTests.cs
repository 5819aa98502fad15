/*
 * Tests the pressing level by putting objects on its belt, tapping for a stroke and reading the
 * score, lives, vibrations and handle position that result. Tests of a single rule start from
 * Playing, which leaves an empty belt with spawning stopped, and then place their own objects with
 * Put. Tests of the intro, the spawn order and the built-in player use a rig whose spawning still
 * runs. Nothing moves unless a rig call or the engine steps frames, at 60 to the second, so frame
 * limits such as 120 mean two seconds.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.PressingFactory;

public class PressingFactoryTests
{
    /// <summary>
    /// Pool numbers handed to Put. An object from the first counts towards the target when crushed,
    /// while crushing one from the others costs a life.
    /// </summary>
    const int Apple = PressingFactoryLevelManager.FirstApplePool, Can = PressingFactoryLevelManager.FirstOtherPool,
        Stone = PressingFactoryLevelManager.SecondOtherPool;

    readonly ITestOutputHelper output;

    public PressingFactoryTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Returns a rig past its intro at difficulty 1, which the caller must dispose. The order
    /// matters: Quiet comes after the intro because objects already ride the belt under it, and the
    /// vibrations are cleared last so that a test sees only its own.
    /// </summary>
    static PressingFactoryRig Playing()
    {
        var rig = PressingFactoryRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        return rig;
    }

    [Fact]
    public void One_stroke_crushes_everything_under_the_blade_and_reports_each()
    {
        using var rig = Playing();
        var level = rig.level;
        // Ahead of the blade by its way down, so both are under it when it reaches the belt.
        float x = PressingFactoryScene.PressX - PressingFactoryScene.RideSpeed * PressingFactoryLevelManager.DownTime;
        // The two sit 0.12 to either side of the point that will be under the blade, so a single
        // stroke has to catch both.
        var apple = rig.Put(Apple, x - 0.12f);
        var can = rig.Put(Can, x + 0.12f);
        rig.Tap();
        Assert.True(level.cantPress);
        Assert.True(rig.e.StepUntil(() => !level.cantPress, 60), "the stroke never ended");

        Assert.False(apple.gameObject.activeSelf);
        Assert.False(can.gameObject.activeSelf);
        Assert.Equal(1, level.currentApplesCollected);
        // At difficulty 1 the target is 8, so one crushed apple moves the slider to 0.125.
        Assert.Equal(1f / level.targetApples, rig.ui.slider.value, 4);
        Assert.Equal(1, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(level.firstLose.isPlaying);
        // One stroke gives several vibrations here. Contains is used so that the test does not
        // depend on their order.
        Assert.Contains(30L, rig.Vibrations());
        Assert.Contains(250L, rig.Vibrations());
        Assert.Contains(100L, rig.Vibrations());
        Assert.Equal(level.handleStartPosition, level.pressHandleTransform.transform.localPosition);
    }

    [Fact]
    public void The_handle_goes_down_one_unit_and_back_up_in_one_stroke()
    {
        using var rig = Playing();
        var level = rig.level;
        var handle = level.pressHandleTransform.transform;
        float lowest = float.MaxValue;
        rig.Tap();
        // The height is read before each step, starting after the two frames Tap has already run.
        // The limit of 60 frames keeps a stroke that never ends from hanging the test; the
        // assertion after the loop then fails.
        for (int i = 0; i < 60 && level.cantPress; i++)
        {
            lowest = MathF.Min(lowest, handle.localPosition.Y);
            rig.e.Step();
        }
        Assert.False(level.cantPress);
        Assert.Equal(level.handleStartPosition.Y - 1f, lowest, 4);
        Assert.Equal(level.handleStartPosition, handle.localPosition);
    }

    [Fact]
    public void A_crush_while_paused_takes_the_object_away_and_counts_nothing()
    {
        using var rig = Playing();
        var level = rig.level;
        level.PauseLevelPlaying();
        // Taps start no stroke while the level is held.
        rig.Tap();
        Assert.False(level.cantPress);
        // A press that was already down when the level was held.
        level.pressHandleTransform.transform.localPosition = level.handlePressPosition;
        var apple = rig.Put(Apple, PressingFactoryScene.PressX);
        var stone = rig.Put(Stone, PressingFactoryScene.PressX + 0.1f);
        rig.e.StepFrames(3);
        Assert.False(apple.gameObject.activeSelf);
        Assert.False(stone.gameObject.activeSelf);
        // The objects are gone, yet score, losses and lives are untouched: crushing and counting
        // are separate, and only the counting depends on the level being in play.
        Assert.Equal(0, level.currentApplesCollected);
        Assert.Equal(0, level.currentLosses);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.False(level.pressParticles1.isPlaying);
    }

    [Fact]
    public void An_apple_past_the_press_costs_a_life_and_rides_on_to_fall_off_the_end()
    {
        using var rig = Playing();
        var level = rig.level;
        // The can starts 0.8 behind the apple. The apple's life is therefore counted and checked
        // before the can reaches the same line.
        var apple = rig.Put(Apple, PressingFactoryScene.BadX - 0.4f);
        var can = rig.Put(Can, PressingFactoryScene.BadX - 1.2f);
        Assert.True(rig.e.StepUntil(() => apple.transform.position.X > PressingFactoryScene.BadX + 0.3f, 120));
        Assert.True(apple.gameObject.activeSelf);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(1, level.currentLosses);
        Assert.Equal(new long[] { 300 }, rig.Vibrations());

        // While it rides, the body is kinematic and gravity does not act on it. Switching that off
        // at the belt's end is what lets it fall.
        Assert.True(rig.e.StepUntil(() => !apple.rg.isKinematic, 240), "it never left the belt");
        Assert.True(apple.transform.position.X > PressingFactoryScene.BeltEndX);
        Assert.True(rig.e.StepUntil(() => !apple.gameObject.activeSelf, 240), "it never reached the end");
        // An inactive object keeps its last position, so the height at which it was taken away can
        // still be read.
        Assert.True(apple.transform.position.Y < PressingFactoryScene.BeltTop - 0.3f, "it did not fall");

        // Anything else gets past for nothing.
        Assert.True(rig.e.StepUntil(() => !can.gameObject.activeSelf, 300));
        Assert.Equal(2, rig.ui.currentLivesCount);

        // After three counted losses a missed apple costs nothing more.
        level.currentLosses = 3;
        level.OnLevelProgress(0f);
        Assert.Equal(3, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
    }

    [Fact]
    public void Only_a_touch_that_begins_off_the_hud_starts_a_stroke()
    {
        using var rig = Playing();
        var level = rig.level;
        // The finger goes down without an Up event, so it stays held through the whole first
        // stroke and beyond.
        rig.e.input.Enqueue(InputEvent.Down(0, rig.TapPoint));
        rig.e.Step();
        Assert.True(level.cantPress);
        Assert.True(rig.e.StepUntil(() => !level.cantPress, 60));
        // Still held: no second stroke.
        rig.Seconds(0.5f);
        Assert.False(level.cantPress);
        rig.e.input.Enqueue(InputEvent.Up(0, rig.TapPoint));
        rig.e.Step();

        // A tap on a HUD button is not a press either.
        var settings = new AutoplayInput(rig.e).ScreenOfRect(GameObject.Find("Settings").rectTransform);
        rig.e.input.Enqueue(InputEvent.Down(0, settings));
        rig.e.Step();
        // Checked while the finger is still down, because a stroke starts on the press and not on
        // the release.
        Assert.False(level.cantPress);
        rig.e.input.Enqueue(InputEvent.Up(0, settings));
        rig.e.Step();
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 14)]
    public void The_target_grows_with_the_difficulty_step_and_play_starts_under_the_intro_panel(int difficulty, int target)
    {
        using var rig = PressingFactoryRig.InGame(difficulty);
        var level = rig.level;
        Assert.Equal(target, level.targetApples);
        Assert.Equal(PressingFactoryLevelManager.Instruction, rig.ui.infoText.text);
        Assert.True(level.isPlaying);
        Assert.False(rig.ui.timerPanel.gameObject.activeSelf);
        rig.StartPlaying();
        Assert.True(rig.ui.timerPanel.gameObject.activeSelf);
        // Steps outside 1 to 4 are covered too: 0 gives the same target as step 1, and -1 the same
        // as step 4.
        Assert.Equal(8, PressingFactoryLevelManager.TargetFor(0));
        Assert.Equal(14, PressingFactoryLevelManager.TargetFor(-1));
    }

    [Fact]
    public void Apples_ride_past_the_press_under_the_intro_panel_for_nothing_and_cost_a_life_once_it_is_gone()
    {
        // Playing is not used here, as its Quiet would stop the spawning that has to send apples
        // past the press.
        using var rig = PressingFactoryRig.InGame();
        var hint = rig.level.canvasGroup;
        Assert.Equal(0.2f, hint.alpha, 3);
        rig.Seconds(8f);
        Assert.True(rig.ui.introWaiting);
        // The hint has flashed and faded, and its holder is gone.
        Assert.Equal(0f, hint.alpha);
        Assert.False(hint.transform.parent.gameObject.activeSelf);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(0, rig.level.currentLosses);
        rig.StartPlaying();
        // Apples keep coming after the intro, so within three seconds one should pass the press
        // and take the first life.
        Assert.True(rig.e.StepUntil(() => rig.ui.currentLivesCount == 2, 180), "a missed apple cost nothing after the intro");
    }

    [Fact]
    public void Four_apples_come_then_one_other_object_then_three_to_five_apples_between_the_others()
    {
        // Without the HUD there is no intro panel to dismiss, so the spawn order can be watched
        // from the moment the rig is ready.
        using var rig = PressingFactoryRig.Alone(seed: 4);
        var kinds = new List<FruitType>();
        var seen = new HashSet<GameObject>();
        var riders = new List<FruitPressingFactory>();
        // Pooled objects wait inactive, so those must be included. The list is taken once, and
        // from then on a spawn shows as one of these objects being switched on.
        rig.pool.gameObject.GetComponentsInChildren(riders, includeInactive: true);
        var wasActive = new Dictionary<FruitPressingFactory, bool>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            rig.e.Step();
            foreach (var r in riders)
            {
                bool on = r.gameObject.activeSelf;
                // Only the change from inactive to active counts as a spawn, so an object riding
                // for many frames is recorded once and recorded again when the pool reuses it.
                // Objects already active at the first look count as well, because a missing entry
                // reads as false.
                if (on && !wasActive.GetValueOrDefault(r)) kinds.Add(r.fruitType);
                wasActive[r] = on;
            }
        }
        Assert.True(kinds.Count > 20);
        Assert.Equal(new[] { FruitType.apple, FruitType.apple, FruitType.apple, FruitType.apple, FruitType.notApple }, kinds.Take(5));
        // Counts the apples since the last other object. With apple, apple, apple, other, the run
        // is 3 and passes; two others in a row give a run of 0 and fail. A run still open when the
        // 30 seconds end is not checked, as it may have been cut short.
        int run = 0;
        for (int i = 5; i < kinds.Count; i++)
        {
            if (kinds[i] == FruitType.apple) { run++; continue; }
            Assert.InRange(run, 3, 5);
            run = 0;
        }
    }

    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 42)]
    [InlineData(3, 43)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = PressingFactoryRig.InGame(difficulty, seed);
        rig.AutoplayUntilEnded(95);
        var level = rig.level;
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        // The name carries the saved level index, not the difficulty: step 3 gives (3 - 1) * 2 + 1
        // = 5.
        Assert.Equal($"Level Completed: {PressingFactoryRig.LevelIndexFor(difficulty)} : PressingFactory", end.name);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.currentApplesCollected}/{level.targetApples} crushed, {level.currentLosses} lives lost");
    }
}
