namespace Bramley.Game;

/// <summary>
/// Plays the key puzzle by reading the layout as a player does: which apples rest on which key, which
/// of them look rotten, and where each key's load would go if it were pulled — down a ramp, onto
/// other apples, into the funnel over the basket or past it to the floor. Once everything has come to
/// rest it pulls the best key: rotten apples away to the floor first, then a key that stands in the way
/// of sound apples, then sound apples into the basket. Keys that would only drop rot on sound apples or
/// into the basket are never pulled. Now and then it taps beside a key first (a planned slip).
/// </summary>
public sealed class KeyPuzzleAutoplayer : Behaviour, ILevelAutoplayer
{
    public KeyPuzzleLevelManager level;
    public Camera levelCamera;

    /// <summary>Seconds spent looking before a tap, drawn from this range.</summary>
    public Vector2 thinkTime = new(0.35f, 0.8f);
    public float slipChance = 0.12f;

    /// <summary>Apples moving slower than this (units a second) count as resting.</summary>
    public float restSpeed = 0.08f;

    float tapAt = -1f;
    bool wonSaid;

    enum Load { None, Sound, Rotten, Mixed }
    enum Goal { Basket, Floor, Blocked }

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        var board = level.puzzle != null ? level.puzzle.GetComponent<KeyPuzzleBoard>() : null;
        if (board is null) return;
        if (!level.isPlaying)
        {
            if (!wonSaid && level.collectedApples >= level.targetApples)
            {
                wonSaid = true;
                Log.Info($"Autoplay: KeyPuzzle won, {level.collectedApples} apples in the basket by {Time.time:0.0} s");
            }
            return;
        }
        if (input.isHolding) input.Release();
        if (!AtRest(board))
        {
            tapAt = -1f;
            return;
        }
        if (tapAt < 0f)
        {
            tapAt = Time.time + input.random.Range(thinkTime.X, thinkTime.Y);
            return;
        }
        if (Time.time < tapAt) return;
        tapAt = -1f;

