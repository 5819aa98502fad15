namespace Bramley.Game;

/// <summary>
/// The art of the fruit cutting level: the fruit (apples of the game's three colours with their stems,
/// leaves and colour marks; a pear, a banana and a plum, each a shape of its own), their cut halves with
/// flesh, seeds and stones, the key, the blade's tip and the sky with its hills and clouds. Fruit models
/// are centred on their object and about 1.3 units across.
/// </summary>
public sealed class FruitCuttingLook
{
    public const float AppleScale = 1.45f;
    /// <summary>Apples lean their tops towards the player, so the stem and the leaf show from the front.</summary>
    const float AppleLean = -30f;
    /// <summary>How far each half turns its cut face towards the player as it flies off.</summary>
    const float OpenAngle = 40f;

    static readonly Color PearColor = new(0.74f, 0.8f, 0.27f);
    static readonly Color BananaColor = new(1f, 0.85f, 0.26f);
    static readonly Color PlumColor = new(0.44f, 0.17f, 0.5f);

    readonly Material[] appleSkin, appleFlesh;
    readonly Material pearSkin, pearFlesh, bananaSkin, bananaFlesh, plumSkin, plumFlesh, plumHollow;
    readonly Material stem, leaf, seed, tipBrown, gold, glow, bladeGlow, bladeCore;
    readonly Material cloud, sun, sunGlow, trunk;
    readonly Material[] hills, crowns;
    readonly Material fruitRed;

    // One glow texture for every load of the level, so the window host uploads it once.
    static Texture2D softSpot;

    public FruitCuttingLook()
    {
        appleSkin = new[]
        {
            LevelKit.Shiny(LevelKit.AppleRed, "Red apple skin"),
            LevelKit.Shiny(LevelKit.AppleGreen, "Green apple skin"),
            LevelKit.Shiny(LevelKit.AppleYellow, "Yellow apple skin"),
        };
        var flesh = LevelKit.Matte(new Color(0.99f, 0.95f, 0.78f), "Apple flesh");
        appleFlesh = new[] { flesh, LevelKit.Matte(new Color(0.95f, 0.98f, 0.78f), "Green apple flesh"), LevelKit.Matte(new Color(1f, 0.96f, 0.72f), "Yellow apple flesh") };
        pearSkin = LevelKit.Shiny(PearColor, "Pear skin");
        pearFlesh = LevelKit.Matte(new Color(0.98f, 0.97f, 0.84f), "Pear flesh");
        bananaSkin = LevelKit.Shiny(BananaColor, "Banana skin", 0.35f);
        bananaFlesh = LevelKit.Matte(new Color(1f, 0.96f, 0.8f), "Banana flesh");
        plumSkin = LevelKit.Shiny(PlumColor, "Plum skin");
        plumFlesh = LevelKit.Matte(new Color(1f, 0.76f, 0.28f), "Plum flesh");
        plumHollow = LevelKit.Matte(new Color(0.86f, 0.55f, 0.18f), "Plum hollow");
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Stem");
        leaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Leaf");
        seed = LevelKit.Matte(new Color(0.3f, 0.18f, 0.08f), "Seed");
        tipBrown = LevelKit.Matte(new Color(0.33f, 0.24f, 0.12f), "Banana tip");
        gold = LevelKit.Shiny(new Color(1f, 0.78f, 0.15f), "Key gold", 0.85f);
        var spot = softSpot ??= ProceduralTextures.SoftSpot(64, 0.2f);
        glow = new Material(new Color(1f, 0.9f, 0.4f, 0.75f), ShaderKind.Transparent, "Key glow") { mainTexture = spot };
        bladeGlow = new Material(new Color(0.75f, 0.95f, 1f, 0.8f), ShaderKind.Transparent, "Blade glow") { mainTexture = spot };
        bladeCore = new Material(Color.white, ShaderKind.Unlit, "Blade core");
        cloud = LevelKit.Matte(new Color(1f, 1f, 1f), "Cloud");
        cloud.SetFloat("_Smoothness", 0f);
        sun = new Material(new Color(1f, 0.95f, 0.62f), ShaderKind.Unlit, "Sun");
        sunGlow = new Material(new Color(1f, 0.96f, 0.7f, 0.55f), ShaderKind.Transparent, "Sun glow") { mainTexture = spot };
        trunk = LevelKit.Matte(new Color(0.5f, 0.33f, 0.18f), "Trunk");
        hills = new[]
        {
            LevelKit.Matte(new Color(0.42f, 0.72f, 0.3f), "Far hill"),
            LevelKit.Matte(new Color(0.35f, 0.64f, 0.24f), "Near hill"),
            LevelKit.Matte(new Color(0.55f, 0.78f, 0.4f), "Back hill"),
        };
        crowns = new[] { LevelKit.Matte(new Color(0.3f, 0.6f, 0.25f), "Crown"), LevelKit.Matte(new Color(0.36f, 0.66f, 0.28f), "Crown light") };
        fruitRed = LevelKit.Matte(LevelKit.AppleRed, "Tree apple");
        foreach (var m in hills) m.SetFloat("_Smoothness", 0f);
    }

