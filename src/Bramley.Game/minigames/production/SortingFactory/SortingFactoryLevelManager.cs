namespace Bramley.Game;

/// <summary>
/// The sorting factory: apples of two colours ride a belt towards a switching zone. The left and right
/// buttons turn every apple in the zone by 45° to that side, which sends it off the belt into the side
/// bin there; the bin of its colour scores, the other bin or the belt's end costs a life. A held speed
/// button doubles the belt. Sorting the target number wins; there is no timer. Apples come only once the
/// intro panel has been dismissed.
/// </summary>
public sealed class SortingFactoryLevelManager : LevelManager
{
    public const string Instruction = "Sort Apples ";
    /// <summary>The apples' speed along their forward axis: negative, so they run backwards along it.</summary>
    public const float NormalSpeed = -1.25f, FastSpeed = -2.5f;
    /// <summary>Degrees a button turns an apple about the vertical axis.</summary>
    public const float TurnAngle = 45f;
    /// <summary>The two apple pools, one per colour.</summary>
    public const int FirstPool = 0, SecondPool = 1;

    public GameObject spawnPoint;
    public float spawnTime = 0.5f;
    public CanvasGroup canvasGroup;
    public int targetApples = 12;
    public int currentApplesCollected;
    public MaterialOffsetAnimation materialOffsetAnimation;
    public Vector2 beltNormalSpeed = new(0f, -0.25f);
    public Vector2 beltFastSpeed = new(0f, -0.5f);
    public WaitForSeconds spawnWait;
    public bool paused;
    public List<GameObject> tempFruit = new();

    /// <summary>The camera the belt is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;

    static readonly Quaternion TurnLeft = Rotation.Euler(0f, TurnAngle, 0f), TurnRight = Rotation.Euler(0f, -TurnAngle, 0f);

    Coroutine spawning;

    protected override void Start()
    {
        spawnWait = new WaitForSeconds(spawnTime);
        levelDifucltySpeed = NormalSpeed;
        var gm = GameManager.instance;
        if (gm != null) diffectlyLevel = gm.GetDiffucltyLevel();
        targetApples = TargetFor(diffectlyLevel);
        StartCoroutine(HintFlash(canvasGroup, hideHolder: false));
        if (!OpenIntro(Instruction, false)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    /// <summary>Apples to sort at a difficulty step: 5, 6 and 7 for the first three, 8 from then on (and for anything else).</summary>
    public static int TargetFor(int step) => step is >= 0 and <= 2 ? step + 5 : 8;

    public override void StartLevelPlaying()
    {
        if (levelHasEnded) return;
        isPlaying = true;
        spawning ??= StartCoroutine(SpawnLoop());
    }

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    IEnumerator SpawnLoop()
    {
        while (isPlaying)
        {
            while (paused) yield return null;
            // A level that ended while it was held spawns nothing more.
            if (!isPlaying) break;
            var pool = MyObjectPool.instance;
            if (pool is null)
            {
                Log.Error("Sorting factory: no object pool in the level");
                break;
            }
            var at = spawnPoint != null ? spawnPoint.transform.position : transform.position;
            pool.SpawnFruitFromPool(Rand.Range(FirstPool, SecondPool + 1), at);
            yield return spawnWait;
        }
        spawning = null;
    }

    /// <summary>An apple has come into the switching zone.</summary>
    public override void OnLevelAction(GameObject trans)
    {
        if (trans != null && !tempFruit.Contains(trans)) tempFruit.Add(trans);
    }

    /// <summary>An apple has left the switching zone.</summary>
    public override void OnBadLevelAction(GameObject trans) => tempFruit.Remove(trans);

    /// <summary>
    /// A button turns every apple in the zone towards its side (left for true) and lets go of them: a
    /// turned apple is on its way to a bin and cannot be turned again. It works whatever the state of play.
    /// </summary>
    public void OnLeftButtonPressed(bool isleft)
    {
        var turn = isleft ? TurnLeft : TurnRight;
        for (int i = 0; i < tempFruit.Count; i++)
            if (tempFruit[i] != null) tempFruit[i].transform.rotation = turn;
        tempFruit.Clear();
    }

    public void OnSpeedButtonPressed()
    {
        levelDifucltySpeed = FastSpeed;
        if (materialOffsetAnimation != null) materialOffsetAnimation.speed = beltFastSpeed;
    }

    public void OnSpeedButtonReleased()
    {
        levelDifucltySpeed = NormalSpeed;
        if (materialOffsetAnimation != null) materialOffsetAnimation.speed = beltNormalSpeed;
    }

    bool Accepting => isPlaying && !paused && !levelHasEnded;

    /// <summary>A delivery: into the bin of its colour (true), or into the wrong bin or off the belt's end (false).</summary>
    public override void OnLevelAction(bool good)
    {
        if (!Accepting) return;
        if (!good)
        {
            Vibration.Vibrate(250);
            CameraShake.instance?.ShakeItIEnumerator();
            UIManager.instance?.DecreaseLive();
            return;
        }
        Vibration.Vibrate(50);
        AudioManager.instance?.Play("correct");
        currentApplesCollected++;
        UIManager.instance?.UpdateSliderVale(currentApplesCollected / (float)targetApples);
        if (currentApplesCollected >= targetApples) LevelCompleted();
    }
}
