namespace Bloomguard.Game;

/// <summary>
/// The calls the boosts and the stage results make into parts of the game that are not built yet: the
/// daily missions and the achievements. Each does the safe nothing (or logs) and says which part it waits for.
/// An instance lives on <see cref="UIController.BoostLinks"/>; a new scene starts with a fresh one.
/// </summary>
public class BoostLinks
{
    // ---- missions and achievements ----

    /// <summary>One step of a daily mission.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) => DataManager.Instance.CheckAndIncreaseDailyMission(request, 1);
    /// <summary>The VictoryStage achievement check with the record stage.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) => DataManager.Instance.CheckAndIncreaseAchieVictoryStage(recordStage);
    /// <summary>Announces a VictoryStage tier; the mission button's notice already shows the tier is claimable, so it is logged.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info("achievement reached: " + text);
}
