namespace Bloomguard.Game;

/// <summary>
/// Every call the boosts and the stage results make into subsystems that are built elsewhere: tutorials,
/// daily missions and achievements, the main screen's shared buttons and sound. Where that part of the game
/// has not been built yet the method does the safe nothing and says which part it waits for. Tests replace
/// <see cref="Current"/>.
/// </summary>
public class BoostLinks
{
    public static BoostLinks Current = new();

    // ---- tutorials ----

    /// <summary>The DoubleRich tutorial, 5 s after the first Angry use.</summary>
    public virtual void ShowDoubleRichTut() => TutorialController.Instance.ShowDoubleRichTut();
    /// <summary>The AutoMerge tutorial, 5 s after a FastGen use when it is due.</summary>
    public virtual void ShowAutoMergeTut() => TutorialController.Instance.ShowAutoMergeTut();
    /// <summary>Starts at most one tutorial that follows a won stage.</summary>
    public virtual void StartTutorialAfterWin(int recordStage) => TutorialController.Instance.StartTutorialAfterWin(recordStage);
    /// <summary>A tutorial is on screen.</summary>
    public virtual bool TutorialContentShown => TutorialOnScreen;
    /// <summary>The one question every links class asks the tutorial controller (never creates it).</summary>
    public static bool TutorialOnScreen => TutorialController.HasInstance && TutorialController.Instance.TutContentShown;

    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. Does nothing until the daily missions are built.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>The VictoryStage achievement check with the record stage. Does nothing until the achievements are built.</summary>
    public virtual void CheckAchieVictoryStage(int recordStage) { }
    /// <summary>Announces a VictoryStage tier. Only logged until the achievement unlock panel is built.</summary>
    public virtual void ShowAchievementUnlock(string text, int tier) => Log.Info("achievement reached: " + text);

    /// <summary>The main screen's missions button is usable (true while the screen has none).</summary>
    public virtual bool MissionButtonInteractable
    {
        get => UIController.Instance.BtnMission is not { } button || button.interactable;
        set { if (UIController.Instance.BtnMission is { } button) button.interactable = value; }
    }

    // ---- main screen ----

    /// <summary>Refreshes the main screen's buttons (locks, notices).</summary>
    public virtual void CheckButtons() => UIController.Instance.CheckButtons();
    /// <summary>Stops the highlighted boost button.</summary>
    public virtual void StopShowBtn() => UIController.Instance.StopShowBtn();
    /// <summary>Opens the rating prompt (logged when the scene has none).</summary>
    public virtual void OpenRatePanel()
    {
        var panel = UIController.Instance.RatePanel;
        if (panel != null) panel.OnOpen();
        else Log.Info("rating prompt due but no rating panel in the scene");
    }

    // ---- sound ----

    /// <summary>A one-shot effect (the boss warning repeats until stopped).</summary>
    public virtual void PlaySound(string name) => GameSound.Play(name);
    /// <summary>Switches the music (looping).</summary>
    public virtual void PlayMusic(string name) => GameSound.PlayMusic(name);
    /// <summary>Stops a repeating sound.</summary>
    public virtual void StopSound(string name) => GameSound.Stop(name);

    // ---- texts ----

    /// <summary>Localised text of a key, in English until the language tables are loaded.</summary>
    public virtual string Localize(string key) => GameTexts.Get(key, English(key));

    static string English(string key) => key switch
    {
        "FAST_GIFT_DES_2" => "+{0}s",
        "ADD_10_MINUTES" => "+{0} minutes",
        "ADD_1_MINUTE" => "+{0} minute",
        "TEXT_ACHIEVEMENT_2" => "Win stage {0}",
        _ => key,
    };
}
