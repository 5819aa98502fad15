namespace Bramley.Game;

/// <summary>
/// The art of the fruit salad level, made in code: apples cut into slices across the board's run (skin
/// outside, pale flesh and a creamy core on the cut faces, a hairline between slices so a whole apple
/// still shows it will come apart), the chef's knife, the wooden board segments, and the steel things
/// that must not be chopped. Meshes and materials are made once per scene and shared.
/// </summary>
internal sealed class FruitSaladLook
{
    /// <summary>Slices per apple, cut across the board's run.</summary>
    public const int PiecesPerApple = 5;
    /// <summary>Half the apple's size across and along the board, and half its height; its middle is this high.</summary>
    public const float AppleRadius = 0.45f, AppleHalfHeight = 0.42f;
    /// <summary>Space left between two slices.</summary>
    const float Gap = 0.008f;

    public static readonly Color Flesh = new(1f, 0.96f, 0.8f);
    public static readonly Color Core = new(0.93f, 0.86f, 0.58f);
    public static readonly Color Juice = new(1f, 0.93f, 0.55f);
    public static readonly Color Rosy = new(0.95f, 0.42f, 0.38f);

    public readonly Mesh[] pieceMeshes = new Mesh[PiecesPerApple];
    public readonly Material flesh, core, stem, leaf, mark;
    public readonly Material steel, steelDark, steelBright, handleWood, rivet, tinLabel;
    public readonly Material boardWood, boardEdge, counter, counterEdge, tiles, bowl, crateWood, crateDark, crateInside;

