using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// Counter and count-down texts written into the label's own character buffer (<see cref="Text.SetCharacters"/>):
/// a clock that ticks every second or a counter that moves with every coin makes no garbage, and a value
/// shown again changes nothing. Formats with words come from the language table by key (<see cref="NumberFormat"/>)
/// and are parsed again only when the table's text changes (another language), so these labels follow a
/// language change the next time they are shown.
/// </summary>
public static class LabelTexts
{
    /// <summary>"00:04:59" (<see cref="ToolHelper.FormatClock"/>).</summary>
    public static void ShowClock(Text? label, long seconds)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom];
        label.SetCharacters(text[..ToolHelper.WriteClock(text, seconds)]);
    }

    /// <summary>Gold as the counters show it (<see cref="ToolHelper.FormatDouble"/>), then <paramref name="tail"/> (" x2").</summary>
    public static void ShowGold(Text? label, double gold, ReadOnlySpan<char> tail = default)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom + 32];
        int n = ToolHelper.WriteDouble(text, gold);
        int t = Math.Min(tail.Length, text.Length - n);
        tail[..t].CopyTo(text[n..]);
        label.SetCharacters(text[..(n + t)]);
    }

    /// <summary>"3/10": a count of a target (a mission's progress).</summary>
    public static void ShowFraction(Text? label, long count, long of)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[48];
        count.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = '/';
        of.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        label.SetCharacters(text[..(n + m)]);
    }

    /// <summary>A whole number with thousands separators, "12,345" (<see cref="Constants.FormatNum"/>).</summary>
    public static void ShowWhole(Text? label, long value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out int n, "#,0", CultureInfo.InvariantCulture)) label.SetCharacters(text[..n]);
    }

    /// <summary>A plant's damage as the counters write gold, with the damage skill's share: "1.2K", "1.2K + 50%".</summary>
    public static void ShowDamage(Text? label, double damage, float bonus)
    {
        if (label == null) return;
        Span<char> tail = stackalloc char[48];
        int n = 0;
        if (bonus > 0)
        {
            " + ".AsSpan().CopyTo(tail);
            bonus.TryFormat(tail[3..], out int written, default, CultureInfo.InvariantCulture);
            n = 3 + written;
            tail[n++] = '%';
        }
        ShowGold(label, damage, tail[..n]);
    }

    /// <summary>A plant's fire rate, "1.25" (at most two decimals).</summary>
    public static void ShowRate(Text? label, double rate)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[32];
        if (rate.TryFormat(text, out int n, "0.##", CultureInfo.InvariantCulture)) label.SetCharacters(text[..n]);
    }

    /// <summary>A whole number as it is, "1234" (no separators).</summary>
    public static void ShowNumber(Text? label, long value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[24];
        if (value.TryFormat(text, out int n, default, CultureInfo.InvariantCulture)) label.SetCharacters(text[..n]);
    }

    /// <summary>"x4": how many of a thing an offer gives (after <paramref name="mark"/>, "X5" on the boost bar).</summary>
    public static void ShowTimes(Text? label, long count, char mark = 'x')
    {
        if (label == null) return;
        Span<char> text = stackalloc char[24];
        text[0] = mark;
        if (count.TryFormat(text[1..], out int n, default, CultureInfo.InvariantCulture)) label.SetCharacters(text[..(n + 1)]);
    }

    /// <summary>A waiting time in the player's words (<see cref="TimeTexts.Short"/>), after <paramref name="head"/> and the
    /// <paramref name="separator"/> (none when it is '\0').</summary>
    public static void ShowWait(Text? label, long seconds, bool minutesWithDays = true, ReadOnlySpan<char> head = default, char separator = '\0')
    {
        if (label == null) return;
        Span<char> text = stackalloc char[256];
        int n = Head(text, head);
        if (separator != '\0') text[n++] = separator;
        label.SetCharacters(text[..(n + TimeTexts.Write(text[n..], seconds, minutesWithDays))]);
    }

    /// <summary>The language table's format of <paramref name="key"/> filled with whole numbers ("Wave {0}/{1}").</summary>
    public static void ShowFormat(Text? label, string key, long a, long b = 0, long c = 0)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[256];
        label.SetCharacters(text[..NumberFormat.Of(key).Write(text, a, b, c)]);
    }

    /// <summary>
    /// A format with <paramref name="given"/> whole numbers ("Reach stage {0}"): from the language table by
    /// <paramref name="key"/>, or the text itself when <paramref name="key"/> is null; written as it stands
    /// when it asks for more numbers than given, as string.Format would refuse it.
    /// </summary>
    public static void ShowFormatOf(Text? label, string? key, string text, int given, long a, long b = 0)
    {
        if (label == null) return;
        var format = key != null ? NumberFormat.Of(key) : NumberFormat.OfText(text);
        Span<char> into = stackalloc char[256];
        label.SetCharacters(into[..format.Write(into, given, a, b)]);
    }

    /// <summary>The language table's format of <paramref name="key"/> with a text in {0} ("(Available in {0})").</summary>
    public static void ShowFormatText(Text? label, string key, ReadOnlySpan<char> text)
    {
        if (label == null) return;
        Span<char> into = stackalloc char[256];
        label.SetCharacters(into[..NumberFormat.Of(key).WriteText(into, text)]);
    }

    /// <summary>"+25": a reward of whole things.</summary>
    public static void ShowPlus(Text? label, long value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[24];
        text[0] = '+';
        if (value.TryFormat(text[1..], out int n, default, CultureInfo.InvariantCulture)) label.SetCharacters(text[..(n + 1)]);
    }

    /// <summary>"+1.2K": a reward of gold as the counters write it.</summary>
    public static void ShowPlusGold(Text? label, double gold)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom + 1];
        text[0] = '+';
        label.SetCharacters(text[..(1 + ToolHelper.WriteDouble(text[1..], gold))]);
    }

    static int Head(Span<char> into, ReadOnlySpan<char> head)
    {
        int n = Math.Min(head.Length, into.Length - ToolHelper.TextRoom);
        head[..n].CopyTo(into);
        return n;
    }
}
