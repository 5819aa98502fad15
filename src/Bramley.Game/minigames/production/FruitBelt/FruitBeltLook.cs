namespace Bramley.Game;

/// <summary>
/// The fruit belt's art: its colours, its materials and the models of everything that rides the belt
/// or stands around it, built from the shared low-poly primitives. Apples are round with a stem and a
/// leaf; the other fruit have shapes of their own (a pear's waist, a banana's curve, a bunch of
/// grapes), so telling them apart never rests on colour alone. One look is made per scene build and
/// its materials are shared by every copy.
/// </summary>
public sealed class FruitBeltLook
{
    public static readonly Color PearSkin = new(0.76f, 0.8f, 0.32f);
    public static readonly Color BananaSkin = new(1f, 0.86f, 0.28f);
    public static readonly Color GrapePurple = new(0.5f, 0.24f, 0.62f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color Slat = new(0.8f, 0.58f, 0.34f);
    public static readonly Color Steel = new(0.42f, 0.5f, 0.6f);
    public static readonly Color HoodRed = new(0.9f, 0.36f, 0.24f);
    public static readonly Color Stripe = new(1f, 0.8f, 0.15f);

    /// <summary>Apple size: the body is this wide; every apple model sits on its local origin.</summary>
    public const float AppleWidth = 0.5f;

    // The shared apple model is about 0.9 wide.
    const float AppleScale = 0.55f;

    readonly Mesh bananaMesh = BananaMesh.Build(0.56f, 0.17f, 0.12f, 0.1f);

    public readonly Material stem, leaf, dark, white, gold, steel, steelDark, rubber, slat, hood, hoodTrim,
        pear, banana, bananaTip, grape, floor, wall, wallTrim, window, windowFrame, crate, signBoard, lamp;

    public FruitBeltLook()
    {
        stem = Matte(new Color(0.45f, 0.29f, 0.13f), "Stem");
        leaf = Matte(new Color(0.3f, 0.66f, 0.22f), "Leaf");
        dark = Matte(new Color(0.12f, 0.1f, 0.1f), "Dark");
        white = Matte(new Color(0.97f, 0.96f, 0.92f), "White");
        gold = LevelKit.Shiny(Gold, "Gold", 0.85f);
        steel = LevelKit.Shiny(Steel, "Steel", 0.6f);
        steelDark = LevelKit.Shiny(new Color(0.26f, 0.3f, 0.36f), "Steel dark", 0.5f);
        rubber = Matte(new Color(0.16f, 0.17f, 0.19f), "Belt bed");
        slat = new Material(Color.white) { name = "Slat wood", mainTexture = ProceduralTextures.WoodPlanks(128, 64, 1, new Color(0.9f, 0.7f, 0.46f), new Color(0.72f, 0.5f, 0.3f)) };
        slat.SetFloat("_Smoothness", 0.15f);
        hood = LevelKit.Shiny(HoodRed, "Hood", 0.45f);
        hoodTrim = Matte(Stripe, "Hood trim");
        pear = LevelKit.Shiny(PearSkin, "Pear", 0.45f);
        banana = LevelKit.Shiny(BananaSkin, "Banana", 0.4f);
        bananaTip = Matte(new Color(0.35f, 0.24f, 0.1f), "Banana tip");
        grape = LevelKit.Shiny(GrapePurple, "Grape", 0.7f);
        floor = Matte(new Color(0.6f, 0.65f, 0.7f), "Factory floor");
        floor.SetFloat("_Smoothness", 0.05f);
        wall = Matte(new Color(0.62f, 0.8f, 0.8f), "Factory wall");
        wallTrim = Matte(new Color(0.96f, 0.92f, 0.8f), "Wall trim");
        window = new Material(new Color(0.7f, 0.88f, 1f), ShaderKind.Unlit, "Window sky");
        windowFrame = Matte(new Color(0.3f, 0.42f, 0.5f), "Window frame");
        crate = new Material(Color.white) { name = "Crate wood", mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3) };
        crate.SetFloat("_Smoothness", 0.1f);
        signBoard = Matte(new Color(0.22f, 0.5f, 0.3f), "Sign board");
        lamp = new Material(new Color(1f, 0.96f, 0.75f), ShaderKind.Unlit, "Lamp");
    }

    public static Material Matte(Color c, string name) => LevelKit.Shiny(c, name, 0.1f);

    /// <summary>An apple's skin before it is labelled.</summary>
    public static Material AppleSkin(Color c, string name) => LevelKit.Shiny(c, name);

    /// <summary>The same skin with the label stuck on the side that faces the player.</summary>
    public static Material LabelledSkin(Color c, string name)
    {
        var m = new Material(Color.white) { name = name, mainTexture = FruitBeltTextures.StarLabel(c) };
        m.SetFloat("_Smoothness", 0.6f);
        return m;
    }

    // ------------------------------------------------------------------ what rides the belt

