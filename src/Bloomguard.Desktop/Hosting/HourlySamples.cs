using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Memory and pool figures taken at each full hour of game time, so a long run shows whether anything
/// keeps growing. Each sample follows a full collection, so it measures what is kept, not what waits
/// for the collector.
/// </summary>
public sealed class HourlySamples
{
    public const double HourSeconds = 3600;

    public sealed record Sample(int hour, double workingSetMB, double managedMB, int pooledObjectsMade, int stage, double gold);

    readonly List<Sample> samples = new();
    int nextHour = 1;

    public IReadOnlyList<Sample> All => samples;

    /// <summary>Takes the samples of every hour that has passed; cheap on every other frame.</summary>
    public void Check(double secondsStepped)
    {
        while (secondsStepped >= nextHour * HourSeconds)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var me = Process.GetCurrentProcess();
            var sample = new Sample(nextHour, Math.Round(me.WorkingSet64 / (1024.0 * 1024.0), 1),
                Math.Round(GC.GetTotalMemory(false) / (1024.0 * 1024.0), 2), RunStats.PooledObjectsMade,
                DataManager.HasInstance ? DataManager.Instance.GD.CurrentStage : 0, DataManager.HasInstance ? DataManager.Instance.GD.Gold : 0);
            samples.Add(sample);
            Log.Info($"game hour {sample.hour}: working set {sample.workingSetMB} MB, managed {sample.managedMB} MB, pooled objects made {sample.pooledObjectsMade}, stage {sample.stage}, gold {sample.gold:G4}");
            nextHour++;
        }
    }
}
