namespace Bramley.Game;

/// <summary>
/// The three layouts of the key puzzle, each a template built on the 2D plane z = 0 around the
/// holder's origin, with the basket's trigger and the floor under it:
/// 1. sound apples over the funnel, and rotten ones shut away to the side (pull the one key);
/// 2. a column of sound apples over rotten ones over a ramp: drop the rotten ones down the ramp,
///    pull the ramp away, then let the sound ones fall;
/// 3. that column on the left, and on the right rotten apples over sound ones: the right column's
///    lower key alone frees its sound apples, its upper key only drops rot on them.
/// </summary>
internal sealed class KeyPuzzleLayouts
{
    public const float AppleRadius = 0.3f;
    const float KeyThickness = 0.22f;
    const float FloorY = -5.9f;
    const float BasketY = -5.35f;

    readonly KeyPuzzleLook look;

    public KeyPuzzleLayouts(KeyPuzzleLook look) => this.look = look;

    public Prefab Puzzle1() => new("Puzzle 1", go =>
    {
        var b = Begin(go, 2.3f);
        Column(b, 0f, 0.75f, 2.0f, 4.0f);
        var gate = Gate(b, "Key", 0f, 0.75f, 2.0f, true);
        Apples(b, gate, 0f, 0.35f, false, 2, 2);

        // The rotten ones are shut away in a narrow box off to the side: their key leads only to the floor.
        Column(b, 2.85f, 0.36f, 2.0f, 4.0f);
        var side = Gate(b, "Side key", 2.85f, 0.36f, 2.0f, true);
        Apples(b, side, 2.85f, 0f, true, 1, 1);
        End(b);
    });

    public Prefab Puzzle2() => new("Puzzle 2", go =>
    {
        var b = Begin(go, 2.3f);
        Column(b, 0f, 0.75f, 1.0f, 5.0f);
        var top = Gate(b, "Top key", 0f, 0.75f, 3.0f, true);
        Apples(b, top, 0f, 0.35f, false, 2, 2);
        var middle = Gate(b, "Middle key", 0f, 0.75f, 1.0f, false);
        Apples(b, middle, 0f, 0.35f, true, 2, 1);
        // Rolls what lands on it down to the right, past the funnel and onto the floor.
        Ramp(b, "Ramp key", new Vector2(-1.1f, 0.45f), new Vector2(3.3f, -0.9f));
        End(b);
    });

    public Prefab Puzzle3() => new("Puzzle 3", go =>
    {
        var b = Begin(go, 2.75f);
        Column(b, -1.55f, 0.7f, 1.2f, 5.0f);
        var leftTop = Gate(b, "Left top key", -1.55f, 0.7f, 3.2f, false);
        Apples(b, leftTop, -1.55f, 0.32f, false, 2, 1);
        var leftMiddle = Gate(b, "Left middle key", -1.55f, 0.7f, 1.2f, false);
        Apples(b, leftMiddle, -1.55f, 0.32f, true, 2, 1);
        // Its bow at the low end, so it slides out down and to the left, away from the other column.
        Ramp(b, "Left ramp key", new Vector2(-4.0f, -0.45f), new Vector2(-0.5f, 0.55f));

        Column(b, 1.55f, 0.7f, 1.2f, 5.0f);
        var rightTop = Gate(b, "Right top key", 1.55f, 0.7f, 3.2f, true);
        Apples(b, rightTop, 1.55f, 0.32f, true, 2, 1);
        var rightLow = Gate(b, "Right low key", 1.55f, 0.7f, 1.2f, true);
        Apples(b, rightLow, 1.55f, 0.32f, false, 2, 1);
        End(b);
    });

    sealed class Build
    {
        public GameObject root;
        public readonly List<KeyObjectPuzzle> keys = new();
        public readonly List<FruitsKeyPuzzle> apples = new();
        public float funnel;
        public ParticleSystem rot;
    }