    public static bool IsApple(FruitKind kind) => kind is FruitKind.RedApple or FruitKind.GreenApple or FruitKind.YellowApple;

    static ColorSelect AppleColor(FruitKind kind) => kind switch
    {
        FruitKind.RedApple => ColorSelect.red,
        FruitKind.GreenApple => ColorSelect.green,
        _ => ColorSelect.yellow,
    };

    /// <summary>The colour of the juice a cut fruit splashes.</summary>
    public static Color Juice(FruitKind kind) => kind switch
    {
        FruitKind.RedApple => new Color(1f, 0.42f, 0.35f),
        FruitKind.GreenApple => new Color(0.7f, 0.92f, 0.4f),
        FruitKind.YellowApple => new Color(1f, 0.88f, 0.35f),
        FruitKind.Pear => new Color(0.9f, 0.94f, 0.55f),
        FruitKind.Banana => new Color(1f, 0.95f, 0.7f),
        _ => new Color(0.75f, 0.25f, 0.6f),
    };

    /// <summary>The colour of the bits of flesh thrown out with the juice.</summary>
    public static Color Pulp(FruitKind kind) => kind switch
    {
        FruitKind.Plum => new Color(1f, 0.74f, 0.3f),
        FruitKind.Banana => new Color(1f, 0.97f, 0.82f),
        _ => new Color(0.99f, 0.95f, 0.78f),
    };

    /// <summary>A whole fruit of <paramref name="kind"/>, centred on its new object under <paramref name="parent"/>.</summary>
    public GameObject Fruit(FruitKind kind, Transform parent)
    {
        var model = new GameObject("Model", parent);
        switch (kind)
        {
            case FruitKind.Pear:
            {
                model.transform.localScale = Vector3.One * 1.32f;
                model.transform.localRotation = Rotation.Euler(-15f, 0f, 0f);
                Mesh("Body", FruitMeshes.Pear, new Vector3(0f, -0.5f, 0f), Vector3.One, model.transform, pearSkin);
                StemAndLeaf(model.transform, new Vector3(0.01f, 0.68f, 0f), 0.11f, true);
                break;
            }
            case FruitKind.Banana:
            {
                model.transform.localRotation = Rotation.Euler(0f, 0f, -12f);
                model.transform.localScale = Vector3.One * 1.12f;
                Mesh("Body", FruitMeshes.Banana, Vector3.Zero, Vector3.One, model.transform, bananaSkin);
                BananaTips(model.transform, true);
                break;
            }
            case FruitKind.Plum:
            {
                model.transform.localScale = Vector3.One * 1.25f;
                model.transform.localRotation = Rotation.Euler(0f, 0f, 14f);
                Mesh("Body", FruitMeshes.Plum, new Vector3(0f, -0.5f, 0f), Vector3.One, model.transform, plumSkin);
                StemAndLeaf(model.transform, new Vector3(0f, 0.52f, 0f), 0.07f, false);
                break;
            }
            default:
            {
                model.transform.localScale = Vector3.One * AppleScale;
                model.transform.localRotation = Rotation.Euler(AppleLean, 0f, 0f);
                var apple = LevelKit.Apple("Apple", model.transform, AppleColor(kind));
                apple.transform.localPosition = new Vector3(0f, -0.42f, 0f);
                break;
            }
        }
        return model;
    }

