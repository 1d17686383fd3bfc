using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Data;

public class BalanceReadTests
{
    static Func<string, string> BuiltInWith(string key, string text) => k => k == key ? text : BalanceKeys.BuiltInText(k);

    [Fact]
    public void Built_in_reading_leaves_the_device_list_null_and_the_flags_off()
    {
        var t = BalanceTables.ReadBuiltIn();
        Assert.Null(t.TestDevice);
        Assert.False(t.LogEvent);
        Assert.False(t.FlipFlop);
        Assert.Equal((1.15f, 1.3f), (t.EnemySpeedMultiplier, t.EnemySpeedStage2Multiplier));
        Assert.Equal(12, t.PlantRanges.Count);
        Assert.Equal(Enumerable.Range(0, 5).Concat(Enumerable.Range(8, 3)).Concat(Enumerable.Range(14, 8)), t.PlantRanges[7].Avail);
        Assert.Equal(14, t.UnlockButtonConfig.MissionUnlockStage);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void FlipFlop_text_mirrors_the_field(string text, bool flipped)
    {
        var t = BalanceTables.Read(BuiltInWith(BalanceKeys.FlipFlop, text), out var failure);
        Assert.NotNull(t);
        Assert.Equal("", failure);
        Assert.Equal(flipped, t!.FlipFlop);
    }

    [Theory]
    [InlineData("EnemyDatabase", "{not json")]
    [InlineData("StageData", "")]
    [InlineData("AdsConfig", "null")]
    [InlineData("LogEvent", "maybe")]
    [InlineData("EnemySpeedMultiplier", "fast")]
    [InlineData("GemReward", "[1,2]")]
    [InlineData("EnemyDatabase", """{"EnemyHP":[1,2]}""")]
    [InlineData("PlantDatabase", """{"CostGem":[0]}""")]
    public void One_unreadable_value_costs_only_its_key(string key, string text)
    {
        var refused = new List<(string Key, string Reason)>();
        var t = BalanceTables.Read(BuiltInWith(key, text), out var failure, refused);
        var builtIn = BalanceTables.ReadBuiltIn();

        Assert.NotNull(t);
        Assert.Equal("", failure);
        Assert.Equal(key, Assert.Single(refused).Key);
        Assert.Equal(85, t!.PlantDatas.Count);
        Assert.Equal(builtIn.EnemyDatas.Select(e => e.HP), t.EnemyDatas.Select(e => e.HP));
        Assert.Equal(builtIn.StageDatas.Count, t.StageDatas.Count);
    }

    [Fact]
    public void A_device_list_is_read_when_given()
    {
        var t = BalanceTables.Read(BuiltInWith(BalanceKeys.TestDevice, """["dev-1","dev-2"]"""), out _);
        Assert.Equal(new[] { "dev-1", "dev-2" }, t!.TestDevice);
    }

    [Fact]
    public void Registered_defaults_leave_out_the_device_list_and_the_multipliers()
    {
        var d = BalanceKeys.RegisteredDefaults();
        Assert.Equal(21, d.Count);
        Assert.False(d.ContainsKey("TestDevice") || d.ContainsKey("EnemySpeedMultiplier") || d.ContainsKey("EnemySpeedStage2Multiplier"));
        Assert.Equal("0", d["LogEvent"]);
        Assert.Equal("0", d["FlipFlop"]);
        Assert.Equal(Constants.STR_MAP_DATA, d["MapData"]);
        Assert.Equal(Constants.STR_SKILL_GAME, d["SkillGame"]);
        Assert.Equal(Constants.STR_ACHIE_DATA, d["AchievementData"]);
    }
}
