/*
 * Runs the game's ads, from starting the network to paying out a watched ad. Start hooks the
 * network's initialized event; when it fires, OnSdkInitialized sets up interstitial, rewarded and
 * banner ads, while the rewarded interstitial and MREC formats wait for their own Initialize
 * methods to be called. The three full-screen formats share one cycle: load, show if ready, load
 * again once hidden or failed to display, with failed loads going through RetryLater. One flag per
 * format records that its handlers are subscribed, which OnDestroy uses to undo them.
 * ShowRewardedAd leaves the chosen reward in rewardType, and GrantReward acts on it when the
 * reward event arrives.
 */
using System.Globalization;

namespace Bramley.Game;

/// <summary>
/// The one ad manager: starts the ad network, keeps an interstitial and a rewarded ad loaded (failed
/// loads retry with a growing delay), shows the banner, and turns a watched rewarded ad into the reward
/// its caller named. The SDK key is handed to the network and nowhere else: never logged, never shown.
/// </summary>
public sealed class MaxManager : Behaviour
{
    /// <summary>Set by the executable for development runs (--dev): only then is the mediation debugger reachable.</summary>
    public static bool developmentMode
    {
        // With no engine running this reads as false, so the debugger stays hidden by default.
        get => Engine.CurrentOrNull?.developmentMode ?? false;
        // Goes through Engine.Current without the getter's fallback, so set it once the engine
        // exists.
        set => Engine.Current.developmentMode = value;
    }

    /// <summary>
    /// Must be filled in before Start runs, which hands it over ahead of InitializeSdk.
    /// </summary>
    public string sdkKey;
    /// <summary>
    /// Within a format, the load, the ready check and the show must pass the same id; otherwise the
    /// check would ask about an ad that was never requested.
    /// </summary>
    public string Android_banner, Android_Inter, Android_rewarded;
    public string Android_rewardedInter = "", Android_MRec = "";
    public string IOS_banner, IOS_Inter, IOS_rewarded;
    public string IOS_rewardedInter = "", IOS_MRec = "";
    /// <summary>
    /// Optional: Start skips the debugger set-up when no button is assigned.
    /// </summary>
    public Button mediationDebuggerButton;
    /// <summary>
    /// Holds what ToggleMRecVisibility last asked for; the MREC load events do not change it.
    /// </summary>
    public bool isMRecShowing;
    /// <summary>
    /// Load failures in a row, counted separately per format so that one failing format does not
    /// lengthen another's wait. A successful load sets its counter back to 0.
    /// </summary>
    public int interstitialRetryAttempt, rewardedRetryAttempt, rewardedInterstitialRetryAttempt;

    static readonly Slot<MaxManager> slot = default;

    /// <summary>The single ad manager.</summary>
    public static MaxManager ins { get => slot.Value; set => slot.Value = value; }

    /// <summary>
    /// The reward for the rewarded ad being shown: written by ShowRewardedAd just before the show,
    /// read when the reward event arrives. It keeps its last value afterwards.
    /// </summary>
    public RewardType rewardType = RewardType.keys;

    AdNetwork network;
    /// <summary>
    /// listening is set once Start has hooked the initialized event; each of the others is set by
    /// its format's Initialize method. OnDestroy reads them to know what to unsubscribe.
    /// </summary>
    bool listening, interstitialOn, rewardedOn, rewardedInterOn, bannerOn, mrecOn;

    /// <summary>
    /// Looked up on first use and then kept, so OnDestroy removes its handlers from the same object
    /// they were added to.
    /// </summary>
    AdNetwork Network => network ??= Engine.Current.GetSystem<AdNetwork>();

