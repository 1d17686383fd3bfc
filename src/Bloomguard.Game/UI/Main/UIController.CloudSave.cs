namespace Bloomguard.Game;

// The cloud save's popups: the sign-in form, the choice of progress and the "could not reach" panel.
public sealed partial class UIController
{
    public SignInPanel? SignInPanel;
    public ChooseProgressPanel? ChooseProgressPanel;
    public CloudProblemPanel? CloudProblemPanel;
}
