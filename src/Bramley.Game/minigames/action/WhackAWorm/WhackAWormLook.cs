namespace Bramley.Game;

/// <summary>
/// The art of the whack-a-worm level, built from simple shapes: a mown lawn with a hedge and flowers,
/// holes as dark pits in rings of dug-up earth, round-faced worms (pink or brown, some in a hat) and
/// the toy mallet. Materials are made once per scene and shared.
/// </summary>
internal sealed class WhackAWormLook
{
    public static readonly Color WormPink = LevelKit.WormPink;
    public static readonly Color WormBrown = new(0.76f, 0.5f, 0.36f);
    static readonly Color GrassLight = new(0.5f, 0.8f, 0.36f);
    static readonly Color GrassDark = new(0.42f, 0.72f, 0.3f);

    readonly Material pink, pinkBand, brown, brownBand, eyeWhite, pupil, cheek, mouth;
    readonly Material earth, pit, hatBlack, hatRed, partyHat, pompom;
    readonly Material handle, malletHead, malletBand;
    readonly Material hedge, hedgeDark, tuft, petalWhite, petalYellow, flowerHeart, pebble;

    public WhackAWormLook()
    {
        pink = Shiny(WormPink, "Worm pink");
        pinkBand = Shiny(Color.Lerp(WormPink, new Color(0.85f, 0.3f, 0.4f), 0.45f), "Worm pink band");
        brown = Shiny(WormBrown, "Worm brown");
        brownBand = Shiny(Color.Lerp(WormBrown, new Color(0.45f, 0.25f, 0.15f), 0.45f), "Worm brown band");
        eyeWhite = Shiny(Color.white, "Eye");
        pupil = Shiny(new Color(0.08f, 0.06f, 0.06f), "Pupil");
        cheek = Matte(new Color(1f, 0.42f, 0.5f), "Cheek");
        mouth = Matte(new Color(0.35f, 0.08f, 0.12f), "Mouth");
        earth = Matte(new Color(0.52f, 0.35f, 0.2f), "Earth");
        pit = new Material(new Color(0.09f, 0.05f, 0.03f), ShaderKind.Unlit, "Pit");
        hatBlack = Shiny(new Color(0.12f, 0.12f, 0.16f), "Top hat");
        hatRed = Matte(new Color(0.9f, 0.2f, 0.2f), "Hat band");
        partyHat = Shiny(new Color(0.3f, 0.6f, 0.98f), "Party hat");
        pompom = Matte(new Color(1f, 0.88f, 0.25f), "Pompom");
        handle = Matte(new Color(0.78f, 0.56f, 0.32f), "Mallet handle");
        malletHead = Shiny(new Color(0.92f, 0.2f, 0.18f), "Mallet head");
        malletBand = Shiny(new Color(1f, 0.85f, 0.25f), "Mallet band");
        hedge = Matte(new Color(0.24f, 0.55f, 0.22f), "Hedge");
        hedgeDark = Matte(new Color(0.2f, 0.47f, 0.2f), "Hedge dark");
        tuft = Matte(new Color(0.33f, 0.63f, 0.24f), "Tuft");
        petalWhite = Matte(new Color(0.98f, 0.98f, 0.95f), "Petal white");
        petalYellow = Matte(new Color(1f, 0.82f, 0.3f), "Petal yellow");
        flowerHeart = Matte(new Color(1f, 0.65f, 0.1f), "Flower heart");
        pebble = Matte(new Color(0.6f, 0.58f, 0.55f), "Pebble");
    }

