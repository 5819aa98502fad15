namespace Bramley.Game;

/// <summary>
/// The art of the worm detection level: the garden table, the red apples (alike from outside; a wormy
/// one hides a little worm peeping out of a bite, shown only through a tool, and each apple has the
/// scanner's glow ready), the wicker basket and its glow, the brass magnifying glass and the worm
/// scanner. Materials are made once per scene build and shared.
/// </summary>
public sealed class WormDetectionLook
{
    public static readonly Color BasketRest = new(0.3f, 0.2f, 0.1f, 0.35f);

    readonly Material tableTop, tableLeg, leaf, trunk, appleBody, stem, appleLeaf, wormBody, eye, dark, bite, glow,
        wicker, wickerDark, brass, lens, handleWood, scannerBody, scannerTrim, beam, arrow, shadowLook;

    public WormDetectionLook()
    {
        tableTop = new Material(Color.white) { name = "Table top" };
        tableTop.mainTexture = ProceduralTextures.WoodPlanks(384, 384, 7, new Color(0.9f, 0.72f, 0.5f), new Color(0.72f, 0.52f, 0.32f));
        tableTop.mainTextureScale = new Vector2(1.5f, 2f);
        tableTop.SetFloat("_Smoothness", 0.25f);
        tableLeg = LevelKit.Matte(new Color(0.55f, 0.37f, 0.22f), "Table leg");
        leaf = LevelKit.Matte(new Color(0.36f, 0.67f, 0.3f), "Tree leaves");
        trunk = LevelKit.Matte(new Color(0.5f, 0.34f, 0.2f), "Tree trunk");
        appleBody = LevelKit.Shiny(LevelKit.AppleRed, "Apple");
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Apple stem");
        appleLeaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Apple leaf");
        wormBody = LevelKit.Shiny(LevelKit.WormPink, "Worm", 0.5f);
        eye = LevelKit.Matte(Color.white, "Worm eye");
        dark = LevelKit.Matte(new Color(0.2f, 0.12f, 0.08f), "Worm pupil");
        bite = LevelKit.Matte(new Color(0.93f, 0.86f, 0.6f), "Apple flesh");
        glow = new Material(new Color(1f, 1f, 1f, 0.4f), ShaderKind.Transparent) { name = "Scan glow" };
        glow.SetFloat("_Smoothness", 0f);
        wicker = new Material(Color.white) { name = "Wicker" };
        wicker.mainTexture = ProceduralTextures.Stripes(64, 6, new Color(0.86f, 0.66f, 0.38f), new Color(0.7f, 0.5f, 0.27f));
        wicker.SetFloat("_Smoothness", 0.15f);
        wickerDark = LevelKit.Matte(new Color(0.55f, 0.38f, 0.2f), "Wicker rim");
        brass = LevelKit.Shiny(new Color(0.95f, 0.75f, 0.3f), "Brass", 0.8f);
        lens = new Material(new Color(0.75f, 0.92f, 1f, 0.35f), ShaderKind.Transparent) { name = "Lens" };
        lens.SetFloat("_Smoothness", 0.9f);
        handleWood = LevelKit.Shiny(new Color(0.5f, 0.28f, 0.15f), "Glass handle", 0.5f);
        scannerBody = LevelKit.Shiny(new Color(0.25f, 0.55f, 0.9f), "Scanner", 0.6f);
        scannerTrim = LevelKit.Shiny(new Color(0.95f, 0.95f, 0.97f), "Scanner trim", 0.6f);
        beam = new Material(new Color(0.4f, 0.95f, 1f, 0.4f), ShaderKind.Transparent) { name = "Scan", mainTexture = ProceduralTextures.SoftSpot() };
        arrow = LevelKit.Matte(Color.white, "Hint");
        shadowLook = new Material(new Color(0.2f, 0.12f, 0.05f, 0.45f), ShaderKind.Transparent) { name = "Drop shadow", mainTexture = ProceduralTextures.SoftSpot() };
    }

