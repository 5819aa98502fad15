/*
 * Checks what level controllers inherit from LevelManager: who holds the static instance slot,
 * what switches play on and off, and which loss effect plays. Three tests put TestLevelController
 * objects straight into a bare Engine; the last goes through LevelFlowRig, since it needs the HUD
 * to end a level and the game manager to load the next.
 */
namespace Bramley.Game.Tests.core;

public class LevelManagerTests
{
    [Fact]
    public void A_second_live_controller_logs_the_error_and_the_first_keeps_the_slot_until_it_is_gone()
    {
        // The log is shared static state, so it is emptied first; otherwise the count of one below
        // could include errors from an earlier test.
        Log.ClearRecent();
        using var e = new Engine { rethrowExceptions = true };
        var first = new GameObject("A").AddComponent<TestLevelController>();
        var second = new GameObject("B").AddComponent<TestLevelController>();

        Assert.Same(first, LevelManager.instance);
        Assert.Equal(1, Log.Count("Level Manager singletone error"));
        Assert.True(Log.Contains("Level Manager singletone error", LogLevel.Error));

        EngineObject.Destroy(first.gameObject);
        // The slot is read after a step that lets the destruction go through. It is then empty
        // even though the second controller is still alive: a refused controller does not inherit
        // the slot, only a newly added one takes it.
        e.Step();
        Assert.Null(LevelManager.instance);
        var third = new GameObject("C").AddComponent<TestLevelController>();
        Assert.Same(third, LevelManager.instance);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Only_starting_and_stopping_change_play_and_the_other_base_hooks_leave_it_as_it_is()
    {
        using var e = new Engine { rethrowExceptions = true };
        var c = new GameObject("Level").AddComponent<TestLevelController>();

        Assert.False(c.isPlaying);   // a level waits for its first touch
        c.StartLevelPlaying();
        Assert.True(c.isPlaying);
        c.PauseLevelPlaying();
        c.OnLevelAction(false);
        c.OnBadLevelAction(c.gameObject);
        Assert.True(c.isPlaying);
        c.StopLevelPlaying();
        Assert.False(c.isPlaying);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    public void The_loss_effect_follows_the_lives_already_lost(int losses, int effect)
    {
        using var e = new Engine { rethrowExceptions = true };
        var c = new GameObject("Level").AddComponent<TestLevelController>();
        var effects = new ParticleSystem[3];
        e.BeginBuild();
        for (int i = 0; i < 3; i++)
        {
            // The effects must be silent until LoseLife, or the isPlaying checks would pick up one
            // that started by itself, so playOnAwake goes off before the build ends.
            effects[i] = new GameObject("Lose" + i).AddComponent<ParticleSystem>();
            effects[i].main.playOnAwake = false;
        }
        e.EndBuild();
        (c.firstLose, c.SecondLose, c.thirdLose) = (effects[0], effects[1], effects[2]);
        c.currentLosses = losses;

        c.LoseLife();

        // An expected index of -1 matches no i, so after three losses all three effects must be
        // silent; with one loss only effects[1] may play.
        for (int i = 0; i < 3; i++) Assert.Equal(i == effect, effects[i].isPlaying);
    }

    [Fact]
    public void The_first_touch_after_the_level_ended_does_not_start_it_again()
    {
        using var rig = new LevelFlowRig(3);
        rig.Settle();
        var c = rig.controller;

        rig.ui.OnLoseLevel();
        c.StartLevelPlaying();

        Assert.False(c.isPlaying);

        // The next level is a fresh one.
        rig.gm.LoadNextLevel();
        rig.Settle();
        rig.controller.StartLevelPlaying();
        Assert.True(rig.controller.isPlaying);
    }
}
