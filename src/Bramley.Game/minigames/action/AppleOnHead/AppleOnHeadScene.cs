namespace Bramley.Game;

/// <summary>
/// The apple-on-head level: an orchard lawn in front of a wooden fence, the character with the apple on
/// its head, the wandering sight with its fire point, the dart, the split apple waiting to burst, and
/// the faint hint over it all. The only colliders are the character, the apple and the lawn below the
/// lowest line of fire, so every shot meets the apple, the character or nothing. Every scene value of
/// the level is set here.
/// </summary>
public static class AppleOnHeadScene
{
    public const string SceneName = "AppleOnHead";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>Where the character stands.</summary>
    public static readonly Vector3 CharacterPosition = new(0f, 0f, 4f);
    /// <summary>The plane the sight wanders in, just in front of the character.</summary>
    public const float SightZ = 3.4f;
    /// <summary>How far behind the sight its fire point sits (towards the camera).</summary>
    public const float FirePointBack = 1.4f;
    /// <summary>The fence at the back lies beyond the reach of a shot.</summary>
    public const float FenceZ = 12.5f;
    public const float AppleRadius = 0.3f;
    public const float CharacterRadius = 0.36f;

    static readonly Vector3 CameraPosition = new(0f, 1.6f, -2.2f);
    static readonly Vector3 CameraLookAt = new(0f, 1.4f, 4f);
    const float FieldOfView = 50f;

    static void Build(Scene scene)
    {
        var look = new AppleOnHeadLook();
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light);
        light.transform.rotation = Rotation.Euler(42f, 25f, 0f);
        cam.GetComponent<CameraShake>().shakeMagnetude = 0.05f;
        look.Orchard(FenceZ);

