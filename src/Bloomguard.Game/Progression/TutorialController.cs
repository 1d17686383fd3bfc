namespace Bloomguard.Game;

/// <summary>
/// The tutorials. Until they are built, the first-time tutorial finishes at once so a new player goes
/// straight to the battle.
/// </summary>
public sealed partial class TutorialController : SingletonCore<TutorialController>
{
    bool doneHardTut;

    /// <summary>The first-time tutorial is done.</summary>
    public bool DoneHardTut
    {
        get => doneHardTut;
        set => doneHardTut = value;
    }

    public void StartHardTut()
    {
        DoneHardTut = true;
        dm.DoneHardTut = true;
        gpc.FirstStart();
    }
}
