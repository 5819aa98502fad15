namespace Bramley.Game;

/// <summary>
/// The catch basket: fruit falls into an orchard and the player slides a basket along the bottom by
/// dragging anywhere on the screen. Apples must be caught, anything else let fall; a caught non-apple
/// costs a life, fruit on the ground costs nothing. The target wins; there is no timer. Once a level at
/// most a key falls among the fruit instead of flying over the screen.
/// </summary>
public sealed class FillBasketLevelManager : LevelManager
{
    public const string Instruction = "Collect the Apples only";
    /// <summary>The pool of the key that may fall once a level.</summary>
    public const int KeyPool = 3;
    public const long GoodVibration = 30, BadVibration = 150;

    public float startDelay = 1f;
    public Vector2 spawnDelay = new(0.15f, 0.7f);
    public GameObject fruitSpawnArea;
    /// <summary>Pool ids of the fruit: from x up to, not including, y.</summary>
    public (int x, int y) fruitSpawnRanges;
    public int targetApplesCount = 15;
    public int currentApllesSlicedCount;
    public FruitBasketController fruitBasketController;
    public Color colorGood = new(0.3f, 0.85f, 0.3f), colorBad = new(0.95f, 0.2f, 0.2f);
    public bool paused;

    /// <summary>The camera the orchard is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;
    /// <summary>Stars over the basket for a caught apple.</summary>
    public ParticleSystem catchParticles;

    static readonly Vector3 CatchParticlesOffset = new(0f, 0.7f, -0.3f);

    Coroutine spawning;

    protected override void Start()
    {
        var gm = GameManager.instance;
        ChooseDifficulty(gm != null ? gm.GetDiffucltyLevel() : 1);
        // The key falls among the fruit in this level instead of flying over it.
        isKeyFlying = false;
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    /// <summary>From the second difficulty step on, fewer apples to catch but fruit coming further apart.</summary>
    internal void ChooseDifficulty(int step)
    {
        diffectlyLevel = step;
        if (step < 2) return;
        spawnDelay = new Vector2(0.35f, 0.9f);
        targetApplesCount = 9;
    }

    public override void StartLevelPlaying()
    {
        // The first touch can come after the level has ended, and one spawning sequence is enough.
        if (levelHasEnded || spawning != null) return;
        isPlaying = true;
        currentApllesSlicedCount = 0;
        spawning = StartCoroutine(SpawnSequence());
    }

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    IEnumerator SpawnSequence()
    {
        float halfWidth = fruitSpawnArea != null ? fruitSpawnArea.transform.localScale.X * 0.5f : 0f;
        float height = fruitSpawnArea != null ? fruitSpawnArea.transform.position.Y : 0f;
        // Waited by hand: a fresh wait object per spawn would be garbage every half second.
        double until = Time.timeAsDouble + startDelay;
        while (Time.timeAsDouble < until - 1e-9) yield return null;
        while (true)
        {
            if (!isPlaying) yield break;
            while (paused) yield return null;
            var pool = MyObjectPool.instance;
            if (pool is null)
            {
                Log.Error("Catch basket: no object pool in the level");
                yield break;
            }
            int id;
            if (!isKeySpawned && Rand.value > 0.9f)
            {
                isKeySpawned = true;
                id = KeyPool;
            }
            else id = Rand.Range(fruitSpawnRanges.x, fruitSpawnRanges.y);
            pool.SpawnFruitFromPool(id, new Vector3(Rand.Range(-halfWidth, halfWidth), height, 0f));
            until = Time.timeAsDouble + Rand.Range(spawnDelay.X, spawnDelay.Y);
            while (Time.timeAsDouble < until - 1e-9) yield return null;
        }
    }

    /// <summary>Something landed in the basket: an apple (good) or not.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying || paused) return;
        var ui = UIManager.instance;
        if (good)
        {
            currentApllesSlicedCount++;
            ui?.UpdateSliderVale(currentApllesSlicedCount / (float)targetApplesCount);
            if (currentApllesSlicedCount >= targetApplesCount)
            {
                ui?.UpdateSliderVale(1f);
                LevelCompleted();
            }
            if (fruitBasketController != null)
            {
                fruitBasketController.AnimatePartShadow(colorGood);
                if (catchParticles != null)
                {
                    catchParticles.transform.position = fruitBasketController.transform.position + CatchParticlesOffset;
                    catchParticles.Play();
                }
            }
            AudioManager.instance?.Play("pop");
            Vibration.Vibrate(GoodVibration);
            return;
        }
        if (fruitBasketController != null) fruitBasketController.AnimatePartShadow(colorBad);
        PlayLoseEffect();
        currentLosses++;
        Vibration.Vibrate(BadVibration);
        ui?.DecreaseLive();
    }
}
