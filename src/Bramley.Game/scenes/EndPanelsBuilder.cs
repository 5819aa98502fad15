/*
 * Builds, in code, the dimmed win and lose screens of the HUD, all hidden, and wires them to the
 * objects that run them. Build makes the win panel first and then the lose panel under the same
 * parent, storing roots, buttons and the wins bar in fields of the UIManager, so that object must
 * exist beforehand. The win side also creates a WinPanel, its promotion card and an entrance
 * animation that finds its targets by object name. The lose side hands its countdown ring and two
 * buttons to a SecondChancePanel. Nothing here shows a panel; that is left to whoever holds the
 * stored references.
 */
namespace Bramley.Game;

/// <summary>
/// The two panels that end a level: the win panel (caption, stars, the coin reward, the progress of won
/// levels, the double-coin and next-level buttons, and the cross-promotion card) and the lose panel
/// with the second chance inside it. Both dim the level and catch every touch while they are up.
/// </summary>
internal static class EndPanelsBuilder
{
    static readonly Color Pale = new(0.55f, 0.42f, 0.3f);

    /// <summary>
    /// The out parameter comes from the win half alone: it is the coin icon's rectangle inside the
    /// reward row, passed back so the caller can use its place on screen.
    /// </summary>
    public static void Build(HudKit kit, Transform t, UIManager ui, out RectTransform rewardCoin)
    {
        BuildWin(kit, t, ui, out rewardCoin);
        BuildLose(kit, t, ui);
    }

    // ------------------------------------------------------------------ win

    static void BuildWin(HudKit kit, Transform t, UIManager ui, out RectTransform rewardCoin)
    {
        var root = HudKit.Fill("Win panel", t);
        HudKit.Picture(root, null, HudKit.Dim, catchTouches: true);
        ui.winPanelParent = root;

        // Everything visible except the dimming hangs under this object, which has its own
        // CanvasGroup. The contents can therefore be faded or switched on separately from the dark
        // background.
        var complete = HudKit.Fill("Level complete", root.transform);
        ui.levelCompleteCanvas = complete.AddComponent<CanvasGroup>();

        var card = kit.Card("Card", complete.transform, HudKit.Centre, new Vector2(0f, 60f), new Vector2(900f, 1160f), HudKit.Cream);
        var ct = card.transform;

        // Centred 10 above the card's top edge and 150 high, the ribbon sticks out 85 above the
        // card and covers 65 of it. The caption, centred 145 down and 90 high, starts at 100 and
        // so stays clear.
        var ribbon = HudKit.Ui("Ribbon", ct, HudKit.Top, new Vector2(0f, 10f), new Vector2(700f, 150f), HudKit.Centre);
        HudKit.Picture(ribbon, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(ribbon, 8f);
        var levelText = HudKit.Label("Level", ribbon.transform, "Level 0", 80, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 4f), new Vector2(660f, 130f), outline: 4f);

        HudKit.Label("Well done", ct, "Level complete!", 64, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -145f), new Vector2(820f, 90f));

