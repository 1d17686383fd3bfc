using System.Text.Json.Serialization;

namespace Bloomguard.Game;

/// <summary>Water of a won stage and the prizes of the win panel's draw.</summary>
public class WinReward
{
    public int WaterReward;
    public List<WinPrize> WinPrizes = new();
}

/// <summary>One prize of the win panel's draw.</summary>
public class WinPrize
{
    public WinPrizeType type;
    public double qty;

    /// <summary>The quantity truncated to an integer.</summary>
    [JsonIgnore]
    public int qtyInt => (int)qty;
}
