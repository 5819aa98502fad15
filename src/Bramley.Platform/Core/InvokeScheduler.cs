
/*
 * Keeps timed calls in one list that Run checks against engine time. Add turns a method name into
 * a delegate cached on the owner and reuses a spent entry if one is spare. Cancelling only marks
 * an entry; the sweep at the end of Run removes marked ones, so indexes hold steady while
 * callbacks add or cancel calls.
 */
namespace Bramley.Platform;

/// <summary>Timed calls by method name: once after a delay, or repeating, until cancelled or the owner is destroyed.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour owner;
        public string name;
        public Action call;
        public double next;
        /// <summary>
        /// Seconds between calls; zero or less means the entry fires once.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();
    readonly Stack<Entry> spare = new();
    /// <summary>
    /// Held in a field so that Run does not create a new delegate for each sweep.
    /// </summary>
    readonly Predicate<Entry> finished;

    public InvokeScheduler(Engine engine)
    {
        this.engine = engine;
        finished = Finished;
    }

    public void Add(Behaviour owner, string name, float delay, float repeat)
    {
        var call = Call(owner, name);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // Entries and the bound calls are reused, so a timed call in steady play makes no garbage.
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.name = name;
        e.call = call;
        // A negative delay counts as zero.
        e.next = engine.timeAsDouble + Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    /// <summary>The owner's method of that name bound to it, made once per owner and name.</summary>
    static Action Call(Behaviour owner, string name)
    {
        var cache = owner.invokeCalls ??= new List<(string, Action)>(2);
        foreach (var (n, a) in cache)
            if (string.Equals(n, name, StringComparison.Ordinal)) return a;
        var mi = BehaviourMethods.Find(owner.GetType(), name);
        if (mi is null) return null;
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        cache.Add((name, call));
        return call;
    }

    /// <summary>
    /// Has side effects as a predicate: it recycles the entry it approves for removal, first
    /// dropping the references that would keep the owner alive.
    /// </summary>
    bool Finished(Entry e)
    {
        if (!e.cancelled) return false;
        e.owner = null;
        e.call = null;
        spare.Push(e);
        return true;
    }

    /// <summary>
    /// A null name matches every call of this owner.
    /// </summary>
    public void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name is null || e.name == name)) return true;
        return false;
    }

    public void Run()
    {
        double now = engine.timeAsDouble;
        // Fixed before the loop, so calls added by a callback wait for the next Run even with no
        // delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            if (now < e.next - 1e-9) continue;
            // Rescheduling counts from the due time, not from now, so lateness does not build up:
            // due at 1.0 with repeat 0.5 and run at 1.2, the next is 1.5. It happens before the
            // call, so a callback can cancel its own repeat, and a one-shot that throws is not
            // retried.
            if (e.repeat > 0f) e.next += e.repeat;
            else e.cancelled = true;
            try { e.call(); }
            catch (Exception ex) { engine.ReportException(ex, e.owner); }
        }
        entries.RemoveAll(finished);
    }

    public void Clear() => entries.Clear();
}
