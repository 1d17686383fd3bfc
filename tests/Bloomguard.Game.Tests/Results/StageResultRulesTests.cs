/*
 * Checks the win rules as plain calls, without a running game, against hand-written numbers or the
 * built-in balance tables. The tables are loaded once and shared by the tests, so a test must not
 * change them. Mind the two ways of counting: a stage number starts at one, while a won stage or
 * table index starts at zero.
 */
namespace Bloomguard.Game.Tests.Results;

public class StageResultRulesTests
{
    static readonly BalanceTables Tables = BalanceTables.ReadBuiltIn();

    [Theory]
    [InlineData(false, 3, false, 3)] // a regular stage of three waves
    [InlineData(true, 1, false, 5)]  // a boss stage (the boss has been met)
    [InlineData(true, 4, true, 0)]   // the stage before a lost boss, replayed
    public void Gems_of_a_win(bool metBoss, int waves, bool lostBoss, int gems) =>
        Assert.Equal(gems, StageResultRules.StageGem(metBoss, waves, lostBoss));

    [Theory]
    [InlineData(1, false, 0, 0)]
    [InlineData(5, false, 0, 0)]
    [InlineData(6, false, 2, 3)]
    [InlineData(9, true, 0, 5)]
    public void Water_of_a_win_with_the_built_in_tables(int stageNumber, bool lostBoss, int water, int box)
    {
        // The table index is one below the stage number: stage 6 reads entry 5, whose 5 water
        // split into 2 paid and 3 in the box. After a lost boss, stage 9 puts its whole 5 in the
        // box.
        int w = Tables.GetStageWaterReward(stageNumber - 1);
        Assert.Equal((water, box), StageResultRules.SplitWater(stageNumber, w, lostBoss));
    }

    /// <summary>
    /// Winning stage 9 makes 10 keys and reaches chest 0; stage 11 makes 12 and reaches none, so j
    /// is -1. The fiftieth key reports the finished chapter, also with -1.
    /// </summary>
    [Theory]
    [InlineData(9, KeyBarOutcome.Chest, 0)]
    [InlineData(11, KeyBarOutcome.Nothing, -1)]
    [InlineData(19, KeyBarOutcome.Chest, 1)]
    [InlineData(39, KeyBarOutcome.Chest, 2)]
    [InlineData(49, KeyBarOutcome.ChapterDone, -1)]
    public void Key_bar_after_winning_a_stage_of_chapter_one(int stageWon, KeyBarOutcome outcome, int chest)
    {
        // After the win the record stage has moved on and every stage won so far holds one key.
        int keyEarn = stageWon + 1;
        int recordStage = stageWon + 1;
        int chapter = PlantLevelRules.ChapterByStage(Tables.MapData, recordStage);
        int keys = PlantLevelRules.KeyByChap(Tables.MapData, keyEarn, chapter);
        Assert.Equal(outcome, StageResultRules.KeyOutcome(keys, Tables.MapData[chapter].KeyData, out int j));
        Assert.Equal(chest, j);
    }

    [Fact]
    public void First_chest_of_chapter_one_pays_5_gems_and_2_angry()
    {
        var bundle = StageResultRules.RewardBundle(Tables.MapData[0].KeyData[0].Reward);
        Assert.Equal(5, bundle.gem);
        Assert.Equal(2, bundle.angry);
    }

    /// <summary>
    /// The first number counts boxes already opened. The second box turns from free to a video
    /// between record stages 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)] // the second box is free early on
    [InlineData(1, 4, false)]
    [InlineData(1, 5, true)]
    [InlineData(2, 0, true)]  // the third box always costs a video
    public void Closed_boxes_after_the_first(int opened, int recordStage, bool video) =>
        Assert.Equal(video, StageResultRules.BoxNeedsVideo(opened, recordStage));

    [Fact]
    public void At_record_stage_6_the_first_box_is_the_water()
    {
        var prizes = StageResultRules.GeneratePrizes(Tables.winReward.WinPrizes, 200, 3);
        Assert.Equal(new[] { WinPrizeType.Water, WinPrizeType.Gem, WinPrizeType.Gold }, prizes.Select(p => p.type));
        Assert.Equal(3, prizes[0].qty);
        Assert.Equal(200 * Tables.winReward.WinPrizes[2].qty, prizes[2].qty);
        var reordered = new List<WinPrize> { prizes[2], prizes[1], prizes[0] };
        // At record stage 6 the water wins wherever it lies, here index 2, although the picker
        // says 0. At 7 the picker decides. With one prize left the picker must not be called,
        // which the throwing one proves.
        Assert.Equal(2, StageResultRules.PickPrize(reordered, 6, _ => 0));
        Assert.Equal(1, StageResultRules.PickPrize(reordered, 7, _ => 1));
        Assert.Equal(0, StageResultRules.PickPrize(new List<WinPrize> { prizes[1] }, 7, _ => throw new InvalidOperationException()));
    }

    [Theory]
    [InlineData(WinPrizeType.Gem, false, false, "Skip the other boxes")]
    [InlineData(WinPrizeType.Gold, false, false, "Skip the other boxes")]
    [InlineData(WinPrizeType.Gem, true, false, "Continue")]
    [InlineData(WinPrizeType.Water, false, false, "Continue")]
    [InlineData(WinPrizeType.Water, false, true, "Open the new chapter")]
    public void Leave_label(WinPrizeType opened, bool best, bool chapter, string label)
    {
        // The labels are compared as English text, so the language is set first.
        Language.ChangeLanguage(Languages.en);
        Assert.Equal(label, GameTexts.Get(StageResultRules.LeaveLabel(opened, best, chapter)));
    }
}
