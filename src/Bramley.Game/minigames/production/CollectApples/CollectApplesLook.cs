namespace Bramley.Game;

/// <summary>
/// The collect-apples factory's art: a wooden turntable with a rubber track and a scrolling arrow band
/// on its rim, a wicker bin in the middle, a red spring pad, the arched feeder machine at the back, and
/// the apples (marked by colour) and the tin can that ride the table. One look is made per scene build
/// and its materials are shared by every copy.
/// </summary>
public sealed class CollectApplesLook
{
    /// <summary>The shared apple model is about 0.9 wide; riding apples are about half a unit.</summary>
    public const float AppleScale = 0.55f;
    /// <summary>Height of the apple model's middle above its base, at <see cref="AppleScale"/>.</summary>
    public const float AppleMiddle = 0.42f * AppleScale;

    public readonly Material wood, woodDark, rubber, steel, steelDark, pad, padStripe, coil, wicker, wickerDark,
        binInside, housing, housingTrim, dark, tin, tinLabel, tinRim, floor, wall, wallTrim, window, arrows, crate, peg;

    public CollectApplesLook()
    {
        wood = new Material(Color.white) { name = "Table wood", mainTexture = ProceduralTextures.WoodPlanks(128, 128, 6, new Color(0.93f, 0.74f, 0.5f), new Color(0.78f, 0.56f, 0.34f)) };
        wood.SetFloat("_Smoothness", 0.15f);
        woodDark = Matte(new Color(0.55f, 0.36f, 0.2f), "Wood dark");
        rubber = Matte(new Color(0.2f, 0.22f, 0.25f), "Track rubber");
        steel = LevelKit.Shiny(new Color(0.5f, 0.58f, 0.66f), "Steel", 0.6f);
        steelDark = LevelKit.Shiny(new Color(0.28f, 0.32f, 0.38f), "Steel dark", 0.5f);
        pad = LevelKit.Shiny(new Color(0.92f, 0.26f, 0.2f), "Spring pad", 0.5f);
        padStripe = Matte(new Color(1f, 0.84f, 0.2f), "Pad stripe");
        coil = LevelKit.Shiny(new Color(0.8f, 0.84f, 0.9f), "Coil", 0.85f);
        wicker = new Material(Color.white) { name = "Wicker", mainTexture = ProceduralTextures.Checker(64, 8, new Color(0.82f, 0.6f, 0.32f), new Color(0.7f, 0.48f, 0.24f)), mainTextureScale = new Vector2(3f, 1f) };
        wicker.SetFloat("_Smoothness", 0.1f);
        wickerDark = Matte(new Color(0.6f, 0.4f, 0.2f), "Wicker rim");
        binInside = Matte(new Color(0.28f, 0.17f, 0.08f), "Bin inside");
        housing = LevelKit.Shiny(new Color(0.25f, 0.62f, 0.7f), "Machine", 0.45f);
        housingTrim = Matte(new Color(1f, 0.8f, 0.15f), "Machine trim");
        dark = Matte(new Color(0.1f, 0.09f, 0.1f), "Dark");
        tin = LevelKit.Shiny(new Color(0.75f, 0.78f, 0.82f), "Tin", 0.9f);
        tinLabel = Matte(new Color(0.22f, 0.42f, 0.85f), "Tin label");
        tinRim = LevelKit.Shiny(new Color(0.55f, 0.58f, 0.62f), "Tin rim", 0.8f);
        floor = new Material(Color.white) { name = "Floor tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.72f, 0.76f, 0.7f), new Color(0.64f, 0.69f, 0.63f)), mainTextureScale = new Vector2(16f, 16f) };
        floor.SetFloat("_Smoothness", 0.05f);
        wall = Matte(new Color(0.98f, 0.86f, 0.66f), "Wall");
        wallTrim = Matte(new Color(0.55f, 0.75f, 0.45f), "Wall trim");
        window = new Material(new Color(0.72f, 0.9f, 1f), ShaderKind.Unlit, "Window sky");
        arrows = new Material(Color.white, ShaderKind.Lit, "Rim arrows") { mainTexture = ArrowBand() };
        crate = new Material(Color.white) { name = "Crate wood", mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3) };
        crate.SetFloat("_Smoothness", 0.1f);
        peg = Matte(new Color(0.98f, 0.96f, 0.9f), "Peg");
    }

