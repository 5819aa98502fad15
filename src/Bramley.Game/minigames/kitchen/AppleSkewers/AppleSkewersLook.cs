namespace Bramley.Game;

/// <summary>
/// The art of the skewer level: a long wooden skewer with a steel tip and a red grip, apples with
/// their colour marks, and other fruit whose shapes differ from an apple's at a glance (a pear, a
/// lemon, a bunch of grapes, a strawberry), on a cutting board with four grooves. Materials are made
/// once per scene build.
/// </summary>
public sealed class AppleSkewersLook
{
    /// <summary>The radius the level's fruits are built to, and their trigger's.</summary>
    public const float FruitRadius = 0.2f;

    public readonly Material stickWood, tip, grip, ring, board, groove, counter, wall, window, frame, stem, leaf;
    readonly Material pear, lemon, grape, strawberry, seed;

    public AppleSkewersLook()
    {
        stickWood = LevelKit.Shiny(new Color(0.93f, 0.8f, 0.58f), "Skewer", 0.35f);
        tip = LevelKit.Shiny(new Color(0.82f, 0.84f, 0.88f), "Skewer tip", 0.85f);
        grip = LevelKit.Shiny(new Color(0.88f, 0.24f, 0.2f), "Skewer grip", 0.5f);
        ring = LevelKit.Shiny(new Color(0.95f, 0.74f, 0.3f), "Guide ring", 0.85f);
        board = new Material(Color.white) { name = "Board", mainTexture = ProceduralTextures.WoodPlanks(256, 256, 4, new Color(0.9f, 0.72f, 0.48f), new Color(0.78f, 0.58f, 0.36f)) };
        board.SetFloat("_Smoothness", 0.2f);
        groove = LevelKit.Matte(new Color(0.62f, 0.43f, 0.25f), "Groove");
        counter = LevelKit.Matte(new Color(0.45f, 0.68f, 0.62f), "Counter");
        wall = new Material(Color.white) { name = "Tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(1f, 0.97f, 0.9f), new Color(0.95f, 0.9f, 0.82f)), mainTextureScale = new Vector2(12f, 8f) };
        window = new Material(new Color(0.66f, 0.86f, 1f), ShaderKind.Unlit, "Window sky");
        frame = LevelKit.Matte(new Color(1f, 1f, 0.97f), "Window frame");
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Stem");
        leaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Leaf");
        pear = LevelKit.Shiny(new Color(0.72f, 0.82f, 0.3f), "Pear", 0.5f);
        lemon = LevelKit.Shiny(new Color(1f, 0.9f, 0.25f), "Lemon", 0.55f);
        grape = LevelKit.Shiny(new Color(0.55f, 0.3f, 0.65f), "Grape", 0.7f);
        strawberry = LevelKit.Shiny(new Color(0.92f, 0.15f, 0.22f), "Strawberry", 0.6f);
        seed = LevelKit.Matte(new Color(1f, 0.9f, 0.5f), "Seed");
    }

    /// <summary>
    /// The skewer under <paramref name="stick"/>, whose forward axis points back at the player: its tip
    /// at local z <paramref name="tipZ"/>, its rod running <paramref name="length"/> back from there at
    /// height <paramref name="y"/>, a grip at the end.
    /// </summary>
    public void Skewer(Transform stick, float tipZ, float length, float y)
    {
        var along = new Vector3(90f, 0f, 0f);
        LevelKit.Solid("Rod", PrimitiveMesh.Cylinder, new Vector3(0f, y, tipZ + length * 0.5f), new Vector3(0.05f, length * 0.5f, 0.05f), along, stickWood, stick);
        // The cone's apex is its +Y: turned to point along local -Z, away from the player.
        LevelKit.Solid("Tip", PrimitiveMesh.Cone, new Vector3(0f, y, tipZ + 0.08f), new Vector3(0.055f, 0.2f, 0.055f), new Vector3(-90f, 0f, 0f), tip, stick);
        LevelKit.Solid("Grip", PrimitiveMesh.Cylinder, new Vector3(0f, y, tipZ + length - 0.35f), new Vector3(0.12f, 0.35f, 0.12f), along, grip, stick);
        LevelKit.Solid("Knob", PrimitiveMesh.Sphere, new Vector3(0f, y, tipZ + length), new Vector3(0.16f, 0.16f, 0.16f), grip, stick);
        for (int i = 0; i < 3; i++)
            LevelKit.Solid("Band", PrimitiveMesh.Cylinder, new Vector3(0f, y, tipZ + length - 0.6f + i * 0.2f), new Vector3(0.13f, 0.015f, 0.13f), along, ring, stick);
    }

    /// <summary>An apple of a colour with its mark, centred on its object and <see cref="FruitRadius"/> round.</summary>
    public void Apple(Transform fruit, ColorSelect colour)
    {
        var a = LevelKit.Apple("Apple", fruit, colour);
        float s = FruitRadius * 2f / 0.9f;
        a.transform.localScale = new Vector3(s, s, s);
        a.transform.localPosition = new Vector3(0f, -0.42f * s, 0f);
    }

    /// <summary>A pear: a round bottom, a narrower top and a stem.</summary>
    public void Pear(Transform fruit)
    {
        float r = FruitRadius;
        LevelKit.Solid("Bottom", PrimitiveMesh.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(r * 1.9f, r * 1.8f, r * 1.9f), pear, fruit);
        LevelKit.Solid("Top", PrimitiveMesh.Sphere, new Vector3(0f, r * 0.75f, 0f), new Vector3(r * 1.15f, r * 1.5f, r * 1.15f), pear, fruit);
        LevelKit.Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.02f, r * 1.55f, 0f), new Vector3(0.03f, 0.07f, 0.03f), new Vector3(0f, 0f, -15f), stem, fruit);
    }

    /// <summary>A lemon: long, with a point at each end.</summary>
    public void Lemon(Transform fruit)
    {
        float r = FruitRadius;
        LevelKit.Solid("Body", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(r * 2.5f, r * 1.7f, r * 1.7f), lemon, fruit);
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Solid("Point", PrimitiveMesh.Sphere, new Vector3(side * r * 1.25f, 0f, 0f), new Vector3(r * 0.55f, r * 0.5f, r * 0.5f), lemon, fruit);
        LevelKit.Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(-r * 0.6f, r * 0.8f, 0f), new Vector3(0.14f, 0.03f, 0.07f), new Vector3(0f, 20f, 15f), leaf, fruit);
    }

    /// <summary>A bunch of grapes: small purple balls in a point, and a stalk.</summary>
    public void Grapes(Transform fruit)
    {
        float g = FruitRadius * 0.7f;
        var at = new[]
        {
            new Vector3(-0.1f, 0.1f, 0f), new Vector3(0.1f, 0.1f, 0f), new Vector3(0f, 0.1f, -0.1f), new Vector3(0f, 0.1f, 0.1f),
            new Vector3(-0.06f, -0.04f, -0.05f), new Vector3(0.06f, -0.04f, -0.05f), new Vector3(0f, -0.04f, 0.07f),
            new Vector3(0f, -0.16f, 0f),
        };
        foreach (var p in at) LevelKit.Solid("Grape", PrimitiveMesh.Sphere, p, new Vector3(g, g, g), grape, fruit);
        LevelKit.Solid("Stalk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.025f, 0.06f, 0.025f), stem, fruit);
    }

    /// <summary>A strawberry: a red point downwards with seeds, and a green crown.</summary>
    public void Strawberry(Transform fruit)
    {
        float r = FruitRadius;
        // The cone's apex is its top: turned over to point down.
        LevelKit.Solid("Body", PrimitiveMesh.Cone, new Vector3(0f, -0.02f, 0f), new Vector3(r * 2f, r * 2.1f, r * 2f), new Vector3(180f, 0f, 0f), strawberry, fruit);
        LevelKit.Solid("Shoulder", PrimitiveMesh.Sphere, new Vector3(0f, r * 1f, 0f), new Vector3(r * 2f, r * 0.7f, r * 2f), strawberry, fruit);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f;
            var p = new Vector3(MathF.Cos(a) * r * 0.64f, r * 0.2f, MathF.Sin(a) * r * 0.64f);
            LevelKit.Solid("Seed", PrimitiveMesh.Sphere, p, new Vector3(0.025f, 0.035f, 0.025f), seed, fruit);
        }
        for (int i = 0; i < 5; i++)
            LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, r * 1.3f, 0f), new Vector3(0.2f, 0.03f, 0.07f), new Vector3(0f, i * 36f, 0f), leaf, fruit);
    }

    /// <summary>The cutting board with a groove under each lane, on a counter before a tiled wall with a window.</summary>
    public void Kitchen(Transform parent, float[] laneZ, float fruitY)
    {
        float boardTop = fruitY - FruitRadius - 0.01f;
        LevelKit.Solid("Counter", PrimitiveMesh.Cube, new Vector3(0f, boardTop - 0.13f, 1f), new Vector3(10f, 0.14f, 10f), counter, parent);
        // The board runs on under the skewer towards the player, so the skewer lies over wood.
        LevelKit.Solid("Board", PrimitiveMesh.Cube, new Vector3(0f, boardTop - 0.03f, 0.35f), new Vector3(3.6f, 0.06f, 4.3f), board, parent);
        LevelKit.Solid("Board rim", PrimitiveMesh.Cube, new Vector3(0f, boardTop + 0.03f, 2.47f), new Vector3(3.6f, 0.06f, 0.06f), groove, parent);
        foreach (float z in laneZ)
            LevelKit.Solid("Groove", PrimitiveMesh.Cube, new Vector3(0f, boardTop + 0.002f, z), new Vector3(3.2f, 0.006f, 0.12f), groove, parent);
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 2.5f, 4.2f), new Vector3(14f, 7f, 0.1f), wall, parent);
        var w = new Vector3(0f, 2.1f, 4.13f);
        LevelKit.Solid("Window frame", PrimitiveMesh.Cube, w, new Vector3(2.4f, 1.6f, 0.04f), frame, parent);
        LevelKit.Solid("Window", PrimitiveMesh.Cube, w + new Vector3(0f, 0f, -0.025f), new Vector3(2.2f, 1.4f, 0.02f), window, parent);
        LevelKit.Solid("Window bar", PrimitiveMesh.Cube, w + new Vector3(0f, 0f, -0.04f), new Vector3(0.06f, 1.4f, 0.02f), frame, parent);
    }
}
