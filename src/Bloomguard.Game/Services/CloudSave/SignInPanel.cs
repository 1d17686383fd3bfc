namespace Bloomguard.Game;

/// <summary>
/// The cloud save's sign-in form: an e-mail address and a password (hidden as it is typed), or a one-time
/// code from the studio in the second field. The password is cleared once the form has done its work.
/// </summary>
public sealed class SignInPanel : PanelUIController
{
    public InputField InputEmail = null!, InputSecret = null!;

    public override void OnOpen()
    {
        base.OnOpen();
        InputSecret.text = "";
        if (InputEmail.text.Length == 0) InputEmail.ActivateInputField();
        else InputSecret.ActivateInputField();
    }

    public void OnSignIn() => Send(isCode: false);
    public void OnSignInWithCode() => Send(isCode: true);

    void Send(bool isCode)
    {
        InputEmail.DeactivateInputField();
        InputSecret.DeactivateInputField();
        AuthenController.Instance.SignIn(InputEmail.text, InputSecret.text, isCode);
    }

    /// <summary>The sign-in went through: the secret leaves the screen and the form closes.</summary>
    public void SignedIn()
    {
        InputSecret.text = "";
        if (IsOpen) OnClose();
    }

    public override float OnClose(bool flag)
    {
        InputSecret.text = "";
        return base.OnClose(flag);
    }
}
