namespace Bramley.Game;

/// <summary>
/// Plays the sorting factory as an attentive player would: it watches the apple coming into the
/// switching zone, and once it sits in the middle of the zone taps the button of the bin that shows the
/// apple's mark. While no apple is near the zone it holds the speed button to bring the next one sooner.
/// Once a level it taps the wrong side on purpose, so runs also see a lost life.
/// </summary>
public sealed class SortingFactoryAutoplayer : Behaviour, ILevelAutoplayer
{
    public SortingFactoryLevelManager level;
    public RectTransform leftButton, rightButton, speedButton;
    /// <summary>The colours of the left and right bins, as their marks show them.</summary>
    public ColorSelect leftColor, rightColor;
    /// <summary>The switching zone, whose middle the apples are tapped at.</summary>
    public Transform zone;

    /// <summary>An apple is sent once it is this close to the zone's middle along the belt.</summary>
    public float aimWindow = 0.2f;
    /// <summary>The speed button is held only while every apple is at least this far up the belt from the zone.</summary>
    public float hurryDistance = 2.6f;
    public float mistakeChance = 0.15f;
    /// <summary>Seconds of looking again after a tap.</summary>
    public Vector2 reaction = new(0.12f, 0.25f);

    readonly List<FruitSortingFactory> apples = new(32);
    bool collected, mistakeMade, wonSaid;
    double nextLook;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || zone is null) return;
        if (!level.isPlaying)
        {
            if (input.isHolding) input.Release();
            // Opened on its own there is no HUD to report the win, so the player says it.
            if (!wonSaid && level.currentApplesCollected >= level.targetApples)
            {
                wonSaid = true;
                Log.Info($"Autoplay: SortingFactory won, {level.currentApplesCollected} apples sorted by {Time.time:0.0} s");
            }
            return;
        }
        if (Time.timeAsDouble < nextLook) return;
        if (!collected) Collect();

        float zoneZ = zone.position.Z;
        // The apple in the zone nearest its middle, if every apple in it is of the same colour.
        FruitSortingFactory ready = null;
        bool mixed = false, any = false;
        var firstColor = ColorSelect.red;
        var inZone = level.tempFruit;
        for (int i = 0; i < inZone.Count; i++)
        {
            var go = inZone[i];
            if (go is null || !go.activeInHierarchy) continue;
            var apple = go.GetComponent<FruitSortingFactory>();
            if (apple is null) continue;
            if (any && apple.colorSelect != firstColor) mixed = true;
            if (!any) firstColor = apple.colorSelect;
            any = true;
            if (MathF.Abs(go.transform.position.Z - zoneZ) <= aimWindow) ready = apple;
        }
        if (ready != null && !mixed)
        {
            bool left = ready.colorSelect == leftColor;
            if (!left && ready.colorSelect != rightColor) return;
            if (!mistakeMade && input.random.value < mistakeChance)
            {
                mistakeMade = true;
                left = !left;
                Log.Info("Autoplay: SortingFactory sends an apple to the wrong bin (a planned mistake)");
            }
            input.Tap(input.ScreenOfRect(left ? leftButton : rightButton));
            nextLook = Time.timeAsDouble + input.random.Range(reaction.X, reaction.Y);
            return;
        }

        bool hurry = inZone.Count == 0 && NearestUpBelt(zoneZ) > hurryDistance;
        if (hurry && !input.isHolding) input.Hold(input.ScreenOfRect(speedButton));
        else if (!hurry && input.isHolding) input.Release();
    }

    void Collect()
    {
        // The pool makes every apple when the level wakes, so they are all there to find once.
        if (MyObjectPool.instance?.CollectItems(apples) != true) return;
        collected = true;
    }

    // How far up the belt the nearest unturned apple still coming towards the zone is (far when none is).
    float NearestUpBelt(float zoneZ)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < apples.Count; i++)
        {
            var a = apples[i];
            if (!a.gameObject.activeInHierarchy || a.transform.rotation != Quaternion.Identity) continue;
            float d = a.transform.position.Z - zoneZ;
            if (d > -0.5f && d < nearest) nearest = d;
        }
        return nearest;
    }
}
