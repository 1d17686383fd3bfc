namespace Bloomguard.Game;

// The battlefield's own work (stages, waves, grid, merging, enemies) is not built yet. These members keep
// the start-up sequence and the frame loop running in the meantime; each one is replaced by the real
// battlefield code.
public sealed partial class GameplayController
{
    void ISpawnPlantAutoPending() { }
    IEnumerator ISpawnPlantAuto() { yield break; }
    public void StartGameplay()
    {
        if (!dm.DoneHardTut) tc.StartHardTut();
        Log.Info("Start game");
    }
    public void ShowHand() { }
    public void CheckQuickBuyTut() { }
    bool QuickBuyInteractable() => false;

    // The chapter change hides the plants and drops them in again as pots; it needs the grid.
    const int ChapterSlotCount = 12;
    void ShowAllPlants(bool show) { }
    bool RedropPlant(int slot) => false;
}
