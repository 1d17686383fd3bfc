namespace Bloomguard.Game.Tests.Battle;

/// <summary>Steady play on the field and the gold it pays create no garbage.</summary>
public class FieldAllocationTests
{
    static long BytesPerFrame(BattleHarness h, int frames, Action? everyTenthFrame = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % 10 == 0) everyTenthFrame?.Invoke();
            h.Step();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    [Fact]
    public void A_full_field_with_the_generator_running_allocates_nothing_per_frame()
    {
        using var h = new BattleHarness();
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy); // the plants only, no zombies
        h.SetField(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        // Idle: no wave on the path (kills, wins and their saves are not steady play).
        h.Gpc.TestStopSpawEnemy();
        h.Gpc.RestartSpawnPlantAuto();
        h.Seconds(12f);
        Assert.Equal(0, BytesPerFrame(h, 300));
    }

    [Fact]
    public void Kill_gold_paid_again_and_again_flies_in_without_garbage()
    {
        using var h = new BattleHarness(d => d.Gold = 1_000_000);
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy);
        var at = new Vector2(0, 2);
        void Pay() => h.Uic.AddGold(5, at, true, true, at);
        BytesPerFrame(h, 300, Pay); // the pools fill up
        Assert.Equal(0, BytesPerFrame(h, 300, Pay));
        Assert.True(h.StepUntil(() => h.Uic.LastGold == h.Dm.Gold, 3f));
    }
}
