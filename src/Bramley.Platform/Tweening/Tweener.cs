/*
 * Runs one tween from set-up to its writes on the target. A For… factory takes a tweener from the
 * runner and stores the target, end input and duration; Startup then reads the current value as
 * the start and resolves the end, and Render turns a loop number and raw progress into an eased
 * write through Apply. Startup must come before the first Render, since the blends, paths and
 * shakes use what it prepares. Values of each type travel in a Vector4, with unused slots at zero.
 * Clear drops the references when the runner recycles the object, but the point buffers stay.
 */
namespace Bramley.Platform;

/// <summary>
/// A tween of one value: a transform property, a UI rectangle property, or any value through a getter and
/// a setter. Made by the DO… shortcuts and <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
public sealed class Tweener : Tween
{
    internal TweenKind kind;
    internal TweenValueKind valueKind;
    internal Transform tr;
    internal RectTransform rt;
    /// <summary>
    /// endInput keeps the number the caller gave, and Startup derives endV from it: with a start of
    /// 3 and an input of 5, endV is 5, or 8 when relative.
    /// </summary>
    internal Vector4 startV, endV, endInput;
    internal Quaternion endRotation;
    internal RotateMode rotateMode;
    internal PathType pathType;
    /// <summary>
    /// The factories set none of the extras from here to count, and Clear does not reset them, so a
    /// pooled tweener may still hold old ones; set them when making a kind that reads them.
    /// </summary>
    internal Vector3 amount;          // punch, or shake strength
    internal float jumpPower, elasticity;
    internal int count;               // jumps, or vibrato
    internal Delegate getter, setter;
    internal Accessor accessor;

    // Path, shake and their segment lengths: kept with the pooled object so a reused tweener grows them at most once.
    Vector3[] points = new Vector3[4];
    float[] lengths = new float[4];
    int pointCount;
    float totalLength;

    internal Tweener() { }

    // ---------------------------------------------------------------- making

    internal static Tweener ForTransform(Transform t, TweenKind kind, Vector4 end, float duration)
    {
        // Checked before a tweener is taken, because NewTweener puts it on the runner's active
        // list at once and a later throw would leave it there half set up.
        if (t is null) throw new ArgumentNullException(nameof(t));
        var tw = Runner().NewTweener();
        tw.kind = kind;
        tw.tr = t;
        // Null for a plain transform; the anchor and size kinds write through rt and therefore
        // need a RectTransform.
        tw.rt = t as RectTransform;
        tw.target = t;
        tw.endInput = end;
        tw.duration = Math.Max(0f, duration);
        return tw;
    }

    internal static Tweener ForRect(RectTransform t, TweenKind kind, Vector4 end, float duration) => ForTransform(t, kind, end, duration);

    /// <summary>
    /// The delegates must have the exact types that valueKind implies, such as Func&lt;float&gt;
    /// and Action&lt;float&gt; for Float, because GetValue and SetValue cast them back.
    /// </summary>
    internal static Tweener ForValue(Delegate getter, Delegate setter, TweenValueKind valueKind, Vector4 end, float duration)
    {
        if (getter is null) throw new ArgumentNullException(nameof(getter));
        if (setter is null) throw new ArgumentNullException(nameof(setter));
        var tw = Runner().NewTweener();
        tw.kind = TweenKind.Value;
        tw.valueKind = valueKind;
        tw.getter = getter;
        tw.setter = setter;
        tw.endInput = end;
        tw.duration = Math.Max(0f, duration);
        return tw;
    }

    internal static Tweener ForBound(object target, Accessor accessor, Delegate getter, Delegate setter, TweenValueKind valueKind, Vector4 end, float duration)
    {
        if (target is null) throw new ArgumentNullException(nameof(target));
        var tw = ForValue(getter, setter, valueKind, end, duration);
        // Replaces the Value kind set by ForValue, so that reads and writes go through the
        // accessor, which passes the target to the delegates.
        tw.kind = TweenKind.BoundValue;
        tw.accessor = accessor;
        tw.target = target;
        return tw;
    }

