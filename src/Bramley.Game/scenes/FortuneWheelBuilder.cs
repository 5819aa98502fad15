namespace Bramley.Game;

/// <summary>
/// The fortune wheel of the main scene: a screen over the win panel with a wheel of eight coin sectors
/// in alternating bright colours, lanterns round its rim, a pointer at the top and the spin button in
/// its hub, and the prize window that follows a spin. Also the little wheel that rides along the win
/// panel's bar of won levels.
/// </summary>
internal static class FortuneWheelBuilder
{
    /// <summary>The wheel opened on its own (--scene FortuneWheel), over a bare HUD.</summary>
    public static readonly SceneDefinition Definition = new("FortuneWheel", BuildAlone);

    /// <summary>The coins of the sectors, sector 0 first (clockwise from the pointer).</summary>
    public static readonly int[] Prizes = { 50, 20, 100, 30, 75, 25, 200, 40 };

    const float WheelSize = 820f;
    const int Lanterns = 16;

    static readonly Color[] SectorColors =
    {
        new(0.96f, 0.33f, 0.3f), new(0.7f, 0.42f, 0.92f), new(0.36f, 0.76f, 0.3f), new(0.3f, 0.65f, 0.95f),
    };
    // Opaque: the win panel stays open beneath, and its ribbon and caption must not show through the wheel.
    static readonly Color Backdrop = new(0.16f, 0.07f, 0.2f, 1f);
    static readonly Color RimDark = new(0.45f, 0.16f, 0.35f);
    static readonly Color BulbOn = new(1f, 0.98f, 0.75f);
    static readonly Color BulbOff = new(0.85f, 0.55f, 0.25f);
    static readonly Color Pale = new(0.55f, 0.42f, 0.3f);

    public static void Build(HudKit kit, UIManager ui, GameManager gm)
    {
        var holder = Screen(kit, SoundBank.Create().Get("tick"));
        if (gm != null) gm.fortuneWheelHolder = holder;
        SliderMarker(ui);
    }

    /// <summary>The whole wheel screen, inactive until the win sequence opens it.</summary>
    static GameObject Screen(HudKit kit, AudioClip tick)
    {
        var root = new GameObject("Fortune wheel", null, true);
        var canvas = root.AddComponent<Canvas>();
        // Over the HUD and its win panel, under the ads.
        canvas.sortingOrder = 20;
        root.AddComponent<CanvasGroup>();
        var screenFade = root.AddComponent<FortuneWheelCanvasHolder>();
        screenFade.timeAll = 0.7f;
        var t = root.transform;

        HudKit.Picture(HudKit.Fill("Backdrop", t), null, Backdrop, catchTouches: true);
        var rays = HudKit.Ui("Rays", t, HudKit.Centre, new Vector2(0f, 60f), new Vector2(1500f, 1500f), HudKit.Centre);
        HudKit.Picture(rays, RewardArt.Rays(), HudKit.Gold.WithAlpha(0.22f));
        rays.AddComponent<UIRotateConstant>().speed = 8f;

        var title = HudKit.Ui("Title", t, HudKit.Top, new Vector2(0f, -300f), new Vector2(700f, 140f), HudKit.Centre);
        HudKit.Picture(title, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(title, 8f);
        HudKit.Label("Caption", title.transform, "Lucky wheel!", 76, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 3f), new Vector2(660f, 130f), outline: 4f);

        var wheelGo = HudKit.Ui("Wheel", t, HudKit.Centre, new Vector2(0f, 40f), new Vector2(WheelSize, WheelSize), HudKit.Centre);
        var wheel = wheelGo.AddComponent<FortuneWheel>();
        var w = wheelGo.transform;
        HudKit.Icon("Shadow", w, kit.circle, new Color(0.05f, 0f, 0.05f, 0.45f), HudKit.Centre, new Vector2(0f, -22f), WheelSize + 70f);
        HudKit.Icon("Rim", w, kit.circle, HudKit.Gold, HudKit.Centre, Vector2.Zero, WheelSize + 70f);
        HudKit.Icon("Rim inner", w, kit.circle, RimDark, HudKit.Centre, Vector2.Zero, WheelSize + 14f);

        var rotation = HudKit.Ui("Rotation root", w, HudKit.Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize), HudKit.Centre);
        wheel.rotationRoot = rotation;
        var window = PrizeWindow(kit, t, screenFade);
        Sectors(kit, rotation.transform, wheel, window);

