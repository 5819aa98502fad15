/*
 * Checks the daily reward from the server's first answer to the claim, the countdown and the
 * window's fades. At start the game compares the server's time with the saved LastTime, and that
 * gap decides between a countdown and a ready reward, and whether the saved Day goes on or returns
 * to 1. A claim then pays the day's coins, moves Day on and starts a new wait of 24 hours. The
 * server's clock follows game time, so stepping frames moves both, and anything saved beforehand
 * has to be in the store before the rig loads the scene.
 */
namespace Bramley.Game.Tests.rewards;

public class DailyCalendarTests
{
    /// <summary>
    /// The usual moment of the previous claim; tests place the server's clock relative to it.
    /// </summary>
    static readonly string Last = TimeText.Write(DailyRig.T0);

    // Seconds between the saved claim and the server's time at start; a null claim time: no claim was ever made.
    [Theory]
    [InlineData(0, null, true, 1)]                          // first start ever
    [InlineData(86399, "", false, 3)]                      // 23:59:59: the countdown, then a reward a second later
    [InlineData(86400, "", true, 3)]                       // exactly 24 h: the calendar goes on
    [InlineData(172740, "", true, 3)]                      // 47 h 59 min: still goes on
    [InlineData(172800, "", true, 1)]                      // 48 h: back to day 1
    [InlineData(3600, "yesterday, more or less", true, 1)] // unreadable claim time: long ago
    [InlineData(-7200, "", false, 3)]                      // claim time after the server's: a full day to wait
    public void The_start_up_answer_decides_countdown_or_reward_and_the_calendar_day(int sinceClaim, string lastTime, bool readyAtOnce, int day)
    {
        var serverNow = DailyRig.T0.AddSeconds(sinceClaim);
        using var rig = new DailyRig(serverNow, () =>
        {
            // A null lastTime saves nothing, as on a first start; a text with characters is saved
            // as it stands, and otherwise Last is used. The saved day is 3 in each of those cases,
            // so an expected day of 3 means the calendar went on and 1 means it restarted.
            if (lastTime != null) DailyRig.SaveClaim(3, lastTime.Length > 0 ? lastTime : Last);
        });
        var daily = rig.daily;
        Assert.Equal(TimeText.Write(serverNow), daily.newTime);
        Assert.Equal(readyAtOnce, daily.rewardReady);
        Assert.Equal(day, rig.Day);
        Assert.Equal(daily.rewardReady, rig.ui.prizeShakeEffect.startAutomaticly);
        Assert.Equal(daily.rewardReady, daily.claimButton.gameObject.activeInHierarchy);

        if (sinceClaim == 86399)
        {
            // One second of the wait is left, yet the text already reads zero; the -7200 case
            // likewise shows 23:59:59 for a full day.
            Assert.Equal("0:0:0", daily.timerText.text);
            rig.Seconds(1.1f);
            Assert.True(daily.rewardReady, "the end of the countdown should have made the reward ready");
            Assert.Equal(3, rig.Day);
            // The time held by the game moves on with the countdown: one second past the answer,
            // 86,400 seconds after the claim.
            Assert.Equal(TimeText.Write(serverNow.AddSeconds(1)), daily.newTime);
            // The window was open on the countdown: it offers the reward at once.
            Assert.True(daily.claimButton.gameObject.activeInHierarchy);
            Assert.Equal("ccr...", rig.Cells());
        }
        if (sinceClaim == -7200) Assert.Equal("23:59:59", daily.timerText.text);
    }

