namespace Bloomguard.Game;

/// <summary>
/// Every call the player record makes into the battlefield, the main screen, the ads and the balance
/// holder, in one place. Each forwards to the controller that owns it; where that part of the game has not
/// been built yet the method does the safe nothing and says which part it waits for.
/// Tests replace single methods to watch what the record asks of the rest of the game.
/// </summary>
public class PlayerLinks
{
    // ---- balance tables ----

    /// <summary>The balance tables of the run (the balance holder's, or the built-in texts without one).</summary>
    public virtual BalanceTables Tables() => RunTables();

    /// <summary>The tables of the run for code without a DataManager at hand (the mission rows of the record).</summary>
    public static BalanceTables RunTables() =>
        GamePlayResource.HasInstance && GamePlayResource.Instance.DataLoaded ? GamePlayResource.Instance.Tables : builtIn ??= BalanceTables.ReadBuiltIn();
    static BalanceTables? builtIn;

    /// <summary>One-time reward set by the scene (RemoteNoti and its five quantities).</summary>
    public virtual bool RemoteNoti
    {
        get => GamePlayResource.HasInstance && GamePlayResource.Instance.RemoteNoti;
        set { if (GamePlayResource.HasInstance) GamePlayResource.Instance.RemoteNoti = value; }
    }

    /// <summary>Opens the reward panel with the RemoteNoti quantities.</summary>
    public virtual void ShowRemoteNotiReward()
    {
        var panel = UIController.Instance.rewardPanel;
        if (panel == null || !GamePlayResource.HasInstance) return;
        var r = GamePlayResource.Instance;
        panel.claimWinPanel = null;
        panel.SetupData(r.RemoteNotiABQty, r.RemoteNotiFGQty, r.RemoteNotiAMQty, r.RemoteNotiDRQty, r.RemoteNotiGemQty,
            Localize("NOTI_REMOTE_PUSH_TITLE"));
    }

    // ---- start-up ----

    public virtual void StartGameplay() => GameplayController.Instance.StartGameplay();
    public virtual void StartUI() => UIController.Instance.StartUI();
    public virtual void FirstStart() => GameplayController.Instance.FirstStart();
    public virtual void ShowLoadingOverlay(bool show) => UIController.Instance.ShowLoading(show);
    /// <summary>The start-of-game app-open ad.</summary>
    public virtual void LoadStartAppOpenAd() => AppOpenAdsManager.Instance.LoadOpenAdsAtStartGame();
    /// <summary>The app-open ad component has made its start-of-game attempt.</summary>
    public virtual bool AppOpenStartAdDone => AppOpenAdsManager.Instance.loadAtStartGame;

    // ---- battlefield ----

    /// <summary>Rebuilds the range of the skill unlock draw from the skills' weights.</summary>
    public virtual void SetListPercentUnlockSkill()
    {
        if (GameplayController.HasInstance) GameplayController.Instance.SetListPercentUnlockSkill();
    }
    /// <summary>Level of the plant in a grid slot, -1 when empty or a golden pot.</summary>
    public virtual int GridPlantLevel(int slot) => GameplayController.Instance.GridPlantLevel(slot);
    /// <summary>The battlefield's twelve slots exist (the grid can be read back into the record).</summary>
    public virtual bool HasField => GameplayController.HasInstance && GameplayController.Instance.GridPlants.Count == GameData.GridSize;
    /// <summary>Refreshes a grid slot (shows a finished unlock as ready).</summary>
    public virtual void RefreshSlot(int slot) => GameplayController.Instance.RefreshSlot(slot);
    public virtual void StopAngry() => GameplayController.Instance.StopAngry();
    public virtual void RunFastGen() => GameplayController.Instance.RunFastGen();
    public virtual void StopRunFastGen() => GameplayController.Instance.StopRunFastGen();
    /// <summary>Adds an automatic plant of the level; false when the grid is full.</summary>
    public virtual bool AddAutoPlant(int level) => GameplayController.Instance.AddPlant(PlantShowUpType.Auto, level, false);

