namespace Bramley.Platform;

/// <summary>
/// The frame loop and the owner of every scene object. One engine exists per process at a time; game
/// code reaches it through the static facades (Time, Input, SceneManager …). A frame runs: scene loads
/// that are due (and the sequences waiting on them), asynchronous answers, input, Start, UI and pointer events, fixed steps (FixedUpdate,
/// physics and its messages), Update, timed sequences and timed calls, tweens and animation, LateUpdate;
/// the host then draws, and <see cref="EndFrame"/> runs end-of-frame waits and destroys what was asked.
/// </summary>
public sealed class Engine : IDisposable
{
    // One engine per thread: tests may run side by side, each on its own engine, and nothing one of
    // them changes reaches another.
    [ThreadStatic] static Engine current;

    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");
    public static bool HasCurrent => current != null;
    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine CurrentOrNull => current;

    /// <summary>
    /// Makes this engine the one running on the calling thread as well, for a host that builds the
    /// first scene on a worker while it opens its window. Only one thread may use the engine at a time.
    /// </summary>
    public void EnterThread() => current = this;

    /// <summary>Ends <see cref="EnterThread"/> on the calling thread.</summary>
    public void LeaveThread()
    {
        if (current == this) current = null;
    }

    // Time. Kept in double so long runs do not drift; frames of the headless host are exactly 1/60 s.
    public long frameCount { get; private set; }
    public double timeAsDouble { get; private set; }
    public double realtimeAsDouble { get; private set; }
    public double fixedTimeAsDouble { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale = 1f;
    public float fixedDeltaTime = 1f / 60f;
    public float maximumDeltaTime = 1f / 3f;
    public int targetFrameRate = -1;
    public bool inFixedStep { get; private set; }

    public int screenWidth = 1080, screenHeight = 1920;
    public bool isFocused = true;
    public string dataDirectory = Path.Combine(Path.GetTempPath(), "bramley");

    /// <summary>A development run (--dev): extra log lines and tools a player never sees.</summary>
    public bool developmentMode;

    /// <summary>Tests set this so a fault in game code fails the test instead of being logged.</summary>
    public bool rethrowExceptions;
    public int exceptionCount { get; private set; }

    internal readonly SceneRegistry Scenes;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly InvokeScheduler Invokes;
    public readonly InputState input = new();
    public readonly AsyncAnswers answers;
    public IAudioBackend audio = new SilentAudio();
    public IUrlOpener urlOpener;
    /// <summary>The outside services, as small layers of our own (the host may swap them).</summary>
    public AnalyticsService analytics = new(null);
    /// <summary>Where the daily rewards ask the time: the embedded service or the --time-server address.</summary>
    public string timeServerUrl;
    /// <summary>
    /// Set for a real time server: a retry is never sent sooner than its back-off on the wall clock,
    /// however fast the host runs simulated time. Off for the embedded service, whose answers come at
    /// fixed frames so that a replay stays exact.
    /// </summary>
    public bool paceRequestsOnWallClock;
    /// <summary>When (Stopwatch ticks) the last paced request was sent; 0 before the first.</summary>
    internal long lastPacedRequest;
    public readonly VibrationService vibration = new();
    /// <summary>Still cues in place of shakes and flashes. Only what is drawn reads it, never the game's rules.</summary>
    public bool reducedMotion;
    /// <summary>Where the player's display choices are kept; null keeps them for this run only.</summary>
    public SettingsFile settings;

    // State that lives exactly as long as this engine; the static facades (Log, Rand, PlayerPrefs,
    // Tween, PointerEvents, Canvas, Camera, Application) read it from the running engine.
    /// <summary>Where this engine's log lines go.</summary>
    public readonly LogBook log = new();
    /// <summary>The game's one random source (<see cref="Rand"/>).</summary>
    internal readonly RandomSource random = new(0);
    internal int randomSeed;
    /// <summary>The saved store <see cref="PlayerPrefs"/> reads and writes; an in-memory one until a host opens the real one.</summary>
    internal SavedStore prefs;
    /// <summary>The easing a new tween starts with.</summary>
    internal Ease defaultEase = Ease.OutQuad;
    /// <summary>Whether a finger is over a UI element (<see cref="PointerEvents.isOverUI"/>).</summary>
    internal Func<int, bool> isOverUI = static finger => EventSystem.IsPointerOverGameObject(finger);
    internal readonly List<Canvas> canvases = new();
    internal readonly List<Camera> cameras = new();
    /// <summary>What the static registration slots (<see cref="Slot{T}"/>) hold in this run.</summary>
    internal readonly SlotTable slots = new();
    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop.</summary>
    public bool quitRequested { get; internal set; }

    readonly List<Behaviour> updateList = new(256), fixedList = new(64), lateList = new(64);
    readonly List<Behaviour> pendingStart = new(64);
    readonly List<EngineObject> destroyQueue = new(64);
    readonly List<(EngineObject obj, double at)> delayedDestroy = new();
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemByType = new();
    List<GameObject> built = new(256);
    readonly Stack<List<GameObject>> spareBuildLists = new();
    int buildDepth;
    double fixedAccumulator;
    bool disposed;

    public Engine()
    {
        if (current != null && !current.disposed) current.Dispose();
        current = this;
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        answers = new AsyncAnswers(this);
    }


    /// <summary>The engine part of type T, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { engine = this };
        systemByType[typeof(T)] = made;
        int i = 0;
        while (i < systems.Count && systems[i].order <= made.order) i++;
        systems.Insert(i, made);
        return made;
    }

