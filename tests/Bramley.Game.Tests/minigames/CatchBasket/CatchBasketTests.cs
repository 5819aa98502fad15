/*
 * Plays the catch basket level through the engine and checks what catches, misses, pauses and
 * drags do to the counts, lives, effects and vibrations. Most tests start play and then call
 * Quiet, so that only what they drop themselves is falling. The tests of spawn timing, of the
 * single key and of the autoplayer leave the level's own spawning running. Drop and Catch take
 * objects from the level's pool, and drags go in as queued input that is handled on the next step.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.CatchBasket;

public class CatchBasketTests
{
    /// <summary>
    /// xUnit hands this to the constructor for each test. It carries the autoplayer's result line
    /// into the test's output.
    /// </summary>
    readonly ITestOutputHelper output;

    public CatchBasketTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The number of earlier losses picks the effect: 0, 1 and 2 each have their own, while with 3
    /// none plays but a life is still taken.
    /// </summary>
    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, "third")]
    [InlineData(3, null)]
    public void A_caught_non_apple_flashes_bad_plays_the_effect_of_that_life_and_costs_one(int lossesBefore, string effect)
    {
        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // Sets only the level's own count. The HUD still starts with three lives, so it shows two
        // after the catch in every case.
        level.currentLosses = lossesBefore;
        var rest = rig.shadowColor;
        rig.e.vibration.ClearRecent();

        rig.Catch(CatchBasketScene.Pears);
        // One step more gives the flash time to begin before its size and colour are read.
        rig.e.Step();

        Assert.Equal(effect == "first", level.firstLose.isPlaying);
        Assert.Equal(effect == "second", level.SecondLose.isPlaying);
        Assert.Equal(effect == "third", level.thirdLose.isPlaying);
        Assert.Equal(lossesBefore + 1, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(new long[] { 150 }, rig.Vibrations());
        Assert.Equal(0, level.currentApllesSlicedCount);
        // The shadow swells towards the bad colour, then settles back.
        Assert.True(rig.basket.shadowTransform.localScale.X > 0.95f);
        Assert.True(rig.shadowColor.r > rest.r + 0.1f, $"no red in the flash: {rig.shadowColor}");
        // The flash is over within 0.6 seconds, and the shadow must be back at its resting scale
        // of 0.9 and its exact resting colour.
        rig.Seconds(0.6f);
        Assert.Equal(0.9f, rig.basket.shadowTransform.localScale.X, 3);
        Assert.Equal(rest, rig.shadowColor);
    }

    [Fact]
    public void Overlapping_flashes_start_from_the_colour_shown_and_all_end_at_rest()
    {
        using var rig = CatchBasketRig.Alone();
        var basket = rig.basket;
        var rest = rig.shadowColor;
        basket.AnimatePartShadow(rig.level.colorGood);
        rig.Seconds(0.1f);
        var midway = rig.shadowColor;
        Assert.NotEqual(rest, midway);
        basket.AnimatePartShadow(rig.level.colorBad);
        // The second flash does not stop the first: both run, and each has to finish before the
        // count returns to 0.
        Assert.Equal(2, basket.flashesRunning);
        rig.e.Step();
        // The second flash begins from the first one's momentary colour, not from rest.
        Assert.True(Vector4.Distance(new Vector4(midway.r, midway.g, midway.b, 1f), new Vector4(rig.shadowColor.r, rig.shadowColor.g, rig.shadowColor.b, 1f)) < 0.2f);
        // Both flashes are over by now. The exact resting colour shows that the second did not
        // take the midway colour as the one to return to.
        rig.Seconds(0.7f);
        Assert.Equal(0, basket.flashesRunning);
        Assert.Equal(rest, rig.shadowColor);
        Assert.Equal(0.9f, basket.shadowTransform.localScale.X, 3);
    }

    [Theory]
    [InlineData(CatchBasketScene.RedApples)]
    [InlineData(CatchBasketScene.Grapes)]
    [InlineData(FillBasketLevelManager.KeyPool)]
    public void Whatever_reaches_the_ground_costs_nothing_and_goes_a_second_later_even_if_it_rolls_into_the_basket(int poolId)
    {
        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // Dropped at x 1.6, to the side of the basket, which stands at 0, so it lands on the
        // ground first.
        var fruit = rig.Drop(poolId, 1.6f, 1.2f);
        Assert.True(rig.e.StepUntil(() => fruit.done, 120), "it never landed");
        double landed = rig.e.timeAsDouble;
        // The basket comes over to it while it lies there: it is put away, still for nothing.
        if (poolId != FillBasketLevelManager.KeyPool)
        {
            // The basket is set over the fruit directly, without a drag, so the next step alone
            // decides whether touching landed fruit counts.
            rig.basket.transform.position = new Vector3(fruit.transform.position.X, 0f, 0f);
            rig.e.Step();
            Assert.False(fruit.gameObject.activeSelf);
        }
        else
        {
            // The key is left lying to measure the delay. The window of 0.98 to 1.03 seconds
            // allows for time moving in whole frames.
            Assert.True(rig.e.StepUntil(() => !fruit.gameObject.activeSelf, 120));
            Assert.InRange(rig.e.timeAsDouble - landed, 0.98, 1.03);
            Assert.Equal(0, rig.ui.currentKeyCount);
        }
        Assert.Equal(0, level.currentApllesSlicedCount);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(0, level.currentLosses);
    }

    [Fact]
    public void Exactly_the_target_fills_the_bar_and_wins_and_later_catches_are_ignored()
    {
        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        Assert.Equal(15, level.targetApplesCount);
        rig.Catch(CatchBasketScene.GreenApples);
        Assert.Equal(1f / 15f, rig.ui.slider.value, 4);
        Assert.True(level.catchParticles.isPlaying);
        // Jumps to 13 of 15, so the next catch makes 14 and must not win, and the one after makes
        // exactly 15 and must.
        level.currentApllesSlicedCount = 13;
        rig.e.vibration.ClearRecent();
        rig.Catch(CatchBasketScene.YellowApples);
        Assert.True(level.isPlaying);
        rig.Catch(CatchBasketScene.RedApples);

        Assert.Equal(15, level.currentApllesSlicedCount);
        Assert.Equal(1f, rig.ui.slider.value);
        Assert.False(level.isPlaying);
        // Only the last two catches are in the list, since the record was cleared after the first.
        Assert.Equal(new long[] { 30, 30 }, rig.Vibrations());
        Assert.True(rig.e.StepUntil(() => rig.ui.winPanelParent.activeSelf, 120));

        // An apple and a pear after the win cover both ways a late catch could count: neither the
        // score nor the lives may move.
        rig.Catch(CatchBasketScene.RedApples);
        rig.Catch(CatchBasketScene.Pears);
        Assert.Equal(15, level.currentApllesSlicedCount);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        // Nor does the basket follow the finger any more.
        float x = rig.basket.transform.position.X;
        rig.Drag(new Vector2(300f, 700f), new Vector2(300f, 0f));
        Assert.Equal(x, rig.basket.transform.position.X);
    }

    [Fact]
    public void Paused_nothing_falls_and_nothing_caught_counts_until_it_resumes()
    {
        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        // Two seconds of play get the spawning under way, so the pause has something to stop.
        rig.Seconds(2f);
        var level = rig.level;
        level.PauseLevelPlaying();
        rig.ClearAir();
        rig.Seconds(3f);
        Assert.DoesNotContain(rig.pool.poolDictionary.Values.SelectMany(q => q), go => go.activeSelf);
        // Catches made by hand while paused: the objects still fall and meet the basket, but
        // neither the apple nor the grapes may count.
        rig.Catch(CatchBasketScene.RedApples);
        rig.Catch(CatchBasketScene.Grapes);
        Assert.Equal(0, level.currentApllesSlicedCount);
        Assert.Equal(3, rig.ui.currentLivesCount);

        level.ResumeLevelPlaying();
        rig.Catch(CatchBasketScene.RedApples);
        Assert.Equal(1, level.currentApllesSlicedCount);
        // The height tells the level's own spawns from the test's drops: those start at 2.5, so
        // anything above 8 was put there by the resumed level.
        Assert.True(rig.e.StepUntil(() => rig.pool.poolDictionary.Values.SelectMany(q => q).Any(go => go.activeSelf && go.transform.position.Y > 8f), 120),
            "nothing fell after the pause");
    }

    [Theory]
    [InlineData(1, 15, CatchBasketScene.FirstPassSpawnMin, CatchBasketScene.FirstPassSpawnMax)]
    [InlineData(2, 9, 0.35f, 0.9f)]
    [InlineData(3, 9, 0.35f, 0.9f)]
    public void From_difficulty_two_the_target_is_nine_and_fruit_comes_every_0_35_to_0_9_s(int difficulty, int target, float min, float max)
    {
        using var rig = CatchBasketRig.InGame(difficulty);
        var level = rig.level;
        Assert.Equal(difficulty, level.diffectlyLevel);
        Assert.Equal(target, level.targetApplesCount);
        // The delay is a range held in a vector, X the shortest wait and Y the longest.
        Assert.Equal(new Vector2(min, max), level.spawnDelay);
        Assert.False(level.isKeyFlying);
        Assert.Equal(FillBasketLevelManager.Instruction, rig.ui.infoText.text);
        Assert.True(rig.ui.slider.gameObject.activeSelf);
        rig.StartPlaying();
        // Out of the way, so that nothing is caught and the level plays on.
        rig.basket.gameObject.SetActive(false);

        var times = new List<double>();
        // Remembers for each pooled object whether it was at the top of the view in the frame
        // before.
        var was = new Dictionary<GameObject, bool>();
        foreach (var q in rig.pool.poolDictionary.Values) foreach (var go in q) was[go] = go.activeSelf;
        // 2400 frames are 40 seconds. At the longest wait of 0.9 seconds, 25 spawns take about
        // 22.5, so the limit only ends a run in which spawning has stalled.
        for (int frame = 0; frame < 60 * 40 && times.Count < 25; frame++)
        {
            rig.e.Step();
            // Goes through a copy, because the dictionary is written to inside the loop.
            foreach (var (go, before) in was.ToList())
            {
                // A spawn is an object put at the top of the view, whether it was out before or not.
                bool fresh = go.activeSelf && go.transform.position.Y > CatchBasketScene.SpawnHeight - 0.1f;
                // Counts only the change from not at the top to at the top. An object that stays
                // up there for several frames is one spawn, and one put back up while still active
                // is a new one.
                if (fresh && !before) times.Add(rig.e.timeAsDouble);
                was[go] = fresh;
            }
        }
        Assert.Equal(25, times.Count);
        // The margin of 0.02 covers the rounding of a wait to whole frames, one frame being about
        // 0.017 seconds.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], min - 0.02, max + 0.02);
    }

    [Fact]
    public void At_most_one_key_falls_in_a_level_and_catching_it_adds_a_key_but_no_apple()
    {
        // The rig is disposed at the end of this block, before the second one is built.
        using (var alone = CatchBasketRig.Alone(seed: 3))
        {
            var key = alone.pool.poolDictionary[FillBasketLevelManager.KeyPool].Peek();
            int falls = 0;
            bool wasActive = false;
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                alone.e.Step();
                // Counts each switch from off to on, so a key that stays out for many frames is
                // one fall.
                if (key.activeSelf && !wasActive) falls++;
                wasActive = key.activeSelf;
            }
            // Shows that the minute of play did bring a key, so the count of one is not met by
            // chance.
            Assert.True(alone.level.isKeySpawned);
            Assert.Equal(1, falls);
        }

        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        var caught = rig.Catch(FillBasketLevelManager.KeyPool);
        Assert.False(caught.gameObject.activeSelf);
        Assert.Equal(1, rig.ui.currentKeyCount);
        Assert.True(rig.ui.keysImages[0].enabled);
        Assert.Equal(0, rig.level.currentApllesSlicedCount);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Empty(rig.Vibrations());
    }

    [Fact]
    public void A_held_still_touch_leaves_the_basket_a_drag_moves_it_and_it_stays_within_its_range()
    {
        using var rig = CatchBasketRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var basket = rig.basket;
        var at = new Vector2(rig.e.screenWidth * 0.5f, rig.e.screenHeight * 0.4f);
        rig.e.input.Enqueue(InputEvent.Down(0, at));
        // The finger stays down for a second without moving. The basket must follow movement, not
        // the place touched.
        rig.Seconds(1f);
        Assert.Equal(0f, basket.transform.position.X);

        rig.e.input.Enqueue(InputEvent.Move(0, at + new Vector2(-100f, 0f)));
        rig.e.Step();
        Assert.True(basket.transform.position.X < -0.2f, $"the basket is at {basket.transform.position.X}");
        rig.e.input.Enqueue(InputEvent.Up(0, at));
        rig.e.Step();

        // Far past either end: it stops there, and its height and depth never change.
        rig.Drag(at, new Vector2(-3000f, 0f), 10);
        Assert.Equal(CatchBasketScene.BasketRange.X, basket.transform.position.X);
        // Twice as far as the drag before, since the basket now starts from the left end and has
        // to cross the whole range.
        rig.Drag(at, new Vector2(6000f, 0f), 10);
        Assert.Equal(CatchBasketScene.BasketRange.Y, basket.transform.position.X);
        Assert.Equal(0f, basket.transform.position.Y);
        Assert.Equal(0f, basket.transform.position.Z);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_same_drag_moves_the_basket_as_far_in_any_window(int width, int height)
    {
        using var rig = CatchBasketRig.InGame();
        // Set before play starts and before the drag's points are worked out from the same size.
        rig.e.screenWidth = width;
        rig.e.screenHeight = height;
        rig.StartPlaying();
        rig.Quiet();
        // A fifth of the view's width, in five even moves of a 60th of a second each.
        rig.Drag(new Vector2(width * 0.3f, height * 0.4f), new Vector2(width * 0.2f, 0f));
        // The drag is a fifth of the width in any window, 108 pixels at 540 and 216 at 1080.
        // Measured against the reference width both are the same distance, which is then
        // multiplied by the basket's speed and the 60th of a second of a frame.
        float expected = 0.2f * FruitBasketController.ReferenceWidth * CatchBasketScene.BasketSpeed / 60f;
        Assert.Equal(expected, rig.basket.transform.position.X, 3);
    }

    /// <summary>
    /// The seeds are fixed, one for each difficulty, so that a run can be repeated.
    /// </summary>
    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 42)]
    [InlineData(3, 43)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = CatchBasketRig.InGame(difficulty, seed);
        rig.AutoplayUntilEnded(90);

        var level = rig.level;
        // Leaving out the start events, exactly one may remain, so a level that ended twice, or
        // was lost as well as won, fails here.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {CatchBasketRig.LevelIndexFor(difficulty)} : CatchBasket", end.name);
        // Asserts nothing: it records how close the run was, for whoever tunes the level.
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.currentApllesSlicedCount}/{level.targetApplesCount} apples, {level.currentLosses} lives lost, key {(level.isKeySpawned ? "fell" : "did not fall")}, {rig.ui.currentKeyCount} keys");
    }
}
