using System.Diagnostics;
using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Runs the game in a desktop window through raylib: a resizable window (540 x 960 unless asked
/// otherwise) with the portrait game view letterboxed in it, sound when there is a device, the mouse as
/// the first finger. F11 or Alt+Enter toggle full screen, F12 saves a screenshot into the data folder,
/// and with <see cref="HostOptions.inspect"/> P pauses and N steps one frame. When the window loses
/// the focus the game pauses (time scale 0) and goes quiet until it comes back.
/// </summary>
public sealed class WindowHost : IGameHost
{
    /// <summary>Whether a window can be opened here. Check before <see cref="Run"/>: without a display raylib would crash the process.</summary>
    public static bool CanOpenDisplay(out string reason) => NativeDisplay.CanOpen(out reason);

    public string title = "Bramley";

    /// <summary>Run frames back to back instead of at the target frame rate (for measuring).</summary>
    public bool unthrottled;

    /// <summary>Time the last frame took to update, draw and present, in milliseconds (without waiting).</summary>
    public double lastFrameMilliseconds { get; private set; }
    /// <summary>The longest time from one frame's start to the next's after the first few frames, and the frame it ended.</summary>
    public double longestFrameMilliseconds { get; private set; }
    public long longestFrameAt { get; private set; }

    /// <summary>The parts of the last frame, in milliseconds: the engine's update, handing the drawing to
    /// OpenGL, and presenting (where a software rasteriser finishes the picture).</summary>
    public double lastUpdateMilliseconds { get; private set; }
    public double lastDrawMilliseconds { get; private set; }
    public double lastPresentMilliseconds { get; private set; }

    /// <summary>Where the window's game view is now.</summary>
    public Letterbox view { get; private set; }

    // The font's atlas is made (or read from the data folder) on a worker while the window opens.
    public WindowHost() => GameFont.Prepare(Engine.CurrentOrNull?.dataDirectory);

    /// <summary>Milliseconds from the process's start to the first frame shown (0 until then).</summary>
    public double firstFrameMilliseconds { get; private set; }

    void ReportFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        firstFrameMilliseconds = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info($"First frame shown {firstFrameMilliseconds:0} ms after the process started");
    }

    /// <summary>The screenshot files written during the run (F12 and the final one).</summary>
    public readonly List<string> screenshots = new();

    // The frame times of the run for the report at its end: the first frames (start-up, compiling) are
    // left out, and a long run keeps its first few minutes. Kept in an array made once, so a frame
    // allocates nothing.
    const int StatsSkip = 120;
    readonly double[] frameTimes = new double[16384];
    int frameTimeCount;
    long meshCallSum, meshTriangleSum, flatTriangleSum;
    double flatPixelSum;

    void Record(long frame, RaylibRenderer renderer)
    {
        if (frame <= StatsSkip || frameTimeCount == frameTimes.Length) return;
        frameTimes[frameTimeCount++] = lastFrameMilliseconds;
        meshCallSum += renderer.meshCalls;
        meshTriangleSum += renderer.meshTriangles;
        flatTriangleSum += renderer.flatTriangles;
        flatPixelSum += renderer.flatPixels;
    }

    /// <summary>One line on what the run's frames cost and drew (the benchmark reads it).</summary>
    void ReportFrames()
    {
        int n = frameTimeCount;
        if (n == 0) return;
        var sorted = frameTimes.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double median = sorted[(n - 1) / 2], p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * n) - 1, 0, n - 1)];
        Log.Info(FormattableString.Invariant(
            $"Window frames: median {median:0.000} ms, p99 {p99:0.000} ms over {n} frames after the first {StatsSkip}; each drew {meshCallSum / (double)n:0.0} mesh calls ({meshTriangleSum / (double)n:0} triangles) and {flatTriangleSum / (double)n:0} flat triangles over {flatPixelSum / n:0} pixels on average, in a {view.width} x {view.height} view"));
    }

    RaylibInput input;
    bool hadFocus, focusPaused, inspectPaused, f12, closeRequested;
    float timeScaleBeforeBlur = 1f;

    public int Run(Engine engine, HostOptions options)
    {
        if (engine is null) throw new ArgumentNullException(nameof(engine));
        options ??= new HostOptions();
        if (!CanOpenDisplay(out var reason))
        {
            Log.Error($"No window can be opened: {reason}");
            GameFont.DiscardPrepared();
            return 2;
        }
        // The first scene is built while the window opens: the two are independent, and each takes
        // about as long as the other.
        var preparing = Preparing(engine, options.prepare);

        lock (GameFont.TraceLevelGate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Opened hidden, sized to the screen and centred, then shown.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Math.Max(90, options.width > 0 ? options.width : 540), Math.Max(160, options.height > 0 ? options.height : 960), title);
        }
        if (!Raylib.IsWindowReady())
        {
            // The display refused the window or no OpenGL context could be made; going on would crash.
            Log.Error("No window can be opened: the display refused the window or its OpenGL context");
            GameFont.DiscardPrepared();
            Finish(preparing);
            return 2;
        }
        FitToScreen(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(0);   // paced here, polling input while waiting
        closeRequested = false;
        try { Finish(preparing); }
        catch
        {
            GameFont.DiscardPrepared();
            Raylib.CloseWindow();
            throw;
        }

        IAudioBackend before = engine.audio;
        RaylibAudio sound = null;
        if (before is SilentAudio silent)
        {
            sound = new RaylibAudio(silent);
            engine.audio = sound;
        }

        RaylibRenderer renderer = null;
        input = new RaylibInput();
        Application.ResetQuit();
        try
        {
            renderer = new RaylibRenderer();
            if (options.fullscreen) Raylib.ToggleBorderlessWindowed();
            Loop(engine, options, renderer);
            ReportFrames();
            Log.Info($"Window: longest frame {longestFrameMilliseconds:0.0} ms, ending at frame {longestFrameAt}");
        }
        finally
        {
            input.ReleaseAll(engine.input);
            input.Dispose();
            renderer?.Dispose();
            if (sound != null)
            {
                sound.Dispose();
                engine.audio = before;
            }
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Starts <paramref name="prepare"/> on a worker with the engine current there (no worker when there is nothing to do).</summary>
    static (Thread thread, Exception[] failure) Preparing(Engine engine, Action prepare)
    {
        if (prepare is null) return (null, null);
        var failure = new Exception[1];
        // A deep stack, as the main thread has: building a scene nests.
        var thread = new Thread(() =>
        {
            engine.EnterThread();
            try { prepare(); }
            catch (Exception ex) { failure[0] = ex; }
            finally { engine.LeaveThread(); }
        }, 16 * 1024 * 1024) { Name = "first scene" };
        thread.Start();
        return (thread, failure);
    }

    /// <summary>Waits for the worker of <see cref="Preparing"/> and throws what it threw, here.</summary>
    static void Finish((Thread thread, Exception[] failure) preparing)
    {
        if (preparing.thread is null) return;
        preparing.thread.Join();
        if (preparing.failure[0] is { } ex) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    void Loop(Engine engine, HostOptions options, RaylibRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        double lastStart = 0;
        long frames = 0;
        bool shotTaken = false;
        while (!closeRequested && !Application.quitRequested)
        {
            if (options.frames > 0 && frames >= options.frames) break;
            if (options.seconds > 0 && engine.realtimeAsDouble >= options.seconds - 1e-9) break;

            double start = clock.Elapsed.TotalSeconds;
            float realDelta = frames == 0 ? 1f / 60f : (float)(start - lastStart);
            if (frames > 3 && (start - lastStart) * 1000.0 > longestFrameMilliseconds)
            {
                longestFrameMilliseconds = (start - lastStart) * 1000.0;
                longestFrameAt = engine.frameCount;
            }
            lastStart = start;

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            view = box;
            engine.screenWidth = box.width;
            engine.screenHeight = box.height;
            HostKeys(options);
            Focus(engine);

            bool step = !inspectPaused || input.nPressed;
            input.ClearHostKeys();
            if (inspectPaused && step) realDelta = 1f / 60f;
            if (step)
            {
                options.beforeFrame?.Invoke(engine.frameCount + 1);
                engine.Update(realDelta);
                engine.audio.Update();
            }

            double drawStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            renderer.Draw(engine, box);
            if (focusPaused) renderer.DrawPausedSign(box);
            if (options.notice != null && start < NoticeSeconds) renderer.DrawNotice(box, options.notice);
            Rlgl.DrawRenderBatchActive();
            double drawEnd = clock.Elapsed.TotalSeconds;

            if (step)
            {
                engine.EndFrame();
                options.afterFrame?.Invoke(engine.frameCount);
                frames++;
            }
            if (f12)
            {
                f12 = false;
                Screenshot(Path.Combine(engine.dataDirectory, $"screenshot-{engine.frameCount}.png"), box);
            }
            // The last frame is read back before it is shown (the back buffer is undefined afterwards).
            if (options.screenshotPath != null && IsLast(engine, options, frames))
            {
                Screenshot(options.screenshotPath, box);
                shotTaken = true;
            }
            double presentStart = clock.Elapsed.TotalSeconds;
            Raylib.SwapScreenBuffer();
            double end = clock.Elapsed.TotalSeconds;
            if (frames == 1) ReportFirstFrame();
            lastFrameMilliseconds = (end - start) * 1000.0;
            lastUpdateMilliseconds = (drawStart - start) * 1000.0;
            lastDrawMilliseconds = (drawEnd - drawStart) * 1000.0;
            lastPresentMilliseconds = (end - presentStart) * 1000.0;
            if (step) Record(frames, renderer);
            Poll();
            input.Read(engine.input, box);
            Wait(engine, clock, start, box);
        }
        if (options.screenshotPath != null && !shotTaken)
        {
            // Closed by the window or the game: draw the final state once more to capture it.
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            renderer.Draw(engine, box);
            Rlgl.DrawRenderBatchActive();
            Screenshot(options.screenshotPath, box);
            Raylib.SwapScreenBuffer();
        }
    }

    /// <summary>How long a notice stays over the game.</summary>
    const double NoticeSeconds = 12;

    /// <summary>
    /// Opens a small window with one message, for a run that ends before the game starts (another copy
    /// already runs), so that a player who started it from a menu sees why. It closes when the player
    /// closes it, clicks, presses a key, or after a few seconds.
    /// </summary>
    public static void ShowMessage(string title, string message, double seconds = 8)
    {
        if (!CanOpenDisplay(out _)) return;
        GameFont.Prepare();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(480, 200, title);
        if (!Raylib.IsWindowReady()) { GameFont.DiscardPrepared(); return; }
        try
        {
            using var renderer = new RaylibRenderer();
            var clock = Stopwatch.StartNew();
            Raylib.SetTargetFPS(30);
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
            {
                if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(34, 30, 30, 255));
                renderer.DrawMessage(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), message);
                Raylib.EndDrawing();
            }
        }
        finally { Raylib.CloseWindow(); }
    }

    static bool IsLast(Engine engine, HostOptions options, long frames) =>
        Application.quitRequested
        || options.frames > 0 && frames >= options.frames
        || options.seconds > 0 && engine.realtimeAsDouble >= options.seconds - 1e-9;

    void HostKeys(HostOptions options)
    {
        if (input.f11Pressed || input.enterPressed && input.altHeld) Raylib.ToggleBorderlessWindowed();
        if (input.f12Pressed) f12 = true;
        if (options.inspect && input.pPressed)
        {
            inspectPaused = !inspectPaused;
            Log.Info(inspectPaused ? "Paused (N steps one frame, P resumes)" : "Resumed");
        }
    }

    /// <summary>Pauses and mutes the game while another window has the focus.</summary>
    void Focus(Engine engine)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) hadFocus = true;
        // A window that never had the focus (no window manager, as under a virtual display) keeps running.
        bool away = hadFocus && !focused;
        engine.isFocused = !away;
        if (away && !focusPaused)
        {
            focusPaused = true;
            timeScaleBeforeBlur = engine.timeScale;
            engine.timeScale = 0f;
            engine.audio.paused = true;
            input.ReleaseAll(engine.input);
            Log.Info("Paused: the window lost the focus");
        }
        else if (!away && focusPaused)
        {
            focusPaused = false;
            // Leave a time scale the game set meanwhile alone.
            if (engine.timeScale == 0f) engine.timeScale = timeScaleBeforeBlur;
            engine.audio.paused = false;
            Log.Info("Resumed: the window has the focus again");
        }
    }

    /// <summary>
    /// Reads the window's events. Raylib clears the close request at every poll, and the frame wait polls
    /// many times a frame, so a close request (the title bar's button, Alt+F4) is kept here as soon as
    /// it is seen: otherwise the next poll would lose it.
    /// </summary>
    void Poll()
    {
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose()) closeRequested = true;
    }

    /// <summary>
    /// Sizes the window to the screen. Without a size asked for, it is the largest portrait 9:16 window
    /// that fits the monitor less room for panels and the title bar, at most 540 x 960 (the game's own
    /// size; larger screens may go full screen with F11). A size asked for that does not fit is reduced,
    /// keeping its shape, and says so.
    /// </summary>
    void FitToScreen(HostOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h, reduced) = WindowFit.Choose(options.width, options.height, mw, mh);
        if (reduced) Log.Info($"The window asked for, {options.width} x {options.height}, does not fit the {mw} x {mh} screen; opening it at {w} x {h}");
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + Math.Max(0, (mh - h) / 2));
        Log.Info($"Window {w} x {h} on a {mw} x {mh} screen");
    }

    /// <summary>Waits for the next frame, polling window events every millisecond so no quick click is missed.</summary>
    void Wait(Engine engine, Stopwatch clock, double start, in Letterbox box)
    {
        if (unthrottled) return;
        int fps = engine.targetFrameRate > 0 ? engine.targetFrameRate : 60;
        double next = start + 1.0 / fps;
        while (true)
        {
            double left = next - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Poll();
            input.Read(engine.input, box);
        }
    }

    /// <summary>Saves the game view of the frame just drawn (not yet shown) as a PNG.</summary>
    void Screenshot(string path, in Letterbox box)
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            try
            {
                if (img.Width != box.width || img.Height != box.height)
                    Raylib.ImageCrop(ref img, new Rectangle(box.x, box.y, box.width, box.height));
                if (!Raylib.ExportImage(img, path))
                {
                    Log.Warning($"Screenshot could not be written to {path}");
                    return;
                }
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
            screenshots.Add(path);
            Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot could not be written to {path}: {ex.Message}");
        }
    }
}
