namespace Bramley.Platform;

/// <summary>
/// A static registration slot (GameManager.instance and the like). What it holds belongs to the running
/// engine, so each run (and each test running beside another) sees only its own object, and it reads
/// empty once that object is destroyed or its scene unloaded, so the next scene's component always finds
/// it free. The slot itself holds nothing, so it is declared <c>static readonly … = default</c>.
/// </summary>
public readonly struct Slot<T> where T : EngineObject
{
    public T Value
    {
        get
        {
            var e = Engine.CurrentOrNull;
            if (e?.slots.Get(SlotIndex<T>.index) is not T v) return null;
            if (!v.destroyed) return v;
            // Let go of it, so an unloaded scene is not kept in memory through its registration.
            e.slots.Set(SlotIndex<T>.index, null);
            return null;
        }
        set => Engine.Current.slots.Set(SlotIndex<T>.index, value);
    }
}

/// <summary>A number for each kind of slot, so an engine keeps its slots in a plain array.</summary>
internal static class SlotIndex
{
    internal static int count;
}

internal static class SlotIndex<T>
{
    internal static readonly int index = Interlocked.Increment(ref SlotIndex.count) - 1;
}

/// <summary>The objects an engine's slots hold, by slot number.</summary>
internal sealed class SlotTable
{
    EngineObject[] items = new EngineObject[32];

    public EngineObject Get(int i) => (uint)i < (uint)items.Length ? items[i] : null;

    public void Set(int i, EngineObject value)
    {
        if (i >= items.Length) Array.Resize(ref items, Math.Max(i + 1, items.Length * 2));
        items[i] = value;
    }

    public void Clear() => Array.Clear(items);
}
