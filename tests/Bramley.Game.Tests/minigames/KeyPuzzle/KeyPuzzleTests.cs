/*
 * Checks the key puzzle, where pulled keys let apples fall: sound ones caught in the basket count
 * towards targetApples, rotten ones caught there cost a life, and sound ones touched by rotten
 * ones turn rotten. Tests either pull keys through the rig, place apples straight over the chute
 * or floor, or call OnLevelProgress to report rot without any physics. They then step the engine
 * until the outcome shows in the level, the HUD or the analytics events. In the game rig the intro
 * panel waits until StartPlaying or a key press, and several tests act before that on purpose.
 */
using Xunit.Abstractions;

namespace Bramley.Game.Tests.minigames.KeyPuzzle;

public class KeyPuzzleTests
{
    readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit builds a new instance for each test case and passes in the helper that ties written
    /// lines to that case.
    /// </summary>
    public KeyPuzzleTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Difficulty 0 stands for the level scene alone, without the HUD; 1 to 3 go through the main
    /// scene. Steps 2 and 3 share the third layout.
    /// </summary>
    [Theory]
    [InlineData(0, "Puzzle 1")]
    [InlineData(1, "Puzzle 2")]
    [InlineData(2, "Puzzle 3")]
    [InlineData(3, "Puzzle 3")]
    public void The_layout_follows_the_difficulty(int difficulty, string layout)
    {
        using var rig = difficulty == 0 ? KeyPuzzleRig.Alone() : KeyPuzzleRig.InGame(difficulty);
        Assert.Equal(difficulty, rig.level.diffectlyLevel);
        Assert.Equal(layout, rig.level.puzzle.name);
        Assert.Same(rig.level.puzzleHolder, rig.level.puzzle.transform.parent);
        // Guards the layout's data: with fewer sound apples than the target, no play could win it.
        Assert.True(rig.board.soundApples >= rig.level.targetApples, "the layout cannot be won");
        Assert.True(rig.level.isPlaying);
    }

    [Fact]
    public void A_pulled_key_slides_out_along_its_own_back_once_and_never_returns()
    {
        using var rig = KeyPuzzleRig.Alone();
        var key = rig.Key("Key");
        var start = key.transform.position;
        // Taken before the pull, together with the start, so the movement is measured against the
        // key's first pose.
        var back = -key.transform.right;

        rig.Pull("Key");
        Assert.True(key.done);
        rig.Seconds(1.2f);
        var moved = key.transform.position - start;
        // The dot product is the distance travelled along the key's back, about 5 units. The next
        // check takes that part away and requires almost nothing sideways to remain.
        Assert.InRange(Vector3.Dot(moved, back), 4.95f, 5.05f);
        Assert.InRange((moved - back * Vector3.Dot(moved, back)).Length(), 0f, 1e-3f);

        // Another tap where the bow now is does nothing more.
        rig.Tap(rig.BowOf(key));
        rig.Seconds(1.2f);
        // Still 5 from the start; a second slide would have brought it to about 10.
        Assert.InRange(Vector3.Distance(key.transform.position, start), 4.95f, 5.05f);
    }

    [Fact]
    public void A_sound_apple_in_the_basket_counts_once_and_one_on_the_floor_is_simply_lost()
    {
        using var rig = KeyPuzzleRig.InGame();
        rig.StartPlaying();
        var sound = rig.Apples(AppleHealth.good).ToArray();
        // Cleared so that the exact list below holds only the buzz of the catch.
        rig.e.vibration.ClearRecent();

        rig.Place(sound[0], KeyPuzzleRig.OverChute);
        // A caught apple is switched off, which is how the test knows that it reached the basket.
        rig.Until(() => !sound[0].gameObject.activeSelf, 3f, "the apple never reached the basket");
        Assert.True(sound[0].done);
        Assert.Equal(1, rig.level.collectedApples);
        Assert.Equal(new long[] { 75 }, rig.Vibrations());
        Assert.True(rig.level.caughtApples[0].activeSelf);

        rig.Place(sound[1], KeyPuzzleRig.OverFloor);
        // On the floor an apple is marked done but stays active. That mark is what must keep it
        // from counting when it is moved over the chute next.
        rig.Until(() => sound[1].done, 3f, "the apple never reached the floor");
        // Lost on the floor, it counts for nothing even when it lands in the basket afterwards.
        rig.Place(sound[1], KeyPuzzleRig.OverChute);
        rig.Seconds(2f);
        Assert.Equal(1, rig.level.collectedApples);
        Assert.Equal(new long[] { 75 }, rig.Vibrations());
        Assert.Equal(3, rig.ui.currentLivesCount);
        Assert.True(rig.level.isPlaying);
    }

