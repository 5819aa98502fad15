namespace Bramley.Platform;

/// <summary>
/// The touching pairs of the last two steps, turned into enter, stay and exit messages in a fixed
/// order (by the pair's instance ids) so that a run repeats exactly. The dictionaries and lists are
/// kept and cleared, so a steady scene allocates nothing here.
/// </summary>
internal sealed class PairTracker<T> where T : EngineObject
{
    Dictionary<ulong, PairEvent<T>> previous = new(64), current = new(64);
    readonly List<ulong> keys = new(64);

    public int Count => previous.Count;

    public static ulong Key(T x, T y)
    {
        uint a = (uint)x.instanceId, b = (uint)y.instanceId;
        return a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
    }

    public bool Contains(T x, T y) => current.ContainsKey(Key(x, y));

    /// <summary>Records a pair touching in this step; normal and velocity are as <paramref name="x"/> sees them.</summary>
    public void Add(T x, T y, bool trigger, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        var e = new PairEvent<T> { trigger = trigger, point = point };
        if (x.instanceId <= y.instanceId)
        {
            e.a = x; e.b = y; e.normal = normal; e.relativeVelocity = relativeVelocity;
        }
        else
        {
            e.a = y; e.b = x; e.normal = -normal; e.relativeVelocity = -relativeVelocity;
        }
        current[Key(x, y)] = e;
    }

    /// <summary>Pairs touching before that the engine did not report this step, but which the owner says still touch.</summary>
    public void CarryOver(IPairOwner<T> owner)
    {
        foreach (var kv in previous)
        {
            if (current.ContainsKey(kv.Key)) continue;
            var e = kv.Value;
            if (owner.StillTouching(e.a, e.b, e.trigger)) current[kv.Key] = e;
        }
    }

    /// <summary>Fills <paramref name="events"/> with this step's exits, then enters and stays, each in key order.</summary>
    public void Finish(List<PairEvent<T>> events)
    {
        events.Clear();
        keys.Clear();
        // A pair that turned from contact to trigger (or back) leaves as the one and enters as the other.
        foreach (var kv in previous)
            if (!current.TryGetValue(kv.Key, out var now) || now.trigger != kv.Value.trigger) keys.Add(kv.Key);
        keys.Sort();
        for (int i = 0; i < keys.Count; i++)
        {
            var e = previous[keys[i]];
            e.phase = ContactPhase.Exit;
            events.Add(e);
        }

        keys.Clear();
        foreach (var kv in current) keys.Add(kv.Key);
        keys.Sort();
        for (int i = 0; i < keys.Count; i++)
        {
            var e = current[keys[i]];
            e.phase = previous.TryGetValue(keys[i], out var before) && before.trigger == e.trigger ? ContactPhase.Stay : ContactPhase.Enter;
            events.Add(e);
        }

        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Forgets every pair of a collider that left the world; it gets no exit message.</summary>
    public void Remove(T c)
    {
        RemoveFrom(previous, c);
        RemoveFrom(current, c);
    }

    void RemoveFrom(Dictionary<ulong, PairEvent<T>> d, T c)
    {
        if (d.Count == 0) return;
        keys.Clear();
        foreach (var kv in d)
            if (kv.Value.a == c || kv.Value.b == c) keys.Add(kv.Key);
        for (int i = 0; i < keys.Count; i++) d.Remove(keys[i]);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }
}
