namespace Bramley.Game;

/// <summary>
/// Plays the fruit cutting level with short slicing strokes: finger down beside the apple nearest the
/// bottom, one move straight across it, finger up. Each stroke is planned where the fruit will be when the
/// blade passes (the fruit falls on), and only along a line that keeps clear of every fruit that is not
/// an apple; it also slices the key when it can. Strokes start inside the play area, never on the HUD.
/// </summary>
public sealed class FruitCuttingAutoplayer : Behaviour, ILevelAutoplayer
{
    public FruitNinjaLevel level;
    public CutterBlade blade;
    public Camera levelCamera;
    /// <summary>Seconds between the end of one stroke and the start of the next: a quick player.</summary>
    public float strokePause = 0.05f;
    /// <summary>Room kept between the blade's path and any fruit that is not an apple.</summary>
    public float clearance = 0.35f;
    /// <summary>
    /// Where a stroke may start, in canvas units: under the HUD's bars and round buttons at the top, above
    /// the level buttons and the banner at the bottom.
    /// </summary>
    public float startBottom = 380f, startTop = 1450f, startSide = 70f;
    /// <summary>Fruit is aimed at once it is this far down the screen (canvas units), as a player would.</summary>
    public float aimBelow = 1420f;

    const int Directions = 12;
    const int LeadSteps = 3;   // a stroke's blade meets the fruit up to this many physics steps from now

