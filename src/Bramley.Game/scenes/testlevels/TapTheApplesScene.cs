/*
 * Builds the apple-tapping level in code and offers it as a scene definition. Build sets up the
 * camera, the level with its autoplayer, the grid of spots, the apples and worms, and the win-side
 * star effect. It only creates and wires objects; which targets appear, and where, is decided
 * later by the level's Start.
 */
namespace Bramley.Game;

/// <summary>The scene of the apple-tapping level: a lawn with twelve spots seen from above and in front.</summary>
public static class TapTheApplesScene
{
    public const string SceneName = "TapTheApples";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    const int Columns = 3, Rows = 4;

    static void Build(Scene scene)
    {
        var cam = LevelKit.Stage(new Vector3(0f, 7.2f, -6.2f), new Vector3(0f, 0f, 1.4f), 52f);

        var levelGo = new GameObject("TapTheApples");
        var level = levelGo.AddComponent<TapTheApplesLevel>();
        levelGo.AddComponent<TapTheApplesAutoplayer>().level = level;
        level.levelCamera = cam;
        LevelKit.LoseEffects(level, new Vector3(0f, 1f, 1f));

        var spots = new Vector3[Columns * Rows];
        // Rows run away from the camera and columns are centred on x = 0. Index 0 lies at (-1.9,
        // 0, -0.6) and index 11, with r = 3 and c = 2, at (1.9, 0, 3.75).
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                spots[r * Columns + c] = new Vector3((c - 1) * 1.9f, 0f, -0.6f + r * 1.45f);
        level.spots = spots;

        // Little dirt patches mark the spots, so the field reads as a grid to play on.
        var dirt = LevelKit.Matte(new Color(0.5f, 0.36f, 0.22f), "Dirt");
        foreach (var p in spots) LevelKit.Solid("Patch", PrimitiveMesh.Cylinder, p + new Vector3(0f, 0.005f, 0f), new Vector3(1.1f, 0.01f, 0.8f), dirt);

        var stem = LevelKit.Matte(new Color(0.45f, 0.29f, 0.13f), "Stem");
        var leaf = LevelKit.Matte(new Color(0.3f, 0.66f, 0.22f), "Leaf");
        var bodies = new[]
        {
            LevelKit.Shiny(LevelKit.AppleRed, "Red apple"),
            LevelKit.Shiny(LevelKit.AppleGreen, "Green apple"),
            LevelKit.Shiny(LevelKit.AppleYellow, "Yellow apple"),
        };
        // Six apples and four worms make ten targets for twelve spots, so PlaceAgain finds a free
        // spot even with all of them out.
        level.apples = new TapTarget[6];
        for (int i = 0; i < level.apples.Length; i++)
            level.apples[i] = Target("Apple " + (i + 1), false, LevelKit.Apple("Model", null, bodies[i % 3], stem, leaf));

        var pink = LevelKit.Shiny(LevelKit.WormPink, "Worm");
        var eye = LevelKit.Matte(Color.white, "Eye");
        var dark = LevelKit.Matte(new Color(0.15f, 0.1f, 0.08f), "Dark");
        // This length caps the worm count in the level's Start, so with the default of two it
        // stops growing at difficulty 3.
        level.worms = new TapTarget[4];
        for (int i = 0; i < level.worms.Length; i++)
            level.worms[i] = Target("Worm " + (i + 1), true, LevelKit.Worm("Model", null, pink, eye, dark));

        var good = new GameObject("Good tap");
        level.goodEffect = EffectLooks.Stars(good, 0.7f);
    }

    static TapTarget Target(string name, bool worm, GameObject model)
    {
        var go = new GameObject(name);
        model.transform.SetParent(go.transform, false);
        var t = go.AddComponent<TapTarget>();
        t.isWorm = worm;
        t.body = model.transform;
        // Sets both the tappable size and the height of the tap centre, which sits 0.8 of the
        // radius above the root: 0.48 for an apple, 0.4 for a worm.
        t.radius = worm ? 0.5f : 0.6f;
        return t;
    }
}
