namespace Bramley.Game;

/// <summary>
/// The juice level: a barrel over a row of cups of different sizes. Holding the finger down draws juice
/// into the barrel, letting go pours it into the cup under the tap, for as long as the hold lasted. A
/// cup filled to between 25 % and 115 % of its size passes and is graded; a cup left nearly empty or
/// spilt over costs a life. Every pour counts, and after each one the row slides on to the next cup;
/// the fourth pour wins. There is no timer and no difficulty variant: the cups are shuffled at the start.
/// </summary>
public sealed class FillJuiceLevelManager : LevelManager
{
    public const string Instruction = "Hold to fill the cups";
    /// <summary>Distance between neighbouring cups, and how far the row slides for one.</summary>
    public const float CupSpacing = 0.7f;
    /// <summary>The pass band of a pour, as shares of the cup; above the first, the best grade.</summary>
    public const float TooLittle = 0.25f, TooMuch = 1.15f, GoodFrom = 0.75f, FairFrom = 0.5f;

    public float barrelCapacityTime = 4f;
    public GameObject barrel;
    public Vector3 currentScale = Vector3.One;
    public Slider barrelSlider;
    public Text precentageText;
    public int targetCubes = 4;
    public GameObject glassHolder;
    public List<LiquidContainer> liquidContainers = new();
    public int currentCupIndex;
    public float ChangeCupTransitionduration = 1.5f;
    public GameObject barrelOpener;
    public float rotationSpeed = 5f;
    public ParticleSystem waterParticles;
    public Quaternion targetRot = Quaternion.Identity;
    public int currentFilledCups;
    public bool canfill;
    public float pressTime;
    public bool recordTime;

    /// <summary>The camera the level is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;

    /// <summary>Whether a pour has given the tap handle a rotation to turn to (before that it keeps its own).</summary>
    public bool hasTargetRot { get; private set; }
    /// <summary>True from a release until the pour has been judged and counted.</summary>
    public bool pouring { get; private set; }
    /// <summary>True while the row slides on to the next cup.</summary>
    public bool sliding { get; private set; }
    /// <summary>The share of the cup the last pour filled, judged when it ended.</summary>
    public float lastFill { get; private set; }
    /// <summary>Set when the scene has too few cups to play: the level never starts.</summary>
    public bool refused { get; private set; }

    static readonly Quaternion OpenTurn = Rotation.Euler(0f, -90f, 0f);
    /// <summary>Seconds between the end of a pour and its count.</summary>
    const float JudgeSeconds = 0.8f;

    // The label's texts, made once: a pour sets one every frame.
    static readonly string[] percentTexts = PercentTexts(1001);

    static string[] PercentTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        refused = !EnoughCups();
        if (!refused) ShuffleCups();
        if (precentageText != null) precentageText.gameObject.SetActive(false);
        if (barrelSlider != null) barrelSlider.value = 0f;
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    // Each pour reads the cup at the next place along the row, so the row needs a cup for every pour.
    bool EnoughCups()
    {
        int cups = 0;
        if (liquidContainers != null)
            for (int i = 0; i < liquidContainers.Count; i++)
                if (liquidContainers[i] != null) cups++;
        int needed = currentCupIndex + targetCubes;
        if (liquidContainers != null && cups == liquidContainers.Count && cups >= needed) return true;
        Log.Error($"Fill juice: {cups} cups in the scene, {needed} needed for {targetCubes} pours; the level cannot be played");
        return false;
    }

    // Each place along the row gets a cup drawn at random: cups swap places and list entries together.
    void ShuffleCups()
    {
        var cups = liquidContainers;
        int n = cups.Count;
        for (int i = 0; i < n; i++)
        {
            int j = Rand.Range(0, n);
            var a = cups[i];
            var b = cups[j];
            var pa = a.transform.position;
            a.transform.position = b.transform.position;
            b.transform.position = pa;
            cups[i] = b;
            cups[j] = a;
        }
    }

    public override void StartLevelPlaying()
    {
        if (refused || levelHasEnded) return;
        canfill = true;
        isPlaying = true;
        currentFilledCups = 0;
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        if (!refused && !levelHasEnded) isPlaying = true;
    }

    /// <summary>The cup under the tap now (none once the row has run out).</summary>
    public LiquidContainer currentCup =>
        liquidContainers != null && currentCupIndex >= 0 && currentCupIndex < liquidContainers.Count ? liquidContainers[currentCupIndex] : null;

    // The pour, the wait while it is judged and the slide to the next cup are timed sequences stepped
    // here by hand: starting one a pour would make garbage every few seconds.
    enum Step { None, Pour, Judge, Slide }

    Step step;
    LiquidContainer pourCup;
    float pourFill, pourBarrel, pourClock, judgeLeft, slideFrom, slideClock;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // A pour or a slide under way carries on while the level is paused.
        switch (step)
        {
            case Step.Pour:
                if (pourClock <= pressTime) PourFrame(dt);
                else EndPour();
                break;
            case Step.Judge:
                judgeLeft -= dt;
                if (judgeLeft <= 1e-6f)
                {
                    step = Step.None;
                    pouring = false;
                    OnLevelAction(true);
                }
                break;
            case Step.Slide:
                if (slideClock <= ChangeCupTransitionduration) SlideFrame(dt);
                else EndSlide();
                break;
        }

