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
        if (double.IsNaN(x)) return "0";
        if (x < 1000)
        {
            if (x <= long.MinValue) return long.MinValue.ToString(CultureInfo.InvariantCulture);
            return ((long)Math.Truncate(x)).ToString(CultureInfo.InvariantCulture);
        }
        if (double.IsPositiveInfinity(x)) return "";
        int e = (int)Math.Log10(x);
        string t;
        if (e >= 3 && e <= 5)
        {
            t = (x / 1000).ToString("F2", CultureInfo.InvariantCulture) + " K";
        }
        else
        {
            int u = e / 3;
            if (u >= TextFormat.Length) return "";
            t = (x / Math.Pow(10, 3 * u)).ToString("F2", CultureInfo.InvariantCulture) + TextFormat[u];
        }
        int space = t.IndexOf(' ');
        string number = t.Substring(0, space);
        int point = number.IndexOf('.');
        if (point >= 0 && number.Substring(point + 1) == "00")
            return number.Substring(0, point) + " " + t.Substring(space + 1);
        return t;
    }

    /// <summary>
    /// A count-down in the family of its largest non-zero unit: "{0}d {1}h", "{0}h {1}m {2}s", "{0}m {1}s"
    /// or "{0}s". With <paramref name="minutesWithDays"/> the day family also shows minutes.
    /// </summary>
    public static string FormatTime(long seconds, bool minutesWithDays = false)
    {
        if (seconds < 0) seconds = 0;
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        var c = CultureInfo.InvariantCulture;
        if (d > 0)
            return minutesWithDays ? string.Format(c, "{0}d {1}h {2}m", d, h, m) : string.Format(c, "{0}d {1}h", d, h);
        if (h > 0) return string.Format(c, "{0}h {1}m {2}s", h, m, s);
        if (m > 0) return string.Format(c, "{0}m {1}s", m, s);
        return string.Format(c, "{0}s", s);
    }

    /// <summary>Two-digit hours, minutes and seconds with colons, as the lab clock shows it (00:04:59).</summary>
    public static string FormatClock(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }
}
