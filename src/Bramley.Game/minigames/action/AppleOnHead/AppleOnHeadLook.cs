namespace Bramley.Game;

/// <summary>
/// The art of the apple-on-head level, built from simple shapes: an orchard lawn with a wooden fence,
/// trees and a straw bale, the friendly character in dungarees (its parts named for the animator), the
/// red apple and its two cut halves, the sight and the toy dart. Materials are made once per scene.
/// </summary>
internal sealed class AppleOnHeadLook
{
    readonly Material skin, cheek, eyeWhite, pupil, mouth, hair, shirt, dungarees, button, shoe;
    readonly Material wood, woodDark, trunk, crown, crownDark, straw, strawDark, flower, flowerHeart;
    readonly Material appleSkin, appleFlesh, seed, stem;
    readonly Material sight, sightDot, dartShaft, dartCup, dartFeather;

    public AppleOnHeadLook()
    {
        skin = LevelKit.Matte(new Color(1f, 0.8f, 0.64f), "Skin");
        cheek = LevelKit.Matte(new Color(1f, 0.55f, 0.55f), "Cheek");
        eyeWhite = LevelKit.Shiny(Color.white, "Eye");
        pupil = LevelKit.Shiny(new Color(0.1f, 0.07f, 0.06f), "Pupil");
        mouth = LevelKit.Matte(new Color(0.45f, 0.12f, 0.12f), "Mouth");
        hair = LevelKit.Shiny(new Color(0.55f, 0.32f, 0.14f), "Hair", 0.3f);
        shirt = LevelKit.Matte(new Color(0.98f, 0.85f, 0.3f), "Shirt");
        dungarees = LevelKit.Shiny(new Color(0.25f, 0.5f, 0.9f), "Dungarees", 0.3f);
        button = LevelKit.Shiny(new Color(1f, 0.9f, 0.45f), "Button");
        shoe = LevelKit.Shiny(new Color(0.45f, 0.25f, 0.12f), "Shoe");
        wood = LevelKit.Matte(new Color(0.78f, 0.56f, 0.33f), "Fence");
        woodDark = LevelKit.Matte(new Color(0.62f, 0.43f, 0.25f), "Fence rail");
        trunk = LevelKit.Matte(new Color(0.5f, 0.34f, 0.2f), "Trunk");
        crown = LevelKit.Matte(new Color(0.32f, 0.64f, 0.26f), "Crown");
        crownDark = LevelKit.Matte(new Color(0.26f, 0.55f, 0.22f), "Crown dark");
        straw = LevelKit.Matte(new Color(0.95f, 0.8f, 0.42f), "Straw");
        strawDark = LevelKit.Matte(new Color(0.8f, 0.62f, 0.28f), "Straw band");
        flower = LevelKit.Matte(new Color(1f, 0.98f, 0.95f), "Daisy");
        flowerHeart = LevelKit.Matte(new Color(1f, 0.7f, 0.15f), "Daisy heart");
        appleSkin = LevelKit.Shiny(LevelKit.AppleRed, "Apple skin");
        appleFlesh = LevelKit.Matte(new Color(0.99f, 0.95f, 0.78f), "Apple flesh");
        seed = LevelKit.Matte(new Color(0.3f, 0.18f, 0.08f), "Seed");
        stem = LevelKit.Matte(new Color(0.42f, 0.27f, 0.13f), "Stem");
        // The sight is drawn flat and bright so it reads over anything behind it.
        sight = new Material(new Color(0.95f, 0.12f, 0.12f), ShaderKind.Unlit, "Sight");
        sightDot = new Material(new Color(1f, 1f, 1f), ShaderKind.Unlit, "Sight dot");
        dartShaft = LevelKit.Shiny(new Color(0.98f, 0.98f, 0.96f), "Dart shaft");
        dartCup = LevelKit.Shiny(new Color(0.95f, 0.2f, 0.25f), "Dart cup");
        dartFeather = LevelKit.Matte(new Color(0.2f, 0.75f, 0.95f), "Dart feather");
    }

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 at, Vector3 scale, Material m, Transform parent) =>
        LevelKit.Solid(name, shape, at, scale, m, parent);

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 at, Vector3 scale, Vector3 euler, Material m, Transform parent) =>
        LevelKit.Solid(name, shape, at, scale, euler, m, parent);

    // ------------------------------------------------------------------ the orchard

    /// <summary>The lawn (a collider of its own so what falls lands), the fence at <paramref name="fenceZ"/>, trees and flowers.</summary>
    public void Orchard(float fenceZ)
    {
        var root = new GameObject("Orchard").transform;
        var lawn = Solid("Lawn", PrimitiveMesh.Plane, new Vector3(0f, 0f, 8f), new Vector3(5f, 1f, 5f), LevelKit.Matte(LevelKit.Lawn, "Lawn"), root);
        lawn.GetComponent<MeshRenderer>().sharedMaterial.SetFloat("_Smoothness", 0f);

        // The fence: posts and two rails, wide enough to fill the view behind the character.
        var fence = new GameObject("Fence", root).transform;
        fence.localPosition = new Vector3(0f, 0f, fenceZ + 0.1f);
        for (int i = -7; i <= 7; i++)
        {
            Solid("Plank", PrimitiveMesh.Cube, new Vector3(i * 0.9f, 0.85f, 0f), new Vector3(0.7f, 1.7f, 0.12f), wood, fence);
            Solid("Tip", PrimitiveMesh.Cube, new Vector3(i * 0.9f, 1.7f, 0f), new Vector3(0.5f, 0.5f, 0.12f), new Vector3(0f, 0f, 45f), wood, fence);
        }
        Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 0.5f, 0.1f), new Vector3(13.5f, 0.22f, 0.1f), woodDark, fence);
        Solid("Rail", PrimitiveMesh.Cube, new Vector3(0f, 1.35f, 0.1f), new Vector3(13.5f, 0.22f, 0.1f), woodDark, fence);

        // Apple trees beyond the fence.
        for (int i = 0; i < 5; i++)
        {
            float x = -5.2f + i * 2.6f;
            var tree = new GameObject("Tree", root).transform;
            tree.localPosition = new Vector3(x, 0f, fenceZ + 3f + (i % 2) * 1.2f);
            Solid("Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 1.2f, 0.35f), trunk, tree);
            float s = 2.6f + 0.4f * (i % 3);
            Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.9f, 0f), new Vector3(s, s * 0.85f, s), i % 2 == 0 ? crown : crownDark, tree);
            for (int a = 0; a < 4; a++)
            {
                float ang = a * 1.7f + i;
                Solid("Apple", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(ang) * s * 0.38f, 2.9f + MathF.Sin(ang * 1.3f) * s * 0.25f, -s * 0.4f),
                    Vector3.One * 0.28f, appleSkin, tree);
            }
        }

        // A straw bale beside the character and a few daisies, all well off the line of fire's reach.
        var bale = new GameObject("Straw bale", root).transform;
        bale.localPosition = new Vector3(-2.3f, 0f, 6f);
        bale.localRotation = Rotation.Euler(0f, 20f, 0f);
        Solid("Bale", PrimitiveMesh.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.8f, 0.8f), straw, bale);
        Solid("Band", PrimitiveMesh.Cube, new Vector3(-0.35f, 0.4f, 0f), new Vector3(0.08f, 0.82f, 0.82f), strawDark, bale);
        Solid("Band", PrimitiveMesh.Cube, new Vector3(0.35f, 0.4f, 0f), new Vector3(0.08f, 0.82f, 0.82f), strawDark, bale);
        for (int i = 0; i < 9; i++)
        {
            float x = -3f + (i * 1.37f) % 6f;
            float z = 1.5f + (i * 2.3f) % 7f;
            Daisy(new Vector3(x, 0f, z), root);
        }
    }

    void Daisy(Vector3 at, Transform parent)
    {
        var f = new GameObject("Daisy", parent).transform;
        f.localPosition = at;
        for (int p = 0; p < 5; p++)
        {
            float a = p * MathF.Tau / 5f;
            var petal = Solid("Petal", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.07f, 0.03f, MathF.Sin(a) * 0.07f), new Vector3(0.1f, 0.03f, 0.06f), flower, f);
            petal.transform.localRotation = Rotation.Euler(0f, -a * Mathf.Rad2Deg, 0f);
        }
        Solid("Heart", PrimitiveMesh.Sphere, new Vector3(0f, 0.045f, 0f), new Vector3(0.07f, 0.04f, 0.07f), flowerHeart, f);
    }

    // ------------------------------------------------------------------ the character

    /// <summary>
    /// The character, about 1.9 units tall on its local origin, facing the camera (-Z), under "Model":
    /// legs, dungarees over a yellow shirt, arms hung from the shoulders ("Left arm", "Right arm") and a
    /// round head ("Head") with "Eyes" and "Eyes/Pupils". The top of the head is at <see cref="HeadTop"/>.
    /// </summary>
    public void Character(Transform parent)
    {
        var model = new GameObject("Model", parent).transform;
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Leg", PrimitiveMesh.Capsule, new Vector3(0.14f * side, 0.36f, 0f), new Vector3(0.2f, 0.3f, 0.2f), dungarees, model);
            Solid("Shoe", PrimitiveMesh.Sphere, new Vector3(0.15f * side, 0.06f, -0.06f), new Vector3(0.22f, 0.14f, 0.32f), shoe, model);
        }
        Solid("Shirt", PrimitiveMesh.Capsule, new Vector3(0f, 1.03f, 0f), new Vector3(0.6f, 0.36f, 0.48f), shirt, model);
        Solid("Dungarees", PrimitiveMesh.Capsule, new Vector3(0f, 0.83f, -0.005f), new Vector3(0.62f, 0.26f, 0.5f), dungarees, model);
        Solid("Bib", PrimitiveMesh.Cube, new Vector3(0f, 1.0f, -0.22f), new Vector3(0.36f, 0.3f, 0.06f), dungarees, model);
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Strap", PrimitiveMesh.Cube, new Vector3(0.17f * side, 1.22f, -0.2f), new Vector3(0.08f, 0.26f, 0.05f), dungarees, model);
            Solid("Button", PrimitiveMesh.Sphere, new Vector3(0.15f * side, 1.1f, -0.26f), Vector3.One * 0.06f, button, model);

            var arm = new GameObject(side < 0 ? "Left arm" : "Right arm", model).transform;
            arm.localPosition = new Vector3(0.3f * side, 1.28f, 0f);
            arm.localRotation = Rotation.Euler(0f, 0f, 8f * side);
            Solid("Sleeve", PrimitiveMesh.Sphere, new Vector3(0f, -0.06f, 0f), new Vector3(0.2f, 0.2f, 0.2f), shirt, arm);
            Solid("Arm", PrimitiveMesh.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(0.13f, 0.25f, 0.13f), skin, arm);
            Solid("Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.52f, 0f), Vector3.One * 0.15f, skin, arm);
        }

        var head = new GameObject("Head", model).transform;
        head.localPosition = new Vector3(0f, 1.62f, 0f);
        Solid("Face", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.56f, 0.54f, 0.54f), skin, head);
        Solid("Hair", PrimitiveMesh.Sphere, new Vector3(0f, 0.1f, 0.04f), new Vector3(0.58f, 0.4f, 0.55f), hair, head);
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Ear", PrimitiveMesh.Sphere, new Vector3(0.27f * side, -0.02f, 0f), new Vector3(0.1f, 0.14f, 0.08f), skin, head);
            Solid("Cheek", PrimitiveMesh.Sphere, new Vector3(0.15f * side, -0.1f, -0.22f), new Vector3(0.1f, 0.06f, 0.04f), cheek, head);
        }
        var eyes = new GameObject("Eyes", head).transform;
        eyes.localPosition = new Vector3(0f, 0.02f, -0.23f);
        var pupils = new GameObject("Pupils", eyes).transform;
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Eye", PrimitiveMesh.Sphere, new Vector3(0.09f * side, 0f, 0f), new Vector3(0.12f, 0.15f, 0.07f), eyeWhite, eyes);
            Solid("Pupil", PrimitiveMesh.Sphere, new Vector3(0.09f * side, 0f, -0.035f), new Vector3(0.06f, 0.08f, 0.03f), pupil, pupils);
        }
        // A small worried "o" of a mouth.
        Solid("Mouth", PrimitiveMesh.Sphere, new Vector3(0f, -0.14f, -0.24f), new Vector3(0.08f, 0.06f, 0.03f), mouth, head);
    }

    /// <summary>The height of the top of the character's head above its feet.</summary>
    public const float HeadTop = 1.89f;

    // ------------------------------------------------------------------ the apple

    /// <summary>The red apple, centred on <paramref name="parent"/>, <paramref name="size"/> across.</summary>
    public void Apple(Transform parent, float size)
    {
        var model = LevelKit.Apple("Model", parent, ColorSelect.red);
        model.transform.localScale = Vector3.One * size;
        model.transform.localPosition = new Vector3(0f, -0.45f * size, 0f);
    }

    /// <summary>One half of the apple: the left one (cut face towards +X) or the right one, <paramref name="size"/> across.</summary>
    public void AppleHalf(Transform parent, bool right, float size)
    {
        var model = new GameObject("Model", parent).transform;
        model.localRotation = Rotation.Euler(0f, right ? 150f : 30f, 0f);
        model.localScale = Vector3.One * size;
        var half = new GameObject("Half", model);
        half.transform.localScale = new Vector3(0.9f, 0.84f, 0.9f);
        var mr = half.AddComponent<MeshRenderer>();
        mr.sharedMesh = FruitMeshes.AppleHalf;
        mr.sharedMaterials = new[] { appleSkin, appleFlesh };
        for (int side = -1; side <= 1; side += 2)
        {
            var s = Solid("Seed", PrimitiveMesh.Sphere, new Vector3(0.004f, 0.02f, 0.07f * side), new Vector3(0.02f, 0.13f, 0.07f), seed, model);
            s.transform.localRotation = Rotation.Euler(side * 18f, 0f, 0f);
        }
        if (right) Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.02f, 0.5f, 0f), new Vector3(0.05f, 0.08f, 0.05f), stem, model);
    }

    // ------------------------------------------------------------------ sight and dart

    /// <summary>The sight: a red ring with four ticks and a white dot, facing the camera, <paramref name="size"/> across.</summary>
    public void Sight(Transform parent, float size)
    {
        var ring = Solid("Ring", PrimitiveMesh.Torus, Vector3.Zero, new Vector3(size, size * 0.9f, size), sight, parent);
        ring.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        ring.GetComponent<MeshRenderer>().castShadows = false;
        float tick = size * 0.28f, at = size * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, _ => -Vector3.UnitY };
            var scale = i < 2 ? new Vector3(tick, size * 0.06f, 0.02f) : new Vector3(size * 0.06f, tick, 0.02f);
            var t = Solid("Tick", PrimitiveMesh.Cube, dir * at, scale, sight, parent);
            t.GetComponent<MeshRenderer>().castShadows = false;
        }
        var dot = Solid("Dot", PrimitiveMesh.Sphere, Vector3.Zero, Vector3.One * size * 0.12f, sightDot, parent);
        dot.GetComponent<MeshRenderer>().castShadows = false;
    }

    /// <summary>The toy dart pointing along +Z: a white shaft, a red suction cup at the front and blue flights behind.</summary>
    public GameObject Dart(Transform parent)
    {
        var model = new GameObject("Dart model", parent);
        var t = model.transform;
        Solid("Shaft", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.3f), new Vector3(0.05f, 0.3f, 0.05f), new Vector3(90f, 0f, 0f), dartShaft, t);
        Solid("Cup", PrimitiveMesh.Cone, new Vector3(0f, 0f, -0.02f), new Vector3(0.16f, 0.1f, 0.16f), new Vector3(-90f, 0f, 0f), dartCup, t);
        for (int i = 0; i < 3; i++)
        {
            Solid("Flight", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.55f), new Vector3(0.02f, 0.16f, 0.14f), new Vector3(0f, 0f, i * 60f), dartFeather, t);
        }
        return model;
    }
}
