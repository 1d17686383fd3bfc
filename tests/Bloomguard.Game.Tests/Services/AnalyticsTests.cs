/*
 * Checks the names, parameter order and value types that the analytics helpers emit. Each test
 * calls the helpers, then compares the whole event list held by the in-memory logger, flattened to
 * text by Dump, so an extra, missing or reordered event fails as well as a wrong value.
 */
namespace Bloomguard.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    /// <summary>
    /// Must stay below harness: field initializers run in textual order, and this one reads
    /// Platform after the harness has been built.
    /// </summary>
    readonly MemoryAnalytics analytics = (MemoryAnalytics)Platform.Analytics;

    public void Dispose() => harness.Dispose();

    static string Dump(MemoryAnalytics.LoggedEvent e) =>
        e.Name + "(" + string.Join(", ", e.Parameters.Select(p => p.Kind + ":" + p)) + ")";

    [Fact]
    public void Gem_flow_reports_the_amount_as_an_integer()
    {
        TrackingController.Instance.LogSpendGem("buy_angry_boost", 3);
        TrackingController.Instance.LogEarnGem("daily_mission", 2);
        Assert.Equal(new[]
        {
            "spend_gem(String:source=buy_angry_boost, Long:amount=3)",
            "earn_gem(String:source=daily_mission, Long:amount=2)",
        }, analytics.Events.Select(Dump));
    }

    [Fact]
    public void Helpers_log_their_parameters_in_order()
    {
        var fe = FirebaseEvent.Instance;
        // StageText adds one to a zero-based stage, so 4 becomes sg5, while StageIndexText and
        // StageWaveText below print their numbers unshifted.
        fe.LogEventOfflineReward("claimNow", FirebaseEvent.StageText(4));
        fe.LogEventAdReward("OfflineReward", "sg5");
        fe.LogEventUnlockSkill("Skill_unlock_100006", "100006", "sg10");
        fe.LogEventWatchAdInShop("sg2");
        fe.LogEventAdFullDefense("WaveSuccess");
        fe.LogEventUpgradeSkill("100004", "sg3");
        // Sets a user property and logs no event, so seven calls leave six entries in the list.
        fe.SetUserPropertyStage(12);
        Assert.Equal(new[]
        {
            "OfflineReward(String:type=claimNow, String:stage=sg5)",
            "Ad_reward(String:source=OfflineReward, String:stage=sg5)",
            "Skill_unlock_100006(String:Skill_unlock_100006=100006, String:stage=sg10)",
            "WatchAdInShop(String:stage=sg2)",
            "AdFullDefense(String:source=WaveSuccess)",
            "Skill_upgrade(String:skill=100004, String:stage=sg3)",
        }, analytics.Events.Select(Dump));
        Assert.Equal("12", analytics.UserProperties["stage_user"]);
        Assert.Equal("st7", FirebaseEvent.StageIndexText(7).ToString());
        Assert.Equal("sg3_2", FirebaseEvent.StageWaveText(3, 2).ToString());
    }
}
