/*
 * Builds the fruit salad level in code and wires its parts together. Build makes one
 * FruitSaladLook whose meshes and materials the other methods share, and creates the level manager
 * early because Knife and Effects store the animator, blade and particle systems in it. Riders are
 * described by prefab callbacks that fill in the GameObject they are handed. In play a rider
 * starts at SpawnZ, moves towards lower z, passes the blade at KnifeZ and is switched off by the
 * end trigger at EndZ. Those contacts rest on the tags and trigger boxes set up here.
 */
namespace Bramley.Game;

/// <summary>
/// The fruit salad level: a long wooden cutting board on a kitchen counter running towards the player,
/// a chef's knife across it, apples in slices and steel tins and spoons riding it, a tiled wall at the
/// far end and a bowl of salad waiting beside the knife. Every scene value of the level is set here.
/// </summary>
public static class FruitSaladScene
{
    public const string SceneName = "FruitSalad";

    /// <summary>
    /// Build is handed over, not called: static fields initialise in textual order, so
    /// CameraPosition and CameraLookAt further down are still zero while this line runs.
    /// </summary>
    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>
    /// The width also sizes the crate's opening in Kitchen, so a wider board widens the crate with
    /// it.
    /// </summary>
    const float BoardWidth = 2.2f, BoardThickness = 0.14f;
    const int BoardSegments = 5;
    /// <summary>Local z of the first board segment; the others follow a pitch apart.</summary>
    const float FirstSegmentZ = 0.05f;
    /// <summary>Where the knife comes down across the board, and where items appear and leave.</summary>
    public const float KnifeZ = -0.7f, SpawnZ = 6.9f, EndZ = -3.6f;
    /// <summary>The bolster of the knife, at the board's right-hand side: the blade reaches left from it.</summary>
    const float KnifeX = 1.05f;
    /// <summary>
    /// Held level, the blade reaches from KnifeX 1.05 to 1.05 - 2.45 = -1.4, past the board's left
    /// edge at -1.1, so a rider cannot pass beside its tip.
    /// </summary>
    const float BladeLength = 2.45f, BladeHeight = 0.5f;
    /// <summary>The blade's trigger is thicker than the steel, so a quick chop never slips between two frames.</summary>
    const float BladeReachAlong = 0.12f;

    /// <summary>
    /// Each id marks one entry of the pool list in Build. Red and rosy apples have separate ids and
    /// skins but carry the same red mark, so the mark alone does not tell which pool an apple
    /// belongs to.
    /// </summary>
    public const int TinPool = 0, SpoonPool = 1, RedPool = 2, GreenPool = 3, YellowPool = 4, RosyPool = 5;
    const int ApplesPerPool = 5, MetalPerPool = 3;

    static readonly Vector3 CameraPosition = new(0f, 7.4f, -4.4f);
    static readonly Vector3 CameraLookAt = new(0f, 0f, 2.1f);
    const float FieldOfView = 50f;

