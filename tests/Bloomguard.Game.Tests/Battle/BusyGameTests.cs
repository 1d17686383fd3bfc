namespace Bloomguard.Game.Tests.Battle;

public class BusyGameTests : IDisposable
{
    public void Dispose() => GameHarness.ResetStatics();

    [Fact]
    public void The_busy_game_holds_forty_zombies_a_hundred_bullets_and_twelve_level_30_plants_while_it_plays()
    {
        using var game = BusyGame.Boot();
        for (int i = 0; i < 60 * 10; i++) game.Step();
        Assert.Equal(BusyGame.Enemies, game.EnemiesWalking);
        Assert.Equal(BusyGame.Plants, game.PlantsAtLevel);
        Assert.InRange(game.BulletsInFlight, BusyGame.MinBullets, BusyGame.MaxBullets);
    }
}
