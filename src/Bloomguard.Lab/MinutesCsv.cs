/*
 * Flattens the games' minute samples into one CSV, a row per game and minute, ordered by seed;
 * RunCommand calls it once all games have ended.
 */
using System.Globalization;
using System.Text;

namespace Bloomguard.Lab;

/// <summary>Every game's minute figures in one table (minutes.csv), for a spreadsheet.</summary>
public static class MinutesCsv
{
    /// <summary>
    /// The column order must match the row built in Write, since nothing compares the two. A
    /// recorded stage 9 is written as 10.
    /// </summary>
    public const string Header =
        "seed,minute,stage,gold,gems,water,highestPlantLevel,plantsBought,merges,wavesWon,wavesLost,stagesWon,boostsUsed,labManualLevel,labAutoLevel,skillsUnlocked";

    public static void Write(string path, IReadOnlyList<GameResult> games)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.WriteLine(Header);
        foreach (var g in games.OrderBy(g => g.Seed))
            foreach (var s in g.Minutes)
                w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{g.Seed},{s.minute},{s.stage + 1},{s.gold:R},{s.gems},{s.water},{s.highestPlantLevel + 1},{s.plantsBought},{s.merges},{s.wavesWon},{s.wavesLost},{s.stagesWon},{s.boostsUsed},{s.labManualLevel},{s.labAutoLevel},{s.skillsUnlocked}"));
    }
}
