namespace Bloomguard.Game;

/// <summary>
/// Base of nearly every game component: one-call access to the single-instance controllers, and the two
/// helpers that keep at most one copy of a routine running. The accessors are grouped by subsystem in the
/// parts beside this file: BehaviourCore.Data (balance tables), .Player (player-side and service
/// controllers), .UI (main-screen widgets), .Sound and .Ads.
/// </summary>
public partial class BehaviourCore : Behaviour
{
    public GameplayController gpc => GameplayController.Instance;
    public UIController uic => UIController.Instance;
    public TutorialController tc => TutorialController.Instance;

    /// <summary>Stops the routine held in <paramref name="handle"/> (if any), starts the new one here and keeps its handle.</summary>
    public void RestartRoutine(ref Coroutine? handle, IEnumerator routine)
    {
        if (handle != null) StopCoroutine(handle);
        handle = StartCoroutine(routine);
    }

    /// <summary>Stops the routine held in <paramref name="handle"/>; the handle keeps its old value.</summary>
    public void StopOneRoutine(ref Coroutine? handle)
    {
        if (handle != null) StopCoroutine(handle);
    }
}
