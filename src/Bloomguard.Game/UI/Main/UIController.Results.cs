namespace Bloomguard.Game;

// The stage result panels the main screen holds.
public sealed partial class UIController
{
    public ClaimWinPanel? ClaimWinPanel;
    public ClaimLosePanel? ClaimLosePanel;
    public UnlockChapterPanel? UnlockChapterPanel;
    public MapSelectPanel? MapSelectPanel;
}
