namespace Bloomguard.Game;

/// <summary>
/// One research line of the lab: the manual line raises the plant level sold for gold, the automatic line the
/// level the generator places. It shows the line in one of three views - the next research with its water
/// price, requirement and time; the running research with its bar, time left and the ways to finish early;
/// or the end of the ladder - and its buttons start, finish or shorten the research.
/// </summary>
public sealed class LabResearchUIElement : BehaviourCore
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction, videoClosedAction;

    /// <summary>The warning red of a requirement the player has not met.</summary>
    public static readonly Color WarningColor = new(1, 0.31764707f, 0.31764707f, 1);
    /// <summary>Real seconds after a redraw before the finish buttons of a running research react.</summary>
    public const float FinishButtonsDelay = 1f;

    public GameObject? research, cooldown, maxLevel;
    public Text? txtWaterNeed, txtPlantLevelNeed, txtTimeResearch;
    public Button? btnResearch;
    public Image[] imgToGrey = Array.Empty<Image>();
    public Image? imgProcessCooldown;
    public Text? txtTimeCooldown, txtGemNeed, txtWatch;
    /// <summary>The second and the price the clock texts show now (-1: draw them anew).</summary>
    int shownSeconds = -1, shownGems = -1;
    public Button? btnSkip, btnWatch, btnSkipFree;
    public Image? imgPlant;
    public Text? txtPlantLevel, txtDes;
    /// <summary>The burst played on the plant when the line gains a level.</summary>
    public Transform? skeEffectUpgrade;
    /// <summary>The rungs of the ladder beside the plant: lit up to the line's level.</summary>
    public Image? imgLadderFill;
    public Text? txtLadder;
    public LabResearchSingleDatabase? labDatabase;
    public LabResearchPlayerSingleData? labData;
    public bool isManual = true;
    public int waterNeed, levelPlantNeed, gemNeed = 3;
    /// <summary>The panel this line belongs to.</summary>
    public LabResearchPanel? panel;

    TweenHandle enableFinish;
    Action? enableFinishButtons;
    bool timeTextListed;

    protected override void Awake()
    {
        UIController.ChangeTextTimeInLab += ChangeTextTime;
        timeTextListed = true;
    }

    protected override void OnDestroy()
    {
        if (timeTextListed) UIController.ChangeTextTimeInLab = (UIController.ChangeTextTimeInLab - ChangeTextTime) ?? UIController.NoLabTime;
        timeTextListed = false;
        if (enableFinish.IsActive) enableFinish.Kill();
    }

    protected override void OnEnable()
    {
        if (DataManager.HasInstance && dm.DataLoaded) Check();
    }

    /// <summary>Binds the line's record and table.</summary>
    public void InitData()
    {
        var lab = dm.GD.LabResearch;
        var db = gpr.LabResearchDatabase;
        labData = isManual ? lab.Manual : lab.Auto;
        labDatabase = isManual ? db?.Manual : db?.Auto;
    }

    /// <summary>This line's tutorial is done (the free finish is offered only before it).</summary>
    bool TutorialDone => isManual ? dm.GD.DoneLabTut : dm.GD.DoneLabAutoTut;

    /// <summary>The level the line's requirement is measured against: the highest plant for the manual line,
    /// the manual line's level for the automatic one.</summary>
    int ReachedLevel => isManual ? dm.HighestPlantLevel : dm.GD.LabResearch.Manual.Level;

    /// <summary>Redraws the line from its state.</summary>
    public void Check()
    {
        InitData();
        var data = labData!;
        int l = data.Level;
        if (research != null) research.SetActive(false);
        if (cooldown != null) cooldown.SetActive(false);
        if (maxLevel != null) maxLevel.SetActive(false);
        if (enableFinish.IsActive) enableFinish.Kill();
        // written into the labels: the lab redraws its lines at every opening, water change and research
        LabelTexts.ShowFormat(txtDes, isManual ? "LAB_DES_MANUAL" : "LAB_DES_AUTO", l + 2);
        LabelTexts.ShowFormat(txtWatch, "LAB_VIDEO_MINUTES", LabRules.VideoSeconds / 60);
        shownSeconds = shownGems = -1;
        ShowNextPlant(l);
        ShowLadder(l);

        switch (data.State)
        {
            case LabResearchState.Leveling:
                // Finished: the clock adds the level within the second; until then the bar stands run out.
                if (cooldown != null) cooldown.SetActive(true);
                SetFinishButtons(false);
                if (btnSkipFree != null) btnSkipFree.gameObject.SetActive(false);
                if (imgProcessCooldown != null) imgProcessCooldown.fillAmount = 0;
                LabelTexts.ShowClock(txtTimeCooldown, 0);
                break;
            case LabResearchState.Cooldown:
                if (cooldown != null) cooldown.SetActive(true);
                enableFinish = Tweens.DelayedCall(FinishButtonsDelay, enableFinishButtons ??= () => SetFinishButtons(true), ignoreTimeScale: true);
                if (btnSkipFree != null)
                {
                    btnSkipFree.gameObject.SetActive(!TutorialDone && !dm.GD.isClickFreeLap);
                    btnSkipFree.interactable = true;
                }
                ChangeTextTime();
                break;
            default:
                ShowWaiting(data, l);
                break;
        }
    }

    void ShowWaiting(LabResearchPlayerSingleData data, int l)
    {
        var table = labDatabase;
        txtTimeResearch?.SetCharacters(default);
        if (LabRules.HasResearch(table, l))
        {
            if (research != null) research.SetActive(true);
            waterNeed = table!.waterNeed[l];
            levelPlantNeed = table.conditionLevel[l] - 1;
            LabelTexts.ShowWhole(txtWaterNeed, waterNeed);
            LabelTexts.ShowFormat(txtPlantLevelNeed, isManual ? "LAB_REQUIRE_MANUAL" : "LAB_REQUIRE_AUTO", table.conditionLevel[l]);
            LabRules.ShowDuration(txtTimeResearch, LabRules.DurationMinutes(table, l, ResearchSkill));
        }
        else
        {
            if (maxLevel != null) maxLevel.SetActive(true);
            data.onMaxResearch = true;
            levelPlantNeed = int.MaxValue;
        }

        bool locked = IsLocked;
        if (btnResearch != null) btnResearch.interactable = !locked;
        if (txtWaterNeed != null) txtWaterNeed.color = dm.Water < waterNeed ? WarningColor : Color.white;
        if (txtPlantLevelNeed != null)
        {
            txtPlantLevelNeed.color = WarningColor;
            txtPlantLevelNeed.gameObject.SetActive(locked && !data.onMaxResearch);
        }
        for (int i = 0; i < imgToGrey.Length; i++)
            if (imgToGrey[i] != null) imgToGrey[i].material = locked ? ScaleButton.Grey : null;
        // The free finish is only for a line's very first research.
        if (l > 0) dm.GD.isClickFreeLap = true;
    }

    /// <summary>The next research cannot start: its plant level is not reached (or none is left).</summary>
    public bool IsLocked => ReachedLevel < levelPlantNeed;

    /// <summary>Value of the research skill, in minutes (0 while it is locked).</summary>
    float ResearchSkill => dm.SkillValue(LabRules.ResearchTimeSkill);

    void ShowNextPlant(int l)
    {
        LabelTexts.ShowFormat(txtPlantLevel, "LAB_PLANT_LEVEL", l + 2);
        if (imgPlant != null) imgPlant.sprite = GameAssets.Art.Plant(l + 1);
    }

    void ShowLadder(int l)
    {
        int levels = Math.Max(1, LabRules.Levels(labDatabase));
        if (imgLadderFill != null) imgLadderFill.fillAmount = Math.Clamp((float)l / levels, 0, 1);
        LabelTexts.ShowFraction(txtLadder, Math.Min(l, levels), levels);
    }

    void SetFinishButtons(bool on)
    {
        if (btnSkip != null) btnSkip.interactable = on;
        if (btnWatch != null) btnWatch.interactable = on;
    }

    /// <summary>The running research's bar, time left and gem price (not while a tutorial step is up).</summary>
    public void ChangeTextTime()
    {
        if (labData == null || !DataManager.HasInstance) return;
        if (TutorialController.HasInstance && tc.TutContentShown) return;
        var data = labData;
        gemNeed = LabRules.GemPrice(data.Time, gpr.LabResearchDatabase?.TimeReduce, data.Level);
        // The texts change only with the shown second and price, so a running clock builds no new text in between
        // (and writes it into the label's own buffer when it changes).
        if (gemNeed != shownGems) LabelTexts.ShowWhole(txtGemNeed, gemNeed);
        shownGems = gemNeed;
        if (imgProcessCooldown != null) imgProcessCooldown.fillAmount = data.MaxTime > 0 ? Math.Clamp((float)data.Time / data.MaxTime, 0, 1) : 0;
        int seconds = Math.Max(0, data.Time);
        if (seconds != shownSeconds) LabelTexts.ShowClock(txtTimeCooldown, seconds);
        shownSeconds = seconds;
    }

    /// <summary>Starts the next research: water is paid, the clock starts. Without the water the exchange opens.</summary>
    public void OnClickResearch()
    {
        InitData();
        var data = labData!;
        var table = labDatabase;
        if (data.State != LabResearchState.Waiting || !LabRules.HasResearch(table, data.Level)) return;
        waterNeed = table!.waterNeed[data.Level];
        levelPlantNeed = table.conditionLevel[data.Level] - 1;
        if (IsLocked) return;
        if (dm.Water < waterNeed)
        {
            uic.valueWaterPanel?.OnOpen();
            return;
        }
        if (btnResearch != null) btnResearch.interactable = false;
        dm.Water -= waterNeed;
        var lab = dm.GD.LabResearch;
        data.Order = LabRules.SetUpOrderShowTime(lab.Manual, lab.Auto);
        int seconds = LabRules.DurationMinutes(table, data.Level, ResearchSkill) * 60;
        data.Time = seconds;
        data.MaxTime = seconds;
        data.State = LabResearchState.Cooldown;
        Log.Info($"lab: {(isManual ? "manual" : "automatic")} research {data.Level + 1} started for {waterNeed} water, {seconds} s");
        ChangeTextTime();
        SetFinishButtons(false);
        uic.RefreshLabTime();
        Check();
        if (!isManual) dm.GD.DoneLabAutoTut = true;
    }

    /// <summary>Finishes the running research with gems: one per few minutes left.</summary>
    public void OnSkip()
    {
        var data = labData;
        if (data == null || data.State != LabResearchState.Cooldown) return;
        gemNeed = LabRules.GemPrice(data.Time, gpr.LabResearchDatabase?.TimeReduce, data.Level);
        if (dm.Gem < gemNeed) return;
        SetFinishButtons(false);
        dm.Gem -= gemNeed;
        data.State = LabResearchState.Leveling;
        dm.GD.isClickFreeLap = true;
        Log.Info($"lab: research finished with {gemNeed} gems");
        Check();
    }

    /// <summary>The one free finish of a line's first research.</summary>
    public void OnSkipFree()
    {
        var data = labData;
        if (data == null || data.State != LabResearchState.Cooldown || dm.GD.isClickFreeLap || TutorialDone) return;
        SetFinishButtons(false);
        if (btnSkipFree != null) btnSkipFree.interactable = false;
        data.State = LabResearchState.Leveling;
        dm.GD.isClickFreeLap = true;
        Check();
    }

    /// <summary>A rewarded video takes five minutes off the running research.</summary>
    public void OnWatch()
    {
        var data = labData;
        if (data == null || data.State != LabResearchState.Cooldown) return;
        SetFinishButtons(false);
        bool ready = uic.PanelLinks.IsRewardVideoAdsReady;
        uic.PanelLinks.ShowRewardVideo(videoDoneAction ??= OnWatchDone, videoClosedAction ??= () => SetFinishButtons(true));
        if (!ready) SetFinishButtons(true);
    }

    /// <summary>The video's reward: 300 s off; a research that reaches 0 is finished.</summary>
    public void OnWatchDone()
    {
        InitData();
        var data = labData!;
        // A reward that arrives after the research already ended buys nothing more.
        if (data.State == LabResearchState.Cooldown)
        {
            data.Time -= LabRules.VideoSeconds;
            if (data.Time <= 0) data.State = LabResearchState.Leveling;
        }
        if (isActiveAndEnabled) Check();
        FirebaseEvent.Instance.LogEventAdReward("ReduceTimeLab", FirebaseEvent.StageText(dm.GD.CurrentStage));
        dm.GD.isClickFreeLap = true;
    }

    /// <summary>The line gained a level: the plant bursts, and the panel remembers to show the change.</summary>
    public void OnLevelGained()
    {
        if (panel != null && panel.IsOpen) panel.ShowChangePlantEffect = true;
        PlayUpgradeEffect();
        Check();
    }

    void PlayUpgradeEffect()
    {
        var fx = skeEffectUpgrade;
        if (fx == null) return;
        Tweens.Kill(fx);
        fx.gameObject.SetActive(true);
        fx.localScale = new Vector3(0.3f, 0.3f, 1);
        Tweens.Scale(fx, 1.4f, 0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(fx)
            .OnComplete(() => { if (fx) fx.gameObject.SetActive(false); });
    }
}
