namespace Bloomguard.Game;

/// <summary>
/// The calls the settings panels make outside their own screen. Where the owner has not been built yet the
/// method does the safe thing and says which part it waits for. An instance lives on
/// <see cref="UIController.SettingsLinks"/>; tests replace it.
/// </summary>
public class SettingsLinks
{
    /// <summary>
    /// Saves the progress to the cloud (the loading overlay is already up): a signed-in player's record goes up
    /// at once; otherwise the sign-in form opens. Without a cloud save server the progress is saved on this
    /// computer and the player is told so.
    /// </summary>
    public virtual void LoginFacebook()
    {
        var ui = UIController.Instance;
        if (!FirebaseDataManager.Instance.Account.Configured)
        {
            ui.ShowLoading(false);
            bool saved = DataManager.Instance.Save(false);
            NoticeUI.Instance.ShowNotice(saved ? SavedHere : NotSaved);
            return;
        }
        if (ui.IsSignedIn)
        {
            FirebaseDataManager.Instance.PostFirebaseUserDataWithAction(() =>
            {
                ui.ShowLoading(false);
                NoticeUI.Instance.ShowNotice(SavedToCloud);
            });
            return;
        }
        AuthenController.Instance.LoginFacebook();
    }

    public static string SavedHere => GameTexts.Get("TEXT_SAVED_HERE");
    public static string NotSaved => GameTexts.Get("TEXT_NOT_SAVED");
    public static string SavedToCloud => GameTexts.Get("TEXT_SAVED_TO_CLOUD");

    /// <summary>The application's version text.</summary>
    public virtual string AppVersion => Application.version;
}
