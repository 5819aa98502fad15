/*
 * Plays levels in a whole game built by GameRig and checks the timer's danger state, its stop on a
 * win and its release on a level change. Game time moves only through the rig's Seconds, Until,
 * Tap and Settle calls and StartPlaying, so the checks between them see a game standing still. The
 * value of timerPanel is the fraction of time left, running down from 1, and a 40-second limit
 * turns it into seconds.
 */
namespace Bramley.Game.Tests.ui;

public class TimerTests
{
    [Fact]
    public void A_40_second_timer_turns_red_and_shakes_below_13_2_seconds_and_loses_the_level_at_0()
    {
        using var rig = new GameRig();
        rig.apples.timeLimit = 40f;
        rig.StartPlaying();
        var ui = rig.ui;
        var shaker = ui.timerPanel.GetComponent<UIShaker>();
        Assert.True(ui.timerPanel.gameObject.activeSelf);
        Assert.True(ui.slider.gameObject.activeSelf, "the level's progress bar was taken down by the reset");

        // Kept from the last poll before the flag rose, so the check below brackets the crossing:
        // one frame at or above 0.33, the next below it.
        float last = ui.timerPanel.value;
        rig.Until(() =>
        {
            if (!ui.reachedQuarter) last = ui.timerPanel.value;
            return ui.reachedQuarter;
        }, 45f, "the timer never entered its danger state");
        Assert.True(last >= 0.33f && ui.timerPanel.value < 0.33f, $"danger at {ui.timerPanel.value}, the frame before at {last}");
        // 0.33 of 40 seconds is 13.2, and the 0.1 second of room covers the frame step that
        // crosses it.
        Assert.InRange(ui.timerPanel.value * 40f, 13.1f, 13.2f);
        Assert.Equal(new Color(0.93f, 0.2f, 0.2f), ui.timerInnerImage.color);
        rig.Seconds(0.1f);
        Assert.NotEqual(Quaternion.Identity, shaker.transform.localRotation);
        Assert.False(ui.levelEnded);

        // At most 13.1 seconds are left here, so 14 is enough for the loss to come by itself.
        rig.Until(() => ui.levelEnded, 14f, "the time ran out without a loss");
        Assert.True(ui.levelLosed);
        Assert.False(rig.level.isPlaying);
        Assert.Equal((ProgressionStatus.Fail, "Level Loss : 1 : TapTheApples"), rig.e.analytics.Events[^1]);
        rig.Seconds(1.05f);
        Assert.True(ui.losePanel.activeSelf);
    }

    [Fact]
    public void A_level_won_while_its_timer_runs_is_never_lost_when_the_time_would_have_run_out()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        rig.Seconds(10f);
        rig.WinApples();
        Assert.True(rig.ui.levelEnded);
        float stopped = rig.ui.timerPanel.value;

        rig.Seconds(35f);
        Assert.False(rig.ui.levelLosed);
        Assert.False(rig.ui.losePanel.activeSelf);
        // Exact equality on purpose: a timer still creeping after the win would differ.
        Assert.Equal(stopped, rig.ui.timerPanel.value);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
        Assert.Contains((ProgressionStatus.Complete, "Level Completed: 1 : TapTheApples"), rig.e.analytics.Events);
    }

    [Fact]
    public void A_held_timer_stands_still_and_a_level_change_releases_it_for_the_next_level()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        rig.Seconds(2f);
        rig.ui.PauseTimer();
        float held = rig.ui.timerPanel.value;
        rig.Seconds(3f);
        Assert.Equal(held, rig.ui.timerPanel.value);

        // The arrow to the next level, while the timer is still held.
        rig.Tap(GameObject.Find("Next level arrow"));
        rig.Settle();
        Assert.Equal("HoldToFill", SceneManager.GetActiveScene().name);
        Assert.False(rig.ui.pausetimer);
        rig.StartPlaying();
        float start = rig.ui.timerPanel.value;
        rig.Seconds(2f);
        // Two seconds of 40 are 0.05 of the bar. The window of 0.0475 to 0.0525 forgives a few
        // frames but not a timer still held.
        Assert.InRange(start - rig.ui.timerPanel.value, 1.9f / 40f, 2.1f / 40f);
    }
}