    [Fact]
    public void A_rotten_apple_in_the_basket_costs_a_life()
    {
        using var rig = KeyPuzzleRig.InGame();
        rig.StartPlaying();
        var rotten = rig.Apples(AppleHealth.bad).First();
        rig.e.vibration.ClearRecent();

        rig.Place(rotten, KeyPuzzleRig.OverChute);
        rig.Until(() => !rotten.gameObject.activeSelf, 3f, "the apple never reached the basket");

        // A rotten catch buzzes with 250 where a sound one gives 75, and the exact list shows that
        // it was handled once.
        Assert.Equal(new long[] { 250 }, rig.Vibrations());
        Assert.Equal(2, rig.ui.currentLivesCount);
        Assert.Equal(0, rig.level.collectedApples);
        Assert.True(rig.level.isPlaying);
    }

    [Fact]
    public void Keys_and_the_basket_work_before_the_first_touch_starts_the_timer()
    {
        using var rig = KeyPuzzleRig.InGame(1);
        Assert.True(rig.ui.introWaiting);
        float bar = rig.ui.timerPanel.value;
        var middle = rig.Key("Middle key");
        // Calling the handler directly pulls the key without sending any input, so the intro panel
        // goes on waiting.
        middle.OnMouseDown();
        var sound = rig.Apples(AppleHealth.good).First();
        rig.Place(sound, KeyPuzzleRig.OverChute);
        rig.Until(() => rig.Apples(AppleHealth.bad).All(a => a.done), 6f, "the rotten apples never reached the floor");

        Assert.True(middle.done);
        Assert.Equal(1, rig.level.collectedApples);
        Assert.True(rig.ui.introWaiting);
        // Seconds of play have passed by now, yet the bar has not moved, because the timer waits
        // for the first touch.
        Assert.Equal(bar, rig.ui.timerPanel.value);
        // The rotten apples it held went down the ramp and past the basket.
        Assert.Equal(3, rig.ui.currentLivesCount);
        // Apples caught in the basket are switched off, so being active as well as done shows that
        // these ended on the floor.
        Assert.All(rig.Apples(AppleHealth.bad), a => Assert.True(a.gameObject.activeSelf));

        rig.StartPlaying();
        bar = rig.ui.timerPanel.value;
        rig.Seconds(4f);
        // Four seconds of a 40 s timer take 4 / 40 = 0.1 off the bar; the range allows 0.2 s
        // either way.
        Assert.InRange(bar - rig.ui.timerPanel.value, 3.8f / 40f, 4.2f / 40f);
    }