    // The shared level kit's builders, so this lawn's pieces are made like every level's.
    static Material Matte(Color c, string name) => LevelKit.Matte(c, name);
    static Material Shiny(Color c, string name) => LevelKit.Shiny(c, name);

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Material material, Transform parent = null) =>
        LevelKit.Solid(name, shape, position, scale, material, parent);

    // ------------------------------------------------------------------ the lawn

    /// <summary>A mown lawn with stripes, centred on <paramref name="centre"/>.</summary>
    public void Lawn(Vector3 centre, float size)
    {
        var grass = new Material(Color.white) { name = "Lawn" };
        grass.SetFloat("_Smoothness", 0f);
        grass.mainTexture = MownGrass();
        // Two stripes per texture; a stripe about 1.4 units wide.
        float repeat = size / 2.8f;
        grass.mainTextureScale = new Vector2(repeat, repeat);
        Solid("Lawn", PrimitiveMesh.Plane, centre, new Vector3(size / 10f, 1f, size / 10f), grass);
    }

    static Texture2D MownGrass()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Mown grass", filterMode = FilterMode.Bilinear };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Two soft-edged stripes across, with a fine speckle of blades.
                float stripe = 0.5f + 0.5f * MathF.Sin(x / (float)n * MathF.Tau * 2f);
                stripe = Mathf.SmoothStep(0f, 1f, Math.Clamp((stripe - 0.5f) * 3f + 0.5f, 0f, 1f));
                var c = Color.Lerp(GrassDark, GrassLight, stripe);
                float speck = Hash(x, y) - 0.5f;
                c = new Color(c.r * (1f + speck * 0.12f), c.g * (1f + speck * 0.1f), c.b * (1f + speck * 0.12f), 1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    /// <summary>A row of round hedge bushes along the back of the lawn.</summary>
    public void Hedge(float z, float halfWidth)
    {
        var root = new GameObject("Hedge").transform;
        int i = 0;
        for (float x = -halfWidth; x <= halfWidth + 0.01f; x += 0.9f, i++)
        {
            float s = 1.25f + 0.25f * Hash(i, 3);
            Solid("Bush", PrimitiveMesh.Sphere, new Vector3(x, 0.35f, z + 0.3f * Hash(i, 7)), new Vector3(s, s * 0.85f, s), i % 2 == 0 ? hedge : hedgeDark, root);
        }
    }

    /// <summary>A daisy: five petals round an orange heart.</summary>
    public void Flower(Vector3 at, bool yellow, Transform parent)
    {
        var f = new GameObject("Flower", parent).transform;
        f.localPosition = at;
        Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.025f, 0.09f, 0.025f), tuft, f);
        for (int p = 0; p < 5; p++)
        {
            float a = p * MathF.Tau / 5f;
            var petal = Solid("Petal", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.07f, 0.2f, MathF.Sin(a) * 0.07f),
                new Vector3(0.1f, 0.03f, 0.06f), yellow ? petalYellow : petalWhite, f);
            petal.transform.localRotation = Rotation.Euler(0f, -a * Mathf.Rad2Deg, 0f);
        }
        Solid("Heart", PrimitiveMesh.Sphere, new Vector3(0f, 0.215f, 0f), new Vector3(0.07f, 0.04f, 0.07f), flowerHeart, f);
    }

    /// <summary>A tuft of three grass blades.</summary>
    public void Tuft(Vector3 at, Transform parent)
    {
        var t = new GameObject("Tuft", parent).transform;
        t.localPosition = at;
        for (int b = 0; b < 3; b++)
        {
            var blade = Solid("Blade", PrimitiveMesh.Cone, new Vector3((b - 1) * 0.05f, 0.09f, 0f), new Vector3(0.06f, 0.2f, 0.04f), tuft, t);
            blade.transform.localRotation = Rotation.Euler(0f, 0f, (b - 1) * -18f);
        }
    }

    public void Pebble(Vector3 at, float size, Transform parent) =>
        Solid("Pebble", PrimitiveMesh.Sphere, at, new Vector3(size, size * 0.55f, size * 0.8f), pebble, parent);

    // ------------------------------------------------------------------ holes and worms

    /// <summary>A hole: a dark pit in a ring of dug-up earth, about 1.1 by 0.95 units, just wide enough for a worm.</summary>
    public void Hole(Transform parent)
    {
        Solid("Pit", PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.76f, 0.01f, 0.66f), pit, parent);
        Solid("Earth ring", PrimitiveMesh.Torus, new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 1.4f, 0.95f), earth, parent);
    }

    /// <summary>
    /// A worm standing about one unit tall on its local origin, facing the camera (-Z): a round body with
    /// a band, big eyes under "Eyes" (the animator blinks them), cheeks and a little round mouth.
    /// </summary>
    public GameObject Worm(string name, Transform parent, bool brownWorm, WormHat hat)
    {
        var body = new GameObject(name, parent);
        var skin = brownWorm ? brown : pink;
        var band = brownWorm ? brownBand : pinkBand;
        Solid("Skin", PrimitiveMesh.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.46f, 0.5f, 0.42f), skin, body.transform);
        Solid("Band", PrimitiveMesh.Torus, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.55f, 0.46f), band, body.transform);
        Solid("Ring", PrimitiveMesh.Torus, new Vector3(0f, 0.3f, 0f), new Vector3(0.48f, 0.22f, 0.44f), band, body.transform);
        Solid("Ring", PrimitiveMesh.Torus, new Vector3(0f, 0.14f, 0f), new Vector3(0.48f, 0.22f, 0.44f), band, body.transform);

        var eyes = new GameObject("Eyes", body.transform).transform;
        eyes.localPosition = new Vector3(0f, 0.8f, -0.15f);
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Eye", PrimitiveMesh.Sphere, new Vector3(0.095f * side, 0f, 0f), new Vector3(0.15f, 0.18f, 0.1f), eyeWhite, eyes);
            Solid("Pupil", PrimitiveMesh.Sphere, new Vector3(0.09f * side, -0.01f, -0.045f), new Vector3(0.075f, 0.09f, 0.04f), pupil, eyes);
            Solid("Cheek", PrimitiveMesh.Sphere, new Vector3(0.15f * side, -0.13f, -0.02f), new Vector3(0.09f, 0.055f, 0.04f), cheek, eyes);
        }
        Solid("Mouth", PrimitiveMesh.Sphere, new Vector3(0f, 0.64f, -0.19f), new Vector3(0.09f, 0.06f, 0.04f), mouth, body.transform);

        switch (hat)
        {
            case WormHat.TopHat:
            {
                var h = new GameObject("Top hat", body.transform).transform;
                h.localPosition = new Vector3(0.03f, 0.98f, 0f);
                h.localRotation = Rotation.Euler(0f, 0f, -12f);
                Solid("Brim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.38f, 0.015f, 0.36f), hatBlack, h);
                Solid("Crown", PrimitiveMesh.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.25f, 0.12f, 0.24f), hatBlack, h);
                Solid("Band", PrimitiveMesh.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.255f, 0.035f, 0.245f), hatRed, h);
                break;
            }
            case WormHat.PartyHat:
            {
                var h = new GameObject("Party hat", body.transform).transform;
                h.localPosition = new Vector3(-0.03f, 0.96f, 0f);
                h.localRotation = Rotation.Euler(0f, 0f, 14f);
                Solid("Cone", PrimitiveMesh.Cone, new Vector3(0f, 0.16f, 0f), new Vector3(0.26f, 0.32f, 0.26f), partyHat, h);
                Solid("Pompom", PrimitiveMesh.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.1f, 0.1f, 0.1f), pompom, h);
                break;
            }
        }
        return body;
    }

    // ------------------------------------------------------------------ the mallet

    /// <summary>
    /// The swinging part of the mallet: a wooden handle from the pivot (its origin) out along -X to a red
    /// barrel head with yellow bands, standing on end so its face strikes down.
    /// </summary>
    public Transform MalletSwing(Transform parent, float reach)
    {
        var swing = new GameObject("Swing", parent).transform;
        var h = Solid("Handle", PrimitiveMesh.Cylinder, new Vector3(-reach * 0.5f, 0f, 0f), new Vector3(0.1f, reach * 0.5f, 0.1f), handle, swing);
        h.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        Solid("Head", PrimitiveMesh.Cylinder, new Vector3(-reach, 0f, 0f), new Vector3(0.4f, 0.24f, 0.4f), malletHead, swing);
        Solid("Band", PrimitiveMesh.Cylinder, new Vector3(-reach, 0.16f, 0f), new Vector3(0.415f, 0.03f, 0.415f), malletBand, swing);
        Solid("Band", PrimitiveMesh.Cylinder, new Vector3(-reach, -0.16f, 0f), new Vector3(0.415f, 0.03f, 0.415f), malletBand, swing);
        return swing;
    }
}
