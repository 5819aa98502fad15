/*
 * Plays the drag-to-boxes level through its engine and checks carrying, landing, scoring, lives,
 * timer and crate labels. Tests about lives, the timer or the win build the rig with its HUD and
 * call StartPlaying; others leave the HUD out, so that many wrong drops or a long run cannot end
 * the level. Where apples are handled, Settle usually lets the heap come to rest first, Free picks
 * an unsorted one, and it then goes to a crate either by Grab, MoveFinger and Lift or by DropInto,
 * which skips the finger. A landing is counted in the frames run afterwards, so the asserts follow
 * a wait.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.DragToBoxes;

/// <summary>
/// The numbers behind the asserts are 15 apples, five for each of three colours, and three lives.
/// Both right and wrong landings add to applesDone, and wrong ones add to currentLosses too.
/// </summary>
public class DragToBoxesTests
{
    readonly ITestOutputHelper output;

    /// <summary>
    /// xunit passes the writer to the new instance it makes for each test case; the autoplayer test
    /// uses it to report its result.
    /// </summary>
    public DragToBoxesTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_level_opens_with_a_heap_of_every_colour_shuffled_crates_and_play_under_the_intro()
    {
        using var rig = new DragToBoxesRig();
        Assert.Equal("Sort the Apples", rig.ui.infoText.text);
        Assert.True(rig.level.isPlaying);
        Assert.Equal(15, rig.apples.Count);
        // The colours are the values 0 to 2 of ColorSelect, so with 15 in all no apple can have
        // another one.
        for (int c = 0; c < 3; c++) Assert.Equal(5, rig.apples.Count(a => (int)a.colorSelect == c));
        // The crates stand on the three places, one each, whatever the shuffle did.
        var places = rig.level.applesBoxTargets.Select(b => b.transform.position).OrderBy(p => p.X).ToArray();
        // Sorting by x takes away the shuffled order before the comparison, which needs
        // CratePlaces to be listed from the smallest x to the largest.
        Assert.Equal(DragToBoxesScene.CratePlaces, places);
        // The level is already playing under the intro, but the timer panel shows and may start
        // after StartPlaying.
        Assert.False(rig.ui.timerPanel.gameObject.activeSelf);
        rig.StartPlaying();
        Assert.True(rig.ui.timerPanel.gameObject.activeSelf);
        Assert.True(rig.ui.allowTimerToStart);
    }

    /// <summary>
    /// A person puts every apple, on screen, over the same point of its crate's opening, the front of
    /// it too. Each must count on its first drop: a flat rim held the first apple let go over the front
    /// wall, and the next ones balanced on it out of the crate's reach, asleep.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    [InlineData(0.6f)]
    public void Apples_let_go_one_after_another_over_one_point_of_a_crates_opening_all_count(float aimHeight)
    {
        // Without the HUD the timer cannot end the level during fifteen slow carries.
        using var rig = new DragToBoxesRig(withHud: false);
        rig.Settle();
        int carried = 0;
        // The limit of 40 leaves room for presses that bring up no apple and still ends the loop
        // if the presses keep missing.
        for (int n = 0; n < 40 && rig.level.applesDone < 15; n++)
        {
            var apple = rig.Free();
            // A press on a heap can pick the apple lying over the one aimed at; that one is carried then.
            if (!rig.Grab(apple)) apple = rig.apples.FirstOrDefault(a => a.isDraging);
            // The press brought up nothing, so the finger is lifted before the next try.
            if (apple is null)
            {
                rig.Lift();
                continue;
            }
            carried++;
            // The crate is chosen after the grab, from the apple really held, which may have
            // another colour than the one aimed at.
            var box = rig.Box(apple.colorSelect);
            rig.MoveFinger(rig.ScreenOf(box.transform.position + new Vector3(0f, aimHeight, 0f)), 20);
            rig.Seconds(0.2f);
            rig.Lift();
            rig.Seconds(1.2f);
            // Checked after each drop: an apple that a later one knocks in would otherwise hide a
            // failed first drop.
            Assert.True(apple.done, $"apple {carried}, let go over its crate, never counted; it lies at {apple.transform.position}");
        }
        Assert.Equal(15, rig.level.applesDone);
        // As many carries as apples, so none had to be carried twice.
        Assert.Equal(15, carried);
    }

    [Fact]
    public void A_carried_apple_released_over_its_crate_falls_in_and_counts()
    {
        using var rig = new DragToBoxesRig();
        rig.StartPlaying();
        rig.Settle();
        rig.e.vibration.ClearRecent();
        // Picks an apple lying low, below 0.4, so the carry starts from near the table.
        var apple = rig.Free(a => a.transform.position.Y < 0.4f);
        var box = rig.Box(apple.colorSelect);
        Assert.True(rig.Grab(apple), "the press did not pick the apple up");
        Assert.True(apple.rg.isKinematic);
        // Far up the screen: the apple rises to its ceiling and slides back along it, over the crate.
        var over = box.transform.position + new Vector3(0f, DragToBoxesScene.CarryCeiling, 0f);
        // The finger need not be on the apple's centre, so its present distance from it on screen
        // is added to the aim. That distance changes as the apple moves nearer or farther, so the
        // move is worked out again six times, each time closer.
        for (int i = 0; i < 6; i++) rig.MoveFinger(rig.ScreenOf(over) + (rig.heldAt - rig.ScreenOf(apple.transform.position)), 8);
        var p = apple.transform.position;
        Assert.InRange(p.Y, DragToBoxesScene.CarryCeiling - 0.1f, DragToBoxesScene.CarryCeiling);
        Assert.InRange(p.X, box.transform.position.X - 0.3f, box.transform.position.X + 0.3f);
        Assert.InRange(p.Z, -3.74f, 0f);
        // Being over the crate while held is not a landing; the count changes after the lift.
        Assert.Equal(0, rig.level.applesDone);
        rig.Lift();
        Assert.False(apple.rg.isKinematic);
        rig.Seconds(1f);
        Assert.True(apple.done);
        Assert.Equal(1, rig.level.applesDone);
        Assert.Equal(1f / 15f, rig.ui.slider.value, 4);
        // A right landing gives a single vibration of 50 and costs no life.
        Assert.Equal(new long[] { 50 }, rig.Vibrations());
        Assert.Equal(3, rig.ui.currentLivesCount);
    }

    [Fact]
    public void While_paused_a_held_apple_stays_put_and_the_timer_is_held()
    {
        using var rig = new DragToBoxesRig();
        rig.StartPlaying();
        rig.Settle();
        var apple = rig.Free(a => a.transform.position.Y < 0.4f);
        rig.level.PauseLevelPlaying();
        Assert.True(rig.Grab(apple), "grabbing is allowed while paused");
        var before = apple.transform.position;
        // Read after the grab, so the comparison covers just the frames in which the finger moves.
        float timer = rig.ui.timerPanel.value;
        rig.MoveFinger(rig.ScreenOf(before) + new Vector2(0f, 200f));
        Assert.Equal(before, apple.transform.position);
        Assert.Equal(timer, rig.ui.timerPanel.value);
        rig.level.ResumeLevelPlaying();
        // A different point from the paused move, so the finger really travels again and the apple
        // has something to follow.
        rig.MoveFinger(rig.ScreenOf(before) + new Vector2(0f, 100f));
        Assert.NotEqual(before, apple.transform.position);
        // The exact match above and this drop together show that the timer stood still in the
        // pause and went on after it.
        Assert.True(rig.ui.timerPanel.value < timer);
    }

    [Fact]
    public void An_apple_in_a_crate_while_held_counts_only_when_it_enters_a_crate_anew_after_release()
    {
        using var rig = new DragToBoxesRig(withHud: false);
        rig.Settle();
        var apple = rig.Free(a => a.transform.position.Y < 0.4f);
        var box = rig.Box(apple.colorSelect);
        // Kept so that the crate can go back to its place after being moved to the apple.
        var home = box.transform.position;
        Assert.True(rig.Grab(apple));
        rig.MoveFinger(rig.ScreenOf(apple.transform.position) + new Vector2(0f, 150f));
        Assert.True(apple.transform.position.Y > 0.6f, "the apple was not lifted clear of the heap");
        // The crate is brought round the held apple, up in the air: it is inside the trigger while held.
        box.transform.position = apple.transform.position - new Vector3(0f, 0.2f, 0f);
        rig.Seconds(0.3f);
        Assert.False(apple.done);
        // The apple was already inside the trigger when let go, so the release is no new entry and
        // another second in the crate does not count it.
        rig.Lift();
        rig.Seconds(1f);
        Assert.False(apple.done);
        Assert.Equal(0, rig.level.applesDone);
        // Lifted out and dropped in again: a new entry, which counts.
        box.transform.position = home;
        // DropInto puts the apple above the crate at its old place and lets it fall, so it goes in
        // from outside.
        rig.DropInto(apple, box);
        Assert.True(apple.done);
        Assert.Equal(1, rig.level.applesDone);
    }

    [Fact]
    public void An_apple_off_the_table_comes_back_over_it_and_a_sorted_one_is_never_moved()
    {
        using var rig = new DragToBoxesRig(withHud: false);
        rig.Settle();
        var apple = rig.Free();
        rig.Place(apple, new Vector3(2.6f, 0.3f, -2f));
        // The point lies beside the table, so the apple falls. Waiting for the counter, not for a
        // fixed time, catches the apple soon after it is put back.
        rig.Until(() => apple.timesReturned == 1, 3f, "the apple never came back");
        var back = apple.transform.position;
        // The apple starts to fall again at once, so a small distance from the return point is
        // allowed.
        Assert.InRange(Vector3.Distance(back, AppleDragObjectColor.ReturnPoint), 0f, 0.15f);
        rig.Seconds(1.5f);
        Assert.InRange(apple.transform.position.Y, 0f, 0.5f);   // it lies on the table again

        var sorted = rig.Free(a => a != apple);
        rig.DropInto(sorted, rig.Box(sorted.colorSelect));
        Assert.True(sorted.done);
        rig.Place(sorted, new Vector3(2.6f, 0.3f, -2f));
        rig.Seconds(2f);
        // Same place as before, but a sorted apple is left to fall: the counter stays at 0 and it
        // ends below -2.
        Assert.Equal(0, sorted.timesReturned);
        Assert.True(sorted.transform.position.Y < -2f);
        // And a sorted apple cannot be picked up again.
        rig.Place(sorted, new Vector3(0f, 0.2f, -3.5f));
        rig.Seconds(0.5f);
        // Grab tells whether this very apple came up, so another one picked in its place still
        // gives false.
        Assert.False(rig.Grab(sorted));
    }

    [Fact]
    public void Every_landing_counts_and_a_wrong_crate_costs_a_life_yet_the_level_is_won_with_lives_to_spare()
    {
        using var rig = new DragToBoxesRig();
        rig.StartPlaying();
        rig.Settle();
        var praisedAt = -1;
        for (int n = 1; n <= 15; n++)
        {
            var apple = rig.Free();
            // Two wrong drops cost two of the three lives, one short of losing. They still count
            // as landings, so applesDone equals n in each round.
            bool wrong = n == 3 || n == 9;
            rig.DropInto(apple, wrong ? rig.WrongBox(apple.colorSelect) : rig.Box(apple.colorSelect));
            Assert.True(apple.done);
            Assert.Equal(n, rig.level.applesDone);
            // Keeps the first drop after which the praise had played; later rounds leave it alone.
            if (praisedAt < 0 && rig.level.halfWordEffectPlayed) praisedAt = n;
        }
        // 15 × 0.5 = 7.5: the praise comes with the 8th apple.
        Assert.Equal(8, praisedAt);
        Assert.Equal(2, rig.level.currentLosses);
        Assert.Equal(1, rig.ui.currentLivesCount);
        Assert.True(rig.level.completed);
        Assert.False(rig.level.isPlaying);
        Assert.False(rig.ui.allowTimerToStart);   // the clock stops with the last apple
        Assert.False(rig.ui.levelEnded);           // the win panel waits a second
        // Just over the second that the win panel waits.
        rig.Seconds(1.1f);
        Assert.True(rig.won);
    }

    [Fact]
    public void Loss_effects_play_for_the_first_three_wrong_drops_only_and_later_ones_still_count()
    {
        using var rig = new DragToBoxesRig(withHud: false);
        rig.Settle();
        var effects = new[] { rig.level.firstLose, rig.level.SecondLose, rig.level.thirdLose };
        for (int n = 0; n < 5; n++)
        {
            // Stops and clears the effects before each drop, so one that plays afterwards was
            // started by this drop and not left over.
            foreach (var fx in effects) fx.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
            var apple = rig.Free();
            rig.DropInto(apple, rig.WrongBox(apple.colorSelect), 0.6f);
            Assert.True(apple.done);
            // For the fourth and fifth drops n is 3 and 4, which no k matches, so none of the
            // three may play.
            for (int k = 0; k < 3; k++) Assert.Equal(k == n, effects[k].isPlaying);
            Assert.Equal(n + 1, rig.level.currentLosses);
        }
        Assert.Equal(5, rig.level.applesDone);
        // A wrong landing vibrates with 150, and it does so for the drops without an effect too.
        Assert.Equal(new long[] { 150, 150, 150, 150, 150 }, rig.Vibrations());
    }

    [Fact]
    public void Once_the_level_is_lost_by_lives_landings_count_for_nothing()
    {
        using var rig = new DragToBoxesRig();
        rig.StartPlaying();
        rig.Settle();
        for (int n = 0; n < 3; n++)
        {
            var apple = rig.Free();
            rig.DropInto(apple, rig.WrongBox(apple.colorSelect), 0.6f);
        }
        Assert.True(rig.ui.levelLosed);
        // Taken after the loss, so it already includes the drop that lost the level.
        int done = rig.level.applesDone;
        rig.e.vibration.ClearRecent();
        var late = rig.Free();
        rig.DropInto(late, rig.Box(late.colorSelect));
        Assert.Equal(done, rig.level.applesDone);
        Assert.Equal(3, rig.level.currentLosses);
        // The crate is the right one, so a landing that counted would have given a vibration.
        Assert.Empty(rig.Vibrations());
    }

    [Fact]
    public void The_last_apple_landing_after_the_timer_ran_out_does_not_win_the_lost_level()
    {
        using var rig = new DragToBoxesRig();
        rig.StartPlaying();
        rig.Settle();
        // Fourteen right drops leave the level one short of a win, with shorter waits to save time
        // on the timer.
        for (int n = 0; n < 14; n++)
        {
            var apple = rig.Free();
            rig.DropInto(apple, rig.Box(apple.colorSelect), 0.6f);
        }
        Assert.Equal(14, rig.level.applesDone);
        rig.Until(() => rig.ui.levelLosed, 40f, "the timer never ran out");
        var last = rig.Free();
        // Two seconds are longer than the win panel's delay, so a late win would have time to show
        // itself.
        rig.DropInto(last, rig.Box(last.colorSelect), 2f);
        Assert.Equal(14, rig.level.applesDone);
        Assert.False(rig.level.completed);
        Assert.True(rig.ui.levelLosed);
        // One Fail and no Complete: the last landing neither reports a second end nor turns the
        // first one round.
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void At_difficulty_one_the_labels_always_show_even_after_a_wrong_drop()
    {
        using var rig = new DragToBoxesRig(difficulty: 1);
        Assert.False(rig.level.fadeLabels);
        rig.StartPlaying();
        rig.Seconds(8f);
        var apple = rig.Free();
        rig.DropInto(apple, rig.WrongBox(apple.colorSelect));
        rig.Seconds(3f);
        Assert.All(rig.level.applesBoxTargets, b =>
        {
            // Exactly 1, not nearly: a label that had begun to fade fails here.
            Assert.Equal(1f, b.canvasGroup.alpha);
            Assert.False(b.faded);
        });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void From_difficulty_two_the_labels_show_for_a_while_and_again_after_a_wrong_drop(int difficulty)
    {
        using var rig = new DragToBoxesRig(difficulty: difficulty);
        var box = rig.level.applesBoxTargets[0];
        Assert.True(rig.level.fadeLabels);
        // In spite of its name, faded is true while the label sequence runs, from before the label
        // is up until it has gone.
        Assert.True(box.faded);
        rig.StartPlaying();
        rig.Until(() => box.canvasGroup.alpha >= 1f, 1.5f, "the label never came up");
        rig.Seconds(2f);
        // A wrong drop while the labels show changes nothing: the running sequence goes on.
        var apple = rig.Free();
        rig.DropInto(apple, rig.WrongBox(apple.colorSelect), 0.6f);
        Assert.Equal(1f, box.canvasGroup.alpha);
        // Waits for the end of the running sequence. Had the wrong drop started it anew, the label
        // would stay longer.
        rig.Until(() => !box.faded, 6f, "the label never went");
        Assert.Equal(0f, box.canvasGroup.alpha);
        Assert.All(rig.level.applesBoxTargets, b => Assert.Equal(0f, b.canvasGroup.alpha));
        // The wooden crates keep no colour of their own once the label is gone.
        Assert.Equal(box.plainColor, box.paintMaterial.GetColor("_BaseColor"));

        var second = rig.Free();
        // With the labels gone, a wrong drop starts the sequence again. It is the second loss, so
        // one life is left and the level goes on.
        rig.DropInto(second, rig.WrongBox(second.colorSelect), 0.6f);
        Assert.True(box.faded);
        rig.Until(() => box.canvasGroup.alpha >= 1f, 1.5f, "a wrong drop did not bring the label back");
    }

    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 32)]
    [InlineData(3, 33)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = new DragToBoxesRig(difficulty: difficulty, seed: seed);
        rig.AutoplayUntilEnded(60);
        // Checks that the level index chosen for the difficulty really gave the level that step.
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        // Wrong landings count towards the 15 too, so this does not say that each apple was sorted
        // rightly; the number of wrong ones goes to the output.
        Assert.Equal(15, rig.level.applesDone);
        int wrong = rig.level.currentLosses;
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {wrong} wrong drops");
    }
}
