namespace Bloomguard.Game;

// Accessors of the player-side and service controllers.
public partial class BehaviourCore
{
    public DataManager dm => DataManager.Instance;
    public TrackingController trc => TrackingController.Instance;
}
