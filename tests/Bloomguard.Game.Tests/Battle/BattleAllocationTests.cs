namespace Bloomguard.Game.Tests.Battle;

public class BattleAllocationTests : IDisposable
{
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void A_busy_battle_frame_allocates_nothing_in_steady_play()
    {
        var field = BusyField.Build();
        field.WarmUp();
        Assert.Equal(BusyField.Enemies, field.EnemiesWalking);
        Assert.InRange(field.BulletsInFlight, 60, 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) BusyField.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(field.Gpc.TotalDamage > 0);
    }
}
