namespace Bramley.Game;

/// <summary>
/// The main scene's daily reward window opened on its own (--scene DailyWindow): the coin counter, the
/// daily-reward button and the window over a sunny orchard. The window opens by itself once the time
/// server has answered, so the reward ready and the claim can be seen and pressed at once.
/// </summary>
public sealed class DailyWindowScene : Behaviour
{
    public const string SceneName = "DailyWindow";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    public DailyRewardsManagerScript daily;
    public UIManager ui;

    bool opened;

    protected override void Update()
    {
        if (opened || daily is null || daily.isFetching) return;
        opened = true;
        if (ui.DailyRewardWindow != null) ui.DailyRewardWindow.SetActive(true);
        daily.PrepareRewardeMenu();
    }

    static void Build(Scene scene)
    {
        LevelKit.Orchard(turnApples: false);

        if (AudioManager.instance == null)
        {
            var audio = new GameObject("Audio").AddComponent<AudioManager>();
            SoundBank.Create().Configure(audio);
        }

        var kit = new HudKit();
        var root = new GameObject("HUD", null, true);
        root.AddComponent<Canvas>().sortingOrder = 10;
        var ui = root.AddComponent<UIManager>();
        ui.canvasRef = root.GetComponent<Canvas>();
        var coins = HudKit.Ui("Coins", root.transform, HudKit.TopLeft, new Vector2(30f, -36f), new Vector2(280f, 110f));
        HudKit.Picture(coins, kit.pill, new Color(0.42f, 0.25f, 0.12f, 0.8f), sliced: true);
        HudKit.Soft(coins, 6f);
        HudKit.Icon("Coin", coins.transform, kit.coin, HudKit.Gold, HudKit.Left, new Vector2(58f, 0f), 84f);
        ui.coinsText = HudKit.Label("Coins count", coins.transform, "0", 56, Color.white, TextAnchor.MiddleCenter,
            HudKit.Left, new Vector2(185f, 2f), new Vector2(170f, 90f), outline: 3f);

        var daily = DailyWindowBuilder.Build(kit, ui);
        var show = new GameObject("Daily window").AddComponent<DailyWindowScene>();
        show.daily = daily;
        show.ui = ui;
    }
}