    public void Table(Vector3 centre, Vector3 size)
    {
        var top = LevelKit.Solid("Table top", PrimitiveMesh.Cube, centre - new Vector3(0f, size.Y * 0.5f, 0f), size, tableTop);
        top.AddComponent<BoxCollider>();
        const float legHeight = 1.2f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (size.X * 0.5f - 0.18f);
            float z = centre.Z + (i < 2 ? -1f : 1f) * (size.Z * 0.5f - 0.2f);
            LevelKit.Solid("Table leg", PrimitiveMesh.Cube, new Vector3(x, centre.Y - size.Y - legHeight * 0.5f, z), new Vector3(0.16f, legHeight, 0.16f), tableLeg);
        }
    }

    public void Garden(float ground)
    {
        var lawn = LevelKit.Solid("Lawn", PrimitiveMesh.Plane, new Vector3(0f, ground, 6f), new Vector3(5f, 1f, 5f), LevelKit.Matte(LevelKit.Lawn, "Lawn"));
        lawn.GetComponent<MeshRenderer>().sharedMaterial.SetFloat("_Smoothness", 0f);
        var trees = new[] { new Vector3(-3.2f, ground, 5f), new Vector3(3.4f, ground, 6.5f), new Vector3(0.2f, ground, 10f) };
        foreach (var at in trees)
        {
            var tree = new GameObject("Tree").transform;
            tree.position = at;
            LevelKit.Solid("Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 0.9f, 0.35f), trunk, tree);
            LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 2.1f, 2.4f), leaf, tree);
        }
    }

    /// <summary>
    /// An apple to inspect: a ball body that does not roll, the game's apple model, the worm of a wormy
    /// apple (hidden until a tool shows it) and the scanner's glow (off until the scanner is over it).
    /// </summary>
    public DraggingApplesWorms Apple(GameObject go, AppleHealth health, float radius)
    {
        var model = LevelKit.Apple("Model", go.transform, appleBody, stem, appleLeaf);
        float k = radius / 0.45f;
        model.transform.localScale = new Vector3(k, k, k);
        model.transform.localPosition = new Vector3(0f, -0.42f * k, 0f);
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.2f;
        rb.drag = 0.4f;
        rb.freezeRotation = true;
        var apple = go.AddComponent<DraggingApplesWorms>();
        apple.appleHealth = health;
        apple.model = model.transform;
        apple.modelScale = model.transform.localScale;

        if (health == AppleHealth.bad)
        {
            // A bite on the side the player sees (up and towards the camera), and the worm peeping out.
            var worm = new GameObject("Worm", model.transform);
            const float up = 0.43f;
            worm.transform.localPosition = new Vector3(0.03f, 0.42f + 0.64f * up, -0.77f * up);
            worm.transform.localRotation = Rotation.Euler(-50f, 0f, 0f);
            LevelKit.Solid("Bite", PrimitiveMesh.Sphere, new Vector3(0f, 0.01f, 0f), new Vector3(0.42f, 0.1f, 0.42f), bite, worm.transform);
            var body = LevelKit.Worm("Body", worm.transform, wormBody, eye, dark);
            body.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
            worm.SetActive(false);
            apple.worm = worm;
        }
        var glowGo = LevelKit.Solid("Scan glow", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(radius * 2.5f, radius * 2.5f, radius * 2.5f), glow, go.transform);
        var glowRenderer = glowGo.GetComponent<MeshRenderer>();
        // Each apple tints its own glow.
        glowRenderer.sharedMaterial = new Material(glow) { name = "Scan glow" };
        glowRenderer.enabled = false;
        apple.scanGlow = glowRenderer;
        return apple;
    }

    /// <summary>A round wicker basket: staves round a floor, all solid, and its glow on the table.</summary>
    public void Basket(DetectWormBasket basket, float radius, float height)
    {
        var t = basket.transform;
        var floor = LevelKit.Solid("Floor", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(radius * 2f, 0.02f, radius * 2f), wickerDark, t);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.size = new Vector3(0.72f, 1f, 0.72f);
        const int staves = 14;
        for (int i = 0; i < staves; i++)
        {
            float a = i * MathF.Tau / staves;
            var stave = LevelKit.Solid("Stave", PrimitiveMesh.Cube, new Vector3(MathF.Sin(a) * radius, height * 0.5f, MathF.Cos(a) * radius),
                new Vector3(radius * 0.46f, height, 0.05f), new Vector3(0f, a * Mathf.Rad2Deg, 0f), wicker, t);
            // The stave stops apples lower than it looks, so one landing on the rim settles into the trigger.
            var wall = stave.AddComponent<BoxCollider>();
            wall.size = new Vector3(1f, 0.62f, 1f);
            wall.center = new Vector3(0f, -0.19f, 0f);
            LevelKit.Solid("Rim", PrimitiveMesh.Cube, new Vector3(MathF.Sin(a) * radius, height + 0.015f, MathF.Cos(a) * radius),
                new Vector3(radius * 0.48f, 0.05f, 0.08f), new Vector3(0f, a * Mathf.Rad2Deg, 0f), wickerDark, t);
        }
        var holder = new GameObject("Glow", t);
        holder.transform.localPosition = new Vector3(0f, 0.006f, 0f);
        holder.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        var shade = new Material(BasketRest, ShaderKind.Transparent) { name = "Basket glow", mainTexture = ProceduralTextures.SoftSpot() };
        var quad = LevelKit.Solid("Glow quad", PrimitiveMesh.Quad, Vector3.Zero, new Vector3(radius * 3.4f, radius * 3.4f, 1f), new Vector3(90f, 0f, 0f), shade, holder.transform);
        basket.shadowTransform = holder.transform;
        basket.shadowRender = quad.GetComponent<MeshRenderer>();

        var stars = new GameObject("Basket stars", t);
        stars.transform.localPosition = new Vector3(0f, height + 0.2f, 0f);
        basket.goodEffect = EffectLooks.Stars(stars, 0.5f);
        var puff = new GameObject("Basket puff", t);
        puff.transform.localPosition = new Vector3(0f, height + 0.2f, 0f);
        basket.badEffect = EffectLooks.Smoke(puff, 0.45f);
    }

    /// <summary>The magnifying glass lying on the table: a brass ring round a lens, and a wooden handle.</summary>
    public MagnificationGlass Glass(Vector3 at, float glideHeight)
    {
        var go = new GameObject("Magnifying glass");
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(90f, 0f, 90f);
        // In the glass's own frame the lens faces -Z and the handle points down -Y.
        // The brass ring, in pieces round the lens so the apple under it shows through.
        const int pieces = 18;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * MathF.Tau / pieces;
            LevelKit.Solid("Ring", PrimitiveMesh.Cube, new Vector3(MathF.Cos(a) * 0.24f, MathF.Sin(a) * 0.24f, 0f), new Vector3(0.095f, 0.04f, 0.05f),
                new Vector3(0f, 0f, a * Mathf.Rad2Deg + 90f), brass, go.transform);
        }
        LevelKit.Solid("Lens", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.005f), new Vector3(0.43f, 0.025f, 0.43f), new Vector3(90f, 0f, 0f), lens, go.transform);
        LevelKit.Solid("Neck", PrimitiveMesh.Cylinder, new Vector3(0f, -0.29f, 0f), new Vector3(0.06f, 0.06f, 0.06f), brass, go.transform);
        LevelKit.Solid("Handle", PrimitiveMesh.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(0.09f, 0.15f, 0.09f), handleWood, go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.52f, 0.95f, 0.08f);
        box.center = new Vector3(0f, -0.2f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        rb.mass = 0.3f;
        var glass = go.AddComponent<MagnificationGlass>();
        glass.holdOffset = new Vector3(0f, glideHeight, 0f);
        glass.reach = 0.3f;
        return glass;
    }

    /// <summary>The worm scanner: a blue handset with a glowing window, its scan and the hint arrow over it.</summary>
    public WormsScanner Scanner(Vector3 at, float glideHeight)
    {
        var go = new GameObject("Worm scanner");
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(-90f, -180f, 0f);
        // In its own frame the handset stands along Y, screen and window on its -Z face, the grip on top.
        LevelKit.Solid("Body", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.34f, 0.5f, 0.12f), scannerBody, go.transform);
        LevelKit.Solid("Screen", PrimitiveMesh.Cube, new Vector3(0f, 0.08f, -0.062f), new Vector3(0.26f, 0.2f, 0.01f), scannerTrim, go.transform);
        LevelKit.Solid("Window", PrimitiveMesh.Cylinder, new Vector3(0f, -0.16f, -0.062f), new Vector3(0.14f, 0.01f, 0.14f), new Vector3(90f, 0f, 0f),
            new Material(new Color(0.4f, 0.95f, 1f)) { name = "Scanner window" }, go.transform);
        LevelKit.Solid("Grip", PrimitiveMesh.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.09f, 0.14f, 0.09f), scannerTrim, go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.36f, 0.8f, 0.14f);
        box.center = new Vector3(0f, 0.1f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        rb.mass = 0.3f;
        var scanner = go.AddComponent<WormsScanner>();
        scanner.holdOffset = new Vector3(0f, glideHeight, 0f);
        scanner.reach = 0.34f;
        // It scans the table just in front of it, so the apple it reads is not under the handset.
        scanner.lookOffset = new Vector3(0f, -0.1f, -0.3f);

        var scan = LevelKit.Solid("Scan", PrimitiveMesh.Quad, at, new Vector3(0.75f, 0.75f, 1f), new Vector3(90f, 0f, 0f), beam);
        scan.SetActive(false);
        scanner.ScanShadow = scan;

        var hint = new GameObject("Hint");
        hint.transform.position = at + new Vector3(0f, 0.55f, 0f);
        hint.transform.rotation = Rotation.Euler(0f, 0f, -90f);
        var sr = hint.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create("Hint arrow", SpriteShape.Arrow);
        sr.size = new Vector2(0.3f, 0.22f);
        sr.color = new Color(1f, 1f, 1f, 0.9f);
        hint.AddComponent<HintBob>();
        scanner.handIcon = sr;
        return scanner;
    }

    public MeshRenderer DropShadow()
    {
        var go = LevelKit.Solid("Drop shadow", PrimitiveMesh.Quad, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f), shadowLook);
        var r = go.GetComponent<MeshRenderer>();
        r.enabled = false;
        return r;
    }
}
