/*
 * Builds the pie slices level in code: Build lights the scene and lays the table, then makes the
 * slice template, the level manager and its autoplayer, the dishes, the serving board and the
 * effects, handing each to the manager as it goes. Slot number n ties the parts together: it
 * indexes a dish's slots and the manager's waiting places, and both are turned by the same -n * 45
 * degrees. From there the manager picks an open number, and a tapped dish checks and fills its
 * slot of that number.
 */
namespace Bramley.Game;

/// <summary>
/// The pie slices level: three glazed pie dishes on a kitchen table under a gingham cloth, each with
/// the faint footprints of its eight slots, and in front a wooden serving board where the next slice
/// waits, already turned the way it must lie. Every scene value of the level is set here.
/// </summary>
public static class PieSlicesScene
{
    public const string SceneName = "PieSlices";

    /// <summary>
    /// Build is only handed over here, not run. Static fields are set in the order they are
    /// written, so the dish positions below are still unset at this point.
    /// </summary>
    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>The dishes are the apple pie level's dish at this size.</summary>
    const float DishScale = 0.5f;
    /// <summary>
    /// In the dish's own units: at half size the slots lie 0.08 above the table. The dish mesh and
    /// the slots both take it, so change it only here.
    /// </summary>
    const float DishFloor = 0.16f;
    /// <summary>
    /// One dish is made per entry. Each tap box is 2.4 wide in the world, so the back pair leave
    /// 0.3 between them and the front dish stays 0.2 clear of both.
    /// </summary>
    static readonly Vector3[] DishPositions = { new(-1.35f, 0f, 1.55f), new(1.35f, 0f, 1.55f), new(0f, 0f, -1.05f) };
    static readonly Vector3 WaitingAt = new(0f, 0.12f, -3.55f);

    static void Build(Scene scene)
    {
        var cam = LevelKit.SkyCameraAndSun(new Vector3(0f, 10.4f, -9.4f), new Vector3(0f, 0f, -0.75f), 42f, out var light);
        RenderSettings.ambientLight = new Color(0.48f, 0.47f, 0.52f);
        RenderSettings.skyBottom = new Color(0.98f, 0.93f, 0.84f);
        light.transform.rotation = Rotation.Euler(55f, 25f, 0f);
        light.intensity = 0.9f;
        light.color = new Color(1f, 0.96f, 0.88f);
        Table();

        var kit = ApplePieLook.MakeSliceKit();
        var sliceTemplate = new Prefab("Pie slice", go =>
        {
            ApplePieLook.BuildSlice(go, kit);
            // A smoothing time in seconds, not a speed: a larger value makes the flight slower.
            go.AddComponent<PiePieceDrag>().pieceSpeed = 0.1f;
        });

        var levelGo = new GameObject("PieSlices");
        // The manager's Start offers the first slice at once, so its places and dishes must be
        // filled in before Start runs; with empty arrays no slot is open and no slice would ever
        // come.
        var level = levelGo.AddComponent<PutSliceLevelManager>();
        level.levelCamera = cam;
        level.piePicePrefab = sliceTemplate;
        levelGo.AddComponent<PieSlicesAutoplayer>().level = level;

        var dishMesh = ApplePieLook.DishMesh(DishFloor);
        var dishLooks = new[]
        {
            LevelKit.Shiny(ApplePieLook.DishInside, "Dish inside", 0.7f),
            LevelKit.Shiny(ApplePieLook.DishGlaze, "Dish glaze", 0.75f),
        };
        var footprint = ApplePieLook.ShadowMesh(out var footprintCentre);
        var footprintLook = new Material(ApplePieLook.SlotShadow, ShaderKind.Transparent, "Slot footprint");
        footprintLook.SetFloat("_Smoothness", 0f);

        level.pieAreaTargets = new PieAreaTarget[DishPositions.Length];
        for (int d = 0; d < DishPositions.Length; d++)
        {
            var dish = new GameObject("Pie dish " + (d + 1));
            dish.transform.position = DishPositions[d];
            dish.transform.localScale = new Vector3(DishScale, DishScale, DishScale);
            var mr = dish.AddComponent<MeshRenderer>();
            mr.sharedMesh = dishMesh;
            mr.sharedMaterials = dishLooks;
            var hit = dish.AddComponent<BoxCollider>();
            // The box is in dish units, so it spans heights 0 to 0.4 in the world; the autoplayer
            // aims 0.2 above the dish, at its middle.
            hit.center = new Vector3(0f, 0.4f, 0f);
            hit.size = new Vector3(4.8f, 0.8f, 4.8f);
            var target = dish.AddComponent<PieAreaTarget>();
            target.putSliceLevelManager = level;
            // Eight must agree with the dish's win check, which needs more than seven slices, and
            // with the eight waiting places below.
            target.piePices = new PiePices[8];
            for (int n = 0; n < 8; n++)
            {
                var slot = new GameObject("Slot " + n, dish.transform);
                // All slots share the dish's centre and differ only in turn. A slice flies to that
                // one point and is not turned on the way, so the angle it waited at decides where
                // it lies.
                slot.transform.localPosition = new Vector3(0f, DishFloor, 0f);
                slot.transform.localRotation = Rotation.Euler(0f, -n * 45f, 0f);
                var shadow = new GameObject("Footprint", slot.transform);
                // The small lift, 0.003 in the world, keeps the footprint from lying in the same
                // plane as the dish floor.
                shadow.transform.localPosition = footprintCentre + new Vector3(0f, 0.006f, 0f);
                var sr = shadow.AddComponent<MeshRenderer>();
                sr.sharedMesh = footprint;
                sr.sharedMaterial = footprintLook;
                sr.sortingOrder = 1;
                target.piePices[n] = new PiePices { piePice = slot };
            }
            // Needs no position here: the dish moves it over itself before playing it.
            var sparkle = new GameObject("Collect " + (d + 1));
            target.collectParticle = EffectLooks.Stars(sparkle, 0.6f);
            level.pieAreaTargets[d] = target;
        }

        // The serving board: the waiting slice lies on it turned the way its slot faces in a dish.
        var board = LevelKit.Solid("Serving board", PrimitiveMesh.Cylinder, new Vector3(WaitingAt.X, 0.05f, WaitingAt.Z), new Vector3(2.2f, 0.05f, 2.2f),
            LevelKit.Shiny(new Color(0.86f, 0.64f, 0.4f), "Serving board", 0.3f));
        board.layer = 2;
        level.SpawnPieTransform = new GameObject("Waiting slice");
        level.SpawnPieTransform.transform.position = WaitingAt;
        // A slice lands at nine tenths of its size, so it waits at the dishes' size over 0.9.
        float waitingScale = DishScale / 0.9f;
        level.picesPlaces = new GameObject[8];
        for (int n = 0; n < 8; n++)
        {
            var place = new GameObject("Place " + n, level.SpawnPieTransform.transform);
            place.transform.localPosition = Vector3.Zero;
            // Must match the slot angle used in the dishes, or a slice would land across another
            // slot; number 2, for example, is turned -90 degrees in both.
            place.transform.localRotation = Rotation.Euler(0f, -n * 45f, 0f);
            // The slice takes this scale, 0.556, and is then parented here keeping its world size,
            // so its own scale becomes 1. Settling brings that to 0.9, and 0.556 * 0.9 gives the
            // dishes' 0.5.
            place.transform.localScale = new Vector3(waitingScale, waitingScale, waitingScale);
            level.picesPlaces[n] = place;
            // The serving board shows the eight places too, so the waiting slice reads as "this one".
            var mark = new GameObject("Footprint " + n);
            // The prints end up at about 0.107, just under the waiting slice at 0.12.
            mark.transform.position = new Vector3(WaitingAt.X, 0.104f, WaitingAt.Z);
            mark.transform.rotation = place.transform.rotation;
            mark.transform.localScale = new Vector3(DishScale, DishScale, DishScale);
            var print = new GameObject("Print", mark.transform);
            print.transform.localPosition = footprintCentre + new Vector3(0f, 0.006f, 0f);
            var pr = print.AddComponent<MeshRenderer>();
            pr.sharedMesh = footprint;
            pr.sharedMaterial = footprintLook;
            pr.sortingOrder = 1;
        }

        Effects(level);
        LevelKit.Praise(null);
    }

