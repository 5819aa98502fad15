/*
 * Tracks the loaded scenes and turns requests into finished work. LoadAsync and UnloadAsync only
 * queue; ProcessPending carries out the queue in order through Load and Unload and completes each
 * operation, while LoadNow calls Load directly. Two scenes sit outside the loaded list:
 * persistent, whose objects outlive scene unloads, and scratch, the fallback when no scene is
 * loaded. While a builder runs, building steers new root objects to its scene through Target.
 */
namespace Bramley.Platform;

/// <summary>The build list and the loaded scenes. Loads and unloads asked for in a frame complete at the start of the next.</summary>
internal sealed class SceneRegistry
{
    readonly Engine engine;
    readonly List<SceneDefinition> build = new();
    readonly List<Scene> loadedScenes = new();
    readonly List<(int index, LoadSceneMode mode, bool unload, AsyncOperation op)> pending = new();
    /// <summary>
    /// Both this scene and scratch start as loaded, so SetActive accepts them, yet they stay out of
    /// loadedScenes and thus out of ByIndex and LoadedCount.
    /// </summary>
    readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    readonly Scene scratch = new("Untitled", -1) { isLoaded = true };
    Scene building;

    public Scene active;
    public event Action<Scene, LoadSceneMode> loaded;
    public event Action<Scene> unloaded;

    public SceneRegistry(Engine engine)
    {
        this.engine = engine;
        active = scratch;
    }

