namespace Bramley.Game.Tests.minigames.AppleOnHead;

/// <summary>
/// The apple-on-head level, alone or in the game in miniature. The sight can be held still at a point
/// (its wandering range shrunk to that point), and taps go in through the engine's input on the lawn.
/// </summary>
public sealed class AppleOnHeadRig : MiniGameRig<AppleOnHeadLevelManager>
{
    AppleOnHeadRig(bool withHud, int levelIndex, int seed)
        : base(AppleOnHeadScene.Definition, withHud, levelIndex, seed) { }

    /// <summary>The level scene alone: no HUD, able to fire from its first frame.</summary>
    public static AppleOnHeadRig Alone(int seed = 1) => new(false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static AppleOnHeadRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => Camera.main;

    public Transform sight => level.movingTarget.transform;

    /// <summary>Where a shot through the sight meets the apple's centre, the character's belly, or nothing.</summary>
    public static readonly Vector2 OnApple = new(0f, AppleOnHeadScene.AppleCentre.Y);
    public static readonly Vector2 OnCharacter = new(0f, 1.0f);
    public static readonly Vector2 Wide = new(0.95f, 1.0f);

    /// <summary>Shrinks the sight's range to one point (x, y) and steps until it rests there.</summary>
    public void Aim(Vector2 at)
    {
        level.rangeX = new Vector2(at.X, at.X);
        level.rangeY = new Vector2(at.Y, at.Y);
        Until(() => Vector2.Distance(new Vector2(sight.position.X, sight.position.Y), at) <= 0.01f, 5f, $"the sight never reached {at}");
    }

    /// <summary>A point of lawn in the lower middle of the view, clear of the HUD.</summary>
    public Vector2 Lawn => new(e.screenWidth * 0.5f, e.screenHeight * 0.3f);

    /// <summary>A finger down this frame and up the next.</summary>
    public void Tap(Vector2? at = null)
    {
        var p = at ?? Lawn;
        e.input.Enqueue(InputEvent.Down(0, p));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, p));
        e.Step();
    }

    public int Fails() => e.analytics.Events.Count(ev => ev.status == ProgressionStatus.Fail);
    public int Completes() => e.analytics.Events.Count(ev => ev.status == ProgressionStatus.Complete);
}
