/*
 * Plays the fruit cutting level in a test engine and checks what strokes, missed fruit, the key,
 * pauses and the difficulty step do to score, lives, sound and vibration. Each test builds its own
 * rig and disposes of it at the end. A test of one cut goes through a fixed order: start playing,
 * call Quiet, drop an item from the pool, Hold it, then send a stroke. Quiet has to come before
 * the drop, since it switches off whatever the pools hold. Results are read back from the level,
 * the HUD, the pools and the engine's records of sounds, vibrations and analytics.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.FruitCutting;

public class FruitCuttingTests
{
    readonly ITestOutputHelper output;

    public FruitCuttingTests(ITestOutputHelper output) => this.output = output;

    static readonly Vector3 Middle = new(0f, 1f, 0f);

    /// <summary>
    /// Maps a whole fruit to the pool of its cut halves; a plum takes the default, 19. The matching
    /// splash pool is three higher, so the apples use 11 to 13 for halves and 14 to 16 for
    /// splashes, and the other fruit 17 to 19 and 20 to 22.
    /// </summary>
    static int HalvesId(FruitKind kind) => kind switch
    {
        FruitKind.RedApple => 11,
        FruitKind.GreenApple => 12,
        FruitKind.YellowApple => 13,
        FruitKind.Pear => 17,
        FruitKind.Banana => 18,
        _ => 19,
    };

    /// <summary>
    /// Lists the clips played from the given frame on, that frame included, so a test notes
    /// frameCount before its stroke and leaves out whatever sounded earlier.
    /// </summary>
    static string[] Sounds(FruitCuttingRig rig, long fromFrame)
    {
        var list = new List<string>();
        foreach (var s in ((SilentAudio)rig.e.audio).Played) if (s.frame >= fromFrame) list.Add(s.clip);
        return list.ToArray();
    }

    [Theory]
    [InlineData(FruitKind.Pear)]
    [InlineData(FruitKind.Banana)]
    [InlineData(FruitKind.Plum)]
    public void Slicing_a_fruit_that_is_not_an_apple_costs_a_life_and_still_cuts_it(FruitKind kind)
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var fruit = rig.DropFruit(kind, Middle);
        FruitCuttingRig.Hold(fruit);
        // Empties the vibration record after the setup, so the exact comparison below sees the
        // stroke's own pulses and no others.
        rig.e.vibration.ClearRecent();
        long from = rig.e.frameCount;

        rig.SliceAcross(fruit);

        Assert.False(fruit.activeSelf);
        Assert.Equal(1, rig.Active(HalvesId(kind)));
        var halves = rig.pool.poolDictionary[HalvesId(kind)].First(h => h.activeSelf);
        Assert.True(halves.GetComponent<FruitHalfs>().halfs.All(h => h.gameObject.activeSelf));
        var splash = rig.pool.poolDictionary[HalvesId(kind) + 3].First(s => s.activeSelf).GetComponent<ParticleSystem>();
        Assert.True(splash.isPlaying);
        // The splash must come up where the fruit was cut, not where the pooled object last lay;
        // 0.3 leaves room for the blade's approach.
        Assert.True(Vector3.Distance(Middle, splash.transform.position) < 0.3f);
        Assert.Equal(new long[] { 250 }, rig.Vibrations());
        Assert.Contains(Sounds(rig, from), c => c.StartsWith("swoosh"));
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(0, rig.level.currentApllesSlicedCount);
        Assert.Equal(0f, rig.ui.slider.value);
    }

    [Fact]
    public void Apples_sliced_score_and_the_target_wins_after_which_the_blade_cuts_nothing()
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        // Starts two apples short of the target. At this difficulty the target is 10, so the count
        // goes from 8 to 9 with the first slice, the slider shows 0.9, and the second slice wins.
        rig.level.currentApllesSlicedCount = rig.level.targetApplesCount - 2;

        var first = rig.DropFruit(FruitKind.GreenApple, Middle);
        FruitCuttingRig.Hold(first);
        rig.SliceAcross(first);
        Assert.Equal(rig.level.targetApplesCount - 1, rig.level.currentApllesSlicedCount);
        Assert.Equal((rig.level.targetApplesCount - 1) / (float)rig.level.targetApplesCount, rig.ui.slider.value, 4);
        Assert.Equal(75, rig.Vibrations()[^1]);

        // The last apple wins; the finger is still down as the next one comes, but a won level's blade cuts nothing.
        var last = rig.DropFruit(FruitKind.RedApple, Middle);
        // The third apple lies further along the same stroke, so the blade reaches it only after
        // the winning cut.
        var next = rig.DropFruit(FruitKind.YellowApple, Middle + new Vector3(1.5f, 0f, 0f));
        FruitCuttingRig.Hold(last);
        FruitCuttingRig.Hold(next);
        // Six moves cover 4.6 units, about 0.77 each: the finger passes the winning apple at x = 0
        // around the second move and reaches the next one at x = 1.5 around the fourth, still
        // pressed.
        rig.Stroke(Middle - new Vector3(1.6f, 0f, 0f), Middle + new Vector3(3f, 0f, 0f), moves: 6);

        Assert.False(last.activeSelf);
        Assert.True(next.activeSelf);
        Assert.False(rig.blade.circleCollider.enabled);
        Assert.Equal(rig.level.targetApplesCount, rig.level.currentApllesSlicedCount);
        Assert.Equal(1f, rig.ui.slider.value);
        Assert.False(rig.level.isPlaying);
        rig.Seconds(1.5f);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        Assert.True(rig.ui.winPanelParent.activeSelf);
    }

    [Theory]
    [InlineData(FruitKind.RedApple, 1)]
    [InlineData(FruitKind.YellowApple, 1)]
    [InlineData(FruitKind.Pear, 0)]
    [InlineData(FruitKind.Banana, 0)]
    public void An_apple_falling_past_the_end_costs_a_life_and_the_others_nothing(FruitKind kind, int livesLost)
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        // Dropped low and not held, so gravity carries it out of view without a stroke.
        var fruit = rig.DropFruit(kind, new Vector3(1f, -5f, 0f));

        // Through the line at the bottom of the view; the missed fruit falls on and puts itself away.
        Assert.True(rig.e.StepUntil(() => fruit.transform.position.Y < -FruitCuttingScene.ViewHalfHeight, 300), "the fruit never reached the bottom");
        // Passing the line and going back to the pool are separate moments: the fruit has to be
        // still active just below the view.
        Assert.True(fruit.activeSelf);
        Assert.True(rig.e.StepUntil(() => !fruit.activeSelf, 120), "the fruit never left the view");

        Assert.Equal(3 - livesLost, rig.ui.currentLivesCount);
        Assert.Equal(livesLost == 1 ? new long[] { 250 } : Array.Empty<long>(), rig.Vibrations());
        // No halves may show, or the lost life could have come from a cut instead of a miss.
        Assert.Equal(0, rig.Active(HalvesId(kind)));
    }

    [Fact]
    public void Fruit_falls_and_apples_cost_lives_before_the_first_touch_and_no_flying_key_comes()
    {
        using var rig = FruitCuttingRig.InGame();
        Assert.True(rig.ui.introWaiting);
        Assert.True(rig.level.isPlaying);
        var flyingKey = GameManager.instance.keyObject.gameObject;
        bool keyShown = false;
        // Runs 720 frames, twelve seconds at 60 a second, without calling StartPlaying, so the
        // intro panel stays up throughout.
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            rig.e.Step();
            // Gathered over every frame, because a key that flew and was hidden again would not
            // show in a single look at the end.
            keyShown |= flyingKey.activeInHierarchy;
        }
        Assert.True(rig.ui.currentLivesCount < 3, "no apple was missed behind the intro panel");
        Assert.True(rig.ui.introWaiting);
        Assert.False(keyShown);
    }

    [Fact]
    public void At_most_one_key_drops_in_a_level()
    {
        using var rig = FruitCuttingRig.Alone(seed: 4);
        // Equal ends leave the delay between spawns no random spread, which keeps the number of
        // spawns steady.
        rig.level.spawnDelay = new Vector2(0.05f, 0.05f);
        // About seven hundred spawns: a key is as good as certain to come, and only one may.
        int spawns = rig.SpawnsDuring(60 * 60, out int keys);
        Assert.True(spawns > 600, $"only {spawns} spawns");
        Assert.True(rig.level.isKeySpawned);
        Assert.Equal(1, keys);
    }

    [Fact]
    public void Slicing_the_key_adds_a_key_to_the_hud_without_scoring()
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        // Drops the key by its pool number, so the test does not depend on the level's random
        // choice to spawn one.
        var key = rig.Drop(FruitNinjaLevel.KeyPoolId, Middle);
        FruitCuttingRig.Hold(key);

        rig.SliceAcross(key);

        Assert.False(key.activeSelf);
        Assert.Equal(1, rig.ui.currentKeyCount);
        Assert.True(rig.ui.keysImages[0].enabled);
        Assert.True(rig.level.firstLose.isPlaying);
        Assert.True(Vector3.Distance(Middle, rig.level.firstLose.transform.position) < 0.3f);
        Assert.Equal(0, rig.level.currentApllesSlicedCount);
        Assert.Equal(0f, rig.ui.slider.value);
        Assert.Equal(3, rig.ui.currentLivesCount);
        // A cut apple pulses for 75 and a wrong fruit for 250; a key must do neither.
        Assert.Empty(rig.Vibrations());
        Assert.False(rig.level.isKeyFlying);
    }

    [Fact]
    public void While_paused_a_cut_still_cuts_but_counts_nothing_and_nothing_spawns()
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        // Pauses only after Quiet, so the level is already empty and the items below are the only
        // ones that can be cut.
        rig.level.PauseLevelPlaying();
        rig.e.vibration.ClearRecent();
        long from = rig.e.frameCount;

        var apple = rig.DropFruit(FruitKind.RedApple, Middle);
        // Two units below the apple, out of the way of the first stroke, so each item is cut by
        // its own.
        var pear = rig.DropFruit(FruitKind.Pear, Middle + new Vector3(0f, -2f, 0f));
        FruitCuttingRig.Hold(apple);
        FruitCuttingRig.Hold(pear);
        rig.SliceAcross(apple);
        rig.SliceAcross(pear);

        Assert.False(apple.activeSelf || pear.activeSelf);
        Assert.Equal(1, rig.Active(HalvesId(FruitKind.RedApple)));
        Assert.Equal(1, rig.Active(HalvesId(FruitKind.Pear)));
        // The splash still plays while paused; only the sound, the vibration and the counting are
        // held back, as the checks below show.
        Assert.Contains(rig.pool.poolDictionary[HalvesId(FruitKind.RedApple) + 3], s => s.GetComponent<ParticleSystem>().isPlaying);
        Assert.Empty(Sounds(rig, from));
        Assert.Empty(rig.Vibrations());
        Assert.Equal(0, rig.level.currentApllesSlicedCount);
        Assert.Equal(3, rig.ui.currentLivesCount);
    }

    [Fact]
    public void Spawning_waits_out_a_pause_and_comes_back_with_the_resume()
    {
        using var rig = FruitCuttingRig.Alone();
        rig.level.spawnDelay = new Vector2(0.1f, 0.1f);
        Assert.True(rig.SpawnsDuring(120) > 0);
        rig.level.PauseLevelPlaying();
        // Three seconds without a spawn is thirty times the 0.1 s delay, so the silence cannot be
        // an ordinary gap. After the resume, half a second is enough to see one again.
        Assert.Equal(0, rig.SpawnsDuring(180));
        rig.level.ResumeLevelPlaying();
        Assert.True(rig.SpawnsDuring(30) > 0);
    }

    /// <summary>
    /// Steps 2 and 3 expect the same values, so a change to one of them alone breaks its row here.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 0.5f, 1.1f)]
    [InlineData(2, 15, 0.25f, 0.9f)]
    [InlineData(3, 15, 0.25f, 0.9f)]
    public void The_difficulty_step_picks_the_target_and_the_pause_between_spawns(int difficulty, int target, float minDelay, float maxDelay)
    {
        using var rig = FruitCuttingRig.InGame(difficulty);
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        Assert.Equal(target, rig.level.targetApplesCount);
        Assert.Equal(new Vector2(minDelay, maxDelay), rig.level.spawnDelay);
        Assert.Equal("Hold to slice Apples", rig.ui.infoText.text);
        Assert.True(rig.ui.slider.gameObject.activeSelf);
        Assert.Equal(0, rig.level.currentApllesSlicedCount);
    }

    [Fact]
    public void A_new_stroke_does_not_cut_along_the_jump_from_where_the_last_one_ended()
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        // Ends the first stroke at x = -2.5, left of the pear's place. The next begins at x = 2.5
        // on the same height, so a blade that swept between the two points would go straight
        // through the pear at x = 0.
        rig.Stroke(new Vector3(-3f, 1f, 0f), new Vector3(-2.5f, 1f, 0f));
        // A pear shows a false cut twice: it would be put away, and it would cost a life.
        var pear = rig.DropFruit(FruitKind.Pear, Middle);
        FruitCuttingRig.Hold(pear);

        // The finger comes down again on the far side of the pear and moves away from it.
        rig.Stroke(new Vector3(2.5f, 1f, 0f), new Vector3(3.2f, 1f, 0f));

        Assert.True(pear.activeSelf);
        Assert.Equal(3, rig.ui.currentLivesCount);
    }

    [Fact]
    public void A_press_on_a_hud_button_is_not_a_stroke()
    {
        using var rig = FruitCuttingRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var settings = rig.ui.setttingHolder.gameObject.rectTransform;
        var at = new AutoplayInput(rig.e).ScreenOfRect(settings);
        // The 10 is the depth in front of the camera that the conversion needs. Only X and Y are
        // kept, and the pear goes to z = 0 like the other dropped items, right behind the button.
        var world = rig.cam.ScreenToWorldPoint(new Vector3(at, 10f));
        var pear = rig.DropFruit(FruitKind.Pear, new Vector3(world.X, world.Y, 0f));
        FruitCuttingRig.Hold(pear);

        rig.e.input.Enqueue(InputEvent.Down(0, at));
        rig.e.Step();
        // Checked while the finger is still down, since a lifted finger would leave isCutting
        // false in any case.
        Assert.False(rig.blade.isCutting);
        rig.e.input.Enqueue(InputEvent.Up(0, at));
        rig.e.StepFrames(3);

        Assert.True(pear.activeSelf);
        Assert.Equal(3, rig.ui.currentLivesCount);
    }

    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(3, 23)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = FruitCuttingRig.InGame(difficulty, seed);
        int levelIndex = FruitCuttingRig.LevelIndexFor(difficulty);
        int bad = 0;
        rig.AutoplayUntilEnded(90);
        // Counts the pulses for a lost life; the number goes into the printed line and decides
        // nothing.
        foreach (var (_, ms) in rig.e.vibration.Recent) if (ms == FruitNinjaLevel.BadVibration) bad++;

        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        // Written before the status is checked, so a run that ends in a loss still leaves its
        // figures in the test output.
        output.WriteLine($"difficulty {difficulty}, seed {seed}: {end.status} after {rig.e.timeAsDouble:0.0} s of game time, "
            + $"{rig.level.currentApllesSlicedCount}/{rig.level.targetApplesCount} apples, {bad} lives lost, {rig.ui.currentKeyCount} keys");
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {levelIndex} : FruitCutting", end.name);
    }
}
