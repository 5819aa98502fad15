namespace Bramley.Game;

/// <summary>
/// Whack-a-worm: worms keep popping out of the holes of a lawn in waves, and every worm tapped counts
/// towards the target. The level is won when enough worms are hit and lost when the 40-second timer
/// runs out; a tap on the grass only buzzes, so this level costs no lives. Worms start popping at once,
/// behind the intro panel.
/// </summary>
public sealed class WhakeAWormLevelManager : LevelManager
{
    public const string Instruction = "Whack the worms";
    public const float TimeLimit = 40f;
    public const int HitScore = 7;
    public const long HitVibration = 75;
    public const long MissVibration = 250;

    /// <summary>How far from the camera a tap reaches.</summary>
    public const float TapReach = 10f;

    public Camera mainCam;
    public LayerMask targetLayer;
    public int targetWorms = 15;
    public int wormsHit;
    public ParticleSystem hitParticles;
    public WormWhake[] wormWhakes = Array.Empty<WormWhake>();
    public float wormsDelay = 0.25f;

    /// <summary>Worms woken per wave: a whole number from x up to, not including, y.</summary>
    public Vector2 activeMolesRange = new(2f, 4f);

    public float currentTime;

    /// <summary>The mallets that show the taps; a second finger takes the next one.</summary>
    public WhackHammer[] hammers = Array.Empty<WhackHammer>();

    /// <summary>The height of the lawn, where a tap that finds no worm lands its mallet.</summary>
    public float groundHeight;

    /// <summary>The height of a whacked worm's head once the blow has flattened it, where the mallet lands.</summary>
    public const float SquashedHeight = 0.45f;

    int nextHammer;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (mainCam is null) mainCam = Camera.main;
        OpenIntro(Instruction);
        isPlaying = true;
    }

    public override void StartLevelPlaying()
    {
        // The first touch can arrive after the level has already ended; a finished level keeps no timer.
        if (levelHasEnded) return;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        // Only a level still under way comes back to life.
        if (levelHasEnded || wormsHit >= targetWorms) return;
        isPlaying = true;
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    protected override void Update()
    {
        if (!isPlaying) return;

        currentTime += Time.deltaTime;
        if (currentTime >= wormsDelay)
        {
            currentTime = 0f;
            WakeWave();
        }

        int touches = Input.touchCount;
        for (int i = 0; i < touches; i++)
        {
            // A finger that reaches the target ends play at once: the other fingers of the same frame
            // must not win the level a second time.
            if (!isPlaying) break;
            var touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began) Tap(touch.position);
        }
    }

    void WakeWave()
    {
        if (wormWhakes is null || wormWhakes.Length == 0) return;
        int n = Rand.Range((int)activeMolesRange.X, (int)activeMolesRange.Y);
        for (int k = 0; k < n; k++)
        {
            var worm = wormWhakes[Rand.Range(0, wormWhakes.Length)];
            if (worm != null) worm.WormWake();
        }
    }

    void Tap(Vector2 screen)
    {
        var cam = mainCam != null ? mainCam : Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        if (Physics.Raycast(ray, out var hit, TapReach, targetLayer) && hit.collider.GetComponent<WormWhake>() is { } worm)
            Whack(worm, hit.transform);
        else
            Miss(ray);
    }

    void Whack(WormWhake worm, Transform hitObject)
    {
        worm.WormHit();
        if (hitParticles != null)
        {
            hitParticles.transform.position = hitObject.position;
            hitParticles.Play();
        }
        Vibration.Vibrate(HitVibration);
        AudioManager.instance?.Play("whack");
        SwingHammer(worm.transform.position + new Vector3(0f, SquashedHeight, 0f), true);

        wormsHit++;
        float progress = wormsHit / (float)targetWorms;
        UIManager.instance?.IncreaseScoreAndSlider(HitScore, progress);
        PraiseAtHalfWay(progress);
        if (wormsHit >= targetWorms) LevelCompleted();
    }

    void Miss(Ray ray)
    {
        Vibration.Vibrate(MissVibration);
        // The mallet still comes down where the finger landed, so a miss is seen as well as felt.
        if (ray.direction.Y < -1e-4f)
        {
            float along = (groundHeight - ray.origin.Y) / ray.direction.Y;
            if (along > 0f && along <= TapReach) SwingHammer(ray.GetPoint(along), false);
        }
    }

    void SwingHammer(Vector3 target, bool onWorm)
    {
        if (hammers is null || hammers.Length == 0) return;
        var hammer = hammers[nextHammer % hammers.Length];
        nextHammer = (nextHammer + 1) % hammers.Length;
        if (hammer != null) hammer.Swing(target, onWorm);
    }
}
