/*
 * Builds in code the animator controller for the key puzzle's farmer. Create makes one state from
 * each of the three clip builders, starts in the idle one and lets either trigger switch to its
 * state from anywhere. KeyPuzzleLevelManager sets those triggers when the level is won or when too
 * many apples have rotted, so both sides share its trigger constants. No transition leads back to
 * idle: once a trigger has fired, only the other trigger changes the state.
 */
namespace Bramley.Game;

/// <summary>
/// The farmer's animator: a gentle sway while he waits with his basket, a happy hop with both arms up
/// on "win", and on "lose" a slump with his head hung. The clips move "Body", "Body/Head" and the arms.
/// </summary>
public static class FarmerAnimations
{
    public const string IdleState = "Idle";
    public const string WinState = "Cheer";
    public const string LoseState = "Give up";

    /// <summary>
    /// Slash-separated child paths: the head and arms sit under Body, so its hop and tilt carry
    /// them along. The farmer's objects must keep these names for the curves to find them.
    /// </summary>
    const string Body = "Body", Head = "Body/Head", ArmL = "Body/ArmL", ArmR = "Body/ArmR";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Farmer");
        c.AddParameter(KeyPuzzleLevelManager.WinTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(KeyPuzzleLevelManager.LoseTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState(IdleState, Idle());
        idle.loop = true;
        var win = c.AddState(WinState, Win());
        win.loop = true;
        // Unlike the other two, this state is not set to loop, since the slump is played once.
        var lose = c.AddState(LoseState, Lose());
        c.defaultState = idle;
        c.AddAnyStateTransition(win).When(KeyPuzzleLevelManager.WinTrigger);
        c.AddAnyStateTransition(lose).When(KeyPuzzleLevelManager.LoseTrigger);
        return c;
    }

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleState, 2f, true);
        // All three clips key the same five properties, even where a value stays constant, so each
        // one sets the whole pose itself. A property added to one clip belongs in the others too.
        clip.SetCurve(Body, AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f));
        // The first and last keys match, -2 degrees at 0 s and 2 s, so the loop restarts without a
        // jump.
        clip.SetCurve(Body, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, -2f), new Keyframe(1f, 2f), new Keyframe(2f, -2f)));
        clip.SetCurve(Head, AnimatedProperty.LocalEulerAngles, CurveInterpolation.SmoothStep,
            (0f, new Vector3(0f, -8f, 0f)), (1f, new Vector3(0f, 8f, 0f)), (2f, new Vector3(0f, -8f, 0f)));
        clip.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f));
        clip.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f));
        return clip;
    }

    static AnimationClip Win()
    {
        var clip = new AnimationClip(WinState, 0.7f, true);
        // Up 0.45 by 0.3 s and down by 0.6 s; the equal key at 0.7 s keeps him grounded for 0.1 s
        // between hops.
        clip.SetCurve(Body, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.3f, 0.45f), new Keyframe(0.6f, 0f), new Keyframe(0.7f, 0f)));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f));
        clip.SetCurve(Head, AnimatedProperty.LocalEulerAngles, CurveInterpolation.SmoothStep,
            (0f, new Vector3(-10f, 0f, 0f)), (0.35f, new Vector3(-18f, 0f, 6f)), (0.7f, new Vector3(-10f, 0f, 0f)));
        // The arms mirror each other by opposite signs: -150 here goes with 150 on ArmR.
        clip.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, -150f), new Keyframe(0.35f, -170f), new Keyframe(0.7f, -150f)));
        clip.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 150f), new Keyframe(0.35f, 170f), new Keyframe(0.7f, 150f)));
        return clip;
    }

    static AnimationClip Lose()
    {
        var clip = new AnimationClip(LoseState, 0.8f);
        // Starts from the neutral pose and ends at 0.8 s, the clip's length, in the full slump.
        clip.SetCurve(Body, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.8f, -0.12f)));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.8f, 6f)));
        clip.SetCurve(Head, AnimatedProperty.LocalEulerAngles, CurveInterpolation.SmoothStep,
            (0f, Vector3.Zero), (0.8f, new Vector3(28f, 0f, -10f)));
        clip.SetCurve(ArmL, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.8f, 12f)));
        clip.SetCurve(ArmR, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.8f, -12f)));
        return clip;
    }
}
