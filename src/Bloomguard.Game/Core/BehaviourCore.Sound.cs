namespace Bloomguard.Game;

// Accessor of the sound player.
public partial class BehaviourCore
{
    public SoundController sc => SoundController.Instance;
}
