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
        ("whack-a-worm: steady play", false, One(WhackAWormSteadyPlay)),
        ("apple pie: steady play", false, One(ApplePieSteadyPlay)),
        ("fruit belt: steady play", false, One(FruitBeltSteadyPlay)),
        ("fruit cutting: steady play", false, One(FruitCuttingSteadyPlay)),
        ("apple on head: steady play", false, One(AppleOnHeadSteadyPlay)),
        ("weighing scale: steady play", false, One(WeighingScaleSteadyPlay)),
        ("faulty baskets: steady play", false, One(FaultyBasketsSteadyPlay)),
        ("key puzzle: steady play", false, One(KeyPuzzleSteadyPlay)),
        ("collect apples: steady play", false, One(CollectApplesSteadyPlay)),
        ("catch basket: steady play", false, One(CatchBasketSteadyPlay)),
        ("drag to boxes: steady play", false, One(DragToBoxesSteadyPlay)),
        ("worm detection: steady play", false, One(WormDetectionSteadyPlay)),
        ("juice filling: steady play", false, One(JuiceFillingSteadyPlay)),
        ("apple skewers: steady play", false, One(AppleSkewersSteadyPlay)),
        ("fruit salad: steady play", false, One(FruitSaladSteadyPlay)),
        ("pie slices: steady play", false, One(PieSlicesSteadyPlay)),
        ("sorting factory: steady play", false, One(SortingFactorySteadyPlay)),
        ("pressing factory: steady play", false, One(PressingFactorySteadyPlay)),
        ("brick tower: steady play", false, One(BrickTowerSteadyPlay)),
        ("core: 400 behaviours", false, One(CoreStress)),
        ("physics: 300 3D + 100 2D bodies", false, One(PhysicsStress)),
        ("physics: 300-sphere pile (worst)", false, One(PhysicsPile)),
        ("services: pool in steady use", false, One(PoolSteadyUse)),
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

    // The apple-on-head level on its own in steady play: the sight wandering and the built-in player
    // shooting whenever it is on the apple, which is untagged so every shot is a miss (dart, puff, shake,
    // the sight hidden and back) and the level never ends.
    static FrameStats AppleOnHeadSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.AppleOnHeadLevelManager, Bramley.Game.AppleOnHeadAutoplayer>(name, Bramley.Game.AppleOnHeadScene.Definition, l => l.targetApple.tag = "Untagged", 1800);

    // The weighing scale on its own in steady play: the built-in player carrying weights and apples to
    // the plate, pressing check (the dial turning, the label counting up) and reset, again and again,
    // against a target too heavy to ever reach.
    static FrameStats WeighingScaleSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.ScaleLevelManager, Bramley.Game.WeighingScaleAutoplayer>(name, Bramley.Game.WeighingScaleScene.Definition, l => l.targetWeight = 1000, 1800);

    // The faulty baskets level on its own in steady play: the built-in player holding baskets, the
    // rings filling, the baskets sliding out, reshuffled and back, stage after stage with no end.
    static FrameStats FaultyBasketsSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.FaultBasketLevelManager, Bramley.Game.FaultyBasketsAutoplayer>(name, Bramley.Game.FaultyBasketsScene.Definition, l => l.targetTotalBaskets = int.MaxValue, 3600);

    // The key puzzle's third layout on its own in steady play: the built-in player reading the layout
    // and pulling keys, apples falling, rolling and rotting under 2D physics. A layout is spent in about
    // ten seconds, so it is set back as it was built (keys in, apples back, sound ones sound again)
    // whenever the player has nothing left to pull; setting it back is the player's work, not counted.
    static FrameStats KeyPuzzleSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.KeyPuzzleLevelManager>(e, Bramley.Game.KeyPuzzleScene.Layout3);
        level.targetApples = int.MaxValue;
        var board = level.puzzle.GetComponent<Bramley.Game.KeyPuzzleBoard>();
        var keyStart = new Vector3[board.keys.Length];
        for (int i = 0; i < keyStart.Length; i++) keyStart[i] = board.keys[i].transform.position;
        var appleStart = new (Vector3 at, Bramley.Game.AppleHealth health, string tag, Mesh mesh, Texture skin)[board.apples.Length];
        for (int i = 0; i < appleStart.Length; i++)
        {
            var a = board.apples[i];
            appleStart[i] = (a.transform.position, a.appleHealth, a.gameObject.tag, a.body.sharedMesh, a.body.sharedMaterial.mainTexture);
        }
        var player = level.GetComponent<Bramley.Game.KeyPuzzleAutoplayer>();
        var input = new Bramley.Game.AutoplayInput(e);
        long lastReset = 0;
        void Play(long frame)
        {
            if (frame - lastReset > 720)
            {
                lastReset = frame;
                for (int i = 0; i < keyStart.Length; i++)
                {
                    board.keys[i].done = false;
                    board.keys[i].slid = 0f;
                    board.keys[i].transform.position = keyStart[i];
                }
                for (int i = 0; i < appleStart.Length; i++)
                {
                    var a = board.apples[i];
                    a.gameObject.SetActive(true);
                    a.done = false;
                    a.appleHealth = appleStart[i].health;
                    a.gameObject.tag = appleStart[i].tag;
                    a.body.sharedMesh = appleStart[i].mesh;
                    a.body.sharedMaterial.mainTexture = appleStart[i].skin;
                    a.leaf.SetActive(appleStart[i].health == Bramley.Game.AppleHealth.good);
                    var rb = a.GetComponent<Rigidbody2D>();
                    rb.position = new Vector2(appleStart[i].at.X, appleStart[i].at.Y);
                    rb.velocity = Vector2.Zero;
                    rb.angularVelocity = 0f;
                }
            }
            player.PlayFrame(input);
        }
        return HeadlessMeter.Measure(name, e, 1800, 3000, Play);
    }

    // The collect-apples factory on its own in steady play: the table turning and filling, the built-in
    // player holding the spring up and lifting it for each tin can (flicks, flights, landings, stars), with
    // a target it never reaches; its lost-life effects played once first (see the catch basket's row).
    static FrameStats CollectApplesSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.CollectApplesFactoryLevelManager, Bramley.Game.CollectApplesAutoplayer>(name, Bramley.Game.CollectApplesScene.Definition, l =>
        {
            l.targetApples = int.MaxValue;
            l.firstLose.Play();
            l.SecondLose.Play();
            l.thirdLose.Play();
        }, 3600);

    // The catch basket on its own in steady play: fruit and the key handed out by the pool and falling,
    // the built-in player dragging the basket under the apples and away from the rest (catches, shadow
    // flashes, stars, fruit lying on the lawn and cleared), with a target it never reaches. The three
    // lost-life effects, which make their particle buffers the first time they play, are played once
    // before the warm-up: the player seldom loses a life, and a first one could fall in the measured frames.
    static FrameStats CatchBasketSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.FillBasketLevelManager, Bramley.Game.CatchBasketAutoplayer>(name, Bramley.Game.CatchBasketScene.Definition, l =>
        {
            l.targetApplesCount = int.MaxValue;
            l.firstLose.Play();
            l.SecondLose.Play();
            l.thirdLose.Play();
        }, 10800);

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
        return HeadlessMeter.Measure(name, e, 9000, 3000, _ =>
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

    // The juice level on its own in steady play: the built-in player holding and letting go, the barrel
    // squeezing, the tap turning, juice streaming, cups filling and foaming, the row sliding on; the
    // target never reached, and the row put back to its first cup (all cups emptied) whenever the last
    // cup has come under the tap, so it never runs out.
    static FrameStats JuiceFillingSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.FillJuiceLevelManager>(e, Bramley.Game.JuiceFillingScene.Definition);
        level.targetCubes = int.MaxValue;
        var player = level.GetComponent<Bramley.Game.JuiceFillingAutoplayer>();
        var input = new Bramley.Game.AutoplayInput(e);
        return HeadlessMeter.Measure(name, e, 3600, 3000, _ =>
        {
            if (level.canfill && !level.pouring && !level.sliding && !input.isHolding && level.currentCupIndex >= level.liquidContainers.Count - 1)
            {
                level.glassHolder.transform.position = Vector3.Zero;
                level.currentCupIndex = 0;
                foreach (var cup in level.liquidContainers) cup.ResetBeforeRespawn();
            }
            player.PlayFrame(input);
        });
    }

    // The skewer level on its own in steady play: fruit sweeping in the four lanes, the built-in player
    // thrusting whenever an apple will be met, pierced fruit riding the skewer; the target never
    // reached, and once every apple is on the skewer the fruit go back to their lanes and sweep again.
    static FrameStats AppleSkewersSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.StickLevelManager>(e, Bramley.Game.AppleSkewersScene.Definition);
        level.targetCount = int.MaxValue;
        var player = level.GetComponent<Bramley.Game.AppleSkewersAutoplayer>();
        var input = new Bramley.Game.AutoplayInput(e);
        var fruits = new Bramley.Game.MovmentFuitHorizontal[level.fruitsTransforms.Count];
        var lanes = new float[fruits.Length];
        for (int i = 0; i < fruits.Length; i++)
        {
            fruits[i] = level.fruitsTransforms[i].GetComponent<Bramley.Game.MovmentFuitHorizontal>();
            lanes[i] = fruits[i].transform.position.Z;
        }
        return HeadlessMeter.Measure(name, e, 3600, 3000, _ =>
        {
            bool applesLeft = false;
            foreach (var f in fruits) applesLeft |= !f.collected && f.fruitType == Bramley.Game.FruitType.apple;
            if (!applesLeft && !level.stickMoving)
            {
                for (int i = 0; i < fruits.Length; i++)
                {
                    var f = fruits[i];
                    f.collected = false;
                    f.transform.SetParent(level.fruitsHolder.transform, false);
                    f.transform.position = new Vector3(1.3f, 0f, lanes[i]);
                    f.gameObject.SetActive(false);
                    f.gameObject.SetActive(true);
                }
                level.collectedCount = 0;
            }
            player.PlayFrame(input);
        });
    }

    // The fruit salad level on its own in steady play: the board and its apples and steel going by, the
    // built-in player chopping (pieces knocked loose, juice, sparks) with a target it never reaches; a
    // long warm-up, so every pooled item has been out once.
    static FrameStats FruitSaladSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.FruitSaladLevelManager, Bramley.Game.FruitSaladAutoplayer>(name, Bramley.Game.FruitSaladScene.Definition, l => l.targetCuts = int.MaxValue, 3600);

    // The pie slices level on its own in steady play: slices offered and flying into the dishes, the
    // built-in player tapping; the dishes are emptied before one fills, so the level never ends.
    static FrameStats PieSlicesSteadyPlay(string name)
    {
        using var e = new Engine();
        var level = StartLevel<Bramley.Game.PutSliceLevelManager>(e, Bramley.Game.PieSlicesScene.Definition);
        var player = level.GetComponent<Bramley.Game.PieSlicesAutoplayer>();
        player.mistakeChance = 0f;
        // As many slices as the dishes can hold before they are emptied, made before the clock starts.
        for (int i = 0; i < 20; i++)
        {
            var slice = EngineObject.Instantiate(level.piePicePrefab, level.SpawnPieTransform.transform);
            slice.SetActive(false);
            level.spare.Add(slice);
        }
        var input = new Bramley.Game.AutoplayInput(e);
        return HeadlessMeter.Measure(name, e, 9000, 3000, _ =>
        {
            foreach (var dish in level.pieAreaTargets)
                if (dish.currentFullPices >= 6)
                {
                    dish.currentFullPices = 0;
                    foreach (var slot in dish.piePices) slot.isFull = false;
                    // Its slices are taken off and kept to be offered again.
                    foreach (var place in level.picesPlaces)
                        for (int i = place.transform.childCount - 1; i >= 0; i--)
                        {
                            var slice = place.transform.GetChild(i).gameObject;
                            if (!slice.activeSelf || level.picesActive.Contains(slice.GetComponent<Bramley.Game.PiePieceDrag>())) continue;
                            if (Vector3.Distance(slice.transform.position, dish.transform.position) > 0.5f) continue;
                            slice.SetActive(false);
                            level.spare.Add(slice);
                        }
                }
            player.PlayFrame(input);
        });
    }

    // The sorting factory on its own in steady play: apples handed out by the pool and riding the belt,
    // the built-in player turning each into its bin (stars, piled apples, the odd wrong one) and holding
    // the speed button between apples, with a target it never reaches.
    static FrameStats SortingFactorySteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.SortingFactoryLevelManager, Bramley.Game.SortingFactoryAutoplayer>(name, Bramley.Game.SortingFactoryScene.Definition, l => l.targetApples = int.MaxValue, 3600);

    // The pressing factory on its own in steady play: apples and other objects riding under the press
    // and falling off the end, the built-in player bringing the press down on every apple (juice,
    // pieces, the odd planned mistake) with a target it never reaches.
    static FrameStats PressingFactorySteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.PressingFactoryLevelManager, Bramley.Game.PressingFactoryAutoplayer>(name, Bramley.Game.PressingFactoryScene.Definition, l => l.targetApples = int.MaxValue, 3600);

    // The brick tower on its own in steady play: a tower of 400 platforms, far more than the built-in
    // player gets through, with it dragging and slamming, bricks and platforms bursting into pooled
    // pieces, splats taken from the ball's store, bullet mode now and then, the camera following and
    // shaking; a long warm-up, so every pooled piece and splat has been out once.
    static FrameStats BrickTowerSteadyPlay(string name) =>
        SteadyPlay<Bramley.Game.BreakITGameManager, Bramley.Game.BrickTowerAutoplayer>(name,
            new SceneDefinition(Bramley.Game.BrickTowerScene.SceneName,
                scene => Bramley.Game.BrickTowerScene.Build(scene, new[] { new Bramley.Game.Level(400, new Color(1f, 0.8f, 0.65f)) })),
            _ => { }, 3600);
}
