namespace Bloomguard.Game;

// The settings, rate and feedback popups of the main screen.
public sealed partial class UIController
{
    public SettingPanel? SettingPanel;
    public RatePanel? RatePanel;
    public FeedbackPanel? FeedbackPanel;

    /// <summary>The settings popups' seam into the cloud save and the version text (tests replace it).</summary>
    public SettingsLinks SettingsLinks = new();

    /// <summary>Opens the settings popup (the main screen's settings button).</summary>
    public void OpenSettings() => SettingPanel?.OnOpen();

    /// <summary>Opens the rating prompt (logged when the scene has none).</summary>
    public void OpenRatePanel()
    {
        if (RatePanel != null) RatePanel.OnOpen();
        else Log.Info("rating prompt due but no rating panel in the scene");
    }
}
