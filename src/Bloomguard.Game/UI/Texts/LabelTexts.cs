using System.Globalization;
using System.Text;

namespace Bloomguard.Game;

/// <summary>
/// Counter and count-down texts written into the label's own character buffer (<see cref="Text.SetCharacters"/>):
/// a clock that ticks every second or a counter that moves with every coin makes no garbage, and a value
/// shown again changes nothing. Formats with words come from the language table by key and are parsed
/// again only when the table's text changes (another language), so these labels follow a language change
/// the next time they are shown.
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

    /// <summary>"4m 59s" and its family (<see cref="ToolHelper.FormatTime"/>), after <paramref name="head"/> and the
    /// <paramref name="separator"/> (none when it is '\0').</summary>
    public static void ShowTime(Text? label, long seconds, bool minutesWithDays = false, ReadOnlySpan<char> head = default, char separator = '\0')
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom + 128];
        int n = Head(text, head);
        if (separator != '\0') text[n++] = separator;
        label.SetCharacters(text[..(n + ToolHelper.WriteTime(text[n..], seconds, minutesWithDays))]);
    }

    /// <summary>Gold as the counters show it (<see cref="ToolHelper.FormatDouble"/>).</summary>
    public static void ShowGold(Text? label, double gold)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom];
        label.SetCharacters(text[..ToolHelper.WriteDouble(text, gold)]);
    }

    /// <summary>A whole number with thousands separators, "12,345" (<see cref="Constants.FormatNum"/>).</summary>
    public static void ShowWhole(Text? label, long value)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out int n, "#,0", CultureInfo.InvariantCulture)) label.SetCharacters(text[..n]);
    }

    /// <summary><paramref name="head"/> and "3/5" (the wave counter).</summary>
    public static void ShowCount(Text? label, ReadOnlySpan<char> head, long count, long of)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[ToolHelper.TextRoom + 128];
        int n = Head(text, head);
        count.TryFormat(text[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        text[n++] = '/';
        of.TryFormat(text[n..], out w, default, CultureInfo.InvariantCulture);
        label.SetCharacters(text[..(n + w)]);
    }

    /// <summary>The language table's format of <paramref name="key"/> filled with one value.</summary>
    public static void ShowFormat<T>(Text? label, string key, T value) where T : ISpanFormattable
    {
        if (label == null) return;
        Span<char> text = stackalloc char[256];
        if (text.TryWrite(CultureInfo.InvariantCulture, Format(key), out int n, value)) label.SetCharacters(text[..n]);
        else label.text = GameTexts.Format(key, value);
    }

    /// <summary>The language table's format of <paramref name="key"/> filled with two values.</summary>
    public static void ShowFormat<T0, T1>(Text? label, string key, T0 a, T1 b) where T0 : ISpanFormattable where T1 : ISpanFormattable
    {
        if (label == null) return;
        Span<char> text = stackalloc char[256];
        if (text.TryWrite(CultureInfo.InvariantCulture, Format(key), out int n, a, b)) label.SetCharacters(text[..n]);
        else label.text = GameTexts.Format(key, a, b);
    }

    static int Head(Span<char> into, ReadOnlySpan<char> head)
    {
        int n = Math.Min(head.Length, into.Length - ToolHelper.TextRoom);
        head[..n].CopyTo(into);
        return n;
    }

    // The parsed format of each key, with the table text it was parsed from (a new language gives a new text).
    static readonly Dictionary<string, (string source, CompositeFormat parsed)> formats = new(StringComparer.Ordinal);

    static CompositeFormat Format(string key)
    {
        string source = GameTexts.Get(key);
        if (formats.TryGetValue(key, out var known) && ReferenceEquals(known.source, source)) return known.parsed;
        CompositeFormat parsed;
        try { parsed = CompositeFormat.Parse(source); }
        catch (FormatException) { parsed = CompositeFormat.Parse(source.Replace("{", "{{").Replace("}", "}}")); }
        formats[key] = (source, parsed);
        return parsed;
    }
}
