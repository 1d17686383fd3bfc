using System.Reflection;

namespace Bloomguard.Engine;

/// <summary>
/// The runtime keeps a table of the type casts it has answered (a pair of types and the answer). It starts small
/// and is made anew at twice its size, up to <see cref="LargestEntries"/> entries, by whichever thread's cast finds
/// its place in the table full: the last step alone is an array of 98,352 B. Which thread pays, and when, depends
/// on what the other threads cast first (the serializers primed on workers cast a great deal), so one run in two
/// paid it in a frame of play. <see cref="FillToLargest"/> answers casts of enough type pairs to bring the table
/// to its largest at the start; from then on a new cast replaces an older answer and allocates nothing.
/// </summary>
public static class CastCache
{
    /// <summary>The runtime's largest table, in entries.</summary>
    public const int LargestEntries = 4096;

    // 80 x 80 pairs fill a table of 2,048 entries far enough that a place runs full, which doubles it to the
    // largest; a table made anew is empty, so a round may be needed for each doubling.
    const int TypesPaired = 80, Rounds = 8;

    static readonly FieldInfo? table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")
        ?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>The entries of the runtime's table now, or -1 where this runtime keeps it elsewhere.</summary>
    public static int Entries => table?.GetValue(null) is int[] t ? t.Length / EntryInts - 1 : -1;

    // An entry is a version and two pointers (24 bytes); the table has one entry more for its own figures.
    const int EntryInts = 6;

    /// <summary>Casts between pairs of the engine's own types until the table is at its largest (a few
    /// milliseconds, best on a worker while the loader shows).</summary>
    public static void FillToLargest()
    {
        var types = new List<Type>(TypesPaired);
        foreach (var t in typeof(CastCache).Assembly.GetTypes())
        {
            if (t.ContainsGenericParameters) continue;
            types.Add(t);
            if (types.Count == TypesPaired) break;
        }
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var to in types)
                foreach (var from in types)
                    to.IsAssignableFrom(from);
            // Where the table cannot be read, the rounds run out (each a few milliseconds).
            if (Entries >= LargestEntries) return;
        }
    }
}
