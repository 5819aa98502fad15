/*
 * Builds the HUD in code as one tree of objects under a single canvas, one private method per
 * area, and stores the pieces that change during play in fields of UIManager. Build makes the
 * canvas and the manager first, because the area methods hang their objects on that transform and
 * bind buttons to that manager. It then calls them in drawing order, since a later sibling draws
 * over an earlier one and is hit first by touches. Totals and EndPanelsBuilder.Build each hand
 * back a coin's rect, so both must run before CoinBurst. Parts that wait for an event are built
 * complete and then switched off.
 */
namespace Bramley.Game;

/// <summary>
/// Lays out the HUD of the main scene on the 1080 × 1920 canvas and wires it to <see cref="UIManager"/>:
/// totals, level numbers and progress, lives, timer, settings, the level-change arrows, the intro
/// panel, the flying heart, the skip button, the no-ad message, the loading splash and the fade.
/// The win and lose panels come from <see cref="EndPanelsBuilder"/>. The banner ad keeps the bottom
/// 160 units, so nothing that must be pressed sits there.
/// </summary>
internal static class HudBuilder
{
    static readonly Color Chocolate = new(0.42f, 0.25f, 0.12f, 0.8f);
    static readonly Color IntroDim = new(0.1f, 0.05f, 0.02f, 0.22f);
    static readonly Color WhiteGlass = new(1f, 1f, 1f, 0.88f);
    static readonly Color Splash = new(1f, 0.7f, 0.3f);

    // How far the skip button's right end reaches in at rest, and its length: slid out it spans
    // SkipPeek + 250 − SkipWidth to SkipPeek + 250 from the left edge.
    const float SkipPeek = 96f, SkipWidth = 330f;

    /// <summary>
    /// Returns the manager with its HUD fields filled. The heart and the skip button come back as
    /// out values as well, both on inactive objects, so whoever receives them decides when they
    /// appear. The camera is only stored for the manager here.
    /// </summary>
    public static UIManager Build(HudKit kit, Camera canvasCam, out Flyingheart heart, out GameObject skipButton)
    {
        var root = new GameObject("HUD", null, true);
        var canvas = root.AddComponent<Canvas>();
        // Puts the HUD above canvases with a lower order; inside this canvas, sibling order alone
        // decides what covers what.
        canvas.sortingOrder = 10;
        var ui = root.AddComponent<UIManager>();
        root.AddComponent<EscapeKey>();
        ui.canvasRef = canvas;
        ui.canvasCam = canvasCam;
        var t = root.transform;

        // First, so it tints the level under every part of the HUD.
        var cue = HudKit.Fill("Still cue", t);
        // A clear picture with no sprite that lets touches through, so the full-screen cue shows
        // nothing at first and blocks no input.
        HudKit.Picture(cue, null, Color.clear);
        cue.AddComponent<StillCue>();

        Totals(kit, t, ui, out var coinIcon);
        LevelProgress(kit, t, ui);
        Lives(kit, t, ui);
        Timer(kit, t, ui);
        KeySlots(kit, t);
        Arrows(kit, t, ui);
        // Comes after the arrows, so the open panel covers them. The skip button, the heart and
        // the gear are built later, so they lie above it and can still be pressed while it shows.
        Intro(kit, t, ui);
        skipButton = SkipButton(kit, t);
        heart = FlyingHeart(kit, t);
        Settings(kit, t, ui);
        EndPanelsBuilder.Build(kit, t, ui, out var rewardCoin);
        // Needs both coins: rewardCoin on the end panels is where the burst starts and coinIcon in
        // the totals is where it ends. Being built after the end panels, the coins fly over them.
        CoinBurst(kit, t, ui, rewardCoin, coinIcon);
        NoAdMessage(kit, t, ui);
        // Stays last so that the splash and the fade cover everything built above.
        Loading(kit, t, ui);
        return ui;
    }

