using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>Every measured scene, by name.</summary>
public static class Scenarios
{
    /// <summary>
    /// Every measure in the order the table prints them: its name (handed to the measure, which labels
    /// its row with it), whether it needs a display (the window ones; run the benchmark under xvfb-run),
    /// and the measure, which gives one row or several.
    /// </summary>
    public static readonly (string name, bool needsDisplay, Func<string, IEnumerable<FrameStats>> run)[] All =
    {
        ("tap the apples: steady play", false, One(TapTheApplesSteadyPlay)),
        ("hold to fill: steady play", false, One(HoldToFillSteadyPlay)),
        ("core: 400 behaviours", false, One(CoreStress)),
        ("physics: 300 3D + 100 2D bodies", false, One(PhysicsStress)),
        ("physics: 300-sphere pile (worst)", false, One(PhysicsPile)),
        ("services: pool in steady use", false, One(PoolSteadyUse)),
        ("whack-a-worm: steady play", false, One(WhackAWormSteadyPlay)),
        ("apple pie: steady play", false, One(ApplePieSteadyPlay)),
        ("fruit belt: steady play", false, One(FruitBeltSteadyPlay)),
        ("fruit cutting: steady play", false, One(FruitCuttingSteadyPlay)),
        ("drag to boxes: steady play", false, One(DragToBoxesSteadyPlay)),
        ("worm detection: steady play", false, One(WormDetectionSteadyPlay)),
        // The window host's frame time.
        ("window 540x960: showcase", true, One(n => WindowMeter.Measure(n, Bramley.Game.ShowcaseScene.Definition, 540, 960))),
        ("window 540x960: 500 objects", true, One(n => WindowMeter.Measure(n, StressScene.Definition, 540, 960))),
        ("window 1080x1920: showcase", true, One(n => WindowMeter.Measure(n, Bramley.Game.ShowcaseScene.Definition, 1080, 1920))),
        ("window 1080x1920: 500 objects", true, One(n => WindowMeter.Measure(n, StressScene.Definition, 1080, 1920))),
        // The whole game, from the real executable; these name their own rows.
        ("game: 100-level soak", false, _ => GameChild.Soak(100)),
        ("window: start-up", true, _ => GameChild.Window(5)),
    };

    static Func<string, IEnumerable<FrameStats>> One(Func<string, FrameStats> measure) => name => new[] { measure(name) };

    /// <summary>A fresh engine with one level scene loaded and started (the dice seeded), and its level manager.</summary>
    static TLevel StartLevel<TLevel>(Engine e, SceneDefinition scene) where TLevel : Bramley.Game.LevelManager
    {
        Rand.InitState(5);
        e.Scenes.SetBuildList(new[] { scene });
        SceneManager.LoadScene(0);
        e.StepFrames(2);
        return (TLevel)Bramley.Game.LevelManager.instance;
    }

    /// <summary>
    /// A level scene on its own in steady play: its target made unreachable, its built-in player at work
    /// through the engine's input, measured after <paramref name="warmup"/> frames.
    /// </summary>
    static FrameStats SteadyPlay<TLevel, TPlayer>(string name, SceneDefinition scene, Action<TLevel> endless, int warmup)
        where TLevel : Bramley.Game.LevelManager
        where TPlayer : Component, Bramley.Game.ILevelAutoplayer
    {
        using var e = new Engine();
        var level = StartLevel<TLevel>(e, scene);
        endless(level);
        var player = level.GetComponent<TPlayer>();
        var input = new Bramley.Game.AutoplayInput(e);
        return HeadlessMeter.Measure(name, e, warmup, 3000, _ => player.PlayFrame(input));
    }

