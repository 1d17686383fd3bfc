namespace Bloomguard.Game;

/// <summary>One daily mission; its id is its position in the table.</summary>
public class DailyMissionData
{
    /// <summary>Localisation key of the mission text, a format with {0} = <see cref="Quantity"/>.</summary>
    public string NameString = null!;
    public DailyMissionRequest Request;
    public DailyMissionRewardType RewardType;
    /// <summary>Count needed.</summary>
    public int Quantity;
    /// <summary>Gems paid when the reward is gems; a gold reward is computed instead.</summary>
    public int RewardQuantity;
}
