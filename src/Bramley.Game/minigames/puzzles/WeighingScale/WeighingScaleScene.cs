namespace Bramley.Game;

/// <summary>
/// The weighing scale level: a kitchen table with the scale in the middle (its plate, the volume over
/// it, the dial and its display, the check and reset buttons), iron weights of 3, 2, 1 and 1 kg and
/// apples of 0.5, 0.5 and 0.25 kg around it, and the help label under the HUD. Every scene value of the
/// level is set here.
/// </summary>
public static class WeighingScaleScene
{
    public const string SceneName = "WeighingScale";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    public static readonly Vector3 PlateCentre = new(0f, 0.41f, 0.76f);
    public const float PlateRadius = 0.62f;
    /// <summary>The plate's collider: its top is the surface things rest on.</summary>
    public const float PlateTop = 0.44f;

    /// <summary>How far objects may be carried: the whole table in front of the wall.</summary>
    public static readonly Vector2 CarryArea = new(1.6f, 1.45f);
    /// <summary>Carried objects ride this far above the clamped height, clear of the plate and the others.</summary>
    public static readonly Vector3 HoldOffset = new(0f, 0.35f, 0f);

    static readonly Vector3 CameraPosition = new(0f, 5.4f, -3.3f);
    static readonly Vector3 CameraLookAt = new(0f, 0.1f, 0.25f);
    const float FieldOfView = 50f;

    /// <summary>The things to weigh: their weight, whether an apple, and where they start on the table.</summary>
    static readonly (float kg, bool apple, Vector3 at)[] Objects =
    {
        (3f, false, new Vector3(-1.35f, 0f, 0.95f)),
        (2f, false, new Vector3(1.35f, 0f, 0.95f)),
        (1f, false, new Vector3(-1.35f, 0f, -0.05f)),
        (1f, false, new Vector3(1.35f, 0f, -0.05f)),
        (0.5f, true, new Vector3(-1.05f, 0f, -1.38f)),
        (0.25f, true, new Vector3(0f, 0f, -1.42f)),
        (0.5f, true, new Vector3(1.05f, 0f, -1.38f)),
    };

    static void Build(Scene scene)
    {
        var look = new WeighingScaleLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        RenderSettings.ambientLight = new Color(0.66f, 0.64f, 0.62f);
        light.transform.rotation = Rotation.Euler(55f, -20f, 0f);
        light.color = new Color(1f, 0.96f, 0.88f);
        look.Kitchen();

        var tableTop = new GameObject("Table top");
        tableTop.transform.position = new Vector3(0f, -0.5f, 0.6f);
        tableTop.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 5f);

        var levelGo = new GameObject("WeighingScale");
        var level = levelGo.AddComponent<ScaleLevelManager>();
        var autoplayer = levelGo.AddComponent<WeighingScaleAutoplayer>();
        autoplayer.level = level;
        autoplayer.cam = cam;

        // The scale: body, plate (the collider that weighs), the volume over it, the dial and the buttons.
        var scale = new GameObject("Scale").transform;
        var bodyCentre = new Vector3(0f, 0.17f, 0.2f);
        var bodySize = new Vector3(1.7f, 0.34f, 2.3f);
        look.ScaleBody(scale, bodyCentre, bodySize, PlateCentre, PlateRadius);
        var bodyCollider = new GameObject("Body collider", scale);
        bodyCollider.transform.localPosition = bodyCentre;
        bodyCollider.AddComponent<BoxCollider>().size = bodySize;

        var plate = new GameObject("Plate collider", scale);
        plate.tag = ScaleDragingObjects.PlateTag;
        plate.transform.localPosition = new Vector3(PlateCentre.X, PlateTop - 0.04f, PlateCentre.Z);
        plate.AddComponent<BoxCollider>().size = new Vector3(PlateRadius * 2f, 0.08f, PlateRadius * 2f);

        // Over the plate, out of the way of presses (ray casts skip its layer).
        var area = new GameObject("Scale area", scale);
        area.tag = ScaleDragingObjects.AreaTag;
        area.layer = 2;
        area.transform.localPosition = new Vector3(PlateCentre.X, PlateTop + 0.6f, PlateCentre.Z);
        var areaBox = area.AddComponent<BoxCollider>();
        areaBox.size = new Vector3(PlateRadius * 2.2f, 1.2f, PlateRadius * 2.2f);
        areaBox.isTrigger = true;

        level.pointerToRotate = look.Dial(scale, new Vector3(0f, 0.49f, -0.26f), 0.32f, out var display);
        level.percentText = display;
        var settle = scale.gameObject.AddComponent<ScalePointer>();
        settle.pointerToRotate = level.pointerToRotate;
        // The needle starts at zero: its ease covers only as much of the first half second as the frames
        // do, and the long first frames of a freshly loaded level would leave a tilted needle over an
        // empty plate.
        level.pointerToRotate.localRotation = Quaternion.Identity;

