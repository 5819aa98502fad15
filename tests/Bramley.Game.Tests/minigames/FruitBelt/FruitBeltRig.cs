namespace Bramley.Game.Tests.minigames.FruitBelt;

/// <summary>
/// The fruit belt, alone or in the game in miniature. Taps go in through the engine's input at the
/// screen points where the level camera shows the riding objects.
/// </summary>
public sealed class FruitBeltRig : MiniGameRig<FuitBeltLevelManager>
{
    FruitBeltRig(bool withHud, int levelIndex, int seed)
        : base(FruitBeltScene.Definition, withHud, levelIndex, seed, l => l.isPlaying) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame at difficulty 1.</summary>
    public static FruitBeltRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static FruitBeltRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;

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

    /// <summary>Where the camera shows the middle of an object's tap ball.</summary>
    public Vector2 ScreenOf(FruitOnBelt rider)
    {
        var ball = rider.GetComponent<SphereCollider>();
        return ScreenOf(rider.transform.TransformPoint(ball.center));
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

    public int Sounds(string name)
    {
        int n = 0;
        if (e.audio is SilentAudio silent)
            foreach (var s in silent.Played) if (s.clip == name) n++;
        return n;
    }
}
