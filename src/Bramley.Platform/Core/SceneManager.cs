namespace Bramley.Platform;

/// <summary>Scenes by build index: loads and unloads complete at the start of a later frame, and a timed sequence can wait on them.</summary>
public static class SceneManager
{
    public static int sceneCountInBuildSettings => Engine.Current.Scenes.BuildCount;
    public static int sceneCount => Engine.Current.Scenes.LoadedCount;

    public static Scene GetActiveScene() => Engine.Current.Scenes.active;
    public static bool SetActiveScene(Scene s) => Engine.Current.Scenes.SetActive(s);
    public static Scene GetSceneByBuildIndex(int index) => Engine.Current.Scenes.ByIndex(index);
    public static Scene GetSceneAt(int i) => Engine.Current.Scenes.LoadedAt(i);
    public static string GetBuildSceneName(int index) => Engine.Current.Scenes.BuildName(index);

    /// <summary>Sets the running engine's build list (the host does this before the first scene loads).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => Engine.Current.Scenes.SetBuildList(scenes);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Current.Scenes.LoadAsync(buildIndex, mode);

    public static AsyncOperation UnloadSceneAsync(int buildIndex) => Engine.Current.Scenes.UnloadAsync(buildIndex);
    public static AsyncOperation UnloadSceneAsync(Scene s) => s is null ? null : Engine.Current.Scenes.UnloadAsync(s.buildIndex);

    /// <summary>Loads a scene at once (used to bring up the first scene).</summary>
    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Current.Scenes.LoadNow(buildIndex, mode);

    /// <summary>Raised when a scene has finished loading, after its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Engine.Current.Scenes.loaded += value;
        remove => Engine.Current.Scenes.loaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Engine.Current.Scenes.unloaded += value;
        remove => Engine.Current.Scenes.unloaded -= value;
    }
}
