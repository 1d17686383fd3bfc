namespace Bloomguard.Game;

// What the main screen's own pieces do in the screen's start-up steps.
public sealed partial class UIController
{
    /// <summary>Step 1: the buttons are collected and the mission and settings buttons and the mission line set up.</summary>
    public void StartMainScreen()
    {
        CollectButtons();
        LinkBoostButtons();
        ActiveGemObject();
        CheckBtnMission();
        CheckSettingButton();
        OnDailyMissionItemUIInit();
    }

    /// <summary>Step 2: the chapter's background, every button rule, the flip and the timeline of the record's stage.</summary>
    public void StartMainScreenButtons()
    {
        GenerateBGChapter();
        CheckButtons();
        CheckFlip();
        DrawStageTimeline(dm.CurrentStage);
    }
}