        var key = Choose(board);
        if (key is null) return;
        var bow = BowPoint(key);
        if (input.random.value < slipChance)
        {
            Log.Info("Autoplay: KeyPuzzle taps beside a key (a planned slip)");
            input.TapWorld(bow + new Vector3(0f, 0.75f, 0f), levelCamera);
            return;
        }
        input.TapWorld(bow, levelCamera);
    }

    bool AtRest(KeyPuzzleBoard board)
    {
        for (int i = 0; i < board.keys.Length; i++)
        {
            var k = board.keys[i];
            if (k.done && k.slid < KeyObjectPuzzle.SlideTime) return false;
        }
        for (int i = 0; i < board.apples.Length; i++)
        {
            var a = board.apples[i];
            if (a.done || !a.gameObject.activeInHierarchy) continue;
            var rb = a.GetComponent<Rigidbody2D>();
            if (rb != null && rb.velocity.Length() > restSpeed) return false;
        }
        return true;
    }

    KeyObjectPuzzle Choose(KeyPuzzleBoard board)
    {
        KeyObjectPuzzle clearRot = null, unblock = null, release = null;
        for (int i = 0; i < board.keys.Length; i++)
        {
            var k = board.keys[i];
            if (k.done) continue;
            var load = LoadOf(board, k, out float x);
            if (load == Load.None)
            {
                if (unblock is null && Blocks(board, k)) unblock = k;
                continue;
            }
            var goal = Follow(board, k, x, load == Load.Sound);
            if (load == Load.Rotten && goal == Goal.Floor) clearRot ??= k;
            else if (load == Load.Sound && goal == Goal.Basket) release ??= k;
        }
        return clearRot ?? unblock ?? release;
    }

    // What rests on a key: every apple still in play whose nearest key underneath is this one.
    Load LoadOf(KeyPuzzleBoard board, KeyObjectPuzzle key, out float meanX)
    {
        bool sound = false, rotten = false;
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < board.apples.Length; i++)
        {
            var a = board.apples[i];
            if (a.done || !a.gameObject.activeInHierarchy) continue;
            var p = a.transform.position;
            if (KeyBelow(board, p.X, p.Y, null) != key) continue;
            if (a.appleHealth == AppleHealth.good) sound = true;
            else rotten = true;
            sum += p.X;
            n++;
        }
        meanX = n > 0 ? sum / n : key.transform.position.X;
        if (sound && rotten) return Load.Mixed;
        return sound ? Load.Sound : rotten ? Load.Rotten : Load.None;
    }

    /// <summary>Where a key's load ends up once it is pulled: it falls from under the key and follows any ramp it lands on.</summary>
    Goal Follow(KeyPuzzleBoard board, KeyObjectPuzzle pulled, float x, bool soundLoad)
    {
        float y = SurfaceY(pulled, x);
        var skip = pulled;
        for (int step = 0; step < 8; step++)
        {
            var next = KeyBelow(board, x, y - 0.05f, skip);
            if (next is null)
                return x > board.funnelLeft && x < board.funnelRight ? Goal.Basket : Goal.Floor;
            // Landing on apples: rot if the two loads differ, and stuck either way.
            var load = LoadOf(board, next, out _);
            if (load != Load.None) return Goal.Blocked;
            if (!IsRamp(next)) return Goal.Blocked;
            Ends(next, out var a, out var b);
            var low = a.Y < b.Y ? a : b;
            var high = a.Y < b.Y ? b : a;
            // Off the low end, a little further on in the same direction.
            x = low.X + MathF.Sign(low.X - high.X) * (KeyPuzzleLayouts.AppleRadius + 0.1f);
            y = low.Y;
            skip = next;
        }
        return Goal.Blocked;
    }

    /// <summary>Whether a key with nothing on it stands in the way of a load of sound apples.</summary>
    bool Blocks(KeyPuzzleBoard board, KeyObjectPuzzle empty)
    {
        for (int i = 0; i < board.keys.Length; i++)
        {
            var k = board.keys[i];
            if (k.done || k == empty) continue;
            if (LoadOf(board, k, out float x) != Load.Sound) continue;
            var below = KeyBelow(board, x, SurfaceY(k, x) - 0.05f, k);
            if (below == empty) return true;
        }
        return false;
    }

    // The highest key still in place under the point (x, y), leaving out one.
    static KeyObjectPuzzle KeyBelow(KeyPuzzleBoard board, float x, float y, KeyObjectPuzzle skip)
    {
        KeyObjectPuzzle best = null;
        float bestY = float.NegativeInfinity;
        for (int i = 0; i < board.keys.Length; i++)
        {
            var k = board.keys[i];
            if (k.done || k == skip) continue;
            Ends(k, out var a, out var b);
            if (x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
            float ky = SurfaceY(k, x);
            if (ky < y && ky > bestY)
            {
                bestY = ky;
                best = k;
            }
        }
        return best;
    }

    static bool IsRamp(KeyObjectPuzzle k) => MathF.Abs(k.transform.right.Y) > 0.05f;

    static float SurfaceY(KeyObjectPuzzle k, float x)
    {
        Ends(k, out var a, out var b);
        if (MathF.Abs(b.X - a.X) < 1e-4f) return MathF.Max(a.Y, b.Y);
        float t = Math.Clamp((x - a.X) / (b.X - a.X), 0f, 1f);
        return a.Y + (b.Y - a.Y) * t;
    }

    // The two ends of a key's shaft in the world, from its collider's length.
    static void Ends(KeyObjectPuzzle k, out Vector2 a, out Vector2 b)
    {
        var box = k.GetComponent<BoxCollider2D>();
        float half = box != null ? box.size.X * 0.5f : 0.5f;
        var c = k.transform.position;
        var r = k.transform.right;
        a = new Vector2(c.X - r.X * half, c.Y - r.Y * half);
        b = new Vector2(c.X + r.X * half, c.Y + r.Y * half);
    }

    // The bow sits at the key's -x end: the handle a player taps, clear of the apples.
    static Vector3 BowPoint(KeyObjectPuzzle k)
    {
        var box = k.GetComponent<BoxCollider2D>();
        float half = box != null ? box.size.X * 0.5f : 0.5f;
        return k.transform.position - k.transform.right * (half - 0.25f);
    }
}