    /// <summary>
    /// Binds a button that asks for a rewarded video: when none is ready the player is told so at once,
    /// instead of a press that seems to do nothing.
    /// </summary>
    public static void OfferVideo(Button button, Action ask)
    {
        // Readiness is tested at the moment of the press, not when the button is bound. The
        // message does not replace the request: ask runs in both cases, so the callback must cope
        // with no video being ready.
        button.onClick.AddListener(() =>
        {
            if (!RewardedAdReady()) UIManager.instance?.ShowNoAdAvailbeText();
            ask();
        });
    }

    /// <summary>
    /// Counts a missing ad manager or a missing ad system as "not ready", which leads to the
    /// message. The order of the tests matters: ads is checked before its Android_rewarded is read.
    /// </summary>
    static bool RewardedAdReady()
    {
        var ads = MaxManager.ins;
        var network = Engine.Current.FindSystem<AdNetwork>();
        return ads != null && network != null && network.IsRewardedAdReady(ads.Android_rewarded);
    }

    // ------------------------------------------------------------------ top bar

    static void Totals(HudKit kit, Transform t, UIManager ui, out RectTransform coinIcon)
    {
        // Anchor and pivot are both the top left corner, so the position is a plain inset: the
        // pill spans 30 to 310 across and 36 to 146 down. The lives row starts at 166, 20 units
        // below it.
        var coins = HudKit.Ui("Coins", t, HudKit.TopLeft, new Vector2(30f, -36f), new Vector2(280f, 110f));
        HudKit.Picture(coins, kit.pill, Chocolate, sliced: true);
        HudKit.Soft(coins, 6f);
        var icon = HudKit.Icon("Coin", coins.transform, kit.coin, HudKit.Gold, HudKit.Left, new Vector2(58f, 0f), 84f);
        coinIcon = icon.rectTransform;
        // The icon spans 58 ± 42, so 16 to 100, and the number's box 185 ± 85, so 100 to 270. A
        // wider box would run under the coin or past the pill's end at 280.
        ui.coinsText = HudKit.Label("Coins count", coins.transform, "0", 56, Color.white, TextAnchor.MiddleCenter,
            HudKit.Left, new Vector2(185f, 2f), new Vector2(170f, 90f), outline: 3f);

        // Sits 166 down because the gear takes 36 to 146 in the same corner.
        var score = HudKit.Ui("Score", t, HudKit.TopRight, new Vector2(-30f, -166f), new Vector2(270f, 96f));
        HudKit.Picture(score, kit.pill, Chocolate, sliced: true);
        HudKit.Soft(score, 6f);
        HudKit.Icon("Star", score.transform, kit.star, HudKit.Gold, HudKit.Left, new Vector2(52f, 0f), 70f);
        ui.scoreText = HudKit.Label("Score count", score.transform, "0", 48, Color.white, TextAnchor.MiddleCenter,
            HudKit.Left, new Vector2(170f, 2f), new Vector2(170f, 80f), outline: 3f);
    }

