namespace Bramley.Game;

/// <summary>
/// The prize window of the fortune wheel: the coins won, to collect as they are or to double with a
/// video. Either way the window and the wheel screen fade out and the coins are paid, once.
/// </summary>
public sealed class FortuneWheelRewardWindow : Behaviour
{
    public Button collectButton;
    public FortuneWheelCanvasHolder fortuneWheelCanvasHolder;
    public CanvasGroup group;
    public float fadeTime = 0.5f;
    public Text valueText;
    public int Valuecollected;

    // The prize is paid once per showing: the first button taken decides, later presses do nothing.
    bool chosen;
    Coroutine fade;

    /// <summary>Whether one of the two buttons has been taken since the window opened.</summary>
    public bool isChosen => chosen;

    protected override void OnEnable()
    {
        chosen = false;
        if (collectButton != null) collectButton.interactable = true;
        if (group != null) group.interactable = true;
        Restart(FadeIn());
    }

    protected override void OnDisable() => fade = null;

    public void ShowValueReward(int amount)
    {
        if (valueText != null) valueText.text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Valuecollected = amount;
    }

    public void OnCollectRewardButton()
    {
        if (chosen || !isActiveAndEnabled) return;
        chosen = true;
        if (collectButton != null) collectButton.interactable = false;
        if (group != null) group.interactable = false;
        Restart(FadeOutAndPay());
    }

    public void OnDoubleYourWheelCoins()
    {
        if (chosen || !isActiveAndEnabled) return;
        if (UIManager.instance is { } ui) ui.fortuneCollectedPrize = Valuecollected;
        MaxManager.ins?.ShowRewardedAd(RewardType.doubleWheelCoin);
        // The single prize is paid as for collect; the video's reward pays it again.
        OnCollectRewardButton();
    }

    void Restart(IEnumerator routine)
    {
        if (fade != null) StopCoroutine(fade);
        fade = StartCoroutine(routine);
    }

    IEnumerator FadeIn()
    {
        yield return Fade(0f, 1f);
        fade = null;
    }

    IEnumerator FadeOutAndPay()
    {
        yield return Fade(1f, 0f);
        fade = null;
        if (fortuneWheelCanvasHolder != null) fortuneWheelCanvasHolder.Disappear();
        UIManager.instance?.AddCoinsAmount(Valuecollected);
        gameObject.SetActive(false);
    }

    // On the real clock, like the wheel screen's own fade: it goes on under a video that pauses the game.
    IEnumerator Fade(float from, float to)
    {
        float t = 0f;
        while (t <= fadeTime)
        {
            t += Time.unscaledDeltaTime;
            if (group != null) group.alpha = Mathf.Lerp(from, to, fadeTime > 0f ? t / fadeTime : 1f);
            yield return null;
        }
    }
}
