namespace Bloomguard.Game;

// Calls from the field into subsystems that are not built yet: the achievements and the daily missions. Each
// forwards nowhere until its owner is built.
public sealed partial class GameplayController
{
    /// <summary>Counts a plant of the level for the get-plant achievement.</summary>
    public void CountGetPlantAchievement(int level) { }

    /// <summary>Counts the unlock-slot achievement with the number of slots open before the unlock.</summary>
    public void CountUnlockSlotAchievement(int unlockedBefore) { }

    /// <summary>One step of the daily mission MergePlant.</summary>
    public void CountMergeMission() { }
}
