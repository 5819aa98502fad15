namespace Bramley.Game;

/// <summary>
/// Plays the apple pie level with swipes and taps on the dish: it turns the dish the short way round to
/// the nearest slot it can fill and taps once the dish has come to rest. In the two-slice mode it only
/// drops a pair if the slots left over can still be filled in pairs. Now and then (once a level at most)
/// it taps a full slot on purpose, so runs also see a refused slice and a lost life.
/// </summary>
public sealed class ApplePieAutoplayer : Behaviour, ILevelAutoplayer
{
    public ApplePieLevelManager level;
    /// <summary>Seconds between two moves: a quick player.</summary>
    public float actionPause = 0.2f;
    public float mistakeChance = 0.08f;
    /// <summary>Length of a swipe, as a share of the screen's width.</summary>
    public float swipeLength = 0.16f;

    float nextAction;
    bool mistakeMade;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || !level.isPlaying || level.piesPositions.Length == 0) return;
        if (input.isHolding)
        {
            input.Release();
            return;
        }
        if (Time.time < nextAction || !level.dishSettled || Covered()) return;

        int target = -1;
        if (!mistakeMade && level.currentLosses == 0 && input.random.value < mistakeChance)
        {
            target = NearestBlocked();
            if (target >= 0)
            {
                mistakeMade = true;
                Log.Info("Autoplay: ApplePie taps a full slot (a planned mistake)");
            }
        }
        if (target < 0) target = NearestFillable();
        if (target < 0) return;

        int n = level.piesPositions.Length;
        int steps = ((target - level.currentPiePart) % n + n) % n;
        if (steps > n / 2) steps -= n;
        nextAction = Time.time + actionPause;
        if (steps == 0) input.TapWorld(AimPoint(), level.levelCamera);
        else Swipe(input, steps > 0 ? 1 : -1);
    }

    // While the screen is still dark from the level change the HUD's fade takes every touch.
    static bool Covered()
    {
        var fade = UIManager.instance?.loadingFade;
        return fade != null && fade.gameObject.activeInHierarchy;
    }

    /// <summary>On the dish, in front of its middle: where a finger taps or swipes.</summary>
    Vector3 AimPoint() => level.pieHolder.transform.position + new Vector3(0f, 0.4f, -1.1f);

    // A swipe to the left turns the dish +1 (the next slot comes to the front); to the right, -1.
    void Swipe(AutoplayInput input, int d)
    {
        var centre = input.ScreenOfWorld(AimPoint(), level.levelCamera);
        float half = swipeLength * Screen.width * 0.5f;
        var from = centre + new Vector2(d > 0 ? half : -half, 0f);
        var to = centre - new Vector2(d > 0 ? half : -half, 0f);
        var queue = Engine.Current.input;
        queue.Enqueue(InputEvent.Down(AutoplayInput.Finger, from));
        queue.Enqueue(InputEvent.Move(AutoplayInput.Finger, (from + to) * 0.5f));
        queue.Enqueue(InputEvent.Up(AutoplayInput.Finger, to));
    }

    bool Empty(int i) => level.piesPositions[i].fullEmptyState == FullEmptyState.empty;

    int EmptyMask()
    {
        int mask = 0;
        for (int i = 0; i < level.piesPositions.Length; i++) if (Empty(i)) mask |= 1 << i;
        return mask;
    }

    // Whether a tap facing slot i would be taken, and leave a dish that can still be finished.
    bool Fillable(int i, int emptyMask)
    {
        if ((emptyMask & (1 << i)) == 0) return false;
        if (!level.twoOppositePicesMode) return true;
        int n = level.piesPositions.Length;
        int j = (i + level.oppositeOffset) % n;
        if ((emptyMask & (1 << j)) == 0) return false;
        return CanFinish(emptyMask & ~(1 << i) & ~(1 << j), level.oppositeOffset, n);
    }

    /// <summary>Whether the empty slots in <paramref name="mask"/> can all be filled by pairs (i, i + offset).</summary>
    public static bool CanFinish(int mask, int offset, int n)
    {
        if (mask == 0) return true;
        int i = 0;
        while ((mask & (1 << i)) == 0) i++;
        int up = (i + offset) % n, down = ((i - offset) % n + n) % n;
        if ((mask & (1 << up)) != 0 && CanFinish(mask & ~(1 << i) & ~(1 << up), offset, n)) return true;
        return down != up && (mask & (1 << down)) != 0 && CanFinish(mask & ~(1 << i) & ~(1 << down), offset, n);
    }

    // Nearest first, turning left (+1) on a tie.
    int NearestFillable()
    {
        int n = level.piesPositions.Length, mask = EmptyMask();
        for (int dist = 0; dist <= n / 2; dist++)
        {
            int a = (level.currentPiePart + dist) % n;
            if (Fillable(a, mask)) return a;
            int b = ((level.currentPiePart - dist) % n + n) % n;
            if (Fillable(b, mask)) return b;
        }
        return -1;
    }

    int NearestBlocked()
    {
        int n = level.piesPositions.Length;
        for (int dist = 0; dist <= 1; dist++)
        {
            int a = (level.currentPiePart + dist) % n;
            if (Blocked(a)) return a;
            int b = ((level.currentPiePart - dist) % n + n) % n;
            if (Blocked(b)) return b;
        }
        return -1;
    }

    bool Blocked(int i)
    {
        if (!Empty(i)) return true;
        return level.twoOppositePicesMode && !Empty((i + level.oppositeOffset) % level.piesPositions.Length);
    }
}
