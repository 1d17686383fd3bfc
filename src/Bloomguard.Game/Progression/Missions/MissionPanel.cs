namespace Bloomguard.Game;

/// <summary>
/// The missions popup: today's five missions on one tab, the achievement ladders on the other, each tab
/// button with a notice dot. Opening it after midnight draws the new day's missions before they are listed.
/// </summary>
public sealed class MissionPanel : PanelUIController
{
    public const string TabDailyMissionIdle = "TabDailyMissionIdle", TabDailyMission = "TabDailyMission", TabAchievementState = "TabAchievement";
    /// <summary>Real seconds after the achievement tab shows before its list reacts.</summary>
    public const float AchievementScrollDelay = 0.2f;

    public GameObject? PageMissions, PageAchievements, GOAllQuestFinished;
    public ScaleButton? BtnTabMission, BtnTabAchievement;
    public GameObject? NotiTabMission, NotiTabAchievement;
    public readonly List<DailyMissionItem> DailyMissions = new();
    public readonly List<AchievementItem> Achievements = new();
    /// <summary>Row positions of the achievement page, top first; sorted rows take them in order.</summary>
    public readonly List<Vector2> AchievementSlots = new();
    public readonly List<Vector2> MissionSlots = new();
    public bool OnAchievementTab;
    /// <summary>The tab shown (the animator's state stands in for the tab animation).</summary>
    public string TabState { get; private set; } = TabDailyMissionIdle;

    readonly List<DailyMissionPlayerData> sorted = new();
    readonly List<AchievementItem> sortedAchie = new();

    public override void OnOpen()
    {
        OpenPanel();
        ShowTab(false);
        TabState = TabDailyMissionIdle;
        dm.CheckNewDay();
        CheckAllQuestFinished();
        SetupMissionRows();
        SetupAchieData(AchievementRequest.All);
        CheckNotiTab();
    }

    /// <summary>Coming back over a closed popup, it opens as from the button (rows drawn again).</summary>
    protected internal override void ReOpen()
    {
        bool achievements = OnAchievementTab;
        OnOpen();
        if (achievements) OnTabAchievement();
    }

    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        if (uic.BtnMission != null) uic.BtnMission.ShowNoti(dm.DailyMissionNotice);
        return d;
    }

    /// <summary>
    /// Today's missions, unclaimed before claimed, done-and-unclaimed first among them, then by progress
    /// (a stable sort by the last key first).
    /// </summary>
    void SetupMissionRows()
    {
        sorted.Clear();
        sorted.AddRange(dm.GD.DailyMission);
        StableSort(sorted, (a, b) => b.Quantity.CompareTo(a.Quantity));
        StableSort(sorted, (a, b) => (b.Done && !b.Claim).CompareTo(a.Done && !a.Claim));
        StableSort(sorted, (a, b) => a.Claim.CompareTo(b.Claim));
        for (int i = 0; i < DailyMissions.Count; i++)
        {
            var item = DailyMissions[i];
            bool show = i < sorted.Count && sorted[i].Mission != null;
            item.gameObject.SetActive(show);
            if (show) item.SetupData(sorted[i]);
        }
    }

    static void StableSort<T>(List<T> list, Comparison<T> by)
    {
        // insertion sort: stable, and the lists are a handful of rows
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && by(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>Sets the achievement rows up again (all, or those of one request) and sorts them.</summary>
    public void SetupAchieData(AchievementRequest request)
    {
        for (int i = 0; i < Achievements.Count; i++)
        {
            var item = Achievements[i];
            if (request == AchievementRequest.All || request == AchievementRequest.None || item.Request == request) item.SetupData(item.Request, false);
        }
        SortAchie();
        CheckNotiTab();
    }

    /// <summary>Claimable rows first, then by fill (stable); visible rows take the slots from the top.</summary>
    public void SortAchie()
    {
        sortedAchie.Clear();
        sortedAchie.AddRange(Achievements);
        StableSort(sortedAchie, (a, b) => b.Fill.CompareTo(a.Fill));
        StableSort(sortedAchie, (a, b) => b.Done.CompareTo(a.Done));
        int slot = 0;
        for (int i = 0; i < sortedAchie.Count; i++)
        {
            var item = sortedAchie[i];
            if (!item.gameObject.activeSelf || slot >= AchievementSlots.Count) continue;
            ((RectTransform)item.transform).anchoredPosition = AchievementSlots[slot++];
            item.transform.SetSiblingIndex(i);
        }
    }

    /// <summary>Some achievement row can be claimed.</summary>
    public bool AchieNotice
    {
        get
        {
            for (int i = 0; i < Achievements.Count; i++)
                if (Achievements[i].gameObject.activeSelf && Achievements[i].Done) return true;
            return false;
        }
    }

    /// <summary>The mark shown when all five missions are done.</summary>
    public void CheckAllQuestFinished()
    {
        var missions = dm.GD.DailyMission;
        bool all = missions.Count > 0;
        for (int i = 0; i < missions.Count; i++)
            if (!missions[i].Done) all = false;
        if (GOAllQuestFinished != null) GOAllQuestFinished.SetActive(all);
    }

    /// <summary>The tab buttons' notice dots.</summary>
    public void CheckNotiTab()
    {
        if (NotiTabMission != null) NotiTabMission.SetActive(dm.AnyMissionToClaim);
        if (NotiTabAchievement != null) NotiTabAchievement.SetActive(AchieNotice);
    }

    public void OnTabDailyMission()
    {
        ShowTab(false);
        TabState = TabDailyMission;
    }

    public void OnTabAchievement()
    {
        ShowTab(true);
        TabState = TabAchievementState;
        SetupAchieData(AchievementRequest.All);
    }

    void ShowTab(bool achievements)
    {
        OnAchievementTab = achievements;
        if (PageMissions != null) PageMissions.SetActive(!achievements);
        if (PageAchievements != null) PageAchievements.SetActive(achievements);
        if (BtnTabMission != null) BtnTabMission.Img!.color = achievements ? InactiveTab : Color.white;
        if (BtnTabAchievement != null) BtnTabAchievement.Img!.color = achievements ? Color.white : InactiveTab;
    }

    static readonly Color InactiveTab = new(0.7f, 0.7f, 0.75f, 1);

    /// <summary>
    /// What "Go" leads to once this panel has closed (opening another popup while this one is still closing
    /// would let its closing bring this one back).
    /// </summary>
    internal void Go(DailyMissionRequest request) => Tweens.DelayedCall(AnimCloseSeconds + 0.05f, () => OpenFor(request), ignoreTimeScale: true);

    internal void Go(AchievementRequest request)
    {
        if (request == AchievementRequest.GetPlant) Tweens.DelayedCall(AnimCloseSeconds + 0.05f, uic.OnShop, ignoreTimeScale: true);
        else if (request == AchievementRequest.WatchVideoAds) Tweens.DelayedCall(AnimCloseSeconds + 0.05f, uic.OnFreeGem, ignoreTimeScale: true);
    }

    void OpenFor(DailyMissionRequest request)
    {
        var ui = uic;
        switch (request)
        {
            case DailyMissionRequest.GetFreeGem: ui.OnFreeGem(); break;
            case DailyMissionRequest.UseAngryBoost: ui.AngryPanel?.OnOpen(); break;
            case DailyMissionRequest.UseFastGenBoost: ui.FastGenPanel?.OnOpenNotFree(); break;
            case DailyMissionRequest.UseDoubleRichBoost: ui.DoubleRichPanel?.OnOpen(); break;
            case DailyMissionRequest.UseAutoMergeBoost: ui.AutoMergePanel?.OnOpen(); break;
        }
    }
}
