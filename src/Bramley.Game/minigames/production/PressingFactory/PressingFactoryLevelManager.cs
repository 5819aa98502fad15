namespace Bramley.Game;

/// <summary>
/// The pressing factory: apples and now and then other objects ride a belt under a press. A tap
/// brings the press down and crushes whatever is under its blade: an apple scores, anything else costs
/// a life, and an apple that gets past the press uncrushed costs one too. Crushing the target number
/// wins; the lives or the 90-second timer running out loses. Objects ride, and can be crushed, from
/// the start, under the intro panel; the timer starts when the panel is dismissed.
/// </summary>
public sealed class PressingFactoryLevelManager : LevelManager
{
    public const string Instruction = "Crush Apples only";
    public const float TimeLimit = 90f;
    /// <summary>How far the handle travels down, and the seconds of the stroke's three phases.</summary>
    public const float StrokeDepth = 1f, DownTime = 0.1f, HoldTime = 0.1f, UpTime = 0.3f;
    /// <summary>The two apple pools and the two pools of other objects.</summary>
    public const int FirstApplePool = 0, SecondApplePool = 1, FirstOtherPool = 2, SecondOtherPool = 3;
    /// <summary>Score the HUD is handed for each crushed apple.</summary>
    public const int AppleScore = 12;

    public GameObject spawnPoint;
    public GameObject pressHandleTransform;
    public float spawnTime = 0.5f;
    public int targetApples = 12;
    public int currentApplesCollected;
    public ParticleSystem pressParticles1;
    public ParticleSystem endParticles;
    public CanvasGroup canvasGroup;
    public WaitForSeconds spawnWait;
    public WaitForSeconds pressWait;
    public bool paused;
    public bool cantPress;
    public Vector3 handleStartPosition;
    public Vector3 handlePressPosition;
    public float time;
    public int spawnedApplesCount;
    public int spawnBadCount = 4;

    /// <summary>The camera the belt is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;
    /// <summary>Juice and apple pieces thrown out where an apple is crushed; a puff of dust for anything else.</summary>
    public ParticleSystem juiceParticles, piecesParticles, dustParticles;

    public PressingFactoryLevelManager()
    {
        levelDifucltySpeed = 1f;
        isKeyFlying = true;
    }

    protected override void Start()
    {
        if (pressHandleTransform != null)
        {
            handleStartPosition = pressHandleTransform.transform.localPosition;
            handlePressPosition = handleStartPosition - new Vector3(0f, StrokeDepth, 0f);
        }
        spawnWait = new WaitForSeconds(spawnTime);
        pressWait = new WaitForSeconds(HoldTime);
        var gm = GameManager.instance;
        diffectlyLevel = gm != null ? gm.GetDiffucltyLevel() : 1;
        targetApples = TargetFor(diffectlyLevel);
        StartCoroutine(HintFlash(canvasGroup));
        OpenIntro(Instruction);
        isPlaying = true;
        StartCoroutine(SpawnLoop());
    }

    /// <summary>Apples to crush at a difficulty step: 8, 8, 10, 12 for steps 0 to 3 and 14 for anything else.</summary>
    public static int TargetFor(int step) => step switch
    {
        0 => 8,
        1 => 8,
        2 => 10,
        3 => 12,
        _ => 14,
    };

