namespace Bramley.Platform;

/// <summary>
/// A switch to another state, taken at once (no blending) when all its conditions pass and, with an exit
/// time, once the source state's normalized time has reached it. A transition with neither conditions
/// nor an exit time never fires. Triggers used by its conditions are cleared when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly AnimatorController controller;
    public readonly AnimatorState source;   // null: from any state
    public readonly AnimatorState destination;
    internal readonly List<AnimatorCondition> conditions = new(2);

    public bool hasExitTime;

    /// <summary>
    /// Normalized time of the source state. Below 1 in a looping state the transition waits for the
    /// playback to pass that point of a loop; otherwise any time at or after it will do.
    /// </summary>
    public float exitTime = 1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off, so a held bool does not restart a state every frame.</summary>
    public bool canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState source, AnimatorState destination)
    {
        this.controller = controller;
        this.source = source;
        this.destination = destination;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a test; the parameter must exist and suit the test (If/IfNot on bools and triggers, comparisons on numbers).</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        int index = controller.ParameterIndex(parameter);
        if (index < 0) throw new ArgumentException($"the controller '{controller.name}' has no parameter '{parameter}'", nameof(parameter));
        var type = controller.parameters[index].type;
        bool boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if ((mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot) != boolish)
            throw new ArgumentException($"{mode} does not apply to the {type} parameter '{parameter}'", nameof(mode));
        if (type == AnimatorControllerParameterType.Float && mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual)
            throw new ArgumentException($"{mode} does not apply to the float parameter '{parameter}'", nameof(mode));
        conditions.Add(new AnimatorCondition(mode, threshold, parameter, index));
        return this;
    }

    /// <summary>Fires when the trigger is set or the bool is true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Fires when the bool is false.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition SetExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = Math.Max(0f, normalizedExitTime);
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}
