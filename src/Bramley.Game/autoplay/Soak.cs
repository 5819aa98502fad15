using System.Text;

namespace Bramley.Game;

/// <summary>
/// A long autoplayed run with the faults of real life switched on (--soak N): ads that fail to load or
/// to show, a time server that is down, slow or answers garbage, every key, chest and wheel prize taken,
/// and stray taps of a second finger anywhere. It counts the levels played, won and lost, the error
/// lines and unhandled exceptions, measures memory after the first level and at the end, times every
/// level change, and ends the run after N levels. A run that stops ending levels is cut short as stalled.
/// </summary>
public sealed class Soak
{
    /// <summary>The ad network's settings for a soak unless the command line gives others.</summary>
    public const string FaultyAds = "fill=0.7,delay=1,fail-load=0.25,fail-show=0.2,video=5,close-after=3";

    /// <summary>Chance per frame of a stray tap: one every four seconds or so.</summary>
    public const float StrayTouchChance = 1f / 240f;

    /// <summary>Game seconds without a level ending after which the run counts as stalled.</summary>
    public const double StallSeconds = 600;

    /// <summary>
    /// The most the managed heap may grow from the second pass through the levels to the last one. Each
    /// pass is judged by the median of the heap at the end of each of its levels, so what one level
    /// happens to hold does not count as growth.
    /// </summary>
    public const double MemoryGrowthLimit = 0.10;

    /// <summary>Error lines the game writes by its own rules when the time server fails; expected under the faults.</summary>
    static readonly string[] ExpectedErrors = { "null: call backend again" };

    enum ServerFault { None, Down, Slow, Garbage }

    static readonly string[] Garbage =
    {
        "garbage", "", "<html><body>502 Bad Gateway</body></html>", "2026-13-45T99:00:00+00:00",
        "{\"time\":1766400000}", new string('x', 5000),
    };

    readonly Engine engine;
    readonly EmbeddedTimeService timeService;
    readonly Func<double> wallMs;
    readonly RandomSource dice;
    readonly Action<LogEntry> onLog;
    readonly Action<ProgressionStatus, string> onEvent;
    readonly List<double> changes;
    readonly List<long> heapAtLevelEnd = new();
    readonly SortedDictionary<string, int> errorTexts = new(StringComparer.Ordinal);
    readonly int[] faultCounts = new int[4];
    long lastEndFrame;
    double nextFaultAt;
    bool wasLoading;
    double loadStartMs, firstLoadMs = -1;
    bool finished, measureHeap;

    public readonly int levels;
    public Autoplayer player { get; private init; }
    public int played { get; private set; }
    public int won { get; private set; }
    public int lost { get; private set; }
    public int errorLines { get; private set; }
    public int unexpectedErrorLines { get; private set; }
    public bool stalled { get; private set; }
    public long heapAfterFirstLevel { get; private set; }
    public long heapAtEnd { get; private set; }
    /// <summary>The median heap at the ends of the levels of the second pass and of the last pass; 0 when the run was too short to have both.</summary>
    public long heapSecondPass { get; private set; }
    public long heapLastPass { get; private set; }
    public IReadOnlyList<double> levelChangeMs => changes;

    Soak(Engine engine, int levels, EmbeddedTimeService timeService, Func<double> wallMs)
    {
        this.engine = engine;
        this.levels = levels;
        this.timeService = timeService;
        this.wallMs = wallMs;
        dice = new RandomSource(Rand.seed ^ 0x50AC);
        onLog = OnLog;
        onEvent = OnEvent;
        changes = new List<double>(levels + 16);
    }

