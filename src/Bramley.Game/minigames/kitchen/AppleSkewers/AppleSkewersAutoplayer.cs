namespace Bramley.Game;

/// <summary>
/// Plays the skewer level as a player who watches the fruit swing: from where each fruit is, which
/// way it moves and how fast, it works out where the fruit will be while the skewer passes its lane,
/// and taps when the thrust will meet an apple and no other fruit. It rests a moment between thrusts.
/// Now and then, at most once a level and never on its last life, it mistimes a thrust on purpose so that
/// it meets no apple (a planned mistake: nothing, or a wrong fruit, goes on the skewer). If the apples
/// left can no longer make the skewer, it thrusts at nothing until the level is over.
/// </summary>
public sealed class AppleSkewersAutoplayer : Behaviour, ILevelAutoplayer
{
    public StickLevelManager level;
    /// <summary>Seconds it rests after a thrust before it looks for the next one.</summary>
    public Vector2 restRange = new(0.15f, 0.45f);
    /// <summary>The chance, each time it is ready for a thrust, that it means to mistime it.</summary>
    public float mistakeChance = 0.15f;
    /// <summary>How far inside the skewer's reach an apple must pass, and how far outside it a non-apple must stay.</summary>
    public float appleMargin = 0.07f, otherMargin = 0.12f;

    const float Frame = 1f / 60f;
    /// <summary>Half the width of the rod's trigger.</summary>
    const float RodHalfWidth = 0.035f;

    double restUntil;
    bool wasMoving, mistakeMade, rolled, whim, hopeless;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || level.stick is null) return;
        if (level.stickMoving) { wasMoving = true; return; }
        if (wasMoving)
        {
            wasMoving = false;
            restUntil = Time.timeAsDouble + input.random.Range(restRange.X, restRange.Y);
            rolled = false;
        }
        if (!level.isPlaying || Time.timeAsDouble < restUntil) return;
        var cam = level.levelCamera != null ? level.levelCamera : Camera.main;
        // The tap lands on the board in front of the skewer's tip.
        var at = input.ScreenOfWorld(new Vector3(0f, 0f, StickLevelManager.LaneFront + StickLevelManager.LaneStep), cam);

        if (!rolled)
        {
            rolled = true;
            var ui = UIManager.instance;
            bool spareLife = ui is null || ui.currentLivesCount > 1;
            whim = !mistakeMade && spareLife && input.random.value < mistakeChance;
        }
        // A target beyond every apple of the level is a level that never ends (the benchmark's), not a lost cause.
        int needed = level.targetCount - level.CollectedApplesCount, left = ApplesLeft();
        if (!hopeless && left < needed && needed <= left + level.collectedCount)
        {
            hopeless = true;
            Log.Info("Autoplay: AppleSkewers has too few apples left; thrusting until the level ends");
        }
        var moment = Moment();
        if (hopeless)
        {
            if (moment == Chance.NoApple) input.Tap(at);
            return;
        }
        if (whim)
        {
            // Mistimed on purpose, but never so that an apple is wasted on the skewer.
            if (moment != Chance.NoApple) return;
            whim = false;
            mistakeMade = true;
            Log.Info("Autoplay: AppleSkewers mistimes a thrust (a planned mistake)");
            input.Tap(at);
            return;
        }
        if (moment == Chance.Apple) input.Tap(at);
    }

    int ApplesLeft()
    {
        int n = 0;
        var fruits = level.fruitsTransforms;
        if (fruits is null) return 0;
        for (int i = 0; i < fruits.Count; i++)
        {
            var f = fruits[i] != null ? fruits[i].GetComponent<MovmentFuitHorizontal>() : null;
            if (f != null && !f.collected && f.fruitType == FruitType.apple) n++;
        }
        return n;
    }

    enum Chance { Unclear, Apple, NoApple }

    // Apple: a thrust now meets at least one apple, surely, and no other fruit, with room to spare.
    // NoApple: it surely meets no apple at all. Unclear: anything in between.
    Chance Moment()
    {
        var fruits = level.fruitsTransforms;
        if (fruits is null) return Chance.Unclear;
        float tip0 = TipZ(level.startPos);
        bool apple = false, other = false, nearApple = false;
        for (int i = 0; i < fruits.Count; i++)
        {
            var go = fruits[i];
            if (go is null || !go.activeInHierarchy) continue;
            var f = go.GetComponent<MovmentFuitHorizontal>();
            if (f is null || f.collected) continue;
            // Resting a frame at an end: its next move is not yet to be read.
            if (f.sweepClock < 0f) return Chance.Unclear;
            float nearest = NearestPass(f, tip0), reach = AppleSkewersLook.FruitRadius + RodHalfWidth;
            if (f.fruitType == FruitType.apple)
            {
                if (nearest < reach - appleMargin) apple = true;
                if (nearest < reach + otherMargin) nearApple = true;
            }
            else if (nearest < reach + otherMargin) other = true;
        }
        if (apple && !other) return Chance.Apple;
        return nearApple ? Chance.Unclear : Chance.NoApple;
    }

    // The world z of the skewer's tip when its object is at p.
    static float TipZ(Vector3 p) => p.Z - AppleSkewersScene.TipZ;

    // How close (in x) the fruit comes to the rod while a thrust starting next frame covers its lane.
    float NearestPass(MovmentFuitHorizontal f, float tip0)
    {
        float z = f.transform.position.Z, r = AppleSkewersLook.FruitRadius;
        float d = MathF.Max(level.moveDuration, Frame);
        float nearest = float.MaxValue;
        int frames = (int)(2f * d / Frame) + 3;
        for (int k = 0; k <= frames; k++)
        {
            float t = k * Frame;
            float share = t <= d ? t / d : MathF.Max(0f, 1f - (t - d) / d);
            float tip = tip0 + StickLevelManager.ThrustLength * share;
            if (tip < z - r || tip - AppleSkewersScene.RodLength > z + r) continue;
            nearest = MathF.Min(nearest, MathF.Abs(Predict(f, (k + 1) * Frame)));
        }
        return nearest;
    }

    /// <summary>Where the fruit will be <paramref name="ahead"/> seconds from now, from where it is, its way and its pace.</summary>
    public static float Predict(MovmentFuitHorizontal f, float ahead)
    {
        float left = f.movingRanges.X, right = f.movingRanges.Y, pace = MathF.Max(f.speed, 0.01f);
        bool toLeft = f.movingLeft;
        float from = toLeft ? right : left, to = toLeft ? left : right;
        float s = Mathf.Clamp01((f.transform.position.X - from) / (to - from));
        // The sweep eases in and out (3r² - 2r³); this undoes it.
        float r = 0.5f - MathF.Sin(MathF.Asin(1f - 2f * s) / 3f);
        float t = r * pace + ahead;
        // Each turn at an end rests two frames.
        while (t > pace)
        {
            t -= pace + 2f * Frame;
            toLeft = !toLeft;
            if (t < 0f) t = 0f;
        }
        from = toLeft ? right : left;
        to = toLeft ? left : right;
        float q = Mathf.Clamp01(t / pace);
        return from + (to - from) * q * q * (3f - 2f * q);
    }
}
