namespace Bramley.Game;

/// <summary>
/// Plays the catch basket as a quick, careful player would: it keeps a finger on the screen and drags it
/// sideways to bring the basket under the apple (or the key) that will come down first, as long as no
/// other fruit would drop into the basket on the way or before it; otherwise it steps the basket aside.
/// The finger moves at a person's pace and is put down again nearer the middle when it nears the edge.
/// Once in a while (at most once a level) it mistakes a pear or grapes for an apple and goes for it.
/// </summary>
public sealed class CatchBasketAutoplayer : Behaviour, ILevelAutoplayer
{
    public FillBasketLevelManager level;
    /// <summary>The furthest the finger goes in a frame, in reference pixels.</summary>
    public float fingerStep = 18f;
    /// <summary>The chance that a non-apple is taken for an apple; one such mistake a level at most.</summary>
    public float mistakeChance = 0.1f;
    /// <summary>How close, beyond the basket's half width and a fruit's radius, other fruit may come down.</summary>
    public float margin = 0.18f;

    readonly List<FruitFallBasket> riders = new(48);
    bool[] wasOut = Array.Empty<bool>(), mistaken = Array.Empty<bool>();
    float[] arrival = Array.Empty<float>();
    bool collected, wonSaid;
    int mistakes;
    Vector2 finger;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null) return;
        if (!level.isPlaying || level.paused)
        {
            if (input.isHolding) input.Release();
            if (!wonSaid && level.currentApllesSlicedCount >= level.targetApplesCount)
            {
                wonSaid = true;
                Log.Info($"Autoplay: CatchBasket won, {level.currentApllesSlicedCount} apples caught by {Time.time:0.0} s, {level.currentLosses} lives lost");
            }
            return;
        }
        var basket = level.fruitBasketController;
        if (basket is null) return;
        if (!collected) Collect();

        float w = Screen.width;
        if (!input.isHolding)
        {
            // The finger goes down near the middle; it moves from the next frame on.
            finger = new Vector2(w * 0.5f, Screen.height * 0.3f);
            input.Hold(finger);
            return;
        }

        float dt = Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f;
        float perPixel = basket.speed * dt;   // world units per reference pixel this frame
        float maxStep = fingerStep * perPixel;
        float x = basket.transform.position.X;
        float target = Choose(basket, x, maxStep / dt, input);
        float dx = Math.Clamp(target - x, -maxStep, maxStep);
        if (MathF.Abs(dx) < 0.005f || perPixel <= 0f) return;

        var next = finger + new Vector2(dx / perPixel * (w / FruitBasketController.ReferenceWidth), 0f);
        if (next.X < w * 0.06f || next.X > w * 0.94f)
        {
            // Out of room: lift the finger; it comes down in the middle next frame.
            input.Release();
            return;
        }
        finger = next;
        Engine.Current.input.Enqueue(InputEvent.Move(AutoplayInput.Finger, finger));
    }

    // Where the basket should go: under the first wanted thing it can reach safely, else the nearest safe place.
    float Choose(FruitBasketController basket, float x, float speed, AutoplayInput input)
    {
        float g = MathF.Min(-0.1f, Physics.gravity.Y);
        float catchY = CatchBasketScene.BasketSize.Y + CatchBasketScene.FruitRadius;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            bool outNow = r.gameObject.activeInHierarchy && !r.done;
            if (outNow && !wasOut[i]) Decide(i, input);
            wasOut[i] = outNow;
            arrival[i] = -1f;
            if (!outNow) continue;
            float h = r.transform.position.Y - catchY;
            if (h < -0.2f) continue;
            float vy = r.rg != null ? r.rg.velocity.Y : 0f;
            arrival[i] = (vy + MathF.Sqrt(MathF.Max(0f, vy * vy - 2f * g * MathF.Max(0f, h)))) / -g;
        }

        float best = float.MaxValue, bestX = x;
        float half = CatchBasketScene.BasketSize.X * 0.5f;
        for (int i = 0; i < riders.Count; i++)
        {
            if (arrival[i] < 0f || !Wanted(i)) continue;
            float fx = riders[i].transform.position.X;
            fx = Math.Clamp(fx, basket.xMoveRange.X, basket.xMoveRange.Y);
            if (MathF.Abs(riders[i].transform.position.X - fx) > half * 0.8f) continue;   // falls outside the basket's reach
            if (MathF.Abs(fx - x) > speed * arrival[i] + half * 0.6f) continue;          // too far to get there in time
            if (arrival[i] >= best || !Safe(x, fx, speed, arrival[i])) continue;
            best = arrival[i];
            bestX = fx;
        }
        if (best < float.MaxValue) return bestX;
        if (Safe(x, x, speed, 10f)) return x;
        // Nothing to catch safely and something coming down here: step aside to the nearest clear spot.
        float bestMove = float.MaxValue;
        for (float step = 0.4f; step <= 4.4f; step += 0.4f)
            for (int side = -1; side <= 1; side += 2)
            {
                float to = Math.Clamp(x + side * step, basket.xMoveRange.X, basket.xMoveRange.Y);
                if (MathF.Abs(to - x) < bestMove && Safe(x, to, speed, 10f))
                {
                    bestMove = MathF.Abs(to - x);
                    bestX = to;
                }
            }
        return bestX;
    }

    // Whether going from x towards 'to' lets nothing unwanted drop into the basket before 'until' (and a little after).
    bool Safe(float x, float to, float speed, float until)
    {
        float reach = CatchBasketScene.BasketSize.X * 0.5f + CatchBasketScene.FruitRadius + margin;
        for (int i = 0; i < riders.Count; i++)
        {
            float t = arrival[i];
            if (t < 0f || Wanted(i) || t > until + 0.25f) continue;
            float along = Math.Clamp(to - x, -speed * t, speed * t);
            if (MathF.Abs(riders[i].transform.position.X - (x + along)) < reach) return false;
        }
        return true;
    }

    bool Wanted(int i) => riders[i].fruitType == FruitType.apple || riders[i] is KeyFallBasket || mistaken[i];

    void Decide(int i, AutoplayInput input)
    {
        mistaken[i] = false;
        if (riders[i].fruitType == FruitType.apple || riders[i] is KeyFallBasket || mistakes > 0) return;
        if (input.random.value >= mistakeChance) return;
        mistaken[i] = true;
        mistakes++;
        Log.Info("Autoplay: CatchBasket goes for the " + riders[i].gameObject.name.ToLowerInvariant() + " (a planned mistake)");
    }

    void Collect()
    {
        // The pool makes everything that falls when the level wakes, so it is all there to find once.
        if (MyObjectPool.instance?.CollectItems(riders) != true) return;
        collected = true;
        wasOut = new bool[riders.Count];
        mistaken = new bool[riders.Count];
        arrival = new float[riders.Count];
    }
}
