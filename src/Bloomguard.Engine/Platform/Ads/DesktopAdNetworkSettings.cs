namespace Bloomguard.Engine;

/// <summary>
/// The desktop ad network's behaviour: how long a load takes, how often it finds an ad, how often loads
/// and displays fail, what an impression pays and how long each kind of ad stays up. Read from the product
/// settings; tests build one and change it while the network runs.
/// </summary>
public sealed class DesktopAdNetworkSettings
{
    /// <summary>Product setting names beyond the shared ones (key, latency and fill rate).</summary>
    public static class Names
    {
        /// <summary>Share of loads that fail with a network error, 0..1.</summary>
        public const string LoadErrorRate = "AdLoadErrorRate";
        /// <summary>Share of shows that fail to display, 0..1.</summary>
        public const string DisplayFailureRate = "AdDisplayFailureRate";
        /// <summary>US dollars one impression pays.</summary>
        public const string RevenueUsd = "AdRevenueUsd";
        public const string InterstitialSeconds = "AdInterstitialSeconds";
        public const string RewardedSeconds = "AdRewardedSeconds";
        /// <summary>Seconds after which a rewarded ad may be closed early (without its reward).</summary>
        public const string RewardedSkipSeconds = "AdRewardedSkipSeconds";
        public const string AppOpenSeconds = "AdAppOpenSeconds";
        /// <summary>Name the network reports as the source of its ads.</summary>
        public const string NetworkName = "AdNetworkName";
    }

    /// <summary>The key the network accepts; empty means initialisation fails.</summary>
    public string AppKey = "";
    public float LoadLatencySeconds = 1.5f;
    public float FillRate = 1f;
    public float LoadErrorRate;
    public float DisplayFailureRate;
    public double RevenueUsd = 0.002;
    public float InterstitialSeconds = 5f;
    public float RewardedSeconds = 15f;
    public float RewardedSkipSeconds = 5f;
    public float AppOpenSeconds = 3f;
    public string NetworkName = "HouseAds";

    public static DesktopAdNetworkSettings FromProduct(ProductSettings p)
    {
        var d = new DesktopAdNetworkSettings();
        return new DesktopAdNetworkSettings
        {
            AppKey = p.Get(ProductSettingNames.AdAppKey),
            LoadLatencySeconds = Math.Max(0, p.GetFloat(ProductSettingNames.AdLoadLatencySeconds, d.LoadLatencySeconds)),
            FillRate = Math.Clamp(p.GetFloat(ProductSettingNames.AdFillRate, d.FillRate), 0, 1),
            LoadErrorRate = Math.Clamp(p.GetFloat(Names.LoadErrorRate, d.LoadErrorRate), 0, 1),
            DisplayFailureRate = Math.Clamp(p.GetFloat(Names.DisplayFailureRate, d.DisplayFailureRate), 0, 1),
            RevenueUsd = Math.Max(0, p.GetDouble(Names.RevenueUsd, d.RevenueUsd)),
            InterstitialSeconds = Math.Max(0, p.GetFloat(Names.InterstitialSeconds, d.InterstitialSeconds)),
            RewardedSeconds = Math.Max(0, p.GetFloat(Names.RewardedSeconds, d.RewardedSeconds)),
            RewardedSkipSeconds = Math.Max(0, p.GetFloat(Names.RewardedSkipSeconds, d.RewardedSkipSeconds)),
            AppOpenSeconds = Math.Max(0, p.GetFloat(Names.AppOpenSeconds, d.AppOpenSeconds)),
            NetworkName = p.Get(Names.NetworkName, d.NetworkName),
        };
    }
}
