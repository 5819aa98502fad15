/*
 * Drives the fruit salad level through its knife, its board and its stream of items, and checks
 * cuts, hits on metal, pauses, winning, the time limit and the handling of touches. A test of the
 * knife starts the level, calls Quiet to stop the stream and clear the board, puts one item under
 * the blade and then presses or chops. Quiet comes before Put because it switches off everything
 * in the pool. Tests of the stream and the timer leave Quiet out and let the items come. One test
 * builds a bare engine and scene instead of using the rig, to control the order in which
 * components are added.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.FruitSalad;

public class FruitSaladTests
{
    readonly ITestOutputHelper output;

    public FruitSaladTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Holding_the_finger_speeds_the_knife_up_to_four_times_in_600_frames_and_lifting_it_keeps_the_speed()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        Assert.Equal(1f, rig.level.knifeSpeed);

        rig.Press();
        Assert.True(rig.level.canCut);
        Assert.True(rig.level.knifeAnimator.GetBool(FruitSaladLevelManager.CutParameter));
        // Press has already stepped one frame, so 598 more make 599 and the single step below
        // makes the 600th. Going from 1 to 4 in that time is a gain of 0.005 a frame, which leaves
        // the knife just short of 4 here.
        rig.e.StepFrames(598);
        Assert.True(rig.level.knifeSpeed < 4f);
        rig.e.Step();
        Assert.Equal(4f, rig.level.knifeSpeed, 3);
        rig.e.StepFrames(120);
        // Compared exactly this time: two more seconds of holding must leave the speed at its cap
        // and not a little above it.
        Assert.Equal(4f, rig.level.knifeSpeed);

        rig.Lift();
        Assert.False(rig.level.canCut);
        Assert.False(rig.level.knifeAnimator.GetBool(FruitSaladLevelManager.CutParameter));
        rig.e.StepFrames(60);
        // Lifting the finger stops the chopping but does not reset the speed, so the next press
        // goes on from 4. A hit on metal does bring it back to 1.
        Assert.Equal(4f, rig.level.knifeSpeed);
        Assert.True(rig.Knife.IsName(KnifeAnimations.IdleState));
    }

    [Fact]
    public void One_chop_cuts_every_piece_it_touches_and_a_loose_piece_counts_again()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        // The blade comes down on the line between the second and third slices.
        var apple = rig.Put<FruitSaladSpawnObject>(FruitSaladScene.RedPool, 0.09f);

        rig.Chop(1);
        Assert.Equal(2, rig.level.madedCuts);
        // Two cuts out of this difficulty's target of 50 fill 0.04 of the slider.
        Assert.Equal(2f / 50f, rig.ui.slider.value, 4);
        // A piece that was cut is handed over to physics, so a body that is no longer kinematic
        // marks it as loose.
        var loose = apple.applePieces.Where(p => !p.rg.isKinematic).ToArray();
        Assert.Equal(new[] { apple.applePieces[1], apple.applePieces[2] }, loose);
        // The loose piece has to have moved as well, not just changed its state.
        Assert.NotEqual(Vector3.Zero, loose[0].transform.localPosition);
        Assert.True(rig.level.cutParticles.isPlaying);
        Assert.Equal(3, rig.ui.currentLivesCount);

        // Put back under the blade, still loose: the next chop counts both again.
        foreach (var p in loose)
        {
            // Stops the piece and puts it back in place but leaves it non-kinematic, so the second
            // chop meets pieces that are already loose. The count then goes from 2 to 4.
            p.rg.velocity = Vector3.Zero;
            p.transform.localPosition = Vector3.Zero;
        }
        rig.Chop(1);
        Assert.Equal(4, rig.level.madedCuts);
        Assert.Empty(rig.Vibrations());

        // Handed out again, the apple is whole: every piece back in place and held still.
        apple.gameObject.SetActive(false);
        var again = rig.pool.SpawnFruitFromPool(FruitSaladScene.RedPool, new Vector3(0f, 0f, 5f));
        rig.e.Step();
        foreach (var p in again.GetComponent<FruitSaladSpawnObject>().applePieces)
        {
            Assert.True(p.rg.isKinematic);
            Assert.Equal(Vector3.Zero, p.transform.localPosition);
        }
    }

    [Fact]
    public void Every_chop_that_reaches_metal_costs_a_life_and_the_third_lifts_the_knife_and_loses()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        rig.e.vibration.ClearRecent();
        var level = rig.level;
        // Offset 0 puts the middle of the tin right under the blade, and Put sets its speed to
        // zero, so every stroke lands on it.
        rig.Put<MetalSaladSpawnObject>(FruitSaladScene.TinPool, 0f);

        // Pressed once and not lifted for the rest of the test, so all three hits come from one
        // hold and only the level itself can stop the knife.
        rig.Press();
        Assert.True(rig.e.StepUntil(() => level.currentLosses == 1, 120), "the first chop never reached the tin");
        Assert.True(level.firstLose.isPlaying);
        Assert.True(level.hitParticles.isPlaying);
        // Back to normal speed, and the finger still down has already sped it up by one frame's worth.
        Assert.Equal(1f + FruitSaladLevelManager.KnifeSpeedUp, level.knifeSpeed, 4);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(level.canCut, "the knife stopped after the first hit");

        // Still held, the knife bounces off and comes down on the tin again.
        Assert.True(rig.e.StepUntil(() => level.currentLosses == 2, 120), "the second chop never reached the tin");
        Assert.True(level.SecondLose.isPlaying);
        Assert.True(level.canCut);
        Assert.True(rig.e.StepUntil(() => level.currentLosses == 3, 120), "the third chop never reached the tin");
        Assert.True(level.thirdLose.isPlaying);
        // The finger is still down here, so it is the third hit that turned cutting off.
        Assert.False(level.canCut);
        Assert.False(level.knifeAnimator.GetBool(FruitSaladLevelManager.CutParameter));
        Assert.Equal(new long[] { 300, 300, 300 }, rig.Vibrations());
        Assert.True(rig.ui.levelLosed);
        Assert.False(level.isPlaying);
    }

    [Fact]
    public void A_hit_after_the_third_plays_no_effect_but_lifts_the_knife_and_costs_a_life()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // Sets the level's own count of losses and leaves the HUD at three lives. The two are kept
        // apart: the call below takes the losses from 3 to 4 and the lives from 3 to 2.
        level.currentLosses = 3;
        // Turns cutting on first; without this press canCut could be false from the start, and the
        // check below would prove nothing.
        rig.Press();
        level.OnLevelAction(false);
        Assert.False(level.firstLose.isPlaying || level.SecondLose.isPlaying || level.thirdLose.isPlaying);
        Assert.False(level.canCut);
        Assert.Equal(4, level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
    }

    [Fact]
    public void Cuts_and_hits_while_paused_count_for_nothing_though_the_knife_keeps_working()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        level.PauseLevelPlaying();
        var apple = rig.Put<FruitSaladSpawnObject>(FruitSaladScene.GreenPool, 0.09f);
        rig.Chop(1);
        // The chop really reached the apple, so the zero counts further down come from the pause
        // and not from a miss.
        Assert.Contains(apple.applePieces, p => !p.rg.isKinematic);
        // Clears the apple away so that the second chop meets the spoon alone.
        apple.gameObject.SetActive(false);
        rig.Put<MetalSaladSpawnObject>(FruitSaladScene.SpoonPool, 0f);
        rig.Chop(1);
        Assert.Equal(0, level.madedCuts);
        Assert.Equal(0, level.currentLosses);
        Assert.Equal(3, rig.ui.currentLivesCount);

        level.ResumeLevelPlaying();
        rig.Quiet();
        // Repeats the same apple and offset after the resume. Two cuts now count, which shows that
        // only the pause kept them out before.
        rig.Put<FruitSaladSpawnObject>(FruitSaladScene.GreenPool, 0.09f);
        rig.Chop(1);
        Assert.Equal(2, level.madedCuts);
    }

    [Fact]
    public void Four_apples_then_a_metal_object_come_about_every_0_6_s_and_uncut_apples_cost_nothing()
    {
        using var rig = FruitSaladRig.InGame(seed: 3);
        var seen = new List<string>();
        // Holds the items that were out at the last look, so that each appearance is noted once
        // however many frames it lasts.
        var active = new HashSet<GameObject>();
        void Watch()
        {
            for (int i = 0; i < rig.pool.transform.childCount; i++)
            {
                var go = rig.pool.transform.GetChild(i).gameObject;
                // Add returns false for an item already in the set, so only a newly active one is
                // written down, as M for metal or A for an apple. An inactive item leaves the set,
                // and the same pooled object counts again when it is handed out later.
                if (go.activeSelf && active.Add(go)) seen.Add(go.GetComponent<MetalSaladSpawnObject>() != null ? "M" : "A");
                else if (!go.activeSelf) active.Remove(go);
            }
        }
        // Nothing comes while the intro panel waits.
        rig.e.StepFrames(120);
        Watch();
        Assert.Empty(seen);

        rig.StartPlaying();
        double start = rig.e.timeAsDouble;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            rig.e.Step();
            Watch();
        }
        // Nineteen letters are three full rounds of four apples and a metal object, then the four
        // apples of the next round.
        Assert.Equal("AAAAMAAAAMAAAAMAAAA", string.Concat(seen).Substring(0, 19));
        // 12 s at one item per 0.6 s and a frame.
        Assert.InRange(seen.Count, 18, 20);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(0, rig.level.madedCuts);
        // Apples that reached the end of the board went back to the pool.
        Assert.True(active.Count < seen.Count);
        output.WriteLine($"{seen.Count} items in {rig.e.timeAsDouble - start:0.0} s");
    }

    [Fact]
    public void The_board_runs_at_the_speed_of_the_items_and_its_segments_never_part()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var board = rig.level.cuttingBoard;
        Assert.Equal(FruitSaladLevelManager.BoardSpeed, board.speed);
        var apple = rig.Put<FruitSaladSpawnObject>(FruitSaladScene.YellowPool, 3f);
        // Put has set the speed to zero, so the respawn hook is called by hand to give the apple
        // its moving speed back.
        apple.ResetBeforeRespawn();
        Assert.Equal(FruitSaladLevelManager.BoardSpeed, apple.speed);
        float appleZ = apple.transform.position.Z, segmentZ = board.boards[1].transform.position.Z;
        rig.Seconds(1f);
        // Items and board both travel towards lower Z, 1.6 units in a second. If the two differed,
        // the apples would seem to slide on the board.
        Assert.Equal(-1.6f, apple.transform.position.Z - appleZ, 3);
        Assert.Equal(-1.6f, board.boards[1].transform.position.Z - segmentZ, 3);

        // A minute of segments going round: always one pitch apart.
        for (int frame = 0; frame < 3600; frame++)
        {
            rig.e.Step();
            // Sorted afresh each frame, because a segment sent back to the far end changes the
            // order and only neighbours are one pitch apart.
            var zs = board.boards.Select(b => b.transform.localPosition.Z).OrderBy(z => z).ToArray();
            for (int i = 1; i < zs.Length; i++)
                Assert.True(MathF.Abs(zs[i] - zs[i - 1] - CuttingBoardMover.Pitch) < 1e-3f, $"a seam of {zs[i] - zs[i - 1] - CuttingBoardMover.Pitch} at frame {frame}");
            // Even the lowest segment must still be above the recycling line once the frame is
            // over, so none is left behind past it.
            Assert.True(zs[0] > CuttingBoardMover.RecycleAt);
        }
    }

    // Whichever of the board and the controller starts first, the board ends up at the level's speed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_takes_the_level_speed_whichever_starts_first(bool boardFirst)
    {
        // Filled in by the scene's builder when the scene loads, so it can be read only after
        // that.
        CuttingBoardMover board = null;
        var scene = new SceneDefinition("Board order", _ =>
        {
            if (boardFirst) board = Board();
            var go = new GameObject("Level");
            // The component is added before the right-hand side runs. With boardFirst false the
            // board is therefore created after the level manager; with true the existing board is
            // kept and no second one is made.
            go.AddComponent<FruitSaladLevelManager>().cuttingBoard = board ??= Board();
        });
        static CuttingBoardMover Board()
        {
            var go = new GameObject("Board");
            var segment = new GameObject("Segment", go.transform);
            var mover = go.AddComponent<CuttingBoardMover>();
            mover.boards = new[] { segment };
            return mover;
        }
        // Exceptions are passed on, so an error in a component's start fails the test instead of
        // being lost.
        using var e = new Engine { rethrowExceptions = true };
        Rand.InitState(1);
        e.Scenes.SetBuildList(new[] { scene });
        SceneManager.LoadScene(0);
        // Gives both components time to start before the speed is read.
        e.StepFrames(3);
        Assert.Equal(FruitSaladLevelManager.BoardSpeed, board.speed);
    }

    [Fact]
    public void Reaching_the_target_wins_once_lifts_the_knife_and_praises_at_half_way()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var level = rig.level;
        // One chop at this offset makes two cuts, so with a target of 4 the first chop lands
        // exactly on half way and the second wins.
        level.targetCuts = 4;
        rig.Put<FruitSaladSpawnObject>(FruitSaladScene.RosyPool, 0.09f);
        rig.Chop(1);
        Assert.True(level.halfWordEffectPlayed);
        Assert.True(level.isPlaying);

        // Takes the first apple and its loose pieces off the board; left under the blade, they
        // could be counted again and upset the total.
        rig.Quiet();
        rig.Put<FruitSaladSpawnObject>(FruitSaladScene.RosyPool, 0.09f);
        // Pressed without a lift, so canCut can turn false only through the win.
        rig.Press();
        Assert.True(rig.e.StepUntil(() => !level.isPlaying, 120), "the level was not won");
        Assert.Equal(4, level.madedCuts);
        Assert.False(level.canCut);
        Assert.True(rig.ui.levelEnded && !rig.ui.levelLosed);
        Assert.True(rig.e.StepUntil(() => rig.ui.winPanelParent.activeSelf, 120));
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);

        // Nothing spawns or counts after the win.
        int Riding()
        {
            int n = 0;
            for (int i = 0; i < rig.pool.transform.childCount; i++) if (rig.pool.transform.GetChild(i).gameObject.activeSelf) n++;
            return n;
        }
        int riding = Riding();
        rig.Seconds(2f);
        Assert.Equal(4, level.madedCuts);
        // Items still on the board may ride off it after the win, so the number may fall but not
        // grow.
        Assert.True(Riding() <= riding);
    }

    [Fact]
    public void The_40_second_timer_loses_the_level_and_the_stream_stops()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        // Stops at 39 s, with the level still running; the next 1.5 s go half a second past the
        // limit. Nothing is chopped, and uncut items cost no lives, so only the timer can end the
        // level.
        rig.Seconds(FruitSaladLevelManager.TimeLimit - 1f);
        Assert.False(rig.ui.levelEnded);
        rig.Seconds(1.5f);
        Assert.True(rig.ui.levelLosed);
        Assert.False(rig.level.isPlaying);
        float wait = rig.level.waitTime;
        rig.Seconds(1f);
        // The spawn clock has to stand still for a whole second, which shows that the stream has
        // stopped and is not just between two items.
        Assert.Equal(wait, rig.level.waitTime);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
    }

    [Fact]
    public void A_finger_lifted_over_a_button_still_stops_the_knife_and_one_pressed_on_a_button_never_starts_it()
    {
        using var rig = FruitSaladRig.InGame();
        rig.StartPlaying();
        rig.Quiet();
        var gear = rig.ui.setttingHolder.settinsImage.gameObject.rectTransform;
        var onButton = new AutoplayInput(rig.e).ScreenOfRect(gear);
        // Makes sure the point really lies on something that takes touches; otherwise the second
        // half of the test would be pressing on the open board.
        Assert.True(EventSystemOver(rig, onButton), "the settings button takes no touches there");

        rig.Press();
        Assert.True(rig.level.canCut);
        // The press began on the board, so the lift over the button still belongs to the knife and
        // must stop it.
        rig.e.input.Enqueue(InputEvent.Move(0, onButton));
        rig.e.Step();
        rig.Lift(onButton);
        Assert.False(rig.level.canCut);

        rig.Press(onButton);
        Assert.False(rig.level.canCut);
        rig.Lift(onButton);
    }

    /// <summary>
    /// Asks the event system about a point by pressing there with pointer 5, apart from the finger
    /// 0 that works the knife. The question comes while the pointer is down, and the pointer is
    /// lifted again before returning, so no touch is left over for the test.
    /// </summary>
    static bool EventSystemOver(FruitSaladRig rig, Vector2 at)
    {
        rig.e.input.Enqueue(InputEvent.Down(5, at));
        rig.e.Step();
        bool over = EventSystem.IsPointerOverGameObject(5);
        rig.e.input.Enqueue(InputEvent.Up(5, at));
        rig.e.Step();
        return over;
    }

    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 32)]
    [InlineData(3, 33)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = FruitSaladRig.InGame(difficulty, seed);
        rig.AutoplayUntilEnded(60);
        var level = rig.level;
        Assert.Equal(difficulty, level.diffectlyLevel);
        // Takes exactly one event that is not a start, so a level that reported both a win and a
        // loss, or ended twice, fails here.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{level.madedCuts}/{level.targetCuts} cuts, {level.currentLosses} lives lost, knife at {level.knifeSpeed:0.00}x");
    }
}
