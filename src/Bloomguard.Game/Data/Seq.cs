namespace Bloomguard.Game;

/// <summary>Small builders for the long construction arrays of the balance records.</summary>
internal static class Seq
{
    public static float[] Floats(params float[] head) => head;
    public static int[] Ints(params int[] head) => head;
    public static double[] Doubles(params double[] head) => head;

    /// <summary>The head followed by <paramref name="fill"/> up to <paramref name="length"/> entries.</summary>
    public static T[] PadTo<T>(this T[] head, int length, T fill)
    {
        var a = new T[length];
        for (int i = 0; i < length; i++) a[i] = i < head.Length ? head[i] : fill;
        return a;
    }

    /// <summary>The head followed by values rising by 1 from its last entry, up to <paramref name="length"/>.</summary>
    public static int[] Rise(this int[] head, int length)
    {
        var a = new int[length];
        for (int i = 0; i < length; i++) a[i] = i < head.Length ? head[i] : a[i - 1] + 1;
        return a;
    }

    /// <summary>The head followed by values growing by <paramref name="factor"/>, rounded, up to <paramref name="length"/>.</summary>
    public static int[] Grow(this int[] head, int length, double factor)
    {
        var a = new int[length];
        for (int i = 0; i < length; i++) a[i] = i < head.Length ? head[i] : (int)Math.Round(a[i - 1] * factor);
        return a;
    }
}
