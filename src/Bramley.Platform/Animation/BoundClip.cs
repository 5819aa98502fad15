/*
 * Resolves a clip's paths, setters and event names against one animator's object in the
 * constructor, then plays from parallel arrays indexed by curve or by event. The animator calls
 * Begin on the first advance after entering a state, then on each advance FireEvents before Apply.
 * The Euler buffer filled by Begin lives on between Apply calls, so axes without a curve keep the
 * rotation read on entry.
 */
namespace Bramley.Platform;

/// <summary>
/// A clip tied to one animator's objects: each curve's target and setter, and each event's receivers,
/// found once so that playing the clip allocates nothing.
/// </summary>
internal sealed class BoundClip
{
    public readonly AnimationClip clip;
    readonly ClipCurve[] curves;
    readonly Transform[] targets;
    readonly Action<float>[] floatSetters;
    readonly Action<Color>[] colorSetters;
    /// <summary>
    /// Per curve, the index into eulerTargets and euler, or -1 if it does not rotate. Curves on one
    /// transform share a slot: X and Y curves on the same child both hold 0 if it is the first
    /// rotated target.
    /// </summary>
    readonly int[] eulerSlot;
    readonly Transform[] eulerTargets;
    readonly Vector3[] euler;
    readonly Action[][] receivers;
    readonly Behaviour[][] receiverOwners;

    public BoundClip(AnimationClip clip, Animator animator)
    {
        this.clip = clip;
        var root = animator.transform;
        int n = clip.curves.Count;
        // A copy, so the arrays sized here keep matching the curves whatever is later added to the
        // clip.
        curves = clip.curves.ToArray();
        targets = new Transform[n];
        floatSetters = new Action<float>[n];
        colorSetters = new Action<Color>[n];
        eulerSlot = new int[n];
        var slots = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var c = curves[i];
            // An empty path means the animator's own object.
            var t = c.path.Length == 0 ? root : root.Find(c.path);
            eulerSlot[i] = -1;
            if (t is null)
            {
                Log.Warning($"Animation '{clip.name}' on '{animator.gameObject.name}': no child at path '{c.path}'");
                continue;
            }
            targets[i] = t;
            // A binder that throws leaves its setter null, so the check below drops that one curve
            // and the others still bind.
            try
            {
                if (c.property == AnimatedProperty.Float) floatSetters[i] = c.floatBinder(t.gameObject);
                else if (c.property == AnimatedProperty.Color) colorSetters[i] = c.colorBinder(t.gameObject);
            }
            catch (Exception ex) { Engine.Current.ReportException(ex, animator); }
            if ((c.property == AnimatedProperty.Float && floatSetters[i] is null) || (c.property == AnimatedProperty.Color && colorSetters[i] is null))
            {
                Log.Warning($"Animation '{clip.name}' on '{animator.gameObject.name}': nothing to animate at '{c.path}'");
                // Apply skips null targets, which keeps it from calling a missing setter.
                targets[i] = null;
                continue;
            }
            if (c.IsEuler)
            {
                int s = slots.IndexOf(t);
                if (s < 0) { s = slots.Count; slots.Add(t); }
                eulerSlot[i] = s;
            }
        }
        eulerTargets = slots.ToArray();
        euler = new Vector3[eulerTargets.Length];

