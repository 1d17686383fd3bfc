namespace Bloomguard.Game;

// Accessors of the main screen's single-instance widgets.
public partial class BehaviourCore
{
    public NoticeUI nu => NoticeUI.Instance;
}
