namespace Bramley.Game.Tests.ui;

/// <summary>
/// The whole game on the headless engine: the real main scene (HUD, game manager, ads with their
/// overlay, analytics) followed by the two test levels, with a fresh in-memory saved store. Touches
/// go in through the engine's input, as a player's would. The build list is fixed here, so the tests
/// do not move when mini-games join the game's order of play.
/// </summary>
public sealed class GameRig : IDisposable
{
    public readonly Engine e;
    readonly string dataDir;
    readonly EmbeddedTimeService timeService;

    public static readonly SceneDefinition[] Scenes = { MainScene.Definition, TapTheApplesScene.Definition, HoldToFillScene.Definition };

    /// <param name="level">Saved level index: 0 opens the last scene of <see cref="Scenes"/>, 1 TapTheApples.</param>
    public GameRig(int level = 1, string ads = null, int seed = 7)
    {
        dataDir = Directory.CreateTempSubdirectory("bramley-rig-").FullName;
        e = new Engine { rethrowExceptions = true, dataDirectory = dataDir };
        PlayerPrefs.Use(SavedStore.InMemory());
        if (level != 0) PlayerPrefs.SetInt("levelIndex", level);
        // Today's daily reward counts as taken, so its window does not open over the panels under test.
        PlayerPrefs.SetString("FirstTime", "1");
        PlayerPrefs.SetString("LastTime", TimeText.Write(DateTimeOffset.Now));
        PlayerPrefs.SetInt("Day", 2);
        Rand.InitState(seed);
        e.analytics = new AnalyticsService(null);
        // The daily rewards ask a time service of the rig's own; its clock is the machine's.
        timeService = new EmbeddedTimeService(static () => DateTimeOffset.Now);
        e.timeServerUrl = timeService.url;
        e.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(ads);
        e.Scenes.SetBuildList(Scenes);
        SceneManager.LoadScene(0);
        Settle();
    }

    public UIManager ui => UIManager.instance;
    public GameManager gm => GameManager.instance;
    public LevelManager level => LevelManager.instance;
    public TapTheApplesLevel apples => LevelManager.instance as TapTheApplesLevel;
    public HoldToFillLevel juice => LevelManager.instance as HoldToFillLevel;
    public AdNetwork network => e.GetSystem<AdNetwork>();
    public AdOverlay overlay => network.presenter as AdOverlay;
    public SecondChancePanel secondChance => ui.losePanel.GetComponentInChildren<SecondChancePanel>(true);

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    public void Until(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(e.StepUntil(condition, (int)(maxSeconds * 60f)), what);

    /// <summary>Steps until a level is loaded and its intro panel waits for the first touch.</summary>
    public void Settle() =>
        Until(() => gm != null && !gm.isLoadingScene && level != null && ui.introWaiting, 10f, "the level never came up with its intro panel");

    /// <summary>A tap at a point of the canvas (the headless screen has the canvas's size).</summary>
    public void Tap(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Down(0, at));
        e.input.Enqueue(InputEvent.Up(0, at));
        e.StepFrames(2);
    }

    /// <summary>A tap on the centre of a HUD element.</summary>
    public void Tap(GameObject element)
    {
        Assert.True(element.activeInHierarchy, $"'{element.name}' is not on screen");
        var rt = element.rectTransform;
        Tap(Vector2.Transform(rt.rect.center, rt.canvasMatrix));
    }

    public void Tap(Component element) => Tap(element.gameObject);

    /// <summary>Dismisses the intro panel with a tap on the middle of the screen and waits for its fade.</summary>
    public void StartPlaying()
    {
        Tap(new Vector2(540f, 1000f));
        Until(() => !ui.startPanel.activeSelf, 2f, "the intro panel stayed up");
    }

    /// <summary>Taps a worm of the apple level where the camera shows it.</summary>
    public void TapWorm()
    {
        Until(() => apples.FirstShown(worm: true) != null, 2f, "no worm came up");
        var worm = apples.FirstShown(worm: true);
        TapWorld(worm.transform.position + new Vector3(0f, worm.radius * 0.8f, 0f));
    }

    void TapWorld(Vector3 world)
    {
        var s = apples.levelCamera.WorldToScreenPoint(world);
        Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>Wins the apple level through its hooks, as its pieces report.</summary>
    public void WinApples()
    {
        while (apples.isPlaying)
        {
            var a = apples.FirstShown(worm: false);
            if (a is null) { e.Step(); continue; }
            apples.OnLevelAction(a.gameObject);
            e.Step();
        }
    }

    public void Dispose()
    {
        e.Dispose();
        timeService.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
