namespace Bramley.Game.Tests.minigames.CollectApples;

/// <summary>
/// The collect-apples factory, alone or in the game in miniature. The finger goes down and up through
/// the engine's input, anywhere on the screen, as a player's would.
/// </summary>
public sealed class CollectApplesRig : MiniGameRig<CollectApplesFactoryLevelManager>
{
    CollectApplesRig(bool withHud, int levelIndex, int seed)
        : base(CollectApplesScene.Definition, withHud, levelIndex, seed) { }

    /// <summary>The level scene alone: no HUD, so it plays from its first frame.</summary>
    public static CollectApplesRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static CollectApplesRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;
    public Vector3 collectingPoint => RotateTargetInstance.instance.transform.position;

    /// <summary>A point on the screen away from the HUD, where the finger rests.</summary>
    public Vector2 fingerAt => new(e.screenWidth * 0.5f, e.screenHeight * 0.35f);

    /// <summary>Stops the spawning and clears the table, so only what a test puts on it rides.</summary>
    public void Quiet()
    {
        // Alone, the level starts its spawning in its first frame: let that come first.
        e.Step();
        level.StopAllCoroutines();
        foreach (var queue in pool.poolDictionary.Values)
            foreach (var go in queue) go.SetActive(false);
        e.Step();
    }

    /// <summary>Hands out an object of a pool as the level does and sets it on the track at an angle.</summary>
    public FruitCollectApplesFactory Put(int poolId, float angle)
    {
        var go = pool.SpawnFruitFromPool(poolId, CollectApplesScene.OnTrack(angle, CollectApplesScene.RideHeight));
        return go.GetComponent<FruitCollectApplesFactory>();
    }

    public void Press() => PressAt(fingerAt);

    /// <summary>Every pooled object, riding or waiting.</summary>
    public List<FruitCollectApplesFactory> All()
    {
        var list = new List<FruitCollectApplesFactory>();
        pool.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>Degrees round the table from its front towards +X, the way things travel.</summary>
    public float AngleOf(Vector3 p)
    {
        var c = collectingPoint;
        return MathF.Atan2(p.X - c.X, -(p.Z - c.Z)) * Mathf.Rad2Deg;
    }
}