    static void Build(Scene scene)
    {
        // Made first, since the kitchen, board and knife draw from it. The prefab callbacks
        // capture it too, so it must stay usable for as long as they can still run.
        var look = new FruitSaladLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        // The ambient and sky colours are static settings, not part of an object in this scene.
        // They and the light's values are set after SkyCameraAndSun, so they replace whatever that
        // call put there.
        RenderSettings.ambientLight = new Color(0.55f, 0.54f, 0.58f);
        RenderSettings.skyBottom = new Color(0.99f, 0.95f, 0.88f);
        light.transform.rotation = Rotation.Euler(55f, -20f, 0f);
        light.intensity = 0.95f;
        light.color = new Color(1f, 0.97f, 0.9f);

        Kitchen(look);

        var levelGo = new GameObject("FruitSalad");
        var level = levelGo.AddComponent<FruitSaladLevelManager>();
        level.levelCamera = cam;
        level.targetCuts = 50;
        level.fruitstoMetal = 4;
        var autoplayer = levelGo.AddComponent<FruitSaladAutoplayer>();
        autoplayer.level = level;

        var boardGo = new GameObject("Cutting board");
        var board = boardGo.AddComponent<CuttingBoardMover>();
        board.boards = new GameObject[BoardSegments];
        for (int i = 0; i < BoardSegments; i++)
        {
            var segment = new GameObject("Board " + (i + 1), boardGo.transform);
            // Pitch is both the step between segments and a dimension given to BoardSegment below,
            // so changing it in CuttingBoardMover alters spacing and shape together.
            segment.transform.localPosition = new Vector3(0f, 0f, FirstSegmentZ + i * CuttingBoardMover.Pitch);
            look.BoardSegment(segment.transform, BoardWidth, CuttingBoardMover.Pitch, BoardThickness);
            board.boards[i] = segment;
        }
        level.cuttingBoard = board;

        Knife(look, level);

        level.spawnPoint = new GameObject("Spawn point");
        // Riders cover 6.9 + 0.7 = 7.6 units to the knife and 2.9 more to the end trigger. At
        // speed 1, the fallback when there is no level, that is 7.6 seconds before they reach the
        // blade.
        level.spawnPoint.transform.position = new Vector3(0f, 0f, SpawnZ);
        // SaladBoardRider compares this tag in OnTriggerEnter and deactivates the rider; without
        // the tag, riders would slide on past the end.
        var end = new GameObject("End") { tag = SaladBoardRider.EndTag };
        end.layer = 2;
        end.transform.position = new Vector3(0f, 0.5f, EndZ);
        var endBox = end.AddComponent<BoxCollider>();
        // Six units wide against a board of 2.2, and spanning heights 0 to 1, so it meets the low
        // box of an apple or spoon as well as the tall tin.
        endBox.size = new Vector3(6f, 1f, 0.2f);
        endBox.isTrigger = true;

        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        // The metal boxes must lie within the knife's stroke. The tin's box reaches 0.72, below
        // the raised edge at 1.15, and the spoon's spans -0.01 to 0.15, which the edge crosses on
        // its way down to -0.02.
        pool.pools = new List<Pool>
        {
            new(TinPool, MetalTemplate("Tin", look.Tin, new Vector3(0f, 0.36f, 0f), new Vector3(0.6f, 0.72f, 0.6f)), MetalPerPool),
            new(SpoonPool, MetalTemplate("Spoon", look.Spoon, new Vector3(0f, 0.07f, 0f), new Vector3(1.25f, 0.16f, 0.95f)), MetalPerPool),
            new(RedPool, AppleTemplate("Red apple", look, FruitSaladLook.Skin(LevelKit.AppleRed, "Red skin"), ColorSelect.red), ApplesPerPool),
            new(GreenPool, AppleTemplate("Green apple", look, FruitSaladLook.Skin(LevelKit.AppleGreen, "Green skin"), ColorSelect.green), ApplesPerPool),
            new(YellowPool, AppleTemplate("Yellow apple", look, FruitSaladLook.Skin(LevelKit.AppleYellow, "Yellow skin"), ColorSelect.yellow), ApplesPerPool),
            new(RosyPool, AppleTemplate("Rosy apple", look, FruitSaladLook.Skin(FruitSaladLook.Rosy, "Rosy skin"), ColorSelect.red), ApplesPerPool),
        };

        Effects(level);
        level.canvasGroup = HintOverlay();
        LevelKit.Praise(new Vector3(0f, 1.8f, 1.2f));
    }

    // ------------------------------------------------------------------ riders

