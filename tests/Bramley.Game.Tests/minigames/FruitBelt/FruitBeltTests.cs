/*
 * Checks the fruit-belt level: what tapping or missing an object costs or earns, how the boards
 * circulate, how difficulty sets the pace, and how a level ends. Tests of single objects start
 * play, call Quiet to stop the spawner and empty the belt, then Put an object at a chosen x and
 * Tap it where the camera shows it. The others leave the spawner running or call ChooseDifficulty
 * directly. Seeds fix the random draws, and frame counts assume sixty frames to the second. Score
 * and losses are read from the level, lives and keys from its UI.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.FruitBelt;

public class FruitBeltTests
{
    readonly ITestOutputHelper output;

    public FruitBeltTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void An_apple_tapped_twice_scores_once_and_a_non_apple_tapped_twice_costs_one_life()
    {
        using var rig = FruitBeltRig.InGame();
        rig.StartPlaying();
        // Without this, spawned fruit could be tapped or reach the end during the test and change
        // the counts asserted below.
        rig.Quiet();
        rig.e.vibration.ClearRecent();

        var apple = rig.Put<ApplesOnBelt>(FruitBeltScene.GreenApples, 0.5f);
        Assert.Same(apple.normal, apple.meshRenderer.sharedMaterial);
        rig.Tap(apple);
        Assert.True(apple.done);
        Assert.Same(apple.starMaterial, apple.meshRenderer.sharedMaterial);
        Assert.True(rig.level.starParticles.isPlaying);
        // The apple is already done, so this tap must add no score, click or vibration; the single
        // entries below prove it.
        rig.Tap(apple);

        Assert.Equal(1, rig.level.currentScore);
        // Difficulty 1 asks for 8 points, so one apple moves the slider to 1/8, or 0.125.
        Assert.Equal(1f / 8f, rig.ui.slider.value, 4);
        Assert.Equal(1, rig.Sounds("click"));
        Assert.Equal(new long[] { 30 }, rig.Vibrations());
        Assert.Equal(3, rig.ui.currentLivesCount);

        // Takes the apple off the belt so that it cannot catch the tap meant for the pear, which
        // is put at the same x.
        apple.gameObject.SetActive(false);
        var pear = rig.Put<NonApplesOnBelt>(FruitBeltScene.Pears, 0.5f);
        rig.Tap(pear);
        Assert.True(rig.level.firstLose.isPlaying);
        Assert.True(CameraShake.instance.IsInvoking("StartCameraShaking"));
        rig.Tap(pear);

        Assert.True(pear.done);
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        // The list runs on from ClearRecent: 30 for the apple, then a single 100 for the pear
        // although it was tapped twice.
        Assert.Equal(new long[] { 30, 100 }, rig.Vibrations());
        Assert.Equal(1, rig.level.currentScore);
        Assert.True(rig.level.isPlaying);
    }

    [Theory]
    [InlineData(FruitBeltScene.RedApples, false, 1)]
    [InlineData(FruitBeltScene.YellowApples, true, 0)]
    [InlineData(FruitBeltScene.Bananas, false, 0)]
    [InlineData(FruitBeltScene.Grapes, true, 0)]
    [InlineData(FuitBeltLevelManager.KeyPool, false, 0)]
    public void Only_an_unlabelled_apple_reaching_the_end_costs_a_life(int poolId, bool tappedFirst, int livesLost)
    {
        using var rig = FruitBeltRig.InGame();
        rig.StartPlaying();
        rig.Quiet();

        var rider = rig.Put<FruitOnBelt>(poolId, 0f);
        if (tappedFirst) rig.Tap(rider);
        // Read after the tap on purpose. Tapping the grapes costs a life of its own, and the test
        // is about what reaching the end costs.
        int livesBefore = rig.ui.currentLivesCount;
        // 600 frames are ten seconds. At 1.4 units a second an object needs about two to get from
        // the middle to beyond 2.7.
        Assert.True(rig.e.StepUntil(() => !rider.gameObject.activeSelf, 600), "it never left the belt");

        Assert.Equal(livesLost, livesBefore - rig.ui.currentLivesCount);
        // It left at the far end of the belt (whichever way this level runs it), back into its pool.
        float endX = GameObject.FindWithTag(FruitOnBelt.EndTag).transform.position.X, leftAt = rider.transform.position.X;
        Assert.True(MathF.Sign(leftAt) == MathF.Sign(endX) && MathF.Abs(leftAt) > 2.7f, $"it left at x = {leftAt}, the end is at {endX}");
        Assert.Same(rig.pool.transform, rider.transform.parent);
    }

    [Fact]
    public void The_key_adds_a_key_and_scores_and_while_paused_it_only_adds_a_key()
    {
        using var rig = FruitBeltRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        Assert.False(rig.level.isKeyFlying);
        rig.e.vibration.ClearRecent();

        var key = rig.Put<KeyOnBelt>(FuitBeltLevelManager.KeyPool, 0f);
        rig.Tap(key);

        Assert.False(key.gameObject.activeSelf);
        Assert.Equal(1, rig.ui.currentKeyCount);
        Assert.True(rig.ui.keysImages[0].enabled);
        Assert.Equal(1, rig.level.currentScore);
        Assert.Equal(new long[] { 30 }, rig.Vibrations());
        Assert.Equal(1, rig.Sounds("click"));

        // While paused, a tapped key still reaches the UI count, but the level takes no score and
        // plays no click for it.
        rig.level.PauseLevelPlaying();
        var again = rig.Put<KeyOnBelt>(FuitBeltLevelManager.KeyPool, 0.3f);
        rig.Tap(again);
        Assert.Equal(2, rig.ui.currentKeyCount);
        Assert.Equal(1, rig.level.currentScore);
        Assert.Equal(1, rig.Sounds("click"));

        rig.level.ResumeLevelPlaying();
        var apple = rig.Put<ApplesOnBelt>(FruitBeltScene.RedApples, 0f);
        rig.Tap(apple);
        // The score goes from 1 to 2 with this apple, so the key taken during the pause was not
        // added later.
        Assert.Equal(2, rig.level.currentScore);
    }

    [Fact]
    public void At_most_one_key_rides_the_belt_in_a_level()
    {
        using var rig = FruitBeltRig.Alone(seed: 3);
        // Peek leaves the key in its pool's queue, so watching it does not disturb the spawner.
        var key = rig.pool.poolDictionary[FuitBeltLevelManager.KeyPool].Peek();
        int keyRides = 0;
        bool wasActive = false;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            rig.e.Step();
            // Counts changes from inactive to active, so a ride lasting many frames is one ride.
            if (key.activeSelf && !wasActive) keyRides++;
            wasActive = key.activeSelf;
        }
        // Without this the test would also pass on a seed that never brings a key.
        Assert.True(rig.level.isKeySpawned);
        Assert.Equal(1, keyRides);
    }

    [Fact]
    public void An_inverted_belt_runs_boards_and_fruit_the_other_way_and_never_opens_a_seam()
    {
        // The seeds' first draws decide the direction; find one level of each kind.
        foreach (bool inverted in new[] { false, true })
        {
            FruitBeltRig rig = null;
            // Tries seeds from 1 upwards, keeping the first rig that runs the wanted way and
            // disposing of the others. The limit sits inside the loop, so a match has to come
            // before seed 50.
            for (int seed = 1; rig is null; seed++)
            {
                var r = FruitBeltRig.InGame(difficulty: 2, seed: seed);
                if (r.level.invertEvent == inverted) rig = r;
                else r.Dispose();
                Assert.True(seed < 50, "no seed gave that direction");
            }
            using (rig)
            {
                var level = rig.level;
                // Positive speeds carry things towards negative x. An inverted belt negates both
                // speeds and swaps the spawn end with the far end.
                float sign = inverted ? -1f : 1f;
                Assert.Equal(160f * sign, level.wheelsSpeed, 3);
                Assert.Equal(1.6f * sign, level.levelDifucltySpeed, 4);
                // The last board is the one at the spawn end, so it is the opposite end of the
                // array when the belt is inverted.
                Assert.Equal(inverted ? level.boards[0] : level.boards[^1], level.lastBoard);
                // The spawn end is where the fruit comes from, the far end where it goes.
                Assert.Equal(inverted ? -1f : 1f, MathF.Sign(level.startPoint.transform.position.X));
                Assert.Equal(inverted ? 1f : -1f, MathF.Sign(GameObject.FindWithTag(FruitOnBelt.EndTag).transform.position.X));

                rig.StartPlaying();
                rig.Quiet();
                var apple = rig.Put<ApplesOnBelt>(FruitBeltScene.RedApples, 0f);
                float boardX = level.boards[2].transform.position.X, appleX = apple.transform.position.X;
                rig.Seconds(0.5f);
                // Boards and fruit must cover the same distance or the fruit would slide: 1.6
                // units a second for 0.5 s is 0.8, towards negative x on a normal belt.
                Assert.Equal(-sign * 0.8f, level.boards[2].transform.position.X - boardX, 3);
                Assert.Equal(-sign * 0.8f, apple.transform.position.X - appleX, 3);

                // Twenty seconds of boards going round: they stay one pitch apart all the way.
                for (int frame = 0; frame < 1200; frame++)
                {
                    rig.e.Step();
                    var xs = new List<float>();
                    foreach (var b in level.boards) xs.Add(b.transform.localPosition.X);
                    // Boards are moved round to the other end as they run off, so array order
                    // stops matching their order along the belt and neighbours can be found only
                    // by sorting.
                    xs.Sort();
                    for (int i = 1; i < xs.Count; i++)
                        Assert.True(MathF.Abs(xs[i] - xs[i - 1] - FuitBeltLevelManager.BoardPitch) < 1e-3f, $"a seam of {xs[i] - xs[i - 1] - FuitBeltLevelManager.BoardPitch} at frame {frame}");
                    // The whole loop is as long as its boards times the pitch, with 0.01 of slack.
                    // The boards must stay within that length of the recycling limit, which is the
                    // upper bound when inverted and the lower bound otherwise.
                    float span = level.boards.Length * FuitBeltLevelManager.BoardPitch + 0.01f;
                    bool inRange = inverted
                        ? xs[0] > FuitBeltLevelManager.RecycleAtInverted - span && xs[^1] <= FuitBeltLevelManager.RecycleAtInverted
                        : xs[0] > FuitBeltLevelManager.RecycleAtNormal && xs[^1] < FuitBeltLevelManager.RecycleAtNormal + span;
                    Assert.True(inRange, $"the boards ran off: {xs[0]} .. {xs[^1]}");
                }
            }
        }
    }

    /// <summary>
    /// Steps 4, 9 and -2 expect the same values: a step outside 0 to 3, negative ones included,
    /// gets the hardest setting.
    /// </summary>
    [Theory]
    [InlineData(0, 1.25f, 7, 0.4f, 0.75f, 1f)]
    [InlineData(1, 1.4f, 8, 0.35f, 0.6f, 1.4f)]
    [InlineData(2, 1.6f, 10, 0.3f, 0.55f, 1.6f)]
    [InlineData(3, 1.6f, 12, 0.25f, 0.5f, 1.6f)]
    [InlineData(4, 1.6f, 14, 0.25f, 0.45f, 1.6f)]
    [InlineData(9, 1.6f, 14, 0.25f, 0.45f, 1.6f)]
    [InlineData(-2, 1.6f, 14, 0.25f, 0.45f, 1.6f)]
    public void The_difficulty_step_sets_speeds_target_and_pace(int step, float objectSpeed, int target, float delayMin, float delayMax, float boardFactor)
    {
        using var rig = FruitBeltRig.Alone();
        var level = rig.level;
        int inverted = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            Rand.InitState(seed);
            // ChooseDifficulty scales the current wheelsSpeed, so it has to be put back for each
            // seed. At step 2 the first call turns 75 into 120, and a second without the reset
            // would give 192.
            level.wheelsSpeed = 75f;
            level.invertEvent = false;
            level.ChooseDifficulty(step);
            float sign = level.invertEvent ? -1f : 1f;
            if (level.invertEvent) inverted++;
            Assert.Equal(step, level.diffectlyLevel);
            Assert.Equal(objectSpeed * sign, level.levelDifucltySpeed, 4);
            Assert.Equal(target, level.targetScore);
            Assert.Equal(new Vector2(delayMin, delayMax), level.spawnDelayRange);
            Assert.Equal(75f * boardFactor * sign, level.wheelsSpeed, 3);
        }
        // The first step never runs backwards; the others about half the time.
        if (step == 0) Assert.Equal(0, inverted);
        else Assert.InRange(inverted, 4, 16);
    }

    [Fact]
    public void The_level_can_be_won_under_the_intro_panel_and_stays_won_when_the_panel_goes()
    {
        using var rig = FruitBeltRig.InGame(difficulty: 1, seed: 5);
        var level = rig.level;
        var ui = rig.ui;
        Assert.True(level.isPlaying);
        // The panel takes every touch, so the presses go to the apples' colliders as the pointer would send them.
        for (int frame = 0; frame < 60 * 30 && !ui.levelEnded; frame++)
        {
            rig.e.Step();
            // Labels apples that are riding, not yet done and within 2.3 of the middle. The pool
            // also returns waiting objects, hence the activity check.
            foreach (var apple in rig.All<ApplesOnBelt>())
                if (apple.gameObject.activeInHierarchy && !apple.done && MathF.Abs(apple.transform.position.X) < 2.3f) apple.OnMouseDown();
        }

        Assert.True(ui.introWaiting, "the intro panel was dismissed");
        Assert.True(ui.levelEnded && !ui.levelLosed, "the level was not won");
        // The target at difficulty 1 is 8, and the score stops exactly there.
        Assert.Equal(8, level.currentScore);
        Assert.False(level.isPlaying);
        // The win panel comes up some time after the level ends, so it gets up to two seconds.
        Assert.True(rig.e.StepUntil(() => ui.winPanelParent.activeSelf, 120));

        // The first touch after the win dismisses the panel, which turns play back on; nothing more counts.
        rig.StartPlaying();
        var late = rig.Put<ApplesOnBelt>(FruitBeltScene.RedApples, 0f);
        late.OnMouseDown();
        rig.e.Step();
        Assert.Equal(8, level.currentScore);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        // No life was lost on the way to the win, nor after it.
        Assert.Equal(3, ui.currentLivesCount);
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, "third")]
    [InlineData(3, null)]
    [InlineData(5, null)]
    public void A_loss_plays_the_effect_for_the_losses_so_far_and_from_the_fourth_on_none_but_still_costs_a_life(int lossesBefore, string effect)
    {
        using var rig = FruitBeltRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // Sets just the level's own loss count. The UI still has three lives, so the loss below
        // leaves two in each case.
        level.currentLosses = lossesBefore;
        rig.e.vibration.ClearRecent();

        var banana = rig.Put<NonApplesOnBelt>(FruitBeltScene.Bananas, 0f);
        rig.Tap(banana);

        // A null effect matches none of the three names, so from the fourth loss on all three
        // particle effects are expected to be still.
        Assert.Equal(effect == "first", level.firstLose.isPlaying);
        Assert.Equal(effect == "second", level.SecondLose.isPlaying);
        Assert.Equal(effect == "third", level.thirdLose.isPlaying);
        Assert.Equal(lossesBefore + 1, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(new long[] { 100 }, rig.Vibrations());
        Assert.True(CameraShake.instance.IsInvoking("StartCameraShaking"));
    }

    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(3, 23)]
    public void The_autoplayer_wins_at_each_difficulty_without_touching_other_fruit(int difficulty, int seed)
    {
        using var rig = FruitBeltRig.InGame(difficulty, seed);
        rig.AutoplayUntilEnded(60);

        var level = rig.level;
        Assert.Equal(difficulty, level.diffectlyLevel);
        // Picks the single event that is not a start, so a second ending of either kind fails
        // here.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {FruitBeltRig.LevelIndexFor(difficulty)} : FruitBelt", end.name);
        // All includes inactive objects, so fruit that has gone back to the pool is checked as
        // well as what is still riding.
        foreach (var other in rig.All<NonApplesOnBelt>()) Assert.False(other.done, "a non-apple was tapped");
        // Reached once the assertions have passed. Lives lost are reported and not asserted, since
        // an apple that slips by costs one without stopping a win.
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.currentScore}/{level.targetScore} labelled, {level.currentLosses} lives lost, belt {(level.invertEvent ? "inverted" : "normal")}, key {(level.isKeySpawned ? "came" : "did not come")}");
    }
}
