namespace Bramley.Platform;

/// <summary>
/// The current state of an animator. <see cref="normalizedTime"/> counts passes of the clip: its whole part
/// is the number of completed loops, and a non-looping state goes on counting past 1 while it holds its
/// last pose.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState state;
    public readonly float normalizedTime;

    /// <summary>Seconds of one pass, after the state's speed.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        speed = state?.speed ?? 0f;
        loop = state?.loop ?? false;
        float l = state?.length ?? 0f;
        length = speed > 0f ? l / speed : l;
    }

    /// <summary>True for the state's name or its full path "Base Layer.name".</summary>
    public bool IsName(string name)
    {
        if (state is null || name is null) return false;
        if (name == state.name) return true;
        const string layer = "Base Layer.";
        return name.Length == layer.Length + state.name.Length
               && name.StartsWith(layer, StringComparison.Ordinal)
               && name.EndsWith(state.name, StringComparison.Ordinal);
    }

    public string stateName => state?.name;
}
