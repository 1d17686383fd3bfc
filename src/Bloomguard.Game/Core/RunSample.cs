namespace Bloomguard.Game;

/// <summary>
/// Where a run stands at one moment of game time: the economy and progress figures a balance designer
/// follows over a long headless run. Counters are the run's own (<see cref="RunStats"/>); the rest is read
/// from the player record.
/// </summary>
public readonly record struct RunSample(
    double minute, int stage, double gold, int gems, int water, int highestPlantLevel, int plantsBought, int merges,
    int wavesWon, int wavesLost, int stagesWon, int boostsUsed, int labManualLevel, int labAutoLevel, int skillsUnlocked)
{
    /// <summary>Whether the player record is loaded, so a sample shows the player's figures.</summary>
    public static bool RecordLoaded => DataManager.HasInstance && DataManager.Instance.DataLoaded;

    /// <summary>The figures now; zeros for the record's part while no record is loaded.</summary>
    public static RunSample Take(double gameSeconds)
    {
        GameData? gd = RecordLoaded ? DataManager.Instance.GD : null;
        return new RunSample(Math.Round(gameSeconds / 60.0, 3), gd?.CurrentStage ?? 0, gd?.Gold ?? 0, gd?.Gem ?? 0,
            gd?.LabResearch?.Water ?? 0, gd?.HighestPlantLevel ?? 0, RunStats.PlantsBought, RunStats.Merges,
            RunStats.WavesWon, RunStats.WavesLost, RunStats.StagesWon, RunStats.BoostsUsed,
            gd?.LabResearch?.Manual?.Level ?? 0, gd?.LabResearch?.Auto?.Level ?? 0, SkillsUnlocked(gd));
    }

    static int SkillsUnlocked(GameData? gd)
    {
        if (gd?.skillInfor == null) return 0;
        int n = 0;
        foreach (var skill in gd.skillInfor)
            if (skill != null && skill.stateSkill is StateSkill.Unlock or StateSkill.MaxLevel) n++;
        return n;
    }
}
