namespace Bramley.Game;

/// <summary>
/// The salad knife's animator: raised and still ("Idle"), chopping up and down while "Cut" is set
/// ("Chop", looping; it finishes the stroke it is in before it stops), and jolted back up by a hit on
/// metal ("Bad", from any state on the trigger "bad"). The clips move the knife's "Rig" child, which
/// carries the blade and the handle; the blade's edge is at the rig's height.
/// </summary>
public static class KnifeAnimations
{
    public const string IdleState = "Idle", ChopState = "Chop", BadState = "Bad";

    /// <summary>Height of the edge over the board while the knife is raised: clear of the tallest apple.</summary>
    public const float RaisedHeight = 1.15f;
    /// <summary>The lowest the edge comes: just into the board, so the thinnest metal is reached too.</summary>
    public const float DownHeight = -0.02f;
    /// <summary>Seconds of one chop at normal speed.</summary>
    public const float ChopLength = 0.5f;
    /// <summary>Share of a chop after which the knife is back up, where it may stop.</summary>
    public const float StrokeDone = 0.9f;
    public const float BadLength = 0.4f;

    const string Rig = "Rig";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Salad knife");
        c.AddParameter(FruitSaladLevelManager.CutParameter, AnimatorControllerParameterType.Bool);
        c.AddParameter(FruitSaladLevelManager.BadTrigger, AnimatorControllerParameterType.Trigger);

        var idle = c.AddState(IdleState, Idle());
        idle.loop = true;
        var chop = c.AddState(ChopState, Chop());
        chop.loop = true;
        var bad = c.AddState(BadState, Bad());
        c.defaultState = idle;

        idle.AddTransition(chop).When(FruitSaladLevelManager.CutParameter);
        chop.AddTransition(idle).WhenNot(FruitSaladLevelManager.CutParameter).SetExitTime(StrokeDone);
        c.AddAnyStateTransition(bad).When(FruitSaladLevelManager.BadTrigger);
        bad.AddTransition(idle).SetExitTime(1f);
        return c;
    }

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleState, 2f, loop: true);
        // A slow breath while it waits, never low enough to touch an apple.
        clip.SetCurve(Rig, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, RaisedHeight), new Keyframe(1f, RaisedHeight + 0.05f), new Keyframe(2f, RaisedHeight)));
        clip.SetCurve(Rig, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 4f), new Keyframe(1f, 5f), new Keyframe(2f, 4f)));
        return clip;
    }

    static AnimationClip Chop()
    {
        var clip = new AnimationClip(ChopState, ChopLength, loop: true);
        // Down hard, a moment on the board, back up, a beat at the top.
        clip.SetCurve(Rig, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.Linear,
            new Keyframe(0f, RaisedHeight), new Keyframe(0.08f, RaisedHeight * 0.75f), new Keyframe(0.18f, DownHeight),
            new Keyframe(0.24f, DownHeight), new Keyframe(0.36f, RaisedHeight * 0.7f), new Keyframe(0.45f, RaisedHeight),
            new Keyframe(ChopLength, RaisedHeight)));
        clip.SetCurve(Rig, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 4f), new Keyframe(0.18f, 0f), new Keyframe(0.24f, 0f), new Keyframe(0.45f, 4f), new Keyframe(ChopLength, 4f)));
        clip.AddEvent(0.18f, nameof(KnifeSounds.Chop));
        return clip;
    }

    static AnimationClip Bad()
    {
        var clip = new AnimationClip(BadState, BadLength);
        // Bounced off the metal: thrown up higher than usual, rattling, then settling back.
        clip.SetCurve(Rig, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, RaisedHeight * 0.4f), new Keyframe(0.1f, RaisedHeight + 0.45f), new Keyframe(BadLength, RaisedHeight)));
        clip.SetCurve(Rig, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.06f, 12f), new Keyframe(0.14f, -7f), new Keyframe(0.22f, 6f),
            new Keyframe(0.3f, 2f), new Keyframe(BadLength, 4f)));
        return clip;
    }
}