    [Fact]
    public void A_sound_apple_touching_a_rotten_one_is_counted_as_contact_begins_and_turns_rotten()
    {
        using var rig = KeyPuzzleRig.Alone();
        var rotten = rig.Apples(AppleHealth.bad).First();
        var sound = rig.Apples(AppleHealth.good).ToArray();
        // Dropped onto the heap of sound apples in the middle column.
        var top = sound.OrderByDescending(a => a.transform.position.Y).First();
        var p = top.transform.position;
        // Placed just above the highest sound apple, so it falls onto the heap and contact comes
        // from the physics.
        rig.Place(rotten, new Vector2(p.X, p.Y + 0.7f));
        rig.Seconds(1.5f);

        // How many apples it touches depends on how the heap settles. Up to three are tolerated,
        // so the level must still be playing at the end.
        Assert.InRange(rig.level.applesGotRotten, 1, 3);
        var turned = sound.Where(a => a.appleHealth == AppleHealth.bad).ToArray();
        Assert.NotEmpty(turned);
        foreach (var a in turned)
        {
            // Turning rotten has to change the tag, texture, mesh and leaf along with appleHealth,
            // or the apple would look or be treated as something it no longer is.
            Assert.Equal(FruitsKeyPuzzle.BadTag, a.gameObject.tag);
            Assert.Same(a.rottenTexture, a.body.sharedMaterial.mainTexture);
            Assert.Same(a.rottenMesh, a.body.sharedMesh);
            Assert.False(a.leaf.activeSelf);
        }
        Assert.True(rig.level.isPlaying);
    }

    /// <summary>
    /// The cases with one life show that the end comes from the rot count and not from lives, and
    /// the flag covers both sides of the first touch.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void Three_rotten_apples_are_tolerated_and_the_fourth_ends_the_level_at_once_and_only_once(int lives, bool beforeFirstTouch)
    {
        using var rig = KeyPuzzleRig.InGame();
        if (!beforeFirstTouch) rig.StartPlaying();
        rig.ui.currentLivesCount = lives;
        // Each call reports one more rotten apple, so these three use up the tolerance exactly.
        for (int i = 0; i < 3; i++) rig.level.OnLevelProgress(0f);
        Assert.True(rig.level.isPlaying);
        Assert.False(rig.ui.levelEnded);

        rig.level.OnLevelProgress(0f);
        Assert.False(rig.level.isPlaying);
        Assert.True(rig.ui.levelEnded);
        // Reports after the end must be ignored: the count stays at 4 and no second Fail event is
        // sent.
        for (int i = 0; i < 3; i++) rig.level.OnLevelProgress(0f);
        rig.Seconds(1.5f);

        Assert.Equal(4, rig.level.applesGotRotten);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
        Assert.True(rig.level.farmerCharcter.GetCurrentAnimatorStateInfo(0).IsName(FarmerAnimations.LoseState));
        Assert.Equal(lives, rig.ui.currentLivesCount);
    }

    [Fact]
    public void Rot_after_a_win_ends_nothing()
    {
        using var rig = KeyPuzzleRig.InGame();
        rig.StartPlaying();
        // One short of the target, so a single catch wins through the normal path.
        rig.level.collectedApples = rig.level.targetApples - 1;
        rig.Place(rig.Apples(AppleHealth.good).First(), KeyPuzzleRig.OverChute);
        rig.Until(() => !rig.level.isPlaying, 3f, "the last apple never won");
        // Five reports are more than the four that lose a running level. After the win none is
        // even counted, so applesGotRotten stays 0.
        for (int i = 0; i < 5; i++) rig.level.OnLevelProgress(0f);
        rig.Seconds(1.5f);

        Assert.Equal(0, rig.level.applesGotRotten);
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
        Assert.True(rig.ui.winPanelParent.activeSelf);
        Assert.True(rig.level.farmerCharcter.GetCurrentAnimatorStateInfo(0).IsName(FarmerAnimations.WinState));
    }

