namespace Bloomguard.Game;

// The main screen's feature buttons and the rules that lock and unlock them by stage. Everything here is
// recomputed from the record by CheckButtons, so no button state is stored.
public sealed partial class UIController
{
    public ScaleButton? BtnMission, BtnLab, BtnSkill, BtnShop, BtnLogin, BtnSetting;
    public GameObject? iconLab, iconSkill;
    public Text? TxtBtnLab, TxtBtnSkill, TxtLabTime, TxtBtnMissionUnlock;
    /// <summary>The side buttons' captions, whose plates follow the length of what they say.</summary>
    public Text?[] SideCaptions = Array.Empty<Text?>();
    public GameObject? GOTextBtnMission, GOBtnLabNotice, GOBtnSkillNotice, GOAdsIcon;
    /// <summary>Every scaling button of the scene, collected at start (the tutorials switch them all off and on).</summary>
    public ScaleButton[] BtnsUI = Array.Empty<ScaleButton>();

    /// <summary>What a tap on the button of a feature that is not in the game yet shows.</summary>
    public static string ComingSoonText => GameTexts.Get("MAIN_COMING_SOON");
    /// <summary>Lab research and the ads icon start at this 0-based stage.</summary>
    public const int LabUnlockStage = 5;

    UnlockButtonConfig UnlockConfig => gpr.UnlockButtonConfig ?? DefaultUnlock;
    static readonly UnlockButtonConfig DefaultUnlock = new();

    /// <summary>Re-applies every button rule of the main screen to the current record.</summary>
    public void CheckButtons()
    {
        var cfg = UnlockConfig;
        int stage = dm.CurrentStage;
        OnUpdateBtnAddPlant();

        // Lab: from the sixth stage on; its caption gives way to the research clock while a line researches.
        bool labOpen = stage > LabUnlockStage - 1;
        SetInteractable(BtnLab, labOpen);
        SetGrey(iconLab, !labOpen);
        var lab = dm.GD.LabResearch;
        bool researching = lab.Auto.State == LabResearchState.Cooldown || lab.Manual.State == LabResearchState.Cooldown;
        if (TxtBtnLab != null)
        {
            TxtBtnLab.text = labOpen ? GameTexts.Get("MAIN_LAB") : UnlockAt(LabUnlockStage + 1);
            TxtBtnLab.gameObject.SetActive(!researching);
        }
        if (TxtLabTime != null && TxtLabTime.transform.parent != null) TxtLabTime.transform.parent.gameObject.SetActive(researching);

        // Missions.
        bool missionOpen = stage >= cfg.MissionUnlockStage;
        if (TxtBtnMissionUnlock != null) TxtBtnMissionUnlock.text = missionOpen ? "" : UnlockAt(cfg.MissionUnlockStage + 1);
        if (GOTextBtnMission != null) GOTextBtnMission.SetActive(missionOpen);

        CheckFastGenButton(cfg);
        CheckAutoMergeButton(cfg);
        CheckNotiButtons(AchievementRequest.None);
        CheckLoginButton();
        if (GOBtnLabNotice != null) GOBtnLabNotice.SetActive(LabNotice());
        if (GOBtnSkillNotice != null) GOBtnSkillNotice.SetActive(dm.onNotiBtnSkill);
        if (GOAdsIcon != null) GOAdsIcon.SetActive(stage > LabUnlockStage - 1);

        // Skills: the stage counted from 1 reaches the unlock stage.
        bool skillOpen = stage + 1 >= cfg.SkillUnlockStage;
        SetInteractable(BtnSkill, skillOpen);
        SetGrey(iconSkill, !skillOpen);
        if (TxtBtnSkill != null)
            TxtBtnSkill.text = skillOpen ? GameTexts.Get("MAIN_SKILL") : UnlockAt(cfg.SkillUnlockStage);
        HudBuilder.FitCaptions(this);
    }

