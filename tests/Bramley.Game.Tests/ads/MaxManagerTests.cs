/*
 * Checks how the ad manager loads, retries, shows and rewards ads against a simulated network. The
 * settings string given to AdRig decides whether loads are filled and how long a video lasts, and
 * a test may change the fill while the rig runs. Results are read from the log, the manager's
 * counters and the game's own lives, coins and level. Waits are measured in frames, sixty to a
 * second, so the tests need no real time.
 */
namespace Bramley.Game.Tests.ads;

public class MaxManagerTests
{
    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_64_64_seconds_and_a_load_resets_the_wait()
    {
        using var rig = new AdRig("fill=0,delay=0,init=0");
        var loads = new List<long>();
        void Count(LogEntry l) { if (l.text == "Inter.Loading...") loads.Add(l.frame); }
        // The rig has already settled by now, so loads made during start-up are picked up from the
        // log's recent entries; later ones arrive through the handler.
        loads.AddRange(Log.Recent().Where(l => l.text == "Inter.Loading...").Select(l => l.frame));
        Log.written += Count;
        try
        {
            // The seventh failure comes after 2+4+8+16+32+64 = 126 seconds of waiting, well inside
            // the limit of 200.
            Assert.True(rig.e.StepUntil(() => rig.ads.interstitialRetryAttempt == 7, 200 * 60));
            Assert.Equal(7, rig.ads.rewardedRetryAttempt);
            var waits = new List<double>();
            for (int i = 1; i < loads.Count; i++) waits.Add((loads[i] - loads[i - 1]) / 60.0);
            // Seven loads have six gaps between them. The wait announced by the seventh failure is
            // still running, so the second 64 is checked further down.
            Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64 }, waits);

            // The seventh failure: the two lines, the first of them on two text lines.
            var lines = Log.Recent().Select(l => l.text).ToList();
            int last = lines.LastIndexOf("Interstitial failed to load with error code: NoFill");
            Assert.Equal("Load failed: NoFill\nRetrying in 64s...", lines[last - 1]);
            Assert.True(Log.Contains("Rewarded ad failed to load with error code: NoFill", LogLevel.Warning));

            // The extra frame lets the eighth load start and fail. Its gap is 64 seconds again,
            // not 128: the wait stops growing there.
            rig.e.StepFrames(64 * 60 + 1);
            Assert.Equal(8, rig.ads.interstitialRetryAttempt);
            Assert.Equal(64, (loads[^1] - loads[^2]) / 60.0);

            // Filled at the next try: the count goes back to 0 and the next failure waits 2 s again.
            rig.network.settings.fill = 1;
            // The retry pending here is up to 64 seconds away, so the limit allows one second
            // more.
            Assert.True(rig.e.StepUntil(() => rig.ads.interstitialRetryAttempt == 0, 65 * 60));
            Assert.True(Log.Contains("Interstitial loaded"));
            // Turned off before the loaded ad is shown, so that the load following its dismissal
            // is the one that fails.
            rig.network.settings.fill = 0;
            rig.ads.ShowInterstitial();
            Assert.True(rig.e.StepUntil(() => Log.Contains("Interstitial dismissed"), 10 * 60));
            rig.e.Step();
            Assert.Equal(1, rig.ads.interstitialRetryAttempt);
            long failed = Log.Recent().Last(l => l.text == "Load failed: NoFill\nRetrying in 2s...").frame;
            rig.e.StepFrames(2 * 60 + 1);
            // Measured from the failure's own log line to the next load: 120 frames are 2 seconds.
            Assert.Equal(2, (loads[^1] - failed) / 60.0);

