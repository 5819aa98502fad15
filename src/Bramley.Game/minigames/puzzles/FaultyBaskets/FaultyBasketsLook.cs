namespace Bramley.Game;

/// <summary>
/// The art of the faulty-baskets level: a long wooden market counter, woven wicker baskets heaped with
/// red, green and yellow apples, and the two bad apples a close look finds — a wormy one with a pink
/// worm poking out of a dark hole, and a rotten one, brown, sagging and spotted. Neither depends on
/// colour alone: the worm and the hole, the sagging shape and the spots show them too.
/// </summary>
internal sealed class FaultyBasketsLook
{
    readonly Material wicker, wickerDark, rim, plank, plankDark, cloth, clothStripe;
    readonly Material red, green, yellow, stem, leaf, rotten, rottenSpot, hole, wormPink, eye, pupil, mould;
    readonly Mesh bowl;

    public FaultyBasketsLook()
    {
        wicker = new Material(Color.white) { name = "Wicker", mainTexture = Weave() };
        wicker.mainTextureScale = new Vector2(6f, 2f);
        wicker.SetFloat("_Smoothness", 0.05f);
        wickerDark = Matte(new Color(0.5f, 0.32f, 0.15f), "Wicker dark");
        rim = Matte(new Color(0.72f, 0.5f, 0.26f), "Basket rim");
        plank = new Material(Color.white) { name = "Counter", mainTexture = Planks() };
        plank.mainTextureScale = new Vector2(3f, 1f);
        plank.SetFloat("_Smoothness", 0.1f);
        plankDark = Matte(new Color(0.5f, 0.33f, 0.19f), "Counter edge");
        cloth = Matte(new Color(0.93f, 0.3f, 0.28f), "Awning");
        clothStripe = Matte(new Color(0.99f, 0.96f, 0.9f), "Awning stripe");
        red = LevelKit.Shiny(LevelKit.AppleRed, "Red apple");
        green = LevelKit.Shiny(LevelKit.AppleGreen, "Green apple");
        yellow = LevelKit.Shiny(LevelKit.AppleYellow, "Yellow apple");
        stem = Matte(new Color(0.42f, 0.27f, 0.13f), "Apple stem");
        leaf = Matte(new Color(0.3f, 0.66f, 0.22f), "Apple leaf");
        rotten = Matte(new Color(0.5f, 0.36f, 0.18f), "Rotten apple");
        rottenSpot = Matte(new Color(0.22f, 0.15f, 0.08f), "Rot spot");
        mould = Matte(new Color(0.78f, 0.8f, 0.66f), "Mould");
        hole = new Material(new Color(0.16f, 0.09f, 0.05f), ShaderKind.Unlit, "Worm hole");
        wormPink = LevelKit.Shiny(LevelKit.WormPink, "Worm");
        eye = LevelKit.Shiny(Color.white, "Eye");
        pupil = LevelKit.Shiny(new Color(0.08f, 0.06f, 0.06f), "Pupil");
        bowl = BowlMesh(0.3f, 0.44f, 0.4f, 20);
    }

