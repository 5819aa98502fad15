namespace Bramley.Game;

/// <summary>
/// A small timed level: hold a finger down to pour apple juice into the glass and let go once the
/// juice is inside the marked band at the top. Filled glasses count; a glass that overflows is a
/// wrong action, costs a life and is emptied.
/// </summary>
public sealed class HoldToFillLevel : LevelManager
{
    public const string Instruction = "Hold to pour the juice.\nLet go inside the band!";

    public int targetGlasses = 3;
    public float timeLimit = 40f;
    /// <summary>Share of the glass poured per second of holding.</summary>
    public float pourSpeed = 0.42f;
    public float bandLow = 0.8f;
    public Transform juice;
    public Transform stream;
    public Transform glass;
    public ParticleSystem goodEffect;
    public ParticleSystem spillEffect;

    public float fill;
    public int glassesFilled;
    public bool pouring;

    const float JuiceHeight = 2.1f, JuiceBase = 0.1f;
    float speed;
    // Pouring needs a finger that went down on the level, not on the HUD; it pours while it stays down.
    bool pressOnLevel;
    float swapClock = -1f;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        // Pours a little faster each pass through the levels.
        speed = pourSpeed * (1f + 0.15f * Math.Max(0, diffectlyLevel - 1));
        ShowFill();
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.EnableSlider();
            ui.StartCounterTime(Instruction, false);
        }
        else StartLevelPlaying();
    }

    public override void StartLevelPlaying()
    {
        base.StartLevelPlaying();
        if (isPlaying) UIManager.instance?.StartTimer(timeLimit);
    }

    protected override void Update()
    {
        if (swapClock >= 0f) SwapGlass();
        bool held = isPlaying && swapClock < 0f && Holding();
        if (pouring && !held && isPlaying && swapClock < 0f) Release();
        pouring = held;
        if (stream != null) stream.gameObject.SetActive(pouring);
        if (!pouring) return;
        fill += speed * Time.deltaTime;
        if (fill > 1f)
        {
            pouring = false;
            if (stream != null) stream.gameObject.SetActive(false);
            OnBadLevelAction(glass != null ? glass.gameObject : gameObject);
        }
        ShowFill();
    }

    bool Holding()
    {
        bool any = false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Began) pressOnLevel = !EventSystem.IsPointerOverGameObject(t.fingerId);
            if (t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) any = true;
        }
        if (!any) pressOnLevel = false;
        return any && pressOnLevel;
    }

    void Release()
    {
        if (fill >= bandLow && fill <= 1f) OnLevelAction(glass != null ? glass.gameObject : gameObject);
    }

    public override void OnLevelAction(GameObject trans)
    {
        if (!isPlaying) return;
        glassesFilled++;
        if (goodEffect != null) goodEffect.Play();
        AudioManager.instance?.Play("correct");
        Vibration.Vibrate(40);
        float progress = glassesFilled / (float)targetGlasses;
        PraiseAtHalfWay(progress);
        UIManager.instance?.UpdateSliderVale(progress);
        if (glassesFilled >= targetGlasses) LevelCompleted();
        else swapClock = 0f;
    }

    public override void OnBadLevelAction(GameObject trans)
    {
        if (!isPlaying) return;
        if (spillEffect != null) spillEffect.Play();
        LoseALife();
        fill = 0f;
        ShowFill();
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        pouring = false;
        ShowWin();
    }

    // A full glass slides away to the right and an empty one slides in from the left.
    void SwapGlass()
    {
        swapClock += Time.deltaTime;
        const float half = 0.35f;
        if (glass != null)
        {
            float x = swapClock < half ? Mathf.Lerp(0f, 6f, swapClock / half) : Mathf.Lerp(-6f, 0f, (swapClock - half) / half);
            var p = glass.localPosition;
            glass.localPosition = new Vector3(x, p.Y, p.Z);
        }
        if (swapClock >= half && fill > 0f)
        {
            fill = 0f;
            ShowFill();
        }
        if (swapClock >= half * 2f) swapClock = -1f;
    }

    void ShowFill()
    {
        if (juice is null) return;
        float h = MathF.Max(0.001f, fill) * JuiceHeight;
        juice.localScale = new Vector3(juice.localScale.X, h * 0.5f, juice.localScale.Z);
        juice.localPosition = new Vector3(juice.localPosition.X, JuiceBase + h * 0.5f, juice.localPosition.Z);
        juice.gameObject.SetActive(fill > 0.005f);
    }
}
