namespace Bramley.Game;

/// <summary>
/// The collect-apples factory: a wooden turntable in a bright hall, its track running out of an arched
/// feeder machine at the back, past a spring at the front and back in again, round a wicker bin in the
/// middle that the spring flicks things into. Every scene value of the level is set here.
/// </summary>
public static class CollectApplesScene
{
    public const string SceneName = "CollectApples";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>The collecting point's ground position; the table turns about the vertical through it.</summary>
    public static readonly Vector3 Centre = Vector3.Zero;
    public const float TableTop = 0.8f, TableRadius = 2.3f, TrackRadius = 1.75f;
    /// <summary>Height of a riding object's middle.</summary>
    public const float RideHeight = TableTop + 0.02f + CollectApplesLook.AppleMiddle;
    public const float BinRadius = 0.85f, BinRim = 1.55f;

    /// <summary>Angles round the table, degrees from the front (nearest the camera) towards +X, the way things travel.</summary>
    public const float SpringAngle = 28f, SpawnAngle = -80f, EndAngle = 130f;
    /// <summary>The feeder machine covers the track between these angles (through the back).</summary>
    const float MachineFrom = 112f, MachineTo = 292f;

    /// <summary>Pool ids: red apples, green apples and the tin can.</summary>
    /// <summary>
    /// Seconds between spawns, released and pressed. Released, the slow table still gets its objects a
    /// body's width apart: a denser stream rides through itself in a heap, and letting a tin can pass
    /// would pack the next one in among the apples behind it.
    /// </summary>
    public const float ReleasedSpawnDelay = 1.1f, PressedSpawnDelay = 0.9f;
    public const int RedApples = 0, GreenApples = 1, TinCans = CollectApplesFactoryLevelManager.NonApplePool;
    const int ApplePoolSize = 18, CanPoolSize = 8;

    /// <summary>The spring's trigger over the track: along it, up, across it.</summary>
    public static readonly Vector3 SpringTriggerSize = new(0.42f, 0.8f, 0.8f);
    const float RideRadius = 0.24f;

    static readonly Vector3 CameraPosition = new(0f, 7.0f, -9.8f);
    static readonly Vector3 CameraLookAt = new(0f, 2.6f, 0.3f);
    const float FieldOfView = 54f;

    /// <summary>A point on the track at an angle (degrees), at height <paramref name="y"/>.</summary>
    public static Vector3 OnTrack(float angle, float y, float radius = TrackRadius)
    {
        float a = angle * Mathf.Deg2Rad;
        return new Vector3(Centre.X + MathF.Sin(a) * radius, y, Centre.Z - MathF.Cos(a) * radius);
    }

    /// <summary>A rotation whose local X runs along the track at an angle and whose local +Z points at the middle.</summary>
    public static Quaternion Along(float angle) => Rotation.Euler(0f, -angle, 0f);

    static void Build(Scene scene)
    {
        var look = new CollectApplesLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var sun);
        sun.color = new Color(1f, 0.97f, 0.9f);
        Hall(look);

        var levelGo = new GameObject("CollectApples");
        var level = levelGo.AddComponent<CollectApplesFactoryLevelManager>();
        level.levelCamera = cam;
        level.targetApples = 35;
        level.SpawnDelayHM = new Vector2(ReleasedSpawnDelay, PressedSpawnDelay);
        // The flicks are aimed with the riding objects' gravity: the physics world falls the same way.
        levelGo.AddComponent<SceneGravity>().gravity = new Vector3(0f, FruitCollectApplesFactory.DefaultGravity, 0f);
        levelGo.AddComponent<CollectApplesAutoplayer>().level = level;

        var marker = new GameObject("Collecting point");
        marker.transform.position = new Vector3(Centre.X, BinRim, Centre.Z);
        marker.AddComponent<RotateTargetInstance>();

        var table = new GameObject("Table").transform;
        var spin = look.TableTop(table, Centre, TableTop, TableRadius, TrackRadius);
        spin.gameObject.AddComponent<Turntable>().level = level;
        var band = look.TableBase(table, Centre, TableTop, TableRadius);
        var scroll = band.AddComponent<MaterialOffsetAnimation>();
        scroll.materialIndex = 0;
        level.materialOffsetAnimation = scroll;
        look.Bin(table, Centre, TableTop, BinRim, BinRadius);
        BinBottom(level);
        Machine(look);
        Spring(look, level);

