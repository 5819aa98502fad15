namespace Bramley.Game.Tests.minigames.DragToBoxes;

/// <summary>
/// The drag-to-boxes level, on its own (no HUD, so no lives or timer end it) or in the game in
/// miniature. Apples are dropped into crates from above, as a released apple falls, or carried with a
/// finger through the engine's input at points worked out through the level camera.
/// </summary>
public sealed class DragToBoxesRig : MiniGameRig<AppleDragToBoxLevel>
{
    public DragToBoxesRig(bool withHud = true, int difficulty = 1, int seed = 7)
        : base(DragToBoxesScene.Definition, withHud, withHud ? LevelIndexFor(difficulty) : 0, seed, l => l.apples.Count == l.applesToSpawn)
    {
    }

    public override Camera cam => level.levelCamera;

    public IReadOnlyList<AppleDragObjectColor> apples => level.apples;

    public ApplesBoxTarget Box(ColorSelect c) => level.BoxFor(c);

    /// <summary>A crate that does not take <paramref name="c"/>.</summary>
    public ApplesBoxTarget WrongBox(ColorSelect c) => level.BoxFor((ColorSelect)(((int)c + 1) % 3));

    /// <summary>Lets the heap settle.</summary>
    public void Settle() => Seconds(1.5f);

    int drops;

    /// <summary>Puts a free apple high over a crate and lets it fall in.</summary>
    public void DropInto(AppleDragObjectColor apple, ApplesBoxTarget box, float wait = 1f)
    {
        // Never twice on the same spot, so the apples in a crate lie side by side instead of in a tower.
        drops++;
        var spread = new Vector3(((drops * 7) % 5 - 2) * 0.1f, 1.2f, ((drops * 3) % 5 - 2) * 0.08f);
        Place(apple, box.transform.position + spread);
        Seconds(wait);
    }

    /// <summary>Puts an apple somewhere, awake, to fall from there.</summary>
    public void Place(AppleDragObjectColor apple, Vector3 at)
    {
        // Taken out of the physics world and put back: a body that had gone to sleep on the heap would
        // otherwise hang where it was put, asleep with its old neighbours.
        apple.rg.enabled = false;
        apple.transform.position = at;
        apple.rg.velocity = Vector3.Zero;
        apple.rg.enabled = true;
    }

    /// <summary>The next apple still lying on the table.</summary>
    public AppleDragObjectColor Free(Func<AppleDragObjectColor, bool> also = null)
    {
        foreach (var a in apples) if (!a.done && !a.isDraging && (also == null || also(a))) return a;
        throw new InvalidOperationException("no free apple left");
    }

    /// <summary>Presses on an apple and holds the finger there; true when that apple came up.</summary>
    public bool Grab(AppleDragObjectColor apple)
    {
        PressAt(ScreenOf(apple.transform.position));
        return apple.isDraging;
    }

    public bool won => ui.levelEnded && !ui.levelLosed;
}