    static Material Matte(Color c, string name) => LevelKit.Matte(c, name);

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Material material, Transform parent) =>
        LevelKit.Solid(name, shape, position, scale, material, parent);

    // ------------------------------------------------------------------ the stall

    /// <summary>A counter of planks wide enough for the baskets to slide off the screen on it, with a striped awning edge behind.</summary>
    public void Counter(float nearZ, float farZ)
    {
        var root = new GameObject("Counter").transform;
        float depth = farZ - nearZ, mid = (nearZ + farZ) * 0.5f;
        Solid("Top", PrimitiveMesh.Cube, new Vector3(0f, -0.06f, mid), new Vector3(12f, 0.12f, depth), plank, root);
        Solid("Front edge", PrimitiveMesh.Cube, new Vector3(0f, -0.5f, nearZ - 0.05f), new Vector3(12f, 0.9f, 0.12f), plankDark, root);
        // A low rail down the middle keeps the two columns apart.
        Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, mid), new Vector3(0.08f, 0.06f, depth - 0.4f), plankDark, root);
        // The stall's back board, so the counter reads as a market stall and not a plank in the sky.
        Solid("Back board", PrimitiveMesh.Cube, new Vector3(0f, 0.9f, farZ + 0.05f), new Vector3(12f, 2f, 0.1f), plank, root);
        Solid("Back rail", PrimitiveMesh.Cube, new Vector3(0f, 0.04f, farZ - 0.05f), new Vector3(12f, 0.12f, 0.14f), plankDark, root);
        for (int i = 0; i < 12; i++)
        {
            float x = -5.5f + i;
            var flap = Solid("Awning", PrimitiveMesh.Cube, new Vector3(x, 1.75f, farZ + 0.1f), new Vector3(1f, 0.9f, 0.05f), i % 2 == 0 ? cloth : clothStripe, root);
            flap.transform.localRotation = Rotation.Euler(-20f, 0f, 0f);
        }
    }

    static Texture2D Planks()
    {
        const int n = 128;
        var t = new Texture2D(n, n) { name = "Planks", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var light = new Color(0.8f, 0.6f, 0.38f);
        var dark = new Color(0.7f, 0.5f, 0.3f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int board = y / 32;
                float grain = 0.5f + 0.5f * MathF.Sin(x * 0.11f + board * 1.7f + MathF.Sin(y * 0.3f) * 0.8f);
                var c = Color.Lerp(dark, light, 0.35f + 0.5f * grain + 0.1f * (board % 2));
                if (y % 32 < 2) c = new Color(0.45f, 0.3f, 0.17f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // Over-and-under strands of wicker: each cell shows a strand lit along its length and shaded at its ends.
    static Texture2D Weave()
    {
        const int n = 64, cell = 16;
        var t = new Texture2D(n, n) { name = "Wicker weave", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        var light = new Color(0.9f, 0.7f, 0.42f);
        var dark = new Color(0.55f, 0.36f, 0.18f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int cx = x / cell, cy = y / cell;
                bool across = (cx + cy) % 2 == 0;
                float along = across ? (x % cell) / (float)cell : (y % cell) / (float)cell;
                float side = across ? (y % cell) / (float)cell : (x % cell) / (float)cell;
                float shade = MathF.Sin(along * MathF.PI) * (0.55f + 0.45f * MathF.Sin(side * MathF.PI));
                t.SetPixel(x, y, Color.Lerp(dark, light, 0.25f + 0.75f * shade));
            }
        t.Apply();
        return t;
    }

    // ------------------------------------------------------------------ baskets

    /// <summary>
    /// A wicker basket on its local origin with a heap of sound apples in <paramref name="holder"/>; the
    /// heap's middle apple is left out when the basket keeps a place for a bad apple.
    /// </summary>
    public Transform Basket(GameObject basket, int variant, bool leaveGap)
    {
        var t = basket.transform;
        var body = new GameObject("Wicker", t);
        body.AddComponent<MeshRenderer>().sharedMesh = bowl;
        body.GetComponent<MeshRenderer>().sharedMaterial = wicker;
        Solid("Base", PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.62f, 0.015f, 0.62f), wickerDark, t);
        // A braided rim: short twisted strands laid round the top edge.
        for (int k = 0; k < 18; k++)
        {
            float a = k * MathF.Tau / 18f;
            var strand = Solid("Rim", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.44f, 0.4f, MathF.Sin(a) * 0.44f), new Vector3(0.2f, 0.07f, 0.08f), k % 2 == 0 ? rim : wickerDark, t);
            strand.transform.localRotation = Rotation.Euler(0f, -a * 57.3f + 90f, k % 2 == 0 ? 25f : -25f);
        }
        for (int side = -1; side <= 1; side += 2)
            Solid("Handle", PrimitiveMesh.Torus, new Vector3(0.47f * side, 0.33f, 0f), new Vector3(0.16f, 0.5f, 0.2f), rim, t)
                .transform.localRotation = Rotation.Euler(90f, 90f, 0f);

        var holder = new GameObject("Apples", t).transform;
        holder.localPosition = Vector3.Zero;
        Material[] mix = { red, green, yellow, red, green, red };
        // Six round the edge of the heap, then two on top; the top-front spot may hold the bad apple.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + variant * 0.4f;
            SmallApple(holder, new Vector3(MathF.Cos(a) * 0.22f, 0.36f, MathF.Sin(a) * 0.22f), mix[(i + variant) % mix.Length], a * 57.3f);
        }
        SmallApple(holder, new Vector3(-0.06f, 0.5f, 0.08f), mix[(variant + 2) % mix.Length], variant * 40f);
        if (!leaveGap) SmallApple(holder, BadSpot, mix[(variant + 3) % mix.Length], variant * 70f);
        return holder;
    }

    /// <summary>Where the bad apple sits in its heap: on top, a little off the middle.</summary>
    public static readonly Vector3 BadSpot = new(0.08f, 0.56f, -0.06f);

    void SmallApple(Transform holder, Vector3 at, Material body, float turn)
    {
        var apple = LevelKit.Apple("Apple", holder, body, stem, leaf);
        apple.transform.localPosition = at - new Vector3(0f, 0.13f, 0f);
        apple.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        apple.transform.localRotation = Rotation.Euler(0f, turn, 8f);
    }

    /// <summary>A red apple with a dark hole in its side and a pink worm peering out of it, looking up.</summary>
    public GameObject WormApple(Transform holder)
    {
        var apple = LevelKit.Apple("Wormy apple", holder, red, stem, leaf);
        apple.transform.localPosition = BadSpot - new Vector3(0f, 0.13f, 0f);
        apple.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var a = apple.transform;
        Solid("Hole", PrimitiveMesh.Sphere, new Vector3(0f, 0.62f, -0.33f), new Vector3(0.3f, 0.3f, 0.12f), hole, a).transform.localRotation = Rotation.Euler(-35f, 0f, 0f);
        // The worm stands up out of the apple so it shows from every side once the heap is turned.
        var worm = new GameObject("Worm", a).transform;
        worm.localPosition = new Vector3(0f, 0.7f, -0.3f);
        worm.localRotation = Rotation.Euler(-20f, 0f, 0f);
        for (int i = 0; i < 4; i++)
            Solid("Ring", PrimitiveMesh.Sphere, new Vector3(0.04f * (i % 2 == 0 ? 1f : -1f), 0.12f + i * 0.2f, 0f), new Vector3(0.34f - i * 0.02f, 0.26f, 0.34f - i * 0.02f), wormPink, worm);
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Eye", PrimitiveMesh.Sphere, new Vector3(0.08f * side, 0.78f, -0.13f), new Vector3(0.14f, 0.16f, 0.08f), eye, worm);
            Solid("Pupil", PrimitiveMesh.Sphere, new Vector3(0.08f * side, 0.78f, -0.17f), new Vector3(0.07f, 0.08f, 0.04f), pupil, worm);
        }
        return apple;
    }

    /// <summary>A rotten apple: brown, sagging, with dark soft spots and a patch of pale mould.</summary>
    public GameObject RottenApple(Transform holder)
    {
        var apple = new GameObject("Rotten apple", holder);
        apple.transform.localPosition = BadSpot - new Vector3(0f, 0.13f, 0f);
        apple.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var a = apple.transform;
        Solid("Body", PrimitiveMesh.Sphere, new Vector3(0f, 0.34f, 0f), new Vector3(1f, 0.66f, 0.95f), rotten, a);
        Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.08f, 0.7f, 0f), new Vector3(0.05f, 0.08f, 0.05f), rottenSpot, a)
            .transform.localRotation = Rotation.Euler(0f, 0f, 35f);
        Vector3[] spots = { new(0.3f, 0.52f, -0.22f), new(-0.28f, 0.5f, -0.2f), new(0.05f, 0.62f, 0.25f), new(-0.1f, 0.4f, -0.42f), new(0.38f, 0.36f, 0.18f) };
        for (int i = 0; i < spots.Length; i++)
        {
            float s = 0.26f - i * 0.025f;
            Solid("Spot", PrimitiveMesh.Sphere, spots[i], new Vector3(s, s * 0.5f, s), rottenSpot, a);
        }
        Solid("Mould", PrimitiveMesh.Sphere, new Vector3(-0.12f, 0.64f, -0.02f), new Vector3(0.3f, 0.1f, 0.26f), mould, a);
        return apple;
    }

    // An open wicker bowl: the outside and the inside of a widening wall, with uvs round and up.
    static Mesh BowlMesh(float bottom, float top, float height, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        const float wall = 0.03f;
        float slope = (top - bottom) / height;
        for (int face = 0; face < 2; face++)
        {
            float inset = face == 0 ? 0f : wall;
            float sign = face == 0 ? 1f : -1f;
            int start = v.Count;
            for (int k = 0; k <= segments; k++)
            {
                float a = k / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var normal = Vector3.Normalize(dir - new Vector3(0f, slope, 0f)) * sign;
                v.Add(dir * (bottom - inset) + new Vector3(0f, face == 0 ? 0f : wall, 0f));
                n.Add(normal);
                uv.Add(new Vector2(k / (float)segments, 0f));
                v.Add(dir * (top - inset) + new Vector3(0f, height, 0f));
                n.Add(normal);
                uv.Add(new Vector2(k / (float)segments, 1f));
            }
            for (int k = 0; k < segments; k++)
            {
                int a = start + k * 2, b = a + 1, c = a + 3, d = a + 2;
                MeshWinding.Tri(v, n, tris, a, b, c);
                MeshWinding.Tri(v, n, tris, a, c, d);
            }
        }
        // The floor inside the basket.
        int centre = v.Count;
        v.Add(new Vector3(0f, wall, 0f));
        n.Add(Vector3.UnitY);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (int k = 0; k <= segments; k++)
        {
            float a = k / (float)segments * MathF.Tau;
            v.Add(new Vector3(MathF.Cos(a) * (bottom - wall), wall, MathF.Sin(a) * (bottom - wall)));
            n.Add(Vector3.UnitY);
            uv.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int k = 0; k < segments; k++) MeshWinding.Tri(v, n, tris, centre, centre + 1 + k, centre + 2 + k);
        return new Mesh("Basket bowl") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
    }
}
