namespace Bramley.Game;

/// <summary>
/// Worm detection: a table of apples, some wormy inside, and a basket. The player looks at the apples
/// with the magnifying glass or the worm scanner and drags only the sound ones into the basket. Each
/// sound apple moves the slider on and makes the basket glow in the good colour; a wormy one costs a
/// life and makes it glow in the bad colour. Enough sound apples win, the last life loses; there is no
/// timer. The first passes take some apples off the table and ask for fewer.
/// </summary>
public sealed class DetectWormLevelManaager : LevelManager
{
    public const string Instruction = "Pick the perfect Apple";
    public const long GoodVibration = 50;
    public const long BadVibration = 150;
    /// <summary>The difficulty rule takes apples off by list index, up to index 10.</summary>
    public const int MinimumApples = 11;

    public DetectWormBasket detectWormBasket;
    public List<GameObject> draggingApplesWorms = new();
    public Color goodColor = new(0.35f, 0.9f, 0.35f, 0.8f);
    public Color badColor = new(0.95f, 0.25f, 0.2f, 0.8f);
    public int targetApples = 3;
    public int catchedApples;

    /// <summary>False when the scene gave too few apples: the level then refuses to start.</summary>
    public bool sceneValid { get; private set; } = true;

    /// <summary>Set once enough sound apples are in the basket.</summary>
    public bool completed { get; private set; }

    protected override void Start()
    {
        if (draggingApplesWorms is null || draggingApplesWorms.Count < MinimumApples)
        {
            // The difficulty rule needs apples up to index 10; a scene with fewer is a broken scene.
            sceneValid = false;
            Log.Error("Worm detection needs at least " + MinimumApples + " apples, the scene has " + (draggingApplesWorms?.Count ?? 0));
            return;
        }
        ShuffleApples();
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (diffectlyLevel == 1)
        {
            Remove(5); Remove(4); Remove(10); Remove(9);
            targetApples = 4;
        }
        else if (diffectlyLevel == 2 || diffectlyLevel == 3)
        {
            Remove(5); Remove(10);
            targetApples = 5;
        }
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    // For each apple in turn, trade places with an apple drawn at random; the list keeps its order.
    void ShuffleApples()
    {
        int n = draggingApplesWorms.Count;
        for (int i = 0; i < n; i++)
        {
            int a = Rand.Range(0, n);
            var ta = draggingApplesWorms[a].transform;
            var ti = draggingApplesWorms[i].transform;
            var pa = ta.position;
            ta.position = ti.position;
            ti.position = pa;
        }
    }

    void Remove(int index) => draggingApplesWorms[index].SetActive(false);

    public override void StartLevelPlaying()
    {
        if (!sceneValid || levelHasEnded || completed) return;
        currentLosses = 0;
        isPlaying = true;
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        if (sceneValid && !levelHasEnded && !completed) isPlaying = true;
    }

    /// <summary>One apple has landed in the basket, a sound one when <paramref name="good"/>.</summary>
    public override void OnLevelAction(bool good)
    {
        // Once the level has ended, won or lost, landings count for nothing: an apple still falling
        // when the last life went must neither score nor take another life.
        if (!sceneValid || completed || levelHasEnded) return;
        if (good)
        {
            if (detectWormBasket != null)
            {
                detectWormBasket.AnimatePartShadow(goodColor);
                detectWormBasket.Landed(true);
            }
            AudioManager.instance?.Play("correct");
            catchedApples++;
            if (!halfWordEffectPlayed && targetApples * 0.5f <= catchedApples)
            {
                halfWordEffectPlayed = true;
                TextEffect.instance?.Play();
            }
            UIManager.instance?.UpdateSliderVale(catchedApples / (float)targetApples);
            if (catchedApples >= targetApples) LevelCompleted();
            Vibration.Vibrate(GoodVibration);
        }
        else
        {
            PlayLoseEffect();
            currentLosses++;
            Vibration.Vibrate(BadVibration);
            AudioManager.instance?.Play("wrong");
            UIManager.instance?.DecreaseLive();
            if (detectWormBasket != null)
            {
                detectWormBasket.AnimatePartShadow(badColor);
                detectWormBasket.Landed(false);
            }
        }
    }

    public override void LevelCompleted()
    {
        if (completed) return;
        completed = true;
        isPlaying = false;
        ShowWin();
    }
}
