namespace Bramley.Game.Tests.minigames.WhackAWorm;

/// <summary>
/// The whack-a-worm level on the headless engine: on its own, or after the real main scene (HUD, game
/// manager, ads, analytics) with a saved level index that picks the difficulty step. Touches go in
/// through the engine's input at the screen points where the level camera shows the worms.
/// </summary>
public sealed class WhackAWormRig : IDisposable
{
    public readonly Engine e;
    public readonly bool withHud;

    /// <summary>The build list of the game in miniature: the main scene and this level, so every level index opens it.</summary>
    public static readonly SceneDefinition[] Scenes = { MainScene.Definition, WhackAWormScene.Definition };

    WhackAWormRig(bool withHud, int levelIndex, int seed)
    {
        this.withHud = withHud;
        Log.ClearRecent();
        PlayerPrefs.Use(SavedStore.InMemory());
        if (levelIndex != 0) PlayerPrefs.SetInt("levelIndex", levelIndex);
        Rand.InitState(seed);
        e = new Engine { rethrowExceptions = true };
        e.analytics = new AnalyticsService(null);
        if (withHud)
        {
            e.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(null);
            e.Scenes.SetBuildList(Scenes);
        }
        else e.Scenes.SetBuildList(new[] { WhackAWormScene.Definition });
        SceneManager.LoadScene(0);
        Assert.True(e.StepUntil(() => level != null && (!withHud || (ui != null && ui.introWaiting)), 600), "the level never came up");
    }

    /// <summary>The level scene alone: no HUD, playing from its first frame.</summary>
    public static WhackAWormRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static WhackAWormRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    /// <summary>A saved level index whose difficulty step is <paramref name="difficulty"/> in this two-scene build.</summary>
    public static int LevelIndexFor(int difficulty) => (difficulty - 1) * Scenes.Length + 1;

    public WhakeAWormLevelManager level => LevelManager.instance as WhakeAWormLevelManager;
    public UIManager ui => UIManager.instance;
    public WormWhake Worm(int i) => level.wormWhakes[i];

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    /// <summary>
    /// No more waves, and every worm back down its hole with no wake left pending, so only the worms a
    /// test wakes come out.
    /// </summary>
    public void Quiet()
    {
        level.wormsDelay = float.MaxValue;
        Assert.True(e.StepUntil(AllDown, 600), "the worms never settled down");
    }

    public bool AllDown()
    {
        foreach (var w in level.wormWhakes)
        {
            var a = w.myAnimator;
            if (!a.GetCurrentAnimatorStateInfo(0).IsName(WormAnimations.HiddenState) || a.GetBool(WormWhake.WakeTrigger)) return false;
        }
        return true;
    }

    /// <summary>Dismisses the intro panel with the Space key (a tap could land on a worm) and waits for its fade.</summary>
    public void StartPlaying()
    {
        e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        e.Step();
        e.input.Enqueue(InputEvent.KeyUp(KeyCode.Space));
        Assert.True(e.StepUntil(() => !ui.startPanel.activeSelf, 120), "the intro panel stayed up");
    }

    /// <summary>Wakes a worm and steps until it is out of its hole and risen.</summary>
    public void BringOut(int i)
    {
        var w = Worm(i);
        w.WormWake();
        Assert.True(e.StepUntil(() => w.isOut && w.wakeProgress >= 0.15f, 120), $"worm {i} never came out");
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = level.mainCam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOfWorm(int i) => ScreenOf(Worm(i).aimPoint);

    /// <summary>Fingers that all land in the same frame at these points, and lift in the next.</summary>
    public void Touch(params Vector2[] points)
    {
        for (int f = 0; f < points.Length; f++) e.input.Enqueue(InputEvent.Down(f, points[f]));
        e.Step();
        for (int f = 0; f < points.Length; f++) e.input.Enqueue(InputEvent.Up(f, points[f]));
        e.Step();
    }

    /// <summary>A point of plain lawn in front of the first row, between its first two holes.</summary>
    public Vector2 Grass()
    {
        var a = Worm(0).transform.position;
        var b = Worm(1).transform.position;
        return ScreenOf(new Vector3((a.X + b.X) * 0.5f, 0f, a.Z - 0.45f));
    }

    public long[] Vibrations()
    {
        var list = new List<long>();
        foreach (var (_, ms) in e.vibration.Recent) list.Add(ms);
        return list.ToArray();
    }

    public void Dispose()
    {
        e.Dispose();
        PlayerPrefs.Use(null);
    }
}
