namespace Bramley.Game;

/// <summary>
/// Plays the brick tower as a steady player would: while the ball is high in a bounce (clear of the
/// obstacles) it presses, drags the tower sideways until the brick below sits under the ball, and lets
/// go to slam. Its aim is a little off each time, and now and then it overshoots and drags back before
/// letting go. In bullet mode it keeps its finger off.
/// </summary>
public sealed class BrickTowerAutoplayer : Behaviour, ILevelAutoplayer
{
    public BreakITGameManager level;
    public Player player;
    public Controls controls;
    public LevelGenerator generator;

    /// <summary>How far off the brick's middle it may aim, in world units.</summary>
    public float aimError = 0.14f;
    /// <summary>Chance of an overshoot that it corrects before letting go.</summary>
    public float overshootChance = 0.1f;
    /// <summary>Seconds it waits after a slam before it lines up the next.</summary>
    public Vector2 thinkTime = new(0.1f, 0.35f);
    /// <summary>The ball's height above the platform it bounces on before a drag is safe over the obstacles.</summary>
    public float clearance = 1.45f;

    /// <summary>Slams launched, and overshoots made on purpose.</summary>
    public int slams, overshoots;

    // The drag under way: canvas x of each frame's finger, the frame it is on.
    readonly float[] path = new float[24];
    int pathLength, pathStep = -1;
    const float CanvasY = 640f;
    double nextAt;

    public void PlayFrame(AutoplayInput input)
    {
        // On its own (no HUD to dismiss) the level starts at the first press: the first drag is that press.
        bool open = level != null && (level.isPlaying || (!level.started && UIManager.instance is null));
        bool playing = open && !level.paused && !level.gameOver && IsAlive(player) && !player.dead;
        if (!playing || player.bullet)
        {
            if (input.isHolding) input.Release();
            pathStep = -1;
            return;
        }

        if (pathStep >= 0)
        {
            if (pathStep < pathLength)
            {
                input.MoveTo(input.ScreenOfCanvas(new Vector2(path[pathStep], CanvasY)));
                pathStep++;
                return;
            }
            input.Release();
            pathStep = -1;
            slams++;
            nextAt = Time.timeAsDouble + input.random.Range(thinkTime.X, thinkTime.Y);
            return;
        }

        if (input.isHolding || Time.timeAsDouble < nextAt || player.wait || player.prepareBreak) return;
        var below = PlatformBelow(out float brickX);
        if (below is null) return;
        float ballY = player.transform.position.Y;
        // Rising, and high enough that the slide cannot sweep it into an obstacle.
        if (player.rb.velocity.Y < 1f || ballY - below.transform.position.Y < clearance) return;
        

        float shift = player.transform.position.X - brickX + input.random.Range(-aimError, aimError);
        float sensitivity = controls != null && controls.sensitivity > 0f ? controls.sensitivity : 0.0085f;
        float pixels = shift / sensitivity;
        float from = Math.Clamp(540f - pixels * 0.5f, 60f, 1020f);
        float to = from + pixels;
        int frames = input.random.Range(5, 9);
        pathLength = 0;
        if (input.random.value < overshootChance)
        {
            overshoots++;
            float past = to + MathF.Sign(pixels == 0f ? 1f : pixels) * input.random.Range(50f, 110f);
            for (int i = 1; i <= frames; i++) path[pathLength++] = from + (past - from) * i / frames;
            for (int i = 1; i <= 4; i++) path[pathLength++] = past + (to - past) * i / 4f;
        }
        else
        {
            for (int i = 1; i <= frames; i++) path[pathLength++] = from + (to - from) * i / frames;
        }
        input.Hold(input.ScreenOfCanvas(new Vector2(from, CanvasY)));
        pathStep = 0;
    }

    // The platform the ball bounces on, if it still has its brick, and where the brick is. A ball that
    // came down fast may have sunk a little into it before bouncing.
    Platform PlatformBelow(out float brickX)
    {
        brickX = 0f;
        Platform best = null;
        float y = player.transform.position.Y, bestY = float.NegativeInfinity;
        var list = generator != null ? generator.live : null;
        for (int i = 0; list != null && i < list.Count; i++)
        {
            var p = list[i];
            float py = p.transform.position.Y;
            if (py > y + 0.6f || py <= bestY) continue;
            bestY = py;
            best = p;
        }
        if (best is null || best.broken || best.center is null || !IsAlive(best.center)) return null;
        brickX = best.center.transform.position.X;
        return best;
    }
}
