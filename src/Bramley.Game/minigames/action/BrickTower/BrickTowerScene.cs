/*
 * Assembles the brick tower level in code and hands it to the engine as a scene definition. Build
 * makes the camera, tower, generator, ball, piece pool and loader in turn, then links them by
 * setting fields on one another, and it calls Panels only once the objects that hold the UI
 * references exist. Platforms, splats, pieces and the explosion are wrapped as prefabs whose
 * builder lambdas capture the shared BrickTowerLook. The size constants feed both the visible
 * meshes and the colliders, so a change to one moves both. A platform knows its broken pieces only
 * by pool id, and those ids have to match the ones registered with the pool.
 */
namespace Bramley.Game;

/// <summary>
/// The brick tower level: a tall column of coloured platforms over a soft backdrop, a paint ball
/// bouncing on the top one, the finish at the bottom, the level's own start and game panels (the tower
/// numbers and the power bar), and the pools of broken pieces. Every scene value of the level is set here.
/// </summary>
public static class BrickTowerScene
{
    public const string SceneName = "BrickTower";

    /// <summary>
    /// Static fields are set in the order they are written, so Layouts is still null when this line
    /// runs. That does no harm because only the method is passed on here; Layouts is read when
    /// Build is called.
    /// </summary>
    public static readonly SceneDefinition Definition = new(SceneName, Build);

    static SoundBank sounds_;

    /// <summary>Sizes of a platform: the brick in the middle, each solid half, the slab's thickness and depth.</summary>
    public const float BrickWidth = 1.6f, HalfWidth = 2.2f, Thickness = 0.5f, Depth = 1.8f;
    /// <summary>
    /// Used as the collider's radius and doubled for the mesh scale (0.7). The trail's width and
    /// the flames' source are sized from it too, so the ball's parts stay in proportion when it
    /// changes.
    /// </summary>
    public const float BallRadius = 0.35f;
    /// <summary>
    /// Wider than an ordinary platform, which spans 1.6 + 2 × 2.2 = 6 units.
    /// </summary>
    public const float FinishWidth = 9f;
    /// <summary>The finish slab sits this far below its platform height, so the win comes before the ball touches it.</summary>
    public const float FinishDrop = 0.45f;
    /// <summary>Where the ball starts, above the top platform.</summary>
    public static readonly Vector3 BallStart = new(0f, 2.2f, 0f);

    /// <summary>Pool ids of the broken brick and the broken platform.</summary>
    public const int BrickPieces = 20, PlatformPieces = 21;
    /// <summary>
    /// Handed to the pool beside each template. One set of brick pieces has 16 rigid bodies and one
    /// set of platform pieces has 10, so 6 and 10 sets come to 96 and 100 bodies; weigh that before
    /// raising either number.
    /// </summary>
    const int BrickPiecesCount = 6, PlatformPiecesCount = 10;

    /// <summary>The ball's layer: ray casts pass through it, so the paint ray finds what is under the ball.</summary>
    public const int BallLayer = 2;

    public const string FinishTag = "Finish";

    /// <summary>
    /// Relative to the ball's start. The height is also given to CameraMovement as its yOffset, so
    /// the opening view and the following camera agree.
    /// </summary>
    static readonly Vector3 CameraOffset = new(0f, 4.2f, -15f);
    /// <summary>
    /// From the offset, the ball lies atan(4.2 / 15), about 15.6 degrees, below the horizontal. A
    /// pitch of 17 is a little steeper, which puts the ball just above the middle of the picture
    /// and leaves more room for the tower beneath it.
    /// </summary>
    const float CameraPitch = 17f, FieldOfView = 52f;

    /// <summary>
    /// The towers in playing order, with the first value climbing from 12 to 33. Build gives this
    /// array itself to the loader, so inserting or reordering entries changes what a given index
    /// means there.
    /// </summary>
    static readonly Level[] Layouts =
    {
        new(12, new Color(1f, 0.78f, 0.62f)),
        new(14, new Color(0.68f, 0.86f, 1f)),
        new(16, new Color(0.8f, 0.95f, 0.7f)),
        new(18, new Color(1f, 0.72f, 0.82f)),
        new(20, new Color(0.86f, 0.78f, 1f)),
        new(22, new Color(1f, 0.9f, 0.6f)),
        new(25, new Color(0.66f, 0.94f, 0.9f)),
        new(28, new Color(1f, 0.7f, 0.66f)),
        new(30, new Color(0.74f, 0.8f, 1f)),
        new(33, new Color(0.9f, 1f, 0.72f)),
    };

