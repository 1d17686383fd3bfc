namespace Bloomguard.Game;

// The three clocks, the lab tick, the day change and the application's pause, resume and quit.
public partial class DataManager
{
    /// <summary>(Re)starts the boost clock; the main screen calls it when it starts.</summary>
    public void StartUpdateTimerBooster(bool isStart) => RestartRoutine(ref boostTimer, IUpdateTimerBooster(isStart));

    /// <summary>(Re)starts the boost clock and resumes Fast Gen generation; a popup calls it when it closes.</summary>
    public void StartTimeBoostItem(bool isStart)
    {
        RestartRoutine(ref boostTimer, IUpdateTimerBooster(isStart));
        Links.RunFastGen();
    }

    /// <summary>Stops the boost clock and pauses Fast Gen, so boosts do not run out under a popup.</summary>
    public void StopTimeBoostItem()
    {
        StopOneRoutine(ref boostTimer);
        Links.StopRunFastGen();
    }

    /// <summary>(Re)starts the general clock and the free-gem clock; the main screen calls it once.</summary>
    public void StartUpdateTimer()
    {
        RestartRoutine(ref generalTimer, IUpdateTimer());
        RestartRoutine(ref adTimer, IUpdateTimerAds());
    }

    /// <summary>Boosts count down one second of game time at a time, so they stand still while the game is paused.</summary>
    IEnumerator IUpdateTimerBooster(bool isStart) => boostClock.Restart(isStart);

    // kept: every popup stops the clock and its closing starts it again
    readonly BoostClock boostClock;

    public DataManager() => boostClock = new BoostClock(this);

    sealed class BoostClock(DataManager dm) : Routine
    {
        bool waitFirst;

        public IEnumerator Restart(bool isStart)
        {
            waitFirst = isStart;
            return Restart();
        }

        protected override bool Next()
        {
            if (step == 0 && waitFirst) return Yield(Wait.Seconds(1), 1);
            if (!dm.gameObject.activeInHierarchy) return false;
            dm.TickBoosts();
            return Yield(Wait.Seconds(1), 1);
        }
    }

    internal void TickBoosts()
    {
        if (GD.TimeAngry <= 0)
        {
            if (GD.Angrying)
            {
                GD.Angrying = false;
                Links.StopAngry();
            }
        }
        else TimeAngry -= 1;

        if (GD.TimeDoubleRich <= 0) GD.DoubleRiching = false;
        else TimeDoubleRich -= 1;

        if (GD.TimeAutoMerge <= 0) GD.AutoMergeing = false;
        else TimeAutoMerge -= 1;

        if (GD.TimeSlowDown <= 0) GD.SlowDowning = false;
        else TimeSlowDown -= 1;
    }

    /// <summary>Real-time clock: the pause between interstitials, the slot unlock and the lab.</summary>
    IEnumerator IUpdateTimer()
    {
        while (gameObject.activeInHierarchy)
        {
            yield return Wait.Realtime(1);
            TickGeneral();
        }
    }

    internal void TickGeneral()
    {
        // A midnight passed while the game runs counts like one found at the next start: new missions, the
        // login reward due, the daily counters reset.
        if (Platform.Clock.Now.DayOfYear != GD.LastOnlineDay)
        {
            Log.Info("a new day began while playing");
            CheckNewDay();
            Links.DayChanged();
        }
        Links.TickAdPause();
        if (GD.TimeUnlockSlot > 0) GD.TimeUnlockSlot -= 1;
        if (GD.TimeUnlockSlot <= 0 && GD.TimeUnlockSlot != -1 && GD.TimeUnlockSlot != -2)
        {
            GD.TimeUnlockSlot = -2;
            Links.RefreshSlot(GD.SlotUnlockedCount);
        }
        UpdateLabResearchData(GD.LabResearch.Auto, 1);
        UpdateLabResearchData(GD.LabResearch.Manual, 1);
    }

    /// <summary>Real-time clock of the free-gem cool-downs.</summary>
    IEnumerator IUpdateTimerAds()
    {
        while (gameObject.activeInHierarchy)
        {
            yield return Wait.Realtime(1);
            TickFreeGems();
        }
    }

