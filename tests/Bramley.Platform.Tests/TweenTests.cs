/*
 * Pins down how tweens and sequences behave over time by stepping an Engine by hand and reading
 * the tweened values between steps. Apart from the pure easing check, each test creates its own
 * Engine first, then the objects and tweens, then steps a counted number of frames. A plain step
 * is 1/60 s, so 30 steps are half a second, and the expected values follow from that. Exceptions
 * are rethrown, so an error inside a callback or setter fails the test that caused it.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class TweenTests
{
    /// <summary>
    /// Length of a plain step in seconds; the path test divides it to sample more finely.
    /// </summary>
    const float Frame = 1f / 60f;

    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_a_jump_at_either_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The pinned ends must agree with the formula right next to them, or a tween would snap on its last frame.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);

        // The enum names choose the extra check. An InOut ease must be at 0.5 half way. An Out
        // ease must mirror the In ease of the same suffix, Out(t) = 1 - In(1 - t); for a quadratic
        // pair at t = 0.3 that is 1 - 0.49 = 0.51. An Out name without an In partner makes
        // Enum.Parse throw. Other names get only the end checks above.
        var name = ease.ToString();
        if (name.StartsWith("InOut"))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        else if (name.StartsWith("Out"))
        {
            var inverse = Enum.Parse<Ease>("In" + name.Substring(3));
            foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
                Assert.Equal(1f - Easing.Evaluate(inverse, 1f - t), Easing.Evaluate(ease, t), 4);
        }
    }

    [Fact]
    public void Scale_tween_lands_exactly_on_its_end_in_the_frame_its_time_is_up_and_completes_once()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("apple");
        go.transform.localScale = new Vector3(0.1f);
        var end = new Vector3(0.3f, 1.7f, 2.1f);
        int completed = 0;
        var t = go.transform.DOScale(end, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => completed++);

        // 29 frames are about 0.483 s of the 0.5 s, so the tween is still short of its end. The
        // 30th frame must write the exact end, call OnComplete and deactivate the tween, all in
        // one step.
        e.StepFrames(29);
        Assert.NotEqual(end, go.transform.localScale);
        Assert.True(t.IsPlaying());
        e.Step();
        Assert.Equal(end, go.transform.localScale);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive());

        // Further frames must neither repeat the callback nor touch the value again.
        e.StepFrames(10);
        Assert.Equal(1, completed);
        Assert.Equal(end, go.transform.localScale);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("coin");
        float startedAt = -1;
        go.transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt = Time.time);

        // The delay lasts 30 frames, so the outside move after 15 falls inside it. Had the start
        // been read at creation, the object would be at 5 half way through the move instead of 7.
        e.StepFrames(15);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        go.transform.localPosition = new Vector3(4, 0, 0);   // moved by someone else while waiting
        e.StepFrames(15);
        Assert.Equal(0.5f, startedAt, 3);
        Assert.Equal(4f, go.transform.localPosition.X, 3);

        e.StepFrames(30);
        Assert.Equal(7f, go.transform.localPosition.X, 3);   // half way from 4 to 10
        e.StepFrames(30);
        Assert.Equal(10f, go.transform.localPosition.X);
    }

    /// <summary>
    /// The numbers are the values expected at frames 59, 61 and 120 of two one-second loops.
    /// Incremental starts its second loop where the first ended, so it finishes at 2, while Yoyo
    /// finishes back at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 0f, 1f)]
    [InlineData(LoopType.Yoyo, 1f, 1f, 0f)]
    [InlineData(LoopType.Incremental, 1f, 1f, 2f)]
    public void Loops_restart_run_back_or_carry_on(LoopType type, float atEndOfFirst, float atStartOfSecond, float atEnd)
    {
        using var e = new Engine { rethrowExceptions = true };
        float v = 0f;
        int completed = 0;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);

        e.StepFrames(30);
        Assert.Equal(0.5f, v, 3);
        // Samples one frame before and one after the turn, because on frame 60 itself the value
        // could belong to either loop. One decimal absorbs the missing 1/60: Restart reads about
        // 0.983 and then 0.017, Yoyo about 0.983 both times.
        e.StepFrames(29);
        Assert.Equal(atEndOfFirst, v, 1);
        e.StepFrames(2);
        Assert.Equal(atStartOfSecond, v, 1);
        e.StepFrames(29);
        // At 1.5 s the second loop is half done: 0.5 for Restart and Yoyo, 1.5 for Incremental.
        Assert.Equal(type == LoopType.Yoyo ? 0.5f : atStartOfSecond + 0.5f, v, 2);
        e.StepFrames(30);
        Assert.Equal(atEnd, v, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_while_real_time_ones_finish()
    {
        using var e = new Engine { rethrowExceptions = true };
        var paused = new GameObject("paused");
        var ui = new GameObject("wheel");
        paused.transform.DOMove(new Vector3(5, 0, 0), 0.5f);
        // SetUpdate(true) puts this tween on real time, so a time scale of zero does not hold it.
        var real = ui.transform.DOMove(new Vector3(5, 0, 0), 0.5f).SetUpdate(true);
        e.StepFrames(6);
        var heldAt = paused.transform.position;
        // The tween must already have moved, or standing still below would prove nothing.
        Assert.True(heldAt.X > 0f);

        Time.timeScale = 0f;
        e.StepFrames(60);
        Assert.Equal(heldAt, paused.transform.position);
        Assert.Equal(new Vector3(5, 0, 0), ui.transform.position);
        Assert.False(real.IsActive());

        Time.timeScale = 1f;
        // 0.1 s had passed before the pause, so 30 more frames are enough to cover the remaining
        // 0.4 s.
        e.StepFrames(30);
        Assert.Equal(new Vector3(5, 0, 0), paused.transform.position);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_the_next_update_at_its_end_value()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("x");
        bool done = false;
        // Nothing completes inside the DOScale call itself; a callback chained after it is
        // therefore attached in time even when the duration is zero.
        go.transform.DOScale(2f, 0f).OnComplete(() => done = true);
        Assert.False(done);
        e.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    /// <summary>
    /// Gives the scene test a tween that does not end by itself: two 0.2 s rotations looping
    /// without limit, so only the loss of its object or scene can stop it.
    /// </summary>
    sealed class Mover : Behaviour
    {
        protected internal override void Start()
        {
            // A looping sequence made by the object itself, as UI effects do, that nobody ever kills.
            Tween.Sequence()
                .Append(transform.DOLocalRotate(new Vector3(0, 0, 10), 0.2f))
                .Append(transform.DOLocalRotate(Vector3.Zero, 0.2f))
                .SetLoops(-1);
        }
    }

    [Fact]
    public void Tweens_die_with_their_object_and_with_their_scene_without_a_single_error()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Log.errorCount is static and may already be above zero, so the test compares it with its
        // value at the start.
        int errorsBefore = Log.errorCount;
        GameObject inLevel = null;
        e.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Main", _ => new GameObject("main")),
            new SceneDefinition("Level", _ => { inLevel = new GameObject("worm"); inLevel.AddComponent<Mover>(); }),
        });
        SceneManager.LoadScene(0);
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        e.Step();

        var doomed = new GameObject("doomed");
        bool completed = false, killed = false;
        var t = doomed.transform.DOMove(new Vector3(3, 3, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        e.StepFrames(5);
        var runner = e.FindSystem<TweenRunner>();
        // The count is one for the worm's whole sequence, not one per rotation in it, plus one for
        // the doomed object's move.
        Assert.Equal(2, runner.activeCount);
        Assert.True(Tween.IsTweening(inLevel.transform));

        EngineObject.Destroy(doomed);
        SceneManager.UnloadSceneAsync(1);
        // Two seconds is longer than the one-second move, so a tween that outlived its object
        // would have completed by now and set the flag.
        e.StepFrames(120);

        Assert.False(t.IsActive());
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(0, runner.activeCount);
        Assert.Equal(errorsBefore, Log.errorCount);
        Assert.Equal(0, e.exceptionCount);
    }

    [Fact]
    public void DOKill_stops_the_tweens_of_a_transform_and_can_complete_them()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.DOMove(new Vector3(1, 0, 0), 1f);
        var seq = Tween.Sequence().Append(a.transform.DOScale(3f, 1f));
        b.transform.DOMove(new Vector3(2, 0, 0), 1f);
        e.StepFrames(3);

        // The scale sits inside a sequence yet counts as one hit beside the move. Completing
        // writes both end values during the call, without another step, and the sequence ends with
        // its only tween.
        Assert.Equal(2, a.transform.DOKill(complete: true));
        Assert.Equal(new Vector3(1, 0, 0), a.transform.position);
        Assert.Equal(new Vector3(3f), a.transform.localScale);
        Assert.False(seq.IsActive());
        Assert.True(Tween.IsTweening(b.transform));
        Assert.Equal(1, Tween.Kill(b));   // by its scene object
        Assert.False(Tween.IsTweening(b.transform));
    }

    [Fact]
    public void Pause_play_complete_restart_and_kill_control_a_kept_tween()
    {
        using var e = new Engine { rethrowExceptions = true };
        float v = 0f;
        int completes = 0, kills = 0;
        // Auto-kill is off so that the tween stays active after completing; the Restart further
        // down depends on that.
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completes++).OnKill(() => kills++);
        e.StepFrames(30);
        t.Pause();
        e.StepFrames(30);
        Assert.Equal(5f, v, 3);
        Assert.False(t.IsPlaying());
        t.Play();
        e.StepFrames(15);
        // The 30 paused frames do not count: 30 + 15 played frames are 0.75 s, which is 7.5 on the
        // way to 10.
        Assert.Equal(7.5f, v, 3);
        Assert.Equal(0.75f, t.Elapsed(), 3);

        t.Complete();
        Assert.Equal(10f, v);
        Assert.Equal(1, completes);
        Assert.True(t.IsActive());   // auto-kill is off
        Assert.True(t.IsComplete());

        // Restart puts the start value back at once, before any step, and the second run calls
        // OnComplete again.
        t.Restart();
        Assert.Equal(0f, v);
        e.StepFrames(60);
        Assert.Equal(10f, v);
        Assert.Equal(2, completes);

        t.Kill();
        Assert.False(t.IsActive());
        Assert.Equal(1, kills);
    }

    [Fact]
    public void A_jump_rises_jump_power_above_the_straight_line_and_lands_exactly()
    {
        using var e = new Engine { rethrowExceptions = true };
        var coin = new GameObject("coin");
        coin.transform.position = new Vector3(0, 1, 0);
        var end = new Vector3(4, 3, 0);
        // Two hops in one second take 0.5 s each, so the tops come at 0.25 s and 0.75 s. The
        // straight line from y = 1 to y = 3 is at 1.5 and 2.5 there, and the jump power of 2 is
        // added on top.
        coin.transform.DOJump(end, 2f, 2, 1f).SetEase(Ease.Linear);

        e.StepFrames(15);   // top of the first hop: a quarter of the way along
        Assert.Equal(1f, coin.transform.position.X, 3);
        Assert.Equal(1.5f + 2f, coin.transform.position.Y, 3);
        e.StepFrames(15);   // between hops it touches the line
        Assert.Equal(2f, coin.transform.position.Y, 3);
        e.StepFrames(15);
        Assert.Equal(2.5f + 2f, coin.transform.position.Y, 3);
        e.StepFrames(15);
        Assert.Equal(end, coin.transform.position);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_local_path_passes_through_every_waypoint_and_ends_on_the_last(PathType type)
    {
        using var e = new Engine { rethrowExceptions = true };
        var parent = new GameObject("parent");
        // The parent stands far off the origin, so mixing up local and world positions would miss
        // the waypoints by about 100 units.
        parent.transform.position = new Vector3(100, 0, 0);
        var go = new GameObject("coin", parent.transform);
        go.transform.localPosition = new Vector3(0, 0, 0);
        var path = new[] { new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(-1, 2, 0) };
        go.transform.DOLocalPath(path, 1f, type).SetEase(Ease.Linear);
        path[2] = new Vector3(50, 50, 50);   // the tween keeps its own copy

        var closest = new float[3] { float.MaxValue, float.MaxValue, float.MaxValue };
        // A separate array is needed because the last entry of path has just been overwritten.
        var waypoints = new[] { new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(-1, 2, 0) };
        for (int f = 0; f < 600; f++)
        {
            // 600 steps of 1/600 s still make one second. The straight path is 5 units long, so a
            // step averages about 0.008 units and cannot jump far past a waypoint; at plain frames
            // it would average 0.083, more than the 0.02 allowed below.
            e.Step(Frame / 10f);
            for (int i = 0; i < 3; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(go.transform.localPosition, waypoints[i]));
        }
        Assert.All(closest, d => Assert.True(d < 0.02f, $"missed a waypoint by {d}"));
        Assert.Equal(new Vector3(-1, 2, 0), go.transform.localPosition);
    }

    [Fact]
    public void A_sequence_plays_appends_in_turn_joins_together_inserts_at_their_time_and_callbacks_in_place()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var log = new List<string>();
        void Note(string what) => log.Add($"{what}@{Time.time:0.00}");

        // Timetable: the first move runs 0 to 0.5 with b joined at 0, "half" falls at 0.5, the
        // second move runs 0.5 to 1.0, the interval reaches 1.25 and "end" fires there. Insert
        // uses an absolute time, so c starts at 0.25 and does not push later entries back.
        Tween.Sequence()
            .Append(a.transform.DOLocalMove(new Vector3(1, 0, 0), 0.5f).OnStart(() => Note("a")))
            .Join(b.transform.DOScale(2f, 0.25f).OnStart(() => Note("b")))
            .AppendCallback(() => Note("half"))
            .Append(a.transform.DOLocalMove(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear).OnStart(() => Note("a2")))
            .Insert(0.25f, c.transform.DOScale(3f, 0.25f).OnStart(() => Note("c")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("done"));

        e.StepFrames(45);
        // The second move of a starts where the first one ended.
        Assert.Equal(new Vector3(1, 0.5f, 0), a.transform.localPosition);
        e.StepFrames(60);

        // The first entries read 0.02 because the first update comes at 1/60 s. The order matters
        // too: at equal times "half" precedes "a2", and "end" precedes "done".
        Assert.Equal(new[] { "a@0.02", "b@0.02", "c@0.25", "half@0.50", "a2@0.50", "end@1.25", "done@1.25" }, log);
        Assert.Equal(new Vector3(1, 1, 0), a.transform.localPosition);
        Assert.Equal(new Vector3(2f), b.transform.localScale);
        Assert.Equal(new Vector3(3f), c.transform.localScale);
    }

    [Fact]
    public void A_yoyo_sequence_goes_back_through_its_tweens_and_repeats_its_callbacks_each_forward_pass()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("button");
        int calls = 0;
        // Three one-second passes run forward, back and forward again. The callback at the very
        // start fires on the two forward passes only, hence two calls.
        var s = Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(go.transform.DOScale(2f, 0.5f))
            .Append(go.transform.DOLocalMove(new Vector3(0, 4, 0), 0.5f))
            .SetLoops(3, LoopType.Yoyo);

        e.StepFrames(60);
        Near(new Vector3(2f), go.transform.localScale);
        Near(new Vector3(0, 4, 0), go.transform.localPosition);
        e.StepFrames(60);
        Near(Vector3.One, go.transform.localScale);
        Near(Vector3.Zero, go.transform.localPosition);
        // One frame more than the third pass needs, so that rounding in the summed frame times
        // cannot leave the sequence just short of its end.
        e.StepFrames(61);
        Assert.Equal(new Vector3(0, 4, 0), go.transform.localPosition);
        Assert.Equal(2, calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Rect_shortcuts_move_anchors_and_sizes_and_value_tweens_bind_to_a_target()
    {
        using var e = new Engine { rethrowExceptions = true };
        var panel = new GameObject("heart", null, isUI: true);
        var rt = panel.rectTransform;
        rt.DOAnchorPos(new Vector2(250, 0), 0.5f);
        rt.DOSizeDelta(new Vector2(40, 80), 0.5f);
        var bar = new Bar();
        // This form hands the target to both lambdas, so they can be static and capture nothing;
        // the next one closes over bar instead.
        Tween.To(bar, static x => x.fill, static (x, v) => x.fill = v, 1f, 0.5f);
        Tween.To(() => bar.tint, c => bar.tint = c, Color.red, 0.5f);
        e.StepFrames(30);
        Assert.Equal(new Vector2(250, 0), rt.anchoredPosition);
        Assert.Equal(new Vector2(40, 80), rt.sizeDelta);
        Assert.Equal(1f, bar.fill);
        Assert.Equal(Color.red, bar.tint);

        // Only Y is driven here, so X must keep the 250 left by the earlier tween.
        rt.DOAnchorPosY(-100, 0.25f).SetRelative();
        e.StepFrames(15);
        Assert.Equal(new Vector2(250, -100), rt.anchoredPosition);
    }

    [Fact]
    public void UI_fades_and_fills_reach_their_values_and_die_with_their_component()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("panel", null, isUI: true);
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        // A colour other than white shows that the fade changes alpha and leaves the other
        // channels alone.
        image.color = Color.red;
        group.DOFade(0f, 0.5f);
        image.DOFade(0.25f, 0.5f);
        image.DOFillAmount(0.3f, 0.5f);
        e.StepFrames(30);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.red.WithAlpha(0.25f), image.color);
        Assert.Equal(0.3f, image.fillAmount);

        var t = image.DOColor(Color.blue, 1f);
        e.StepFrames(3);
        // Only the component is destroyed, not its object. The one-second tween has run for 3
        // frames, so it can be inactive afterwards only because its target is gone.
        EngineObject.Destroy(image);
        e.StepFrames(3);
        Assert.False(t.IsActive());
        Assert.Equal(0, e.exceptionCount);
    }

    /// <summary>
    /// A plain class rather than an engine object, used to show that value tweens work on ordinary
    /// fields.
    /// </summary>
    sealed class Bar
    {
        public float fill;
        public Color tint = Color.white;
    }

    [Fact]
    public void Rotation_takes_the_short_way_round_and_punch_and_shake_return_to_the_start()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("wheel");
        go.transform.localEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 degrees the short way is 20 degrees through zero, so half way is no
        // rotation at all. Going the long way, it would be at 180 there.
        go.transform.DOLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        e.StepFrames(30);
        Assert.True(Rotation.Angle(go.transform.localRotation, Quaternion.Identity) < 0.1f);
        e.StepFrames(30);
        Assert.True(Rotation.Angle(go.transform.localRotation, Rotation.Euler(0, 0, 10)) < 0.1f);

        var pop = new GameObject("pop");
        pop.transform.DOPunchScale(new Vector3(0.5f), 0.5f);
        pop.transform.DOShakePosition(0.5f, 0.2f);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            e.Step();
            widest = MathF.Max(widest, pop.transform.localScale.X);
            // The shake may reach 0.2 on each axis, so the longest offset is 0.2 times the square
            // root of 3, about 0.346, plus a little for rounding.
            Assert.True(pop.transform.localPosition.Length() <= 0.2f * MathF.Sqrt(3f) + 1e-4f);
        }
        // Without this a punch that never moved would pass, since it also ends at the starting
        // scale.
        Assert.True(widest > 1.2f);
        Assert.Equal(Vector3.One, pop.transform.localScale);
        Assert.Equal(Vector3.Zero, pop.transform.localPosition);
    }

    /// <summary>
    /// For values sampled where a sequence turns round, which may be off by a rounding error; a
    /// distance below 0.001 passes.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
