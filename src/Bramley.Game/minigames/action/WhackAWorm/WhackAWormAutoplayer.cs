namespace Bramley.Game;

/// <summary>
/// Plays whack-a-worm as a quick player would: picks a worm that is well out of its hole, taps where
/// the camera shows it, and waits a human moment before the next tap. Now and then it taps the grass
/// on purpose, so runs also see a miss.
/// </summary>
public sealed class WhackAWormAutoplayer : Behaviour, ILevelAutoplayer
{
    public WhakeAWormLevelManager level;

    /// <summary>Seconds between taps, drawn from this range each time.</summary>
    public Vector2 tapInterval = new(0.28f, 0.5f);
    public float missChance = 0.06f;

    /// <summary>Only worms this far through their time out are aimed at: risen, and not about to dive.</summary>
    public Vector2 aimWindow = new(0.15f, 0.72f);

    float nextTap;
    bool wonSaid;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying)
        {
            // Opened on its own there is no HUD to report the win, so the player says it.
            if (!wonSaid && level.wormsHit >= level.targetWorms)
            {
                wonSaid = true;
                Log.Info($"Autoplay: WhackAWorm won, {level.wormsHit} worms whacked by {Time.time:0.0} s");
            }
            return;
        }
        if (input.isHolding) return;
        if (Time.time < nextTap) return;

        // A tap is due once a worm is there to aim at; the odd one goes to the grass instead.
        var worm = Pick(input.random);
        if (worm is null) return;
        nextTap = Time.time + input.random.Range(tapInterval.X, tapInterval.Y);
        if (input.random.value < missChance)
        {
            Log.Info("Autoplay: WhackAWorm taps the grass (a planned miss)");
            input.TapWorld(GrassSpot(), level.mainCam);
            return;
        }
        input.TapWorld(worm.aimPoint, level.mainCam);
    }

    /// <summary>A worm out of its hole within the aim window, drawn at random among those.</summary>
    WormWhake Pick(RandomSource dice)
    {
        var worms = level.wormWhakes;
        int ready = 0;
        for (int i = 0; i < worms.Length; i++) if (Ready(worms[i])) ready++;
        if (ready == 0) return null;
        int pick = dice.Range(0, ready);
        for (int i = 0; i < worms.Length; i++)
        {
            if (!Ready(worms[i])) continue;
            if (pick-- == 0) return worms[i];
        }
        return null;
    }

    bool Ready(WormWhake w)
    {
        if (w is null || !w.isOut) return false;
        float p = w.wakeProgress;
        return p >= aimWindow.X && p <= aimWindow.Y;
    }

    // Between the first two holes of the front row: plain lawn.
    Vector3 GrassSpot()
    {
        var worms = level.wormWhakes;
        if (worms.Length < 2) return new Vector3(0f, level.groundHeight, -1f);
        var a = worms[0].transform.position;
        var b = worms[1].transform.position;
        return new Vector3((a.X + b.X) * 0.5f, level.groundHeight, (a.Z + b.Z) * 0.5f - 0.45f);
    }
}
