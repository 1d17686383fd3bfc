namespace Bloomguard.Game;

// Calls from the field into the achievements, the daily missions and the sound entry.
public sealed partial class GameplayController
{
    /// <summary>Plays a sound effect by name (nothing before the sound player is in the scene).</summary>
    public void PlaySound(string name) => GameSound.Play(name);

    /// <summary>Counts a plant of the level for the get-plant achievement.</summary>
    public void CountGetPlantAchievement(int level) => dm.CheckAndIncreaseAchieGetPlant(level);

    /// <summary>Counts the unlock-slot achievement with the number of slots open before the unlock.</summary>
    public void CountUnlockSlotAchievement(int unlockedBefore) => dm.CheckAndIncreaseAchieUnlockSlot(unlockedBefore);

    /// <summary>One step of the daily mission MergePlant.</summary>
    public void CountMergeMission() => dm.CheckAndIncreaseDailyMission(DailyMissionRequest.MergePlant, 1);
}
