namespace Bramley.Game.Tests.minigames.FaultyBaskets;

/// <summary>
/// The faulty-baskets level, alone or in the game in miniature. Presses go in through the engine's
/// input at the screen points where the level camera shows the baskets.
/// </summary>
public sealed class FaultyBasketsRig : MiniGameRig<FaultBasketLevelManager>
{
    FaultyBasketsRig(bool withHud, int levelIndex, int seed)
        : base(FaultyBasketsScene.Definition, withHud, levelIndex, seed, l => withHud || l.isPlaying) { }

    /// <summary>The level scene alone: no HUD, playing (and so shuffled) from its first frame.</summary>
    public static FaultyBasketsRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static FaultyBasketsRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.mainCam;

    public FaultBasket Bad
    {
        get
        {
            foreach (var b in level.baskets) if (b.appleHealth == AppleHealth.bad) return b;
            throw new InvalidOperationException("no bad basket in the scene");
        }
    }

    public FaultBasket Sound(int n = 0)
    {
        foreach (var b in level.baskets)
            if (b.appleHealth == AppleHealth.good && n-- == 0) return b;
        throw new InvalidOperationException("too few sound baskets");
    }

    public Vector2 ScreenOfBasket(FaultBasket b) => ScreenOf(b.aimPoint);

    public void Press(FaultBasket b) => Press(ScreenOfBasket(b));

    public void Press(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
    }

    public void Release(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    /// <summary>Steps until the deal after a judgement has run and play is back.</summary>
    public void AwaitDeal() => Until(() => !level.dealing && level.isPlaying, 5f, "the baskets were never dealt again");

    /// <summary>A point of bare counter between the two columns, in front of the first row.</summary>
    public Vector2 Counter() => ScreenOf(new Vector3(0f, 0f, -0.7f));
}
