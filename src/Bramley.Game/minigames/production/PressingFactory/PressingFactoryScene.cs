namespace Bramley.Game;

/// <summary>
/// The pressing factory level: a rubber belt runs left to right across the hall under a big red press.
/// Apples and now and then a tin can or a stone come out of a feeder on the left; the press's ram comes
/// down on a tap and crushes what is under it in a spray of juice and pieces; what gets past falls off
/// the belt's end into a crate. Every scene value of the level is set here.
/// </summary>
public static class PressingFactoryScene
{
    public const string SceneName = "PressingFactory";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    public const float BeltTop = 1f;
    const float BeltDepth = 1.1f;
    /// <summary>The belt runs along +X from the feeder to its end.</summary>
    public const float SpawnX = -3.4f, BeltEndX = 1.5f;
    /// <summary>Where the press stands along the belt, and where an apple counts as past it.</summary>
    public const float PressX = -1f, BadX = -0.05f;
    /// <summary>Seconds between two objects and their speed along the belt: slow enough that a player who has just
    /// dismissed the intro sees an apple come under the press and can time a tap before the next one passes.</summary>
    public const float SpawnTime = 1.5f, RideSpeed = 0.8f;
    /// <summary>The blade's size: it reaches the belt only at the bottom of the stroke.</summary>
    static readonly Vector3 BladeSize = new(0.5f, 0.3f, 0.9f);
    /// <summary>The ram's bottom above the belt at rest; the stroke brings it down to the belt.</summary>
    const float RamRest = 1.0f;
    public const float ObjectRadius = 0.21f;
    const int PoolSize = 8;

    static readonly Vector3 CameraPosition = new(0f, 4.3f, -10.2f);
    static readonly Vector3 CameraLookAt = new(0f, 1.45f, 0.3f);
    const float FieldOfView = 46f;

    static void Build(Scene scene)
    {
        var look = new PressingFactoryLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        light.color = new Color(1f, 0.97f, 0.9f);

        var levelGo = new GameObject("PressingFactory");
        var level = levelGo.AddComponent<PressingFactoryLevelManager>();
        level.levelCamera = cam;
        level.spawnTime = SpawnTime;

        look.Hall();
        Belt(look, level);

        level.spawnPoint = new GameObject("Spawn point");
        level.spawnPoint.transform.position = new Vector3(SpawnX, BeltTop, 0f);

        var blade = Press(look, level);
        Trigger("Past the press", FruitPressingFactory.BadTag, new Vector3(BadX, BeltTop + 0.25f, 0f), new Vector3(0.05f, 0.5f, BeltDepth));
        Trigger("Belt", FruitPressingFactory.BeltTag, new Vector3((SpawnX + BeltEndX) * 0.5f - 0.5f, BeltTop + 0.25f, 0f), new Vector3(BeltEndX - SpawnX + 1f, 0.6f, BeltDepth));
        Trigger("End", FruitPressingFactory.EndTag, new Vector3(BeltEndX + 0.75f, 0.35f, 0f), new Vector3(1.4f, 0.2f, 1.4f));
        look.Crate(null, new Vector3(BeltEndX + 0.7f, 0f, 0f));

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(PressingFactoryLevelManager.FirstApplePool, Template("Red apple", FruitType.apple, m => look.Apple(m, ColorSelect.red)), PoolSize),
            new(PressingFactoryLevelManager.SecondApplePool, Template("Yellow apple", FruitType.apple, m => look.Apple(m, ColorSelect.yellow)), PoolSize),
            new(PressingFactoryLevelManager.FirstOtherPool, Template("Tin can", FruitType.notApple, look.TinCan), 3),
            new(PressingFactoryLevelManager.SecondOtherPool, Template("Stone", FruitType.notApple, look.Stone), 3),
        };

        var crushAt = new Vector3(PressX, BeltTop + 0.15f, -0.2f);
        level.pressParticles1 = Effect("Press puff", crushAt, go => EffectLooks.Smoke(go, 0.45f));
        level.juiceParticles = Effect("Juice", crushAt, go => EffectLooks.JuiceSplash(go, new Color(1f, 0.78f, 0.25f), 0.8f));
        level.piecesParticles = Effect("Pieces", crushAt, go => Pieces(go));
        level.dustParticles = Effect("Dust", crushAt + new Vector3(0f, 0.2f, 0f), go =>
        {
            var ps = EffectLooks.Smoke(go, 0.8f);
            ps.main.startColor = new ParticleColor(new Color(0.55f, 0.5f, 0.48f, 0.85f), new Color(0.8f, 0.75f, 0.7f, 0.6f));
            return ps;
        });
        level.endParticles = Effect("Win confetti", new Vector3(0f, BeltTop + 0.5f, -0.5f), go => EffectLooks.Confetti(go, 0.9f));
        LevelKit.LoseEffects(level, new Vector3(PressX, BeltTop + 1.2f, -0.6f));
        LevelKit.Praise(new Vector3(0f, BeltTop + 1.8f, -0.5f));
        Hint(level);

