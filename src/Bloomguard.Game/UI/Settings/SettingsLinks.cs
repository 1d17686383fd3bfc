namespace Bloomguard.Game;

/// <summary>
/// The calls the settings panels make outside their own screen. Where the owner has not been built yet the
/// method does the safe thing and says which part it waits for. An instance lives on
/// <see cref="UIController.SettingsLinks"/>; tests replace it.
/// </summary>
public class SettingsLinks
{
    /// <summary>
    /// Starts the social login of the cloud save (the loading overlay is already up). The overlay comes down
    /// again at once until the cloud save login is built.
    /// </summary>
    public virtual void LoginFacebook()
    {
        // Until the cloud save arrives the progress is kept on this computer; the player is told which.
        Log.Info("cloud save login requested: the cloud save is not built yet; saving on this computer");
        UIController.Instance.ShowLoading(false);
        bool saved = DataManager.Instance.Save(false);
        NoticeUI.Instance.ShowNotice(saved ? SavedHere : NotSaved);
    }

    public const string SavedHere = "Progress saved on this computer";
    public const string NotSaved = "Progress could not be saved";

    /// <summary>The application's version text.</summary>
    public virtual string AppVersion => Application.version;
}
