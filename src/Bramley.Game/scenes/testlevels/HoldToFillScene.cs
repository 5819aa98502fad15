namespace Bramley.Game;

/// <summary>The scene of the juice level: a glass on a wooden table under a jug, with the fill band marked on the glass.</summary>
public static class HoldToFillScene
{
    public const string SceneName = "HoldToFill";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    static readonly Color Juice = new(1f, 0.72f, 0.2f);
    static readonly Color Band = new(0.3f, 0.75f, 0.25f);

    static void Build(Scene scene)
    {
        LevelKit.Stage(new Vector3(0f, 3.2f, -9.4f), new Vector3(0f, 0.9f, 0f), 48f);

        var levelGo = new GameObject("HoldToFill");
        var level = levelGo.AddComponent<HoldToFillLevel>();
        levelGo.AddComponent<HoldToFillAutoplayer>().level = level;
        LevelKit.LoseEffects(level, new Vector3(0f, 2.4f, -0.5f));

        var wood = LevelKit.Matte(LevelKit.Wood, "Table");
        wood.mainTexture = ProceduralTextures.WoodPlanks(256, 256, 5);
        wood.color = Color.white;
        LevelKit.Solid("Table", PrimitiveMesh.Cube, new Vector3(0f, -0.12f, 0f), new Vector3(7f, 0.24f, 3.2f), wood);

        // The glass and everything that belongs to it slide together when a full one is swapped.
        var glass = new GameObject("Glass").transform;
        var pane = new Material(new Color(0.85f, 0.95f, 1f, 0.28f), ShaderKind.Transparent) { name = "Glass" };
        LevelKit.Solid("Bottom", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 1.6f), LevelKit.Matte(new Color(0.8f, 0.9f, 0.95f), "Glass bottom"), glass);
        var juice = LevelKit.Solid("Juice", PrimitiveMesh.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(1.42f, 0.01f, 1.42f), LevelKit.Shiny(Juice, "Juice"), glass);
        LevelKit.Solid("Wall", PrimitiveMesh.Cylinder, new Vector3(0f, 1.15f, 0f), new Vector3(1.6f, 1.1f, 1.6f), pane, glass);

        // The band to stop in, marked on the front of the glass: two bars, a pale stripe between and an
        // arrow pointing at it, so it reads without its colour.
        var band = LevelKit.Matte(Band, "Band");
        float low = 0.1f + level.bandLow * 2.1f, high = 0.1f + 2.1f;
        LevelKit.Solid("Band low", PrimitiveMesh.Cube, new Vector3(0f, low, -0.82f), new Vector3(1.5f, 0.06f, 0.02f), band, glass);
        LevelKit.Solid("Band high", PrimitiveMesh.Cube, new Vector3(0f, high, -0.82f), new Vector3(1.5f, 0.06f, 0.02f), band, glass);
        var stripe = new Material(new Color(0.3f, 0.75f, 0.25f, 0.3f), ShaderKind.Transparent) { name = "Band stripe" };
        LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(0f, (low + high) * 0.5f, -0.815f), new Vector3(1.5f, high - low, 0.01f), stripe, glass);
        var arrowGo = new GameObject("Band arrow", glass);
        arrowGo.transform.localPosition = new Vector3(-1.25f, (low + high) * 0.5f, -0.8f);
        var arrow = arrowGo.AddComponent<SpriteRenderer>();
        arrow.sprite = Sprite.Create("Arrow", SpriteShape.Arrow);
        arrow.size = new Vector2(0.5f, 0.36f);
        arrow.color = Band;

        // The jug above, and the stream that shows while the player holds.
        var jug = new GameObject("Jug").transform;
        jug.localPosition = new Vector3(1.15f, 3.55f, 0f);
        jug.localRotation = Rotation.Euler(0f, 0f, 35f);
        jug.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        LevelKit.Solid("Body", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.1f, 0.6f, 1.1f), LevelKit.Shiny(new Color(0.95f, 0.96f, 1f), "Jug"), jug);
        LevelKit.Solid("Spout", PrimitiveMesh.Cone, new Vector3(-0.55f, 0.55f, 0f), new Vector3(0.35f, 0.4f, 0.35f), LevelKit.Shiny(new Color(0.95f, 0.96f, 1f), "Spout"), jug);
        var stream = LevelKit.Solid("Stream", PrimitiveMesh.Cylinder, new Vector3(0.54f, 2f, 0f), new Vector3(0.14f, 1.65f, 0.14f), LevelKit.Shiny(Juice, "Stream"), null);
        stream.SetActive(false);

        level.glass = glass;
        level.juice = juice.transform;
        level.stream = stream.transform;
        var good = new GameObject("Good pour");
        good.transform.position = new Vector3(0f, 2.5f, -0.4f);
        level.goodEffect = EffectLooks.Stars(good, 0.8f);
        var spill = new GameObject("Spill");
        spill.transform.position = new Vector3(0f, 2.3f, -0.4f);
        level.spillEffect = EffectLooks.JuiceSplash(spill, Juice, 0.8f);
    }
}
