namespace Bloomguard.Game;

/// <summary>Derived boss-kill gold of one stage group.</summary>
public class LevelRewardData
{
    public double WinReward;
    public double LoseReward;
}
