using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class CastCacheTests
{
    // Unloading a collectible assembly is the one thing that makes the runtime drop its table of casts: the
    // next cast that misses makes it again, on whatever thread, as a frame of play would.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LoadAndUnload()
    {
        var context = new AssemblyLoadContext("dropped", isCollectible: true);
        context.LoadFromAssemblyPath(typeof(CastCache).Assembly.Location);
        context.Unload();
        return new WeakReference(context);
    }

    [Fact]
    public void Filled_to_its_largest_the_table_of_casts_takes_new_pairs_without_allocating()
    {
        var types = Array.FindAll(typeof(CastCacheTests).Assembly.GetTypes(), t => !t.ContainsGenericParameters);
        var dropped = LoadAndUnload();
        for (int i = 0; dropped.IsAlive && i < 50; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }

        CastCache.FillToLargest();

        int entries = CastCache.Entries;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var to in types)
            foreach (var from in types)
                to.IsAssignableFrom(from);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(dropped.IsAlive);
        Assert.Equal(0, allocated);
        Assert.Equal(CastCache.LargestEntries, entries);
    }
}