    internal void SetPath(Vector3[] waypoints, PathType type)
    {
        pathType = type;
        int n = waypoints?.Length ?? 0;
        EnsurePoints(n + 1);
        // Slot 0 is left for the start position, which is known only at Startup. The waypoints are
        // copied, so later changes to the caller's array have no effect; null or empty leaves one
        // point and the path stays at the start.
        for (int i = 0; i < n; i++) points[i + 1] = waypoints[i];
        pointCount = n + 1;
    }

    /// <summary>
    /// Lets go of the scene objects and delegates, so that a tweener waiting in the pool does not
    /// keep them alive.
    /// </summary>
    internal override void Clear()
    {
        base.Clear();
        tr = null;
        rt = null;
        getter = setter = null;
        accessor = null;
        pointCount = 0;
    }

    // ---------------------------------------------------------------- running

    internal override bool HasLink() => target is EngineObject;

    internal override bool TargetAlive() => Alive(target);

    internal override bool Animates(object o) => Matches(target, o);

    internal override void Startup()
    {
        switch (kind)
        {
            case TweenKind.Scale:
            case TweenKind.PunchScale: startV = new Vector4(tr.localScale, 0); break;
            case TweenKind.Position:
            case TweenKind.Jump: startV = new Vector4(tr.position, 0); break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.LocalPath:
            case TweenKind.ShakePosition: startV = new Vector4(tr.localPosition, 0); break;
            case TweenKind.Rotation: startV = new Vector4(tr.eulerAngles, 0); break;
            case TweenKind.LocalRotation: startV = new Vector4(tr.localEulerAngles, 0); break;
            case TweenKind.AnchorPos: startV = new Vector4(rt.anchoredPosition, 0, 0); break;
            case TweenKind.AnchorPosX: startV = new Vector4(rt.anchoredPosition.X, 0, 0, 0); break;
            // The single Y coordinate travels in the X slot, so endInput must carry its end there
            // too, and Apply writes v.X back to Y.
            case TweenKind.AnchorPosY: startV = new Vector4(rt.anchoredPosition.Y, 0, 0, 0); break;
            case TweenKind.SizeDelta: startV = new Vector4(rt.sizeDelta, 0, 0); break;
            case TweenKind.Value: startV = GetValue(); break;
            case TweenKind.BoundValue: startV = accessor.Get(target, getter, valueKind); break;
        }
        endV = relative ? startV + endInput : endInput;

        if (kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            // Built from the requested angles before endV may be rewritten below: from 350 to 10
            // degrees endV becomes 370, a turn of 20 instead of 340 back.
            endRotation = Rotation.Euler(TweenValues.XYZ(endV));
            if (rotateMode == RotateMode.Fast && !relative)
            {
                // The short way round on each axis; the exact end rotation is still the one asked for.
                endV = startV + new Vector4(
                    Mathf.DeltaAngle(startV.X, endInput.X),
                    Mathf.DeltaAngle(startV.Y, endInput.Y),
                    Mathf.DeltaAngle(startV.Z, endInput.Z), 0);
            }
        }
        else if (kind == TweenKind.LocalPath) StartPath();
        else if (kind == TweenKind.ShakePosition) StartShake();
    }

    internal override void Render(int loop, float raw)
    {
        // Odd yoyo loops run backwards by mirroring progress before easing: loop 1 at raw 0.25 is
        // eased at 0.75, retracing the outward curve.
        bool back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float e = Easing.Evaluate(ease, back ? 1f - raw : raw);
        int k = loopType == LoopType.Incremental ? loop : 0;
        Apply(e, k);
    }

