using Bramley.Game;
using Bramley.Platform;

namespace Bramley;

/// <summary>Sets up the engine for a run (data folder, log, seed, scenes, input source) and hands it to a host.</summary>
public static class GameRunner
{
    /// <summary>The start-up's compile profile in the data folder.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    public static int Run(GameOptions o, IReadOnlyList<string> args)
    {
        // Everything the options name is checked before anything is written.
        var scenes = BuildList.Scenes;
        int start = 0;
        if (o.scene != null && !BuildList.TryFind(o.scene, out scenes, out start))
        {
            var names = BuildList.Scenes.Concat(BuildList.Extra).Select(s => s.name);
            Console.Error.WriteLine($"bramley: no scene named '{WebAddress.Printable(o.scene, 60)}'; the scenes are: {string.Join(", ", names)}");
            return 2;
        }
        string dataOption = o.dataDir != null ? "--data-dir " : "the data folder ";
        string dataDir;
        try { dataDir = Path.GetFullPath(o.dataDir ?? DataFolder.Default()); }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException)
        {
            Console.Error.WriteLine($"bramley: {dataOption}{WebAddress.Printable(o.dataDir)}: {ex.Message}");
            return 2;
        }
        if (o.record != null && RecordTarget.Refusal(o.record, o.script, dataDir) is { } refused)
        {
            Console.Error.WriteLine($"bramley: --record {refused}");
            return 2;
        }

