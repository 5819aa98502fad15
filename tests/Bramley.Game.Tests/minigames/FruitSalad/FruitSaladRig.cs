namespace Bramley.Game.Tests.minigames.FruitSalad;

/// <summary>
/// The fruit salad level in the game in miniature (or alone). The finger goes down and up through the
/// engine's input on the board in front of the knife; fixtures put items under the blade and hold them
/// there.
/// </summary>
public sealed class FruitSaladRig : MiniGameRig<FruitSaladLevelManager>
{
    FruitSaladRig(bool withHud, int levelIndex, int seed) : base(FruitSaladScene.Definition, withHud, levelIndex, seed) { }

    public static FruitSaladRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);
    public static FruitSaladRig Alone(int seed = 7) => new(false, 0, seed);

    public override Camera cam => level.levelCamera;
    public MyObjectPool pool => MyObjectPool.instance;
    public float bladeZ => level.blade.position.Z;

    /// <summary>Where the finger rests: the board in front of the knife.</summary>
    public Vector2 BoardPoint => ScreenOf(new Vector3(0f, 0f, bladeZ - FruitSaladAutoplayer.ThumbBeforeBlade));

    public void Press(Vector2? at = null)
    {
        e.input.Enqueue(InputEvent.Down(0, at ?? BoardPoint));
        e.Step();
    }

    public void Lift(Vector2? at = null)
    {
        e.input.Enqueue(InputEvent.Up(0, at ?? BoardPoint));
        e.Step();
    }

    /// <summary>No more items for a long while, and the board cleared of what was on it.</summary>
    public void Quiet()
    {
        level.waitTime = -1e6f;
        for (int i = 0; i < pool.transform.childCount; i++) pool.transform.GetChild(i).gameObject.SetActive(false);
        e.Step();
    }

    /// <summary>An item of a pool standing still on the board, its middle <paramref name="offset"/> beyond the blade.</summary>
    public T Put<T>(int poolId, float offset) where T : SaladBoardRider
    {
        var go = pool.SpawnFruitFromPool(poolId, new Vector3(0f, 0f, bladeZ + offset));
        var rider = go.GetComponent<T>();
        rider.speed = 0f;
        e.Step();
        return rider;
    }

    /// <summary>Holds the finger down for <paramref name="chops"/> full strokes of the knife, then lifts it.</summary>
    public void Chop(int chops)
    {
        Press();
        // Lifted just after the last stroke has come down: the knife finishes it and stops.
        Until(() => Knife.IsName(KnifeAnimations.ChopState) && Knife.normalizedTime >= chops - 0.5f, 5f, "the knife never chopped");
        Lift();
        Until(() => Knife.IsName(KnifeAnimations.IdleState), 2f, "the knife never stopped");
        e.StepFrames(2);
    }

    public AnimatorStateInfo Knife => level.knifeAnimator.GetCurrentAnimatorStateInfo(0);
}
