namespace Bramley.Game;

/// <summary>
/// The dressing level scenes share: the sky, the sun, a lawn, the level camera with its shake, the
/// three lost-life effects, materials, and the game's apple and worm models. Apples are round with a
/// stem and a leaf and carry a white sticker for their colour (a ring for red, a check for green, a
/// star for yellow); worms are long, pink and have eyes: nothing depends on colour alone. Mini-games build
/// their common pieces from here, so the levels look like one game.
/// </summary>
public static class LevelKit
{
    public static readonly Color AppleRed = new(0.86f, 0.16f, 0.14f);
    public static readonly Color AppleGreen = new(0.45f, 0.78f, 0.22f);
    public static readonly Color AppleYellow = new(0.98f, 0.8f, 0.2f);
    public static readonly Color WormPink = new(0.95f, 0.55f, 0.62f);
    public static readonly Color Lawn = new(0.55f, 0.8f, 0.42f);
    public static readonly Color Wood = new(0.66f, 0.45f, 0.26f);

    /// <summary>Sky, sun, lawn and the level camera (tagged main, with its shake) looking at <paramref name="lookAt"/>.</summary>
    public static Camera Stage(Vector3 cameraPosition, Vector3 lookAt, float fieldOfView = 50f)
    {
        var cam = SkyCameraAndSun(cameraPosition, lookAt, fieldOfView, out _);
        var lawn = Solid("Lawn", PrimitiveMesh.Plane, new Vector3(0f, -0.02f, 4f), new Vector3(4f, 1f, 4f), Matte(Lawn, "Lawn"));
        lawn.GetComponent<MeshRenderer>().sharedMaterial.SetFloat("_Smoothness", 0f);
        return cam;
    }

    /// <summary>
    /// The sky gradient, the level camera (tagged main, with its shake) and the sun, for levels that lay
    /// their own ground. The camera goes under <paramref name="parent"/> when given, still placed in world space,
    /// so a level can move a rig without fighting the shake over one transform.
    /// </summary>
    public static Camera SkyCameraAndSun(Vector3 cameraPosition, Vector3 lookAt, float fieldOfView, out Light sun, Transform parent = null)
    {
        RenderSettings.ambientLight = new Color(0.6f, 0.62f, 0.7f);
        RenderSettings.skyTop = new Color(0.38f, 0.68f, 0.96f);
        RenderSettings.skyBottom = new Color(0.85f, 0.94f, 1f);
        RenderSettings.skyGradient = true;

        var camGo = new GameObject("Level Camera", parent) { tag = Camera.MainCameraTag };
        camGo.transform.position = cameraPosition;
        camGo.transform.LookAt(lookAt);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        var shake = camGo.AddComponent<CameraShake>();
        shake.mainCamera = cam;
        shake.shakeTime = 0.3f;
        shake.shakeMagnetude = 0.06f;

        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        sun = sunGo.AddComponent<Light>();
        sun.intensity = 1.05f;
        return cam;
    }

    /// <summary>
    /// The sunny backdrop of the scenes that show one piece of the game on its own: the sky, the main
    /// camera, the sun, a patch of grass and five plain apples of the three colours, every other one
    /// turning when <paramref name="turnApples"/> is set.
    /// </summary>
    public static Camera Orchard(bool turnApples)
    {
        RenderSettings.ambientLight = new Color(0.62f, 0.62f, 0.7f);
        RenderSettings.skyTop = new Color(0.4f, 0.7f, 0.97f);
        RenderSettings.skyBottom = new Color(0.88f, 0.95f, 1f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 2.2f, -8f);
        camGo.transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;

        Solid("Grass", PrimitiveMesh.Plane, new Vector3(0f, 0f, 3f), new Vector3(3f, 1f, 3f), Matte(Lawn, "Grass"));
        var fruit = new[] { Matte(AppleRed, "Apple"), Matte(AppleGreen, "Apple"), Matte(AppleYellow, "Apple") };
        for (int i = 0; i < 5; i++)
        {
            var apple = Solid("Apple", PrimitiveMesh.Sphere, new Vector3(-2.4f + i * 1.2f, 0.45f, 0.5f + (i % 2) * 0.8f), new Vector3(0.9f, 0.85f, 0.9f), fruit[i % 3]);
            if (turnApples && i % 2 == 0) apple.AddComponent<Rotate>();
        }
        return cam;
    }