    /// <summary>
    /// Sets a run up as a soak of <paramref name="levels"/> levels: the autoplayer with every chance and
    /// stray taps, the faults of <paramref name="timeService"/> (none when the game asks an outside
    /// server), and the counting. <paramref name="wallMs"/> is a wall clock in milliseconds for timing
    /// level changes (none: not timed). Call <see cref="Finish"/> when the run has ended.
    /// </summary>
    public static Soak Install(Engine engine, HostOptions options, int levels, EmbeddedTimeService timeService, Func<double> wallMs)
    {
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), "a soak plays at least one level");
        var player = Autoplayer.Install(engine, options);
        player.everyChance = true;
        player.strayTouchChance = StrayTouchChance;
        var soak = new Soak(engine, levels, timeService, wallMs) { player = player };
        Log.written += soak.onLog;
        if (engine.analytics != null) engine.analytics.sent += soak.onEvent;
        options.afterFrame += soak.AfterFrame;
        soak.PickFault(first: true);
        Log.Info($"Soak: {levels} levels with faults: ads '{FaultyAds}' unless given, time server down, slow or garbled now and then, stray taps");
        return soak;
    }

    void OnLog(LogEntry e)
    {
        if (e.level != LogLevel.Error || finished) return;
        errorLines++;
        // Unhandled exceptions are counted by the engine and reported on their own.
        if (e.text.StartsWith("Unhandled ", StringComparison.Ordinal)) return;
        string line = e.text;
        int cut = line.IndexOf('\n');
        if (cut >= 0) line = line[..cut];
        if (line.Length > 100) line = line[..100] + "…";
        bool expected = false;
        foreach (var x in ExpectedErrors) expected |= line.StartsWith(x, StringComparison.Ordinal);
        if (!expected) unexpectedErrorLines++;
        errorTexts[line] = errorTexts.TryGetValue(line, out int n) ? n + 1 : 1;
    }

    void AfterFrame(long frame)
    {
        if (finished) return;
        if (measureHeap)
        {
            // Measured between frames, not inside the game's own callback.
            measureHeap = false;
            long heap = ManagedHeap();
            heapAtLevelEnd.Add(heap);
            if (heapAfterFirstLevel == 0) heapAfterFirstLevel = heap;
            if (played == 1 || played % 100 == 0) Log.Info($"Soak: {played} level(s) over; managed heap {Mb(heap)}");
        }
        TimeLevelChange();
        if (engine.timeAsDouble >= nextFaultAt) PickFault();
        if (played >= levels) Application.Quit();
        else if ((frame - lastEndFrame) / 60.0 > StallSeconds && !stalled)
        {
            stalled = true;
            Log.Error($"Soak: no level ended in {StallSeconds:0} s of play; the run is stalled and stops here");
            Application.Quit();
        }
    }

    void OnEvent(ProgressionStatus status, string name)
    {
        if (status == ProgressionStatus.Start || finished) return;
        played++;
        if (status == ProgressionStatus.Complete) won++;
        else lost++;
        lastEndFrame = engine.frameCount;
        measureHeap = true;
    }

    void TimeLevelChange()
    {
        if (wallMs is null) return;
        bool loading = GameManager.instance != null && GameManager.instance.isLoadingScene;
        if (loading && !wasLoading) loadStartMs = wallMs();
        else if (!loading && wasLoading)
        {
            double ms = wallMs() - loadStartMs;
            // The load of the first level at start is part of starting up, not a change between levels.
            if (firstLoadMs < 0) firstLoadMs = ms;
            else changes.Add(ms);
            if (changes.Count <= 2 * LevelScenes())
                Log.Info($"Soak: loading {SceneManager.GetActiveScene()?.name} took {ms:0.0} ms");
        }
        wasLoading = loading;
    }

    // Every 20 to 60 seconds of play the time server changes mood: mostly well, sometimes down
    // (an HTTP error), slow (answers after up to two seconds) or answering garbage. The game asks it
    // when it starts and again after failures, so the run starts with the server in trouble.
    void PickFault(bool first = false)
    {
        nextFaultAt = engine.timeAsDouble + dice.Range(20f, 60f);
        if (timeService is null) return;
        float roll = dice.value;
        var fault = first ? (roll < 0.5f ? ServerFault.Down : ServerFault.Garbage)
            : roll < 0.5f ? ServerFault.None : roll < 0.67f ? ServerFault.Down : roll < 0.84f ? ServerFault.Slow : ServerFault.Garbage;
        faultCounts[(int)fault]++;
        timeService.forcedStatus = fault == ServerFault.Down ? (dice.value < 0.5f ? 503 : 500) : 0;
        timeService.forcedDelayMs = fault == ServerFault.Slow ? dice.Range(300, 2000) : 0;
        timeService.forcedAnswer = fault == ServerFault.Garbage ? Garbage[dice.Range(0, Garbage.Length)] : null;
    }

    // Every scene of the build list but the main one is a level.
    static int LevelScenes() => Math.Max(1, SceneManager.sceneCountInBuildSettings - 1);

    static long ManagedHeap() => GC.GetTotalMemory(forceFullCollection: true);

    static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";

    /// <summary>
    /// Growth of the heap from the second pass through the levels to the last: the first pass also fills
    /// what every later visit shares (meshes, sounds, compiled code), so it is not the baseline. Zero
    /// when the run was shorter than three passes and growth cannot be told from one level's noise.
    /// </summary>
    public double memoryGrowth => heapSecondPass > 0 ? (heapLastPass - heapSecondPass) / (double)heapSecondPass : 0;

    /// <summary>How many levels a run needs before its memory is judged: three passes through the levels.</summary>
    public static int LevelsToJudgeMemory => 3 * LevelScenes();

    void JudgeMemory()
    {
        int pass = LevelScenes();
        if (heapAtLevelEnd.Count < 3 * pass) return;
        heapSecondPass = Median(heapAtLevelEnd, pass, pass);
        heapLastPass = Median(heapAtLevelEnd, heapAtLevelEnd.Count - pass, pass);
    }

    static long Median(List<long> values, int start, int count)
    {
        var part = values.GetRange(start, count);
        part.Sort();
        return part[count / 2];
    }

    /// <summary>The reasons the soak failed; empty when it passed.</summary>
    public List<string> failures
    {
        get
        {
            var f = new List<string>();
            if (engine.exceptionCount > 0) f.Add($"{engine.exceptionCount} unhandled exception(s)");
            if (unexpectedErrorLines > 0) f.Add($"{unexpectedErrorLines} error line(s) the game's rules do not call for");
            if (stalled) f.Add("the run stalled");
            if (played < levels) f.Add($"only {played} of {levels} levels were played");
            if (memoryGrowth > MemoryGrowthLimit) f.Add($"the managed heap grew {memoryGrowth:P1} (limit {MemoryGrowthLimit:P0})");
            return f;
        }
    }

    /// <summary>Takes the end measures, stops counting and returns the report, one finding per line.</summary>
    public string Finish(long workingSet = 0, long peakWorkingSet = 0)
    {
        if (!finished)
        {
            finished = true;
            Log.written -= onLog;
            if (engine.analytics != null) engine.analytics.sent -= onEvent;
            if (timeService != null)
            {
                timeService.forcedStatus = 0;
                timeService.forcedDelayMs = 0;
                timeService.forcedAnswer = null;
            }
            heapAtEnd = ManagedHeap();
            JudgeMemory();
        }
        var r = new StringBuilder();
        r.Append($"soak: {played} levels played ({won} won, {lost} lost) in {engine.timeAsDouble:0} s of play\n");
        r.Append($"soak: stray taps {player?.strayTaps ?? 0}; unhandled exceptions {engine.exceptionCount}; error lines {errorLines} ({unexpectedErrorLines} not called for by the game's rules)\n");
        foreach (var kv in errorTexts) r.Append($"soak:   {kv.Value} × {kv.Key}\n");
        if (timeService != null)
            r.Append($"soak: time server asked {timeService.requests} times; moods drawn: well {faultCounts[0]}, down {faultCounts[1]}, slow {faultCounts[2]}, garbage {faultCounts[3]}\n");
        r.Append($"soak: managed heap {Mb(heapAfterFirstLevel)} after the first level, {Mb(heapAtEnd)} at the end; ");
        r.Append(heapSecondPass > 0
            ? $"median at a level's end {Mb(heapSecondPass)} in the second pass, {Mb(heapLastPass)} in the last ({memoryGrowth:+0.0%;-0.0%})"
            : $"growth not judged (fewer than {LevelsToJudgeMemory} levels)");
        if (workingSet > 0) r.Append($"; working set {Mb(workingSet)}, peak {Mb(peakWorkingSet)}");
        r.Append('\n');
        if (changes.Count > 0)
        {
            // The first visit of each level scene also builds what it shares with later visits; the
            // changes after those are the steady cost.
            int cold = Math.Min(changes.Count - 1, LevelScenes() - 1);
            var warm = changes.Skip(cold).OrderBy(x => x).ToArray();
            double Pick(double q) => warm[Math.Clamp((int)Math.Ceiling(q * warm.Length) - 1, 0, warm.Length - 1)];
            r.Append($"soak: first level load at start {firstLoadMs:0.0} ms; level change (unload, collection, load): first visits up to {(cold > 0 ? changes.Take(cold).Max() : 0):0.0} ms, ");
            var all = changes.OrderBy(x => x).ToArray();
            double p99All = all[Math.Clamp((int)Math.Ceiling(0.99 * all.Length) - 1, 0, all.Length - 1)];
            r.Append($"then median {Pick(0.5):0.0} ms, p99 {Pick(0.99):0.0} ms, max {warm[^1]:0.0} ms over {warm.Length} changes; p99 of all {all.Length} changes, first visits included, {p99All:0.0} ms\n");
        }
        var f = failures;
        r.Append(f.Count == 0 ? "soak: passed" : "soak: FAILED: " + string.Join("; ", f));
        return r.ToString();
    }
}
