namespace Bramley.Game.Tests.minigames.BrickTower;

/// <summary>
/// The brick tower level, alone or in the game in miniature, with a saved tower counter. Tests drag
/// the tower and let go through the engine's input, and reach the pieces of the level directly.
/// </summary>
public sealed class BrickTowerRig : MiniGameRig<BreakITGameManager>
{
    BrickTowerRig(bool withHud, int levelIndex, int seed, int tower)
        : base(BrickTowerScene.Definition, withHud, levelIndex, seed, l => Built(),
            () => { if (tower != 0) PlayerPrefs.SetInt(LevelLoader.SavedKey, tower); }) { }

    /// <summary>The level scene alone: no HUD; play starts at the first press. <paramref name="tower"/> is the saved counter.</summary>
    public static BrickTowerRig Alone(int seed = 1, int tower = 0) => new(false, 0, seed, tower);

    /// <summary>The level after the main scene, its intro panel waiting.</summary>
    public static BrickTowerRig InGame(int difficulty = 1, int seed = 7, int tower = 0) => new(true, LevelIndexFor(difficulty), seed, tower);

    // The tower stands once the generator has had its first frame.
    static bool Built() => GameObject.Find("Level Generator")?.GetComponent<LevelGenerator>() is { finalPlaced: true };

    public override Camera cam => Camera.main;

    public MyObjectPool pool => MyObjectPool.instance;

    public Player ball => GameObject.FindWithTag(Player.PlayerTag)?.GetComponent<Player>();
    public LevelGenerator generator => GameObject.Find("Level Generator").GetComponent<LevelGenerator>();
    public LevelLoader loader => GameObject.Find("Level Loader").GetComponent<LevelLoader>();
    public Controls controls => ball.GetComponent<Controls>();
    public Powerup powerup => ball.GetComponent<Powerup>();
    public CameraMovement camMovement => cam.GetComponent<CameraMovement>();

    public Vector2 Point(float canvasX, float canvasY = 640f) =>
        new(canvasX * e.screenWidth / 1080f, canvasY * e.screenHeight / 1920f);

    /// <summary>A press on the play area (starts the game on the first one), held.</summary>
    public void Press(float canvasX = 540f)
    {
        e.input.Enqueue(InputEvent.Down(0, Point(canvasX)));
        e.Step();
    }

    public void DragTo(float canvasX)
    {
        e.input.Enqueue(InputEvent.Move(0, Point(canvasX)));
        e.Step();
    }

    public void Release(float canvasX = 540f)
    {
        e.input.Enqueue(InputEvent.Up(0, Point(canvasX)));
        e.Step();
    }

    /// <summary>The platforms of the tower, top first.</summary>
    public Platform Platform(int index) => generator.live[index];

    /// <summary>Slides the tower (as a drag would) so that a world x comes under the ball.</summary>
    public void Bring(float worldX)
    {
        var root = generator.parent;
        root.position -= new Vector3(worldX - ball.transform.position.X, 0f, 0f);
    }

    /// <summary>Play on, as the first press of a game would turn it on, without that press.</summary>
    public void Begin()
    {
        level.isPlaying = true;
        level.started = true;
    }

    /// <summary>Steps until the ball has just bounced up off something.</summary>
    public void UntilBounce(float maxSeconds = 4f)
    {
        var b = ball;
        bool falling = false;
        Until(() =>
        {
            float vy = b.rb.velocity.Y;
            if (vy < -0.5f) falling = true;
            return falling && vy > 0.5f;
        }, maxSeconds, "the ball never bounced");
    }

    /// <summary>A quick press and release where nothing is dragged.</summary>
    public void Tap()
    {
        Press();
        Release();
    }
}
