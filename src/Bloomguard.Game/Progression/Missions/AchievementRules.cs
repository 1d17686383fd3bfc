namespace Bloomguard.Game;

/// <summary>What one achievement row shows and whether it can be claimed now.</summary>
public struct AchievementRow
{
    /// <summary>False when the ladder has run past its table (the row is hidden, nothing to claim).</summary>
    public bool Visible;
    public int Target, Reward, CurrentQty;
    /// <summary>Stars of the plant condition shown (0 for the ladders) and how many of them are lit.</summary>
    public int TotalStar, Stars;
    /// <summary>The plant level counted by a plant row (zero-based), or the ladder's target.</summary>
    public int NameArgument;
    public bool Done, Claimable;
    public AchievementProgressPlayerData? Progress;

    /// <summary>Fill of the progress bar, 0..1.</summary>
    public readonly float Fill => Target <= 0 ? 1f : Math.Clamp((float)CurrentQty / Target, 0f, 1f);
}

/// <summary>
/// The achievement ladders read against the record: the target, reward and progress of each row, and what a
/// claim moves. Three plant tracks walk through the plant conditions, each taking the next unused one when
/// its last star is collected; the other ladders climb one tier per claim.
/// </summary>
public static class AchievementRules
{
    /// <summary>The rows of the achievement page: the three plant tracks, then the five ladders.</summary>
    public static readonly (AchievementRequest request, int track)[] Rows =
    {
        (AchievementRequest.GetPlant, 0), (AchievementRequest.GetPlant, 1), (AchievementRequest.GetPlant, 2),
        (AchievementRequest.VictoryStage, 0), (AchievementRequest.UnlockSlot, 0), (AchievementRequest.KillMiniBoss, 0),
        (AchievementRequest.CompleteDailyMission, 0), (AchievementRequest.WatchVideoAds, 0),
    };

    /// <summary>The progress record a row shows.</summary>
    public static AchievementProgressPlayerData Progress(AchievementPlayerData a, AchievementRequest request, int track) => request switch
    {
        AchievementRequest.GetPlant => track switch { 0 => a.ProgressAchieGetPlant1, 1 => a.ProgressAchieGetPlant2, _ => a.ProgressAchieGetPlant3 },
        AchievementRequest.VictoryStage => a.ProgressVictoryStage,
        AchievementRequest.UnlockSlot => a.ProgressUnlockSlot,
        AchievementRequest.KillMiniBoss => a.ProgressKillMiniBoss,
        AchievementRequest.CompleteDailyMission => a.ProgressCompleteDailyMission,
        _ => a.ProgressWatchVideoAds,
    };

    /// <summary>Condition index and star of a plant track.</summary>
    public static (int condition, int star) PlantTrack(AchievementPlayerData a, int track) => track switch
    {
        0 => (a.AchieGetPlantID1, a.AchieGetPlantStar1),
        1 => (a.AchieGetPlantID2, a.AchieGetPlantStar2),
        _ => (a.AchieGetPlantID3, a.AchieGetPlantStar3),
    };

    static void SetPlantTrack(AchievementPlayerData a, int track, int condition, int star)
    {
        switch (track)
        {
            case 0: a.AchieGetPlantID1 = condition; a.AchieGetPlantStar1 = star; break;
            case 1: a.AchieGetPlantID2 = condition; a.AchieGetPlantStar2 = star; break;
            default: a.AchieGetPlantID3 = condition; a.AchieGetPlantStar3 = star; break;
        }
    }

    static void SetPlantProgress(AchievementPlayerData a, int track, AchievementProgressPlayerData p)
    {
        switch (track)
        {
            case 0: a.ProgressAchieGetPlant1 = p; break;
            case 1: a.ProgressAchieGetPlant2 = p; break;
            default: a.ProgressAchieGetPlant3 = p; break;
        }
    }

    /// <summary>The ladder table of a request other than GetPlant, or null.</summary>
    public static AchievementData? Ladder(AchievementDatabase? db, AchievementRequest request) => db == null ? null : request switch
    {
        AchievementRequest.VictoryStage => db.AchieVictoryStage,
        AchievementRequest.UnlockSlot => db.AchieUnlockSlot,
        AchievementRequest.KillMiniBoss => db.AchieKillMiniBoss,
        AchievementRequest.CompleteDailyMission => db.AchieCompleteDailyMission,
        AchievementRequest.WatchVideoAds => db.AchieWatchVideoAds,
        _ => null,
    };

    /// <summary>The current tier of a ladder.</summary>
    public static int Tier(AchievementPlayerData a, AchievementRequest request) => request switch
    {
        AchievementRequest.VictoryStage => a.AchieVictoryStageID,
        AchievementRequest.UnlockSlot => a.AchieUnlockSlotID,
        AchievementRequest.KillMiniBoss => a.AchieKillMiniBossID,
        AchievementRequest.CompleteDailyMission => a.AchieCompleteDailyMissionID,
        AchievementRequest.WatchVideoAds => a.AchieWatchVideoAdsID,
        _ => 0,
    };

    static void SetTier(AchievementPlayerData a, AchievementRequest request, int tier)
    {
        switch (request)
        {
            case AchievementRequest.VictoryStage: a.AchieVictoryStageID = tier; break;
            case AchievementRequest.UnlockSlot: a.AchieUnlockSlotID = tier; break;
            case AchievementRequest.KillMiniBoss: a.AchieKillMiniBossID = tier; break;
            case AchievementRequest.CompleteDailyMission: a.AchieCompleteDailyMissionID = tier; break;
            case AchievementRequest.WatchVideoAds: a.AchieWatchVideoAdsID = tier; break;
        }
    }

