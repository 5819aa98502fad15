namespace Bramley.Game;

/// <summary>
/// Apple on head: a character stands with an apple on its head while a sight wanders over the scene
/// on its own, and each tap shoots a dart straight ahead from the sight. The apple wins at once; the
/// character loses the level after a short reaction; anything else is a miss that costs a life and
/// hides the sight for a second. The 31-second timer starts on the first touch.
/// </summary>
public sealed class AppleOnHeadLevelManager : LevelManager
{
    public const string Instruction = "Shoot the Apple off";
    public const float TimeLimit = 31f;
    public const float ShotLength = 10f;
    public const float HitReactionTime = 1.2f;
    public const float MissPause = 1f;
    public const string HitTrigger = "hit";
    public const string TargetTag = "target";
    public const string EndTag = "end";
    public const long AppleVibration = 75, MissVibration = 100, CharacterVibration = 300;

    /// <summary>Where shots start from; it moves with the sight.</summary>
    public Transform firePoint;
    /// <summary>The sight that wanders.</summary>
    public GameObject movingTarget;
    /// <summary>The sight's destinations: x drawn from [rangeX.X, rangeX.Y], y from [rangeY.X, rangeY.Y].</summary>
    public Vector2 rangeX, rangeY;
    /// <summary>Multiplier of the sight's smoothing time (frame time × speed).</summary>
    public float speed = 1f;
    public Animator animator;
    public Rigidbody appleRG;
    public CapsuleCollider capsuleCollider;
    public GameObject targetApple;
    public CanvasGroup canvasGroup;
    public GameObject fruitHalfs;
    public bool canFire;

    /// <summary>The dart that shows each shot flying along the line of fire.</summary>
    public AppleOnHeadDart dart;
    /// <summary>Juice and stars where the apple splits.</summary>
    public ParticleSystem appleBurst;
    /// <summary>Dizzy stars round the character's head when it is hit.</summary>
    public ParticleSystem hitStars;

    /// <summary>How the last shot ended, for the player's eyes and the tests.</summary>
    public ShotResult lastShot;
    public int shotsFired;

    public enum ShotResult { None, Apple, Character, Miss }

    Vector3 wanderVelocity;
    // Seconds until the sight comes back after a miss; below zero while none is pending. Counted here
    // rather than in a timed sequence of its own, so a miss allocates nothing.
    float missWait = -1f;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (canvasGroup != null) StartCoroutine(HintFlash(canvasGroup));
        isPlaying = true;
        if (movingTarget != null) StartCoroutine(Wander());
        if (!OpenIntro(Instruction, withBar: false)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    public override void StartLevelPlaying()
    {
        // The first touch can come after the level has ended; a finished level neither fires nor times.
        if (levelHasEnded) return;
        canFire = true;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    protected override void Update()
    {
        // The miss pause runs out even when the level has stopped playing meanwhile.
        if (missWait >= 0f)
        {
            missWait -= Time.deltaTime;
            if (missWait <= 0f) SightBack();
        }
        if (!isPlaying || !canFire || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        // A tap on the HUD is for the HUD; only a touch that has just begun fires, so a held finger fires once.
        if (EventSystem.IsPointerOverGameObject(touch.fingerId)) return;
        if (touch.phase == TouchPhase.Began) Fire();
    }

    void Fire()
    {
        canFire = false;
        shotsFired++;
        var origin = firePoint != null ? firePoint.position : movingTarget.transform.position;
        var forward = Vector3.UnitZ;
        AudioManager.instance?.PlayRandomized("swoosh");
        if (Physics.Raycast(origin, forward, out var hit, ShotLength))
        {
            if (hit.collider.CompareTag(TargetTag))
            {
                HitApple(origin);
                return;
            }
            if (hit.collider.CompareTag(EndTag))
            {
                HitCharacter(origin, hit.point);
                return;
            }
        }
        // Nothing hit, or something that is neither the apple nor the character: a miss either way, so
        // a stray collider on the line of fire can never leave the level without a shot.
        Miss(origin);
    }

    void HitApple(Vector3 origin)
    {
        lastShot = ShotResult.Apple;
        Vibration.Vibrate(AppleVibration);
        var at = targetApple != null ? targetApple.transform.position : origin;
        if (fruitHalfs != null)
        {
            fruitHalfs.transform.position = at;
            fruitHalfs.SetActive(true);
        }
        if (targetApple != null) targetApple.SetActive(false);
        if (appleBurst != null)
        {
            appleBurst.transform.position = at;
            appleBurst.Play();
        }
        AudioManager.instance?.Play("slice");
        AudioManager.instance?.Play("splash");
        if (dart != null) dart.Shoot(origin, null);
        LevelCompleted();
    }

    void HitCharacter(Vector3 origin, Vector3 point)
    {
        lastShot = ShotResult.Character;
        isPlaying = false;
        if (thirdLose != null)
        {
            thirdLose.transform.position = point + new Vector3(0f, 0f, -0.3f);
            thirdLose.Play();
        }
        if (dart != null) dart.Shoot(origin, point, animator != null ? animator.transform.Find("Model") ?? animator.transform : null);
        StartCoroutine(HitSequence());
    }

    IEnumerator HitSequence()
    {
        if (animator != null) animator.SetTrigger(HitTrigger);
        if (appleRG != null) appleRG.isKinematic = false;
        if (capsuleCollider != null) capsuleCollider.enabled = false;
        Vibration.Vibrate(CharacterVibration);
        CameraShake.instance?.ShakeItIEnumerator();
        if (movingTarget != null) movingTarget.SetActive(false);
        AudioManager.instance?.Play("whack");
        if (hitStars != null) hitStars.Play();
        yield return new WaitForSeconds(HitReactionTime);
        // The timer may have run out during the reaction: the level is lost once, by whoever came first.
        if (levelHasEnded) yield break;
        UIManager.instance?.OnLoseLevel();
    }

    void Miss(Vector3 origin)
    {
        lastShot = ShotResult.Miss;
        if (dart != null) dart.Shoot(origin, null);
        // The puff goes up where the dart struck the fence, so the player sees where the shot went.
        var effect = currentLosses switch { 0 => firstLose, 1 => SecondLose, 2 => thirdLose, _ => null };
        if (effect != null && dart != null) effect.transform.position = dart.landing + new Vector3(0f, 0f, -0.2f);
        PlayLoseEffect();
        currentLosses++;
        UIManager.instance?.DecreaseLive();
        Vibration.Vibrate(MissVibration);
        CameraShake.instance?.ShakeItIEnumerator();
        if (movingTarget != null) movingTarget.SetActive(false);
        missWait = MissPause;
    }

    void SightBack()
    {
        missWait = -1f;
        if (movingTarget != null) movingTarget.SetActive(true);
        canFire = true;
    }

    // The hint fades in and out four times, then away, and its holder is hidden.
    // The sight glides to one random spot after another, its smoothing velocity carried over between them.
    // It takes at least one step per spot, so a spot drawn where the sight already is cannot stall the frame.
    IEnumerator Wander()
    {
        wanderVelocity = Vector3.Zero;
        var t = movingTarget.transform;
        while (isPlaying)
        {
            var destination = new Vector3(Rand.Range(rangeX.X, rangeX.Y), Rand.Range(rangeY.X, rangeY.Y), t.position.Z);
            do
            {
                float dt = Time.deltaTime;
                t.position = Mathf.SmoothDamp(t.position, destination, ref wanderVelocity, dt * speed, dt);
                yield return null;
            }
            while (Vector3.Distance(t.position, destination) > 0.01f);
        }
    }
}
