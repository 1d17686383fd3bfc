/*
 * Exercises the player's properties on a freshly loaded new player, which the constructor creates
 * for each test case. The tests assign through Dm and then look at three results: the value read
 * back, the events raised and the text stored in the settings. Where only a calculation is under
 * test, they write to Dm.GD directly, which bypasses the setters and their saving and notifying.
 * Later expectations build on the starting record, such as its 600 gold.
 */
namespace Bloomguard.Game.Tests.Player;

public class DataManagerPropertyTests : PlayerTest
{
    public DataManagerPropertyTests() => NewDataManager();

    /// <summary>
    /// The boss flag is decided from the requested number, before the cap. 300 is stored as 299 yet
    /// still clears the flag like 10 does, while 299 and 412 keep it although they end up as the
    /// same stored stage.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(10, false, 10)]
    [InlineData(14, true, 14)]
    [InlineData(299, true, 299)]
    [InlineData(300, false, 299)]
    [InlineData(412, true, 299)]
    public void Stage_is_capped_and_a_new_block_forgets_its_boss(int set, bool bossKept, int stored)
    {
        Dm.GD.DidMeetBoss = true;
        Dm.CurrentStage = set;
        Assert.Equal(stored, Dm.CurrentStage);
        Assert.Equal(bossKept, Dm.GD.DidMeetBoss);
        // The trailing comma ends the number, so a stored 30 could not pass for 3.
        Assert.Contains("\"CurrentStage\":" + stored + ",", StoredText);
    }

    [Fact]
    public void Gems_save_and_notify_while_gold_only_notifies()
    {
        int gold = 0, gem = 0;
        Action onGold = () => gold++;
        Dm.OnGoldChange += onGold;
        Dm.OnGemChange += () => gem++;

        Dm.Gold += 150;
        Assert.Equal(1, gold);
        // This has to be checked before the gem change, because that setter writes the record and
        // creates the key.
        Assert.False(Platform.Settings.HasKey(Constants.PP_PLAYER_DATA));

        Dm.Gem += 7;
        Assert.Equal(1, gem);
        Assert.Contains("\"Gem\":7,", StoredText);
        // A gem save writes the gold as well: 600 at the start plus the 150 that had only been
        // notified.
        Assert.Contains("\"Gold\":750,", StoredText);

        // Removal needs the same delegate that was added, which is why onGold is held in a local.
        // The count then stays at 1 while the gold still falls from 750 to 700.
        Dm.OnGoldChange -= onGold;
        Dm.Gold -= 50;
        Assert.Equal(1, gold);
        Assert.Equal(700, Dm.Gold);
    }

    [Fact]
    public void Boost_charges_save_boost_times_notify_water_lives_in_the_lab()
    {
        int angry = 0, water = 0;
        Dm.OnTimeAngryChange += () => angry++;
        Dm.OnWaterChange += () => water++;
        Dm.TimeAngry = 30;
        Assert.Equal(1, angry);
        // TimeAngry raises its event without saving, so the key must still be absent until
        // BoostAutoMerge is set.
        Assert.False(Platform.Settings.HasKey(Constants.PP_PLAYER_DATA));
        Dm.BoostAutoMerge = 2;
        Assert.Contains("\"BoostAutoMerge\":2,", StoredText);
        Dm.Water += 12;
        Assert.Equal(12, Dm.GD.LabResearch.Water);
        Assert.Equal(1, water);
    }

    /// <summary>
    /// The exception from the handler must stay inside the setter: it may neither reach the
    /// assignment nor prevent the new value from being stored and saved.
    /// </summary>
    [Fact]
    public void A_failing_screen_handler_does_not_stop_the_setter()
    {
        Dm.OnGemChange += () => throw new InvalidOperationException("screen gone");
        Dm.Gem = 3;
        Assert.Equal(3, Dm.Gem);
        Assert.Contains("\"Gem\":3,", StoredText);
    }

    /// <summary>
    /// Counts 1 and 2 leave the timers at -1, meaning no cool-down is running; reaching 3 sets 300.
    /// The ordinary and the money tree counters follow the same rule with separate timers.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, -1)]
    [InlineData(3, 300)]
    public void The_last_free_gem_video_starts_the_cool_down(int count, int cooldown)
    {
        Dm.CountWatchFreeGem = count;
        Dm.CountWatchFreeGemMoneyTree = count;
        Assert.Equal(cooldown, Dm.GD.TimeWatchFreeGem);
        Assert.Equal(cooldown, Dm.GD.TimeWatchFreeGemMoneyTree);
    }

    [Fact]
    public void The_first_time_tutorial_flag_is_kept_in_the_settings_too()
    {
        Dm.DoneHardTut = true;
        Assert.Equal(1, Platform.Settings.GetInt("DoneHardTut"));
        Dm.DoneHardTut = false;
        // The default of 5 proves that a 0 was really written; a missing key would return 5.
        Assert.Equal(0, Platform.Settings.GetInt("DoneHardTut", 5));
    }

