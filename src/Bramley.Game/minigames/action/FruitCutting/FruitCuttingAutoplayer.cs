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
    const int ObstacleSteps = LeadSteps + 1;   // a fruit to keep clear of is checked over the whole stroke

    FruitCut[] fruits;
    float[] fruitRadii;
    KeyFruitCut key;
    Rigidbody2D keyBody;
    float keyRadius;
    // The targets of one plan, lowest first, with where each will be when the blade meets it.
    int[] order;
    Vector2[] orderAt;
    // The fruit to keep clear of in one plan: which they are, and where each will be over the stroke
    // (ObstacleSteps places per fruit), worked out once per plan rather than once per stroke tried.
    int[] obstacles;
    Vector2[] obstacleAt;
    int obstacleCount;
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
                if (go.GetComponent<KeyFruitCut>() is { } k)
                {
                    key = k;
                    keyBody = go.GetComponent<Rigidbody2D>();
                    keyRadius = RadiusOf(go);
                }
        order = new int[fruits.Length + 1];
        orderAt = new Vector2[fruits.Length + 1];
        obstacles = new int[fruits.Length];
        obstacleAt = new Vector2[fruits.Length * ObstacleSteps];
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
        var gravity = Engine.Current.GetSystem<Physics2DWorld>().gravity;
        int n = 0;
        obstacleCount = 0;
        for (int i = 0; i < fruits.Length; i++)
        {
            var f = fruits[i];
            if (!f.gameObject.activeInHierarchy) continue;
            if (f.fruitType != FruitType.apple)
            {
                int at = obstacleCount * ObstacleSteps;
                for (int k = 0; k < ObstacleSteps; k++) obstacleAt[at + k] = Predict(f.rg, k + 1, gravity);
                obstacles[obstacleCount++] = i;
                continue;
            }
            var p = Predict(f.rg, LeadSteps, gravity);
            if (InSight(input, cam, p)) Insert(ref n, i, p);
        }
        if (key != null && keyBody != null && key.gameObject.activeInHierarchy)
        {
            var p = Predict(keyBody, LeadSteps, gravity);
            if (InSight(input, cam, p))
            {
                order[n] = fruits.Length;
                orderAt[n++] = p;
            }
        }

        float bladeRadius = blade.circleCollider != null ? blade.circleCollider.radius : 0.3f;
        int first = input.random.Range(0, Directions);
        for (int t = 0; t < n; t++)
        {
            int index = order[t];
            float radius = index == fruits.Length ? keyRadius : fruitRadii[index];
            var centre = orderAt[t];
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

    void Insert(ref int n, int index, Vector2 at)
    {
        int k = n++;
        while (k > 0 && orderAt[k - 1].Y > at.Y)
        {
            order[k] = order[k - 1];
            orderAt[k] = orderAt[k - 1];
            k--;
        }
        order[k] = index;
        orderAt[k] = at;
    }

    /// <summary>Whether the blade, from <paramref name="a"/> to <paramref name="b"/>, stays clear of every fruit that is not an apple while the stroke lasts.</summary>
    bool Clear(Vector2 a, Vector2 b, float bladeRadius)
    {
        for (int j = 0; j < obstacleCount; j++)
        {
            float keep = fruitRadii[obstacles[j]] + bladeRadius + clearance;
            int at = j * ObstacleSteps;
            for (int k = 0; k < ObstacleSteps; k++)
                if (DistanceToSegment(obstacleAt[at + k], a, b) < keep) return false;
        }
        return true;
    }

    bool InSight(AutoplayInput input, Camera cam, Vector2 world) => input.ScreenOfWorld(new Vector3(world, 0f), cam).Y * 1920f / Screen.height <= aimBelow;

    /// <summary>Where a falling body will be after <paramref name="steps"/> physics steps (the world steps velocity first, then position).</summary>
    static Vector2 Predict(Rigidbody2D rb, int steps, Vector2 gravity)
    {
        float dt = Time.fixedDeltaTime;
        var g = gravity * rb.gravityScale;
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
