/*
 * Sends Escape through the engine's input and checks that a press closes the topmost open window,
 * or opens the settings when nothing is open. The one test walks a single rig through settings
 * alone and then the daily window over the settings, so each step depends on the state the step
 * before it left.
 */
namespace Bramley.Game.Tests.ui;

public class EscapeKeyTests
{
    static void Escape(GameRig rig)
    {
        // Down and up get a step each, so the next call counts as a fresh press.
        rig.e.input.Enqueue(InputEvent.KeyDown(KeyCode.Escape));
        rig.e.Step();
        rig.e.input.Enqueue(InputEvent.KeyUp(KeyCode.Escape));
        rig.e.Step();
    }

    [Fact]
    public void Escape_opens_the_settings_with_nothing_open_closes_what_is_open_topmost_first_and_never_quits()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        var settings = rig.ui.setttingHolder;

        Escape(rig);
        Assert.True(settings.isOpen);
        rig.Seconds(0.35f);
        Escape(rig);
        Assert.False(settings.isOpen);

        // The daily window over the open settings panel goes first.
        Escape(rig);
        rig.ui.OnDailyRewardButtonPressed();
        rig.Seconds(0.6f);
        var daily = DailyRewardsManagerScript.instance;
        Assert.True(daily.rewardPanelHolder.activeInHierarchy);
        Escape(rig);
        Assert.True(rig.e.StepUntil(() => !daily.rewardPanelHolder.activeInHierarchy, 120), "the daily window stayed open");
        Assert.True(settings.isOpen);
        Escape(rig);
        Assert.False(settings.isOpen);
        Assert.False(Application.quitRequested);
    }
}
