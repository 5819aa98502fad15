namespace Bramley.Game.Tests.minigames.FruitCutting;

/// <summary>
/// The fruit cutting level, alone or in the game in miniature. Tests place fruit from the level's own
/// pool and slice with strokes fed through the engine's input at the screen points where the level
/// camera shows the world.
/// </summary>
public sealed class FruitCuttingRig : MiniGameRig<FruitNinjaLevel>
{
    FruitCuttingRig(bool withHud, int levelIndex, int seed)
        : base(FruitCuttingScene.Definition, withHud, levelIndex, seed, l => l.isPlaying) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame.</summary>
    public static FruitCuttingRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static FruitCuttingRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public MyObjectPool pool => MyObjectPool.instance;
    public CutterBlade blade => GameObject.Find("Blade").GetComponent<CutterBlade>();
    public override Camera cam => Camera.main;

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
}
