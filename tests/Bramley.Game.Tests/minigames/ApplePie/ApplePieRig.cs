namespace Bramley.Game.Tests.minigames.ApplePie;

/// <summary>
/// The apple pie level, always in the game in miniature (its intro panel is dismissed with a tap on the
/// dish). Taps and swipes go in through the engine's input at screen points worked out through the
/// level camera, as a player's finger would make them.
/// </summary>
public sealed class ApplePieRig : MiniGameRig<ApplePieLevelManager>
{
    public ApplePieRig(int difficulty = 1, int seed = 7)
        : base(ApplePieScene.Definition, withHud: true, LevelIndexFor(difficulty), seed) { }

    /// <summary>The first seed from <paramref name="from"/> on whose level opens as <paramref name="wanted"/> says.</summary>
    public static ApplePieRig FirstWith(int difficulty, Func<ApplePieLevelManager, bool> wanted, int from = 1)
    {
        for (int seed = from; seed < from + 200; seed++)
        {
            var rig = new ApplePieRig(difficulty, seed);
            if (wanted(rig.level)) return rig;
            rig.Dispose();
        }
        throw new InvalidOperationException("no seed opens the level that way");
    }

    public override Camera cam => level.levelCamera;
    public ApplePiePart Slot(int i) => level.piesPositions[i];

    /// <summary>Dismisses the intro panel with a tap on the dish and waits until the level takes touches.</summary>
    public override void StartPlaying()
    {
        Tap();
        Until(() => !ui.startPanel.activeSelf && !ui.loadingFade.gameObject.activeSelf && level.isPlaying, 5f, "the level never became playable");
    }

    /// <summary>On the dish in front of its middle, where the facing slot is.</summary>
    public Vector2 DishPoint => ScreenOf(level.pieHolder.transform.position + new Vector3(0f, 0.4f, -1.1f));

    public void Tap() => Tap(DishPoint);

    public void Tap(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Down(0, at));
        e.input.Enqueue(InputEvent.Up(0, at));
        e.StepFrames(2);
    }

    /// <summary>A finger that goes down on the dish, moves by <paramref name="by"/> pixels and lifts there.</summary>
    public void Swipe(Vector2 by, Vector2? start = null)
    {
        var from = start ?? DishPoint;
        e.input.Enqueue(InputEvent.Down(0, from));
        e.input.Enqueue(InputEvent.Move(0, from + by));
        e.input.Enqueue(InputEvent.Up(0, from + by));
        e.StepFrames(2);
    }

    /// <summary>Turns the dish the short way round until slot <paramref name="index"/> faces the player.</summary>
    public void Face(int index)
    {
        while (level.currentPiePart != index)
        {
            int steps = ((index - level.currentPiePart) % 8 + 8) % 8;
            Swipe(new Vector2(steps <= 4 ? -200f : 200f, 0f));
        }
        Until(() => level.dishSettled, 2f, "the dish never came to rest");
    }

    /// <summary>Taps and waits for the slice (or slices) to land and the level to take touches again (or end).</summary>
    public void Drop()
    {
        Tap();
        Assert.True(level.isFlying, "the tap dropped no slice");
        Until(() => !level.isFlying && (level.isPlaying || ui.levelEnded), 3f, "the slice never landed");
    }

    public bool won => ui.levelEnded && !ui.levelLosed;

    /// <summary>The share of the way a slot's shadow has gone from its own colour to its bad colour (red).</summary>
    public float Redness(int i, Color rest)
    {
        var c = Slot(i).shadowRender.material.GetColor("_BaseColor");
        var bad = Slot(i).colorBad;
        return (c.r - rest.r) / (bad.r - rest.r);
    }
}
