namespace Bramley.Game;

/// <summary>
/// The second chance inside the lose panel: a few seconds to watch a video and go on to the next level
/// anyway; refusing shows an interstitial and replays the level, and so does letting the time run out.
/// </summary>
public sealed class SecondChancePanel : Behaviour
{
    public Image timeImage;
    public float timeDuration = 7f;
    public GameObject noThanksButton;
    public float timeOn;
    /// <summary>The video button beside the countdown (it asks for the video that moves on).</summary>
    public Button watchVideoButton;

    readonly WaitForSeconds refusalDelay = new(2f);
    AdNetwork ads;

    protected override void OnEnable()
    {
        if (noThanksButton != null) noThanksButton.SetActive(false);
        timeOn = 0f;
        if (timeImage != null) timeImage.fillAmount = 1f;
        ads = Engine.Current.FindSystem<AdNetwork>();
        StartCoroutine(ShowRefusalLater());
    }

    IEnumerator ShowRefusalLater()
    {
        yield return refusalDelay;
        if (noThanksButton != null) noThanksButton.SetActive(true);
    }

    protected override void Update()
    {
        // The time to decide stands still while a video plays: the player who chose to watch one must
        // not have the level replayed under the video.
        if (ads is { isShowingFullscreen: true }) return;
        if (timeOn < timeDuration)
        {
            if (timeImage != null) timeImage.fillAmount = 1f - timeOn / timeDuration;
            timeOn += Time.deltaTime;
        }
        else
        {
            // Asked again every frame until the replay hides the panel; the game manager drops the repeats.
            GameManager.instance?.ReloadCurrentLevel();
        }
    }

    /// <summary>The refusal button: the game's one interstitial, then the level is played again.</summary>
    public void OnNoThanksBttonPressed()
    {
        MaxManager.ins?.ShowInterstitial();
        GameManager.instance?.ReloadCurrentLevel();
    }
}
