namespace Bramley.Platform;

/// <summary>One animated property of a clip: the object path below the animator, the property, and one curve per channel.</summary>
internal sealed class ClipCurve
{
    public string path;
    public AnimatedProperty property;
    public AnimationCurve[] channels;
    public Func<GameObject, Action<float>> floatBinder;
    public Func<GameObject, Action<Color>> colorBinder;

    public bool IsEuler => property is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY
        or AnimatedProperty.LocalEulerZ or AnimatedProperty.LocalEulerAngles;
}