    static Prefab AppleTemplate(string name, FruitSaladLook look, Material skin, ColorSelect mark) => new(name, go =>
    {
        // A small box just ahead of the apple, from 0.03 to 0.09 beyond its radius on the player's
        // side. It is there for the end trigger: FruitSaladSpawnObject does not override OnBlade,
        // so the blade touching this box does nothing, and the slices have colliders and bodies of
        // their own.
        Rider(go, new Vector3(0f, 0.06f, -FruitSaladLook.AppleRadius - 0.06f), new Vector3(0.2f, 0.1f, 0.06f));
        var apple = go.AddComponent<FruitSaladSpawnObject>();
        // A renderer matches materials to submeshes by position, so this order has to agree with
        // the submesh order of the piece meshes. The pieces share the one array.
        var materials = new[] { skin, look.flesh, look.core };
        apple.applePieces = new ApplePiece[FruitSaladLook.PiecesPerApple];
        for (int i = 0; i < FruitSaladLook.PiecesPerApple; i++)
        {
            var pieceGo = new GameObject("Piece " + (i + 1), go.transform);
            var mr = pieceGo.AddComponent<MeshRenderer>();
            mr.sharedMesh = look.pieceMeshes[i];
            mr.sharedMaterials = materials;
            // The mesh and the span must come from the same index, or the collider would sit on a
            // different slice from the one drawn.
            var (from, to) = FruitSaladLook.PieceSpan(i);
            var box = pieceGo.AddComponent<BoxCollider>();
            // A little short of the slice's faces, so neighbouring slices never touch.
            box.center = new Vector3(0f, FruitSaladLook.AppleHalfHeight, (from + to) * 0.5f);
            // With a slice from 0 to 0.2 the box is 0.14 deep around 0.1, leaving 0.03 free at
            // each face and 0.06 between neighbours of that size.
            box.size = new Vector3(FruitSaladLook.AppleRadius * 1.8f, FruitSaladLook.AppleHalfHeight * 1.9f, (to - from) * 0.7f);
            box.isTrigger = true;
            var rb = pieceGo.AddComponent<Rigidbody>();
            // While kinematic the slice simply follows its parent apple. The mass and drag below
            // only take effect once the body is made non-kinematic.
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.mass = 1f;
            // Knocked loose it slides across the board and comes to rest on it.
            rb.drag = 3.5f;
            rb.angularDrag = 3f;
            var piece = pieceGo.AddComponent<ApplePiece>();
            piece.rg = rb;
            // ResetBeforeRespawn walks this array to reset the slices, so a slice missing from it
            // would come back in the state its last ride left it.
            apple.applePieces[i] = piece;
            // Integer division picks the middle slice: 5 pieces give index 2, and 4 also give 2,
            // the later of the two middle ones. Stem and leaf are children of that slice, so they
            // move with it when it is knocked away.
            if (i == FruitSaladLook.PiecesPerApple / 2)
            {
                var s = LevelKit.Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.02f, 0.88f, 0f), new Vector3(0.05f, 0.1f, 0.05f), look.stem, pieceGo.transform);
                s.transform.localRotation = Rotation.Euler(0f, 0f, -12f);
                var l = LevelKit.Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(0.15f, 0.9f, 0f), new Vector3(0.26f, 0.04f, 0.13f), look.leaf, pieceGo.transform);
                l.transform.localRotation = Rotation.Euler(0f, -25f, 18f);
            }
            // The front slice carries the apple's colour mark, facing the player.
            if (i == 0) LevelKit.AddColorMark(pieceGo.transform, mark, look.mark);
        }
    });

    static Prefab MetalTemplate(string name, Action<Transform> build, Vector3 centre, Vector3 size) => new(name, go =>
    {
        var model = new GameObject("Model", go.transform);
        build(model.transform);
        // Unlike an apple's, this box covers the metal itself, so the blade entering it reaches
        // OnBlade and counts as a bad action.
        Rider(go, centre, size);
        go.AddComponent<MetalSaladSpawnObject>();
    });

    // A rider's own body and trigger, moved by the rider itself, which meets the end of the board.
    static void Rider(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        box.isTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        // SaladBoardRider.Update writes the position directly, so the body is kinematic and free
        // of gravity; otherwise physics would move the rider as well.
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    // ------------------------------------------------------------------ the knife

    static void Knife(FruitSaladLook look, FruitSaladLevelManager level)
    {
        var knife = new GameObject("Knife");
        // The root stays at board height and only its Rig child is animated, so the heights in
        // KnifeAnimations are measured from y = 0.
        knife.transform.position = new Vector3(KnifeX, 0f, KnifeZ);
        // Has to sit on the same object as the Animator, because the chop clip's event calls
        // KnifeSounds.Chop there by name.
        knife.AddComponent<KnifeSounds>();
        var animator = knife.AddComponent<Animator>();
        animator.runtimeAnimatorController = KnifeAnimations.Create();
        level.knifeAnimator = animator;

        // The clips find this child by the name "Rig"; under another name the knife would not
        // move.
        var rig = new GameObject("Rig", knife.transform);
        rig.transform.localPosition = new Vector3(0f, KnifeAnimations.RaisedHeight, 0f);
        // Height and tilt equal the first keys of the Idle clip, so nothing jumps when the
        // animator takes over. The tilt shifts the tip by about 2.45 × sin 4° = 0.17, which still
        // leaves it near 0.98 or higher, above the tin.
        rig.transform.localRotation = Rotation.Euler(0f, 0f, 4f);
        look.Knife(rig.transform, BladeLength, BladeHeight);

        var blade = new GameObject("Blade", rig.transform) { tag = SaladBoardRider.BladeTag };
        blade.layer = 2;
        // Half the length to the left and half the box's height up: 0.225 for a box 0.45 tall. The
        // box's lower face is therefore level with the rig, which is what lets the clips treat the
        // rig's height as the cutting edge.
        blade.transform.localPosition = new Vector3(-BladeLength * 0.5f, BladeHeight * 0.45f, 0f);
        var box = blade.AddComponent<BoxCollider>();
        box.size = new Vector3(BladeLength, BladeHeight * 0.9f, BladeReachAlong);
        box.isTrigger = true;
        var rb = blade.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        level.blade = blade.transform;
    }

    // ------------------------------------------------------------------ the kitchen

    static void Kitchen(FruitSaladLook look)
    {
        var room = new GameObject("Kitchen").transform;
        // The top face is at -0.3 + 0.16 = -0.14, one BoardThickness below the riders. The bowl,
        // apples and jar use that same -0.14 to stand on the counter, so they must move with it.
        LevelKit.Solid("Counter", PrimitiveMesh.Cube, new Vector3(0f, -0.3f, 4.5f), new Vector3(9f, 0.32f, 20f), look.counter, room);
        LevelKit.Solid("Counter front", PrimitiveMesh.Cube, new Vector3(0f, -1.5f, -5.4f), new Vector3(9f, 2.2f, 0.1f), look.counterEdge, room);
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 2.5f, 14.5f), new Vector3(14f, 6f, 0.2f), look.tiles, room);
        LevelKit.Solid("Wall left", PrimitiveMesh.Cube, new Vector3(-4.6f, 2.5f, 5f), new Vector3(0.2f, 6f, 20f), look.tiles, room);
        LevelKit.Solid("Wall right", PrimitiveMesh.Cube, new Vector3(4.6f, 2.5f, 5f), new Vector3(0.2f, 6f, 20f), look.tiles, room);

        // A bowl of salad beside the knife, where the cut apple goes.
        var bowl = new GameObject("Salad bowl", room).transform;
        bowl.position = new Vector3(-1.95f, -0.14f, -2.35f);
        LevelKit.Solid("Bowl", PrimitiveMesh.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.5f, 0.62f, 1.5f), look.bowl, bowl);
        LevelKit.Solid("Salad", PrimitiveMesh.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(1.25f, 0.18f, 1.25f), look.flesh, bowl);
        var chunkLooks = new[] { look.flesh, FruitSaladLook.Skin(LevelKit.AppleRed, "Salad red"), FruitSaladLook.Skin(LevelKit.AppleGreen, "Salad green"), look.core };
        for (int k = 0; k < 9; k++)
        {
            // Turning 2.4 radians, about 137.5 degrees, per chunk spreads them round the bowl
            // without lining up. The remainder runs 0, 7, 4, 1, 8, 5, 2, 9, 6, giving radii from
            // 0.15 to 0.51, inside the salad's 0.625. No random numbers are used, so the layout is
            // the same on each build.
            float a = k * 2.4f, r = 0.15f + 0.4f * ((k * 37) % 10) / 10f;
            var c = LevelKit.Solid("Chunk", PrimitiveMesh.Cube, new Vector3(MathF.Cos(a) * r, 0.6f, MathF.Sin(a) * r), new Vector3(0.16f, 0.1f, 0.13f), chunkLooks[k % chunkLooks.Length], bowl);
            c.transform.localRotation = Rotation.Euler(10f * k, 40f * k, 15f * (k % 3));
        }

        // Whole apples waiting further up the counter, and a steel jar of spoons.
        var fruit = new GameObject("Apples", room).transform;
        fruit.position = new Vector3(-2.6f, -0.14f, 4.2f);
        var colours = new[] { ColorSelect.red, ColorSelect.green, ColorSelect.yellow, ColorSelect.red };
        for (int k = 0; k < colours.Length; k++)
        {
            var a = LevelKit.Apple("Apple", fruit, colours[k]);
            // Two columns and two rows: k % 2 gives x of -0.4 or 0.4, and the integer k / 2 gives
            // z of 0 or 0.9. Apple 3 stands at (0.4, 0, 0.9).
            a.transform.localPosition = new Vector3((k % 2) * 0.8f - 0.4f, 0f, (k / 2) * 0.9f);
            a.transform.localRotation = Rotation.Euler(0f, 10f * k, 0f);
        }
        var jar = new GameObject("Jar", room).transform;
        jar.position = new Vector3(2.5f, -0.14f, 3.2f);
        LevelKit.Solid("Jar", PrimitiveMesh.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.4f, 0.7f), look.steelDark, jar);
        for (int k = 0; k < 3; k++)
        {
            var spoon = LevelKit.Solid("Spoon handle", PrimitiveMesh.Cube, new Vector3(-0.15f + k * 0.15f, 1f, 0f), new Vector3(0.07f, 0.9f, 0.04f), look.steel, jar);
            spoon.transform.localRotation = Rotation.Euler(0f, 0f, -12f + k * 12f);
        }
        // The crate the apples come out of, over the far part of the board.
        var crate = new GameObject("Crate", room).transform;
        // The crate's front is at 7.25 - 0.8 = 6.45, so the spawn point at 6.9 lies 0.45 inside
        // and riders appear under the roof.
        crate.position = new Vector3(0f, 0f, SpawnZ + 0.35f);
        // inner is half the clear width, 1.1 + 0.12 = 1.22, which leaves 0.12 free on each side of
        // the board.
        const float inner = BoardWidth * 0.5f + 0.12f, height = 1.35f, depth = 1.6f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Centring the 0.18 thick side 0.09 beyond inner puts its inner face exactly at inner.
            // It runs from -0.2, just under the counter top, to 1.35, just inside the roof.
            LevelKit.Solid("Side", PrimitiveMesh.Cube, new Vector3(side * (inner + 0.09f), height * 0.5f - 0.1f, 0f), new Vector3(0.18f, height + 0.2f, depth), look.crateWood, crate);
            LevelKit.Solid("Post", PrimitiveMesh.Cube, new Vector3(side * (inner + 0.09f), height * 0.5f - 0.1f, -depth * 0.5f - 0.03f), new Vector3(0.24f, height + 0.24f, 0.08f), look.crateDark, crate);
        }
        LevelKit.Solid("Roof", PrimitiveMesh.Cube, new Vector3(0f, height + 0.05f, 0f), new Vector3(inner * 2f + 0.42f, 0.2f, depth), look.crateWood, crate);
        // The underside is at 1.3 - 0.11 = 1.19, well above the 0.72 of a tin's box passing
        // beneath.
        LevelKit.Solid("Lintel", PrimitiveMesh.Cube, new Vector3(0f, height - 0.05f, -depth * 0.5f - 0.03f), new Vector3(inner * 2f + 0.4f, 0.22f, 0.08f), look.crateDark, crate);
        LevelKit.Solid("Inside", PrimitiveMesh.Cube, new Vector3(0f, height * 0.5f, depth * 0.5f - 0.05f), new Vector3(inner * 2f, height, 0.05f), look.crateInside, crate);
        var sign = LevelKit.Apple("Sign apple", crate, ColorSelect.red);
        // 1.35 + 0.15 = 1.5 is the roof's top face, so the sign apple stands on it.
        sign.transform.localPosition = new Vector3(0f, height + 0.15f, -depth * 0.5f + 0.2f);
        sign.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);

    }

    // ------------------------------------------------------------------ effects

    static void Effects(FruitSaladLevelManager level)
    {
        var juice = new GameObject("Cut juice");
        juice.transform.position = new Vector3(0f, 0.4f, KnifeZ);
        level.cutParticles = EffectLooks.JuiceSplash(juice, FruitSaladLook.Juice, 0.45f);

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0f, 0.3f, KnifeZ);
        var ps = EffectLooks.Burst(sparks, 26, ParticleLook.Sparkle);
        ps.additive = true;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new ParticleRange(0.2f, 0.45f);
        ps.main.startSpeed = new ParticleRange(3f, 7f);
        ps.main.startSize = new ParticleRange(0.06f, 0.16f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.95f, 0.55f), new Color(1f, 0.6f, 0.15f));
        ps.main.gravityModifier = 1.4f;
        // Sparks already in flight keep their place in the world if the emitter is moved for
        // another hit.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.08f;
        sparks.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.1f;
        level.hitParticles = ps;

        LevelKit.LoseEffects(level, new Vector3(0f, 1.4f, KnifeZ - 0.6f));
    }

    // A soft glow over the lower screen, where the finger goes, with a finger mark in the middle: it
    // pulses faintly a few times at the start and goes.
    static CanvasGroup HintOverlay()
    {
        var kit = new HudKit();
        var canvasGo = new GameObject("Hint overlay", null, true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 3;
        var hint = HudKit.Fill("Hint", canvasGo.transform);
        var group = hint.AddComponent<CanvasGroup>();
        // The group's alpha applies to the glow, ring and dot together, so whoever holds the
        // returned group can fade the hint through this one value.
        group.alpha = 0.2f;
        // The hint lies where the player presses, so it must not catch the pointer, or a press
        // there would count as one on the interface.
        group.blocksRaycasts = false;
        group.interactable = false;
        var glow = HudKit.Ui("Glow", hint.transform, HudKit.Bottom, new Vector2(0f, 150f), new Vector2(980f, 1000f), HudKit.Bottom);
        HudKit.Picture(glow, kit.card, Color.white, sliced: true);
        HudKit.Icon("Finger", glow.transform, kit.ring, Color.white, HudKit.Centre, Vector2.Zero, 300f);
        HudKit.Icon("Dot", glow.transform, kit.circle, Color.white, HudKit.Centre, Vector2.Zero, 120f);
        return group;
    }
}
