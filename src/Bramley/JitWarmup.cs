using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bramley;

/// <summary>
/// Compiles the game's code on a background thread at start, so the first visit of each level does not
/// pay for compiling its code (and the physics libraries') in the middle of a level change. Nothing is
/// run, only compiled; the frame loop never waits for it.
/// </summary>
internal static class JitWarmup
{
    public static void Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" };
        thread.Start();
    }

    static void Run()
    {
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
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception) { /* some methods cannot be compiled ahead; they are compiled when first called */ }
    }
}
