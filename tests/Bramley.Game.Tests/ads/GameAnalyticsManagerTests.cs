/*
 * Plays a launch, a loss, a retry and a win, then compares the events read back from the analytics
 * file with their exact names and order. A second analytics component is added beside the first to
 * show that it warns, stays alive and adds no launch event. The file lives in a uniquely named
 * temporary folder, deleted even when a check fails.
 */
using Bramley.Game.Tests.core;

namespace Bramley.Game.Tests.ads;

public class GameAnalyticsManagerTests
{
    [Fact]
    public void The_launch_a_loss_and_the_win_after_the_retry_are_reported_with_their_exact_names()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bramley-ga-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameAnalyticsManager second = null;
            using var rig = new LevelFlowRig(4, root =>
            {
                new GameObject("Analytics").AddComponent<GameAnalyticsManager>();
                second = new GameObject("MoreAnalytics").AddComponent<GameAnalyticsManager>();
            }, level: 5);
            // Set before the first Settle, so that the launch event lands in this folder's file as
            // well.
            rig.e.analytics = new AnalyticsService(dir);
            rig.Settle();

            rig.ui.OnLoseLevel();
            rig.gm.ReloadCurrentLevel();
            rig.Settle();
            rig.ui.ShowWinPanel();
            rig.e.Step();

            // Four scenes hold three levels, and 5 leaves remainder 2, hence Level2. The retry
            // keeps the index, so the loss and the win both carry 5.
            var expected = new[]
            {
                ("start", "Game Launched"),
                ("fail", "Level Loss : 5 : Level2"),
                ("complete", "Level Completed: 5 : Level2"),
            };
            Assert.Equal(expected, AnalyticsService.ReadFile(Path.Combine(dir, "analytics.jsonl")));
            Assert.Equal("Level Loss : 5 : Level2", GameAnalyticsManager.LevelLossName(5, "Level2"));
            Assert.Equal("Level Completed: 5 : Level2", GameAnalyticsManager.LevelCompletedName(5, "Level2"));

            // The second wrapper complained, stayed, and reported no launch of its own.
            Assert.True(Log.Contains(" GA Singletone Error", LogLevel.Warning));
            Assert.NotSame(second, GameAnalyticsManager.instance);
            Assert.False(second.IsDestroyed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
