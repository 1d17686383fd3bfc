namespace Bloomguard.Game;

// The short tutorials of the boosts, the lab and the skills. Each points at its main-screen button, then at
// the free use on its panel or screen; the last tap does the real thing and remembers the tutorial as done.
// The battle stands still while one is up.
public sealed partial class TutorialController
{
    // ---- starters ----

    /// <summary>Replaces whatever step is up with the first step of a tutorial, unless it turns out not to be due.</summary>
    void StartFeatureTut(Func<bool> notDue, TutorialItem[] steps, Action firstClick, Action? before = null)
    {
        SetupNextTut(DestroyCurrentTut, () =>
        {
            if (notDue()) return;
            before?.Invoke();
            if (steps.Length > 0) HardTutSetup(steps[0], firstClick);
        });
    }

    public void ShowAngryTut() => StartFeatureTut(static () => false, AngryTuts, AngryTut1Click);

    public void ShowFastGenTut() => StartFeatureTut(static () => false, FastGenTuts, FastGenTut1Click, () => uic.ShowBtnFastGift());

    public void ShowDoubleRichTut() => StartFeatureTut(() => dm.GD.DoneDoubleRichTut, DoubleRichTuts, DoubleRichTut1Click);

    public void ShowAutoMergeTut()
    {
        Log.Info("Bat dau tu merge");
        StartFeatureTut(() => dm.GD.DoneAutoMergeTut, AutoMergeTuts, AutoMergeTut1Click);
    }

    public void ShowLabTut()
    {
        if (!ScreenReady(LabScreen, "lab")) return;
        SetupNextTut(() => { DestroyCurrentTut(); LabScreen?.CloseForTutorial(); }, () =>
        {
            var gd = dm.GD;
            if (gd.isClickFreeLap || gd.DoneLabTut || LabTuts.Length == 0) return;
            HardTutSetup(LabTuts[0], LabTut1Click);
        });
    }

    public void ShowLabAutoTut()
    {
        if (!ScreenReady(LabScreen, "lab")) return;
        SetupNextTut(() => { DestroyCurrentTut(); LabScreen?.CloseForTutorial(); }, () =>
        {
            var gd = dm.GD;
            if (gd.isClickFreeLap || gd.DoneLabAutoTut || LabAutoTuts.Length == 0) return;
            HardTutSetup(LabAutoTuts[0], LabAutoTut1Click);
        });
    }

    /// <summary>Starts the automatic-research tutorial when the player can do that research now.</summary>
    public void CheckShowLabAutotut()
    {
        var gd = dm.GD;
        if (gd.isClickFreeLap || gd.DoneLabAutoTut || dm.CurrentStage <= 4) return;
        var line = dm.Tables.LabResearchDatabase?.Auto;
        int level = gd.LabResearch.Auto.Level;
        if (!At(line?.conditionLevel, level, out int condition) || !At(line?.waterNeed, level, out int water)) return;
        if (dm.ShopLevelPlant >= condition - 1 && dm.Water >= water) ShowLabAutoTut();
    }

    public void ShowSkillTut()
    {
        if (!ScreenReady(SkillScreen, "skill")) return;
        StartFeatureTut(() => dm.GD.DoneSkillTut, SkillTuts, SkillTut1Click);
    }

    /// <summary>The lab and skill tutorials need their screen; without it they wait for a later trigger.</summary>
    static bool ScreenReady(ITutorialScreen? screen, string name)
    {
        if (screen != null) return true;
        Log.Info($"the {name} tutorial waits: no {name} screen in this scene");
        return false;
    }

    static bool At(int[]? table, int index, out int value)
    {
        value = 0;
        if (table == null || index < 0 || index >= table.Length) return false;
        value = table[index];
        return true;
    }

    /// <summary>At most one tutorial after a won stage's reward, by the record stage reached.</summary>
    public void StartTutorialAfterWin(int recordStage)
    {
        int s = recordStage;
        if (s == 8) return;
        var gd = dm.GD;
        var cfg = dm.Tables.UnlockButtonConfig ?? new UnlockButtonConfig();
        if (s == cfg.AngryUnlockStage && !gd.DoneAngryTut) { ShowAngryTut(); return; }
        if (s == cfg.FastGiftUnlockStage && !gd.DoneFastGenTut) { ShowFastGenTut(); return; }
        if (!gd.DoneLabTut && s >= 5 && LabManualReady() && LabScreen != null) { ShowLabTut(); return; }
        if (s + 1 >= cfg.SkillUnlockStage && !gd.DoneSkillTut && SkillScreen != null) ShowSkillTut();
    }

