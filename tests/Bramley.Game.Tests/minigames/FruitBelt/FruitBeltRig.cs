namespace Bramley.Game.Tests.minigames.FruitBelt;

/// <summary>
/// The fruit belt on the headless engine: on its own, or after the real main scene (HUD, game manager,
/// ads, analytics) with a saved level index that picks the difficulty step. Taps go in through the
/// engine's input at the screen points where the level camera shows the riding objects.
/// </summary>
public sealed class FruitBeltRig : IDisposable
{
    public readonly Engine e;

    /// <summary>The game in miniature: the main scene and this level, so every level index opens it.</summary>
    public static readonly SceneDefinition[] Scenes = { MainScene.Definition, FruitBeltScene.Definition };

    FruitBeltRig(bool withHud, int levelIndex, int seed)
    {
        Log.ClearRecent();
        PlayerPrefs.Use(SavedStore.InMemory());
        if (levelIndex != 0) PlayerPrefs.SetInt("levelIndex", levelIndex);
        Rand.InitState(seed);
        e = new Engine { rethrowExceptions = true };
        e.analytics = new AnalyticsService(null);
        if (withHud)
        {
            e.GetSystem<AdNetwork>().settings = AdNetworkSettings.Parse(null);
            e.Scenes.SetBuildList(Scenes);
        }
        else e.Scenes.SetBuildList(new[] { FruitBeltScene.Definition });
        SceneManager.LoadScene(0);
        Assert.True(e.StepUntil(() => level != null && level.isPlaying && (!withHud || (ui != null && ui.introWaiting)), 600), "the level never came up");
    }

    /// <summary>The level scene alone: no HUD, playing from its first frame at difficulty 1.</summary>
    public static FruitBeltRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static FruitBeltRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    /// <summary>A saved level index whose difficulty step is <paramref name="difficulty"/> in this two-scene build.</summary>
    public static int LevelIndexFor(int difficulty) => (difficulty - 1) * Scenes.Length + 1;

    public FuitBeltLevelManager level => LevelManager.instance as FuitBeltLevelManager;
    public UIManager ui => UIManager.instance;
    public MyObjectPool pool => MyObjectPool.instance;

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    /// <summary>Stops the spawning and clears the belt, so only what a test puts on it rides.</summary>
    public void Quiet()
    {
        level.StopAllCoroutines();
        foreach (Transform child in Children(pool.transform)) child.gameObject.SetActive(false);
        e.Step();
    }

    static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.childCount; i++) list.Add(t.GetChild(i));
        return list;
    }

    /// <summary>Every pooled object of a kind, riding or waiting.</summary>
    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        pool.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>Hands out an object of a pool and puts it on the belt at <paramref name="x"/>.</summary>
    public T Put<T>(int poolId, float x) where T : FruitOnBelt
    {
        var go = pool.SpawnFruitFromPool(poolId, new Vector3(x, FruitBeltScene.BeltTop, 0f));
        e.Step();
        return go.GetComponent<T>();
    }

    /// <summary>Dismisses the intro panel with the Space key (a tap would only hit the panel) and waits for its fade.</summary>
    public void StartPlaying()
    {
        e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        e.Step();
        e.input.Enqueue(InputEvent.KeyUp(KeyCode.Space));
        Assert.True(e.StepUntil(() => !ui.startPanel.activeSelf, 120), "the intro panel stayed up");
    }

    /// <summary>Where the camera shows the middle of an object's tap ball.</summary>
    public Vector2 ScreenOf(FruitOnBelt rider)
    {
        var ball = rider.GetComponent<SphereCollider>();
        var s = level.levelCamera.WorldToScreenPoint(rider.transform.TransformPoint(ball.center));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A finger down where the object shows, up the next frame.</summary>
    public void Tap(FruitOnBelt rider)
    {
        var at = ScreenOf(rider);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    public long[] Vibrations()
    {
        var list = new List<long>();
        foreach (var (_, ms) in e.vibration.Recent) list.Add(ms);
        return list.ToArray();
    }

    public int Sounds(string name)
    {
        int n = 0;
        if (e.audio is SilentAudio silent)
            foreach (var s in silent.Played) if (s.clip == name) n++;
        return n;
    }

    public void Dispose()
    {
        e.Dispose();
        PlayerPrefs.Use(null);
    }
}
