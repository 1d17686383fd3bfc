namespace Bloomguard.Game;

/// <summary>
/// The game's most common analytics events, each with its parameters in a fixed order, over the platform's
/// analytics service (JSON lines in analytics.jsonl on the desktop, posted to a collector when configured).
/// </summary>
public sealed class FirebaseEvent : SingletonCore<FirebaseEvent>
{
    public const string StageUserProperty = "stage_user";

    static IAnalyticsService Analytics => Platform.Analytics;

    // Stage and wave texts differ at every stage reached: they go to the sink in their parts, never made as text.
    /// <summary>"sg{0}" with the stage number the player sees.</summary>
    public static AnalyticsText StageText(int stageIndex) => AnalyticsText.Numbered("sg", stageIndex + 1);
    /// <summary>"st{0}" with the zero-based stage (free-gem and free-coin events).</summary>
    public static AnalyticsText StageIndexText(int stageIndex) => AnalyticsText.Numbered("st", stageIndex);
    /// <summary>"sg{0}_{1}" with stage and wave numbers.</summary>
    public static AnalyticsText StageWaveText(int stageNumber, int waveNumber) => AnalyticsText.Numbered("sg", stageNumber, waveNumber);

    /// <summary>The user property "stage_user": the player's stage number as text.</summary>
    public void SetUserPropertyStage(int stageNumber) =>
        Analytics.SetUserProperty(StageUserProperty, AnalyticsText.Numbered("", stageNumber));

    public void LogEvent(string name) => Analytics.LogEvent(name);
    public void LogEvent(string name, string parameter, string value) => Analytics.LogEvent(name, parameter, value);
    public void LogEvent(string name, string parameter, AnalyticsText value) => Analytics.LogEvent(name, new AnalyticsParameter(parameter, value));
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Analytics.LogEvent(name, parameters);

    void TypeStage(string name, string type, AnalyticsText stage) =>
        Analytics.LogEvent(name, new AnalyticsParameter("type", type), new AnalyticsParameter("stage", stage));

    public void LogEventBuyAngryBoost(string type, AnalyticsText stage) => TypeStage("BuyAngryBoost", type, stage);
    public void LogEventBuyFairyBonus(string type, AnalyticsText stage) => TypeStage("BuyFairyBonus", type, stage);
    public void LogEventOfflineReward(string type, AnalyticsText stage) => TypeStage("OfflineReward", type, stage);
    public void LogEventWatchAdInShop(AnalyticsText stage) => Analytics.LogEvent("WatchAdInShop", new AnalyticsParameter("stage", stage));
    public void LogEventBuyGoldenPlant(string type, AnalyticsText stage) => TypeStage("BuyGoldenPlant", type, stage);
    public void LogEventBuyDoubleRichBoost(string type, AnalyticsText stage) => TypeStage("BuyDoubleRichBoost", type, stage);
    public void LogEventBuyAutoMerge(string type, AnalyticsText stage) => TypeStage("BuyAutoMerge", type, stage);
    public void LogEventAdFullDefense(string source) => Analytics.LogEvent("AdFullDefense", "source", source);

    public void LogEventAdReward(string source, AnalyticsText stage) =>
        Analytics.LogEvent("Ad_reward", new AnalyticsParameter("source", source), new AnalyticsParameter("stage", stage));

    public void LogEventUpgradeSkill(AnalyticsText skill, AnalyticsText stage) =>
        Analytics.LogEvent("Skill_upgrade", new AnalyticsParameter("skill", skill), new AnalyticsParameter("stage", stage));

    /// <summary>The skill-unlock event: named by the skill, with one parameter of that name.</summary>
    public void LogEventUnlockSkill(string skillName, string skill, AnalyticsText stage) =>
        Analytics.LogEvent(skillName, new AnalyticsParameter(skillName, skill), new AnalyticsParameter("stage", stage));

    /// <summary>"ads_viewed" with the placement that showed the video.</summary>
    public void LogEventAdsViewed(string source) => Analytics.LogEvent("ads_viewed", "source", source);
}
