/*
 * Lets the autoplayer play the game without a display for up to 180 simulated seconds and then
 * judges the run by its traces. Analytics events show which levels were won or lost, and log lines
 * starting with "Autoplay: " show the decisions taken.
 */
namespace Bramley.Game.Tests.ui;

public class AutoplayTests
{
    [Fact]
    public void The_autoplayer_wins_loses_and_decides_through_the_players_input_and_logs_each_decision()
    {
        // A fixed level and seed keep the run repeatable, which the checks for particular wins and
        // a loss rely on.
        using var rig = new GameRig(level: 0, seed: 1);
        var options = new HostOptions { seconds = 180 };   // the daily window, the wheel and the chest room take their time too
        // Installed before the host runs, so the autoplayer is there from the first frame.
        Autoplayer.Install(rig.e, options);
        new HeadlessHost().Run(rig.e, options);

        var events = rig.e.analytics.Events;
        Assert.Contains(events, ev => ev.status == ProgressionStatus.Complete && ev.name.EndsWith(" : HoldToFill"));
        Assert.Contains(events, ev => ev.status == ProgressionStatus.Complete && ev.name.EndsWith(" : TapTheApples"));
        Assert.Contains(events, ev => ev.status == ProgressionStatus.Fail);
        Assert.True(rig.gm.currentLevelIndex >= 5, $"only reached level {rig.gm.currentLevelIndex}");

        var decisions = Log.Recent().FindAll(l => l.text.StartsWith("Autoplay: "));
        Assert.All(decisions, l => Assert.Equal(LogLevel.Info, l.level));
        Assert.Contains(decisions, l => l.text.StartsWith("Autoplay: dismissing the intro panel"));
        Assert.Contains(decisions, l => l.text == "Autoplay: level won, pressing the next-level button");
        Assert.Contains(decisions, l => l.text.StartsWith("Autoplay: level lost, "));
        Assert.Equal(0, rig.e.exceptionCount);
    }
}
