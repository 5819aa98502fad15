/*
 * Checks the animator's state machine, clip playback, events and curve bindings by stepping an
 * engine at 60 frames a second and reading the state or the animated objects. Chest and MakeChest
 * build the small machine that most of the state tests share, and In asks which state is current.
 * The event and curve tests build their own one-state controllers. Expected numbers follow from
 * frames divided by 60, times the speed, over the clip length.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class AnimatorTests
{
    /// <summary>A chest: Idle, opened by a trigger; Open goes back to Idle at the end of its clip.</summary>
    static AnimatorController Chest(out AnimationClip openClip)
    {
        var c = new AnimatorController("Chest");
        c.AddParameter("OpenChest", AnimatorControllerParameterType.Trigger);
        c.AddParameter("jump", AnimatorControllerParameterType.Bool);
        // Half a second is 30 frames, so the lid turns 2 degrees a frame: 15 frames give 30
        // degrees.
        openClip = new AnimationClip("open", 0.5f)
            .SetCurve("Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, 0.5f, 60f));
        var idle = c.AddState("Idle");
        var open = c.AddState("Open", openClip);
        var up = c.AddState("Up");
        idle.AddTransition(open).When("OpenChest");
        // Has no condition: the exit time alone, 1 being the end of the clip, sends Open back to
        // Idle.
        open.AddTransition(idle).SetExitTime(1f);
        c.AddAnyStateTransition(up).When("jump");
        up.AddTransition(idle).WhenNot("jump");
        return c;
    }

    static Animator MakeChest(out GameObject lid)
    {
        var go = new GameObject("chest");
        // The name must equal the path of the lid's curve, which is looked up below the animator's
        // own object.
        lid = new GameObject("Lid", go.transform);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = Chest(out _);
        return a;
    }

    static bool In(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void A_trigger_moves_the_state_once_and_is_used_up()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = MakeChest(out var lid);
        e.Step();
        Assert.True(In(a, "Idle"));

        a.SetTrigger("OpenChest");
        // GetBool also reads a trigger: true while it is waiting, false once a transition has used
        // it up.
        Assert.True(a.GetBool("OpenChest"));
        e.Step();
        Assert.True(In(a, "Open"));
        Assert.False(a.GetBool("OpenChest"));

        e.StepFrames(15);
        // The step that entered Open left it at time 0, so these 15 frames are a quarter second,
        // half of the clip.
        Assert.Equal(30f, lid.transform.localEulerAngles.X, 1);
        e.StepFrames(15);
        // The clip ended: back to Idle with the lid held open, and no second opening.
        Assert.True(In(a, "Idle"));
        Assert.Equal(60f, lid.transform.localEulerAngles.X, 1);
        // Two clip lengths more: a trigger that had survived would have opened the chest again by
        // now.
        e.StepFrames(60);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void A_trigger_set_where_no_transition_uses_it_waits_until_one_does_and_reset_clears_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = MakeChest(out _);
        // Set before the first step, so the any-state transition leads from the default state to
        // Up in that very step.
        a.SetBool("jump", true);
        e.Step();
        Assert.True(In(a, "Up"));
        a.SetTrigger("OpenChest");   // Up has no transition on it
        e.StepFrames(5);
        Assert.True(In(a, "Up"));
        Assert.True(a.GetBool("OpenChest"));
        // Must come before Up is left: Idle does have a transition on this trigger and would go on
        // to Open.
        a.ResetTrigger("OpenChest");
        a.SetBool("jump", false);
        e.StepFrames(3);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void A_bool_from_any_state_holds_the_state_without_restarting_it_and_clearing_it_leaves()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = MakeChest(out _);
        e.Step();
        a.SetBool("jump", true);
        // The first step enters Up at time 0 and the other 30 make half a second. Up has no clip,
        // and its normalized time of 0.5 shows that such a state counts as one second long.
        e.StepFrames(31);
        Assert.True(In(a, "Up"));
        // Still the same pass of Up: the held bool did not re-enter it every frame.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        a.SetBool("jump", false);
        e.Step();
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_reports_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = MakeChest(out var lid);
        e.Step();
        a.Play("Open", 0, 0.5f);
        // Applies the pose without moving time on: one frame would add 1/30 to the normalized
        // time, which the four-digit check below would catch.
        e.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Open"));
        // A state answers to its bare name and to the name prefixed with its layer.
        Assert.True(info.IsName("Base Layer.Open"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        Assert.Equal(0.5f, info.length);
        Assert.Equal(30f, lid.transform.localEulerAngles.X, 1);

        // The counter is not reset here, so only the difference across the call is checked.
        int warnings = Log.warningCount;
        // An unknown state leaves the current one playing and logs a single warning instead of
        // throwing.
        a.Play("Nope");
        Assert.True(In(a, "Open"));
        Assert.Equal(warnings + 1, Log.warningCount);
    }

    /// <summary>
    /// Its private Wake and public Roar are both reached by name from clip events, so renaming
    /// either one breaks the test without a compile error.
    /// </summary>
    sealed class Worm : Behaviour
    {
        public int wakes;
        public int roars;
        void Wake() => wakes++;
        public void Roar() => roars++;
    }

    /// <summary>
    /// A second receiver of Wake on the same object. It has no Roar, so that event also meets a
    /// behaviour without the named method.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public int wakes;
        void Wake() => wakes++;
    }

    [Fact]
    public void An_event_calls_the_named_method_of_every_behaviour_once_per_pass_and_speed_zero_freezes_all()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("worm");
        var worm = go.AddComponent<Worm>();
        var other = go.AddComponent<Listener>();
        // The empty path binds the curve to the animator's own object. The events are added out of
        // time order, 0.5 before 0.
        var clip = new AnimationClip("crawl", 1f, loop: true)
            .SetCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)))
            .AddEvent(0.5f, "Wake")
            .AddEvent(0f, "Roar");
        var c = new AnimatorController("Worm");
        c.AddState("Crawl", clip);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        e.StepFrames(135);   // 2.25 passes
        // Wake sits at 0.5 of the pass and is crossed at 0.5 and 1.5 seconds; 2.5 is not reached
        // yet.
        Assert.Equal(2, worm.wakes);
        Assert.Equal(2, other.wakes);
        Assert.Equal(3, worm.roars);   // at the start of each pass, the first included
        // A quarter into the third pass lies halfway between the keys at 0 and 0.5, so Y is half
        // of 1.
        Assert.Equal(0.5f, go.transform.localPosition.Y, 2);

        a.speed = 0f;
        var held = go.transform.localPosition;
        e.StepFrames(120);
        Assert.Equal(2, worm.wakes);
        Assert.Equal(held, go.transform.localPosition);
        Assert.Equal(2.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        a.speed = 2f;
        e.StepFrames(15);   // half a pass at double speed: past 0.5 of the third pass
        // Time went from 2.25 to 2.75 and crossed the event at 2.5 once.
        Assert.Equal(3, worm.wakes);
    }

    [Fact]
    public void Curves_drive_children_by_path_with_their_interpolation_and_bound_setters()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("panel");
        var arm = new GameObject("Arm", go.transform);
        var hand = new GameObject("Hand", arm.transform);
        var glow = new GameObject("Glow", go.transform);
        float alpha = 0f;
        Color tint = Color.white;
        // Binds by path, with "Arm/Hand" reaching a grandchild. For the float and color curves the
        // outer lambda is given the target and returns the setter that then receives the values.
        var clip = new AnimationClip("show", 1f)
            .SetCurve("Arm", AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep, (0f, Vector3.One), (1f, new Vector3(3f)))
            .SetCurve("Arm/Hand", AnimatedProperty.LocalPosition, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(2, 4, 0)))
            .SetCurve("Glow", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f)))
            .SetFloatCurve("", _ => v => alpha = v, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetColorCurve("Glow", _ => col => tint = col, CurveInterpolation.Linear, (0f, Color.white), (1f, Color.red));
        var c = new AnimatorController("Panel");
        c.AddState("Show", clip);
        go.AddComponent<Animator>().runtimeAnimatorController = c;

        e.StepFrames(15);   // a quarter of the way
        // A constant curve holds the 0 of its first key until the key at 0.5, so nothing is
        // blended in between.
        Assert.False(glow.activeSelf);
        Assert.Equal(1f + 2f * 0.15625f, arm.transform.localScale.X, 3);   // smooth-step of 0.25 is 0.15625
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 0f), hand.transform.localPosition) < 1e-4f);
        Assert.Equal(0.25f, alpha, 3);
        // Green runs from 1 in white to 0 in red, so a quarter of the way leaves 0.75.
        Assert.Equal(0.75f, tint.g, 3);

        // Together with the first 15 this makes 60 frames, the end of the clip. It does not wrap
        // to its start, so the last keys are compared exactly.
        e.StepFrames(45);
        Assert.True(glow.activeSelf);
        Assert.Equal(new Vector3(3f), arm.transform.localScale);
        Assert.Equal(new Vector3(2, 4, 0), hand.transform.localPosition);
        Assert.Equal(Color.red, tint);
    }

    [Fact]
    public void A_deactivated_animator_comes_back_in_its_default_state_and_game_time_stops_it_unless_unscaled()
    {
        using var e = new Engine { rethrowExceptions = true };
        var a = MakeChest(out _);
        a.SetBool("jump", true);
        e.Step();
        Assert.True(In(a, "Up"));
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        // No frame is stepped in between: switching the object off and on is itself enough to
        // reset both the state and the parameters.
        Assert.True(In(a, "Idle"));
        Assert.False(a.GetBool("jump"));

        Time.timeScale = 0f;
        a.Play("Open");
        e.StepFrames(60);
        // Play still switches the state at time scale 0, but 60 frames add nothing to its time.
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        // The time scale is still 0; unscaled time alone moves these 15 frames, half of the
        // 30-frame clip.
        e.StepFrames(15);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Mistakes_in_a_controller_fail_when_it_is_built_and_unknown_parameters_warn_once()
    {
        var c = new AnimatorController("Bad");
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        var s = c.AddState("A");
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("missing"));
        // When without a value suits triggers and bools; a float parameter is rejected as soon as
        // the condition is added.
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("speed"));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));

        using var e = new Engine { rethrowExceptions = true };
        var a = new GameObject("x").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        int warnings = Log.warningCount;
        for (int i = 0; i < 10; i++) a.SetBool("nothing", true);
        // Ten calls with the same unknown name add one warning, and the value is not stored.
        Assert.Equal(warnings + 1, Log.warningCount);
        Assert.False(a.GetBool("nothing"));
    }
}
