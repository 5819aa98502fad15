/*
 * Checks the ad overlay as a player meets it: what it shows, how it holds the game still and when
 * it lets go. Each test builds an AdRig with the overlay, whose settings string fixes things such
 * as the close wait and the video length, then steps frames by hand, sixty to a second. Views,
 * time scale, volume and log are read between steps, so countdown texts can be compared exactly.
 */
namespace Bramley.Game.Tests.ads;

public class AdOverlayTests
{
    [Fact]
    public void The_interstitial_pauses_the_game_and_can_be_closed_only_after_its_wait()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0,close-after=3", withOverlay: true);
        rig.e.StepFrames(3);
        var o = rig.overlay;

        rig.ads.ShowInterstitial();

        Assert.True(o.isPresenting);
        Assert.True(o.interstitialView.activeInHierarchy);
        Assert.False(o.rewardedView.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        float gameTime = Time.time;

        // Two of the three seconds pass, so the wait text stands at 1. Game time is frozen
        // meanwhile, so the countdown cannot depend on it.
        rig.e.StepFrames(2 * 60);
        Assert.Equal("1", o.closeWaitText.text);
        Assert.False(o.closeButton.gameObject.activeSelf);
        // Calling Close directly goes round the hidden button; before the wait is over it has to
        // leave the ad up.
        o.Close();
        Assert.True(o.isPresenting);
        Assert.Equal(gameTime, Time.time);

        rig.e.StepFrames(60);
        Assert.True(o.closeButton.gameObject.activeInHierarchy);
        Assert.False(o.closeWaitRing.activeSelf);
        rig.Tap(o.closeButton);

        Assert.False(o.isPresenting);
        Assert.False(o.fullscreenRoot.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Log.Contains("Interstitial dismissed"));
        // One load comes from start-up, the other follows the dismissal so that a next ad can be
        // ready.
        Assert.Equal(2, Log.Count("Inter.Loading..."));
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_one_watched_to_the_end_gives_its_reward_once()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0,video=5", withOverlay: true);
        var o = rig.overlay;
        // Takes one of the three lives: a granted life will show as 3, a withheld one leaves 2.
        rig.ui.DecreaseLive();

        rig.WaitRewardedReady();
        rig.ads.ShowRewardedAd(RewardType.live);
        Assert.True(o.rewardedView.activeInHierarchy);
        Assert.Equal("Reward in 5", o.rewardCountdownText.text);
        rig.e.StepFrames(60);
        Assert.Equal("Reward in 4", o.rewardCountdownText.text);
        rig.Tap(o.skipButton);

        Assert.False(o.isPresenting);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(0, Log.Count("Rewarded ad received reward"));
        Assert.True(Log.Contains("Rewarded ad dismissed"));

        rig.WaitRewardedReady();
        rig.ads.ShowRewardedAd(RewardType.live);
        // Four of five seconds is 0.8 of the video: past the 0.75 checked below, but still too
        // early for the reward.
        rig.e.StepFrames(4 * 60);
        Assert.True(o.isPresenting);
        Assert.True(o.videoProgress.fillAmount > 0.75f);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(rig.WaitForReward(0, 2 * 60));
        // The extra second and the close after it would expose a reward paid a second time.
        rig.e.StepFrames(60);
        o.Close();

        Assert.False(o.isPresenting);
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.Equal(1, Log.Count("Rewarded ad received reward"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_overlay_draws_above_the_game_and_only_takes_touches_while_it_shows_something()
    {
        using var rig = new AdRig("fill=1,delay=0,init=0", withOverlay: true);
        rig.e.StepFrames(3);
        var o = rig.overlay;

        Assert.Equal(AdOverlay.SortingOrder, o.canvas.sortingOrder);
        var order = new List<Canvas>();
        Canvas.GetDrawOrder(order);
        // The draw order runs from back to front, so the last canvas is the one on top.
        Assert.Same(o.canvas, order[^1]);
        Assert.Same(o, rig.network.presenter);
        Assert.False(o.fullscreenRoot.activeSelf);
        Assert.True(o.bannerView.activeSelf);
        Assert.Equal(AdOverlay.BannerHeight, o.bannerBackground.rectTransform.rect.height);
        Assert.Equal(0f, o.bannerBackground.rectTransform.rect.y);

        // Gone with its scene, it hands the network back and leaves no game paused.
        rig.ads.ShowInterstitial();
        EngineObject.Destroy(o.gameObject);
        rig.e.Step();
        Assert.Null(rig.network.presenter);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Log.Contains("Interstitial dismissed"));
    }
}