    FruitCut[] fruits;
    float[] fruitRadii;
    KeyFruitCut key;
    float keyRadius;
    int[] order;
    float[] orderY;
    int step;               // 0: ready, 1: finger down at the start, 2: moved across
    Vector2 strokeEnd;      // screen point
    float nextStroke;

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || blade is null) return;
        if (!level.isPlaying)
        {
            if (input.isHolding) input.Release();
            step = 0;
            return;
        }
        // Someone else lifted the finger (a panel came up): the stroke is over.
        if (step != 0 && !input.isHolding) step = 0;
        switch (step)
        {
            case 1:
                Engine.Current.input.Enqueue(InputEvent.Move(AutoplayInput.Finger, strokeEnd));
                step = 2;
                return;
            case 2:
                // The finger lifts where the stroke ended; the release that follows finds it already up.
                Engine.Current.input.Enqueue(InputEvent.Up(AutoplayInput.Finger, strokeEnd));
                input.Release();
                step = 0;
                nextStroke = Time.time + strokePause;
                return;
        }
        if (Time.time < nextStroke || !Gather()) return;
        if (Plan(input, out var from, out var to))
        {
            input.Hold(from);
            strokeEnd = to;
            step = 1;
        }
    }

    // The pool's fruit and key, found once.
    bool Gather()
    {
        if (fruits != null) return true;
        var pool = MyObjectPool.instance;
        if (pool is null || !pool.creatingObjectsDone) return false;
        var list = new List<FruitCut>();
        for (int id = level.fruitSpawnRanges.x; id < level.fruitSpawnRanges.y; id++)
        {
            if (!pool.poolDictionary.TryGetValue(id, out var queue)) continue;
            foreach (var go in queue)
                if (go.GetComponent<FruitCut>() is { } f) list.Add(f);
        }
        fruits = list.ToArray();
        fruitRadii = new float[fruits.Length];
        for (int i = 0; i < fruits.Length; i++) fruitRadii[i] = RadiusOf(fruits[i].gameObject);
        if (pool.poolDictionary.TryGetValue(FruitNinjaLevel.KeyPoolId, out var keys))
            foreach (var go in keys)
                if (go.GetComponent<KeyFruitCut>() is { } k) { key = k; keyRadius = RadiusOf(go); }
        order = new int[fruits.Length + 1];
        orderY = new float[fruits.Length + 1];
        return true;
    }

    static float RadiusOf(GameObject go)
    {
        var c = go.GetComponent<CircleCollider2D>();
        if (c is null) return 0.5f;
        var s = go.transform.lossyScale;
        return c.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>A stroke through the most urgent target that misses every fruit that is not an apple.</summary>
    bool Plan(AutoplayInput input, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        // Targets, lowest (nearest the end line) first; the key (index = fruits.Length) comes last.
        var cam = levelCamera != null ? levelCamera : Camera.main;
        if (cam is null) return false;
        int n = 0;
        for (int i = 0; i < fruits.Length; i++)
        {
            var f = fruits[i];
            if (!f.gameObject.activeInHierarchy || f.fruitType != FruitType.apple) continue;
            var p = Predict(f.rg, LeadSteps);
            if (InSight(input, cam, p)) Insert(ref n, i, p.Y);
        }
        if (key != null && key.gameObject.activeInHierarchy && InSight(input, cam, Predict(key.GetComponent<Rigidbody2D>(), LeadSteps)))
            order[n++] = fruits.Length;

        float bladeRadius = blade.circleCollider != null ? blade.circleCollider.radius : 0.3f;
        int first = input.random.Range(0, Directions);
        for (int t = 0; t < n; t++)
        {
            int index = order[t];
            bool isKey = index == fruits.Length;
            var body = isKey ? key.GetComponent<Rigidbody2D>() : fruits[index].rg;
            float radius = isKey ? keyRadius : fruitRadii[index];
            var centre = Predict(body, LeadSteps);
            float reach = radius + bladeRadius + 0.35f;
            for (int d = 0; d < Directions; d++)
            {
                float angle = MathF.Tau * ((first + d) % Directions) / Directions;
                var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var across = new Vector2(-along.Y, along.X);
                for (int o = 0; o < 3; o++)
                {
                    float shift = o == 0 ? 0f : (o == 1 ? 0.35f : -0.35f) * radius;
                    var a = centre - along * reach + across * shift;
                    var b = centre + along * reach + across * shift;
                    if (!Clear(a, b, bladeRadius)) continue;
                    var sa = input.ScreenOfWorld(new Vector3(a, 0f), cam);
                    var sb = input.ScreenOfWorld(new Vector3(b, 0f), cam);
                    if (!StartsInPlay(sa) || !OnScreen(sb)) continue;
                    from = sa;
                    to = sb;
                    return true;
                }
            }
        }
        return false;
    }

    void Insert(ref int n, int index, float y)
    {
        int k = n++;
        while (k > 0 && orderY[k - 1] > y)
        {
            order[k] = order[k - 1];
            orderY[k] = orderY[k - 1];
            k--;
        }
        order[k] = index;
        orderY[k] = y;
    }

    /// <summary>Whether the blade, from <paramref name="a"/> to <paramref name="b"/>, stays clear of every fruit that is not an apple while the stroke lasts.</summary>
    bool Clear(Vector2 a, Vector2 b, float bladeRadius)
    {
        for (int i = 0; i < fruits.Length; i++)
        {
            var f = fruits[i];
            if (f.fruitType == FruitType.apple || !f.gameObject.activeInHierarchy) continue;
            float keep = fruitRadii[i] + bladeRadius + clearance;
            for (int k = 1; k <= LeadSteps + 1; k++)
                if (DistanceToSegment(Predict(f.rg, k), a, b) < keep) return false;
        }
        return true;
    }

    bool InSight(AutoplayInput input, Camera cam, Vector2 world) => input.ScreenOfWorld(new Vector3(world, 0f), cam).Y * 1920f / Screen.height <= aimBelow;

    /// <summary>Where a falling body will be after <paramref name="steps"/> physics steps (the world steps velocity first, then position).</summary>
    static Vector2 Predict(Rigidbody2D rb, int steps)
    {
        float dt = Time.fixedDeltaTime;
        var g = Engine.Current.GetSystem<Physics2DWorld>().gravity * rb.gravityScale;
        // The transform, not the body: a fruit the pool has just handed out is only moved into its body at the next step.
        var at = rb.transform.position;
        return new Vector2(at.X, at.Y) + rb.velocity * (steps * dt) + g * (dt * dt * steps * (steps + 1) * 0.5f);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-9f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    bool StartsInPlay(Vector2 screen)
    {
        float x = screen.X * 1080f / Screen.width, y = screen.Y * 1920f / Screen.height;
        return x >= startSide && x <= 1080f - startSide && y >= startBottom && y <= startTop;
    }

    static bool OnScreen(Vector2 screen) =>
        screen.X >= 4f && screen.X <= Screen.width - 4f && screen.Y >= 4f && screen.Y <= Screen.height - 4f;
}
