namespace Bloomguard.Game;

/// <summary>
/// The text keys the game asks the language table for, in one place: the keys the code looks up, the
/// labels of the screens, the tutorial steps and the mission and achievement names. The English file has
/// a text for each (a test holds it to that); placeholders are {0}, {1} in string.Format style.
/// </summary>
public static class LanguageKeys
{
    // ---- looked up by the code ----
    public const string TEXT_LOADING = "TEXT_LOADING";
    public const string TEXT_KEY_REWARD = "TEXT_KEY_REWARD";
    public const string TEXT_NOT_AVAILABLE = "TEXT_NOT_AVAILABLE";
    /// <summary>The notice of a save that could not be written (full disk, read-only folder).</summary>
    public const string TEXT_CANNOT_SAVE = "TEXT_CANNOT_SAVE";
    /// <summary>{0} = the stage (1-based) at which a locked button opens.</summary>
    public const string TEXT_UNLOCK_AT = "TEXT_UNLOCK_AT";
    /// <summary>{0} = how many (x2, x3 ...).</summary>
    public const string GET_X = "GET_X";
    /// <summary>{0} = minutes a boost adds.</summary>
    public const string ADD_10_MINUTES = "ADD_10_MINUTES";
    public const string ADD_1_MINUTE = "ADD_1_MINUTE";
    /// <summary>{0} = seconds a boost adds.</summary>
    public const string FAST_GIFT_DES_2 = "FAST_GIFT_DES_2";

    // ---- notifications ----
    public const string NOTI_OFFLINE_TITLE_1 = "NOTI_OFFLINE_TITLE_1";
    public const string NOTI_OFFLINE_TITLE_2 = "NOTI_OFFLINE_TITLE_2";
    public const string NOTI_OFFLINE_CONTENT = "NOTI_OFFLINE_CONTENT";
    public const string NOTI_DAILY_REWARD_TITLE = "NOTI_DAILY_REWARD_TITLE";
    public const string NOTI_DAILY_REWARD_CONTENT = "NOTI_DAILY_REWARD_CONTENT";
    public const string NOTI_REMOTE_PUSH_TITLE = "NOTI_REMOTE_PUSH_TITLE";

    // ---- achievements ----
    /// <summary>{0} = plants needed, {1} = their level (1-based).</summary>
    public const string TEXT_ACHIEVEMENT_1 = "TEXT_ACHIEVEMENT_1";
    /// <summary>{0} = the stage to win (1-based).</summary>
    public const string TEXT_ACHIEVEMENT_2 = "TEXT_ACHIEVEMENT_2";
    /// <summary>{0} = slots unlocked.</summary>
    public const string TEXT_ACHIEVEMENT_3 = "TEXT_ACHIEVEMENT_3";
    /// <summary>{0} = mini-bosses defeated.</summary>
    public const string TEXT_ACHIEVEMENT_4 = "TEXT_ACHIEVEMENT_4";
    /// <summary>{0} = daily missions completed.</summary>
    public const string TEXT_ACHIEVEMENT_5 = "TEXT_ACHIEVEMENT_5";
    /// <summary>{0} = videos watched.</summary>
    public const string TEXT_ACHIEVEMENT_6 = "TEXT_ACHIEVEMENT_6";

    // ---- plant skills in the shop ({0} = chance in percent) ----
    public const string SKILL_DES_1 = "SKILL_DES_1";
    public const string SKILL_DES_2 = "SKILL_DES_2";
    public const string SKILL_DES_3 = "SKILL_DES_3";

    // ---- labels of the settings, feedback and rate panels ----
    public const string SETTING_TITLE = "SETTING_TITLE";
    public const string SETTING_SOUND = "SETTING_SOUND";
    public const string SETTING_MUSIC = "SETTING_MUSIC";
    public const string SETTING_VIBRATION = "SETTING_VIBRATION";
    public const string SETTING_SAVE_PROGRESS = "SETTING_SAVE_PROGRESS";
    public const string SETTING_RATE = "SETTING_RATE";
    public const string SETTING_CONTACT = "SETTING_CONTACT";
    public const string SETTING_DEVICE_ID = "SETTING_DEVICE_ID";

    // ---- the gift-code entry of the settings panel and its reward ----
    public const string GIFT_CODE_HINT = "GIFT_CODE_HINT";
    public const string GIFT_CODE_SEND = "GIFT_CODE_SEND";
    public const string GIFT_CODE_TITLE = "GIFT_CODE_TITLE";
    public const string FEEDBACK_TITLE = "FEEDBACK_TITLE";
    public const string FEEDBACK_CONTENT = "FEEDBACK_CONTENT";
    public const string FEEDBACK_SEND = "FEEDBACK_SEND";
    public const string RATE_TITLE = "RATE_TITLE";
    public const string RATE_CONTENT = "RATE_CONTENT";
    public const string RATE_NOW = "RATE_NOW";
    public const string RATE_LATER = "RATE_LATER";

