/*
 * Plays the apple-on-head level frame by frame and checks the sight, the three shot results, the
 * timer, the hint and the autoplayer. Most tests build the level with its HUD, call StartPlaying
 * to get past the intro, pin the sight with Aim, tap, and then read the state of the level, HUD,
 * vibration and analytics. Game time moves only when the rig or engine steps, so the waits within
 * a test add up from the last shot, and changing one shifts the later checks. The line-of-fire and
 * hint tests use the level alone, without HUD or intro.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.AppleOnHead;

public class AppleOnHeadTests
{
    readonly ITestOutputHelper output;

    public AppleOnHeadTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_sight_wanders_within_its_range_before_and_after_the_first_touch()
    {
        using var rig = AppleOnHeadRig.InGame();
        var start = rig.sight.position;
        // The extremes start reversed so that the first sample replaces all four.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int f = 0; f < 300; f++)
        {
            rig.e.Step();
            var p = rig.sight.position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            Assert.Equal(start.Z, p.Z, 4);
        }
        output.WriteLine($"x {minX:0.00}..{maxX:0.00}, y {minY:0.00}..{maxY:0.00}");
        Assert.True(maxX - minX > 0.5f && maxY - minY > 0.5f, "the sight hardly moved");
        Assert.InRange(minX, rig.level.rangeX.X - 0.01f, rig.level.rangeX.Y);
        Assert.InRange(maxY, rig.level.rangeY.X, rig.level.rangeY.Y + 0.01f);
        // No touch has been sent, so the intro is still waiting and the level must not be ready to
        // fire.
        Assert.False(rig.level.canFire);
    }

    [Fact]
    public void Three_misses_show_the_three_loss_effects_in_turn_and_lose_through_the_lives()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.Wide);
        var effects = new[] { rig.level.firstLose, rig.level.SecondLose, rig.level.thirdLose };
        for (int miss = 1; miss <= 3; miss++)
        {
            Assert.True(rig.level.canFire, $"no shot ready before miss {miss}");
            // Cleared on each round, so the 100 found below must come from this shot and not from
            // an earlier miss.
            rig.e.vibration.ClearRecent();
            rig.Tap();

            Assert.Equal(AppleOnHeadLevelManager.ShotResult.Miss, rig.level.lastShot);
            Assert.Equal(miss, rig.level.currentLosses);
            Assert.Equal(3 - miss, rig.ui.currentLivesCount);
            // Each miss plays the effect at its own index: the second miss leaves two losses and
            // one life, and only effects[1] plays.
            for (int k = 0; k < 3; k++) Assert.Equal(k == miss - 1, effects[k].isPlaying);
            Assert.Contains(100L, rig.Vibrations());
            Assert.False(rig.level.movingTarget.activeSelf);
            Assert.False(rig.level.canFire);

            // The sight comes back a second after the shot, and with it the next shot; after the last
            // life it still comes back, but the level no longer plays.
            rig.Seconds(0.9f);
            Assert.False(rig.level.movingTarget.activeSelf);
            rig.Seconds(0.15f);
            Assert.True(rig.level.movingTarget.activeSelf);
            // Readiness to fire and play are separate states: after the third miss canFire is true
            // again while isPlaying is false, and the extra tap below must still leave shotsFired
            // at 3.
            Assert.True(rig.level.canFire);
            Assert.Equal(miss == 3, rig.ui.levelEnded);
            // Stopped and cleared by hand, because an effect still running from this miss would
            // break the next round's check that only one plays.
            foreach (var fx in effects) fx.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        }
        Assert.False(rig.level.isPlaying);
        Assert.Equal(1, rig.Fails());
        rig.Tap();
        Assert.Equal(3, rig.level.shotsFired);
        // The loss is recorded before its panel is shown, so the panel is checked only after a
        // further wait.
        rig.Seconds(1.2f);
        Assert.True(rig.ui.losePanel.activeSelf);
    }

    [Fact]
    public void A_hit_on_the_character_loses_after_its_reaction_with_lives_left()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.OnCharacter);
        rig.e.vibration.ClearRecent();
        // Taken before the shot, as the height from which the later fall is measured.
        float appleY = rig.level.targetApple.transform.position.Y;

        rig.Tap();

        Assert.Equal(AppleOnHeadLevelManager.ShotResult.Character, rig.level.lastShot);
        Assert.False(rig.level.isPlaying);
        // A character hit borrows the third loss effect although no life is lost: currentLosses
        // stays 0 and the HUD keeps its three lives.
        Assert.True(rig.level.thirdLose.isPlaying);
        Assert.False(rig.level.firstLose.isPlaying);
        Assert.Equal(0, rig.level.currentLosses);
        Assert.Equal(3, rig.ui.currentLivesCount);
        // Once the body is no longer kinematic, physics can move the apple, which the fall check
        // further down depends on.
        Assert.False(rig.level.appleRG.isKinematic);
        Assert.False(rig.level.capsuleCollider.enabled);
        Assert.False(rig.level.movingTarget.activeSelf);
        Assert.True(rig.level.animator.GetCurrentAnimatorStateInfo(0).IsName(AppleOnHeadAnimations.HitState));
        // Comparing the whole list also rules out the 100 of a miss being added to the 300.
        Assert.Equal(new long[] { 300 }, rig.Vibrations());

        // These two waits bracket the delayed loss: nothing is recorded 1.05 seconds after the
        // tap, and exactly one fail is there by 1.25 seconds. Play itself stopped at the shot.
        rig.Seconds(1.05f);
        Assert.Equal(0, rig.Fails());
        Assert.False(rig.ui.levelEnded);
        rig.Seconds(0.2f);
        Assert.Equal(1, rig.Fails());
        Assert.Equal(3, rig.ui.currentLivesCount);
        // The apple has fallen off the head onto the lawn.
        Assert.True(rig.level.targetApple.transform.position.Y < appleY - 1f, "the apple stayed on the head");
        rig.Seconds(1.2f);
        Assert.True(rig.ui.losePanel.activeSelf);
    }

    [Fact]
    public void The_apple_wins_at_once_and_bursts_into_two_halves_flying_apart()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.OnApple);
        rig.e.vibration.ClearRecent();

        // The finger goes down without Tap, which would step a second frame. The win is thus seen
        // on the very frame of the shot, and the halves' starting positions are read before they
        // have moved far.
        rig.e.input.Enqueue(InputEvent.Down(0, rig.Lawn));
        rig.e.Step();

        Assert.Equal(AppleOnHeadLevelManager.ShotResult.Apple, rig.level.lastShot);
        Assert.False(rig.level.isPlaying);
        Assert.True(rig.ui.levelEnded);
        Assert.False(rig.level.targetApple.activeSelf);
        Assert.True(rig.level.fruitHalfs.activeSelf);
        Assert.Equal(new long[] { 75 }, rig.Vibrations());
        Assert.Equal(0, rig.level.currentLosses);
        var halves = rig.level.fruitHalfs.GetComponent<AppleOnHeadHalfs>().halfs;
        float left = halves[0].transform.position.X, right = halves[1].transform.position.X;

        rig.e.input.Enqueue(InputEvent.Up(0, rig.Lawn));
        rig.Seconds(0.3f);
        Assert.True(halves[0].transform.position.X < left - 0.2f, "the left half did not fly left");
        Assert.True(halves[1].transform.position.X > right + 0.2f, "the right half did not fly right");
        rig.Seconds(1f);
        Assert.Equal(1, rig.Completes());
        Assert.Equal(0, rig.Fails());
        Assert.True(rig.ui.winPanelParent.activeSelf);
    }

    [Fact]
    public void A_tap_that_starts_on_the_HUD_never_fires_and_a_held_finger_fires_once()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.Wide);
        var button = rig.ui.setttingHolder.gameObject.rectTransform;
        // Turns the button's rectangle into a screen point, so the tap lands on the HUD and not on
        // the lawn.
        var onHud = new AutoplayInput(rig.e).ScreenOfRect(button);
        rig.Tap(onHud);
        Assert.Equal(0, rig.level.shotsFired);
        Assert.True(rig.level.canFire);

        // Held down through the miss and well past the sight's return: still the one shot.
        rig.e.input.Enqueue(InputEvent.Down(0, rig.Lawn));
        // The sight is back about one second after the miss, so the finger stays down for some 1.5
        // seconds with a shot ready. A new shot needs a new press; neither holding nor lifting may
        // fire.
        rig.Seconds(2.5f);
        Assert.Equal(1, rig.level.shotsFired);
        Assert.True(rig.level.canFire);
        rig.e.input.Enqueue(InputEvent.Up(0, rig.Lawn));
        rig.e.Step();
        Assert.Equal(1, rig.level.shotsFired);

        rig.Tap();
        Assert.Equal(2, rig.level.shotsFired);
        Assert.Equal(2, rig.level.currentLosses);
    }

    [Fact]
    public void The_first_touch_starts_the_level_without_shooting()
    {
        using var rig = AppleOnHeadRig.InGame();
        // Aimed at the character on purpose: if the starting tap also fired, it would count a shot
        // and end play, and the checks below would fail.
        rig.Aim(AppleOnHeadRig.OnCharacter);
        rig.Tap();
        Assert.False(rig.ui.introWaiting);
        Assert.Equal(0, rig.level.shotsFired);
        Assert.True(rig.level.canFire);
        Assert.True(rig.level.isPlaying);
        Assert.True(rig.ui.timerPanel.gameObject.activeSelf);
    }

    [Fact]
    public void Every_line_of_fire_in_the_sights_range_meets_the_apple_the_character_or_nothing()
    {
        using var rig = AppleOnHeadRig.Alone();
        var l = rig.level;
        float back = l.firePoint.localPosition.Z;
        int apple = 0, character = 0;
        // The small slack keeps rounding in the repeated 0.05 steps from dropping the last sample
        // at the edge of the range.
        for (float x = l.rangeX.X; x <= l.rangeX.Y + 1e-4f; x += 0.05f)
            for (float y = l.rangeY.X; y <= l.rangeY.Y + 1e-4f; y += 0.05f)
            {
                // Rebuilds the start of a real shot: the sight's x and y, with the fire point's
                // local depth added to the sight's plane. The ray then runs along positive z.
                var origin = new Vector3(x, y, AppleOnHeadScene.SightZ + back);
                // Meeting nothing is allowed, as that is a plain miss; anything that is met must
                // carry one of the two tags.
                if (!Physics.Raycast(origin, Vector3.UnitZ, out var hit, AppleOnHeadLevelManager.ShotLength)) continue;
                bool isApple = hit.collider.CompareTag(AppleOnHeadLevelManager.TargetTag);
                Assert.True(isApple || hit.collider.CompareTag(AppleOnHeadLevelManager.EndTag), $"a shot from ({x:0.00}, {y:0.00}) met {hit.collider.name}");
                if (isApple) apple++; else character++;
            }
        // Without this the sweep would also pass if the rays met nothing at all, or only one of
        // the two targets.
        Assert.True(apple > 0 && character > 0);
    }

    [Fact]
    public void A_shot_stopped_by_a_stray_collider_counts_as_a_miss_and_play_goes_on()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.OnApple);
        // Something that is neither the apple nor the character, right on the line of fire.
        var stray = new GameObject("Stray crate");
        // The box is 0.1 deep, so it fills z from 3.65 to 3.75 at the apple's height and stops the
        // ray before the apple.
        stray.transform.position = new Vector3(0f, AppleOnHeadScene.AppleCentre.Y, 3.7f);
        stray.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.1f);
        rig.e.Step();

        rig.Tap();
        Assert.Equal(AppleOnHeadLevelManager.ShotResult.Miss, rig.level.lastShot);
        Assert.Equal(1, rig.level.currentLosses);
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.True(rig.level.targetApple.activeSelf);

        // Waits out the sight's return of about one second. The aim is unchanged, so once the
        // crate is gone the same line of fire must reach the apple.
        rig.Seconds(1.1f);
        Assert.True(rig.level.canFire, "the stray hit left the level without a shot");
        GameObject.Destroy(stray);
        // The destruction needs a frame to go through before the next shot is fired.
        rig.e.Step();
        rig.Tap();
        Assert.Equal(AppleOnHeadLevelManager.ShotResult.Apple, rig.level.lastShot);
        rig.Seconds(1f);
        Assert.Equal(1, rig.Completes());
    }

    [Fact]
    public void The_timer_running_out_during_the_hit_reaction_loses_the_level_once()
    {
        using var rig = AppleOnHeadRig.InGame();
        rig.StartPlaying();
        rig.Aim(AppleOnHeadRig.OnCharacter);
        // The panel's value is the fraction of time left, so multiplying by the limit gives
        // seconds. The shot is taken with under 0.6 seconds left, while the reaction lasts more
        // than a second, so the timer runs out first.
        Assert.True(rig.e.StepUntil(() => rig.ui.timerPanel.value * AppleOnHeadLevelManager.TimeLimit < 0.6f, 40 * 60), "the timer never ran low");
        Assert.False(rig.ui.levelEnded);

        rig.Tap();
        Assert.Equal(AppleOnHeadLevelManager.ShotResult.Character, rig.level.lastShot);
        rig.Seconds(0.7f);
        Assert.True(rig.ui.levelEnded, "the timer did not run out during the reaction");
        Assert.Equal(1, rig.Fails());

        // Runs past the moment when the reaction would report its own loss; the fail count must
        // stay at one.
        rig.Seconds(2f);
        Assert.Equal(1, rig.Fails());
        Assert.Equal(0, rig.Completes());
        Assert.True(rig.ui.losePanel.activeSelf);
    }

    [Fact]
    public void The_hint_flashes_four_times_then_fades_and_hides()
    {
        using var rig = AppleOnHeadRig.Alone();
        var hint = rig.level.canvasGroup;
        // Sampled at the middle and the end of each half-second fade of the flashing.
        rig.Seconds(0.25f);
        // The flash goes from 0.2 down to 0.05 in half a second, so the middle of the fade is (0.2
        // + 0.05) / 2 = 0.125.
        Assert.InRange(hint.alpha, 0.11f, 0.14f);
        rig.Seconds(0.25f);
        Assert.InRange(hint.alpha, 0.05f, 0.06f);
        rig.Seconds(0.5f);
        Assert.InRange(hint.alpha, 0.19f, 0.2f);
        // One flash, down and up, takes a second; three more bring the total to four seconds, with
        // the hint back at its brightest and still shown.
        rig.Seconds(3f);
        Assert.InRange(hint.alpha, 0.19f, 0.2f);
        Assert.True(hint.transform.parent.gameObject.activeSelf);
        // The last fade heads for zero instead of 0.05: 0.375 seconds in, alpha is about 0.1, half
        // of 0.2. The parent object is switched off once it is over.
        rig.Seconds(0.375f);
        Assert.InRange(hint.alpha, 0.09f, 0.11f);
        rig.Seconds(0.6f);
        Assert.False(hint.transform.parent.gameObject.activeSelf);
    }

    /// <summary>
    /// Each difficulty has its own fixed seed, which the output line repeats so that a failing run
    /// can be played again.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    public void The_autoplayer_wins_at_each_difficulty(int difficulty, int seed)
    {
        using var rig = AppleOnHeadRig.InGame(difficulty, seed);
        int level = AppleOnHeadRig.LevelIndexFor(difficulty);
        rig.AutoplayUntilEnded(40);

        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        // Single fails on a second ending as well as on none, so a win followed by a late loss
        // would be caught here.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
        Assert.Equal($"Level Completed: {level} : AppleOnHead", end.name);
        output.WriteLine($"difficulty {difficulty}, seed {seed}: won after {rig.e.timeAsDouble:0.0} s of game time, {rig.level.shotsFired} shots, {rig.level.currentLosses} misses");
    }
}
