namespace Bramley.Game;

/// <summary>
/// The skewer level: a cutting board with four grooves across it, fruit sweeping along them, and a
/// long skewer at the front pointing into the scene, ready to thrust. Every
/// scene value of the level is set here.
/// </summary>
public static class AppleSkewersScene
{
    public const string SceneName = "AppleSkewers";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>
    /// The skewer's object sits ahead of its tip and faces the player (so pierced fruit line up back from
    /// the tip as they are added); its rod runs at the fruits' height, just before the first lane.
    /// </summary>
    public static readonly Vector3 StickAt = new(0f, 0.15f, 2.6f);
    /// <summary>Local z of the tip on the skewer's object, and the rod's length back from there.</summary>
    public const float TipZ = 2.45f, RodLength = 3.4f;

    static readonly Vector3 CameraPosition = new(0f, 3.9f, -4.9f);
    static readonly Vector3 CameraLookAt = new(0f, -0.5f, 0.7f);
    const float FieldOfView = 50f;

    static void Build(Scene scene)
    {
        var look = new AppleSkewersLook();
        var cam = Stage();
        var lanes = new float[StickLevelManager.LaneCount];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = StickLevelManager.LaneFront + StickLevelManager.LaneStep * i;
        look.Kitchen(new GameObject("Kitchen").transform, lanes, 0f);

        var levelGo = new GameObject("AppleSkewers");
        var level = levelGo.AddComponent<StickLevelManager>();
        level.levelCamera = cam;
        level.diffectlyLevel = 1;
        level.moveDuration = 0.4f;
        levelGo.AddComponent<AppleSkewersAutoplayer>().level = level;

        level.stick = Skewer(look);

        level.fruitsHolder = new GameObject("Fruits");
        level.fruitsTransforms = new List<GameObject>();
        level.applesPrefabs = new[]
        {
            FruitTemplate("Red apple", FruitType.apple, t => look.Apple(t, ColorSelect.red)),
            FruitTemplate("Green apple", FruitType.apple, t => look.Apple(t, ColorSelect.green)),
            FruitTemplate("Yellow apple", FruitType.apple, t => look.Apple(t, ColorSelect.yellow)),
        };
        level.nonApplesPrefabs = new[]
        {
            FruitTemplate("Pear", FruitType.notApple, look.Pear),
            FruitTemplate("Lemon", FruitType.notApple, look.Lemon),
            FruitTemplate("Grapes", FruitType.notApple, look.Grapes),
            FruitTemplate("Strawberry", FruitType.notApple, look.Strawberry),
        };

        var stars = new GameObject("Apple stars");
        level.appleEffect = EffectLooks.Stars(stars, 0.45f);
        var puff = new GameObject("Wrong fruit puff");
        level.wrongEffect = EffectLooks.Smoke(puff, 0.4f);
    }

    static Camera Stage()
    {
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.55f);
        RenderSettings.skyTop = new Color(0.42f, 0.7f, 0.97f);
        RenderSettings.skyBottom = new Color(0.98f, 0.93f, 0.84f);
        light.transform.rotation = Rotation.Euler(50f, 25f, 0f);
        light.intensity = 0.95f;
        light.color = new Color(1f, 0.96f, 0.88f);
        return cam;
    }

    // The skewer, turned to face the player, with its trigger tagged for the fruit along the whole rod
    // and a kinematic body that the level moves.
    static GameObject Skewer(AppleSkewersLook look)
    {
        var stick = new GameObject("Skewer") { tag = MovmentFuitHorizontal.SkewerTag };
        stick.transform.position = StickAt;
        stick.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        look.Skewer(stick.transform, TipZ, RodLength, StickLevelManager.AttachDrop);
        var body = stick.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = stick.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, StickLevelManager.AttachDrop, TipZ + RodLength * 0.5f);
        box.size = new Vector3(0.07f, 0.07f, RodLength);
        return stick;
    }

    static Prefab FruitTemplate(string name, FruitType type, Action<Transform> build) => new(name, go =>
    {
        var model = new GameObject("Model", go.transform).transform;
        model.localPosition = Vector3.Zero;
        build(model);
        var fruit = go.AddComponent<MovmentFuitHorizontal>();
        fruit.fruitType = type;
        fruit.movingRanges = new Vector2(-1.3f, 1.3f);
        var hit = go.AddComponent<SphereCollider>();
        hit.radius = AppleSkewersLook.FruitRadius;
        hit.isTrigger = true;
    });
}