    public override void StartLevelPlaying()
    {
        halfWordEffectPlayed = false;
        if (levelHasEnded) return;
        isPlaying = true;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    public override void LevelCompleted()
    {
        isPlaying = false;
        if (endParticles != null) endParticles.Play();
        UIManager.instance?.ShowWinPanel();
    }

    IEnumerator SpawnLoop()
    {
        while (isPlaying)
        {
            while (paused) yield return null;
            if (!isPlaying) break;
            var pool = MyObjectPool.instance;
            if (pool is null)
            {
                Log.Error("Pressing factory: no object pool in the level");
                yield break;
            }
            var at = spawnPoint != null ? spawnPoint.transform.position : transform.position;
            spawnedApplesCount++;
            if (spawnedApplesCount > spawnBadCount)
            {
                spawnedApplesCount = 0;
                spawnBadCount = Rand.Range(3, 6);
                pool.SpawnFruitFromPool(Rand.Range(FirstOtherPool, SecondOtherPool + 1), at);
            }
            else pool.SpawnFruitFromPool(Rand.Range(FirstApplePool, SecondApplePool + 1), at);
            yield return spawnWait;
        }
    }

    // The stroke in progress: 0 none, 1 going down, 2 held at the bottom, 3 going up. It is stepped
    // once a frame from Update instead of a timed sequence, so a stroke makes no garbage.
    int strokePhase;
    float held;

    protected override void Update()
    {
        if (strokePhase != 0)
        {
            StepStroke();
            return;
        }
        if (!isPlaying || paused || cantPress || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (EventSystem.IsPointerOverGameObject(touch.fingerId)) return;
        if (touch.phase != TouchPhase.Began) return;
        cantPress = true;
        strokePhase = 1;
        time = 0f;
        StepStroke();
    }

    /// <summary>
    /// One frame of the stroke: down over 0.1 s, at the bottom a buzz, a shake and a swoosh and a 0.1 s
    /// hold, then back up over 0.3 s; the next stroke may start once it is up.
    /// </summary>
    void StepStroke()
    {
        var handle = pressHandleTransform != null ? pressHandleTransform.transform : null;
        switch (strokePhase)
        {
            case 1:
                if (time < DownTime)
                {
                    if (handle != null) handle.localPosition = Vector3.Lerp(handleStartPosition, handlePressPosition, Mathf.Clamp01(time / DownTime));
                    time += Time.deltaTime;
                    return;
                }
                if (handle != null) handle.localPosition = handlePressPosition;
                Vibration.Vibrate(100);
                // The timed shake: the same short shake as the frame-by-frame one, without a sequence to allocate per stroke.
                CameraShake.instance?.ShakeIt();
                AudioManager.instance?.PlayRandomized("swoosh");
                strokePhase = 2;
                held = 0f;
                return;
            case 2:
                held += Time.deltaTime;
                if (held < (pressWait != null ? pressWait.seconds : HoldTime) - 1e-6f) return;
                strokePhase = 3;
                time = 0f;
                goto case 3;
            case 3:
                if (time < UpTime)
                {
                    if (handle != null) handle.localPosition = Vector3.Lerp(handlePressPosition, handleStartPosition, Mathf.Clamp01(time / UpTime));
                    time += Time.deltaTime;
                    return;
                }
                if (handle != null) handle.localPosition = handleStartPosition;
                strokePhase = 0;
                cantPress = false;
                return;
        }
    }

    bool Accepting => isPlaying && !paused && !levelHasEnded;

    /// <summary>Something was crushed: an apple (true) or anything else (false).</summary>
    public override void OnLevelAction(bool good)
    {
        if (!Accepting) return;
        if (pressParticles1 != null) pressParticles1.Play();
        if (good)
        {
            if (juiceParticles != null) juiceParticles.Play();
            if (piecesParticles != null) piecesParticles.Play();
            AudioManager.instance?.Play("splash");
            currentApplesCollected++;
            float progress = currentApplesCollected / (float)targetApples;
            PraiseAtHalfWay(progress);
            UIManager.instance?.IncreaseScoreAndSlider(AppleScore, progress);
            if (currentApplesCollected >= targetApples) LevelCompleted();
            Vibration.Vibrate(30);
            return;
        }
        if (dustParticles != null) dustParticles.Play();
        AudioManager.instance?.Play("smash");
        PlayLoseEffect();
        currentLosses++;
        Vibration.Vibrate(250);
        UIManager.instance?.DecreaseLive();
    }

    /// <summary>
    /// An apple got past the press uncrushed. Not while the intro panel still waits for the first touch:
    /// the belt runs under it, but the panel takes every tap, so a player still reading it could only
    /// watch the apples go by and the level be lost before it began.
    /// </summary>
    public override void OnLevelProgress(float value)
    {
        var ui = UIManager.instance;
        if (!Accepting || currentLosses > 2 || (ui != null && ui.introWaiting)) return;
        PlayLoseEffect();
        currentLosses++;
        Vibration.Vibrate(300);
        UIManager.instance?.DecreaseLive();
    }
}
