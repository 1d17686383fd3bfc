using Zunder.Tools;

namespace Bloomguard.Game;

// The main screen's mission line: one of today's open missions, picked at random.
public sealed partial class UIController
{
    /// <summary>The line's object; it stays hidden on this screen (the mission button carries the notice).</summary>
    public GameObject? MissionItemUI;
    /// <summary>The mission row drawn in the line.</summary>
    public DailyMissionItem? MissionLine;
    public DailyMissionPlayerData? MissionUIItem;
    readonly List<DailyMissionPlayerData> openMissions = new();

    /// <summary>Picks the mission the line shows (start-up, after a claim, after a won stage). The line stays hidden.</summary>
    public void OnDailyMissionItemUIInit()
    {
        if (MissionItemUI != null) MissionItemUI.SetActive(false);
        if (dm.CurrentStage < UnlockConfig.MissionUnlockStage) return;
        openMissions.Clear();
        var missions = dm.GD.DailyMission;
        for (int i = 0; i < missions.Count; i++)
            if (missions[i].ID != 0 && !missions[i].Done) openMissions.Add(missions[i]);
        if (openMissions.Count == 0) return;
        var picked = ZuMaths.GetRandomNoDuplicate(openMissions, 1);
        if (picked.Count == 0) return;
        MissionUIItem = picked[0];
        if (MissionLine != null) MissionLine.SetupData(MissionUIItem);
        Log.Info("Init daily mission done ....");
    }

    /// <summary>A mission moved: the line draws its progress again.</summary>
    public void RefreshMissionLine()
    {
        if (MissionLine != null && MissionLine.Data != null) MissionLine.UpdateProcess();
    }
}
