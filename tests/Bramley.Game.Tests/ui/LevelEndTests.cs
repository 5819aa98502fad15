/*
 * Checks that the end of a level counts once: coins are paid once, one result is reported and the
 * game moves on by one level, however many late calls or presses follow. Each test builds its own
 * GameRig, starts play, ends the level through taps or the level's hooks, then repeats or delays
 * calls on the UI manager. The outcome is read from coins, lives, analytics events and the saved
 * store. Level index 1 is TapTheApples and 2 is HoldToFill, so an index of 2 after the first win
 * means exactly one step forward.
 */
namespace Bramley.Game.Tests.ui;

public class LevelEndTests
{
    /// <summary>
    /// Counts the recorded analytics events with this status. The rig creates its own service, so
    /// events of other tests do not mix in.
    /// </summary>
    static int Count(GameRig rig, ProgressionStatus status)
    {
        int n = 0;
        foreach (var ev in rig.e.analytics.Events) if (ev.status == status) n++;
        return n;
    }

    [Fact]
    public void A_won_level_ends_once_a_second_win_a_loss_or_a_lost_life_after_it_change_nothing()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        rig.WinApples();
        var ui = rig.ui;
        Assert.True(ui.levelEnded);
        Assert.False(ui.levelLosed);

        // The win is already recorded, so these three late calls must change nothing: lives stay
        // at 3, Complete at 1 and Fail at 0.
        ui.ShowWinPanel();
        ui.OnLoseLevel();
        ui.DecreaseLive();
        rig.Until(() => ui.nextLevelButton.activeSelf, 4f, "the win panel never offered the next level");
        // Gives a wrongly started second ending time to show itself before the counts are read.
        rig.Seconds(2f);