    /// <summary>
    /// A tall factory window showing the sky in <paramref name="glass"/>, framed in <paramref name="frame"/>
    /// with an upright bar, and a crossbar too when <paramref name="crossBar"/> is set.
    /// </summary>
    public static void FactoryWindow(Transform parent, Vector3 at, Vector2 size, Material glass, Material frame, bool crossBar = false)
    {
        var root = new GameObject("Window", parent).transform;
        root.localPosition = at;
        Solid("Sky", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(size.X, size.Y, 0.02f), glass, root);
        Solid("Frame L", PrimitiveMesh.Cube, new Vector3(-size.X * 0.5f, 0f, -0.03f), new Vector3(0.1f, size.Y + 0.1f, 0.06f), frame, root);
        Solid("Frame R", PrimitiveMesh.Cube, new Vector3(size.X * 0.5f, 0f, -0.03f), new Vector3(0.1f, size.Y + 0.1f, 0.06f), frame, root);
        Solid("Frame T", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.5f, -0.03f), new Vector3(size.X + 0.1f, 0.1f, 0.06f), frame, root);
        Solid("Frame B", PrimitiveMesh.Cube, new Vector3(0f, -size.Y * 0.5f, -0.03f), new Vector3(size.X + 0.1f, 0.1f, 0.06f), frame, root);
        Solid("Bar V", PrimitiveMesh.Cube, new Vector3(0f, 0f, -0.03f), new Vector3(0.06f, size.Y, 0.05f), frame, root);
        if (crossBar) Solid("Bar H", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.1f, -0.03f), new Vector3(size.X, 0.06f, 0.05f), frame, root);
    }

    /// <summary>The puffs of the first, second and third lost life, growing with each.</summary>
    public static void LoseEffects(LevelManager level, Vector3 at)
    {
        level.firstLose = Effect("First lose", at, 0.6f);
        level.SecondLose = Effect("Second lose", at, 0.8f);
        level.thirdLose = Effect("Third lose", at, 1.1f);
    }

    static ParticleSystem Effect(string name, Vector3 at, float scale)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return EffectLooks.Smoke(go, scale);
    }

    public static Material Matte(Color c, string name) => new(c) { name = name };

    public static Material Shiny(Color c, string name, float smoothness = 0.6f)
    {
        var m = new Material(c) { name = name };
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }

    public static GameObject Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Material material, Transform parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.primitive = shape;
        mr.sharedMaterial = material;
        return go;
    }

    /// <summary>A solid turned by <paramref name="euler"/> (degrees) in its parent.</summary>
    public static GameObject Solid(string name, PrimitiveMesh shape, Vector3 position, Vector3 scale, Vector3 euler, Material material, Transform parent = null)
    {
        var go = Solid(name, shape, position, scale, material, parent);
        go.transform.localRotation = Rotation.Euler(euler);
        return go;
    }

    /// <summary>An apple about one unit across, sitting on its local origin.</summary>
    public static GameObject Apple(string name, Transform parent, Material body, Material stem, Material leaf)
    {
        var apple = new GameObject(name, parent);
        Solid("Body", PrimitiveMesh.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.9f, 0.84f, 0.9f), body, apple.transform);
        var s = Solid("Stem", PrimitiveMesh.Cylinder, new Vector3(0.02f, 0.88f, 0f), new Vector3(0.05f, 0.1f, 0.05f), stem, apple.transform);
        s.transform.localRotation = Rotation.Euler(0f, 0f, -12f);
        var l = Solid("Leaf", PrimitiveMesh.Sphere, new Vector3(0.15f, 0.9f, 0f), new Vector3(0.26f, 0.04f, 0.13f), leaf, apple.transform);
        l.transform.localRotation = Rotation.Euler(0f, -25f, 18f);
        return apple;
    }

    /// <summary>A worm standing up out of its hole: a pink body of rings, two eyes and a smile.</summary>
    public static GameObject Worm(string name, Transform parent, Material body, Material eye, Material dark)
    {
        var worm = new GameObject(name, parent);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.16f + i * 0.22f;
            float w = 0.42f - i * 0.03f;
            Solid("Ring " + (i + 1), PrimitiveMesh.Sphere, new Vector3(0.05f * (i % 2 == 0 ? 1f : -1f), y, 0f), new Vector3(w, 0.3f, w), body, worm.transform);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Solid("Eye", PrimitiveMesh.Sphere, new Vector3(0.09f * side, 0.9f, -0.17f), new Vector3(0.13f, 0.15f, 0.08f), eye, worm.transform);
            Solid("Pupil", PrimitiveMesh.Sphere, new Vector3(0.09f * side, 0.89f, -0.21f), new Vector3(0.06f, 0.07f, 0.04f), dark, worm.transform);
        }
        Solid("Hole", PrimitiveMesh.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.62f, 0.01f, 0.62f), dark, worm.transform);
        return worm;
    }

    public static Color AppleColor(ColorSelect c) => c switch
    {
        ColorSelect.red => AppleRed,
        ColorSelect.green => AppleGreen,
        _ => AppleYellow,
    };

    static Material redBody, greenBody, yellowBody, stemMat, leafMat, markMat;

    /// <summary>
    /// An apple of one of the three colours, with its stem, its leaf and its colour mark on the side
    /// facing a camera that looks along +Z. The materials are shared by every apple of the run.
    /// </summary>
    public static GameObject Apple(string name, Transform parent, ColorSelect color)
    {
        stemMat ??= Matte(new Color(0.42f, 0.27f, 0.13f), "Apple stem");
        leafMat ??= Matte(new Color(0.3f, 0.66f, 0.22f), "Apple leaf");
        markMat ??= Matte(new Color(1f, 1f, 0.97f), "Apple mark");
        var body = color switch
        {
            ColorSelect.red => redBody ??= Shiny(AppleRed, "Red apple"),
            ColorSelect.green => greenBody ??= Shiny(AppleGreen, "Green apple"),
            _ => yellowBody ??= Shiny(AppleYellow, "Yellow apple"),
        };
        var apple = Apple(name, parent, body, stemMat, leafMat);
        AddColorMark(apple.transform, color, markMat);
        return apple;
    }

    static Sprite sticker, ring, check, star;

    /// <summary>
    /// The sign of an apple's colour: a white round sticker on the side facing the camera with a symbol
    /// in the apple's darker colour — a ring for red, a check for green, a star for yellow.
    /// </summary>
    public static void AddColorMark(Transform apple, ColorSelect color, Material mark)
    {
        sticker ??= Sprite.Create("Sticker", SpriteShape.Circle);
        var symbolSprite = color switch
        {
            ColorSelect.red => ring ??= Sprite.Create("Ring", SpriteShape.Ring),
            ColorSelect.green => check ??= Sprite.Create("Check", SpriteShape.Check),
            _ => star ??= Sprite.Create("Star", SpriteShape.Star),
        };
        var tag = new GameObject("Mark", apple);
        tag.transform.localPosition = new Vector3(0f, 0.45f, -0.46f);
        tag.transform.localRotation = Rotation.Euler(22f, 0f, 0f);
        var back = tag.AddComponent<SpriteRenderer>();
        back.sprite = sticker;
        back.size = new Vector2(0.3f, 0.3f);
        back.color = mark.color;
        var symbolGo = new GameObject("Symbol", tag.transform);
        symbolGo.transform.localPosition = new Vector3(0f, 0f, -0.005f);
        var symbol = symbolGo.AddComponent<SpriteRenderer>();
        symbol.sprite = symbolSprite;
        symbol.size = new Vector2(0.2f, 0.2f);
        var c = AppleColor(color);
        symbol.color = new Color(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f);
        symbol.sortingOrder = 1;
    }

    /// <summary>
    /// The half-way praise word of a level: a canvas over the level and under the HUD with a
    /// <see cref="TextEffect"/>, and glints and stars behind the word at <paramref name="effectsAt"/>
    /// (none when null). A word effect the main scene brings registers first; this one then stays quiet.
    /// The word pops up at random round <paramref name="wordMiddle"/> (a fraction of the canvas's
    /// height), which a level lowers when the top of its screen holds art the word must not cross.
    /// </summary>
    public static TextEffect Praise(Vector3? effectsAt, float wordMiddle = 0.5f)
    {
        var canvasGo = new GameObject("Praise", null, true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        var word = new GameObject("Word", canvasGo.transform, true);
        var rt = word.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, wordMiddle);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(760f, 220f);
        var text = word.AddComponent<Text>();
        text.fontSize = 130;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 0.87f, 0.23f);
        text.outlineWidth = 7f;
        text.outlineColor = new Color(0.7f, 0.29f, 0.05f);
        text.raycastTarget = false;
        word.AddComponent<RandomText>().textEffectData = new TextEffectData();
        word.SetActive(false);

        var effect = canvasGo.AddComponent<TextEffect>();
        effect.canvas = canvas;
        effect.holder = rt;
        if (effectsAt is not { } at)
        {
            effect.wordsBgParticles = Array.Empty<ParticleSystem>();
            return effect;
        }
        var glints = new GameObject("Praise glints");
        glints.transform.position = at;
        var stars = new GameObject("Praise stars");
        stars.transform.position = at;
        effect.wordsBgParticles = new[] { EffectLooks.Sparkles(glints, 1.5f), EffectLooks.Stars(stars, 1.1f) };
        return effect;
    }
}
