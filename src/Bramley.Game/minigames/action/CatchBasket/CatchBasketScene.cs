namespace Bramley.Game;

/// <summary>
/// The catch basket level: an orchard lawn under a blue sky, apple trees behind a white fence, fruit
/// dropping from the top of the view and a wicker basket slid along the bottom. Every scene value of
/// the level is set here.
/// </summary>
public static class CatchBasketScene
{
    public const string SceneName = "CatchBasket";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Pool ids: the three apples, the pear and the grapes (the key has its own).</summary>
    public const int RedApples = 4, GreenApples = 5, YellowApples = 6, Pears = 7, Grapes = 8;
    const int PoolSize = 6;

    /// <summary>
    /// Where things appear: the height, and the width of the band centred on x = 0. The band is nearly
    /// four baskets wide, so there is room beside a pear to wait for it to pass; the basket reaches
    /// its edges while staying in view.
    /// </summary>
    public const float SpawnHeight = 9.4f, SpawnWidth = 5f;
    public static readonly Vector2 BasketRange = new(-2.25f, 2.25f);
    /// <summary>
    /// Seconds between two falling things in the first pass: fewer at once than the later passes
    /// bring, so a newcomer can tell each one and step aside from what is not an apple.
    /// </summary>
    public const float FirstPassSpawnMin = 0.5f, FirstPassSpawnMax = 1f;
    /// <summary>The basket's catching box: width, height, depth.</summary>
    public static readonly Vector3 BasketSize = new(1.3f, 0.45f, 0.9f);
    /// <summary>A drag of one reference pixel moves the basket this far in a 60th of a second: it keeps up with the finger.</summary>
    public const float BasketSpeed = 0.64f;
    public const float FruitRadius = 0.33f;
    /// <summary>Falling things are drawn this much bigger than the shared models, to read well from the top of the view.</summary>
    const float FruitScale = 1.2f;

    static readonly Vector3 CameraPosition = new(0f, 5.0f, -11.5f);
    static readonly Vector3 CameraLookAt = new(0f, 3.7f, 0f);
    const float FieldOfView = 50f;

    static void Build(Scene scene)
    {
        var look = new CatchBasketLook();
        var cam = LevelKit.Stage(CameraPosition, CameraLookAt, FieldOfView);
        Orchard(look);

        var levelGo = new GameObject("CatchBasket");
        var level = levelGo.AddComponent<FillBasketLevelManager>();
        level.levelCamera = cam;
        level.startDelay = 1f;
        level.spawnDelay = new Vector2(FirstPassSpawnMin, FirstPassSpawnMax);
        level.targetApplesCount = 15;
        level.fruitSpawnRanges = (RedApples, Grapes + 1);
        level.colorGood = new Color(0.35f, 0.95f, 0.35f);
        level.colorBad = new Color(1f, 0.18f, 0.15f);
        levelGo.AddComponent<CatchBasketAutoplayer>().level = level;

        level.fruitSpawnArea = new GameObject("Fruit spawn area");
        level.fruitSpawnArea.transform.position = new Vector3(0f, SpawnHeight, 0f);
        level.fruitSpawnArea.transform.localScale = new Vector3(SpawnWidth, 1f, 1f);

        var ground = new GameObject("Ground") { tag = FruitFallBasket.GroundTag };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 8f);

