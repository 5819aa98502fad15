namespace Bramley.Game.Tests.minigames.KeyPuzzle;

/// <summary>
/// The key-puzzle level, alone with one of its layouts or in the game in miniature. Taps go in through
/// the engine's input at the screen points where the camera shows the keys' bows.
/// </summary>
public sealed class KeyPuzzleRig : MiniGameRig<KeyPuzzleLevelManager>
{
    KeyPuzzleRig(SceneDefinition scene, bool withHud, int levelIndex, int seed)
        : base(scene, withHud, levelIndex, seed, l => l.puzzle != null) { }

    /// <summary>The level scene alone with its first layout, or another scene of it.</summary>
    public static KeyPuzzleRig Alone(SceneDefinition scene = null, int seed = 1) => new(scene ?? KeyPuzzleScene.Definition, false, 0, seed);

    /// <summary>The level after the main scene, at a difficulty step, its intro panel waiting.</summary>
    public static KeyPuzzleRig InGame(int difficulty = 1, int seed = 7) => new(KeyPuzzleScene.Definition, true, LevelIndexFor(difficulty), seed);

    public override Camera cam => Camera.main;

    public KeyPuzzleBoard board => level.puzzle.GetComponent<KeyPuzzleBoard>();

    public KeyObjectPuzzle Key(string name) => board.keys.Single(k => k.gameObject.name == name);

    public IEnumerable<FruitsKeyPuzzle> Apples(AppleHealth health) => board.apples.Where(a => a.appleHealth == health);

    /// <summary>Where a key's bow shows: the handle a finger taps.</summary>
    public Vector2 BowOf(KeyObjectPuzzle k)
    {
        float half = k.GetComponent<BoxCollider2D>().size.X * 0.5f;
        return ScreenOf(k.transform.position - k.transform.right * (half - 0.25f));
    }

    public void Tap(Vector2 at)
    {
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    public void Pull(string key) => Tap(BowOf(Key(key)));

    /// <summary>Puts an apple at a point of the plane, at rest.</summary>
    public void Place(FruitsKeyPuzzle apple, Vector2 at)
    {
        var rb = apple.GetComponent<Rigidbody2D>();
        rb.position = at;
        rb.velocity = Vector2.Zero;
    }

    /// <summary>A point over the chute: whatever is let go there drops into the basket.</summary>
    public static readonly Vector2 OverChute = new(0f, -3.4f);

    /// <summary>A point over the floor, off to the right of the basket.</summary>
    public static readonly Vector2 OverFloor = new(3.4f, -5.2f);
}
