using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Bloomguard.Engine;

/// <summary>
/// Asks the processor to start fetching an object a few steps before a loop reaches it. The update lists hold
/// thousands of behaviours in the order they were switched on, scattered over the heap (pooled bullets join at
/// the end each time they fly): without a hint every one of them waits for memory in turn. A hint changes no
/// result; an address the collector has since moved is only a wasted hint.
/// </summary>
static class CachePrefetch
{
    /// <summary>The object's first cache lines (its header and the fields of the engine's base classes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines = 2)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }
}
