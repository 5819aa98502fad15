/*
 * Plays the pie level through an ApplePieRig and checks the level's state, its slots and the HUD
 * after each touch. The dish has eight slots, numbered 0 to 7 and 45° apart; a swipe changes which
 * slot faces the player and a tap sends a slice into it. Tests that play by hand call StartPlaying
 * first, then use Face and Drop for moves that must finish, or Swipe and Tap to look at a move
 * under way. FirstWith picks a rig whose level matches a condition, which is how the pre-filled
 * and two-slice variants are reached. The last tests hand the level to the autoplayer and check
 * its pairing rule on bit masks.
 */
namespace Bramley.Game.Tests.minigames.ApplePie;

public class ApplePieTests
{
    /// <summary>
    /// The colour Redness measures against, so a slot that is not flashing must read 0.
    /// </summary>
    static readonly Color Rest = ApplePieLook.SlotShadow;

    [Fact]
    public void The_plain_level_opens_with_its_instruction_empty_slots_and_a_still_dish()
    {
        using var rig = new ApplePieRig(difficulty: 1);
        Assert.Equal("Rotate and Tap ", rig.ui.infoText.text);
        Assert.False(rig.level.isPlaying);
        Assert.False(rig.level.twoOppositePicesMode);
        Assert.Equal(0, rig.level.completedPieParts);
        Assert.All(rig.level.piesPositions, p => Assert.Equal(FullEmptyState.empty, p.fullEmptyState));
        // Read before StartPlaying, so that the comparison also covers the touch that dismisses
        // the panel.
        var before = rig.level.pieHolder.transform.rotation;
        rig.StartPlaying();
        rig.Seconds(1f);
        // The touch that dismissed the panel neither turned the dish nor dropped a slice.
        Assert.Equal(before, rig.level.pieHolder.transform.rotation);
        Assert.Equal(0, rig.level.currentPiePart);
        Assert.Equal(0, rig.level.completedPieParts);
        Assert.True(rig.ui.timerPanel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.5f, 0f, 7)]      // the smallest move is a swipe, never a tap
    [InlineData(-200f, 0f, 1)]     // to the left: the next slot comes to the front
    [InlineData(200f, 0f, 7)]      // to the right: back one, wrapping from slot 0 to slot 7
    [InlineData(0f, 300f, 7)]      // straight up or down counts as "not to the left"
    [InlineData(0f, -300f, 7)]
    public void A_moving_touch_turns_the_dish_one_slot(float dx, float dy, int facing)
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        rig.Swipe(new Vector2(dx, dy));
        // The slot index changes with the swipe itself while the dish is still turning, so it is
        // checked before the wait and the angle only after it.
        Assert.Equal(facing, rig.level.currentPiePart);
        Assert.False(rig.level.isFlying);
        rig.Until(() => rig.level.dishSettled, 2f, "the dish never came to rest");
        // Slot n faces the player once the dish has turned n steps: the dish stands at n × 45°.
        float yaw = Rotation.ToEuler(rig.level.pieHolder.transform.rotation).Y;
        // DeltaAngle compares the angles round the circle: for slot 7 the target is 315°, and a
        // yaw read back as -45° still gives a difference of 0.
        Assert.InRange(Mathf.DeltaAngle(yaw, facing * 45f), -1f, 1f);
        Assert.All(rig.level.piesPositions, p => Assert.Equal(FullEmptyState.empty, p.fullEmptyState));
    }

    [Fact]
    public void Quick_swipes_turn_one_slot_each_and_wrap_both_ways()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        // Three to the right in a row, before the dish has come to rest: 0 → 7 → 6 → 5.
        for (int i = 0; i < 3; i++) rig.Swipe(new Vector2(200f, 0f));
        Assert.Equal(5, rig.level.currentPiePart);
        rig.Until(() => rig.level.dishSettled, 2f, "the dish never came to rest");
        Assert.InRange(Mathf.DeltaAngle(Rotation.ToEuler(rig.level.pieHolder.transform.rotation).Y, 5 * 45f), -1f, 1f);
        // The way back crosses the wrap from the other side: 5 → 6 → 7 → 0.
        for (int i = 0; i < 3; i++) rig.Swipe(new Vector2(-200f, 0f));
        Assert.Equal(0, rig.level.currentPiePart);
    }

    [Fact]
    public void A_tap_drops_the_slice_into_the_facing_slot_and_a_full_slot_refuses_it_for_a_life()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        rig.Face(2);
        rig.Drop();
        var slot = rig.Slot(2);
        Assert.Equal(FullEmptyState.full, slot.fullEmptyState);
        Assert.Equal(1, rig.level.completedPieParts);
        // One slot of eight is full, so the bar stands at 1/8 = 0.125.
        Assert.Equal(0.125f, rig.ui.slider.value, 4);
        // The slice sits in its slot and turns with the dish.
        Assert.Single(SlicesIn(slot));
        Assert.True(rig.level.piePice.activeSelf);
        // Without this wait the flash of the good drop could still colour and scale the slot when
        // the refusal is measured below.
        rig.Seconds(0.6f);   // the good flash is over

        // Tap rather than Drop, because a refused slice never flies and there is no landing to
        // wait for.
        rig.Tap();
        Assert.False(rig.level.isFlying);
        // Twelve frames are 0.2 s at 60 frames a second, which is inside the refusal flash; the
        // 0.6 s further down carries the slot past its end.
        rig.e.StepFrames(12);
        Assert.InRange(rig.Redness(2, Rest), 0.5f, 1.01f);
        Assert.True(slot.shadowTransform.localScale.X > 1.1f);
        // The refusal is counted twice over: as a loss in the level and as a life taken from the
        // three on the HUD.
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(1, rig.level.completedPieParts);
        Assert.True(rig.level.isPlaying);
        rig.Seconds(0.6f);
        // The flash ends where it began: the slot keeps its own colour and size.
        Assert.Equal(0f, rig.Redness(2, Rest), 3);
        Assert.Equal(1f, slot.shadowTransform.localScale.X, 4);
    }

    [Fact]
    public void Two_quick_refusals_leave_the_slot_its_own_colour()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        rig.Drop();
        rig.Seconds(0.6f);
        rig.Tap();
        // Ten frames on, the first flash is still running, so the second refusal starts on a
        // tinted slot. A flash that took the colour it found as the one to return to would leave
        // the slot red for good.
        rig.e.StepFrames(10);
        rig.Tap();
        // Two refusals leave one of three lives, so the level is still running while the colour
        // settles.
        Assert.Equal(1, rig.ui.currentLivesCount);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Redness(0, Rest), 3);
    }

    [Fact]
    public void Touches_over_the_HUD_neither_drop_nor_turn()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        var gear = rig.ui.setttingHolder.transform.Find("Gear").gameObject;
        // The centre of the gear's rect is in its own space; the canvas matrix carries it to the
        // screen point that a touch needs.
        var at = Vector2.Transform(gear.rectTransform.rect.center, gear.rectTransform.canvasMatrix);
        rig.Tap(at);
        // The swipe is kept to 6 units, and the same swipe is made on the dish at the end. That
        // one does turn it, which shows that the place of this touch, not its length, made the
        // level ignore it.
        rig.Swipe(new Vector2(-6f, 0f), at);
        rig.Seconds(0.5f);
        Assert.False(rig.level.isFlying);
        Assert.Equal(0, rig.level.completedPieParts);
        Assert.Equal(0, rig.level.currentPiePart);
        // A turn that had begun but not yet moved the dish would show here.
        Assert.False(rig.level.hasTargetRot);
        // The same touches on the dish do act.
        rig.Swipe(new Vector2(-6f, 0f));
        Assert.Equal(1, rig.level.currentPiePart);
    }

    [Fact]
    public void A_plain_level_is_won_with_eight_slices_and_the_win_panel_follows_its_delay()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        for (int i = 0; i < 8; i++)
        {
            rig.Face(i);
            rig.Drop();
            // The half-way word belongs to the fourth slice, so the flag is false for i = 0 to 2
            // and true from i = 3 on.
            Assert.Equal(i >= 3, rig.level.halfWordEffectPlayed);
            Assert.Equal((i + 1) / 8f, rig.ui.slider.value, 4);
        }
        // The win counts as soon as the eighth slice lands; the panel's button is waited for
        // separately at the end because it comes later.
        Assert.True(rig.won);
        Assert.False(rig.level.isPlaying);
        Assert.False(rig.level.pieShadowHolder.activeSelf);
        Assert.True(rig.level.steamEffect.isPlaying);
        Assert.Contains(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        rig.Until(() => rig.ui.nextLevelButton.activeInHierarchy, 4f, "the win panel never offered the next level");
    }

    [Fact]
    public void The_prefilled_variant_shows_three_eighths_after_its_first_slice_and_is_won_after_six()
    {
        // At this difficulty the level can also open with two slices a tap, so the condition only
        // has to rule that mode out; the two asserts on the count then confirm the pre-filled
        // slots.
        using var rig = ApplePieRig.FirstWith(2, l => !l.twoOppositePicesMode);
        var full = new List<int>();
        for (int i = 0; i < 8; i++) if (rig.Slot(i).fullEmptyState == FullEmptyState.full) full.Add(i);
        Assert.Equal(2, full.Count);
        Assert.Equal(2, rig.level.completedPieParts);
        // Slots a - 1 and 2a - 1 for some a from 1 to 4, each with its slice in place.
        int a = full[0] + 1;
        // With slots 0 and 1 full, a is 1 and the second slot is 2 × 1 - 1 = 1; with slots 2 and 5
        // full, a is 3 and the second is 2 × 3 - 1 = 5.
        Assert.Equal(2 * a - 1, full[1]);
        foreach (int i in full)
        {
            var slice = Assert.Single(SlicesIn(rig.Slot(i)));
            Assert.True(Vector3.Distance(slice.position, rig.Slot(i).transform.position) < 1e-4f);
        }

        rig.StartPlaying();
        // The bar starts at 0 although two slots are already full; they enter it only with the
        // first slice the player places.
        Assert.Equal(0f, rig.ui.slider.value);
        var empty = new List<int>();
        for (int i = 0; i < 8; i++) if (!full.Contains(i)) empty.Add(i);
        for (int k = 0; k < empty.Count; k++)
        {
            rig.Face(empty[k]);
            rig.Drop();
            // Two pre-filled slots plus the k + 1 placed so far: k = 0 gives 3/8 and k = 5 gives
            // 8/8.
            Assert.Equal((k + 3) / 8f, rig.ui.slider.value, 4);
            // The half-way word comes with the fourth full slot: the second slice placed.
            Assert.Equal(k >= 1, rig.level.halfWordEffectPlayed);
            if (k == 1) Assert.True(TextEffect.instance.holder.gameObject.activeSelf);
            Assert.Equal(k == empty.Count - 1, rig.ui.levelEnded);
        }
        Assert.Equal(6, empty.Count);
        Assert.True(rig.won);
    }

    [Fact]
    public void The_two_slice_variant_refuses_a_pair_with_a_full_slot_by_flashing_both_and_is_won_in_four_taps()
    {
        // Offset 4 is kept out because the refusal below needs a pair with one empty slot. There
        // the first tap would fill 0 and 4, and facing 8 - 4 = 4 would show a pair that is full on
        // both sides.
        using var rig = ApplePieRig.FirstWith(2, l => l.twoOppositePicesMode && l.oppositeOffset < 4);
        int k = rig.level.oppositeOffset;
        Assert.Contains(Log.Recent(), l => l.text == k.ToString());
        Assert.NotNull(rig.level.pieShadowHolder2);
        Assert.Equal(rig.level.pieShadowHolder.transform.position, rig.level.pieShadowHolder2.transform.position);
        Assert.Equal(rig.level.pieShadowHolder2.transform.GetChild(0).gameObject, rig.level.pieSecondPice);
        rig.StartPlaying();

        // Pairs (i, i + k) that fill the dish: every offset has its own four taps.
        int[] taps = k switch { 1 => new[] { 0, 2, 4, 6 }, 2 => new[] { 0, 1, 4, 5 }, _ => new[] { 0, 6, 4, 2 } };
        rig.Drop();
        Assert.Equal(FullEmptyState.full, rig.Slot(0).fullEmptyState);
        Assert.Equal(FullEmptyState.full, rig.Slot(k).fullEmptyState);
        Assert.Equal(2, rig.level.completedPieParts);
        Assert.Single(SlicesIn(rig.Slot(k)));
        // Lets the good flash on slots 0 and k finish, so that redness on slot 0 can only come
        // from the refusal.
        rig.Seconds(0.6f);

        // Facing 8 - k the pair would be (8 - k, 0): slot 0 is full, so both flash and one life goes.
        int i = 8 - k;
        rig.Face(i);
        Assert.Equal(FullEmptyState.empty, rig.Slot(i).fullEmptyState);
        rig.Tap();
        Assert.False(rig.level.isFlying);
        rig.e.StepFrames(12);
        Assert.True(rig.Redness(i, Rest) > 0.5f, "the empty slot of the refused pair did not flash");
        Assert.True(rig.Redness(0, Rest) > 0.5f, "the full slot of the refused pair did not flash");
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(FullEmptyState.empty, rig.Slot(i).fullEmptyState);

        // Starts at 1 because the first Drop, on slot 0, was already taps[0].
        for (int t = 1; t < 4; t++)
        {
            Assert.False(rig.ui.levelEnded);
            // For offset 3 the taps 0, 6, 4, 2 fill (0, 3), (6, 1), (4, 7) and (2, 5), with 6 + 3
            // wrapping round to 1. A different order of play could leave empty slots that no
            // longer pair up.
            rig.Face(taps[t]);
            rig.Drop();
        }
        Assert.Equal(8, rig.level.completedPieParts);
        Assert.True(rig.won);
        Assert.False(rig.level.pieShadowHolder2.activeSelf);
    }

    [Fact]
    public void A_slice_that_lands_after_the_time_ran_out_leaves_the_level_lost()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        // The timer panel holds a fraction of the time limit, so the product is the seconds left.
        // Under 0.15 s is less than a slice's flight, which makes the clock run out while it is in
        // the air.
        rig.Until(() => rig.ui.timerPanel.value * ApplePieLevelManager.TimeLimit < 0.15f, 25f, "the timer never ran low");
        rig.Tap();
        Assert.True(rig.level.isFlying);
        rig.Until(() => rig.ui.levelLosed, 1f, "the timer never ran out during the flight");
        Assert.True(rig.level.isFlying);
        rig.Until(() => !rig.level.isFlying, 2f, "the slice never landed");
        // The slice still fills its slot when it lands after the loss; what must not happen is
        // that landing sets the level playing again.
        Assert.Equal(1, rig.level.completedPieParts);
        rig.Seconds(0.5f);
        Assert.False(rig.level.isPlaying);
        // The lost level takes no more slices.
        rig.Tap();
        Assert.False(rig.level.isFlying);
        Assert.Equal(1, rig.level.completedPieParts);
    }

    [Fact]
    public void A_pie_finished_just_before_the_time_runs_out_is_won_however_long_the_win_panel_waits()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        for (int i = 0; i < 7; i++)
        {
            rig.Face(i);
            rig.Drop();
        }
        // The dish is turned before the wait, so that none of the last 1.2 s goes on turning and
        // the tap can be made at once.
        rig.Face(7);
        rig.Until(() => rig.ui.timerPanel.value * ApplePieLevelManager.TimeLimit < 1.2f, 25f, "the timer never ran low");
        // The clock stands below 1.2 s at this frame. Taking the flight's frames, divided by 60,
        // from 1.2 therefore gives the most that can be left at the landing.
        long tapped = rig.e.frameCount;
        rig.Tap();
        rig.Until(() => !rig.level.isFlying, 2f, "the last slice never landed");
        // It lands with well under the win delay left on the clock.
        Assert.True(1.2f - (rig.e.frameCount - tapped) / 60f < rig.level.winDelay);
        // Longer than what is left on the clock, so a timer that kept running after the last slice
        // would have lost the level by now.
        rig.Seconds(rig.level.winDelay + 0.5f);
        Assert.True(rig.won);
        Assert.False(rig.ui.levelLosed);
    }

    [Fact]
    public void Pausing_holds_the_timer_and_the_input_and_resuming_undoes_it()
    {
        using var rig = new ApplePieRig();
        rig.StartPlaying();
        rig.level.PauseLevelPlaying();
        // Read after pausing and later compared without tolerance: a single frame of running time
        // would show.
        float bar = rig.ui.timerPanel.value;
        rig.Tap();
        rig.Seconds(1f);
        Assert.False(rig.level.isFlying);
        Assert.Equal(bar, rig.ui.timerPanel.value);
        rig.level.ResumeLevelPlaying();
        Assert.True(rig.level.isPlaying);
        // Shows both that taps act again and, through the frames the flight takes, that the timer
        // is moving.
        rig.Drop();
        Assert.True(rig.ui.timerPanel.value < bar);
    }

    // Every variant at each difficulty it opens at: the seed is the first that opens it.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, -1)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(3, -1)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    public void The_autoplayer_wins_the_level(int difficulty, int offset)
    {
        // offset 0: the plain level; -1: two slots filled before the start; 1 to 4: two slices a tap, that far apart.
        using var rig = ApplePieRig.FirstWith(difficulty, l =>
            offset == 0 ? !l.twoOppositePicesMode && l.completedPieParts == 0
            : offset < 0 ? !l.twoOppositePicesMode && l.completedPieParts == 2
            : l.twoOppositePicesMode && l.oppositeOffset == offset);
        var player = Autoplayer.Install(rig.e, new HostOptions());
        var mode = offset == 0 ? "plain" : offset < 0 ? "pre-filled" : "two slices, offset " + offset;
        int frames = 0;
        // Stops at 2400 frames, 40 s of game time, so a stuck autoplayer fails the test rather
        // than hanging it. Tick comes before Step so that the frame being played can already react
        // to the player's decision.
        while (!rig.ui.levelEnded && frames++ < 60 * 40)
        {
            player.Tick();
            rig.e.Step();
        }
        var level = rig.level;
        // Printed before the assert, so that a lost run leaves its figures too.
        Console.WriteLine($"ApplePie autoplay: difficulty {difficulty}, seed {rig.seed}, {mode}: " +
            $"{(rig.won ? "won" : "not won")} after {frames / 60f:0.0} s, {level.currentLosses} lives lost, {level.completedPieParts} slots full");
        Assert.True(rig.won, $"difficulty {difficulty}, seed {rig.seed} ({mode}) was not won");
    }

    /// <summary>
    /// Bit n of the mask stands for slot n being empty, and an offset counts round the eight slots.
    /// 0b0001_0001 leaves 0 and 4 empty: they are 4 apart, so offset 4 can pair them and offset 3
    /// cannot.
    /// </summary>
    [Theory]
    [InlineData(0b1111_1111, 1, true)]
    [InlineData(0b1001_0110, 1, false)]   // 1,2,4,7 empty: (1,2) fits, 4 and 7 are not neighbours
    [InlineData(0b1000_0001, 1, true)]    // 7 and 0 are neighbours round the dish
    [InlineData(0b0101_0101, 2, true)]
    [InlineData(0b0001_0001, 3, false)]
    [InlineData(0b0001_0001, 4, true)]
    public void The_autoplayer_knows_which_empty_slots_can_still_be_paired(int mask, int offset, bool can) =>
        Assert.Equal(can, ApplePieAutoplayer.CanFinish(mask, offset, 8));

    /// <summary>
    /// Lists the slot's children apart from its shadow, and is empty when no slice has landed
    /// there. Anything else parented to a slot would be counted as a slice.
    /// </summary>
    static List<Transform> SlicesIn(ApplePiePart slot)
    {
        var list = new List<Transform>();
        for (int i = 0; i < slot.transform.childCount; i++)
        {
            var c = slot.transform.GetChild(i);
            if (c != slot.shadowTransform) list.Add(c);
        }
        return list;
    }
}
