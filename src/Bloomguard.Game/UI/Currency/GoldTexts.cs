namespace Bloomguard.Game;

/// <summary>
/// Gold texts without needless work: a counter only writes a new text when what it shows would change.
/// </summary>
public static class GoldTexts
{
    /// <summary>
    /// What the gold format shows of an amount, as a number: the whole amount below 1000, else the amount in
    /// its thousands group to two decimals and the group. Equal keys show the same text (but at a rounding edge).
    /// </summary>
    public static long DisplayKey(double x)
    {
        if (double.IsNaN(x) || double.IsInfinity(x)) return long.MinValue;
        if (x < 1000) return (long)Math.Truncate(x) * 64;
        int u = (int)Math.Log10(x) / 3;
        if (u >= 60) return long.MaxValue;
        double cents = Math.Round(x / Math.Pow(10, 3 * u) * 100);
        return (long)cents * 64 + u;
    }
}