        InputScript script = null;
        if (o.script != null)
        {
            try { script = InputScript.Load(o.script); }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"bramley: {ex.Message}");
                return 2;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"bramley: --script {WebAddress.Printable(o.script)}: cannot be read: {ex.Message}");
                return 2;
            }
        }

        if (o.clock is null && script?.clock != null)
        {
            if (!DateTimeOffset.TryParse(script.clock, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var recorded)
                || recorded < CommandLine.EarliestClock || recorded >= CommandLine.LatestClock)
            {
                Console.Error.WriteLine($"bramley: {WebAddress.Printable(o.script, 200)}: the clock line '{WebAddress.Printable(script.clock, 60)}' is not a time from 1970 up to 2200");
                return 2;
            }
            if (o.headless) o.clock = recorded;
        }

        SoundBank.Prepare();
        // Compiling everything ahead competes with the start for the processor and the runtime's
        // locks: in a window it waits until the first frame is on screen.
        if (o.headless) JitWarmup.Start();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bramley: {dataOption}{dataDir}: cannot be used: {ex.Message}");
            return 2;
        }
        // One copy of the game per data folder: a second one would save its older state over the first's.
        var locked = DataFolderLock.TryTake(dataDir, out var folderLock, out string lockWhy);
        bool readOnlyFolder = false;
        if (locked == DataFolderLock.Result.InUse)
        {
            string message = $"bramley: another copy of the game is already using the data folder {dataDir}";
            Console.Error.WriteLine(message);
            if (!o.headless) WindowHost.ShowMessage("Bramley is already running", "Another copy of the game is already using its saved progress in " + dataDir + ".");
            return 2;
        }
        if (locked == DataFolderLock.Result.CannotWrite)
        {
            // A folder that cannot be written but holds saved progress is played read-only; one with nothing to read is of no use.
            if (!File.Exists(Path.Combine(dataDir, SavedStore.FileName)))
            {
                Console.Error.WriteLine($"bramley: {dataOption}{dataDir}: cannot be written: {lockWhy}");
                return 2;
            }
            readOnlyFolder = true;
        }
        using var heldLock = folderLock;
        // The runtime notes which methods a start compiles and, on the next start, compiles them ahead
        // on other cores while the game needs them (a file in the data folder; rewritten each start).
        if (!o.headless && !readOnlyFolder)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
        }

        using var engine = new Engine { dataDirectory = dataDir };
        string logPath = Path.Combine(dataDir, "log.txt");
        if (!readOnlyFolder)
        {
            try { Log.OpenFile(logPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"bramley: {dataOption}{dataDir}: cannot write the log file {logPath}: {ex.Message}");
                return 2;
            }
        }
        int seed = o.seed ?? script?.seed ?? (o.headless ? 1 : Environment.TickCount);
        Rand.InitState(seed);
        engine.urlOpener = o.headless ? new LoggedUrlOpener() : new DesktopUrlOpener();
        // Opening the store and starting the time service take tens of milliseconds each and need
        // nothing of each other: in a window both start at once on workers, the log still theirs. The
        // headless host opens them in place, so its runs read the same.
        bool firstStart = !File.Exists(Path.Combine(dataDir, SavedStore.FileName));
        Task<T> Started<T>(Func<T> open)
        {
            if (o.headless) return Task.FromResult(open());
            return Task.Run(() =>
            {
                engine.EnterThread();
                try { return open(); }
                finally { engine.LeaveThread(); }
            });
        }
        var storeOpening = Started(() => SavedStore.Open(dataDir));
        // The reminders' schedule too is read on a worker in a window, instead of in the first frame.
        if (!o.headless) engine.GetSystem<NotificationService>().Preload(dataDir);
        Func<DateTimeOffset> clock = null;
        Task<EmbeddedTimeService> timeStarting = null;
        if (o.timeServer is null)
        {
            clock = o.clock is { } clockStart ? EmbeddedTimeService.GameClock(engine, clockStart) : () => DateTimeOffset.Now;
            timeStarting = Started(() => new EmbeddedTimeService(clock));
        }
        // The first scene is built by the host: the window host builds it while its window opens.
        SavedStore store = null;
        EmbeddedTimeService timeService = null;
        HostOptions hostOptions = null;
        void OpenServices()
        {
            store = storeOpening.GetAwaiter().GetResult();
            PlayerPrefs.Use(store);
            if (firstStart) Log.Info($"First start: your progress is kept in {dataDir}");
            if (readOnlyFolder) Log.Warning($"The data folder {dataDir} cannot be written ({lockWhy}); log lines go to the console only");
            if (hostOptions != null) hostOptions.notice = store.notice;
            engine.analytics = new AnalyticsService(dataDir) { recentLimit = 64 };
            if (timeStarting != null)
            {
                timeService = timeStarting.GetAwaiter().GetResult();
                // With a simulated clock the reminders follow it too, so a replayed run writes the same schedule.
                if (o.clock != null) engine.GetSystem<NotificationService>().clock = clock;
                engine.timeServerUrl = timeService.url;
            }
        }
        // What a run that stops before its host starts leaves open.
        void CloseStarted()
        {
            try { timeStarting?.GetAwaiter().GetResult().Dispose(); } catch (Exception) { /* it never started */ }
            try { storeOpening.GetAwaiter().GetResult().Dispose(); } catch (Exception) { /* it never opened */ }
        }
        // A run keeps only a short memory of its log lines and events; the files have them all.
        Log.recentLimit = 256;
        engine.vibration.logRequests = o.dev;
        // The player's choice from the settings panel, kept apart from the progress; the option turns
        // reduced motion on for this run without changing what is kept.
        engine.settings = SettingsFile.Open(dataDir);
        engine.reducedMotion = o.reducedMotion || engine.settings.reducedMotion;
        engine.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(o.ads ?? (o.soak > 0 ? Soak.FaultyAds : null));
        MaxManager.developmentMode = o.dev;
        // A real server is never asked again sooner than the back-off on the wall clock, even headless.
        engine.paceRequestsOnWallClock = o.timeServer != null;
        if (o.timeServer != null)
            engine.timeServerUrl = o.timeServer.EndsWith(EmbeddedTimeService.Path, StringComparison.Ordinal) ? o.timeServer : o.timeServer + EmbeddedTimeService.Path;
        engine.Scenes.SetBuildList(scenes);
        // A soak needs its time service before the host starts; soaks are headless.
        if (o.headless) OpenServices();

        hostOptions = new HostOptions
        {
            width = o.width,
            height = o.height,
            fullscreen = o.fullscreen,
            frames = o.frames,
            seconds = o.seconds,
            screenshotPath = o.screenshot is null ? null : Path.GetFullPath(o.screenshot),
            inspect = o.scene != null,
            notice = store?.notice,
        };
        if (script != null) hostOptions.beforeFrame = f => script.Feed(engine, f);
        if (!o.headless) hostOptions.afterFrame += f =>
        {
            if (f == 2) JitWarmup.Start();
        };
        Soak soak = null;
        if (o.soak > 0)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            soak = Soak.Install(engine, hostOptions, o.soak, timeService, () => System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        else if (o.autoplay) Autoplayer.Install(engine, hostOptions);
        string apart = null;
        if (script != null && script.checkpoints.Count > 0)
            hostOptions.afterFrame += f =>
            {
                if (apart != null) return;
                apart = script.Check(engine, f);
                if (apart is null) return;
                Log.Error(apart);
                Application.Quit();
            };
        InputRecorder recorder = null;
        if (o.record != null)
        {
            try
            {
                recorder = new InputRecorder(engine, o.record, seed, o.clock?.ToString("O"), args);
                hostOptions.afterFrame += recorder.AfterFrame;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"bramley: --record {WebAddress.Printable(o.record)}: cannot be written: {ex.Message}");
                CloseStarted();
                return 2;
            }
        }

        IGameHost host = o.headless ? new HeadlessHost() : new WindowHost();
        Log.Info($"Bramley starting: {(o.headless ? "headless" : "window")}, seed {seed}, data in {dataDir}");
        int code;
        try
        {
            if (o.soak > 0) JitWarmup.Wait(TimeSpan.FromSeconds(10));
            if (o.headless) SceneManager.LoadScene(start);
            else hostOptions.prepare = () =>
            {
                OpenServices();
                SceneManager.LoadScene(start);
            };
            code = host.Run(engine, hostOptions);
            if (soak != null)
            {
                using var self = System.Diagnostics.Process.GetCurrentProcess();
                string report = soak.Finish(self.WorkingSet64, self.PeakWorkingSet64);
                Console.WriteLine(report);
                bool toConsole = Log.toConsole;
                Log.toConsole = false;
                Log.Info(report);
                Log.toConsole = toConsole;
                if (code == 0 && soak.failures.Count > 0) code = 1;
            }
        }
        finally
        {
            // Not on the headless host: its log must read the same when a run is replayed.
            if (!o.headless)
                using (var self = System.Diagnostics.Process.GetCurrentProcess())
                    Log.Info($"Bramley stopping after {engine.frameCount} frames; peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB");
            recorder?.Dispose();
            // A host that stopped before preparing (no window after all) leaves the started services to close here.
            if (store is null) CloseStarted();
            timeService?.Dispose();
            store?.Flush();
            PlayerPrefs.Use(null);
            Log.CloseFile();
            store?.Dispose();
        }
        if (apart != null) return 3;
        return engine.exceptionCount > 0 && code == 0 ? 1 : code;
    }
}
