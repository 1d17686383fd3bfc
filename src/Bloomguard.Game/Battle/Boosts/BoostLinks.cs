namespace Bloomguard.Game;

/// <summary>
/// The calls the boosts and the stage results make into the daily missions and the achievements, so tests can
/// watch them; the announcement of a reached achievement is only logged (the mission button's notice already
/// shows it can be claimed). An instance lives on <see cref="UIController.BoostLinks"/>; a new scene starts
/// with a fresh one.
/// </summary>
public class BoostLinks
{
    // ---- missions and achievements ----

    /// <summary>One step of a daily mission.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) => DataManager.Instance.CheckAndIncreaseDailyMission(request, 1);
    /// <summary>The VictoryStage achievement check with the record stage.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) => DataManager.Instance.CheckAndIncreaseAchieVictoryStage(recordStage);
    /// <summary>Announces a VictoryStage tier; the mission button's notice already shows the tier is claimable, so it is logged.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info($"achievement reached: {text}");
}
