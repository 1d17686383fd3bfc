namespace Bloomguard.Game;

/// <summary>Asks a player who is not happy to write to support instead of rating.</summary>
public sealed class FeedbackPanel : PanelUIController
{
    public string EMAIL_ADDRESS = "";
    public string SUBJECT = "", BODY = "";

    protected override void Awake()
    {
        base.Awake();
        EMAIL_ADDRESS = SupportMail.Address;
    }

    public void OnSendFeedBack()
    {
        SupportMail.Open(SupportMail.Link(EMAIL_ADDRESS, BODY, uic.SettingsLinks.AppVersion));
        dm.GD.Rated = true;
        OnClose();
    }
}