    static void Build(Scene scene) => Build(scene, Layouts);

    /// <summary>The level with other tower layouts (a benchmark's endless tower).</summary>
    internal static void Build(Scene scene, Level[] layouts)
    {
        // One look serves the entire build: the prefab lambdas below capture it, and its
        // background material goes both to the backdrop and to the loader.
        var look = new BrickTowerLook();
        var kit = new HudKit();
        // One bank for every load of the level: its clips are made once a run.
        var sounds = sounds_ ??= SoundBank.Create();

        // The camera: sky and sun from the kit, then moved to look down on the ball from the front.
        var cam = LevelKit.SkyCameraAndSun(BallStart + CameraOffset, BallStart, FieldOfView, out var sun);
        // Replaces the rotation the kit gave the camera, and comes before the backdrop is parented
        // to it.
        cam.transform.rotation = Rotation.Euler(CameraPitch, 0f, 0f);
        sun.transform.rotation = Rotation.Euler(40f, -30f, 0f);
        sun.intensity = 1.1f;
        RenderSettings.ambientLight = new Color(0.62f, 0.62f, 0.7f);
        var camMovement = cam.gameObject.AddComponent<CameraMovement>();
        camMovement.smoothness = 1.2f;
        camMovement.yOffset = CameraOffset.Y;
        // A child of the camera, so it stays behind the tower however far the ball falls. Taking
        // 52 degrees as the vertical angle, the view 40 units away is about 39 high and, at 16:9,
        // about 69 wide, so the 70 width only just covers it. A wider view or a greater distance
        // needs a larger quad.
        var backdrop = LevelKit.Solid("Backdrop", PrimitiveMesh.Quad, new Vector3(0f, -2f, 40f), new Vector3(70f, 90f, 1f), look.background, cam.transform);
        // The camera is already pitched, so the quad is set to no rotation of its own relative to
        // it and faces the view squarely.
        backdrop.transform.localRotation = Quaternion.Identity;
        var zoom = cam.gameObject.AddComponent<Animator>();
        // Built from the same field of view the camera starts with, so the zoom and the resting
        // view share one value.
        zoom.runtimeAnimatorController = BrickTowerAnimations.CameraZoom(FieldOfView);

        // The controller and the tower.
        var levelGo = new GameObject("BrickTower");
        var manager = levelGo.AddComponent<BreakITGameManager>();
        manager.cam = camMovement;
        manager.camZoom = zoom;
        LevelKit.LoseEffects(manager, new Vector3(0f, 1f, -1f));

        // The generator gets this transform as its parent and the controls get it as their level,
        // so both work on the same object. Keep the two assignments in step.
        var tower = new GameObject("Tower").transform;
        var genGo = new GameObject("Level Generator");
        var generator = genGo.AddComponent<LevelGenerator>();
        generator.parent = tower;
        generator.manager = manager;
        generator.camMovement = camMovement;
        generator.dist = 4f;
        generator.range = 2.1f;
        generator.obstacleRemoveDistance = 1.4f;
        generator.randomObstacles = 3;
        // Each distance makes an obstacle on both halves, so A and B carry two and C four. An
        // obstacle is 0.65 wide and a half runs from 0.8 to 3.0, so a distance between 1.125 and
        // 2.675 keeps it wholly on its half. On C the two cover 1.075 to 1.725 and 2.225 to 2.875,
        // leaving a gap of 0.5, narrower than the 0.7 ball.
        generator.platforms = new[]
        {
            PlatformTemplate("Platform A", look, 0, new[] { 1.4f }),
            PlatformTemplate("Platform B", look, 1, new[] { 2.5f }),
            PlatformTemplate("Platform C", look, 2, new[] { 1.4f, 2.55f }),
        };
        generator.finalPlatform = FinalTemplate(look);
        // These two arrays run in parallel: the same index gives a slab material and its matching
        // paler rim. They hold the full palette, though the three templates are built with only
        // its first three colours.
        generator.looks = new Material[look.paletteSize];
        generator.rimLooks = new Material[look.paletteSize];
        for (int i = 0; i < look.paletteSize; i++)
        {
            generator.looks[i] = look.Solid(i);
            generator.rimLooks[i] = look.Rim(i);
        }

        // The ball.
        var ballGo = new GameObject("Ball") { tag = Player.PlayerTag, layer = BallLayer };
        ballGo.transform.position = BallStart;
        var player = ballGo.AddComponent<Player>();
        var powerup = ballGo.AddComponent<Powerup>();
        var controls = ballGo.AddComponent<Controls>();
        Ball(ballGo, player, look, sounds);
        // The ball's components, the manager, the generator and the camera refer to one another in
        // both directions, so they are all created first and linked here.
        player.cam = camMovement;
        player.generator = generator;
        player.manager = manager;
        player.powerup = powerup;
        player.paintSplats = new[]
        {
            SplatTemplate("Splat small", look, 0.55f, 3),
            SplatTemplate("Splat round", look, 0.7f, 4),
            SplatTemplate("Splat big", look, 1.15f, 7),
        };
        player.explosion = ExplosionTemplate();
        player.paintStore = new GameObject("Paint splats").transform;
        powerup.player = player;
        controls.player = player;
        controls.generator = generator;
        controls.level = tower;
        controls.manager = manager;
        manager.player = ballGo;
        generator.player = ballGo;
        camMovement.camTarget = ballGo;

        // Platforms store these ids in fractured and layerFractured, not the templates themselves.
        // An id changed in one place only would leave a platform asking for pieces that are not
        // registered under it.
        var pool = new GameObject("Pool").AddComponent<MyObjectPool>();
        pool.pools = new List<Pool>
        {
            new(BrickPieces, BrickPiecesTemplate(look, sounds), BrickPiecesCount),
            new(PlatformPieces, PlatformPiecesTemplate(look), PlatformPiecesCount),
        };

        var loaderGo = new GameObject("Level Loader");
        var loader = loaderGo.AddComponent<LevelLoader>();
        loader.player = player;
        loader.generator = generator;
        // Takes the parameter and not Layouts, so a caller with its own towers gets them all the
        // way through to the loader.
        loader.levels = layouts;
        loader.backgroundMat = look.background;

        // Must follow the creation of the manager, loader, powerup and player, since it fills in
        // their labels, bar and animators.
        Panels(kit, manager, loader, powerup, player);

        // Added on every build, with no condition, and sharing the manager's object.
        var autoplayer = levelGo.AddComponent<BrickTowerAutoplayer>();
        autoplayer.level = manager;
        autoplayer.player = player;
        autoplayer.controls = controls;
        autoplayer.generator = generator;
    }

