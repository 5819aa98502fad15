/*
 * Lets the autoplayer play the first three brick towers and checks that the win is reported once
 * and that the saved tower counter moves on by one. The rig is given the counter's starting value,
 * and the test steps the engine until an analytics event other than Start appears.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.BrickTower;

public class BrickTowerAutoplayTests
{
    readonly ITestOutputHelper output;

    public BrickTowerAutoplayTests(ITestOutputHelper output) => this.output = output;

    // Towers 1, 2 and 3 one after another, each at a difficulty step of its own: the tower counter, not the
    // step, decides the layout.
    [Theory]
    [InlineData(1, 31, 0)]
    [InlineData(2, 32, 1)]
    [InlineData(3, 33, 2)]
    public void The_autoplayer_wins_each_of_the_first_three_towers_and_the_counter_grows(int difficulty, int seed, int tower)
    {
        using var rig = BrickTowerRig.InGame(difficulty, seed, tower);
        var options = new HostOptions();
        var autoplayer = Autoplayer.Install(rig.e, options);
        // A loss ends the loop as well as a win; the status is checked afterwards.
        bool Ended() => rig.e.analytics.Events.Any(ev => ev.status != ProgressionStatus.Start);
        // At most 7200 frames, two minutes of game time.
        for (int frame = 0; frame < 120 * 60 && !Ended(); frame++)
        {
            // The test steps the engine itself, so it must call this hook by hand, with the number
            // of the coming frame.
            options.beforeFrame(rig.e.frameCount + 1);
            rig.e.Step();
        }

        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {BrickTowerRig.LevelIndexFor(difficulty)} : BrickTower", end.name);
        // The saved counter already names the next tower, while layoutIndex keeps the one just
        // played.
        Assert.Equal(tower + 1, PlayerPrefs.GetInt(LevelLoader.SavedKey));
        Assert.Equal(tower, rig.loader.layoutIndex);
        var ball = rig.ball;
        var bot = rig.level.GetComponent<BrickTowerAutoplayer>();
        output.WriteLine($"tower {tower + 1}, difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"{ball.currentBricked}/{ball.targetBricks} smashed, {bot.slams} slams, {bot.overshoots} overshoots corrected");
    }
}
