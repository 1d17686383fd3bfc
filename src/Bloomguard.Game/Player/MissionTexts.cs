using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// The display text of a daily mission: its localised format filled with the target count. The row names
/// its text key; a key the game has no text for (a row from a newer configuration) reads by what the
/// mission counts instead, so the player never sees a bare key.
/// </summary>
public static class MissionTexts
{
    /// <summary>Localised text of a key; the key itself until the language texts are loaded.</summary>
    public static Func<string, string> Localize = key => key;

    /// <summary>Every text key a mission row can ask for, in the order of what the missions count.</summary>
    public static IEnumerable<string> TextKeys => Keys;

    static readonly string[] Keys =
    [
        "DAILY_MISSION_1", "DAILY_MISSION_2", "DAILY_MISSION_3", "DAILY_MISSION_4", "DAILY_MISSION_5", "DAILY_MISSION_6",
        "DAILY_MISSION_7", "DAILY_MISSION_8", "DAILY_MISSION_9", "DAILY_MISSION_10", "DAILY_MISSION_11", "DAILY_MISSION_12",
    ];

    /// <summary>The row's own key when the game knows it, else the key of what the mission counts.</summary>
    public static string KeyOf(DailyMissionData row)
    {
        var named = row.NameString;
        if (named != null && Array.IndexOf(Keys, named) >= 0) return named;
        int request = (int)row.Request;
        return request >= 0 && request < Keys.Length ? Keys[request] : named ?? "";
    }

    /// <summary>The row's text format in the current language.</summary>
    public static string Format(DailyMissionData row) => Localize(KeyOf(row)) ?? "";

    public static string Name(DailyMissionData row)
    {
        string format = Format(row);
        try { return string.Format(CultureInfo.InvariantCulture, format, row.Quantity); }
        catch (FormatException) { return format; }
    }
}
