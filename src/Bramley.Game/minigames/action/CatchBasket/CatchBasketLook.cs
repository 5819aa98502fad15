namespace Bramley.Game;

/// <summary>
/// The catch basket's art: an orchard of round apple trees behind a white fence, a wicker basket with
/// its shadow on the lawn, and what falls: apples of three colours with their marks, pears and bunches
/// of grapes (other shapes, so nothing rests on colour alone) and a golden key. One look per scene build.
/// </summary>
public sealed class CatchBasketLook
{
    /// <summary>The shared apple model is about 0.9 wide; falling apples are about 0.55.</summary>
    const float AppleScale = 0.62f;

    public readonly Material wicker, wickerDark, basketInside, shadow, pear, grape, stem, leaf, gold, jewel,
        trunk, canopy, canopyDark, fence, path, hill;

    public CatchBasketLook()
    {
        wicker = new Material(Color.white) { name = "Wicker", mainTexture = ProceduralTextures.Checker(64, 8, new Color(0.86f, 0.62f, 0.32f), new Color(0.72f, 0.49f, 0.24f)), mainTextureScale = new Vector2(4f, 1f) };
        wicker.SetFloat("_Smoothness", 0.1f);
        wickerDark = Matte(new Color(0.6f, 0.38f, 0.18f), "Wicker rim");
        basketInside = Matte(new Color(0.36f, 0.22f, 0.1f), "Basket inside");
        shadow = new Material(new Color(0.22f, 0.36f, 0.2f), ShaderKind.Unlit, "Basket shadow");
        pear = LevelKit.Shiny(new Color(0.76f, 0.8f, 0.32f), "Pear", 0.45f);
        grape = LevelKit.Shiny(new Color(0.5f, 0.24f, 0.62f), "Grape", 0.7f);
        stem = Matte(new Color(0.45f, 0.29f, 0.13f), "Stem");
        leaf = Matte(new Color(0.3f, 0.66f, 0.22f), "Leaf");
        gold = LevelKit.Shiny(new Color(1f, 0.78f, 0.18f), "Gold", 0.85f);
        jewel = LevelKit.Shiny(new Color(0.9f, 0.25f, 0.3f), "Jewel", 0.8f);
        trunk = Matte(new Color(0.5f, 0.33f, 0.18f), "Trunk");
        canopy = Matte(new Color(0.36f, 0.68f, 0.3f), "Canopy");
        canopyDark = Matte(new Color(0.28f, 0.56f, 0.24f), "Canopy dark");
        fence = Matte(new Color(0.97f, 0.96f, 0.92f), "Fence");
        path = Matte(new Color(0.86f, 0.76f, 0.55f), "Path");
        hill = Matte(new Color(0.5f, 0.76f, 0.4f), "Hill");
    }

    static Material Matte(Color c, string name) => LevelKit.Shiny(c, name, 0.1f);

    // ------------------------------------------------------------------ what falls

    /// <summary>An apple with its colour mark, its middle on the parent's origin.</summary>
    public void Apple(Transform parent, ColorSelect color)
    {
        var apple = LevelKit.Apple("Apple", parent, color);
        apple.transform.localScale = new Vector3(AppleScale, AppleScale, AppleScale);
        apple.transform.localPosition = new Vector3(0f, -0.42f * AppleScale, 0f);
    }