    [Fact]
    public void A_puzzle_won_before_the_first_touch_stays_won_after_it()
    {
        using var rig = KeyPuzzleRig.InGame();
        rig.level.collectedApples = rig.level.targetApples - 1;
        var sound = rig.Apples(AppleHealth.good).ToArray();
        rig.Place(sound[0], KeyPuzzleRig.OverChute);
        rig.Until(() => !rig.level.isPlaying, 3f, "the last apple never won");
        Assert.True(rig.ui.introWaiting);

        // The key press serves as the first touch, arriving when the puzzle is already won; it
        // must not set the level playing again.
        rig.e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        rig.e.Step();
        rig.e.input.Enqueue(InputEvent.KeyUp(KeyCode.Space));
        rig.Seconds(1f);
        // Read after the press, so the second sound apple and the rot reports are measured against
        // the finished level.
        int collected = rig.level.collectedApples;
        rig.Place(sound[1], KeyPuzzleRig.OverChute);
        rig.Seconds(2f);
        for (int i = 0; i < 5; i++) rig.level.OnLevelProgress(0f);
        rig.Seconds(1f);

        Assert.Equal(collected, rig.level.collectedApples);
        Assert.Equal(0, rig.level.applesGotRotten);
        // Leaving out the Start events, exactly one must remain, which rules out both a second win
        // and a late failure.
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Complete, end.status);
    }

    [Fact]
    public void Sound_apples_let_fall_on_rotten_ones_all_rot_and_the_level_can_only_run_out_of_time()
    {
        using var rig = KeyPuzzleRig.InGame(1);
        rig.StartPlaying();
        rig.Pull("Top key");
        Assert.True(rig.Key("Top key").done, "the tap missed the key");
        rig.Seconds(3f);

        // They land on the rotten heap and then on each other: every one rots, but only the apples that
        // came to touch a rotten one while still sound were counted.
        Assert.All(rig.board.apples, a => Assert.Equal(AppleHealth.bad, a.appleHealth));
        Assert.InRange(rig.level.applesGotRotten, 1, KeyPuzzleLevelManager.RotTolerated);
        Assert.True(rig.level.isPlaying);

        // The bar lasts 40 s and more than 3 s have gone, so this wait is long enough for the
        // timer to run out.
        rig.Until(() => rig.ui.levelEnded, 40f, "the timer never ended the level");
        Assert.Equal(0, rig.level.collectedApples);
        var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
        Assert.Equal(ProgressionStatus.Fail, end.status);
    }

    /// <summary>
    /// Each entry is a difficulty and a seed, handed to the test below as its two arguments;
    /// difficulty 0 runs the level without the HUD.
    /// </summary>
    public static IEnumerable<object[]> Runs() => new[]
    {
        new object[] { 0, 31 }, new object[] { 1, 32 }, new object[] { 2, 33 }, new object[] { 3, 34 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autoplayer_wins_every_layout(int difficulty, int seed)
    {
        using var rig = difficulty == 0 ? KeyPuzzleRig.Alone(null, seed) : KeyPuzzleRig.InGame(difficulty, seed);
        var options = new HostOptions();
        Autoplayer.Install(rig.e, options);
        // Up to 2700 frames, 45 s at 60 a second. The first two frames always run, so a level not
        // yet playing at the start does not end the loop at once.
        for (int frame = 0; frame < 45 * 60 && (rig.level.isPlaying || frame < 2); frame++)
        {
            // Called by hand ahead of each step with the number of the frame about to run, so the
            // autoplayer acts before that frame.
            options.beforeFrame(rig.e.frameCount + 1);
            rig.e.Step();
        }

        Assert.True(rig.level.collectedApples >= rig.level.targetApples, $"{rig.level.puzzle.name} not won");
        // Stricter than a win: the autoplayer must not let a single sound apple touch a rotten
        // one.
        Assert.Equal(0, rig.level.applesGotRotten);
        // The completion event is checked only in the game rig; difficulty 0 runs without the HUD.
        if (difficulty > 0)
        {
            rig.Seconds(1f);
            var end = Assert.Single(rig.e.analytics.Events, ev => ev.status != ProgressionStatus.Start);
            Assert.Equal(ProgressionStatus.Complete, end.status);
            Assert.Equal($"Level Completed: {KeyPuzzleRig.LevelIndexFor(difficulty)} : KeyPuzzle", end.name);
        }
        output.WriteLine($"difficulty {difficulty}, seed {seed}, {rig.level.puzzle.name}: won after {rig.e.timeAsDouble:0.0} s");
    }
}
