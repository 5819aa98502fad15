namespace Bramley.Platform;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly float threshold;
    public readonly string parameter;
    internal readonly int index;

    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter, int index)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
        this.index = index;
    }
}
