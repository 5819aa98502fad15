namespace Bramley.Game;

/// <summary>
/// Plays the collect-apples factory as an attentive player would: the finger stays down, so the spring
/// flicks every apple that comes by, and it is lifted just before something that is not an apple
/// reaches the spring, then put down again once it has gone past. It reacts a little late or early now
/// and then, and once in a while (at most once a level) misses a non-apple altogether.
/// </summary>
public sealed class CollectApplesAutoplayer : Behaviour, ILevelAutoplayer
{
    public CollectApplesFactoryLevelManager level;
    /// <summary>Degrees before the spring's reach at which the finger comes up for a non-apple, drawn per object.</summary>
    public Vector2 liftLead = new(6f, 12f);
    /// <summary>Degrees past the spring's reach a non-apple must have gone before the finger goes down again.</summary>
    public Vector2 pressClear = new(2f, 6f);
    /// <summary>The chance that a non-apple is not noticed; one miss a level at most.</summary>
    public float missChance = 0.12f;
    /// <summary>Where on the canvas (1080 × 1920, from the bottom left) the finger rests: clear of the HUD.</summary>
    public Vector2 fingerAt = new(540f, 640f);

    readonly List<FruitCollectApplesFactory> riders = new(64);
    float[] lead = Array.Empty<float>(), clear = Array.Empty<float>();
    bool[] wasOut = Array.Empty<bool>(), ignored = Array.Empty<bool>();
    bool collected;
    int misses;
    int framesSinceChange;
    bool wonSaid;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying)
        {
            if (input.isHolding) input.Release();
            // Opened on its own there is no HUD to report the win, so the player says it.
            if (!wonSaid && level.currentApplesCollected >= level.targetApples)
            {
                wonSaid = true;
                Log.Info($"Autoplay: CollectApples won, {level.currentApplesCollected} apples flicked by {Time.time:0.0} s, {level.currentLosses} lives lost");
            }
            return;
        }
        if (!collected) Collect();
        framesSinceChange++;

        var centre = RotateTargetInstance.instance != null ? RotateTargetInstance.instance.transform.position : Vector3.Zero;
        var spring = level.springCollider != null ? level.springCollider.transform.position : centre;
        float springAngle = AngleOf(spring, centre);
        // The spring reaches this far either side along the track, counting the riding object's own size.
        float radius = MathF.Max(0.5f, Flat(spring - centre).Length());
        float reach = (level.springCollider != null ? level.springCollider.size.X * 0.5f : 0.2f) + 0.25f;
        float reachDeg = reach / radius * Mathf.Rad2Deg;
        // Things travel towards larger angles when the table turns the usual way.
        float travel = level.levelDifucltySpeed <= 0f ? 1f : -1f;

        bool danger = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            bool outNow = r.gameObject.activeInHierarchy && r.rotateState && !r.done;
            if (outNow && !wasOut[i]) Decide(i, input);
            wasOut[i] = outNow;
            if (!outNow || r.fruitType == FruitType.apple || ignored[i]) continue;
            float rel = Mathf.DeltaAngle(springAngle, AngleOf(r.transform.position, centre)) * travel;
            if (rel > -reachDeg - lead[i] && rel < reachDeg + clear[i]) danger = true;
        }

        // A person does not flutter the finger: a change waits a few frames after the last.
        if (framesSinceChange < 3) return;
        if (danger && input.isHolding)
        {
            input.Release();
            framesSinceChange = 0;
        }
        else if (!danger && !input.isHolding)
        {
            input.Hold(input.ScreenOfCanvas(fingerAt));
            framesSinceChange = 0;
        }
    }

    // A new object on the table: how this player will react to it.
    void Decide(int i, AutoplayInput input)
    {
        lead[i] = input.random.Range(liftLead.X, liftLead.Y);
        clear[i] = input.random.Range(pressClear.X, pressClear.Y);
        ignored[i] = false;
        if (riders[i].fruitType != FruitType.apple && misses == 0 && input.random.value < missChance)
        {
            ignored[i] = true;
            misses++;
            Log.Info("Autoplay: CollectApples lets a tin can reach the spring (a planned mistake)");
        }
    }

    void Collect()
    {
        // The pool makes every riding object when the level wakes, so they are all there to find once.
        if (MyObjectPool.instance?.CollectItems(riders) != true) return;
        collected = true;
        lead = new float[riders.Count];
        clear = new float[riders.Count];
        wasOut = new bool[riders.Count];
        ignored = new bool[riders.Count];
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Degrees round the table from its front (towards the camera), increasing towards +X.
    static float AngleOf(Vector3 p, Vector3 centre) => MathF.Atan2(p.X - centre.X, -(p.Z - centre.Z)) * Mathf.Rad2Deg;
}
