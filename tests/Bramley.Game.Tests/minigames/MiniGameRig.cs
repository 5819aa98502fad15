namespace Bramley.Game.Tests.minigames;

/// <summary>
/// One mini-game level on the headless engine, with a fresh in-memory saved store: on its own, or in
/// the game in miniature, after the real main scene (HUD, game manager, ads, analytics) with a saved
/// level index that picks the difficulty step. Each level's rig adds the touches and fixtures of its
/// own game on top.
/// </summary>
public abstract class MiniGameRig<TLevel> : IDisposable where TLevel : LevelManager
{
    public readonly Engine e;
    public readonly int seed;

    /// <summary>The game in miniature is the main scene and the level, so every level index opens the level.</summary>
    const int BuildLength = 2;

    /// <param name="levelIndex">The saved level index; 0 saves none.</param>
    /// <param name="ready">What the level must show besides being there (and, with the HUD, its intro panel waiting).</param>
    protected MiniGameRig(SceneDefinition scene, bool withHud, int levelIndex, int seed, Func<TLevel, bool> ready = null)
        : this(scene, withHud, levelIndex, seed, ready, null) { }

    /// <param name="saved">Values the level's own saved keys hold before it loads.</param>
    protected MiniGameRig(SceneDefinition scene, bool withHud, int levelIndex, int seed, Func<TLevel, bool> ready, Action saved)
    {
        this.seed = seed;
        e = new Engine { rethrowExceptions = true };
        PlayerPrefs.Use(SavedStore.InMemory());
        if (levelIndex != 0) PlayerPrefs.SetInt("levelIndex", levelIndex);
        saved?.Invoke();
        Rand.InitState(seed);
        e.analytics = new AnalyticsService(null);
        if (withHud)
        {
            e.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(null);
            e.Scenes.SetBuildList(new[] { MainScene.Definition, scene });
        }
        else e.Scenes.SetBuildList(new[] { scene });
        SceneManager.LoadScene(0);
        Until(() => level != null && (ready == null || ready(level)) && (!withHud || (ui != null && ui.introWaiting)), 10f,
            withHud ? "the level never came up with its intro panel" : "the level never came up");
    }

    /// <summary>A saved level index whose difficulty step is <paramref name="difficulty"/> in the two-scene build.</summary>
    public static int LevelIndexFor(int difficulty) => (difficulty - 1) * BuildLength + 1;

    public TLevel level => LevelManager.instance as TLevel;
    public UIManager ui => UIManager.instance;

    /// <summary>The camera the level is seen through, which turns world points into touch points.</summary>
    public abstract Camera cam { get; }

    public void Until(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(e.StepUntil(condition, (int)(maxSeconds * 60f)), what);

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    /// <summary>Whether the level has ended, won or lost, by the analytics event the HUD sends.</summary>
    public bool levelEnded => e.analytics.Events.Any(ev => ev.status != ProgressionStatus.Start);

    /// <summary>Lets the built-in player play, through the engine's input only, until the level ends or <paramref name="maxSeconds"/> pass.</summary>
    public void AutoplayUntilEnded(float maxSeconds)
    {
        var options = new HostOptions();
        Autoplayer.Install(e, options);
        for (int frame = 0; frame < maxSeconds * 60f && !levelEnded; frame++)
        {
            options.beforeFrame(e.frameCount + 1);
            e.Step();
        }
    }

    /// <summary>
    /// Dismisses the intro panel with the Space key and waits for its fade: a tap would hit the panel,
    /// or land on something of the level underneath.
    /// </summary>
    public virtual void StartPlaying()
    {
        e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        e.Step();
        e.input.Enqueue(InputEvent.KeyUp(KeyCode.Space));
        Until(() => !ui.startPanel.activeSelf, 2f, "the intro panel stayed up");
    }

    /// <summary>Where the rig's one finger is, or was last held.</summary>
    public Vector2 heldAt { get; private set; }

    /// <summary>Puts the finger down at a screen point, for one frame.</summary>
    public void PressAt(Vector2 screen)
    {
        heldAt = screen;
        e.input.Enqueue(InputEvent.Down(0, screen));
        e.Step();
    }

    /// <summary>Moves the held finger to <paramref name="to"/> in even steps, a frame each.</summary>
    public void MoveFinger(Vector2 to, int frames = 10)
    {
        var from = heldAt;
        for (int i = 1; i <= frames; i++)
        {
            e.input.Enqueue(InputEvent.Move(0, Vector2.Lerp(from, to, i / (float)frames)));
            e.Step();
        }
        heldAt = to;
    }

    /// <summary>Lifts the finger where it is held, for one frame.</summary>
    public void Lift()
    {
        e.input.Enqueue(InputEvent.Up(0, heldAt));
        e.Step();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The lengths of the vibrations the engine recorded, oldest first.</summary>
    public long[] Vibrations()
    {
        var list = new List<long>();
        foreach (var (_, ms) in e.vibration.Recent) list.Add(ms);
        return list.ToArray();
    }

    public void Dispose()
    {
        e.Dispose();
    }
}
