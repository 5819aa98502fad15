namespace Bramley.Game.Tests.minigames.SortingFactory;

/// <summary>
/// The sorting factory, alone or in the game in miniature. Its buttons are pressed through the engine's
/// input at the screen points where the level's canvas shows them.
/// </summary>
public sealed class SortingFactoryRig : MiniGameRig<SortingFactoryLevelManager>
{
    SortingFactoryRig(bool withHud, int levelIndex, int seed) : base(SortingFactoryScene.Definition, withHud, levelIndex, seed) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame at difficulty 1.</summary>
    public static SortingFactoryRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static SortingFactoryRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;
    SortingFactoryAutoplayer controls => level.GetComponent<SortingFactoryAutoplayer>();

    /// <summary>Stops the spawning and clears the belt, so only what a test puts on it rides.</summary>
    public void Quiet()
    {
        level.StopAllCoroutines();
        var riders = new List<Transform>();
        for (int i = 0; i < pool.transform.childCount; i++) riders.Add(pool.transform.GetChild(i));
        foreach (var t in riders) t.gameObject.SetActive(false);
        e.Step();
        level.tempFruit.Clear();
    }

    /// <summary>Hands out an apple of a pool and puts it on the belt at <paramref name="z"/>.</summary>
    public FruitSortingFactory Put(int poolId, float z)
    {
        var go = pool.SpawnFruitFromPool(poolId, new Vector3(0f, SortingFactoryScene.BeltTop, z));
        e.Step();
        return go.GetComponent<FruitSortingFactory>();
    }

    public EndTargetSortingFactory LeftBin => GameObject.Find("Left bin").GetComponent<EndTargetSortingFactory>();
    public EndTargetSortingFactory RightBin => GameObject.Find("Right bin").GetComponent<EndTargetSortingFactory>();
    public EndPoint_SF End => GameObject.Find("Belt end").GetComponent<EndPoint_SF>();

    Vector2 ScreenOf(RectTransform rect) => new AutoplayInput(e).ScreenOfRect(rect);

    public void Tap(RectTransform rect)
    {
        var at = ScreenOf(rect);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    public void TapLeft() => Tap(controls.leftButton);
    public void TapRight() => Tap(controls.rightButton);

    public void HoldSpeed()
    {
        e.input.Enqueue(InputEvent.Down(0, ScreenOf(controls.speedButton)));
        e.Step();
    }

    public void ReleaseSpeed()
    {
        e.input.Enqueue(InputEvent.Up(0, ScreenOf(controls.speedButton)));
        e.Step();
    }
}
