namespace Bramley.Platform;

/// <summary>A named state of a controller: the clip it plays, how fast, whether it repeats, and where it can go next.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip motion;
    public float speed;

    /// <summary>Whether the state repeats its clip; the clip's own setting unless changed.</summary>
    public bool loop;

    internal readonly AnimatorController controller;
    internal readonly int index;
    internal readonly List<AnimatorStateTransition> transitions = new(2);

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip motion, float speed)
    {
        this.controller = controller;
        this.index = index;
        this.name = name;
        this.motion = motion;
        this.speed = speed;
        loop = motion?.loop ?? false;
    }

    /// <summary>Seconds of one pass at speed 1: the clip's length (one second for a state without a clip, as an empty state has).</summary>
    public float length
    {
        get
        {
            float l = motion?.length ?? 1f;
            return l > 0f ? l : 1f;
        }
    }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        if (destination is null) throw new ArgumentNullException(nameof(destination));
        if (destination.controller != controller) throw new ArgumentException("the destination belongs to another controller", nameof(destination));
        var t = new AnimatorStateTransition(controller, this, destination) { hasExitTime = hasExitTime };
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