    /// <summary>
    /// The first manager to wake becomes ins; a later one destroys its whole game object, along
    /// with any other components on it.
    /// </summary>
    protected override void Awake()
    {
        if (ins == null) ins = this;
        else if (ins != this) Destroy(gameObject);
        // Marks a root object to outlive scene changes; a manager placed under a parent is left to
        // that parent's lifetime.
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // A second ad manager is on its way out and must not start the network again.
        if (ins != this) return;
        if (mediationDebuggerButton != null)
        {
            if (developmentMode) mediationDebuggerButton.onClick.AddListener(OpenMediationDebugger);
            // Players never get the debugger, whatever the scene holds.
            else mediationDebuggerButton.gameObject.SetActive(false);
        }
        // Hooked before InitializeSdk, since an initialization that finished first would go
        // unnoticed and no ad format would be set up.
        Network.OnSdkInitializedEvent += OnSdkInitialized;
        listening = true;
        // The key has to be in place before the SDK is started on the next line.
        Network.SetSdkKey(sdkKey);
        Network.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        // A duplicate manager left Start early and subscribed to nothing, so there is nothing to
        // undo and no need to look the network up.
        if (!listening) return;
        // The network's events hold references to this object's handlers; any left behind would
        // keep it in memory and still be called after its destruction.
        var n = Network;
        n.OnSdkInitializedEvent -= OnSdkInitialized;
        // Each block below mirrors the subscriptions in that format's Initialize method. A handler
        // added there needs its matching removal here.
        if (interstitialOn)
        {
            n.Interstitial.OnAdLoadedEvent -= OnInterstitialLoaded;
            n.Interstitial.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
            n.Interstitial.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
            n.Interstitial.OnAdHiddenEvent -= OnInterstitialHidden;
            n.Interstitial.OnAdRevenuePaidEvent -= OnInterstitialRevenuePaid;
        }
        if (rewardedOn)
        {
            n.Rewarded.OnAdLoadedEvent -= OnRewardedAdLoaded;
            n.Rewarded.OnAdLoadFailedEvent -= OnRewardedAdLoadFailed;
            n.Rewarded.OnAdDisplayFailedEvent -= OnRewardedAdDisplayFailed;
            n.Rewarded.OnAdDisplayedEvent -= OnRewardedAdDisplayed;
            n.Rewarded.OnAdClickedEvent -= OnRewardedAdClicked;
            n.Rewarded.OnAdHiddenEvent -= OnRewardedAdHidden;
            n.Rewarded.OnAdReceivedRewardEvent -= OnRewardedAdReceivedReward;
            n.Rewarded.OnAdRevenuePaidEvent -= OnRewardedAdRevenuePaid;
        }
        if (rewardedInterOn)
        {
            n.RewardedInterstitial.OnAdLoadedEvent -= OnRewardedInterstitialLoaded;
            n.RewardedInterstitial.OnAdLoadFailedEvent -= OnRewardedInterstitialLoadFailed;
            n.RewardedInterstitial.OnAdDisplayFailedEvent -= OnRewardedInterstitialDisplayFailed;
            n.RewardedInterstitial.OnAdDisplayedEvent -= OnRewardedInterstitialDisplayed;
            n.RewardedInterstitial.OnAdClickedEvent -= OnRewardedInterstitialClicked;
            n.RewardedInterstitial.OnAdHiddenEvent -= OnRewardedInterstitialHidden;
            n.RewardedInterstitial.OnAdReceivedRewardEvent -= OnRewardedInterstitialReceivedReward;
            n.RewardedInterstitial.OnAdRevenuePaidEvent -= OnRewardedInterstitialRevenuePaid;
        }
        if (bannerOn)
        {
            n.Banner.OnAdLoadedEvent -= OnBannerLoaded;
            n.Banner.OnAdLoadFailedEvent -= OnBannerLoadFailed;
            n.Banner.OnAdClickedEvent -= OnBannerClicked;
            n.Banner.OnAdRevenuePaidEvent -= OnBannerRevenuePaid;
        }
        if (mrecOn)
        {
            n.MRec.OnAdLoadedEvent -= OnMRecLoaded;
            n.MRec.OnAdLoadFailedEvent -= OnMRecLoadFailed;
            n.MRec.OnAdClickedEvent -= OnMRecClicked;
            n.MRec.OnAdRevenuePaidEvent -= OnMRecRevenuePaid;
        }
    }

    void OpenMediationDebugger() => Network.ShowMediationDebugger();

