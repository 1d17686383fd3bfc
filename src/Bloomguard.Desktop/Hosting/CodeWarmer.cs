using System.Reflection;
using System.Runtime.CompilerServices;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code a few milliseconds each frame, on the game's thread, from the loader on. The
/// game runs with every method compiled optimised at once (no tiers, the fastest steady frame), and without
/// this the first win, the first popup and the first of each screen compiled their code in one frame, tens
/// of milliseconds. It stays on the game's thread because compiling a method may run the static initialisers
/// of the types it uses, and those belong to the game's thread. Generic methods are left to the game (they
/// are compiled for each type they are used with).
/// </summary>
public sealed class CodeWarmer
{
    readonly IEnumerator<MethodBase> methods;
    Action? first;
    bool done;

    /// <summary>Warms <paramref name="firstWarm"/> first (caches of its own), then the assemblies' methods.</summary>
    public CodeWarmer(Action? firstWarm, params Assembly[] assemblies)
    {
        first = firstWarm;
        methods = Methods(assemblies).GetEnumerator();
    }

    /// <summary>Methods compiled so far.</summary>
    public int Compiled { get; private set; }

    public bool Done => done;

    /// <summary>Compiles until <paramref name="budgetMs"/> is spent or nothing is left.</summary>
    public void Step(double budgetMs)
    {
        if (done) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (first != null)
        {
            var warm = first;
            first = null;
            try { warm(); }
            catch (Exception e) { Log.Exception(e, "code warmer"); }
        }
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
        {
            if (!methods.MoveNext())
            {
                done = true;
                Log.Info($"code warmer: {Compiled} methods compiled");
                return;
            }
            if (Prepare(methods.Current)) Compiled++;
        }
    }

    static IEnumerable<MethodBase> Methods(Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All)) yield return method;
                foreach (var ctor in type.GetConstructors(All)) yield return ctor;
            }
        }
    }

    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if (method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }
}
