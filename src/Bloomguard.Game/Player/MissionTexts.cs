using System.Globalization;

namespace Bloomguard.Game;

/// <summary>The display text of a daily mission: its localised format filled with the target count.</summary>
public static class MissionTexts
{
    /// <summary>Localised text of a key; the key itself until the language texts are loaded.</summary>
    public static Func<string, string> Localize = key => key;

    public static string Name(DailyMissionData row)
    {
        string format = Localize(row.NameString ?? "") ?? "";
        try { return string.Format(CultureInfo.InvariantCulture, format, row.Quantity); }
        catch (FormatException) { return format; }
    }
}
