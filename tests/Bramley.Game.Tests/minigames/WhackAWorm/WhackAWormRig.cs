namespace Bramley.Game.Tests.minigames.WhackAWorm;

/// <summary>
/// The whack-a-worm level, alone or in the game in miniature. Touches go in through the engine's input
/// at the screen points where the level camera shows the worms.
/// </summary>
public sealed class WhackAWormRig : MiniGameRig<WhakeAWormLevelManager>
{
    WhackAWormRig(bool withHud, int levelIndex, int seed)
        : base(WhackAWormScene.Definition, withHud, levelIndex, seed) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame.</summary>
    public static WhackAWormRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static WhackAWormRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.mainCam;
    public WormWhake Worm(int i) => level.wormWhakes[i];

    /// <summary>
    /// No more waves, and every worm back down its hole with no wake left pending, so only the worms a
    /// test wakes come out.
    /// </summary>
    public void Quiet()
    {
        level.wormsDelay = float.MaxValue;
        Until(AllDown, 10f, "the worms never settled down");
    }

    public bool AllDown()
    {
        foreach (var w in level.wormWhakes)
        {
            var a = w.myAnimator;
            if (!a.GetCurrentAnimatorStateInfo(0).IsName(WormAnimations.HiddenState) || a.GetBool(WormWhake.WakeTrigger)) return false;
        }
        return true;
    }

    /// <summary>Wakes a worm and steps until it is out of its hole and risen.</summary>
    public void BringOut(int i)
    {
        var w = Worm(i);
        w.WormWake();
        Until(() => w.isOut && w.wakeProgress >= 0.15f, 2f, $"worm {i} never came out");
    }

    public Vector2 ScreenOfWorm(int i) => ScreenOf(Worm(i).aimPoint);

    /// <summary>Fingers that all land in the same frame at these points, and lift in the next.</summary>
    public void Touch(params Vector2[] points)
    {
        for (int f = 0; f < points.Length; f++) e.input.Enqueue(InputEvent.Down(f, points[f]));
        e.Step();
        for (int f = 0; f < points.Length; f++) e.input.Enqueue(InputEvent.Up(f, points[f]));
        e.Step();
    }

    /// <summary>A point of plain lawn in front of the first row, between its first two holes.</summary>
    public Vector2 Grass()
    {
        var a = Worm(0).transform.position;
        var b = Worm(1).transform.position;
        return ScreenOf(new Vector3((a.X + b.X) * 0.5f, 0f, a.Z - 0.45f));
    }
}
