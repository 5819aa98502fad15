namespace Bramley.Game;

/// <summary>
/// Sorts the apples as a quick player would: it reads the plaques while they show and remembers which
/// crate takes which colour, presses on an apple at the top of the heap, sees which apple came up and
/// carries it over that colour's crate, watching the apple (not the finger) until it hangs above the
/// crate, then lets go. A colour whose crate it never saw is guessed. Now and then (once a level at
/// most, and only with every life left) it drops an apple into a wrong crate on purpose.
/// </summary>
public sealed class DragToBoxesAutoplayer : Behaviour, ILevelAutoplayer
{
    public AppleDragToBoxLevel level;
    /// <summary>Seconds between letting go of one apple and pressing on the next, drawn each time.</summary>
    public Vector2 pauseRange = new(0.12f, 0.32f);
    /// <summary>The chance, per apple, of the planned wrong drop.</summary>
    public float mistakeChance = 0.06f;
    /// <summary>How far the finger moves in a frame, as a share of the screen's height.</summary>
    public float maxStep = 0.03f;
    /// <summary>A carry that has not reached its crate by then is let go where it is.</summary>
    public float carryTimeout = 3f;
    /// <summary>A plaque this visible can be read.</summary>
    public float readableAlpha = 0.6f;

    // The crate of each colour as read off the plaques; null until seen.
    readonly ApplesBoxTarget[] known = new ApplesBoxTarget[3];
    AppleDragObjectColor carried, lastPressed;
    Vector3 aimPoint;
    double nextAction, carryStarted;
    bool pressed, mistakeMade;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        ReadPlaques();
        double now = Time.timeAsDouble;
        var cam = level.levelCamera != null ? level.levelCamera : Camera.main;
        if (!level.isPlaying || level.completed || cam is null)
        {
            if (input.isHolding) input.Release();
            carried = null;
            pressed = false;
            return;
        }
        if (pressed)
        {
            pressed = false;
            carried = DragingObject.Held(level.apples);
            if (carried is null)
            {
                // The press found no apple (another was in the way and is moving): try again soon.
                input.Release();
                nextAction = now + 0.1;
                return;
            }
            Aim(carried, input.random);
            carryStarted = now;
        }
        if (carried != null)
        {
            Carry(input, cam, now);
            return;
        }
        if (input.isHolding) input.Release();
        if (now < nextAction) return;
        var apple = Pick(input);
        if (apple is null) return;
        lastPressed = apple;
        input.Hold(input.ScreenOfWorld(apple.transform.position, cam));
        pressed = true;
    }

    void ReadPlaques()
    {
        var boxes = level.applesBoxTargets;
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            float a = b.canvasGroup != null ? b.canvasGroup.alpha : 1f;
            if (a >= readableAlpha) known[(int)b.colorSelect] = b;
        }
    }

    // An apple lying still and not yet sorted, the higher in the heap the likelier, so the press lands on
    // it and not on one in front of it. One left on a crate's rim or on a full crate is picked up again.
    AppleDragObjectColor Pick(AutoplayInput input)
    {
        AppleDragObjectColor best = null;
        float bestScore = float.MinValue;
        var apples = level.apples;
        for (int i = 0; i < apples.Count; i++)
        {
            var a = apples[i];
            if (a.done || a.isDraging) continue;
            var p = a.transform.position;
            if (p.Y > a.yClamp.Y + 0.3f || p.Y < -0.2f) continue;
            if (a.rg != null && a.rg.velocity.LengthSquared() > 0.25f) continue;
            float score = p.Y * 3f - p.Z * 0.5f + input.random.Range(0f, 0.3f);
            if (a == lastPressed) score -= 1f;
            if (score > bestScore)
            {
                bestScore = score;
                best = a;
            }
        }
        return best;
    }

    void Aim(AppleDragObjectColor apple, RandomSource dice)
    {
        var box = known[(int)apple.colorSelect];
        if (box is null) box = Guess(apple.colorSelect);
        if (!mistakeMade && level.currentLosses == 0 && dice.value < mistakeChance)
        {
            var wrong = Other(box);
            if (wrong != null)
            {
                mistakeMade = true;
                box = wrong;
                Log.Info("Autoplay: DragToBoxes drops an apple into a wrong crate (a planned mistake)");
            }
        }
        var at = box != null ? box.transform.position : Vector3.Zero;
        aimPoint = new Vector3(at.X + dice.Range(-0.12f, 0.12f), apple.yClamp.Y, at.Z + dice.Range(-0.08f, 0.08f));
    }

    // A crate no colour has been read for; any crate if all were read.
    ApplesBoxTarget Guess(ColorSelect colour)
    {
        var boxes = level.applesBoxTargets;
        for (int i = 0; i < boxes.Length; i++)
        {
            bool claimed = false;
            for (int c = 0; c < known.Length; c++) claimed |= known[c] == boxes[i];
            if (!claimed) return boxes[i];
        }
        return boxes.Length > 0 ? boxes[(int)colour % boxes.Length] : null;
    }

    ApplesBoxTarget Other(ApplesBoxTarget box)
    {
        var boxes = level.applesBoxTargets;
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i] != box) return boxes[i];
        return null;
    }

    // Let go only clear of the crate's trigger: an apple already in it when released would never count.
    const float ClearHeight = DragToBoxesScene.CrateWall + DragToBoxesScene.TriggerOverRim + DragToBoxesScene.AppleRadius + 0.04f + DragToBoxesScene.CrateHeight;

    void Carry(AutoplayInput input, Camera cam, double now)
    {
        if (!carried.isDraging || !input.isHolding)
        {
            carried = null;
            if (input.isHolding) input.Release();
            return;
        }
        var a = carried.transform.position;
        float dx = a.X - aimPoint.X, dz = a.Z - aimPoint.Z;
        bool over = dx * dx + dz * dz < 0.1f * 0.1f && a.Y > ClearHeight;
        if (over || now - carryStarted > carryTimeout)
        {
            input.Release();
            carried = null;
            nextAction = now + input.random.Range(pauseRange.X, pauseRange.Y);
            return;
        }
        var error = input.ScreenOfWorld(aimPoint, cam) - input.ScreenOfWorld(a, cam);
        float step = maxStep * Screen.height;
        float len = error.Length();
        if (len > step) error *= step / len;
        input.MoveTo(input.heldPosition + error);
    }
}
