namespace Bramley.Game;

/// <summary>
/// The weighing scale: the level asks for 4, 5 or 6 kg, the player puts apples and weights on the
/// plate and presses the check button. The dial turns to the load and the percentage of the target
/// counts up; 90 % to 110 % wins, anything else costs a life and the player may change the load and
/// check again. The reset button puts every object back. 65 seconds on the clock from the first touch.
/// </summary>
public sealed class ScaleLevelManager : LevelManager
{
    public const string Instruction = "Scales and weight correctly";
    public const float TimeLimit = 65f;
    public const float CountUpTime = 0.7f;
    /// <summary>One full turn of the dial, in kilograms.</summary>
    public const float KilogramsPerTurn = 12f;
    public const long WrongVibration = 250;

    public Transform pointerToRotate;
    public ScaleDragingObjects[] scaleDragingObjects = Array.Empty<ScaleDragingObjects>();
    /// <summary>Total weight of the objects touching the plate, in kilograms.</summary>
    public float currentWeight;
    /// <summary>A measurement is running; both buttons are ignored.</summary>
    public bool cantPress;
    public TextMesh percentText;
    public Text helpText;
    public int targetWeight;
    public ParticleSystem appleRadialParticles;

    /// <summary>The percentage of the last measurement (fixed when the check button was pressed).</summary>
    public float measuredPercent;
    public int measurements;

    // Once won, the scale measures nothing more: a later check can neither win again nor cost a life.
    bool won;
    float measuredWeight, clock;

    /// <summary>Whether the level has ended, won here or ended by the HUD (timer, lives).</summary>
    public bool levelOver => won || levelHasEnded;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        targetWeight = Rand.Range(4, 7);
        if (helpText != null) helpText.text = HelpFor(targetWeight);
        if (percentText != null) percentText.gameObject.SetActive(false);
        if (!OpenIntro(Instruction, false, withBar: false)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    public static string HelpFor(int kg) => "Measure " + kg.ToString(System.Globalization.CultureInfo.InvariantCulture) + " KG";

    public override void StartLevelPlaying()
    {
        if (levelOver) return;
        isPlaying = true;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        if (levelOver) return;
        isPlaying = true;
    }

    // The plate reports every object landing on it or leaving it. The running total is kept whatever the
    // state of the level, so it always matches what lies on the plate.
    public override void OnLevelProgress(float value) => currentWeight += value;

    public override void LevelCompleted()
    {
        won = true;
        isPlaying = false;
        ShowWin();
    }

    public void OnMeasureButtonPressed()
    {
        if (cantPress || levelOver) return;
        cantPress = true;
        measurements++;
        if (percentText != null) percentText.gameObject.SetActive(true);
        measuredWeight = currentWeight;
        measuredPercent = targetWeight > 0 ? currentWeight / targetWeight * 100f : 0f;
        clock = 0f;
        AudioManager.instance?.Play("scan");
        ShowCount(0f);
    }

    public void OnResetButtonPressed()
    {
        if (cantPress || levelOver) return;
        var objects = scaleDragingObjects;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null) objects[i].ResetPositionCall();
    }

    protected override void Update()
    {
        if (!cantPress) return;
        clock += Time.deltaTime;
        if (clock <= CountUpTime)
        {
            ShowCount(clock / CountUpTime);
            return;
        }
        ShowCount(1f);
        Judge();
        cantPress = false;
    }

    // The label counts up to the measured share and the dial turns to the measured weight with it.
    void ShowCount(float f)
    {
        if (percentText != null) percentText.text = ScalePercentText.For(measuredPercent * f);
        if (pointerToRotate != null) pointerToRotate.localRotation = Rotation.Euler(0f, 0f, DialAngle(measuredWeight) * f);
    }

    /// <summary>The dial's angle for a weight: one turn clockwise per 12 kg.</summary>
    public static float DialAngle(float kg) => kg / -KilogramsPerTurn * 360f;

    void Judge()
    {
        float v = measuredPercent;
        if (v >= 90f && v <= 110f)
        {
            // The first lost-life effect doubles as this level's burst of success.
            if (firstLose != null) firstLose.Play();
            if (appleRadialParticles != null) appleRadialParticles.Play();
            AudioManager.instance?.Play("correct");
            LevelCompleted();
            return;
        }
        var effect = v >= 75f && v <= 120f ? SecondLose : thirdLose;
        if (effect != null) effect.Play();
        Vibration.Vibrate(WrongVibration);
        AudioManager.instance?.Play("wrong");
        UIManager.instance?.DecreaseLive();
    }
}
