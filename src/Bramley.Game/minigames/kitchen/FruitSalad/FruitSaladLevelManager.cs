namespace Bramley.Game;

/// <summary>
/// Fruit salad: a cutting board runs under a knife carrying apples made of loose pieces and, after every
/// four apples, a piece of metal. While the finger is down the knife chops, faster the longer it is held;
/// every piece the blade touches counts as a cut, and a chop that reaches metal costs a life. The target
/// number of cuts wins; the lives or the 40-second timer running out loses.
/// </summary>
public sealed class FruitSaladLevelManager : LevelManager
{
    public const string Instruction = "Cut Apples only";
    public const float TimeLimit = 40f;
    /// <summary>Speed of the board and everything on it.</summary>
    public const float BoardSpeed = 1.6f;
    /// <summary>Seconds between two items.</summary>
    public const float SpawnInterval = 0.6f;
    /// <summary>Pools of the metal objects (0 and 1) and of the apples (2 to 5).</summary>
    public const int FirstMetalPool = 0, MetalPools = 2, FirstApplePool = 2, ApplePools = 4;
    public const string CutParameter = "Cut", BadTrigger = "bad";
    /// <summary>How much faster the knife chops for every frame the finger stays down, up to <see cref="MaxKnifeSpeed"/>.</summary>
    public const float KnifeSpeedUp = 0.005f, MaxKnifeSpeed = 4f;
    public const long HitVibration = 300;

    public Animator knifeAnimator;
    public GameObject spawnPoint;
    public int targetCuts = 50;
    public int madedCuts;
    public ParticleSystem cutParticles;
    public ParticleSystem hitParticles;
    public CanvasGroup canvasGroup;
    public float waitTime;
    public int fruitstoMetal = 4;
    public int spawnedFruits;
    public bool paused;
    public bool canCut;

    // Scene values of this level besides the ones above.
    public CuttingBoardMover cuttingBoard;
    public Camera levelCamera;
    /// <summary>The knife's blade, whose line the autoplayer watches.</summary>
    public Transform blade;

    /// <summary>Where the last cut and the last hit on metal happened, told by the piece or the metal before it reports.</summary>
    public Vector3 cutPoint, hitPoint;

    bool poolMissingSaid;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        StartCoroutine(HintFlash(canvasGroup));
        levelDifucltySpeed = BoardSpeed;
        // The board reads the speed when it starts, which may be before this: hand it over here as well.
        if (cuttingBoard != null) cuttingBoard.speed = levelDifucltySpeed;
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    public override void StartLevelPlaying()
    {
        if (levelHasEnded) return;
        halfWordEffectPlayed = false;
        isPlaying = true;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    // Four fades of the hint's opacity down and up again, then one out; the overlay goes away after it.
    protected override void Update()
    {
        if (!isPlaying) return;

        if (waitTime >= SpawnInterval)
        {
            waitTime = 0f;
            spawnedFruits++;
            if (spawnedFruits > fruitstoMetal)
            {
                spawnedFruits = 0;
                Spawn(FirstMetalPool + Rand.Range(0, MetalPools));
            }
            else Spawn(FirstApplePool + Rand.Range(0, ApplePools));
        }
        else waitTime += Time.deltaTime;

        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // A finger lifted anywhere stops the knife, also over a button: it must never chop on alone.
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) ReleseKnife();
            else if (touch.phase == TouchPhase.Began && !EventSystem.IsPointerOverGameObject(touch.fingerId)) MoveKnife();
        }

        if (canCut && knifeAnimator != null)
            knifeAnimator.speed = Math.Clamp(knifeAnimator.speed + KnifeSpeedUp, 1f, MaxKnifeSpeed);
    }

    void Spawn(int poolId)
    {
        var pool = MyObjectPool.instance;
        if (pool is null)
        {
            if (!poolMissingSaid) Log.Error("Fruit salad: no object pool in the level");
            poolMissingSaid = true;
            return;
        }
        var at = spawnPoint != null ? spawnPoint.transform.position : transform.position;
        pool.SpawnFruitFromPool(poolId, at);
    }

    public void MoveKnife()
    {
        if (knifeAnimator != null) knifeAnimator.SetBool(CutParameter, true);
        canCut = true;
    }

    public void ReleseKnife()
    {
        if (knifeAnimator != null) knifeAnimator.SetBool(CutParameter, false);
        canCut = false;
    }

    /// <summary>True for a piece the blade touched, false for a chop that reached metal.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying || paused) return;
        if (good) Cut();
        else MetalHit();
    }

    void Cut()
    {
        if (cutParticles != null)
        {
            cutParticles.transform.position = cutPoint;
            cutParticles.Play();
        }
        AudioManager.instance?.Play("slice");
        madedCuts++;
        float progress = madedCuts / (float)targetCuts;
        UIManager.instance?.UpdateSliderVale(progress);
        PraiseAtHalfWay(progress);
        if (madedCuts >= targetCuts)
        {
            isPlaying = false;
            LevelCompleted();
        }
    }

    void MetalHit()
    {
        switch (currentLosses)
        {
            case 0:
                if (firstLose != null) firstLose.Play();
                break;
            case 1:
                if (SecondLose != null) SecondLose.Play();
                break;
            case 2:
                if (thirdLose != null) thirdLose.Play();
                ReleseKnife();
                break;
            default:
                ReleseKnife();
                break;
        }
        currentLosses++;
        if (knifeAnimator != null)
        {
            knifeAnimator.speed = 1f;
            knifeAnimator.SetTrigger(BadTrigger);
        }
        if (hitParticles != null)
        {
            hitParticles.transform.position = hitPoint;
            hitParticles.Play();
        }
        AudioManager.instance?.Play("smash");
        CameraShake.instance?.ShakeItIEnumerator();
        Vibration.Vibrate(HitVibration);
        UIManager.instance?.DecreaseLive();
    }

    public override void LevelCompleted()
    {
        ShowWin();
        ReleseKnife();
    }

    // A level after this one may have no pool of its own: its registration slot would keep this whole
    // scene alive until one comes. Let it go with the scene.
    protected override void OnDestroy()
    {
        var pool = MyObjectPool.instance;
        if (pool is null || pool.gameObject.scene == gameObject.scene) MyObjectPool.instance = null;
    }

    /// <summary>The knife's playback speed: 1 is normal, up to 4 after a long hold.</summary>
    public float knifeSpeed => knifeAnimator != null ? knifeAnimator.speed : 1f;
}
