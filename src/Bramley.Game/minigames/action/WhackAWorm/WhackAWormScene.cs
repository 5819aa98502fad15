namespace Bramley.Game;

/// <summary>
/// The whack-a-worm level: a mown lawn seen from above and in front, twelve holes in four rows of
/// three, a worm in each, two toy mallets and the hit burst. Every scene value of the level is set here.
/// </summary>
public static class WhackAWormScene
{
    public const string SceneName = "WhackAWorm";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>The layer the worms sit on while they are out; taps test it alone.</summary>
    public const int WormLayer = 9;

    public const int Columns = 3, Rows = 4;
    const float ColumnSpacing = 1.4f, RowSpacing = 1.3f, FirstRowZ = 0f;

    static readonly Vector3 CameraPosition = new(0f, 6.6f, -3.3f);
    static readonly Vector3 CameraLookAt = new(0f, 0.2f, 1.75f);
    const float FieldOfView = 50f;

    /// <summary>The tap target around a worm that is out: its body and hat, with a little to spare.</summary>
    static readonly Vector3 HitBoxSize = new(0.68f, 1.12f, 0.6f);

    /// <summary>The spot of each hole, row by row from the front.</summary>
    public static Vector3 HolePosition(int index)
    {
        int row = index / Columns, column = index % Columns;
        return new Vector3((column - (Columns - 1) * 0.5f) * ColumnSpacing, 0f, FirstRowZ + row * RowSpacing);
    }

    static void Build(Scene scene)
    {
        var look = new WhackAWormLook();

        // The camera sits in a rig so that a blow's jolt and the shared shake never move the same transform.
        var rig = new GameObject("Camera Rig");
        rig.transform.position = CameraPosition;
        var thump = rig.AddComponent<CameraThump>();
        thump.strength = 0.05f;
        thump.duration = 0.2f;
        var cam = LevelKit.SkyCameraAndSun(CameraPosition, CameraLookAt, FieldOfView, out var light, rig.transform);
        // A fresher morning than the other levels, and a lighter shake on top of the mallet's own jolt.
        RenderSettings.ambientLight = new Color(0.62f, 0.64f, 0.72f);
        RenderSettings.skyTop = new Color(0.36f, 0.66f, 0.96f);
        RenderSettings.skyBottom = new Color(0.86f, 0.95f, 1f);
        cam.GetComponent<CameraShake>().shakeMagnetude = 0.05f;
        light.transform.rotation = Rotation.Euler(52f, 28f, 0f);
        light.color = new Color(1f, 0.97f, 0.9f);

        look.Lawn(new Vector3(0f, 0f, 3f), 26f);
        look.Hedge(FirstRowZ + Rows * RowSpacing + 0.6f, 6f);
        Dressing(look);

        var levelGo = new GameObject("WhackAWorm");
        var level = levelGo.AddComponent<WhakeAWormLevelManager>();
        var autoplayer = levelGo.AddComponent<WhackAWormAutoplayer>();
        autoplayer.level = level;
        level.mainCam = cam;
        level.targetLayer = new LayerMask(1 << WormLayer);
        level.targetWorms = 15;
        // Calmer than a new controller's waves: a worm or two every half second keeps three or four out.
        level.wormsDelay = 0.5f;
        level.activeMolesRange = new Vector2(1f, 3f);
        level.groundHeight = 0f;
        // This level costs no lives, but every level carries its three lost-life effects.
        LevelKit.LoseEffects(level, new Vector3(0f, 1f, 1.5f));

        var controller = WormAnimations.Create();
        var holes = new GameObject("Holes").transform;
        level.wormWhakes = new WormWhake[Columns * Rows];
        for (int i = 0; i < level.wormWhakes.Length; i++)
        {
            var hole = new GameObject("Hole " + (i + 1), holes);
            hole.transform.position = HolePosition(i);
            hole.layer = WormLayer;
            look.Hole(hole.transform);
            var hat = (i % 5) switch { 1 => WormHat.TopHat, 3 => WormHat.PartyHat, _ => WormHat.None };
            var body = look.Worm("Body", hole.transform, (i % 3) == 2, hat);
            body.transform.localPosition = new Vector3(0f, WormAnimations.DownDepth, 0f);

            var box = hole.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, HitBoxSize.Y * 0.5f, 0f);
            box.size = HitBoxSize;
            var animator = hole.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            var worm = hole.AddComponent<WormWhake>();
            worm.myAnimator = animator;
            worm.boxCollider = box;
            worm.aimOffset = new Vector3(0f, 0.55f, -0.05f);
            level.wormWhakes[i] = worm;
        }

        level.hitParticles = HitBurst();
        LevelKit.Praise(new Vector3(0f, 1.4f, 1.4f));

        level.hammers = new WhackHammer[2];
        for (int i = 0; i < level.hammers.Length; i++)
        {
            var mallet = new GameObject("Mallet " + (i + 1));
            var hammer = mallet.AddComponent<WhackHammer>();
            hammer.reach = 1.25f;
            hammer.headHalfHeight = 0.24f;
            hammer.swing = look.MalletSwing(mallet.transform, hammer.reach);
            hammer.thump = thump;
            level.hammers[i] = hammer;
        }
    }

    // Earth thrown out of the hole, and stars round the worm's head.
    static ParticleSystem HitBurst()
    {
        var go = new GameObject("Whack burst");
        var dust = EffectLooks.Smoke(go, 0.45f);
        dust.main.startColor = new ParticleColor(new Color(0.62f, 0.46f, 0.3f, 0.8f), new Color(0.75f, 0.6f, 0.42f, 0.6f));
        dust.main.startLifetime = new ParticleRange(0.5f, 0.8f);

        var clods = new GameObject("Clods", go.transform);
        clods.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        EffectLooks.JuiceSplash(clods, new Color(0.45f, 0.3f, 0.17f), 0.5f);

        var stars = new GameObject("Stars", go.transform);
        stars.transform.localPosition = new Vector3(0f, 0.75f, -0.1f);
        EffectLooks.Stars(stars, 0.6f);
        return dust;
    }

    // Flowers, tufts and pebbles between and around the holes, never on a hole.
    static void Dressing(WhackAWormLook look)
    {
        var root = new GameObject("Dressing").transform;
        for (int row = 0; row <= Rows; row++)
        {
            float z = FirstRowZ + (row - 0.5f) * RowSpacing;
            for (int c = 0; c < Columns - 1; c++)
            {
                float x = (c - (Columns - 2) * 0.5f) * ColumnSpacing;
                if ((row + c) % 2 == 0) look.Flower(new Vector3(x + 0.12f, 0f, z), (row + c) % 4 == 0, root);
                else look.Tuft(new Vector3(x - 0.1f, 0f, z + 0.1f), root);
            }
            look.Tuft(new Vector3(-2.35f, 0f, z + 0.3f), root);
            look.Tuft(new Vector3(2.35f, 0f, z - 0.2f), root);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            look.Flower(new Vector3(2.6f * side, 0f, FirstRowZ + 0.6f), side > 0, root);
            look.Flower(new Vector3(2.5f * side, 0f, FirstRowZ + 2.5f), side < 0, root);
            look.Pebble(new Vector3(2.3f * side, 0.03f, FirstRowZ + 1.9f), 0.16f, root);
            look.Pebble(new Vector3(0.75f * side, 0.02f, FirstRowZ - 0.95f), 0.12f, root);
        }
    }
}