    [Fact]
    public void A_claim_pays_the_day_saves_the_server_time_of_the_answer_and_counts_down_a_day_with_the_window_open()
    {
        using var rig = new DailyRig(DailyRig.T0);
        var daily = rig.daily;
        Assert.True(rig.Window.activeInHierarchy);
        Assert.Equal("r.....", rig.Cells());
        int coins = rig.ui.currentCoins;
        // These seconds move the server's clock too, so finding T0 in LastTime below proves that
        // the time of the answer was saved and not T0 plus 5 s.
        rig.Seconds(5f);   // the claim comes later than the answer
        rig.Tap(daily.claimButton);

        Assert.Equal(coins + DailyWindowBuilder.DayCoins[0], rig.ui.currentCoins);
        Assert.Equal("1", PlayerPrefs.GetString("FirstTime", null));
        Assert.Equal(2, rig.Day);
        Assert.Equal(TimeText.Write(DailyRig.T0), PlayerPrefs.GetString("LastTime", null));
        Assert.True(Log.Contains("Claim Reward Day 1", LogLevel.Info));
        Assert.Contains(rig.e.vibration.Recent, v => v.milliseconds == 125);
        Assert.False(daily.rewardReady);
        Assert.False(rig.ui.prizeShakeEffect.startAutomaticly);
        Assert.Equal(Quaternion.Identity, rig.ui.prizeShakeEffect.transform.localRotation);
        Assert.True(daily.collectParticles.isPlaying);
        Assert.Equal("c.....", rig.Cells());

        // The window stays open on the countdown; pressing again pays nothing more.
        Assert.True(rig.Window.activeInHierarchy);
        Assert.False(daily.claimButton.gameObject.activeSelf);
        Assert.True(daily.countdownPanel.activeInHierarchy);
        Assert.Equal("24:0:0", daily.timerText.text);
        rig.Seconds(1f);
        Assert.Equal("23:59:59", daily.timerText.text);
        rig.Seconds(61f);
        // 62 seconds have passed since the claim: 86,400 - 62 = 86,338 seconds, which is 23:58:58.
        Assert.Equal("23:58:58", daily.timerText.text);
        // Called directly because the button is hidden by now, and the rig's Tap refuses an
        // element that is not on screen.
        daily.ClaimRewardButton();   // nothing ready: it closes like the close button
        Assert.Equal(coins + DailyWindowBuilder.DayCoins[0], rig.ui.currentCoins);
        rig.Seconds(0.6f);
        Assert.False(rig.Window.activeSelf);
    }

    [Fact]
    public void The_first_day_and_a_claim_are_on_disk_at_once_without_waiting_for_a_level_change()
    {
        using var rig = new DailyRig(DailyRig.T0, onDisk: true);
        // Writes reach the file through a writer, so the test waits for it before a second store
        // opens the same file.
        Assert.True(rig.store.WaitForWriter(TimeSpan.FromSeconds(10)));
        using (var reader = SavedStore.Open(rig.dataDir))
        {
            Assert.Equal(1, reader.GetInt("Day"));
            // Starting the game stores the day, but FirstTime appears only with a claim.
            Assert.False(reader.HasKey("FirstTime"));
        }

        rig.Tap(rig.daily.claimButton);

        // A second reader of the file stands for the game after a crash: the claim cannot be made again.
        Assert.True(rig.store.WaitForWriter(TimeSpan.FromSeconds(10)));
        Assert.False(rig.store.hasPendingChanges);
        using (var reader = SavedStore.Open(rig.dataDir))
        {
            Assert.Equal(2, reader.GetInt("Day"));
            Assert.Equal("1", reader.GetString("FirstTime", null));
            Assert.Equal(TimeText.Write(DailyRig.T0), reader.GetString("LastTime", null));
        }
    }

