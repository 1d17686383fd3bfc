/*
 * Runs the result panels on a live game: the constructor takes a fresh harness to the playing
 * state plus one second, and Dispose ends it. A test writes the record through DataManager, opens
 * a panel with SetupData, lets game time run so that the panel's timed steps happen, then reads
 * panel fields and balances. Stages count from zero, so stage 9 is the tenth. The static shortcuts
 * read live singletons and need the harness started first.
 */
namespace Bloomguard.Game.Tests.Results;

/// <summary>The win, lose, chapter unlock and chapter strip panels on the real game.</summary>
public sealed class StageResultPanelTests : IDisposable
{
    readonly GameHarness game = new GameHarness().UntilPlaying();

    public StageResultPanelTests() => game.RunSeconds(1);

    public void Dispose() => game.Dispose();

    static DataManager Dm => DataManager.Instance;
    static UIController Ui => UIController.Instance;
    static GameplayController Gpc => GameplayController.Instance;

    /// <summary>Opens the win panel for a stage as the stage flow does: panel first, then the record moves on.</summary>
    static ClaimWinPanel Win(int stage, int waves, bool metBoss = false)
    {
        // SetupData works from the stage just won, so stage, boss flag and waves are set before
        // it. Tests that care about the key count set KeyEarn to the same stage before calling
        // this.
        Dm.CurrentStage = stage;
        Dm.GD.DidMeetBoss = metBoss; // a new block of five stages forgets its boss
        Gpc.CurrentWave = waves;
        var panel = Ui.ClaimWinPanel!;
        panel.SetupData(stage);
        Dm.CurrentStage = stage + 1;
        return panel;
    }

    [Fact]
    public void Tenth_stage_pays_the_first_chest_then_shows_the_prize_boxes()
    {
        int gems = Dm.Gem, angry = Dm.BoostAngry;
        var panel = Win(9, 1, metBoss: true);
        game.RunSeconds(4.5f);
        Assert.Equal(10, Dm.GD.KeyEarn);
        Assert.True(panel.gotStageReward);
        // The key reward shows in the reward panel over the win panel and pays when claimed.
        var reward = Ui.rewardPanel!;
        Assert.True(reward.IsOpen);
        Assert.Equal("KEY REWARD", reward.TxtTitle!.text);
        Assert.Equal(angry, Dm.BoostAngry);
        reward.OnClaim();
        game.RunSeconds(2f);
        Assert.True(panel.IsOpen);
        // These 5 gems are the chest's. The boss win's own 5 are still held in panel.gem and not
        // yet paid.
        Assert.Equal(gems + 5, Dm.Gem);
        Assert.Equal(angry + 2, Dm.BoostAngry);
        Assert.Equal("10/50", panel.TxtKey!.text);
        Assert.True(panel.winPrize!.activeSelf);
        Assert.Equal(5, panel.gem);
    }

    [Fact]
    public void Fiftieth_stage_completes_the_chapter_and_the_unlock_panel_moves_to_chapter_two()
    {
        // Stage 49 is the last of chapter one: 49 keys and this win's make 50 of 50. The record
        // then stands at stage 50, in the chapter with index 1.
        Dm.GD.KeyEarn = 49;
        var panel = Win(49, 1);
        game.RunSeconds(4f);
        Assert.Equal("50/50", panel.TxtKey!.text);
        Assert.True(panel.effectUnlockChap!.activeSelf);
        Assert.True(Gpc.unlockNewChap);
        Assert.Equal("Skip the boxes, open the new chapter", panel.txtLoseIt!.text);
        Assert.Equal(1, Dm.Chapter);
        panel.ClaimDone();
        game.RunSeconds(1f);
        Assert.True(Ui.UnlockChapterPanel!.IsOpen);
        // No one clicks here: the unlock panel has to close by itself within these 7 seconds and
        // leave time running at normal speed.
        game.RunSeconds(7f);
        Assert.False(Ui.UnlockChapterPanel.IsOpen);
        Assert.False(Gpc.unlockNewChap);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal(50, Gpc.CurrentStage);
    }

