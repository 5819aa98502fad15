namespace Bramley.Game;

/// <summary>
/// The animators of the brick tower: the ball's squash on a bounce, the opening camera zoom, the start
/// panel's fade and the show and hide of the game panel and the bullet sign.
/// </summary>
public static class BrickTowerAnimations
{
    public const string PlayTrigger = "Play";
    public const string FadeOutTrigger = "Fade out";
    public const string ShowBool = "Show";

    /// <summary>A squash as the ball lands and a stretch as it leaves, then back to round.</summary>
    public static AnimatorController Bounce(float size)
    {
        var c = new AnimatorController("Ball bounce");
        c.AddParameter(PlayTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f));
        var clip = new AnimationClip("Bounce", 0.4f);
        clip.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.Linear,
            (0f, new Vector3(size * 1.3f, size * 0.7f, size * 1.2f)),
            (0.1f, new Vector3(size * 0.85f, size * 1.2f, size * 0.9f)),
            (0.25f, new Vector3(size * 1.05f, size * 0.95f, size)),
            (0.4f, new Vector3(size, size, size)));
        var bounce = c.AddState("Bounce", clip);
        c.defaultState = idle;
        var t = c.AddAnyStateTransition(bounce).When(PlayTrigger);
        t.canTransitionToSelf = true;
        bounce.AddTransition(idle).SetExitTime(1f);
        return c;
    }

    /// <summary>The camera closes in on the tower while the start panel waits.</summary>
    public static AnimatorController CameraZoom(float fieldOfView)
    {
        var c = new AnimatorController("Camera zoom");
        var clip = new AnimationClip("Zoom", 1.6f);
        clip.SetFloatCurve("", go =>
        {
            var cam = go.GetComponent<Camera>();
            return v => cam.fieldOfView = v;
        }, new AnimationCurve(new Keyframe(0f, fieldOfView + 14f), new Keyframe(1.6f, fieldOfView)));
        c.defaultState = c.AddState("Zoom", clip);
        return c;
    }

    static Func<GameObject, Action<float>> Alpha => go =>
    {
        var g = go.GetComponent<CanvasGroup>();
        return v => g.alpha = v;
    };

    /// <summary>Shown until the trigger, then a fade and off.</summary>
    public static AnimatorController StartPanel()
    {
        var c = new AnimatorController("Start panel");
        c.AddParameter(FadeOutTrigger, AnimatorControllerParameterType.Trigger);
        var shown = new AnimationClip("Shown", 0.1f);
        shown.SetFloatCurve("", Alpha, AnimationCurve.Constant(1f));
        var fade = new AnimationClip("Fade", 0.4f);
        fade.SetFloatCurve("", Alpha, AnimationCurve.Linear(0f, 1f, 0.4f, 0f));
        fade.SetCurve("", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 1f), new Keyframe(0.4f, 0f)));
        var s = c.AddState("Shown", shown);
        var f = c.AddState("Fade", fade);
        c.defaultState = s;
        s.AddTransition(f).When(FadeOutTrigger);
        return c;
    }

    /// <summary>Hidden while the bool "Show" is off; fades in (popping up when asked) while it is on.</summary>
    public static AnimatorController ShowHide(string name, bool pop = false)
    {
        var c = new AnimatorController(name);
        c.AddParameter(ShowBool, AnimatorControllerParameterType.Bool);
        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.SetFloatCurve("", Alpha, AnimationCurve.Constant(0f));
        var hiding = new AnimationClip("Hiding", 0.2f);
        hiding.SetFloatCurve("", Alpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f));
        var shown = new AnimationClip("Shown", 0.25f);
        shown.SetFloatCurve("", Alpha, AnimationCurve.Linear(0f, 0f, 0.15f, 1f));
        if (pop)
        {
            shown.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.Linear,
                (0f, new Vector3(0.4f, 0.4f, 1f)), (0.15f, new Vector3(1.15f, 1.15f, 1f)), (0.25f, Vector3.One));
            hiding.SetCurve("", AnimatedProperty.LocalScale, CurveInterpolation.Linear, (0f, Vector3.One), (0.2f, new Vector3(0.6f, 0.6f, 1f)));
        }
        var h = c.AddState("Hidden", hidden);
        var g = c.AddState("Hiding", hiding);
        var s = c.AddState("Shown", shown);
        c.defaultState = h;
        h.AddTransition(s).When(ShowBool);
        s.AddTransition(g).WhenNot(ShowBool);
        g.AddTransition(s).When(ShowBool);
        g.AddTransition(h).SetExitTime(1f);
        return c;
    }
}
