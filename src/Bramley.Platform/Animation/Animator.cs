namespace Bramley.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, moved on by transitions
/// on bool, trigger, float and int parameters. Evaluated after Update and the timed sequences, on game
/// time × <see cref="speed"/> (or real time). Like its counterpart in other engines, an animator that is
/// disabled or whose object is deactivated starts again from the default state with default parameters
/// when it comes back, unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();       // ints, bools and triggers
    BoundClip[] bound = Array.Empty<BoundClip>();
    int current = -1;
    double stateTime;      // seconds into the current state, after speeds
    bool fresh;            // just entered: events and exit times at the start point still count
    bool poseDirty;
    bool held;             // entered by Play: the next evaluation shows the asked time before the clock moves on
    bool initialized;
    bool allBound;         // every state's clip bound: done at the first evaluation, once children exist
    bool beginPending;     // the entered state's clip has not read its start pose yet
    HashSet<string> warned;

    internal bool systemLive, systemListed;

    public AnimatorController runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            bound = Array.Empty<BoundClip>();
            allBound = false;
            initialized = false;
            if (isActiveAndEnabled) ResetToDefault();
        }
    }

    public bool hasController => controller != null;

    /// <summary>Whether the animator runs and has a state to play.</summary>
    internal bool Running => isActiveAndEnabled && controller != null && current >= 0;

    protected internal override void OnEnable()
    {
        if (!initialized || !keepAnimatorStateOnDisable) ResetToDefault();
        Engine.Current.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        systemLive = false;
    }

    /// <summary>Back to the default state and the parameters' default values.</summary>
    public void Rebind() => ResetToDefault();

    void ResetToDefault()
    {
        initialized = true;
        current = -1;
        held = false;
        if (controller is null) return;
        int n = controller.parameters.Count;
        if (floats.Length != n) { floats = new float[n]; ints = new int[n]; }
        for (int i = 0; i < n; i++)
        {
            var p = controller.parameters[i];
            floats[i] = p.defaultValue;
            ints[i] = p.type == AnimatorControllerParameterType.Float ? 0 : (int)MathF.Round(p.defaultValue);
        }
        var d = controller.defaultState;
        if (d != null) Enter(d.index, 0f);
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0, "SetBool");
    public bool GetBool(string name) => GetInt(name, "GetBool") != 0;
    public void SetTrigger(string name) => SetInt(name, 1, "SetTrigger");
    public void ResetTrigger(string name) => SetInt(name, 0, "ResetTrigger");
    public void SetInteger(string name, int value) => SetInt(name, value, "SetInteger");
    public int GetInteger(string name) => GetInt(name, "GetInteger");

    public void SetFloat(string name, float value)
    {
        int i = Param(name, "SetFloat");
        if (i < 0) return;
        if (controller.parameters[i].type == AnimatorControllerParameterType.Float) floats[i] = value;
        else ints[i] = (int)MathF.Round(value);
    }

    public float GetFloat(string name)
    {
        int i = Param(name, "GetFloat");
        if (i < 0) return 0f;
        return controller.parameters[i].type == AnimatorControllerParameterType.Float ? floats[i] : ints[i];
    }

    void SetInt(string name, int value, string op)
    {
        int i = Param(name, op);
        if (i < 0) return;
        if (controller.parameters[i].type == AnimatorControllerParameterType.Float) floats[i] = value;
        else ints[i] = value;
    }

    int GetInt(string name, string op)
    {
        int i = Param(name, op);
        if (i < 0) return 0;
        return controller.parameters[i].type == AnimatorControllerParameterType.Float ? (int)floats[i] : ints[i];
    }

    int Param(string name, string op)
    {
        if (controller is null)
        {
            WarnOnce("", $"{op}: the animator on '{gameObject?.name}' has no controller");
            return -1;
        }
        if (!initialized || floats.Length != controller.parameters.Count) ResetToDefault();
        int i = controller.ParameterIndex(name);
        if (i < 0) WarnOnce(name, $"Parameter '{name}' does not exist.");
        return i;
    }

    /// <summary>A wrong name is usually called every frame; say so once rather than flooding the log.</summary>
    void WarnOnce(string key, string text)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(key ?? "")) Log.Warning(text);
    }

    // ---------------------------------------------------------------- states

    /// <summary>Switches to the named state at once, at <paramref name="normalizedTime"/> of it (0 = the start).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (controller is null)
        {
            WarnOnce("", $"Play: the animator on '{gameObject?.name}' has no controller");
            return;
        }
        if (layer > 0) WarnOnce("#layer", $"Animator on '{gameObject?.name}' has one layer; layer {layer} is played as layer 0");
        if (!initialized) ResetToDefault();
        int s = controller.StateIndex(stateName);
        if (s < 0)
        {
            Log.Warning($"Animator.GotoState: State could not be found: '{stateName}'");
            return;
        }
        if (float.IsNaN(normalizedTime) || float.IsInfinity(normalizedTime)) normalizedTime = 0f;
        Enter(s, Math.Max(0f, normalizedTime));
        held = true;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (controller is null || current < 0) return default;
        var st = controller.states[current];
        return new AnimatorStateInfo(st, (float)(stateTime / st.length));
    }

    /// <summary>Transitions are instant, so an animator is never between two states.</summary>
    public bool IsInTransition(int layerIndex) => false;

    void Enter(int stateIndex, float normalizedTime)
    {
        current = stateIndex;
        var st = controller.states[stateIndex];
        stateTime = normalizedTime * st.length;
        fresh = true;
        poseDirty = true;
        beginPending = true;
    }

    BoundClip Bind(int stateIndex)
    {
        var clip = controller.states[stateIndex].motion;
        if (clip is null) return null;
        if (bound.Length != controller.states.Count) Array.Resize(ref bound, controller.states.Count);
        var b = bound[stateIndex];
        if (b is null || b.clip != clip) bound[stateIndex] = b = new BoundClip(clip, this);
        return b;
    }

    // ---------------------------------------------------------------- the frame

    internal void Evaluate(float gameDelta, float realDelta)
    {
        if (controller is null || current < 0) return;
        if (!allBound) BindAll();
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : gameDelta;
        var st = controller.states[current];
        float step = held ? 0f : Math.Max(0f, dt * speed * st.speed);
        held = false;
        double prev = stateTime;
        stateTime += step;
        if (!Advance(st, prev, stateTime)) return;

        // One transition per frame; the new state shows its first pose (and start events) at once.
        var next = FindTransition(st, prev, stateTime);
        if (next is null) return;
        ConsumeTriggers(next);
        Enter(next.destination.index, next.offset);
        var ns = controller.states[current];
        Advance(ns, stateTime, stateTime);
    }

    /// <summary>Binds the clips of all states, so that changing state later never has to.</summary>
    void BindAll()
    {
        allBound = true;
        for (int i = 0; i < controller.states.Count; i++) Bind(i);
    }

    /// <summary>Fires the events passed between the two times and shows the pose; false if an event stopped the animator.</summary>
    bool Advance(AnimatorState st, double from, double to)
    {
        var b = Bind(st.index);
        if (beginPending)
        {
            beginPending = false;
            b?.Begin();
        }
        bool inclusive = fresh;
        fresh = false;
        if (b is null) return true;
        float len = st.length;
        if (b.HasEvents && (to > from || inclusive) && !FireRange(b, st, len, from, to, inclusive)) return false;
        if (to == from && !poseDirty) return true;
        poseDirty = false;
        float t = st.loop ? (float)(to - Math.Floor(to / len) * len) : (float)Math.Min(to, len);
        b.Apply(t);
        return Running;
    }

    bool FireRange(BoundClip b, AnimatorState st, float len, double from, double to, bool inclusive)
    {
        if (!st.loop)
        {
            if (from >= len && !(inclusive && from == len)) return true;
            return b.FireEvents((float)Math.Min(from, len), (float)Math.Min(to, len), inclusive, this);
        }
        long passFrom = (long)Math.Floor(from / len), passTo = (long)Math.Floor(to / len);
        // A huge step (a long hitch at high speed) replays at most a few passes of events.
        if (passTo - passFrom > 8)
        {
            passFrom = passTo - 8;
            from = passFrom * (double)len;
            inclusive = true;
        }
        for (long p = passFrom; p <= passTo; p++)
        {
            double origin = p * (double)len;
            float a = p == passFrom ? (float)(from - origin) : 0f;
            float z = p == passTo ? (float)(to - origin) : len;
            bool inc = p == passFrom ? inclusive : true;
            if (!b.FireEvents(a, z, inc, this)) return false;
        }
        return true;
    }

    AnimatorStateTransition FindTransition(AnimatorState st, double prevTime, double time)
    {
        float len = st.length;
        double prevN = prevTime / len, curN = time / len;
        var any = controller.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == st && !t.canTransitionToSelf) continue;
            if (Passes(t, st, prevN, curN)) return t;
        }
        var own = st.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], st, prevN, curN)) return own[i];
        return null;
    }

    bool Passes(AnimatorStateTransition t, AnimatorState st, double prevN, double curN)
    {
        var conds = t.conditions;
        if (t.hasExitTime)
        {
            double exit = t.exitTime;
            if (st.loop && exit < 1.0)
            {
                // Waits for playback to pass that point of a loop (the start of the state counts).
                bool crossed = Math.Floor(curN - exit) > Math.Floor(prevN - exit) || (prevN == 0 && exit == 0);
                if (!crossed) return false;
            }
            else if (curN < exit - 1e-6) return false;
        }
        else if (conds.Count == 0) return false;
        for (int i = 0; i < conds.Count; i++)
            if (!Check(conds[i])) return false;
        return true;
    }

    bool Check(AnimatorCondition c)
    {
        bool isFloat = controller.parameters[c.index].type == AnimatorControllerParameterType.Float;
        float v = isFloat ? floats[c.index] : ints[c.index];
        return c.mode switch
        {
            AnimatorConditionMode.If => ints[c.index] != 0,
            AnimatorConditionMode.IfNot => ints[c.index] == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => ints[c.index] == (int)MathF.Round(c.threshold),
            AnimatorConditionMode.NotEqual => ints[c.index] != (int)MathF.Round(c.threshold),
            _ => false,
        };
    }

    void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (controller.parameters[conds[i].index].type == AnimatorControllerParameterType.Trigger) ints[conds[i].index] = 0;
    }
}
