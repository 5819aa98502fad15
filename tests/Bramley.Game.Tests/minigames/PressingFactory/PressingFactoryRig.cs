namespace Bramley.Game.Tests.minigames.PressingFactory;

/// <summary>
/// The pressing factory, alone or in the game in miniature. Taps go in through the engine's input at
/// a point of the belt away from any UI.
/// </summary>
public sealed class PressingFactoryRig : MiniGameRig<PressingFactoryLevelManager>
{
    PressingFactoryRig(bool withHud, int levelIndex, int seed) : base(PressingFactoryScene.Definition, withHud, levelIndex, seed, l => l.isPlaying) { }

    public static PressingFactoryRig Alone(int seed = 1) => new(false, 0, seed);

    public static PressingFactoryRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;

    /// <summary>Stops the spawning and clears the belt, so only what a test puts on it rides.</summary>
    public void Quiet()
    {
        Assert.True(e.StepUntil(() => !level.cantPress, 60), "a stroke never ended");
        level.StopAllCoroutines();
        var riders = new List<Transform>();
        for (int i = 0; i < pool.transform.childCount; i++) riders.Add(pool.transform.GetChild(i));
        foreach (var t in riders) t.gameObject.SetActive(false);
        e.Step();
    }

    public FruitPressingFactory Put(int poolId, float x)
    {
        var go = pool.SpawnFruitFromPool(poolId, new Vector3(x, PressingFactoryScene.BeltTop, 0f));
        e.Step();
        return go.GetComponent<FruitPressingFactory>();
    }

    /// <summary>Where a tap lands on the hall, clear of the HUD and of the objects.</summary>
    public Vector2 TapPoint => ScreenOf(new Vector3(0f, 0.3f, -1.5f));

    public void Tap()
    {
        e.input.Enqueue(InputEvent.Down(0, TapPoint));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, TapPoint));
        e.Step();
    }
}
