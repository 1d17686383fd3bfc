namespace Bloomguard.Game;

/// <summary>
/// The calls the boosts and the stage results make into parts of the game that are not built yet: tutorials,
/// daily missions and achievements. Each does the safe nothing (or logs) and says which part it waits for.
/// An instance lives on <see cref="UIController.BoostLinks"/>; a new scene starts with a fresh one.
/// </summary>
public class BoostLinks
{
    // ---- tutorials ----

    /// <summary>The DoubleRich tutorial, 5 s after the first Angry use.</summary>
    public virtual void ShowDoubleRichTut() => TutorialController.Instance.ShowDoubleRichTut();
    /// <summary>The AutoMerge tutorial, 5 s after a FastGen use when it is due.</summary>
    public virtual void ShowAutoMergeTut() => TutorialController.Instance.ShowAutoMergeTut();
    /// <summary>Starts at most one tutorial that follows a won stage.</summary>
    public virtual void StartTutorialAfterWin(int recordStage) => TutorialController.Instance.StartTutorialAfterWin(recordStage);

    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. Does nothing until the daily missions are built.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>The VictoryStage achievement check with the record stage. Does nothing until the achievements are built.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) { }
    /// <summary>Announces a VictoryStage tier. Only logged until the achievement unlock panel is built.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info("achievement reached: " + text);
}