    // A wooden kitchen table with a red gingham cloth.
    static void Table()
    {
        var wood = new Material(Color.white) { name = "Table" };
        wood.mainTexture = ProceduralTextures.WoodPlanks(256, 256, 5, new Color(0.8f, 0.58f, 0.36f), new Color(0.62f, 0.41f, 0.23f));
        wood.mainTextureScale = new Vector2(2f, 2f);
        wood.SetFloat("_Smoothness", 0.2f);
        // Centred at -0.3 and 0.6 thick, so the table top is at height 0, where the dishes stand.
        LevelKit.Solid("Table", PrimitiveMesh.Cube, new Vector3(0f, -0.3f, 0f), new Vector3(16f, 0.6f, 18f), wood);
        var cloth = new Material(Color.white) { name = "Gingham" };
        cloth.mainTexture = ProceduralTextures.Checker(64, 8, new Color(0.93f, 0.36f, 0.33f), new Color(1f, 0.97f, 0.94f));
        cloth.mainTextureScale = new Vector2(2.5f, 2.5f);
        cloth.SetFloat("_Smoothness", 0.05f);
        LevelKit.Solid("Cloth", PrimitiveMesh.Cube, new Vector3(0f, 0.005f, 0.3f), new Vector3(5.6f, 0.01f, 5.6f), cloth);
    }

    static void Effects(PutSliceLevelManager level)
    {
        LevelKit.LoseEffects(level, new Vector3(0f, 0.9f, WaitingAt.Z + 0.4f));
        var crumbs = new GameObject("Broken slice");
        var ps = EffectLooks.Burst(crumbs, 22, ParticleLook.Circle);
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleRange(0.4f, 0.8f);
        ps.main.startSpeed = new ParticleRange(2f, 4f);
        ps.main.startSize = new ParticleRange(0.08f, 0.2f);
        ps.main.startColor = new ParticleColor(ApplePieLook.Crust, ApplePieLook.Filling);
        ps.main.gravityModifier = 1.2f;
        // The manager moves this one emitter to the breaking slice each time; in world space,
        // crumbs already in the air are not dragged along.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.4f;
        // Turns the hemisphere to throw upwards. The manager sets only the position later, so this
        // turn stays.
        crumbs.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        level.destroyPieParticles = ps;
    }
}
