namespace Bloomguard.Game;

// Loading, migrating and saving the player record.
public partial class DataManager
{
    public const string NewUserLabKey = "NewUserLab";
    public const string DoneHardTutKey = "DoneHardTut";
    /// <summary>Name of the file an unreadable stored record is kept in, with the time it was found.</summary>
    public const string UnreadableRecordPrefix = "PP_PLAYER_DATA-unreadable-";
    /// <summary>Name of the file the text of a record that needed repairs is kept in, with the time.</summary>
    public const string RepairedRecordPrefix = "PP_PLAYER_DATA-repaired-";

    /// <summary>Saving is held back: an unreadable record could not be kept aside, so it must not be overwritten.</summary>
    bool holdSaves;

    /// <summary>The last save could not be written; the player has been told once, each later save tries again.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>A save in play is being written on the settings store's worker; its outcome is noted when it ends.</summary>
    bool saveInFlight;

    readonly System.Buffers.ArrayBufferWriter<byte> recordText = new(16 * 1024);

    /// <summary>Writes the whole record to the settings store and waits for the disk (leaving, quitting, the
    /// player's own save); false when nothing was written (before the record is loaded, or the disk refused it).</summary>
    public bool Save(bool tut) => Save(tut, wait: true);

    /// <summary>
    /// The save of a moment in play (a wave start, a gem change): the record's text is made now, on the game's
    /// thread, and written to disk on a worker, so the frame does not wait for the disk. A failure is told at
    /// the first frame after the write ends.
    /// </summary>
    public void SaveInPlay() => Save(false, wait: false);

    bool Save(bool tut, bool wait)
    {
        if (!DataLoaded) return false;
        if (holdSaves)
        {
            Log.Error("Save skipped: the unreadable stored record could not be kept aside");
            return false;
        }
        if (AllocationProbe.Enabled) AllocationProbe.After("before saving", "DataManager.Save");
        try
        {
            GD.TimeOffline = Platform.Clock.Now;
            if (tut && !GD.DoneHardTut && Links.AppOpenStartAdDone) DoneHardTut = true;
            // the record's text is made in a buffer kept for it and stored as those bytes: no garbage per save
            recordText.ResetWrittenCount();
            GameDataJson.Write(GD, Tables.DailyMissionData, recordText);
            if (AllocationProbe.Enabled) AllocationProbe.After("the record's text", "GameDataJson.Write");
            var settings = Platform.Settings;
            settings.SetUtf8(Constants.PP_PLAYER_DATA, recordText.WrittenSpan);
            if (!wait)
            {
                settings.SaveInBackground();
                if (AllocationProbe.Enabled) AllocationProbe.After("the store's snapshot", "JsonSettingsStore.SaveInBackground");
                saveInFlight = true;
                NoteFinishedSave();
                return true;
            }
            settings.Save();
            saveInFlight = false;
            string error = settings.LastSaveError;
            NoteSaveOutcome(error);
            return error.Length == 0;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Save of the player record failed");
            return false;
        }
    }

    protected override void Update() => NoteFinishedSave();

    /// <summary>Tells the outcome of a save in play once its write has ended.</summary>
    void NoteFinishedSave()
    {
        if (!saveInFlight) return;
        var settings = Platform.Settings;
        if (settings.SavePending) return;
        saveInFlight = false;
        NoteSaveOutcome(settings.LastSaveError);
    }

    /// <summary>
    /// A full disk or a read-only folder: said once in the log and as a notice, while the last good record
    /// stays on disk and every later save tries again; said once more when saving works again.
    /// </summary>
    void NoteSaveOutcome(string error)
    {
        if (error.Length > 0 && !SaveFailing)
        {
            SaveFailing = true;
            Log.Error($"Progress cannot be saved ({error}); the last saved record is kept and saving is tried again at each save");
            Links.ShowCannotSaveNotice();
        }
        else if (error.Length == 0 && SaveFailing)
        {
            SaveFailing = false;
            Log.Info("Progress is saved again");
        }
    }

