using System.Reflection;
using System.Runtime.CompilerServices;
using Bramley.Game;
using Bramley.Platform;

namespace Bramley;

/// <summary>
/// Gets the game ready for its first visit of each level on a background thread at start: it plays a
/// small physics scene, compiles the game's code and the physics libraries', then builds every level
/// once in an engine of its own, so a level change does not pay for compiling code or painting
/// pictures. None of it touches the running game; the frame loop never waits for it.
/// </summary>
internal static class JitWarmup
{
    static Thread thread;

    public static void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" };
        thread.Start();
    }

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, for the compiling to finish. The soak plays its first
    /// levels in a fraction of a second, where a player spends that long reading the first intro, so it
    /// waits before timing its level changes; nothing of the game's state depends on it.
    /// </summary>
    public static bool Wait(TimeSpan limit) => thread is null || thread.Join(limit);

    static void Run()
    {
        // The physics code a level's first step needs is made by running it, which compiling alone
        // does not do for the libraries' collision code (made for each pair of shape kinds).
        PhysicsWarmup.Run();
        string[] names = { "Bramley.Game", "Bramley.Platform", "Aether.Physics2D", "Jitter2" };
        foreach (var name in names)
        {
            Assembly asm;
            try { asm = Assembly.Load(name); }
            catch (Exception) { continue; }
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var m in t.GetMethods(all))
                    Prepare(m);
                foreach (var c in t.GetConstructors(all))
                    Prepare(c);
            }
        }
        LevelWarmup.Run();
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception) { /* some methods cannot be compiled ahead; they are compiled when first called */ }
    }
}
