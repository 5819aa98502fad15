namespace Bramley.Game;

/// <summary>
/// The daily reward on the HUD: the round gift button below the score (it shakes while a reward
/// waits), the window with the six days of the calendar, the claim and close buttons and the
/// countdown, the sparkles and the coins that fly into the counter on a claim, and the controller
/// that asks the time server. The window draws over the win and lose panels and under the messages
/// and the fade.
/// </summary>
internal static class DailyWindowBuilder
{
    /// <summary>The coins of days 1 to 6.</summary>
    public static readonly int[] DayCoins = { 50, 75, 100, 150, 200, 300 };

    static readonly Color CellTint = new(1f, 0.9f, 0.62f);
    static readonly Color Tray = new(1f, 0.94f, 0.82f);
    static readonly Color GiftRed = new(0.9f, 0.25f, 0.24f);

    public static DailyRewardsManagerScript Build(HudKit kit, UIManager ui)
    {
        var hud = ui.transform;
        var daily = new GameObject("DailyRewardsManager").AddComponent<DailyRewardsManagerScript>();

        var button = HudButton(kit, hud, ui);
        PlaceBefore(button.transform, hud, "Intro");

        var window = Window(kit, hud, ui, daily);
        PlaceAfter(window.transform, hud, "Lose panel");
        ui.DailyRewardWindow = window;
        daily.rewardPanelHolder = window;

        // Sparkles of the claim, kept in front of the level's camera like the win confetti.
        var holder = new GameObject("Daily reward sparkles");
        var facing = holder.AddComponent<CameraFacingEffect>();
        facing.offset = new Vector3(0f, 0.4f, 0f);
        daily.collectParticles = EffectLooks.Sparkles(new GameObject("Sparkles", holder.transform), 1.6f);
        return daily;
    }

    // ------------------------------------------------------------------ the HUD button

    static GameObject HudButton(HudKit kit, Transform hud, UIManager ui)
    {
        var gift = GiftIcon();
        var button = kit.RoundButton("Daily reward button", hud, HudKit.TopRight, new Vector2(-44f, -286f), 124f, HudKit.Cream, gift, Color.white, out var icon);
        icon.rectTransform.sizeDelta = new Vector2(92f, 92f);
        button.onClick.AddListener(ui.OnDailyRewardButtonPressed);
        var caption = HudKit.Ui("Caption", button.transform, HudKit.Bottom, new Vector2(0f, -22f), new Vector2(124f, 46f), HudKit.Centre);
        HudKit.Picture(caption, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Label("Text", caption.transform, "Daily", 32, Color.white, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 1f),
            new Vector2(120f, 44f), outline: 2f);

        var shaker = button.gameObject.AddComponent<UIShaker>();
        shaker.duration = 0.5f;
        shaker.delay = 0.9f;
        shaker.fromAngle = -12f;
        shaker.toAngle = 12f;
        ui.prizeShakeEffect = shaker;
        return button.gameObject;
    }

    // ------------------------------------------------------------------ the window

    static GameObject Window(HudKit kit, Transform hud, UIManager ui, DailyRewardsManagerScript daily)
    {
        var root = HudKit.Fill("Daily reward window", hud);
        HudKit.Picture(root, null, HudKit.Dim, catchTouches: true);
        daily.windowsCG = root.AddComponent<CanvasGroup>();
        // Closing fades the window to nothing; it comes back in when it is opened again.
        var fadeIn = root.AddComponent<CanvasGroubAlphaAnim>();
        fadeIn.timeAll = 0.25f;
        fadeIn.canvasGroup = daily.windowsCG;

        var card = kit.Card("Card", root.transform, HudKit.Centre, new Vector2(0f, 40f), new Vector2(900f, 1220f), HudKit.Cream);
        var ct = card.transform;
        var ribbon = HudKit.Ui("Ribbon", ct, HudKit.Top, new Vector2(0f, 10f), new Vector2(640f, 150f), HudKit.Centre);
        HudKit.Picture(ribbon, kit.pill, HudKit.Orange, sliced: true);
        HudKit.Soft(ribbon, 8f);
        HudKit.Label("Title", ribbon.transform, "Daily reward", 76, Color.white, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 4f), new Vector2(600f, 130f), outline: 4f);
        HudKit.Label("Subtitle", ct, "A present for every day you play!", 44, HudKit.InkSoft, TextAnchor.MiddleCenter, HudKit.Top,
            new Vector2(0f, -150f), new Vector2(840f, 70f));

        var close = kit.RoundButton("Close", ct, HudKit.TopRight, new Vector2(-50f, -50f), 100f, HudKit.Red, kit.cross, Color.white, out _, HudKit.Centre);
        close.onClick.AddListener(daily.OnCloseButtonPressed);

