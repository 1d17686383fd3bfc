namespace Bloomguard.Game;

/// <summary>
/// Where screens look up player-facing texts by key. The language tables register themselves here; until
/// they do (or for a key they lack) the English fallback given by the caller is shown.
/// </summary>
public static class GameTexts
{
    static Func<string, string?>? lookup;

    public static void SetLookup(Func<string, string?>? find) => lookup = find;

    public static string Get(string key, string fallback)
    {
        var text = lookup?.Invoke(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
