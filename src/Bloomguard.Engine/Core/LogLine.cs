using System.Globalization;
using System.Runtime.CompilerServices;

namespace Bloomguard.Engine;

/// <summary>
/// Builds a log line given as <c>$"..."</c> in a buffer the thread keeps, so a line with names and numbers
/// makes no string. Numbers are written with the invariant culture (a log reads the same everywhere). The
/// common kinds of value have their own overloads, written without boxing; any other value is written as its
/// text. A line made while another is being made (a value whose text logs) gets a buffer of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] static char[]? kept;
    [ThreadStatic] static bool keptInUse;

    char[] chars;
    int length;
    readonly bool ownsKept;

    public LogLine(int literalLength, int formattedCount)
    {
        int need = literalLength + formattedCount * 12;
        if (!keptInUse)
        {
            kept ??= new char[Math.Max(256, need)];
            if (kept.Length < need) kept = new char[need * 2];
            chars = kept;
            keptInUse = ownsKept = true;
        }
        else chars = new char[Math.Max(64, need)];
        length = 0;
    }

    /// <summary>The line so far.</summary>
    internal readonly ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    internal void Release()
    {
        if (ownsKept) keptInUse = false;
    }

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Room(value.Length);
        value.CopyTo(chars.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted(char value)
    {
        Room(1);
        chars[length++] = value;
    }

    public void AppendFormatted(bool value) => AppendFormatted(value ? "True" : "False");
    public void AppendFormatted(int value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format, CultureInfo.InvariantCulture)) Grow(); length += n; }
    public void AppendFormatted(long value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format, CultureInfo.InvariantCulture)) Grow(); length += n; }
    public void AppendFormatted(float value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format, CultureInfo.InvariantCulture)) Grow(); length += n; }
    public void AppendFormatted(double value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format, CultureInfo.InvariantCulture)) Grow(); length += n; }

    /// <summary>Any other value: its text (an enum's name, an object's own text); written in place when it can
    /// write itself (optimised code then boxes no value).</summary>
    public void AppendFormatted<T>(T value, string? format = null)
    {
        if (value is ISpanFormattable)
        {
            int n;
            while (!((ISpanFormattable)value).TryFormat(Free, out n, format, CultureInfo.InvariantCulture)) Grow();
            length += n;
            return;
        }
        string? text = value is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : value?.ToString();
        AppendFormatted(text);
    }

    readonly Span<char> Free => chars.AsSpan(length);

    void Room(int more)
    {
        while (chars.Length - length < more) Grow();
    }

    void Grow()
    {
        var bigger = new char[chars.Length * 2];
        chars.AsSpan(0, length).CopyTo(bigger);
        chars = bigger;
        if (ownsKept) kept = bigger;
    }
}
