using System.Globalization;

namespace Bramley.Game;

/// <summary>
/// The six-day daily reward calendar, counted on the time server's clock rather than the player's.
/// At start it asks the server for the time and compares it with the saved claim time: under a day
/// since the last claim starts the countdown, a day or more makes a reward ready, two days or more
/// restart the calendar at day 1. A claim pays the day's coins, moves the calendar on (day 6 wraps to
/// 1) and starts a 24-hour countdown, at whose end the server is asked again. A failed answer is asked
/// again after a growing pause of real time: 2, 4 … 64 s.
/// </summary>
public sealed class DailyRewardsManagerScript : Behaviour
{
    /// <summary>Where the time is asked when the executable named no time server: one on this machine.</summary>
    public const string DefaultUrl = "https://localhost" + EmbeddedTimeService.Path;

    public const string DayKey = "Day", FirstTimeKey = "FirstTime", LastTimeKey = "LastTime";
    public const int CalendarDays = 6;

    static readonly Slot<DailyRewardsManagerScript> slot = default;

    /// <summary>The single controller.</summary>
    public static DailyRewardsManagerScript instance { get => slot.Value; set => slot.Value = value; }

    public DateTimeOffset arrivalTime;
    public DateTimeOffset departureTime;
    public TimeSpan travelTime;
    public GameObject rewardPanelHolder;
    public CanvasGroup windowsCG;
    public RewardDay[] days = Array.Empty<RewardDay>();
    public Text timerText;
    public Button claimButton;
    public ParticleSystem collectParticles;
    public bool rewardReady;
    public string url = DefaultAddress();
    public string newTime;
    public bool once;
    public int hour, min, sec;

    /// <summary>The countdown's caption and label, shown whenever there is nothing to claim.</summary>
    public GameObject countdownPanel;
    /// <summary>The coins that fly from the window into the coin counter on a claim.</summary>
    public GameObject coinsFlight;

    /// <summary>Unusable answers in a row; a valid one sets it back to 0.</summary>
    public int failedFetches { get; private set; }

    /// <summary>True while a request to the time server is on its way.</summary>
    public bool isFetching { get; private set; }

    /// <summary>True while the window fades out.</summary>
    public bool isClosing => closing != null;

    Coroutine closing, retry;

    static readonly string[] Numbers = MakeNumbers(60);

    /// <summary>The game's own time server when the executable named one, otherwise <see cref="DefaultUrl"/>.</summary>
    public static string DefaultAddress() =>
        Engine.HasCurrent && !string.IsNullOrEmpty(Engine.Current.timeServerUrl) ? Engine.Current.timeServerUrl : DefaultUrl;

