namespace Bramley.Game;

/// <summary>
/// The worm detection level: twelve red apples in rows on a garden table, some of them wormy inside,
/// a wicker basket at the front with its glow on the table, and the two tools lying ready beside it: a
/// magnifying glass and a worm scanner with a hint arrow over it. Every scene value is set here.
/// </summary>
public static class WormDetectionScene
{
    public const string SceneName = "WormDetection";

    public static readonly SceneDefinition Definition = new(SceneName, s => Build(s));

    public const float AppleRadius = 0.17f;
    public const int AppleCount = 12;
    /// <summary>The wormy apples by list index; the difficulty rule takes 4, 5, 9, 10 (or 5, 10) off, and enough sound ones stay.</summary>
    public static readonly int[] Wormy = { 1, 4, 6, 9, 11 };
    /// <summary>Sound apples wanted from the fourth pass on, when all twelve stay.</summary>
    public const int TargetFromFourthPass = 6;

    public static readonly Vector3 BasketAt = new(0.95f, 0f, -1.85f);
    public const float BasketRadius = 0.6f, BasketHeight = 0.3f;
    /// <summary>Top of the basket's trigger: below the lowest carried apple, so a carried apple never counts.</summary>
    public const float BasketTriggerTop = 0.28f;
    public static readonly Vector3 GlassAt = new(-1.05f, 0.05f, -1.95f);
    public static readonly Vector3 ScannerAt = new(-0.2f, 0.07f, -2.1f);
    /// <summary>The height a held tool glides at.</summary>
    public const float ToolHeight = 0.72f;

    static readonly Vector3 CameraPosition = new(0f, 5f, -6.1f);
    static readonly Vector3 CameraLookAt = new(0f, 0f, -0.8f);
    const float FieldOfView = 46f;

    static void BasketTrigger(GameObject go, float side)
    {
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(side, BasketTriggerTop - 0.04f, side);
        trigger.center = new Vector3(0f, 0.04f + trigger.size.Y * 0.5f, 0f);
    }

    /// <summary>The layer presses do not see.</summary>
    const int IgnoreRaycast = 2;

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>Where apple number i lies before the shuffle: rows of four from the back.</summary>
    public static Vector3 AppleSpot(int i) => new(-1.05f + (i % 4) * 0.7f, AppleRadius + 0.002f, 0.55f - (i / 4) * 0.65f);

    /// <summary>Builds the level into a scene and gives its controller.</summary>
    public static DetectWormLevelManaager Build(Scene scene)
    {
        var look = new WormDetectionLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var sun);
        sun.transform.rotation = Rotation.Euler(55f, 25f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        look.Garden(-1.35f);
        look.Table(new Vector3(0f, 0f, -0.7f), new Vector3(3.4f, 0.12f, 4.3f));

        var levelGo = new GameObject("WormDetection");
        var level = levelGo.AddComponent<DetectWormLevelManaager>();
        var autoplayer = levelGo.AddComponent<WormDetectionAutoplayer>();
        autoplayer.level = level;
        level.targetApples = TargetFromFourthPass;
        level.goodColor = new Color(0.35f, 0.95f, 0.35f, 0.85f);
        level.badColor = new Color(1f, 0.2f, 0.15f, 0.85f);
        var inspection = levelGo.AddComponent<WormInspection>();
        inspection.tableHeight = 0f;
        autoplayer.inspection = inspection;

        for (int i = 0; i < AppleCount; i++)
        {
            var go = new GameObject("Apple " + (i + 1));
            go.transform.position = AppleSpot(i);
            var apple = look.Apple(go, Array.IndexOf(Wormy, i) >= 0 ? AppleHealth.bad : AppleHealth.good, AppleRadius);
            apple.xzClamp = new Vector2(1.5f, 2.2f);
            apple.holdOffset = new Vector3(0f, 0.1f, 0f);
            level.draggingApplesWorms.Add(go);
            inspection.apples.Add(apple);
        }

        var basketGo = new GameObject("Basket") { tag = DragingTarget.Tag };
        basketGo.transform.position = BasketAt;
        var basket = basketGo.AddComponent<DetectWormBasket>();
        basket.duration = 0.5f;
        look.Basket(basket, BasketRadius, BasketHeight);
        // The trigger fills the basket up to just below the lowest carried apple: three squares turned by
        // 30° each make a twelve-pointed star that reaches the staves, so an apple left on the rim still
        // counts while one lying on the table against the basket does not.
        float side = BasketRadius * 1.43f;
        BasketTrigger(basketGo, side);
        for (int k = 1; k <= 2; k++)
        {
            var turned = new GameObject("Basket trigger", basketGo.transform) { tag = DragingTarget.Tag };
            turned.transform.localRotation = Rotation.Euler(0f, 30f * k, 0f);
            BasketTrigger(turned, side);
        }
        level.detectWormBasket = basket;
        // Presses go through the basket to an apple that rolled behind it.
        SetLayer(basketGo.transform, IgnoreRaycast);

        inspection.glass = look.Glass(GlassAt, ToolHeight);
        inspection.scanner = look.Scanner(ScannerAt, ToolHeight);

        var shadow = levelGo.AddComponent<CarriedAppleShadow>();
        shadow.apples = inspection.apples;
        shadow.shadow = look.DropShadow();
        shadow.basketAt = BasketAt;
        shadow.basketRadius = BasketRadius;

        LevelKit.LoseEffects(level, new Vector3(0.6f, 1.1f, -1.6f));
        LevelKit.Praise(new Vector3(0f, 1.4f, -1f));
        return level;
    }
}
