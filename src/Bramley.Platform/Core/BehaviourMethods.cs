using System.Collections.Concurrent;
using System.Reflection;

namespace Bramley.Platform;

/// <summary>
/// The parameterless void methods called by name (animation events, timed calls), looked up once per
/// behaviour type and name, on the type and its bases.
/// </summary>
internal static class BehaviourMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> cache = new();

    public static MethodInfo Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static k =>
        {
            for (var t = k.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (m != null && m.ReturnType == typeof(void)) return m;
            }
            return null;
        });
}