    // ---- main screen ----

    /// <summary>Shows or hides the skill button's notice dot on the main screen.</summary>
    /// <summary>The short notice that progress cannot be saved.</summary>
    public virtual void ShowCannotSaveNotice()
    {
        if (NoticeUI.HasInstance) NoticeUI.Instance.ShowNotice(GameTexts.Get(LanguageKeys.TEXT_CANNOT_SAVE));
    }

    public virtual void ShowSkillNotice(bool show) => UIController.Instance.CheckNotifyButtonSkill(show);
    /// <summary>Refreshes every free-gem button.</summary>
    public virtual void RefreshFreeGemButtons()
    {
        if (UIController.HasInstance) UIController.Instance.RefreshFreeGemButtons();
    }
    /// <summary>A lab line gained its level: the quick-buy price and the main screen's buttons follow, the
    /// main screen's plant-change flash plays unless the lab is open (it shows its own), and the lab redraws.</summary>
    public virtual void LabLevelledUp(LabResearchPlayerSingleData line)
    {
        var ui = UIController.Instance;
        ui.OnUpdateBtnAddPlant();
        ui.RefreshLabTime();
        var panel = ui.labResearchPanel;
        if (panel == null || !panel.IsOpen) ui.PlayChangePlant();
        if (panel != null) panel.OnLevelGained(line);
    }
    /// <summary>The main screen's lab clock text, then every lab line's own time text.</summary>
    public virtual void ShowLabTime(long seconds)
    {
        LabelTexts.ShowClock(UIController.Instance.TxtLabTime, seconds);
        UIController.ChangeTextTimeInLab();
    }
    /// <summary>The hint hand is on screen.</summary>
    public virtual bool TutorialHandShowing => UIController.Instance.HandShowing;
    /// <summary>Puts the hint hand away.</summary>
    public virtual void CancelTutorialHand() => UIController.Instance.CancelShowHand();
    /// <summary>A tutorial is on screen (the tutorial controller answers false until the tutorials are built).</summary>
    public virtual bool TutorialOnScreen => TutorialController.OnScreen;
    /// <summary>Some panel of the main screen's back stack is open.</summary>
    public virtual bool AnyPanelOpen => UIController.Instance.AnyPanelOpen;
    /// <summary>Opens the offline reward panel with the gold earned while away.</summary>
    public virtual void OpenOfflineRewardPanel(double gold)
    {
        var panel = UIController.Instance.offlineRewardPanel;
        if (panel != null) panel.SetupData(gold);
        else Log.Error($"offline reward of {gold} gold but no offline reward panel in the scene");
    }

    /// <summary>A daily mission moved: the main screen's mission line and button follow.</summary>
    public virtual void MissionsChanged()
    {
        if (!UIController.HasInstance) return;
        UIController.Instance.RefreshMissionLine();
        UIController.Instance.CheckNotiButtons(AchievementRequest.None);
    }

    /// <summary>An achievement ladder moved: the main screen's mission button (and an open mission panel) follow.</summary>
    public virtual void AchievementChanged(AchievementRequest request)
    {
        if (UIController.HasInstance) UIController.Instance.CheckNotiButtons(request);
    }

    /// <summary>A new day began while playing: the main screen's buttons show what it brought.</summary>
    public virtual void DayChanged()
    {
        if (!UIController.HasInstance) return;
        UIController.Instance.OnDailyMissionItemUIInit();
        UIController.Instance.CheckButtons();
    }

    // ---- ads ----

    /// <summary>The pause was caused by a rewarded video.</summary>
    public virtual bool AdsShowReward
    {
        get => AdsController.instance?.ShowReward ?? false;
        set { if (AdsController.instance != null) AdsController.instance.ShowReward = value; }
    }
    /// <summary>One second off the pause between interstitials.</summary>
    public virtual void TickAdPause() => AdsController.instance?.TickTimeShowAd();

    // ---- texts ----

    /// <summary>Localised text of a key (the key itself when the language has none).</summary>
    public virtual string Localize(string key) => Language.GetKey(key);
}
