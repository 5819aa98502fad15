using System.Text.RegularExpressions;

namespace Bramley.Game.Tests.replay;

public class ReplayTests
{
    static readonly SceneDefinition[] Scenes = { MainScene.Definition, TapTheApplesScene.Definition, HoldToFillScene.Definition };
    static readonly DateTimeOffset Clock = new(2026, 12, 22, 9, 0, 0, TimeSpan.Zero);

    sealed record EndState(string hash, string analytics, string prefs, string log, int cuedFrames = 0);

    /// <summary>A replay ended where its recording did: the same analytics, saved values, state and (unless the autoplayer's own lines are in it) log.</summary>
    static void AssertSameEnd(EndState recorded, EndState replayed, bool log = true)
    {
        Assert.Equal(recorded.analytics, replayed.analytics);
        Assert.Equal(recorded.prefs, replayed.prefs);
        if (log) Assert.Equal(recorded.log, replayed.log);
        Assert.Equal(recorded.hash, replayed.hash);
    }

    /// <summary>One headless run of the game on a fixed seed and clock, driven by the autoplayer or by a script.</summary>
    static EndState Run(string dataDir, long frames, string recordTo = null, InputScript script = null, IReadOnlyList<SceneDefinition> scenes = null,
        bool reducedMotion = false)
    {
        using var e = new Engine { rethrowExceptions = true, dataDirectory = dataDir, reducedMotion = reducedMotion };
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
        int cued = 0;
        options.afterFrame += _ => { if (StillCue.instance is { isPulsing: true }) cued++; };
        SceneManager.LoadScene(0);
        new HeadlessHost().Run(e, options);
        recorder?.Dispose();
        Assert.True(apart is null, apart);
        string hash = StateHash.Of(e);
        store.Flush();
        var prefs = string.Join(";", new[] { "levelIndex", "coinCollected", "moneyCollected", "Day", "LastTime", "FirstTime" }
            .Select(k => k + "=" + (PlayerPrefs.HasKey(k) ? PlayerPrefs.GetString(k, PlayerPrefs.GetInt(k).ToString()) : "")));
        var log = string.Join("\n", Log.Recent().Where(l => !l.text.StartsWith("Autoplay") && !l.text.Contains(dataDir)).Select(l => l.ToString()));
        PlayerPrefs.Use(null);
        store.Dispose();
        var analytics = File.Exists(Path.Combine(dataDir, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(dataDir, "analytics.jsonl")) : "";
        return new EndState(hash, analytics, prefs, log, cued);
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
            AssertSameEnd(recorded, replayed);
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
            // About 50 s of play a level, with the panels, the chest room and the wheel between them.
            long frames = 3000L * BuildList.Scenes.Count;
            var recorded = Run(a, frames, recordTo: recording, scenes: BuildList.Scenes);
            var notWon = BuildList.Scenes.Skip(1)
                .Where(level => !Regex.IsMatch(recorded.analytics, @"Level Completed: \d+ : " + Regex.Escape(level.name) + "\""))
                .Select(level => level.name).ToList();
            Assert.True(notWon.Count == 0, "no completed level in the recorded run for: " + string.Join(", ", notWon));
            var replayed = Run(b, frames, script: InputScript.Load(recording), scenes: BuildList.Scenes);
            AssertSameEnd(recorded, replayed, log: false);
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    // Reduced motion changes only the picture: a run recorded with full motion replays exactly with
    // still cues, shakes included, and a run recorded with still cues replays with full motion.
    [Fact]
    public void A_run_replays_to_the_same_end_state_with_reduced_motion_switched_either_way()
    {
        var scenes = new[] { MainScene.Definition, SortingFactoryScene.Definition, PressingFactoryScene.Definition, FruitSaladScene.Definition };
        foreach (bool recordedReduced in new[] { false, true })
        {
            string a = Directory.CreateTempSubdirectory("bramley-rec-").FullName, b = Directory.CreateTempSubdirectory("bramley-play-").FullName;
            try
            {
                string recording = Path.Combine(a, "run.txt");
                var recorded = Run(a, 5400, recordTo: recording, scenes: scenes, reducedMotion: recordedReduced);
                Assert.Contains("Level Completed: ", recorded.analytics);
                var replayed = Run(b, 5400, script: InputScript.Load(recording), scenes: scenes, reducedMotion: !recordedReduced);
                Assert.True((recordedReduced ? recorded : replayed).cuedFrames > 0, "no shake came in the run, so nothing was tried");
                Assert.Equal(0, (recordedReduced ? replayed : recorded).cuedFrames);
                AssertSameEnd(recorded, replayed);
            }
            finally
            {
                Directory.Delete(a, true);
                Directory.Delete(b, true);
            }
        }
    }

    /// <summary>
    /// The state a seeded autoplay through the first four mini-games reaches, pinned: the game's rules,
    /// its random source and the physics libraries all feed it, so a change to any of them that alters a
    /// run shows here even when a run and its replay in one process still agree. When such a change is
    /// meant, re-pin with the hash the message names.
    /// </summary>
    const string PinnedRun = "c0ed3461479355b3";

    [Fact]
    public void A_seeded_autoplay_through_four_levels_ends_in_its_pinned_state()
    {
        var scenes = new[] { MainScene.Definition, WhackAWormScene.Definition, ApplePieScene.Definition, FruitCuttingScene.Definition, FruitBeltScene.Definition };
        string dir = Directory.CreateTempSubdirectory("bramley-pin-").FullName;
        try
        {
            var end = Run(dir, 7200, scenes: scenes);
            Assert.Contains("Level Completed: ", end.analytics);
            Assert.True(end.hash == PinnedRun,
                $"A seeded autoplay of 7200 frames through four levels ends in state {end.hash}, pinned {PinnedRun}: the game's rules, " +
                $"its random source or a physics library now play differently. If that change is meant, re-pin: set PinnedRun = \"{end.hash}\" in ReplayTests.");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The game gets its levels ready on a background thread while the first one plays: the physics
    /// warm-up and every level built in an engine of that thread's own. Neither may change what the
    /// running game does, and every level must build and play on its own there without a fault.
    /// </summary>
    [Fact]
    public void The_pinned_run_ends_in_its_pinned_state_while_the_levels_warm_up_beside_it()
    {
        var scenes = new[] { MainScene.Definition, WhackAWormScene.Definition, ApplePieScene.Definition, FruitCuttingScene.Definition, FruitBeltScene.Definition };
        string dir = Directory.CreateTempSubdirectory("bramley-warm-").FullName;
        var faults = new List<int>();
        bool stop = false;
        var warm = new Thread(() =>
        {
            do
            {
                PhysicsWarmup.Run();
                faults.Add(LevelWarmup.Run());
            }
            while (!Volatile.Read(ref stop));
        });
        try
        {
            warm.Start();
            var end = Run(dir, 7200, scenes: scenes);
            Volatile.Write(ref stop, true);
            warm.Join();
            Assert.Equal(PinnedRun, end.hash);
            Assert.NotEmpty(faults);
            Assert.All(faults, f => Assert.Equal(0, f));
        }
        finally
        {
            Volatile.Write(ref stop, true);
            warm.Join();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_fresh_start_left_untouched_for_a_minute_loses_nothing_and_waits_on_the_first_level()
    {
        string dir = Directory.CreateTempSubdirectory("bramley-idle-").FullName;
        try
        {
            var end = Run(dir, 3600, script: InputScript.Parse(Array.Empty<string>()), scenes: BuildList.Scenes);
            Assert.DoesNotContain("Level Loss", end.analytics);
            Assert.DoesNotContain("Level Completed", end.analytics);
            Assert.Contains("levelIndex=;", end.prefs + ";");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_order_of_play_has_the_nineteen_levels_with_no_two_neighbours_of_one_family_and_no_test_level()
    {
        var levels = BuildList.Scenes.Skip(1).ToList();
        Assert.Equal(19, levels.Count);
        Assert.DoesNotContain(levels, s => s.name is "TapTheApples" or "HoldToFill");
        Assert.Equal(levels.Count, levels.Select(s => s.name).Distinct().Count());
        // The family is the folder a level lives in; the order goes round, so the last meets the first.
        for (int i = 0; i < levels.Count; i++)
            Assert.NotEqual(FamilyOf(levels[i].name), FamilyOf(levels[(i + 1) % levels.Count].name));
    }

    static string FamilyOf(string scene)
    {
        foreach (var family in new[] { "production", "kitchen", "action", "puzzles" })
            if (Directory.Exists(Path.Combine(SourceRoot(), "src", "Bramley.Game", "minigames", family, scene))) return family;
        throw new Xunit.Sdk.XunitException($"no mini-game folder is named {scene}");
    }

    static string SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bramley.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the tests");
    }
}
