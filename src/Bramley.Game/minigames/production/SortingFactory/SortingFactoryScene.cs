namespace Bramley.Game;

/// <summary>
/// The sorting factory level: a rubber belt runs from a feeder machine at the back of the hall towards
/// the player, through a hazard-striped switching zone with a bin on either side (red with a ring on
/// the left, green with a check on the right) and on to a reject chute at its end. Three buttons under
/// the belt turn apples left or right and, held, run the belt fast. Every scene value of the level is set here.
/// </summary>
public static class SortingFactoryScene
{
    public const string SceneName = "SortingFactory";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Height of the belt's surface, where the apples ride.</summary>
    public const float BeltTop = 0.6f;
    public const float BeltWidth = 1.1f;
    /// <summary>The belt runs from its far end (the feeder) to its near end (the reject chute) along -Z.</summary>
    public const float BeltFarZ = 7.6f, BeltEndZ = -1.1f;
    public const float SpawnZ = 6.3f;
    /// <summary>The middle of the switching zone along the belt, and its length.</summary>
    public const float ZoneZ = 0.6f, ZoneLength = 0.5f;
    /// <summary>Where the bins' triggers meet the apples, either side of the belt's middle.</summary>
    public const float BinTriggerX = 1.6f;
    const float BinCentreX = 1.62f;
    static readonly Vector3 BinSize = new(1.25f, 0.62f, 1.7f);

    /// <summary>The colours of the bins: red on the left, green on the right; the belt's end takes yellow, which never comes.</summary>
    public const ColorSelect LeftColor = ColorSelect.red, RightColor = ColorSelect.green, EndColor = ColorSelect.yellow;

    /// <summary>Seconds between two apples: time enough to read each one's colour and press.</summary>
    public const float SpawnTime = 1.4f;
    const int PoolSize = 10;
    const int PileSize = 8;

    /// <summary>The apples' trigger ball, around the body of the half-size apple.</summary>
    public const float AppleRadius = 0.2f;
    static readonly Vector3 AppleCentre = new(0f, 0.22f, 0f);
    const float AppleScale = 0.5f;

    static readonly Vector3 CameraPosition = new(0f, 7.8f, -6.4f);
    static readonly Vector3 CameraLookAt = new(0f, 0f, 0.7f);
    const float FieldOfView = 50f;

    static void Build(Scene scene)
    {
        var look = new SortingFactoryLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        light.color = new Color(1f, 0.97f, 0.9f);
        var arrow = Sprite.Create("Arrow", SpriteShape.Arrow);

        var levelGo = new GameObject("SortingFactory");
        var level = levelGo.AddComponent<SortingFactoryLevelManager>();
        level.levelCamera = cam;
        level.spawnTime = SpawnTime;
        // Opened on its own there is no game manager to tell the step: play the first pass.
        level.diffectlyLevel = 1;

        Hall(look);
        Belt(look, level, arrow);

        level.spawnPoint = new GameObject("Spawn point");
        level.spawnPoint.transform.position = new Vector3(0f, BeltTop, SpawnZ);

        var zone = Trigger("Switching zone", FruitSortingFactory.ZoneTag, new Vector3(0f, BeltTop + 0.25f, ZoneZ), new Vector3(BeltWidth, 0.5f, ZoneLength));
        look.Zone(null, new Vector3(0f, BeltTop, ZoneZ), BeltWidth, ZoneLength + 2f * AppleRadius, arrow);

        var bins = new[]
        {
            Bin(look, "Left bin", -1f, LeftColor),
            Bin(look, "Right bin", 1f, RightColor),
        };
        var end = Trigger("Belt end", FruitSortingFactory.EndTag, new Vector3(0f, BeltTop + 0.25f, BeltEndZ - 0.9f), new Vector3(BeltWidth + 0.4f, 0.6f, 0.1f));
        var endPoint = end.AddComponent<EndPoint_SF>();
        endPoint.colorSelect = EndColor;
        endPoint.wrongParticles = Puff("Reject puff", new Vector3(0f, BeltTop - 0.2f, BeltEndZ - 0.9f));
        look.RejectChute(null, new Vector3(0f, BeltTop - 0.02f, BeltEndZ), BeltWidth);

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(SortingFactoryLevelManager.FirstPool, AppleTemplate("Red apple", LeftColor), PoolSize),
            new(SortingFactoryLevelManager.SecondPool, AppleTemplate("Green apple", RightColor), PoolSize),
        };