        wheel.lanterns = LanternRing(kit, w);

        // The pointer stands above the wheel, pointing down at the winning sector.
        var pointerBack = HudKit.Icon("Pointer outline", w, kit.arrow, Color.white, HudKit.Top, new Vector2(0f, 36f), 150f);
        pointerBack.transform.localRotation = Rotation.Euler(0f, 0f, -90f);
        HudKit.Soft(pointerBack.gameObject, 8f);
        var pointer = HudKit.Icon("Pointer", w, kit.arrow, HudKit.Red, HudKit.Centre, Vector2.Zero, 118f);
        pointer.transform.SetParent(pointerBack.transform, false);
        pointer.rectTransform.anchoredPosition = new Vector2(2f, 0f);

        // The hub, and on it the spin button, which fades away once pressed.
        HudKit.Icon("Hub", w, kit.circle, HudKit.Gold, HudKit.Centre, Vector2.Zero, 250f);
        HudKit.Icon("Hub inner", w, kit.circle, HudKit.Cream, HudKit.Centre, Vector2.Zero, 214f);
        HudKit.Icon("Hub coin", w, kit.coin, HudKit.Gold, HudKit.Centre, Vector2.Zero, 130f);
        var spin = kit.RoundButton("Spin", w, HudKit.Centre, Vector2.Zero, 226f, HudKit.Green, kit.play, Color.white, out var spinIcon, HudKit.Centre);
        spinIcon.gameObject.SetActive(false);
        HudKit.Label("Caption", spin.transform, "SPIN", 64, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 2f), new Vector2(220f, 100f), outline: 4f);
        spin.gameObject.AddComponent<CanvasGroup>();
        var spinFade = spin.gameObject.AddComponent<CanvasGroubAlphaAnim>();
        spinFade.timeAll = 0.3f;
        var spinPulse = spin.gameObject.AddComponent<UIPulsingEffect>();
        spinPulse.duration = 0.9f;
        spinPulse.delay = 0.2f;
        spinPulse.scaleMultiplier = 1.08f;
        spinPulse.startAutomaticly = true;
        spin.onClick.AddListener(wheel.Spin);
        wheel.spinButton = spin;
        wheel.SpinButtoAlphaAnim = spinFade;

        wheel.minAngle = 360f;
        wheel.maxAngle = 1080f;
        // One to three turns in two to six seconds, fast at first and slowing to a stop.
        wheel.rotationSpeed = 180f;
        wheel.spinCurve = EaseOut();
        wheel.appearDelay = 0.15f;
        wheel.itemShowDelay = 0.1f;
        wheel.itemScaleAmount = 1.4f;
        wheel.itemScaleDuration = 0.25f;
        wheel.angleToProduceSound = 22.5f;
        var source = wheelGo.AddComponent<AudioSource>();
        source.clip = tick;
        source.volume = SoundBank.DefaultVolume("tick");
        source.playOnAwake = false;
        wheel.rotationSource = source;
        wheel.rewardWindow = window.gameObject;

        // The prize window draws over the wheel.
        window.transform.SetAsLastSibling();
        root.SetActive(false);
        return root;
    }

    /// <summary>1 − (1 − u)³ in short straight pieces: three times the unit speed at the start, none at the end.</summary>
    static AnimationCurve EaseOut()
    {
        const int n = 24;
        var keys = new Keyframe[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            float k = 1f - u;
            keys[i] = new Keyframe(u, 1f - k * k * k);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Eight wedges, sector i covering the wheel's own angles from 90° − 45°(i + 1) to 90° − 45° i: with
    /// the wheel turned by a degrees, that is the wedge under the pointer for a from 45° i to 45°(i + 1).
    /// Each carries a coin and its amount, reading outwards, and a highlight for its pop-in.
    /// </summary>
    static void Sectors(HudKit kit, Transform root, FortuneWheel wheel, FortuneWheelRewardWindow window)
    {
        int n = Prizes.Length;
        float step = 360f / n;
        var highlight = HighlightController();
        for (int i = 0; i < n; i++)
        {
            var wedge = HudKit.Fill("Sector " + i, root);
            var img = HudKit.Picture(wedge, kit.circle, SectorColors[i % SectorColors.Length]);
            Wedge(img, step, -step * i);

            var flash = HudKit.Fill("Highlight", wedge.transform);
            var flashImg = HudKit.Picture(flash, kit.circle, Color.white.WithAlpha(0f));
            Wedge(flashImg, step, 0f);
            var fx = flash.AddComponent<Animator>();
            fx.runtimeAnimatorController = highlight;

            // The slot is turned so its up points out through the middle of the sector.
            var slot = HudKit.Ui("Slot " + i, root, HudKit.Centre, Vector2.Zero, new Vector2(10f, 10f), HudKit.Centre);
            slot.transform.localRotation = Rotation.Euler(0f, 0f, 90f - step * (i + 0.5f) - 90f);
            var coin = HudKit.Icon("Coin", slot.transform, kit.coin, HudKit.Gold, HudKit.Centre, new Vector2(0f, 290f), 96f);
            HudKit.Soft(coin.gameObject, 5f);
            var amount = HudKit.Label("Amount", slot.transform, Prizes[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 62,
                Color.white, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 185f), new Vector2(190f, 80f), outline: 4f);

            var item = new WheelItem { id = "coins " + Prizes[i], image = coin, text = amount, appearFX = fx };
            int prize = Prizes[i];
            item.OnChoosen.AddListener(() => window.ShowValueReward(prize));
            wheel.items.Add(item);
        }
        // Thin white spokes between the sectors.
        for (int i = 0; i < n; i++)
        {
            var spoke = HudKit.Ui("Spoke " + i, root, HudKit.Centre, Vector2.Zero, new Vector2(8f, WheelSize * 0.5f), new Vector2(0.5f, 0f));
            HudKit.Picture(spoke, null, Color.white.WithAlpha(0.85f));
            spoke.transform.localRotation = Rotation.Euler(0f, 0f, -step * i);
        }
    }

    /// <summary>A circle image cut to the wedge from the top clockwise by <paramref name="degrees"/>, then turned by <paramref name="turn"/>.</summary>
    static void Wedge(Image img, float degrees, float turn)
    {
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Top;
        img.fillClockwise = true;
        img.fillAmount = degrees / 360f;
        img.transform.localRotation = Rotation.Euler(0f, 0f, turn);
    }

    static AnimatorController HighlightController()
    {
        var idle = new AnimationClip(FortuneWheel.IdleState, 0.1f);
        idle.SetColorCurve("", HudKit.ImageTint, CurveInterpolation.Constant, (0f, Color.white.WithAlpha(0f)));
        var flash = new AnimationClip(FortuneWheel.HighlightAppearState, 0.45f);
        flash.SetColorCurve("", HudKit.ImageTint, CurveInterpolation.SmoothStep,
            (0f, Color.white.WithAlpha(0f)), (0.12f, Color.white.WithAlpha(0.85f)), (0.45f, Color.white.WithAlpha(0f)));
        var c = new AnimatorController("Sector highlight");
        c.AddState(FortuneWheel.IdleState, idle);
        c.AddState(FortuneWheel.HighlightAppearState, flash);
        return c;
    }

    /// <summary>Bulbs round the rim: a slow chase while the wheel waits and turns, a fast blink for the win.</summary>
    static Animator LanternRing(HudKit kit, Transform wheel)
    {
        var ring = HudKit.Ui("Lanterns", wheel, HudKit.Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize), HudKit.Centre);
        float radius = WheelSize * 0.5f + 18f;
        for (int i = 0; i < Lanterns; i++)
        {
            float a = (90f - i * 360f / Lanterns) * Mathf.Deg2Rad;
            var at = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            HudKit.Icon("Bulb " + i, ring.transform, kit.circle, BulbOff, HudKit.Centre, at, 28f);
        }
        var idle = new AnimationClip(FortuneWheel.IdleState, 1.2f, loop: true);
        var win = new AnimationClip(FortuneWheel.WinState, 0.3f, loop: true);
        for (int i = 0; i < Lanterns; i++)
        {
            bool even = i % 2 == 0;
            idle.SetColorCurve("Bulb " + i, HudKit.ImageTint, CurveInterpolation.Constant,
                (0f, even ? BulbOn : BulbOff), (0.6f, even ? BulbOff : BulbOn), (1.2f, even ? BulbOn : BulbOff));
            win.SetColorCurve("Bulb " + i, HudKit.ImageTint, CurveInterpolation.Constant,
                (0f, even ? BulbOn : HudKit.Gold), (0.15f, even ? HudKit.Gold : BulbOn), (0.3f, even ? BulbOn : HudKit.Gold));
        }
        var c = new AnimatorController("Lanterns");
        c.AddState(FortuneWheel.IdleState, idle);
        c.AddState(FortuneWheel.WinState, win);
        var animator = ring.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    /// <summary>The card that shows the coins won, with collect and double-with-a-video.</summary>
    static FortuneWheelRewardWindow PrizeWindow(HudKit kit, Transform parent, FortuneWheelCanvasHolder screen)
    {
        var root = HudKit.Fill("Prize window", parent);
        HudKit.Picture(root, null, new Color(0.1f, 0.04f, 0.12f, 0.55f), catchTouches: true);
        var group = root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<FortuneWheelRewardWindow>();
        window.group = group;
        window.fadeTime = 0.5f;
        window.fortuneWheelCanvasHolder = screen;

        var card = kit.Card("Card", root.transform, HudKit.Centre, new Vector2(0f, 20f), new Vector2(840f, 920f), HudKit.Cream);
        var ct = card.transform;
        var ribbon = HudKit.Ui("Ribbon", ct, HudKit.Top, new Vector2(0f, 8f), new Vector2(600f, 140f), HudKit.Centre);
        HudKit.Picture(ribbon, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(ribbon, 8f);
        HudKit.Label("Title", ribbon.transform, "You won!", 76, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 3f), new Vector2(560f, 130f), outline: 4f);

        var rays = HudKit.Ui("Rays", ct, HudKit.Top, new Vector2(0f, -270f), new Vector2(520f, 520f), HudKit.Centre);
        HudKit.Picture(rays, RewardArt.Rays(), HudKit.Gold.WithAlpha(0.9f));
        rays.AddComponent<UIRotateConstant>().speed = 30f;
        var coin = HudKit.Icon("Coin", ct, kit.coin, HudKit.Gold, HudKit.Top, new Vector2(0f, -270f), 200f);
        HudKit.Soft(coin.gameObject, 10f);
        window.valueText = HudKit.Label("Value", ct, "+0", 110, HudKit.Gold, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -470f), new Vector2(760f, 140f), outline: 5f);

        var doubled = kit.PillButton("Double", ct, HudKit.Top, new Vector2(0f, -640f), new Vector2(640f, 140f), HudKit.Orange, "Coins ×2", 56, kit.video);
        HudBuilder.OfferVideo(doubled, window.OnDoubleYourWheelCoins);
        var pulse = doubled.gameObject.AddComponent<UIPulsingEffect>();
        pulse.duration = 1f;
        pulse.delay = 0.3f;
        pulse.scaleMultiplier = 1.05f;
        pulse.startAutomaticly = true;
        var collect = kit.PillButton("Collect", ct, HudKit.Top, new Vector2(0f, -805f), new Vector2(460f, 120f), HudKit.Green, "Collect", 54);
        collect.onClick.AddListener(window.OnCollectRewardButton);
        window.collectButton = collect;

        root.SetActive(false);
        return window;
    }

    /// <summary>A small wheel that rides the win panel's bar of won levels towards the next spin.</summary>
    static void SliderMarker(UIManager ui)
    {
        var bar = ui.fortuneWheelSlider;
        if (bar is null) return;
        var marker = HudKit.Ui("Wheel marker", bar.transform, HudKit.Centre, new Vector2(-270f, 0f), new Vector2(74f, 74f), HudKit.Centre);
        HudKit.Picture(marker, Sprite.Create("Marker rim", SpriteShape.Circle), Color.white);
        HudKit.Soft(marker, 4f);
        for (int i = 0; i < 4; i++)
        {
            var q = HudKit.Fill("Quarter " + i, marker.transform);
            q.rectTransform.sizeDelta = new Vector2(-10f, -10f);
            var img = HudKit.Picture(q, Sprite.Create("Marker quarter", SpriteShape.Circle), SectorColors[i]);
            Wedge(img, 90f, -90f * i);
        }
        var follow = marker.AddComponent<FortuneWheelSliderImage>();
        follow.rectTransform = marker.rectTransform;
        follow.moveRange = new Vector2(-270f, 270f);
        bar.onValueChanged.AddListener(follow.OnWheelSliderValueChanged);
        follow.OnWheelSliderValueChanged(bar.value);
    }

    // ------------------------------------------------------------------ on its own

    static void BuildAlone(Scene scene)
    {
        var kit = new HudKit();
        var ui = HudBuilder.Build(kit, null, out _, out _);
        ui.loadingFade.gameObject.SetActive(false);
        var holder = Screen(kit, SoundBank.Create().Get("tick"));
        holder.SetActive(true);
    }
}
