namespace Bloomguard.Game;

/// <summary>Fixed gem rewards.</summary>
public class GemReward
{
    /// <summary>Gems of the drone's gem bonus.</summary>
    public int GemFairy = 3;
    /// <summary>Gems for completing the five-video progress bar.</summary>
    public int GemWatch5TimeAds = 5;
}