    /// <summary>The manual research line can be started now (water and plant level).</summary>
    bool LabManualReady()
    {
        var line = dm.Tables.LabResearchDatabase?.Manual;
        int level = dm.GD.LabResearch.Manual.Level;
        return At(line?.waterNeed, level, out int water) && At(line?.conditionLevel, level, out int condition)
               && dm.Water >= water && dm.HighestPlantLevel >= condition - 1;
    }

    // ---- step actions ----

    void Next(TutorialItem[] steps, int index, Action? click, Action? before = null)
    {
        SetupNextTut(() =>
        {
            before?.Invoke();
            DestroyCurrentTut();
        }, () =>
        {
            if (index < steps.Length) HardTutSetup(steps[index], click);
            else EndTutorial();
        });
    }

    /// <summary>The last tap of a boost tutorial: the free use on its panel, then the overlay goes.</summary>
    void FinishBoostTut(BoostPanel? panel, Action markDone)
    {
        DestroyCurrentTut();
        HideTutContent();
        markDone();
        if (panel != null && panel.IsOpen) panel.OnBuyFree();
        else ResumeBattleIfFree();
    }

    public void AngryTut1Click() => Next(AngryTuts, 1, AngryTut2Click);
    public void AngryTut2Click() => FinishBoostTut(uic.AngryPanel, () =>
    {
        dm.GD.DoneAngryTut = true;
        dm.GD.DoneAngryTutStage = dm.CurrentStage;
    });

    public void FastGenTut1Click() => Next(FastGenTuts, 1, FastGenTut2Click);
    public void FastGenTut2Click() => FinishBoostTut(uic.FastGenPanel, () => dm.GD.DoneFastGenTut = true);

    public void DoubleRichTut1Click() => Next(DoubleRichTuts, 1, DoubleRichTut2Click);
    public void DoubleRichTut2Click() => FinishBoostTut(uic.DoubleRichPanel, () =>
    {
        dm.GD.DoneDoubleRichTut = true;
        dm.GD.DoneDoubleRichTutStage = dm.CurrentStage;
    });

    public void AutoMergeTut1Click() => Next(AutoMergeTuts, 1, AutoMergeTut2Click);
    public void AutoMergeTut2Click() => FinishBoostTut(uic.AutoMergePanel, () => dm.GD.DoneAutoMergeTut = true);

    public void LabTut1Click() => Next(LabTuts, 1, LabTut2Click);
    public void LabTut2Click() => Next(LabTuts, 2, LabTut3Click, () => LabScreen?.TutorialPress("LabTut2"));
    public void LabTut3Click()
    {
        DestroyCurrentTut();
        HideTutContent();
        LabScreen?.TutorialPress("LabTut3");
        dm.GD.DoneLabTut = true;
        ResumeBattleIfFree();
    }

    public void LabAutoTut1Click() => Next(LabAutoTuts, 1, LabAutoTut2Click);
    public void LabAutoTut2Click() => Next(LabAutoTuts, 2, LabAutoTut3Click, () => LabScreen?.TutorialPress("LabAutoTut2"));
    public void LabAutoTut3Click()
    {
        DestroyCurrentTut();
        HideTutContent();
        LabScreen?.TutorialPress("LabAutoTut3");
        dm.GD.DoneLabAutoTut = true;
        ResumeBattleIfFree();
    }

    public void SkillTut1Click() => Next(SkillTuts, 1, SkillTut2Click);

    /// <summary>The free draw: the overlay goes while the draw runs; the screen calls <see cref="ChangeSkillTut3"/> when it ends.</summary>
    public void SkillTut2Click()
    {
        onSkillTut3 = true;
        DestroyCurrentTut();
        HideTutContent();
        SkillScreen?.TutorialPress("SkillTut2");
    }

    /// <summary>The skill screen's free draw has finished: the tutorial points at the new skill.</summary>
    public void ChangeSkillTut3()
    {
        if (!onSkillTut3) return;
        onSkillTut3 = false;
        if (SkillTuts.Length < 3) return;
        if (TutContent != null) TutContent.SetActive(true);
        HardTutSetup(SkillTuts[2], SkillTut3Click);
    }

    public void SkillTut3Click() => Next(SkillTuts, 3, SkillTut4Click, () => SkillScreen?.TutorialPress("SkillTut3"));
    public void SkillTut4Click() => DoneSkillTut();

    /// <summary>The skill tutorial ends on its last step, without buying the upgrade.</summary>
    public void DoneSkillTut()
    {
        if (!CurrentTutIdContains("SkillTut4")) return;
        DestroyCurrentTut();
        HideTutContent();
        dm.GD.DoneSkillTut = true;
        ResumeBattleIfFree();
    }
}
