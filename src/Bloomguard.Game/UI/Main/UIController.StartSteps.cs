namespace Bloomguard.Game;

// What the main screen's own pieces do in the screen's start-up steps.
public sealed partial class UIController
{
    /// <summary>The bottom bar: the buy button and the generator bar, lifted above the banner while it shows.</summary>
    public RectTransform? RtBottomUI;

    /// <summary>
    /// The ads place the bar in the banner's terms (-150 without a banner, -50 or -20 above it). The garden is
    /// laid out for a standard banner strip under the bar, so -50 is the bar's own place: without a banner it
    /// drops into the strip, over a taller screen's banner it rises a little.
    /// </summary>
    public const float BottomBarOwnY = -50;

    public void SetBottomBarY(float y)
    {
        if (RtBottomUI != null) RtBottomUI.anchoredPosition = new Vector2(0, y - BottomBarOwnY);
    }
    /// <summary>Step 1: the buttons are collected and the mission and settings buttons and the mission line set up.</summary>
    public void StartMainScreen()
    {
        CollectButtons();
        LinkBoostButtons();
        ActiveGemObject();
        CheckBtnMission();
        CheckSettingButton();
        OnDailyMissionItemUIInit();
        FollowLanguage();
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
