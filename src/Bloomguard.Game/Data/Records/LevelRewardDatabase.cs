namespace Bloomguard.Game;

/// <summary>Boss-kill gold per stage group: an absolute value for group 0, then factors.</summary>
public class LevelRewardDatabase
{
    public double[] WinReward = Seq.Doubles(1500).PadTo(60, 1.7);
    /// <summary>Derived like <see cref="WinReward"/>; no rule pays it.</summary>
    public double[] LoseReward = Seq.Doubles(1000).PadTo(60, 1.2);
}
