using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace Bramley.Tests;

/// <summary>
/// Fails any test that leaves process-wide state of the game or the engine changed. Everything a run
/// may change belongs to its engine, so what is left in static fields must stay as it was: a static
/// field may be filled once (a cache made on first use) but never set to something else or emptied,
/// and a static list keeps its size. Applied to a whole test assembly, so classes may run side by
/// side and in any order.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class ProcessStateGuardAttribute : BeforeAfterTestAttribute
{
    static readonly object gate = new();
    static Dictionary<FieldInfo, object> baseline;

    /// <summary>Counters and name tables that only hand out ids; their values never change what a run does.</summary>
    static readonly HashSet<string> IdCounters = new() { "EngineObject.nextId", "Material.nextId", "GpuCache.generations", "RaylibAudio.generations", "SlotIndex.count", "Shader.names" };

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (gate) baseline ??= Snapshot(WatchedAssemblies());
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Dictionary<FieldInfo, object> before;
        lock (gate) before = baseline;
        if (before is null) return;
        var changed = Compare(before, Snapshot(before.Keys));
        if (changed.Count > 0)
            throw new XunitException($"{methodUnderTest.DeclaringType?.Name}.{methodUnderTest.Name} left process-wide state changed: " +
                string.Join("; ", changed) + ". Keep such state in the engine (Engine.Current), or put it back before the test ends.");
    }

    static IEnumerable<FieldInfo> WatchedAssemblies()
    {
        foreach (var asm in new[] { typeof(Bramley.Platform.Engine).Assembly, GameAssembly() })
            if (asm != null)
                foreach (var f in StaticFields(asm))
                    yield return f;
    }

    static Assembly GameAssembly()
    {
        try { return Assembly.Load("Bramley.Game"); }
        catch (IOException) { return null; }
    }

    /// <summary>The static fields of <paramref name="asm"/> that hold state (constants, thread-static fields and compiler caches are not state).</summary>
    public static IEnumerable<FieldInfo> StaticFields(Assembly asm)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute), false) || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (f.Name.Contains('<') || IdCounters.Contains(t.Name + "." + f.Name)) continue;
                yield return f;
            }
        }
    }

    public static Dictionary<FieldInfo, object> Snapshot(IEnumerable<FieldInfo> fields)
    {
        var s = new Dictionary<FieldInfo, object>();
        foreach (var f in fields)
        {
            object v;
            try { v = f.GetValue(null); }
            catch (TargetInvocationException) { continue; }   // a type whose static set-up failed; its tests say so
            // A list keeps its size (dictionaries are type caches that fill as types are met).
            s[f] = v is IList c && f.IsInitOnly ? new CollectionSize(c.Count) : v;
        }
        return s;
    }

    /// <summary>What differs between two snapshots, as "Type.field: before → after" lines.</summary>
    public static List<string> Compare(Dictionary<FieldInfo, object> before, Dictionary<FieldInfo, object> after)
    {
        var changed = new List<string>();
        foreach (var (f, was) in before)
        {
            if (!after.TryGetValue(f, out var now)) continue;
            if (was is null && now != null && !f.FieldType.IsValueType) continue;   // filled on first use
            if (Equals(was, now)) continue;
            changed.Add($"{f.DeclaringType?.Name}.{f.Name}: {Show(was)} → {Show(now)}");
        }
        return changed;
    }

    static string Show(object v) => v switch
    {
        null => "null",
        CollectionSize n => n.count + " entries",
        _ => v.ToString(),
    };

    readonly record struct CollectionSize(int count);
}