        LevelKit.LoseEffects(level, new Vector3(0f, BeltTop + 1f, ZoneZ));
        var controls = Controls(level, arrow);
        var autoplayer = levelGo.AddComponent<SortingFactoryAutoplayer>();
        autoplayer.level = level;
        autoplayer.zone = zone.transform;
        autoplayer.leftButton = controls.left;
        autoplayer.rightButton = controls.right;
        autoplayer.speedButton = controls.speed;
        autoplayer.leftColor = LeftColor;
        autoplayer.rightColor = RightColor;
    }

    // ------------------------------------------------------------------ belt

    static void Belt(SortingFactoryLook look, SortingFactoryLevelManager level, Sprite arrow)
    {
        var frame = new GameObject("Belt frame").transform;
        float length = BeltFarZ - BeltEndZ, mid = (BeltFarZ + BeltEndZ) * 0.5f;

        // The plane's texture runs along +Z; turned round, its offset scrolls the ribs towards the player
        // with the apples. One repeat spans as far as an apple rides while the texture moves by one.
        var surface = LevelKit.Solid("Belt", PrimitiveMesh.Plane, new Vector3(0f, BeltTop, mid), new Vector3(BeltWidth / 10f, 1f, length / 10f), new Vector3(0f, 180f, 0f), look.belt, frame);
        float repeatLength = -SortingFactoryLevelManager.NormalSpeed / -level.beltNormalSpeed.Y;
        look.belt.mainTextureScale = new Vector2(1f, length / repeatLength);
        var scroll = surface.AddComponent<MaterialOffsetAnimation>();
        scroll.materialIndex = 0;
        scroll.speed = level.beltNormalSpeed;
        level.materialOffsetAnimation = scroll;

        LevelKit.Solid("Bed", PrimitiveMesh.Cube, new Vector3(0f, BeltTop - 0.1f, mid), new Vector3(BeltWidth + 0.04f, 0.19f, length), look.steelDark, frame);
        LevelKit.Solid("Roller", PrimitiveMesh.Cylinder, new Vector3(0f, BeltTop - 0.1f, BeltEndZ), new Vector3(0.2f, BeltWidth / 2f + 0.02f, 0.2f), new Vector3(0f, 0f, 90f), look.steel, frame);

        // Low guards along both sides, open at the switching zone where the apples leave for the bins.
        float gapFrom = ZoneZ - ZoneLength * 0.5f - AppleRadius - 0.15f, gapTo = ZoneZ + ZoneLength * 0.5f + AppleRadius + 0.15f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (BeltWidth * 0.5f + 0.05f);
            Guard(look, frame, x, gapTo, BeltFarZ);
            Guard(look, frame, x, BeltEndZ + 0.05f, gapFrom);
        }

        for (float z = BeltEndZ + 0.5f; z < BeltFarZ; z += 2.4f)
            for (int side = -1; side <= 1; side += 2)
                LevelKit.Solid("Leg", PrimitiveMesh.Cube, new Vector3(side * (BeltWidth * 0.5f - 0.1f), (BeltTop - 0.2f) * 0.5f, z), new Vector3(0.1f, BeltTop - 0.2f, 0.1f), look.steelDark, frame);

        look.Feeder(frame, new Vector3(0f, BeltTop - 0.1f, SpawnZ - 0.45f), BeltWidth);
    }

    static void Guard(SortingFactoryLook look, Transform frame, float x, float from, float to)
    {
        float len = to - from;
        if (len <= 0f) return;
        LevelKit.Solid("Guard", PrimitiveMesh.Cube, new Vector3(x, BeltTop + 0.07f, (from + to) * 0.5f), new Vector3(0.07f, 0.16f, len), look.steel, frame);
        LevelKit.Solid("Guard cap", PrimitiveMesh.Cube, new Vector3(x, BeltTop + 0.16f, (from + to) * 0.5f), new Vector3(0.1f, 0.03f, len), look.hazard, frame);
    }

    /// <summary>
    /// A bin beside the switching zone on one side (-1 left, +1 right): the crate on the floor, its
    /// trigger where the apples come off the belt, its stars and its puff, and the apples that pile in it.
    /// </summary>
    static EndTargetSortingFactory Bin(SortingFactoryLook look, string name, float side, ColorSelect color)
    {
        var crate = look.Bin(null, new Vector3(side * BinCentreX, 0f, ZoneZ), BinSize, SortingFactoryLook.BinPlastic(color), color);
        var trigger = Trigger(name, FruitSortingFactory.EndTag, new Vector3(side * BinTriggerX, BeltTop + 0.2f, ZoneZ), new Vector3(0.1f, 0.8f, BinSize.Z));
        var bin = trigger.AddComponent<EndTargetSortingFactory>();
        bin.colorSelect = color;

        var stars = new GameObject(name + " stars");
        stars.transform.position = new Vector3(side * BinCentreX, BinSize.Y + 0.3f, ZoneZ);
        bin.effectParticles = EffectLooks.Stars(stars, 0.7f);
        bin.wrongParticles = Puff(name + " puff", new Vector3(side * BinCentreX, BinSize.Y + 0.2f, ZoneZ));

        bin.pile = new GameObject[PileSize];
        for (int i = 0; i < PileSize; i++)
        {
            var spot = new GameObject("Piled apple " + (i + 1), crate);
            float x = (i % 3 - 1) * 0.34f + (i / 3 % 2) * 0.12f, z = (i / 3 - 1) * 0.42f + (i % 2) * 0.08f;
            spot.transform.localPosition = new Vector3(x, 0.08f + (i / 6) * 0.2f, z);
            spot.transform.localRotation = Rotation.Euler(0f, i * 47f, 0f);
            var apple = LevelKit.Apple("Apple", spot.transform, color);
            apple.transform.localScale = new Vector3(AppleScale, AppleScale, AppleScale);
            spot.SetActive(false);
            bin.pile[i] = spot;
        }
        return bin;
    }

    static ParticleSystem Puff(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = EffectLooks.Smoke(go, 0.55f);
        ps.main.startColor = new ParticleColor(new Color(0.95f, 0.45f, 0.4f, 0.8f), new Color(0.85f, 0.8f, 0.8f, 0.6f));
        return ps;
    }

    /// <summary>A trigger box that meets the apples: a kinematic body of its own, so the moving apples need none.</summary>
    static GameObject Trigger(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.layer = 2;
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return go;
    }

    static Prefab AppleTemplate(string name, ColorSelect color) => new(name, go =>
    {
        var fruit = go.AddComponent<FruitSortingFactory>();
        fruit.colorSelect = color;
        var model = new GameObject("Model", go.transform).transform;
        var apple = LevelKit.Apple("Apple", model, color);
        apple.transform.localScale = new Vector3(AppleScale, AppleScale, AppleScale);
        var ball = go.AddComponent<SphereCollider>();
        ball.center = AppleCentre;
        ball.radius = AppleRadius;
        var tumble = go.AddComponent<SortingAppleTumble>();
        tumble.model = model;
        tumble.edgeX = BeltWidth * 0.5f;
        tumble.endZ = BeltEndZ;
        tumble.fall = 0.75f;
    });

    // ------------------------------------------------------------------ hall

    static void Hall(SortingFactoryLook look)
    {
        var hall = new GameObject("Hall").transform;
        LevelKit.Solid("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 3f), look.floor, hall);
        // Hazard bands on the floor either side of the belt's near end.
        LevelKit.Solid("Walkway", PrimitiveMesh.Cube, new Vector3(0f, 0.004f, BeltEndZ - 1.9f), new Vector3(12f, 0.008f, 0.3f), look.dark, hall);
        for (int i = 0; i < 30; i++)
            LevelKit.Solid("Hazard", PrimitiveMesh.Cube, new Vector3(-6f + i * 0.4f, 0.01f, BeltEndZ - 1.9f), new Vector3(0.16f, 0.01f, 0.38f), new Vector3(0f, 40f, 0f), look.hazard, hall);

        const float wallZ = 9.5f;
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 4f, wallZ), new Vector3(20f, 8f, 0.2f), look.wall, hall);
        LevelKit.Solid("Skirting", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, wallZ - 0.12f), new Vector3(20f, 0.6f, 0.06f), look.wallTrim, hall);
        for (int i = -1; i <= 1; i++)
            look.Window(hall, new Vector3(i * 3f, 3.4f, wallZ - 0.12f), new Vector2(2f, 2.6f));
    }

    // ------------------------------------------------------------------ on-screen controls

    static readonly Color ButtonText = Color.white;
    static readonly Color SpeedOrange = new(1f, 0.6f, 0.16f);

    /// <summary>The left, right and speed buttons under the belt, and the hint overlay that glows over them at the start.</summary>
    static (RectTransform left, RectTransform right, RectTransform speed) Controls(SortingFactoryLevelManager level, Sprite arrow)
    {
        var root = new GameObject("Controls", null, true);
        // Over the level, under the praise word and the HUD.
        root.AddComponent<Canvas>().sortingOrder = 4;
        var pill = Sprite.RoundedRect("Pill", 80f, 160, 160);
        var circle = Sprite.Create("Circle", SpriteShape.Circle);

        var size = new Vector2(330f, 240f);
        var left = TurnButton(root.transform, level, true, HudKit.BottomLeft, new Vector2(36f, 330f), size, pill, circle, arrow);
        var right = TurnButton(root.transform, level, false, HudKit.BottomRight, new Vector2(-36f, 330f), size, pill, circle, arrow);

        var speedGo = HudKit.Ui("Speed button", root.transform, HudKit.Bottom, new Vector2(0f, 330f), new Vector2(250f, 240f), HudKit.Bottom);
        var speedImage = HudKit.Picture(speedGo, pill, SpeedOrange, sliced: true, catchTouches: true);
        HudKit.Soft(speedGo, 10f);
        var speedButton = speedGo.AddComponent<Button>();
        speedButton.targetGraphic = speedImage;
        speedButton.pressedScale = 0.92f;
        speedGo.AddComponent<SpeedButton_SortingFactory>().LM = level;
        // Two arrows pointing down the belt, the way the apples come: fast forward.
        for (int i = 0; i < 2; i++)
        {
            var a = HudKit.Icon("Arrow " + (i + 1), speedGo.transform, arrow, ButtonText, HudKit.Centre, new Vector2(0f, 52f - i * 50f), 96f);
            a.rectTransform.localRotation = Rotation.Euler(0f, 0f, -90f);
        }
        HudKit.Label("Caption", speedGo.transform, "HOLD", 44, ButtonText, TextAnchor.MiddleCenter, HudKit.Bottom, new Vector2(0f, 40f), new Vector2(230f, 60f), outline: 3f);

        // The hint: soft light over the three buttons, pulsed and faded by the level.
        var hint = HudKit.Fill("Hint", root.transform);
        var group = hint.AddComponent<CanvasGroup>();
        group.alpha = 0.2f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var glow = new Color(1f, 1f, 0.85f);
        HudKit.Picture(HudKit.Ui("Glow left", hint.transform, HudKit.BottomLeft, new Vector2(16f, 310f), size + new Vector2(40f, 40f)), pill, glow, sliced: true);
        HudKit.Picture(HudKit.Ui("Glow right", hint.transform, HudKit.BottomRight, new Vector2(-16f, 310f), size + new Vector2(40f, 40f)), pill, glow, sliced: true);
        HudKit.Picture(HudKit.Ui("Glow speed", hint.transform, HudKit.Bottom, new Vector2(0f, 310f), new Vector2(290f, 280f), HudKit.Bottom), pill, glow, sliced: true);
        level.canvasGroup = group;

        return (left, right, speedGo.rectTransform);
    }

    /// <summary>A turn button in the colour of the bin on its side, with an arrow pointing there and the bin's mark.</summary>
    static RectTransform TurnButton(Transform parent, SortingFactoryLevelManager level, bool isleft, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite pill, Sprite circle, Sprite arrow)
    {
        var color = isleft ? LeftColor : RightColor;
        var go = HudKit.Ui(isleft ? "Left button" : "Right button", parent, anchor, position, size);
        var body = Color.Lerp(LevelKit.AppleColor(color), Color.white, 0.08f);
        var img = HudKit.Picture(go, pill, body, sliced: true, catchTouches: true);
        HudKit.Soft(go, 10f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.92f;
        var turn = go.AddComponent<SortingTurnButton>();
        turn.LM = level;
        turn.isleft = isleft;

        var shine = HudKit.Ui("Shine", go.transform, HudKit.Top, new Vector2(0f, -12f), new Vector2(size.X - 50f, size.Y * 0.3f));
        HudKit.Picture(shine, pill, new Color(1f, 1f, 1f, 0.22f), sliced: true);
        float dir = isleft ? -1f : 1f;
        var a = HudKit.Icon("Arrow", go.transform, arrow, ButtonText, HudKit.Centre, new Vector2(dir * 70f, 0f), 130f);
        if (isleft) a.rectTransform.localRotation = Rotation.Euler(0f, 0f, 180f);

        // The bin's mark: a white sticker with the symbol in the colour's darker shade.
        var sticker = HudKit.Icon("Mark", go.transform, circle, Color.white, HudKit.Centre, new Vector2(-dir * 72f, 0f), 120f);
        var symbolSprite = color switch
        {
            ColorSelect.red => Sprite.Create("Ring", SpriteShape.Ring),
            ColorSelect.green => Sprite.Create("Check", SpriteShape.Check),
            _ => Sprite.Create("Star", SpriteShape.Star),
        };
        var c = LevelKit.AppleColor(color);
        HudKit.Icon("Symbol", sticker.transform, symbolSprite, new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f), HudKit.Centre, Vector2.Zero, 80f);
        return go.rectTransform;
    }
}