    /// <summary>
    /// The banner has to be created by InitializeBannerAds before ToggleBannerVisibility shows it.
    /// If the event fires again, the flags prevent double subscriptions, but the loads and the
    /// banner creation are requested again.
    /// </summary>
    void OnSdkInitialized()
    {
        Log.Info("Ad SDK initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        ToggleBannerVisibility();
    }

    // ------------------------------------------------------------------ interstitial

    public void InitializeInterstitialAds()
    {
        // Each format subscribes once, so a second call cannot double every handler.
        if (!interstitialOn)
        {
            interstitialOn = true;
            var e = Network.Interstitial;
            e.OnAdLoadedEvent += OnInterstitialLoaded;
            e.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
            e.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
            e.OnAdHiddenEvent += OnInterstitialHidden;
            e.OnAdRevenuePaidEvent += OnInterstitialRevenuePaid;
        }
        // Requested after the handlers are attached, so the outcome of the very first load is
        // seen. It sits outside the guard, so calling this method again still asks for a load.
        LoadInterstitial();
    }

    /// <summary>
    /// Also started by name from RetryLater through Invoke, so it has to stay callable without
    /// arguments.
    /// </summary>
    public void LoadInterstitial()
    {
        Log.Info("Inter.Loading...");
        Network.LoadInterstitial(Android_Inter);
    }

    /// <summary>
    /// Shows nothing when no ad is ready and requests no load itself; reloading is driven by the
    /// hidden, display-failed and load-failed handlers.
    /// </summary>
    public void ShowInterstitial()
    {
        if (Network.IsInterstitialReady(Android_Inter))
        {
            Log.Info("Inter.Showing...");
            Network.ShowInterstitial(Android_Inter);
        }
        else Log.Info("Inter.not ready...");
    }

    void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        // Ends the run of failures: after waits of 2, 4 and 8 s, a success here makes the next
        // failure wait 2 s again.
        interstitialRetryAttempt = 0;
    }

