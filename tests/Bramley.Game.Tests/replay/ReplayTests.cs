namespace Bramley.Game.Tests.replay;

public class ReplayTests
{
    static readonly SceneDefinition[] Scenes = { MainScene.Definition, TapTheApplesScene.Definition, HoldToFillScene.Definition };
    static readonly DateTimeOffset Clock = new(2026, 12, 22, 9, 0, 0, TimeSpan.Zero);

    sealed record EndState(string hash, string analytics, string prefs, string log);

    /// <summary>One headless run of the game on a fixed seed and clock, driven by the autoplayer or by a script.</summary>
    static EndState Run(string dataDir, long frames, string recordTo = null, InputScript script = null, IReadOnlyList<SceneDefinition> scenes = null)
    {
        using var e = new Engine { rethrowExceptions = true, dataDirectory = dataDir };
        var store = SavedStore.Open(dataDir);
        PlayerPrefs.Use(store);
        Rand.InitState(5);
        e.analytics = new AnalyticsService(dataDir);
        using var time = new EmbeddedTimeService(EmbeddedTimeService.GameClock(e, Clock));
        e.timeServerUrl = time.url;
        e.GetSystem<NotificationService>().clock = EmbeddedTimeService.GameClock(e, Clock);
        e.Scenes.SetBuildList(scenes ?? Scenes);
        var options = new HostOptions { frames = frames };
        InputRecorder recorder = null;
        string apart = null;
        if (script != null)
        {
            options.beforeFrame = f => script.Feed(e, f);
            options.afterFrame = f => apart ??= script.Check(e, f);
        }
        else Autoplayer.Install(e, options);
        if (recordTo != null)
        {
            recorder = new InputRecorder(e, recordTo, 5, Clock.ToString("O"), new[] { "test" });
            options.afterFrame += recorder.AfterFrame;
        }
        SceneManager.LoadScene(0);
        new HeadlessHost().Run(e, options);
        recorder?.Dispose();
        Assert.Null(apart);
        string hash = StateHash.Of(e);
        store.Flush();
        var prefs = string.Join(";", new[] { "levelIndex", "coinCollected", "moneyCollected", "Day", "LastTime", "FirstTime" }
            .Select(k => k + "=" + (PlayerPrefs.HasKey(k) ? PlayerPrefs.GetString(k, PlayerPrefs.GetInt(k).ToString()) : "")));
        var log = string.Join("\n", Log.Recent().Where(l => !l.text.StartsWith("Autoplay") && !l.text.Contains(dataDir)).Select(l => l.ToString()));
        PlayerPrefs.Use(null);
        store.Dispose();
        var analytics = File.Exists(Path.Combine(dataDir, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")) : "";
        return new EndState(hash, analytics, prefs, log);
    }

    [Fact]
    public void An_autoplayed_run_of_two_levels_replays_to_the_same_end_state()
    {
        string a = Directory.CreateTempSubdirectory("bramley-rec-").FullName, b = Directory.CreateTempSubdirectory("bramley-play-").FullName;
        try
        {
            string recording = Path.Combine(a, "run.txt");
            var recorded = Run(a, 2400, recordTo: recording);
            Assert.Contains("Level Completed: 0 : HoldToFill", recorded.analytics);
            Assert.Contains(" : TapTheApples", recorded.analytics);

            var script = InputScript.Load(recording);
            Assert.NotEmpty(script.checkpoints);
            var replayed = Run(b, 2400, script: script);
            Assert.Equal(recorded.analytics, replayed.analytics);
            Assert.Equal(recorded.prefs, replayed.prefs);
            Assert.Equal(recorded.log, replayed.log);
            Assert.Equal(recorded.hash, replayed.hash);
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    // Every level's built-in player must draw from its own dice, never from the game's random source,
    // or the replay (which has no player) draws differently and goes apart.
    [Fact]
    public void An_autoplayed_run_through_every_level_replays_to_the_same_end_state()
    {
        string a = Directory.CreateTempSubdirectory("bramley-rec-").FullName, b = Directory.CreateTempSubdirectory("bramley-play-").FullName;
        try
        {
            string recording = Path.Combine(a, "run.txt");
            var recorded = Run(a, 30000, recordTo: recording, scenes: BuildList.Scenes);
            foreach (var level in BuildList.Scenes.Skip(1))
                Assert.Contains(" : " + level.name, recorded.analytics);
            var replayed = Run(b, 30000, script: InputScript.Load(recording), scenes: BuildList.Scenes);
            Assert.Equal(recorded.analytics, replayed.analytics);
            Assert.Equal(recorded.prefs, replayed.prefs);
            Assert.Equal(recorded.hash, replayed.hash);
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }
}
