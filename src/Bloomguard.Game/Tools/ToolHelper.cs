using System.Globalization;

namespace Bloomguard.Game;

/// <summary>Number and time texts of the counters, buttons and clocks.</summary>
public static class ToolHelper
{
    /// <summary>Suffix per number of thousands groups: " ", " K", " M", " B", " T", " a".." z", " aa".." az".</summary>
    public static readonly string[] TextFormat = BuildTextFormat();

    static string[] BuildTextFormat()
    {
        var table = new string[57];
        table[0] = " ";
        table[1] = " K";
        table[2] = " M";
        table[3] = " B";
        table[4] = " T";
        for (int i = 0; i < 26; i++)
        {
            table[5 + i] = " " + (char)('a' + i);
            table[31 + i] = " a" + (char)('a' + i);
        }
        return table;
    }

    /// <summary>Gold as the counters show it: 999, 1.50 K, 12.35 M, 1 a; whole values drop the ".00".</summary>
    public static string FormatDouble(double x)
    {
        Span<char> text = stackalloc char[TextRoom];
        return new string(text[..WriteDouble(text, x)]);
    }

    /// <summary>Room for any text these helpers write into a buffer.</summary>
    public const int TextRoom = 64;

    /// <summary><see cref="FormatDouble"/> written into <paramref name="into"/> (at least <see cref="TextRoom"/> long); the length written.</summary>
    public static int WriteDouble(Span<char> into, double x)
    {
        var c = CultureInfo.InvariantCulture;
        int n;
        if (double.IsNaN(x)) { into[0] = '0'; return 1; }
        if (x < 1000)
        {
            long whole = x <= long.MinValue ? long.MinValue : (long)Math.Truncate(x);
            whole.TryFormat(into, out n, default, c);
            return n;
        }
        if (double.IsPositiveInfinity(x)) return 0;
        int e = (int)Math.Log10(x);
        double shown;
        string unit;
        if (e >= 3 && e <= 5)
        {
            shown = x / 1000;
            unit = " K";
        }
        else
        {
            int u = e / 3;
            if (u >= TextFormat.Length) return 0;
            shown = x / Math.Pow(10, 3 * u);
            unit = TextFormat[u];
        }
        if (!shown.TryFormat(into, out n, "F2", c)) return 0;
        // a whole value drops its ".00"
        if (n >= 3 && into[n - 3] == '.' && into[n - 2] == '0' && into[n - 1] == '0') n -= 3;
        unit.AsSpan().CopyTo(into[n..]);
        return n + unit.Length;
    }

    /// <summary>
    /// A count-down in the family of its largest non-zero unit: "{0}d {1}h", "{0}h {1}m {2}s", "{0}m {1}s"
    /// or "{0}s". With <paramref name="minutesWithDays"/> the day family also shows minutes.
    /// </summary>
    public static string FormatTime(long seconds, bool minutesWithDays = false)
    {
        Span<char> text = stackalloc char[TextRoom];
        return new string(text[..WriteTime(text, seconds, minutesWithDays)]);
    }

    /// <summary><see cref="FormatTime"/> written into <paramref name="into"/>; the length written.</summary>
    public static int WriteTime(Span<char> into, long seconds, bool minutesWithDays = false)
    {
        if (seconds < 0) seconds = 0;
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        int n = 0;
        if (d > 0)
        {
            n = Unit(into, n, d, 'd');
            n = Unit(into, Space(into, n), h, 'h');
            return minutesWithDays ? Unit(into, Space(into, n), m, 'm') : n;
        }
        if (h > 0) n = Space(into, Unit(into, n, h, 'h'));
        if (h > 0 || m > 0) n = Space(into, Unit(into, n, m, 'm'));
        return Unit(into, n, s, 's');
    }

    // The pieces of a time text, written with the numbers' own formatting (nothing boxed, nothing made).
    static int Unit(Span<char> into, int at, long value, char unit)
    {
        value.TryFormat(into[at..], out int n, default, CultureInfo.InvariantCulture);
        into[at + n] = unit;
        return at + n + 1;
    }

    static int Space(Span<char> into, int at)
    {
        into[at] = ' ';
        return at + 1;
    }

    static int TwoDigits(Span<char> into, int at, long value)
    {
        value.TryFormat(into[at..], out int n, "00", CultureInfo.InvariantCulture);
        return at + n;
    }

    /// <summary>Two-digit hours, minutes and seconds with colons, as the lab clock shows it (00:04:59).</summary>
    public static string FormatClock(long seconds)
    {
        Span<char> text = stackalloc char[TextRoom];
        return new string(text[..WriteClock(text, seconds)]);
    }

    /// <summary><see cref="FormatClock"/> written into <paramref name="into"/>; the length written.</summary>
    public static int WriteClock(Span<char> into, long seconds)
    {
        if (seconds < 0) seconds = 0;
        int n = TwoDigits(into, 0, seconds / 3600);
        into[n++] = ':';
        n = TwoDigits(into, n, seconds % 3600 / 60);
        into[n++] = ':';
        return TwoDigits(into, n, seconds % 60);
    }
}