    /// <summary>Loads the stored record, or makes a new player, and brings it up to this build.</summary>
    public void Load()
    {
        GD = new GameData();
        var settings = Platform.Settings;
        string text = settings.HasKey(Constants.PP_PLAYER_DATA) ? settings.GetString(Constants.PP_PLAYER_DATA) : "";
        if (text.Length > 0)
        {
            Log.Info("Loading Data...");
            var stored = GameDataJson.TryRead(text, Tables.DailyMissionData, out string error);
            if (stored != null)
            {
                GD = stored;
                var repaired = RecordRepair.BringIntoRange(GD, Tables);
                if (repaired.Count > 0)
                {
                    Log.Warning("The stored player record was repaired: " + string.Join(", ", repaired) + " brought into range");
                    KeepOriginalRecord(text, RepairedRecordPrefix);
                }
                OfflineSeconds = SecondsSince(GD.TimeOffline);
                CheckCalcOfflineTime = true;
            }
            else
            {
                Log.Error($"The stored player record cannot be read ({error}); starting as a new player");
                KeepOriginalRecord(text, UnreadableRecordPrefix);
                LoadDataDefault();
            }
        }
        else
        {
            LoadDataDefault();
        }

        FitRecordToTables();

        if (GD.WatchAdsCount >= 1)
        {
            if (Platform.Random.Range(0, 2) == 0) GD.buyFairy = GD.WatchAdsCount;
            else GD.buyFastGen = GD.WatchAdsCount;
            GD.WatchAdsCount = 0;
        }

        LoadSkills();
        LastOnlineDay = Platform.Clock.Now.DayOfYear;
        if (GD.DailyMission.Count == 0) GenerateDailyMission();
        CheckDataLabOldUser();
        CheckNewUserLab();
        Links.StartGameplay();
        Links.StartUI();
        // the record's first save in play then finds its room in the store made
        Platform.Settings.ReserveUtf8(recordText.Capacity);
        DataLoaded = true;
    }

    /// <summary>The per-level arrays of the record cover every plant level of the current tables.</summary>
    public void FitRecordToTables()
    {
        int levels = Tables.PlantDatas.Count;
        GD.PlantBuyCount = Widen(GD.PlantBuyCount, levels);
        GD.PlantVideoBuy = Widen(GD.PlantVideoBuy, levels);
    }

    /// <summary>Values of a new player: 600 gold, the free slots open, today as the last online day.</summary>
    public void LoadDataDefault()
    {
        Log.Info("Load data default ....");
        GD.Gold = 600;
        GD.Gem = 0;
        FirebaseEvent.Instance.SetUserPropertyStage(1);
        double[]? prices = Tables.UnlockSlotCost?.Price;
        for (int slot = 0; prices != null && slot < GameData.GridSize && slot < prices.Length; slot++)
        {
            if (prices[slot] > 0) break;
            GD.SlotUnlockedCount++;
        }
        GD.LastOnlineDay = Platform.Clock.Now.DayOfYear;
        Platform.Settings.SetInt(NewUserLabKey, 1);
    }

    /// <summary>Every load: the automatic track stays below the manual one; stale orders and max flags are fixed.</summary>
    public void CheckDataLabOldUser()
    {
        var lab = GD.LabResearch;
        if (lab.Auto.Level > 0 && lab.Auto.Level >= lab.Manual.Level) lab.Auto.Level = lab.Manual.Level - 1;
        if (lab.Auto.Order > 0 && lab.Auto.Time <= 0) lab.Auto.Order = 0;
        if (lab.Manual.Order > 0 && lab.Manual.Time <= 0) lab.Manual.Order = 0;
        var db = Tables.LabResearchDatabase;
        lab.Manual.onMaxResearch = lab.Manual.Level >= (db?.Manual?.waterNeed?.Length ?? int.MaxValue);
        lab.Auto.onMaxResearch = lab.Auto.Level >= (db?.Auto?.waterNeed?.Length ?? int.MaxValue);
    }

    /// <summary>Once per installation: a player from before the lab gets the levels the old unlock rules gave.</summary>
    public void CheckNewUserLab()
    {
        if (Platform.Settings.GetInt(NewUserLabKey) != 0) return;
        GD.LabResearch.Auto.Level = AutoLevelPlantOld;
        GD.LabResearch.Manual.Level = ShopLevelPlantOld;
        Platform.Settings.SetInt(NewUserLabKey, 1);
    }