    /// <summary>The game's apple at a little over half size, sitting on its origin; returns the body's renderer (the one that gets the label).</summary>
    public MeshRenderer Apple(Transform parent, Material skin)
    {
        var apple = LevelKit.Apple("Apple", parent, skin, stem, leaf);
        apple.transform.localScale = new Vector3(AppleScale, AppleScale, AppleScale);
        return apple.transform.GetChild(0).GetComponent<MeshRenderer>();
    }

    /// <summary>A pear: a round bottom, a narrow neck and a long stem; taller than an apple.</summary>
    public void Pear(Transform parent)
    {
        LevelKit.Solid("Bottom", PrimitiveMesh.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.44f), pear, parent);
        LevelKit.Solid("Neck", PrimitiveMesh.Sphere, new Vector3(0.01f, 0.44f, 0f), new Vector3(0.27f, 0.34f, 0.27f), pear, parent);
        LevelKit.Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.03f, 0.66f, 0f), new Vector3(0.026f, 0.07f, 0.026f), new Vector3(0f, 0f, -18f), stem, parent);
    }

    /// <summary>A banana lying on its side, curving up at both ends to brown tips.</summary>
    public void Banana(Transform parent)
    {
        var body = new GameObject("Banana", parent);
        var mr = body.AddComponent<MeshRenderer>();
        mr.sharedMesh = bananaMesh;
        mr.sharedMaterial = banana;
        LevelKit.Solid("Tip", PrimitiveMesh.Sphere, new Vector3(-0.28f, 0.215f, 0f), new Vector3(0.035f, 0.035f, 0.035f), bananaTip, parent);
        LevelKit.Solid("Stalk", PrimitiveMesh.Cylinder, new Vector3(0.285f, 0.225f, 0f), new Vector3(0.04f, 0.035f, 0.04f), new Vector3(0f, 0f, -55f), bananaTip, parent);
    }

    /// <summary>A bunch of grapes: small purple balls heaped in a rough triangle under a stalk.</summary>
    public void Grapes(Transform parent)
    {
        ReadOnlySpan<Vector3> at = stackalloc Vector3[]
        {
            new(-0.13f, 0.09f, 0f), new(0f, 0.08f, -0.03f), new(0.13f, 0.09f, 0f),
            new(-0.07f, 0.21f, -0.02f), new(0.07f, 0.21f, -0.03f), new(0f, 0.12f, 0.1f),
            new(0f, 0.32f, -0.01f), new(-0.12f, 0.24f, 0.08f), new(0.12f, 0.24f, 0.08f),
        };
        for (int i = 0; i < at.Length; i++)
            LevelKit.Solid("Grape " + (i + 1), PrimitiveMesh.Sphere, at[i], new Vector3(0.15f, 0.16f, 0.15f), grape, parent);
        LevelKit.Solid("Stalk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.44f, 0f), new Vector3(0.025f, 0.06f, 0.025f), stem, parent);
        LevelKit.Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(-0.08f, 0.45f, -0.02f), new Vector3(0.16f, 0.03f, 0.1f), new Vector3(0f, 20f, -15f), leaf, parent);
    }

    /// <summary>A big golden key standing up on the belt, its bow towards the oncoming side.</summary>
    public void Key(Transform parent)
    {
        var key = new GameObject("Key", parent).transform;
        key.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        LevelKit.Solid("Bow", PrimitiveMesh.Torus, new Vector3(-0.16f, 0.22f, 0f), new Vector3(0.42f, 0.5f, 0.42f), new Vector3(90f, 0f, 0f), gold, key);
        LevelKit.Solid("Shank", PrimitiveMesh.Cube, new Vector3(0.11f, 0.22f, 0f), new Vector3(0.4f, 0.075f, 0.075f), gold, key);
        LevelKit.Solid("Tooth 1", PrimitiveMesh.Cube, new Vector3(0.25f, 0.15f, 0f), new Vector3(0.06f, 0.12f, 0.06f), gold, key);
        LevelKit.Solid("Tooth 2", PrimitiveMesh.Cube, new Vector3(0.15f, 0.16f, 0f), new Vector3(0.05f, 0.09f, 0.06f), gold, key);
        LevelKit.Solid("Jewel", PrimitiveMesh.Sphere, new Vector3(-0.16f, 0.22f, -0.01f), new Vector3(0.09f, 0.09f, 0.06f), hood, key);
    }

    // ------------------------------------------------------------------ the belt

    /// <summary>One board of the belt: four wooden slats across it, laid over <paramref name="pitch"/> so neighbours join up.</summary>
    public void Board(Transform board, float pitch, float depth, float thickness)
    {
        const int slats = 4;
        float each = pitch / slats;
        for (int i = 0; i < slats; i++)
        {
            float x = -pitch * 0.5f + each * (i + 0.5f);
            LevelKit.Solid("Slat " + (i + 1), PrimitiveMesh.Cube, new Vector3(x, 0f, 0f), new Vector3(each - 0.06f, thickness, depth), slat, board);
        }
    }

    /// <summary>A drive wheel on the belt's side: a dark tyre, a steel hub and a yellow spoke so its turning shows.</summary>
    public Transform Wheel(Transform parent, Vector3 at, float radius)
    {
        var pivot = new GameObject("Wheel", parent).transform;
        pivot.localPosition = at;
        // Cylinders stand on Y; lying them along Z turns their faces to the player.
        LevelKit.Solid("Tyre", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.05f, radius * 2f), new Vector3(90f, 0f, 0f), steelDark, pivot);
        LevelKit.Solid("Hub", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.05f), new Vector3(radius * 1.1f, 0.02f, radius * 1.1f), new Vector3(90f, 0f, 0f), steel, pivot);
        LevelKit.Solid("Spoke", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.075f), new Vector3(radius * 1.8f, radius * 0.28f, 0.02f), hoodTrim, pivot);
        LevelKit.Solid("Bolt", PrimitiveMesh.Sphere, new Vector3(0f, 0f, -0.09f), new Vector3(radius * 0.4f, radius * 0.4f, 0.03f), steelDark, pivot);
        return pivot;
    }

    /// <summary>
    /// The machine housing over one end of the belt, whose open mouth faces the middle
    /// (<paramref name="inward"/> is -1 for the right end, +1 for the left).
    /// </summary>
    public void Hood(Transform parent, float mouthX, float inward, float beltTop)
    {
        var root = new GameObject("Hood", parent).transform;
        float width = 3f;
        float cx = mouthX - inward * width * 0.5f;
        LevelKit.Solid("Housing", PrimitiveMesh.Cube, new Vector3(cx, beltTop + 0.55f, 0f), new Vector3(width, 1.5f, 1.9f), hood, root);
        LevelKit.Solid("Roof", PrimitiveMesh.Cube, new Vector3(cx, beltTop + 1.36f, 0f), new Vector3(width + 0.12f, 0.12f, 2.02f), steelDark, root);
        LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(cx, beltTop + 0.3f, -0.96f), new Vector3(width, 0.14f, 0.02f), hoodTrim, root);
        // The mouth: a dark opening with a curtain of rubber strips the fruit pushes through.
        LevelKit.Solid("Mouth", PrimitiveMesh.Cube, new Vector3(mouthX + inward * 0.01f, beltTop + 0.38f, 0f), new Vector3(0.02f, 0.85f, 1.5f), dark, root);
        for (int i = 0; i < 5; i++)
        {
            float z = -0.6f + i * 0.3f;
            LevelKit.Solid("Strip " + (i + 1), PrimitiveMesh.Cube, new Vector3(mouthX + inward * 0.03f, beltTop + 0.42f, z), new Vector3(0.015f, 0.74f, 0.26f), rubber, root);
        }
        LevelKit.Solid("Frame top", PrimitiveMesh.Cube, new Vector3(mouthX + inward * 0.04f, beltTop + 0.84f, 0f), new Vector3(0.08f, 0.1f, 1.7f), steel, root);
        // A lamp on the roof that reads as "machine running".
        LevelKit.Solid("Lamp base", PrimitiveMesh.Cylinder, new Vector3(cx + inward * 0.6f, beltTop + 1.48f, -0.3f), new Vector3(0.22f, 0.05f, 0.22f), steelDark, root);
        LevelKit.Solid("Lamp", PrimitiveMesh.Sphere, new Vector3(cx + inward * 0.6f, beltTop + 1.58f, -0.3f), new Vector3(0.2f, 0.2f, 0.2f), leaf, root);
    }

    // ------------------------------------------------------------------ the factory

    /// <summary>A wooden crate of sorted apples on the floor, each apple wearing its label.</summary>
    public void Crate(Transform parent, Vector3 at, Material[] labelled)
    {
        var root = new GameObject("Crate", parent).transform;
        root.localPosition = at;
        LevelKit.Solid("Box", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 0.8f), crate, root);
        LevelKit.Solid("Rim", PrimitiveMesh.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(1.24f, 0.05f, 0.84f), stem, root);
        for (int i = 0; i < 4; i++)
        {
            var apple = new GameObject("Apple " + (i + 1), root).transform;
            apple.localPosition = new Vector3(-0.39f + i * 0.26f, 0.52f + (i % 2) * 0.04f, -0.08f + (i % 2) * 0.16f);
            Apple(apple, labelled[i % labelled.Length]);
        }
    }

    /// <summary>A tall factory window in this hall's glass and frame.</summary>
    public void Window(Transform parent, Vector3 at, Vector2 size) => LevelKit.FactoryWindow(parent, at, size, window, windowFrame, crossBar: true);

    /// <summary>A lamp hanging from the ceiling on a rod.</summary>
    public void HangingLamp(Transform parent, Vector3 at)
    {
        var root = new GameObject("Hanging lamp", parent).transform;
        root.localPosition = at;
        LevelKit.Solid("Rod", PrimitiveMesh.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.03f, 0.8f, 0.03f), steelDark, root);
        LevelKit.Solid("Shade", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0f), new Vector3(0.7f, 0.35f, 0.7f), steel, root);
        LevelKit.Solid("Bulb", PrimitiveMesh.Sphere, new Vector3(0f, -0.17f, 0f), new Vector3(0.22f, 0.16f, 0.22f), lamp, root);
    }
}