    // ------------------------------------------------------------------ the ball

    static void Ball(GameObject go, Player player, BrickTowerLook look, SoundBank sounds)
    {
        var rb = go.AddComponent<Rigidbody>();
        // The ball can only move up and down. Sideways play comes from moving the tower, whose
        // transform the controls hold.
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var hit = go.AddComponent<SphereCollider>();
        hit.radius = BallRadius;
        // A trigger reports overlaps but gives no physical response, so platforms do not stop or
        // bounce the ball by themselves; that has to come from script.
        hit.isTrigger = true;
        player.rb = rb;

        // The look is a child of the ball, so the bounce animation can squash it without changing
        // the collider on the parent. Bounce below receives the same 0.7 diameter, which keeps the
        // animated size in line with this scale.
        var mesh = LevelKit.Solid("Mesh", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(BallRadius * 2f, BallRadius * 2f, BallRadius * 2f), look.ball, go.transform);
        player.mesh = mesh.transform;
        player.rend = mesh.GetComponent<MeshRenderer>();
        player.normal = look.ball;
        player.glow = look.ballGlow;
        player.color = BrickTowerLook.BallColor;
        var anim = mesh.AddComponent<Animator>();
        anim.runtimeAnimatorController = BrickTowerAnimations.Bounce(BallRadius * 2f);
        // Off at first, so the mesh keeps the scale set above until the animator is enabled.
        anim.enabled = false;
        player.meshAnimator = anim;
        // A shine on the ball, so its roll and squash read.
        LevelKit.Solid("Shine", PrimitiveMesh.Sphere, new Vector3(-0.17f, 0.2f, -0.32f), new Vector3(0.22f, 0.16f, 0.1f),
            new Material(new Color(1f, 1f, 1f, 0.8f), ShaderKind.Unlit, "Ball shine"), mesh.transform);

        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = BallRadius * 1.6f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.95f, 0.75f, 0.9f);
        trail.endColor = BrickTowerLook.BallColor.WithAlpha(0f);
        // Silent until switched on through player.line; otherwise the ball would draw a trail from
        // its first frame.
        trail.emitting = false;
        player.line = trail;

