/*
 * Proves that steady battle frames allocate no managed memory on the thread that steps them. The
 * field is built and warmed up first, then checked to be busy, because filling pools and caches
 * allocates.
 */
namespace Bloomguard.Game.Tests.Battle;

public class BattleAllocationTests : IDisposable
{
    public void Dispose() => GameHarness.ResetStatics();

    [Fact]
    public void A_busy_battle_frame_allocates_nothing_in_steady_play()
    {
        var field = BusyField.Build();
        field.WarmUp();
        Assert.Equal(BusyField.Enemies, field.EnemiesWalking);
        Assert.InRange(field.BulletsInFlight, 60, 200);
        field.Check();
        var windows = new List<string>();
        long total = 0;
        for (int w = 0; w < 5; w++)
        {
            int posted = MainThread.Pending;
            // Read after the pending count and before the report string is built, so only the 60
            // frames are measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) BusyField.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            windows.Add($"{bytes} B (posted work {posted})");
        }
        Assert.True(total == 0, string.Join(", ", windows));
        Assert.True(field.Gpc.TotalDamage > 0);
    }
}