    void Apply(float e, int k)
    {
        // Incremental loops carry on from where the last one ended: from 0 to 10, loop 2 at e =
        // 0.5 gives 25. The blend is not clamped, so an ease that goes beyond 0 or 1 overshoots
        // the value.
        var v = k == 0 ? TweenValues.Lerp(startV, endV, e) : startV + (endV - startV) * (k + e);
        switch (kind)
        {
            case TweenKind.Scale: tr.localScale = TweenValues.XYZ(v); break;
            case TweenKind.Position: tr.position = TweenValues.XYZ(v); break;
            case TweenKind.LocalPosition: tr.localPosition = TweenValues.XYZ(v); break;
            case TweenKind.Rotation:
                // The finished turn uses the stored end rotation, keeping rounding in the blended
                // angles out of the final pose; when k is above 0 the turn has gone past that
                // pose, so the angles are used.
                tr.rotation = e >= 1f && k == 0 ? endRotation : Rotation.Euler(TweenValues.XYZ(v));
                break;
            case TweenKind.LocalRotation:
                tr.localRotation = e >= 1f && k == 0 ? endRotation : Rotation.Euler(TweenValues.XYZ(v));
                break;
            case TweenKind.Jump: tr.position = JumpPoint(v, e); break;
            case TweenKind.LocalJump: tr.localPosition = JumpPoint(v, e); break;
            case TweenKind.LocalPath:
                var p = PathPoint(e);
                // Each completed incremental loop shifts the whole path by the distance from its
                // first point to its last.
                if (k > 0) p += (points[pointCount - 1] - points[0]) * k;
                tr.localPosition = p;
                break;
            // Worked out from startV and not from the current scale, so the offsets do not pile up
            // from frame to frame.
            case TweenKind.PunchScale: tr.localScale = TweenValues.XYZ(startV) + amount * PunchWave(e); break;
            case TweenKind.ShakePosition: tr.localPosition = UniformPathPoint(e); break;
            case TweenKind.AnchorPos: rt.anchoredPosition = TweenValues.XY(v); break;
            // The other axis is read back at each write, so a separate tween can move it at the
            // same time.
            case TweenKind.AnchorPosX: rt.anchoredPosition = new Vector2(v.X, rt.anchoredPosition.Y); break;
            case TweenKind.AnchorPosY: rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v.X); break;
            case TweenKind.SizeDelta: rt.sizeDelta = TweenValues.XY(v); break;
            case TweenKind.Value: SetValue(v); break;
            case TweenKind.BoundValue: accessor.Set(target, setter, valueKind, v); break;
        }
    }

    Vector4 GetValue() => valueKind switch
    {
        TweenValueKind.Float => new Vector4(((Func<float>)getter)(), 0, 0, 0),
        TweenValueKind.Vector2 => new Vector4(((Func<Vector2>)getter)(), 0, 0),
        TweenValueKind.Vector3 => new Vector4(((Func<Vector3>)getter)(), 0),
        _ => TweenValues.FromColor(((Func<Color>)getter)()),
    };

    void SetValue(Vector4 v)
    {
        switch (valueKind)
        {
            case TweenValueKind.Float: ((Action<float>)setter)(v.X); break;
            case TweenValueKind.Vector2: ((Action<Vector2>)setter)(TweenValues.XY(v)); break;
            case TweenValueKind.Vector3: ((Action<Vector3>)setter)(TweenValues.XYZ(v)); break;
            default: ((Action<Color>)setter)(TweenValues.ToColor(v)); break;
        }
    }

    // ---------------------------------------------------------------- shapes of motion

    /// <summary>The straight blend lifted by <see cref="count"/> parabolic hops of height <see cref="jumpPower"/>.</summary>
    Vector3 JumpPoint(Vector4 v, float e)
    {
        var p = TweenValues.XYZ(v);
        int jumps = Math.Max(1, count);
        // With 2 jumps, e = 0.25 gives phase 0.5, the top of the first hop, where 4u(1 - u) is 1
        // and the lift equals jumpPower. At e = 1 the phase is whole and the lift is zero, so the
        // jump lands on the blend.
        float phase = e * jumps;
        float u = phase - MathF.Floor(phase);
        p.Y += jumpPower * 4f * u * (1f - u);
        return p;
    }

    /// <summary>Swings out and back <see cref="count"/>-ish times, dying away to exactly the start at the end.</summary>
    float PunchWave(float u)
    {
        // Vibrato counts half waves per second: 10 over 0.5 seconds gives 5, with a minimum of 2.
        // Elasticity scales only the backward swings, so 0 removes them and 1 keeps them full.
        float halfWaves = Math.Max(2, (int)(count * duration));
        float s = MathF.Sin(MathF.PI * halfWaves * u);
        if (s < 0f) s *= elasticity;
        return (1f - u) * s;
    }

    void StartPath()
    {
        points[0] = TweenValues.XYZ(startV);
        // Relative waypoints are offsets from the start, so they are shifted before the lengths
        // are measured.
        if (relative)
            for (int i = 1; i < pointCount; i++) points[i] += points[0];
        MeasurePath();
    }

    void StartShake()
    {
        // One segment per vibrato per second, at least 2, so there is always a displaced point
        // between the two resting ends.
        int n = Math.Max(2, (int)(count * duration));
        EnsurePoints(n + 1);
        var start = TweenValues.XYZ(startV);
        points[0] = start;
        for (int i = 1; i < n; i++)
        {
            // With 5 segments the inner points fade by 0.8, 0.6, 0.4 and 0.2; the strength scales
            // each axis of the random direction separately.
            float fade = 1f - i / (float)n;
            points[i] = start + Rand.onUnitSphere * amount * fade;
        }
        points[n] = start;
        pointCount = n + 1;
    }

    /// <summary>
    /// Both arrays grow together because MeasurePath uses the same index for each; resizing keeps
    /// the points already stored.
    /// </summary>
    void EnsurePoints(int n)
    {
        if (points.Length >= n) return;
        int size = Math.Max(n, points.Length * 2);
        Array.Resize(ref points, size);
        Array.Resize(ref lengths, size);
    }

    void MeasurePath()
    {
        totalLength = 0f;
        lengths[0] = 0f;
        for (int i = 1; i < pointCount; i++)
        {
            // Running totals of straight distances, for curved paths too: steps of 3 and 4 give
            // lengths 0, 3, 7.
            totalLength += Vector3.Distance(points[i - 1], points[i]);
            lengths[i] = totalLength;
        }
    }

    /// <summary>
    /// The point at fraction <paramref name="e"/> of the path. Time is shared out by segment length, so
    /// the motion keeps an even pace and each waypoint is passed at a known moment.
    /// </summary>
    Vector3 PathPoint(float e)
    {
        if (pointCount == 1) return points[0];
        // Easing can leave the 0 to 1 range; the path holds at its ends instead of running past
        // them.
        if (e >= 1f) return points[pointCount - 1];
        if (e <= 0f) return points[0];
        int seg;
        float u;
        // When all points coincide there is no length to share out, so each segment gets equal
        // time and nothing is divided by zero.
        if (totalLength <= 1e-9f)
        {
            float f = e * (pointCount - 1);
            seg = Math.Min(pointCount - 2, (int)f);
            u = f - seg;
        }
        else
        {
            // With lengths 0, 3, 7 and e = 0.5, d is 3.5, which falls in segment 1 at u = 0.125.
            // The search stops at the last segment, so seg + 1 stays a valid index.
            float d = e * totalLength;
            seg = 0;
            while (seg < pointCount - 2 && lengths[seg + 1] < d) seg++;
            float len = lengths[seg + 1] - lengths[seg];
            u = len > 1e-9f ? (d - lengths[seg]) / len : 1f;
        }
        var p1 = points[seg];
        var p2 = points[seg + 1];
        if (pathType == PathType.Linear) return TweenValues.Lerp(p1, p2, u);
        // The first and last segments lack an outer neighbour, so their own end point stands in
        // for it.
        var p0 = seg > 0 ? points[seg - 1] : p1;
        var p3 = seg + 2 < pointCount ? points[seg + 2] : p2;
        return CatmullRom(p0, p1, p2, p3, u);
    }

    /// <summary>The uniform Catmull-Rom curve between p1 (at 0) and p2 (at 1), shaped by their neighbours.</summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        // The slope at p1 is half of p2 - p0, and the next segment starts with the slope this one
        // ends on, so the curve has no corners at waypoints.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>The point at fraction <paramref name="e"/> with equal time for every segment (the shake).</summary>
    Vector3 UniformPathPoint(float e)
    {
        if (e >= 1f || pointCount < 2) return points[pointCount - 1];
        // With 6 points, e = 0.5 gives f = 2.5, halfway along segment 2. Negative eased values are
        // held at the first point.
        float f = Math.Max(0f, e) * (pointCount - 1);
        int seg = Math.Min(pointCount - 2, (int)f);
        return TweenValues.Lerp(points[seg], points[seg + 1], f - seg);
    }
}
