namespace Bramley.Game;

/// <summary>
/// The fruit belt: a conveyor carries apples, other fruit and now and then a key across the screen.
/// Every apple must be labelled (tapped) before it leaves the belt and nothing else may be tapped;
/// labelling the target number wins. A tapped non-apple or an apple that gets away costs a life.
/// Play starts with the level, under the intro panel, and there is no timer.
/// </summary>
public sealed class FuitBeltLevelManager : LevelManager
{
    public const string Instruction = "Label the Apples";
    /// <summary>The pool of the key that may ride the belt once a level.</summary>
    public const int KeyPool = 3;
    /// <summary>Distance between neighbouring boards of the belt.</summary>
    public const float BoardPitch = 2.3568504f;
    /// <summary>Local x at which a board leaves the downstream end (normal / inverted) and goes round again.</summary>
    public const float RecycleAtNormal = -3.8f, RecycleAtInverted = 8.25f;

    public GameObject startPoint;
    public Vector2 spawnDelayRange;
    /// <summary>Pool ids of the ordinary belt objects: from x to y - 1.</summary>
    public (int x, int y) spawnRanges;
    public int targetScore = 10;
    public ParticleSystem starParticles;
    public Vector3 particlesOffset;
    public int currentScore;
    public GameObject startingPoint, endingPoint;
    public GameObject[] boards = Array.Empty<GameObject>();
    public float wheelsSpeed = 75f;
    public GameObject lastBoard;
    public bool paused;
    public bool invertEvent;

    /// <summary>The camera the belt is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;

    static readonly Vector3 WorldRight = Vector3.UnitX, WorldUp = Vector3.UnitY;

    readonly WaitForSeconds firstSpawnWait = new(1.5f);

    protected override void Start()
    {
        if (boards is null || boards.Length == 0) Log.Error("Fruit belt: the belt has no boards");
        else lastBoard = boards[^1];
        // The key rides the belt in this level instead of flying over it.
        isKeyFlying = false;
        OpenIntro(Instruction);
        var gm = GameManager.instance;
        ChooseDifficulty(gm != null ? gm.GetDiffucltyLevel() : 1);
        isPlaying = true;
        StartCoroutine(SpawnLoop());
    }

    /// <summary>Sets speeds, target and pace from the difficulty step, and on later passes may run the belt backwards.</summary>
    internal void ChooseDifficulty(int step)
    {
        diffectlyLevel = step;
        switch (diffectlyLevel)
        {
            case 0:
                levelDifucltySpeed = 1.25f;
                targetScore = 7;
                spawnDelayRange = new Vector2(0.4f, 0.75f);
                return;   // the first step never runs backwards and keeps the scene's belt speed
            case 1:
                levelDifucltySpeed = 1.4f;
                targetScore = 8;
                spawnDelayRange = new Vector2(0.35f, 0.6f);
                wheelsSpeed *= 1.4f;
                break;
            case 2:
                levelDifucltySpeed = 1.6f;
                targetScore = 10;
                spawnDelayRange = new Vector2(0.3f, 0.55f);
                wheelsSpeed *= 1.6f;
                break;
            case 3:
                levelDifucltySpeed = 1.6f;
                targetScore = 12;
                spawnDelayRange = new Vector2(0.25f, 0.5f);
                wheelsSpeed *= 1.6f;
                break;
            default:
                levelDifucltySpeed = 1.6f;
                targetScore = 14;
                spawnDelayRange = new Vector2(0.25f, 0.45f);
                wheelsSpeed *= 1.6f;
                break;
        }

        invertEvent = Rand.value > 0.5f;
        if (!invertEvent) return;
        levelDifucltySpeed = -levelDifucltySpeed;
        if (startingPoint != null && endingPoint != null)
        {
            var a = startingPoint.transform.position;
            startingPoint.transform.position = endingPoint.transform.position;
            endingPoint.transform.position = a;
        }
        wheelsSpeed = -wheelsSpeed;
        if (boards != null && boards.Length > 0) lastBoard = boards[0];
    }

    protected override void Update()
    {
        var list = boards;
        if (list is null || list.Length == 0 || lastBoard is null) return;
        var step = WorldRight * (Time.deltaTime * wheelsSpeed / 100f);
        // Every board moves before any goes round, so a board placed behind the last one lands exactly
        // one pitch behind where that one is this frame and the belt shows no seam.
        for (int i = 0; i < list.Length; i++) list[i].transform.position -= step;
        for (int i = 0; i < list.Length; i++)
        {
            var board = list[i].transform;
            float x = board.localPosition.X;
            if (!invertEvent)
            {
                if (x > RecycleAtNormal) continue;
                board.localPosition = lastBoard.transform.localPosition + WorldRight * BoardPitch;
            }
            else
            {
                if (x <= RecycleAtInverted) continue;
                board.localPosition = lastBoard.transform.localPosition - WorldRight * BoardPitch;
            }
            lastBoard = list[i];
        }
    }

    IEnumerator SpawnLoop()
    {
        yield return firstSpawnWait;
        yield return null;
        while (isPlaying)
        {
            while (paused) yield return null;
            // A level that ended while it was held spawns nothing more.
            if (!isPlaying) break;
            var pool = MyObjectPool.instance;
            if (pool is null)
            {
                Log.Error("Fruit belt: no object pool in the level");
                yield break;
            }
            var at = startPoint != null ? startPoint.transform.position : transform.position;
            if (!isKeySpawned && Rand.value > 0.9f)
            {
                isKeySpawned = true;
                pool.SpawnFruitFromPool(KeyPool, at + WorldUp * 0.2f);
            }
            else pool.SpawnFruitFromPool(Rand.Range(spawnRanges.x, spawnRanges.y), at);

            // Waited by hand: a fresh wait object per spawn would be garbage every half second.
            double until = Time.timeAsDouble + Rand.Range(spawnDelayRange.X, spawnDelayRange.Y);
            while (Time.timeAsDouble < until - 1e-9) yield return null;
        }
    }

    // Reports count only while the level plays, is not held, and has not been ended by the HUD (its
    // intro panel turns play back on when it is dismissed, even after a win under it).
    bool Accepting => isPlaying && !paused && !levelHasEnded;

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    public override void LevelCompleted()
    {
        base.LevelCompleted();
        isPlaying = false;
        ShowWin();
    }

    /// <summary>A labelled apple or the key, at the place it was tapped.</summary>
    public override void OnLevelAction(GameObject trans)
    {
        if (!Accepting) return;
        Score();
        if (starParticles != null && trans != null)
        {
            starParticles.transform.position = trans.transform.position + particlesOffset;
            starParticles.Play();
        }
        AudioManager.instance?.Play("click");
        Vibration.Vibrate(30);
    }

    public override void OnLevelAction(bool good)
    {
        if (!Accepting) return;
        if (good) Score();
        else LoseALife();
    }

    // One more apple labelled: the praise at half way, the win at the target, then the progress bar.
    void Score()
    {
        currentScore++;
        float progress = currentScore / (float)targetScore;
        PraiseAtHalfWay(progress);
        if (currentScore >= targetScore) LevelCompleted();
        UIManager.instance?.UpdateSliderVale(progress);
    }
}
