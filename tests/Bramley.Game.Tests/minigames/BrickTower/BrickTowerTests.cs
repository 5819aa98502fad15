/*
 * Plays the brick tower level through the engine and checks how the ball, the tower, the power
 * bar, the camera and the saved counter behave. Each test builds its own rig, brings the level to
 * a known state, steps frames until something happens and then asserts on it. Tests in the game in
 * miniature call StartPlaying to get past the intro panel, and those with the level alone use
 * Begin when they need play on without a press. Pieces that may be destroyed or leave the live
 * list are kept in locals first, because the rig looks them up afresh on each access.
 */
namespace Bramley.Game.Tests.minigames.BrickTower;

public class BrickTowerTests
{
    /// <summary>
    /// Reads the loss from the analytics events and not from the ball, so a test can check
    /// separately that the ball died and that the level was reported as failed.
    /// </summary>
    static bool Lost(BrickTowerRig rig) => rig.e.analytics.Events.Any(ev => ev.status == ProgressionStatus.Fail);

    [Fact]
    public void A_drag_slides_the_tower_and_the_release_slams_the_brick_the_halves_part_and_the_power_bar_fills()
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        rig.UntilBounce();
        var top = rig.Platform(0);
        // Both positions are read before the drag, because the platforms hang under the root and
        // slide with it.
        float brickX = top.center.transform.position.X;
        float rootX = rig.generator.parent.position.X;
        rig.e.vibration.ClearRecent();

        // Dragging 200 reference pixels to the right moves the tower 200 × sensitivity units.
        rig.Press(440f);
        rig.DragTo(640f);
        Assert.Equal(rootX + 200f * rig.controls.sensitivity, rig.generator.parent.position.X, 3);
        // The drag carried the brick along, so it now stands at brickX plus the root's shift.
        // Bring takes that x and slides the tower until it lies under the ball.
        rig.Bring(brickX + (rig.generator.parent.position.X - rootX));
        // The release is at 640, where the drag ended, so it adds no movement of its own that
        // could take the brick out from under the ball again.
        rig.Release(640f);
        // The release only arms the slam. The smash comes some frames later, which is why the test
        // then waits for currentBricked.
        Assert.True(rig.ball.wait && rig.ball.prepareBreak);
        Assert.True(rig.ball.line.emitting);

