using System.Collections.Concurrent;
using System.Reflection;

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
        public float repeat;
        public bool cancelled;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo> methods = new();
    readonly Engine engine;
    readonly List<Entry> entries = new();

    public InvokeScheduler(Engine engine) => this.engine = engine;

    public void Add(Behaviour owner, string name, float delay, float repeat)
    {
        var t = owner.GetType();
        var mi = methods.GetOrAdd((t, name), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null));
        if (mi is null)
        {
            Log.Error($"Trying to Invoke method: {t.Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            owner = owner,
            name = name,
            call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi),
            next = engine.timeAsDouble + Math.Max(0f, delay),
            repeat = repeat,
        });
    }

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
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            if (now < e.next - 1e-9) continue;
            if (e.repeat > 0f) e.next += e.repeat;
            else e.cancelled = true;
            try { e.call(); }
            catch (Exception ex) { engine.ReportException(ex, e.owner); }
        }
        entries.RemoveAll(static e => e.cancelled);
    }

    public void Clear() => entries.Clear();
}
