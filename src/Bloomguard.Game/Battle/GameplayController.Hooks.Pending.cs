namespace Bloomguard.Game;

// Calls from the field into subsystems that are not built yet: the achievements and the daily missions. Each
// forwards nowhere until its owner is built; the sound goes to the game's sound entry.
public sealed partial class GameplayController
{
    /// <summary>Plays a sound effect by name (nothing before the sound player is in the scene).</summary>
    public void PlaySound(string name) => GameSound.Play(name);

    /// <summary>Counts a plant of the level for the get-plant achievement.</summary>
    public void CountGetPlantAchievement(int level) { }

    /// <summary>Counts the unlock-slot achievement with the number of slots open before the unlock.</summary>
    public void CountUnlockSlotAchievement(int unlockedBefore) { }

    /// <summary>One step of the daily mission MergePlant.</summary>
    public void CountMergeMission() { }
}
