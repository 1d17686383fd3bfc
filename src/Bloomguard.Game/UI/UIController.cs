namespace Bloomguard.Game;

/// <summary>
/// The main screen. Unlike the other controllers it does not register itself when created: the first access
/// finds it in the scene.
/// </summary>
public sealed partial class UIController : SingletonCore<UIController>
{
    // Its creation step replaces the base one on purpose (no self-registration).
    protected override void Awake() { }

    /// <summary>The drone's flight across the screen (built with the drone).</summary>
    public void ShowDrone() { }
}