    static void LevelProgress(HudKit kit, Transform t, UIManager ui)
    {
        // Centred on a 1080 canvas, the group spans 330 to 750, which leaves 20 units after the
        // coins pill.
        var group = HudKit.Ui("Level", t, HudKit.Top, new Vector2(0f, -36f), new Vector2(420f, 110f));
        // A groove of its own, apart from the one kit.Bar draws, so the two level numbers stay
        // joined while the slider is switched off. It runs from 85 to 335 in the group; the
        // circles, made later, cover about 21 units at either end.
        var track = HudKit.Ui("Track", group.transform, HudKit.Centre, Vector2.Zero, new Vector2(250f, 40f), HudKit.Centre);
        HudKit.Picture(track, kit.bar, HudKit.BarBack, sliced: true);
        ui.slider = kit.Bar("Progress", group.transform, HudKit.Centre, Vector2.Zero, new Vector2(250f, 40f), HudKit.Gold, out _, HudKit.Centre);
        ui.slider.gameObject.SetActive(false);

        var now = HudKit.Ui("Level number", group.transform, HudKit.Left, new Vector2(52f, 0f), new Vector2(108f, 108f), HudKit.Centre);
        HudKit.Picture(now, kit.circle, HudKit.Green);
        HudKit.Soft(now, 6f);
        ui.levelNumberText = HudKit.Label("Number", now.transform, "0", 52, Color.white, TextAnchor.MiddleCenter,
            HudKit.Centre, new Vector2(0f, 2f), new Vector2(108f, 90f), outline: 3f);

        var next = HudKit.Ui("Next level number", group.transform, HudKit.Right, new Vector2(-52f, 0f), new Vector2(108f, 108f), HudKit.Centre);
        HudKit.Picture(next, kit.circle, HudKit.Cream);
        HudKit.Soft(next, 6f);
        // Dark text on a cream circle, so it does without the outline that the white numbers
        // carry.
        ui.levelNumberTextNext = HudKit.Label("Number", next.transform, "1", 52, HudKit.GreenDeep, TextAnchor.MiddleCenter,
            HudKit.Centre, new Vector2(0f, 2f), new Vector2(108f, 90f));
    }

    static void Lives(HudKit kit, Transform t, UIManager ui)
    {
        var panel = HudKit.Ui("Lives", t, HudKit.TopLeft, new Vector2(30f, -166f), new Vector2(300f, 96f));
        HudKit.Picture(panel, kit.pill, Chocolate, sliced: true);
        HudKit.Soft(panel, 6f);
        ui.livesPanel = panel;
        ui.lifeHearts = new Image[UIManager.LivesPerLevel];
        // Hearts stand 70 units apart from 52. The third is centred on 192 and ends at 224, just
        // short of the count's box at 230. A fourth would end at 294, under the number, so raising
        // LivesPerLevel means laying this row out again.
        for (int i = 0; i < ui.lifeHearts.Length; i++)
            ui.lifeHearts[i] = HudKit.Icon("Heart " + (i + 1), panel.transform, kit.lifeHeart, Color.white, HudKit.Left, new Vector2(52f + i * 70f, 0f), 64f);
        ui.lifesCountText = HudKit.Label("Lives count", panel.transform, "3", 48, Color.white, TextAnchor.MiddleCenter,
            HudKit.Right, new Vector2(-38f, 2f), new Vector2(64f, 80f), outline: 3f);
    }

    static void Timer(HudKit kit, Transform t, UIManager ui)
    {
        // The shift of 55 makes room for the clock at the left end. Bar and clock together span
        // 384 to 745, between the lives pill, which ends at 330, and the score pill, which starts
        // at 780.
        var bar = kit.Bar("Timer", t, HudKit.Top, new Vector2(55f, -190f), new Vector2(300f, 50f), Color.white, out var fill, HudKit.Top);
        ui.timerPanel = bar;
        ui.timerInnerImage = fill;
        var shaker = bar.gameObject.AddComponent<UIShaker>();
        shaker.duration = 0.4f;
        shaker.delay = 0.35f;
        shaker.fromAngle = -4f;
        shaker.toAngle = 4f;
        // Centred 18 units outside the bar's left end with a radius of 43, so it hides the first
        // 25 units of the bar; a nearly empty bar therefore already looks empty.
        var clockBack = HudKit.Ui("Clock", bar.transform, HudKit.Left, new Vector2(-18f, 0f), new Vector2(86f, 86f), HudKit.Centre);
        HudKit.Picture(clockBack, kit.circle, HudKit.Cream);
        HudKit.Soft(clockBack, 5f);
        HudKit.Icon("Hands", clockBack.transform, kit.clock, HudKit.Ink, HudKit.Centre, Vector2.Zero, 64f);
        // The clock is a child of the bar, so this one switch hides both.
        bar.gameObject.SetActive(false);
    }

