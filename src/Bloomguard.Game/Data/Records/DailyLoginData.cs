namespace Bloomguard.Game;

/// <summary>One reward of the login calendars and of the chapter keys: gems or boost charges.</summary>
public class DailyLoginReward
{
    public DailyLoginRewardType RewardType;
    public int Qty;
}

/// <summary>The seven-day calendar (Day1..Day7) and the thirty-day milestones (Day8, Day15, Day22, Day30).</summary>
public class DailyLoginData
{
    public DailyLoginReward Day1 = null!;
    public DailyLoginReward Day2 = null!;
    public DailyLoginReward Day3 = null!;
    public DailyLoginReward Day4 = null!;
    public DailyLoginReward Day5 = null!;
    public DailyLoginReward Day6 = null!;
    public DailyLoginReward[] Day7 = null!;
    public DailyLoginReward[] Day8 = null!;
    public DailyLoginReward[] Day15 = null!;
    public DailyLoginReward[] Day22 = null!;
    public DailyLoginReward[] Day30 = null!;
}
