using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Data;

public class DerivedTablesTests
{
    static readonly BalanceTables builtIn = BalanceTables.ReadBuiltIn();

    public static IEnumerable<object[]> WorkedExamples()
    {
        object[] Row(string what, double actual, double expected) => new object[] { what, actual, expected };
        var p = builtIn.PlantDatas;
        yield return Row("level 1 damage", p[1].Damage, 8);
        yield return Row("level 2 damage", p[2].Damage, 12.8);
        yield return Row("level 1 price", p[1].CostBase, 700);
        yield return Row("level 2 price", p[2].CostBase, 3500);
        int[] shop = { 4, 5, 6 };
        for (int l = 1; l <= 3; l++) yield return Row($"shop unlock of level {l}", p[l].ShopLevelUnlock, shop[l - 1]);
        int[] auto = { 6, 9, 11, 14, 16, 18, 19 };
        for (int l = 1; l <= 7; l++) yield return Row($"auto unlock of level {l}", p[l].AutoLevelUnlock, auto[l - 1]);
        for (int l = 75; l <= 84; l++) yield return Row($"auto unlock of level {l}", p[l].AutoLevelUnlock, 1);
        for (int l = 77; l <= 84; l++) yield return Row($"quick-buy unlock of level {l}", p[l].QuickBuyLevelUnlock, 85);
        yield return Row("group 1 enemy HP", builtIn.EnemyDatas[1].HP, 600);
        yield return Row("group 1 enemy reward", builtIn.EnemyDatas[1].Reward, 250);
        yield return Row("group 1 mini-boss HP", builtIn.EnemyMBDatas[1].HP, 2400);
        yield return Row("group 1 mini-boss reward", builtIn.EnemyMBDatas[1].Reward, 2400);
        yield return Row("group 1 boss HP", builtIn.EnemyBDatas[1].HP, 30000);
        yield return Row("group 1 boss reward", builtIn.EnemyBDatas[1].Reward, 3000);
        yield return Row("stage 9 row", BalanceTables.GetStageDataIndex(9), 9);
        yield return Row("stage 10 row", BalanceTables.GetStageDataIndex(10), 5);
        yield return Row("stage 13 row", BalanceTables.GetStageDataIndex(13), 8);
        yield return Row("stage 14 row", BalanceTables.GetStageDataIndex(14), 4);
        yield return Row("stage 15 row", BalanceTables.GetStageDataIndex(15), 5);
    }

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void Built_in_tables_give_the_worked_examples(string what, double actual, double expected)
    {
        // Products are taken from float entries, so allow float rounding.
        Assert.True(Math.Abs(actual - expected) <= 1e-5 * Math.Max(1, Math.Abs(expected)), $"{what}: {actual} != {expected}");
    }

    [Fact]
    public void Built_in_tables_have_their_normal_sizes_and_boss_stages_use_the_boss_row()
    {
        Assert.Equal(85, builtIn.PlantDatas.Count);
        Assert.Equal(60, builtIn.LevelRewardDatas.Count);
        Assert.Equal(60, builtIn.EnemyDatas.Count);
        Assert.Equal(60, builtIn.EnemyMBDatas.Count);
        Assert.Equal(60, builtIn.EnemyBDatas.Count);
        for (int s = 10; s < 300; s++)
            Assert.Equal(s % 5 == 4 ? new[] { 0 } : builtIn.StageDatas[5 + s % 5].WaveData, builtIn.GetStageData(s).WaveData);
        Assert.Equal(new[] { 0 }, builtIn.GetStageData(9).WaveData);
        Assert.Equal(new[] { 6, 9, 12, 15 }, builtIn.GetStageData(13).WaveData);
    }

    [Fact]
    public void Skills_are_ordered_by_unlock_index()
    {
        Assert.Equal(new[] { 100004, 100006, 100009, 100005, 100002, 100003, 100001, 100007, 100008 },
            builtIn.SkillGames.Select(s => s.Id).ToArray());
    }

    [Fact]
    public void Stage_water_and_first_gem_level()
    {
        Assert.Equal(5, builtIn.GetStageWaterReward(0));
        Assert.Equal(5, builtIn.GetStageWaterReward(299));
        Assert.Equal(0, builtIn.GemMinUnlock);
        var t = new BalanceTables { PlantDatabase = new PlantDatabase() };
        Assert.Equal(10, t.GemMinUnlock); // construction values: gems from level 10 on
        t.PlantDatabase.CostGem = new int[85];
        t.PlantDatabase.CostGem[70] = 5; // beyond the 60 levels looked at
        Assert.Equal(0, t.GemMinUnlock);
    }

    [Fact]
    public void Unlock_arrays_shorter_than_the_table_repeat_or_take_their_last_entry()
    {
        var t = new BalanceTables
        {
            PlantDatabase = new PlantDatabase
            {
                Firerates = new float[] { 1, 1, 1, 1, 1 },
                Damages = new float[] { 2, 2, 2, 2, 2 },
                CostBase = new float[] { 10, 2, 2, 2, 2 },
                CostGem = new int[5],
                RewardGem = new int[5],
                QuickBuyLevelUnlock = new[] { 3, 7 },
                VideoLevelUnlock = new[] { 4 },
                ShopLevelUnlock = new[] { 4, 2 },
                AutoLevelUnlock = new[] { 5, 1, 1 },
                DroneLevelUnlock = new[] { 9 },
            },
        };
        t.InitDataPlants();
        var p = t.PlantDatas;
        Assert.Equal(new[] { 0, 3, 7, 7, 7 }, p.Select(x => x.QuickBuyLevelUnlock));
        Assert.Equal(new[] { 0, 4, 4, 4, 4 }, p.Select(x => x.VideoLevelUnlock));
        Assert.Equal(new[] { 0, 4, 6, 2, 2 }, p.Select(x => x.ShopLevelUnlock));
        Assert.Equal(new[] { 0, 5, 6, 7, 1 }, p.Select(x => x.AutoLevelUnlock));
        Assert.Equal(new[] { 0, 9, 9, 9, 9 }, p.Select(x => x.DroneLevelUnlock));
        Assert.Equal(new double[] { 2, 4, 8, 16, 32 }, p.Select(x => x.Damage));
        Assert.Equal(new double[] { 10, 20, 40, 80, 160 }, p.Select(x => x.CostBase));
    }
}