        var tray = HudKit.Ui("Days", ct, HudKit.Top, new Vector2(0f, -210f), new Vector2(860f, 700f));
        HudKit.Picture(tray, kit.card, Tray, sliced: true);
        var cellSprite = Sprite.RoundedRect("Day cell", 40f, 120, 120);
        cellSprite.tint = CellTint;
        var check = Sprite.Create("Check", SpriteShape.Check);
        daily.days = new RewardDay[DayCoins.Length];
        for (int i = 0; i < DayCoins.Length; i++)
        {
            var at = new Vector2(-280f + (i % 3) * 280f, -185f - (i / 3) * 340f);
            daily.days[i] = new RewardDay(DayCoins[i], Cell(kit, tray.transform, i + 1, DayCoins[i], at, cellSprite, check));
        }

        // Where the claim button stands while a reward waits, the countdown to the next one otherwise.
        var countdown = HudKit.Ui("Countdown", ct, HudKit.Top, new Vector2(0f, -1040f), new Vector2(760f, 200f), HudKit.Centre);
        HudKit.Label("Caption", countdown.transform, "Next reward in", 46, HudKit.InkSoft, TextAnchor.MiddleCenter, HudKit.Centre,
            new Vector2(0f, 52f), new Vector2(700f, 70f));
        var clockBack = HudKit.Ui("Clock", countdown.transform, HudKit.Centre, new Vector2(-200f, -38f), new Vector2(96f, 96f), HudKit.Centre);
        HudKit.Picture(clockBack, kit.circle, HudKit.Orange);
        HudKit.Icon("Hands", clockBack.transform, kit.clock, Color.white, HudKit.Centre, Vector2.Zero, 70f);
        daily.timerText = HudKit.Label("Time", countdown.transform, "--:--:--", 84, HudKit.Ink, TextAnchor.MiddleLeft, HudKit.Centre,
            new Vector2(60f, -38f), new Vector2(400f, 110f));
        daily.timerText.bold = true;
        daily.countdownPanel = countdown;

        var claim = kit.PillButton("Claim", ct, HudKit.Top, new Vector2(0f, -1040f), new Vector2(600f, 150f), HudKit.Green, "Claim", 64, kit.coin);
        claim.onClick.AddListener(daily.ClaimRewardButton);
        if (claim.transform.Find("Icon")?.gameObject.GetComponent<Image>() is { } coinIcon) coinIcon.color = HudKit.Gold;
        var pulse = claim.gameObject.AddComponent<UIPulsingEffect>();
        pulse.duration = 1f;
        pulse.delay = 0.3f;
        pulse.scaleMultiplier = 1.06f;
        pulse.startAutomaticly = true;
        daily.claimButton = claim;
        claim.gameObject.SetActive(false);

