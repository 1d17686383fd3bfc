namespace Bloomguard.Game;

/// <summary>Derived balance of one plant level.</summary>
public class PlantData
{
    public int Level;
    /// <summary>Seconds between two shots.</summary>
    public double Firerate;
    public double Damage;
    /// <summary>Gold price of the first purchase.</summary>
    public double CostBase;
    public int GemPrice;
    /// <summary>Gems granted when the level is reached for the first time.</summary>
    public int GemPrizeUnlock;
    public int ShopLevelUnlock;
    public int QuickBuyLevelUnlock;
    public int VideoLevelUnlock;
    public int AutoLevelUnlock;
    public int DroneLevelUnlock;
}
