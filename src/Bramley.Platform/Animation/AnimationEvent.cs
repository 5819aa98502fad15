namespace Bramley.Platform;

/// <summary>A call, at a time of a clip, of a parameterless method by name on the behaviours of the animator's object.</summary>
public readonly struct AnimationEvent
{
    public readonly float time;
    public readonly string functionName;

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
