namespace Bloomguard.Game;

// The battlefield's own work (stages, waves, grid, merging, enemies) is not built yet. These members keep
// the start-up sequence and the frame loop running in the meantime; each one is replaced by the real
// battlefield code.
public sealed partial class GameplayController
{
    int CurrentEnemySpawnedCount => 0;
    int DataManagerStage() => dm.GD.CurrentStage;
    void SortEnemiesForDrawing(List<Transform> scratch) { }
    IEnumerator ISpawnPlantAuto() { yield break; }
    public void StartStage(int stage) { CurrentStage = stage; Log.Info($"StartStage {stage}"); }
    public void StartGameplay()
    {
        if (!dm.DoneHardTut) tc.StartHardTut();
        Log.Info("Start game");
    }
    public void ShowHand() { }
    public void CheckQuickBuyTut() { }
    bool QuickBuyInteractable() => false;
}