    [Theory]
    [InlineData(2, 3, false, 3, 0)]  // a regular stage of three waves, no water yet
    [InlineData(4, 1, true, 5, 0)]   // a boss stage
    [InlineData(5, 1, false, 1, 2)]  // stage 6: 5 water split 2 and 3
    public void Gems_and_water_of_a_win(int stage, int waves, bool metBoss, int gems, int water)
    {
        Dm.GD.KeyEarn = stage;
        var panel = Win(stage, waves, metBoss);
        game.RunSeconds(3f);
        Assert.Equal(gems, panel.gem);
        Assert.Equal(water, panel.water);
        // The box's 3 water sit in waterLuckySlot until a box is opened, so ClaimDone with closed
        // boxes pays 2 of the 5.
        Assert.Equal(water > 0 ? 3 : 0, panel.waterLuckySlot);
        int gemsBefore = Dm.Gem, waterBefore = Dm.Water;
        panel.ClaimDone();
        game.RunSeconds(3f);
        Assert.Equal(gemsBefore + gems, Dm.Gem);
        Assert.Equal(waterBefore + (water > 0 ? 2 : 0), Dm.Water);
    }

    /// <summary>
    /// A first win gets one-time allocations out of the way. The figures are then changed, and
    /// initedPrize cleared, so that the measured calls have real work to do.
    /// </summary>
    [Fact]
    public void The_next_win_starts_and_writes_its_key_bar_rewards_and_boxes_without_garbage()
    {
        Dm.GD.KeyEarn = 5;
        var panel = Win(5, 1);
        game.RunSeconds(3f);
        // the next win's figures, as its panel sets them up
        panel.tempStage = 9;
        panel.Stage = 8;
        panel.gem = 7;
        panel.water = 12;
        panel.initedPrize = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(panel.IShowKeyProgress(), panel.IShowKeyProgress()); // the key bar's routine is kept
        panel.SetUpKeyData();
        panel.SetUpRewardEnd();
        panel.InitPrize();
        // Measured before the text checks, because ToString and the LINQ calls there allocate on
        // this same thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("8/50", panel.TxtKey!.text);
        Assert.Equal(ToolHelper.FormatDouble(Ui.HighestPlantCost), panel.txtCoinReward!.text);
        Assert.Equal("7", panel.txtGemReward!.text);
        Assert.Equal("12", panel.txtWaterReward!.text);
        Assert.Equal(GamePlayResource.Instance.MapData[0].KeyData.Take(4).Select(k => k.KeyNeed.ToString()), panel.TxtKeyLevel.Select(t => t!.text));
        Assert.Equal(3, panel.winPrizesGenerated.Count);
    }

    [Fact]
    public void At_record_stage_6_the_first_box_is_the_water_and_the_second_costs_a_video()
    {
        Dm.GD.KeyEarn = 5;
        var panel = Win(5, 1);
        game.RunSeconds(3f);
        int water = Dm.Water;
        // Box 1 is opened first and still holds the water: the prize follows the order of opening,
        // not the position. Dm.Water rises by the box's 3 alone, as the panel's own 2 wait for
        // ClaimDone.
        panel.winPrizeItems[1].OnOpenNow();
        game.RunSeconds(5f);
        Assert.Equal(WinPrizeType.Water, panel.winPrizeItems[1].winPrize!.type);
        Assert.Equal(water + 3, Dm.Water);
        Assert.True(panel.winPrizeItems[0].btnWatch!.gameObject.activeSelf);
        Assert.Equal("Continue", panel.txtLoseIt!.text);
    }

