using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// Where screens look up player-facing texts by key. The language tables register themselves here; a key
/// the current language lacks shows the key itself, so a gap is visible but never breaks a screen.
/// </summary>
public static class GameTexts
{
    static Func<string, string?>? lookup;

    public static void SetLookup(Func<string, string?>? find) => lookup = find;

    /// <summary>The text of the key in the current language (the key itself when there is none).</summary>
    public static string Get(string key)
    {
        var text = lookup?.Invoke(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>The key's text with {0}, {1} ... filled in; numbers are written the same way in every language.</summary>
    public static string Format(string key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
