/*
 * Lets the autoplayer play the whole game for 900 seconds on the headless host, then judges the
 * run from what it left behind: analytics events for wins, log lines for decisions, and the coin
 * balance. The checks run only after the host returns, since each reads a total built up over the
 * run.
 */
using System.Text.RegularExpressions;
using Bramley.Game.Tests.ui;

namespace Bramley.Game.Tests.rewards;

public class ChestAndWheelAutoplayTests
{
    [Fact]
    public void The_autoplayer_collects_keys_visits_the_chest_room_and_spins_the_wheel_through_the_players_input()
    {
        using var rig = new GameRig(level: 0, seed: 3);
        var options = new HostOptions { seconds = 900 };
        Autoplayer.Install(rig.e, options);
        new HeadlessHost().Run(rig.e, options);

        Assert.Equal(0, rig.e.exceptionCount);
        int wins = 0;
        foreach (var ev in rig.e.analytics.Events)
            if (ev.status == ProgressionStatus.Complete) wins++;
        Assert.True(wins >= 10, $"only {wins} won levels");

        var lines = Log.Recent().ConvertAll(l => l.text);
        Assert.Contains("Autoplay: taking the flying key", lines);
        Assert.Contains("Autoplay: in the chest room", lines);
        Assert.Contains("Autoplay: spinning the fortune wheel", lines);
        int picks = lines.FindAll(l => l.StartsWith("Autoplay: picking Chest ")).Count;
        Assert.True(picks >= 3, $"only {picks} chests picked");

        // Every prize the wheel showed was paid at least once, every pick paid at least 20, and every
        // won level but perhaps the last paid 20 for going on.
        int wheelCoins = 0;
        // The amount is captured from each matching line and added, so several spins count
        // together.
        foreach (var l in lines)
            if (Regex.Match(l, @"^Autoplay: fortune wheel won (\d+) coins") is { Success: true } m) wheelCoins += int.Parse(m.Groups[1].Value);
        Assert.True(wheelCoins > 0, "the wheel paid nothing");
        // A lower bound, not an exact sum: 10 wins, 3 picks and 50 wheel coins would need at least
        // 180 + 60 + 50 = 290.
        Assert.True(rig.ui.currentCoins >= 20 * (wins - 1) + 20 * picks + wheelCoins,
            $"{rig.ui.currentCoins} coins after {wins} wins, {picks} picks and {wheelCoins} from the wheel");
    }
}
