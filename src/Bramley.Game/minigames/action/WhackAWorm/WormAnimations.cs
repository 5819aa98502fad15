namespace Bramley.Game;

/// <summary>
/// The worms' animator: down the hole, out for a look around ("wake"), and squashed flat by a whack
/// ("death"). The clips move the worm's "Body" child (and blink its "Body/Eyes"); the root with the
/// collider stays put. The wake's events make the worm hittable when it comes up and out of reach once
/// it is back down, so a worm whacked earlier can be whacked again the next time it wakes.
/// </summary>
public static class WormAnimations
{
    public const string HiddenState = "Hidden";
    public const string DeathState = "Death";

    /// <summary>How deep the body sits while the worm is down: the hat's tip stays under the grass.</summary>
    public const float DownDepth = -1.5f;

    /// <summary>Seconds a woken worm stays out (rise, look around, dive).</summary>
    public const float WakeLength = 1.6f;

    /// <summary>Seconds of the hit reaction, from the blow until it is back down.</summary>
    public const float DeathLength = 0.8f;

    /// <summary>Into a wake, when the head has gone back under the grass.</summary>
    public const float BackInHoleAt = 1.56f;

    const string Body = "Body";
    const string Eyes = "Body/Eyes";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Worm");
        c.AddParameter(WormWhake.WakeTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(WormWhake.DeathTrigger, AnimatorControllerParameterType.Trigger);

        var hidden = c.AddState(HiddenState, Hidden());
        var wake = c.AddState(WormWhake.WakeState, Wake());
        var death = c.AddState(DeathState, Death());
        c.defaultState = hidden;

        hidden.AddTransition(wake).When(WormWhake.WakeTrigger);
        wake.AddTransition(death).When(WormWhake.DeathTrigger);
        wake.AddTransition(hidden).SetExitTime(1f);
        death.AddTransition(hidden).SetExitTime(1f);
        return c;
    }

    static AnimationClip Hidden()
    {
        var clip = new AnimationClip(HiddenState, 0.1f);
        clip.SetCurve(Body, AnimatedProperty.LocalPosition, CurveInterpolation.Constant, (0f, new Vector3(0f, DownDepth, 0f)));
        clip.SetCurve(Body, AnimatedProperty.LocalScale, CurveInterpolation.Constant, (0f, Vector3.One));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerAngles, CurveInterpolation.Constant, (0f, Vector3.Zero));
        clip.SetCurve(Eyes, AnimatedProperty.LocalScaleY, AnimationCurve.Constant(1f));
        return clip;
    }

    static AnimationClip Wake()
    {
        var clip = new AnimationClip(WormWhake.WakeState, WakeLength);
        // Shoots up stretched, overshoots, lands with a squash; hops before diving back in.
        clip.SetCurve(Body, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, DownDepth), new Keyframe(0.14f, 0.12f), new Keyframe(0.22f, 0f),
            new Keyframe(1.3f, 0f), new Keyframe(1.38f, 0.08f), new Keyframe(WakeLength, DownDepth)));
        clip.SetCurve(Body, AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, new Vector3(0.8f, 1.25f, 0.8f)), (0.14f, new Vector3(0.88f, 1.14f, 0.88f)),
            (0.24f, new Vector3(1.15f, 0.85f, 1.15f)), (0.34f, Vector3.One),
            (1.3f, Vector3.One), (1.4f, new Vector3(0.9f, 1.12f, 0.9f)), (WakeLength, new Vector3(0.8f, 1.25f, 0.8f)));
        // Sways and looks left and right while it is out.
        clip.SetCurve(Body, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0.25f, 0f), new Keyframe(0.5f, 9f), new Keyframe(0.78f, -9f), new Keyframe(1.05f, 6f), new Keyframe(1.3f, 0f)));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0.35f, 0f), new Keyframe(0.6f, -22f), new Keyframe(0.95f, 22f), new Keyframe(1.2f, 0f)));
        clip.SetCurve(Eyes, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0.8f, 1f), new Keyframe(0.85f, 0.1f), new Keyframe(0.9f, 1f)));
        clip.AddEvent(0f, "PopOut");
        clip.AddEvent(BackInHoleAt, "BackInHole");
        return clip;
    }

    static AnimationClip Death()
    {
        var clip = new AnimationClip(DeathState, DeathLength);
        // Flattened by the mallet (which lands a few frames after the tap), reels, then slinks away.
        clip.SetCurve(Body, AnimatedProperty.LocalScale, CurveInterpolation.SmoothStep,
            (0f, Vector3.One), (0.04f, Vector3.One), (0.08f, new Vector3(1.5f, 0.4f, 1.5f)),
            (0.4f, new Vector3(1.38f, 0.48f, 1.38f)), (0.5f, new Vector3(1.05f, 0.8f, 1.05f)), (DeathLength, new Vector3(0.85f, 1f, 0.85f)));
        clip.SetCurve(Body, AnimatedProperty.LocalPositionY, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0f, 0f), new Keyframe(0.48f, 0f), new Keyframe(DeathLength, DownDepth)));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerZ, new AnimationCurve(CurveInterpolation.SmoothStep,
            new Keyframe(0.08f, 0f), new Keyframe(0.18f, 14f), new Keyframe(0.28f, -14f), new Keyframe(0.38f, 8f), new Keyframe(0.48f, 0f)));
        clip.SetCurve(Body, AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0f));
        clip.SetCurve(Eyes, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0.06f, 1f), new Keyframe(0.08f, 0.15f), new Keyframe(0.45f, 0.15f), new Keyframe(0.5f, 1f)));
        clip.AddEvent(DeathLength, "BackInHole");
        return clip;
    }
}
