namespace Bloomguard.Game;

// The drone's clock on the field: it comes back 25 s of field time after it left or its panel closed.
public sealed partial class GameplayController
{
    /// <summary>The drone left the screen or its panel closed: the wait for the next one starts.</summary>
    public void ResetShowDrone()
    {
        ShowDrone = false;
        TimeShowDrone = 0;
    }
}