    /// <summary>A pear: a round bottom, a narrow neck, a long stem.</summary>
    public void Pear(Transform parent)
    {
        LevelKit.Solid("Bottom", PrimitiveMesh.Sphere, new Vector3(0f, -0.08f, 0f), new Vector3(0.5f, 0.46f, 0.5f), pear, parent);
        LevelKit.Solid("Neck", PrimitiveMesh.Sphere, new Vector3(0.01f, 0.18f, 0f), new Vector3(0.31f, 0.4f, 0.31f), pear, parent);
        LevelKit.Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.03f, 0.43f, 0f), new Vector3(0.03f, 0.08f, 0.03f), new Vector3(0f, 0f, -18f), stem, parent);
    }

    /// <summary>A bunch of grapes hanging from a stalk.</summary>
    public void Grapes(Transform parent)
    {
        ReadOnlySpan<Vector3> at = stackalloc Vector3[]
        {
            new(-0.14f, 0.14f, 0f), new(0f, 0.15f, -0.04f), new(0.14f, 0.14f, 0f),
            new(-0.08f, 0.01f, -0.03f), new(0.08f, 0.01f, -0.04f), new(0f, 0.06f, 0.1f),
            new(0f, -0.12f, -0.02f), new(-0.12f, 0.04f, 0.09f), new(0.12f, 0.04f, 0.09f),
        };
        for (int i = 0; i < at.Length; i++)
            LevelKit.Solid("Grape " + (i + 1), PrimitiveMesh.Sphere, at[i], new Vector3(0.17f, 0.18f, 0.17f), grape, parent);
        LevelKit.Solid("Stalk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.28f, 0f), new Vector3(0.03f, 0.07f, 0.03f), stem, parent);
        LevelKit.Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(-0.09f, 0.3f, -0.02f), new Vector3(0.2f, 0.035f, 0.12f), new Vector3(0f, 20f, -15f), leaf, parent);
    }

    /// <summary>A big golden key with a red jewel in its bow.</summary>
    public void Key(Transform parent)
    {
        var key = new GameObject("Key", parent).transform;
        key.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        LevelKit.Solid("Bow", PrimitiveMesh.Torus, new Vector3(-0.16f, 0f, 0f), new Vector3(0.42f, 0.5f, 0.42f), new Vector3(90f, 0f, 0f), gold, key);
        LevelKit.Solid("Shank", PrimitiveMesh.Cube, new Vector3(0.11f, 0f, 0f), new Vector3(0.4f, 0.075f, 0.075f), gold, key);
        LevelKit.Solid("Tooth 1", PrimitiveMesh.Cube, new Vector3(0.25f, -0.07f, 0f), new Vector3(0.06f, 0.12f, 0.06f), gold, key);
        LevelKit.Solid("Tooth 2", PrimitiveMesh.Cube, new Vector3(0.15f, -0.06f, 0f), new Vector3(0.05f, 0.09f, 0.06f), gold, key);
        LevelKit.Solid("Jewel", PrimitiveMesh.Sphere, new Vector3(-0.16f, 0f, -0.01f), new Vector3(0.09f, 0.09f, 0.06f), jewel, key);
    }

    // ------------------------------------------------------------------ the basket

    /// <summary>A wide wicker basket standing on the parent's origin, open at the top.</summary>
    public void Basket(Transform parent, float width, float height, float depth)
    {
        LevelKit.Solid("Body", PrimitiveMesh.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height * 0.5f, depth), wicker, parent);
        LevelKit.Solid("Inside", PrimitiveMesh.Cylinder, new Vector3(0f, height + 0.003f, 0f), new Vector3(width * 0.9f, 0.004f, depth * 0.88f), basketInside, parent);
        LevelKit.Solid("Rim", PrimitiveMesh.Torus, new Vector3(0f, height, 0f), new Vector3(width * 1.02f, 0.6f, depth * 1.02f), wickerDark, parent);
        LevelKit.Solid("Band", PrimitiveMesh.Torus, new Vector3(0f, height * 0.4f, 0f), new Vector3(width * 1.02f, 0.35f, depth * 1.02f), wickerDark, parent);
        // Two handles on the sides, like ears.
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Solid("Handle", PrimitiveMesh.Torus, new Vector3(side * width * 0.5f, height * 0.85f, 0f), new Vector3(0.36f, 0.9f, 0.36f), new Vector3(90f, 0f, 0f), wickerDark, parent);
    }

    // ------------------------------------------------------------------ the orchard

    /// <summary>A round apple tree with a few apples showing on its crown.</summary>
    public void Tree(Transform parent, Vector3 at, float size)
    {
        var root = new GameObject("Tree", parent).transform;
        root.localPosition = at;
        root.localScale = new Vector3(size, size, size);
        LevelKit.Solid("Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.32f, 0.9f, 0.32f), trunk, root);
        LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.3f, 1.9f, 2f), canopy, root);
        LevelKit.Solid("Crown side", PrimitiveMesh.Sphere, new Vector3(-0.75f, 2.05f, -0.2f), new Vector3(1.3f, 1.1f, 1.2f), canopyDark, root);
        LevelKit.Solid("Crown top", PrimitiveMesh.Sphere, new Vector3(0.5f, 2.95f, -0.1f), new Vector3(1.3f, 1.1f, 1.2f), canopy, root);
        ReadOnlySpan<Vector3> fruit = stackalloc Vector3[] { new(-0.5f, 2.1f, -0.95f), new(0.55f, 2.5f, -0.9f), new(0.1f, 1.85f, -0.98f), new(-0.2f, 2.9f, -0.8f) };
        for (int i = 0; i < fruit.Length; i++)
        {
            var apple = new GameObject("Apple", root).transform;
            apple.localPosition = fruit[i];
            apple.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            Apple(apple, (ColorSelect)(i % 3));
        }
    }

    /// <summary>A white picket fence along x at depth <paramref name="z"/>.</summary>
    public void Fence(Transform parent, float z, float halfLength)
    {
        var root = new GameObject("Fence", parent).transform;
        for (float x = -halfLength; x <= halfLength + 0.01f; x += 0.5f)
            LevelKit.Solid("Picket", PrimitiveMesh.Cube, new Vector3(x, 0.45f, z), new Vector3(0.16f, 0.9f, 0.06f), fence, root);
        LevelKit.Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 0.65f, z + 0.05f), new Vector3(halfLength * 2f, 0.09f, 0.05f), fence, root);
        LevelKit.Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, z + 0.05f), new Vector3(halfLength * 2f, 0.09f, 0.05f), fence, root);
    }
}
