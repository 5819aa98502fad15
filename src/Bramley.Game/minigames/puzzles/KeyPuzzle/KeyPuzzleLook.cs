/*
 * Builds the visible parts of the key puzzle from primitive shapes, three textures painted pixel
 * by pixel and one generated mesh. The constructor makes the shared materials, textures and rotten
 * mesh first, and the building methods then only hand them out, so one instance serves a whole
 * scene. KeyPuzzleScene creates it, draws the backdrop, passes it to the layouts, and then has it
 * dress the farmer and the basket. Walls and keys also get their 2D box colliders here, so for
 * them look and physics are sized together. The camera sits at negative z and looks towards
 * positive z, so a smaller z is nearer the player throughout.
 */
namespace Bramley.Game;

/// <summary>
/// The art of the key puzzle, seen straight from the front: a barn wall of planks behind glassy
/// compartments with wooden walls, golden keys with a ring bow for a handle, shiny red apples and
/// rotten ones (brown, spotted, lumpy and leafless, so they read without colour), a wicker basket and
/// the farmer in a straw hat who holds it. Materials and meshes are made once per scene build.
/// </summary>
internal sealed class KeyPuzzleLook
{
    public readonly Texture2D appleTexture, rottenTexture;
    public readonly Mesh rottenMesh;
    /// <summary>
    /// Shared by every piece that uses them, so changing one of these at run time recolours all
    /// those pieces at once. Only the apple skins are made per call, in Apple and Basket.
    /// </summary>
    readonly Material wall, wallEdge, gold, goldDark, stem, leaf, barn, barnDark, ground, grass;
    readonly Material skin, overalls, shirt, hat, hatBand, boot, eye, cheek, wicker, wickerDark;

