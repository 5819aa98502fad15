namespace Bramley.Game;

/// <summary>
/// The autoplayer's finger: taps, holds and releases at screen points, queued into the engine's input
/// before the frame runs, exactly as the window or a script would deliver them. Points can be given on
/// the screen, on the HUD canvas (a rectangle's centre) or in the world (through a camera).
/// </summary>
public sealed class AutoplayInput
{
    /// <summary>The finger the autoplayer uses (the mouse's).</summary>
    public const int Finger = 0;

    readonly Engine engine;
    Vector2 heldAt;

    public AutoplayInput(Engine engine)
    {
        this.engine = engine;
        random = new RandomSource(Rand.seed ^ 0x0A070);
    }

    /// <summary>
    /// The autoplayer's own dice. It never draws from the game's <see cref="Rand"/>, so a recorded
    /// autoplayed run replays to the same state without the autoplayer.
    /// </summary>
    public readonly RandomSource random;

    public bool isHolding { get; private set; }

    /// <summary>Takes every chance offered (each key, every video for more, the gold chest) instead of a person's dice (the soak).</summary>
    public bool everyChance;

    /// <summary>The finger of stray touches, so they never lift the autoplayer's own.</summary>
    public const int StrayFinger = 1;

    public int strayTaps { get; private set; }

    /// <summary>A tap of a second finger anywhere on the screen, as a restless player's might land.</summary>
    public void TapAnywhere()
    {
        strayTaps++;
        var at = new Vector2(random.Range(0f, engine.screenWidth), random.Range(0f, engine.screenHeight));
        engine.input.Enqueue(InputEvent.Down(StrayFinger, at));
        engine.input.Enqueue(InputEvent.Up(StrayFinger, at));
    }

    /// <summary>A press and a release: the press shows this frame, the release the next.</summary>
    public void Tap(Vector2 screen)
    {
        if (isHolding) Release();
        engine.input.Enqueue(InputEvent.Down(Finger, screen));
        engine.input.Enqueue(InputEvent.Up(Finger, screen));
    }

    /// <summary>Taps the centre of a HUD rectangle.</summary>
    public void TapRect(RectTransform rect)
    {
        if (rect != null) Tap(ScreenOfRect(rect));
    }

    /// <summary>Taps where a world point appears through <paramref name="camera"/> (the main camera when null).</summary>
    public void TapWorld(Vector3 world, Camera camera = null) => Tap(ScreenOfWorld(world, camera));

    /// <summary>Puts the finger down and keeps it there until <see cref="Release"/>.</summary>
    public void Hold(Vector2 screen)
    {
        if (isHolding) Release();
        engine.input.Enqueue(InputEvent.Down(Finger, screen));
        heldAt = screen;
        isHolding = true;
    }

    /// <summary>Moves the held finger to <paramref name="screen"/>, as a drag does; nothing while no finger is down.</summary>
    public void MoveTo(Vector2 screen)
    {
        if (!isHolding) return;
        engine.input.Enqueue(InputEvent.Move(Finger, screen));
        heldAt = screen;
    }

    /// <summary>Where the held finger is now.</summary>
    public Vector2 heldPosition => heldAt;

    public void Release()
    {
        if (!isHolding) return;
        engine.input.Enqueue(InputEvent.Up(Finger, heldAt));
        isHolding = false;
    }

    /// <summary>The screen point of a rectangle's centre, through its scale and rotation.</summary>
    public Vector2 ScreenOfRect(RectTransform rect)
    {
        var r = rect.rect;
        var canvas = Vector2.Transform(r.center, rect.canvasMatrix);
        return new Vector2(canvas.X * engine.screenWidth / 1080f, canvas.Y * engine.screenHeight / 1920f);
    }

    public Vector2 ScreenOfWorld(Vector3 world, Camera camera)
    {
        var cam = camera != null ? camera : Camera.main;
        if (cam is null) return new Vector2(engine.screenWidth * 0.5f, engine.screenHeight * 0.5f);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A point in canvas units (1080 × 1920, origin bottom left) on the screen.</summary>
    public Vector2 ScreenOfCanvas(Vector2 canvas) =>
        new(canvas.X * engine.screenWidth / 1080f, canvas.Y * engine.screenHeight / 1920f);
}
