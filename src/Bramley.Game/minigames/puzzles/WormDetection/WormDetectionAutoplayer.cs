namespace Bramley.Game;

/// <summary>
/// Plays worm detection as a careful player would: it picks up a tool (the glass or the scanner, by its
/// own dice), glides it over each apple on the table in turn and looks at what the tool shows there (a
/// worm or not), puts the tool back, then carries the apples it saw to be sound into the basket. Once a
/// level at most, with every life left, it drops a wormy apple in on purpose.
/// </summary>
public sealed class WormDetectionAutoplayer : Behaviour, ILevelAutoplayer
{
    public DetectWormLevelManaager level;
    public WormInspection inspection;
    public float mistakeChance = 0.25f;
    /// <summary>How far the finger moves in a frame, as a share of the screen's height.</summary>
    public float maxStep = 0.03f;
    /// <summary>Frames the tool rests over an apple before the player has seen it.</summary>
    public int lookFrames = 8;
    public Vector2 pauseRange = new(0.12f, 0.3f);
    public float carryTimeout = 3f;

    /// <summary>Apples looked at through a tool so far, and the worms seen in them.</summary>
    public int looked, wormsSeen;

    enum Seen : byte { unknown, sound, wormy }

    Seen[] seen = Array.Empty<Seen>();
    InspectionTool tool;
    DraggingApplesWorms carried, looking;
    bool pressedTool, pressedApple, mistakeMade, toolChosen, carryingMistake;
    int lookedFor, drops;
    Vector3 dropSpot;
    double nextAction, carryStarted;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (inspection is null) inspection = level.GetComponent<WormInspection>();
        var cam = Camera.main;
        if (!level.isPlaying || cam is null || inspection is null)
        {
            if (input.isHolding) input.Release();
            carried = null;
            pressedTool = pressedApple = false;
            return;
        }
        if (seen.Length != inspection.apples.Count) seen = new Seen[inspection.apples.Count];
        if (!toolChosen)
        {
            toolChosen = true;
            tool = inspection.scanner != null && (inspection.glass is null || input.random.value < 0.5f) ? inspection.scanner : inspection.glass;
        }
        double now = Time.timeAsDouble;

        if (pressedTool)
        {
            pressedTool = false;
            if (!tool.isDraging) { input.Release(); nextAction = now + 0.1; return; }
        }
        if (tool != null && tool.isDraging)
        {
            Inspect(input, cam);
            return;
        }
        if (pressedApple)
        {
            pressedApple = false;
            carried = DragingObject.Held(inspection.apples);
            if (carried is null || (Judged(carried) != Seen.sound && !carryingMistake))
            {
                // Another apple came up (or none): put it down again and try once more.
                carried = null;
                input.Release();
                nextAction = now + 0.15;
                return;
            }
            carryStarted = now;
            // Each apple goes to a free part of the basket, so they lie side by side instead of in a heap.
            float angle = drops * 2.4f, r = drops == 0 ? 0f : WormDetectionScene.BasketRadius * 0.45f;
            dropSpot = WormDetectionScene.BasketAt + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            drops++;
        }
        if (carried != null)
        {
            Carry(input, cam, now);
            return;
        }
        if (input.isHolding) input.Release();
        if (now < nextAction) return;

        if (NextToLookAt() >= 0 && tool != null)
        {
            input.Hold(input.ScreenOfWorld(tool.transform.position, cam));
            pressedTool = true;
            return;
        }
        var apple = NextToCarry(input);
        if (apple is null) return;
        input.Hold(input.ScreenOfWorld(apple.transform.position, cam));
        pressedApple = true;
    }

    Seen Judged(DraggingApplesWorms a)
    {
        int i = inspection.apples.IndexOf(a);
        return i >= 0 ? seen[i] : Seen.unknown;
    }

    int NextToLookAt()
    {
        var apples = inspection.apples;
        for (int i = 0; i < apples.Count; i++)
            if (seen[i] == Seen.unknown && apples[i].gameObject.activeInHierarchy && !apples[i].done) return i;
        return -1;
    }

    // Glide the held tool over the next apple, rest there a moment and note what it shows.
    void Inspect(AutoplayInput input, Camera cam)
    {
        int next = NextToLookAt();
        if (next < 0)
        {
            input.Release();
            nextAction = Time.timeAsDouble + 0.2;
            return;
        }
        var apple = inspection.apples[next];
        var at = apple.transform.position;
        var lens = tool.lookPoint;
        float dx = lens.X - at.X, dz = lens.Z - at.Z;
        if (dx * dx + dz * dz < 0.08f * 0.08f)
        {
            if (looking != apple) { looking = apple; lookedFor = 0; }
            if (++lookedFor >= lookFrames)
            {
                seen[next] = WormInspection.WormShows(apple) ? Seen.wormy : Seen.sound;
                looked++;
                if (seen[next] == Seen.wormy) wormsSeen++;
                looking = null;
            }
            return;
        }
        Steer(input, cam, new Vector3(at.X, lens.Y, at.Z), lens);
    }

    DraggingApplesWorms NextToCarry(AutoplayInput input)
    {
        var apples = inspection.apples;
        carryingMistake = false;
        if (!mistakeMade && level.currentLosses == 0 && level.catchedApples > 0 && input.random.value < mistakeChance * 0.2f)
        {
            for (int i = 0; i < apples.Count; i++)
                if (seen[i] == Seen.wormy && Free(apples[i]))
                {
                    mistakeMade = true;
                    carryingMistake = true;
                    Log.Info("Autoplay: WormDetection drops a wormy apple into the basket (a planned mistake)");
                    return apples[i];
                }
        }
        for (int i = 0; i < apples.Count; i++)
            if (seen[i] == Seen.sound && Free(apples[i])) return apples[i];
        return null;
    }

    static bool Free(DraggingApplesWorms a) =>
        a.gameObject.activeInHierarchy && !a.done && !a.isDraging && (a.rg is null || a.rg.velocity.LengthSquared() < 0.04f);

    void Carry(AutoplayInput input, Camera cam, double now)
    {
        if (!carried.isDraging || !input.isHolding)
        {
            carried = null;
            if (input.isHolding) input.Release();
            return;
        }
        var a = carried.transform.position;
        var basket = dropSpot;
        float dx = a.X - basket.X, dz = a.Z - basket.Z;
        if (dx * dx + dz * dz < 0.12f * 0.12f || now - carryStarted > carryTimeout)
        {
            input.Release();
            carried = null;
            nextAction = now + input.random.Range(pauseRange.X, pauseRange.Y);
            return;
        }
        Steer(input, cam, new Vector3(basket.X, a.Y, basket.Z), a);
    }

    // Moves the finger so that what it carries closes in on the target as seen on the screen.
    void Steer(AutoplayInput input, Camera cam, Vector3 target, Vector3 current)
    {
        var error = input.ScreenOfWorld(target, cam) - input.ScreenOfWorld(current, cam);
        float step = maxStep * Screen.height;
        float len = error.Length();
        if (len > step) error *= step / len;
        input.MoveTo(input.heldPosition + error);
    }
}
