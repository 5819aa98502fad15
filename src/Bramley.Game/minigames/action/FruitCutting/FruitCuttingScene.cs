namespace Bramley.Game;

/// <summary>
/// The fruit cutting level: an orthographic view of a summer sky with hills along the bottom, fruit
/// dropping from above the top edge, the blade under the finger and the "end" line along the bottom of
/// the screen. Every scene value of the level is set here, the pool's layout included.
/// </summary>
public static class FruitCuttingScene
{
    public const string SceneName = "FruitCutting";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Half the height of the view in world units; the view is 9 by 16 on a portrait screen.</summary>
    public const float ViewHalfHeight = 8f;

    // The pool: the key, the fruit, then each fruit's halves with its cut effect three ids above.
    public const int FirstFruitId = 5;
    static readonly FruitKind[] Kinds = { FruitKind.RedApple, FruitKind.GreenApple, FruitKind.YellowApple, FruitKind.Pear, FruitKind.Banana, FruitKind.Plum };
    static readonly int[] HalvesIds = { 11, 12, 13, 17, 18, 19 };
    const int FruitPerKind = 5, HalvesPerKind = 3, EffectsPerKind = 3;

    /// <summary>Radius of a fruit's trigger circle.</summary>
    public const float FruitRadius = 0.68f;
    /// <summary>Fruit falls at this share of full gravity: about three seconds from the top to the bottom.</summary>
    public const float FruitGravityScale = 0.4f;
    public const float BladeRadius = 0.28f;
    const float HalfMass = 0.25f;

    /// <summary>The pool id of the fruit of a kind.</summary>
    public static int FruitId(FruitKind kind) => FirstFruitId + Array.IndexOf(Kinds, kind);

    static void Build(Scene scene)
    {
        var look = new FruitCuttingLook();

        // Looking straight along +Z at the sky; the backdrop sets this level's own sky and ambient light.
        var cam = LevelKit.SkyCameraAndSun(new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, out var light);
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.farClipPlane = 100f;
        var shake = cam.GetComponent<CameraShake>();
        shake.shakeTime = 0.25f;
        shake.shakeMagnetude = 0.08f;
        light.transform.rotation = Rotation.Euler(38f, -28f, 0f);
        light.color = new Color(1f, 0.97f, 0.9f);

        float halfWidth = ViewHalfHeight * 9f / 16f;
        look.Backdrop(halfWidth, ViewHalfHeight);

        // After the camera, so the line is laid along the bottom of this view when it wakes.
        new GameObject("Screen Edges").AddComponent<ScreenEdgeColliders>();

        var spawnArea = new GameObject("Fruit Spawn Area");
        spawnArea.transform.position = new Vector3(0f, ViewHalfHeight + 0.9f, 0f);
        spawnArea.transform.localScale = new Vector3(7.2f, 1f, 1f);

        var poolGo = new GameObject("Object Pool");
        var pool = poolGo.AddComponent<MyObjectPool>();
        pool.pools.Add(new Pool(FruitNinjaLevel.KeyPoolId, KeyTemplate(look), 1));
        for (int i = 0; i < Kinds.Length; i++)
            pool.pools.Add(new Pool(FirstFruitId + i, FruitTemplate(look, Kinds[i], HalvesIds[i]), FruitPerKind));
        for (int i = 0; i < Kinds.Length; i++)
        {
            pool.pools.Add(new Pool(HalvesIds[i], HalvesTemplate(look, Kinds[i]), HalvesPerKind));
            pool.pools.Add(new Pool(HalvesIds[i] + FruitCut.ParticleIdOffset, SplashTemplate(Kinds[i]), EffectsPerKind));
        }

        var blade = Blade(look);

        var levelGo = new GameObject("FruitNinja");
        var level = levelGo.AddComponent<FruitNinjaLevel>();
        level.isKeyFlying = false;
        level.startDelay = 1f;
        // Calmer than the harder passes, which drop fruit every 0.25 to 0.9 s towards fifteen apples.
        level.spawnDelay = new Vector2(0.5f, 1.1f);
        level.targetApplesCount = 10;
        level.fruitSpawnArea = spawnArea;
        level.fruitSpawnRanges = (FirstFruitId, FirstFruitId + Kinds.Length);
        LoseEffects(level);
        var autoplayer = levelGo.AddComponent<FruitCuttingAutoplayer>();
        autoplayer.level = level;
        autoplayer.blade = blade;
        autoplayer.levelCamera = cam;
    }

