namespace Bloomguard.Game;

/// <summary>
/// The tutorials. Until they are built, the first-time tutorial finishes at once so a new player goes
/// straight to the battle: it is marked done while the record loads, and the start-up sequence then starts
/// the first stage exactly as it does for a returning player.
/// </summary>
public sealed partial class TutorialController : SingletonCore<TutorialController>
{
    /// <summary>A tutorial is on screen; asked without creating the controller where a scene has none.</summary>
    public static bool OnScreen => HasInstance && Instance.TutContentShown;

    /// <summary>Starts the first-time tutorial; for now it is marked done at once.</summary>
    public void StartHardTut()
    {
        dm.DoneHardTut = true;
    }
}
