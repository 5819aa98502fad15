namespace Bramley.Game.Tests.minigames.WeighingScale;

/// <summary>
/// The weighing scale level, alone or in the game in miniature. Objects are dragged with the finger
/// through the engine's input, or dropped from just above a place on the plate; the buttons are pressed
/// where the level camera shows them.
/// </summary>
public sealed class WeighingScaleRig : MiniGameRig<ScaleLevelManager>
{
    WeighingScaleRig(bool withHud, int levelIndex, int seed)
        : base(WeighingScaleScene.Definition, withHud, levelIndex, seed) { }

    public static WeighingScaleRig Alone(int seed = 1) => new(false, 0, seed);

    public static WeighingScaleRig InGame(int difficulty = 1, int seed = 7) => new(true, LevelIndexFor(difficulty), seed);

    public override Camera cam => Camera.main;

    // The objects in the order the scene lays them out.
    public const int Three = 0, Two = 1, OneA = 2, OneB = 3, HalfA = 4, Quarter = 5, HalfB = 6;

    public ScaleDragingObjects Object(int i) => level.scaleDragingObjects[i];

    public ScaleMeasureButtons Button(bool check)
    {
        var player = level.GetComponent<WeighingScaleAutoplayer>();
        return check ? player.checkButton : player.resetButton;
    }

    /// <summary>Places on the plate, as offsets from its centre, with room for three objects.</summary>
    public static readonly Vector2[] Spots = { new(-0.3f, -0.16f), new(0.3f, -0.16f), new(0f, 0.33f) };

    /// <summary>Sets the target the level asks for.</summary>
    public void Target(int kg)
    {
        level.targetWeight = kg;
        level.helpText.text = ScaleLevelManager.HelpFor(kg);
    }

    /// <summary>Drops the objects from just above free places on the plate and waits for them to settle.</summary>
    public void Load(params int[] objects)
    {
        for (int k = 0; k < objects.Length; k++)
        {
            var o = Object(objects[k]);
            var spot = Spots[k];
            o.transform.position = WeighingScaleScene.PlateCentre + new Vector3(spot.X, 0.45f, spot.Y);
            o.rg.velocity = Vector3.Zero;
            // Dropped inside the volume like a released object.
            o.inScaleArea = true;
        }
        Seconds(1.2f);
    }

    public Vector2 ScreenOfButton(bool check) => ScreenOf(Button(check).transform.position + new Vector3(0f, 0.06f, 0f));

    public void Press(bool check)
    {
        var at = ScreenOfButton(check);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
    }

    /// <summary>Drags an object with the finger to the screen point of a world spot at carrying height, and lets go.</summary>
    public void Drag(int i, Vector3 to, int frames = 20)
    {
        var o = Object(i);
        var from = ScreenOf(o.transform.position);
        e.input.Enqueue(InputEvent.Down(0, from));
        e.Step();
        var finger = from;
        for (int f = 1; f <= frames; f++)
        {
            // Corrects the hand by what is still missing, as a player's eye would.
            var p = o.transform.position;
            var want = new Vector3(to.X, p.Y, to.Z);
            finger += (ScreenOf(want) - ScreenOf(p)) * (f < frames ? 0.5f : 1f);
            e.input.Enqueue(InputEvent.Move(0, finger));
            e.Step();
        }
        e.input.Enqueue(InputEvent.Up(0, finger));
        e.Step();
    }

    public int Fails() => e.analytics.Events.Count(ev => ev.status == ProgressionStatus.Fail);
    public int Completes() => e.analytics.Events.Count(ev => ev.status == ProgressionStatus.Complete);
}
