namespace Bramley.Platform;

/// <summary>
/// A state machine for animators, made in code: parameters, named states with their clips, and transitions
/// between states or from any state. One controller can drive many animators; each keeps its own state
/// and parameter values.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    internal readonly List<AnimatorControllerParameter> parameters = new();
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();
    readonly Dictionary<string, int> parameterByName = new();
    readonly Dictionary<string, int> stateByName = new();
    AnimatorState defaultStateSet;

    public AnimatorController(string name = "Controller") => this.name = name ?? "";

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Where animators start: the first state added unless set.</summary>
    public AnimatorState defaultState
    {
        get => defaultStateSet ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value != null && value.controller != this) throw new ArgumentException("the state belongs to another controller");
            defaultStateSet = value;
        }
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(parameterName)) throw new ArgumentException("a parameter needs a name", nameof(parameterName));
        if (parameterByName.ContainsKey(parameterName)) throw new ArgumentException($"the parameter '{parameterName}' already exists", nameof(parameterName));
        parameterByName[parameterName] = parameters.Count;
        parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip = null, float speed = 1f)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("a state needs a name", nameof(stateName));
        if (stateByName.ContainsKey(stateName)) throw new ArgumentException($"the state '{stateName}' already exists", nameof(stateName));
        var s = new AnimatorState(this, states.Count, stateName, clip, speed);
        stateByName[stateName] = s.index;
        states.Add(s);
        return s;
    }

    /// <summary>A transition that may fire whatever the current state; these are checked before the current state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination is null) throw new ArgumentNullException(nameof(destination));
        if (destination.controller != this) throw new ArgumentException("the destination belongs to another controller", nameof(destination));
        var t = new AnimatorStateTransition(this, null, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState FindState(string stateName) =>
        stateName != null && stateByName.TryGetValue(stateName, out int i) ? states[i] : null;

    internal int ParameterIndex(string parameterName) =>
        parameterName != null && parameterByName.TryGetValue(parameterName, out int i) ? i : -1;

    /// <summary>A state by its name or its full path "Base Layer.name"; -1 if there is none.</summary>
    internal int StateIndex(string stateName)
    {
        if (stateName is null) return -1;
        if (stateByName.TryGetValue(stateName, out int i)) return i;
        const string layer = "Base Layer.";
        if (stateName.StartsWith(layer, StringComparison.Ordinal) && stateByName.TryGetValue(stateName.Substring(layer.Length), out i)) return i;
        return -1;
    }

    public override string ToString() => name;
}
