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
        RenderSettings.ambientLight = new Color(0.62f, 0.62f, 0.7f);
        RenderSettings.skyTop = new Color(0.4f, 0.7f, 0.97f);
        RenderSettings.skyBottom = new Color(0.88f, 0.95f, 1f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 2.2f, -8f);
        camGo.transform.LookAt(new Vector3(0f, 0.6f, 0f));
        camGo.AddComponent<Camera>().fieldOfView = 55f;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        Solid("Grass", PrimitiveMesh.Plane, new Vector3(0f, 0f, 3f), new Vector3(3f, 1f, 3f), new Color(0.55f, 0.8f, 0.42f));
        var fruit = new[] { new Color(0.86f, 0.16f, 0.14f), new Color(0.45f, 0.78f, 0.22f), new Color(0.98f, 0.8f, 0.2f) };
        for (int i = 0; i < 5; i++)
            Solid("Apple", PrimitiveMesh.Sphere, new Vector3(-2.4f + i * 1.2f, 0.45f, 0.5f + (i % 2) * 0.8f), new Vector3(0.9f, 0.85f, 0.9f), fruit[i % 3]);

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

    static void Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.primitive = shape;
        mr.sharedMaterial = new Material(color) { name = name };
    }
}