    /// <summary>The player's skill with that id, or null.</summary>
    public SkillInfor? GetSkillInfor(int id)
    {
        var list = GD.skillInfor;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id == id) return list[i];
        }
        return null;
    }

    /// <summary>The value of the player's skill with that id; 0 while it is locked or unknown. Every reader of a
    /// skill (damage, chances, the generator, the boosts, the lab, the drone) asks here.</summary>
    public float SkillValue(int id)
    {
        var skill = GetSkillInfor(id);
        if (skill == null || skill.level <= 0 || skill.stateSkill == StateSkill.Lock || skill.stateSkill == StateSkill.TurnOnToUnlock) return 0;
        return float.IsFinite(skill.value) ? skill.value : 0;
    }

    /// <summary>Mirrors the grid into the record: the level standing in each slot, -1 for empty.</summary>
    public void UpdateGridPlant()
    {
        for (int slot = 0; slot < GameData.GridSize && slot < GD.GridPlant.Length; slot++)
            GD.GridPlant[slot] = Links.GridPlantLevel(slot);
    }

    /// <summary>Draws today's five missions: Login (done at once), free gems, one battle mission, two boost missions.</summary>
    public void GenerateDailyMission()
    {
        var missions = GD.DailyMission;
        missions.Clear();
        missions.Add(new DailyMissionPlayerData((int)DailyMissionRequest.Login));
        missions.Add(new DailyMissionPlayerData((int)DailyMissionRequest.GetFreeGem));
        missions.Add(new DailyMissionPlayerData(Platform.Random.Range((int)DailyMissionRequest.VictoryWave, (int)DailyMissionRequest.Defeat + 1)));
        missions[0].SetQuantity(1, DailyMissionPlayerData.RowOf(Tables.DailyMissionData, missions[0].ID));

        var pool = new List<int> { (int)DailyMissionRequest.UseAngryBoost, (int)DailyMissionRequest.UseFastGenBoost, (int)DailyMissionRequest.UseFairyBonus };
        if (GD.DoneDoubleRichTut || GD.BoostDoubleRich > 0) pool.Add((int)DailyMissionRequest.UseDoubleRichBoost);
        if (GD.DoneAutoMergeTut || GD.BoostAutoMerge > 0) pool.Add((int)DailyMissionRequest.UseAutoMergeBoost);
        for (int draw = 0; draw < 2; draw++)
        {
            int pick = Platform.Random.Range(0, pool.Count);
            missions.Add(new DailyMissionPlayerData(pool[pick]));
            pool.RemoveAt(pick);
        }
    }

    /// <summary>
    /// New players get the nine skills locked; then the record's list is put in the skill table's order and
    /// every entry's value and unlock weight are worked out again from its level.
    /// </summary>
    void LoadSkills()
    {
        var list = GD.skillInfor;
        if (list.Count == 0)
        {
            GD.indexUnlockSkill = 0;
            for (int id = 100001; id <= 100009; id++) list.Add(new SkillInfor(id, 0, StateSkill.Lock));
        }
        var table = Tables.SkillGames;
        for (int k = 0; k < table.Count; k++)
        {
            var skill = table[k];
            int found = -1;
            for (int i = k; i < list.Count; i++)
            {
                if (list[i].id == skill.Id) { found = i; break; }
            }
            if (found < 0)
            {
                // a skill this record has never seen (added by a later table): it starts locked
                list.Insert(Math.Min(k, list.Count), new SkillInfor(skill.Id, 0, StateSkill.Lock));
                found = Math.Min(k, list.Count - 1);
            }
            if (found != k) (list[k], list[found]) = (list[found], list[k]);

            var entry = list[k];
            if (entry.stateSkill == StateSkill.Unlock || entry.stateSkill == StateSkill.MaxLevel)
            {
                entry.value = skill.ValueLevel1 + skill.Raises * (entry.level - 1);
                entry.percentUnlock = 0;
            }
            else
            {
                entry.level = 0;
                entry.value = 0;
                entry.percentUnlock = skill.PercentUnlock;
            }
        }
        Links.SetListPercentUnlockSkill();
    }

    /// <summary>
    /// Keeps the stored text of a record that does not read (or needed repairs) in a file of its own, so the
    /// first save after it loses nothing; if that fails too, saving stays off for this run.
    /// </summary>
    void KeepOriginalRecord(string text, string prefix)
    {
        string name = prefix + Platform.Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        bool kept;
        try { kept = Platform.Files.WriteAllText(name, text); }
        catch (Exception e) { Log.Exception(e, "keeping the unreadable record"); kept = false; }
        if (kept)
        {
            Log.Info($"The stored record text was kept in {name}");
        }
        else
        {
            holdSaves = true;
            Log.Error("The stored record text could not be kept aside; this run will not save over it");
        }
    }

    static int[] Widen(int[] values, int length)
    {
        if (values.Length >= length) return values;
        var wider = new int[length];
        Array.Copy(values, wider, values.Length);
        return wider;
    }

    static bool[] Widen(bool[] values, int length)
    {
        if (values.Length >= length) return values;
        var wider = new bool[length];
        Array.Copy(values, wider, values.Length);
        return wider;
    }

    /// <summary>Seconds from a stored local time to now, on the injected clock.</summary>
    static double SecondsSince(DateTime then) =>
        (Platform.Clock.Now.ToUniversalTime() - then.ToUniversalTime()).TotalSeconds;
}
