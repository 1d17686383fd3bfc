namespace Bloomguard.Engine;

/// <summary>Removal from the long ordered lists of the scene (a layer of thousands of bullets, a pool's parked
/// objects): what leaves is nearly always among the oldest or the newest, so the search works in from both ends.</summary>
internal static class ListSearch
{
    /// <summary>Removes the one occurrence of <paramref name="item"/>, keeping the order of the rest; false when absent.</summary>
    public static bool RemoveNearEnds<T>(List<T> list, T item) where T : class
    {
        for (int lo = 0, hi = list.Count - 1; lo <= hi; lo++, hi--)
        {
            if (ReferenceEquals(list[lo], item)) { list.RemoveAt(lo); return true; }
            if (ReferenceEquals(list[hi], item)) { list.RemoveAt(hi); return true; }
        }
        return false;
    }
}
