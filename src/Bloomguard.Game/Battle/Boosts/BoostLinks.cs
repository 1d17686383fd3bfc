namespace Bloomguard.Game;

/// <summary>
/// The calls the boosts and the stage results make into parts of the game that are not built yet: the
/// daily missions and the achievements. Each does the safe nothing (or logs) and says which part it waits for.
/// An instance lives on <see cref="UIController.BoostLinks"/>; a new scene starts with a fresh one.
/// </summary>
public class BoostLinks
{
    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. Does nothing until the daily missions are built.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>The VictoryStage achievement check with the record stage. Does nothing until the achievements are built.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) { }
    /// <summary>Announces a VictoryStage tier. Only logged until the achievement unlock panel is built.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info("achievement reached: " + text);
}
