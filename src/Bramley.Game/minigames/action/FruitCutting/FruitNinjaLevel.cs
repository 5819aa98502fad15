namespace Bramley.Game;

/// <summary>
/// Fruit cutting: fruit drops from above the screen and the player slices it with a finger. Every
/// apple sliced advances the progress bar; slicing anything else, or letting an apple fall past the
/// bottom, costs a life. There is no timer. Fruit starts falling at once, behind the intro panel, and
/// once per level a key may drop among it.
/// </summary>
public sealed class FruitNinjaLevel : LevelManager
{
    public const string Instruction = "Hold to slice Apples";
    /// <summary>Pool id of the key that drops like a fruit.</summary>
    public const int KeyPoolId = 4;
    /// <summary>A spawn turns into the key when a draw in [0, 1] is above this (and no key fell yet).</summary>
    public const float KeyChanceThreshold = 0.9f;
    public const long GoodVibration = 75;
    public const long BadVibration = 250;
    public const int HardTargetApples = 15;
    public static readonly Vector2 HardSpawnDelay = new(0.25f, 0.9f);

    public float startDelay = 1f;
    /// <summary>The pause after each spawn is drawn from [x, y] seconds.</summary>
    public Vector2 spawnDelay = new(0.15f, 0.7f);
    /// <summary>Its height is where objects appear; half its x scale is the half-width of the band, centred on x = 0.</summary>
    public GameObject fruitSpawnArea;
    /// <summary>Pool ids of the fruit: drawn from x up to, not including, y.</summary>
    public (int x, int y) fruitSpawnRanges;
    public int targetApplesCount = 15;
    public int currentApllesSlicedCount;
    public bool paused;

    protected override void Start()
    {
        // The key comes down among the fruit instead of flying over the HUD.
        isKeyFlying = false;
        OpenIntro(Instruction);
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (diffectlyLevel >= 2)
        {
            targetApplesCount = HardTargetApples;
            spawnDelay = HardSpawnDelay;
        }
        isPlaying = true;
        StartCoroutine(SpawnFruits());
        currentApllesSlicedCount = 0;
    }

    // The level already plays when the controller starts; the first touch only dismisses the intro panel.
    public override void StartLevelPlaying() { }

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    /// <summary>One slice or one missed apple: good for an apple sliced, bad otherwise.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying || paused) return;
        var audio = AudioManager.instance;
        audio?.PlayRandomized("swoosh");
        var ui = UIManager.instance;
        if (!good)
        {
            Vibration.Vibrate(BadVibration);
            ui?.DecreaseLive();
            return;
        }
        audio?.Play("slice");
        Vibration.Vibrate(GoodVibration);
        currentApllesSlicedCount++;
        ui?.UpdateSliderVale(currentApllesSlicedCount / (float)targetApplesCount);
        if (currentApllesSlicedCount >= targetApplesCount)
        {
            ui?.UpdateSliderVale(1f);
            LevelCompleted();
        }
    }

    /// <summary>The key was sliced: its burst goes off where it was.</summary>
    public override void OnLevelAction(GameObject trans)
    {
        if (trans is null) return;
        AudioManager.instance?.Play("key");
        if (firstLose is null) return;
        firstLose.transform.position = trans.transform.position;
        firstLose.Play();
    }

    // Frame waits rather than a fresh WaitForSeconds per spawn: steady play allocates nothing.
    IEnumerator SpawnFruits()
    {
        float halfWidth = 0f, height = 0f;
        if (fruitSpawnArea != null)
        {
            halfWidth = fruitSpawnArea.transform.localScale.X * 0.5f;
            height = fruitSpawnArea.transform.position.Y;
        }
        double until = Time.timeAsDouble + startDelay;
        while (Time.timeAsDouble < until) yield return null;

        while (true)
        {
            if (!isPlaying) yield break;
            if (paused)
            {
                while (paused) yield return null;
                continue;
            }
            SpawnOne(halfWidth, height);
            until = Time.timeAsDouble + Rand.Range(spawnDelay.X, spawnDelay.Y);
            while (Time.timeAsDouble < until) yield return null;
        }
    }

    void SpawnOne(float halfWidth, float height)
    {
        int id;
        if (!isKeySpawned && Rand.value > KeyChanceThreshold)
        {
            isKeySpawned = true;
            id = KeyPoolId;
        }
        else id = Rand.Range(fruitSpawnRanges.x, fruitSpawnRanges.y);
        var at = new Vector3(Rand.Range(-halfWidth, halfWidth), height, 0f);
        var pool = MyObjectPool.instance;
        if (pool != null) pool.SpawnFruitFromPool(id, at);
    }
}
