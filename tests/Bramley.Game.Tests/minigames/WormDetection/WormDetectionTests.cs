using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.WormDetection;

public class WormDetectionTests
{
    readonly ITestOutputHelper output;

    public WormDetectionTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 42)]
    [InlineData(3, 43)]
    public void The_autoplayer_looks_through_a_tool_and_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = new WormDetectionRig(difficulty: difficulty, seed: seed);
        var options = new HostOptions();
        Autoplayer.Install(rig.e, options);
        bool Ended() => rig.e.analytics.Events.Any(ev => ev.status != ProgressionStatus.Start);
        for (int frame = 0; frame < 60 * 60 && !Ended(); frame++)
        {
            options.beforeFrame(rig.e.frameCount + 1);
            rig.e.Step();
        }
        foreach (var go in rig.level.draggingApplesWorms)
        {
            var a = go.GetComponent<DraggingApplesWorms>();
            output.WriteLine($"DBG {go.name} {a.appleHealth} active {go.activeSelf} done {a.done} at {a.transform.position}");
        }
        output.WriteLine($"DBG caught {rig.level.catchedApples}/{rig.level.targetApples} losses {rig.level.currentLosses} playing {rig.level.isPlaying}");
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.currentLosses} wormy apples in the basket");
    }
}