        // Three stars, the middle one raised and larger.
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            // The factor (i - 1) gives x offsets of -210, 0 and 210. The names become "Star 1" to
            // "Star 3", and the entrance clip looks them up by exactly these names, so rename both
            // together.
            var star = HudKit.Icon("Star " + (i + 1), ct, kit.star, HudKit.Gold, HudKit.Top,
                new Vector2((i - 1) * 210f, middle ? -290f : -315f), middle ? 190f : 150f);
            HudKit.Soft(star.gameObject, 8f);
        }

        // The coin burst scatters round the coin before it flies up to the counter, so the amount stands
        // clear of the whole scatter (see the burst's spawn distance in the HUD builder).
        var reward = HudKit.Ui("Reward", ct, HudKit.Top, new Vector2(0f, -470f), new Vector2(500f, 120f), HudKit.Centre);
        var coin = HudKit.Icon("Coin", reward.transform, kit.coin, HudKit.Gold, HudKit.Left, new Vector2(70f, 0f), 104f);
        HudKit.Soft(coin.gameObject, 6f);
        rewardCoin = coin.rectTransform;
        // The amount is composed once, when the panel is built, and no reference to the label is
        // kept here.
        HudKit.Label("Amount", reward.transform, "+" + UIManager.CoinsForNextLevel, 76, HudKit.Gold, TextAnchor.MiddleCenter, HudKit.Left,
            new Vector2(370f, 2f), new Vector2(220f, 110f), outline: 4f);

        // Won levels on the way to the next bonus: the bar fills a fifth with each win.
        ui.fortuneWheelSlider = kit.Bar("Wins bar", ct, HudKit.Top, new Vector2(-30f, -600f), new Vector2(560f, 46f), HudKit.Orange, out _, HudKit.Centre);
        var goal = HudKit.Ui("Goal", ct, HudKit.Top, new Vector2(290f, -600f), new Vector2(96f, 96f), HudKit.Centre);
        HudKit.Picture(goal, kit.circle, HudKit.Orange);
        HudKit.Soft(goal, 5f);
        HudKit.Icon("Star", goal.transform, kit.star, Color.white, HudKit.Centre, Vector2.Zero, 62f);

        var doubleCoins = kit.PillButton("Double coins", ct, HudKit.Top, new Vector2(0f, -770f), new Vector2(640f, 140f), HudKit.Orange, "Coins ×2", 56, kit.video);
        HudBuilder.OfferVideo(doubleCoins, ui.OnShowVideoToDoubleCoins);
        ui.doubleCoinsButton = doubleCoins.gameObject;
        // Hidden on its own, apart from the panel: opening the panel does not reveal it until the
        // stored object is activated too. The next-level button below works the same way.
        doubleCoins.gameObject.SetActive(false);

        var next = kit.PillButton("Next level", ct, HudKit.Top, new Vector2(0f, -960f), new Vector2(660f, 156f), HudKit.Green, "Next level", 64, kit.play);
        next.onClick.AddListener(ui.OnLoadNextLevel);
        var pulse = next.gameObject.AddComponent<UIPulsingEffect>();
        pulse.duration = 1f;
        pulse.delay = 0.4f;
        pulse.scaleMultiplier = 1.06f;
        pulse.startAutomaticly = true;
        ui.nextLevelButton = next.gameObject;
        next.gameObject.SetActive(false);

        var win = root.AddComponent<WinPanel>();
        win.levelText = levelText;
        win.crossPromoData = new CrossPromoData();
        // WinPanel must already exist here, because the promotion card fills its fields and binds
        // its button to it. The parent is the full-screen container, not the card, so the
        // promotion sits at the bottom of the screen yet hides with the rest.
        Promotion(kit, complete.transform, win);

        // The animator has to sit on the panel's root, since the clip's paths start with "Level
        // complete", a direct child of it.
        win.animator = root.AddComponent<Animator>();
        win.animator.runtimeAnimatorController = LevelCompleteController();

        // Both levels are switched off, so activating the root alone brings up only the dimming;
        // the contents need their own activation.
        complete.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>The card of another game to try; shown only when there is one to promote.</summary>
    static void Promotion(HudKit kit, Transform parent, WinPanel win)
    {
        var card = kit.Card("Promotion", parent, HudKit.Bottom, new Vector2(0f, 180f), new Vector2(900f, 180f), HudKit.Cream);
        var screenGo = HudKit.Ui("Screen", card.transform, HudKit.Left, new Vector2(100f, 0f), new Vector2(150f, 150f), HudKit.Centre);
        win.promoScreen = screenGo.AddComponent<RawImage>();
        // The picture takes no touches, so it cannot intercept any meant for something beneath it.
        win.promoScreen.raycastTarget = false;
        win.videoPlayer = card.gameObject.AddComponent<VideoPlayer>();
        win.videoPlayer.isLooping = true;
        win.gameName = HudKit.Label("Game", card.transform, "", 48, HudKit.Ink, TextAnchor.MiddleLeft, HudKit.Left,
            new Vector2(380f, 22f), new Vector2(240f, 70f));
        win.promoName = HudKit.Label("Caption", card.transform, "Try this game too", 36, HudKit.InkSoft, TextAnchor.MiddleLeft, HudKit.Left,
            new Vector2(380f, -34f), new Vector2(240f, 60f));
        var play = kit.PillButton("Play", card.transform, HudKit.Right, new Vector2(-130f, 0f), new Vector2(220f, 110f), HudKit.Green, "Play", 48);
        play.onClick.AddListener(win.OnCrossPromoButtonPressed);
        win.promoHolder = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>The panel's entrance: the ribbon and then each star pop in once the card has appeared.</summary>
    static AnimatorController LevelCompleteController()
    {
        // Seconds into the clip before anything pops. The ribbon starts at 0.75, the stars at
        // 0.95, 1.10 and 1.25, and the reward at 1.45, so each pop begins before the previous one
        // has settled.
        const float shown = 0.75f;
        var clip = new AnimationClip(WinPanel.LevelCompleteState, 1.7f);
        Pop(clip, "Level complete/Card/Ribbon", shown);
        for (int i = 0; i < 3; i++) Pop(clip, "Level complete/Card/Star " + (i + 1), shown + 0.2f + 0.15f * i);
        Pop(clip, "Level complete/Card/Reward", shown + 0.7f);
        var controller = new AnimatorController("Win panel");
        // This state has no clip, so it animates nothing; the entrance plays only in the other
        // state.
        controller.AddState("Idle");
        controller.AddState(WinPanel.LevelCompleteState, clip);
        return controller;
    }

    /// <summary>
    /// Holds the object at zero scale from the clip's start until the given time, then swells it to
    /// 1.18 and settles it at 1. For the first star, at 0.95, the peak falls at 1.13 and the rest
    /// at 1.25. Without the second zero key the object would grow slowly from the very beginning.
    /// </summary>
    static void Pop(AnimationClip clip, string path, float at)
    {
        clip.SetCurve(path, AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.Zero), (at, Vector3.Zero), (at + 0.18f, new Vector3(1.18f)), (at + 0.3f, Vector3.One));
    }

    // ------------------------------------------------------------------ lose

    static void BuildLose(HudKit kit, Transform t, UIManager ui)
    {
        var root = HudKit.Fill("Lose panel", t);
        HudKit.Picture(root, null, HudKit.Dim, catchTouches: true);
        ui.losePanel = root;

        var card = kit.Card("Card", root.transform, HudKit.Centre, new Vector2(0f, 60f), new Vector2(900f, 1060f), HudKit.Cream);
        var ct = card.transform;
        var ribbon = HudKit.Ui("Ribbon", ct, HudKit.Top, new Vector2(0f, 10f), new Vector2(560f, 140f), HudKit.Centre);
        HudKit.Picture(ribbon, kit.pill, HudKit.Red, sliced: true);
        HudKit.Soft(ribbon, 8f);
        HudKit.Label("Title", ribbon.transform, "Oh no!", 80, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 4f), new Vector2(520f, 120f), outline: 4f);
        HudKit.Label("Subtitle", ct, "This one got away.", 52, HudKit.InkSoft, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -150f), new Vector2(820f, 80f));

        // Inside the lose panel, so the HUD reset after the replay takes it down with the panel.
        var chanceGo = HudKit.Fill("Second chance", ct);
        var chance = chanceGo.AddComponent<SecondChancePanel>();

        var clock = HudKit.Ui("Countdown", chanceGo.transform, HudKit.Top, new Vector2(0f, -370f), new Vector2(250f, 250f), HudKit.Centre);
        HudKit.Picture(clock, kit.ring, HudKit.BarBack);
        // A green ring lies exactly over the dull one, so whatever part of it is not drawn shows
        // the dull ring as time used up.
        var time = HudKit.Picture(HudKit.Fill("Time left", clock.transform), kit.ring, HudKit.Green);
        // The fill amount has an effect only with the Filled type. Filling clockwise from the top,
        // an amount of 0.25 leaves just the arc from twelve to three o'clock.
        time.type = Image.Type.Filled;
        time.fillMethod = Image.FillMethod.Radial360;
        time.fillOrigin = (int)Image.Origin360.Top;
        time.fillClockwise = true;
        chance.timeImage = time;
        HudKit.Icon("Clock", clock.transform, kit.clock, HudKit.Ink, HudKit.Centre, Vector2.Zero, 120f);

        HudKit.Label("Offer", chanceGo.transform, "Second chance?", 64, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -560f), new Vector2(820f, 100f));
        HudKit.Label("Offer detail", chanceGo.transform, "Watch a video and go on to the next level.", 40, HudKit.InkSoft,
            TextAnchor.MiddleCenter, HudKit.Top, new Vector2(0f, -640f), new Vector2(820f, 70f));

        var watch = kit.PillButton("Watch video", chanceGo.transform, HudKit.Top, new Vector2(0f, -780f), new Vector2(700f, 150f), HudKit.Green, "Next level", 62, kit.video);
        HudBuilder.OfferVideo(watch, ui.OnWatchADToRetryButton);
        chance.watchVideoButton = watch;

        var refuse = kit.PillButton("No thanks", chanceGo.transform, HudKit.Top, new Vector2(0f, -950f), new Vector2(420f, 110f), Pale, "No thanks", 46);
        refuse.onClick.AddListener(chance.OnNoThanksBttonPressed);
        chance.noThanksButton = refuse.gameObject;

        // Only the root is switched off. The second chance inside stays active in itself, so it
        // appears as soon as the lose panel does.
        root.SetActive(false);
    }
}