    static Material Matte(Color c, string name) => LevelKit.Shiny(c, name, 0.1f);

    // ------------------------------------------------------------------ what rides the table

    /// <summary>An apple of one colour with its mark, its middle on <paramref name="parent"/>'s origin.</summary>
    public void Apple(Transform parent, ColorSelect color)
    {
        var apple = LevelKit.Apple("Apple", parent, color);
        apple.transform.localScale = new Vector3(AppleScale, AppleScale, AppleScale);
        apple.transform.localPosition = new Vector3(0f, -AppleMiddle, 0f);
    }

    /// <summary>A tin can standing up: tall, silver, a blue label and rims. Nothing like an apple.</summary>
    public void TinCan(Transform parent)
    {
        LevelKit.Solid("Can", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.23f, 0.34f), tin, parent);
        LevelKit.Solid("Label", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.352f, 0.13f, 0.352f), tinLabel, parent);
        LevelKit.Solid("Top rim", PrimitiveMesh.Torus, new Vector3(0f, 0.225f, 0f), new Vector3(0.34f, 0.3f, 0.34f), tinRim, parent);
        LevelKit.Solid("Bottom rim", PrimitiveMesh.Torus, new Vector3(0f, -0.225f, 0f), new Vector3(0.34f, 0.3f, 0.34f), tinRim, parent);
        LevelKit.Solid("Stripe", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.172f), new Vector3(0.2f, 0.05f, 0.01f), peg, parent);
    }

    // ------------------------------------------------------------------ the table

    /// <summary>
    /// The turning top: a planked disc with a dark rubber track at <paramref name="track"/> and white pegs
    /// round its edge, so its turning shows. Returns the object to turn.
    /// </summary>
    public Transform TableTop(Transform parent, Vector3 centre, float top, float radius, float track)
    {
        var spin = new GameObject("Turntable", parent).transform;
        spin.localPosition = new Vector3(centre.X, top, centre.Z);
        LevelKit.Solid("Disc", PrimitiveMesh.Cylinder, new Vector3(0f, -0.07f, 0f), new Vector3(radius * 2f, 0.07f, radius * 2f), wood, spin);
        LevelKit.Solid("Track", PrimitiveMesh.Cylinder, new Vector3(0f, 0.004f, 0f), new Vector3((track + 0.33f) * 2f, 0.006f, (track + 0.33f) * 2f), rubber, spin);
        LevelKit.Solid("Inner", PrimitiveMesh.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3((track - 0.33f) * 2f, 0.01f, (track - 0.33f) * 2f), wood, spin);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            float r = radius - 0.12f;
            LevelKit.Solid("Peg", PrimitiveMesh.Cylinder, new Vector3(MathF.Sin(a) * r, 0.015f, -MathF.Cos(a) * r), new Vector3(0.09f, 0.012f, 0.09f), peg, spin);
        }
        return spin;
    }

    /// <summary>The fixed column under the table and the rim band, whose arrows scroll the way the table turns.</summary>
    public GameObject TableBase(Transform parent, Vector3 centre, float top, float radius)
    {
        LevelKit.Solid("Column", PrimitiveMesh.Cylinder, new Vector3(centre.X, (top - 0.15f) * 0.5f, centre.Z), new Vector3(0.9f, (top - 0.15f) * 0.5f, 0.9f), steel, parent);
        LevelKit.Solid("Foot", PrimitiveMesh.Cylinder, new Vector3(centre.X, 0.06f, centre.Z), new Vector3(2f, 0.06f, 2f), steelDark, parent);
        var band = new GameObject("Rim band", parent);
        band.transform.localPosition = new Vector3(centre.X, top - 0.14f, centre.Z);
        var mr = band.AddComponent<MeshRenderer>();
        mr.sharedMesh = RingBand(radius + 0.012f, 0.15f, 48, 12f);
        mr.sharedMaterial = arrows;
        return band;
    }

    /// <summary>The wicker bin at the collecting point: its dark opening at <paramref name="rimHeight"/>.</summary>
    public void Bin(Transform parent, Vector3 centre, float bottom, float rimHeight, float radius)
    {
        float h = rimHeight - bottom;
        LevelKit.Solid("Bin", PrimitiveMesh.Cylinder, new Vector3(centre.X, bottom + h * 0.5f, centre.Z), new Vector3(radius * 2f, h * 0.5f, radius * 2f), wicker, parent);
        LevelKit.Solid("Opening", PrimitiveMesh.Cylinder, new Vector3(centre.X, rimHeight + 0.002f, centre.Z), new Vector3(radius * 1.84f, 0.004f, radius * 1.84f), binInside, parent);
        LevelKit.Solid("Rim", PrimitiveMesh.Torus, new Vector3(centre.X, rimHeight, centre.Z), new Vector3(radius * 2f, 0.5f, radius * 2f), wickerDark, parent);
        LevelKit.Solid("Band", PrimitiveMesh.Torus, new Vector3(centre.X, bottom + h * 0.35f, centre.Z), new Vector3(radius * 2.02f, 0.35f, radius * 2.02f), wickerDark, parent);
    }

    /// <summary>
    /// The spring beside the track: a steel stand, a coil of rings (the "Coil" child) and the red pad on top
    /// (the "Pad" child) that leans in over the track when raised. Local +Z points at the table's middle.
    /// </summary>
    public void Spring(Transform root, float standHeight)
    {
        LevelKit.Solid("Stand", PrimitiveMesh.Cube, new Vector3(0f, standHeight * 0.5f, 0f), new Vector3(0.6f, standHeight, 0.6f), steelDark, root);
        LevelKit.Solid("Stand top", PrimitiveMesh.Cube, new Vector3(0f, standHeight, 0f), new Vector3(0.7f, 0.05f, 0.7f), housingTrim, root);
        var coilRoot = new GameObject("Coil", root).transform;
        coilRoot.localPosition = new Vector3(0f, standHeight + 0.02f, 0f);
        for (int i = 0; i < 5; i++)
            LevelKit.Solid("Ring " + (i + 1), PrimitiveMesh.Torus, new Vector3(0f, 0.05f + i * 0.1f, 0f), new Vector3(0.38f, 0.45f, 0.38f), coil, coilRoot);
        var padRoot = new GameObject("Pad", root).transform;
        padRoot.localPosition = new Vector3(0f, standHeight + 0.1f, 0f);
        LevelKit.Solid("Plate", PrimitiveMesh.Cube, new Vector3(0f, 0.04f, 0.45f), new Vector3(0.62f, 0.1f, 1.3f), pad, padRoot);
        for (int i = 0; i < 3; i++)
            LevelKit.Solid("Stripe", PrimitiveMesh.Cube, new Vector3(-0.2f + i * 0.2f, 0.095f, 0.45f), new Vector3(0.07f, 0.012f, 1.26f), padStripe, padRoot);
        LevelKit.Solid("Lip", PrimitiveMesh.Cube, new Vector3(0f, 0.07f, 1.08f), new Vector3(0.66f, 0.16f, 0.12f), rubber, padRoot);
    }

    /// <summary>One arched block of the feeder machine over the track, its local X along the track.</summary>
    /// <param name="mouth">0 for none, -1 for a mouth at the block's start (-X), +1 at its end (+X).</param>
    public void HousingBlock(Transform root, float length, float height, float depth, int mouth)
    {
        LevelKit.Solid("Wall out", PrimitiveMesh.Cube, new Vector3(0f, height * 0.5f, -depth * 0.5f), new Vector3(length, height, 0.1f), housing, root);
        LevelKit.Solid("Wall in", PrimitiveMesh.Cube, new Vector3(0f, height * 0.5f, depth * 0.5f), new Vector3(length, height, 0.1f), housing, root);
        LevelKit.Solid("Roof", PrimitiveMesh.Cube, new Vector3(0f, height, 0f), new Vector3(length, 0.12f, depth + 0.12f), housing, root);
        LevelKit.Solid("Trim", PrimitiveMesh.Cube, new Vector3(0f, height * 0.55f, -depth * 0.5f - 0.055f), new Vector3(length, 0.1f, 0.02f), housingTrim, root);
        if (mouth == 0) return;
        float x = mouth * length * 0.5f;
        // A curtain of rubber strips over a dark opening hides what goes in and comes out.
        LevelKit.Solid("Mouth", PrimitiveMesh.Cube, new Vector3(x - mouth * 0.08f, height * 0.45f, 0f), new Vector3(0.02f, height * 0.9f, depth - 0.1f), dark, root);
        for (int i = 0; i < 4; i++)
            LevelKit.Solid("Strip", PrimitiveMesh.Cube, new Vector3(x, height * 0.47f, -depth * 0.36f + i * depth * 0.24f), new Vector3(0.015f, height * 0.86f, depth * 0.21f), rubber, root);
        LevelKit.Solid("Frame", PrimitiveMesh.Cube, new Vector3(x, height * 0.93f, 0f), new Vector3(0.1f, 0.1f, depth + 0.1f), housingTrim, root);
        LevelKit.Solid("Lamp", PrimitiveMesh.Sphere, new Vector3(x - mouth * 0.15f, height + 0.14f, 0f), new Vector3(0.18f, 0.18f, 0.18f), padStripe, root);
    }

    /// <summary>The hopper that feeds the machine: a pipe up from its roof to a funnel heaped with apples.</summary>
    public void Hopper(Transform parent, Vector3 roof, float top)
    {
        var root = new GameObject("Hopper", parent).transform;
        root.localPosition = roof;
        float pipe = top - roof.Y - 0.6f;
        LevelKit.Solid("Pipe", PrimitiveMesh.Cylinder, new Vector3(0f, pipe * 0.5f, 0f), new Vector3(0.42f, pipe * 0.5f, 0.42f), steel, root);
        LevelKit.Solid("Collar", PrimitiveMesh.Torus, new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.6f, 0.6f), housingTrim, root);
        LevelKit.Solid("Funnel", PrimitiveMesh.Cone, new Vector3(0f, pipe + 0.3f, 0f), new Vector3(1.7f, 0.6f, 1.7f), new Vector3(180f, 0f, 0f), housing, root);
        LevelKit.Solid("Funnel rim", PrimitiveMesh.Torus, new Vector3(0f, pipe + 0.6f, 0f), new Vector3(1.75f, 0.5f, 1.75f), housingTrim, root);
        for (int i = 0; i < 5; i++)
        {
            var apple = new GameObject("Apple", root).transform;
            float a = i * MathF.Tau / 5f;
            apple.localPosition = new Vector3(MathF.Cos(a) * 0.42f, pipe + 0.62f + (i % 2) * 0.06f, MathF.Sin(a) * 0.42f);
            Apple(apple, i % 2 == 0 ? ColorSelect.red : ColorSelect.green);
        }
    }

    // ------------------------------------------------------------------ textures and meshes

    // Yellow arrows on grey, pointing along +v (the way the band scrolls).
    static Texture2D ArrowBand(int width = 32, int height = 64)
    {
        var t = new Texture2D(width, height) { name = "Arrow band", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var back = new Color(0.22f, 0.25f, 0.3f);
        var arrow = new Color(1f, 0.8f, 0.15f);
        float mid = (width - 1) * 0.5f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float lean = MathF.Abs(x - mid) * 1.1f;
                float along = y - (height * 0.3f - lean);
                bool on = along >= 0f && along < height * 0.22f && MathF.Abs(x - mid) < width * 0.4f;
                t.SetPixel(x, y, on ? arrow : back);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The outside of a ring <paramref name="height"/> tall, its bottom on the origin: u runs up it, v round it
    /// the way the table turns, <paramref name="repeats"/> times.
    /// </summary>
    static Mesh RingBand(float radius, float height, int segments, float repeats)
    {
        var v = new Vector3[(segments + 1) * 2];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var tris = new int[segments * 6];
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var outward = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
            v[i * 2] = outward * radius;
            v[i * 2 + 1] = outward * radius + new Vector3(0f, height, 0f);
            n[i * 2] = n[i * 2 + 1] = outward;
            float along = i / (float)segments * repeats;
            uv[i * 2] = new Vector2(0f, along);
            uv[i * 2 + 1] = new Vector2(1f, along);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = a + 1, c = a + 3, d = a + 2;
            // Wound so that the faces look outwards.
            Face(v, tris, i * 6, a, b, c, n[a]);
            Face(v, tris, i * 6 + 3, a, c, d, n[a]);
        }
        return new Mesh("Rim band") { vertices = v, normals = n, uv = uv, triangles = tris };
    }

    static void Face(Vector3[] v, int[] tris, int at, int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0f) (b, c) = (c, b);
        tris[at] = a;
        tris[at + 1] = b;
        tris[at + 2] = c;
    }
}
