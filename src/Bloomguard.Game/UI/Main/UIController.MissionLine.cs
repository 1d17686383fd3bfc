using Zunder.Tools;

namespace Bloomguard.Game;

// The main screen's mission line: one of today's open missions, picked at random.
public sealed partial class UIController
{
    /// <summary>The line's object (the mission row itself is drawn once the mission panel exists).</summary>
    public GameObject? MissionItemUI;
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
        Log.Info("Init daily mission done ....");
    }
}