    public FruitSaladLook()
    {
        for (int i = 0; i < PiecesPerApple; i++) pieceMeshes[i] = PieceMesh(i);
        flesh = LevelKit.Shiny(Flesh, "Apple flesh", 0.45f);
        core = LevelKit.Matte(Core, "Apple core");
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Apple stem");
        leaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Apple leaf");
        mark = LevelKit.Matte(new Color(1f, 1f, 0.97f), "Apple mark");

        steel = LevelKit.Shiny(new Color(0.72f, 0.76f, 0.8f), "Steel", 0.9f);
        steelDark = LevelKit.Shiny(new Color(0.48f, 0.52f, 0.58f), "Dark steel", 0.85f);
        steelBright = LevelKit.Shiny(new Color(0.92f, 0.95f, 0.98f), "Bright steel", 0.95f);
        handleWood = LevelKit.Shiny(new Color(0.36f, 0.2f, 0.12f), "Knife handle", 0.5f);
        tinLabel = LevelKit.Shiny(new Color(0.2f, 0.35f, 0.7f), "Tin label", 0.5f);
        rivet = LevelKit.Shiny(new Color(0.85f, 0.78f, 0.55f), "Rivet", 0.9f);

        boardWood = new Material(Color.white) { name = "Cutting board" };
        boardWood.mainTexture = ProceduralTextures.WoodPlanks(256, 256, 4, new Color(0.93f, 0.76f, 0.52f), new Color(0.82f, 0.62f, 0.38f));
        boardWood.SetFloat("_Smoothness", 0.15f);
        boardEdge = LevelKit.Matte(new Color(0.7f, 0.5f, 0.3f), "Board edge");
        counter = new Material(Color.white) { name = "Counter" };
        counter.mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.95f, 0.93f, 0.9f), new Color(0.9f, 0.88f, 0.85f));
        counter.mainTextureScale = new Vector2(4f, 10f);
        counter.SetFloat("_Smoothness", 0.35f);
        counterEdge = LevelKit.Matte(new Color(0.35f, 0.6f, 0.62f), "Counter front");
        tiles = new Material(Color.white) { name = "Wall tiles" };
        tiles.mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.99f, 0.99f, 0.97f), new Color(0.72f, 0.88f, 0.9f));
        tiles.mainTextureScale = new Vector2(8f, 4f);
        tiles.SetFloat("_Smoothness", 0.4f);
        crateWood = new Material(Color.white) { name = "Crate" };
        crateWood.mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3, new Color(0.78f, 0.56f, 0.32f), new Color(0.64f, 0.43f, 0.24f));
        crateDark = LevelKit.Matte(new Color(0.5f, 0.32f, 0.17f), "Crate frame");
        crateInside = LevelKit.Matte(new Color(0.18f, 0.11f, 0.06f), "Crate inside");
        bowl = LevelKit.Shiny(new Color(0.98f, 0.72f, 0.3f), "Bowl", 0.6f);
    }

    public static Material Skin(Color c, string name) => LevelKit.Shiny(c, name, 0.6f);

    // ------------------------------------------------------------------ apples

    /// <summary>Where slice <paramref name="i"/> starts and ends along the board's run (its local z).</summary>
    public static (float from, float to) PieceSpan(int i)
    {
        float pitch = 2f * AppleRadius / PiecesPerApple;
        float from = -AppleRadius + i * pitch, to = from + pitch;
        return (i == 0 ? from : from + Gap * 0.5f, i == PiecesPerApple - 1 ? to : to - Gap * 0.5f);
    }

    // How far the apple reaches out from its middle line at z (1 at the middle, 0 at the ends).
    static float Reach(float z)
    {
        float u = Math.Clamp(z / AppleRadius, -1f, 1f);
        return MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }

    static Vector3 OnSkin(float a, float z, float reach) =>
        new(MathF.Cos(a) * AppleRadius * reach, AppleHalfHeight + MathF.Sin(a) * AppleHalfHeight * reach, z);

    /// <summary>Slice i of an apple: sub-mesh 0 the skin, 1 the flesh of the cut faces, 2 the core.</summary>
    static Mesh PieceMesh(int i)
    {
        const int Segments = 18, Rows = 3;
        var b = new PieMeshBuilder(3);
        var (z0, z1) = PieceSpan(i);

        var rows = new int[Rows + 1, Segments + 1];
        for (int r = 0; r <= Rows; r++)
        {
            float z = z0 + (z1 - z0) * r / Rows;
            float reach = Reach(z);
            for (int s = 0; s <= Segments; s++)
                rows[r, s] = b.Vertex(OnSkin(MathF.Tau * s / Segments, z, reach));
        }
        for (int r = 0; r < Rows; r++)
            for (int s = 0; s < Segments; s++)
            {
                float a = MathF.Tau * (s + 0.5f) / Segments;
                float z = z0 + (z1 - z0) * (r + 0.5f) / Rows;
                var outward = OnSkin(a, z, Reach(z)) - new Vector3(0f, AppleHalfHeight, 0f);
                b.Quad(0, rows[r, s], rows[r, s + 1], rows[r + 1, s + 1], rows[r + 1, s], outward);
            }

        if (i > 0) Cap(b, z0, -Vector3.UnitZ, Segments);
        if (i < PiecesPerApple - 1) Cap(b, z1, Vector3.UnitZ, Segments);
        return b.Finish("Apple slice " + (i + 1));
    }

    // A cut face: a creamy core in the middle, pale flesh round it out to the skin.
    static void Cap(PieMeshBuilder b, float z, Vector3 facing, int segments)
    {
        float reach = Reach(z);
        const float CoreShare = 0.32f;
        int centre = b.Vertex(new Vector3(0f, AppleHalfHeight, z));
        var inner = new int[segments + 1];
        var outer = new int[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            inner[s] = b.Vertex(OnSkin(a, z, reach * CoreShare));
            outer[s] = b.Vertex(OnSkin(a, z, reach));
        }
        // The core's vertices are its own, so its edge stays sharp against the flesh.
        var coreEdge = new int[segments + 1];
        for (int s = 0; s <= segments; s++) coreEdge[s] = b.Vertex(OnSkin(MathF.Tau * s / segments, z, reach * CoreShare));
        for (int s = 0; s < segments; s++)
        {
            b.Quad(1, inner[s], outer[s], outer[s + 1], inner[s + 1], facing);
            b.Quad(2, centre, coreEdge[s], coreEdge[s + 1], coreEdge[s + 1], facing);
        }
    }

    // ------------------------------------------------------------------ the knife

    /// <summary>
    /// A chef's knife lying across the board: the blade reaches out along -x from the bolster at the
    /// local origin, its edge along y = 0; the handle reaches along +x.
    /// </summary>
    public void Knife(Transform rig, float bladeLength, float bladeHeight)
    {
        var blade = new GameObject("Blade look", rig);
        var mr = blade.AddComponent<MeshRenderer>();
        mr.sharedMesh = BladeMesh(bladeLength, bladeHeight, 0.028f);
        mr.sharedMaterials = new[] { steel, steelBright, steelDark };
        LevelKit.Solid("Bolster", PrimitiveMesh.Cube, new Vector3(0.05f, bladeHeight * 0.62f, 0f), new Vector3(0.1f, bladeHeight * 0.7f, 0.07f), steelDark, rig);
        LevelKit.Solid("Handle", PrimitiveMesh.Cube, new Vector3(0.55f, bladeHeight * 0.68f, 0f), new Vector3(0.9f, 0.2f, 0.12f), handleWood, rig);
        LevelKit.Solid("Handle end", PrimitiveMesh.Sphere, new Vector3(1.0f, bladeHeight * 0.68f, 0f), new Vector3(0.16f, 0.21f, 0.12f), handleWood, rig);
        for (int k = 0; k < 3; k++)
            LevelKit.Solid("Rivet", PrimitiveMesh.Cylinder, new Vector3(0.3f + k * 0.27f, bladeHeight * 0.68f, 0f), new Vector3(0.045f, 0.065f, 0.045f), new Vector3(90f, 0f, 0f), rivet, rig);
    }

    /// <summary>The blade as a flat plate: 0 the faces, 1 the bright bevel along the edge, 2 the spine and ends.</summary>
    static Mesh BladeMesh(float length, float height, float thickness)
    {
        // The outline, from the heel along the edge to the tip and back along the spine.
        var edge = new List<Vector2>();
        const int EdgeSteps = 10;
        for (int k = 0; k <= EdgeSteps; k++)
        {
            float t = k / (float)EdgeSteps;
            float x = -t * length;
            // Straight for most of its length, curving up to the point.
            float rise = t > 0.7f ? height * 0.55f * MathF.Pow((t - 0.7f) / 0.3f, 2f) : 0f;
            edge.Add(new Vector2(x, rise));
        }
        var spine = new List<Vector2>();
        for (int k = 0; k <= EdgeSteps; k++)
        {
            float t = k / (float)EdgeSteps;
            float x = -t * length;
            float drop = t > 0.6f ? height * 0.45f * MathF.Pow((t - 0.6f) / 0.4f, 1.5f) : 0f;
            spine.Add(new Vector2(x, height - drop));
        }
        var b = new PieMeshBuilder(3);
        float half = thickness * 0.5f;
        const float Bevel = 0.07f;
        for (int side = -1; side <= 1; side += 2)
        {
            float zFace = side * half, zEdge = side * half * 0.15f;
            var facing = new Vector3(0f, 0f, side);
            for (int k = 0; k < EdgeSteps; k++)
            {
                var e0 = edge[k]; var e1 = edge[k + 1];
                var s0 = spine[k]; var s1 = spine[k + 1];
                var m0 = Vector2.Lerp(e0, s0, Bevel / MathF.Max(Bevel, s0.Y - e0.Y));
                var m1 = Vector2.Lerp(e1, s1, Bevel / MathF.Max(Bevel, s1.Y - e1.Y));
                b.Quad(0, b.Vertex(new Vector3(m0, zFace)), b.Vertex(new Vector3(m1, zFace)), b.Vertex(new Vector3(s1, zFace)), b.Vertex(new Vector3(s0, zFace)), facing);
                b.Quad(1, b.Vertex(new Vector3(e0, zEdge)), b.Vertex(new Vector3(e1, zEdge)), b.Vertex(new Vector3(m1, zFace)), b.Vertex(new Vector3(m0, zFace)),
                    new Vector3(0f, -0.5f, side));
            }
        }
        for (int k = 0; k < EdgeSteps; k++)
        {
            var s0 = spine[k]; var s1 = spine[k + 1];
            b.Quad(2, b.Vertex(new Vector3(s0, -half)), b.Vertex(new Vector3(s1, -half)), b.Vertex(new Vector3(s1, half)), b.Vertex(new Vector3(s0, half)), Vector3.UnitY);
        }
        // The heel, where the blade meets the bolster.
        b.Quad(2, b.Vertex(new Vector3(edge[0], -half)), b.Vertex(new Vector3(spine[0], -half)), b.Vertex(new Vector3(spine[0], half)), b.Vertex(new Vector3(edge[0], half)), Vector3.UnitX);
        return b.Finish("Knife blade");
    }

    // ------------------------------------------------------------------ metal

    /// <summary>A steel tin standing on the board, ribbed, about 0.55 across and 0.7 high.</summary>
    public void Tin(Transform parent)
    {
        LevelKit.Solid("Tin", PrimitiveMesh.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.35f, 0.55f), steel, parent);
        for (int k = 0; k < 4; k += 3)
            LevelKit.Solid("Rib", PrimitiveMesh.Cylinder, new Vector3(0f, 0.12f + k * 0.15f, 0f), new Vector3(0.575f, 0.018f, 0.575f), steelDark, parent);
        LevelKit.Solid("Label", PrimitiveMesh.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.565f, 0.13f, 0.565f), tinLabel, parent);
        LevelKit.Solid("Lid", PrimitiveMesh.Cylinder, new Vector3(0f, 0.705f, 0f), new Vector3(0.5f, 0.012f, 0.5f), steelBright, parent);
        LevelKit.Solid("Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.57f, 0.02f, 0.57f), steelDark, parent);
    }

    /// <summary>A big steel spoon lying slantwise on the board, its bowl towards the knife.</summary>
    public void Spoon(Transform parent)
    {
        parent.localRotation = Rotation.Euler(0f, 55f, 0f);
        LevelKit.Solid("Bowl", PrimitiveMesh.Sphere, new Vector3(0f, 0.07f, -0.3f), new Vector3(0.42f, 0.14f, 0.55f), steelBright, parent);
        LevelKit.Solid("Neck", PrimitiveMesh.Cube, new Vector3(0f, 0.06f, 0.08f), new Vector3(0.09f, 0.04f, 0.3f), steel, parent);
        LevelKit.Solid("Handle", PrimitiveMesh.Cube, new Vector3(0f, 0.07f, 0.45f), new Vector3(0.14f, 0.045f, 0.5f), steel, parent);
        LevelKit.Solid("Handle end", PrimitiveMesh.Cylinder, new Vector3(0f, 0.07f, 0.7f), new Vector3(0.16f, 0.023f, 0.16f), steel, parent);
    }

    // ------------------------------------------------------------------ the kitchen

    /// <summary>
    /// A segment of the cutting board, its top face at the local origin's height, one pitch long and
    /// reaching back towards the player from its origin: a segment goes round once its origin is near,
    /// so the one behind it already covers the board up to there.
    /// </summary>
    public void BoardSegment(Transform segment, float width, float length, float thickness)
    {
        var wood = LevelKit.Solid("Wood", PrimitiveMesh.Cube, new Vector3(0f, -thickness * 0.5f, -length * 0.5f), new Vector3(width, thickness, length), boardWood, segment);
        segment = wood.transform.parent;
        var back = new GameObject("Trim", segment);
        back.transform.localPosition = new Vector3(0f, 0f, -length * 0.5f);
        segment = back.transform;
        // A juice groove along each side, and the board's darker edges.
        for (int side = -1; side <= 1; side += 2)
        {
            LevelKit.Solid("Groove", PrimitiveMesh.Cube, new Vector3(side * (width * 0.5f - 0.12f), 0.001f, 0f), new Vector3(0.05f, 0.004f, length), boardEdge, segment);
            LevelKit.Solid("Edge", PrimitiveMesh.Cube, new Vector3(side * (width * 0.5f + 0.015f), -thickness * 0.5f, 0f), new Vector3(0.03f, thickness, length), boardEdge, segment);
        }
    }
}