        daily.coinsFlight = CoinsFlight(kit, root.transform, ui, claim.gameObject.rectTransform);
        root.SetActive(false);
        return root;
    }

    /// <summary>One day of the calendar: its number, and either its coins or the tick of a day collected.</summary>
    static DailyReward_Day Cell(HudKit kit, Transform parent, int day, int coins, Vector2 at, Sprite cellSprite, Sprite check)
    {
        var go = HudKit.Ui("Day " + day, parent, HudKit.Top, at, new Vector2(250f, 310f), HudKit.Centre);
        var cell = go.AddComponent<DailyReward_Day>();
        cell.UnCollectedImage = HudKit.Picture(go, cellSprite, Color.white, sliced: true);
        HudKit.Soft(go, 6f);
        HudKit.Label("Day", go.transform, "Day " + day, 46, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Top, new Vector2(0f, -42f),
            new Vector2(230f, 64f));

        // The day to claim grows its coins to 1.4 times about the middle of this block, so the block is
        // sized to stay inside the cell and under the day's name even then.
        var reward = HudKit.Ui("Reward", go.transform, HudKit.Centre, new Vector2(0f, -38f), new Vector2(170f, 160f), HudKit.Centre);
        var coin = HudKit.Icon("Coin", reward.transform, kit.coin, HudKit.Gold, HudKit.Centre, new Vector2(0f, 36f), 84f);
        HudKit.Soft(coin.gameObject, 4f);
        HudKit.Label("Amount", reward.transform, "+" + coins, 44, HudKit.Gold, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, -50f),
            new Vector2(170f, 56f), outline: 3f);
        cell.UnCollectedState = reward;

        var done = HudKit.Ui("Collected", go.transform, HudKit.Centre, new Vector2(0f, -24f), new Vector2(200f, 200f), HudKit.Centre);
        var badge = HudKit.Ui("Badge", done.transform, HudKit.Centre, new Vector2(0f, 22f), new Vector2(124f, 124f), HudKit.Centre);
        HudKit.Picture(badge, kit.circle, HudKit.Green);
        HudKit.Soft(badge, 5f);
        HudKit.Icon("Tick", badge.transform, check, Color.white, HudKit.Centre, Vector2.Zero, 80f);
        HudKit.Label("Caption", done.transform, "Collected", 34, HudKit.GreenDeep, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, -70f),
            new Vector2(200f, 50f));
        cell.collectedState = done;
        done.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Coins from the claim button into the HUD's coin counter. The coins take their flight from the
    /// HUD's own coin burst, so this one is set up the same way.
    /// </summary>
    static GameObject CoinsFlight(HudKit kit, Transform parent, UIManager ui, RectTransform from)
    {
        var hudBurst = ui.collectCoins != null ? ui.collectCoins.GetComponent<CoinsCollectSpawner>() : null;
        var counter = ui.coinsText != null ? ui.coinsText.transform.parent?.Find("Coin") as RectTransform : null;
        if (counter is null) return null;
        var burst = HudKit.Fill("Coins flight", parent);
        var spawner = burst.AddComponent<CoinsCollectSpawner>();
        spawner.pointStart = from;
        spawner.pointEnd = counter;
        spawner.parent = burst;
        spawner.numberOfCoins = 10;
        spawner.TimeSpwaning = hudBurst?.TimeSpwaning ?? 0.6f;
        spawner.TimeFlying = hudBurst?.TimeFlying ?? 0.9f;
        spawner.SpawnDistance = hudBurst?.SpawnDistance ?? 110f;
        spawner.RandSpeed = hudBurst?.RandSpeed ?? true;
        spawner.speedOfCoinRotation = hudBurst?.speedOfCoinRotation ?? 240f;
        spawner.JumpPower = hudBurst?.JumpPower ?? 160f;
        spawner.numberOfJumps = hudBurst?.numberOfJumps ?? 1;
        var coinSprite = kit.coin;
        spawner.coin = hudBurst?.coin ?? new Prefab("Coin", go =>
        {
            go.rectTransform.sizeDelta = new Vector2(72f, 72f);
            HudKit.Picture(go, coinSprite, HudKit.Gold);
            go.AddComponent<Spawner>();
            go.AddComponent<DestroyMeAfter>();
        }, isUI: true);
        burst.SetActive(false);
        return burst;
    }

    // ------------------------------------------------------------------ placing and the icon

    static void PlaceBefore(Transform t, Transform parent, string sibling)
    {
        int i = IndexOf(parent, sibling);
        if (i >= 0) t.SetSiblingIndex(i);
    }

    static void PlaceAfter(Transform t, Transform parent, string sibling)
    {
        int i = IndexOf(parent, sibling);
        if (i >= 0) t.SetSiblingIndex(i + 1);
    }

    static int IndexOf(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.name == name) return i;
        return -1;
    }

    /// <summary>A red present with a gold ribbon and bow, painted once.</summary>
    static Sprite GiftIcon()
    {
        const int size = 96;
        var tex = new Texture2D(size, size) { name = "Gift" };
        var ribbon = HudKit.Gold;
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                float box = Box(p, new Vector2(0f, -0.34f), new Vector2(0.62f, 0.46f), 0.08f);
                float lid = Box(p, new Vector2(0f, 0.22f), new Vector2(0.74f, 0.16f), 0.06f);
                float band = MathF.Abs(p.X) - 0.13f;
                float bowL = (p - new Vector2(-0.22f, 0.56f)).Length() - 0.2f;
                float bowR = (p - new Vector2(0.22f, 0.56f)).Length() - 0.2f;
                float bow = MathF.Min(bowL, bowR);
                float body = MathF.Min(box, lid);
                var c = new Color(0f, 0f, 0f, 0f);
                float coverBow = Mathf.Clamp01(0.5f - bow * half);
                float coverBody = Mathf.Clamp01(0.5f - body * half);
                if (coverBow > 0f) c = ribbon.WithAlpha(coverBow);
                if (coverBody > 0f)
                {
                    var fill = band < 0f ? ribbon : GiftRed;
                    // The lid reads as a separate piece by a darker seam under it.
                    if (MathF.Abs(p.Y - 0.06f) < 0.025f) fill = Color.Lerp(fill, HudKit.Ink, 0.5f);
                    c = Color.Lerp(c, fill, coverBody).WithAlpha(MathF.Max(c.a, coverBody));
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return Sprite.FromTexture("Gift", tex);
    }

    static float Box(Vector2 p, Vector2 c, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - c) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
