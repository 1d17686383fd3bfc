namespace Bloomguard.Game;

// Earnings and catch-up for the time the game was away, and the reminders scheduled when it leaves.
public partial class DataManager
{
    /// <summary>Shortest and longest absence that pays: one minute to six hours.</summary>
    public const float MinOfflineSeconds = 60, MaxOfflineSeconds = 21600;
    /// <summary>One automatic plant and one unit of the offline gold per five minutes away.</summary>
    public const int OfflineUnitSeconds = 300;

    /// <summary>
    /// Turns <paramref name="time"/> seconds away into gold (the quick-buy level's base price per five minutes,
    /// one minute to six hours), automatic plants, and the catch-up of the slot unlock, free-gem cool-downs
    /// and the lab. Boosts keep their time: they do not run while the game is closed.
    /// </summary>
    public void CalcOfflineTime(double time)
    {
        if (double.IsNaN(time)) time = 0;
        if (Links.TutorialHandShowing) Links.CancelTutorialHand();

        float c = (float)Math.Clamp(time, MinOfflineSeconds, MaxOfflineSeconds);
        float m = (int)c / (float)OfflineUnitSeconds;
        double gold = OfflineBasePrice() * m;

        if (time >= MinOfflineSeconds && !Links.TutorialOnScreen)
        {
            if (Links.AdsShowReward) Links.AdsShowReward = false;
            else if (Links.AnyPanelOpen) Links.AdsShowReward = false;
            else Links.OpenOfflineRewardPanel(gold);
        }
        else if (Links.RemoteNoti)
        {
            Links.ShowRemoteNotiReward();
            Links.RemoteNoti = false;
        }

        if (GD.DoneHardTut)
        {
            int plants = (int)Math.Floor(m);
            int level = AutoLevelPlant;
            for (int i = 0; i < plants; i++) Links.AddAutoPlant(level);
        }

        int away = WholeSeconds(time);

        if (GD.TimeUnlockSlot > 0)
        {
            GD.TimeUnlockSlot -= away;
            if (GD.TimeUnlockSlot < 0)
            {
                GD.TimeUnlockSlot = -2;
                Links.RefreshSlot(GD.SlotUnlockedCount);
            }
        }

        KeepBoostTime(ref GD.TimeDoubleRich, OnTimeDoubleRichChange, nameof(OnTimeDoubleRichChange));
        KeepBoostTime(ref GD.TimeAutoMerge, OnTimeAutoMergeChange, nameof(OnTimeAutoMergeChange));
        KeepBoostTime(ref GD.TimeSlowDown, OnTimeSlowDownChange, nameof(OnTimeSlowDownChange));

        int maxFree = MaxFreeGemAds;
        if (GD.TimeWatchFreeGem > 0) GD.TimeWatchFreeGem -= away;
        if (GD.TimeWatchFreeGem <= 0 && GD.CountWatchFreeGem >= maxFree) { GD.TimeWatchFreeGem = -1; GD.CountWatchFreeGem = 0; }
        if (GD.TimeWatchFreeGemMoneyTree > 0) GD.TimeWatchFreeGemMoneyTree -= away;
        if (GD.TimeWatchFreeGemMoneyTree <= 0 && GD.CountWatchFreeGemMoneyTree >= maxFree) { GD.TimeWatchFreeGemMoneyTree = -1; GD.CountWatchFreeGemMoneyTree = 0; }
        Links.RefreshFreeGemButtons();

        // Only a running research moves on, and only forward: an idle line keeps its 0 and a clock set back
        // gives no research time back.
        if (away > 0)
        {
            SubtractAway(GD.LabResearch.Auto, away);
            SubtractAway(GD.LabResearch.Manual, away);
        }
    }

    static void SubtractAway(LabResearchPlayerSingleData line, int away)
    {
        if (line.State == LabResearchState.Cooldown) line.Time = (int)Math.Max(int.MinValue, (long)line.Time - away);
    }

    /// <summary>Base price (not the grown price) of the quick-buy level.</summary>
    double OfflineBasePrice()
    {
        var plants = Tables.PlantDatas;
        int level = CostBuyLevelPlant;
        if (plants.Count == 0) return 0;
        return plants[Math.Clamp(level, 0, plants.Count - 1)].CostBase;
    }

    void KeepBoostTime(ref int seconds, Action? changed, string name)
    {
        if (seconds > 0) Raise(changed, name);
        else if (seconds < 0) seconds = 0;
    }

    /// <summary>Whole seconds of an absence, kept inside the int range for absurd clock jumps.</summary>
    static int WholeSeconds(double time) => (int)Math.Clamp(Math.Truncate(time), int.MinValue, int.MaxValue);

    /// <summary>
    /// Schedules the two reminders: the garden in half an hour, the daily reward at 11:30 tomorrow.
    /// </summary>
    public void CheckShowNotification()
    {
        var notifications = NotificationController.Instance;
        notifications.CancelAllNotification();
        DateTime now = Platform.Clock.Now;
        string title = Platform.Random.Range(0, 2) == 0 ? "NOTI_OFFLINE_TITLE_1" : "NOTI_OFFLINE_TITLE_2";
        notifications.SendNotification(Links.Localize(title), Links.Localize("NOTI_OFFLINE_CONTENT"), now.AddMinutes(30));
        notifications.SendNotification(Links.Localize("NOTI_DAILY_REWARD_TITLE"), Links.Localize("NOTI_DAILY_REWARD_CONTENT"),
            now.Date.AddHours(35.5));
    }
}
