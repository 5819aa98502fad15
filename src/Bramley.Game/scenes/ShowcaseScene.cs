/*
 * Builds a small apple scene and runs its one interaction. Build creates the camera, light, table,
 * apples, sparkles and label, adds the component, fills its apple list and lets BuildHud supply
 * the button and its caption. Awake then publishes the instance, records each apple's resting
 * height and listens to the button. A click only starts hopClock and the one-off effects; Update
 * moves the apples from that clock until the last has landed, then goes idle. The apple list must
 * be complete before Awake, because the resting heights are read there once.
 */
namespace Bramley.Game;

/// <summary>
/// A small scene that shows off the look of the game: a lit wooden table with a red, a green and a
/// yellow apple (each with a stem, a leaf and its own white mark, so colour is never the only cue), a
/// 3D label, and a HUD with a title and a round button. Each click of the button counts, changes its
/// label and makes the apples hop. Also used by the window tests to check drawing and real clicks.
/// </summary>
public sealed class ShowcaseScene : Behaviour
{
    public const string SceneName = "Showcase";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    static readonly Slot<ShowcaseScene> slot = default;

    /// <summary>The showcase of the loaded scene, or null.</summary>
    public static ShowcaseScene instance => slot.Value;

    public int clicks;
    public Text buttonLabel;
    public Button button;
    public ParticleSystem sparkles;
    /// <summary>
    /// The position in this list pairs an apple with its entry in restY and sets its delay in the
    /// hop. An apple added after Awake would have no resting height, and Update would index past
    /// the end of restY.
    /// </summary>
    public readonly List<Transform> apples = new(3);

    /// <summary>
    /// HopTime and HopStagger are in seconds, HopHeight in world units. With three apples the whole
    /// wave lasts 2 * 0.09 + 0.55 = 0.73 s.
    /// </summary>
    const float HopTime = 0.55f, HopHeight = 0.55f, HopStagger = 0.09f;
    readonly List<float> restY = new(3);
    /// <summary>
    /// Seconds since the last click, or negative while nothing hops.
    /// </summary>
    float hopClock = -1f;

    protected override void Awake()
    {
        slot.Value = this;
        // The heights are stored so that Update can set each position from a fixed base. Adding
        // the lift to the current height instead would let the apples drift.
        for (int i = 0; i < apples.Count; i++) restY.Add(apples[i].localPosition.Y);
        button?.onClick.AddListener(OnButton);
    }

    void OnButton()
    {
        clicks++;
        if (buttonLabel != null) buttonLabel.text = $"Clicked {clicks}";
        // A click during a hop starts the wave over: apples still in the air go back to the start
        // of their arc on the next update instead of finishing it.
        hopClock = 0f;
        sparkles?.Emit(36);
        Log.Info($"Showcase button clicked {clicks}");
    }

    protected override void Update()
    {
        if (hopClock < 0f) return;
        hopClock += Time.deltaTime;
        bool done = true;
        for (int i = 0; i < apples.Count; i++)
        {
            // Progress of this apple's own hop, each starting 0.09 s after the one before. At
            // hopClock 0.2 the values are about 0.36, 0.2 and 0.04, which the half sine below
            // turns into lifts of about 0.5, 0.32 and 0.06.
            float t = (hopClock - i * HopStagger) / HopTime;
            // Outside the range 0 to 1 the lift is exactly zero, so an apple still waiting stays
            // put and one that has finished lands on its resting height, even if a long frame
            // skips the end of the arc.
            float lift = t > 0f && t < 1f ? MathF.Sin(t * MathF.PI) * HopHeight : 0f;
            // An apple still waiting has t at or below zero and so also counts as not done; the
            // wave cannot end before the last one has hopped.
            if (t < 1f) done = false;
            var p = apples[i].localPosition;
            apples[i].localPosition = new Vector3(p.X, restY[i] + lift, p.Z);
        }
        // With an empty list done stays true, and the clock stops on the first update after a
        // click.
        if (done) hopClock = -1f;
    }

    // ---------------------------------------------------------------- the scene