        if (!isPlaying) return;
        // A press on a HUD control (the settings button, say) is not a hold on the barrel.
        if (Input.GetMouseButtonDown(0) && canfill)
        {
            if (!EventSystem.IsPointerOverGameObject()) recordTime = true;
        }
        else if (Input.GetMouseButtonUp(0) && canfill && recordTime)
        {
            recordTime = false;
            canfill = false;
            BeginPour(dt);
        }

        if (recordTime)
        {
            float k = Mathf.Clamp01(pressTime / barrelCapacityTime);
            currentScale = new Vector3(1f - 0.1f * k, 1f, 1f);
            if (barrel != null) barrel.transform.localScale = currentScale;
            pressTime += dt;
            if (barrelSlider != null) barrelSlider.value = pressTime / barrelCapacityTime;
        }

        if (hasTargetRot && barrelOpener != null)
        {
            var t = barrelOpener.transform;
            t.localRotation = Quaternion.Slerp(t.localRotation, targetRot, Mathf.Clamp01(rotationSpeed * dt));
        }
    }

    // The pour lasts as long as the hold did: the barrel empties into the cup under the tap.
    void BeginPour(float dt)
    {
        var cup = currentCup;
        if (cup is null)
        {
            Log.Error("Fill juice: no cup under the tap");
            return;
        }
        pouring = true;
        if (precentageText != null) precentageText.gameObject.SetActive(true);
        if (waterParticles != null) waterParticles.Play();
        AudioManager.instance?.Play("splash");
        targetRot = OpenTurn;
        hasTargetRot = true;

        pressTime = MathF.Min(pressTime, barrelCapacityTime);
        pourBarrel = pressTime / barrelCapacityTime;
        pourFill = pourBarrel / cup.volumeValue;
        pourCup = cup;
        cup.activeCup = true;
        pourClock = 0f;
        step = Step.Pour;
        PourFrame(dt);
    }

    void PourFrame(float dt)
    {
        float r = pressTime > 0f ? Mathf.Clamp01(pourClock / pressTime) : 1f;
        if (barrel != null) barrel.transform.localScale = Vector3.Lerp(currentScale, Vector3.One, r);
        if (barrelSlider != null) barrelSlider.value = pourBarrel * (1f - r);
        if (precentageText != null) precentageText.text = Percent(pourFill * 100f * r);
        pourCup.fillValue = pourFill * r;
        Vibration.Vibrate(5);
        pourClock += dt;
    }

    void EndPour()
    {
        var cup = pourCup;
        float f = pourFill;
        // The steps of the pour may stop short of its end; the cup, the barrel and the bar show what was poured.
        cup.fillValue = f;
        cup.ShowLevel();
        if (barrel != null) barrel.transform.localScale = Vector3.One;
        if (barrelSlider != null) barrelSlider.value = 0f;

        cup.activeCup = false;
        pressTime = 0f;
        if (waterParticles != null) waterParticles.Stop();
        targetRot = Quaternion.Identity;

        lastFill = f;
        Judge(f);

        if (precentageText != null) precentageText.gameObject.SetActive(false);
        judgeLeft = JudgeSeconds;
        step = Step.Judge;
    }

    // In this level the three effects of a lost life grade the pour, the first for the best.
    void Judge(float f)
    {
        if (f > TooMuch || f < TooLittle)
        {
            if (thirdLose != null) thirdLose.Play();
            Vibration.Vibrate(100);
            CameraShake.instance?.ShakeIt();
            UIManager.instance?.DecreaseLive();
        }
        else if (f > GoodFrom)
        {
            if (firstLose != null) firstLose.Play();
            AudioManager.instance?.Play("correct");
        }
        else if (f > FairFrom)
        {
            if (SecondLose != null) SecondLose.Play();
            AudioManager.instance?.Play("pop");
        }
        else
        {
            if (thirdLose != null) thirdLose.Play();
            AudioManager.instance?.Play("tick");
        }
    }

    static string Percent(float value)
    {
        int n = (int)MathF.Floor(value);
        if (n < 0 || n >= percentTexts.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return percentTexts[n];
    }

    /// <summary>Every pour counts, passed or not; a level that has already ended counts none.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!good || levelHasEnded) return;
        canfill = false;
        currentFilledCups++;
        UIManager.instance?.UpdateSliderVale(currentFilledCups / (float)targetCubes);
        if (currentFilledCups < targetCubes) BeginSlide();
        else LevelCompleted();
    }

    // The row slides one place along with a smooth start and stop, at height 0 and depth 0.
    void BeginSlide()
    {
        sliding = true;
        slideFrom = glassHolder != null ? glassHolder.transform.position.X : 0f;
        slideClock = 0f;
        step = Step.Slide;
        SlideFrame(Time.deltaTime);
    }

    void SlideFrame(float dt)
    {
        slideClock += dt;
        float r = ChangeCupTransitionduration > 0f ? Mathf.Clamp01(slideClock / ChangeCupTransitionduration) : 1f;
        float s = r * r * (3f - 2f * r);
        if (glassHolder != null) glassHolder.transform.position = new Vector3(slideFrom - CupSpacing * s, 0f, 0f);
    }

    void EndSlide()
    {
        step = Step.None;
        sliding = false;
        canfill = true;
        currentCupIndex++;
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        if (waterParticles != null) waterParticles.Stop();
        ShowWin();
    }
}
