/*
 * Checks how the game manager picks, changes, replays and saves levels, using a rig that holds the
 * main scene and a chosen number of level scenes. Most tests settle the rig, ask for a level
 * change, settle again, and then read the active scene, the level index and the saves recorded by
 * the preferences. The scene number and the level index are separate: scenes wrap round, while the
 * index goes on counting. Settling matters because a level change runs over several frames and
 * drops requests made meanwhile.
 */
namespace Bramley.Game.Tests.core;

public class GameManagerTests
{
    // A build of 20 scenes (the main scene and 19 levels), and a small one of 4.
    [Theory]
    [InlineData(20, 0, 19, 1)]
    [InlineData(20, 1, 1, 1)]
    [InlineData(20, 18, 18, 1)]
    [InlineData(20, 19, 19, 1)]
    [InlineData(20, 20, 1, 2)]
    [InlineData(20, 38, 19, 2)]
    [InlineData(20, 39, 1, 2)]
    [InlineData(20, 40, 2, 3)]
    [InlineData(20, 59, 2, 3)]
    [InlineData(4, 3, 3, 1)]
    [InlineData(4, 6, 3, 2)]
    [InlineData(4, -1, 1, 0)]
    [InlineData(4, -3, 3, 0)]
    public void A_start_opens_the_scene_of_the_saved_level_with_its_difficulty_step(int scenes, int saved, int scene, int step)
    {
        // The scene comes from the remainder by the number of level scenes, with 0 meaning the
        // last; the step comes from dividing by the number of all scenes. With 20 scenes and level
        // 39, 39 leaves 1 after division by 19, so scene 1 opens, and 39 / 20 rounds down to 1,
        // which gives step 2. Level 38 leaves 0 and opens scene 19.
        using var rig = new LevelFlowRig(scenes, level: saved);
        rig.Settle();

        Assert.Equal(scene, rig.activeScene);
        Assert.Equal(scene, rig.gm.scenetoload);
        Assert.Equal(saved, rig.gm.currentLevelIndex);
        Assert.Equal(saved.ToString(), rig.levelText.text);
        Assert.Equal(step, rig.gm.GetDiffucltyLevel());
        Assert.Equal(step, rig.controller.diffectlyLevel);
        Assert.Equal(60, Application.targetFrameRate);
        // Opening the saved level is not a level change, so nothing is written back.
        Assert.Empty(rig.prefs.saves);
    }

    [Fact]
    public void A_fresh_install_starts_at_level_0_with_empty_totals()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();