    static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.48f, 0.5f, 0.58f);
        RenderSettings.skyTop = new Color(0.38f, 0.68f, 0.96f);
        RenderSettings.skyBottom = new Color(0.85f, 0.94f, 1f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 3.3f, -7.4f);
        camGo.transform.LookAt(new Vector3(0f, 0.55f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 52f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(48f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;

        var lawn = LevelKit.Solid("Lawn", PrimitiveMesh.Plane, new Vector3(0f, -1.45f, 6f), new Vector3(4f, 1f, 4f), LevelKit.Matte(LevelKit.Lawn, "Lawn"));
        lawn.GetComponent<MeshRenderer>().sharedMaterial.SetFloat("_Smoothness", 0f);

        var planks = ProceduralTextures.WoodPlanks(256, 256, 5);
        var top = new Material(Color.white) { name = "Table top", mainTexture = planks };
        top.SetFloat("_Smoothness", 0.2f);
        var legWood = new Material(new Color(0.62f, 0.42f, 0.25f)) { name = "Table legs" };
        var table = new GameObject("Table");
        // The slab is 0.24 thick and centred at -0.12, so its upper face lies at y = 0. The apples
        // and their shadows are placed against that height.
        LevelKit.Solid("Top", PrimitiveMesh.Cube, new Vector3(0f, -0.12f, 0f), new Vector3(4.6f, 0.24f, 2.8f), top, table.transform);
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks front or back: 0 to 3 give (-2,
            // -1.1), (2, -1.1), (-2, 1.1) and (2, 1.1).
            float x = i % 2 == 0 ? -2f : 2f, z = i < 2 ? -1.1f : 1.1f;
            // The cylinder mesh is 2 units tall, so a scale of 0.66 makes a leg of 1.32, from
            // -1.46 to -0.14: just into the lawn at -1.45 and up inside the slab, with no gap at
            // either end.
            LevelKit.Solid("Leg", PrimitiveMesh.Cylinder, new Vector3(x, -0.8f, z), new Vector3(0.2f, 0.66f, 0.2f), legWood, table.transform);
        }

        // Soft blob shadows ground the apples on the table and the table on the lawn.
        var shadow = new Material(new Color(0.18f, 0.12f, 0.08f, 0.32f), ShaderKind.Transparent) { name = "Shadow", mainTexture = ProceduralTextures.SoftSpot() };
        // Lies 0.01 above the lawn, as the apple shadows lie 0.006 above the table; at the same
        // height the surfaces would flicker through each other.
        Shadow(new Vector3(0f, -1.44f, 0.2f), new Vector3(6.2f, 4f, 1f), shadow);
        var appleShadow = new Material(shadow) { name = "Apple shadow", color = new Color(0.18f, 0.1f, 0.05f, 0.5f) };
        // The index -1, 0, 1 times 1.35 repeats the x positions given to the apples below, so
        // change them together. The shadows are not children of the apples and stay on the table
        // while those hop.
        for (int i = -1; i <= 1; i++) Shadow(new Vector3(i * 1.35f + 0.08f, 0.006f, 0.1f), new Vector3(1.05f, 0.95f, 1f), appleShadow);

        var showGo = new GameObject("Showcase");
        var show = showGo.AddComponent<ShowcaseScene>();
        // Added in order of x, so the hop runs along the row from the red apple to the yellow one.
        show.apples.Add(Apple("Red apple", -1.35f, ColorSelect.red));
        show.apples.Add(Apple("Green apple", 0f, ColorSelect.green));
        show.apples.Add(Apple("Yellow apple", 1.35f, ColorSelect.yellow));

        var sparkGo = new GameObject("Sparkles", showGo.transform);
        sparkGo.transform.localPosition = new Vector3(0f, 0.5f, -0.2f);
        var ps = sparkGo.AddComponent<ParticleSystem>();
        ps.look = ParticleLook.Star;
        // With no play on awake, no loop and a zero emission rate, the sparkles come only from the
        // Emit call in OnButton.
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.startLifetime = new ParticleRange(0.7f, 1.1f);
        ps.main.startSpeed = new ParticleRange(2.5f, 4.5f);
        ps.main.startSize = new ParticleRange(0.14f, 0.26f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.85f, 0.2f), Color.white);
        ps.main.gravityModifier = 0.7f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.4f;
        ps.colorOverLifetime.FadeOut();
        show.sparkles = ps;

        var labelGo = new GameObject("Label");
        labelGo.transform.position = new Vector3(0f, 1.75f, 0.6f);
        var label = labelGo.AddComponent<TextMesh>();
        label.text = "Fresh apples!";
        label.characterSize = 0.42f;
        label.anchor = TextAnchor.MiddleCenter;
        label.color = new Color(0.42f, 0.22f, 0.1f);
        label.billboard = true;

        BuildHud(show);
    }

    /// <summary>
    /// The quad is turned by 90 degrees about X to lie flat, so size.X is its width and size.Y its
    /// depth: (6.2, 4, 1) covers 6.2 by 4 on the ground.
    /// </summary>
    static void Shadow(Vector3 position, Vector3 size, Material material)
        => LevelKit.Solid("Shadow", PrimitiveMesh.Quad, position, size, new Vector3(90f, 0f, 0f), material);

    // The game's apple hung from a holder at its centre: the apples hop by the holder, and the window
    // tests find each apple's colour where the camera puts the holder.
    static Transform Apple(string name, float x, ColorSelect color)
    {
        var holder = new GameObject(name);
        holder.transform.localPosition = new Vector3(x, 0.42f, 0f);
        var model = LevelKit.Apple("Model", holder.transform, color);
        // Cancels the holder's height of 0.42, so the model's origin sits at y = 0, on the table
        // top. Change both numbers together or the apple will float or sink.
        model.transform.localPosition = new Vector3(0f, -0.42f, 0f);
        // The table is seen from lower down than a level, so the mark stands a little further off the skin.
        model.transform.Find("Mark").localPosition = new Vector3(0f, 0.44f, -0.5f);
        // The holder is what goes into the apple list, so the resting height Awake records is 0.42
        // and the hop carries the model along.
        return holder.transform;
    }

    /// <summary>
    /// Only the button and its caption are handed back to the component. The hearts and the coin
    /// count are fixed pictures that nothing in this class updates.
    /// </summary>
    static void BuildHud(ShowcaseScene show)
    {
        var canvasGo = new GameObject("HUD", null, true);
        canvasGo.AddComponent<Canvas>();

        var panel = HudKit.Ui("Title panel", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(820f, 250f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = Sprite.RoundedRect("Panel", 60f);
        panelImage.type = Image.Type.Sliced;
        panelImage.color = new Color(1f, 1f, 1f, 0.88f);
        panel.AddComponent<Shadow>().effectDistance = new Vector2(0f, -8f);

        var title = HudKit.Ui("Title", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(780f, 120f));
        var titleText = title.AddComponent<Text>();
        titleText.text = "Bramley";
        titleText.fontSize = 104;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = new Color(0.8f, 0.2f, 0.16f);
        titleText.raycastTarget = false;

        var subtitle = HudKit.Ui("Subtitle", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(780f, 70f));
        var subText = subtitle.AddComponent<Text>();
        subText.text = "★ The apple showcase ♥";
        subText.fontSize = 50;
        subText.alignment = TextAnchor.MiddleCenter;
        subText.color = new Color(0.35f, 0.3f, 0.28f);
        subText.raycastTarget = false;

        // A row of HUD pictures: lives, a coin count and a key.
        for (int i = 0; i < 3; i++)
        {
            // The hearts stand at x = 110, 205 and 300; a step of 95 with a width of 84 leaves 11
            // between them.
            var heart = HudKit.Ui("Heart", canvasGo.transform, new Vector2(0f, 1f), new Vector2(110f + i * 95f, -390f), new Vector2(84f, 84f));
            var img = heart.AddComponent<Image>();
            img.sprite = Sprite.Create("Heart", SpriteShape.Heart);
            img.color = new Color(0.93f, 0.25f, 0.33f);
            img.raycastTarget = false;
        }
        var coin = HudKit.Ui("Coin", canvasGo.transform, new Vector2(1f, 1f), new Vector2(-300f, -392f), new Vector2(92f, 92f));
        var coinImg = coin.AddComponent<Image>();
        coinImg.sprite = Sprite.Create("Coin", SpriteShape.Coin);
        coinImg.color = new Color(1f, 0.78f, 0.2f);
        coinImg.raycastTarget = false;
        var coinCount = HudKit.Ui("Coins", canvasGo.transform, new Vector2(1f, 1f), new Vector2(-70f, -390f), new Vector2(220f, 90f));
        var coinText = coinCount.AddComponent<Text>();
        coinText.text = "× 120";
        coinText.fontSize = 60;
        coinText.alignment = TextAnchor.MiddleLeft;
        coinText.color = Color.white;
        coinText.outlineWidth = 3f;
        coinText.outlineColor = new Color(0.45f, 0.3f, 0.1f);
        coinText.raycastTarget = false;

        var buttonGo = HudKit.Ui("Button", canvasGo.transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 170f));
        var buttonImage = buttonGo.AddComponent<Image>();
        buttonImage.sprite = Sprite.RoundedRect("Button", 85f);
        buttonImage.type = Image.Type.Sliced;
        buttonImage.color = new Color(0.3f, 0.72f, 0.3f);
        buttonGo.AddComponent<Shadow>().effectDistance = new Vector2(0f, -10f);
        var button = buttonGo.AddComponent<Button>();
        var labelGo = HudKit.Ui("Label", buttonGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 140f));
        var label = labelGo.AddComponent<Text>();
        label.text = "Tap me!";
        label.fontSize = 76;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        // The caption lies over the button, so it ignores raycasts and lets a press reach the
        // button's own image.
        label.raycastTarget = false;

        show.button = button;
        // OnButton overwrites this caption, so "Tap me!" shows only until the first click.
        show.buttonLabel = label;
    }
}
