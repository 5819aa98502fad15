namespace Bramley.Game.Tests.replay;

/// <summary>The soak measures the process's managed heap, so nothing else may run beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneInTheProcess
{
    public const string Name = "alone in the process";
}

[Collection(AloneInTheProcess.Name)]
public class SoakTests
{
    /// <summary>Throws from its first update: a level fault the soak must catch and report.</summary>
    sealed class Faulty : Behaviour
    {
        protected internal override void Update()
        {
            enabled = false;
            throw new InvalidOperationException("planted fault");
        }
    }

    sealed record Outcome(Soak soak, string report, int timeRequests);

    /// <summary>A soak of the main scene with the two short levels, from a fresh data folder.</summary>
    static Outcome Run(int levels, int seed, Action afterLoad = null)
    {
        string dir = Directory.CreateTempSubdirectory("bramley-soak-").FullName;
        var e = new Engine { dataDirectory = dir };
        var store = SavedStore.Open(dir);
        PlayerPrefs.Use(store);
        Rand.InitState(seed);
        try
        {
            e.analytics = new AnalyticsService(dir);
            e.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(Soak.FaultyAds);
            using var time = new EmbeddedTimeService(EmbeddedTimeService.GameClock(e, new DateTimeOffset(2026, 12, 22, 9, 0, 0, TimeSpan.Zero)));
            e.timeServerUrl = time.url;
            e.Scenes.SetBuildList(new[] { MainScene.Definition, TapTheApplesScene.Definition, HoldToFillScene.Definition });
            var options = new HostOptions { seconds = 3600 };
            var soak = Soak.Install(e, options, levels, time, () => 0);
            SceneManager.LoadScene(0);
            afterLoad?.Invoke();
            new HeadlessHost().Run(e, options);
            return new Outcome(soak, soak.Finish(), time.requests);
        }
        finally
        {
            e.Dispose();
            store.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_soak_plays_its_levels_through_server_and_ad_faults_and_stray_taps_and_passes()
    {
        var o = Run(levels: 12, seed: 4);
        Assert.Equal(12, o.soak.played);
        Assert.Equal(o.soak.played, o.soak.won + o.soak.lost);
        Assert.Empty(o.soak.failures);
        Assert.EndsWith("soak: passed", o.report);
        // The run starts with the server in trouble: the game asked again, and said so by its own rule.
        Assert.True(o.timeRequests > 1, o.report);
        Assert.Contains("null: call backend again", o.report);
        Assert.Equal(0, o.soak.unexpectedErrorLines);
        Assert.True(o.soak.player.strayTaps > 0);
        Assert.True(o.soak.heapAfterFirstLevel > 0 && o.soak.heapAtEnd > 0);
        Assert.True(o.soak.heapSecondPass > 0 && o.soak.heapLastPass > 0, "twelve levels of two scenes are enough to judge memory");
        Assert.True(o.soak.levelChangeMs.Count >= 11);
    }

    /// <summary>Keeps a quarter of a megabyte more every ten seconds of play, as a leak would.</summary>
    sealed class Leaky : Behaviour
    {
        readonly List<byte[]> kept = new();
        float next;

        protected internal override void Update()
        {
            if (Time.time < next) return;
            next = Time.time + 10f;
            kept.Add(new byte[256 * 1024]);
        }
    }

    [Fact]
    public void A_soak_whose_heap_keeps_growing_fails_on_memory_and_the_noise_of_one_level_does_not()
    {
        var o = Run(levels: 12, seed: 4, afterLoad: () => new GameObject("leaky").AddComponent<Leaky>());
        Assert.Contains(o.soak.failures, f => f.StartsWith("the managed heap grew"));
        Assert.Contains("soak: FAILED", o.report);

        // Too short a run to tell growth from which level happens to be loaded: not judged.
        var brief = Run(levels: 3, seed: 4, afterLoad: () => new GameObject("leaky").AddComponent<Leaky>());
        Assert.DoesNotContain(brief.soak.failures, f => f.StartsWith("the managed heap grew"));
        Assert.Contains("growth not judged", brief.report);
    }

    [Fact]
    public void A_soak_with_an_unhandled_exception_fails_and_says_so()
    {
        var o = Run(levels: 2, seed: 4, afterLoad: () => new GameObject("faulty").AddComponent<Faulty>());
        Assert.Contains(o.soak.failures, f => f.Contains("1 unhandled exception"));
        Assert.Contains("soak: FAILED", o.report);
        // The exception is the engine's to report, not an error line of the game's rules.
        Assert.Equal(0, o.soak.unexpectedErrorLines);
    }
}