    [Fact]
    public void Claiming_day_6_pays_its_coins_and_wraps_the_calendar_to_day_1()
    {
        // 30 hours lie between the 24 that make a reward ready and the 48 that reset the calendar,
        // so day 6 is kept.
        using var rig = new DailyRig(DailyRig.T0.AddHours(30), () => DailyRig.SaveClaim(6, Last));
        Assert.Equal("cccccr", rig.Cells());
        int coins = rig.ui.currentCoins;
        rig.Tap(rig.daily.claimButton);
        Assert.Equal(coins + DailyWindowBuilder.DayCoins[5], rig.ui.currentCoins);
        Assert.Equal(1, rig.Day);
        // Day is already 1, but the cells keep the finished calendar until the menu is prepared
        // again.
        Assert.Equal("cccccc", rig.Cells());
        rig.daily.PrepareRewardeMenu();
        Assert.Equal("......", rig.Cells());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-4)]
    [InlineData(int.MaxValue)]
    public void A_saved_day_outside_the_calendar_pays_nothing_marks_no_cell_and_restarts_at_day_1(int savedDay)
    {
        // The same 30 hours make a reward ready, so the bad day alone is what stops the payment.
        using var rig = new DailyRig(DailyRig.T0.AddHours(30), () => DailyRig.SaveClaim(savedDay, Last));
        Assert.True(rig.daily.rewardReady);
        int coins = rig.ui.currentCoins;
        string before = rig.Cells();
        Assert.DoesNotContain('r', before);
        rig.Tap(rig.daily.claimButton);
        Assert.True(Log.Contains("Wrong Day Format", LogLevel.Error));
        Assert.Equal(coins, rig.ui.currentCoins);
        Assert.Equal(before, rig.Cells());
        Assert.Equal(1, rig.Day);
        // The claim still counts as made: nothing is paid, yet the full day's wait begins.
        Assert.Equal("24:0:0", rig.daily.timerText.text);
    }

    [Fact]
    public void Closing_fades_the_window_out_over_half_a_second_and_it_opens_again_from_the_hud_button()
    {
        using var rig = new DailyRig(DailyRig.T0);
        var close = rig.Window.transform.Find("Card/Close").gameObject;
        rig.Tap(close);
        rig.Seconds(0.2f);
        float alpha = rig.daily.windowsCG.alpha;
        // An even fade of 0.5 s would stand at 1 - 0.2 / 0.5 = 0.6 here; the range leaves room for
        // the tap's own frames and for easing.
        Assert.InRange(alpha, 0.4f, 0.75f);
        rig.Seconds(0.35f);
        Assert.False(rig.Window.activeSelf);
        Assert.Equal(0f, rig.daily.windowsCG.alpha);

        // A reward waits: the HUD button shakes and brings the window back.
        var button = rig.ui.prizeShakeEffect;
        bool shook = false;
        // Allows up to 90 frames, 1.5 s, and stops at the first one that shows the button turned,
        // since a later frame could find it upright again.
        for (int i = 0; i < 90 && !shook; i++)
        {
            rig.e.Step();
            shook = button.transform.localRotation != Quaternion.Identity;
        }
        Assert.True(shook, "the daily-reward button did not shake");
        rig.Tap(button);
        Assert.True(rig.Window.activeInHierarchy);
        rig.Seconds(0.4f);
        Assert.Equal(1f, rig.daily.windowsCG.alpha);
        Assert.True(rig.daily.claimButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void After_a_won_level_a_waiting_reward_opens_its_window_over_the_win_panel()
    {
        using var rig = new DailyRig(DailyRig.T0, fullGame: true);
        rig.Until(() => rig.ui.introWaiting, 10f, "the level never started");
        Assert.True(rig.daily.rewardReady);
        // In the full game a waiting reward does not open the window at the start; only the win
        // below does.
        Assert.False(rig.Window.activeSelf);
        rig.Tap(rig.ui.startPanel);
        rig.Seconds(0.6f);
        // The win panel is called up directly, so the test does not depend on playing the level to
        // its end.
        rig.ui.ShowWinPanel();
        rig.Until(() => rig.Window.activeSelf, 3f, "the daily window did not open after the win");
        Assert.True(rig.ui.winPanelParent.activeSelf);
        Assert.Equal("r.....", rig.Cells());
        // Being later among the siblings is what the test takes as lying over the win panel.
        Assert.True(rig.Window.transform.GetSiblingIndex() > rig.ui.winPanelParent.transform.GetSiblingIndex());
    }
}
