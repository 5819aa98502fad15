namespace Bramley.Game.Tests.minigames.CatchBasket;

/// <summary>
/// The catch basket, alone or in the game in miniature. Fruit comes from the level's own pool; the
/// basket is dragged with a finger through the engine's input.
/// </summary>
public sealed class CatchBasketRig : MiniGameRig<FillBasketLevelManager>
{
    CatchBasketRig(bool withHud, int levelIndex, int seed)
        : base(CatchBasketScene.Definition, withHud, levelIndex, seed) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame at difficulty 1.</summary>
    public static CatchBasketRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static CatchBasketRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;
    public FruitBasketController basket => level.fruitBasketController;

    /// <summary>Stops the spawning and clears the air, so only what a test drops is falling.</summary>
    public void Quiet()
    {
        // Alone, the level starts its spawning in its first frame: let that come first.
        e.Step();
        level.StopAllCoroutines();
        ClearAir();
    }

    /// <summary>Puts away everything falling or lying on the lawn.</summary>
    public void ClearAir()
    {
        foreach (var queue in pool.poolDictionary.Values)
            foreach (var go in queue) go.SetActive(false);
        e.Step();
    }

    /// <summary>Hands out an object of a pool as the level does, at a point.</summary>
    public FruitFallBasket Drop(int poolId, float x, float y = 2.5f) =>
        pool.SpawnFruitFromPool(poolId, new Vector3(x, y, 0f)).GetComponent<FruitFallBasket>();

    /// <summary>Drops something straight into the basket and waits until it is caught.</summary>
    public FruitFallBasket Catch(int poolId)
    {
        var f = Drop(poolId, basket.transform.position.X);
        Until(() => !f.gameObject.activeSelf || f.done, 3f, "it never reached the basket");
        return f;
    }

    /// <summary>A finger down at a screen point, moved by <paramref name="by"/> pixels over a few frames, then up.</summary>
    public void Drag(Vector2 from, Vector2 by, int moves = 5)
    {
        e.input.Enqueue(InputEvent.Down(0, from));
        e.Step();
        for (int i = 1; i <= moves; i++)
        {
            e.input.Enqueue(InputEvent.Move(0, from + by * (i / (float)moves)));
            e.Step();
        }
        e.input.Enqueue(InputEvent.Up(0, from + by));
        e.Step();
    }

    public Color shadowColor => basket.shadowRender.material.color;
}