    // Laid out for the rewards to come: three slots that light up as keys are collected. The panel only
    // appears when a key is taken, so until then nothing of it shows.
    static void KeySlots(HudKit kit, Transform t)
    {
        var panel = HudKit.Ui("Keys", t, HudKit.Top, new Vector2(0f, -290f), new Vector2(330f, 110f));
        HudKit.Picture(panel, kit.pill, Chocolate, sliced: true);
        // Centres fall at −100, 0 and 100 from the middle; at 78 units wide, the keys keep gaps of
        // 22.
        for (int i = 0; i < 3; i++)
            HudKit.Icon("Key slot " + (i + 1), panel.transform, kit.key, new Color(1f, 1f, 1f, 0.35f), HudKit.Centre, new Vector2(-100f + i * 100f, 0f), 78f);
        panel.SetActive(false);
    }

    static void Arrows(HudKit kit, Transform t, UIManager ui)
    {
        // A bottom inset of 196 clears the banner's 160 units by 36, the same as the inset from
        // the side.
        var back = kit.RoundButton("Previous level arrow", t, HudKit.BottomLeft, new Vector2(36f, 196f), 104f, WhiteGlass, kit.arrow, HudKit.Ink, out var backIcon);
        // Only the icon turns, about its own centre. The button's pivot is its bottom left corner,
        // so turning the button would swing it out of place.
        backIcon.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        back.onClick.AddListener(ui.OnLeftChangeLevelButtonPressed);
        var forward = kit.RoundButton("Next level arrow", t, HudKit.BottomRight, new Vector2(-36f, 196f), 104f, WhiteGlass, kit.arrow, HudKit.Ink, out _);
        forward.onClick.AddListener(ui.OnRightChangeLevelButtonPressed);
    }

    // ------------------------------------------------------------------ intro panel

    static void Intro(HudKit kit, Transform t, UIManager ui)
    {
        // Full screen, so the touch that dismisses it never reaches a button or the level beneath.
        var panel = HudKit.Fill("Intro", t);
        HudKit.Picture(panel, null, IntroDim, catchTouches: true);
        // One alpha for the dimming, the card and its text, so the whole panel can fade together.
        ui.infoCanvasGroup = panel.AddComponent<CanvasGroup>();
        ui.startPanel = panel;

        // Reaches from 330 to 710 above the bottom edge, 30 units over the top of the arrows. A
        // height of 200 or more also makes kit.Card pick its larger rounded corners.
        var card = kit.Card("Card", panel.transform, HudKit.Bottom, new Vector2(0f, 330f), new Vector2(920f, 380f), HudKit.Cream);
        // Anchored to the card's top edge by its own centre, so half of its 96 units stand above
        // the card and half below.
        var ribbon = HudKit.Ui("Ribbon", card.transform, HudKit.Top, Vector2.Zero, new Vector2(420f, 96f), HudKit.Centre);
        HudKit.Picture(ribbon, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(ribbon, 6f);
        HudKit.Label("Title", ribbon.transform, "How to play", 48, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 2f), new Vector2(400f, 90f), outline: 3f);
        // Starts empty and is filled through ui.infoText. Its box runs from 65 to 235 below the
        // card's top, between the ribbon, which ends at 48, and the hint, which begins at 265;
        // longer text has to fit those 170 units.
        ui.infoText = HudKit.Label("Instruction", card.transform, "", 64, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -150f), new Vector2(860f, 170f));
        ui.infoText.lineSpacing = 1.05f;

