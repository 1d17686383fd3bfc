namespace Bloomguard.Engine;

/// <summary>Measures text in the host's font. Widths are in the same units as the font size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>
/// Width estimate without a font: average glyph widths of a rounded sans-serif face. Headless runs and
/// tests use it; the desktop host installs its real font.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var ch in text) w += Advance(ch);
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.26f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' => 0.36f,
        'm' or 'w' or 'M' or 'W' => 0.82f,
        >= 'A' and <= 'Z' => 0.64f,
        >= '0' and <= '9' => 0.56f,
        // capitals with accents (Vietnamese, Latin-1) are as wide as their plain letters
        _ when c > 127 && char.IsUpper(c) => 0.64f,
        _ => 0.52f,
    };
}

/// <summary>One laid-out line: a slice of the text and its width.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Line breaking shared by the engine (preferred sizes, best fit) and the host (drawing), so both agree on
/// where lines break. Breaks at new lines and, when wrapping, at spaces (a word longer than the line is cut).
/// </summary>
public static class TextLayout
{
    /// <summary>The measurer every text uses; the host replaces it with its font.</summary>
    public static ITextMeasurer measurer { get; set; } = new HeadlessTextMeasurer();

    /// <summary>Height of one line relative to the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Fills <paramref name="lines"/> (cleared first) and returns the width of the widest line.</summary>
    public static float BreakLines(string? text, float fontSize, float maxWidth, bool wrap, bool bold, List<TextLine> lines) =>
        BreakLines(text.AsSpan(), fontSize, maxWidth, wrap, bold, lines);

    /// <summary>The same for characters held in a buffer.</summary>
    public static float BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, bool bold, List<TextLine> lines)
    {
        lines.Clear();
        if (text.IsEmpty || fontSize <= 0) return 0;
        var m = measurer;
        float widest = 0;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, BreakParagraph(text, lineStart, i - lineStart, fontSize, maxWidth, wrap, bold, m, lines));
            lineStart = i + 1;
        }
        return widest;
    }

    static float BreakParagraph(ReadOnlySpan<char> text, int start, int length, float size, float maxWidth, bool wrap, bool bold, ITextMeasurer m, List<TextLine> lines)
    {
        var span = text.Slice(start, length);
        float full = m.MeasureWidth(span, size, bold);
        if (!wrap || full <= maxWidth || length == 0)
        {
            lines.Add(new TextLine(start, length, full));
            return full;
        }
        float widest = 0;
        int pos = 0;
        while (pos < length)
        {
            // Longest run from pos that fits, preferring to end at a space.
            int end = pos, lastSpace = -1;
            while (end < length)
            {
                if (m.MeasureWidth(span.Slice(pos, end - pos + 1), size, bold) > maxWidth) break;
                if (span[end] == ' ') lastSpace = end;
                end++;
            }
            int lineEnd;
            if (end >= length) lineEnd = length;
            else if (lastSpace > pos) lineEnd = lastSpace;
            else lineEnd = Math.Max(end, pos + 1); // a word longer than the line is cut
            int trimmed = lineEnd;
            while (trimmed > pos && span[trimmed - 1] == ' ') trimmed--;
            float w = m.MeasureWidth(span.Slice(pos, trimmed - pos), size, bold);
            lines.Add(new TextLine(start + pos, trimmed - pos, w));
            widest = MathF.Max(widest, w);
            pos = lineEnd;
            while (pos < length && span[pos] == ' ') pos++;
        }
        return widest;
    }
}
