namespace Bloomguard.Game;

// The battlefield's own work (stages, waves, grid, merging, enemies) is not built yet. These members keep
// the start-up sequence and the frame loop running in the meantime; each one is replaced by the real
// battlefield code.
public sealed partial class GameplayController
{
    int CurrentEnemySpawnedCount => 0;
    int DataManagerStage() => dm.GD.CurrentStage;
    void SortEnemiesForDrawing(List<Transform> scratch) { }
    public void StartStage(int stage) { CurrentStage = stage; Log.Info($"StartStage {stage}"); }
}
