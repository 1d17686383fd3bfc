namespace Bloomguard.Game;

/// <summary>
/// Every call the boosts and the stage results make into subsystems that are built elsewhere: tutorials,
/// daily missions and achievements, the main screen's shared buttons and sound. Where the owner has not been
/// built yet the method does the safe nothing and is marked WIRE. Tests replace <see cref="Current"/>.
/// </summary>
public class BoostLinks
{
    public static BoostLinks Current = new();

    // ---- tutorials ----

    /// <summary>WIRE: TutorialController.ShowDoubleRichTut (5 s after the first Angry use).</summary>
    public virtual void ShowDoubleRichTut() { }
    /// <summary>WIRE: TutorialController.ShowAutoMergeTut (5 s after a FastGen use, when it is due).</summary>
    public virtual void ShowAutoMergeTut() { }
    /// <summary>Starts at most one tutorial that follows a won stage. WIRE: TutorialController (after-win starters).</summary>
    public virtual void StartTutorialAfterWin(int recordStage) { }
    /// <summary>A tutorial is on screen. WIRE: TutorialController.TutContentShown.</summary>
    public virtual bool TutorialContentShown => TutorialController.HasInstance && TutorialController.Instance.TutContentShown;

    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. WIRE: DataManager.CheckAndIncreaseDailyMission.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>The VictoryStage achievement check with the record stage. WIRE: DataManager.CheckAndIncreaseAchieVictoryStage.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) { }
    /// <summary>Announces a VictoryStage tier. WIRE: AchievementUnlockPanel.SetupData.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info("achievement reached: " + text);
    /// <summary>The daily mission button is usable. WIRE: UIController mission button.</summary>
    public virtual bool MissionButtonInteractable { get => true; set { } }

    // ---- main screen ----

    /// <summary>WIRE: UIController.CheckButtons.</summary>
    public virtual void CheckButtons() { }
    /// <summary>Stops the highlighted boost button. WIRE: UIController.StopShowBtn.</summary>
    public virtual void StopShowBtn() { }
    /// <summary>Opens the rating prompt. WIRE: RatePanel.OnOpen.</summary>
    public virtual void OpenRatePanel() => Log.Info("rating prompt due");

    // ---- sound ----

    /// <summary>WIRE: SoundController.PlaySound.</summary>
    public virtual void PlaySound(string name) { }
    /// <summary>WIRE: SoundController.PlayMusic.</summary>
    public virtual void PlayMusic(string name) { }
    /// <summary>WIRE: SoundController.StopSound.</summary>
    public virtual void StopSound(string name) { }

    // ---- texts ----

    /// <summary>Localised text of a key. WIRE: Language.</summary>
    public virtual string Localize(string key) => key switch
    {
        "FAST_GIFT_DES_2" => "+{0}s",
        "ADD_10_MINUTES" => "+{0} minutes",
        "TEXT_ACHIEVEMENT_2" => "Win stage {0}",
        _ => key,
    };
}
