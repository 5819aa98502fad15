/*
 * Builds the controller and its two clips in code, from keyframes given in seconds and degrees.
 * The idle state runs from the start; the level manager's hit sequence sets the trigger that moves
 * it to the hit state, and no transition leads back, so a struck character stays down. The curves
 * find their parts by path, so the names must match the objects that AppleOnHeadLook.Character
 * creates.
 */
namespace Bramley.Game;

/// <summary>
/// The character's animator: a nervous idle (blinking, eyes glancing up at the apple, knees trembling)
/// and the hit reaction ("hit"): knocked sideways from the feet, eyes squeezed shut, then slumping.
/// The clips move the "Model" child; the root with the collider stays put.
/// </summary>
public static class AppleOnHeadAnimations
{
    public const string IdleState = "Idle";
    public const string HitState = "Hit";
    /// <summary>
    /// Shorter than the level manager's HitReactionTime of 1.2 s, so the fall ends 0.3 s before the
    /// level is lost. It also times the last key of the hit curves, so it must stay above 0.5, the
    /// latest fixed key among them.
    /// </summary>
    public const float HitLength = 0.9f;

    /// <summary>
    /// The level manager looks up this same child by name, so that a dart stuck to the character
    /// leans with it.
    /// </summary>
    const string Model = "Model";
    const string Eyes = "Model/Head/Eyes";
    const string Pupils = "Model/Head/Eyes/Pupils";
    const string LeftArm = "Model/Left arm";
    const string RightArm = "Model/Right arm";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Apple on head character");
        c.AddParameter(AppleOnHeadLevelManager.HitTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState(IdleState, Idle());
        var hit = c.AddState(HitState, Hit());
        c.defaultState = idle;
        idle.AddTransition(hit).When(AppleOnHeadLevelManager.HitTrigger);
        return c;
    }

    /// <summary>
    /// Each curve ends on the value it starts with, so the loop restarts without a jump. The arms
    /// rest at -8 and 8 degrees, the angles they are built with, and tremble in turn: left up to
    /// 0.6 s, right from 1.2 s to 1.8 s.
    /// </summary>
    static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleState, 2.4f, true);
        clip.SetCurve(Model, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.6f, 1.2f), new Keyframe(1.2f, 0f), new Keyframe(1.8f, -1.2f), new Keyframe(2.4f, 0f)));
        // One blink per loop, shut and open again between 1.5 s and 1.6 s; the pupils are children
        // of the eyes and flatten with them.
        clip.SetCurve(Eyes, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(1.5f, 1f), new Keyframe(1.55f, 0.1f), new Keyframe(1.6f, 1f), new Keyframe(2.4f, 1f)));
        // Now and then a worried look up at the apple.
        clip.SetCurve(Pupils, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.3f, 0.05f), new Keyframe(0.9f, 0.05f), new Keyframe(1.2f, 0f), new Keyframe(2.4f, 0f)));
        clip.SetCurve(LeftArm, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, -8f), new Keyframe(0.15f, -10f), new Keyframe(0.3f, -8f), new Keyframe(0.45f, -10f), new Keyframe(0.6f, -8f), new Keyframe(2.4f, -8f)));
        clip.SetCurve(RightArm, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 8f), new Keyframe(1.2f, 8f), new Keyframe(1.35f, 10f), new Keyframe(1.5f, 8f), new Keyframe(1.65f, 10f), new Keyframe(1.8f, 8f), new Keyframe(2.4f, 8f)));
        return clip;
    }

    static AnimationClip Hit()
    {
        var clip = new AnimationClip(HitState, HitLength);
        // Knocked over sideways fast enough for the head to leave the falling apple, then a wobble.
        clip.SetCurve(Model, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.12f, -34f), new Keyframe(0.3f, -26f), new Keyframe(0.5f, -31f), new Keyframe(HitLength, -29f)));
        // Squash and stretch: wider while shorter, then the reverse, back to full size by 0.45 s.
        clip.SetCurve(Model, AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.08f, new Vector3(1.1f, 0.88f, 1.1f)), (0.25f, new Vector3(0.97f, 1.04f, 0.97f)), (0.45f, Vector3.One), (HitLength, Vector3.One));
        clip.SetCurve(Eyes, AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.05f, 0.12f), new Keyframe(HitLength, 0.12f)));
        // Holds the pupils level, so a hit during the idle's upward glance does not leave them
        // raised.
        clip.SetCurve(Pupils, AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f));
        clip.SetCurve(LeftArm, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, -8f), new Keyframe(0.15f, -70f), new Keyframe(HitLength, -55f)));
        clip.SetCurve(RightArm, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 8f), new Keyframe(0.15f, 80f), new Keyframe(HitLength, 60f)));
        return clip;
    }
}
