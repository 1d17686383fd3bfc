namespace Bloomguard.Game;

/// <summary>
/// Gold texts without needless garbage: the floating kill amounts repeat, so their texts are kept; a counter
/// only makes a new text when what it shows would change.
/// </summary>
public static class GoldTexts
{
    const int MaxKept = 256;
    static readonly Dictionary<double, string> plain = new(MaxKept), doubled = new(MaxKept);

    /// <summary><see cref="ToolHelper.FormatDouble"/> of the amount, followed by " x2" when asked, kept for reuse.</summary>
    public static string Amount(double gold, bool x2)
    {
        var kept = x2 ? doubled : plain;
        if (kept.TryGetValue(gold, out var text)) return text;
        if (kept.Count >= MaxKept) kept.Clear();
        text = ToolHelper.FormatDouble(gold);
        if (x2) text += " x2";
        kept[gold] = text;
        return text;
    }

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