    Build Begin(GameObject go, float funnelHalf)
    {
        var b = new Build { root = go, funnel = funnelHalf };
        var t = go.transform;
        var puff = new GameObject("Rot puff", t);
        b.rot = EffectLooks.Smoke(puff, 0.35f);
        b.rot.main.startColor = new ParticleColor(new Color(0.55f, 0.6f, 0.3f, 0.8f), new Color(0.4f, 0.45f, 0.22f, 0.6f));
        // The funnel that gathers everything falling over its mouth into the basket.
        look.Wall("Funnel left", t, new Vector2(-funnelHalf, -1.5f), new Vector2(-0.85f, -2.8f));
        look.Wall("Funnel right", t, new Vector2(funnelHalf, -1.5f), new Vector2(0.85f, -2.8f));
        // A short chute under its mouth, so apples rolling off the slopes drop into the basket instead of flying past it.
        look.Wall("Chute left", t, new Vector2(-0.85f, -2.8f), new Vector2(-0.85f, -4.5f));
        look.Wall("Chute right", t, new Vector2(0.85f, -2.8f), new Vector2(0.85f, -4.5f));

        var target = new GameObject("Basket target", t) { tag = FruitsKeyPuzzle.TargetTag };
        target.transform.localPosition = new Vector3(0f, BasketY, 0f);
        var trigger = target.AddComponent<BoxCollider2D>();
        trigger.size = new Vector2(1.9f, 0.5f);
        trigger.isTrigger = true;

        var floor = new GameObject("Floor", t) { tag = FruitsKeyPuzzle.EndTag };
        floor.transform.localPosition = new Vector3(0f, FloorY - 0.3f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(16f, 0.6f);
        // Just off the screen's sides, so apples that reach the floor stay on it.
        for (int side = -1; side <= 1; side += 2)
        {
            var edge = new GameObject("Floor edge", t);
            edge.transform.localPosition = new Vector3(4.7f * side, FloorY + 1.5f, 0f);
            edge.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 3f);
        }
        // The basket's sides, so an apple that misses its mouth bounces off to the floor.
        for (int side = -1; side <= 1; side += 2)
        {
            var rim = new GameObject("Basket side", t);
            rim.transform.localPosition = new Vector3(1.05f * side, FloorY + 0.4f, 0f);
            rim.AddComponent<BoxCollider2D>().size = new Vector2(0.12f, 0.8f);
        }
        return b;
    }

    void End(Build b)
    {
        var board = b.root.AddComponent<KeyPuzzleBoard>();
        board.keys = b.keys.ToArray();
        board.apples = b.apples.ToArray();
        board.funnelLeft = -b.funnel;
        board.funnelRight = b.funnel;
    }

    // Two walls of a compartment column, inner half-width <paramref name="half"/>, from its lowest key up.
    void Column(Build b, float cx, float half, float bottom, float top)
    {
        float x = half + 0.09f;
        look.Wall("Wall", b.root.transform, new Vector2(cx - x, bottom - 0.11f), new Vector2(cx - x, top));
        look.Wall("Wall", b.root.transform, new Vector2(cx + x, bottom - 0.11f), new Vector2(cx + x, top));
    }

    /// <summary>A flat key across a column at height <paramref name="y"/>, its bow out on the right or the left.</summary>
    KeyObjectPuzzle Gate(Build b, string name, float cx, float half, float y, bool bowRight)
    {
        float length = half * 2f + 1.35f;
        // The bow sticks out of the column on its side; the bit reaches into the far wall.
        float centre = cx + (bowRight ? 1f : -1f) * (length * 0.5f - half - 0.25f);
        var go = new GameObject(name, b.root.transform);
        go.transform.localPosition = new Vector3(centre, y, -0.05f);
        // A key slides out along its own -x, towards its bow.
        go.transform.localRotation = Rotation.Euler(0f, 0f, bowRight ? 180f : 0f);
        look.Key(go, length);
        var key = go.AddComponent<KeyObjectPuzzle>();
        b.keys.Add(key);
        return key;
    }

    /// <summary>A tilted key from its bow end <paramref name="bow"/> to its tip.</summary>
    KeyObjectPuzzle Ramp(Build b, string name, Vector2 bow, Vector2 tip)
    {
        var d = tip - bow;
        var go = new GameObject(name, b.root.transform);
        go.transform.localPosition = new Vector3((bow + tip) * 0.5f, -0.05f);
        go.transform.localRotation = Rotation.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        look.Key(go, d.Length());
        var key = go.AddComponent<KeyObjectPuzzle>();
        b.keys.Add(key);
        return key;
    }

    /// <summary>Rows of apples resting on a flat key: <paramref name="perRow"/> per row, centred on <paramref name="cx"/>.</summary>
    void Apples(Build b, KeyObjectPuzzle on, float cx, float spread, bool rotten, params int[] perRow)
    {
        float y = on.transform.localPosition.Y + KeyThickness * 0.5f + AppleRadius + 0.01f;
        for (int row = 0; row < perRow.Length; row++)
        {
            int n = perRow[row];
            for (int i = 0; i < n; i++)
            {
                float x = n == 1 ? cx : cx + (i == 0 ? -spread : spread);
                Apple(b, new Vector2(x, y + row * (AppleRadius * 2f + 0.02f)), rotten);
            }
        }
    }

    void Apple(Build b, Vector2 at, bool rotten)
    {
        var go = new GameObject(rotten ? "Rotten apple" : "Apple", b.root.transform);
        go.transform.localPosition = new Vector3(at, 0f);
        if (rotten) go.tag = FruitsKeyPuzzle.BadTag;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = AppleRadius;
        var apple = go.AddComponent<FruitsKeyPuzzle>();
        apple.appleHealth = rotten ? AppleHealth.bad : AppleHealth.good;
        apple.rottenTexture = look.rottenTexture;
        apple.rottenMesh = look.rottenMesh;
        apple.rotParticles = b.rot;
        apple.body = look.Apple(go, AppleRadius, rotten, out apple.leaf);
        b.apples.Add(apple);
    }
}
