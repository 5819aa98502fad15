namespace Bramley.Game.Tests.ui;

public class AutoplayTests
{
    [Fact]
    public void The_autoplayer_plays_the_levels_through_the_players_input()
    {
        using var rig = new GameRig(level: 0, seed: 3);
        var options = new HostOptions { seconds = 150 };
        Autoplayer.Install(rig.e, options);
        new HeadlessHost().Run(rig.e, options);

        var events = rig.e.analytics.Events;
        foreach (var l in Log.Recent()) if (l.text.StartsWith("Autoplay") || l.text.StartsWith("Analytics")) Console.WriteLine(l);
        Assert.Contains(events, ev => ev.status == ProgressionStatus.Complete && ev.name.Contains(" : HoldToFill"));
        Assert.Contains(events, ev => ev.status == ProgressionStatus.Complete && ev.name.Contains(" : TapTheApples"));
    }
}
