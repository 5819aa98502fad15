/*
 * Gives AdNetwork one set of events per ad format: game code subscribes, while raising goes
 * through the internal methods. Handlers run synchronously inside the network's own call, so an
 * exception from one cuts that call short.
 */
namespace Bramley.Platform;

/// <summary>The notifications of one ad format. Every one is raised on the frame loop.</summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo> OnAdLoadedEvent;
    public event Action<string, AdError> OnAdLoadFailedEvent;
    /// <summary>
    /// If the unit has never loaded an ad, the info is a filler with revenue 0 and serial 0.
    /// </summary>
    public event Action<string, AdError, AdInfo> OnAdDisplayFailedEvent;
    public event Action<string, AdInfo> OnAdDisplayedEvent;
    public event Action<string, AdInfo> OnAdClickedEvent;
    /// <summary>
    /// Raised after the view is marked closed, and after any reward, so a handler can already show
    /// another loaded ad.
    /// </summary>
    public event Action<string, AdInfo> OnAdHiddenEvent;
    public event Action<string, AdInfo> OnAdRevenuePaidEvent;
    public event Action<string, AdReward, AdInfo> OnAdReceivedRewardEvent;

    internal void Loaded(string unit, AdInfo i) => OnAdLoadedEvent?.Invoke(unit, i);
    internal void LoadFailed(string unit, AdError e) => OnAdLoadFailedEvent?.Invoke(unit, e);
    internal void DisplayFailed(string unit, AdError e, AdInfo i) => OnAdDisplayFailedEvent?.Invoke(unit, e, i);
    internal void Displayed(string unit, AdInfo i) => OnAdDisplayedEvent?.Invoke(unit, i);
    internal void Clicked(string unit, AdInfo i) => OnAdClickedEvent?.Invoke(unit, i);
    internal void Hidden(string unit, AdInfo i) => OnAdHiddenEvent?.Invoke(unit, i);
    internal void RevenuePaid(string unit, AdInfo i) => OnAdRevenuePaidEvent?.Invoke(unit, i);
    internal void ReceivedReward(string unit, AdReward r, AdInfo i) => OnAdReceivedRewardEvent?.Invoke(unit, r, i);
}