    public T FindSystem<T>() where T : EngineSystem =>
        systemByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame up to drawing. <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Update(float realDelta)
    {
        answers.WaitForDue(frameCount + 1);
        frameCount++;
        unscaledDeltaTime = realDelta;
        realtimeAsDouble += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * Math.Max(0f, timeScale);
        timeAsDouble += deltaTime;

        if (Scenes.ProcessPending()) Coroutines.RunLoadWaiters();
        answers.Deliver();
        input.BeginFrame(screenWidth, screenHeight);
        RunStarts();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.PreUpdate());

        fixedAccumulator += deltaTime;
        while (fixedAccumulator >= fixedDeltaTime * 0.9999f)
        {
            fixedAccumulator -= fixedDeltaTime;
            fixedTimeAsDouble += fixedDeltaTime;
            inFixedStep = true;
            RunList(fixedList, static b => b.FixedUpdate());
            for (int i = 0; i < systems.Count; i++) StepSystem(systems[i]);
            inFixedStep = false;
            Coroutines.RunAfterFixedStep();
        }

        RunStarts();
        RunList(updateList, static b => b.Update());
        Coroutines.RunFrame();
        Invokes.Run();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.PostUpdate());
        RunList(lateList, static b => b.LateUpdate());
        ProcessDelayedDestroys();
    }

    /// <summary>After drawing: end-of-frame waits, then the destruction of everything asked for this frame.</summary>
    public void EndFrame()
    {
        Coroutines.RunEndOfFrame();
        FlushDestroyQueue();
    }

    /// <summary>A whole frame without drawing (the headless host and tests).</summary>
    public void Step(float realDelta = 1f / 60f)
    {
        Update(realDelta);
        EndFrame();
    }

    public void StepFrames(int frames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(realDelta);
        }
        return condition();
    }

    void StepSystem(EngineSystem s)
    {
        try { s.FixedStep(fixedDeltaTime); }
        catch (Exception ex) { ReportException(ex, null); }
    }

    void Guard(EngineSystem s, Action<EngineSystem> a)
    {
        try { a(s); }
        catch (Exception ex) { ReportException(ex, null); }
    }

    void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        int n = list.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.live) { dirty = true; continue; }
            if (!b.started) continue;   // enabled this frame after the Start pass; its first call is next frame
            try { call(b); }
            catch (Exception ex) { ReportException(ex, b); }
        }
        if (dirty) Compact(list);
    }

    static void Compact(List<Behaviour> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b.live) list[w++] = b;
            else b.listed = false;
        }
        list.RemoveRange(w, list.Count - w);
    }

    void RunStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (!b.live || b.started) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception ex) { ReportException(ex, b); }
        }
        pendingStart.Clear();
    }

    internal void ReportException(Exception ex, Component where)
    {
        exceptionCount++;
        string place = where is null ? "" : $" in {where.GetType().Name} on '{where.gameObject?.name}'";
        Log.Error($"Unhandled {ex.GetType().Name}{place}: {ex.Message}\n{ex.StackTrace}");
        if (rethrowExceptions) throw new InvalidOperationException($"game code failed{place}", ex);
    }

    // ---------------------------------------------------------------- objects and components

    internal void Register(GameObject go, Transform parent)
    {
        if (parent != null)
        {
            go.transform.parentT = parent;
            parent.children.Add(go.transform);
        }
        else
        {
            var s = Scenes.Target;
            go.sceneRef = s;
            s.roots.Add(go);
        }
        if (buildDepth > 0) built.Add(go);
    }

    internal void Attach(GameObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"'{go.name}' is destroyed");
        if (c.gameObject != null) throw new InvalidOperationException("component is already attached");
        c.gameObject = go;
        go.components.Add(c);
        if (c is Behaviour b && buildDepth == 0) Sync(b);
    }

    internal void Reparent(Transform t, Transform newParent)
    {
        var go = t.gameObject;
        var oldScene = go.scene;
        if (t.parentT != null) t.parentT.children.Remove(t);
        else go.sceneRef?.roots.Remove(go);
        t.parentT = newParent;
        if (newParent != null)
        {
            newParent.children.Add(t);
            go.sceneRef = null;
        }
        else
        {
            var s = oldScene ?? Scenes.active;
            go.sceneRef = s;
            s.roots.Add(go);
        }
        if (buildDepth == 0) RefreshActive(go);
    }

    /// <summary>Brings every behaviour of the object and its children in line with their active and enabled flags.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (buildDepth > 0) return;
        SyncTree(go);
    }

    void SyncTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Sync(b);
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) SyncTree(ch[i].gameObject);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (buildDepth == 0) Sync(b);
    }

    void Sync(Behaviour b)
    {
        if (b.destroyed || b.gameObject is null) return;
        var go = b.gameObject;
        bool active = go.activeInHierarchy;
        if (active && !b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception ex) { ReportException(ex, b); }
            if (b.destroyed) return;
            active = go.activeInHierarchy;
        }
        bool want = active && b.enabledFlag;
        if (want == b.live) return;
        if (want)
        {
            b.live = true;
            if (!b.listed)
            {
                b.listed = true;
                if (b.kind.update) updateList.Add(b);
                if (b.kind.fixedUpdate) fixedList.Add(b);
                if (b.kind.lateUpdate) lateList.Add(b);
            }
            try { b.OnEnable(); }
            catch (Exception ex) { ReportException(ex, b); }
            if (!b.started && !b.startQueued && b.live)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else
        {
            b.live = false;
            Coroutines.StopAll(b);
            try { b.OnDisable(); }
            catch (Exception ex) { ReportException(ex, b); }
        }
    }

    /// <summary>Creates objects with their wake-up held back until <see cref="EndBuild"/>, so builders can set fields first.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--buildDepth > 0) return;
        // Wake in creation order. A waking component may build objects of its own: those go to a fresh
        // list and wake at the end of that inner build, never the rest of this batch ahead of its turn.
        var batch = built;
        built = spareBuildLists.Count > 0 ? spareBuildLists.Pop() : new List<GameObject>(64);
        for (int i = 0; i < batch.Count; i++)
        {
            var go = batch[i];
            if (go.destroyed) continue;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Behaviour b) Sync(b);
        }
        batch.Clear();
        spareBuildLists.Push(built);
        built = batch;
    }

    internal GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform parent)
    {
        if (prefab is null) throw new ArgumentNullException(nameof(prefab));
        BeginBuild();
        GameObject go;
        try
        {
            go = new GameObject(prefab.name, parent, prefab.isUI);
            if (position is { } p) go.transform.position = p;
            if (rotation is { } r) go.transform.rotation = r;
            prefab.build(go);
        }
        finally { EndBuild(); }
        return go;
    }

    internal void Destroy(EngineObject o, float delay)
    {
        if (o.destroyed || o.destroyQueued) return;
        if (o is Transform) throw new InvalidOperationException("a transform cannot be destroyed; destroy its object");
        if (delay > 0f)
        {
            delayedDestroy.Add((o, timeAsDouble + delay));
            return;
        }
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    void ProcessDelayedDestroys()
    {
        if (delayedDestroy.Count == 0) return;
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (o, at) = delayedDestroy[i];
            if (timeAsDouble + 1e-9 < at) continue;
            delayedDestroy.RemoveAt(i);
            Destroy(o, 0f);
        }
    }

    void FlushDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (o.destroyed) continue;
            if (o is GameObject go) DestroyNow(go);
            else if (o is Component c) DestroyComponentNow(c);
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children at once: OnDisable for the live ones, then OnDestroy, children first.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyQueued = true;
        var ch = go.transform.children;
        for (int i = ch.Count - 1; i >= 0; i--) DestroyNow(ch[i].gameObject);
        for (int i = go.components.Count - 1; i >= 0; i--) EndComponent(go.components[i]);
        go.destroyed = true;
        if (go.transform.parentT != null) go.transform.parentT.children.Remove(go.transform);
        else go.sceneRef?.roots.Remove(go);
    }

    void DestroyComponentNow(Component c)
    {
        EndComponent(c);
        c.gameObject.components.Remove(c);
    }

    void EndComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.live)
            {
                b.live = false;
                Coroutines.StopAll(b);
                try { b.OnDisable(); }
                catch (Exception ex) { ReportException(ex, b); }
            }
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { ReportException(ex, b); }
            }
            Coroutines.StopAll(b);
        }
        c.destroyed = true;
    }

    internal void NotifySceneUnloaded(Scene s)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded(s);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Scenes.DestroyAll();
            for (int i = systems.Count - 1; i >= 0; i--)
            {
                try { systems[i].Shutdown(); }
                catch (Exception ex) { Log.Error($"Shutting down {systems[i].GetType().Name} failed: {ex.Message}"); }
            }
            Coroutines.Clear();
            Invokes.Clear();
            answers.Dispose();
            audio.Dispose();
        }
        finally
        {
            canvases.Clear();
            cameras.Clear();
            slots.Clear();
            prefs = null;
            log.Dispose();
            if (current == this) current = null;
        }
    }
}