    public KeyPuzzleLook()
    {
        appleTexture = AppleSkin();
        rottenTexture = RottenSkin();
        rottenMesh = LumpyApple();
        wall = LevelKit.Matte(new Color(0.62f, 0.4f, 0.22f), "Compartment wall");
        wallEdge = LevelKit.Matte(new Color(0.48f, 0.3f, 0.16f), "Compartment edge");
        gold = LevelKit.Shiny(new Color(1f, 0.8f, 0.2f), "Key gold", 0.75f);
        goldDark = LevelKit.Shiny(new Color(0.85f, 0.6f, 0.12f), "Key gold dark", 0.7f);
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Apple stem");
        leaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Apple leaf");
        // The plank texture holds four boards and is repeated four times each way, which puts 16
        // boards across the wall. This relies on the texture's Repeat wrap mode.
        barn = new Material(Color.white) { name = "Barn wall", mainTexture = BarnPlanks() };
        barn.mainTextureScale = new Vector2(4f, 4f);
        barn.SetFloat("_Smoothness", 0f);
        barnDark = LevelKit.Matte(new Color(0.55f, 0.2f, 0.16f), "Barn trim");
        ground = LevelKit.Matte(new Color(0.58f, 0.42f, 0.26f), "Ground");
        grass = LevelKit.Matte(LevelKit.Lawn, "Grass");
        skin = LevelKit.Matte(new Color(1f, 0.8f, 0.64f), "Skin");
        overalls = LevelKit.Matte(new Color(0.25f, 0.45f, 0.8f), "Overalls");
        shirt = LevelKit.Matte(new Color(0.9f, 0.3f, 0.25f), "Shirt");
        hat = LevelKit.Matte(new Color(0.95f, 0.82f, 0.45f), "Straw hat");
        hatBand = LevelKit.Matte(new Color(0.8f, 0.25f, 0.2f), "Hat band");
        boot = LevelKit.Matte(new Color(0.35f, 0.22f, 0.12f), "Boot");
        eye = LevelKit.Shiny(new Color(0.1f, 0.08f, 0.08f), "Eye");
        cheek = LevelKit.Matte(new Color(1f, 0.55f, 0.5f), "Cheek");
        wicker = LevelKit.Matte(new Color(0.8f, 0.58f, 0.32f), "Basket wicker");
        wickerDark = LevelKit.Matte(new Color(0.56f, 0.37f, 0.18f), "Basket band");
    }

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Material material, Transform parent) =>
        LevelKit.Solid(name, shape, position, scale, material, parent);

    // ------------------------------------------------------------------ backdrop

    /// <summary>A red barn wall of planks behind the puzzle, grass and a path along the bottom.</summary>
    public void Backdrop(float halfWidth, float halfHeight)
    {
        var root = new GameObject("Backdrop").transform;
        // The wall is 2.4 half extents wide and high, a tenth of the view beyond each edge. For a
        // half height of 7.5 it is 18 units high against 15 in view.
        Solid("Barn", PrimitiveMesh.Quad, new Vector3(0f, 0f, 3f), new Vector3(halfWidth * 2.4f, halfHeight * 2.4f, 1f), barn, root);
        // Beams stand at fixed steps of 2.2, from -4.4 to 4.4, whatever the half width is. At z
        // 2.9 they lie just in front of the wall at z 3.
        for (int i = -2; i <= 2; i++)
            Solid("Beam", PrimitiveMesh.Cube, new Vector3(i * 2.2f, 0f, 2.9f), new Vector3(0.18f, halfHeight * 2.4f, 0.1f), barnDark, root);
        // Reaches from 0.1 below the bottom of the view to 1.5 above it. The grass strip starts at
        // 1.48, so the two overlap slightly and leave no gap.
        Solid("Ground", PrimitiveMesh.Cube, new Vector3(0f, -halfHeight + 0.7f, 1f), new Vector3(halfWidth * 2.6f, 1.6f, 4f), ground, root);
        Solid("Grass", PrimitiveMesh.Cube, new Vector3(0f, -halfHeight + 1.55f, 1f), new Vector3(halfWidth * 2.6f, 0.14f, 4f), grass, root);
    }

    static Texture2D BarnPlanks()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Barn planks", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var a = new Color(0.78f, 0.34f, 0.27f);
        var b = new Color(0.7f, 0.29f, 0.23f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Boards are 16 pixels wide, so the 64 columns give board numbers 0 to 3.
                int board = x / 16;
                // Grain runs from 0 to 1 along the board. The board number shifts the phase so
                // that neighbours do not line up, and the inner sine bends the lines across the
                // width.
                float grain = 0.5f + 0.5f * MathF.Sin(y * 0.25f + board * 2.1f + MathF.Sin(x * 0.5f));
                // The blend stays between 0.4 and 0.95, with odd boards 0.15 closer to the lighter
                // colour so that adjacent planks can be told apart.
                var c = Color.Lerp(b, a, 0.4f + 0.4f * grain + 0.15f * (board % 2));
                // The first column of each board (x = 0, 16, 32, 48) is overwritten with a dark
                // line, the gap between planks.
                if (x % 16 == 0) c = new Color(0.45f, 0.17f, 0.14f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // ------------------------------------------------------------------ the puzzle pieces

    /// <summary>A wooden wall from <paramref name="a"/> to <paramref name="b"/> (a 2D static collider with its look).</summary>
    public GameObject Wall(string name, Transform parent, Vector2 a, Vector2 b, float thickness = 0.18f)
    {
        var go = new GameObject(name, parent);
        // Both ends are in the parent's local space. The object sits at their midpoint and is
        // turned along the line between them, so its local x axis runs from a to b.
        var mid = (a + b) * 0.5f;
        var d = b - a;
        go.transform.localPosition = new Vector3(mid, 0f);
        go.transform.localRotation = Rotation.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        var box = go.AddComponent<BoxCollider2D>();
        // The extra thickness carries the wall half a thickness past each end, so walls that share
        // an end point fill their corner. From (0, 0) to (3, 0) at 0.18 the box is 3.18 long.
        // Equal end points still give a small square.
        box.size = new Vector2(d.Length() + thickness, thickness);
        Solid("Plank", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(d.Length() + thickness, thickness, 0.8f), wall, go.transform);
        // The plank's front face is at z -0.4 and this strip spans -0.42 to -0.40, so it lies on
        // the face without sharing its plane.
        Solid("Edge", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.41f), new Vector3(d.Length() + thickness, thickness * 0.45f, 0.02f), wallEdge, go.transform);
        return go;
    }

    /// <summary>
    /// A golden key: its shaft, from the bow (the handle, at local -x) to the bit; the collider covers
    /// the shaft the apples rest on and the bow a finger taps.
    /// </summary>
    public void Key(GameObject go, float length)
    {
        // The box is centred on the object and spans the full length, so the caller's position is
        // the middle of the key, not its handle.
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(length, 0.22f);
        var t = go.transform;
        float half = length * 0.5f;
        // The shaft leaves the first 0.5 units to the bow and runs on to the bit end. The cylinder
        // counts as two units tall, hence the halving: for length 3 the scale is 1.25 and the
        // shaft spans x -1 to 1.5. The length must exceed 0.5 or the scale turns negative.
        var shaft = Solid("Shaft", PrimitiveMesh.Cylinder, new Vector3(0.25f, 0f, 0f), new Vector3(0.2f, (length - 0.5f) * 0.5f, 0.2f), gold, t);
        // The cylinder stands along y, so a quarter turn lays it along the key.
        shaft.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        var bow = Solid("Bow", PrimitiveMesh.Torus, new Vector3(-half + 0.25f, 0f, 0f), new Vector3(0.62f, 0.9f, 0.62f), gold, t);
        // Turns the ring to face the camera, so its hole is seen from the front.
        bow.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        Solid("Bow gem", PrimitiveMesh.Sphere, new Vector3(-half + 0.25f, 0f, -0.05f), new Vector3(0.18f, 0.18f, 0.1f), goldDark, t);
        // The teeth hang down to y -0.25, while the collider ends at -0.11, so they are outside
        // that box.
        Solid("Bit", PrimitiveMesh.Cube, new Vector3(half - 0.12f, -0.14f, 0f), new Vector3(0.14f, 0.22f, 0.16f), goldDark, t);
        Solid("Bit 2", PrimitiveMesh.Cube, new Vector3(half - 0.36f, -0.12f, 0f), new Vector3(0.1f, 0.16f, 0.16f), goldDark, t);
    }

    /// <summary>An apple of about <paramref name="radius"/> on its centre; its body carries a material of its own so it can rot alone.</summary>
    public MeshRenderer Apple(GameObject go, float radius, bool rotten, out GameObject leafGo)
    {
        var t = go.transform;
        // The body is a child with its own scale, so the stem and leaf, which hang on the apple
        // itself, are not stretched by it.
        var bodyGo = new GameObject("Body", t);
        bodyGo.transform.localScale = new Vector3(radius * 2f, radius * 1.9f, radius * 2f);
        var mr = bodyGo.AddComponent<MeshRenderer>();
        // Both shapes have diameter 1, so the same body scale fits either and the mesh can be
        // exchanged without resizing.
        if (rotten) mr.sharedMesh = rottenMesh;
        else mr.primitive = PrimitiveMesh.Sphere;
        var skinMat = new Material(Color.white) { name = "Apple skin", mainTexture = rotten ? rottenTexture : appleTexture };
        skinMat.SetFloat("_Smoothness", rotten ? 0.05f : 0.6f);
        mr.sharedMaterial = skinMat;
        // The stem's middle is at 1.05 radii and the body's top at 0.95, so its lower end is sunk
        // into the fruit. Its thickness is fixed and does not follow the radius.
        var s = Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.02f, radius * 1.05f, 0f), new Vector3(0.05f, radius * 0.22f, 0.05f), stem, t);
        s.transform.localRotation = Rotation.Euler(0f, 0f, -12f);
        leafGo = Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(radius * 0.38f, radius * 1.08f, -0.02f), new Vector3(radius * 0.62f, radius * 0.12f, radius * 0.3f), leaf, t);
        leafGo.transform.localRotation = Rotation.Euler(-20f, 0f, 22f);
        // A rotten apple gets its leaf too, only switched off, so the out value is always set and
        // the leaf can be toggled later.
        leafGo.SetActive(!rotten);
        return mr;
    }

    // A red skin with paler streaks and a yellow blush: the sound apple.
    static Texture2D AppleSkin()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { name = "Apple skin", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var red = LevelKit.AppleRed;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Exactly five waves fit across the 32 columns, so the streaks meet where the left
                // and right edges join around the apple.
                float streak = 0.5f + 0.5f * MathF.Sin(x / (float)n * MathF.Tau * 5f + MathF.Sin(y * 0.4f));
                var c = Color.Lerp(red, new Color(1f, 0.32f, 0.25f), streak * 0.35f);
                // The blush fades over the lowest six rows, from a blend of 0.6 at y = 0 to 0.1 at
                // y = 5.
                if (y < 6) c = Color.Lerp(c, new Color(0.98f, 0.7f, 0.25f), (6 - y) / 10f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // A dull brown skin with dark soft spots and pale mould: the rotten apple.
    static Texture2D RottenSkin()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { name = "Rotten skin", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var brown = new Color(0.52f, 0.36f, 0.18f);
        var spot = new Color(0.2f, 0.13f, 0.07f);
        var mould = new Color(0.8f, 0.82f, 0.68f);
        // Each entry is a spot's centre in x and y, then its radius, all in pixels.
        Span<Vector3> spots = stackalloc Vector3[] { new(6, 8, 4), new(20, 12, 5), new(12, 24, 4), new(27, 26, 3), new(3, 22, 3) };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var c = brown;
                foreach (var s in spots)
                {
                    // Horizontal distance is taken the shorter way round, because the columns wrap
                    // about the apple: from x = 31 to a centre at 3 is 4, not 28. Rows do not
                    // wrap, so dy is plain.
                    float dx = MathF.Min(MathF.Abs(x - s.X), n - MathF.Abs(x - s.X)), dy = y - s.Y;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // Darkest at the centre and half way back to brown at the rim. In a spot of
                    // radius 4, a pixel 2 away blends by 0.25.
                    if (d < s.Z) c = Color.Lerp(spot, brown, d / s.Z * 0.5f);
                }
                // A fixed pattern takes the place of random numbers, so every build gives the same
                // speckles, about one pixel in 29. In row 1, for example, x = 23 gives 174, which
                // is 6 times 29. It comes after the spots so that mould also shows on them.
                if ((x * 7 + y * 13) % 29 == 0) c = mould;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // A sphere of diameter 1 with sagging, dented sides: a rotten apple's shape.
    static Mesh LumpyApple()
    {
        const int rings = 10, segments = 12;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // Rings run from the bottom pole to the top, and both loops include their end value,
        // giving 11 rows of 13 vertices. The last vertex of a row repeats the first one's position
        // with u = 1, so the texture closes without running backwards.
        for (int r = 0; r <= rings; r++)
        {
            float lat = (r / (float)rings - 0.5f) * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float lon = s / (float)segments * MathF.Tau;
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                // Only the positive half of the sine counts, so the sides sink in at three places
                // and never bulge. The cosine fades the dents towards the poles, and the last term
                // lowers the top by up to 8 percent. The factor stays above 0.8.
                float dent = 1f - 0.12f * MathF.Max(0f, MathF.Sin(lon * 3f + 0.7f)) * MathF.Cos(lat) - 0.08f * MathF.Max(0f, d.Y);
                var p = d * 0.5f * dent;
                // Squashed after denting: the bottom pole ends at y -0.41 and the top pole at
                // about 0.377.
                p.Y *= 0.82f;
                v.Add(p);
                // The normal is that of the undented sphere, so shading stays smooth and only
                // approximates the lumpy surface.
                n.Add(d);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        // Fills the triangle list from the vertex grid, so the row-by-row order above and the two
        // counts must agree.
        MeshWinding.Grid(v, n, tris, rings, segments);
        return new Mesh("Rotten apple") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
    }

    // ------------------------------------------------------------------ farmer and basket

    /// <summary>
    /// The farmer's basket: a wide wicker tub, open at the top, with the heap of apples it has caught so
    /// far (hidden until they come; returned in the order they show).
    /// </summary>
    public GameObject[] Basket(Transform parent, float width, int heap)
    {
        var root = new GameObject("Basket look", parent).transform;
        var shown = new GameObject[heap];
        // One skin serves the whole heap, unlike the loose apples, which each get their own.
        var skinMat = new Material(Color.white) { name = "Caught apple", mainTexture = appleTexture };
        skinMat.SetFloat("_Smoothness", 0.6f);
        for (int i = 0; i < heap; i++)
        {
            var a = new GameObject("Caught apple", root);
            // Rows of four, 0.4 apart, each higher row raised by 0.22 and shifted by 0.2 to sit
            // over the gaps. Apple 5 lands at (0, 0.24, 0). The places are fixed and do not follow
            // the basket's width.
            a.transform.localPosition = new Vector3(-0.6f + (i % 4) * 0.4f + (i / 4) * 0.2f, 0.02f + (i / 4) * 0.22f, -0.1f + (i % 2) * 0.1f);
            a.transform.localRotation = Rotation.Euler(0f, i * 50f, (i % 3 - 1) * 15f);
            Solid("Body", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.42f, 0.4f, 0.42f), skinMat, a.transform);
            Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.03f, 0.05f, 0.03f), stem, a.transform);
            a.SetActive(false);
            shown[i] = a;
        }
        // A solid block whose front at z -0.45 is nearer than the apples, so it hides whatever
        // part of the heap lies below its top at y 0.05.
        Solid("Tub", PrimitiveMesh.Cube, new Vector3(0f, -0.35f, -0.2f), new Vector3(width, 0.8f, 0.5f), wicker, root);
        for (int i = 0; i < 3; i++)
            Solid("Band", PrimitiveMesh.Cube, new Vector3(0f, -0.65f + i * 0.3f, -0.46f), new Vector3(width + 0.02f, 0.07f, 0.04f), wickerDark, root);
        // Six ribs make five gaps, hence the division by 5, inset 0.15 from both sides. At width
        // 2.2 they run from -0.95 to 0.95 in steps of 0.38.
        for (int i = 0; i < 6; i++)
            Solid("Rib", PrimitiveMesh.Cube, new Vector3(-width * 0.5f + 0.15f + i * (width - 0.3f) / 5f, -0.35f, -0.46f), new Vector3(0.05f, 0.8f, 0.03f), wickerDark, root);
        Solid("Rim", PrimitiveMesh.Capsule, new Vector3(0f, 0.07f, -0.2f), new Vector3(0.16f, width * 0.52f, 0.16f), wickerDark, root)
            .transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        return shown;
    }

    /// <summary>
    /// The farmer: boots, blue overalls over a red shirt, a round face with a smile and a straw hat,
    /// arms reaching forward to the basket. The animated parts are "Body", "Body/Head" and the two arms.
    /// </summary>
    public void Farmer(Transform farmer)
    {
        // The names of this object, the head and the arms form the paths by which animation finds
        // them, such as "Body/ArmL". Renaming or reparenting one means changing the animation with
        // it.
        var body = new GameObject("Body", farmer).transform;
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Leg", PrimitiveMesh.Capsule, new Vector3(0.22f * side, 0.45f, 0.3f), new Vector3(0.3f, 0.45f, 0.3f), overalls, body);
            Solid("Boot", PrimitiveMesh.Sphere, new Vector3(0.24f * side, 0.1f, 0.2f), new Vector3(0.36f, 0.22f, 0.5f), boot, body);
        }
        Solid("Shirt", PrimitiveMesh.Capsule, new Vector3(0f, 1.35f, 0.3f), new Vector3(0.95f, 0.65f, 0.6f), shirt, body);
        // Slightly wider than the shirt and set lower, so it covers the shirt's lower part and
        // leaves the shoulders red.
        Solid("Overalls", PrimitiveMesh.Capsule, new Vector3(0f, 1.1f, 0.25f), new Vector3(0.98f, 0.55f, 0.62f), overalls, body);
        for (int side = -1; side <= 1; side += 2)
        {
            // An empty pivot at the shoulder: turning it swings sleeve and hand together about
            // that point.
            var arm = new GameObject(side < 0 ? "ArmL" : "ArmR", body).transform;
            arm.localPosition = new Vector3(0.47f * side, 1.55f, 0.25f);
            // The tilt takes the sign of the side, so each sleeve's lower end leans outward to its
            // hand.
            Solid("Sleeve", PrimitiveMesh.Capsule, new Vector3(0.1f * side, -0.3f, -0.05f), new Vector3(0.24f, 0.36f, 0.24f), shirt, arm)
                .transform.localRotation = Rotation.Euler(0f, 0f, 25f * side);
            Solid("Hand", PrimitiveMesh.Sphere, new Vector3(0.25f * side, -0.62f, -0.1f), new Vector3(0.2f, 0.2f, 0.2f), skin, arm);
        }
        // Face and hat are placed relative to this pivot, so they move with the head as one piece.
        var head = new GameObject("Head", body).transform;
        head.localPosition = new Vector3(0f, 2.05f, 0.25f);
        Solid("Face", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.66f, 0.64f, 0.6f), skin, head);
        for (int side = -1; side <= 1; side += 2)
        {
            // The face reaches to z -0.3 at its centre, and the features sit near that depth on
            // the side turned to the camera.
            Solid("Eye", PrimitiveMesh.Sphere, new Vector3(0.12f * side, 0.06f, -0.28f), new Vector3(0.08f, 0.1f, 0.05f), eye, head);
            Solid("Cheek", PrimitiveMesh.Sphere, new Vector3(0.2f * side, -0.08f, -0.24f), new Vector3(0.12f, 0.08f, 0.04f), cheek, head);
        }
        Solid("Smile", PrimitiveMesh.Capsule, new Vector3(0f, -0.14f, -0.27f), new Vector3(0.05f, 0.09f, 0.04f), eye, head)
            .transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        Solid("Nose", PrimitiveMesh.Sphere, new Vector3(0f, -0.02f, -0.32f), new Vector3(0.1f, 0.09f, 0.08f), cheek, head);
        Solid("Brim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(1.1f, 0.03f, 0.9f), hat, head);
        Solid("Crown", PrimitiveMesh.Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.55f, 0.16f, 0.5f), hat, head);
        // A little wider than the crown in both directions, so the band shows around it and is not
        // buried inside.
        Solid("Hat band", PrimitiveMesh.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.57f, 0.05f, 0.52f), hatBand, head);
    }
}
