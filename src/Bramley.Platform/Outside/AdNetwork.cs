namespace Bramley.Platform;

/// <summary>
/// Our mediated ad network: interstitial, rewarded, rewarded-interstitial, banner and MREC formats with
/// the usual load / ready / show cycle and notifications. Loads take <see cref="AdNetworkSettings.loadDelay"/>
/// seconds of real time and fill or fail as the settings say (its own seeded random source, so ads never
/// change the game's random sequence). Shown ads are drawn by the game's <see cref="IAdPresenter"/>;
/// without one (headless) a shown ad is "watched" to its end on the real clock. A rewarded view grants
/// its reward once, and only when watched to the end. The SDK key is kept, never logged or shown.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    sealed class AdSlot
    {
        public AdFormat format;
        public string unit;
        public bool loading, loaded;
        public double readyAt;
        public AdInfo info;
    }

    sealed class Showing
    {
        public AdSlot slot;
        public AdInfo info;
        public double endsAt;
        public bool rewardGiven, closed;
    }

    readonly Dictionary<(AdFormat, string), AdSlot> slots = new();
    readonly List<AdSlot> loadingNow = new();
    RandomSource random;
    string sdkKey;
    int serial;
    bool initializing;
    double initAt;
    Showing showing;
    Color bannerColor = Color.white;

    public AdNetworkSettings settings = new();
    public IAdPresenter presenter;
    public bool isInitialized { get; private set; }
    public bool isShowingFullscreen => showing is { closed: false };
    public bool hasSdkKey => !string.IsNullOrEmpty(sdkKey);

    public readonly AdFormatEvents Interstitial = new(), Rewarded = new(), RewardedInterstitial = new(), Banner = new(), MRec = new();

    /// <summary>Raised once the network has started.</summary>
    public event Action OnSdkInitializedEvent;

    public override int order => 50;

    double Now => engine.realtimeAsDouble;

    public void SetSdkKey(string key) => sdkKey = key;

    public void InitializeSdk()
    {
        if (isInitialized || initializing) return;
        if (!hasSdkKey)
        {
            Log.Warning("Ad network: no SDK key set; ads will not start");
            return;
        }
        random ??= new RandomSource(Rand.seed ^ 0x5EED);
        initializing = true;
        initAt = Now + settings.initDelay;
    }

    AdFormatEvents EventsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.RewardedInterstitial => RewardedInterstitial,
        AdFormat.Banner => Banner,
        _ => MRec,
    };

    AdSlot SlotOf(AdFormat f, string unit)
    {
        unit ??= "";
        if (!slots.TryGetValue((f, unit), out var s)) slots[(f, unit)] = s = new AdSlot { format = f, unit = unit };
        return s;
    }

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);
    public void LoadRewardedInterstitialAd(string unit) => Load(AdFormat.RewardedInterstitial, unit);

    void Load(AdFormat f, string unit)
    {
        var s = SlotOf(f, unit);
        if (s.loading || s.loaded) return;   // one request at a time; a loaded ad stays until shown
        s.loading = true;
        s.readyAt = Now + settings.loadDelay;
        loadingNow.Add(s);
    }

    public bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);
    public bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);
    public bool IsRewardedInterstitialAdReady(string unit) => IsReady(AdFormat.RewardedInterstitial, unit);

    bool IsReady(AdFormat f, string unit) => isInitialized && slots.TryGetValue((f, unit ?? ""), out var s) && s.loaded;

    public void ShowInterstitial(string unit) => Show(AdFormat.Interstitial, unit);
    public void ShowRewardedAd(string unit) => Show(AdFormat.Rewarded, unit);
    public void ShowRewardedInterstitialAd(string unit) => Show(AdFormat.RewardedInterstitial, unit);

    void Show(AdFormat f, string unit)
    {
        var ev = EventsOf(f);
        var s = SlotOf(f, unit);
        var info = s.info ?? new AdInfo(s.unit, f, "Bramley House Ads", 0, 0);
        if (!s.loaded || !isInitialized)
        {
            ev.DisplayFailed(s.unit, new AdError(AdErrorCode.FullscreenAdNotReady, "no ad is loaded"), info);
            return;
        }
        if (isShowingFullscreen)
        {
            ev.DisplayFailed(s.unit, new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "another ad is on screen"), info);
            return;
        }
        s.loaded = false;
        if (random.value < settings.failShow)
        {
            ev.DisplayFailed(s.unit, new AdError(AdErrorCode.DisplayFailed, "the ad could not be shown"), info);
            return;
        }
        var view = new Showing
        {
            slot = s,
            info = info,
            endsAt = Now + (f == AdFormat.Interstitial ? settings.closeAfter : settings.videoSeconds),
        };
        showing = view;
        ev.Displayed(s.unit, info);
        ev.RevenuePaid(s.unit, info);
        if (presenter != null)
            presenter.Present(info, settings, () => { if (!view.closed) ev.Clicked(view.slot.unit, view.info); }, watched => Close(view, watched));
    }

    void Close(Showing view, bool watchedToEnd)
    {
        if (view.closed) return;
        view.closed = true;
        if (showing == view) showing = null;
        var ev = EventsOf(view.slot.format);
        if (watchedToEnd && !view.rewardGiven && view.slot.format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
        {
            view.rewardGiven = true;
            ev.ReceivedReward(view.slot.unit, new AdReward("coins", 1), view.info);
        }
        ev.Hidden(view.slot.unit, view.info);
    }

    // A banner or an MREC view loads as a full-screen ad does; it is shown by the calls below.
    public void CreateBanner(string unit) => Load(AdFormat.Banner, unit);
    public void CreateMRec(string unit) => Load(AdFormat.MRec, unit);

    public void SetBannerBackgroundColor(Color c) => bannerColor = c;
    public void ShowBanner(string unit) => presenter?.SetBanner(AdFormat.Banner, true, bannerColor);
    public void ShowMRec(string unit) => presenter?.SetBanner(AdFormat.MRec, true, bannerColor);
    public void HideMRec(string unit) => presenter?.SetBanner(AdFormat.MRec, false, bannerColor);

    public void ShowMediationDebugger()
    {
        if (presenter != null) presenter.ShowMediationDebugger();
        else Log.Info($"Ad network: {slots.Count} ad units, fill {settings.fill:0.##}, initialised {isInitialized}");
    }

    protected internal override void PostUpdate()
    {
        double now = Now;
        if (initializing && now >= initAt)
        {
            initializing = false;
            isInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        }
        if (!isInitialized) return;

        for (int i = 0; i < loadingNow.Count; i++)
        {
            var s = loadingNow[i];
            if (now < s.readyAt) continue;
            loadingNow.RemoveAt(i--);
            s.loading = false;
            var ev = EventsOf(s.format);
            double r = random.value;
            if (r < settings.failLoad)
                ev.LoadFailed(s.unit, new AdError(AdErrorCode.NetworkError, "the network did not answer"));
            else if (settings.fill <= 0 || random.value > settings.fill)
                ev.LoadFailed(s.unit, new AdError(AdErrorCode.NoFill, "no ad to show"));
            else
            {
                s.loaded = true;
                s.info = new AdInfo(s.unit, s.format, "Bramley House Ads", 0.01, ++serial);
                ev.Loaded(s.unit, s.info);
            }
        }

        // Without an overlay an ad is watched to its end on the real clock.
        if (presenter is null && showing is { closed: false } v && now >= v.endsAt) Close(v, true);
    }
}
