namespace Bloomguard.Game;

/// <summary>
/// The game's most common analytics events, each with its parameters in a fixed order, over the platform's
/// analytics service (JSON lines in analytics.jsonl on the desktop, posted to a collector when configured).
/// </summary>
public sealed class FirebaseEvent : SingletonCore<FirebaseEvent>
{
    public const string StageUserProperty = "stage_user";

    static IAnalyticsService Analytics => Platform.Analytics;

    /// <summary>"sg{0}" with the stage number the player sees.</summary>
    public static string StageText(int stageIndex) => Kept(stageTexts, stageIndex, stageIndex, 0, static (s, _) => "sg" + (s + 1));
    /// <summary>"st{0}" with the zero-based stage (free-gem and free-coin events).</summary>
    public static string StageIndexText(int stageIndex) => Kept(stageIndexTexts, stageIndex, stageIndex, 0, static (s, _) => "st" + s);
    /// <summary>"sg{0}_{1}" with stage and wave numbers.</summary>
    public static string StageWaveText(int stageNumber, int waveNumber) =>
        Kept(stageWaveTexts, ((long)stageNumber << 32) | (uint)waveNumber, stageNumber, waveNumber, static (s, w) => "sg" + s + "_" + w);

    /// <summary>The user property "stage_user": the player's stage number as text.</summary>
    public void SetUserPropertyStage(int stageNumber) =>
        Analytics.SetUserProperty(StageUserProperty, Kept(stageNumbers, stageNumber, stageNumber, 0, static (s, _) => s.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    // Every wave start sends these; the player replays the same stages and waves, so their texts are kept.
    const int MaxKept = 256;
    static readonly Dictionary<long, string> stageWaveTexts = new(), stageNumbers = new(), stageTexts = new(), stageIndexTexts = new();

    static string Kept(Dictionary<long, string> kept, long key, int a, int b, Func<int, int, string> make)
    {
        if (kept.TryGetValue(key, out var text)) return text;
        if (kept.Count >= MaxKept) kept.Clear();
        return kept[key] = make(a, b);
    }

    public void LogEvent(string name) => Analytics.LogEvent(name);
    public void LogEvent(string name, string parameter, string value) => Analytics.LogEvent(name, parameter, value);
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Analytics.LogEvent(name, parameters);

    void TypeStage(string name, string type, string stage) =>
        Analytics.LogEvent(name, new AnalyticsParameter("type", type), new AnalyticsParameter("stage", stage));

    public void LogEventBuyAngryBoost(string type, string stage) => TypeStage("BuyAngryBoost", type, stage);
    public void LogEventBuyFairyBonus(string type, string stage) => TypeStage("BuyFairyBonus", type, stage);
    public void LogEventOfflineReward(string type, string stage) => TypeStage("OfflineReward", type, stage);
    public void LogEventWatchAdInShop(string stage) => Analytics.LogEvent("WatchAdInShop", "stage", stage);
    public void LogEventBuyGoldenPlant(string type, string stage) => TypeStage("BuyGoldenPlant", type, stage);
    public void LogEventBuyDoubleRichBoost(string type, string stage) => TypeStage("BuyDoubleRichBoost", type, stage);
    public void LogEventBuyAutoMerge(string type, string stage) => TypeStage("BuyAutoMerge", type, stage);
    public void LogEventAdFullDefense(string source) => Analytics.LogEvent("AdFullDefense", "source", source);

    public void LogEventAdReward(string source, string stage) =>
        Analytics.LogEvent("Ad_reward", new AnalyticsParameter("source", source), new AnalyticsParameter("stage", stage));

    public void LogEventUpgradeSkill(string skill, string stage) =>
        Analytics.LogEvent("Skill_upgrade", new AnalyticsParameter("skill", skill), new AnalyticsParameter("stage", stage));

    /// <summary>The skill-unlock event: named by the skill, with one parameter of that name.</summary>
    public void LogEventUnlockSkill(string skillName, string skill, string stage) =>
        Analytics.LogEvent(skillName, new AnalyticsParameter(skillName, skill), new AnalyticsParameter("stage", stage));

    /// <summary>"ads_viewed" with the placement that showed the video.</summary>
    public void LogEventAdsViewed(string source) => Analytics.LogEvent("ads_viewed", "source", source);
}