    [Fact]
    public void Prices_grow_per_purchase_of_the_level()
    {
        Assert.Equal(100, Dm.GetPricePlant(0));
        Dm.GD.PlantBuyCount[0] = 3;
        // Three purchases multiply the base by 1.2 three times: 100 * 1.728 = 172.8. The
        // comparison is rounded because the growth factor is not exact in floating point.
        Assert.Equal(172.8, Dm.GetPricePlant(0), 4);
        Assert.Equal(700, Dm.GetPricePlant(1));
        Dm.GD.PlantBuyCount[1] = 1;
        Assert.Equal(700 * 1.2, Dm.GetPricePlant(1), 3);
    }

    [Fact]
    public void A_new_player_buys_and_generates_level_zero()
    {
        Assert.Equal(0, Dm.ShopLevelPlant);
        Assert.Equal(0, Dm.HighestCanBuyLevelPlant);
        Assert.Equal(0, Dm.DroneLevelPlant);
        Assert.Equal(0, Dm.AutoLevelPlant);
        Dm.GD.LabResearch.Manual.Level = 3;
        Dm.GD.LabResearch.Auto.Level = 5;
        Assert.Equal(3, Dm.ShopLevelPlant);
        // The automatic level is held one below the shop level: research 5 is limited to 3 - 1 =
        // 2. With both at zero it gives 0, not -1.
        Assert.Equal(2, Dm.AutoLevelPlant);
    }

    /// <summary>
    /// The thresholds are compared with the highest plant plus one. Highest 6 gives 7, which
    /// reaches cost level 2 and video level 4; highest 12 gives 13, which reaches cost level 5 and
    /// video level 7.
    /// </summary>
    [Theory]
    // quick-buy thresholds 5, 7, 9, 11, 13, 14.. for levels 1.. ; video 0, 0, 0, 7, 8, 9, 13 ..
    [InlineData(0, 0, 3)]
    [InlineData(4, 1, 3)]
    [InlineData(6, 2, 4)]
    [InlineData(12, 5, 7)]
    [InlineData(84, 77, 77)]
    public void Cost_and_video_levels_follow_the_highest_plant(int highest, int costLevel, int videoLevel)
    {
        Dm.GD.HighestPlantLevel = highest;
        Assert.Equal(costLevel, Dm.CostBuyLevelPlant);
        Assert.Equal(videoLevel, Dm.VideoLevelPlant);
        Assert.Equal(highest == 84 ? 77 : 0, Dm.QuickBuyLevelPlant);
    }

    /// <summary>
    /// With manual research at 76 and marked complete, the shop level must be 76 both just before
    /// and at plant level 84, the last index of the 85-entry table.
    /// </summary>
    [Fact]
    public void The_top_of_the_table_keeps_the_shop_level_rising()
    {
        Dm.GD.LabResearch.Manual.Level = 76;
        Dm.GD.LabResearch.Manual.onMaxResearch = true;
        Dm.GD.HighestPlantLevel = 83;
        Assert.Equal(76, Dm.ShopLevelPlant);
        Dm.GD.HighestPlantLevel = 84;
        Assert.Equal(76, Dm.ShopLevelPlant);
    }

    /// <summary>
    /// The rows sit on both sides of the borders: chapter 1 starts at stage 50 and chapter 2 at
    /// 120, so chapters differ in length.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(299, 4)]
    public void Chapter_of_the_record_stage(int stage, int chapter)
    {
        Dm.GD.CurrentStage = stage;
        Assert.Equal(chapter, Dm.Chapter);
        Assert.Equal(chapter, Dm.ChapterByStage(stage));
    }

    /// <summary>
    /// Keys used up by earlier chapters are taken off the total. In chapter 1, 60 earned leaves 60
    /// - 50 = 10, while 30 would give -20 and is floored at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 30)]
    [InlineData(60, 60, 10)]
    [InlineData(60, 30, 0)]
    public void Keys_inside_the_chapter(int stage, int keyEarn, int keys)
    {
        Dm.GD.CurrentStage = stage;
        Dm.GD.KeyEarn = keyEarn;
        Assert.Equal(keys, Dm.KeyByChap);
        Assert.Equal(keys, Dm.GetKeyByChap(Dm.Chapter));
    }

    /// <summary>
    /// A new record has stageShowRate 11, so stage 14 is still too early and 11 + 4 = 15 is the
    /// first to prompt.
    /// </summary>
    [Fact]
    public void Rating_prompt_comes_four_stages_after_its_base()
    {
        Dm.GD.CurrentStage = 14;
        Assert.False(Dm.CheckShowRate());
        Dm.GD.CurrentStage = 15;
        Assert.True(Dm.CheckShowRate());
    }

    [Fact]
    public void The_skill_notice_reaches_the_main_screen()
    {
        var shown = new List<bool>();
        var links = new NoticeLinks(shown);
        Dm.Links = links;
        Dm.onNotiBtnSkill = true;
        Dm.onNotiBtnSkill = false;
        Assert.Equal(new[] { true, false }, shown);
        Assert.False(Dm.GD.onNotiBtnSkill);
    }

    /// <summary>
    /// Records the calls in order in a list the test owns, so a missing, repeated or swapped notice
    /// shows up in the comparison.
    /// </summary>
    sealed class NoticeLinks : PlayerLinks
    {
        readonly List<bool> shown;
        public NoticeLinks(List<bool> shown) => this.shown = shown;
        public override void ShowSkillNotice(bool show) => shown.Add(show);
    }
}
