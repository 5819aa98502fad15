namespace Bramley.Game;

/// <summary>
/// Plays the pie slices level by looking at the waiting slice and the dishes: it taps the fullest dish
/// that still has the slice's slot empty, so one pie is finished soon, after a short look. Now and then
/// (once a level at most, with every life left) it taps a dish whose slot is already taken.
/// </summary>
public sealed class PieSlicesAutoplayer : Behaviour, ILevelAutoplayer
{
    public PutSliceLevelManager level;
    public Vector2 lookTime = new(0.25f, 0.5f);
    public float mistakeChance = 0.1f;

    PiePieceDrag seen;
    float tapAt;
    bool mistakeMade, wonSaid;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        // Opened on its own there is no HUD to report the win, so the player says it.
        if (level.levelCompleted && !wonSaid)
        {
            wonSaid = true;
            Log.Info($"Autoplay: PieSlices won by {Time.time:0.0} s, {level.currentLosses} lives lost");
        }
        if (!level.isPlaying || level.picesActive.Count == 0) return;
        if (input.isHolding) input.Release();
        var slice = level.picesActive[0];
        if (slice != seen)
        {
            seen = slice;
            tapAt = Time.time + input.random.Range(lookTime.X, lookTime.Y);
        }
        if (Time.time < tapAt) return;
        var fade = UIManager.instance?.loadingFade;
        if (fade != null && fade.gameObject.activeInHierarchy) return;

        PieAreaTarget dish = null;
        if (!mistakeMade && level.currentLosses == 0 && input.random.value < mistakeChance)
        {
            dish = Taken(slice.SpawnPosID);
            if (dish != null)
            {
                mistakeMade = true;
                Log.Info("Autoplay: PieSlices taps a dish whose slot is taken (a planned mistake)");
            }
        }
        dish ??= Fullest(slice.SpawnPosID);
        if (dish is null) return;
        // A tap that found the dish still resting is tried again a little later.
        tapAt = Time.time + 0.7f;
        input.TapWorld(dish.transform.position + new Vector3(0f, 0.2f, 0f), level.levelCamera);
    }

    PieAreaTarget Fullest(int id)
    {
        PieAreaTarget best = null;
        foreach (var d in level.pieAreaTargets)
            if (d != null && d.Fits(id) && (best is null || d.currentFullPices > best.currentFullPices)) best = d;
        return best;
    }

    PieAreaTarget Taken(int id)
    {
        foreach (var d in level.pieAreaTargets)
            if (d != null && !d.Fits(id)) return d;
        return null;
    }
}