            // The counters are kept per format.
            Assert.Equal(0, rig.ads.rewardedRetryAttempt);
        }
        finally
        {
            // Taken off even when a check fails, so the handler does not outlive the test.
            Log.written -= Count;
        }
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_grants_nothing_and_keeps_the_stored_reward()
    {
        using var rig = new AdRig("fill=0,delay=0,init=0");
        // A different kind from the one requested below, so overwriting the stored reward would be
        // noticed.
        rig.ads.rewardType = RewardType.doublecoins;
        rig.ui.DecreaseLive();

        rig.ads.ShowRewardedAd(RewardType.live);
        rig.e.StepFrames(10 * 60);

        Assert.True(Log.Contains("rewarded Ad not ready..."));
        Assert.Equal(RewardType.doublecoins, rig.ads.rewardType);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(0, Log.Count("Rewarded ad received reward"));
    }

    [Fact]
    public void Each_watched_reward_goes_to_the_operation_that_grants_its_kind()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0,video=0.5");
        var flow = rig.flow;

        // An extra life: the HUD gets a life back and the controller one loss fewer.
        flow.controller.currentLosses = 2;
        // Two of the three lives go, leaving 1; the reward brings it to 2, and the losses from 2
        // down to 1.
        rig.ui.DecreaseLive();
        rig.ui.DecreaseLive();
        Watch(rig, RewardType.live);
        Assert.Equal((2, 1), (rig.ui.currentLivesCount, flow.controller.currentLosses));

        // Doubling the wheel's prize pays it once more.
        int coins = rig.ui.currentCoins;
        rig.ui.fortuneCollectedPrize = 35;
        Watch(rig, RewardType.doubleWheelCoin);
        Assert.Equal(coins + 35, rig.ui.currentCoins);

        // Doubling a win's coins: 40, then the 20 of going on, and on to the next level.
        rig.ui.ShowWinPanel();
        // Read again once the win panel is open, so the 60 counts only what follows the reward.
        coins = rig.ui.currentCoins;
        Watch(rig, RewardType.doublecoins);
        Assert.Equal(coins + 60, rig.ui.currentCoins);
        Assert.True(rig.ui.isGoingOn);
        Assert.True(rig.e.StepUntil(() => flow.gm.currentLevelIndex == 1, 600));
        flow.Settle();

        // A lost level left for the next one.
        rig.ui.OnLoseLevel();
        Watch(rig, RewardType.loseLevel);
        // The level change is already under way when the reward has been reported; settling then
        // takes the index from 1 to 2.
        Assert.True(flow.gm.isLoadingScene);
        flow.Settle();
        Assert.Equal(2, flow.gm.currentLevelIndex);

        // The chest room's rewards have no room to go to yet: nothing is granted.
        int lives = rig.ui.currentLivesCount;
        Watch(rig, RewardType.goldChest);
        Watch(rig, RewardType.keys);
        Assert.Equal(lives, rig.ui.currentLivesCount);
        Assert.False(flow.gm.isLoadingScene);
        // One for each call of Watch above, including the two chest room kinds: the network
        // reports their reward even though the game grants nothing for it.
        Assert.Equal(6, Log.Count("Rewarded ad received reward"));
    }

    /// <summary>
    /// Shows one rewarded ad from start to reward. The count is taken before the ad is shown, so
    /// the helper can be called repeatedly in one run, and the exact comparison at the end catches
    /// a reward reported twice. The kind must be stored as soon as the ad is shown, because the
    /// reward is matched to it later.
    /// </summary>
    static void Watch(AdRig rig, RewardType reward)
    {
        rig.WaitRewardedReady();
        int before = Log.Count("Rewarded ad received reward");
        rig.ads.ShowRewardedAd(reward);
        Assert.Equal(reward, rig.ads.rewardType);
        Assert.True(rig.WaitForReward(before), "the reward never came");
        Assert.Equal(before + 1, Log.Count("Rewarded ad received reward"));
    }

    [Fact]
    public void The_reward_of_a_rewarded_interstitial_grants_nothing()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0,video=0.5");
        rig.ui.DecreaseLive();
        // With a life missing and this kind stored, a reward handled like that of an ordinary
        // rewarded ad would bring the lives back to 3.
        rig.ads.rewardType = RewardType.live;

        rig.ads.InitializeRewardedInterstitialAds();
        Assert.True(rig.e.StepUntil(() => rig.network.IsRewardedInterstitialAdReady(rig.ads.Android_rewardedInter), 600));
        rig.ads.ShowRewardedInterstitialAd();
        Assert.True(rig.e.StepUntil(() => Log.Contains("Rewarded interstitial ad received reward"), 600));
        rig.e.Step();

        Assert.True(Log.Contains("rewardedInter Showing..."));
        Assert.Equal(2, rig.ui.currentLivesCount);
        // The two formats log different texts, so this stays at 0 although a reward was received.
        Assert.Equal(0, Log.Count("Rewarded ad received reward"));
        Assert.True(Log.Contains("Rewarded interstitial ad dismissed"));
    }

    [Fact]
    public void Start_up_loads_both_formats_and_shows_the_banner_without_ever_logging_the_sdk_key()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0", withOverlay: true);
        rig.e.StepFrames(5);

        string[] inOrder = { "Ad SDK initialized", "Inter.Loading...", "rewarded Loading...", "Show Banner" };
        var texts = Log.Recent().Select(l => l.text).ToList();
        // Filtering keeps the order of the log, so a swapped line, or one repeated among the first
        // four matches, fails the comparison.
        Assert.Equal(inOrder, texts.Where(inOrder.Contains).Take(4));
        Assert.True(rig.network.IsInterstitialReady("inter-unit"));
        Assert.True(rig.network.IsRewardedAdReady("rewarded-unit"));
        Assert.True(rig.overlay.bannerView.activeSelf);
        Assert.Equal(Color.white, rig.overlay.bannerBackground.color);
        Assert.True(Log.Contains("Banner ad loaded"));

        // The MREC is off until it is switched on, then each toggle flips it.
        rig.ads.InitializeMRecAds();
        rig.ads.ToggleMRecVisibility();
        Assert.True(rig.ads.isMRecShowing);
        Assert.True(rig.overlay.mrecView.activeSelf);
        rig.ads.ToggleMRecVisibility();
        Assert.False(rig.overlay.mrecView.activeSelf);
        var toggles = Log.Recent().Select(l => l.text).Where(t => t.EndsWith(" MREC")).ToList();
        Assert.Equal(new[] { "Show MREC", "Hide MREC" }, toggles);
        Assert.True(rig.overlay.bannerView.activeSelf);

        Assert.DoesNotContain(Log.Recent(), l => l.text.Contains(AdRig.SdkKey));
        // Shows that the network did receive a key, so its absence from the log is not just the
        // result of having none.
        Assert.True(rig.network.hasSdkKey);
    }

    [Fact]
    public void The_mediation_debugger_button_exists_only_in_development_runs()
    {
        // The block disposes of the ordinary run's rig before the development one is built.
        using (var rig = new AdRig("fill=1,delay=0,init=0", withOverlay: true))
        {
            Assert.Null(rig.ads.mediationDebuggerButton);
            Assert.Null(GameObject.Find("MediationDebuggerButton"));
        }

        using var devRig = new AdRig("fill=1,delay=0,init=0", withOverlay: true, dev: true);
        Assert.NotNull(devRig.ads.mediationDebuggerButton);
        devRig.e.StepFrames(3);

        devRig.Tap(devRig.ads.mediationDebuggerButton);

        Assert.True(devRig.overlay.debuggerView.activeSelf);
        Assert.Contains("Rewarded ready: yes", devRig.overlay.debuggerText.text);
        Assert.Contains("SDK key: set", devRig.overlay.debuggerText.text);
        // The debugger may say that a key is set, as checked above, but not what it is.
        Assert.DoesNotContain(AdRig.SdkKey, devRig.overlay.debuggerText.text);
        devRig.overlay.debuggerCloseButton.onClick.Invoke();
        Assert.False(devRig.overlay.debuggerView.activeSelf);
    }

    [Fact]
    public void A_second_ad_manager_removes_itself_and_starts_nothing()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0");
        var second = new GameObject("MoreAds").AddComponent<MaxManager>();
        rig.e.StepFrames(3);

        Assert.Same(rig.ads, MaxManager.ins);
        Assert.True(second.IsDestroyed);
        // A count of 2 would mean that the duplicate had started the SDK before it was removed.
        Assert.Equal(1, Log.Count("Ad SDK initialized"));
    }
}
