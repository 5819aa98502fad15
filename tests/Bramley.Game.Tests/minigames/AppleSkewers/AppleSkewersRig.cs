namespace Bramley.Game.Tests.minigames.AppleSkewers;

/// <summary>
/// The skewer level, alone or in the game in miniature. A test may pin fruits at chosen places (a
/// sweep whose two ends are one point keeps the fruit there); taps go in through the engine's input on
/// the board, where a player's finger would go.
/// </summary>
public sealed class AppleSkewersRig : MiniGameRig<StickLevelManager>
{
    AppleSkewersRig(bool withHud, int levelIndex, int seed)
        : base(AppleSkewersScene.Definition, withHud, levelIndex, seed, withHud ? null : l => l.isPlaying) { }

    public static AppleSkewersRig Alone(int seed = 1) => new(false, 0, seed);

    public static AppleSkewersRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => level.levelCamera;

    public List<MovmentFuitHorizontal> Fruits(FruitType type)
    {
        var list = new List<MovmentFuitHorizontal>();
        foreach (var go in level.fruitsTransforms)
        {
            var f = go.GetComponent<MovmentFuitHorizontal>();
            if (f.fruitType == type) list.Add(f);
        }
        return list;
    }

    /// <summary>Keeps a fruit at <paramref name="x"/> in a lane.</summary>
    public void Pin(MovmentFuitHorizontal f, float x, int lane)
    {
        f.movingRanges = new Vector2(x, x);
        f.transform.position = new Vector3(x, 0f, StickLevelManager.LaneFront + StickLevelManager.LaneStep * lane);
    }

    /// <summary>Keeps every fruit off the skewer's path, at the far ends of the lanes they are in.</summary>
    public void PinAllAside()
    {
        int i = 0;
        foreach (var go in level.fruitsTransforms)
        {
            var f = go.GetComponent<MovmentFuitHorizontal>();
            float x = i++ % 2 == 0 ? -1.25f : 1.25f;
            f.movingRanges = new Vector2(x, x);
            var p = f.transform.position;
            f.transform.position = new Vector3(x, p.Y, p.Z);
        }
        e.Step();
    }

    public Vector2 BoardPoint => ScreenOf(new Vector3(0.6f, -0.2f, 1f));

    /// <summary>A tap on the board: down this frame, up the next.</summary>
    public void Tap() => Tap(BoardPoint);

    public void Tap(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    /// <summary>A tap and the whole thrust it starts, out and back.</summary>
    public void Thrust()
    {
        Tap();
        Assert.True(level.stickMoving, "the tap did not thrust");
        Until(() => !level.stickMoving, 2f, "the thrust never came back");
    }

    public int Sounds(string name)
    {
        int n = 0;
        if (e.audio is SilentAudio silent)
            foreach (var s in silent.Played) if (s.clip.StartsWith(name, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool won => ui.levelEnded && !ui.levelLosed;
}
