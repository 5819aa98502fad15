namespace Bramley.Game.Tests.minigames.WormDetection;

/// <summary>
/// The worm detection level, on its own (no HUD) or in the game in miniature. Apples are dropped into
/// the basket from above, as a released apple falls, or carried and the tools dragged with a finger
/// through the engine's input at points worked out through the camera.
/// </summary>
public sealed class WormDetectionRig : MiniGameRig<DetectWormLevelManaager>
{
    public WormDetectionRig(bool withHud = true, int difficulty = 1, int seed = 7)
        : base(WormDetectionScene.Definition, withHud, withHud ? LevelIndexFor(difficulty) : 0, seed)
    {
    }

    public override Camera cam => Camera.main;

    public WormInspection inspection => level.GetComponent<WormInspection>();

    public DraggingApplesWorms Apple(int index) => level.draggingApplesWorms[index].GetComponent<DraggingApplesWorms>();

    /// <summary>An apple on the table of the given health, not yet in the basket.</summary>
    public DraggingApplesWorms Free(AppleHealth health)
    {
        foreach (var go in level.draggingApplesWorms)
        {
            var a = go.GetComponent<DraggingApplesWorms>();
            if (go.activeInHierarchy && !a.done && !a.isDraging && a.appleHealth == health) return a;
        }
        throw new InvalidOperationException("no such apple left");
    }

    int drops;

    /// <summary>Puts an apple high over the basket and lets it fall in.</summary>
    public void DropInBasket(DraggingApplesWorms apple, float wait = 1f)
    {
        drops++;
        // Each to its own part of the basket, so they lie side by side instead of in a heap.
        float angle = drops * 2.4f, r = WormDetectionScene.BasketRadius * 0.45f;
        var at = WormDetectionScene.BasketAt + new Vector3(MathF.Cos(angle) * r, 0.9f, MathF.Sin(angle) * r);
        apple.rg.enabled = false;
        apple.transform.position = at;
        apple.rg.velocity = Vector3.Zero;
        apple.rg.enabled = true;
        Seconds(wait);
    }

    /// <summary>Puts an apple somewhere, awake, to fall from there.</summary>
    public void Place(DraggingApplesWorms apple, Vector3 at)
    {
        apple.rg.enabled = false;
        apple.transform.position = at;
        apple.rg.velocity = Vector3.Zero;
        apple.rg.enabled = true;
    }

    public void Press(Vector3 world) => PressAt(ScreenOf(world));

    public bool won => ui.levelEnded && !ui.levelLosed;
}
