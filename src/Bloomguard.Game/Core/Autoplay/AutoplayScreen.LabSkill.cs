namespace Bloomguard.Game;

// What the automatic player sees of the lab and the skills: whether a visit is worth it, and which button of
// those screens it presses. Its rule for gems: a skill draw or upgrade only when a few gems are left over.
public sealed partial class AutoplayScreen
{
    /// <summary>Gems the player keeps aside when it spends on skills.</summary>
    public const int GemReserve = 10;

    /// <summary>The lab button, when a line can start a research with the water at hand, or the free finish waits.</summary>
    public bool LabToOpen(out ScaleButton? button)
    {
        var uic = UIController.Instance;
        button = uic.BtnLab;
        if (button == null || !button.interactable || !button.gameObject.activeInHierarchy || uic.labResearchPanel == null) return false;
        var dm = DataManager.Instance;
        var lab = dm.GD.LabResearch;
        var db = GamePlayResource.Instance.LabResearchDatabase;
        return CanResearch(lab.Manual, db?.Manual, dm.HighestPlantLevel, dm.Water)
               || CanResearch(lab.Auto, db?.Auto, lab.Manual.Level, dm.Water)
               || FreeFinishWaiting(dm.GD);
    }

    static bool CanResearch(LabResearchPlayerSingleData line, LabResearchSingleDatabase? table, int reached, int water) =>
        line.State == LabResearchState.Waiting && LabRules.HasResearch(table, line.Level)
        && reached >= table!.conditionLevel[line.Level] - 1 && water >= table.waterNeed[line.Level];

    static bool FreeFinishWaiting(GameData gd) =>
        !gd.isClickFreeLap && ((!gd.DoneLabTut && gd.LabResearch.Manual.State == LabResearchState.Cooldown)
                               || (!gd.DoneLabAutoTut && gd.LabResearch.Auto.State == LabResearchState.Cooldown));

    /// <summary>In the lab: a research that can start, else a free finish, else the way out.</summary>
    public Button? LabChoice(LabResearchPanel lab)
    {
        foreach (var line in new[] { lab.labManual, lab.labAuto })
        {
            if (line == null) continue;
            var b = line.btnResearch;
            if (b != null && b.gameObject.activeInHierarchy && b.interactable && DataManager.Instance.Water >= line.waterNeed) return b;
            var free = line.btnSkipFree;
            if (free != null && free.gameObject.activeInHierarchy && free.interactable) return free;
        }
        return CloseOf(lab.gameObject);
    }

    /// <summary>The skill button, when the free draw waits or the gems pay for a draw or an upgrade.</summary>
    public bool SkillsToOpen(out ScaleButton? button)
    {
        var uic = UIController.Instance;
        button = uic.BtnSkill;
        if (button == null || !button.interactable || !button.gameObject.activeInHierarchy || uic.skill == null) return false;
        return SkillSpend(out _, out _);
    }

    /// <summary>What the gems would buy now: a draw (<paramref name="draw"/>) or the cheapest upgrade.</summary>
    static bool SkillSpend(out bool draw, out SkillInfor? upgrade)
    {
        var dm = DataManager.Instance;
        var gd = dm.GD;
        draw = false;
        upgrade = null;
        bool anyLocked = false;
        int cheapest = int.MaxValue;
        var games = GamePlayResource.Instance.SkillGames;
        for (int i = 0; i < gd.skillInfor.Count && i < games.Count; i++)
        {
            var s = gd.skillInfor[i];
            if (s.level == 0) { anyLocked = true; continue; }
            if (s.stateSkill != StateSkill.Unlock) continue;
            int price = SkillRules.UpgradePrice(games[i], s.level);
            if (price < cheapest) { cheapest = price; upgrade = s; }
        }
        if (anyLocked && (gd.indexUnlockSkill == 0 || dm.Gem >= SkillRules.UnlockPrice(GamePlayResource.Instance.NeedGem, gd.indexUnlockSkill) + GemReserve))
        {
            draw = true;
            return true;
        }
        if (upgrade != null && dm.Gem >= cheapest + GemReserve) return true;
        upgrade = null;
        return false;
    }

    /// <summary>On the skill screen: wait for a running draw, then the draw, the cheapest upgrade, or the way out.</summary>
    public Button? SkillChoice(Skill screen, out bool wait)
    {
        wait = screen.drawing;
        if (wait) return null;
        var popup = screen.gameObject.GetComponentInChildren<SkillUpgrade>();
        bool spend = SkillSpend(out bool draw, out var upgrade);
        if (popup != null)
        {
            bool buy = spend && !draw && upgrade != null && ReferenceEquals(popup.skillInfor, upgrade) && popup.btnUpgrade != null && popup.btnUpgrade.interactable;
            return buy ? popup.btnUpgrade : CloseOf(popup.gameObject);
        }
        if (spend && draw)
        {
            if (screen.btnUnlockFree != null && screen.btnUnlockFree.gameObject.activeInHierarchy && screen.btnUnlockFree.interactable) return screen.btnUnlockFree;
            if (screen.btnUnlock != null && screen.btnUnlock.gameObject.activeInHierarchy && screen.btnUnlock.interactable) return screen.btnUnlock;
        }
        if (spend && upgrade != null)
            for (int i = 0; i < screen.skillElements.Count; i++)
                if (ReferenceEquals(screen.skillElements[i].skillInfor, upgrade)) return screen.skillElements[i].GetComponent<Button>();
        return screen.btnClose;
    }

    Button? CloseOf(GameObject root)
    {
        Usable(root);
        return Named(LeaveWords);
    }
}
