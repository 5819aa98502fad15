namespace Bramley.Game.Tests.minigames.PieSlices;

/// <summary>The pie slices level in the game in miniature; taps go in where the camera shows a dish.</summary>
public sealed class PieSlicesRig : MiniGameRig<PutSliceLevelManager>
{
    public PieSlicesRig(int difficulty = 1, int seed = 7) : base(PieSlicesScene.Definition, withHud: true, LevelIndexFor(difficulty), seed) { }

    public override Camera cam => level.levelCamera;
    public PieAreaTarget Dish(int d) => level.pieAreaTargets[d];
    public PiePieceDrag Waiting => level.picesActive.Count > 0 ? level.picesActive[0] : null;

    /// <summary>A tap on a dish: the finger down this frame, up the next.</summary>
    public void Tap(int dish)
    {
        var at = ScreenOf(Dish(dish).transform.position + new Vector3(0f, 0.2f, 0f));
        e.input.Enqueue(InputEvent.Down(0, at));
        e.input.Enqueue(InputEvent.Up(0, at));
        e.StepFrames(2);
    }

    /// <summary>Waits for the next slice after the respawn wait.</summary>
    public void NextSlice() => Until(() => level.isPlaying && Waiting != null, 2f, "no slice was offered");

    /// <summary>Marks slot positions of a dish taken, as if slices had gone in.</summary>
    public void Fill(int dish, params int[] slots)
    {
        foreach (var s in slots)
        {
            Dish(dish).piePices[s].isFull = true;
            Dish(dish).currentFullPices++;
        }
    }
}
