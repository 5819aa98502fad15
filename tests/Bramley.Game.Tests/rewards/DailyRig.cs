namespace Bramley.Game.Tests.rewards;

/// <summary>
/// The daily reward against a time server whose clock the test sets: the game's embedded time service
/// on loopback, answering <see cref="serverStart"/> plus the game time, asked over real HTTP. Answers
/// are waited for as on the headless host, so every run lands on the same frames. By default the
/// daily window's own scene; with <c>fullGame</c> the main scene and two test levels.
/// </summary>
public sealed class DailyRig : IDisposable
{
    public readonly Engine e;
    public readonly EmbeddedTimeService server;
    public readonly string dataDir;
    public readonly SavedStore store;

    /// <summary>The server's time at game time 0.</summary>
    public DateTimeOffset serverStart;

    public static readonly DateTimeOffset T0 = new(2026, 12, 22, 9, 30, 0, TimeSpan.FromHours(1));

    public static readonly SceneDefinition[] Game = { MainScene.Definition, TapTheApplesScene.Definition, HoldToFillScene.Definition };

    /// <param name="saved">Sets the saved store up before the game starts.</param>
    /// <param name="onDisk">Keeps the saved store in prefs.db in <see cref="dataDir"/>, as the game does.</param>
    public DailyRig(DateTimeOffset serverStart, Action saved = null, bool fullGame = false, string forcedAnswer = null, bool settle = true,
        int forcedStatus = 0, bool onDisk = false)
    {
        e = new Engine { rethrowExceptions = true };
        dataDir = Path.Combine(Path.GetTempPath(), "bramley-daily-" + Guid.NewGuid().ToString("N"));
        store = onDisk ? SavedStore.Open(dataDir) : SavedStore.InMemory();
        PlayerPrefs.Use(store);
        if (fullGame) PlayerPrefs.SetInt("levelIndex", 1);
        saved?.Invoke();
        Rand.InitState(5);
        this.serverStart = serverStart;
        e.dataDirectory = dataDir;
        e.analytics = new AnalyticsService(null);
        e.answers.fixedFrames = true;
        server = new EmbeddedTimeService(() => this.serverStart + TimeSpan.FromSeconds(e.timeAsDouble)) { forcedAnswer = forcedAnswer, forcedStatus = forcedStatus };
        e.timeServerUrl = server.url;
        e.Scenes.SetBuildList(fullGame ? Game : new[] { DailyWindowScene.Definition });
        SceneManager.LoadScene(0);
        e.Step();
        if (settle) Until(() => !daily.isFetching, 3f, "the time server never answered");
    }

    public DailyRewardsManagerScript daily => DailyRewardsManagerScript.instance;
    public UIManager ui => UIManager.instance;

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    public void Until(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(e.StepUntil(condition, (int)(maxSeconds * 60f)), what);

    public void Tap(GameObject element)
    {
        Assert.True(element.activeInHierarchy, $"'{element.name}' is not on screen");
        var rt = element.rectTransform;
        var at = Vector2.Transform(rt.rect.center, rt.canvasMatrix);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.input.Enqueue(InputEvent.Up(0, at));
        e.StepFrames(2);
    }

    public void Tap(Component element) => Tap(element.gameObject);

    public GameObject Window => ui.DailyRewardWindow;

    public int Day => PlayerPrefs.GetInt("Day", 0);

    /// <summary>The cells' looks, day 1 first: 'c' collected, 'r' ready to claim, '.' not yet.</summary>
    public string Cells()
    {
        var chars = new char[daily.days.Length];
        for (int i = 0; i < chars.Length; i++)
        {
            var cell = daily.days[i].script;
            chars[i] = cell.collectedState.activeSelf ? 'c' : cell.UnCollectedImage.color.a > 0.99f ? 'r' : '.';
        }
        return new string(chars);
    }

    public static void SaveClaim(int day, string lastTime)
    {
        PlayerPrefs.SetString("FirstTime", "1");
        PlayerPrefs.SetInt("Day", day);
        PlayerPrefs.SetString("LastTime", lastTime);
    }

    public void Dispose()
    {
        e.Dispose();
        server.Dispose();
        store.Dispose();
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
    }
}