        for (int i = 0; i < 2; i++)
        {
            bool check = i == 0;
            var go = look.Button(scale, new Vector3(check ? -0.6f : 0.6f, 0.37f, -0.55f), check, out _);
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.04f, 0f);
            box.size = new Vector3(0.38f, 0.12f, 0.38f);
            var b = go.AddComponent<ScaleMeasureButtons>();
            b.scaleLevelManager = level;
            b.isCheckButton = check;
            if (check) autoplayer.checkButton = b;
            else autoplayer.resetButton = b;
        }

        level.scaleDragingObjects = new ScaleDragingObjects[Objects.Length];
        var spreader = levelGo.AddComponent<StackSpreader>();
        spreader.objects = level.scaleDragingObjects;
        spreader.halfWidths = new float[Objects.Length];
        spreader.plateCentre = PlateCentre;
        spreader.plateRadius = PlateRadius;
        int apples = 0;
        for (int i = 0; i < Objects.Length; i++)
        {
            var (kg, isApple, at) = Objects[i];
            var go = new GameObject(isApple ? "Apple " + Kilos(kg) : "Weight " + Kilos(kg));
            TextMesh label;
            float halfHeight;
            if (isApple)
            {
                float size = kg >= 0.5f ? 0.44f : 0.36f;
                var model = new GameObject("Model", go.transform);
                model.transform.localPosition = new Vector3(0f, -size * 0.45f, 0f);
                look.TaggedApple(model.transform, apples++ == 1 ? ColorSelect.green : ColorSelect.red, size, out label);
                go.AddComponent<SphereCollider>().radius = size * 0.45f;
                halfHeight = size * 0.45f;
                spreader.halfWidths[i] = size * 0.45f;
            }
            else
            {
                float radius = kg >= 3f ? 0.27f : kg >= 2f ? 0.24f : 0.2f;
                var model = new GameObject("Model", go.transform);
                float height = look.Weight(model.transform, kg, radius, out label);
                model.transform.localPosition = new Vector3(0f, -height * 0.5f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(radius * 1.8f, height, radius * 1.8f);
                halfHeight = height * 0.5f;
                spreader.halfWidths[i] = radius * 0.9f;
            }
            label.text = Kilos(kg) + " kg";
            go.transform.position = at + new Vector3(0f, halfHeight + 0.005f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = MathF.Max(0.3f, kg);
            // Upright, so the weight written on it stays readable; apples slide instead of rolling off.
            rb.freezeRotation = true;
            var o = go.AddComponent<ScaleDragingObjects>();
            o.weight = kg;
            o.xzClamp = CarryArea;
            o.holdOffset = HoldOffset;
            o.mainCamera = cam;
            o.rg = rb;
            level.scaleDragingObjects[i] = o;
            autoplayer.labels.Add(label);
        }

        LevelKit.LoseEffects(level, new Vector3(0f, 1.2f, 0.2f));
        // The first effect is this level's burst of success over the plate; the other two stay the puffs of a miss.
        var success = new GameObject("Success burst");
        success.transform.position = PlateCentre + new Vector3(0f, 0.3f, 0f);
        level.firstLose = EffectLooks.Confetti(success, 0.6f);
        var ring = new GameObject("Apple ring");
        ring.transform.position = PlateCentre + new Vector3(0f, 0.5f, 0f);
        level.appleRadialParticles = EffectLooks.Stars(ring, 0.8f);

        level.helpText = HelpLabel();
    }

    /// <summary>A weight as it is written on the objects: 3, 0.5, 0.25.</summary>
    public static string Kilos(float kg) => kg.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    // "Measure N KG" on a cream pill under the HUD's top rows.
    static Text HelpLabel()
    {
        var canvasGo = new GameObject("Help canvas", null, true);
        canvasGo.AddComponent<Canvas>().sortingOrder = 3;
        var pill = HudKit.Ui("Help", canvasGo.transform, HudKit.Top, new Vector2(0f, -330f), new Vector2(640f, 130f));
        var back = pill.AddComponent<Image>();
        back.sprite = Sprite.RoundedRect("Help pill", 60f, 160, 160);
        back.color = HudKit.Cream;
        back.raycastTarget = false;
        var textGo = HudKit.Fill("Text", pill.transform);
        var text = textGo.AddComponent<Text>();
        text.fontSize = 76;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = HudKit.Ink;
        text.raycastTarget = false;
        return text;
    }
}
