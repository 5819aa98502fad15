/*
 * Checks the worm detection level by playing it: sound apples in the basket count towards a
 * target, wormy ones cost a life, and two tools show which is which. The tests build a rig with a
 * fixed seed, start play where the HUD holds it back, act through drops or a dragged finger, let
 * game time pass, then read the level's counters, UI, vibrations and analytics. Time moves only
 * when the rig steps it, so an assertion sees the state as of the last wait. Apples are mostly
 * fetched by health, because the shuffle moves them about the table.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.WormDetection;

public class WormDetectionTests
{
    /// <summary>
    /// Filled by xUnit through the constructor; only the autoplayer test writes to it, to report
    /// how a winning run went.
    /// </summary>
    readonly ITestOutputHelper output;

    public WormDetectionTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Each row gives the difficulty, the list indexes that must be inactive and the target.
    /// Difficulties 2 and 3 share one expectation: two apples off and five to find.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 4, 5, 9, 10 }, 4)]
    [InlineData(2, new[] { 5, 10 }, 5)]
    [InlineData(3, new[] { 5, 10 }, 5)]
    public void The_difficulty_takes_apples_off_by_list_index_and_sets_the_target(int difficulty, int[] absent, int target)
    {
        using var rig = new WormDetectionRig(difficulty: difficulty);
        Assert.Equal("Pick the perfect Apple", rig.ui.infoText.text);
        Assert.Equal(target, rig.level.targetApples);
        // IndexOf gives -1 for an index not in absent, so the expected value is true for apples
        // that stay. At difficulty 1, index 3 must be active and index 4 inactive.
        for (int i = 0; i < rig.level.draggingApplesWorms.Count; i++)
            Assert.Equal(Array.IndexOf(absent, i) < 0, rig.level.draggingApplesWorms[i].activeSelf);
        // Enough sound apples stay to reach the target.
        int sound = rig.level.draggingApplesWorms.Count(go => go.activeSelf && go.GetComponent<DraggingApplesWorms>().appleHealth == AppleHealth.good);
        Assert.True(sound >= target);
        // No timer, and play waits for the first touch.
        Assert.False(rig.level.isPlaying);
        rig.StartPlaying();
        Assert.True(rig.level.isPlaying);
        Assert.False(rig.ui.timerPanel.gameObject.activeSelf);
    }

    [Fact]
    public void The_shuffle_trades_places_but_keeps_the_list_order()
    {
        using var rig = new WormDetectionRig();
        var spots = Enumerable.Range(0, WormDetectionScene.AppleCount).Select(WormDetectionScene.AppleSpot).ToList();
        var now = rig.level.draggingApplesWorms.Select(go => go.transform.position).ToList();
        // The small tolerance allows for an apple not resting exactly on its spot, while still
        // tying each one to a place from the scene's own layout.
        Assert.All(now, p => Assert.Contains(spots, s => Vector3.Distance(s, p) < 0.05f));
        Assert.NotEqual(spots, now);
        // Index 1 is still the same wormy apple wherever it lies now.
        Assert.Equal("Apple 2", rig.level.draggingApplesWorms[1].name);
        Assert.Equal(AppleHealth.bad, rig.Apple(1).appleHealth);
    }

    /// <summary>
    /// The difficulties switch apples off by index as high as 10, so the list must hold at least
    /// 11. This scene is built whole and then cut to 10, the largest count that must be refused.
    /// </summary>
    [Fact]
    public void A_scene_with_too_few_apples_is_refused_with_a_clear_error()
    {
        var scene = new SceneDefinition("Short worm table", s =>
        {
            var level = WormDetectionScene.Build(s);
            level.draggingApplesWorms.RemoveRange(10, level.draggingApplesWorms.Count - 10);
        });
        using var rig = new ShortRig(scene);
        rig.e.StepFrames(2);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text == "Worm detection needs at least 11 apples, the scene has 10");
        Assert.False(rig.level.sceneValid);
        // A refused level has to ignore direct calls too: starting leaves it not playing, and a
        // reported good apple leaves the count at 0.
        rig.level.StartLevelPlaying();
        Assert.False(rig.level.isPlaying);
        rig.level.OnLevelAction(true);
        Assert.Equal(0, rig.level.catchedApples);
        // Nothing was taken off the table either.
        Assert.All(rig.level.draggingApplesWorms, go => Assert.True(go.activeSelf));
    }

    /// <summary>
    /// WormDetectionRig always loads the standard scene, so the shortened one needs its own rig: no
    /// HUD, level index 0 and the same seed of 7.
    /// </summary>
    sealed class ShortRig : MiniGameRig<DetectWormLevelManaager>
    {
        public ShortRig(SceneDefinition scene) : base(scene, false, 0, 7) { }
        public override Camera cam => Camera.main;
    }

    [Fact]
    public void Sound_apples_fill_the_basket_with_the_praise_at_half_way_and_win()
    {
        using var rig = new WormDetectionRig(difficulty: 1);
        rig.StartPlaying();
        // Empties the record of vibrations, so the list compared at the end holds only what the
        // landings cause.
        rig.e.vibration.ClearRecent();
        var praisedAt = -1;
        for (int n = 1; n <= 4; n++)
        {
            // Free skips apples that are already done, so each turn gets a new one. The default
            // wait of one second lets it land before the count is read.
            rig.DropInBasket(rig.Free(AppleHealth.good));
            Assert.Equal(n, rig.level.catchedApples);
            Assert.Equal(n / 4f, rig.ui.slider.value, 4);
            // Keeps the first count at which the flag is seen; later turns leave it alone because
            // praisedAt is no longer negative.
            if (praisedAt < 0 && rig.level.halfWordEffectPlayed) praisedAt = n;
        }
        Assert.Equal(2, praisedAt);   // 4 × 0.5 ≤ 2
        Assert.True(rig.level.completed);
        Assert.False(rig.level.isPlaying);
        Assert.True(rig.won);
        // One pulse of 50 for each sound apple, the winning one included; the win itself must add
        // no vibration.
        Assert.Equal(new long[] { 50, 50, 50, 50 }, rig.Vibrations());
    }

    [Fact]
    public void With_a_target_of_five_the_praise_comes_with_the_third()
    {
        using var rig = new WormDetectionRig(difficulty: 2);
        rig.StartPlaying();
        for (int n = 1; n <= 3; n++)
        {
            rig.DropInBasket(rig.Free(AppleHealth.good));
            // Half of five is 2.5, so two apples fall short and the third is the first to pass it.
            // The flag must then stay set.
            Assert.Equal(n >= 3, rig.level.halfWordEffectPlayed);
        }
    }

    [Fact]
    public void A_wormy_apple_in_the_basket_costs_a_life_stays_there_and_never_counts()
    {
        using var rig = new WormDetectionRig();
        rig.StartPlaying();
        rig.e.vibration.ClearRecent();
        var basket = rig.level.detectWormBasket;
        var wormy = rig.Free(AppleHealth.bad);
        // The wait is short so that the losing effect is still playing when it is checked below.
        rig.DropInBasket(wormy, 0.4f);
        Assert.True(wormy.done);
        Assert.Equal(0, rig.level.catchedApples);
        Assert.Equal(1, rig.level.currentLosses);
        // Play begins with three lives, so one wormy apple leaves two.
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(rig.level.firstLose.isPlaying);
        Assert.Equal(new long[] { 150 }, rig.Vibrations());
        rig.Seconds(2f);
        var p = wormy.transform.position;
        // Only the distance across the table is measured, leaving height out, so the apple may lie
        // anywhere within the basket's circle after two more seconds.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(WormDetectionScene.BasketAt.X, WormDetectionScene.BasketAt.Z)), 0f, WormDetectionScene.BasketRadius);
        // It cannot be taken out again.
        rig.Press(wormy.transform.position);
        Assert.False(wormy.isDraging);
        rig.Lift();
        Assert.Equal(0, rig.ui.slider.value);
    }

    [Fact]
    public void An_apple_left_on_the_rim_counts_and_one_beside_the_basket_does_not()
    {
        // Without the HUD there is no panel to dismiss and the level is already playing, so
        // StartPlaying isn't called.
        using var rig = new WormDetectionRig(withHud: false);
        rig.Seconds(0.5f);
        var b = WormDetectionScene.BasketAt;
        var beside = rig.Free(AppleHealth.good);
        // Against the basket's outside, where a point of the trigger's star is nearest.
        rig.Place(beside, b + new Vector3(0f, WormDetectionScene.AppleRadius + 0.01f, -(WormDetectionScene.BasketRadius + WormDetectionScene.AppleRadius + 0.03f)));
        rig.Seconds(1f);
        Assert.False(beside.done);
        // The first apple is still not done, so Free hands back that same one, and it is now moved
        // from beside the basket to above the rim.
        var onRim = rig.Free(AppleHealth.good);
        // 0.7071 is the sine and cosine of 45 degrees, so the two offsets together put the apple
        // exactly one basket radius from the centre, on the diagonal.
        rig.Place(onRim, b + new Vector3(WormDetectionScene.BasketRadius * 0.7071f, 0.6f, WormDetectionScene.BasketRadius * 0.7071f));
        rig.Seconds(1.5f);
        Assert.True(onRim.done);
        Assert.Equal(1, rig.level.catchedApples);
    }

    [Fact]
    public void The_basket_glow_pulses_in_the_good_and_the_bad_colour_and_comes_back()
    {
        using var rig = new WormDetectionRig();
        rig.StartPlaying();
        var basket = rig.level.detectWormBasket;
        var rest = basket.shadowRender.material.GetColor("_BaseColor");
        // No wait here: the pulse is short, so the test steps until it begins and measures from
        // that moment.
        rig.DropInBasket(rig.Free(AppleHealth.good), 0f);
        rig.Until(() => basket.isPulsing, 2f, "no pulse");
        rig.Seconds(0.25f);
        var mid = basket.shadowRender.material.GetColor("_BaseColor");
        Assert.True(mid.g > rest.g + 0.3f, "the glow did not turn green");
        // A quarter of a second in, the glow must be swollen to about 1.3, against the 0.9 it
        // returns to at rest.
        Assert.InRange(basket.shadowTransform.localScale.X, 1.25f, 1.31f);
        rig.Until(() => !basket.isPulsing, 1f, "the pulse never ended");
        var back = basket.shadowRender.material.GetColor("_BaseColor");
        Assert.Equal(rest.r, back.r, 3);
        Assert.Equal(rest.g, back.g, 3);
        Assert.Equal(rest.a, back.a, 3);
        Assert.Equal(0.9f, basket.shadowTransform.localScale.X, 3);

        rig.DropInBasket(rig.Free(AppleHealth.bad), 0f);
        rig.Until(() => basket.isPulsing, 2f, "no pulse");
        rig.Seconds(0.25f);
        Assert.True(basket.shadowRender.material.GetColor("_BaseColor").r > rest.r + 0.3f, "the glow did not turn red");
    }

    [Fact]
    public void An_apple_carried_through_the_basket_counts_only_after_it_is_let_go()
    {
        using var rig = new WormDetectionRig(withHud: false);
        rig.Seconds(1f);
        Assert.True(rig.level.isPlaying);
        var apple = rig.Free(AppleHealth.good);
        rig.Press(apple.transform.position);
        Assert.True(apple.isDraging);
        // Carried down the table into the basket and back out: never lower than the carrying height.
        var basket = WormDetectionScene.BasketAt;
        // The finger moves by the screen distance between the apple and a point over the basket at
        // the apple's present height. Carrying can change that height, which shifts the
        // projection, so the step is repeated to close the remaining gap.
        for (int pass = 0; pass < 4; pass++)
        {
            var p = apple.transform.position;
            rig.MoveFinger(rig.heldAt + rig.ScreenOf(new Vector3(basket.X, p.Y, basket.Z)) - rig.ScreenOf(p), 8);
        }
        var over = apple.transform.position;
        // Being within the carrying heights and near the centre shows that the apple really was
        // over the basket, so the check that it isn't done means something.
        Assert.InRange(over.Y, DraggingApplesWorms.MinCarryHeight, DraggingApplesWorms.MaxCarryHeight);
        Assert.InRange(Vector2.Distance(new Vector2(over.X, over.Z), new Vector2(basket.X, basket.Z)), 0f, 0.3f);
        Assert.False(apple.done);
        rig.MoveFinger(rig.heldAt + new Vector2(0f, 300f), 10);
        Assert.False(apple.done);
        Assert.Equal(0, rig.level.catchedApples);
        // Back over the basket and let go: it drops in and counts.
        for (int pass = 0; pass < 4; pass++)
        {
            var p = apple.transform.position;
            rig.MoveFinger(rig.heldAt + rig.ScreenOf(new Vector3(basket.X, p.Y, basket.Z)) - rig.ScreenOf(p), 8);
        }
        rig.Lift();
        rig.Seconds(1f);
        Assert.True(apple.done);
        Assert.Equal(1, rig.level.catchedApples);
    }

    /// <summary>
    /// Runs the same steps with the magnifying glass (false) and the scanner (true). Both reveal a
    /// worm; only the scanner makes apples glow and has a scan shadow and hand icon to check.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tool_shows_the_worm_only_over_a_wormy_apple_and_goes_back_to_its_place_when_let_go(bool scanner)
    {
        using var rig = new WormDetectionRig(withHud: false);
        rig.Seconds(0.5f);
        var insp = rig.inspection;
        InspectionTool tool = scanner ? insp.scanner : insp.glass;
        var start = tool.transform.position;
        var wormy = rig.Free(AppleHealth.bad);
        var sound = rig.Free(AppleHealth.good);
        Assert.False(wormy.worm.activeSelf);
        rig.Press(tool.transform.position);
        Assert.True(tool.isDraging);
        Glide(rig, tool, wormy);
        Assert.True(WormInspection.WormShows(wormy));
        Assert.Equal(scanner, WormInspection.Glows(wormy));
        Glide(rig, tool, sound);
        Assert.False(WormInspection.WormShows(wormy));
        // A sound apple has no worm object at all, so code that handles apples must expect null
        // here.
        Assert.Null(sound.worm);
        // The scanner lights up sound apples as well, so a glow means the apple is being scanned,
        // not that it is wormy.
        Assert.Equal(scanner, WormInspection.Glows(sound));
        if (scanner) Assert.True(insp.scanner.ScanShadow.activeSelf);
        rig.Lift();
        // The tool is checked one step after the finger lifts, so it must be back at once rather
        // than drift home.
        rig.e.Step();
        Assert.False(tool.isDraging);
        Assert.InRange(Vector3.Distance(tool.transform.position, start), 0f, 0.02f);
        Assert.False(WormInspection.Glows(sound));
        if (scanner)
        {
            Assert.False(insp.scanner.ScanShadow.activeSelf);
            Assert.True(insp.scanner.handIcon.enabled);
        }
    }

    [Fact]
    public void A_tool_works_before_the_first_touch_and_snaps_back_from_anywhere()
    {
        using var rig = new WormDetectionRig();
        Assert.False(rig.level.isPlaying);
        var glass = rig.inspection.glass;
        var start = glass.transform.position;
        // Behind the intro panel the press reaches only the panel; once it is gone the glass moves.
        rig.StartPlaying();
        rig.Press(glass.transform.position);
        Assert.True(glass.isDraging);
        rig.MoveFinger(rig.heldAt + new Vector2(250f, 500f), 12);
        // Proves the glass travelled well away first; otherwise the check that it came back would
        // pass without any movement.
        Assert.True(Vector3.Distance(glass.transform.position, start) > 0.5f);
        Assert.Equal(WormDetectionScene.ToolHeight, glass.transform.position.Y, 1);
        rig.Lift();
        rig.e.Step();
        Assert.InRange(Vector3.Distance(glass.transform.position, start), 0f, 0.02f);
    }

    /// <summary>
    /// Brings the tool's look point, not its own position, over an apple. Each pass aims at the
    /// apple's X and Z at the look point's current height and corrects what the last one left. The
    /// two closing frames let the inspection react before the caller asserts.
    /// </summary>
    static void Glide(WormDetectionRig rig, InspectionTool tool, DraggingApplesWorms apple)
    {
        for (int pass = 0; pass < 5; pass++)
        {
            var look = tool.lookPoint;
            var at = apple.transform.position;
            rig.MoveFinger(rig.heldAt + rig.ScreenOf(new Vector3(at.X, look.Y, at.Z)) - rig.ScreenOf(look), 6);
        }
        rig.e.StepFrames(2);
    }

    [Fact]
    public void Once_the_level_is_lost_landings_count_for_nothing()
    {
        using var rig = new WormDetectionRig(difficulty: 1);
        rig.StartPlaying();
        // Three wormy apples use up all three lives, and each gets 0.6 seconds to land before the
        // next.
        for (int n = 0; n < 3; n++) rig.DropInBasket(rig.Free(AppleHealth.bad), 0.6f);
        Assert.True(rig.ui.levelLosed);
        Assert.False(rig.level.isPlaying);
        // Cleared after the loss, so the empty list below speaks only for the sound apple dropped
        // next.
        rig.e.vibration.ClearRecent();
        rig.DropInBasket(rig.Free(AppleHealth.good));
        Assert.Equal(0, rig.level.catchedApples);
        Assert.Equal(3, rig.level.currentLosses);
        Assert.Empty(rig.Vibrations());
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Once_the_level_is_won_a_late_wormy_apple_takes_no_life()
    {
        using var rig = new WormDetectionRig(difficulty: 1);
        rig.StartPlaying();
        // Four sound apples are exactly the target at difficulty 1, so the level is won before the
        // wormy one falls.
        for (int n = 0; n < 4; n++) rig.DropInBasket(rig.Free(AppleHealth.good), 0.6f);
        Assert.True(rig.won);
        rig.DropInBasket(rig.Free(AppleHealth.bad));
        Assert.Equal(0, rig.level.currentLosses);
        Assert.Equal(3, rig.ui.currentLivesCount);
    }

    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 42)]
    [InlineData(3, 43)]
    public void The_autoplayer_looks_through_a_tool_and_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = new WormDetectionRig(difficulty: difficulty, seed: seed);
        rig.AutoplayUntilEnded(60);
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        // Exactly one event other than a start may be recorded, so a run that lost and then won on
        // a retry would fail here.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        // It looked at every apple on the table through a tool before it picked, and saw each worm there.
        var player = rig.level.GetComponent<WormDetectionAutoplayer>();
        // Apples put in the basket stay active, so this list still covers the whole table after
        // the win, and its counts can be compared with the player's.
        var onTable = rig.level.draggingApplesWorms.Where(go => go.activeSelf).Select(go => go.GetComponent<DraggingApplesWorms>()).ToList();
        Assert.Equal(onTable.Count, player.looked);
        Assert.Equal(onTable.Count(a => a.appleHealth == AppleHealth.bad), player.wormsSeen);
        // A wormy apple may be in the basket only if the level charged a life for it; with no
        // losses, each picked apple must be sound.
        Assert.All(onTable.Where(a => a.done), a => Assert.True(a.appleHealth == AppleHealth.good || rig.level.currentLosses > 0));
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.currentLosses} wormy apples in the basket");
    }
}