    static CutterBlade Blade(FruitCuttingLook look)
    {
        var go = new GameObject("Blade") { tag = CutterBlade.BladeTag };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = BladeRadius;
        circle.isTrigger = true;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.22f;
        trail.startWidth = 0.42f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.95f);
        trail.endColor = new Color(0.55f, 0.88f, 1f, 0f);
        trail.minVertexDistance = 0.08f;
        trail.emitting = false;
        var blade = go.AddComponent<CutterBlade>();
        blade.rb = rb;
        blade.circleCollider = circle;
        blade.trail = trail;
        blade.tip = look.BladeTip(go.transform);
        return blade;
    }

    static Prefab FruitTemplate(FruitCuttingLook look, FruitKind kind, int halvesId) => new(kind.ToString(), go =>
    {
        // The body first: the fruit resets its spin when enabled and needs the body in the world by then.
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = FruitGravityScale;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = FruitRadius;
        circle.isTrigger = true;
        var fruit = go.AddComponent<FruitCut>();
        fruit.fruitType = FruitCuttingLook.IsApple(kind) ? FruitType.apple : FruitType.notApple;
        fruit.rg = rb;
        fruit.halfsFromPool = halvesId;
        fruit.viewRadius = kind == FruitKind.Banana ? 1.05f : 0.95f;
        look.Fruit(kind, go.transform);
    });

    static Prefab HalvesTemplate(FruitCuttingLook look, FruitKind kind) => new(kind + " halves", go =>
    {
        var halves = go.AddComponent<FruitHalfs>();
        for (int i = 0; i < 2; i++)
        {
            var half = new GameObject(i == 0 ? "Left half" : "Right half", go.transform);
            var rb = half.AddComponent<Rigidbody>();
            rb.mass = HalfMass;
            rb.angularDrag = 0.5f;
            half.AddComponent<FruitHalf>();
            look.Half(kind, half.transform, i == 1);
            halves.halfs[i] = rb;
        }
    });

    // Juice thrown up out of the cut, with bits of flesh.
    static Prefab SplashTemplate(FruitKind kind) => new(kind + " splash", go =>
    {
        var juice = EffectLooks.JuiceSplash(go, FruitCuttingLook.Juice(kind), 1.3f);
        juice.main.startSpeed = new ParticleRange(2.5f, 6f);
        juice.main.maxParticles = 64;
        juice.emission.SetBursts(new ParticleBurst(0f, 26));
        var pulp = new GameObject("Pulp", go.transform);
        var bits = EffectLooks.JuiceSplash(pulp, FruitCuttingLook.Pulp(kind), 0.8f);
        bits.look = ParticleLook.Circle;
        bits.emission.SetBursts(new ParticleBurst(0f, 8));
        pulp.transform.localRotation = Quaternion.Identity;
    });

    static Prefab KeyTemplate(FruitCuttingLook look) => new("Key", go =>
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = FruitGravityScale;
        rb.freezeRotation = true;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.65f;
        circle.isTrigger = true;
        go.AddComponent<KeyFruitCut>();
        look.Key(go.transform);
    });

    // The first lost-life effect is the one this level sets off where the key is sliced: gold stars.
    static void LoseEffects(LevelManager level)
    {
        var burst = new GameObject("Key burst");
        level.firstLose = EffectLooks.Stars(burst, 1.1f);
        var glints = new GameObject("Glints", burst.transform);
        EffectLooks.Sparkles(glints, 1.2f);
        level.SecondLose = Puff("Second lose", 0.8f);
        level.thirdLose = Puff("Third lose", 1.1f);
    }

    static ParticleSystem Puff(string name, float scale)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, -1f);
        return EffectLooks.Smoke(go, scale);
    }
}
