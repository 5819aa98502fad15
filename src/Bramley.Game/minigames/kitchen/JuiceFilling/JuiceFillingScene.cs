namespace Bramley.Game;

/// <summary>
/// The juice level: a barrel on a trestle on a kitchen counter, its brass tap over a row of six glass
/// cups of different sizes that slides along under it, a bar over the barrel that fills while the
/// finger is held and the cup's percentage beside the stream. Every scene value of the level is set here.
/// </summary>
public static class JuiceFillingScene
{
    public const string SceneName = "JuiceFilling";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>The cups' sizes, as shares of a full barrel, in their first places (the level shuffles them).</summary>
    public static readonly float[] CupVolumes = { 0.35f, 0.5f, 0.6f, 0.75f, 0.9f, 1f };
    /// <summary>Height of the glass base, where a cup's juice starts.</summary>
    public const float CupBase = 0.05f;

    static readonly Vector3 BarrelCentre = new(0f, 1.5f, 1.05f);
    const float BarrelRadius = 0.56f, BarrelLength = 1.1f;
    /// <summary>The mouth of the tap, straight over the cup that is being filled.</summary>
    public static readonly Vector3 TapMouth = new(0f, 0.96f, 0f);

    static readonly Vector3 CameraPosition = new(0f, 2.0f, -5.3f);
    static readonly Vector3 CameraLookAt = new(0f, 1.12f, 0.3f);
    const float FieldOfView = 48f;

    /// <summary>A cup's inner radius and height for its size, so a bigger share of the barrel looks bigger.</summary>
    public static float CupRadius(float volume) => 0.13f + 0.13f * volume;
    public static float CupHeight(float volume) => 0.2f + 0.5f * volume;

    static void Build(Scene scene)
    {
        var look = new JuiceFillingLook();
        var cam = Stage();
        look.Kitchen(new GameObject("Kitchen").transform);

        var levelGo = new GameObject("JuiceFilling");
        var level = levelGo.AddComponent<FillJuiceLevelManager>();
        level.levelCamera = cam;
        level.barrelCapacityTime = 4f;
        level.targetCubes = 4;
        level.ChangeCupTransitionduration = 1.5f;
        level.rotationSpeed = 5f;
        level.currentCupIndex = 0;
        levelGo.AddComponent<JuiceFillingAutoplayer>().level = level;

        // The barrel: its object sits on the barrel's centre so the squeeze while filling keeps it in place.
        var barrel = new GameObject("Barrel");
        barrel.transform.position = BarrelCentre;
        look.Barrel(barrel.transform, BarrelRadius, BarrelLength);
        level.barrel = barrel;
        var stand = new GameObject("Trestle").transform;
        look.Trestle(stand, BarrelCentre, BarrelRadius, BarrelLength);
        Tap(look, level);

        // The row of cups, 0.7 apart from the tap to the right; the holder slides them under it one by one.
        var holder = new GameObject("Glass holder");
        holder.transform.position = Vector3.Zero;
        level.glassHolder = holder;
        level.liquidContainers = new List<LiquidContainer>();
        for (int i = 0; i < CupVolumes.Length; i++)
            level.liquidContainers.Add(Cup(look, holder.transform, i, CupVolumes[i]));

        Gauges(cam, level);
        Grades(level);
    }