    internal void TickFreeGems()
    {
        bool ended = false;
        if (GD.TimeWatchFreeGem > 0)
        {
            GD.TimeWatchFreeGem -= 1;
            if (GD.TimeWatchFreeGem == 0) { GD.TimeWatchFreeGem = -1; GD.CountWatchFreeGem = 0; ended = true; }
        }
        if (GD.TimeWatchFreeGemMoneyTree > 0)
        {
            GD.TimeWatchFreeGemMoneyTree -= 1;
            if (GD.TimeWatchFreeGemMoneyTree == 0) { GD.TimeWatchFreeGemMoneyTree = -1; GD.CountWatchFreeGemMoneyTree = 0; ended = true; }
        }
        if (ended) Links.RefreshFreeGemButtons();
    }

    /// <summary>
    /// One tick of a lab track: a running research counts down and turns finished at 0; a finished one gains
    /// its level here and only here, and the track is ready for the next research. The lab screen is told
    /// afterwards, so a redraw can never drop a level that was paid for.
    /// </summary>
    public void UpdateLabResearchData(LabResearchPlayerSingleData data, int second)
    {
        switch (data.State)
        {
            case LabResearchState.Leveling:
                if (data.Time < 0) data.Time = 0;
                data.Level += 1;
                data.State = LabResearchState.Waiting;
                data.Time = 0;
                data.Order = 0;
                Links.LabLevelledUp(data);
                break;
            case LabResearchState.Cooldown:
                data.Time -= second;
                Links.ShowLabTime(LabTimeShown());
                if (data.Time <= 0) data.State = LabResearchState.Leveling;
                break;
        }
    }

    /// <summary>Seconds the main screen's lab clock shows (the research started first).</summary>
    internal int LabTimeShown() => LabRules.ShownSeconds(GD.LabResearch.Manual, GD.LabResearch.Auto);

    /// <summary>
    /// The research skill changed by <paramref name="seconds"/> (negative shortens): every running research
    /// gains or loses them at once, and none is left below 0.
    /// </summary>
    public void AddResearchSkillTime(int seconds)
    {
        var lab = GD.LabResearch;
        if (lab.Auto.State == LabResearchState.Cooldown) lab.Auto.Time = AddClamped(lab.Auto.Time, seconds);
        if (lab.Manual.State == LabResearchState.Cooldown) lab.Manual.Time = AddClamped(lab.Manual.Time, seconds);
        if (lab.Auto.Time < 0) lab.Auto.Time = 0;
        if (lab.Manual.Time < 0) lab.Manual.Time = 0;
    }

    static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Day of the year of the last day check; a different day today starts a new day.</summary>
    public int LastOnlineDay
    {
        get => GD.LastOnlineDay;
        set
        {
            if (Platform.Clock.Now.DayOfYear != GD.LastOnlineDay) NewDay();
            GD.LastOnlineDay = value;
        }
    }

    /// <summary>The daily reset: ad and free-offer counters, the login reward, new missions.</summary>
    public void NewDay()
    {
        GD.AdsShowCount = 0;
        GD.CanShowLoginReward = true;
        GD.WaterFreeCount = 0;
        GD.GemFreeCount = 0;
        GenerateDailyMission();
    }

    /// <summary>Day check with today's date; the mission panel, the shop and the ad buttons call it.</summary>
    public void CheckNewDay() => LastOnlineDay = Platform.Clock.Now.DayOfYear;

    /// <summary>
    /// Pause saves and schedules the reminders; a resume turns the time away into earnings. The first resume
    /// after start is the start itself on hosts that report one; the desktop engine does not (it starts
    /// unpaused), so a pause also counts as proof that the start is behind us, and its resume pays.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        NotificationController.Instance.CancelDisplayed();
        if (pause)
        {
            FirstLoad = true;
            SaveOnLeave();
            CheckShowNotification();
        }
        else if (!FirstLoad)
        {
            FirstLoad = true;
        }
        else if (DataLoaded)
        {
            CalcOfflineTime(SecondsSince(GD.TimeOffline));
        }
    }

    protected override void OnApplicationQuit()
    {
        SaveOnLeave();
        CheckShowNotification();
    }

    /// <summary>
    /// The save when the player leaves: the field is read back into the record first. A merge mirrors the
    /// grid only 0.05 s of game time after it, and a new-plant popup stops game time, so leaving with that
    /// popup open would otherwise store the field as it was before the merge.
    /// </summary>
    void SaveOnLeave()
    {
        if (DataLoaded && Links.HasField) UpdateGridPlant();
        Save(true);
    }
}
