namespace Zunder.Tools;

public static class ZuMaths
{
    /// <summary>
    /// Draws <paramref name="Number"/> distinct elements at random. The drawn elements are removed from
    /// <paramref name="List"/>; callers never ask for more than it holds.
    /// </summary>
    public static List<T> GetRandomNoDuplicate<T>(List<T> List, int Number)
    {
        var result = new List<T>(Number);
        for (int n = 0; n < Number && List.Count > 0; n++)
        {
            if (List.TrueForAll(x => result.Contains(x))) break; // nothing new is left to draw
            int index = Platform.Random.Range(0, List.Count);
            while (result.Contains(List[index])) index = Platform.Random.Range(0, List.Count);
            result.Add(List[index]);
            List.RemoveAt(index);
        }
        return result;
    }
}
