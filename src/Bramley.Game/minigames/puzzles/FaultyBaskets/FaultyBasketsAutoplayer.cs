namespace Bramley.Game;

/// <summary>
/// Plays faulty baskets as a careful player would: once the baskets have come to rest it looks them
/// over for a moment, spots the one that shows a worm or a rotten apple, and holds its finger on it
/// until the ring is full. Now and then it lets go too early, and once in a while it judges a sound
/// basket on purpose, so runs also see a lost life and a fresh deal.
/// </summary>
public sealed class FaultyBasketsAutoplayer : Behaviour, ILevelAutoplayer
{
    public FaultBasketLevelManager level;

    /// <summary>Seconds spent looking the baskets over before a press, drawn from this range.</summary>
    public Vector2 lookTime = new(0.4f, 1.1f);

    /// <summary>Chance per stage of holding a sound basket (only while no life has been lost).</summary>
    public float mistakeChance = 0.15f;

    /// <summary>Chance per press of letting go before the ring fills.</summary>
    public float earlyReleaseChance = 0.12f;

    FaultBasket held;
    float releaseAt;
    float pressAt = -1f;
    bool wonSaid;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (held != null)
        {
            // Keep the finger down until the basket is judged or the planned early lift comes.
            if (held.done || Time.time >= releaseAt || !level.isPlaying)
            {
                input.Release();
                held = null;
            }
            return;
        }

        if (!level.isPlaying || level.dealing || !Settled())
        {
            pressAt = -1f;
            if (!wonSaid && level.doneTotalBaskets >= level.targetTotalBaskets)
            {
                wonSaid = true;
                Log.Info($"Autoplay: FaultyBaskets won, {level.doneTotalBaskets} stages by {Time.time:0.0} s, {level.currentLosses} lives lost");
            }
            return;
        }
        if (pressAt < 0f)
        {
            pressAt = Time.time + input.random.Range(lookTime.X, lookTime.Y);
            return;
        }
        if (Time.time < pressAt) return;
        pressAt = -1f;

        var pick = Spotted();
        if (pick is null || pick.done) return;
        if (level.currentLosses == 0 && input.random.value < mistakeChance)
        {
            var wrong = SoundBasket(input.random);
            if (wrong != null)
            {
                Log.Info("Autoplay: FaultyBaskets holds a sound basket (a planned mistake)");
                pick = wrong;
            }
        }
        held = pick;
        bool early = input.random.value < earlyReleaseChance;
        releaseAt = Time.time + (early ? input.random.Range(0.2f, 0.6f) * pick.timeToPress : pick.timeToPress + 0.5f);
        if (early) Log.Info("Autoplay: FaultyBaskets lets go too early (a planned slip)");
        input.Hold(input.ScreenOfWorld(pick.aimPoint, level.mainCam));
    }

    bool Settled()
    {
        var baskets = level.baskets;
        for (int i = 0; i < baskets.Length; i++) if (!baskets[i].settled) return false;
        return true;
    }

    /// <summary>The basket whose heap shows a worm or a rotten apple, as a close look finds it.</summary>
    FaultBasket Spotted()
    {
        var baskets = level.baskets;
        for (int i = 0; i < baskets.Length; i++)
            if (baskets[i] is BadFaultBasket bad && !bad.done && ShowsBadApple(bad)) return bad;
        return null;
    }

    static bool ShowsBadApple(BadFaultBasket b) =>
        (b.wormApple != null && b.wormApple.activeInHierarchy) || (b.rottenApple != null && b.rottenApple.activeInHierarchy);

    FaultBasket SoundBasket(RandomSource dice)
    {
        var baskets = level.baskets;
        int sound = 0;
        for (int i = 0; i < baskets.Length; i++) if (baskets[i] is not BadFaultBasket) sound++;
        if (sound == 0) return null;
        int pick = dice.Range(0, sound);
        for (int i = 0; i < baskets.Length; i++)
        {
            if (baskets[i] is BadFaultBasket) continue;
            if (pick-- == 0) return baskets[i];
        }
        return null;
    }
}
