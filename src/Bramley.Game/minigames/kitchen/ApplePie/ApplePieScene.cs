/*
 * Builds the apple pie level entirely in code, through the Build method that Definition hands to
 * SceneDefinition. Build sets up the camera and table, then the slice and holder templates, the
 * level manager, the turning dish with its slots, the hovering holder and finally the effects. The
 * level manager is the meeting point: each later step stores its objects in the manager's fields,
 * so it has to exist before the dish, the holder and Effects. The slots in turn must exist before
 * the holder, which takes its scale from slot 0.
 */
namespace Bramley.Game;

/// <summary>
/// The apple pie level: a fluted pie dish with eight slots on a kitchen table under a gingham cloth,
/// the slice hovering over the slot that faces the player, a bowl of apples and a rolling pin beside it.
/// Every scene value of the level is set here.
/// </summary>
public static class ApplePieScene
{
    public const string SceneName = "ApplePie";

    /// <summary>
    /// Static fields are initialised from top to bottom, so HoverAt is still zero at this point.
    /// Only the method is passed here, and Build must not run until the class has finished
    /// initialising.
    /// </summary>
    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Height of the dish's floor, where the slots (and the slices' points) are.</summary>
    const float DishFloor = 0.16f;
    /// <summary>Where the waiting slice hovers: above the middle of the dish, so it shows over the facing slot.</summary>
    static readonly Vector3 HoverAt = new(0f, 1.15f, 0f);
    /// <summary>The holder is stretched upwards by this much over a slot's scale; its slice is squashed back.</summary>
    const float HolderStretch = 3f;

    static void Build(Scene scene)
    {
        var cam = Stage();
        Table();

        // Both templates capture this one kit, so the slices share its mesh and materials. A
        // change to one of those shared materials shows on each slice that uses it.
        var kit = ApplePieLook.MakeSliceKit();
        var sliceTemplate = new Prefab("Pie piece", go => ApplePieLook.BuildSlice(go, kit));
        var holderTemplate = new Prefab("Pie piece holder", go =>
        {
            go.AddComponent<ApplePieHover>();
            // The slice is the only child given to the holder here, and Build later fetches it
            // with GetChild(0). A child added ahead of it would be taken for the waiting slice.
            var slice = EngineObject.Instantiate(sliceTemplate, go.transform);
            slice.transform.localPosition = Vector3.Zero;
            // Undoes the holder's stretch: 3 on the holder times 1/3 here gives a height of 1. The
            // squash is put on this copy and not in the slice template, so slices made from
            // piePiceTemplate keep their plain height.
            slice.transform.localScale = new Vector3(1f, 1f / HolderStretch, 1f);
        });

        var levelGo = new GameObject("ApplePie");
        var level = levelGo.AddComponent<ApplePieLevelManager>();
        levelGo.AddComponent<ApplePieAutoplayer>().level = level;
        level.levelCamera = cam;
        level.winDelay = 1f;
        level.pieceSpeed = 0.1f;
        level.rotationSpeed = 10f;
        level.piePiceTemplate = sliceTemplate;
        level.pieShadowHolderTemplate = holderTemplate;

        // The dish turns; its eight slots are its children, 45° apart, slot n reaching out towards the
        // player once the dish has turned n steps.
        var dish = new GameObject("Pie dish");
        var dishRenderer = dish.AddComponent<MeshRenderer>();
        dishRenderer.sharedMesh = ApplePieLook.DishMesh(DishFloor);
        // The order follows DishMesh's sub-meshes: 0 is the floor and inner wall, 1 the rim and
        // outside.
        dishRenderer.sharedMaterials = new[]
        {
            LevelKit.Shiny(ApplePieLook.DishInside, "Dish inside", 0.7f),
            LevelKit.Shiny(ApplePieLook.DishGlaze, "Dish glaze", 0.75f),
        };
        level.pieHolder = dish;

        // The mesh is centred on its own origin, and footprintCentre tells how far that centre
        // lies from the slot's point: about 1.15 along -Z for the present slice size.
        var footprint = ApplePieLook.ShadowMesh(out var footprintCentre);
        // One material serves all eight footprints. ApplePiePart therefore tints through its
        // renderer's material property and not through this object, since a colour written here
        // would belong to every slot.
        var footprintLook = new Material(ApplePieLook.SlotShadow, ShaderKind.Transparent, "Slot footprint");
        footprintLook.SetFloat("_Smoothness", 0f);
        level.piesPositions = new ApplePiePart[8];
        for (int n = 0; n < 8; n++)
        {
            var slotGo = new GameObject("Slot " + n, dish.transform);
            // All eight slots sit at the middle of the dish and differ only in rotation, because a
            // slice's origin is its point. A slot's position alone cannot tell which slot it is.
            slotGo.transform.localPosition = new Vector3(0f, DishFloor, 0f);
            // The minus sign lets the dish's own turn cancel the slot's: after n steps forward the
            // two add up to zero, and the slot reaches along -Z, towards the camera.
            slotGo.transform.localRotation = Rotation.Euler(0f, -n * ApplePieLevelManager.StepAngle, 0f);
            var part = slotGo.AddComponent<ApplePiePart>();
            part.fullEmptyState = FullEmptyState.empty;
            part.duration = 0.5f;
            part.colorGood = ApplePieLook.SlotGood;
            part.colorBad = ApplePieLook.SlotBad;
            var shadow = new GameObject("Shadow", slotGo.transform);
            // Adding the centre back puts the footprint under its slice while its pivot stays in
            // its own middle, so the flash swells it in place. The 0.006 lift keeps it out of the
            // plane of the dish's floor, where the two surfaces would flicker.
            shadow.transform.localPosition = footprintCentre + new Vector3(0f, 0.006f, 0f);
            var sr = shadow.AddComponent<MeshRenderer>();
            sr.sharedMesh = footprint;
            sr.sharedMaterial = footprintLook;
            sr.sortingOrder = 1;
            part.shadowTransform = shadow.transform;
            part.shadowRender = sr;
            level.piesPositions[n] = part;
        }

        var holder = EngineObject.Instantiate(holderTemplate, HoverAt, Quaternion.Identity);
        // With a slot scale of 1 the height becomes 1 + (3 - 1) = 3, which the slice's 1/3
        // cancels. The stretch is added, not multiplied, so any other slot height would leave the
        // slice distorted: 2 would give 4/3.
        holder.transform.localScale = level.piesPositions[0].transform.localScale + new Vector3(0f, HolderStretch - 1f, 0f);
        level.pieShadowHolder = holder;
        level.piePice = holder.transform.GetChild(0).gameObject;

        Effects(level);
        LevelKit.Praise(null);
    }

    static Camera Stage()
    {
        var cam = LevelKit.SkyCameraAndSun(new Vector3(0f, 11f, -9.6f), new Vector3(0f, 0.2f, 0.6f), 40f, out var light);
        // A kitchen: a warmer horizon and a softer, warmer sun than the outdoor levels.
        RenderSettings.ambientLight = new Color(0.48f, 0.47f, 0.52f);
        RenderSettings.skyTop = new Color(0.42f, 0.7f, 0.97f);
        RenderSettings.skyBottom = new Color(0.98f, 0.93f, 0.84f);
        // The light comes out of the camera helper, so these settings can only follow that call,
        // and they replace whatever it gave the sun.
        light.transform.rotation = Rotation.Euler(52f, 25f, 0f);
        light.intensity = 0.9f;
        light.color = new Color(1f, 0.96f, 0.88f);
        return cam;
    }

    // A wooden kitchen table with a red gingham cloth, a bowl of apples and a rolling pin.
    static void Table()
    {
        var wood = new Material(new Color(1f, 1f, 1f)) { name = "Table" };
        wood.mainTexture = ProceduralTextures.WoodPlanks(256, 256, 5, new Color(0.8f, 0.58f, 0.36f), new Color(0.62f, 0.41f, 0.23f));
        wood.mainTextureScale = new Vector2(2f, 2f);
        wood.SetFloat("_Smoothness", 0.2f);
        // The centre at -0.3 and the height of 0.6 put the table top at y = 0, the level that the
        // dish's underside and the props are measured from.
        LevelKit.Solid("Table", PrimitiveMesh.Cube, new Vector3(0f, -0.3f, 2.5f), new Vector3(16f, 0.6f, 16f), wood);

        var cloth = new Material(Color.white) { name = "Gingham" };
        cloth.mainTexture = ProceduralTextures.Checker(64, 8, new Color(0.93f, 0.36f, 0.33f), new Color(1f, 0.97f, 0.94f));
        cloth.mainTextureScale = new Vector2(2f, 2f);
        cloth.SetFloat("_Smoothness", 0.05f);
        // The cloth fills the height from 0 to 0.01, so the dish's underside at y = 0 sinks just
        // into it and no gap shows.
        var c = LevelKit.Solid("Cloth", PrimitiveMesh.Cube, new Vector3(0f, 0.005f, 0.3f), new Vector3(6.6f, 0.01f, 6.6f), cloth);
        c.transform.localRotation = Rotation.Euler(0f, 8f, 0f);

        var bowlLook = LevelKit.Shiny(new Color(0.96f, 0.86f, 0.55f), "Bowl", 0.6f);
        var bowl = new GameObject("Apple bowl");
        bowl.transform.position = new Vector3(-2.7f, 0f, 4.3f);
        // The bowl is a flattened solid sphere with no hollow, so the heights of the apples below
        // decide how much of them shows. Set much lower, they would vanish inside it.
        LevelKit.Solid("Bowl", PrimitiveMesh.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.75f, 2.2f), bowlLook, bowl.transform);
        var apples = new[]
        {
            (ColorSelect.red, new Vector3(-0.45f, 0.5f, 0.1f), 20f),
            (ColorSelect.green, new Vector3(0.45f, 0.5f, 0.2f), -15f),
            (ColorSelect.yellow, new Vector3(0f, 0.55f, -0.4f), 10f),
            (ColorSelect.red, new Vector3(0.05f, 0.85f, 0.15f), -30f),
        };
        foreach (var (colour, at, turn) in apples)
        {
            var a = LevelKit.Apple("Apple", bowl.transform, colour);
            a.transform.localPosition = at;
            a.transform.localRotation = Rotation.Euler(0f, turn, 0f);
            a.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
        }

        var pinWood = LevelKit.Shiny(new Color(0.93f, 0.78f, 0.55f), "Rolling pin", 0.35f);
        var pin = new GameObject("Rolling pin");
        pin.transform.position = new Vector3(2.9f, 0.22f, 4.0f);
        // The 90° roll lays the pin's long Y axis flat, which is why the roller and handles are
        // spaced along local Y. The roller's radius is 0.21, so a centre at 0.22 keeps it just
        // above the table.
        pin.transform.rotation = Rotation.Euler(0f, -30f, 90f);
        LevelKit.Solid("Roller", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.42f, 1.1f, 0.42f), pinWood, pin.transform);
        // A cylinder is two units tall at scale 1, so the roller ends at 1.1 and this handle runs
        // from 1.08 to 1.72. The small overlap closes the joint.
        LevelKit.Solid("Handle", PrimitiveMesh.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.16f, 0.32f, 0.16f), pinWood, pin.transform);
        LevelKit.Solid("Handle", PrimitiveMesh.Cylinder, new Vector3(0f, -1.4f, 0f), new Vector3(0.16f, 0.32f, 0.16f), pinWood, pin.transform);
    }

    static void Effects(ApplePieLevelManager level)
    {
        // Puffs for the first, second and third lost life, over the front of the dish, growing with each.
        LevelKit.LoseEffects(level, new Vector3(0f, 0.9f, -1.2f));

        var crumbs = new GameObject("Crumbs");
        var ps = EffectLooks.Burst(crumbs, 14, ParticleLook.Circle);
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleRange(0.35f, 0.6f);
        ps.main.startSpeed = new ParticleRange(1.5f, 3f);
        ps.main.startSize = new ParticleRange(0.07f, 0.14f);
        ps.main.startColor = new ParticleColor(ApplePieLook.Crust, new Color(1f, 0.9f, 0.6f));
        ps.main.gravityModifier = 1f;
        // Crumbs already in the air stay where they are when the emitter is moved to another
        // landing place.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.3f;
        // Tips the emitter's forward axis upwards, so the hemisphere throws the crumbs up and
        // gravity brings them back.
        crumbs.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        level.landEffect = ps;

        var stars = new GameObject("Pie stars");
        stars.transform.position = new Vector3(0f, 1.1f, 0f);
        level.finishEffect = EffectLooks.Stars(stars, 1.5f);

        var steam = new GameObject("Steam");
        steam.transform.position = new Vector3(0f, 0.55f, 0f);
        steam.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var st = steam.AddComponent<ParticleSystem>();
        st.look = ParticleLook.Smoke;
        st.main.loop = true;
        st.main.playOnAwake = false;
        st.main.duration = 2f;
        // At 10 a second and at most 2.2 seconds of life, about 22 puffs are alive at once, well
        // under this cap. Raising the rate or lifetime far enough would make the cap cut the steam
        // short.
        st.main.maxParticles = 40;
        st.main.startLifetime = new ParticleRange(1.4f, 2.2f);
        st.main.startSpeed = new ParticleRange(0.5f, 0.9f);
        st.main.startSize = new ParticleRange(0.45f, 0.8f);
        st.main.startRotation = new ParticleRange(0f, 360f);
        st.main.startColor = new ParticleColor(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.98f, 0.95f, 0.55f));
        st.main.simulationSpace = ParticleSystemSimulationSpace.World;
        st.emission.rateOverTime = 10f;
        st.shape.shapeType = ParticleSystemShapeType.Box;
        // The box is thin along the emitter's forward axis, which the rotation turns upwards, so
        // the steam rises from a flat sheet over the pie.
        st.shape.boxSize = new Vector3(2.2f, 2.2f, 0.05f);
        st.sizeOverLifetime.enabled = true;
        st.sizeOverLifetime.start = 0.6f;
        st.sizeOverLifetime.end = 1.6f;
        st.colorOverLifetime.FadeOut();
        level.steamEffect = st;
        // The component was added before playOnAwake was switched off, so it may already be
        // running. Stopping and clearing it leaves no steam in view until the effect is played.
        if (st.isActiveAndEnabled) st.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

}