        level.spawnPoint = new GameObject("Spawn point");
        level.spawnPoint.transform.position = OnTrack(SpawnAngle, RideHeight);
        var exit = new GameObject("End") { tag = FruitCollectApplesFactory.EndTag };
        exit.transform.SetPositionAndRotation(OnTrack(EndAngle, RideHeight), Along(EndAngle));
        var exitBox = exit.AddComponent<BoxCollider>();
        exitBox.size = new Vector3(0.3f, 1f, 1.1f);
        exitBox.isTrigger = true;

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(RedApples, Rider("Red apple", FruitType.apple, m => look.Apple(m, ColorSelect.red)), ApplePoolSize),
            new(GreenApples, Rider("Green apple", FruitType.apple, m => look.Apple(m, ColorSelect.green)), ApplePoolSize),
            new(TinCans, Rider("Tin can", FruitType.notApple, look.TinCan), CanPoolSize),
        };

        Effects(level);
        Hint(level);
    }

    // ------------------------------------------------------------------ riding objects

    static Prefab Rider(string name, FruitType type, Action<Transform> build) => new(name, go =>
    {
        // The body first, so the trigger ball becomes part of it.
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        var ball = go.AddComponent<SphereCollider>();
        ball.radius = RideRadius;
        ball.isTrigger = true;
        var model = new GameObject("Model", go.transform).transform;
        model.localPosition = Vector3.Zero;
        build(model);
        var fruit = go.AddComponent<FruitCollectApplesFactory>();
        fruit.fruitType = type;
        fruit.rg = rb;
        fruit.model = model;
    });

    // ------------------------------------------------------------------ the spring, the bin, the machine

    static void Spring(CollectApplesLook look, CollectApplesFactoryLevelManager level)
    {
        const float standRadius = TableRadius + 0.45f, standHeight = TableTop - 0.05f;
        var root = new GameObject("Spring");
        root.transform.SetPositionAndRotation(OnTrack(SpringAngle, 0f, standRadius), Along(SpringAngle));
        look.Spring(root.transform, standHeight);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = SpringAnimations.Create(standHeight);
        level.springAnimator = animator;

        var trigger = new GameObject("Spring trigger") { tag = FruitCollectApplesFactory.SpringTag };
        trigger.transform.SetPositionAndRotation(OnTrack(SpringAngle, RideHeight), Along(SpringAngle));
        var box = trigger.AddComponent<BoxCollider>();
        box.size = SpringTriggerSize;
        box.isTrigger = true;
        box.enabled = false;
        level.springCollider = box;
    }

    // Whatever drops into the bin leaves play a little below its opening, out of sight.
    static void BinBottom(CollectApplesFactoryLevelManager level)
    {
        var bottom = new GameObject("Bin bottom") { tag = FruitCollectApplesFactory.EndTag };
        bottom.transform.position = new Vector3(Centre.X, BinRim - 0.45f, Centre.Z);
        var box = bottom.AddComponent<BoxCollider>();
        box.size = new Vector3(BinRadius * 1.8f, 0.3f, BinRadius * 1.8f);
        box.isTrigger = true;
        var bin = bottom.AddComponent<CollectBin>();
        var stars = new GameObject("Landing stars");
        stars.transform.position = new Vector3(Centre.X, BinRim + 0.2f, Centre.Z);
        bin.landParticles = EffectLooks.Stars(stars, 0.55f);
    }

    // The arched feeder over the back half of the track: things come out of one mouth and go in at the other.
    static void Machine(CollectApplesLook look)
    {
        var machine = new GameObject("Feeder machine").transform;
        const int blocks = 9;
        float step = (MachineTo - MachineFrom) / blocks;
        float length = TrackRadius * step * Mathf.Deg2Rad * 1.12f;
        for (int i = 0; i < blocks; i++)
        {
            float a = MachineFrom + step * (i + 0.5f);
            var block = new GameObject("Block " + (i + 1), machine).transform;
            block.SetPositionAndRotation(OnTrack(a, TableTop + 0.01f), Along(a));
            look.HousingBlock(block, length, 0.78f, 0.95f, i == 0 ? -1 : i == blocks - 1 ? 1 : 0);
        }
        look.Hopper(machine, OnTrack(250f, TableTop + 0.85f), 4.6f);
    }

    // ------------------------------------------------------------------ effects and the hint

    static void Effects(CollectApplesFactoryLevelManager level)
    {
        var smoke = new GameObject("Bad flick smoke");
        smoke.transform.position = OnTrack(SpringAngle, RideHeight + 0.3f);
        level.smokeParticles = EffectLooks.Smoke(smoke, 0.9f);
        var confetti = new GameObject("Win confetti");
        confetti.transform.position = new Vector3(Centre.X, BinRim + 0.4f, Centre.Z);
        level.endParticles = EffectLooks.Confetti(confetti, 1.3f);
        LevelKit.LoseEffects(level, new Vector3(Centre.X, BinRim + 1.2f, Centre.Z - 0.6f));
        LevelKit.Praise(new Vector3(Centre.X, BinRim + 2.4f, Centre.Z - 0.5f));
    }

    // A finger pressing and an arrow going up, over the middle of the screen, clear of the intro panel.
    static void Hint(CollectApplesFactoryLevelManager level)
    {
        var canvasGo = new GameObject("Hint canvas", null, true);
        canvasGo.AddComponent<Canvas>().sortingOrder = 4;
        var hint = HudKit.Fill("Hint", canvasGo.transform);
        var group = hint.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0.2f;
        var white = Color.white;
        var at = new Vector2(0f, 120f);
        HudKit.Icon("Press ring outer", hint.transform, Sprite.Create("Ring", SpriteShape.Ring), white, HudKit.Centre, at, 300f);
        HudKit.Icon("Press ring", hint.transform, Sprite.Create("Ring", SpriteShape.Ring), white, HudKit.Centre, at, 200f);
        HudKit.Icon("Finger", hint.transform, Sprite.Create("Dot", SpriteShape.Circle), white, HudKit.Centre, at, 110f);
        var arrow = HudKit.Icon("Up", hint.transform, Sprite.Create("Arrow", SpriteShape.Arrow), white, HudKit.Centre, at + new Vector2(0f, 270f), 170f);
        arrow.rectTransform.localRotation = Rotation.Euler(0f, 0f, 90f);
        level.canvasGroup = group;
    }

    // ------------------------------------------------------------------ the hall

    static void Hall(CollectApplesLook look)
    {
        var hall = new GameObject("Hall").transform;
        LevelKit.Solid("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 3f), look.floor, hall);
        const float wallZ = 6f;
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 5f, wallZ + 0.1f), new Vector3(18f, 10f, 0.2f), look.wall, hall);
        LevelKit.Solid("Skirting", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, wallZ - 0.02f), new Vector3(18f, 0.6f, 0.06f), look.wallTrim, hall);
        LevelKit.Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 3.4f, wallZ - 0.03f), new Vector3(18f, 0.14f, 0.08f), look.wallTrim, hall);
        for (int i = -1; i <= 1; i++)
        {
            LevelKit.Solid("Window", PrimitiveMesh.Cube, new Vector3(i * 3f, 5.6f, wallZ - 0.02f), new Vector3(2f, 2.6f, 0.02f), look.window, hall);
            LevelKit.Solid("Frame", PrimitiveMesh.Cube, new Vector3(i * 3f, 5.6f, wallZ - 0.04f), new Vector3(0.08f, 2.6f, 0.05f), look.steelDark, hall);
            LevelKit.Solid("Frame", PrimitiveMesh.Cube, new Vector3(i * 3f, 5.6f, wallZ - 0.04f), new Vector3(2f, 0.08f, 0.05f), look.steelDark, hall);
        }
        // Crates of apples by the table, marked as every apple of the game is.
        Crate(look, hall, new Vector3(-3.1f, 0f, -1.6f), 20f);
        Crate(look, hall, new Vector3(3.2f, 0f, -2.2f), -15f);
    }

    static void Crate(CollectApplesLook look, Transform parent, Vector3 at, float turn)
    {
        var root = new GameObject("Crate", parent).transform;
        root.localPosition = at;
        root.localRotation = Rotation.Euler(0f, turn, 0f);
        LevelKit.Solid("Box", PrimitiveMesh.Cube, new Vector3(0f, 0.32f, 0f), new Vector3(1.3f, 0.64f, 0.9f), look.crate, root);
        LevelKit.Solid("Rim", PrimitiveMesh.Cube, new Vector3(0f, 0.64f, 0f), new Vector3(1.34f, 0.05f, 0.94f), look.woodDark, root);
        for (int i = 0; i < 4; i++)
        {
            var apple = new GameObject("Apple", root).transform;
            apple.localPosition = new Vector3(-0.42f + i * 0.28f, 0.78f + (i % 2) * 0.04f, -0.1f + (i % 2) * 0.18f);
            look.Apple(apple, i % 2 == 0 ? ColorSelect.red : ColorSelect.green);
        }
    }
}
