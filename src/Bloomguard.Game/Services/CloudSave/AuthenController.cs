namespace Bloomguard.Game;

/// <summary>
/// Sign-in to the cloud save. On the desktop the studio server is the account service: the player signs in
/// with an e-mail address and a password (the account is made on first use), or with a one-time code that
/// the studio prints for its test accounts. A completed sign-in goes on to the choice of progress.
/// </summary>
public sealed class AuthenController : SingletonCore<AuthenController>
{
    public static string TextSignInAgain => GameTexts.Get("CLOUD_SIGN_IN_AGAIN");
    public static string TextCannotReach => GameTexts.Get("CLOUD_CANNOT_REACH");
    public static string TextNoServer => GameTexts.Get("CLOUD_NOT_AVAILABLE");
    public static string TextNeedAddress => GameTexts.Get("CLOUD_NEED_ADDRESS");
    /// <summary>A refused sign-in: the server's own words are for the log, the player reads the game's.</summary>
    public static string TextWrongPassword => GameTexts.Get("CLOUD_WRONG_PASSWORD");
    public static string TextWrongCode => GameTexts.Get("CLOUD_WRONG_CODE");

    /// <summary>The last sign-in was by one-time code (its refusal says so).</summary>
    bool byCode;

    static CloudAccount Account => FirebaseDataManager.Instance.Account;

    public bool SignedIn => Account.SignedIn;
    /// <summary>The signed-in address ("" when signed out), shown in the settings.</summary>
    public string Email => Account.Session?.email ?? "";

    /// <summary>Opens the sign-in form (the settings panel's loading overlay comes down).</summary>
    public void LoginFacebook()
    {
        var ui = UIController.Instance;
        ui.ShowLoading(false);
        if (!Account.Configured)
        {
            NoticeUI.Instance.ShowNotice(TextNoServer);
            return;
        }
        ui.SignInPanel?.OnOpen();
    }

    /// <summary>The form's sign-in: by password, or by one-time code when <paramref name="isCode"/>.</summary>
    public void SignIn(string email, string secret, bool isCode)
    {
        if (!CloudWire.LooksLikeEmail(email.Trim())) { NoticeUI.Instance.ShowNotice(TextNeedAddress); return; }
        UIController.Instance.ShowLoading(true);
        byCode = isCode;
        if (isCode) Account.SignInWithCode(email, secret, AuthCallback);
        else Account.SignIn(email, secret, AuthCallback);
    }

    public void AuthCallback(CloudAnswer answer)
    {
        var ui = UIController.Instance;
        switch (answer.Outcome)
        {
            case CloudOutcome.Done:
                ui.SignInPanel?.SignedIn();
                FirebaseDataManager.Instance.CheckProgressData();
                return;
            case CloudOutcome.Refused:
                Log.Info($"cloud save: the sign-in was refused ({answer.Message})");
                ui.ShowLoading(false);
                NoticeUI.Instance.ShowNotice(byCode ? TextWrongCode : TextWrongPassword);
                return;
            default:
                Log.Info("cloud save: the sign-in failed");
                ui.ShowLoading(false);
                NoticeUI.Instance.ShowNotice(TextCannotReach);
                return;
        }
    }

    public void SignOut() => Account.SignOut();
}