    public int BuildCount => build.Count;
    public int LoadedCount => loadedScenes.Count;

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    public Scene Target => building ?? active ?? scratch;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        build.Clear();
        build.AddRange(scenes);
    }

    public string BuildName(int index) => index >= 0 && index < build.Count ? build[index].name : null;

    public Scene ByIndex(int index)
    {
        // The same index can be loaded additively more than once; the earliest loaded one wins.
        foreach (var s in loadedScenes) if (s.buildIndex == index) return s;
        return null;
    }

    public Scene LoadedAt(int i) => loadedScenes[i];

    public bool SetActive(Scene s)
    {
        if (s is null || !s.isLoaded) return false;
        active = s;
        return true;
    }

    public AsyncOperation LoadAsync(int index, LoadSceneMode mode)
    {
        if (index < 0 || index >= build.Count)
        {
            Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {build.Count} scenes");
            return null;
        }
        var op = new AsyncOperation();
        pending.Add((index, mode, false, op));
        return op;
    }

    public AsyncOperation UnloadAsync(int index)
    {
        // Only finished loads count, so asking to unload a scene whose load is still queued warns
        // and returns null.
        if (ByIndex(index) is null)
        {
            Log.Warning($"Scene to unload is invalid: no loaded scene has build index {index}");
            return null;
        }
        var op = new AsyncOperation();
        // The mode is just a filler here; ProcessPending ignores it for unloads.
        pending.Add((index, LoadSceneMode.Additive, true, op));
        return op;
    }

    public Scene LoadNow(int index, LoadSceneMode mode)
    {
        if (index < 0 || index >= build.Count) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the build list");
        return Load(index, mode);
    }

    /// <summary>Completes the loads and unloads asked for; true if there were any.</summary>
    public bool ProcessPending()
    {
        if (pending.Count == 0) return false;
        // Work on a copy: a scene's builder or a completion handler may ask for more.
        var now = pending.ToArray();
        // Cleared before the loop, so requests made during it wait for the next call instead of
        // being wiped.
        pending.Clear();
        foreach (var (index, mode, unload, op) in now)
        {
            if (unload)
            {
                // Looked up again because an earlier request in this batch may have unloaded it;
                // the operation completes either way.
                var s = ByIndex(index);
                if (s != null) Unload(s);
            }
            else Load(index, mode);
            op.Complete();
        }
        return true;
    }

    Scene Load(int index, LoadSceneMode mode)
    {
        // Goes backwards because Unload removes each scene from this list. Persistent objects are
        // untouched.
        if (mode == LoadSceneMode.Single)
            for (int i = loadedScenes.Count - 1; i >= 0; i--) Unload(loadedScenes[i]);

        var def = build[index];
        var s = new Scene(def.name, index);
        loadedScenes.Add(s);
        s.isLoaded = true;
        // An additive load takes over as active only when no real scene holds that place.
        if (mode == LoadSceneMode.Single || active == scratch) active = s;

        // Saved so that a builder which itself calls LoadNow gets its own scene back as the target
        // afterwards.
        var before = building;
        building = s;
        engine.BeginBuild();
        // A builder that throws is reported, not rethrown: the scene stays loaded with whatever
        // was built, and the loaded event still fires.
        try { def.build(s); }
        catch (Exception ex) { engine.ReportException(ex, null); }
        finally
        {
            // Restored before EndBuild, so a root object placed through Target during that call no
            // longer goes to this scene by way of building.
            building = before;
            engine.EndBuild();
        }
        loaded?.Invoke(s, mode);
        return s;
    }

    void Unload(Scene s)
    {
        for (int i = s.roots.Count - 1; i >= 0; i--) engine.DestroyNow(s.roots[i]);
        s.roots.Clear();
        s.isLoaded = false;
        loadedScenes.Remove(s);
        // Falls back to the earliest loaded scene that remains, else scratch. This runs before the
        // notifications, so handlers already see the new state.
        if (active == s) active = loadedScenes.Count > 0 ? loadedScenes[0] : scratch;
        engine.NotifySceneUnloaded(s);
        unloaded?.Invoke(s);
    }

    public void MoveToPersistent(GameObject go)
    {
        if (go.transform.parentT != null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects");
            return;
        }
        // Removing before adding means a second call on a persistent object moves it to the end
        // instead of listing it twice.
        go.sceneRef?.roots.Remove(go);
        go.sceneRef = persistent;
        persistent.roots.Add(go);
    }

    IEnumerable<Scene> AllScenes()
    {
        // Sets the search order for both Find methods: persistent objects first, then scenes as
        // loaded, then scratch.
        yield return persistent;
        foreach (var s in loadedScenes) yield return s;
        yield return scratch;
    }

    public GameObject FindWithTag(string tag)
    {
        foreach (var s in AllScenes())
            foreach (var r in s.roots)
            {
                var f = Walk(r, go => go.tag == tag);
                if (f != null) return f;
            }
        return null;
    }

    public GameObject FindByName(string name)
    {
        foreach (var s in AllScenes())
            foreach (var r in s.roots)
            {
                var f = Walk(r, go => go.name == name);
                if (f != null) return f;
            }
        return null;
    }

    static GameObject Walk(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive or destroyed object hides its whole subtree. Otherwise the search is depth
        // first, testing a parent before its children.
        if (go.destroyed || !go.activeSelf) return null;
        if (match(go)) return go;
        foreach (var c in go.transform.children)
        {
            var f = Walk(c.gameObject, match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every root of every scene, for hosts that draw and systems that walk the world.</summary>
    public void CollectRoots(List<GameObject> into)
    {
        // Keeps the order of AllScenes but, unlike the searches, includes inactive roots.
        into.AddRange(persistent.roots);
        for (int i = 0; i < loadedScenes.Count; i++) into.AddRange(loadedScenes[i].roots);
        into.AddRange(scratch.roots);
    }

    public void DestroyAll()
    {
        // Unload edits loadedScenes, hence the copy. Each scene still raises its unloaded event,
        // and persistent objects are destroyed only after them.
        foreach (var s in loadedScenes.ToArray()) Unload(s);
        foreach (var r in persistent.roots.ToArray()) engine.DestroyNow(r);
        foreach (var r in scratch.roots.ToArray()) engine.DestroyNow(r);
        persistent.roots.Clear();
        scratch.roots.Clear();
    }
}
