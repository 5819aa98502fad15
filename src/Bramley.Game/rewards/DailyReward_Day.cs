/*
 * Shows a calendar cell by toggling two state objects; DailyRewardsManagerScript resets the cells
 * with UnCollected, then applies Collect to past days and ReadyToCollect to the due one.
 */
namespace Bramley.Game;

/// <summary>One cell of the daily reward window: collected, not yet collected, or the one to claim now.</summary>
public sealed class DailyReward_Day : Behaviour
{
    public Image UnCollectedImage;
    public GameObject collectedState;
    public GameObject UnCollectedState;

    static readonly Color Faded = new(1f, 1f, 1f, 0.6f);
    static readonly Vector3 ReadyScale = new(1.4f, 1.4f, 1.4f);

    public void Collect()
    {
        if (UnCollectedState != null) UnCollectedState.SetActive(false);
        if (collectedState != null) collectedState.SetActive(true);
    }

    public void UnCollected()
    {
        if (UnCollectedState != null) UnCollectedState.SetActive(true);
        if (collectedState != null) collectedState.SetActive(false);
        if (UnCollectedImage != null) UnCollectedImage.color = Faded;
    }

    /// <summary>
    /// Only enlarges and brightens the uncollected state without activating it, so UnCollected must
    /// run first; with day 3 due, days[0] and days[1] are collected and days[2] gets this.
    /// </summary>
    public void ReadyToCollect()
    {
        if (UnCollectedState != null) UnCollectedState.transform.localScale = ReadyScale;
        if (UnCollectedImage != null) UnCollectedImage.color = Color.white;
    }
}