    /// <summary>
    /// One half of a cut fruit under <paramref name="parent"/>: the left one (<paramref name="right"/>
    /// false) or the right one, its cut face turned a little towards the player.
    /// </summary>
    public GameObject Half(FruitKind kind, Transform parent, bool right)
    {
        var model = new GameObject("Model", parent);
        float turn = right ? 180f - OpenAngle : OpenAngle;
        model.transform.localRotation = Rotation.Euler(0f, turn, 0f);
        model.transform.localPosition = new Vector3(right ? 0.06f : -0.06f, 0f, 0f);
        var t = model.transform;
        switch (kind)
        {
            case FruitKind.Pear:
                t.localScale = Vector3.One * 1.32f;
                Mesh("Half", FruitMeshes.PearHalf, new Vector3(0f, -0.5f, 0f), Vector3.One, t, pearSkin, pearFlesh);
                Seeds(t, new Vector3(0.004f, -0.12f, 0f), 0.06f);
                if (right) StemAndLeaf(t, new Vector3(0.01f, 0.68f, 0f), 0.11f, false);
                break;
            case FruitKind.Banana:
                t.localScale = Vector3.One * 1.12f;
                Mesh("Half", FruitMeshes.BananaHalf, Vector3.Zero, Vector3.One, t, bananaSkin, bananaFlesh);
                BananaTips(t, false);
                break;
            case FruitKind.Plum:
                t.localScale = Vector3.One * 1.25f;
                Mesh("Half", FruitMeshes.PlumHalf, new Vector3(0f, -0.5f, 0f), Vector3.One, t, plumSkin, plumFlesh);
                // The stone stays in one half and leaves its hollow in the other.
                if (right) LevelKit.Solid("Stone", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.12f, 0.42f, 0.28f), tipBrown, t);
                else LevelKit.Solid("Hollow", PrimitiveMesh.Sphere, new Vector3(0.003f, 0f, 0f), new Vector3(0.01f, 0.44f, 0.3f), plumHollow, t);
                if (right) StemAndLeaf(t, new Vector3(0f, 0.52f, 0f), 0.07f, false);
                break;
            default:
            {
                int c = (int)AppleColor(kind);
                t.localScale = Vector3.One * AppleScale;
                Mesh("Half", FruitMeshes.AppleHalf, Vector3.Zero, new Vector3(0.9f, 0.84f, 0.9f), t, appleSkin[c], appleFlesh[c]);
                Seeds(t, new Vector3(0.004f, 0.02f, 0f), 0.07f);
                if (right) StemAndLeaf(t, new Vector3(0.02f, 0.46f, 0f), 0.1f, false);
                break;
            }
        }
        return model;
    }

    // Two dark pips on the cut face (which looks along +X).
    void Seeds(Transform half, Vector3 at, float apart)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var s = LevelKit.Solid("Seed", PrimitiveMesh.Sphere, at + new Vector3(0f, 0f, apart * side), new Vector3(0.02f, 0.13f, 0.07f), seed, half);
            s.transform.localRotation = Rotation.Euler(side * 18f, 0f, 0f);
        }
    }

    void StemAndLeaf(Transform parent, Vector3 at, float length, bool withLeaf)
    {
        var s = LevelKit.Solid("Stem", PrimitiveMesh.Cylinder, at + new Vector3(0f, length * 0.5f, 0f), new Vector3(0.05f, length * 0.5f, 0.05f), stem, parent);
        s.transform.localRotation = Rotation.Euler(0f, 0f, -14f);
        if (!withLeaf) return;
        var l = LevelKit.Solid("Leaf", PrimitiveMesh.Sphere, at + new Vector3(0.14f, length * 0.7f, 0f), new Vector3(0.28f, 0.04f, 0.13f), leaf, parent);
        l.transform.localRotation = Rotation.Euler(0f, -25f, 22f);
    }

    // The dark stalk of a banana at its left end, and its flower end at the right (a left half has no right end).
    void BananaTips(Transform banana, bool flowerEnd)
    {
        // Along the banana's own line where it ends, up and to the left.
        var a = LevelKit.Solid("Stalk", PrimitiveMesh.Cylinder, new Vector3(-0.87f, 0.29f, 0f), new Vector3(0.08f, 0.08f, 0.08f), tipBrown, banana);
        a.transform.localRotation = Rotation.Euler(0f, 0f, 35f);
        if (flowerEnd) LevelKit.Solid("Tip", PrimitiveMesh.Sphere, new Vector3(0.83f, 0.24f, 0f), new Vector3(0.09f, 0.09f, 0.09f), tipBrown, banana);
    }

    /// <summary>A golden key about 1.5 units long in a warm glow, swinging to catch the light.</summary>
    public void Key(Transform parent)
    {
        var halo = LevelKit.Solid("Glow", PrimitiveMesh.Quad, new Vector3(0f, 0f, 0.5f), new Vector3(2.4f, 2.4f, 1f), glow, parent);
        halo.GetComponent<MeshRenderer>().castShadows = false;
        var holder = new GameObject("Key", parent);
        holder.transform.localScale = Vector3.One * 1.4f;
        holder.transform.localRotation = Rotation.Euler(0f, 0f, 20f);
        var model = new GameObject("Model", holder.transform);
        model.AddComponent<KeySwing>();
        var t = model.transform;
        var bow = LevelKit.Solid("Bow", PrimitiveMesh.Torus, new Vector3(-0.33f, 0f, 0f), new Vector3(0.55f, 0.9f, 0.55f), gold, t);
        bow.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var shaft = LevelKit.Solid("Shaft", PrimitiveMesh.Cylinder, new Vector3(0.2f, 0f, 0f), new Vector3(0.1f, 0.34f, 0.1f), gold, t);
        shaft.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        LevelKit.Solid("Tooth", PrimitiveMesh.Cube, new Vector3(0.46f, -0.11f, 0f), new Vector3(0.08f, 0.2f, 0.08f), gold, t);
        LevelKit.Solid("Tooth", PrimitiveMesh.Cube, new Vector3(0.32f, -0.08f, 0f), new Vector3(0.07f, 0.14f, 0.08f), gold, t);
    }

    /// <summary>The bright point under the finger: a white core in a pale blue glow.</summary>
    public GameObject BladeTip(Transform parent)
    {
        var tip = new GameObject("Tip", parent);
        LevelKit.Solid("Glow", PrimitiveMesh.Quad, new Vector3(0f, 0f, 0.05f), new Vector3(0.95f, 0.95f, 1f), bladeGlow, tip.transform);
        LevelKit.Solid("Core", PrimitiveMesh.Sphere, Vector3.Zero, Vector3.One * 0.2f, bladeCore, tip.transform);
        return tip;
    }

    /// <summary>The sky behind the fruit: the sun, drifting clouds, and hills with little apple trees along the bottom.</summary>
    public void Backdrop(float halfWidth, float halfHeight)
    {
        RenderSettings.ambientLight = new Color(0.62f, 0.64f, 0.72f);
        RenderSettings.skyTop = new Color(0.36f, 0.66f, 0.97f);
        RenderSettings.skyBottom = new Color(0.88f, 0.96f, 1f);
        RenderSettings.skyGradient = true;

        var root = new GameObject("Backdrop").transform;
        // High up under the HUD's bars, small enough that nobody takes it for a yellow apple.
        LevelKit.Solid("Sun glow", PrimitiveMesh.Quad, new Vector3(-3.1f, 5.9f, 41f), new Vector3(3.6f, 3.6f, 1f), sunGlow, root);
        LevelKit.Solid("Sun", PrimitiveMesh.Sphere, new Vector3(-3.1f, 5.9f, 40f), Vector3.One * 1.15f, sun, root);

        float[] heights = { 6.2f, 3.1f, 0.2f, -2.9f };
        float[] speeds = { 0.22f, 0.14f, 0.3f, 0.18f };
        for (int i = 0; i < heights.Length; i++)
        {
            var c = new GameObject("Cloud " + (i + 1), root);
            c.transform.position = new Vector3(-halfWidth + (i * 2.9f) % (halfWidth * 2f), heights[i], 34f + i);
            Cloud(c.transform, 0.8f + 0.15f * (i % 3));
            var drift = c.AddComponent<CloudDrift>();
            drift.speed = speeds[i];
            drift.halfSpan = halfWidth + 2f;
        }

        float bottom = -halfHeight;
        LevelKit.Solid("Back hill", PrimitiveMesh.Sphere, new Vector3(0.5f, bottom - 2.2f, 32f), new Vector3(14f, 7.2f, 4f), hills[2], root);
        LevelKit.Solid("Far hill", PrimitiveMesh.Sphere, new Vector3(-3.2f, bottom - 1.6f, 30f), new Vector3(9f, 5.2f, 4f), hills[0], root);
        LevelKit.Solid("Near hill", PrimitiveMesh.Sphere, new Vector3(3.6f, bottom - 1.9f, 28f), new Vector3(9.5f, 5.4f, 4f), hills[1], root);
        Tree(root, new Vector3(-3.6f, bottom + 1.2f, 29f), 0.75f);
        Tree(root, new Vector3(-1.4f, bottom + 0.6f, 31f), 0.55f);
        Tree(root, new Vector3(2.3f, bottom + 0.95f, 27f), 0.7f);
        Tree(root, new Vector3(4.2f, bottom + 0.55f, 27.5f), 0.5f);
    }

    void Cloud(Transform cloudRoot, float size)
    {
        LevelKit.Solid("Puff", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(1.6f, 0.9f, 0.8f) * size, cloud, cloudRoot);
        LevelKit.Solid("Puff", PrimitiveMesh.Sphere, new Vector3(-0.75f, -0.15f, 0.1f) * size, new Vector3(1.1f, 0.7f, 0.7f) * size, cloud, cloudRoot);
        LevelKit.Solid("Puff", PrimitiveMesh.Sphere, new Vector3(0.8f, -0.12f, 0.1f) * size, new Vector3(1.2f, 0.65f, 0.7f) * size, cloud, cloudRoot);
        LevelKit.Solid("Puff", PrimitiveMesh.Sphere, new Vector3(0.25f, 0.3f, 0.05f) * size, new Vector3(0.9f, 0.75f, 0.7f) * size, cloud, cloudRoot);
    }

    // A little round apple tree with a few red apples, as seen far away on the hills.
    void Tree(Transform root, Vector3 at, float size)
    {
        var tree = new GameObject("Apple tree", root);
        tree.transform.position = at;
        tree.transform.localScale = Vector3.One * size;
        var t = tree.transform;
        LevelKit.Solid("Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.45f, 0.2f), new Vector3(0.28f, 0.45f, 0.28f), trunk, t);
        LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(1.7f, 1.45f, 1.2f), crowns[0], t);
        LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(-0.5f, 1.2f, -0.1f), new Vector3(1.0f, 0.9f, 0.9f), crowns[1], t);
        LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0.55f, 1.25f, -0.1f), new Vector3(1.0f, 0.85f, 0.9f), crowns[1], t);
        Vector3[] apples = { new(-0.45f, 1.55f, -0.62f), new(0.35f, 1.05f, -0.62f), new(0.1f, 1.8f, -0.55f), new(-0.75f, 1.0f, -0.45f) };
        foreach (var a in apples) LevelKit.Solid("Apple", PrimitiveMesh.Sphere, a, Vector3.One * 0.2f, fruitRed, t);
    }

    static GameObject Mesh(string name, Mesh mesh, Vector3 at, Vector3 scale, Transform parent, params Material[] materials)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMesh = mesh;
        mr.sharedMaterials = materials;
        return go;
    }
}