    /// <summary>
    /// Losing at stage 9 steps the record back to 8 and raises checkLoseStageBoss. Four waves would
    /// otherwise earn gems on the replay, but under the flag gem and water are 0.
    /// </summary>
    [Fact]
    public void A_lost_boss_stage_sends_the_player_back_and_its_replay_pays_gold_only()
    {
        Dm.CurrentStage = 9;
        Gpc.TotalDamage = 0;
        Ui.ClaimLosePanel!.SetupData(100);
        Assert.Equal(8, Dm.CurrentStage);
        Assert.True(Dm.GD.checkLoseStageBoss);
        Ui.ClaimLosePanel.OnCloseLose(false);
        game.RunSeconds(2f);
        Dm.GD.KeyEarn = 8;
        var panel = Win(8, 4);
        game.RunSeconds(3f);
        Assert.True(panel.winNoPrize!.activeSelf);
        Assert.Equal(0, panel.gem);
        Assert.Equal(0, panel.water);
        panel.ClaimDone();
        Assert.False(Dm.GD.checkLoseStageBoss);
    }

    /// <summary>
    /// 500 against 300 stores 500 and shows the reward; 200 leaves 300 standing and offers the
    /// boost. The skip button comes later than the boost: still hidden at 1.1 seconds, shown by
    /// 4.1.
    /// </summary>
    [Theory]
    [InlineData(500, 300, true)]
    [InlineData(200, 300, false)]
    public void Lose_panel_damage_against_the_best(double damage, double best, bool newBest)
    {
        Dm.GD.BestTotalDamage = best;
        Gpc.TotalDamage = damage;
        var lose = Ui.ClaimLosePanel!;
        lose.SetupData(50);
        Assert.Equal(newBest, lose.GOReward!.activeSelf);
        Assert.Equal(Math.Max(damage, best), Dm.GD.BestTotalDamage);
        game.RunSeconds(1.1f);
        Assert.Equal(!newBest, lose.GOBoost!.activeSelf);
        Assert.False(lose.GOBtnSkip!.activeSelf);
        game.RunSeconds(3f);
        Assert.Equal(!newBest, lose.GOBtnSkip!.activeSelf);
        if (newBest) Assert.Equal("start_win", lose.SkeNewBest!.AnimationName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lose_panel_gold_is_paid_once_whether_claimed_or_left_on_the_panel(bool claimFirst)
    {
        Dm.CurrentStage = 2;
        var lose = Ui.ClaimLosePanel!;
        lose.SetupData(300);
        double gold = Dm.Gold;
        Assert.Equal("Auto claim in 5", lose.TxtCloseTime!.text);
        if (claimFirst)
        {
            lose.OnClaimNotClose();
            Assert.True(lose.claimNotClose);
            Assert.False(lose.BtnClaim!.gameObject.activeSelf);
            // The automatic claim stops: the panel stays for the FastGen offer.
            game.RunSeconds(6f);
            // Six seconds outlast the countdown of 5, so an automatic claim still running would
            // have closed the panel by now.
            Assert.True(lose.IsOpen);
            Assert.Equal("", lose.TxtCloseTime.text);
        }
        lose.OnCloseLose(false);
        game.RunSeconds(2f);
        Assert.False(lose.IsOpen);
        // Exactly 300 on both paths: closing pays gold not yet claimed, and adds nothing after
        // OnClaimNotClose.
        Assert.Equal(gold + 300, Dm.Gold);
    }

    [Fact]
    public void Chapter_strip_has_six_items_and_the_last_is_coming_soon()
    {
        var map = Ui.MapSelectPanel!;
        map.OnOpen();
        game.RunSeconds(0.5f);
        Assert.Equal(6, map.Maps.Length);
        // Compares the part after the slash alone: 50 keys are needed, however many are earned so
        // far.
        Assert.Equal("1/50".Split('/')[1], map.TxtKey!.text.Split('/')[1]);
        Assert.True(map.GObtnGo!.activeSelf);
        map.ScrollToIndex(5);
        game.RunSeconds(0.5f);
        Assert.Equal("Coming soon...", map.TxtMapName!.text);
        Assert.False(map.GOKeyProgress!.activeSelf);
        // Index 2 is a chapter still locked; index 5 is the placeholder, which shows no lock.
        Assert.True(map.Maps[2].GOLock!.activeSelf);
        Assert.False(map.Maps[5].GOLock!.activeSelf);
    }
}
