namespace Bloomguard.Game;

// Stand-in until the main screen's hint hand lands: the flag a popup raises while it is up.
public sealed partial class UIController
{
    public bool isShowUI { get; set; }
}