        Assert.Equal(1, Count(rig, ProgressionStatus.Complete));
        Assert.Equal(0, Count(rig, ProgressionStatus.Fail));
        Assert.Equal(1, ui.currentLevelscompleted);
        Assert.Equal(3, ui.currentLivesCount);
        Assert.False(ui.losePanel.activeSelf);
        Assert.False(ui.levelLosed);
        Assert.Equal("Level 1", ui.winPanelParent.GetComponent<WinPanel>().levelText.text);
    }

    [Fact]
    public void A_win_after_the_level_was_lost_does_nothing()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        // One worm for each of the three lives, so the third tap loses the level.
        for (int i = 0; i < 3; i++)
        {
            rig.TapWorm();
            rig.Seconds(0.1f);
        }
        var ui = rig.ui;
        Assert.True(ui.levelLosed);
        Assert.False(rig.level.isPlaying);

        // A late report of the level's own pieces, and a direct call.
        rig.apples.LevelCompleted();
        ui.ShowWinPanel();
        ui.OnLoseLevel();
        // The lose panel comes about a second after the loss, so wait past that before checking
        // which panel is up.
        rig.Seconds(1.2f);

        Assert.False(ui.winPanelParent.activeSelf);
        Assert.True(ui.losePanel.activeSelf);
        Assert.Equal(0, Count(rig, ProgressionStatus.Complete));
        Assert.Equal(1, Count(rig, ProgressionStatus.Fail));
        Assert.Equal(0, ui.currentLevelscompleted);
    }

    [Fact]
    public void The_next_level_button_pays_20_coins_and_moves_on_once_however_often_it_is_pressed()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        rig.WinApples();
        var ui = rig.ui;
        rig.Until(() => ui.nextLevelButton.activeSelf, 4f, "no next-level button");

        rig.Tap(ui.nextLevelButton);
        Assert.True(ui.isGoingOn);
        Assert.True(ui.collectCoins.activeSelf);
        // isGoingOn is set by now, so neither this tap nor the direct call may pay again; if both
        // did, the total would be 60 instead of 20.
        rig.Tap(ui.nextLevelButton);
        ui.OnLoadNextLevel();
        Assert.Equal(20, ui.currentCoins);
        Assert.Equal("20", ui.coinsText.text);

        rig.Settle();
        Assert.Equal(2, rig.gm.currentLevelIndex);
        Assert.Equal("HoldToFill", SceneManager.GetActiveScene().name);
        Assert.Equal(20, PlayerPrefs.GetInt("coinCollected"));
        // The two labels show the current level number and the one after it.
        Assert.Equal(("2", "3"), (ui.levelNumberText.text, ui.levelNumberTextNext.text));
        // The new level starts afresh: nothing of the last one's end is left.
        Assert.False(ui.levelEnded || ui.isGoingOn || ui.winPanelParent.activeSelf);
        // A second move queued by the extra presses would carry the index past 2 during these idle
        // seconds.
        rig.Seconds(6f);
        Assert.Equal(2, rig.gm.currentLevelIndex);
    }

    [Fact]
    public void The_double_coin_video_adds_60_in_all_and_goes_on_by_itself_and_pays_once()
    {
        using var rig = new GameRig();
        var ui = rig.ui;
        rig.Until(() => rig.network.IsRewardedAdReady(MainScene.RewardedUnit), 5f, "no video loaded");
        rig.StartPlaying();
        rig.WinApples();
        rig.Until(() => ui.doubleCoinsButton.activeInHierarchy, 2f, "no double-coin button");

        rig.Tap(ui.doubleCoinsButton);
        Assert.True(rig.overlay.isPresenting);
        rig.Until(() => !rig.overlay.isPresenting, 8f, "the video never ended");
        // 60 is the whole payment for the win, three times the plain 20, and not 60 on top of 20.
        Assert.Equal(60, ui.currentCoins);
        Assert.False(ui.doubleCoinsButton.activeSelf);
        Assert.True(ui.isGoingOn);

        // A second reward for the same win pays nothing and does not go on twice.
        ui.DoubleCoinsRewardReturn();
        Assert.Equal(60, ui.currentCoins);
        rig.Settle();
        Assert.Equal(2, rig.gm.currentLevelIndex);
        Assert.Equal(60, PlayerPrefs.GetInt("coinCollected"));

        // One that arrives in the next level neither pays nor skips it.
        ui.DoubleCoinsRewardReturn();
        rig.Seconds(4f);
        Assert.Equal(60, ui.currentCoins);
        Assert.Equal(2, rig.gm.currentLevelIndex);
    }

    [Fact]
    public void A_double_coin_reward_that_lands_after_the_next_level_button_shows_the_full_total_and_goes_on_once()
    {
        using var rig = new GameRig();
        var ui = rig.ui;
        rig.StartPlaying();
        rig.WinApples();
        rig.Until(() => ui.nextLevelButton.activeSelf, 4f, "no next-level button");
        rig.Tap(ui.nextLevelButton);
        Assert.True(ui.isGoingOn);

        // The video's reward arrives while the fade to the next level runs.
        ui.DoubleCoinsRewardReturn();
        // The button has already paid 20, so the late reward adds the missing 40 and the total
        // matches a win doubled in the usual way.
        Assert.Equal(60, ui.currentCoins);
        Assert.Equal("60", ui.coinsText.text);
        rig.Settle();
        Assert.Equal(2, rig.gm.currentLevelIndex);
        Assert.Equal(60, PlayerPrefs.GetInt("coinCollected"));
        rig.Seconds(4f);
        Assert.Equal(2, rig.gm.currentLevelIndex);
    }

    [Fact]
    public void Each_won_level_fills_a_fifth_of_the_wins_bar_and_the_fifth_empties_it()
    {
        using var rig = new GameRig();
        var ui = rig.ui;
        var seen = new List<(float bar, int count)>();
        for (int win = 0; win < 5; win++)
        {
            rig.StartPlaying();
            // Ends the level through the hook that every level shares, since the run goes through
            // more than one mini-game and WinApples can finish the apple level alone.
            rig.level.LevelCompleted();
            rig.Until(() => ui.nextLevelButton.activeSelf, 4f, "no next-level button");
            // Read before the button is tapped, while the panel still shows the result of this
            // win.
            seen.Add((ui.fortuneWheelSlider.value, ui.currentLevelscompleted));
            if (win == 4) break;   // the fifth win opens the fortune wheel over the panel
            rig.Tap(ui.nextLevelButton);
            rig.Settle();
        }
        // The bar is the win count divided by five, so two wins give 0.4. The fifth win sets both
        // bar and count back to 0 instead of showing a full bar.
        Assert.Equal(new[] { (0.2f, 1), (0.4f, 2), (0.6f, 3), (0.8f, 4), (0f, 0) }, seen);
    }

    /// <summary>
    /// Records links instead of opening them, so a test can see what a press would have opened.
    /// </summary>
    sealed class Opener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(string url) => opened.Add(url);
    }

    [Fact]
    public void The_win_panel_promotes_a_game_only_when_there_is_one()
    {
        using var rig = new GameRig();
        var opener = new Opener();
        rig.e.urlOpener = opener;
        var win = rig.ui.winPanelParent.GetComponent<WinPanel>();
        rig.StartPlaying();
        rig.level.LevelCompleted();
        rig.Until(() => rig.ui.nextLevelButton.activeSelf, 4f, "no next-level button");
        // With no promo data the holder stays hidden and the selection stays at -1, and even a
        // direct press must open nothing.
        Assert.False(win.promoHolder.activeSelf);
        Assert.Equal(-1, win.selectedPromo);
        win.OnCrossPromoButtonPressed();
        Assert.Empty(opener.opened);

        rig.Tap(rig.ui.nextLevelButton);
        rig.Settle();
        // Set before the second win, so the panel has a game to offer when it next comes up. A
        // single entry leaves no doubt about which one is picked.
        win.crossPromoData = new CrossPromoData
        {
            promoDatas = new[] { new PromoData { gameName = "Pear Pop", andriodLink = "https://example.org/pear-pop" } },
        };
        rig.StartPlaying();
        rig.level.LevelCompleted();
        rig.Until(() => rig.ui.nextLevelButton.activeSelf, 4f, "no next-level button");
        Assert.True(win.promoHolder.activeInHierarchy);
        Assert.Equal("Pear Pop", win.gameName.text);
        rig.Tap(win.promoHolder.transform.Find("Play").gameObject);
        Assert.Equal(new[] { "https://example.org/pear-pop" }, opener.opened);
    }
}
