namespace Bramley.Game;

/// <summary>
/// The fruit belt level: a wooden slat conveyor running across a bright factory hall between two
/// machine housings, drive wheels and chevrons on its side, windows and a sign on the back wall, crates
/// of labelled apples on the floor. Every scene value of the level is set here.
/// </summary>
public static class FruitBeltScene
{
    public const string SceneName = "FruitBelt";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Height of the slats' top face, where everything rides.</summary>
    public const float BeltTop = 1f;
    const float SlatThickness = 0.08f, BeltDepth = 1.3f;
    /// <summary>The belt's boards are children of an object this far along x, so the middle of their run sits at x = 0.</summary>
    const float BeltOriginX = -2.225f;
    const int BoardCount = 6;
    /// <summary>Local x of the first board; the rest follow at the belt's pitch.</summary>
    const float FirstBoardX = -3.66f;
    /// <summary>Where the machine housings open onto the belt, either side of the middle.</summary>
    public const float MouthX = 2.5f;
    /// <summary>Spawn end and far end of the belt (they swap when the belt runs backwards).</summary>
    const float SpawnX = 3.35f, EndX = -3.35f;

    /// <summary>Pool ids: the three apples and the three other fruit are drawn from; the key has its own.</summary>
    public const int RedApples = 4, GreenApples = 5, YellowApples = 6, Pears = 7, Bananas = 8, Grapes = 9;
    const int PoolSize = 10;

    static readonly Vector3 CameraPosition = new(0f, 4.9f, -10.9f);
    static readonly Vector3 CameraLookAt = new(0f, 1.45f, 0.4f);
    const float FieldOfView = 46f;

    /// <summary>The tap target of every riding object: a ball around its body.</summary>
    const float HitRadius = 0.27f;
    static readonly Vector3 HitCentre = new(0f, 0.24f, 0f);

    static void Build(Scene scene)
    {
        var look = new FruitBeltLook();

        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        light.color = new Color(1f, 0.97f, 0.9f);

        var redSkin = FruitBeltLook.AppleSkin(LevelKit.AppleRed, "Red apple");
        var greenSkin = FruitBeltLook.AppleSkin(LevelKit.AppleGreen, "Green apple");
        var yellowSkin = FruitBeltLook.AppleSkin(LevelKit.AppleYellow, "Yellow apple");
        var redLabelled = FruitBeltLook.LabelledSkin(LevelKit.AppleRed, "Red apple labelled");
        var greenLabelled = FruitBeltLook.LabelledSkin(LevelKit.AppleGreen, "Green apple labelled");
        var yellowLabelled = FruitBeltLook.LabelledSkin(LevelKit.AppleYellow, "Yellow apple labelled");

        Hall(look, new[] { redLabelled, greenLabelled, yellowLabelled });

        var levelGo = new GameObject("FruitBelt");
        var level = levelGo.AddComponent<FuitBeltLevelManager>();
        level.levelCamera = cam;
        level.targetScore = 10;
        level.spawnRanges = (RedApples, Grapes + 1);
        // Matches the boards to the fruit riding on them on every pass after the first (1.4 and 1.6).
        level.wheelsSpeed = 100f;
        level.particlesOffset = new Vector3(0f, 0.35f, -0.3f);
        var autoplayer = levelGo.AddComponent<FruitBeltAutoplayer>();
        autoplayer.level = level;
        autoplayer.openHalfWidth = MouthX - 0.15f;

        var belt = new GameObject("Belt").transform;
        belt.position = new Vector3(BeltOriginX, BeltTop - SlatThickness * 0.5f, 0f);
        level.boards = new GameObject[BoardCount];
        for (int i = 0; i < BoardCount; i++)
        {
            var board = new GameObject("Board " + (i + 1), belt);
            board.transform.localPosition = new Vector3(FirstBoardX + i * FuitBeltLevelManager.BoardPitch, 0f, 0f);
            look.Board(board.transform, FuitBeltLevelManager.BoardPitch, BeltDepth, SlatThickness);
            level.boards[i] = board;
        }
        Frame(look, levelGo, level);

        look.Hood(null, MouthX, -1f, BeltTop);
        look.Hood(null, -MouthX, 1f, BeltTop);

        // The spawn point and the end trigger hang under the two ends, so they change places with them.
        level.startingPoint = new GameObject("Starting point");
        level.startingPoint.transform.position = new Vector3(SpawnX, BeltTop, 0f);
        level.startPoint = new GameObject("Start point", level.startingPoint.transform);
        level.startPoint.transform.localPosition = Vector3.Zero;
        level.endingPoint = new GameObject("Ending point");
        level.endingPoint.transform.position = new Vector3(EndX, BeltTop, 0f);
        var end = new GameObject("End", level.endingPoint.transform) { tag = FruitOnBelt.EndTag };
        end.layer = 2;   // taps pass through it
        end.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var endBox = end.AddComponent<BoxCollider>();
        endBox.size = new Vector3(0.3f, 1.4f, 2f);
        endBox.isTrigger = true;
        var endBody = end.AddComponent<Rigidbody>();
        endBody.isKinematic = true;
        endBody.useGravity = false;

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(RedApples, AppleTemplate("Red apple", look, redSkin, redLabelled), PoolSize),
            new(GreenApples, AppleTemplate("Green apple", look, greenSkin, greenLabelled), PoolSize),
            new(YellowApples, AppleTemplate("Yellow apple", look, yellowSkin, yellowLabelled), PoolSize),
            new(Pears, OtherTemplate("Pear", look.Pear), PoolSize),
            new(Bananas, OtherTemplate("Banana", look.Banana), PoolSize),
            new(Grapes, OtherTemplate("Grapes", look.Grapes), PoolSize),
            new(FuitBeltLevelManager.KeyPool, KeyTemplate(look), 1),
        };

