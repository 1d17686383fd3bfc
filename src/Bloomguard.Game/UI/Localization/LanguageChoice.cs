namespace Bloomguard.Game;

/// <summary>
/// The player's language: kept in the device settings beside the record, so the loader can show it before
/// the record is read. A store without a choice, or with a value the game does not know, plays in English;
/// a run can be started in a language of its own (the command line) without changing the stored choice.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The settings key of the chosen language ("en", "vn").</summary>
    public const string SettingsKey = "language";
    /// <summary>Longest stored value read; anything longer is not a language name.</summary>
    const int MaxStoredLength = 8;

    /// <summary>The language of this run instead of the stored one (set before the game boots), or null.</summary>
    public static Languages? RunLanguage { get; set; }

    /// <summary>The languages the player can pick, in the order the settings show them.</summary>
    public static readonly Languages[] Offered = { Languages.en, Languages.vn };

    /// <summary>The stored choice; English when there is none or it is not a language the game has.</summary>
    public static Languages Stored
    {
        get
        {
            string value = Platform.Settings.GetString(SettingsKey, "");
            if (value.Length == 0) return Languages.en;
            if (value.Length <= MaxStoredLength && TryParse(value, out var lang)) return lang;
            Log.Warning($"Language: the stored language '{Shorten(value)}' is not one the game has; English instead");
            return Languages.en;
        }
    }

    /// <summary>Reads a language's short name ("en", "vn"), case-insensitive.</summary>
    public static bool TryParse(string? name, out Languages lang)
    {
        foreach (var l in Offered)
            if (string.Equals(l.ToString(), name?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                lang = l;
                return true;
            }
        lang = Languages.en;
        return false;
    }

    /// <summary>At start-up, before the first text shows: English as the base, then this run's or the stored language.</summary>
    public static void ApplyAtStart()
    {
        Language.ChangeLanguage(Languages.en);
        var wanted = RunLanguage ?? Stored;
        if (wanted != Languages.en) Language.ChangeLanguage(wanted);
    }

    /// <summary>The player picks a language: every label redraws now and the choice is kept for the next start.</summary>
    public static void Choose(Languages lang)
    {
        Language.ChangeLanguage(lang);
        Platform.Settings.SetString(SettingsKey, Language.Current.ToString());
        Platform.Settings.SaveInBackground();
    }

    static string Shorten(string value) => value.Length <= 16 ? value : value[..16] + "...";
}
