namespace Bramley.Game;

/// <summary>
/// The key puzzle: apples, sound and rotten, rest in compartments held shut by sliding keys above a
/// farmer with a basket. A tapped key slides out and what it held falls. Sound apples in the basket
/// count, a rotten one costs a life, and a sound apple that touches a rotten one turns rotten too: the
/// fourth apple to rot makes the farmer give up. A 40-second timer; the layout follows the difficulty.
/// </summary>
public sealed class KeyPuzzleLevelManager : LevelManager
{
    public const string Instruction = "Collect the good Apples";
    public const float TimeLimit = 40f;
    public const long GoodVibration = 75;
    public const long BadVibration = 250;

    /// <summary>Rotten apples the farmer puts up with; one more ends the level.</summary>
    public const int RotTolerated = 3;

    public const string WinTrigger = "win";
    public const string LoseTrigger = "lose";

    public Transform puzzleHolder;
    public Prefab puzzle1, puzzle2, puzzle3;
    public Animator farmerCharcter;
    public int targetApples;
    public int collectedApples;
    public int applesGotRotten;

    /// <summary>The apples shown in the farmer's basket, one more for each sound apple caught.</summary>
    public GameObject[] caughtApples = Array.Empty<GameObject>();

    /// <summary>Glints over the basket when a sound apple lands in it.</summary>
    public ParticleSystem catchParticles;

    /// <summary>The layout placed under the holder when the level started.</summary>
    public GameObject puzzle { get; private set; }

    protected override void Start()
    {
        if (GameManager.instance != null) diffectlyLevel = GameManager.instance.GetDiffucltyLevel();
        var template = diffectlyLevel switch
        {
            0 => puzzle1,
            1 => puzzle2,
            _ => puzzle3,
        };
        if (template != null) puzzle = Instantiate(template, puzzleHolder);
        UIManager.instance?.StartCounterTime(Instruction, true);
        isPlaying = true;
    }

    public override void StartLevelPlaying()
    {
        // The first touch can come after the puzzle has already been won or lost under the intro panel.
        if (levelHasEnded || !isPlaying) return;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    /// <summary>An apple reached the basket: good when it was sound.</summary>
    public override void OnLevelAction(bool good)
    {
        // The HUD's intro can set play going again after a puzzle already ended under it: an ended level stays ended.
        if (!isPlaying || levelHasEnded) return;
        if (!good)
        {
            Vibration.Vibrate(BadVibration);
            UIManager.instance?.DecreaseLive();
            return;
        }
        Vibration.Vibrate(GoodVibration);
        AudioManager.instance?.Play("correct");
        if (catchParticles != null) catchParticles.Play();
        collectedApples++;
        if (collectedApples <= caughtApples.Length && caughtApples[collectedApples - 1] != null) caughtApples[collectedApples - 1].SetActive(true);
        if (collectedApples >= targetApples) LevelCompleted();
    }

    /// <summary>An apple is turning rotten; the value is not used.</summary>
    public override void OnLevelProgress(float value)
    {
        // Rot counts only while the puzzle is under way, and ends it once, at the fourth apple.
        if (!isPlaying || levelHasEnded) return;
        applesGotRotten++;
        AudioManager.instance?.Play("wrong");
        if (applesGotRotten <= RotTolerated) return;
        if (farmerCharcter != null) farmerCharcter.SetTrigger(LoseTrigger);
        isPlaying = false;
        UIManager.instance?.OnLoseLevel();
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        if (farmerCharcter != null) farmerCharcter.SetTrigger(WinTrigger);
        ShowWin();
    }
}
