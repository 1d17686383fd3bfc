namespace Bloomguard.Game;

// The settings, rate and feedback popups of the main screen.
public sealed partial class UIController
{
    public SettingPanel? SettingPanel;
    public RatePanel? RatePanel;
    public FeedbackPanel? FeedbackPanel;

    /// <summary>Opens the settings popup (the main screen's settings button).</summary>
    public void OpenSettings() => SettingPanel?.OnOpen();
}
