namespace Bramley.Game;

// For the game manager and the controllers: `levelEnded` is the HUD's one per-level ended state. It is
// set when a level is won or lost and cleared by ResetUICanvas; a level ends once.

/// <summary>
/// The heads-up display and the single owner of everything drawn over a level: the intro panel, the
/// timer and progress bars, the level numbers, totals and lives, the win and lose panels, the loading
/// fade. Lives on the UI canvas of the main scene for the whole run.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    static readonly Slot<UIManager> slot = default;

    /// <summary>The live HUD.</summary>
    public static UIManager instance { get => slot.Value; set => slot.Value = value; }

    public Text scoreText;
    public Text coinsText;
    public float scoreAnimateDuration = 0.2f;
    public Text levelNumberText;
    public Text levelNumberTextNext;
    public GameObject livesPanel;
    public Text lifesCountText;
    /// <summary>The hearts of the lives display, one per life of a fresh level; lost ones are drawn empty.</summary>
    public Image[] lifeHearts = Array.Empty<Image>();
    public GameObject loadingPanel;
    public GameObject winPanelParent;
    public CanvasGroup levelCompleteCanvas;
    public GameObject doubleCoinsButton;
    public GameObject nextLevelButton;
    public Image loadingFade;
    public GameObject collectCoins;
    public Slider fortuneWheelSlider;
    public int levelToShowWheel = 5;
    public int fortuneCollectedPrize;
    public int currentLevelscompleted;
    public CanvasGroup infoCanvasGroup;
    public Text infoText;
    public GameObject startPanel;
    public Slider timerPanel;
    public Image timerInnerImage;
    public bool reachedQuarter;
    public Slider slider;
    public ParticleSystem winParticles;
    public GameObject losePanel;
    public SettingsButton setttingHolder;
    public RectTransform noAdText;
    public Camera canvasCam;
    public bool levelLosed;
    public int currentLivesCount = 3;
    public int currentScore;
    public int currentCoins;
    public bool allowTimerToStart;
    public bool pausetimer;
    public bool flyingHeartShown;
    public Canvas canvasRef;

    /// <summary>Set when the level is won or lost; a level ends once. Cleared by <see cref="ResetUICanvas"/>.</summary>
    public bool levelEnded;

    public const int CoinsForNextLevel = 20;
    public const int DoubleCoinsBonus = 40;
    public const int LivesPerLevel = 3;

    static readonly Color ClearBlack = new(0f, 0f, 0f, 0f);
    static readonly Color OpaqueBlack = new(0f, 0f, 0f, 1f);
    static readonly Color DangerRed = new(0.93f, 0.2f, 0.2f, 1f);
    static readonly Color ScoreGreen = new(0.3f, 0.85f, 0.3f, 1f);
    static readonly Color EmptyHeart = new(1f, 1f, 1f, 0.3f);

    // Waits are made once: a frame in steady play allocates nothing.
    readonly WaitForSeconds waitWinPanel = new(0.75f);
    readonly WaitForSeconds waitOneSecond = new(1f);
    readonly WaitForSeconds waitCoinFlight = new(2f);
    readonly WaitForSeconds waitUncovered = new(1.3f);
    readonly WaitForSeconds waitNoAdShown = new(0.5f);

    // Per level: the next-level step and the double-coin reward each pay once per win, and the
    // level-change arrows start one step.
    bool goingOn, doubleCoinsPaid, changingLevel;

    Coroutine countRoutine, uncoverRoutine, noAdRoutine;

    // Scene objects start in the frame their scene finishes loading, before the game manager's load
    // sequence resumes and resets the HUD in that same frame. What the new level's controller asked for
    // by then belongs to the new level, so the reset leaves it standing.
    LevelManager introFor, sliderFor, sliderValueFor, timerFor;

    bool levelWon => levelEnded && !levelLosed;

    /// <summary>True while the intro panel waits for the first touch (the autoplayer reads it).</summary>
    public bool introWaiting { get; private set; }

    /// <summary>True from the next-level step of a win until the next level is loaded.</summary>
    public bool isGoingOn => goingOn;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this)
        {
            Log.Warning("Destroyed UI Manager");
            canvasRef = GetComponentInParent<Canvas>();
            Destroy(gameObject);
            return;
        }
        if (canvasRef is null) canvasRef = GetComponentInParent<Canvas>();
    }

    // ------------------------------------------------------------------ intro panel

    public void StartCounterTime(string infoData, bool startPlaying)
    {
        if (infoCanvasGroup != null) infoCanvasGroup.alpha = 1f;
        OpenIntro(infoData, true);
    }

    /// <summary>Opens the intro panel without touching the text's opacity (the brick tower uses it).</summary>
    public void StartCounterTime(string infoData)
    {
        OpenIntro(infoData, false);
    }

    public void StartCounterInfoOnly(string infoData)
    {
        if (infoCanvasGroup != null) infoCanvasGroup.alpha = 1f;
        if (startPanel != null) startPanel.SetActive(true);
        if (infoText != null) infoText.text = infoData;
        RestartCount(StartPanelInfoOnly());
    }

    void OpenIntro(string infoData, bool startPlaying)
    {
        if (startPanel != null) startPanel.SetActive(true);
        if (infoText != null) infoText.text = infoData;
        introFor = LevelManager.instance;
        RestartCount(StartPanelCount(startPlaying, introFor));
    }

    void RestartCount(IEnumerator routine)
    {
        if (countRoutine != null) StopCoroutine(countRoutine);
        introWaiting = false;
        countRoutine = StartCoroutine(routine);
    }

    IEnumerator StartPanelCount(bool startPlaying, LevelManager owner)
    {
        introWaiting = true;
        float clock = 0f;
        while (introWaiting)
        {
            if (LevelManager.instance != owner) { introWaiting = false; yield break; }
            if (Input.touchCount > 0 || Input.GetKeyDown(KeyCode.Space))
            {
                introWaiting = false;
                LevelManager.instance?.StartLevelPlaying();
            }
            yield return null;
        }
        if (startPlaying && LevelManager.instance is { } level) level.isPlaying = true;
        while (clock < 0.5f)
        {
            if (infoCanvasGroup != null) infoCanvasGroup.alpha = 1f - 2f * clock;
            clock += Time.deltaTime;
            yield return null;
        }
        allowTimerToStart = true;
        if (startPanel != null) startPanel.SetActive(false);
        countRoutine = null;
    }

    IEnumerator StartPanelInfoOnly()
    {
        yield return new WaitForSeconds(2.5f);
        float clock = 0f;
        var white = Color.white;
        while (clock < 0.5f)
        {
            if (infoText != null) infoText.color = Color.Lerp(white, white.WithAlpha(0f), clock / 0.5f);
            clock += Time.deltaTime;
            yield return null;
        }
        allowTimerToStart = true;
        if (startPanel != null) startPanel.SetActive(false);
        if (infoText != null) infoText.color = white;
        countRoutine = null;
    }

    // ------------------------------------------------------------------ timer

    public void StartTimer(float timeValue)
    {
        if (timerPanel != null)
        {
            timerPanel.gameObject.SetActive(true);
            timerPanel.value = 1f;
        }
        if (timerInnerImage != null) timerInnerImage.color = Color.white;
        reachedQuarter = false;
        allowTimerToStart = true;
        timerFor = LevelManager.instance;
        StartCoroutine(TimerRoutine(timeValue, timerFor));
    }

    public void StopTimer() => allowTimerToStart = false;

    public void PauseTimer() => pausetimer = true;

    public void ResumeTimer() => pausetimer = false;

    public void TimerDangerState()
    {
        if (timerPanel != null && timerPanel.GetComponent<UIShaker>() is { } shaker) shaker.StartEffect();
        if (timerInnerImage != null) timerInnerImage.color = DangerRed;
    }

    IEnumerator TimerRoutine(float timeValue, LevelManager owner)
    {
        float remaining = timeValue;
        while (!allowTimerToStart)
        {
            if (LevelManager.instance != owner) yield break;
            yield return null;
        }
        while (true)
        {
            // A timer belongs to the level that started it; once that level is gone it ends silently.
            if (LevelManager.instance != owner) yield break;
            if (!(remaining > 0f) || !allowTimerToStart) break;
            while (pausetimer)
            {
                yield return null;
                // A held timer still ends when its level ends or changes, instead of waiting for ever.
                if (!allowTimerToStart || LevelManager.instance != owner) yield break;
            }
            remaining -= Time.deltaTime;
            if (!reachedQuarter && remaining / timeValue < 0.33f)
            {
                reachedQuarter = true;
                TimerDangerState();
            }
            if (timerPanel != null) timerPanel.value = remaining / timeValue;
            yield return null;
        }
        if (allowTimerToStart) OnLoseLevel();
    }

    // ------------------------------------------------------------------ progress bar and totals

    public void EnableSlider()
    {
        if (slider != null) slider.gameObject.SetActive(true);
        sliderFor = LevelManager.instance;
    }

    public void UpdateSliderVale(float value)
    {
        if (slider != null) slider.value = value;
        sliderValueFor = LevelManager.instance;
    }

    /// <summary>Sets the progress bar; the score argument is not used (the score total never changes in play).</summary>
    public void IncreaseScoreAndSlider(int scoreV, float sliderV) => UpdateSliderVale(sliderV);

    /// <summary>Accepted from controllers that report points; the score total keeps its saved value.</summary>
    public void IncreaseScoreValue(int value)
    {
        // Deliberately nothing: no gameplay changes the score total.
    }

    public void SetMoneyValueTo(int score, int coins)
    {
        currentScore = score;
        if (scoreText != null) scoreText.text = score.ToString();
        currentCoins = coins;
        ShowCoins();
    }

    public void AddCoinsAmount(int amount)
    {
        currentCoins = Totals.Add(currentCoins, amount);
        ShowCoins();
        if (coinsText != null && amount > 0)
        {
            coinsText.transform.DOKill(true);
            coinsText.transform.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.35f, 6, 0.5f);
        }
    }

    void ShowCoins()
    {
        if (coinsText != null) coinsText.text = currentCoins.ToString();
    }

    public void AnimateScoreText() => StartCoroutine(AnimateScore());

    IEnumerator AnimateScore()
    {
        if (scoreText is null) yield break;
        var t = scoreText.transform;
        for (int half = 0; half < 2; half++)
        {
            float clock = 0f;
            while (clock < scoreAnimateDuration)
            {
                float f = scoreAnimateDuration > 0f ? clock / scoreAnimateDuration : 1f;
                if (half == 1) f = 1f - f;
                t.localScale = new Vector3(Mathf.Lerp(1f, 1.2f, f), Mathf.Lerp(1f, 1.2f, f), 1f);
                scoreText.color = Color.Lerp(Color.white, ScoreGreen, f);
                clock += Time.deltaTime;
                yield return null;
            }
        }
        t.localScale = Vector3.One;
        scoreText.color = Color.white;
    }

    // ------------------------------------------------------------------ level end

    public void ShowWinPanel()
    {
        if (levelLosed || levelEnded) return;
        levelEnded = true;
        AudioManager.instance?.PlayRandomized("win");
        allowTimerToStart = false;
        StartCoroutine(WaitBeforeShowingWinPanel());
    }

    IEnumerator WaitBeforeShowingWinPanel()
    {
        GameAnalyticsManager.instance?.ReportEventComplete(GameAnalyticsManager.LevelCompletedName(LevelIndex(), SceneManager.GetActiveScene().name));
        if (winPanelParent != null) winPanelParent.SetActive(true);
        if (nextLevelButton != null) nextLevelButton.SetActive(false);
        GameManager.instance?.DisableFlyingObjects();
        yield return waitWinPanel;

        if (levelCompleteCanvas != null) levelCompleteCanvas.gameObject.SetActive(true);
        if (doubleCoinsButton != null) doubleCoinsButton.SetActive(true);
        float clock = 0f;
        while (true)
        {
            clock += Time.deltaTime;
            if (clock >= 0.5f) break;
            if (levelCompleteCanvas != null) levelCompleteCanvas.alpha = MathF.Min(1f, 2f * clock);
            yield return null;
        }
        if (levelCompleteCanvas != null) levelCompleteCanvas.alpha = 1f;

        currentLevelscompleted++;
        float target = levelToShowWheel > 0 ? currentLevelscompleted / (float)levelToShowWheel : 1f;
        float start = fortuneWheelSlider != null ? fortuneWheelSlider.value : 0f;
        clock = 0f;
        while (true)
        {
            clock += Time.deltaTime;
            if (clock >= 0.5f) break;
            if (fortuneWheelSlider != null) fortuneWheelSlider.value = Mathf.Lerp(start, target, 2f * clock);
            yield return null;
        }
        if (fortuneWheelSlider != null) fortuneWheelSlider.value = target;
        if (currentLevelscompleted >= levelToShowWheel)
        {
            currentLevelscompleted = 0;
            OpenFortuneWheel();
            if (fortuneWheelSlider != null) fortuneWheelSlider.value = 0f;
        }

        OpenDailyRewardIfReady();
        yield return waitOneSecond;
        if (nextLevelButton != null) nextLevelButton.SetActive(true);
    }

    public void OnLoseLevel()
    {
        if (levelEnded) return;
        levelEnded = true;
        levelLosed = true;
        GameAnalyticsManager.instance?.ReportEventFail(GameAnalyticsManager.LevelLossName(LevelIndex(), SceneManager.GetActiveScene().name));
        AudioManager.instance?.PlayRandomized("lose");
        if (LevelManager.instance is { } level) level.isPlaying = false;
        StartCoroutine(WaitBeforeShowingLosePanel());
        allowTimerToStart = false;
    }

    /// <summary>Shows the lose panel without reporting a loss (no flow of the game uses it).</summary>
    public void ShowLosePanel()
    {
        levelEnded = true;
        allowTimerToStart = false;
        StartCoroutine(WaitBeforeShowingLosePanel());
    }

    IEnumerator WaitBeforeShowingLosePanel()
    {
        GameManager.instance?.DisableFlyingObjects();
        yield return waitOneSecond;
        if (losePanel != null) losePanel.SetActive(true);
    }

    static int LevelIndex() => GameManager.instance?.currentLevelIndex ?? 0;

    // ------------------------------------------------------------------ going on

    /// <summary>The next-level button: pays the coins and goes on, once per win however often it is pressed.</summary>
    public void OnLoadNextLevel()
    {
        if (!levelWon || goingOn) return;
        goingOn = true;
        AddCoinsAmount(CoinsForNextLevel);
        if (keys3Collected)
        {
            FadeToChestArea(false);
            return;
        }
        if (collectCoins != null) collectCoins.SetActive(true);
        StopUncover();
        StartCoroutine(FadeAndLoadToNext());
    }

    public void FadeToNextLevel()
    {
        StopUncover();
        StartCoroutine(FadeAndLoadToNext());
    }

    public void OnReloadSceneButton() => GameManager.instance?.ReloadCurrentLevel();

    public void OnGoToNextLevelButton() => GameManager.instance?.LoadNextLevel();

    public void OnLeftChangeLevelButtonPressed()
    {
        if (!BeginLevelChange()) return;
        StartCoroutine(StepLevel(false));
    }

    public void OnRightChangeLevelButtonPressed()
    {
        if (!BeginLevelChange()) return;
        StartCoroutine(StepLevel(true));
    }

    bool BeginLevelChange()
    {
        if (changingLevel || (GameManager.instance?.isLoadingScene ?? false)) return false;
        changingLevel = true;
        LevelManager.instance?.PauseLevelPlaying();
        return true;
    }

    public void OnShowVideoToDoubleCoins()
    {
        if (!levelWon || goingOn || doubleCoinsPaid) return;
        MaxManager.ins?.ShowRewardedAd(RewardType.doublecoins);
    }

    /// <summary>The double-coin reward: 40 coins, then on as the next-level button goes; once per win.</summary>
    public void DoubleCoinsRewardReturn()
    {
        // A reward that arrives after the level was left, or a second time, pays nothing.
        if (!levelWon || doubleCoinsPaid) return;
        doubleCoinsPaid = true;
        currentCoins = Totals.Add(currentCoins, DoubleCoinsBonus);
        if (doubleCoinsButton != null) doubleCoinsButton.SetActive(false);
        // The next-level step adds its 20 and shows the total; a video watched after the button was
        // already pressed only has the label to bring up to date.
        if (goingOn) ShowCoins();
        else OnLoadNextLevel();
    }

    // ------------------------------------------------------------------ loading and reset

    public void EnableLoadingPanel()
    {
        if (loadingPanel != null) loadingPanel.SetActive(true);
    }

    /// <summary>Resets the HUD for a freshly loaded level and hands back the score and coin totals.</summary>
    public (int score, int coins) ResetUICanvas(int level)
    {
        var controller = LevelManager.instance;
        bool introKept = controller != null && introFor == controller;
        bool sliderKept = controller != null && sliderFor == controller;
        bool sliderValueKept = controller != null && sliderValueFor == controller;
        bool timerKept = controller != null && timerFor == controller;

        if (!introKept)
        {
            if (startPanel != null) startPanel.SetActive(false);
            if (countRoutine != null) StopCoroutine(countRoutine);
            countRoutine = null;
            introWaiting = false;
        }
        StopUncover();
        uncoverRoutine = StartCoroutine(ReturnLoadingImage());
        if (setttingHolder != null) setttingHolder.CloseSettings();
        if (levelNumberText != null) levelNumberText.text = level.ToString();
        if (levelNumberTextNext != null) levelNumberTextNext.text = Totals.Add(level, 1).ToString();

        if (slider != null)
        {
            if (!sliderKept) slider.gameObject.SetActive(false);
            if (!sliderValueKept) slider.value = 0f;
        }
        if (!timerKept)
        {
            if (timerPanel != null) timerPanel.gameObject.SetActive(false);
            allowTimerToStart = false;
        }
        // A timer held by the level that was left must not hold the next level's timer.
        pausetimer = false;

        if (winPanelParent != null) winPanelParent.SetActive(false);
        if (levelCompleteCanvas != null) levelCompleteCanvas.gameObject.SetActive(false);
        if (losePanel != null) losePanel.SetActive(false);
        currentLivesCount = LivesPerLevel;
        ShowLives(currentLivesCount, false);
        if (loadingPanel != null) loadingPanel.SetActive(false);
        flyingHeartShown = false;
        levelLosed = false;
        levelEnded = false;
        goingOn = false;
        doubleCoinsPaid = false;
        changingLevel = false;
        ShowCoins();

        introFor = sliderFor = sliderValueFor = timerFor = null;
        return (currentScore, currentCoins);
    }

    public void SetCanvasToCanvasCamera()
    {
        if (canvasCam != null) canvasCam.gameObject.SetActive(true);
        if (canvasRef != null)
        {
            canvasRef.renderMode = RenderMode.ScreenSpaceCamera;
            canvasRef.worldCamera = canvasCam;
        }
    }

    public void SetCanvasCameraAfterSceneLoades()
    {
        if (canvasCam != null) canvasCam.gameObject.SetActive(false);
        if (canvasRef != null)
        {
            canvasRef.renderMode = RenderMode.ScreenSpaceCamera;
            canvasRef.worldCamera = Camera.main;
        }
    }

    IEnumerator FadeAndLoadToNext()
    {
        CoverOn();
        yield return waitCoinFlight;
        yield return FadeCover(ClearBlack, OpaqueBlack, 0.5f);
        if (loadingFade != null) loadingFade.fillAmount = 1f;
        GameManager.instance?.LoadNextLevel();
    }

    IEnumerator StepLevel(bool forward)
    {
        if (canvasRef != null)
        {
            canvasRef.renderMode = RenderMode.ScreenSpaceCamera;
            canvasRef.worldCamera = Camera.main;
            canvasRef.planeDistance = 1f;
        }
        GameManager.instance?.DisableFlyingObjects();
        StopUncover();
        CoverOn();
        yield return FadeCover(ClearBlack, OpaqueBlack, 0.35f);
        if (loadingFade != null) loadingFade.fillAmount = 1f;
        if (forward) GameManager.instance?.LoadNextLevel();
        else GameManager.instance?.LoadPreviousLevel();
    }

    IEnumerator ReturnLoadingImage()
    {
        yield return FadeCover(OpaqueBlack, ClearBlack, 0.35f);
        // Uncovered, the fade must not catch the touches meant for the level.
        if (loadingFade != null) loadingFade.raycastTarget = false;
        yield return waitUncovered;
        if (loadingFade != null) loadingFade.gameObject.SetActive(false);
        if (canvasRef != null) canvasRef.worldCamera = null;
        if (canvasCam != null) canvasCam.gameObject.SetActive(false);
        uncoverRoutine = null;
    }

    // The black cover over a level change: shown, and catching touches while it is up.
    void CoverOn()
    {
        if (loadingFade == null) return;
        loadingFade.raycastTarget = true;
        loadingFade.gameObject.SetActive(true);
    }

    // Blends the cover's colour once a frame over the given time and ends on the last colour exactly.
    // Yielded from the sequences above, it runs inside their own frames.
    IEnumerator FadeCover(Color from, Color to, float seconds)
    {
        float clock = 0f;
        while (clock < seconds)
        {
            if (loadingFade != null) loadingFade.color = Color.Lerp(from, to, clock / seconds);
            clock += Time.deltaTime;
            yield return null;
        }
        if (loadingFade != null) loadingFade.color = to;
    }

    // A fade to black that starts while the last uncover still waits must not be switched off by it.
    void StopUncover()
    {
        if (uncoverRoutine != null) StopCoroutine(uncoverRoutine);
        uncoverRoutine = null;
    }

    // ------------------------------------------------------------------ lives

    public void DecreaseLive()
    {
        if (levelEnded) return;
        int before = currentLivesCount;
        currentLivesCount = before - 1;
        if (before - 1 >= 0)
        {
            if (before == 2 && !flyingHeartShown)
            {
                flyingHeartShown = true;
                var heart = GameManager.instance?.heartObject;
                if (heart != null) heart.gameObject.SetActive(true);
            }
            if (livesPanel != null) livesPanel.SetActive(true);
            ShowLives(before - 1, true);
            if (before - 1 > 0)
            {
                AudioManager.instance?.PlayRandomized("no");
                return;
            }
        }
        OnLoseLevel();
    }

    /// <summary>The extra life of the flying heart's video.</summary>
    public void AddLive()
    {
        // A life given to a level that has already ended would change nothing but the numbers.
        if (levelEnded) return;
        currentLivesCount++;
        if (LevelManager.instance is { } level) level.currentLosses--;
        ShowLives(currentLivesCount, true);
    }

    public void RestoreLives()
    {
        currentLivesCount = LivesPerLevel;
        ShowLives(currentLivesCount, false);
    }

    /// <summary>Shows the count on the label and fills that many hearts; a heart that changed pops.</summary>
    void ShowLives(int lives, bool animate)
    {
        if (lifesCountText != null) lifesCountText.text = Math.Max(0, lives).ToString();
        if (lifeHearts is null) return;
        for (int i = 0; i < lifeHearts.Length; i++)
        {
            var heart = lifeHearts[i];
            if (heart is null) continue;
            bool full = i < lives;
            bool wasFull = heart.color.a > 0.5f;
            heart.color = full ? Color.white : EmptyHeart;
            // A lost heart also shrinks, so the count reads without telling colours apart.
            var rest = full ? Vector3.One : new Vector3(0.7f, 0.7f, 1f);
            heart.transform.DOKill();
            if (animate && full != wasFull)
            {
                heart.transform.localScale = full ? new Vector3(1.4f, 1.4f, 1f) : new Vector3(1.25f, 1.25f, 1f);
                heart.transform.DOScale(rest, 0.3f).SetEase(Ease.OutBack);
            }
            else heart.transform.localScale = rest;
        }
    }

    public void OnWatchADToRetryButton() => MaxManager.ins?.ShowRewardedAd(RewardType.loseLevel);

    public void ShowNoAdAvailbeText()
    {
        if (noAdRoutine != null) StopCoroutine(noAdRoutine);
        noAdRoutine = StartCoroutine(NoAdAvailble());
    }

    IEnumerator NoAdAvailble()
    {
        if (noAdText is null) yield break;
        noAdText.gameObject.SetActive(true);
        float clock = 0f;
        while (clock < 0.3f)
        {
            noAdText.localScale = new Vector3(1f, clock / 0.3f, clock / 0.3f);
            clock += Time.deltaTime;
            yield return null;
        }
        noAdText.localScale = Vector3.One;
        yield return waitNoAdShown;
        noAdText.gameObject.SetActive(false);
        noAdRoutine = null;
    }

    // ------------------------------------------------------------------ settings button

    public void HideSettingsButton()
    {
        if (setttingHolder != null) setttingHolder.gameObject.SetActive(false);
    }

    public void ShowSettingsButton()
    {
        if (setttingHolder != null) setttingHolder.gameObject.SetActive(true);
    }
}
