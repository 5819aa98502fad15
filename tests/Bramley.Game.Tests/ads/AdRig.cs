using Bramley.Game.Tests.core;

namespace Bramley.Game.Tests.ads;

/// <summary>The level-flow rig with the ad manager (and, if asked, the in-game ad overlay) in its main scene.</summary>
public sealed class AdRig : IDisposable
{
    public const string SdkKey = "test-sdk-key-7f3a";

    public readonly LevelFlowRig flow;
    public MaxManager ads;
    public AdOverlay overlay;

    /// <param name="dev">A development run (--dev), as the executable sets it before the main scene wakes.</param>
    public AdRig(string settings, bool withOverlay = false, int scenes = 3, bool dev = false)
    {
        flow = new LevelFlowRig(scenes, root =>
        {
            MaxManager.developmentMode = dev;
            ads = new GameObject("Ads").AddComponent<MaxManager>();
            ads.sdkKey = SdkKey;
            ads.Android_banner = "banner-unit";
            ads.Android_Inter = "inter-unit";
            ads.Android_rewarded = "rewarded-unit";
            ads.Android_rewardedInter = "rewarded-inter-unit";
            ads.Android_MRec = "mrec-unit";
            if (withOverlay) overlay = AdOverlay.Build(root, ads);
        });
        network.settings = AdNetworkSettings.Parse(settings);
        flow.Settle();
    }

    public Engine e => flow.e;
    public AdNetwork network => e.GetSystem<AdNetwork>();
    public UIManager ui => flow.ui;

    public void WaitRewardedReady() =>
        Assert.True(e.StepUntil(() => network.IsRewardedAdReady(ads.Android_rewarded), 600), "no rewarded ad loaded");

    /// <summary>Steps until the network has reported one more reward (or a few seconds have passed).</summary>
    public bool WaitForReward(int rewardsBefore, int maxFrames = 600) =>
        e.StepUntil(() => Log.Count("Rewarded ad received reward") > rewardsBefore, maxFrames);

    public void Tap(Component target)
    {
        var p = target.transform.position;
        var at = new Vector2(p.X, p.Y);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    public void Dispose() => flow.Dispose();
}
