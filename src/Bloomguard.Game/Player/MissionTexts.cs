using System.Globalization;

namespace Bloomguard.Game;

/// <summary>The display text of a daily mission: its localised format filled with the target count.</summary>
public static class MissionTexts
{
    /// <summary>Localised text of a key; the key itself until the language texts are loaded.</summary>
    public static Func<string, string> Localize = key => key;

    /// <summary>The row's text format in the current language.</summary>
    public static string Format(DailyMissionData row) => Localize(row.NameString ?? "") ?? "";

    public static string Name(DailyMissionData row)
    {
        string format = Format(row);
        try { return string.Format(CultureInfo.InvariantCulture, format, row.Quantity); }
        catch (FormatException) { return format; }
    }
}
