using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code on a worker thread while the loader is on screen. The game runs with every
/// method compiled optimised at once (no tiers, the fastest steady frame), and without this the first win,
/// the first popup and the first of each screen compiled their code on the game's thread, tens of
/// milliseconds in one frame. Methods the game reaches before the worker are compiled by the game as before;
/// generic methods are left to the game (they are compiled for each type they are used with).
/// </summary>
public static class CodeWarmer
{
    /// <summary>Starts the worker (first <paramref name="firstWarm"/>, then the assemblies); returns at once.</summary>
    public static Thread Start(Action? firstWarm, params Assembly[] assemblies)
    {
        var thread = new Thread(() => { Run(firstWarm); Warm(assemblies); })
        {
            IsBackground = true,
            Name = "code warmer",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    static void Warm(Assembly[] assemblies)
    {
        var watch = Stopwatch.StartNew();
        int compiled = 0;
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All)) compiled += Prepare(method);
                foreach (var ctor in type.GetConstructors(All)) compiled += Prepare(ctor);
            }
        }
        Log.Info($"code warmer: {compiled} methods compiled in {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    // Work that builds caches of its own (the record's serializer) on first use.
    static void Run(Action? warmUp)
    {
        if (warmUp == null) return;
        try { warmUp(); }
        catch (Exception e) { Log.Exception(e, "code warmer"); }
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        if (method.GetMethodBody() == null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            return 0;
        }
    }
}
