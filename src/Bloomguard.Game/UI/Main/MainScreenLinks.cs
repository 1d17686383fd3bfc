namespace Bloomguard.Game;

/// <summary>The battle's calls into the main screen, answered by the main screen (set when the screen is built).</summary>
public class MainScreenWaveLinks : WaveLinks
{
    static UIController Ui => UIController.Instance;

    public override void SetStageTimeline() => Ui.SetStageTimeline();
    public override void CheckButtons() => Ui.CheckButtons();
    public override bool ShowingBtn => Ui.ShowingBtn;
    public override void ShowBtn() => Ui.ShowBtn();
    public override void StopShowBtn() => Ui.StopShowBtn();
    public override double HighestPlantCost() => Ui.HighestPlantCost;
    public override void GenerateBGChapter() => Ui.GenerateBGChapter();
}

/// <summary>The record's calls into the main screen, answered by the main screen.</summary>
public class MainScreenPlayerLinks : PlayerLinks
{
    public override void ShowSkillNotice(bool show) => UIController.Instance.CheckNotifyButtonSkill(show);

    public override void LabLevelledUp()
    {
        var ui = UIController.Instance;
        ui.OnUpdateBtnAddPlant();
        ui.CheckButtons();
    }

    public override void ShowLabTime(string text)
    {
        var t = UIController.Instance.TxtLabTime;
        if (t != null) t.text = text;
    }
}

/// <summary>The boosts' and stage results' calls into the main screen's buttons, answered by the main screen.</summary>
public class MainScreenBoostLinks : BoostLinks
{
    static UIController Ui => UIController.Instance;

    public override void CheckButtons() => Ui.CheckButtons();
    public override void StopShowBtn() => Ui.StopShowBtn();

    public override bool MissionButtonInteractable
    {
        get => Ui.BtnMission == null || Ui.BtnMission.interactable;
        set { if (Ui.BtnMission != null) Ui.BtnMission.interactable = value; }
    }
}
