namespace Bloomguard.Game;

// Calls from the field into the achievements and the daily missions.
public sealed partial class GameplayController
{
    /// <summary>Counts a plant of the level for the get-plant achievement.</summary>
    public void CountGetPlantAchievement(int level) => dm.CheckAndIncreaseAchieGetPlant(level);

    /// <summary>Counts the unlock-slot achievement with the number of slots open before the unlock.</summary>
    public void CountUnlockSlotAchievement(int unlockedBefore) => dm.CheckAndIncreaseAchieUnlockSlot(unlockedBefore);

    /// <summary>One step of the daily mission MergePlant.</summary>
    public void CountMergeMission() => dm.CheckAndIncreaseDailyMission(DailyMissionRequest.MergePlant, 1);
}
