namespace Bramley.Game;

/// <summary>
/// Plays the fruit salad level as a careful player would: keeps the finger down so the knife chops and
/// speeds up, lifts it in time when a piece of metal comes up to the knife (early enough for the stroke
/// under way to finish) and puts it down again once the metal has gone by. Now and then (once a level
/// at most, with every life left) it notices the metal too late and lifts only after the first clang.
/// </summary>
public sealed class FruitSaladAutoplayer : Behaviour, ILevelAutoplayer
{
    public FruitSaladLevelManager level;
    public float mistakeChance = 0.2f;
    /// <summary>A person's reaction, in seconds, added to how far ahead the metal is watched.</summary>
    public float reaction = 0.12f;
    /// <summary>Seconds to wait after the metal has passed before chopping again, drawn from this range.</summary>
    public Vector2 resumeDelay = new(0.05f, 0.2f);

    readonly List<MetalSaladSpawnObject> metal = new(8);
    bool found, mistakeMade, inMistake, lifted, wonSaid;
    int lossesAtMistake;
    MetalSaladSpawnObject watched;
    float resumeAt;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying || Covered())
        {
            if (input.isHolding) input.Release();
            // Opened on its own there is no HUD to report the win, so the player says it.
            if (!wonSaid && level.madedCuts >= level.targetCuts)
            {
                wonSaid = true;
                Log.Info($"Autoplay: FruitSalad won, {level.madedCuts} cuts by {Time.time:0.0} s, {level.currentLosses} lives lost");
            }
            return;
        }
        if (!found)
        {
            found = true;
            var pool = MyObjectPool.instance;
            if (pool != null) pool.gameObject.GetComponentsInChildren(metal, includeInactive: true);
        }

        var danger = Danger();
        if (danger != null && danger != watched)
        {
            watched = danger;
            if (!mistakeMade && level.currentLosses == 0 && input.random.value < mistakeChance)
            {
                mistakeMade = inMistake = true;
                lossesAtMistake = level.currentLosses;
                Log.Info("Autoplay: FruitSalad chops on over the metal (a planned mistake)");
            }
        }
        if (inMistake && (level.currentLosses > lossesAtMistake || danger is null)) inMistake = false;

        if (danger != null && !inMistake)
        {
            if (input.isHolding) input.Release();
            lifted = true;
            return;
        }
        if (lifted)
        {
            lifted = false;
            resumeAt = Time.time + input.random.Range(resumeDelay.X, resumeDelay.Y);
        }
        if (Time.time < resumeAt) return;
        // The knife stops with a lifted finger and after the third clang: a fresh press starts it again.
        if (input.isHolding && !level.canCut) input.Release();
        else if (!input.isHolding) input.Hold(input.ScreenOfWorld(HoldPoint(), level.levelCamera));
    }

    // While the screen is still dark from the level change the HUD's fade takes every touch.
    static bool Covered()
    {
        var fade = UIManager.instance?.loadingFade;
        return fade != null && fade.gameObject.activeInHierarchy;
    }

    /// <summary>How far in front of the knife a thumb rests on the board: near enough to stay above the banner.</summary>
    public const float ThumbBeforeBlade = 0.6f;

    /// <summary>On the board in front of the knife: where a thumb rests.</summary>
    Vector3 HoldPoint() => new(0f, 0f, level.blade.position.Z - ThumbBeforeBlade);

    /// <summary>The metal object that a chop could reach before the finger is up and the knife stopped.</summary>
    MetalSaladSpawnObject Danger()
    {
        if (level.blade is null) return null;
        float bladeZ = level.blade.position.Z;
        // The stroke under way finishes after the finger lifts; meanwhile the board moves on.
        float stroke = KnifeAnimations.ChopLength / MathF.Max(1f, level.knifeSpeed);
        float ahead = level.levelDifucltySpeed * (stroke + reaction) + 0.25f;
        for (int i = 0; i < metal.Count; i++)
        {
            var m = metal[i];
            if (!m.gameObject.activeInHierarchy) continue;
            var box = m.GetComponent<BoxCollider>();
            float z = m.transform.position.Z + (box != null ? box.center.Z : 0f);
            float half = box != null ? box.size.Z * 0.5f : 0.5f;
            if (z - half - bladeZ < ahead && z + half > bladeZ - 0.2f) return m;
        }
        return null;
    }
}
