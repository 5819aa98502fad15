namespace Bramley.Game;

/// <summary>
/// Drag to boxes: a heap of red, green and yellow apples on a table and a box for each colour. The
/// player carries each apple over the box of its colour and lets it drop in. Every apple that lands in
/// a box moves the slider on, right or wrong, and a wrong box costs a life; all apples in boxes wins,
/// the 37-second timer or the last life loses. From the second pass on the box labels show only for a
/// while at the start and again after each wrong drop, so the player has to remember the boxes.
/// </summary>
public sealed class AppleDragToBoxLevel : LevelManager
{
    public const string Instruction = "Sort the Apples";
    public const float TimeLimit = 37f;
    public const long GoodVibration = 50;
    public const long BadVibration = 150;

    public ApplesBoxTarget[] applesBoxTargets = Array.Empty<ApplesBoxTarget>();
    /// <summary>Its position is the middle of the heap, its local scale the size of the space the apples are scattered in.</summary>
    public GameObject applesSpawnArea;
    public Prefab[] applesPrefabs = Array.Empty<Prefab>();
    public int applesToSpawn = 15;
    public ParticleSystem endParticles;
    public int applesDone;
    public bool fadeLabels;
    public float winDelay = 1f;
    public Camera levelCamera;

    /// <summary>The apples of the heap, in the order they were scattered.</summary>
    public readonly List<AppleDragObjectColor> apples = new(16);

    /// <summary>The box the apple being reported has just landed in (set by the apple before it reports).</summary>
    public ApplesBoxTarget landedIn;

    /// <summary>Set once every apple has landed: the level is won, whatever the HUD shows yet.</summary>
    public bool completed { get; private set; }

    WaitForSeconds waitWin;

    protected override void Start()
    {
        if (levelCamera is null) levelCamera = Camera.main;
        ShuffleBoxes();
        ScatterApples();
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (diffectlyLevel >= 2)
        {
            fadeLabels = true;
            ShowLabels();
        }
        OpenIntro(Instruction);
        isPlaying = true;
    }

    // For each box in turn, trade places with a box drawn at random.
    void ShuffleBoxes()
    {
        int n = applesBoxTargets.Length;
        for (int i = 0; i < n; i++)
        {
            int a = Rand.Range(0, n);
            var pa = applesBoxTargets[a].transform.position;
            applesBoxTargets[a].transform.position = applesBoxTargets[i].transform.position;
            applesBoxTargets[i].transform.position = pa;
        }
    }

    void ScatterApples()
    {
        if (applesSpawnArea is null || applesPrefabs.Length == 0) return;
        var centre = applesSpawnArea.transform.position;
        var size = applesSpawnArea.transform.localScale;
        for (int i = 0; i < applesToSpawn; i++)
        {
            float x = Rand.Range(-size.X * 0.5f, size.X * 0.5f);
            float y = Rand.Range(-size.Y * 0.5f, size.Y * 0.5f);
            float z = Rand.Range(-size.Z * 0.5f, size.Z * 0.5f);
            var go = Instantiate(applesPrefabs[i % applesPrefabs.Length], centre + new Vector3(x, y, z), Quaternion.Identity);
            go.name = "Apple " + (i + 1);
            var apple = go.GetComponent<AppleDragObjectColor>();
            if (apple != null) apples.Add(apple);
        }
    }

    void ShowLabels()
    {
        for (int i = 0; i < applesBoxTargets.Length; i++) applesBoxTargets[i].ShowAndHideLabel();
    }

    public override void StartLevelPlaying()
    {
        if (levelHasEnded || completed) return;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying()
    {
        isPlaying = false;
        UIManager.instance?.PauseTimer();
    }

    public override void ResumeLevelPlaying()
    {
        if (!levelHasEnded && !completed) isPlaying = true;
        UIManager.instance?.ResumeTimer();
    }

    /// <summary>One apple has landed in a box, the right one when <paramref name="good"/>.</summary>
    public override void OnLevelAction(bool good)
    {
        var box = landedIn;
        landedIn = null;
        // A level that has ended, won or lost, counts no more landings: an apple still falling when the
        // timer ran out or the last life went must not win the lost level.
        if (completed || levelHasEnded) return;
        if (good)
        {
            Vibration.Vibrate(GoodVibration);
            AudioManager.instance?.Play("correct");
        }
        else
        {
            if (fadeLabels) ShowLabels();
            Vibration.Vibrate(BadVibration);
            AudioManager.instance?.Play("wrong");
            PlayLoseEffect();
            currentLosses++;
            UIManager.instance?.DecreaseLive();
        }
        if (box != null) box.Landed(good);
        applesDone++;
        UIManager.instance?.UpdateSliderVale(applesDone / (float)applesToSpawn);
        if (!halfWordEffectPlayed && applesToSpawn * 0.5f <= applesDone && !levelHasEnded)
        {
            halfWordEffectPlayed = true;
            TextEffect.instance?.Play();
        }
        // The last wrong drop may have taken the last life; a lost level is not won as well.
        if (applesDone >= applesToSpawn && !levelHasEnded) LevelCompleted();
    }

    public override void LevelCompleted()
    {
        if (completed) return;
        completed = true;
        isPlaying = false;
        // All apples are in: the clock must not run out while the win panel waits for its delay.
        UIManager.instance?.StopTimer();
        if (endParticles != null) endParticles.Play();
        StartCoroutine(ShowWinAfterDelay());
    }

    IEnumerator ShowWinAfterDelay()
    {
        waitWin ??= new WaitForSeconds(winDelay);
        yield return waitWin;
        UIManager.instance?.ShowWinPanel();
    }

    /// <summary>The box that takes apples of <paramref name="color"/>, or null.</summary>
    public ApplesBoxTarget BoxFor(ColorSelect color)
    {
        for (int i = 0; i < applesBoxTargets.Length; i++)
            if (applesBoxTargets[i].colorSelect == color) return applesBoxTargets[i];
        return null;
    }
}
