/*
 * Checks the fortune wheel from spin to payout: which sector wins, how the marker follows the bar
 * of won levels, when the wheel opens and how often a prize is paid. Most tests play through a
 * full GameRig, where Spin leads from opening the wheel to the prize window; the angle and marker
 * rules are checked on their own.
 */
using Bramley.Game.Tests.ui;

namespace Bramley.Game.Tests.rewards;

public class WheelTests
{
    /// <summary>
    /// Passing true also finds components on inactive objects, so this works while the wheel screen
    /// is closed.
    /// </summary>
    static FortuneWheel Wheel(GameRig rig) => rig.gm.fortuneWheelHolder.GetComponentInChildren<FortuneWheel>(true);
    static FortuneWheelRewardWindow Window(GameRig rig) => rig.gm.fortuneWheelHolder.GetComponentInChildren<FortuneWheelRewardWindow>(true);

    /// <summary>Opens the wheel, presses its spin button and waits for the prize window.</summary>
    static void Spin(GameRig rig)
    {
        rig.gm.ShowFortuneWheel();
        var wheel = Wheel(rig);
        rig.Seconds(1.5f);
        rig.Tap(wheel.spinButton);
        Assert.True(wheel.isSpinning);
        Assert.False(wheel.spinButton.interactable);
        rig.Until(() => Window(rig).gameObject.activeInHierarchy, 25f, "the prize window never came");
        rig.Seconds(0.6f);
    }

    /// <summary>
    /// Found by elimination: the first button in the window that is not the collect button, or null
    /// if there is none.
    /// </summary>
    static Button DoubleButton(FortuneWheelRewardWindow window)
    {
        var buttons = new List<Button>();
        window.gameObject.GetComponentsInChildren(buttons, true);
        return buttons.Find(b => b != window.collectButton);
    }

    /// <summary>
    /// With eight sectors of 45 degrees, 360 comes back to 0 and wins sector 0, while 1079.9 leaves
    /// 359.9, and 359.9 / 45 = 7.99 gives sector 7.
    /// </summary>
    [Theory]
    [InlineData(360f, 0)]
    [InlineData(1079.9f, 7)]
    public void The_sector_under_the_pointer_wins(float theta, int sector)
    {
        using var rig = new GameRig();
        var wheel = Wheel(rig);
        // Equal limits leave the random angle only one value.
        wheel.minAngle = wheel.maxAngle = theta;
        Spin(rig);
        Assert.Equal(sector, wheel.lastWinningIndex);
        Assert.Equal(theta % 360f, wheel.rotationRoot.transform.localEulerAngles.Z, 2);
        Assert.Equal("+" + FortuneWheelBuilder.Prizes[sector], Window(rig).valueText.text);
        Assert.Equal(FortuneWheelBuilder.Prizes[sector], Window(rig).Valuecollected);
        // The winner's picture has grown.
        Assert.Equal(wheel.itemScaleAmount, wheel.GetWheelItem(sector).Image.transform.localScale.X, 3);
    }

    /// <summary>
    /// Start and turn are added, taken modulo 360 and divided by the sector width, rounding down.
    /// 350 + 20 leaves 10, sector 0 of eight; 90 + 719.99 leaves 89.99, just short of sector 1 of
    /// four. A border belongs to the higher sector: 45 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, 8, 0)]
    [InlineData(0f, 1079.9f, 8, 7)]
    [InlineData(0f, 44.99f, 8, 0)]
    [InlineData(0f, 45f, 8, 1)]
    [InlineData(350f, 20f, 8, 0)]
    [InlineData(90f, 719.99f, 4, 0)]
    public void The_winning_index_is_the_final_angle_in_equal_ranges(float startZ, float theta, int sectors, int expected) =>
        Assert.Equal(expected, FortuneWheel.WinningIndex(startZ, theta, sectors));

    /// <summary>
    /// The bar is 350 wide around its centre, so x = -175 + 350 * value, held at 175 for values
    /// above 1. Only x changes; y keeps its 12.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 175f)]
    [InlineData(1.5f, 175f)]
    public void The_marker_rides_the_wins_bar(float value, float x)
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("Marker", null, isUI: true);
        go.rectTransform.anchoredPosition = new Vector2(3f, 12f);
        var marker = go.AddComponent<FortuneWheelSliderImage>();
        marker.OnWheelSliderValueChanged(value);
        Assert.Equal(new Vector2(x, 12f), go.rectTransform.anchoredPosition);
    }

    [Fact]
    public void The_fifth_won_level_opens_the_wheel_and_empties_the_bar()
    {
        using var rig = new GameRig();
        // Four wins are already counted, so the one below is the fifth.
        rig.ui.currentLevelscompleted = 4;
        rig.StartPlaying();
        rig.WinApples();
        rig.Until(() => rig.gm.fortuneWheelHolder.activeSelf, 3f, "the wheel never opened");
        Assert.Equal(0, rig.ui.currentLevelscompleted);
        Assert.Equal(0f, rig.ui.fortuneWheelSlider.value);
        Assert.True(Wheel(rig).spinButton.interactable);
    }

    [Fact]
    public void The_prize_window_pays_once_and_doubling_pays_again_with_the_video()
    {
        using var rig = new GameRig(ads: ChestRoomRig.QuickAds);
        var window = Window(rig);

        // Collect, then a late press of the other button: the prize is paid once, when the window has faded.
        Spin(rig);
        // Prize and coins are read before the tap, as the payment comes only once the window has
        // faded.
        int prize = window.Valuecollected;
        int coins = rig.ui.currentCoins;
        rig.Tap(window.collectButton);
        var doubled = DoubleButton(window);
        rig.Tap(doubled);
        Assert.Equal(coins, rig.ui.currentCoins);
        Assert.False(rig.overlay.isPresenting);
        rig.Until(() => !window.gameObject.activeSelf, 1f, "the window never closed");
        Assert.Equal(coins + prize, rig.ui.currentCoins);
        rig.Until(() => !rig.gm.fortuneWheelHolder.activeSelf, 1f, "the wheel screen never closed");
        // The extra second would show a second payment that came late.
        rig.Seconds(1f);
        Assert.Equal(coins + prize, rig.ui.currentCoins);

        // Double: the window fades out under the video and pays; the video's reward pays the prize again.
        Spin(rig);
        prize = window.Valuecollected;
        coins = rig.ui.currentCoins;
        rig.Tap(doubled);
        Assert.True(rig.overlay.isPresenting);
        // The prize is kept in the UI for the video's reward to pay.
        Assert.Equal(prize, rig.ui.fortuneCollectedPrize);
        // A late press of collect must not add a third payment: the total below is the prize
        // twice.
        rig.Tap(window.collectButton);
        rig.Until(() => !rig.overlay.isPresenting, 3f, "the video never ended");
        rig.Until(() => !rig.gm.fortuneWheelHolder.activeSelf, 2f, "the wheel screen never closed");
        Assert.Equal(coins + 2 * prize, rig.ui.currentCoins);
        Assert.Equal(1, Log.Count("Rewarded ad received reward"));
    }
}