        level.fruitBasketController = Basket(look);
        level.catchParticles = EffectLooks.Stars(new GameObject("Catch stars"), 0.6f);

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(RedApples, Fruit("Red apple", FruitType.apple, m => look.Apple(m, ColorSelect.red)), PoolSize),
            new(GreenApples, Fruit("Green apple", FruitType.apple, m => look.Apple(m, ColorSelect.green)), PoolSize),
            new(YellowApples, Fruit("Yellow apple", FruitType.apple, m => look.Apple(m, ColorSelect.yellow)), PoolSize),
            new(Pears, Fruit("Pear", FruitType.notApple, look.Pear), PoolSize),
            new(Grapes, Fruit("Grapes", FruitType.notApple, look.Grapes), PoolSize),
            new(FillBasketLevelManager.KeyPool, KeyTemplate(look), 1),
        };

        LevelKit.LoseEffects(level, new Vector3(0f, 1.8f, -0.6f));
        LevelKit.Praise(new Vector3(0f, 5f, -0.5f));
    }

    static FruitBasketController Basket(CatchBasketLook look)
    {
        var basket = new GameObject("Basket") { tag = FruitFallBasket.BasketTag };
        basket.transform.position = Vector3.Zero;
        var rb = basket.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = basket.AddComponent<BoxCollider>();
        box.size = BasketSize;
        box.center = new Vector3(0f, BasketSize.Y * 0.5f, 0f);
        var model = new GameObject("Model", basket.transform).transform;
        model.localPosition = Vector3.Zero;
        look.Basket(model, 1.5f, 0.62f, 1.05f);

        // The shadow scales about its middle: the flash swells it, the shape under it keeps its proportions.
        var shadow = new GameObject("Shadow", basket.transform);
        shadow.transform.localPosition = new Vector3(0f, 0.012f, 0f);
        shadow.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        var shadowShape = LevelKit.Solid("Shape", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.8f, 0.004f, 1.2f), look.shadow, shadow.transform);

        var controller = basket.AddComponent<FruitBasketController>();
        controller.speed = BasketSpeed;
        controller.xMoveRange = BasketRange;
        controller.duration = 0.5f;
        controller.shadowTransform = shadow.transform;
        controller.shadowRender = shadowShape.GetComponent<MeshRenderer>();
        return controller;
    }

    static Prefab Fruit(string name, FruitType type, Action<Transform> build) => new(name, go =>
    {
        // The body first, so the ball becomes part of it.
        var rb = go.AddComponent<Rigidbody>();
        rb.angularDrag = 0.3f;
        go.AddComponent<SphereCollider>().radius = FruitRadius;
        var model = new GameObject("Model", go.transform).transform;
        model.localPosition = Vector3.Zero;
        model.localScale = new Vector3(FruitScale, FruitScale, FruitScale);
        build(model);
        var fruit = go.AddComponent<FruitFallBasket>();
        fruit.fruitType = type;
        fruit.rg = rb;
    });

    static Prefab KeyTemplate(CatchBasketLook look) => new("Key", go =>
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.angularDrag = 0.3f;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        var model = new GameObject("Model", go.transform).transform;
        model.localPosition = Vector3.Zero;
        look.Key(model);
        var key = go.AddComponent<KeyFallBasket>();
        key.fruitType = FruitType.notApple;
        key.rg = rb;
        var sparkle = new GameObject("Key sparkle");
        key.catchParticles = EffectLooks.Sparkles(sparkle, 0.8f);
    });

    static void Orchard(CatchBasketLook look)
    {
        var orchard = new GameObject("Orchard").transform;
        LevelKit.Solid("Hill", PrimitiveMesh.Sphere, new Vector3(-6f, -3f, 22f), new Vector3(26f, 12f, 10f), look.hill, orchard);
        LevelKit.Solid("Hill", PrimitiveMesh.Sphere, new Vector3(9f, -4f, 24f), new Vector3(24f, 13f, 10f), look.hill, orchard);
        LevelKit.Solid("Path", PrimitiveMesh.Cube, new Vector3(0f, 0.002f, 0f), new Vector3(14f, 0.004f, 1.6f), look.path, orchard);
        look.Fence(orchard, 3f, 7f);
        look.Tree(orchard, new Vector3(-3.4f, 0f, 6f), 1.1f);
        look.Tree(orchard, new Vector3(-0.6f, 0f, 9f), 1.3f);
        look.Tree(orchard, new Vector3(2.6f, 0f, 6.5f), 1.15f);
        look.Tree(orchard, new Vector3(5.2f, 0f, 10f), 1.3f);
        look.Tree(orchard, new Vector3(-6.2f, 0f, 11f), 1.3f);
    }
}
