/*
 * Boots the crowded game at two enemy counts, lets it run for 600 steps and checks the crowd only
 * afterwards, so the numbers must hold through play; the shared statics are reset after each case.
 */
namespace Bloomguard.Game.Tests.Battle;

public class BusyGameTests : IDisposable
{
    public void Dispose() => GameHarness.ResetStatics();

    [Theory]
    [InlineData(BusyGame.Enemies)]
    [InlineData(200)]
    public void The_busy_game_holds_its_zombies_a_hundred_bullets_twelve_level_30_plants_and_damage_numbers_while_it_plays(int enemies)
    {
        using var game = BusyGame.Boot(enemies: enemies);
        for (int i = 0; i < 60 * 10; i++) game.Step();
        Assert.Equal(enemies, game.EnemiesWalking);
        Assert.Equal(BusyGame.Plants, game.PlantsAtLevel);
        Assert.InRange(game.BulletsInFlight, BusyGame.MinBullets, BusyGame.MaxBullets);
        Assert.True(DamageNumber.Showing > 0, game.Describe());
    }
}
