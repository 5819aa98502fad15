/*
 * Plays the pie level frame by frame through simulated touches and checks what an offered, taken
 * or refused slice does to slots, lives, winning and losing. Every test builds its own
 * PieSlicesRig, which returns with the level loaded under its intro panel, so a test that taps
 * must call StartPlaying before its taps count. Tap then sends a finger to a dish, NextSlice waits
 * out the pause between slices, and Fill writes slots as taken without any play, which lets a test
 * begin close to a win or with no room left.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.PieSlices;

public class PieSlicesTests
{
    readonly ITestOutputHelper output;

    public PieSlicesTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_slice_taken_by_a_dish_flies_into_its_slot_and_a_second_tap_within_half_a_second_does_nothing()
    {
        using var rig = new PieSlicesRig();
        var first = rig.Waiting;
        Assert.NotNull(first);
        // Under the intro panel the slice waits and taps do nothing.
        rig.Tap(0);
        Assert.Same(first, rig.Waiting);
        rig.StartPlaying();
        // Cleared here so that the exact list compared below holds only what the taps of this test
        // cause.
        rig.e.vibration.ClearRecent();
        int id = first.SpawnPosID;
        Assert.True(Rotation.Angle(rig.level.picesPlaces[id].transform.rotation, first.transform.rotation) < 0.01f, "the slice is not turned to its slot");

        rig.Tap(0);
        Assert.Empty(rig.level.picesActive);
        Assert.True(rig.Dish(0).piePices[id].isFull);
        Assert.Equal(1, rig.Dish(0).currentFullPices);
        // Taking a slice drops isPlaying until the next one is offered. Each Tap runs two frames,
        // so the two taps that follow fall well inside that wait.
        Assert.False(rig.level.isPlaying);
        rig.Tap(0);
        rig.Tap(1);
        // The sum over both dishes shows that neither the repeated tap nor the one on another dish
        // put a second slice in.
        Assert.Equal(1, rig.Dish(0).currentFullPices + rig.Dish(1).currentFullPices);
        Assert.Equal(new long[] { 50 }, rig.Vibrations());

        // The slot counts as full from the tap on, while the slice itself is still in the air;
        // only its position and scale have to wait for the landing.
        Assert.True(rig.e.StepUntil(() => !first.flying, 120), "the slice never landed");
        var target = rig.Dish(0).piePices[id].piePice.transform.position;
        Assert.True((first.transform.position - target).LengthSquared() < 1e-8f);
        Assert.Equal(0.9f, first.transform.localScale.Y, 3);
        rig.NextSlice();
        Assert.NotSame(first, rig.Waiting);
    }

    [Fact]
    public void A_dish_whose_slot_is_taken_refuses_the_slice_even_when_another_dish_has_room()
    {
        using var rig = new PieSlicesRig();
        rig.StartPlaying();
        rig.e.vibration.ClearRecent();
        var slice = rig.Waiting;
        // Dish 2 gets just the slot this slice needs. Its count is then 1, and still 1 after the
        // tap, so the refusal added nothing.
        rig.Fill(2, slice.SpawnPosID);
        Assert.True(rig.Dish(0).Fits(slice.SpawnPosID));

        rig.Tap(2);
        Assert.Empty(rig.level.picesActive);
        Assert.False(slice.gameObject.activeSelf);
        Assert.True(rig.level.destroyPieParticles.isPlaying);
        Assert.True(rig.level.firstLose.isPlaying);
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(new long[] { 250 }, rig.Vibrations());
        Assert.Equal(1, rig.Dish(2).currentFullPices);
        Assert.False(rig.Dish(0).piePices[slice.SpawnPosID].isFull);
        rig.NextSlice();
        // The broken slice is offered again, whole and in its new place.
        Assert.Same(slice, rig.Waiting);
        Assert.True(slice.gameObject.activeSelf);
        Assert.Equal(rig.level.SpawnPieTransform.transform.position, slice.transform.position);
    }

    [Fact]
    public void After_the_third_refusal_no_slice_is_offered()
    {
        using var rig = new PieSlicesRig();
        rig.StartPlaying();
        for (int k = 0; k < 3; k++)
        {
            rig.NextSlice();
            // The slot is blocked afresh for each slice, since the next may need another one. If
            // the same slot comes up twice, Fill raises the dish's count again, which does not
            // matter here because the test never reads it.
            rig.Fill(0, rig.Waiting.SpawnPosID);
            rig.Tap(0);
        }
        Assert.True(rig.level.thirdLose.isPlaying);
        Assert.True(rig.ui.levelLosed);
        // Two seconds is as long as NextSlice ever waits for a slice, so one still to come would
        // have shown up by now.
        rig.Seconds(2f);
        Assert.Empty(rig.level.picesActive);
        Assert.False(rig.level.isPlaying);
    }

    [Fact]
    public void Progress_is_per_dish_and_only_a_full_dish_wins()
    {
        using var rig = new PieSlicesRig(seed: 11);
        rig.StartPlaying();
        // Seven slices in each dish but not the same seven: still no win.
        for (int d = 0; d < 3; d++) rig.Fill(d, Enumerable.Range(0, 8).Where(s => s != d).ToArray());
        var open = new List<int>();
        rig.level.OpenPositions(open);
        Assert.Equal(new[] { 0, 1, 2 }, open);

        Assert.False(rig.level.levelCompleted);

        // A slice offered now fits one dish only: the one still missing that slot.
        foreach (var waiting in rig.level.picesActive) EngineObject.Destroy(waiting.gameObject);
        rig.level.picesActive.Clear();
        rig.level.SpawnSlice();
        // Since dish d lacks slot d, the slice's slot number is also the index of the one dish
        // that can take it.
        int dish = rig.Waiting.SpawnPosID;
        Assert.Single(rig.level.pieAreaTargets, t => t.Fits(dish));
        rig.Tap(dish);
        Assert.Equal(8, rig.Dish(dish).currentFullPices);
        Assert.True(rig.level.levelCompleted);
        Assert.True(rig.ui.levelEnded && !rig.ui.levelLosed);
        // Long enough for a next slice to come if the win had not stopped the offers.
        rig.Seconds(1f);
        Assert.Empty(rig.level.picesActive);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Only_slot_positions_still_open_in_some_dish_are_offered_and_with_none_open_nothing_is()
    {
        using var rig = new PieSlicesRig();
        rig.StartPlaying();
        // Positions 0 to 5 full in every dish: only 6 and 7 may come.
        for (int d = 0; d < 3; d++) rig.Fill(d, 0, 1, 2, 3, 4, 5);
        var seen = new HashSet<int>();
        // The offer is drawn at random, so it is repeated until both open positions have had ample
        // chance to appear. The rig's fixed seed makes the thirty draws the same on every run.
        for (int k = 0; k < 30; k++)
        {
            foreach (var s in rig.level.picesActive) Destroy(s);
            rig.level.picesActive.Clear();
            rig.level.SpawnSlice();
            seen.Add(rig.Waiting.SpawnPosID);
        }
        Assert.Equal(new[] { 6, 7 }, seen.OrderBy(x => x));

        // Fill bypasses the level's own handling of a tap, so all dishes become full here without
        // the level being won.
        for (int d = 0; d < 3; d++) rig.Fill(d, 6, 7);
        rig.level.picesActive.Clear();
        rig.level.SpawnSlice();
        // The second call checks that the message about no open position is logged once, not on
        // each attempt.
        rig.level.SpawnSlice();
        Assert.Empty(rig.level.picesActive);
        Assert.Single(Log.Recent(), l => l.text.Contains("no slot position is open"));

        // Nor with no dish at all: the search never runs on for ever.
        rig.level.pieAreaTargets = Array.Empty<PieAreaTarget>();
        rig.level.SpawnSlice();
        Assert.Empty(rig.level.picesActive);
    }

    static void Destroy(PiePieceDrag s) => EngineObject.Destroy(s.gameObject);

    [Fact]
    public void A_level_lost_on_the_timer_during_the_respawn_wait_offers_no_more_slices()
    {
        using var rig = new PieSlicesRig();
        rig.StartPlaying();
        // A slice goes in with a quarter of a second left on the clock.
        rig.Until(() => rig.ui.timerPanel.value * PutSliceLevelManager.TimeLimit < 0.25f, PutSliceLevelManager.TimeLimit + 2f, "the timer never ran down");
        Assert.False(rig.ui.levelEnded);
        rig.Tap(rig.level.pieAreaTargets.ToList().FindIndex(t => t.Fits(rig.Waiting.SpawnPosID)));
        Assert.Empty(rig.level.picesActive);
        // One second covers both the quarter second left on the clock and the respawn wait after
        // it, so the loss comes while the next slice is still pending.
        rig.Seconds(1f);
        Assert.True(rig.ui.levelLosed);
        Assert.False(rig.level.isPlaying);
        Assert.Empty(rig.level.picesActive);
    }

    [Theory]
    [InlineData(1, 41)]
    [InlineData(2, 42)]
    [InlineData(3, 43)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = new PieSlicesRig(difficulty, seed);
        // AutoplayUntilEnded returns quietly when its 100 seconds run out. A level that never
        // ended is caught below, where exactly one event other than Start must exist.
        rig.AutoplayUntilEnded(100);
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, " +
            $"dishes {string.Join("/", rig.level.pieAreaTargets.Select(t => t.currentFullPices))}, {rig.level.currentLosses} lives lost");
    }
}
