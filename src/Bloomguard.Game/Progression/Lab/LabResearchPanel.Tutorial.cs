namespace Bloomguard.Game;

// The lab as the lab tutorials lead through it: the manual line's research and free-finish buttons
// ("LabTut2", "LabTut3") and the automatic line's ("LabAutoTut2", "LabAutoTut3").
public sealed partial class LabResearchPanel : ITutorialScreen
{
    bool ITutorialScreen.IsOpen => IsOpen;

    public void OpenForTutorial() => OnOpen();

    public void CloseForTutorial()
    {
        if (IsOpen) OnClose();
    }

    LabResearchUIElement? LineOf(string stepId) => stepId.Contains("LabAuto", StringComparison.Ordinal) ? labAuto : labManual;

    public RectTransform? TutorialTarget(string stepId)
    {
        if (!IsOpen) return null;
        var line = LineOf(stepId);
        var button = stepId.EndsWith("3", StringComparison.Ordinal) ? line?.btnSkipFree : line?.btnResearch;
        return button != null && button.gameObject.activeInHierarchy ? button.transform as RectTransform : null;
    }

    public void TutorialPress(string stepId)
    {
        var line = LineOf(stepId);
        if (line == null) return;
        if (stepId.EndsWith("3", StringComparison.Ordinal)) line.OnSkipFree();
        else line.OnClickResearch();
    }
}
