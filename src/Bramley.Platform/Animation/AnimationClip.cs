namespace Bramley.Platform;

/// <summary>
/// An animation made in code: curves of keyframes bound by path to the animator's object or a child
/// ("" is the object itself, "Arm/Hand" walks down), and events that call methods of the object's
/// behaviours at given times.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    float lengthSet;
    float lengthFound = -1f;   // the last key or event, found once after each change of the clip
    public bool loop;

    internal readonly List<ClipCurve> curves = new();
    internal readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name ?? "";
        lengthSet = Math.Max(0f, length);
        this.loop = loop;
    }

    /// <summary>Seconds; if never given, the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (lengthSet > 0f) return lengthSet;
            if (lengthFound >= 0f) return lengthFound;
            float end = 0f;
            foreach (var c in curves)
                foreach (var ch in c.channels) end = Math.Max(end, ch.endTime);
            foreach (var e in events) end = Math.Max(end, e.time);
            return lengthFound = end;
        }
        set => lengthSet = Math.Max(0f, value);
    }

    /// <summary>A curve for one axis (LocalPositionX …) or the active flag.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (curve is null) throw new ArgumentNullException(nameof(curve));
        if (property is AnimatedProperty.LocalPosition or AnimatedProperty.LocalEulerAngles or AnimatedProperty.LocalScale
            or AnimatedProperty.Float or AnimatedProperty.Color)
            throw new ArgumentException($"{property} takes vector keys or a binder, not a single curve", nameof(property));
        lengthFound = -1f;
        curves.Add(new ClipCurve { path = path ?? "", property = property, channels = new[] { curve } });
        return this;
    }

    /// <summary>A curve for a whole vector (LocalPosition, LocalEulerAngles or LocalScale).</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        if (property is not (AnimatedProperty.LocalPosition or AnimatedProperty.LocalEulerAngles or AnimatedProperty.LocalScale))
            throw new ArgumentException($"{property} is not a vector property", nameof(property));
        var ch = new AnimationCurve[3];
        for (int axis = 0; axis < 3; axis++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                k[i] = new Keyframe(keys[i].time, axis == 0 ? keys[i].value.X : axis == 1 ? keys[i].value.Y : keys[i].value.Z);
            ch[axis] = new AnimationCurve(interpolation, k);
        }
        lengthFound = -1f;
        curves.Add(new ClipCurve { path = path ?? "", property = property, channels = ch });
        return this;
    }

    /// <summary>
    /// A float driven through a setter that <paramref name="binder"/> finds on the target object once, when
    /// the clip is bound (for example <c>go =&gt; { var g = go.GetComponent&lt;CanvasGroup&gt;(); return v =&gt; g.alpha = v; }</c>).
    /// </summary>
    public AnimationClip SetFloatCurve(string path, Func<GameObject, Action<float>> binder, AnimationCurve curve)
    {
        if (binder is null) throw new ArgumentNullException(nameof(binder));
        if (curve is null) throw new ArgumentNullException(nameof(curve));
        lengthFound = -1f;
        curves.Add(new ClipCurve { path = path ?? "", property = AnimatedProperty.Float, channels = new[] { curve }, floatBinder = binder });
        return this;
    }

    /// <summary>A colour driven through a setter found once by <paramref name="binder"/>.</summary>
    public AnimationClip SetColorCurve(string path, Func<GameObject, Action<Color>> binder, CurveInterpolation interpolation, params (float time, Color value)[] keys)
    {
        if (binder is null) throw new ArgumentNullException(nameof(binder));
        var ch = new AnimationCurve[4];
        for (int c = 0; c < 4; c++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var col = keys[i].value;
                k[i] = new Keyframe(keys[i].time, c == 0 ? col.r : c == 1 ? col.g : c == 2 ? col.b : col.a);
            }
            ch[c] = new AnimationCurve(interpolation, k);
        }
        lengthFound = -1f;
        curves.Add(new ClipCurve { path = path ?? "", property = AnimatedProperty.Color, channels = ch, colorBinder = binder });
        return this;
    }

    /// <summary>Calls the parameterless method <paramref name="functionName"/> of the animator object's behaviours each time playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("an event needs a method name", nameof(functionName));
        var ev = new AnimationEvent(Math.Max(0f, time), functionName);
        int i = events.Count;
        while (i > 0 && events[i - 1].time > ev.time) i--;
        events.Insert(i, ev);
        return this;
    }

    public override string ToString() => name;
}