        rig.Until(() => rig.ball.currentBricked == 1, 3f, "the brick was never smashed");
        Assert.True(rig.level.started);
        Assert.Equal(1f / rig.ball.targetBricks, rig.ui.slider.value, 4);
        Assert.Equal(rig.powerup.amount, rig.powerup.targetFill, 2);
        Assert.True(rig.camMovement.shaking);
        // Exactly one set of broken pieces may be out of the pool: one smash must not take a
        // second set.
        Assert.Single(rig.pool.poolDictionary[BrickTowerScene.BrickPieces], p => p.activeSelf);
        // Half a second covers the parting of the halves, the vibration and the end of the slam.
        // Only after a further second is the platform switched off and out of the live list, so
        // the two stages are checked apart.
        rig.Seconds(0.5f);
        Assert.True(top.move);
        Assert.Contains(50L, rig.Vibrations());
        Assert.False(rig.ball.wait);
        Assert.False(Lost(rig));
        rig.Seconds(1f);
        Assert.True(top.gone);
        Assert.False(top.gameObject.activeSelf);
        Assert.DoesNotContain(top, rig.generator.live);
    }

    [Fact]
    public void A_slam_onto_a_solid_half_kills_the_ball_and_loses_the_level()
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        var top = rig.Platform(0);
        // Puts the left half under the ball instead of the breakable centre, so the slam meets
        // something solid.
        rig.Bring(top.left.transform.position.X);
        rig.UntilBounce();
        // The local is needed after the death: rig.ball searches the scene by tag and would no
        // longer find the destroyed object, while the plain fields can still be read through this
        // reference.
        var ball = rig.ball;
        rig.Tap();

        rig.Until(() => ball.dead, 3f, "the ball survived the slam");
        // One more step lets the destruction take effect before the object is checked for being
        // gone.
        rig.e.Step();
        Assert.False(EngineObject.IsAlive(ball.gameObject));
        Assert.True(Lost(rig));
        Assert.Equal(0, ball.currentBricked);
        Assert.NotNull(GameObject.Find("Ball explosion(Clone)") ?? GameObject.Find("Ball explosion"));
        Assert.True(rig.camMovement.shaking);
        // Without the ball the camera glides to where it last followed it.
        rig.Seconds(2.5f);
        Assert.Equal(rig.camMovement.lastTarget.Y, rig.cam.transform.position.Y, 1);
    }

    [Fact]
    public void A_slam_goes_on_through_debris_and_smashes_the_brick_under_it()
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        var top = rig.Platform(0);
        rig.Bring(top.center.transform.position.X);
        // A broken piece lying in the way, between the ball's rise and the brick.
        var debris = new GameObject("Pieces") { tag = Platform.FracturedTag };
        var piece = new GameObject("Piece", debris.transform);
        // With its height of 0.2 the piece fills the space from 0.8 to 1.0 above the platform's
        // origin. The tap below waits until the ball is more than 1.6 above it, so the slam has to
        // pass the piece before it can reach the brick.
        piece.transform.position = top.transform.position + new Vector3(0f, 0.9f, 0f);
        piece.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        rig.UntilBounce();
        rig.Until(() => rig.ball.transform.position.Y > top.transform.position.Y + 1.6f, 1f, "the ball never rose");
        rig.Tap();

        // Stops on death as well as on a smash, so that a killed ball fails at the next assertion
        // and does not run into the time limit.
        rig.Until(() => rig.ball.currentBricked == 1 || rig.ball.dead, 3f, "the slam never ended");
        Assert.False(rig.ball.dead);
        Assert.True(EngineObject.IsAlive(piece));
        Assert.False(Lost(rig));
    }

    /// <summary>
    /// The three cases are no grace, which kills; grace left from bullet mode, which spares the
    /// ball and puts the obstacle away; and grace followed by a press, which cancels it, so the
    /// ball dies again.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void An_obstacle_kills_a_bouncing_ball_unless_bullet_mode_just_ended_and_no_press_came_since(bool grace, bool pressAfter, bool dies)
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        var ball = rig.ball;
        rig.UntilBounce();
        // Setting wasBullet by hand stands for a bullet mode that has just ended, without the
        // shattering that its real end brings.
        ball.wasBullet = grace;
        if (pressAfter) rig.Press();
        // Stood where the ball comes down.
        var obstacle = rig.Platform(0).obstacles[0];
        obstacle.SetActive(true);
        // Only the x is taken from the ball. The obstacle keeps its own height on the platform,
        // where the bounce will meet it.
        obstacle.transform.position = new Vector3(ball.transform.position.X, obstacle.transform.position.Y, 0f);

        rig.Until(() => ball.dead || !obstacle.activeSelf, 3f, "the ball never met the obstacle");
        Assert.Equal(dies, ball.dead);
        Assert.Equal(dies, Lost(rig));
        Assert.Equal(dies, obstacle.activeSelf);
        // The grace is gone in each case: never given, used up by the obstacle, or cancelled by
        // the press.
        Assert.False(ball.wasBullet);
    }

    [Fact]
    public void A_release_during_a_slam_does_nothing_until_the_slam_has_ended()
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        rig.Bring(rig.Platform(0).center.transform.position.X);
        rig.UntilBounce();
        rig.Tap();
        rig.Until(() => rig.ball.currentBricked == 1, 3f, "the brick was never smashed");
        // Through the hole and onto the next platform, the slam still glowing: this release is lost.
        rig.Bring(rig.Platform(1).center.transform.position.X);
        Assert.True(rig.ball.wait);
        // A slam request works out a new yMin, so an unchanged value after the tap shows that the
        // request was dropped and not merely delayed.
        float yMin = rig.ball.yMin;
        rig.Tap();
        Assert.False(rig.ball.prepareBreak);
        Assert.Equal(yMin, rig.ball.yMin);

        rig.Until(() => !rig.ball.wait, 1f, "the slam never ended");
        rig.Tap();
        Assert.True(rig.ball.prepareBreak);
        rig.Until(() => rig.ball.currentBricked == 2, 3f, "the second slam smashed nothing");
    }

    [Fact]
    public void The_third_step_to_one_side_is_mirrored_even_with_steps_to_the_other_side_between()
    {
        using var rig = BrickTowerRig.Alone();
        var g = rig.generator;
        // Starts the count from a known state. In the walk below, r is the sideways draw, step the
        // result expected for it, and count the steps to that side since the last mirror. The
        // draws 1, -1, -0.5 and 0.5 give counts 1, 1, 2 and 2, then 0.7 would be the third to the
        // right and comes back as -0.7.
        g.sameSideCount = 0;
        g.lastLeft = false;
        // Right, left, left, right: two to each side so far, counted since the last mirror.
        (float r, float step, int count)[] walk =
        {
            (1f, 1f, 1), (-1f, -1f, 1), (-0.5f, -0.5f, 2), (0.5f, 0.5f, 2),
            (0.7f, -0.7f, 0),          // the third to the right ... mirrored, and counting starts again
            (-0.2f, -0.2f, 1), (0.3f, 0.3f, 1), (0.4f, 0.4f, 2), (-0.1f, -0.1f, 2), (-0.6f, 0.6f, 0),
        };
        foreach (var (r, step, count) in walk)
        {
            Assert.Equal(step, g.SidewaysStep(r));
            // The mirrored step itself is not counted: after 0.7 became -0.7 the count is 0, and
            // the next step to the left, -0.2, makes it 1 and not 2.
            Assert.Equal(count, g.sameSideCount);
            // lastLeft follows the step handed out, not the draw, so it is true after 0.7 was
            // mirrored to the left.
            Assert.Equal(step < 0f, g.lastLeft);
        }
    }

    [Fact]
    public void No_obstacle_stays_within_reach_of_where_the_ball_comes_down_from_the_platform_above()
    {
        using var rig = BrickTowerRig.Alone(seed: 5);
        var g = rig.generator;
        g.randomObstacles = 1;   // every obstacle drawn on
        int kept = 0, removed = 0;
        for (int i = 0; i < 40; i++)
        {
            // Must be read before SpawnNew: until then lastPosX is still the x of the platform
            // above, from which the ball will come down.
            float above = g.lastPosX;
            g.SpawnNew(false);
            var platform = g.live[^1];
            foreach (var ob in platform.obstacles)
            {
                float gap = MathF.Abs(ob.transform.position.X - above);
                if (ob.activeSelf)
                {
                    kept++;
                    // The limit itself belongs to the kept side: an obstacle exactly
                    // obstacleRemoveDistance away stays, and only a smaller gap removes it.
                    Assert.True(gap >= g.obstacleRemoveDistance, $"an obstacle stands {gap:0.00} from where the ball lands");
                }
                else
                {
                    removed++;
                    Assert.True(gap < g.obstacleRemoveDistance);
                }
            }
        }
        // Guards against an empty proof. If no obstacle were kept, or none removed, the loop would
        // pass with half of the rule untested.
        Assert.True(kept > 20 && removed > 5, $"{kept} kept, {removed} removed");
    }

    /// <summary>
    /// The rig writes no counter for 0, so the first case also covers a player with nothing saved.
    /// Labels count from one: a saved 25 is held to layout 9 and shows 10, 11 and "TOWER 10".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(25, 9)]     // past the last layout: the last one again
    [InlineData(-4, 0)]     // a damaged counter starts again at the first
    public void The_saved_counter_picks_the_layout_and_the_labels(int saved, int layout)
    {
        using var rig = BrickTowerRig.Alone(tower: saved);
        var loader = rig.loader;
        Assert.Equal(layout, loader.layoutIndex);
        var level = loader.levels[layout];
        Assert.Equal(level.length, rig.generator.levelLength);
        Assert.Equal(level.length, rig.ball.targetBricks);
        // The live list holds one platform fewer than the level's length.
        Assert.Equal(level.length - 1, rig.generator.live.Count);
        Assert.Equal(level.color, loader.backgroundMat.color);
        Assert.Equal((layout + 1).ToString(), loader.lastLevel.text);
        Assert.Equal((layout + 2).ToString(), loader.nextLevel.text);
        Assert.Equal("TOWER " + (layout + 1), loader.towerTitle.text);
    }

    [Fact]
    public void With_no_layouts_the_loader_says_so_and_no_tower_is_built()
    {
        using var rig = BrickTowerRig.Alone();
        var loader = rig.loader;
        // The rig has already loaded a tower by now. Emptying the list, clearing the log and
        // calling Load again makes the error, the -1 and the zero length come from this second
        // load.
        loader.levels = Array.Empty<Level>();
        Log.ClearRecent();
        loader.Load();
        Assert.Equal(-1, loader.layoutIndex);
        Assert.Equal(0, rig.generator.levelLength);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.Contains("no tower layouts"));
    }

    /// <summary>
    /// The next counter comes from the saved number when that is past the end, so 25 gives 26
    /// although layout 9 was played. A negative one is first raised to 0, so -4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(25, 26)]    // the counter goes on past the last layout
    [InlineData(-4, 1)]     // a damaged counter played as the first tower: the second comes next
    public void Passing_below_the_final_platform_wins_saves_the_next_tower_and_after_that_nothing_kills_or_counts(int saved, int next)
    {
        using var rig = BrickTowerRig.InGame(tower: saved);
        rig.StartPlaying();
        rig.Begin();
        var ball = rig.ball;
        var g = rig.generator;
        // Bullet mode is switched on so that the win has to end it as well.
        rig.powerup.FullPower();
        Assert.True(ball.bullet);
        // However it gets there: put straight below the win height.
        ball.rb.position = new Vector3(0f, g.lowestPoint - 0.05f, 0f);
        rig.e.Step();
        rig.e.Step();

        Assert.True(g.done && rig.level.gameOver);
        Assert.False(ball.bullet);
        Assert.Equal(next, PlayerPrefs.GetInt(LevelLoader.SavedKey));
        Assert.Equal(2f, rig.camMovement.yOffset);
        Assert.False(rig.level.gamePanel.GetBool("Show"));
        var line = rig.level.finishLine.GetComponent<FinishLine>();
        // The first confetti is out at once and the others follow within half a second, so they
        // are checked at two moments.
        Assert.True(line.confetti[0].activeSelf);
        rig.Seconds(0.5f);
        Assert.All(line.confetti, c => Assert.True(c.activeSelf));
        Assert.Contains(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);

        // A slam onto the finish and an obstacle in the way: the ball only bounces on.
        int counted = ball.currentBricked;
        var obstacle = new GameObject("Late obstacle") { tag = Platform.ObstacleTag };
        obstacle.transform.position = ball.transform.position;
        obstacle.AddComponent<BoxCollider>().size = Vector3.One;
        // Together with the obstacle placed on the ball this sets up both things that could still
        // kill or count: a slam in progress and a deadly touch. Neither may change the result
        // after the win.
        ball.fullForce = true;
        rig.Seconds(2f);
        Assert.False(ball.dead);
        Assert.Equal(counted, ball.currentBricked);
        Assert.False(Lost(rig));
        // The win must be reported once, although the ball stays below the win height or bounces
        // on for two more seconds.
        Assert.Single(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Ending_bullet_mode_shatters_the_platforms_within_three_units_without_counting_them()
    {
        using var rig = BrickTowerRig.Alone();
        rig.Begin();
        var ball = rig.ball;
        var list = rig.generator.live;
        // The three platforms are picked before bullet mode ends, because the shattered one leaves
        // the list and the indexes after it shift.
        var near = list[2];
        var above = list[1];   // 3.5 above the ball
        var below = list[3];   // 4.5 below
        // A kinematic body is not carried off by gravity or bullet speed, so the ball stays 0.5
        // above the near platform and the distances hold: 0.5 is within three units, 3.5 and 4.5
        // are not.
        ball.rb.isKinematic = true;
        ball.rb.position = near.transform.position + new Vector3(0f, 0.5f, 0f);
        ball.TriggerBullet(true);
        // The grace flag is already set when bullet mode begins and is still set after its end.
        Assert.True(ball.wasBullet);
        Assert.False(ball.rb.useGravity);
        ball.TriggerBullet(false);
        rig.e.Step();

        Assert.True(near.gone);
        Assert.False(above.gone || below.gone);
        Assert.DoesNotContain(near, rig.generator.live);
        Assert.Equal(0, ball.currentBricked);
        Assert.True(ball.rb.useGravity);
        Assert.True(ball.wasBullet);
        Assert.Single(rig.pool.poolDictionary[BrickTowerScene.PlatformPieces], p => p.activeSelf);
    }

    [Fact]
    public void The_bar_fires_once_when_full_and_again_only_after_its_fill_has_dropped_below_one()
    {
        using var rig = BrickTowerRig.Alone();
        rig.Begin();
        var bar = rig.powerup;
        bar.powerupLength = 100f;
        // A target of 3 lies well past full, so the fill climbs to 1 with room to spare. Firing
        // then clears the target to 0 and leaves the fill at exactly 1, from where it drains.
        bar.targetFill = 3f;
        rig.Until(() => bar.bulletsFired == 1, 5f, "the bar never filled");
        Assert.Equal(0f, bar.targetFill);
        Assert.Equal(1f, bar.fill);
        Assert.True(rig.ball.bullet);
        // Still far past full a moment ago, but cleared: the fill drains below 1 and does not fire again.
        rig.e.Step();
        Assert.True(bar.fill < 1f);
        Assert.Equal(1, bar.bulletsFired);
        rig.Seconds(0.5f);
        Assert.Equal(1, bar.bulletsFired);
        // Topped up again: once back at full it fires a second time.
        bar.targetFill = 3f;
        rig.Until(() => bar.bulletsFired == 2, 1f, "the bar never fired again");
        Assert.Equal(bar.barFill.fillAmount, bar.fill);
    }

    [Fact]
    public void Two_shakes_close_together_leave_the_camera_where_the_second_found_it()
    {
        using var rig = BrickTowerRig.Alone();
        var cam = rig.camMovement;
        // With no target and a zero lastTarget the camera follows nothing, so only the shakes can
        // move it.
        cam.camTarget = null;
        cam.lastTarget = Vector3.Zero;
        var t = cam.transform;
        var first = t.position;
        cam.Shake(0.1f, 0.3f);
        rig.e.Step();
        // This displaced position is what the second shake finds and takes as its own place of
        // rest. The camera therefore ends here and not at the first position.
        var shaken = t.position;
        Assert.NotEqual(first, shaken);
        cam.Shake(0.1f, 0.3f);
        rig.Seconds(0.3f);
        Assert.False(cam.shaking);
        Assert.Equal(shaken, t.position);
    }

    [Fact]
    public void Bounces_leave_splats_until_three_lie_near_and_then_only_spray_them_again()
    {
        using var rig = BrickTowerRig.Alone();
        var ball = rig.ball;
        // Counts over every kind of splat, and by activeInHierarchy, so that a splat under a
        // switched-off parent does not count as lying.
        int Lying() => Enumerable.Range(0, ball.paintSplats.Length).Sum(k => ball.Splats(k).Count(s => s.activeInHierarchy));
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            rig.UntilBounce();
            counts.Add(Lying());
        }
        // The first three landings each add a splat. The fourth and fifth find three nearby and
        // add none.
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, counts);
        var splats = Enumerable.Range(0, ball.paintSplats.Length).SelectMany(k => ball.Splats(k)).Where(s => s.activeInHierarchy).ToList();
        Assert.All(splats, s => Assert.True(s.GetComponent<Paint>().particles.isPlaying));
        // The platform is two levels above the splat, so the paint slides along with the tower.
        Assert.All(splats, s => Assert.Equal(rig.Platform(0).transform, s.transform.parent.parent));
        // The small ones only: the big splat is for fast landings.
        Assert.DoesNotContain(ball.Splats(Player.BigSplat), s => s.activeInHierarchy);
    }

    [Fact]
    public void A_fast_landing_leaves_the_big_splat_in_the_ball_colour()
    {
        using var rig = BrickTowerRig.Alone();
        var ball = rig.ball;
        // Four units per second past the threshold, so the landing counts as fast whatever the
        // threshold is set to.
        ball.rb.velocity = new Vector3(0f, -ball.muchPaintTreshold - 4f, 0f);
        rig.UntilBounce();
        var big = Assert.Single(ball.Splats(Player.BigSplat), s => s.activeInHierarchy);
        Assert.Equal(ball.color, big.GetComponent<Paint>().images[0].color);
        // The big splat comes in place of the small ones, not on top of them.
        Assert.Equal(0, ball.Splats(0).Count(s => s.activeInHierarchy) + ball.Splats(1).Count(s => s.activeInHierarchy));
        Assert.Equal(0f, big.transform.position.Z, 3);
    }

    [Fact]
    public void A_ball_with_fewer_than_three_splats_says_so_at_once_and_bounces_without_paint()
    {
        using var rig = BrickTowerRig.Alone();
        var go = new GameObject("Other ball");
        // The object is switched off while the component is added, so that the player's set-up
        // runs only at SetActive(true), when the two splats are already in place.
        go.SetActive(false);
        var other = go.AddComponent<Player>();
        other.paintSplats = rig.ball.paintSplats.Take(2).ToArray();
        Log.ClearRecent();
        go.SetActive(true);
        Assert.False(other.paintReady);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.Contains("at least three paint splats"));
        // The landing is called directly, without physics, to show that the bounce animation still
        // plays when painting is not possible.
        other.OnTriggerEnter(rig.Platform(0).left.GetComponent<Collider>());
        Assert.True(other.animPlaying);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_slam_with_no_platform_below_starts_at_once_and_with_none_above_rises_to_just_over_the_one_below(bool platformBelow, bool atOnce)
    {
        using var rig = BrickTowerRig.Alone();
        var ball = rig.ball;
        var g = rig.generator;
        var keep = platformBelow ? g.live[0] : null;
        g.live.Clear();
        if (keep != null) g.live.Add(keep);
        // The final platform is known apart from the live list, so it has to go too, or it could
        // still count as one below.
        g.finalPlatformTransform = null;
        ball.Go();
        // NaN compares false with every height, so it is ruled out before the exact value is
        // checked. Negative infinity is the answer for no platform below: any height is enough and
        // the slam starts at once.
        Assert.False(float.IsNaN(ball.yMin));
        if (atOnce) Assert.Equal(float.NegativeInfinity, ball.yMin);
        else Assert.Equal(keep.transform.position.Y + 1f, ball.yMin);
        rig.Until(() => ball.fullForce, 1f, "the slam never began");
        Assert.Equal(-ball.force, ball.rb.velocity.Y, 1);
    }

    [Fact]
    public void A_bullet_ball_shoots_down_through_the_platforms_counting_each_once_and_the_camera_keeps_up_then_settles_back()
    {
        using var rig = BrickTowerRig.InGame();
        rig.StartPlaying();
        rig.Begin();
        var ball = rig.ball;
        var cam = rig.camMovement;
        // Has to be read before bullet mode, which divides it by ten. Two calls must still give a
        // tenth and not a hundredth.
        float smooth = cam.smoothness;
        rig.powerup.powerupLength = 1f;
        rig.powerup.FullPower();
        // Asked again while it is on: still one bullet's worth of camera speed.
        rig.powerup.FullPower();
        Assert.Equal(smooth / 10f, cam.smoothness, 4);
        Assert.Equal(-ball.bulletSpeed, ball.rb.velocity.Y, 2);
        // Taken after bullet mode began and before any stepping, as the base from which shattered
        // platforms are counted.
        int standing = rig.generator.live.Count;
        rig.Seconds(0.3f);
        Assert.False(ball.rend.enabled);
        Assert.True(ball.bulletFlames.isPlaying);
        Assert.True(ball.bulletAnim.GetBool("Show"));

        // Every part of a platform meets the ball, but the platform shatters and counts once.
        for (int frame = 0; frame < 120 && ball.bullet; frame++)
        {
            rig.e.Step();
            // Checked only while bullet mode is on, because its end shatters nearby platforms
            // without counting them and the two numbers then part.
            if (ball.bullet) Assert.Equal(standing - rig.generator.live.Count, ball.currentBricked);
        }
        Assert.False(ball.bullet);
        Assert.True(ball.currentBricked >= 2, $"only {ball.currentBricked} platforms shattered");
        Assert.Equal(ball.currentBricked / (float)ball.targetBricks, rig.ui.slider.value, 4);
        Assert.Equal(smooth, cam.smoothness, 4);
        rig.Seconds(0.3f);
        Assert.True(ball.rend.enabled);
        Assert.False(ball.dead);
    }

    [Theory]
    [InlineData("intro still up")]
    [InlineData("paused")]
    [InlineData("won")]
    public void The_finger_neither_slides_nor_slams_before_play_while_paused_or_after_the_win(string when)
    {
        using var rig = BrickTowerRig.InGame();
        if (when != "intro still up") rig.StartPlaying();
        if (when == "paused") rig.level.PauseLevelPlaying();
        // The flag is set by hand, so the finger is tested against the won state alone, without
        // the rest of the finish.
        if (when == "won") rig.level.gameOver = true;
        float rootX = rig.generator.parent.position.X;

        // Below the intro panel's card, so the press is on the play area in every case.
        rig.e.input.Enqueue(InputEvent.Down(0, rig.Point(540f, 300f)));
        rig.e.Step();
        rig.e.input.Enqueue(InputEvent.Move(0, rig.Point(800f, 300f)));
        rig.e.Step();
        rig.e.input.Enqueue(InputEvent.Up(0, rig.Point(800f, 300f)));
        rig.e.Step();

        Assert.Equal(rootX, rig.generator.parent.position.X);
        Assert.False(rig.ball.wait);
        Assert.False(rig.ball.prepareBreak);
        if (when == "paused")
        {
            rig.level.ResumeLevelPlaying();
            rig.Press(540f);
            rig.DragTo(640f);
            // The same kind of drag works once resumed, which shows that the pause held it back
            // and not a press that missed the play area.
            Assert.NotEqual(rootX, rig.generator.parent.position.X);
        }
    }
}
