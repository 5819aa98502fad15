/*
 * Builds the ad canvas in code and runs one full-screen ad at a time as a small state machine.
 * Build creates the objects, and OnEnable registers the component as the ad network's presenter.
 * Present stores the callbacks, freezes time and sound and shows the view for the format; Update
 * then advances the clock and Refresh redraws from it. Every ending goes through Finish, which
 * restores what Present changed and reports whether the ad counts as watched. The banners and the
 * debugger panel are switched separately and don't touch that state.
 */
using System.Globalization;

namespace Bramley.Game;

/// <summary>
/// Draws the ad network's ads inside the game, over everything else: a house interstitial for Bramley
/// whose close button appears after the network's close-after time, a rewarded "video" that counts down
/// to its reward and can be closed early without it, the house banner along the bottom (and the MREC
/// above it), and the mediation debugger of development runs. While a full-screen ad is up the game
/// is paused and muted, as it is on a phone under an ad. Its timing follows the real clock.
/// </summary>
public sealed class AdOverlay : Behaviour, IAdPresenter
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Canvas units the banner covers at the bottom of the view.</summary>
    public const float BannerHeight = 160f;

    const float MRecWidth = 900f, MRecHeight = 750f;

    /// <summary>
    /// BuildParts fills these references. Awake accepts missing buttons and Refresh a missing
    /// apple, but Present uses the root, both views and the parts it resets without a check.
    /// </summary>
    public Canvas canvas;
    public GameObject fullscreenRoot;
    public GameObject interstitialView;
    public RectTransform interstitialApple;
    public Button interstitialCallToAction;
    public Text interstitialCallToActionText;
    public GameObject closeWaitRing;
    public Text closeWaitText;
    public Button closeButton;
    public GameObject rewardedView;
    public RectTransform videoApple;
    public Image videoProgress;
    public Text rewardCountdownText;
    public Button rewardedCallToAction;
    public Button skipButton;
    public GameObject bannerView;
    public Image bannerBackground;
    public GameObject mrecView;
    public Image mrecBackground;
    public GameObject debuggerView;
    public Text debuggerText;
    public Button debuggerCloseButton;

    /// <summary>Whether a full-screen ad is on screen now.</summary>
    public bool isPresenting { get; private set; }

    /// <summary>The format of the ad on screen (meaningful while <see cref="isPresenting"/>).</summary>
    public AdFormat presentedFormat { get; private set; }

    /// <summary>
    /// Callbacks of the ad on screen. Finish clears both, so neither outlives its ad.
    /// </summary>
    Action clicked;
    Action<bool> closed;
    /// <summary>
    /// Both in seconds. The duration is the video's length or the interstitial's wait before it can
    /// be closed, depending on the format.
    /// </summary>
    float elapsed, duration;
    // Frame times summed in float fall a hair short of a whole second count; this much is "there".
    const float Tolerance = 1e-4f;
    /// <summary>
    /// The game's time scale and volume from just before the ad, put back by Finish. They hold good
    /// only while isPresenting is true.
    /// </summary>
    float heldTimeScale, heldVolume;
    /// <summary>
    /// Last countdown number written to a text; -1 matches no real number, so the first Refresh of
    /// an ad writes one.
    /// </summary>
    int shownNumber = -1;
    Vector2 videoAppleHome;

    // Countdown texts, made once each, so the countdown allocates nothing per frame.
    static readonly string[] rewardInTexts = new string[100];
    /// <summary>
    /// Indexed by whole seconds from 0 to 99. Refresh caps its number by this array's length, and
    /// rewardInTexts must stay at least as long.
    /// </summary>
    static readonly string[] numberTexts = new string[100];

    /// <summary>
    /// Both close buttons lead to Close, which decides from the format and the clock what a press
    /// means.
    /// </summary>
    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        skipButton?.onClick.AddListener(Close);
        interstitialCallToAction?.onClick.AddListener(OnAdTapped);
        rewardedCallToAction?.onClick.AddListener(OnAdTapped);
        debuggerCloseButton?.onClick.AddListener(CloseMediationDebugger);
        // Read once, before any bounce, because Refresh places the apple relative to this point
        // and Present returns it there.
        if (videoApple != null) videoAppleHome = videoApple.anchoredPosition;
    }

    protected override void OnEnable() => Engine.Current.GetSystem<AdNetwork>().presenter = this;

    protected override void OnDisable()
    {
        // An ad cut short by the overlay going away was not watched, and the game must not stay paused.
        Finish(false);
        // The presenter is cleared only if it is still this overlay, so another one that has
        // registered since stays in place. The null check covers a network that is already gone.
        var network = Engine.Current.FindSystem<AdNetwork>();
        if (network != null && network.presenter == this) network.presenter = null;
    }

    // ------------------------------------------------------------------ full-screen ads

    public void Present(AdInfo ad, AdNetworkSettings settings, Action clicked, Action<bool> closed)
    {
        // An ad still on screen is ended first, as not watched. This reports to its own callback
        // and restores time and volume, so the values held below are the game's and not the zeros
        // set for the old ad.
        Finish(false);
        // A missing ad is shown as an interstitial.
        presentedFormat = ad?.format ?? AdFormat.Interstitial;
        // Every format other than Interstitial uses the video view, with its countdown and reward.
        bool isVideo = presentedFormat != AdFormat.Interstitial;
        duration = (float)(isVideo ? settings.videoSeconds : settings.closeAfter);
        elapsed = 0f;
        shownNumber = -1;
        this.clicked = clicked;
        this.closed = closed;
        isPresenting = true;

        // Each value must be saved before it is zeroed, or Finish would restore zero and leave the
        // game paused and silent.
        heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        heldVolume = AudioListener.volume;
        AudioListener.volume = 0f;

        fullscreenRoot.SetActive(true);
        interstitialView.SetActive(!isVideo);
        rewardedView.SetActive(isVideo);
        if (isVideo)
        {
            videoProgress.fillAmount = 0f;
            if (videoApple != null) videoApple.anchoredPosition = videoAppleHome;
        }
        else
        {
            // A tap during an earlier showing may have changed this caption, so it is set back.
            interstitialCallToActionText.text = "Play now";
            // The button starts hidden on each showing; Refresh takes its being inactive as the
            // sign that the swap with the ring is still to come.
            closeButton.gameObject.SetActive(false);
            closeWaitRing.SetActive(true);
        }
        // Draws the first state at once instead of a frame later. With a close-after time of 0 the
        // close button is there immediately.
        Refresh();
    }

    protected override void Update()
    {
        if (!isPresenting) return;
        // Unscaled time is needed because Present set the time scale to 0; scaled time would never
        // advance the ad.
        elapsed += Time.unscaledDeltaTime;
        Refresh();
        // A video ends by itself and earns its reward here. An interstitial stays up until Close
        // is called.
        if (presentedFormat != AdFormat.Interstitial && TimeIsUp) Finish(true);
    }

    /// <summary>
    /// With a duration of 5 seconds this turns true from about 4.9999, so a slightly short float
    /// sum doesn't cost an extra frame.
    /// </summary>
    bool TimeIsUp => elapsed >= duration - Tolerance;

    /// <summary>
    /// Redraws the current view from elapsed and duration alone. It never ends the ad; Update and
    /// Close do that.
    /// </summary>
    void Refresh()
    {
        float remaining = MathF.Max(0f, duration - elapsed);
        // Rounds up, so a 5 second ad starts at 5 and shows 1 during its last second. The small
        // subtraction absorbs float error: with 1.00005 seconds left it gives 1, not 2. The cap of
        // 99 keeps the number inside the text arrays, so longer ads show 99 until they get below
        // it.
        int number = Math.Min(numberTexts.Length - 1, (int)MathF.Ceiling(remaining - 1e-4f));
        // A sine wave with one full cycle per second, from -1 to 1.
        float beat = MathF.Sin(elapsed * MathF.PI * 2f);
        if (presentedFormat == AdFormat.Interstitial)
        {
            // The apple pulses between 0.96 and 1.04 of its size.
            float s = 1f + 0.04f * beat;
            if (interstitialApple != null) interstitialApple.localScale = new Vector3(s, s, 1f);
            bool canClose = TimeIsUp;
            // Swaps the ring for the button once; on later frames the button is already active and
            // nothing is switched.
            if (canClose && !closeButton.gameObject.activeSelf)
            {
                closeWaitRing.SetActive(false);
                closeButton.gameObject.SetActive(true);
            }
            // The text is set only when the whole second changes, not on each frame.
            if (!canClose && number != shownNumber) closeWaitText.text = NumberText(number);
        }
        else
        {
            // A video of zero length counts as full, which also avoids dividing by zero.
            videoProgress.fillAmount = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
            // The absolute value turns each cycle into two hops a second, up to 60 units above
            // home and never below it.
            if (videoApple != null)
                videoApple.anchoredPosition = videoAppleHome + new Vector2(0f, 60f * MathF.Abs(beat));
            if (number != shownNumber) rewardCountdownText.text = RewardInText(number);
        }
        shownNumber = number;
    }

    /// <summary>The close button of either view: the interstitial after its wait, the video early and without its reward.</summary>
    public void Close()
    {
        if (!isPresenting) return;
        // Closing too early is refused here as well as by the hidden button, since Close is public
        // and can be called from elsewhere.
        if (presentedFormat == AdFormat.Interstitial && !TimeIsUp) return;
        // An interstitial that may be closed counts as watched. A video counts only if its time is
        // up, so skipping at 3 of 5 seconds reports false.
        Finish(presentedFormat == AdFormat.Interstitial || TimeIsUp);
    }

    void OnAdTapped()
    {
        if (!isPresenting) return;
        // The house ad advertises the game being played, so a tap only says so.
        if (presentedFormat == AdFormat.Interstitial) interstitialCallToActionText.text = "You're already playing!";
        // The ad stays up and its clock keeps running after a tap, so the callback runs again for
        // each further tap.
        clicked?.Invoke();
    }

    /// <summary>
    /// The single way out of an ad. It does nothing when none is showing, so Present and OnDisable
    /// can call it without checking.
    /// </summary>
    void Finish(bool watchedToEnd)
    {
        if (!isPresenting) return;
        // Cleared first, so a nested call made during the steps below returns at once and closed
        // is not reported twice.
        isPresenting = false;
        if (fullscreenRoot != null) fullscreenRoot.SetActive(false);
        Time.timeScale = heldTimeScale;
        AudioListener.volume = heldVolume;
        // The callback is copied and the fields cleared before it runs, because it may present the
        // next ad. Clearing afterwards would wipe the new ad's callbacks, and restoring time
        // afterwards would unpause the game beneath it.
        var done = closed;
        clicked = null;
        closed = null;
        done?.Invoke(watchedToEnd);
    }

    /// <summary>
    /// Makes each text on first use and keeps it. The argument must be from 0 to 99, which the
    /// clamping in Refresh ensures.
    /// </summary>
    static string RewardInText(int seconds) =>
        rewardInTexts[seconds] ??= "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);

    static string NumberText(int seconds) =>
        numberTexts[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ banner, MREC, debugger

    public void SetBanner(AdFormat format, bool visible, Color background)
    {
        // Any format other than MRec drives the bottom banner. The colour is applied even when
        // hiding, so it is in place for the next showing.
        if (format == AdFormat.MRec)
        {
            mrecView.SetActive(visible);
            mrecBackground.color = background;
        }
        else
        {
            bannerView.SetActive(visible);
            bannerBackground.color = background;
        }
    }

    public void ShowMediationDebugger()
    {
        // The report is taken once on opening and doesn't change while the panel is open.
        debuggerText.text = DebuggerReport();
        debuggerView.SetActive(true);
    }

    void CloseMediationDebugger() => debuggerView.SetActive(false);

    /// <summary>What the network holds now; the SDK key is only said to be there, never shown.</summary>
    static string DebuggerReport()
    {
        var n = Engine.Current.GetSystem<AdNetwork>();
        // Ad unit ids come from this manager; without one, the three readiness lines say "no".
        var m = MaxManager.ins;
        var s = n.settings;
        string Yes(bool b) => b ? "yes" : "no";
        // The fixed culture keeps a point as decimal sign on every device, so 0.5 reads "0.5" and
        // 2 reads "2".
        var c = CultureInfo.InvariantCulture;
        return "Mediation debugger\n"
               + "SDK key: " + (n.hasSdkKey ? "set" : "missing") + "\n"
               + "Initialised: " + Yes(n.isInitialized) + "\n"
               + "Interstitial ready: " + Yes(m != null && n.IsInterstitialReady(m.Android_Inter)) + "\n"
               + "Rewarded ready: " + Yes(m != null && n.IsRewardedAdReady(m.Android_rewarded)) + "\n"
               + "Rewarded interstitial ready: " + Yes(m != null && n.IsRewardedInterstitialAdReady(m.Android_rewardedInter)) + "\n"
               + "Fill " + s.fill.ToString("0.##", c) + ", load " + s.loadDelay.ToString("0.##", c) + " s, video "
               + s.videoSeconds.ToString("0.##", c) + " s, close after " + s.closeAfter.ToString("0.##", c) + " s";
    }

    // ------------------------------------------------------------------ building

    static readonly Color Dim = new(0.05f, 0.08f, 0.05f, 0.82f);
    static readonly Color CardYellow = new(1f, 0.88f, 0.45f);
    static readonly Color LeafGreen = new(0.42f, 0.70f, 0.20f);
    static readonly Color DeepGreen = new(0.18f, 0.42f, 0.12f);
    static readonly Color AppleRed = new(0.85f, 0.14f, 0.14f);
    static readonly Color SkyBlue = new(0.55f, 0.82f, 0.98f);
    static readonly Color Ink = new(0.16f, 0.16f, 0.16f);

    /// <summary>
    /// Builds the overlay on its own canvas above the game's, under <paramref name="parent"/> (or as a
    /// root of the scene being built). In development runs it also makes the mediation debugger button
    /// and hands it to <paramref name="adManager"/>; otherwise that button is never made.
    /// </summary>
    public static AdOverlay Build(Transform parent = null, MaxManager adManager = null)
    {
        // Held back so the overlay wakes with its references in place, whether or not a scene is being built.
        Engine.Current.BeginBuild();
        // EndBuild sits in the finally block so that an exception while building doesn't leave the
        // engine's build open.
        try { return BuildParts(parent, adManager); }
        finally { Engine.Current.EndBuild(); }
    }

    /// <summary>
    /// Creates every view and leaves it inactive until it is asked for. The component is added
    /// early so that its fields can be filled as the parts are made.
    /// </summary>
    static AdOverlay BuildParts(Transform parent, MaxManager adManager)
    {
        var root = new GameObject("AdOverlay", parent, isUI: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        var o = root.AddComponent<AdOverlay>();
        o.canvas = canvas;

        var rounded = Sprite.RoundedRect("ad-rounded", 36f);
        var circle = Sprite.Create("ad-circle", SpriteShape.Circle);
        var ring = Sprite.Create("ad-ring", SpriteShape.Ring);
        var cross = Sprite.Create("ad-cross", SpriteShape.Cross);
        var apple = Sprite.Create("ad-apple", SpriteShape.Apple);
        var gear = Sprite.Create("ad-gear", SpriteShape.Gear);

        // Full-screen ads: a dimmed backdrop that takes every touch meant for the game beneath.
        o.fullscreenRoot = Element("Fullscreen", root.transform, stretch: true);
        Paint(o.fullscreenRoot, null, Dim);

        // The house interstitial.
        o.interstitialView = Element("Interstitial", o.fullscreenRoot.transform, size: new Vector2(900, 1400));
        Paint(o.interstitialView, rounded, CardYellow).type = Image.Type.Sliced;
        // Placed from the card's centre: 260 high at 570 spans 440 to 700, flush with the top of
        // the 1400 high card.
        var band = Element("TitleBand", o.interstitialView.transform, size: new Vector2(900, 260), at: new Vector2(0, 570));
        Paint(band, rounded, LeafGreen).type = Image.Type.Sliced;
        Label(band.transform, "Bramley", 120, Color.white, new Vector2(860, 200), Vector2.Zero, bold: true);
        var tag = Element("AdTag", o.interstitialView.transform, size: new Vector2(110, 60), at: new Vector2(-370, 640));
        Paint(tag, rounded, new Color(1f, 1f, 1f, 0.85f)).type = Image.Type.Sliced;
        Label(tag.transform, "Ad", 36, Ink, new Vector2(110, 60), Vector2.Zero, bold: true);
        var appleGo = Element("Apple", o.interstitialView.transform, size: new Vector2(460, 460), at: new Vector2(0, 130));
        Paint(appleGo, apple, AppleRed).preserveAspect = true;
        o.interstitialApple = appleGo.rectTransform;
        Label(o.interstitialView.transform, "Slice, sort and squeeze your way\nthrough a whole orchard of levels!", 50, Ink,
            new Vector2(820, 200), new Vector2(0, -250));
        var cta = Element("PlayNow", o.interstitialView.transform, size: new Vector2(560, 150), at: new Vector2(0, -500));
        Paint(cta, rounded, DeepGreen).type = Image.Type.Sliced;
        o.interstitialCallToAction = cta.AddComponent<Button>();
        o.interstitialCallToActionText = Label(cta.transform, "Play now", 64, Color.white, new Vector2(540, 140), Vector2.Zero, bold: true);
        o.closeWaitRing = Element("CloseWait", o.interstitialView.transform, size: new Vector2(110, 110), at: new Vector2(380, 760));
        Paint(o.closeWaitRing, ring, Color.white);
        o.closeWaitText = Label(o.closeWaitRing.transform, "", 52, Color.white, new Vector2(110, 110), Vector2.Zero, bold: true);
        // Same size and place as the waiting ring, so the button appears exactly where the
        // countdown was. Move both together.
        var close = Element("Close", o.interstitialView.transform, size: new Vector2(110, 110), at: new Vector2(380, 760));
        Paint(close, circle, Color.white);
        o.closeButton = close.AddComponent<Button>();
        var x = Element("Cross", close.transform, size: new Vector2(60, 60));
        Paint(x, cross, Ink).raycastTarget = false;
        close.SetActive(false);

        // The rewarded "video".
        o.rewardedView = Element("RewardedVideo", o.fullscreenRoot.transform, size: new Vector2(1000, 1500));
        Paint(o.rewardedView, rounded, SkyBlue).type = Image.Type.Sliced;
        var pill = Element("Countdown", o.rewardedView.transform, size: new Vector2(380, 100), at: new Vector2(-280, 660));
        Paint(pill, rounded, new Color(0f, 0f, 0f, 0.55f)).type = Image.Type.Sliced;
        o.rewardCountdownText = Label(pill.transform, "", 48, Color.white, new Vector2(360, 90), Vector2.Zero, bold: true);
        Label(o.rewardedView.transform, "Bramley", 110, DeepGreen, new Vector2(900, 160), new Vector2(0, 450), bold: true);
        var ground = Element("Grass", o.rewardedView.transform, size: new Vector2(1000, 300), at: new Vector2(0, -450));
        Paint(ground, rounded, LeafGreen).type = Image.Type.Sliced;
        var videoAppleGo = Element("BouncingApple", o.rewardedView.transform, size: new Vector2(300, 300), at: new Vector2(0, -120));
        Paint(videoAppleGo, apple, AppleRed).preserveAspect = true;
        o.videoApple = videoAppleGo.rectTransform;
        Label(o.rewardedView.transform, "Watch to the end for your reward", 46, Color.white, new Vector2(900, 80), new Vector2(0, -420));
        var bar = Element("ProgressBack", o.rewardedView.transform, size: new Vector2(900, 36), at: new Vector2(0, -660));
        Paint(bar, rounded, new Color(1f, 1f, 1f, 0.4f)).type = Image.Type.Sliced;
        var fill = Element("Progress", bar.transform, stretch: true);
        o.videoProgress = Paint(fill, null, Color.white);
        // fillAmount has an effect only on a filled image, so Refresh's progress depends on this
        // type.
        o.videoProgress.type = Image.Type.Filled;
        o.videoProgress.fillMethod = Image.FillMethod.Horizontal;
        o.videoProgress.raycastTarget = false;
        // The whole video view is the tap target. A pressed scale of 1 keeps the full card from
        // shrinking under the finger.
        o.rewardedCallToAction = o.rewardedView.AddComponent<Button>();
        o.rewardedCallToAction.pressedScale = 1f;
        var skip = Element("Skip", o.rewardedView.transform, size: new Vector2(110, 110), at: new Vector2(410, 660));
        Paint(skip, circle, new Color(0f, 0f, 0f, 0.55f));
        o.skipButton = skip.AddComponent<Button>();
        Paint(Element("Cross", skip.transform, size: new Vector2(56, 56)), cross, Color.white).raycastTarget = false;
        o.fullscreenRoot.SetActive(false);

        // The house banner along the bottom edge.
        o.bannerView = Element("Banner", root.transform);
        var brt = o.bannerView.rectTransform;
        // Anchored to both bottom corners, so the width follows the canvas: a size of 0 across
        // adds nothing to it, and the height is BannerHeight. The pivot on the lower edge makes it
        // grow upwards.
        brt.anchorMin = new Vector2(0f, 0f);
        brt.anchorMax = new Vector2(1f, 0f);
        brt.pivot = new Vector2(0.5f, 0f);
        brt.sizeDelta = new Vector2(0f, BannerHeight);
        // White is only a starting colour; SetBanner replaces it.
        o.bannerBackground = Paint(o.bannerView, null, Color.white);
        Paint(Element("Apple", o.bannerView.transform, size: new Vector2(110, 110), at: new Vector2(-440, 0)), apple, AppleRed)
            .raycastTarget = false;
        Label(o.bannerView.transform, "Bramley: a fresh, fruity level every day!", 46, Ink, new Vector2(820, 120), new Vector2(60, 0), bold: true);
        o.bannerView.SetActive(false);

        // The medium rectangle, just above the banner.
        o.mrecView = Element("MRec", root.transform, size: new Vector2(MRecWidth, MRecHeight));
        var mrt = o.mrecView.rectTransform;
        mrt.anchorMin = mrt.anchorMax = new Vector2(0.5f, 0f);
        mrt.pivot = new Vector2(0.5f, 0f);
        // Starts 20 units above the banner's top edge, at 180, and reaches 930. The gap is kept
        // whether or not the banner is showing.
        mrt.anchoredPosition = new Vector2(0f, BannerHeight + 20f);
        o.mrecBackground = Paint(o.mrecView, rounded, Color.white);
        o.mrecBackground.type = Image.Type.Sliced;
        Label(o.mrecView.transform, "Bramley", 100, DeepGreen, new Vector2(860, 150), new Vector2(0, 250), bold: true);
        Paint(Element("Apple", o.mrecView.transform, size: new Vector2(320, 320), at: new Vector2(0, 10)), apple, AppleRed)
            .raycastTarget = false;
        Label(o.mrecView.transform, "Pick, sort, slice. Repeat!", 50, Ink, new Vector2(860, 100), new Vector2(0, -260));
        o.mrecView.SetActive(false);

        // The mediation debugger panel and, in development runs only, the button that opens it.
        o.debuggerView = Element("MediationDebugger", root.transform, size: new Vector2(960, 900));
        Paint(o.debuggerView, rounded, new Color(0.1f, 0.1f, 0.12f, 0.95f)).type = Image.Type.Sliced;
        o.debuggerText = Label(o.debuggerView.transform, "", 40, Color.white, new Vector2(880, 700), new Vector2(0, 40));
        o.debuggerText.alignment = TextAnchor.UpperLeft;
        var done = Element("Close", o.debuggerView.transform, size: new Vector2(300, 110), at: new Vector2(0, -370));
        Paint(done, rounded, LeafGreen).type = Image.Type.Sliced;
        o.debuggerCloseButton = done.AddComponent<Button>();
        Label(done.transform, "Close", 52, Color.white, new Vector2(280, 100), Vector2.Zero, bold: true);
        o.debuggerView.SetActive(false);

        // Without a manager to receive it the button isn't made, even in development runs.
        if (MaxManager.developmentMode && adManager != null)
        {
            var open = Element("MediationDebuggerButton", root.transform, size: new Vector2(110, 110));
            var ort = open.rectTransform;
            // Pinned to the top left corner. With its centre 75 units in and a width of 110, it
            // keeps 20 units clear of both edges.
            ort.anchorMin = ort.anchorMax = new Vector2(0f, 1f);
            ort.anchoredPosition = new Vector2(75f, -75f);
            Paint(open, gear, new Color(0.3f, 0.3f, 0.35f, 0.8f));
            adManager.mediationDebuggerButton = open.AddComponent<Button>();
        }
        return o;
    }

    /// <summary>
    /// Omitted size and position leave the defaults alone. Size is applied after stretching and
    /// would alter the stretched rectangle, so callers give one or the other.
    /// </summary>
    static GameObject Element(string name, Transform parent, Vector2? size = null, Vector2? at = null, bool stretch = false)
    {
        var go = new GameObject(name, parent, isUI: true);
        var rt = go.rectTransform;
        if (stretch) rt.Stretch();
        if (size is { } s) rt.sizeDelta = s;
        if (at is { } p) rt.anchoredPosition = p;
        return go;
    }

    /// <summary>
    /// Returns the image so that callers can go on to set its type, aspect or raycast flag.
    /// </summary>
    static Image Paint(GameObject go, Sprite sprite, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    static Text Label(Transform parent, string text, int fontSize, Color color, Vector2 size, Vector2 at, bool bold = false)
    {
        var go = Element("Text", parent, size, at);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        t.alignment = TextAnchor.MiddleCenter;
        // Captions ignore touches, so a tap on a button's text reaches the button beneath.
        t.raycastTarget = false;
        return t;
    }
}