    static FrameStats CoreStress(string name)
    {
        using var e = new Engine();
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("spinner " + i);
            go.transform.position = new Vector3(i % 20, i / 20, 0);
            go.AddComponent<Spinner>().speed = 30 + i % 90;
        }
        return HeadlessMeter.Measure(name, e, 300, 3000);
    }

    // 300 balls and 100 discs bouncing on their floors, a few thrown up again every step: both physics
    // worlds awake, their sync with the transforms and their contact messages, in steady play.
    static FrameStats PhysicsStress(string name)
    {
        using var e = new Engine();
        e.BeginBuild();
        var kicker = new GameObject("kicker").AddComponent<Kicker>();
        Wall(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("ball " + i);
            go.transform.position = new Vector3(i % 20 * 2.5f - 25, 1 + i % 7 * 0.5f, i / 20 * 2.5f - 20);
            go.AddComponent<SphereCollider>().radius = 0.4f;
            kicker.bodies3D.Add(go.AddComponent<Rigidbody>());
        }
        var floor = new GameObject("floor 2D");
        floor.transform.position = new Vector3(0, -20, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(40, 1);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("disc " + i);
            go.transform.position = new Vector3(i % 25 * 1.5f - 18, -18 + i / 25 * 1.5f, 0);
            go.AddComponent<CircleCollider2D>().radius = 0.45f;
            kicker.bodies2D.Add(go.AddComponent<Rigidbody2D>());
        }
        e.EndBuild();
        return HeadlessMeter.Measure(name, e, 600, 3000);
    }

    // The worst case: 300 spheres heaped in a box and stirred, every body touching several others.
    static FrameStats PhysicsPile(string name)
    {
        using var e = new Engine();
        e.BeginBuild();
        var kicker = new GameObject("kicker").AddComponent<Kicker>();
        Wall(new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
        Wall(new Vector3(-6.5f, 3, 0), new Vector3(1, 8, 12));
        Wall(new Vector3(6.5f, 3, 0), new Vector3(1, 8, 12));
        Wall(new Vector3(0, 3, -6.5f), new Vector3(12, 8, 1));
        Wall(new Vector3(0, 3, 6.5f), new Vector3(12, 8, 1));
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("ball " + i);
            go.transform.position = new Vector3(i % 10 - 4.5f, 1 + i / 100 * 1.1f, (i / 10) % 10 - 4.5f);
            go.AddComponent<SphereCollider>().radius = 0.4f;
            kicker.bodies3D.Add(go.AddComponent<Rigidbody>());
        }
        e.EndBuild();
        return HeadlessMeter.Measure(name, e, 600, 3000);
    }

    static void Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    // A level's pool handing out fruit and star bursts every few frames, the oldest items pulled back
    // while still in play: the pool itself must allocate nothing once the level has loaded.
    static FrameStats PoolSteadyUse(string name)
    {
        using var e = new Engine();
        var fruit = new Bramley.Game.Pool(0, new Prefab("fruit", go =>
        {
            go.AddComponent<MeshRenderer>().primitive = PrimitiveMesh.Sphere;
            go.AddComponent<Bramley.Game.Rotate>();
        }), 12);
        var stars = new Bramley.Game.Pool(1, new Prefab("stars", go => Bramley.Game.EffectLooks.Stars(go)), 6);
        e.BeginBuild();
        var pool = new GameObject("pool").AddComponent<Bramley.Game.MyObjectPool>();
        pool.pools.Add(fruit);
        pool.pools.Add(stars);
        e.EndBuild();
        return HeadlessMeter.Measure(name, e, 300, 3000, frame =>
        {
            if (frame % 4 == 0) pool.SpawnFromPool(0, new Vector3(frame % 7 - 3, 6, 0));
            if (frame % 12 == 0) pool.SpawnParticleFromPool(1, new Vector3(frame % 5 - 2, 0, 0));
            if (frame % 30 == 0) pool.ReturnFromPool(0).SetActive(false);
        });
    }

    // The whack-a-worm level on its own in steady play: waves of worms popping out, and the built-in
    // player tapping them (hits, squashes, mallets, stars, the odd miss) with a target it never reaches.
    static FrameStats WhackAWormSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.WhakeAWormLevelManager, Bramley.Game.WhackAWormAutoplayer>(name, Bramley.Game.WhackAWormScene.Definition, l => l.targetWorms = int.MaxValue, 3600);

    // The apple pie level on its own in steady play: seven slices dropped in during the warm-up (each
    // drop makes a copy of the slice, an allocation of its own), then the dish turned back and forth by
    // swipes through the engine's input while the waiting slice bobs.
    static FrameStats ApplePieSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.ApplePieLevelManager>(e, Bramley.Game.ApplePieScene.Definition);
        var s = level.levelCamera.WorldToScreenPoint(level.pieHolder.transform.position + new Vector3(0f, 0.4f, -1.1f));
        var dish = new Vector2(s.X, s.Y);
        var side = new Vector2(120f, 0f);
        long next = 0;
        int back = -1;
        return HeadlessMeter.Measure(name, e, 1500, 3000, frame =>
        {
            if (frame < next || !level.isPlaying || !level.dishSettled) return;
            next = frame + 10;
            bool filling = level.completedPieParts < 7;
            if (filling && level.piesPositions[level.currentPiePart].fullEmptyState == Bramley.Game.FullEmptyState.empty)
            {
                e.input.Enqueue(InputEvent.Down(0, dish));
                e.input.Enqueue(InputEvent.Up(0, dish));
                return;
            }
            // While filling, always on to the next slot; then between slots 5 and 6, never facing the empty 7.
            int d = filling ? 1 : back;
            if (!filling) back = -back;
            var from = dish + side * d;
            e.input.Enqueue(InputEvent.Down(0, from));
            e.input.Enqueue(InputEvent.Move(0, dish));
            e.input.Enqueue(InputEvent.Up(0, dish - side * d));
        });
    }

    // The fruit belt on its own in steady play: the belt's boards going round, fruit and the key handed
    // out by the pool and riding off the end, and the built-in player labelling every apple (stars,
    // label, pop) with a target it never reaches; a long warm-up, so every pooled piece has been out once.
    static FrameStats FruitBeltSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.FuitBeltLevelManager, Bramley.Game.FruitBeltAutoplayer>(name, Bramley.Game.FruitBeltScene.Definition, l => l.targetScore = int.MaxValue, 14400);

    // The two short levels on their own in steady play, the built-in player at work with targets it never reaches.
    static FrameStats TapTheApplesSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.TapTheApplesLevel, Bramley.Game.TapTheApplesAutoplayer>(name, Bramley.Game.TapTheApplesScene.Definition, l => l.targetApples = int.MaxValue, 3600);

    static FrameStats HoldToFillSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.HoldToFillLevel, Bramley.Game.HoldToFillAutoplayer>(name, Bramley.Game.HoldToFillScene.Definition, l => l.targetGlasses = int.MaxValue, 3600);

    // The fruit cutting level on its own in steady play: fruit and the key handed out by the pool and
    // falling, the built-in player slicing every apple (halves, juice, trail) with a target it never
    // reaches; a long warm-up, so every pooled piece has been out once.
    static FrameStats FruitCuttingSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.FruitNinjaLevel, Bramley.Game.FruitCuttingAutoplayer>(name, Bramley.Game.FruitCuttingScene.Definition, l => l.targetApplesCount = int.MaxValue, 18000);

    // The drag-to-boxes level on its own in steady play: the built-in player carrying apples from the
    // heap into the crates (grabs, drags, drops, landings, stars) with a target it never reaches; the
    // bench puts sorted apples back on the table one by one, outside the measured work. A long warm-up,
    // so the physics library has made the contacts of every kind of landing once.
    static FrameStats DragToBoxesSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.AppleDragToBoxLevel>(e, Bramley.Game.DragToBoxesScene.Definition);
        level.applesToSpawn = int.MaxValue;
        var player = level.GetComponent<Bramley.Game.DragToBoxesAutoplayer>();
        var input = new Bramley.Game.AutoplayInput(e);
        return HeadlessMeter.Measure(name, e, 5400, 3000, _ =>
        {
            // One sorted apple at a time goes back to its own spot on the table, lying still, so the
            // heap never runs out and nothing is thrown into a pile.
            var apples = level.apples;
            for (int i = 0; i < apples.Count; i++)
            {
                var a = apples[i];
                if (!a.done || a.rg.velocity.LengthSquared() > 1e-4f) continue;
                a.done = false;
                a.rg.position = new Vector3((i % 5 - 2) * 0.45f, Bramley.Game.DragToBoxesScene.AppleRadius + 0.005f, -2.2f - i / 5 * 0.45f);
                break;
            }
            player.PlayFrame(input);
        });
    }

    // The worm detection level on its own in steady play: the built-in player has looked at every apple
    // through a tool during the warm-up and carries the sound ones into the basket (grabs, drags, drops,
    // pulses, stars) with a target it never reaches; the bench lays apples from the basket back on a free
    // spot of the table one by one, outside the measured work.
    static FrameStats WormDetectionSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.DetectWormLevelManaager>(e, Bramley.Game.WormDetectionScene.Definition);
        level.targetApples = int.MaxValue;
        var player = level.GetComponent<Bramley.Game.WormDetectionAutoplayer>();
        var apples = level.GetComponent<Bramley.Game.WormInspection>().apples;
        var input = new Bramley.Game.AutoplayInput(e);
        return HeadlessMeter.Measure(name, e, 1800, 3000, _ =>
        {
            for (int i = 0; i < apples.Count; i++)
            {
                var a = apples[i];
                if (!a.done || a.rg.velocity.LengthSquared() > 1e-4f) continue;
                var spot = new Vector3(-1.3f + (i % 5) * 0.36f, Bramley.Game.WormDetectionScene.AppleRadius + 0.005f, -1.35f);
                bool taken = false;
                for (int j = 0; j < apples.Count && !taken; j++)
                    taken = j != i && apples[j].gameObject.activeInHierarchy && Vector3.Distance(apples[j].transform.position, spot) < 0.36f;
                if (taken) continue;
                a.done = false;
                a.rg.position = spot;
                break;
            }
            player.PlayFrame(input);
        });
    }
}
