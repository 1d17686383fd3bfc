namespace Bloomguard.Game;

/// <summary>Boost durations and caps in seconds.</summary>
public class BoosterConfig
{
    public int AutoMergeTime = 300;
    public int AutoMergeMaxTime = 3600;
    public int AngryTime = 30;
    public int AngryMaxTime = 150;
    public int DoubleRichTime = 300;
    public int DoubleRichMaxTime = 6000;
    public int FastGenTime = 40;
    public int FastGenMaxTime = 200;
    /// <summary>Stage number at which Auto Merge becomes available.</summary>
    public int FastGenAutoMerge = 5;
    /// <summary>Seconds between two automatically generated plants.</summary>
    public int AutoSpawnPlant = 30;
}
