namespace Bloomguard.Game;

public partial class BehaviourCore
{
    /// <summary>The balance tables.</summary>
    public GamePlayResource gpr => GamePlayResource.Instance;
}