        var hint = HudKit.Ui("Tap to start", card.transform, HudKit.Bottom, new Vector2(0f, 70f), new Vector2(520f, 90f), HudKit.Centre);
        var pulse = hint.AddComponent<UIPulsingEffect>();
        pulse.duration = 1.1f;
        pulse.delay = 0.2f;
        pulse.scaleMultiplier = 1.08f;
        pulse.startAutomaticly = true;
        HudKit.Icon("Finger", hint.transform, kit.ring, HudKit.Green, HudKit.Left, new Vector2(50f, 0f), 74f);
        HudKit.Icon("Dot", hint.transform, kit.circle, HudKit.Green, HudKit.Left, new Vector2(50f, 0f), 30f);
        HudKit.Label("Caption", hint.transform, "Tap to start", 52, HudKit.GreenDeep, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(40f, 0f), new Vector2(420f, 80f));
        panel.SetActive(false);
    }

    // ------------------------------------------------------------------ flying heart and skip button

    static Flyingheart FlyingHeart(HudKit kit, Transform t)
    {
        var go = HudKit.Ui("Flying heart", t, HudKit.Centre, Vector2.Zero, new Vector2(170f, 160f), HudKit.Centre);
        // The one picture here that catches touches, and so the button's hit area; the label and
        // the badge let presses through to it.
        var img = HudKit.Picture(go, kit.heart, HudKit.Red, catchTouches: true);
        HudKit.Soft(go, 8f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        var heart = go.AddComponent<Flyingheart>();
        heart.rectTransform = go.rectTransform;
        var pulse = go.AddComponent<UIPulsingEffect>();
        pulse.duration = 0.8f;
        pulse.delay = 0.1f;
        pulse.scaleMultiplier = 1.12f;
        pulse.startAutomaticly = true;
        HudKit.Label("Plus one", go.transform, "+1", 60, Color.white, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 8f),
            new Vector2(150f, 90f), outline: 3f);
        var badge = HudKit.Ui("Video badge", go.transform, HudKit.BottomRight, new Vector2(-22f, 26f), new Vector2(66f, 66f), HudKit.Centre);
        HudKit.Picture(badge, kit.circle, HudKit.Orange);
        HudKit.Icon("Video", badge.transform, kit.video, Color.white, HudKit.Centre, Vector2.Zero, 44f);
        OfferVideo(button, heart.OnClick);
        go.SetActive(false);
        return heart;
    }

    static GameObject SkipButton(HudKit kit, Transform t)
    {
        // At rest only its right end, the video badge, peeks in from the left edge; slid out by its
        // fixed 250 units it shows whole, a little way in from the edge.
        var lane = HudKit.Ui("Skip lane", t, HudKit.Left, new Vector2(SkipPeek, 60f), Vector2.Zero);
        var button = kit.PillButton("Skip level", lane.transform, HudKit.Centre, Vector2.Zero, new Vector2(SkipWidth, 120f), HudKit.Orange, "Skip level", 40);
        var rt = button.gameObject.rectTransform;
        // PillButton centres the pivot. Moving it to the right end while the anchored position
        // stays zero shifts the button left by half its length: it now spans −234 to 96 on the
        // canvas, so only the last 96 units show.
        rt.pivot = new Vector2(1f, 0.5f);
        // The caption keeps to the left part, the video badge to the right end.
        var caption = (RectTransform)button.transform.Find("Caption");
        caption.anchorMin = caption.anchorMax = HudKit.Left;
        // The caption spans 124 ± 108, so 16 to 232 within the button. The visible end starts at
        // 234, so no letter shows at rest, while the video icon, from 259 to 313, shows whole.
        caption.anchoredPosition = new Vector2(124f, 2f);
        caption.sizeDelta = new Vector2(216f, 100f);
        HudKit.Icon("Video", button.transform, kit.video, Color.white, HudKit.Right, new Vector2(-44f, 0f), 54f);
        var skip = button.gameObject.AddComponent<SkipLevelButton>();
        skip.rectTransform = rt;
        // The press goes through OfferVideo, so the player is told when no video is ready before
        // OnSkipPressed runs.
        OfferVideo(button, skip.OnSkipPressed);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    // ------------------------------------------------------------------ settings

    static void Settings(HudKit kit, Transform t, UIManager ui)
    {
        var holder = HudKit.Ui("Settings", t, HudKit.TopRight, new Vector2(-30f, -36f), new Vector2(110f, 110f));
        var settings = holder.AddComponent<SettingsButton>();
        ui.setttingHolder = settings;

        // The panel first, so the gear draws over the top of it as it scales out.
        var panel = HudKit.Ui("Buttons", holder.transform, HudKit.Bottom, new Vector2(0f, -14f), new Vector2(130f, 542f), HudKit.Top);
        // Catches touches itself, so a press between two buttons does not fall through to the
        // level.
        HudKit.Picture(panel, kit.card, HudKit.Cream, sliced: true, catchTouches: true);
        HudKit.Soft(panel, 8f);
        // Hidden by scale and not by switching it off. The pivot is the top edge, 14 units below
        // the gear, so growing the scale unrolls the panel downwards from there.
        panel.transform.localScale = Vector3.Zero;
        settings.buttonsHolder = panel.rectTransform;

        // Buttons are centred at 70, 202, 334 and 466 below the panel's top, a step of 132 that
        // leaves 28 between them. The last one ends at 518 of 542; one more button needs the panel
        // to be 132 taller.
        var sound = kit.RoundButton("Sound", panel.transform, HudKit.Top, new Vector2(0f, -70f), 104f, HudKit.Sky, kit.speakerOn, Color.white, out var soundIcon, HudKit.Centre);
        sound.onClick.AddListener(settings.OnSoundButtonPressed);
        // SettingsButton gets the image and both sprites, so it can swap the picture without
        // knowing the kit. The icon starts as "on" whatever the player chose before, as no setting
        // is read here.
        settings.volumeImage = soundIcon;
        settings.volumeOn = kit.speakerOn;
        settings.volumeOff = kit.speakerOff;

        var vibrate = kit.RoundButton("Vibration", panel.transform, HudKit.Top, new Vector2(0f, -202f), 104f, HudKit.Orange, kit.vibrateOn, Color.white, out var vibrateIcon, HudKit.Centre);
        vibrate.onClick.AddListener(settings.OnVibrateButtonPressed);
        settings.vibrateImage = vibrateIcon;
        settings.vibrateOn = kit.vibrateOn;
        settings.vibrateOff = kit.vibrateOff;

        // Reduced motion: a slashed icon and a caption, so the switch reads without knowing its colour.
        var motion = kit.RoundButton("Motion", panel.transform, HudKit.Top, new Vector2(0f, -334f), 104f, new Color(0.58f, 0.42f, 0.78f), kit.motionOn, Color.white, out var motionIcon, HudKit.Centre);
        motion.onClick.AddListener(settings.OnMotionButtonPressed);
        // Raised by 10 to make room for the caption. The icon is about 60 high, so its lower edge
        // comes to about 32 above the button's bottom, just where the caption's box ends.
        motionIcon.rectTransform.anchoredPosition = new Vector2(0f, 10f);
        HudKit.Label("Caption", motion.transform, "Motion", 26, Color.white, TextAnchor.MiddleCenter, HudKit.Bottom, new Vector2(0f, 18f),
            new Vector2(104f, 28f), outline: 2f);
        settings.motionImage = motionIcon;
        settings.motionOn = kit.motionOn;
        settings.motionOff = kit.motionOff;

        var replay = kit.RoundButton("Replay", panel.transform, HudKit.Top, new Vector2(0f, -466f), 104f, HudKit.Green, kit.replay, Color.white, out _, HudKit.Centre);
        replay.onClick.AddListener(settings.OnReloadButtonPressed);

        var gear = kit.RoundButton("Gear", holder.transform, HudKit.Centre, Vector2.Zero, 110f, HudKit.Cream, kit.gear, HudKit.Ink, out var gearIcon, HudKit.Centre);
        gear.onClick.AddListener(settings.OnSettingsButtonPressed);
        settings.settinsImage = gearIcon;
        // The two names tell the state of the panel, not what a press does: the cross belongs to
        // the open panel, and the gear, shown at build time, to the closed one.
        settings.settingsOpen = kit.cross;
        settings.SettingsClose = kit.gear;
    }

    // ------------------------------------------------------------------ effects and messages

    static void CoinBurst(HudKit kit, Transform t, UIManager ui, RectTransform from, RectTransform to)
    {
        // Fills the canvas and has no picture, so it is only a holder for the coins and takes no
        // touches.
        var burst = HudKit.Fill("Coin burst", t);
        var spawner = burst.AddComponent<CoinsCollectSpawner>();
        spawner.pointStart = from;
        spawner.pointEnd = to;
        spawner.parent = burst;
        spawner.numberOfCoins = 12;
        spawner.TimeSpwaning = 0.6f;
        spawner.TimeFlying = 0.9f;
        spawner.SpawnDistance = 110f;
        spawner.RandSpeed = true;
        spawner.speedOfCoinRotation = 240f;
        spawner.JumpPower = 160f;
        spawner.numberOfJumps = 1;
        // Copied to a local so that the coin's recipe below holds on to this sprite alone and not
        // to the whole kit.
        var coinSprite = kit.coin;
        spawner.coin = new Prefab("Coin", go =>
        {
            go.rectTransform.sizeDelta = new Vector2(72f, 72f);
            HudKit.Picture(go, coinSprite, HudKit.Gold);
            go.AddComponent<Spawner>();
            go.AddComponent<DestroyMeAfter>();
        }, isUI: true);
        ui.collectCoins = burst;
        burst.SetActive(false);
    }

    static void NoAdMessage(HudKit kit, Transform t, UIManager ui)
    {
        // Built after the end panels, so it can be read over them, and it catches no touches, so
        // buttons under it still work.
        var toast = HudKit.Ui("No video", t, HudKit.Centre, new Vector2(0f, 260f), new Vector2(820f, 130f), HudKit.Centre);
        HudKit.Picture(toast, kit.pill, new Color(0.25f, 0.15f, 0.07f, 0.92f), sliced: true);
        HudKit.Soft(toast, 8f);
        HudKit.Icon("Video", toast.transform, kit.video, HudKit.Gold, HudKit.Left, new Vector2(70f, 0f), 64f);
        HudKit.Label("Text", toast.transform, "No video right now. Try again soon!", 42, Color.white, TextAnchor.MiddleCenter,
            HudKit.Centre, new Vector2(40f, 0f), new Vector2(680f, 110f));
        // Despite its name, the field takes the rect of the whole message, pill and icon included,
        // not the text alone.
        ui.noAdText = toast.rectTransform;
        toast.SetActive(false);
    }

    static void Loading(HudKit kit, Transform t, UIManager ui)
    {
        var splash = HudKit.Fill("Loading", t);
        // Opaque and touch-catching: while the splash shows, it hides the level and keeps presses
        // from the HUD below.
        HudKit.Picture(splash, null, Splash, catchTouches: true);
        var apple = HudKit.Icon("Apple", splash.transform, kit.apple, HudKit.Red, HudKit.Centre, new Vector2(0f, 160f), 320f);
        HudKit.Soft(apple.gameObject, 12f);
        HudKit.Label("Title", splash.transform, "Bramley", 90, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, -90f), new Vector2(900f, 130f), outline: 4f);
        HudKit.Label("Loading", splash.transform, "Loading…", 48, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, -200f), new Vector2(600f, 80f));
        ui.loadingPanel = splash;
        splash.SetActive(false);

        // The game opens in black and the first level fades in out of it.
        var fade = HudKit.Fill("Fade", t);
        var img = HudKit.Picture(fade, null, Color.black, catchTouches: true);
        // Must follow Picture, which sets the simple type. The fill amount counts only for a
        // filled image, and at 1 the black covers the full height. Unlike the splash, the fade is
        // left active.
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Vertical;
        img.fillAmount = 1f;
        ui.loadingFade = img;
        // The splash shows over the black while the first level loads.
        splash.transform.SetAsLastSibling();
    }
}
