/*
 * Uses reflection to record which per-frame and pointer callbacks a type overrides, so the engine
 * lists a behaviour just for the passes it needs. Behaviour's constructor asks Of, and the cache
 * keeps the reflection from running for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bramley.Platform;

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    public bool update, fixedUpdate, lateUpdate, pointer;

    static readonly ConcurrentDictionary<Type, BehaviourKind> cache = new();

    public static BehaviourKind Of(Type t) => cache.GetOrAdd(t, Make);

    static BehaviourKind Make(Type t) => new()
    {
        update = Overrides(t, "Update"),
        fixedUpdate = Overrides(t, "FixedUpdate"),
        lateUpdate = Overrides(t, "LateUpdate"),
        pointer = Overrides(t, "OnMouseDown") || Overrides(t, "OnMouseDrag") || Overrides(t, "OnMouseUp"),
    };

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition check rejects a same-named method that hides Behaviour's with new,
        // since a virtual call would not reach it.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
