namespace Bramley.Game;

// The HUD's side of the daily reward: the window, and the HUD button that shakes while a reward waits.
public sealed partial class UIManager
{
    public GameObject DailyRewardWindow;
    public UIShaker prizeShakeEffect;

    /// <summary>A reward waits: the daily-reward button shakes, now and whenever it is shown again.</summary>
    public void ShowDailyRewardReady()
    {
        if (prizeShakeEffect is null) return;
        prizeShakeEffect.startAutomaticly = true;
        // The button stays on the HUD, so waiting for it to be enabled again would leave it still.
        if (prizeShakeEffect.isActiveAndEnabled) prizeShakeEffect.StartEffect();
    }

    public void DailyRewardNotReady()
    {
        if (prizeShakeEffect is null) return;
        prizeShakeEffect.PauseEffect();
        prizeShakeEffect.transform.localRotation = Quaternion.Identity;
        prizeShakeEffect.startAutomaticly = false;
    }

    public void OnDailyRewardButtonPressed()
    {
        AudioManager.instance?.Play("button");
        if (DailyRewardWindow != null) DailyRewardWindow.SetActive(true);
        DailyRewardsManagerScript.instance?.PrepareRewardeMenu();
    }

    /// <summary>The win panel's step: a reward that waits opens its window by itself.</summary>
    void OpenDailyRewardIfReady()
    {
        var daily = DailyRewardsManagerScript.instance;
        if (daily is null || !daily.rewardReady) return;
        if (DailyRewardWindow != null) DailyRewardWindow.SetActive(true);
        daily.PrepareRewardeMenu();
    }
}