    void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        // Counted before the retry is scheduled, so the first failure passes 1 and waits 2 s.
        interstitialRetryAttempt++;
        RetryLater(nameof(LoadInterstitial), interstitialRetryAttempt, "Interstitial failed to load with error code: ", error);
    }

    /// <summary>
    /// A display failure asks for a new ad at once and leaves the retry counter alone; the growing
    /// delay applies to failed loads.
    /// </summary>
    void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Warning("Interstitial failed to display with error code: " + error.code);
        LoadInterstitial();
    }

    /// <summary>
    /// The ad just shown is used up, so the next one is requested as soon as the player closes it.
    /// </summary>
    void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Interstitial revenue paid");

    // ------------------------------------------------------------------ rewarded

    public void InitializeRewardedAds()
    {
        if (!rewardedOn)
        {
            rewardedOn = true;
            var e = Network.Rewarded;
            e.OnAdLoadedEvent += OnRewardedAdLoaded;
            e.OnAdLoadFailedEvent += OnRewardedAdLoadFailed;
            e.OnAdDisplayFailedEvent += OnRewardedAdDisplayFailed;
            e.OnAdDisplayedEvent += OnRewardedAdDisplayed;
            e.OnAdClickedEvent += OnRewardedAdClicked;
            e.OnAdHiddenEvent += OnRewardedAdHidden;
            e.OnAdReceivedRewardEvent += OnRewardedAdReceivedReward;
            e.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaid;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        Log.Info("rewarded Loading...");
        Network.LoadRewardedAd(Android_rewarded);
    }

    /// <summary>Shows the rewarded ad if one is ready; <paramref name="reward"/> is granted when it has been watched.</summary>
    public void ShowRewardedAd(RewardType reward)
    {
        // When no ad is ready, rewardType stays as it was and the caller gets no signal beyond the
        // log line.
        if (Network.IsRewardedAdReady(Android_rewarded))
        {
            Log.Info("rewarded Showing...");
            // Stored before the show, so the reward event finds this caller's choice and not the
            // previous one's.
            rewardType = reward;
            Network.ShowRewardedAd(Android_rewarded);
        }
        else Log.Info("rewarded Ad not ready...");
    }

    void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        RetryLater(nameof(LoadRewardedAd), rewardedRetryAttempt, "Rewarded ad failed to load with error code: ", error);
    }

    void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Warning("Rewarded ad failed to display with error code: " + error.code);
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad displayed");

    void OnRewardedAdClicked(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad clicked");

    /// <summary>
    /// Closing the ad grants nothing by itself; the payout hangs on the separate reward event, so
    /// an ad closed without that event pays nothing.
    /// </summary>
    void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    /// <summary>
    /// The network's own AdReward is ignored: what the player gets is decided by the rewardType the
    /// game stored.
    /// </summary>
    void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        GrantReward(rewardType);
    }

    void OnRewardedAdRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad revenue paid");

    /// <summary>Calls the operation that grants <paramref name="reward"/>; anything unknown grants nothing.</summary>
    void GrantReward(RewardType reward)
    {
        // Each case calls through a null-conditional, so a reward whose manager instance is null
        // is passed over without an exception. A new RewardType needs its own case here to have
        // any effect.
        switch (reward)
        {
            case RewardType.keys:
                GameManager.instance?.OnChestKeysRewardCallBack();
                break;
            case RewardType.goldChest:
                GameManager.instance?.OpenGoldChest();
                break;
            case RewardType.loseLevel:
                GameManager.instance?.LoadNextLevel();
                break;
            case RewardType.live:
                UIManager.instance?.AddLive();
                break;
            case RewardType.doublecoins:
                UIManager.instance?.DoubleCoinsRewardReturn();
                break;
            case RewardType.doubleWheelCoin:
                UIManager.instance?.FortuneWheelDoubleCoinCallBack();
                break;
        }
    }

    // ------------------------------------------------------------------ rewarded interstitial

    public void InitializeRewardedInterstitialAds()
    {
        // OnSdkInitialized does not call this method, so the format stays idle, with its flag
        // false, until other code does.
        if (!rewardedInterOn)
        {
            rewardedInterOn = true;
            var e = Network.RewardedInterstitial;
            e.OnAdLoadedEvent += OnRewardedInterstitialLoaded;
            e.OnAdLoadFailedEvent += OnRewardedInterstitialLoadFailed;
            e.OnAdDisplayFailedEvent += OnRewardedInterstitialDisplayFailed;
            e.OnAdDisplayedEvent += OnRewardedInterstitialDisplayed;
            e.OnAdClickedEvent += OnRewardedInterstitialClicked;
            e.OnAdHiddenEvent += OnRewardedInterstitialHidden;
            e.OnAdReceivedRewardEvent += OnRewardedInterstitialReceivedReward;
            e.OnAdRevenuePaidEvent += OnRewardedInterstitialRevenuePaid;
        }
        LoadRewardedInterstitialAd();
    }

    public void LoadRewardedInterstitialAd()
    {
        Log.Info("rewardedInter Loading...");
        Network.LoadRewardedInterstitialAd(Android_rewardedInter);
    }

    /// <summary>
    /// Takes no reward, unlike ShowRewardedAd, and leaves rewardType untouched.
    /// </summary>
    public void ShowRewardedInterstitialAd()
    {
        if (Network.IsRewardedInterstitialAdReady(Android_rewardedInter))
        {
            Log.Info("rewardedInter Showing...");
            Network.ShowRewardedInterstitialAd(Android_rewardedInter);
        }
        else Log.Info("rewardedInter Ad not ready...");
    }

    void OnRewardedInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad loaded");
        rewardedInterstitialRetryAttempt = 0;
    }

    void OnRewardedInterstitialLoadFailed(string adUnitId, AdError error)
    {
        rewardedInterstitialRetryAttempt++;
        RetryLater(nameof(LoadRewardedInterstitialAd), rewardedInterstitialRetryAttempt,
            "Rewarded interstitial ad failed to load with error code: ", error);
    }

    void OnRewardedInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Warning("Rewarded interstitial ad failed to display with error code: " + error.code);
        LoadRewardedInterstitialAd();
    }

    void OnRewardedInterstitialDisplayed(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded interstitial ad displayed");

    void OnRewardedInterstitialClicked(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded interstitial ad clicked");

    void OnRewardedInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad dismissed");
        LoadRewardedInterstitialAd();
    }

    // This format is offered without a reward of the game's own.
    void OnRewardedInterstitialReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo) =>
        Log.Info("Rewarded interstitial ad received reward");

    void OnRewardedInterstitialRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded interstitial ad revenue paid");

    // ------------------------------------------------------------------ banner and MREC

    public void InitializeBannerAds()
    {
        // Guards the subscriptions alone; the creation and colouring below run on every call.
        if (!bannerOn)
        {
            bannerOn = true;
            var e = Network.Banner;
            e.OnAdLoadedEvent += OnBannerLoaded;
            e.OnAdLoadFailedEvent += OnBannerLoadFailed;
            e.OnAdClickedEvent += OnBannerClicked;
            e.OnAdRevenuePaidEvent += OnBannerRevenuePaid;
        }
        // Creation comes first because the colour, and later ShowBanner, apply to this banner.
        Network.CreateBanner(Android_banner);
        Network.SetBannerBackgroundColor(Color.white);
    }

    /// <summary>Shows the banner; it stays up for the whole run.</summary>
    public void ToggleBannerVisibility()
    {
        Network.ShowBanner(Android_banner);
        Log.Info("Show Banner");
    }

    void OnBannerLoaded(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad loaded");
    /// <summary>
    /// Logged only: banner failures do not go through RetryLater, and no new load is requested
    /// here.
    /// </summary>
    void OnBannerLoadFailed(string adUnitId, AdError error) => Log.Warning("Banner ad failed to load with error code: " + error.code);
    void OnBannerClicked(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad clicked");
    void OnBannerRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad revenue paid");

    /// <summary>
    /// Creates the MREC without showing it; call this before ToggleMRecVisibility, which shows or
    /// hides the same id.
    /// </summary>
    public void InitializeMRecAds()
    {
        if (!mrecOn)
        {
            mrecOn = true;
            var e = Network.MRec;
            e.OnAdLoadedEvent += OnMRecLoaded;
            e.OnAdLoadFailedEvent += OnMRecLoadFailed;
            e.OnAdClickedEvent += OnMRecClicked;
            e.OnAdRevenuePaidEvent += OnMRecRevenuePaid;
        }
        Network.CreateMRec(Android_MRec);
    }

    /// <summary>
    /// Starting from false, the first call shows the MREC and sets the flag to true, the second
    /// hides it and sets it back.
    /// </summary>
    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            Network.HideMRec(Android_MRec);
            Log.Info("Hide MREC");
        }
        else
        {
            Network.ShowMRec(Android_MRec);
            Log.Info("Show MREC");
        }
        isMRecShowing = !isMRecShowing;
    }

    void OnMRecLoaded(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad loaded");
    void OnMRecLoadFailed(string adUnitId, AdError error) => Log.Warning("MRec ad failed to load with error code: " + error.code);
    void OnMRecClicked(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad clicked");
    void OnMRecRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad revenue paid");

    // ------------------------------------------------------------------ retries

    /// <summary>The wait before the next load after <paramref name="failures"/> failures in a row: 2, 4 … 64 s.</summary>
    public static float RetryDelay(int failures) => RetryBackoff.Seconds(failures);

    /// <summary>
    /// Shared by the three full-screen formats. loadMethod is a method name that Invoke resolves on
    /// this object, so callers pass it with nameof to keep it right through a rename.
    /// </summary>
    void RetryLater(string loadMethod, int failures, string failedLine, AdError error)
    {
        float delay = RetryDelay(failures);
        string code = error.code.ToString();
        // The cast drops any fraction for the log text alone; Invoke gets the full delay. A third
        // failure in a row gives 8, logged as "Retrying in 8s...".
        Log.Info("Load failed: " + code + "\nRetrying in " + ((int)delay).ToString(CultureInfo.InvariantCulture) + "s...");
        Log.Warning(failedLine + code);
        Invoke(loadMethod, delay);
    }
}