        var autoplayer = levelGo.AddComponent<PressingFactoryAutoplayer>();
        autoplayer.level = level;
        autoplayer.blade = blade;
        autoplayer.reach = BladeSize.X * 0.5f + ObjectRadius;
    }

    static ParticleSystem Effect(string name, Vector3 at, Func<GameObject, ParticleSystem> make)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return make(go);
    }

    // Bits of apple flesh and peel thrown out sideways by the ram.
    static ParticleSystem Pieces(GameObject go)
    {
        var ps = EffectLooks.Burst(go, 12, ParticleLook.Square);
        ps.main.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.main.startSpeed = new ParticleRange(2f, 3.5f);
        ps.main.startSize = new ParticleRange(0.08f, 0.16f);
        ps.main.startRotation = new ParticleRange(0f, 360f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.95f, 0.75f), new Color(0.86f, 0.2f, 0.16f));
        ps.main.gravityModifier = 1.4f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.12f;
        return ps;
    }

    static void Belt(PressingFactoryLook look, PressingFactoryLevelManager level)
    {
        var frame = new GameObject("Belt frame").transform;
        float from = SpawnX - 1.2f, length = BeltEndX - from, mid = (from + BeltEndX) * 0.5f;
        var surface = LevelKit.Solid("Belt", PrimitiveMesh.Plane, new Vector3(mid, BeltTop, 0f), new Vector3(length / 10f, 1f, BeltDepth / 10f), look.belt, frame);
        // The ribs run across the belt (the texture's bands lie along v); turned a quarter, v runs along +X, and a falling offset carries them that way with the objects.
        surface.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        surface.transform.localScale = new Vector3(BeltDepth / 10f, 1f, length / 10f);
        const float repeat = 2.4f;
        look.belt.mainTextureScale = new Vector2(1f, length / repeat);
        var scroll = surface.AddComponent<MaterialOffsetAnimation>();
        scroll.materialIndex = 0;
        scroll.speed = new Vector2(0f, -RideSpeed / repeat);
        look.BeltFrame(frame, mid, length, BeltTop, BeltDepth);
        look.Feeder(frame, new Vector3(SpawnX + 0.45f, BeltTop, 0f), BeltDepth);
    }

    /// <summary>The press over the belt; returns its blade.</summary>
    static Transform Press(PressingFactoryLook look, PressingFactoryLevelManager level)
    {
        var press = new GameObject("Press").transform;
        press.position = new Vector3(PressX, BeltTop, 0f);
        look.PressFrame(press, BeltDepth);
        var handle = new GameObject("Press handle", press);
        handle.transform.localPosition = new Vector3(0f, RamRest, 0f);
        look.Ram(handle.transform, BladeSize);
        level.pressHandleTransform = handle;

        var blade = new GameObject("Blade", handle.transform) { tag = FruitPressingFactory.BladeTag };
        blade.layer = 2;
        blade.transform.localPosition = new Vector3(0f, BladeSize.Y * 0.5f, 0f);
        var box = blade.AddComponent<BoxCollider>();
        box.size = BladeSize;
        box.isTrigger = true;
        return blade.transform;
    }

    static GameObject Trigger(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.layer = 2;
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    static Prefab Template(string name, FruitType kind, Action<Transform> build) => new(name, go =>
    {
        var model = new GameObject("Model", go.transform).transform;
        build(model);
        var ball = go.AddComponent<SphereCollider>();
        ball.center = new Vector3(0f, ObjectRadius, 0f);
        ball.radius = ObjectRadius;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var rider = go.AddComponent<FruitPressingFactory>();
        rider.fruitType = kind;
        rider.speed = RideSpeed;
        rider.rg = body;
    });

    // The hint: a soft glow over the press that says where the action is, pulsed and faded by the level.
    static void Hint(PressingFactoryLevelManager level)
    {
        var root = new GameObject("Hint", null, true);
        root.AddComponent<Canvas>().sortingOrder = 4;
        var holder = HudKit.Fill("Hint holder", root.transform);
        var glowGo = HudKit.Fill("Glow", holder.transform);
        var group = glowGo.AddComponent<CanvasGroup>();
        group.alpha = 0.2f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var spot = HudKit.Ui("Spot", glowGo.transform, HudKit.Centre, new Vector2(-190f, 40f), new Vector2(620f, 760f));
        HudKit.Picture(spot, Sprite.FromTexture("Glow", ProceduralTextures.SoftSpot(64, 0.2f)), new Color(1f, 1f, 0.8f));
        level.canvasGroup = group;
    }
}