        var stars = new GameObject("Label stars");
        level.starParticles = EffectLooks.Stars(stars, 0.6f);
        LoseEffects(level);
        // The word pops up a little below the middle, so even its highest place stays clear of the sign.
        LevelKit.Praise(new Vector3(0f, BeltTop + 1.6f, -0.5f), wordMiddle: 0.48f);
    }

    // ------------------------------------------------------------------ riding objects

    static Prefab AppleTemplate(string name, FruitBeltLook look, Material skin, Material labelled) => new(name, go =>
    {
        var model = Model(go);
        var apple = go.AddComponent<ApplesOnBelt>();
        apple.fruitType = FruitType.apple;
        apple.model = model;
        apple.meshRenderer = look.Apple(model, skin);
        apple.normal = skin;
        apple.starMaterial = labelled;
        Ride(go);
    });

    static Prefab OtherTemplate(string name, Action<Transform> build) => new(name, go =>
    {
        var model = Model(go);
        build(model);
        var other = go.AddComponent<NonApplesOnBelt>();
        other.fruitType = FruitType.notApple;
        other.model = model;
        Ride(go);
    });

    static Prefab KeyTemplate(FruitBeltLook look) => new("Key", go =>
    {
        var model = Model(go);
        look.Key(model);
        var key = go.AddComponent<KeyOnBelt>();
        key.fruitType = FruitType.notApple;
        key.model = model;
        Ride(go);
    });

    static Transform Model(GameObject go)
    {
        var model = new GameObject("Model", go.transform).transform;
        model.localPosition = Vector3.Zero;
        return model;
    }

    // A ball to be tapped on. It has no body of its own: the end trigger carries the moving body that
    // meets it, and a bodiless collider switched off and on by the pool keeps its shape, so handing
    // objects out again makes no garbage.
    static void Ride(GameObject go)
    {
        var hit = go.AddComponent<SphereCollider>();
        hit.center = HitCentre;
        hit.radius = HitRadius;
    }

    // ------------------------------------------------------------------ the belt's frame

    static void Frame(FruitBeltLook look, GameObject levelGo, FuitBeltLevelManager level)
    {
        var frame = new GameObject("Belt frame").transform;
        const float length = 10f, front = -BeltDepth * 0.5f - 0.06f;
        float railTop = BeltTop - SlatThickness - 0.005f;
        LevelKit.Solid("Bed", PrimitiveMesh.Cube, new Vector3(0f, railTop - 0.05f, 0f), new Vector3(length, 0.08f, BeltDepth), look.rubber, frame);
        LevelKit.Solid("Front rail", PrimitiveMesh.Cube, new Vector3(0f, railTop - 0.22f, front), new Vector3(length, 0.44f, 0.1f), look.steel, frame);
        LevelKit.Solid("Back rail", PrimitiveMesh.Cube, new Vector3(0f, railTop - 0.1f, -front), new Vector3(length, 0.26f, 0.1f), look.steel, frame);
        LevelKit.Solid("Lip", PrimitiveMesh.Cube, new Vector3(0f, railTop + 0.015f, front), new Vector3(length, 0.05f, 0.14f), look.steelDark, frame);

        // The chevrons along the rail point and scroll the way the belt runs.
        var strip = LevelKit.Solid("Chevrons", PrimitiveMesh.Quad, new Vector3(0f, railTop - 0.1f, front - 0.052f), new Vector3(length, 0.13f, 1f), null, frame);
        var chevronLook = new Material(Color.white, ShaderKind.Lit, "Chevrons") { mainTexture = FruitBeltTextures.Chevron() };
        strip.GetComponent<MeshRenderer>().sharedMaterial = chevronLook;
        var scroll = strip.AddComponent<MaterialOffsetAnimation>();
        scroll.materialIndex = 0;

        var machinery = levelGo.AddComponent<BeltWheels>();
        machinery.level = level;
        machinery.chevrons = scroll;
        machinery.stripLength = length;
        machinery.chevronsPerUnit = 2f;
        machinery.wheelRadius = 0.12f;
        var wheels = new List<Transform>();
        for (float x = -2.4f; x <= 2.41f; x += 0.8f)
            wheels.Add(look.Wheel(frame, new Vector3(x, railTop - 0.32f, front - 0.06f), machinery.wheelRadius));
        machinery.wheels = wheels.ToArray();

        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 2; k++)
            {
                float x = side * (0.9f + k * 1.6f);
                LevelKit.Solid("Leg", PrimitiveMesh.Cube, new Vector3(x, (railTop - 0.44f) * 0.5f, front + 0.1f), new Vector3(0.14f, railTop - 0.44f, 0.14f), look.steelDark, frame);
                LevelKit.Solid("Leg back", PrimitiveMesh.Cube, new Vector3(x, (railTop - 0.44f) * 0.5f, -front - 0.1f), new Vector3(0.14f, railTop - 0.44f, 0.14f), look.steelDark, frame);
            }
    }

    // ------------------------------------------------------------------ the hall

    static void Hall(FruitBeltLook look, Material[] labelled)
    {
        var hall = new GameObject("Hall").transform;
        var tiles = new Material(Color.white) { name = "Floor tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.66f, 0.7f, 0.75f), new Color(0.6f, 0.64f, 0.7f)), mainTextureScale = new Vector2(20f, 16f) };
        tiles.SetFloat("_Smoothness", 0.05f);
        LevelKit.Solid("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, -1f), new Vector3(3f, 1f, 2.4f), tiles, hall);
        // A hazard band on the floor in front of the belt: black and yellow stripes.
        LevelKit.Solid("Hazard band", PrimitiveMesh.Cube, new Vector3(0f, 0.004f, -1.2f), new Vector3(12f, 0.008f, 0.34f), look.dark, hall);
        for (int i = 0; i < 28; i++)
            LevelKit.Solid("Hazard", PrimitiveMesh.Cube, new Vector3(-5.4f + i * 0.4f, 0.01f, -1.2f), new Vector3(0.16f, 0.01f, 0.42f), new Vector3(0f, 40f, 0f), look.hoodTrim, hall);

        const float wallZ = 4.5f;
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 5f, wallZ + 0.1f), new Vector3(16f, 10f, 0.2f), look.wall, hall);
        LevelKit.Solid("Skirting", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, wallZ - 0.02f), new Vector3(16f, 0.6f, 0.06f), look.wallTrim, hall);
        LevelKit.Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 3.05f, wallZ - 0.03f), new Vector3(16f, 0.12f, 0.08f), look.wallTrim, hall);
        for (int i = -1; i <= 1; i++)
            look.Window(hall, new Vector3(i * 2.6f, 4.9f, wallZ - 0.02f), new Vector2(1.8f, 2.3f));
        for (int i = -1; i <= 1; i += 2)
        {
            LevelKit.Solid("Pipe", PrimitiveMesh.Cylinder, new Vector3(i * 4.1f, 4.5f, wallZ - 0.25f), new Vector3(0.22f, 4.5f, 0.22f), look.steel, hall);
            look.HangingLamp(hall, new Vector3(i * 1.4f, 7.1f, 1.5f));
        }
        LevelKit.Solid("Duct", PrimitiveMesh.Cylinder, new Vector3(0f, 7.3f, wallZ - 0.4f), new Vector3(0.4f, 8f, 0.4f), new Vector3(0f, 0f, 90f), look.steel, hall);

        // The sign over the belt: the factory's name and a labelled apple.
        var sign = new GameObject("Sign", hall).transform;
        sign.localPosition = new Vector3(0f, 3.3f, wallZ - 0.15f);
        LevelKit.Solid("Board", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(3.6f, 0.78f, 0.08f), look.signBoard, sign);
        LevelKit.Solid("Edge", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, 0.02f), new Vector3(3.72f, 0.9f, 0.06f), look.wallTrim, sign);
        var label = new GameObject("Name", sign);
        label.transform.localPosition = new Vector3(0.35f, 0.42f, -0.06f);
        var text = label.AddComponent<TextMesh>();
        text.text = "APPLE FACTORY";
        text.fontSize = 10;
        text.characterSize = 0.36f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = Color.white;
        var icon = new GameObject("Apple", sign).transform;
        icon.localPosition = new Vector3(-1.4f, 0.17f, -0.2f);
        icon.localScale = new Vector3(1.05f, 1.05f, 1.05f);
        look.Apple(icon, labelled[0]);

        // Crates of labelled apples in the foreground, where the player's eye rests between taps.
        look.Crate(hall, new Vector3(-1.3f, 0f, -3.3f), labelled);
        look.Crate(hall, new Vector3(1.35f, 0f, -3.6f), new[] { labelled[1], labelled[2], labelled[0] });
    }

    // ------------------------------------------------------------------ effects

    // Broken-heart bursts over the middle of the belt for the first, second and third lost life, each
    // bigger than the last, with a puff of red smoke behind.
    static void LoseEffects(LevelManager level)
    {
        level.firstLose = LoseBurst("First lose", 0.8f, 6);
        level.SecondLose = LoseBurst("Second lose", 0.95f, 8);
        level.thirdLose = LoseBurst("Third lose", 1.15f, 10);
    }

    static ParticleSystem LoseBurst(string name, float scale, int hearts)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, BeltTop + 1f, -1.2f);
        var ps = EffectLooks.Burst(go, hearts, ParticleLook.Heart);
        ps.main.startLifetime = new ParticleRange(0.8f, 1.1f);
        ps.main.startSpeed = new ParticleRange(1.8f * scale, 3.2f * scale);
        ps.main.startSize = new ParticleRange(0.42f * scale, 0.6f * scale);
        ps.main.startRotation = new ParticleRange(-25f, 25f);
        ps.main.startColor = new ParticleColor(new Color(0.95f, 0.2f, 0.25f), new Color(1f, 0.4f, 0.4f));
        ps.main.gravityModifier = 0.7f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.15f * scale;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.35f;
        // Solid for most of their flight, fading only at the end.
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0.25f);
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 1.2f;

        var smoke = new GameObject("Smoke", go.transform);
        smoke.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        var puff = EffectLooks.Smoke(smoke, scale);
        puff.main.startColor = new ParticleColor(new Color(0.95f, 0.5f, 0.45f, 0.75f), new Color(0.9f, 0.85f, 0.85f, 0.55f));
        return ps;
    }

}
