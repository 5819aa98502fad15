namespace Bramley.Game;

/// <summary>
/// The key-puzzle level: a barn wall seen straight on through an orthographic camera, the puzzle
/// layout of the difficulty under its holder, and the farmer holding his basket at the bottom. Every
/// scene value of the level is set here.
/// </summary>
public static class KeyPuzzleScene
{
    public const string SceneName = "KeyPuzzle";

    public static readonly SceneDefinition Definition = new(SceneName, scene => Build(scene, 0));

    /// <summary>The same level with its second and third layouts, to open on their own without the main scene.</summary>
    public static readonly SceneDefinition Layout2 = new(SceneName + "2", scene => Build(scene, 1));
    public static readonly SceneDefinition Layout3 = new(SceneName + "3", scene => Build(scene, 2));

    public const float ViewHalfHeight = 7.5f;

    /// <summary>Sound apples the basket must get, in every layout.</summary>
    public const int TargetApples = 3;

    static void Build(Scene scene, int difficultyOnItsOwn)
    {
        var look = new KeyPuzzleLook();
        var cam = LevelKit.SkyCameraAndSun(new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, out var sun);
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.farClipPlane = 100f;
        RenderSettings.ambientLight = new Color(0.66f, 0.64f, 0.7f);
        sun.transform.rotation = Rotation.Euler(35f, -25f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        look.Backdrop(ViewHalfHeight * 9f / 16f, ViewHalfHeight);

        var levelGo = new GameObject("KeyPuzzle");
        var level = levelGo.AddComponent<KeyPuzzleLevelManager>();
        var autoplayer = levelGo.AddComponent<KeyPuzzleAutoplayer>();
        autoplayer.level = level;
        autoplayer.levelCamera = cam;
        level.diffectlyLevel = difficultyOnItsOwn;
        level.targetApples = TargetApples;
        // This level takes its lives through the basket; it still carries the three lost-life effects.
        LevelKit.LoseEffects(level, new Vector3(0f, -4.5f, -1f));

        var holder = new GameObject("Puzzle Holder");
        level.puzzleHolder = holder.transform;
        var layouts = new KeyPuzzleLayouts(look);
        level.puzzle1 = layouts.Puzzle1();
        level.puzzle2 = layouts.Puzzle2();
        level.puzzle3 = layouts.Puzzle3();

        var farmer = new GameObject("Farmer");
        // Beside his basket, clear of the chute the apples drop down.
        farmer.transform.position = new Vector3(-2.1f, -5.95f, 0.9f);
        farmer.transform.localScale = new Vector3(1.05f, 1.05f, 1.05f);
        look.Farmer(farmer.transform);
        var animator = farmer.AddComponent<Animator>();
        animator.runtimeAnimatorController = FarmerAnimations.Create();
        level.farmerCharcter = animator;

        var basket = new GameObject("Basket");
        basket.transform.position = new Vector3(0f, -5.1f, 0f);
        level.caughtApples = look.Basket(basket.transform, 2.2f, 6);
        var glints = new GameObject("Catch glints");
        glints.transform.position = new Vector3(0f, -4.9f, -0.8f);
        level.catchParticles = EffectLooks.Sparkles(glints, 0.8f);
    }
}
