namespace Bloomguard.Game;

/// <summary>Ad pacing.</summary>
public class AdsConfig
{
    /// <summary>Rewarded videos the watch-for-reward buttons offer per day.</summary>
    public int MaxAdsShow = 20;
    /// <summary>Seconds after any full-screen ad before the next interstitial.</summary>
    public float TimeShowPer = 90;
    /// <summary>Free-gem videos before the 300-second cool-down.</summary>
    public int MaxFreeGemAds = 3;
    /// <summary>Bounds (inclusive) of the random number of waves between two wave interstitials.</summary>
    public int MinNumberWave = 1;
    public int MaxNumberWave = 2;
    /// <summary>Wave and result interstitials show only when the current stage is above this value - 2.</summary>
    public int StageStartShowFullWave = 2;
    /// <summary>Bounds (inclusive) of the gems of a free-gem video.</summary>
    public int MinAdsGem = 2;
    public int MaxAdsGem = 4;
}
