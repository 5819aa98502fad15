namespace Bramley.Game;

/// <summary>
/// The collect-apples factory: apples, and every sixth time something else, ride a turntable round a
/// collecting bin. Holding a finger down raises the spring beside the track and speeds the table up;
/// whatever touches the raised spring is flicked into the bin. Flicked apples score, a flicked
/// non-apple costs a life; the target wins, the 70-second timer or the lives lose. Nothing spawns
/// before the intro panel is dismissed.
/// </summary>
public sealed class CollectApplesFactoryLevelManager : LevelManager
{
    public const string Instruction = "Press to flick Apples";
    public const float TimeLimit = 70f;
    /// <summary>The table's turning rate in degrees per second, finger up and finger down.</summary>
    public const float ReleasedTurn = -18f, PressedTurn = -60f;
    public const string JumpParameter = "jump";
    /// <summary>Pools 0 and 1 hold the apples, pool 2 the non-apple.</summary>
    public const int NonApplePool = 2;
    /// <summary>Apples spawned between two non-apples.</summary>
    public const int ApplesBetween = 5;
    public const int AppleScore = 12;
    public const long AppleVibration = 50, BadVibration = 250;

    public Animator springAnimator;
    public BoxCollider springCollider;
    public GameObject spawnPoint;
    public Vector2 SpawnDelayHM = new(0.3f, 0.9f);
    public CanvasGroup canvasGroup;
    public int targetApples = 35;
    public int currentApplesCollected;
    public MaterialOffsetAnimation materialOffsetAnimation;
    public Vector2 beltNormalSpeed = new(0f, -0.25f);
    public Vector2 beltFastSpeed = new(0f, -0.5f);
    public ParticleSystem smokeParticles;
    public ParticleSystem endParticles;
    public WaitForSeconds spawnWait;
    public int spawnedApplesCount;

    /// <summary>The camera the table is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;

    /// <summary>Whether the spring is up now.</summary>
    public bool springRaised => springCollider != null && springCollider.enabled;

    Coroutine spawnLoop;
    // The two waits are made once and handed out again, so a press or a release makes no garbage.
    WaitForSeconds releasedWait, pressedWait;

    protected override void Start()
    {
        var gm = GameManager.instance;
        diffectlyLevel = gm != null ? gm.GetDiffucltyLevel() : 1;
        levelDifucltySpeed = ReleasedTurn;
        Release();
        if (canvasGroup != null) StartCoroutine(HintFlash(canvasGroup));
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    public override void StartLevelPlaying()
    {
        // The first touch can come after the level has ended; and one level runs one spawn loop and one timer.
        if (levelHasEnded || spawnLoop != null) return;
        isPlaying = true;
        spawnLoop = StartCoroutine(SpawnLoop());
        UIManager.instance?.StartTimer(TimeLimit);
    }

    // The timer and the spawning run on while paused; only the player's actions stop counting.
    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        if (levelHasEnded || currentApplesCollected >= targetApples) return;
        isPlaying = true;
    }

    public override void LevelCompleted()
    {
        Release();
        isPlaying = false;
        if (endParticles != null) endParticles.Play();
        UIManager.instance?.ShowWinPanel();
    }

    protected override void Update()
    {
        if (!isPlaying || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        // A tap on the HUD (the flying key, the heart, a button) is meant for it, not for the spring.
        if (touch.phase == TouchPhase.Began)
        {
            if (!EventSystem.IsPointerOverGameObject(touch.fingerId)) Press();
        }
        else if (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled) Release();
    }

    /// <summary>Raises the spring and speeds the table up; spawns come further apart.</summary>
    public void Press()
    {
        levelDifucltySpeed = PressedTurn;
        if (materialOffsetAnimation != null) materialOffsetAnimation.speed = beltFastSpeed;
        if (springAnimator != null) springAnimator.SetBool(JumpParameter, true);
        if (springCollider != null) springCollider.enabled = true;
        spawnWait = Wait(ref pressedWait, SpawnDelayHM.Y);
    }

    /// <summary>Lowers the spring and slows the table down; spawns come closer together.</summary>
    public void Release()
    {
        levelDifucltySpeed = ReleasedTurn;
        if (materialOffsetAnimation != null) materialOffsetAnimation.speed = beltNormalSpeed;
        if (springAnimator != null) springAnimator.SetBool(JumpParameter, false);
        if (springCollider != null) springCollider.enabled = false;
        spawnWait = Wait(ref releasedWait, SpawnDelayHM.X);
    }

    static WaitForSeconds Wait(ref WaitForSeconds cached, float seconds)
    {
        if (cached is null || cached.seconds != seconds) cached = new WaitForSeconds(seconds);
        return cached;
    }

    // Runs until the scene goes, after a win or a loss too: the table keeps turning and filling.
    IEnumerator SpawnLoop()
    {
        while (true)
        {
            var pool = MyObjectPool.instance;
            if (pool is null)
            {
                Log.Error("Collect apples: no object pool in the level");
                yield break;
            }
            int id;
            if (spawnedApplesCount >= ApplesBetween)
            {
                spawnedApplesCount = 0;
                id = NonApplePool;
            }
            else
            {
                spawnedApplesCount++;
                id = Rand.Range(0, 2);
            }
            var at = spawnPoint != null ? spawnPoint.transform.position : transform.position;
            pool.SpawnFruitFromPool(id, at);
            yield return spawnWait;
        }
    }

    /// <summary>Something was flicked: an apple (good) or not.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying) return;
        if (good)
        {
            currentApplesCollected++;
            if (!halfWordEffectPlayed && currentApplesCollected >= targetApples * 0.5f)
            {
                halfWordEffectPlayed = true;
                TextEffect.instance?.Play();
            }
            UIManager.instance?.IncreaseScoreAndSlider(AppleScore, currentApplesCollected / (float)targetApples);
            if (currentApplesCollected >= targetApples) LevelCompleted();
            Vibration.Vibrate(AppleVibration);
            return;
        }
        if (smokeParticles != null) smokeParticles.Play();
        CameraShake.instance?.ShakeItIEnumerator();
        UIManager.instance?.DecreaseLive();
        switch (currentLosses)
        {
            case 0:
                if (firstLose != null) firstLose.Play();
                break;
            case 1:
                if (SecondLose != null) SecondLose.Play();
                break;
            case 2:
                // The last life: the spring goes down with it.
                Release();
                if (thirdLose != null) thirdLose.Play();
                break;
        }
        currentLosses++;
        Vibration.Vibrate(BadVibration);
    }
}