        var evs = clip.events;
        receivers = new Action[evs.Count][];
        receiverOwners = new Behaviour[evs.Count][];
        var behaviours = new List<Behaviour>();
        // Only behaviours on the animator's own object at this moment can receive events; children
        // and behaviours added later are not called by this binding.
        animator.gameObject.GetComponents(behaviours);
        var calls = new List<Action>();
        var owners = new List<Behaviour>();
        for (int e = 0; e < evs.Count; e++)
        {
            calls.Clear();
            owners.Clear();
            foreach (var b in behaviours)
            {
                var m = BehaviourMethods.Find(b.GetType(), evs[e].functionName);
                if (m is null) continue;
                // The delegate is tied to this behaviour, so firing needs no lookup by name.
                calls.Add((Action)Delegate.CreateDelegate(typeof(Action), b, m));
                owners.Add(b);
            }
            if (calls.Count == 0)
                Log.Error($"'{animator.gameObject.name}' AnimationEvent '{evs[e].functionName}' on animation '{clip.name}' has no receiver! Are you missing a component?");
            receivers[e] = calls.ToArray();
            receiverOwners[e] = owners.ToArray();
        }
    }

    /// <summary>Called on entering a state: per-axis Euler curves build on the rotation the object has now.</summary>
    public void Begin()
    {
        // With only a Z curve on an object at (10, 20, 30), X and Y stay 10 and 20 for the whole
        // state while Z follows the curve.
        for (int i = 0; i < eulerTargets.Length; i++)
            if (!eulerTargets[i].destroyed) euler[i] = eulerTargets[i].localEulerAngles;
    }

    /// <summary>Shows the pose at <paramref name="time"/> seconds into the clip.</summary>
    public void Apply(float time)
    {
        for (int i = 0; i < curves.Length; i++)
        {
            var t = targets[i];
            // Null was never bound; a destroyed target can turn up at any time after binding.
            if (t is null || t.destroyed) continue;
            var c = curves[i];
            var ch = c.channels;
            switch (c.property)
            {
                // Single-axis curves read the current vector first, so the other axes keep what
                // game code or earlier curves gave them.
                case AnimatedProperty.LocalPositionX: { var p = t.localPosition; p.X = ch[0].Evaluate(time); t.localPosition = p; break; }
                case AnimatedProperty.LocalPositionY: { var p = t.localPosition; p.Y = ch[0].Evaluate(time); t.localPosition = p; break; }
                case AnimatedProperty.LocalPositionZ: { var p = t.localPosition; p.Z = ch[0].Evaluate(time); t.localPosition = p; break; }
                case AnimatedProperty.LocalPosition: t.localPosition = Vector(ch, time); break;
                case AnimatedProperty.LocalScaleX: { var s = t.localScale; s.X = ch[0].Evaluate(time); t.localScale = s; break; }
                case AnimatedProperty.LocalScaleY: { var s = t.localScale; s.Y = ch[0].Evaluate(time); t.localScale = s; break; }
                case AnimatedProperty.LocalScaleZ: { var s = t.localScale; s.Z = ch[0].Evaluate(time); t.localScale = s; break; }
                case AnimatedProperty.LocalScale: t.localScale = Vector(ch, time); break;
                // Rotation goes only into the buffer here and reaches the transform after the
                // loop.
                case AnimatedProperty.LocalEulerX: euler[eulerSlot[i]].X = ch[0].Evaluate(time); break;
                case AnimatedProperty.LocalEulerY: euler[eulerSlot[i]].Y = ch[0].Evaluate(time); break;
                case AnimatedProperty.LocalEulerZ: euler[eulerSlot[i]].Z = ch[0].Evaluate(time); break;
                case AnimatedProperty.LocalEulerAngles: euler[eulerSlot[i]] = Vector(ch, time); break;
                // Strictly above one half is active, so a value of exactly 0.5 deactivates the
                // object.
                case AnimatedProperty.Active: t.gameObject.SetActive(ch[0].Evaluate(time) > 0.5f); break;
                case AnimatedProperty.Float: floatSetters[i](ch[0].Evaluate(time)); break;
                case AnimatedProperty.Color:
                    colorSetters[i](new Color(ch[0].Evaluate(time), ch[1].Evaluate(time), ch[2].Evaluate(time), ch[3].Evaluate(time)));
                    break;
            }
        }
        // Whole Euler triples are written once, so curves on separate axes never fight over a quaternion read-back.
        for (int i = 0; i < eulerTargets.Length; i++)
            if (!eulerTargets[i].destroyed) eulerTargets[i].localEulerAngles = euler[i];
    }

    static Vector3 Vector(AnimationCurve[] ch, float time) => new(ch[0].Evaluate(time), ch[1].Evaluate(time), ch[2].Evaluate(time));

    /// <summary>
    /// Calls the events with times in (from, to] of one pass (from included when <paramref name="inclusive"/>).
    /// Returns false if a receiver stopped the animator, so the caller goes no further.
    /// </summary>
    public bool FireEvents(float from, float to, bool inclusive, Animator animator)
    {
        // Receivers were stored by position in this list, so its order and count must not change
        // after binding.
        var evs = clip.events;
        for (int e = 0; e < evs.Count; e++)
        {
            float at = evs[e].time;
            // Stopping here relies on events being sorted by ascending time.
            if (at > to) break;
            // Leaving out the start keeps an event on the border of two steps from firing twice.
            // With events at 0.5 and 1, a step from 0.5 to 1 fires only the second, or both when
            // inclusive, as on entering a state or starting a new loop pass.
            if (at < from || (at == from && !inclusive)) continue;
            var calls = receivers[e];
            var owners = receiverOwners[e];
            for (int i = 0; i < calls.Length; i++)
            {
                // An earlier receiver of the same event may have destroyed this one.
                if (owners[i].destroyed) continue;
                try { calls[i](); }
                catch (Exception ex) { Engine.Current.ReportException(ex, owners[i]); }
            }
            // Checked after the whole event, so its remaining receivers are still called when the
            // first one disables the animator; only later events are dropped.
            if (!animator.Running) return false;
        }
        return true;
    }

    public bool HasEvents => clip.events.Count > 0;
}