        // The lawn's collider, so the apple and its halves land; its top is below every line of fire.
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 8f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 30f);

        var levelGo = new GameObject("AppleOnHead");
        var level = levelGo.AddComponent<AppleOnHeadLevelManager>();
        var autoplayer = levelGo.AddComponent<AppleOnHeadAutoplayer>();
        autoplayer.level = level;
        autoplayer.cam = cam;
        level.isKeyFlying = true;
        // The sight wanders over the character's head and shoulders, so within the timer it comes to rest
        // on the apple long enough for a player to react in about nine runs out of ten (over the whole
        // figure and the lawn beside it, in barely more than half).
        level.rangeX = new Vector2(-0.75f, 0.75f);
        level.rangeY = new Vector2(1.1f, 2.9f);
        // About a quarter of a second of smoothing at 60 frames a second: brisk, but a player can follow it.
        level.speed = 16f;

        // The character: its collider tagged "end" is the one the hit switches off, so the apple can fall.
        var character = new GameObject("Character");
        character.transform.position = CharacterPosition;
        character.tag = AppleOnHeadLevelManager.EndTag;
        look.Character(character.transform);
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, AppleOnHeadLook.HeadTop * 0.5f, 0f);
        capsule.height = AppleOnHeadLook.HeadTop;
        capsule.radius = CharacterRadius;
        var animator = character.AddComponent<Animator>();
        animator.runtimeAnimatorController = AppleOnHeadAnimations.Create();
        level.animator = animator;
        level.capsuleCollider = capsule;

        var apple = new GameObject("Apple");
        apple.transform.position = AppleCentre;
        apple.tag = AppleOnHeadLevelManager.TargetTag;
        look.Apple(apple.transform, AppleRadius * 2.1f);
        apple.AddComponent<SphereCollider>().radius = AppleRadius;
        var appleBody = apple.AddComponent<Rigidbody>();
        appleBody.isKinematic = true;
        appleBody.mass = 0.2f;
        level.appleRG = appleBody;
        level.targetApple = apple;

        var split = new GameObject("Split apple");
        split.transform.position = AppleCentre;
        var halves = split.AddComponent<AppleOnHeadHalfs>();
        for (int i = 0; i < 2; i++)
        {
            var half = new GameObject(i == 0 ? "Left half" : "Right half", split.transform);
            half.transform.localPosition = new Vector3(i == 0 ? -0.07f : 0.07f, 0f, 0f);
            look.AppleHalf(half.transform, i == 1, AppleRadius * 2.1f);
            half.AddComponent<SphereCollider>().radius = 0.14f;
            var rb = half.AddComponent<Rigidbody>();
            rb.mass = 0.55f;
            rb.angularDrag = 0.6f;
            halves.halfs[i] = rb;
        }
        split.SetActive(false);
        level.fruitHalfs = split;

        // The sight, and its fire point behind it: a shot runs straight ahead through the sight's centre.
        var sight = new GameObject("Sight");
        sight.transform.position = new Vector3(0.6f, 1.2f, SightZ);
        look.Sight(sight.transform, 0.5f);
        var firePoint = new GameObject("Fire point", sight.transform);
        firePoint.transform.localPosition = new Vector3(0f, 0f, -FirePointBack);
        level.movingTarget = sight;
        level.firePoint = firePoint.transform;

        var dartGo = new GameObject("Dart");
        var dart = dartGo.AddComponent<AppleOnHeadDart>();
        dart.model = look.Dart(dartGo.transform);
        dart.model.transform.localScale = Vector3.One * 1.6f;
        var trail = dartGo.AddComponent<TrailRenderer>();
        trail.time = 0.18f;
        trail.startWidth = 0.09f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.8f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.emitting = false;
        dart.trail = trail;
        dart.fenceZ = FenceZ;
        level.dart = dart;

        level.appleBurst = AppleBurst();
        var stars = new GameObject("Dizzy stars");
        stars.transform.position = CharacterPosition + new Vector3(0.7f, 1.7f, -0.4f);
        level.hitStars = EffectLooks.Stars(stars, 0.5f);
        LevelKit.LoseEffects(level, new Vector3(0f, 1.3f, 3f));

        level.canvasGroup = Hint();
    }

    public static Vector3 AppleCentre => CharacterPosition + new Vector3(0f, AppleOnHeadLook.HeadTop + AppleRadius, 0f);

    // Juice and a few stars where the apple bursts.
    static ParticleSystem AppleBurst()
    {
        var go = new GameObject("Apple burst");
        var juice = EffectLooks.JuiceSplash(go, new Color(1f, 0.9f, 0.6f), 0.55f);
        var stars = new GameObject("Stars", go.transform);
        EffectLooks.Stars(stars, 0.55f);
        return juice;
    }

    // The faint hint: the sight drawn over the apple's place and a finger's tap below it. Nothing in it
    // takes touches, so a tap while it flashes still shoots.
    static CanvasGroup Hint()
    {
        var canvasGo = new GameObject("Hint canvas", null, true);
        canvasGo.AddComponent<Canvas>().sortingOrder = 4;
        var holder = HudKit.Fill("Hint", canvasGo.transform);
        var group = holder.AddComponent<CanvasGroup>();
        group.alpha = 0.2f;
        group.blocksRaycasts = false;
        group.interactable = false;

        var ring = Sprite.Create("Hint ring", SpriteShape.Ring);
        ring.thickness = 0.12f;
        var circle = Sprite.Create("Hint dot", SpriteShape.Circle);
        Picture("Sight", holder.transform, new Vector2(0f, 270f), new Vector2(330f, 330f), ring, Color.white);
        Picture("Sight dot", holder.transform, new Vector2(0f, 270f), new Vector2(50f, 50f), circle, Color.white);
        Picture("Tap", holder.transform, new Vector2(0f, -520f), new Vector2(150f, 150f), circle, Color.white);
        Picture("Tap ripple", holder.transform, new Vector2(0f, -520f), new Vector2(300f, 300f), ring, Color.white);
        var label = HudKit.Ui("Label", holder.transform, HudKit.Centre, new Vector2(0f, -760f), new Vector2(900f, 160f));
        var text = label.AddComponent<Text>();
        text.text = "TAP!";
        text.fontSize = 120;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return group;
    }

    static void Picture(string name, Transform parent, Vector2 at, Vector2 size, Sprite sprite, Color color)
    {
        var go = HudKit.Ui(name, parent, HudKit.Centre, at, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
