using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// A text format of the language table with whole numbers in it ("Wave {0}/{1}", "{0}m {1}s", "{0:00}"),
/// parsed once and then written into a buffer: no string, no boxing. <see cref="Of"/> keeps the parsed form
/// of each table text and parses again when the table gives another text (a language change).
/// </summary>
public sealed class NumberFormat
{
    // Pieces in order: a literal (Start, Length of the source) or a number (Arg >= 0, with its .NET format).
    readonly record struct Piece(int Arg, int Start, int Length, string? Pattern);

    readonly string source;
    readonly Piece[] pieces;

    NumberFormat(string source)
    {
        this.source = source;
        var list = new List<Piece>();
        int literal = 0, i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if ((ch == '{' || ch == '}') && i + 1 < source.Length && source[i + 1] == ch)
            {
                // "{{" and "}}" write one brace
                if (i > literal) list.Add(new Piece(-1, literal, i - literal, null));
                list.Add(new Piece(-1, i, 1, null));
                i += 2;
                literal = i;
                continue;
            }
            int close = ch == '{' ? source.IndexOf('}', i) : -1;
            if (close > i && TryArgument(source.AsSpan(i + 1, close - i - 1), out int arg, out string? pattern))
            {
                if (i > literal) list.Add(new Piece(-1, literal, i - literal, null));
                list.Add(new Piece(arg, 0, 0, pattern));
                i = close + 1;
                literal = i;
                continue;
            }
            i++;
        }
        if (source.Length > literal) list.Add(new Piece(-1, literal, source.Length - literal, null));
        pieces = list.ToArray();
    }

    static bool TryArgument(ReadOnlySpan<char> inside, out int arg, out string? pattern)
    {
        pattern = null;
        int colon = inside.IndexOf(':');
        var number = colon >= 0 ? inside[..colon] : inside;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out arg) || arg > 2) return false;
        if (colon >= 0) pattern = inside[(colon + 1)..].ToString();
        return true;
    }

    /// <summary>
    /// Writes the text with <paramref name="given"/> numbers filled in, as string.Format with that many
    /// arguments: a format that asks for more is written as it stands (string.Format refuses it).
    /// </summary>
    public int Write(Span<char> into, int given, long a, long b = 0, long c = 0)
    {
        foreach (var p in pieces)
            if (p.Arg >= given) return Copy(into, source);
        return Write(into, a, b, c);
    }

    /// <summary>Writes the text with the numbers filled in; the length written (cut at the end of <paramref name="into"/>).</summary>
    public int Write(Span<char> into, long a, long b = 0, long c = 0)
    {
        int n = 0;
        foreach (var p in pieces)
        {
            if (p.Arg < 0)
            {
                int length = Math.Min(p.Length, into.Length - n);
                source.AsSpan(p.Start, length).CopyTo(into[n..]);
                n += length;
                continue;
            }
            long value = p.Arg == 0 ? a : p.Arg == 1 ? b : c;
            if (!value.TryFormat(into[n..], out int written, p.Pattern, CultureInfo.InvariantCulture)) return n;
            n += written;
        }
        return n;
    }

    /// <summary>Writes the text with a number that need not be whole in the place of {0} ("{0}% chance"), as string.Format writes it.</summary>
    public int Write(Span<char> into, float a)
    {
        foreach (var p in pieces)
            if (p.Arg > 0) return Copy(into, source);
        int n = 0;
        foreach (var p in pieces)
        {
            if (p.Arg < 0) { n += Copy(into[n..], source.AsSpan(p.Start, p.Length)); continue; }
            if (!a.TryFormat(into[n..], out int written, p.Pattern, CultureInfo.InvariantCulture)) return n;
            n += written;
        }
        return n;
    }

    /// <summary>
    /// Writes the text with <paramref name="text"/> in the place of {0} (a number format does not apply to a
    /// text); a format that asks for a second value is written as it stands, as string.Format refuses it.
    /// </summary>
    public int WriteText(Span<char> into, ReadOnlySpan<char> text)
    {
        foreach (var p in pieces)
            if (p.Arg > 0) return Copy(into, source);
        int n = 0;
        foreach (var p in pieces)
            n += Copy(into[n..], p.Arg < 0 ? source.AsSpan(p.Start, p.Length) : text);
        return n;
    }

    static int Copy(Span<char> into, ReadOnlySpan<char> text)
    {
        int length = Math.Min(text.Length, into.Length);
        text[..length].CopyTo(into);
        return length;
    }

    /// <summary>The format of a text that is not in the language table (a configuration's own words).</summary>
    public static NumberFormat OfText(string text)
    {
        if (byText.TryGetValue(text, out var known)) return known;
        if (byText.Count >= 64) byText.Clear(); // a bounded set: a configuration gives only a few
        return byText[text] = new NumberFormat(text);
    }

    static readonly Dictionary<string, NumberFormat> byText = new(StringComparer.Ordinal);

    static readonly Dictionary<string, NumberFormat> byKey = new(StringComparer.Ordinal);

    /// <summary>The format of the table text of <paramref name="key"/> (the key itself when the table lacks it).</summary>
    public static NumberFormat Of(string key)
    {
        string text = GameTexts.Get(key);
        if (byKey.TryGetValue(key, out var known) && ReferenceEquals(known.source, text)) return known;
        return byKey[key] = new NumberFormat(text);
    }
}