        var audio = go.AddComponent<AudioSource>();
        audio.clip = sounds.Get("bounce");
        audio.volume = 0.6f;
        player.jumpAudio = audio;

        player.stretchAmount = 0.018f;
        player.jumpForce = 6.5f;
        player.force = 22f;
        player.bulletSpeed = 16f;
        player.glowTime = 0.35f;
        player.paintDistance = 0.45f;
        player.muchPaintTreshold = 12f;

        var flames = new GameObject("Flames", go.transform);
        flames.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var ps = EffectLooks.Burst(flames, 12, ParticleLook.Circle);
        ps.additive = true;
        ps.main.loop = true;
        ps.main.duration = 1f;
        // With no arguments this leaves the emission without bursts. Together with looping and the
        // steady rate below, it turns the kit's one-shot burst into a continuous flame.
        ps.emission.SetBursts();
        ps.emission.rateOverTime = 60f;
        ps.main.startLifetime = new ParticleRange(0.25f, 0.45f);
        ps.main.startSpeed = new ParticleRange(1.5f, 3f);
        ps.main.startSize = new ParticleRange(0.35f, 0.6f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.2f));
        // Particles stay where they were emitted, so the flames stream out behind the falling ball
        // and do not travel with it.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // Enough headroom: 60 a second living at most 0.45 seconds gives about 27 alive at once.
        ps.main.maxParticles = 48;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = BallRadius;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.2f;
        ps.colorOverLifetime.FadeOut();
        player.bulletFlames = ps;
    }

    // ------------------------------------------------------------------ platforms

    /// <summary>A platform: a solid half each side of the brick, obstacle places on both halves (at these distances from the middle).</summary>
    static Prefab PlatformTemplate(string name, BrickTowerLook look, int colour, float[] obstacleAt) => new(name, go =>
    {
        var platform = go.AddComponent<Platform>();
        platform.fractured = BrickPieces;
        platform.layerFractured = PlatformPieces;
        platform.moveDelay = 0.08f;
        platform.moveSpeed = 7f;
        platform.solidMaterial = look.Solid(colour);

        var halfSize = new Vector3(HalfWidth, Thickness, Depth);
        // Half the brick plus half a side: 0.8 + 1.1 = 1.9. The right part then spans 0.8 to 3.0
        // and its inner edge meets the brick's edge exactly, with no gap between the colliders.
        float halfX = BrickWidth * 0.5f + HalfWidth * 0.5f;
        platform.left = Part("Left", go.transform, new Vector3(-halfX, 0f, 0f), halfSize, Platform.PlatformTag);
        var (leftSlab, leftRim) = look.Slab(platform.left.transform, halfSize, colour);
        platform.right = Part("Right", go.transform, new Vector3(halfX, 0f, 0f), halfSize, Platform.PlatformTag);
        var (rightSlab, rightRim) = look.Slab(platform.right.transform, halfSize, colour);
        // Both arrays go left then right, so one index picks the slab and rim of the same half.
        platform.solidRenderers = new[] { leftSlab, rightSlab };
        platform.rimRenderers = new[] { leftRim, rightRim };
        var brickSize = new Vector3(BrickWidth, Thickness, Depth);
        // Its tag is what sets the brick apart from the solid halves. The collider has the full
        // brick size, while look.Brick draws the mesh slightly smaller, so the seam that shows is
        // only visual.
        platform.center = Part("Center", go.transform, Vector3.Zero, brickSize, Platform.BreakableTag);
        look.Brick(platform.center.transform, brickSize);

        var obstacles = new List<GameObject>();
        for (int i = 0; i < obstacleAt.Length; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var half = side < 0 ? platform.left.transform : platform.right.transform;
                // Obstacles are children of their half, so the distance from the platform's middle
                // is converted to the half's own space. At 1.4 the right one sits at 1.4 - 1.9 =
                // -0.5 and the left one at -1.4 + 1.9 = 0.5, both towards the brick. The height,
                // half the thickness, is the slab's top face.
                obstacles.Add(Obstacle(look, half, new Vector3(side * obstacleAt[i] - side * halfX, Thickness * 0.5f, 0f)));
            }
        platform.obstacles = obstacles.ToArray();
    });

    /// <summary>
    /// The size goes into the collider and the object's scale is left alone, so slabs, obstacles
    /// and paint placed under the part are not stretched. The caller adds the look.
    /// </summary>
    static GameObject Part(string name, Transform parent, Vector3 at, Vector3 size, string tag)
    {
        var part = new GameObject(name, parent) { tag = tag };
        part.transform.localPosition = at;
        part.AddComponent<BoxCollider>().size = size;
        RoomForPaint(part.transform);
        return part;
    }

    // Splats lie under the part they land on; room for a few is made now, so laying one makes nothing.
    static void RoomForPaint(Transform part)
    {
        // The spares still count as children while the builder adds the rest. A half of platform C
        // gains a slab, a rim and two obstacles, reaching 12 children, and about eight places are
        // free once the spares go.
        const int room = 8;
        var spare = new GameObject[room];
        for (int i = 0; i < room; i++) spare[i] = new GameObject("Room", part);
        // Destroyed where they are: the list keeps its room when they leave it at the end of the frame.
        for (int i = 0; i < room; i++) EngineObject.Destroy(spare[i]);
    }

    static GameObject Obstacle(BrickTowerLook look, Transform half, Vector3 at)
    {
        var size = new Vector3(0.65f, 0.8f, 1.2f);
        var ob = new GameObject("Obstacle", half) { tag = Platform.ObstacleTag };
        ob.transform.localPosition = at;
        var model = new GameObject("Model", ob.transform);
        look.Obstacle(model.transform, size);
        var box = ob.AddComponent<BoxCollider>();
        box.size = size;
        // Raised by half its height so that the box, like the model, stands on the object's
        // origin.
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        var rb = ob.AddComponent<Rigidbody>();
        // Gravity and forces do not move a kinematic body, so the obstacle stays put on its half
        // until this is turned off.
        rb.isKinematic = true;
        var remove = ob.AddComponent<Remove>();
        remove.pooled = true;   // switched off when it has flown, which makes nothing
        // Disabled so that removal does not begin while the obstacle is still standing; it has to
        // be enabled when the obstacle is knocked away.
        remove.enabled = false;
        return ob;
    }

    static Prefab FinalTemplate(BrickTowerLook look) => new("Final platform", go =>
    {
        var slab = new GameObject("Finish", go.transform) { tag = FinishTag };
        var size = new Vector3(FinishWidth, Thickness, Depth + 0.4f);
        // The slab's top face ends up at -0.45 + 0.25 = -0.2, where an ordinary platform's is at
        // +0.25.
        slab.transform.localPosition = new Vector3(0f, -FinishDrop, 0f);
        slab.AddComponent<BoxCollider>().size = size;
        look.Finish(slab.transform, size);

        var line = go.AddComponent<FinishLine>();
        line.confetti = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var c = new GameObject("Confetti " + (i + 1), go.transform);
            c.transform.localPosition = new Vector3((i - 1) * 2.8f, 0.2f, -0.6f);
            var ps = EffectLooks.Confetti(c, 1f);
            ps.main.playOnAwake = true;
            // Inactive but set to play on awake, so activating the object is all it takes to fire
            // the confetti. The three sit at x = -2.8, 0 and 2.8, inside the slab's half width of
            // 4.5.
            c.SetActive(false);
            line.confetti[i] = c;
        }
    });

    // ------------------------------------------------------------------ pieces and paint

    static Prefab BrickPiecesTemplate(BrickTowerLook look, SoundBank sounds) => new("Brick pieces", go =>
    {
        go.tag = Platform.FracturedTag;
        var pieces = go.AddComponent<BreakForce>();
        pieces.force = 220f;
        var bodies = new List<Rigidbody>();
        // Four across, two deep, two high: chunks of brick about a third of a unit.
        const int across = 4;
        // One cell of the brick's volume: 0.4 wide, 0.9 deep and 0.25 high.
        float w = BrickWidth / across, d = Depth / 2f, h = Thickness / 2f;
        for (int i = 0; i < across * 4; i++)
        {
            // The index is split by whole-number division: column first, then depth row, then
            // layer. For i = 6 the column is 2, so x = -0.8 + 0.4 × 2.5 = 0.2; 6 / 4 = 1 gives the
            // back row, z = 0.45; 6 / 8 = 0 gives the lower layer, y = -0.125.
            float x = -BrickWidth * 0.5f + w * (i % across + 0.5f);
            float z = ((i / across) % 2 - 0.5f) * d;
            float y = (i / (across * 2) - 0.5f) * h;
            // Each chunk is cut a little smaller than its cell, so cracks show between them before
            // they fly apart.
            bodies.Add(Piece(go.transform, new Vector3(x, y, z), new Vector3(w - 0.05f, h - 0.04f, d - 0.1f), look.brickDebris, i));
        }
        pieces.rbs = bodies.ToArray();
        Pooled(go);
        var audio = go.AddComponent<AudioSource>();
        audio.clip = sounds.Get("smash");
        go.AddComponent<Pitch>();
    });

    static Prefab PlatformPiecesTemplate(BrickTowerLook look) => new("Platform pieces", go =>
    {
        go.tag = Platform.FracturedTag;
        var pieces = go.AddComponent<BreakForce>();
        pieces.force = 320f;
        var bodies = new List<Rigidbody>();
        // The whole platform, 6 units, brick included. Five across gives cells 1.2 wide, so i = 7
        // is column 2 of the second row: x = -3 + 1.2 × 2.5 = 0 and z = 0.45.
        float total = BrickWidth + 2f * HalfWidth;
        const int across = 5;
        for (int i = 0; i < across * 2; i++)
        {
            float w = total / across;
            float x = -total * 0.5f + w * (i % across + 0.5f), z = (i / across - 0.5f) * Depth * 0.5f;
            // Built in the first palette colour whichever platform breaks, since one pool serves
            // platforms of all colours.
            bodies.Add(Piece(go.transform, new Vector3(x, 0f, z), new Vector3(w - 0.05f, Thickness * 0.9f, Depth * 0.5f - 0.05f), look.Solid(0), i));
        }
        pieces.rbs = bodies.ToArray();
        Pooled(go);
    });

    // One flying piece: a body with no collider (it only tumbles and falls), and its look.
    static Rigidbody Piece(Transform parent, Vector3 at, Vector3 size, Material material, int index)
    {
        // The body keeps a scale of one and only the child mesh is sized. The index is used for
        // the name alone.
        var piece = new GameObject("Piece " + (index + 1), parent);
        piece.transform.localPosition = at;
        LevelKit.Solid("Look", PrimitiveMesh.Cube, Vector3.Zero, size, material, piece.transform);
        var rb = piece.AddComponent<Rigidbody>();
        rb.mass = 1f;
        return rb;
    }

    static void Pooled(GameObject go)
    {
        // Unlike on an obstacle, Remove is left enabled here, and pooled makes it switch the set
        // off for reuse instead of destroying it.
        var remove = go.AddComponent<Remove>();
        remove.pooled = true;
    }

    /// <summary>A splat: a main blob and <paramref name="drops"/> smaller ones round it, lying flat, and a spray of droplets.</summary>
    static Prefab SplatTemplate(string name, BrickTowerLook look, float size, int drops) => new(name, go =>
    {
        go.tag = Paint.PaintTag;
        var paint = go.AddComponent<Paint>();
        var images = new List<SpriteRenderer>();
        images.Add(Blob(go.transform, look, Vector3.Zero, size));
        for (int i = 0; i < drops; i++)
        {
            // Even spacing round the circle plus 0.4 radians more per drop, so the ring looks
            // uneven. With three drops the angles are 0, about 2.49 and about 4.99. With no drops
            // the loop does not run, so nothing is divided by zero.
            float angle = i * MathF.PI * 2f / drops + 0.4f * i;
            float r = size * (0.55f + 0.12f * (i % 3));
            // Distance and size both cycle in threes: 0.55, 0.67 and 0.79 of the splat's size out,
            // and 0.18, 0.24 and 0.30 across. Depth is squeezed to 0.6 to give an oval, and each
            // drop lies 0.002 higher than the last so that overlapping blobs do not flicker in the
            // same plane.
            images.Add(Blob(go.transform, look, new Vector3(MathF.Cos(angle) * r, 0.002f * (i + 1), MathF.Sin(angle) * r * 0.6f), size * (0.18f + 0.06f * (i % 3))));
        }
        paint.images = images.ToArray();
        var spray = new GameObject("Spray", go.transform);
        spray.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        paint.particles = EffectLooks.JuiceSplash(spray, BrickTowerLook.BallColor, 0.45f + size * 0.3f);
    });

    static SpriteRenderer Blob(Transform parent, BrickTowerLook look, Vector3 at, float size)
    {
        var go = new GameObject("Blob", parent);
        go.transform.localPosition = at;
        // Sprites stand upright by default; a quarter turn about X lays this one flat, so its
        // height, 0.8 of its width, runs along the platform's depth.
        go.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = look.blob;
        sr.size = new Vector2(size, size * 0.8f);
        sr.color = BrickTowerLook.BallColor;
        return sr;
    }

    static Prefab ExplosionTemplate() => new("Ball explosion", go =>
    {
        var paint = EffectLooks.JuiceSplash(go, BrickTowerLook.BallColor, 2.4f);
        // All three effects play on awake, so creating the explosion is enough to start them
        // together.
        paint.main.playOnAwake = true;
        var stars = new GameObject("Stars", go.transform);
        var burst = EffectLooks.Stars(stars, 1.2f);
        burst.main.playOnAwake = true;
        var smoke = new GameObject("Smoke", go.transform);
        var puff = EffectLooks.Smoke(smoke, 0.8f);
        puff.main.playOnAwake = true;
        go.AddComponent<Remove>().longer = true;
    });

    // ------------------------------------------------------------------ the level's own panels

    static void Panels(HudKit kit, BreakITGameManager manager, LevelLoader loader, Powerup powerup, Player player)
    {
        var root = new GameObject("Tower panels", null, true);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 4;

        // The start panel, at the bottom until the first press: which tower this is and how to play.
        var start = HudKit.Ui("Start panel", root.transform, HudKit.Top, new Vector2(0f, -540f), new Vector2(820f, 270f));
        start.AddComponent<CanvasGroup>();
        HudKit.Picture(start, kit.card, HudKit.Cream.WithAlpha(0.94f), sliced: true);
        HudKit.Soft(start, 10f);
        loader.towerTitle = HudKit.Label("Title", start.transform, "TOWER 1", 84, HudKit.Orange, TextAnchor.MiddleCenter, HudKit.Top, new Vector2(0f, -75f), new Vector2(780f, 110f), outline: 4f);
        HudKit.Label("How", start.transform, "Drag sideways, let go to smash!", 46, HudKit.Ink, TextAnchor.MiddleCenter, HudKit.Bottom, new Vector2(0f, 70f), new Vector2(780f, 80f));
        var leftArrow = HudKit.Icon("Left", start.transform, kit.arrow, HudKit.Orange, HudKit.Top, new Vector2(-330f, -75f), 70f);
        // The icon points right as drawn, so only the left one is turned half round.
        leftArrow.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        var rightArrow = HudKit.Icon("Right", start.transform, kit.arrow, HudKit.Orange, HudKit.Top, new Vector2(330f, -75f), 70f);
        // The arrows breathe, pointing the way the finger goes.
        leftArrow.gameObject.AddComponent<UIPulsingEffect>().scaleMultiplier = 1.25f;
        rightArrow.gameObject.AddComponent<UIPulsingEffect>().scaleMultiplier = 1.25f;
        var startAnim = start.AddComponent<Animator>();
        startAnim.runtimeAnimatorController = BrickTowerAnimations.StartPanel();
        manager.startPanel = startAnim;

        // The game panel: this tower and the next, and the power bar down the right edge.
        var game = HudKit.Fill("Game panel", root.transform);
        // Fully transparent at the start, while the start panel keeps its default alpha. The panel
        // exists from the beginning and is revealed through the animator given to the manager.
        game.AddComponent<CanvasGroup>().alpha = 0f;
        var towers = HudKit.Ui("Towers", game.transform, HudKit.Top, new Vector2(0f, -178f), new Vector2(420f, 96f));
        HudKit.Picture(towers, kit.pill, new Color(0.36f, 0.23f, 0.12f, 0.55f), sliced: true);
        HudKit.Label("Word", towers.transform, "TOWER", 40, Color.white, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 2f), new Vector2(200f, 80f), outline: 3f);
        // The two discs swap colours, so the current tower is the filled orange one and the next
        // is pale.
        loader.lastLevel = TowerNumber(kit, towers.transform, HudKit.Left, new Vector2(48f, 0f), HudKit.Orange, Color.white);
        loader.nextLevel = TowerNumber(kit, towers.transform, HudKit.Right, new Vector2(-48f, 0f), HudKit.Cream, HudKit.Orange);

        var bar = HudKit.Ui("Power bar", game.transform, HudKit.Right, new Vector2(-36f, -60f), new Vector2(62f, 620f));
        HudKit.Picture(bar, kit.bar, HudKit.BarBack, sliced: true);
        var fillGo = HudKit.Fill("Fill", bar.transform);
        // On a stretched rectangle a negative size is an inset: 7 units on each side, leaving 48
        // by 606 inside the 62 by 620 bar.
        fillGo.rectTransform.sizeDelta = new Vector2(-14f, -14f);
        var fill = HudKit.Picture(fillGo, kit.bar, HudKit.Orange);
        // Filled mode crops the picture by fillAmount, from 0 for empty to 1 for full, rising from
        // the bottom. The powerup holds this image and only has to set that fraction.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillOrigin = (int)Image.OriginVertical.Bottom;
        fill.fillAmount = 0f;
        powerup.barFill = fill;
        HudKit.Icon("Star", bar.transform, kit.star, HudKit.Gold, HudKit.Top, new Vector2(0f, 30f), 84f);
        var gameAnim = game.AddComponent<Animator>();
        gameAnim.runtimeAnimatorController = BrickTowerAnimations.ShowHide("Game panel");
        manager.gamePanel = gameAnim;

        // The bullet-mode sign, shown while the ball shoots down.
        var sign = HudKit.Ui("Bullet sign", root.transform, HudKit.Top, new Vector2(0f, -400f), new Vector2(600f, 130f), HudKit.Centre);
        // Hidden in the same way as the game panel, but its animator goes to the player, which
        // knows when bullet mode runs.
        sign.AddComponent<CanvasGroup>().alpha = 0f;
        HudKit.Picture(sign, kit.pill, HudKit.Red, sliced: true);
        HudKit.Soft(sign, 8f);
        HudKit.Label("Word", sign.transform, "FIREBALL!", 72, Color.white, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 2f), new Vector2(580f, 120f), outline: 4f);
        var signAnim = sign.AddComponent<Animator>();
        signAnim.runtimeAnimatorController = BrickTowerAnimations.ShowHide("Bullet sign", pop: true);
        player.bulletAnim = signAnim;
    }

    static Text TowerNumber(HudKit kit, Transform parent, Vector2 anchor, Vector2 at, Color back, Color ink)
    {
        var disc = HudKit.Ui("Number", parent, anchor, at, new Vector2(96f, 96f), HudKit.Centre);
        HudKit.Picture(disc, kit.circle, back);
        HudKit.Soft(disc, 5f);
        // Only white ink gets an outline, which keeps it legible on the coloured disc. Just the
        // text is returned, as the loader changes nothing but the number.
        return HudKit.Label("Value", disc.transform, "1", 48, ink, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 2f), new Vector2(96f, 80f), outline: ink == Color.white ? 3f : 0f);
    }
}
