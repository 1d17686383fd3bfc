namespace Bloomguard.Game.Tests.Battle;

/// <summary>Steady play on a full field creates no garbage.</summary>
public class FieldAllocationTests
{
    [Fact]
    public void A_full_idle_field_allocates_nothing_per_frame()
    {
        using var h = new BattleHarness();
        h.SetField(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        // Idle: no wave on the path (kills, wins and their saves are not steady play).
        h.Gpc.TestStopSpawEnemy();
        h.Gpc.RestartSpawnPlantAuto();
        h.Seconds(float.Parse(Environment.GetEnvironmentVariable("WARM") ?? "2"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(300);
        long per = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Assert.True(per == 0, $"{per} bytes per frame");
    }
}