    /// <summary>"Unlock at stage {0}" in the player's language.</summary>
    static string UnlockAt(int stageShown)
    {
        string format = GameTexts.Get("TEXT_UNLOCK_AT");
        if (unlockTexts.TryGetValue(stageShown, out var kept) && ReferenceEquals(kept.format, format)) return kept.text;
        if (unlockTexts.Count >= MaxUnlockTexts) unlockTexts.Clear();
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, stageShown);
        unlockTexts[stageShown] = (format, text);
        return text;
    }

    // "Unlock at stage 6" of the few stages the configuration names: made once per language, as the buttons
    // are checked at every stage won (and their captions are measured from these strings).
    const int MaxUnlockTexts = 16;
    static readonly Dictionary<int, (string format, string text)> unlockTexts = new();

    /// <summary>The missions button's notice dot; an open mission panel sets its achievement rows up again.</summary>
    public void CheckNotiButtons(AchievementRequest request)
    {
        if (MissionPanel != null && MissionPanel.IsOpen) MissionPanel.SetupAchieData(request);
        if (BtnMission != null) BtnMission.ShowNoti(DailyMissionNotice);
    }

    /// <summary>A mission or an achievement can be claimed, once missions are open.</summary>
    public bool DailyMissionNotice => dm.DailyMissionNotice;

    /// <summary>The login button's notice dot: today's calendar day or a milestone waits.</summary>
    public void CheckLoginButton()
    {
        if (BtnLogin != null) BtnLogin.ShowNoti(LoginRewardRules.ClaimDue(dm.GD, Platform.Clock.Now));
    }

    /// <summary>A lab line can be researched now and not everything is researched yet.</summary>
    bool LabNotice()
    {
        if (dm.CurrentStage < LabUnlockStage) return false;
        var lab = dm.GD.LabResearch;
        if (lab.Auto.onMaxResearch && lab.Manual.onMaxResearch) return false;
        var db = gpr.LabResearchDatabase;
        bool auto = lab.Auto.State == LabResearchState.Waiting && dm.ShopLevelPlant >= ConditionLevel(db?.Auto?.conditionLevel, lab.Auto.Level) - 1;
        bool manual = lab.Manual.State == LabResearchState.Waiting && dm.HighestPlantLevel >= ConditionLevel(db?.Manual?.conditionLevel, lab.Manual.Level) - 1;
        return auto || manual;
    }

    /// <summary>The condition level at a line's level, or the last one past the table.</summary>
    static int ConditionLevel(int[]? table, int level)
    {
        if (table == null || table.Length == 0) return int.MaxValue;
        return table[Math.Clamp(level, 0, table.Length - 1)];
    }

    /// <summary>Start-up only: missions can be opened from their unlock stage on.</summary>
    public void CheckBtnMission()
    {
        SetInteractable(BtnMission, dm.CurrentStage >= UnlockConfig.MissionUnlockStage);
    }

    /// <summary>A tap on the locked missions button.</summary>
    public void OnBtnMissionDisable()
    {
        nu.ShowNotice(GameTexts.Format("MAIN_MISSIONS_LOCKED", UnlockConfig.MissionUnlockStage + 1));
    }

    /// <summary>Shows or hides the skill button's notice dot.</summary>
    public void CheckNotifyButtonSkill(bool onTurn)
    {
        if (GOBtnSkillNotice != null) GOBtnSkillNotice.SetActive(onTurn);
    }

    /// <summary>Tutorials: every scaling button except the missions button stops reacting.</summary>
    public void DisableAllButtons() => SetAllButtons(false);

    /// <summary>After a tutorial: the buttons react again and the stage rules are applied once more.</summary>
    public void EnableAllButtons()
    {
        SetAllButtons(true);
        CheckButtons();
    }

    void SetAllButtons(bool on)
    {
        for (int i = 0; i < BtnsUI.Length; i++)
        {
            var b = BtnsUI[i];
            if (b == null || b.Btn == null || b.gameObject.name == "BtnMission") continue;
            b.interactable = on;
        }
    }

    /// <summary>Collects every scaling button of the main canvas (start-up, step 1).</summary>
    public void CollectButtons()
    {
        var root = Canvas != null ? Canvas.gameObject : gameObject;
        // The main screen's own buttons: a popup's buttons follow their popup's rules, not the tutorial lock.
        var all = root.GetComponentsInChildren<ScaleButton>(true);
        BtnsUI = Array.FindAll(all, b => b.GetComponentInParent<PanelUIController>() == null);
    }

    /// <summary>Copies the record to the cloud when a player is signed in (every start of the main screen).</summary>
    public void CheckSettingButton()
    {
        if (!IsSignedIn) return;
        FirebaseDataManager.Instance.PostFirebaseUserData();
    }

    /// <summary>A player is signed in to the cloud save.</summary>
    public bool IsSignedIn => FirebaseDataManager.HasInstance && FirebaseDataManager.Instance.Account.SignedIn;

    /// <summary>Shows the gem counter again (in place of the water counter) if a panel hid it.</summary>
    public void ShowGemCounter()
    {
        // Water on its way keeps its counter up; the gem counter comes back after the last drop.
        if (WaterFlying) return;
        if (gemObject != null && !gemObject.activeSelf) ActiveGemObject();
    }

    /// <summary>The gem counter shows and the water counter hides.</summary>
    public void ActiveGemObject()
    {
        if (gemObject != null) gemObject.SetActive(true);
        if (waterObject != null) waterObject.SetActive(false);
    }

    /// <summary>The water counter shows in the gem counter's place.</summary>
    public void ActiveWaterObject()
    {
        if (gemObject != null) gemObject.SetActive(false);
        if (waterObject != null) waterObject.SetActive(true);
    }

    int waterFlights;
    Action? endWaterShow;

    /// <summary>Water is flying to its counter: the counter shows until 0.3 s after the last drop landed.</summary>
    public bool WaterFlying => waterFlights > 0;

    public void BeginWaterFlight()
    {
        waterFlights++;
        ActiveWaterObject();
    }

    public void EndWaterFlight()
    {
        if (waterFlights > 0) waterFlights--;
        if (waterFlights == 0) Tweens.DelayedCall(0.3f, endWaterShow ??= GemCounterBackAfterWater, true);
    }

    void GemCounterBackAfterWater()
    {
        if (waterFlights == 0) ActiveGemObject();
    }

    /// <summary>Unlocked buttons of features that arrive later say so.</summary>
    public void ShowComingSoon(string feature)
    {
        Log.Info(feature + " button tapped: the feature is not in this build yet");
        nu.ShowNotice(ComingSoonText);
    }

    /// <summary>The chapter strip's button beside the timeline.</summary>
    public ScaleButton? BtnMap;

    public void OnMap() => MapSelectPanel?.OnOpen();

    /// <summary>The missions button (usable from the mission unlock stage on).</summary>
    public void OnMission()
    {
        if (MissionPanel != null) MissionPanel.OnOpen();
    }

    /// <summary>The daily button opens the login calendar; a day already claimed shows as claimed.</summary>
    public void OnLoginReward()
    {
        if (LoginRewardPanel != null) LoginRewardPanel.OnOpen();
    }

    /// <summary>The gear: the settings panel (and the cloud upload when signed in).</summary>
    public void OnSetting()
    {
        CheckSettingButton();
        OpenSettings();
    }

    static void SetInteractable(ScaleButton? b, bool on)
    {
        if (b != null) b.interactable = on;
    }

    static void SetGrey(GameObject? go, bool grey)
    {
        var img = go != null ? go.GetComponent<Image>() : null;
        if (img != null) img.material = grey ? ScaleButton.Grey : null;
    }
}
