namespace Bloomguard.Game;

/// <summary>The cloud save could not be reached: says so, keeps both copies as they are, and offers to try again.</summary>
public sealed class CloudProblemPanel : PanelUIController
{
    public Text? TxtMessage;
    Action? retry;

    public void SetupData(string message, Action retryAction)
    {
        retry = retryAction;
        if (TxtMessage != null) TxtMessage.text = message;
        OnOpen();
    }

    public void OnRetry()
    {
        var again = retry;
        OnClose();
        if (again == null) return;
        uic.ShowLoading(true);
        again();
    }
}
