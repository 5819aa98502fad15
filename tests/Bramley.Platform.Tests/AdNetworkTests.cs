/*
 * Drives the ad network through loading, showing, rewarding and hiding, and checks its failures
 * and the messages of its settings parser. Start brings up a network from a settings text, after
 * which a test loads an ad, steps frames until the delay has passed and shows it. Results come
 * back through the events of Rewarded and Interstitial, which the tests collect in locals. A
 * presenter can take over the display, and then the test itself decides how the ad closes.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class AdNetworkTests
{
    static AdNetwork Start(Engine e, string settings)
    {
        var n = e.GetSystem<AdNetwork>();
        n.settings = AdNetworkSettings.Parse(settings);
        n.SetSdkKey("test-key");
        n.InitializeSdk();
        // Initialization finishes over later frames, so the engine is stepped until the flag rises
        // and callers get a network ready to load.
        e.StepUntil(() => n.isInitialized, 120);
        return n;
    }

    [Fact]
    public void A_rewarded_view_without_an_overlay_is_watched_to_the_end_and_rewards_once()
    {
        using var e = new Engine { rethrowExceptions = true };
        var n = Start(e, "delay=1,video=2");
        var seen = new List<string>();
        n.Rewarded.OnAdLoadedEvent += (u, _) => seen.Add("loaded " + u);
        n.Rewarded.OnAdDisplayedEvent += (_, _) => seen.Add("displayed");
        n.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => seen.Add("reward");
        n.Rewarded.OnAdHiddenEvent += (_, _) => seen.Add("hidden");
        n.LoadRewardedAd("r1");
        // A delay of 1 second is 60 frames. The checks at 59 and 61 leave one frame of slack on
        // either side.
        e.StepFrames(59);
        Assert.False(n.IsRewardedAdReady("r1"));
        e.StepFrames(2);
        Assert.True(n.IsRewardedAdReady("r1"));
        n.ShowRewardedAd("r1");
        Assert.False(n.IsRewardedAdReady("r1"));
        // 200 frames are about 3.3 seconds, well past the 2-second video, so a second reward would
        // show up in the list as well.
        e.StepFrames(200);
        Assert.Equal(new[] { "loaded r1", "displayed", "reward", "hidden" }, seen);
    }

    [Fact]
    public void No_fill_fails_the_load_and_showing_an_unloaded_ad_fails_to_display()
    {
        using var e = new Engine { rethrowExceptions = true };
        var n = Start(e, "fill=0,delay=0.5");
        AdError loadError = null, showError = null;
        n.Interstitial.OnAdLoadFailedEvent += (_, err) => loadError = err;
        n.Interstitial.OnAdDisplayFailedEvent += (_, err, _) => showError = err;
        n.LoadInterstitial("i1");
        e.StepFrames(40);
        Assert.Equal(AdErrorCode.NoFill, loadError?.code);
        // No frame is stepped between the show and the check: the display failure is raised within
        // the call.
        n.ShowInterstitial("i1");
        Assert.Equal(AdErrorCode.FullscreenAdNotReady, showError?.code);
    }

    /// <summary>
    /// Shows nothing and keeps the callbacks, so a test can close the ad when it likes, and more
    /// than once. The bool given to closed says whether the ad was watched to its end.
    /// </summary>
    sealed class FakePresenter : IAdPresenter
    {
        public Action clicked;
        public Action<bool> closed;
        public void Present(AdInfo ad, AdNetworkSettings settings, Action clicked, Action<bool> closed) { this.clicked = clicked; this.closed = closed; }
        public void SetBanner(AdFormat format, bool visible, Color background) { }
        public void ShowMediationDebugger() { }
    }

    [Fact]
    public void A_rewarded_view_closed_early_grants_nothing_and_closing_twice_does_nothing_more()
    {
        using var e = new Engine { rethrowExceptions = true };
        var n = Start(e, "delay=0");
        var p = new FakePresenter();
        n.presenter = p;
        int rewards = 0, hidden = 0;
        n.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => rewards++;
        n.Rewarded.OnAdHiddenEvent += (_, _) => hidden++;
        n.LoadRewardedAd("r");
        e.StepFrames(2);
        n.ShowRewardedAd("r");
        p.closed(false);
        // This call would earn the reward if the first close had not already ended the view.
        p.closed(true);
        Assert.Equal((0, 1), (rewards, hidden));

        n.LoadRewardedAd("r");
        e.StepFrames(2);
        n.ShowRewardedAd("r");
        p.closed(true);
        p.closed(true);
        // The counters run on from the first round: one reward from the second view, one hide from
        // each of the two.
        Assert.Equal((1, 2), (rewards, hidden));
    }

    /// <summary>
    /// The rows cover a value out of range, an unknown key, an entry without an equals sign and a
    /// negative delay. Messages are compared whole, so rewording one in the parser, or adding a key
    /// to its list, fails here.
    /// </summary>
    [Theory]
    [InlineData("fill=2", "fill is a probability from 0 to 1, not 2")]
    [InlineData("speed=3", "unknown key 'speed' (known: fill, delay, fail-load, fail-show, video, close-after, init, off)")]
    [InlineData("delay", "'delay' is not key=value")]
    [InlineData("delay=-1", "delay needs a number of at least 0, not '-1'")]
    public void Bad_ad_settings_are_named(string settings, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => AdNetworkSettings.Parse(settings)).Message);
    }
}
