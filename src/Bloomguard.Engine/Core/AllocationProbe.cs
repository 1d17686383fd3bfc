namespace Bloomguard.Engine;

/// <summary>
/// Finds what allocates on the game's thread. While <see cref="Enabled"/>, the frame loop reads the thread's
/// allocation counter after each piece of work it runs (a behaviour's Update, a routine's step, a tween's
/// callback, a frame system, a posted action) and charges the bytes to that piece, so a frame that made
/// garbage can say which code made it. Off, each probe point costs one test of a flag.
/// </summary>
public static class AllocationProbe
{
    /// <summary>One piece of work that allocated: what kind of piece, which one, and how many bytes.</summary>
    public readonly record struct Cause(string Kind, object? Who, long Bytes)
    {
        public override string ToString() => $"{Bytes} B in {Kind} {NameOf(Who)}";
    }

    public static bool Enabled;

    static long mark;
    static Cause first;
    static long frameBytes;
    static Dictionary<(string, object?), long>? totals;

    /// <summary>The first piece of work that allocated in the frame that is running or just ran (Bytes 0 if none).</summary>
    public static Cause FirstThisFrame => first;

    /// <summary>Bytes charged to pieces of work in this frame so far.</summary>
    public static long BytesThisFrame => frameBytes;

    /// <summary>Keep a total per piece of work as well (for a report over a long run); null stops it.</summary>
    public static void KeepTotals(bool keep) => totals = keep ? new Dictionary<(string, object?), long>() : null;

    /// <summary>The largest totals kept, largest first.</summary>
    public static IReadOnlyList<Cause> TopTotals(int count)
    {
        if (totals == null) return Array.Empty<Cause>();
        var list = new List<Cause>(totals.Count);
        foreach (var kv in totals) list.Add(new Cause(kv.Key.Item1, kv.Key.Item2, kv.Value));
        list.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    /// <summary>Starts a frame: nothing charged yet.</summary>
    public static void BeginFrame()
    {
        first = default;
        frameBytes = 0;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges whatever was allocated since the last probe point to this piece of work.</summary>
    public static void After(string kind, object? who)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - mark;
        if (bytes == 0) return;
        frameBytes += bytes;
        if (first.Bytes == 0) first = new Cause(kind, who, bytes);
        if (totals != null)
        {
            var key = (kind, Key(who));
            totals[key] = totals.GetValueOrDefault(key) + bytes;
        }
        // the probe's own bookkeeping is not charged to the next piece
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    // Totals group by the kind of code (a type, a method), not by each object.
    static object? Key(object? who) => who switch
    {
        null => null,
        Delegate d => d.Method,
        Type t => t,
        string s => s,
        _ => who.GetType(),
    };

    public static string NameOf(object? who) => who switch
    {
        null => "(unknown)",
        Delegate d => NameOf(d.Method),
        System.Reflection.MethodInfo m => $"{m.DeclaringType?.Name}.{m.Name}",
        Type t => t.FullName ?? t.Name,
        string s => s,
        Behaviour b => $"{b.GetType().Name} on '{b.name}'",
        _ => who.GetType().FullName ?? who.GetType().Name,
    };
}
