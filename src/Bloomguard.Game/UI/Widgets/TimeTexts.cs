namespace Bloomguard.Game;

/// <summary>
/// A waiting time in the player's words, by its largest units: "2d 3h 4m", "1h 5m 20s", "4m 5s", "9s" in
/// English ("2 ngày 3g 4p" ... in Vietnamese). The numbers are written the same way in every language.
/// </summary>
public static class TimeTexts
{
    public static string Short(long seconds, bool minutesWithDays = true)
    {
        if (seconds < 0) seconds = 0;
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        if (d > 0) return minutesWithDays ? GameTexts.Format("TIME_D_H_M", d, h, m) : GameTexts.Format("TIME_D_H", d, h);
        if (h > 0) return GameTexts.Format("TIME_H_M_S", h, m, s);
        if (m > 0) return GameTexts.Format("TIME_M_S", m, s);
        return GameTexts.Format("TIME_S", s);
    }
}
