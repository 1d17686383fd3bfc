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
    /// <summary>Objects the pools have had to make; it stops growing once every pool holds what play needs.</summary>
    public static int PooledObjectsMade;

    public static void Reset()
    {
        StagesWon = WavesWon = WavesLost = EnemiesKilled = Merges = PlantsBought = SlotsUnlocked = BoostsUsed = PooledObjectsMade = 0;
    }
}
