namespace Bramley.Game;

/// <summary>
/// The win panel's own part: the level caption and its entrance animation, and the cross-promotion of
/// another game, chosen at random each time the panel comes up.
/// </summary>
public sealed class WinPanel : Behaviour
{
    public const string LevelCompleteState = "LevelComplete";

    public Animator animator;
    public Text levelText;
    public Text promoName;
    public CrossPromoData crossPromoData;
    public VideoPlayer videoPlayer;
    public Text gameName;
    public int selectedPromo = -1;
    /// <summary>The promotion's card; hidden when there is nothing to promote.</summary>
    public GameObject promoHolder;
    /// <summary>Shows the promoted game's clip.</summary>
    public RawImage promoScreen;

    protected override void OnEnable()
    {
        if (levelText != null) levelText.text = "Level " + (GameManager.instance?.currentLevelIndex ?? 0);
        if (animator != null && animator.hasController) animator.Play(LevelCompleteState);

        // An empty list is never chosen from: the card stays hidden instead.
        if (crossPromoData is null || crossPromoData.isEmpty)
        {
            selectedPromo = -1;
            if (promoHolder != null) promoHolder.SetActive(false);
            return;
        }
        selectedPromo = Rand.Range(0, crossPromoData.promoDatas.Length);
        var entry = crossPromoData.promoDatas[selectedPromo];
        if (promoHolder != null) promoHolder.SetActive(true);
        if (videoPlayer != null)
        {
            videoPlayer.clip = entry?.clip;
            if (entry?.clip != null) videoPlayer.Play();
        }
        if (gameName != null) gameName.text = entry?.gameName ?? "";
    }

    protected override void Update()
    {
        if (selectedPromo >= 0 && promoScreen != null && videoPlayer != null) promoScreen.texture = videoPlayer.texture;
    }

    /// <summary>Opens the chosen game's store page.</summary>
    public void OnCrossPromoButtonPressed()
    {
        if (crossPromoData is null || selectedPromo < 0 || selectedPromo >= crossPromoData.promoDatas.Length) return;
        var link = crossPromoData.promoDatas[selectedPromo]?.andriodLink;
        if (!string.IsNullOrEmpty(link)) Application.OpenURL(link);
    }

    /// <summary>Sets the promotion caption; the image is accepted and not used.</summary>
    public void SetPromoData(Image image, string text)
    {
        if (promoName != null) promoName.text = text;
    }
}