    // ---- labels shared by the other screens ----
    public const string TEXT_CLAIM = "TEXT_CLAIM";
    public const string TEXT_FREE = "TEXT_FREE";
    public const string TEXT_CLOSE = "TEXT_CLOSE";
    public const string TEXT_NO_THANKS = "TEXT_NO_THANKS";
    /// <summary>{0} = the level (1-based).</summary>
    public const string TEXT_LEVEL = "TEXT_LEVEL";
    /// <summary>{0} = the stage (1-based).</summary>
    public const string TEXT_STAGE = "TEXT_STAGE";
    /// <summary>{0} = the wave, {1} = waves of the stage.</summary>
    public const string TEXT_WAVE = "TEXT_WAVE";
    public const string TEXT_BOSS = "TEXT_BOSS";
    public const string TEXT_SKILL = "TEXT_SKILL";
    public const string TEXT_LAB = "TEXT_LAB";
    public const string TEXT_MISSION = "TEXT_MISSION";
    public const string TEXT_ACHIEVEMENT = "TEXT_ACHIEVEMENT";
    public const string TEXT_SHOP = "TEXT_SHOP";
    public const string TEXT_VICTORY = "TEXT_VICTORY";
    public const string TEXT_DEFEAT = "TEXT_DEFEAT";
    public const string TEXT_NEW_PLANT = "TEXT_NEW_PLANT";
    public const string TEXT_OFFLINE_REWARD = "TEXT_OFFLINE_REWARD";
    public const string TEXT_DAILY_REWARD = "TEXT_DAILY_REWARD";
    public const string TEXT_UNLOCK_SLOT = "TEXT_UNLOCK_SLOT";
    public const string BOOST_ANGRY = "BOOST_ANGRY";
    public const string BOOST_FAST_GEN = "BOOST_FAST_GEN";
    public const string BOOST_DOUBLE_RICH = "BOOST_DOUBLE_RICH";
    public const string BOOST_AUTO_MERGE = "BOOST_AUTO_MERGE";
    public const string BOOST_SLOW_DOWN = "BOOST_SLOW_DOWN";

    // ---- the mission panel and the login calendar ----
    public const string MISSION_TAB_DAILY = "MISSION_TAB_DAILY";
    public const string MISSION_GO = "MISSION_GO";
    public const string MISSION_DONE = "MISSION_DONE";
    public const string MISSION_ALL_DONE = "MISSION_ALL_DONE";
    /// <summary>{0} = the calendar day, 1..7.</summary>
    public const string LOGIN_DAY = "LOGIN_DAY";
    public const string LOGIN_TAP_TODAY = "LOGIN_TAP_TODAY";
    public const string LOGIN_COME_BACK = "LOGIN_COME_BACK";
    public const string LOGIN_TRACK = "LOGIN_TRACK";
    public const string LOGIN_YOUR_GIFT = "LOGIN_YOUR_GIFT";

    // ---- daily missions ({0} = the count needed); the rows of the mission table name these ----
    public static readonly string[] DailyMissions =
    {
        "DAILY_MISSION_1", "DAILY_MISSION_2", "DAILY_MISSION_3", "DAILY_MISSION_4", "DAILY_MISSION_5", "DAILY_MISSION_6",
        "DAILY_MISSION_7", "DAILY_MISSION_8", "DAILY_MISSION_9", "DAILY_MISSION_10", "DAILY_MISSION_11", "DAILY_MISSION_12",
    };

    // ---- tutorial steps: the key of a step is "TUT_" and its ID in capitals ----
    /// <summary>The IDs of every tutorial step.</summary>
    public static readonly string[] TutorialSteps =
    {
        "HardTut1", "HardTut2", "HardTut3", "HardTut4", "HardTut5", "HardTut6", "HardTut7",
        "TrashTut", "AngryTut1", "AngryTut2", "FastGenTut1", "FastGenTut2", "DoubleRichTut1", "DoubleRichTut2",
        "AutoMergeTut1", "AutoMergeTut2", "LabTut1", "LabTut2", "LabTut3", "LabAutoTut1", "LabAutoTut2", "LabAutoTut3",
        "SkillTut1", "SkillTut2", "SkillTut3", "SkillTut4",
    };

    /// <summary>The text key of a tutorial step ("HardTut1" → "TUT_HARDTUT1").</summary>
    public static string Tutorial(string stepId) => "TUT_" + (stepId ?? "").ToUpperInvariant();

    /// <summary>Every key above, the tutorial steps' included.</summary>
    public static IReadOnlyList<string> All => all ??= Collect();
    static string[]? all;

    static string[] Collect()
    {
        var keys = new List<string>();
        foreach (var f in typeof(LanguageKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) keys.Add((string)f.GetRawConstantValue()!);
        keys.AddRange(DailyMissions);
        foreach (var id in TutorialSteps) keys.Add(Tutorial(id));
        return keys.ToArray();
    }
}