    static Camera Stage()
    {
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.55f);
        RenderSettings.skyTop = new Color(0.42f, 0.7f, 0.97f);
        RenderSettings.skyBottom = new Color(0.98f, 0.93f, 0.84f);
        light.transform.rotation = Rotation.Euler(45f, 20f, 0f);
        light.intensity = 0.95f;
        light.color = new Color(1f, 0.96f, 0.88f);
        return cam;
    }

    // The brass spout out of the barrel's end, bending down over the cups, with the lever of the tap on
    // top (its rest is no turn: a pour turns it a quarter round) and the juice that runs out of it.
    static void Tap(JuiceFillingLook look, FillJuiceLevelManager level)
    {
        var tap = new GameObject("Tap").transform;
        float frontZ = BarrelCentre.Z - BarrelLength * 0.5f;
        float spoutY = TapMouth.Y + 0.1f;
        LevelKit.Solid("Spout", PrimitiveMesh.Cylinder, new Vector3(0f, spoutY, (frontZ + TapMouth.Z) * 0.5f), new Vector3(0.09f, (frontZ - TapMouth.Z) * 0.5f + 0.04f, 0.09f), new Vector3(90f, 0f, 0f), look.brass, tap);
        LevelKit.Solid("Flange", PrimitiveMesh.Cylinder, new Vector3(0f, spoutY, frontZ - 0.01f), new Vector3(0.17f, 0.015f, 0.17f), new Vector3(90f, 0f, 0f), look.brass, tap);
        LevelKit.Solid("Nozzle", PrimitiveMesh.Cylinder, new Vector3(0f, TapMouth.Y + 0.06f, TapMouth.Z), new Vector3(0.1f, 0.07f, 0.1f), look.brass, tap);
        LevelKit.Solid("Valve", PrimitiveMesh.Cylinder, new Vector3(0f, spoutY + 0.06f, TapMouth.Z + 0.06f), new Vector3(0.07f, 0.05f, 0.07f), look.brass, tap);

        var opener = new GameObject("Tap handle");
        opener.transform.position = new Vector3(0f, spoutY + 0.13f, TapMouth.Z + 0.06f);
        opener.transform.localRotation = Quaternion.Identity;
        LevelKit.Solid("Lever", PrimitiveMesh.Cube, new Vector3(0.12f, 0f, 0f), new Vector3(0.26f, 0.035f, 0.05f), look.brass, opener.transform);
        LevelKit.Solid("Grip", PrimitiveMesh.Sphere, new Vector3(0.26f, 0f, 0f), new Vector3(0.08f, 0.08f, 0.08f), LevelKit.Shiny(new Color(0.88f, 0.2f, 0.18f), "Tap grip", 0.6f), opener.transform);
        LevelKit.Solid("Pin", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), look.brass, opener.transform);
        level.barrelOpener = opener;

        var pourGo = new GameObject("Juice stream");
        pourGo.transform.position = TapMouth;
        // The cone opens along +Z; turned to open downwards.
        pourGo.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        var drops = EffectLooks.Burst(pourGo, 0, ParticleLook.Droplet);
        drops.main.loop = true;
        drops.main.duration = 1f;
        drops.main.maxParticles = 64;
        drops.emission.SetBursts();
        drops.emission.rateOverTime = 40f;
        drops.main.startLifetime = new ParticleRange(0.35f, 0.45f);
        drops.main.startSpeed = new ParticleRange(0.8f, 1.4f);
        drops.main.startSize = new ParticleRange(0.05f, 0.09f);
        drops.main.startColor = new ParticleColor(JuiceFillingLook.Juice, JuiceFillingLook.JuiceTop);
        drops.main.gravityModifier = 0.6f;
        drops.main.simulationSpace = ParticleSystemSimulationSpace.World;
        drops.shape.shapeType = ParticleSystemShapeType.Cone;
        drops.shape.angle = 4f;
        drops.shape.radius = 0.025f;
        level.waterParticles = drops;

        var ribbon = LevelKit.Solid("Ribbon", PrimitiveMesh.Cylinder, new Vector3(0f, TapMouth.Y * 0.5f + 0.02f, TapMouth.Z), new Vector3(0.07f, TapMouth.Y * 0.5f - 0.02f, 0.07f), look.juice, null);
        ribbon.SetActive(false);
        var stream = pourGo.AddComponent<JuiceStream>();
        stream.droplets = drops;
        stream.ribbon = ribbon.transform;
    }

    static LiquidContainer Cup(JuiceFillingLook look, Transform holder, int place, float volume)
    {
        var go = new GameObject("Cup " + (place + 1), holder);
        go.transform.localPosition = new Vector3(place * FillJuiceLevelManager.CupSpacing, 0f, 0f);
        var cup = go.AddComponent<LiquidContainer>();
        cup.volumeValue = volume;
        float r = CupRadius(volume), h = CupHeight(volume);

        // The marker faces down: the clipping keeps what lies under it, the juice below its level.
        var marker = new GameObject("Juice level", go.transform);
        marker.transform.localPosition = new Vector3(0f, CupBase - 0.002f, 0f);
        marker.transform.localRotation = Rotation.Euler(180f, 0f, 0f);
        var (body, surface) = look.Cup(go.transform, r, h, marker.transform, look.feet[place % look.feet.Length]);
        var clip = marker.AddComponent<ClipingPlane>();
        clip.renderers = new Renderer[] { body };
        cup.clipingPlane = marker;
        // Empty sits just under the juice's bottom, so an empty cup shows none at all.
        cup.clippingPlaneMinMax = new Vector2(CupBase - 0.002f, CupBase + h);
        cup.surface = surface;
        surface.SetActive(false);

        var foamGo = new GameObject("Foam", go.transform);
        foamGo.transform.localPosition = new Vector3(0f, CupBase + h * 0.96f, 0f);
        var foam = EffectLooks.Burst(foamGo, 0, ParticleLook.Circle);
        foam.emission.SetBursts();
        foam.emission.rateOverTime = 45f;
        foam.main.duration = 0.6f;
        foam.main.maxParticles = 60;
        foam.main.startLifetime = new ParticleRange(0.6f, 1.1f);
        foam.main.startSpeed = new ParticleRange(0.04f, 0.15f);
        foam.main.startSize = new ParticleRange(0.04f, 0.08f);
        foam.main.startColor = new ParticleColor(JuiceFillingLook.Foam, Color.white);
        foam.main.gravityModifier = -0.04f;
        foam.shape.shapeType = ParticleSystemShapeType.Sphere;
        foam.shape.radius = r * 0.8f;
        foam.sizeOverLifetime.enabled = true;
        foam.sizeOverLifetime.start = 0.6f;
        foam.sizeOverLifetime.end = 1.2f;
        foam.colorOverLifetime.FadeOut();
        cup.bubbleParticles = foam;

        var spillGo = new GameObject("Spill", go.transform);
        spillGo.transform.localPosition = new Vector3(0f, CupBase + h + 0.03f, -r * 0.6f);
        var spill = EffectLooks.JuiceSplash(spillGo, JuiceFillingLook.Juice, 0.35f);
        cup.spillParticles = spill;
        return cup;
    }

    // The bar over the barrel and the percentage beside the stream, on a canvas of the level's own
    // under the HUD. They are placed where the camera shows the barrel and the cup.
    static void Gauges(Camera cam, FillJuiceLevelManager level)
    {
        var kit = new HudKit();
        var canvasGo = new GameObject("Juice gauges", null, true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 4;

        var barAt = Canvas.WorldToCanvasPoint(cam, BarrelCentre + new Vector3(0f, BarrelRadius + 0.3f, -BarrelLength * 0.5f));
        var back = kit.Card("Barrel gauge", canvasGo.transform, HudKit.BottomLeft, barAt, new Vector2(420f, 96f), HudKit.Cream, HudKit.Centre);
        back.raycastTarget = false;
        HudKit.Icon("Drop", back.transform, kit.circle, JuiceFillingLook.Juice, HudKit.Left, new Vector2(48f, 0f), 46f);
        level.barrelSlider = kit.Bar("Barrel bar", back.transform, HudKit.Left, new Vector2(88f, 0f), new Vector2(300f, 44f), JuiceFillingLook.Juice, out _, HudKit.Left);

        var labelAt = Canvas.WorldToCanvasPoint(cam, TapMouth + new Vector3(-0.6f, 0.12f, 0f));
        var label = HudKit.Label("Percentage", canvasGo.transform, "0%", 92, Color.white, TextAnchor.MiddleCenter, HudKit.BottomLeft, labelAt, new Vector2(320f, 130f), 8f);
        label.bold = true;
        level.precentageText = label;
    }

    // In this level the three effects of a lost life grade each pour, shown over the cup under the tap:
    // a burst of stars for the best, glints for a fair one, a puff for a poor one (and a spill).
    static void Grades(LevelManager level)
    {
        var at = new Vector3(0f, 0.95f, -0.35f);
        var best = new GameObject("Grade best");
        best.transform.position = at;
        level.firstLose = EffectLooks.Stars(best, 0.55f);
        var glints = new GameObject("Glints", best.transform);
        glints.transform.localPosition = Vector3.Zero;
        EffectLooks.Sparkles(glints, 0.6f);

        var fair = new GameObject("Grade fair");
        fair.transform.position = at;
        level.SecondLose = EffectLooks.Sparkles(fair, 0.7f);

        var poor = new GameObject("Grade poor");
        poor.transform.position = at + new Vector3(0f, -0.15f, 0f);
        level.thirdLose = EffectLooks.Smoke(poor, 0.45f);
    }
}