    /// <summary>The pause of real time before asking again after <paramref name="failures"/> failed answers in a row: 2, 4 … 64 s.</summary>
    public static float RetryDelay(int failures) => RetryBackoff.Seconds(failures);

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) Log.Error("Rewarded Error");
        FetchAtStart();
    }

    // ------------------------------------------------------------------ the time server

    void FetchAtStart()
    {
        isFetching = true;
        HttpText.Get(url, OnStartAnswer, BackOff());
    }

    void OnStartAnswer(HttpTextResult answer)
    {
        isFetching = false;
        if (IsDestroyed) return;
        string body = answer.text;
        if (!TimeText.TryRead(body, out var serverTime))
        {
            Log.Error("null: call backend again" + WebAddress.Printable(body));
            AskAgainLater(atStart: true, answer);
            return;
        }
        failedFetches = 0;
        newTime = body;

        if (!PlayerPrefs.HasKey(FirstTimeKey))
        {
            PlayerPrefs.SetInt(DayKey, 1);
            PlayerPrefs.Save();
            rewardReady = true;
            RewardReadyAction();
            return;
        }

        departureTime = TimeText.TryRead(PlayerPrefs.GetString(LastTimeKey, ""), out var last) ? last : DateTimeOffset.MinValue;
        arrivalTime = serverTime;
        travelTime = arrivalTime - departureTime;
        // A claim time after the server's (a clock put back) counts as a claim made just now, so the
        // countdown never shows more than a day or minutes past 59.
        var waited = travelTime < TimeSpan.Zero ? TimeSpan.Zero : travelTime;
        if (waited.Days <= 0)
        {
            Timer(23 - waited.Hours, 59 - waited.Minutes, 59 - waited.Seconds);
            return;
        }
        if (waited.Days >= 2)
        {
            PlayerPrefs.SetInt(DayKey, 1);
            PlayerPrefs.Save();
        }
        rewardReady = true;
        RewardReadyAction();
    }

    void FetchAfterCountdown()
    {
        isFetching = true;
        HttpText.Get(url, OnCountdownAnswer, BackOff());
    }

    void OnCountdownAnswer(HttpTextResult answer)
    {
        isFetching = false;
        if (IsDestroyed) return;
        string body = answer.text;
        Log.Info(WebAddress.Printable(body));
        if (!TimeText.TryRead(body, out _))
        {
            AskAgainLater(atStart: false, answer);
            return;
        }
        failedFetches = 0;
        rewardReady = true;
        newTime = body;
        RewardReadyAction();
    }

    // An unreachable server is asked again after a pause that doubles with each failure, on the real
    // clock, so a paused game or a dead network never turns into a stream of requests.
    void AskAgainLater(bool atStart, HttpTextResult answer)
    {
        failedFetches++;
        float delay = RetryDelay(failedFetches);
        string why = answer.ok ? "the answer is not a date and time" : answer.error;
        Log.Info("Time server: no usable answer (" + why + "); asking again in " +
                 ((int)delay).ToString(CultureInfo.InvariantCulture) + " s");
        if (retry != null) StopCoroutine(retry);
        retry = StartCoroutine(AskAgain(atStart, delay));
    }

    // A retry goes no sooner than its back-off after the last request, on the wall clock too (the engine sees to it).
    TimeSpan BackOff() => failedFetches > 0 ? TimeSpan.FromSeconds(RetryDelay(failedFetches)) : TimeSpan.Zero;

    IEnumerator AskAgain(bool atStart, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        retry = null;
        if (atStart) FetchAtStart();
        else FetchAfterCountdown();
    }

    // ------------------------------------------------------------------ countdown

    public void RewardReadyAction()
    {
        UIManager.instance?.ShowDailyRewardReady();
        // A window left open on the countdown offers the reward as soon as it is there.
        if (rewardPanelHolder != null && rewardPanelHolder.activeInHierarchy && closing == null) PrepareRewardeMenu();
    }

    public void Timer(int hour, int min, int sec)
    {
        this.hour = hour;
        this.min = min;
        this.sec = sec;
        CancelInvoke(nameof(UpdateTimer));
        ShowTime();
        InvokeRepeating(nameof(UpdateTimer), 1f, 1f);
    }

    public void UpdateTimer()
    {
        if (sec > 0) sec--;
        else if (min > 0)
        {
            min--;
            sec = 59;
        }
        else if (hour > 0)
        {
            hour--;
            min = 59;
            sec = 59;
        }
        else
        {
            hour = min = sec = 0;
            CancelInvoke(nameof(UpdateTimer));
            FetchAfterCountdown();
        }
        ShowTime();
    }

    void ShowTime()
    {
        if (timerText != null) timerText.text = string.Concat(Number(hour), ":", Number(min), ":", Number(sec));
    }

    static string Number(int n) => (uint)n < (uint)Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    static string[] MakeNumbers(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    // ------------------------------------------------------------------ the window

    public void PrepareRewardeMenu()
    {
        // Opened again while it fades out: it stays open.
        if (closing != null)
        {
            StopCoroutine(closing);
            closing = null;
            if (windowsCG != null) windowsCG.alpha = 1f;
        }
        int d = PlayerPrefs.GetInt(DayKey, 0);
        for (int i = 0; i < days.Length; i++) days[i]?.script?.UnCollected();
        for (int i = 0; i < d - 1 && i < days.Length; i++) days[i]?.script?.Collect();
        if (rewardReady)
        {
            ShowClaim(true);
            if (d >= 1 && d <= days.Length) days[d - 1]?.script?.ReadyToCollect();
        }
        else ShowClaim(false);
    }

    public void ClaimRewardButton()
    {
        if (!rewardReady)
        {
            AudioManager.instance?.Play("button");
            FadeOut();
            return;
        }
        if (once) return;
        once = true;

        int d = PlayerPrefs.GetInt(DayKey, 0);
        // A day outside the calendar (a damaged store) pays nothing and starts the calendar again.
        bool valid = d >= 1 && d <= CalendarDays;
        var day = valid && d <= days.Length ? days[d - 1] : null;
        if (valid)
        {
            day?.script?.Collect();
            Log.Info("Claim Reward Day " + d.ToString(CultureInfo.InvariantCulture));
            if (day != null) UIManager.instance?.AddCoinsAmount(day.value);
        }
        else Log.Error("Wrong Day Format");

        PlayerPrefs.SetString(FirstTimeKey, "1");
        PlayerPrefs.SetInt(DayKey, valid && d < CalendarDays ? d + 1 : 1);
        PlayerPrefs.SetString(LastTimeKey, newTime);
        // The claim is on disk at once: a crash before the next level change cannot offer it again.
        PlayerPrefs.Save();
        Timer(24, 0, 0);

        collectParticles?.Play();
        ShowClaim(false);
        rewardReady = false;
        UIManager.instance?.DailyRewardNotReady();
        Vibration.Vibrate(125);
        if (day != null && day.value > 0 && coinsFlight != null)
        {
            // The coins rise from the day just claimed: from the claim button they would scatter over
            // the countdown that takes its place.
            if (day.script?.UnCollectedState != null && coinsFlight.GetComponent<CoinsCollectSpawner>() is { } flight)
                flight.pointStart = day.script.UnCollectedState.rectTransform;
            coinsFlight.SetActive(false);
            coinsFlight.SetActive(true);
        }
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.instance?.Play("button");
        FadeOut();
    }

    void ShowClaim(bool show)
    {
        if (claimButton != null) claimButton.gameObject.SetActive(show);
        if (countdownPanel != null) countdownPanel.SetActive(!show);
    }

    void FadeOut()
    {
        if (closing != null) return;
        closing = StartCoroutine(CloseWindow());
    }

    IEnumerator CloseWindow()
    {
        float t = 0f;
        while (t < 0.5f)
        {
            if (windowsCG != null) windowsCG.alpha = 1f - 2f * t;
            yield return null;
            t += Time.deltaTime;
        }
        if (windowsCG != null) windowsCG.alpha = 0f;
        if (rewardPanelHolder != null) rewardPanelHolder.SetActive(false);
        once = false;
        closing = null;
    }
}
