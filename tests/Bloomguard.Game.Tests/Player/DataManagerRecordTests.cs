/*
 * Covers how the player's record is loaded, repaired and saved. A test first puts a record or raw
 * text into the settings, then calls NewDataManager, which loads it unless told not to, and
 * finally inspects Dm.GD or the stored text. Clock, random source and file store must be in place
 * before that call, because loading already uses them. The setting NewUserLab decides whether lab
 * levels are derived from the highest plant, so tests of stored lab levels set it to 1 beforehand.
 * Saving is tied to loading: until a record is loaded, or an unreadable one is kept aside, the
 * stored text must not change.
 */
namespace Bloomguard.Game.Tests.Player;

public class DataManagerRecordTests : PlayerTest
{
    [Fact]
    public void First_start_makes_a_new_player()
    {
        NewDataManager();
        var gd = Dm.GD;

        Assert.True(Dm.DataLoaded);
        Assert.False(Dm.CheckCalcOfflineTime);
        Assert.Equal(600, gd.Gold);
        Assert.Equal(0, gd.Gem);
        Assert.Equal(5, gd.SlotUnlockedCount);
        // -1 marks an empty cell, since 0 is a real plant level.
        Assert.Equal(Enumerable.Repeat(-1, 12), gd.GridPlant);
        Assert.Equal(85, gd.PlantBuyCount.Length);
        Assert.Equal(9, gd.skillInfor.Count);
        Assert.All(gd.skillInfor, s => Assert.Equal(StateSkill.Lock, s.stateSkill));
        // the skills follow the table's unlock order and carry their draw weight
        Assert.Equal(Tables.SkillGames.Select(s => s.Id), gd.skillInfor.Select(s => s.id));
        Assert.Equal(Tables.SkillGames.Select(s => s.PercentUnlock), gd.skillInfor.Select(s => s.percentUnlock));
        Assert.Equal(5, gd.DailyMission.Count);
        // The first two missions are fixed. The third is drawn from ids 7 to 11, so only its range
        // can be checked, and the last two need only differ from the others.
        Assert.Equal(new[] { 0, 1 }, gd.DailyMission.Take(2).Select(m => m.ID));
        // Mission 0 is completed by the load itself, so it is done before the player does
        // anything.
        Assert.True(gd.DailyMission[0].Done);
        Assert.All(gd.DailyMission.Skip(1), m => Assert.False(m.Done));
        Assert.InRange(gd.DailyMission[2].ID, 7, 11);
        Assert.Equal(5, gd.DailyMission.Select(m => m.ID).Distinct().Count());
        Assert.Equal(Start.DayOfYear, gd.LastOnlineDay);
        Assert.Equal(1, Platform.Settings.GetInt("NewUserLab"));
        Assert.Equal("1", ((MemoryAnalytics)Platform.Analytics).UserProperties["stage_user"]);
        // The order counts: the skill draw weights are handed over before gameplay starts, and the
        // UI starts last.
        Assert.Equal(new[] { "SetListPercentUnlockSkill", "StartGameplay", "StartUI" }, Links.Calls);
        Assert.False(Platform.Settings.HasKey(Constants.PP_PLAYER_DATA)); // nothing is written until a save
    }

