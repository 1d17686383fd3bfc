namespace Bloomguard.Game;

// Accessor of the ad door.
public partial class BehaviourCore
{
    public AdsController ads => AdsController.Instance;
}
