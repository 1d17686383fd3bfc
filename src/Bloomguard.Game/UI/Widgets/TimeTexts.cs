namespace Bloomguard.Game;

/// <summary>
/// A waiting time in the player's words, by its largest units: "2d 3h 4m", "1h 5m 20s", "4m 5s", "9s" in
/// English ("2 ngày 3g 4p" ... in Vietnamese). The numbers are written the same way in every language.
/// </summary>
public static class TimeTexts
{
    public static string Short(long seconds, bool minutesWithDays = true)
    {
        Span<char> text = stackalloc char[128];
        return new string(text[..Write(text, seconds, minutesWithDays)]);
    }

    /// <summary><see cref="Short"/> written into <paramref name="into"/> (a count-down label's buffer); the length written.</summary>
    public static int Write(Span<char> into, long seconds, bool minutesWithDays = true)
    {
        if (seconds < 0) seconds = 0;
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        if (d > 0) return minutesWithDays ? NumberFormat.Of("TIME_D_H_M").Write(into, d, h, m) : NumberFormat.Of("TIME_D_H").Write(into, d, h);
        if (h > 0) return NumberFormat.Of("TIME_H_M_S").Write(into, h, m, s);
        if (m > 0) return NumberFormat.Of("TIME_M_S").Write(into, m, s);
        return NumberFormat.Of("TIME_S").Write(into, s);
    }
}