    static int At(List<int>? list, int i) => list != null && i >= 0 && i < list.Count ? list[i] : 0;

    /// <summary>
    /// Reads a row against the record. A row whose target is met is marked done in its progress record; a
    /// star past the condition's last one is set back to the last.
    /// </summary>
    public static AchievementRow Read(AchievementDatabase? db, GameData gd, AchievementRequest request, int track)
    {
        var a = gd.Achievement;
        var row = new AchievementRow { Progress = Progress(a, request, track) };
        if (request == AchievementRequest.GetPlant)
        {
            var plants = db?.AchieGetPlant;
            var (i, s) = PlantTrack(a, track);
            if (plants?.Condition == null || plants.Quantity == null || i < 0 || i >= plants.Condition.Count || i >= plants.Quantity.Count)
                return row;
            var stars = plants.Quantity[i];
            if (stars == null || stars.Count == 0) return row;
            if (s >= stars.Count) { s = stars.Count - 1; SetPlantTrack(a, track, i, s); }
            if (s < 0) { s = 0; SetPlantTrack(a, track, i, s); }
            row.Target = stars[s];
            row.Reward = plants.Reward != null && i < plants.Reward.Count ? At(plants.Reward[i], s) : 0;
            row.TotalStar = stars.Count;
            row.Stars = s;
            row.CurrentQty = row.Progress.Quantity;
            row.NameArgument = plants.Condition[i];
        }
        else
        {
            var ladder = Ladder(db, request);
            int tier = Tier(a, request);
            if (ladder?.Quantity == null || tier < 0 || tier >= ladder.Quantity.Count) return row;
            row.Target = ladder.Quantity[tier];
            row.Reward = At(ladder.Reward, tier);
            row.NameArgument = row.Target;
            row.CurrentQty = request switch
            {
                // A stage or slot already passed when the ladder reached it counts as reached.
                AchievementRequest.VictoryStage => row.Progress.Quantity >= 1 || gd.CurrentStage > row.Target ? row.Target : 0,
                AchievementRequest.UnlockSlot => row.Progress.Quantity >= 1 || gd.SlotUnlockedCount > row.Target ? row.Target : 0,
                _ => row.Progress.Quantity,
            };
        }
        row.Visible = true;
        if (!row.Progress.Done && row.CurrentQty >= row.Target) row.Progress.Done = true;
        row.Done = row.Progress.Done;
        row.Claimable = row.Progress.Done && !row.Progress.Claim;
        return row;
    }

    /// <summary>Some row of the achievement page can be claimed now.</summary>
    public static bool AnyClaimable(AchievementDatabase? db, GameData gd)
    {
        for (int r = 0; r < Rows.Length; r++)
            if (Read(db, gd, Rows[r].request, Rows[r].track).Claimable) return true;
        return false;
    }

    /// <summary>
    /// Moves the record past a claimed row and returns the gems it pays (0 when it was not claimable, and
    /// nothing moves). A plant track takes its next star; after its last star it takes the first condition
    /// no track has used. A stage or slot tier starts a fresh count; the other ladders keep their count.
    /// </summary>
    public static int Claim(AchievementDatabase? db, GameData gd, AchievementRequest request, int track)
    {
        var row = Read(db, gd, request, track);
        if (!row.Visible || !row.Claimable) return 0;
        var a = gd.Achievement;
        switch (request)
        {
            case AchievementRequest.GetPlant:
            {
                var (i, s) = PlantTrack(a, track);
                s += 1;
                row.Progress!.Done = false;
                row.Progress.Claim = false;
                if (s >= row.TotalStar)
                {
                    a.AchieGetPlantHighestID += 1;
                    SetPlantTrack(a, track, a.AchieGetPlantHighestID, 0);
                    SetPlantProgress(a, track, new AchievementProgressPlayerData());
                }
                else SetPlantTrack(a, track, i, s);
                break;
            }
            case AchievementRequest.VictoryStage:
            case AchievementRequest.UnlockSlot:
                SetTier(a, request, Tier(a, request) + 1);
                if (request == AchievementRequest.VictoryStage) a.ProgressVictoryStage = new AchievementProgressPlayerData();
                else a.ProgressUnlockSlot = new AchievementProgressPlayerData();
                break;
            default:
                SetTier(a, request, Tier(a, request) + 1);
                row.Progress!.Done = false;
                row.Progress.Claim = false;
                break;
        }
        return Math.Max(0, row.Reward);
    }

    // ---- counters ----

    /// <summary>A plant of the level was placed: every plant track counting that level moves.</summary>
    public static void CountPlant(AchievementDatabase? db, AchievementPlayerData a, int level)
    {
        var condition = db?.AchieGetPlant?.Condition;
        if (condition == null) return;
        for (int t = 0; t < 3; t++)
        {
            int i = PlantTrack(a, t).condition;
            if (i >= 0 && i < condition.Count && condition[i] == level) Progress(a, AchievementRequest.GetPlant, t).Quantity += 1;
        }
    }

    /// <summary>A stage was won or a slot opened: the ladder moves when it is the current tier's.</summary>
    public static void CountTierHit(AchievementDatabase? db, AchievementPlayerData a, AchievementRequest request, int value)
    {
        var ladder = Ladder(db, request)?.Quantity;
        int tier = Tier(a, request);
        if (ladder == null || tier < 0 || tier >= ladder.Count || ladder[tier] != value) return;
        Progress(a, request, 0).Quantity += 1;
    }

    /// <summary>One more of a cumulative ladder (mini-bosses, missions, videos).</summary>
    public static void CountOne(AchievementPlayerData a, AchievementRequest request)
    {
        var p = Progress(a, request, 0);
        if (p.Quantity < int.MaxValue) p.Quantity += 1;
    }
}
