namespace Bramley.Game;

// The fortune wheel's side of the HUD: the wheel step of the win sequence and the doubled prize.
public sealed partial class UIManager
{
    /// <summary>The win sequence's wheel step, reached on every <see cref="levelToShowWheel"/>-th won level.</summary>
    void OpenFortuneWheel() => GameManager.instance?.ShowFortuneWheel();

    /// <summary>The video of the wheel's prize window was watched: the prize is paid a second time.</summary>
    public void FortuneWheelDoubleCoinCallBack()
    {
        // The label catches up with the next coin change.
        currentCoins = Totals.Add(currentCoins, fortuneCollectedPrize);
    }
}