    [Fact]
    public void A_stored_record_is_widened_and_its_offline_time_measured()
    {
        var stored = new GameData { Gem = 40, CurrentStage = 12, LastOnlineDay = Start.DayOfYear, TimeOffline = Start.AddHours(-2) };
        // Arrays of 60 entries stand for a shorter plant table. Loading must grow them to 85, keep
        // the old entries at their indexes and fill the rest with defaults.
        stored.PlantBuyCount = Enumerable.Range(1, 60).ToArray();
        stored.PlantVideoBuy = new bool[60];
        // Marks the last old entry, so a copy that stops one short would be noticed.
        stored.PlantVideoBuy[59] = true;
        stored.DailyMission.Add(new DailyMissionPlayerData(3));
        Store(stored);
        Platform.Settings.SetInt("NewUserLab", 1);

        NewDataManager();

        Assert.Equal(40, Dm.GD.Gem);
        Assert.Equal(85, Dm.GD.PlantBuyCount.Length);
        Assert.Equal(Enumerable.Range(1, 60), Dm.GD.PlantBuyCount.Take(60));
        Assert.All(Dm.GD.PlantBuyCount.Skip(60), n => Assert.Equal(0, n));
        Assert.Equal(85, Dm.GD.PlantVideoBuy.Length);
        Assert.True(Dm.GD.PlantVideoBuy[59]);
        Assert.True(Dm.CheckCalcOfflineTime);
        // The record was left two hours before the start of the test clock: 2 * 3600 = 7200
        // seconds.
        Assert.Equal(7200, Dm.OfflineSeconds, 3);
        Assert.Single(Dm.GD.DailyMission); // same day: the stored missions stay
    }

    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(1, 0, 7)]
    public void The_legacy_video_counter_moves_to_one_boost_bar(int draw, int fairy, int fastGen)
    {
        Store(new GameData { WatchAdsCount = 7, LastOnlineDay = Start.DayOfYear });
        // Must be set before loading, since the draw happens there: 0 picks buyFairy and 1 picks
        // buyFastGen.
        Platform.Random = new ScriptedRandom(draw);
        NewDataManager();
        // The whole count moves to one bar and the old counter is cleared, otherwise the next load
        // would add the 7 again.
        Assert.Equal(0, Dm.GD.WatchAdsCount);
        Assert.Equal(fairy, Dm.GD.buyFairy);
        Assert.Equal(fastGen, Dm.GD.buyFastGen);
    }

    [Fact]
    public void Stored_skills_are_put_in_table_order_and_valued_by_level()
    {
        var stored = new GameData { LastOnlineDay = Start.DayOfYear };
        // Ids are stored in descending order with a wrong value and weight, so the expected
        // results can only come from the load putting them in order and recalculating them.
        for (int id = 100009; id >= 100001; id--) stored.skillInfor.Add(new SkillInfor(id, 0, StateSkill.Lock) { value = 9, percentUnlock = 77 });
        stored.skillInfor.First(s => s.id == 100009).level = 3;
        stored.skillInfor.First(s => s.id == 100009).stateSkill = StateSkill.Unlock;
        stored.skillInfor.First(s => s.id == 100001).level = 4; // a locked skill forgets any level
        Store(stored);

        NewDataManager();

        var skills = Dm.GD.skillInfor;
        Assert.Equal(Tables.SkillGames.Select(s => s.Id), skills.Select(s => s.id));
        var fairy = Dm.GetSkillInfor(100009)!;
        // The first level gives the base and each further one adds the raise: 10 + 3 * (3 - 1) =
        // 16, replacing the stored 9.
        Assert.Equal(10 + 3 * 2, fairy.value);  // ValueLevel1 10, Raises 3, level 3
        Assert.Equal(0, fairy.percentUnlock);
        var slow = Dm.GetSkillInfor(100001)!;
        Assert.Equal(0, slow.level);
        Assert.Equal(0, slow.value);
        Assert.Equal(1, slow.percentUnlock);
        // An unknown id gives null, so callers must check before using the result.
        Assert.Null(Dm.GetSkillInfor(42));
    }

    [Fact]
    public void The_lab_is_repaired_on_load()
    {
        var stored = new GameData { LastOnlineDay = Start.DayOfYear };
        // An order with no time left belongs to no running research and is reset to 0. Manual
        // still has 30 left and keeps its order.
        stored.LabResearch.Auto = new LabResearchPlayerSingleData { Level = 5, Order = 2, Time = 0 };
        stored.LabResearch.Manual = new LabResearchPlayerSingleData { Level = 76, Order = 1, Time = 30 };
        Store(stored);
        Platform.Settings.SetInt("NewUserLab", 1);

        NewDataManager();

        Assert.Equal(5, Dm.GD.LabResearch.Auto.Level); // below the manual level already
        Assert.Equal(0, Dm.GD.LabResearch.Auto.Order);
        Assert.Equal(1, Dm.GD.LabResearch.Manual.Order);
        Assert.True(Dm.GD.LabResearch.Manual.onMaxResearch);   // 76 manual researches
        Assert.False(Dm.GD.LabResearch.Auto.onMaxResearch);
    }

    /// <summary>
    /// Automatic generation has to stay below manual buying, so at 5 and 5 the automatic level
    /// drops to 4. In the previous test 5 is already below 76 and is left alone.
    /// </summary>
    [Fact]
    public void Equal_lab_levels_lower_the_automatic_one()
    {
        var stored = new GameData { LastOnlineDay = Start.DayOfYear };
        stored.LabResearch.Auto.Level = 5;
        stored.LabResearch.Manual.Level = 5;
        Store(stored);
        Platform.Settings.SetInt("NewUserLab", 1);
        NewDataManager();
        Assert.Equal(4, Dm.GD.LabResearch.Auto.Level);
    }

    [Fact]
    public void A_player_from_before_the_lab_gets_the_levels_of_the_old_unlock_rules()
    {
        // NewUserLab is deliberately left unset, which makes the load derive both levels from the
        // highest plant.
        Store(new GameData { HighestPlantLevel = 10, LastOnlineDay = Start.DayOfYear });
        NewDataManager();
        // shop thresholds 4, 5, 6, ... : level 9 is the first above 10 + 1, so 8; automatic 6, 9, 11, 14: 3
        Assert.Equal(8, Dm.GD.LabResearch.Manual.Level);
        Assert.Equal(3, Dm.GD.LabResearch.Auto.Level);
        // The flag is set by the derivation, so later loads keep the researched levels instead of
        // deriving them again.
        Assert.Equal(1, Platform.Settings.GetInt("NewUserLab"));
    }

    [Fact]
    public void Saving_before_the_record_is_loaded_leaves_the_stored_text_untouched()
    {
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, "{\"Gem\":12}");
        NewDataManager(load: false);
        Dm.Save(true);
        // These setters normally save by themselves, so they must respect the same guard as an
        // explicit Save.
        Dm.Gem = 99;
        Dm.CurrentStage = 4;
        Assert.Equal("{\"Gem\":12}", StoredText);

        Dm.Load();
        // Moving the clock separates the time of saving from the time of loading; TimeOffline must
        // show the former.
        Clock.AdvanceSeconds(30);
        Dm.Save(false);
        var saved = GameDataJson.TryRead(StoredText, Tables.DailyMissionData, out _)!;
        // Loading replaces the record in memory, so the 99 assigned earlier is gone and the stored
        // 12 counts.
        Assert.Equal(12, saved.Gem);
        Assert.Equal(Clock.Now.ToUniversalTime(), saved.TimeOffline.ToUniversalTime());
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_game_goes_on_as_a_new_player()
    {
        // The text breaks off in the middle of a member, like an interrupted write. The gold
        // before the break must not be used: the player starts with 600.
        const string broken = "{\"Gold\":12345.0,\"Gem\":";
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, broken);
        int errors = Log.ErrorCount;

        NewDataManager();

        Assert.True(Dm.DataLoaded);
        Assert.Equal(600, Dm.GD.Gold);
        Assert.True(Log.ErrorCount > errors);
        Assert.Equal(broken, StoredText); // not overwritten by loading
        // The name carries the test clock's date and time of the load, 1 March 2025 at 12:00:00.
        string name = DataManager.UnreadableRecordPrefix + "20250301-120000.json";
        Assert.Equal(broken, Platform.Files.ReadAllText(name));

        // With the copy safely in a file, saving is allowed again and replaces the broken text
        // with a readable record; the copy stays unchanged.
        Dm.Save(false);
        Assert.NotNull(GameDataJson.TryRead(StoredText, Tables.DailyMissionData, out _));
        Assert.Equal(broken, Platform.Files.ReadAllText(name));
    }

    /// <summary>
    /// Reports failure through return values, false or null, and does not throw. The loader
    /// therefore has to check the result of its write to learn that no copy was made.
    /// </summary>
    sealed class RefusingFiles : IPrivateFiles
    {
        public bool Exists(string name) => false;
        public byte[]? ReadAllBytes(string name) => null;
        public string? ReadAllText(string name) => null;
        public bool WriteAllBytes(string name, ReadOnlySpan<byte> data) => false;
        public bool WriteAllText(string name, string text) => false;
        public Stream? OpenRead(string name) => null;
        public Stream? OpenWrite(string name) => null;
        public bool Delete(string name) => false;
        public string? GetFullPath(string name) => null;
    }

    [Fact]
    public void An_unreadable_record_that_cannot_be_kept_aside_is_never_saved_over()
    {
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, "garbage");
        // Replaced before loading, because the copy is attempted during the load. When it fails,
        // the settings hold the only copy of the text, so both the gem setter and Save(true) must
        // leave it alone.
        Platform.Files = new RefusingFiles();
        NewDataManager();
        Dm.Gem = 5;
        Dm.Save(true);
        Assert.Equal("garbage", StoredText);
    }

    [Fact]
    public void The_grid_is_mirrored_into_the_record()
    {
        NewDataManager();
        // The first and last cells are filled to check both ends of the mirror; the 0 in the last
        // cell must stay distinct from the empty -1.
        Links.Grid[0] = 3;
        Links.Grid[11] = 0;
        Dm.UpdateGridPlant();
        Assert.Equal(new[] { 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 0 }, Dm.GD.GridPlant);
    }
}
