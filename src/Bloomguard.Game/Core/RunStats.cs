namespace Bloomguard.Game;

/// <summary>
/// What happened during this run, for the run report and the soak test: counted where it happens, read at
/// the end. Counters cover the whole process run, across scene reloads.
/// </summary>
public static class RunStats
{
    public static int StagesWon;
    public static int WavesWon;
    public static int WavesLost;
    public static int EnemiesKilled;
    public static int Merges;
    public static int PlantsBought;
    public static int SlotsUnlocked;
    public static int BoostsUsed;
    /// <summary>Plants bought in the plant shop (gold, gems or a video).</summary>
    public static int ShopBuys;
    /// <summary>Free gems, water and gold claimed (daily offers, free-gem videos, money tree).</summary>
    public static int FreeRewardsClaimed;
    /// <summary>Drone offers bought.</summary>
    public static int DronesTaken;
    /// <summary>Golden pots turned into plants.</summary>
    public static int GoldenPlantsTaken;
    public static int MissionsClaimed;
    public static int AchievementsClaimed;
    /// <summary>Days of the login calendar claimed (the thirty-day milestones not counted).</summary>
    public static int LoginDaysClaimed;
    /// <summary>Objects the pools have had to make; it stops growing once every pool holds what play needs.</summary>
    public static int PooledObjectsMade;

    public static void Reset()
    {
        StagesWon = WavesWon = WavesLost = EnemiesKilled = Merges = PlantsBought = SlotsUnlocked = BoostsUsed = PooledObjectsMade = 0;
        ShopBuys = FreeRewardsClaimed = DronesTaken = GoldenPlantsTaken = 0;
        MissionsClaimed = AchievementsClaimed = LoginDaysClaimed = 0;
    }
}