        Assert.Equal((0, 0, 0), (rig.gm.currentLevelIndex, rig.gm.currentScore, rig.gm.currentCoins));
        // Index 0 leaves remainder 0, which stands for the last of the three level scenes.
        Assert.Equal(3, rig.activeScene);
        Assert.Equal("0", rig.coinsText.text);
    }

    [Fact]
    public void Level_changes_wrap_round_the_level_scenes_and_never_reach_the_main_scene()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();
        // Each step starts where the one before it ended. The scene moves on from the active one
        // and is not worked out from the index: level -1 is reached here on scene 2, while a start
        // with -1 saved opens scene 1.
        var steps = new (bool forward, int scene, int level)[]
        {
            (true, 1, 1),     // from the last level scene on to the first
            (false, 3, 0),    // and from the first back to the last
            (false, 2, -1),
            (true, 3, 0),
            (true, 1, 1),
        };
        foreach (var (forward, scene, level) in steps)
        {
            var before = rig.controller;
            if (forward) rig.gm.LoadNextLevel();
            else rig.gm.LoadPreviousLevel();
            rig.Settle();

            Assert.Equal(scene, rig.activeScene);
            Assert.Equal(level, rig.gm.currentLevelIndex);
            // The main scene and one level: the old level must be unloaded, not left beside the
            // new one.
            Assert.Equal(2, SceneManager.sceneCount);
            Assert.NotSame(before, rig.controller);
            Assert.True(before.IsDestroyed);
        }
    }

    [Fact]
    public void A_controller_starting_after_a_level_change_sees_the_new_difficulty_step()
    {
        // Index 3 is the last level of the first pass (N = 4); the next one starts the second pass.
        using var rig = new LevelFlowRig(4, level: 3);
        rig.Settle();
        Assert.Equal(1, rig.controller.diffectlyLevel);

        rig.gm.LoadNextLevel();
        rig.Settle();

        Assert.Equal(4, rig.gm.currentLevelIndex);
        // 4 / 4 + 1 = 2. The controller reads its step when it starts, so the index has to be
        // raised before the new scene wakes.
        Assert.Equal(2, rig.controller.diffectlyLevel);
        Assert.Equal("4", rig.levelText.text);
    }

    [Fact]
    public void Requests_made_while_a_sequence_runs_are_dropped()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();

        rig.gm.LoadNextLevel();
        rig.gm.LoadNextLevel();
        rig.gm.LoadPreviousLevel();
        rig.gm.ReloadCurrentLevel();
        // One frame into the sequence, so that the next request arrives while it is running and
        // not just in the frame that started it.
        rig.e.Step();
        rig.gm.LoadNextLevel();
        rig.Settle();

        Assert.Equal(1, rig.activeScene);
        Assert.Equal(1, rig.gm.currentLevelIndex);
        // One level change writes three values: money, coins and level. More would mean that a
        // second request got through.
        Assert.Equal(3, rig.prefs.saves.Count);
        Assert.False(rig.gm.levelSecondTime);
    }

    [Fact]
    public void A_level_change_saves_score_coins_and_level_in_that_order_and_a_replay_saves_nothing()
    {
        using var rig = new LevelFlowRig(4, level: 4, score: 7, coins: 30);
        rig.Settle();
        rig.ui.AddCoinsAmount(25);

        rig.gm.LoadNextLevel();
        rig.Settle();

        // The coins are the 30 loaded plus the 25 won, taken from the HUD at the moment of the
        // change; the level goes from 4 to 5.
        Assert.Equal(new[] { ("money", 7), ("coins", 55), ("level", 5) }, rig.prefs.saves);
        Assert.Equal((7, 55, 5), (PlayerPrefs.GetInt("moneyCollected"), PlayerPrefs.GetInt("coinCollected"), PlayerPrefs.GetInt("levelIndex")));
        Assert.False(PlayerPrefs.current.hasPendingChanges);

        // Coins won after the last level change live in memory only until the next one.
        rig.ui.AddCoinsAmount(10);
        rig.gm.ReloadCurrentLevel();
        rig.Settle();

        Assert.Equal(3, rig.prefs.saves.Count);
        Assert.Equal(55, PlayerPrefs.GetInt("coinCollected"));
        // The HUD holds the running total of 55 + 10, while the manager keeps the amount last
        // saved. A replay brings neither into line with the other.
        Assert.Equal(65, rig.ui.currentCoins);
        Assert.Equal(55, rig.gm.currentCoins);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue - 5)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Coins_and_the_level_index_stop_at_the_32_bit_limit_instead_of_wrapping(int level, int coins)
    {
        using var rig = new LevelFlowRig(4, level: level, coins: coins);
        rig.Settle();
        // Adding 25 to either starting amount would pass the limit.
        rig.ui.AddCoinsAmount(25);
        Assert.Equal(int.MaxValue, rig.ui.currentCoins);
        rig.gm.LoadNextLevel();
        rig.Settle();
        // The second change matters for the row that starts one below the limit: the first brings
        // the index to the limit, and this one tries to pass it.
        rig.gm.LoadNextLevel();
        rig.Settle();
        Assert.Equal((int.MaxValue, int.MaxValue), (PlayerPrefs.GetInt("coinCollected"), PlayerPrefs.GetInt("levelIndex")));
    }

    [Fact]
    public void The_saves_of_a_level_change_are_on_disk_at_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bramley-gm-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The inner block closes the rig and the reader before the folder is deleted.
            using (var rig = new LevelFlowRig(4, store: SavedStore.Open(dir), level: 2, coins: 12))
            {
                rig.Settle();
                rig.gm.LoadNextLevel();
                rig.Settle();

                // A second reader of the file sees the new level while the game still runs.
                Assert.True(PlayerPrefs.current.WaitForWriter(TimeSpan.FromSeconds(10)));
                using var reader = SavedStore.Open(dir);
                Assert.Equal(3, reader.GetInt("levelIndex"));
                Assert.Equal(12, reader.GetInt("coinCollected"));
                Assert.Equal(0, reader.GetInt("moneyCollected"));
                // Closes the store's file while its folder still exists.
                PlayerPrefs.current.Dispose();
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_replay_loads_the_same_scene_shows_the_skip_button_and_the_next_change_clears_it()
    {
        using var rig = new LevelFlowRig(4, level: 1);
        rig.Settle();
        var first = rig.controller;
        // Switched on by hand, so that the check below shows the replay hiding it.
        rig.heart.gameObject.SetActive(true);

        rig.gm.ReloadCurrentLevel();
        rig.Settle();

        Assert.Equal(1, rig.activeScene);
        Assert.Equal(1, rig.gm.currentLevelIndex);
        // The scene number stays the same, so a new controller is the proof that the scene was
        // really loaded again.
        Assert.NotSame(first, rig.controller);
        Assert.True(rig.gm.levelSecondTime);
        Assert.True(rig.skipButton.activeSelf);
        Assert.False(rig.heart.gameObject.activeSelf);
        Assert.Equal("1", rig.levelText.text);

        rig.gm.LoadNextLevel();
        rig.Settle();

        Assert.False(rig.gm.levelSecondTime);
        Assert.Equal(2, rig.activeScene);
    }

    [Fact]
    public void A_replay_cancels_a_flying_key_still_waiting_to_appear()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();
        bool appeared = false;
        // Stands in the field where the manager keeps the running key animation, which is how a
        // replay finds it to stop it.
        rig.gm.showKeyRotine = rig.gm.StartCoroutine(AfterSeconds(5f, () => appeared = true));

        rig.gm.ReloadCurrentLevel();
        rig.Settle();
        // Six seconds go past the five the coroutine waits for, so one left running would have set
        // the flag.
        rig.e.StepFrames(6 * 60);

        Assert.False(appeared);
        Assert.Null(rig.gm.showKeyRotine);
    }

    /// <summary>
    /// Runs the action once the wait is over, when started as a coroutine; stopping the coroutine
    /// earlier means the action does not run.
    /// </summary>
    static IEnumerator AfterSeconds(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void Removing_the_flying_objects_hides_the_heart_and_the_skip_button()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();
        // Both are switched on first, since otherwise the checks could pass without anything being
        // hidden.
        rig.heart.gameObject.SetActive(true);
        rig.skipButton.SetActive(true);

        rig.gm.DisableFlyingObjects();

        Assert.False(rig.heart.gameObject.activeSelf);
        Assert.False(rig.skipButton.activeSelf);
    }

    [Fact]
    public void After_a_level_index_error_the_game_recovers_on_the_first_level_scene()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();
        // Only with the main scene active can a step backwards find no level scene.
        SceneManager.SetActiveScene(SceneManager.GetSceneByBuildIndex(0));

        rig.gm.LoadPreviousLevel();
        rig.Settle();

        Assert.True(Log.Contains("Level Index error", LogLevel.Error));
        Assert.Equal(1, rig.activeScene);
        Assert.Equal(1, rig.gm.scenetoload);
        Assert.Equal(2, SceneManager.sceneCount);
        // The failed step neither moves the index nor saves, so the recovery changes the scene
        // alone.
        Assert.Equal(0, rig.gm.currentLevelIndex);
        Assert.Empty(rig.prefs.saves);

        rig.gm.LoadNextLevel();
        rig.Settle();
        // From here the usual stepping applies again: scene 1 to 2, index 0 to 1.
        Assert.Equal(2, rig.activeScene);
        Assert.Equal(1, rig.gm.currentLevelIndex);
    }

    [Fact]
    public void A_second_game_manager_removes_itself()
    {
        using var rig = new LevelFlowRig(4);
        rig.Settle();
        var second = new GameObject("Another").AddComponent<GameManager>();
        // The step lets the removal take effect and would give a wrongly started load the chance
        // to show itself in the checks below.
        rig.e.Step();

        Assert.Same(rig.gm, GameManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(rig.gm.isLoadingScene);
        Assert.Equal(2, SceneManager.sceneCount);
    }
}
