namespace Bramley.Game.Tests.minigames.FruitCutting;

/// <summary>
/// The fruit cutting level on the headless engine: on its own, or after the real main scene (HUD, game
/// manager, ads, analytics) with a saved level index that picks the difficulty step. Tests place fruit
/// from the level's own pool and slice with strokes fed through the engine's input at the screen points
/// where the level camera shows the world.
/// </summary>
public sealed class FruitCuttingRig : IDisposable
{
    public readonly Engine e;
    public readonly bool withHud;

    /// <summary>The build list of the game in miniature: the main scene and this level, so every level index opens it.</summary>
    public static readonly SceneDefinition[] Scenes = { MainScene.Definition, FruitCuttingScene.Definition };

    FruitCuttingRig(bool withHud, int levelIndex, int seed)
    {
        this.withHud = withHud;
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
        else e.Scenes.SetBuildList(new[] { FruitCuttingScene.Definition });
        SceneManager.LoadScene(0);
        Assert.True(e.StepUntil(() => level != null && level.isPlaying && (!withHud || (ui != null && ui.introWaiting)), 600), "the level never came up");
    }

    /// <summary>The level scene alone: no HUD, playing from its first frame.</summary>
    public static FruitCuttingRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static FruitCuttingRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    /// <summary>A saved level index whose difficulty step is <paramref name="difficulty"/> in this two-scene build.</summary>
    public static int LevelIndexFor(int difficulty) => (difficulty - 1) * Scenes.Length + 1;

    public FruitNinjaLevel level => LevelManager.instance as FruitNinjaLevel;
    public UIManager ui => UIManager.instance;
    public MyObjectPool pool => MyObjectPool.instance;
    public CutterBlade blade => GameObject.Find("Blade").GetComponent<CutterBlade>();
    public Camera cam => Camera.main;

    public void Seconds(float s) => e.StepFrames((int)MathF.Round(s * 60f));

    /// <summary>No more spawns, and everything in the air put away, so only what a test drops is falling.</summary>
    public void Quiet()
    {
        level.spawnDelay = new Vector2(1e6f, 1e6f);
        level.startDelay = 1e6f;
        e.Step();
        foreach (var queue in pool.poolDictionary.Values)
            foreach (var go in queue) go.SetActive(false);
        e.Step();
    }

    /// <summary>Dismisses the intro panel with the Space key and waits for its fade.</summary>
    public void StartPlaying()
    {
        e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        e.Step();
        e.input.Enqueue(InputEvent.KeyUp(KeyCode.Space));
        Assert.True(e.StepUntil(() => !ui.startPanel.activeSelf, 120), "the intro panel stayed up");
    }

    /// <summary>Hands out a pooled item as the level does (respawn hook included) at a world point.</summary>
    public GameObject Drop(int poolId, Vector3 at) => pool.SpawnFruitFromPool(poolId, at);

    public GameObject DropFruit(FruitKind kind, Vector3 at) => Drop(FruitCuttingScene.FruitId(kind), at);

    /// <summary>Holds a falling item still where it is (no gravity, no motion), so a stroke meets it where the test put it.</summary>
    public static void Hold(GameObject item)
    {
        var rb = item.GetComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.velocity = Vector2.Zero;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A slicing stroke from one world point to another: press, moves across in a few frames, release.</summary>
    public void Stroke(Vector3 from, Vector3 to, int moves = 3)
    {
        e.input.Enqueue(InputEvent.Down(0, ScreenOf(from)));
        e.Step();
        for (int i = 1; i <= moves; i++)
        {
            e.input.Enqueue(InputEvent.Move(0, ScreenOf(Vector3.Lerp(from, to, i / (float)moves))));
            e.Step();
        }
        e.input.Enqueue(InputEvent.Up(0, ScreenOf(to)));
        e.Step();
        e.Step();
    }

    /// <summary>A stroke straight across an item, from its left to its right.</summary>
    public void SliceAcross(GameObject item)
    {
        var p = item.transform.position;
        Stroke(p - new Vector3(1.6f, 0f, 0f), p + new Vector3(1.6f, 0f, 0f));
    }

    public int SpawnsDuring(int frames) => SpawnsDuring(frames, out _);

    /// <summary>
    /// Steps and counts the fruit and keys the level drops meanwhile: an item that comes on, or jumps
    /// back up to the spawn height (the pool handing out one still falling).
    /// </summary>
    public int SpawnsDuring(int frames, out int keys)
    {
        var items = new List<GameObject>();
        for (int id = level.fruitSpawnRanges.x; id < level.fruitSpawnRanges.y; id++) items.AddRange(pool.poolDictionary[id]);
        items.AddRange(pool.poolDictionary[FruitNinjaLevel.KeyPoolId]);
        var key = items[^1];
        var active = items.Select(i => i.activeSelf).ToArray();
        var y = items.Select(i => i.transform.position.Y).ToArray();
        int spawns = 0;
        keys = 0;
        for (int f = 0; f < frames; f++)
        {
            e.Step();
            for (int i = 0; i < items.Count; i++)
            {
                float now = items[i].transform.position.Y;
                if (items[i].activeSelf && (!active[i] || now > y[i] + 1f))
                {
                    spawns++;
                    if (items[i] == key) keys++;
                }
                active[i] = items[i].activeSelf;
                y[i] = now;
            }
        }
        return spawns;
    }

    public int Active(int poolId)
    {
        int n = 0;
        foreach (var go in pool.poolDictionary[poolId]) if (go.activeSelf) n++;
        return n;
    }

    public long[] Vibrations()
    {
        var list = new List<long>();
        foreach (var (_, ms) in e.vibration.Recent) list.Add(ms);
        return list.ToArray();
    }

    public void Dispose()
    {
        e.Dispose();
        PlayerPrefs.Use(null);
    }
}
