namespace Bramley.Game;

/// <summary>
/// The drag-to-boxes level: a garden table with a heap of red, green and yellow apples at the front and
/// three crates along the back, each with its colour plaque, an orchard behind. Every scene value of the
/// level is set here.
/// </summary>
public static class DragToBoxesScene
{
    public const string SceneName = "DragToBoxes";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    public const float AppleRadius = 0.17f;
    /// <summary>Outer size of a crate, and the thickness of its boards.</summary>
    public const float CrateHeight = 0.6f;
    public static readonly Vector3 CrateSize = new(0.86f, CrateHeight, 1.1f);
    public const float CrateWall = 0.05f;
    /// <summary>How far a crate's trigger reaches above its rim.</summary>
    public const float TriggerOverRim = 0.08f;
    /// <summary>The ceiling of a carried apple: low enough that an apple seen over a crate is over it, clear of the crate's trigger.</summary>
    public const float CarryCeiling = 0.97f;
    /// <summary>Where the crates stand before the level shuffles them (their floors on the table).</summary>
    public static readonly Vector3[] CratePlaces = { new(-0.93f, 0f, -0.5f), new(0f, 0f, -0.5f), new(0.93f, 0f, -0.5f) };

    static readonly Vector3 CameraPosition = new(0f, 6.6f, -5.6f);
    static readonly Vector3 CameraLookAt = new(0f, 0.1f, -1.75f);
    const float FieldOfView = 46f;

    static void Build(Scene scene)
    {
        var look = new DragToBoxesLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var sun);
        sun.transform.rotation = Rotation.Euler(55f, 20f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        look.Orchard(-1.35f);
        look.Table(new Vector3(0f, 0f, -1.85f), new Vector3(3.3f, 0.12f, 4.7f));

        // Below the table: whatever falls off lands on this and is put back over the table.
        var end = new GameObject("Floor") { tag = AppleDragObjectColor.EndTag };
        end.transform.position = new Vector3(0f, -1.1f, -2f);
        var endTrigger = end.AddComponent<BoxCollider>();
        endTrigger.size = new Vector3(30f, 0.4f, 30f);
        endTrigger.isTrigger = true;

        var levelGo = new GameObject("DragToBoxes");
        var level = levelGo.AddComponent<AppleDragToBoxLevel>();
        levelGo.AddComponent<DragToBoxesAutoplayer>().level = level;
        level.levelCamera = cam;
        level.applesToSpawn = 15;
        level.winDelay = 1f;

        var colours = new[] { ColorSelect.red, ColorSelect.green, ColorSelect.yellow };
        level.applesBoxTargets = new ApplesBoxTarget[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var go = new GameObject("Box " + DragToBoxesLook.Name(colours[i])) { tag = DragingTarget.Tag };
            go.transform.position = CratePlaces[i];
            var box = go.AddComponent<ApplesBoxTarget>();
            box.colorSelect = colours[i];
            look.Crate(box, CrateSize, CrateWall);
            // The trigger fills the inside and reaches a little over the rim, so an apple landing on a
            // heap that has grown out of the crate still counts; a carried apple hangs well above it.
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(CrateSize.X - 2.5f * CrateWall, CrateSize.Y + TriggerOverRim, CrateSize.Z - 2.5f * CrateWall);
            trigger.center = new Vector3(0f, CrateWall + trigger.size.Y * 0.5f, 0f);
            BoxEffects(box, colours[i]);
            // Presses go through a crate to an apple that fell behind it.
            SetLayer(go.transform, IgnoreRaycast);
            level.applesBoxTargets[i] = box;
        }

        var area = new GameObject("Apples spawn area");
        area.transform.position = new Vector3(0f, 0.62f, -2.75f);
        area.transform.localScale = new Vector3(1.7f, 0.5f, 1.1f);
        level.applesSpawnArea = area;
        level.applesPrefabs = new Prefab[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var colour = colours[i];
            level.applesPrefabs[i] = new Prefab(DragToBoxesLook.Name(colour) + " apple", go => DragToBoxesLook.Apple(go, colour, AppleRadius, CarryCeiling));
        }

        var shadowLook = new Material(new Color(0.2f, 0.12f, 0.05f, 0.45f), ShaderKind.Transparent) { name = "Drop shadow", mainTexture = ProceduralTextures.SoftSpot() };
        var shadowGo = LevelKit.Solid("Drop shadow", PrimitiveMesh.Quad, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f), shadowLook);
        var shadow = shadowGo.GetComponent<MeshRenderer>();
        shadow.enabled = false;
        var drop = levelGo.AddComponent<AppleDropShadow>();
        drop.level = level;
        drop.shadow = shadow;
        drop.crateSize = CrateSize;
        drop.crateFloor = CrateWall;

        var confetti = new GameObject("End confetti");
        confetti.transform.position = new Vector3(0f, 0.8f, -0.8f);
        level.endParticles = EffectLooks.Confetti(confetti, 1f);
        LevelKit.LoseEffects(level, new Vector3(0f, 1.1f, -1.6f));
        LevelKit.Praise(new Vector3(0f, 1.4f, -1.6f));
    }

    /// <summary>The layer presses on the pieces do not see.</summary>
    const int IgnoreRaycast = 2;

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // Stars over a box for a right apple, a puff for a wrong one; the box carries them as it moves.
    static void BoxEffects(ApplesBoxTarget box, ColorSelect colour)
    {
        var stars = new GameObject("Box stars", box.transform);
        stars.transform.localPosition = new Vector3(0f, CrateSize.Y + 0.1f, 0f);
        box.goodEffect = EffectLooks.Stars(stars, 0.45f);
        var puff = new GameObject("Box puff", box.transform);
        puff.transform.localPosition = new Vector3(0f, CrateSize.Y + 0.1f, 0f);
        box.badEffect = EffectLooks.Smoke(puff, 0.4f);
    }
}
