/*
 * Plays the showcase scene for four simulated seconds and checks through the recorded sounds and
 * vibrations that its effects fired.
 */
namespace Bramley.Game.Tests.services;

public class ServicesShowcaseTests
{
    [Fact]
    public void The_showcase_runs_through_coins_praise_and_shake_with_their_sounds()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.Scenes.SetBuildList(new[] { ServicesShowcaseScene.Definition });
        SceneManager.LoadScene(0);
        e.StepFrames(60 * 4);

        var played = ((SilentAudio)e.audio).Played.Select(p => p.clip).ToList();
        Assert.Contains("coin", played);
        Assert.Contains(played, c => c.StartsWith("win "));
        Assert.Contains(played, c => c.StartsWith("no "));
        // An exact count, so a missing or doubled 25 ms buzz fails the test.
        Assert.Equal(12, e.vibration.Recent.Count(v => v.milliseconds == 25));
        Assert.Contains(e.vibration.Recent, v => v.milliseconds == 250);
        Assert.Equal(0, e.exceptionCount);
    }
}
