namespace Bramley.Game;

/// <summary>
/// Escape, as on the desktop: it closes what is open over the game, the topmost first (the daily reward
/// window, the wheel's prize window, which pays its prize as its collect button does, the chest room
/// where it offers to leave, the settings panel), and with nothing open it opens the settings panel.
/// It never quits the game.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Press();
    }

    /// <summary>What one press of Escape does now; false when there was nothing for it to do.</summary>
    public bool Press()
    {
        var daily = DailyRewardsManagerScript.instance;
        if (daily != null && daily.rewardPanelHolder != null && daily.rewardPanelHolder.activeInHierarchy && !daily.isClosing)
        {
            daily.OnCloseButtonPressed();
            return true;
        }
        var gm = GameManager.instance;
        var wheel = gm?.fortuneWheelHolder;
        var prize = wheel != null && wheel.activeInHierarchy ? wheel.GetComponentInChildren<FortuneWheelRewardWindow>() : null;
        if (prize != null && prize.isActiveAndEnabled && !prize.isChosen)
        {
            prize.OnCollectRewardButton();
            return true;
        }
        var room = gm?.chestsManager;
        var leave = room != null && room.isActiveAndEnabled ? room.NoThanksButton : null;
        if (leave != null && leave.gameObject.activeInHierarchy && leave.interactable)
        {
            room.OnNoThanksButton();
            return true;
        }
        var settings = UIManager.instance?.setttingHolder;
        if (settings == null || !settings.gameObject.activeInHierarchy) return false;
        if (settings.isOpen) settings.CloseSettings();
        else settings.OnSettingsButtonPressed();
        return true;
    }
}
