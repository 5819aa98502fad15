/*
 * Builds the spring's animator controller in code from two keyframed clips, with one bool choosing
 * between their states. Create wires the states together, and both clips take the pad's resting
 * positions from the same two helpers, so each clip starts where the other ends. The tilt and coil
 * scale at those poses are typed into each clip separately and have to be kept equal by hand.
 */
namespace Bramley.Game;

/// <summary>
/// The spring's animator: lowered, or raised while the bool "jump" is set. Raising stretches the coil
/// (the "Coil" child) and throws the pad (the "Pad" child) up and in over the track with a little
/// overshoot; lowering squashes it back down beside the table.
/// </summary>
public static class SpringAnimations
{
    public const string DownState = "Down", UpState = "Up";
    /// <summary>
    /// RiseTime runs only to the peak of the overshoot; Up adds 0.12 s to settle, so its clip lasts
    /// 0.26 s.
    /// </summary>
    const float RiseTime = 0.14f, FallTime = 0.18f;

    public static AnimatorController Create(float standHeight)
    {
        var c = new AnimatorController("Spring");
        c.AddParameter(CollectApplesFactoryLevelManager.JumpParameter, AnimatorControllerParameterType.Bool);
        var down = c.AddState(DownState, Down(standHeight));
        var up = c.AddState(UpState, Up(standHeight));
        c.defaultState = down;
        // The two transitions test opposite values of one bool, so either value leaves a single
        // state to rest in.
        down.AddTransition(up).When(CollectApplesFactoryLevelManager.JumpParameter);
        up.AddTransition(down).WhenNot(CollectApplesFactoryLevelManager.JumpParameter);
        return c;
    }

    /// <summary>
    /// With a stand of 1, the pad travels from (0, 1.12, -0.5) to (0, 1.58, 0.05).
    /// </summary>
    static Vector3 PadDown(float stand) => new(0f, stand + 0.12f, -0.5f);
    static Vector3 PadUp(float stand) => new(0f, stand + 0.58f, 0.05f);

    static AnimationClip Up(float stand)
    {
        var clip = new AnimationClip(UpState, RiseTime + 0.12f);
        // The middle key passes the rest pose by 0.08 in y and 0.04 in z.
        clip.SetCurve("Pad", AnimatedProperty.LocalPosition, CurveInterpolation.SmoothStep,
            (0f, PadDown(stand)), (RiseTime, PadUp(stand) + new Vector3(0f, 0.08f, 0.04f)), (RiseTime + 0.12f, PadUp(stand)));
        clip.SetCurve("Pad", AnimatedProperty.LocalEulerX, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(RiseTime, 30f), new Keyframe(RiseTime + 0.12f, 24f)));
        clip.SetCurve("Coil", AnimatedProperty.LocalScaleY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0.3f), new Keyframe(RiseTime, 1.25f), new Keyframe(RiseTime + 0.12f, 1.1f)));
        return clip;
    }

    static AnimationClip Down(float stand)
    {
        var clip = new AnimationClip(DownState, FallTime);
        // These first keys repeat Up's last ones (PadUp, 24 degrees, 1.1); changing only one side
        // makes the spring's pose jump between clips.
        clip.SetCurve("Pad", AnimatedProperty.LocalPosition, CurveInterpolation.SmoothStep,
            (0f, PadUp(stand)), (FallTime, PadDown(stand)));
        clip.SetCurve("Pad", AnimatedProperty.LocalEulerX, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 24f), new Keyframe(FallTime, 0f)));
        clip.SetCurve("Coil", AnimatedProperty.LocalScaleY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 1.1f), new Keyframe(FallTime, 0.3f)));
        return clip;
    }
}
