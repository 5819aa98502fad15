/*
 * Pins down the order in which the engine calls components and loads scenes. Small Behaviour
 * classes write to static lists or counters, and the tests compare these after building objects,
 * stepping frames, or loading and unloading scenes. Static lists outlive an Engine, so a test
 * clears the one it uses before building its objects. Engines are created with rethrowExceptions
 * set, so that an exception in a callback can reach the test.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, so that calls from different objects would appear in one
        /// sequence. The id in front tells them apart.
        /// </summary>
        public static readonly List<string> calls = new();
        public string id = "";
        protected internal override void Awake() => calls.Add(id + ".Awake");
        protected internal override void OnEnable() => calls.Add(id + ".OnEnable");
        protected internal override void Start() => calls.Add(id + ".Start");
        protected internal override void Update() => calls.Add(id + ".Update");
        protected internal override void LateUpdate() => calls.Add(id + ".LateUpdate");
        protected internal override void FixedUpdate() => calls.Add(id + ".FixedUpdate");
        protected internal override void OnDisable() => calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(id + ".OnDestroy");
    }

    [Fact]
    public void Builder_fields_are_set_before_awake_and_start_comes_before_the_first_update()
    {
        using var e = new Engine { rethrowExceptions = true };
        Recorder.calls.Clear();
        // Between BeginBuild and EndBuild a new component stays asleep, which leaves time to set
        // id. EndBuild then runs Awake and OnEnable at once, while Start waits for the first Step.
        e.BeginBuild();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.id = "a";
        e.EndBuild();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.calls);

        e.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var e = new Engine { rethrowExceptions = true };
        Recorder.calls.Clear();
        var go = new GameObject("b");
        go.AddComponent<Recorder>().id = "";
        e.Step();
        EngineObject.Destroy(go);
        // Destroy only schedules the removal: the object is still alive and OnDestroy has not run.
        // EndFrame carries it out, calling OnDisable before OnDestroy, and is called alone here so
        // that no further frame runs in between.
        Assert.True(EngineObject.IsAlive(go));
        Assert.DoesNotContain(".OnDestroy", Recorder.calls);
        e.EndFrame();
        Assert.False(EngineObject.IsAlive(go));
        Assert.Equal(new[] { ".OnDisable", ".OnDestroy" }, Recorder.calls.TakeLast(2));
        Recorder.calls.Clear();
        e.Step();
        Assert.Empty(Recorder.calls);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated_and_its_children_follow()
    {
        using var e = new Engine { rethrowExceptions = true };
        Recorder.calls.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child's own flag is on, but its parent is inactive, so the component added next does
        // not wake.
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Recorder>().id = "c";
        Assert.Empty(Recorder.calls);
        // Activation reaches the child inside this call, with no Step needed. Switching the parent
        // off again disables the child's component too, but leaves the child's activeSelf true.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.calls);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.calls[^1]);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    sealed class Sequencer : Behaviour
    {
        public int steps;
        public IEnumerator Run()
        {
            while (true)
            {
                // Counting before the yield makes steps equal the number of times the sequence has
                // been entered, including the first run inside StartCoroutine.
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Disabling_a_component_or_its_object_ends_its_timed_sequences()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("s");
        var s = go.AddComponent<Sequencer>();
        var c = s.StartCoroutine(s.Run());
        Assert.Equal(1, s.steps);
        // One run at the start plus one in each of 3 frames gives 4.
        e.StepFrames(3);
        Assert.Equal(4, s.steps);
        s.enabled = false;
        e.StepFrames(3);
        Assert.Equal(4, s.steps);
        // The loop in Run has no end, so isDone can be true only because disabling the component
        // stopped the sequence.
        Assert.True(c.isDone);

        // Enabling the component does not bring the old sequence back. The new one counts once on
        // starting, from 4 to 5, and deactivating the object ends it before the next frame.
        s.enabled = true;
        s.StartCoroutine(s.Run());
        go.SetActive(false);
        e.StepFrames(2);
        Assert.Equal(5, s.steps);
    }

    sealed class Registered : Behaviour
    {
        /// <summary>
        /// The field is readonly and keeps its default, so the component assigned through Value
        /// must be stored outside it. The test below relies on Value reading null after the scene
        /// is unloaded.
        /// </summary>
        static readonly Slot<Registered> slot = default;
        public static Registered instance { get => slot.Value; set => slot.Value = value; }
        protected internal override void Awake()
        {
            // Only an empty slot is filled. If unloading left the old component in it, the one
            // from the next load would not register.
            if (instance == null) instance = this;
        }
    }

    [Fact]
    public void A_slot_reads_empty_once_its_scene_is_unloaded_and_the_next_scene_registers()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Main", _ => new GameObject("main")),
            new SceneDefinition("Level", _ => new GameObject("level").AddComponent<Registered>()),
        });
        SceneManager.LoadScene(0);
        // The additive load is only requested here. It completes during the next Step, and
        // unloading works the same way.
        var load = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        Assert.False(load.isDone);
        e.Step();
        Assert.True(load.isDone);
        var first = Registered.instance;
        Assert.NotNull(first);
        Assert.Equal(1, first.gameObject.scene.buildIndex);

        var unload = SceneManager.UnloadSceneAsync(1);
        e.Step();
        Assert.True(unload.isDone);
        Assert.Null(Registered.instance);

        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        e.Step();
        Assert.NotNull(Registered.instance);
        Assert.NotSame(first, Registered.instance);
        // Additive loads leave the first scene active. The count of 2 is the length of the build
        // list, whatever is loaded.
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.sceneCountInBuildSettings);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Filled in by scene A's builder, which runs inside LoadScene(0).
        GameObject kept = null;
        e.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("A", _ => { kept = new GameObject("kept"); EngineObject.DontDestroyOnLoad(kept); new GameObject("gone"); }),
            new SceneDefinition("B", _ => { }),
        });
        SceneManager.LoadScene(0);
        var gone = GameObject.Find("gone");
        // With no mode given, the load replaces the current scene, so "gone" dies with A. The
        // reference to it is taken beforehand so that its death can be checked.
        SceneManager.LoadSceneAsync(1);
        e.Step();
        Assert.True(EngineObject.IsAlive(kept));
        Assert.False(EngineObject.IsAlive(gone));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    sealed class Caller : Behaviour
    {
        public int ticks;
        public void Tick() => ticks++;
        public int Count() => ticks;
    }

    [Fact]
    public void Timed_calls_by_name_run_once_repeat_and_cancel()
    {
        using var e = new Engine { rethrowExceptions = true };
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Tick), 0.5f);
        // A frame is 1/60 s, so 29 frames make about 0.48 s, short of the 0.5 s delay, and 31 make
        // about 0.52 s. Leaving a frame on either side keeps rounding from deciding the result.
        e.StepFrames(29);
        Assert.Equal(0, c.ticks);
        e.StepFrames(2);
        Assert.Equal(1, c.ticks);
        Assert.False(c.IsInvoking(nameof(Caller.Tick)));

        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.25f);
        e.StepFrames(60);
        // The counter starts at 1 from the call above. Calls due at 0, 0.25, 0.5 and 0.75 s bring
        // it to 5, and the one due at 1 s may fall just inside or outside the 60 frames.
        Assert.InRange(c.ticks, 5, 6);
        c.CancelInvoke(nameof(Caller.Tick));
        int n = c.ticks;
        e.StepFrames(60);
        Assert.Equal(n, c.ticks);

        // The name is checked in the Invoke call itself, so the error is in the log before any
        // Step.
        c.Invoke("NoSuchMethod", 0f);
        Assert.True(Log.Contains("Trying to Invoke method: Caller.NoSuchMethod couldn't be called.", LogLevel.Error));
        // A method that returns a value cannot be a timed call: the same error, not a crash.
        c.Invoke(nameof(Caller.Count), 0f);
        Assert.True(Log.Contains("Trying to Invoke method: Caller.Count couldn't be called.", LogLevel.Error));
    }
}

public class NestedBuildTests
{
    sealed class Order : Behaviour
    {
        public static readonly List<string> woke = new();
        public Prefab spawn;
        protected internal override void Awake()
        {
            woke.Add(gameObject.name);
            // Runs in the middle of EndBuild's waking of the batch, which is the nesting under
            // test. The prefab's own Order has no spawn set, so the chain stops after one item.
            if (spawn != null) EngineObject.Instantiate(spawn);
        }
    }

    [Fact]
    public void Objects_built_by_a_waking_component_do_not_wake_the_rest_of_the_batch_early()
    {
        using var e = new Engine { rethrowExceptions = true };
        Order.woke.Clear();
        var item = new Prefab("item", go => go.AddComponent<Order>());
        e.BeginBuild();
        new GameObject("pool").AddComponent<Order>().spawn = item;
        new GameObject("later").AddComponent<Order>();
        e.EndBuild();
        // The item wakes inside pool's Awake, directly after pool's name is logged. "later" must
        // still wait for its turn, or it could run before the objects ahead of it have finished
        // waking.
        Assert.Equal(new[] { "pool", "item", "later" }, Order.woke);
    }
}

public class LoadWaitTests
{
    sealed class Starter : Behaviour
    {
        /// <summary>
        /// Loader writes here as well, so the list shows the order between the two components.
        /// </summary>
        public static readonly List<string> log = new();
        protected internal override void Start() => log.Add("level starts");
    }

    sealed class Loader : Behaviour
    {
        public IEnumerator LoadLevel()
        {
            yield return SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
            Starter.log.Add("loader resumes");
        }
    }

    [Fact]
    public void A_sequence_waiting_on_a_load_resumes_before_the_new_scene_starts()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Main", _ => new GameObject("loader").AddComponent<Loader>()),
            new SceneDefinition("Level", _ => new GameObject("c").AddComponent<Starter>()),
        });
        Starter.log.Clear();
        SceneManager.LoadScene(0);
        var loader = GameObject.Find("loader").GetComponent<Loader>();
        // Runs LoadLevel as far as its yield, so the load is already requested when Step begins.
        // That single Step then finishes the load, resumes the sequence and starts the new scene's
        // component, in that order.
        loader.StartCoroutine(loader.LoadLevel());
        e.Step();
        Assert.Equal(new[] { "loader resumes", "level starts" }, Starter.log);
    }
}
