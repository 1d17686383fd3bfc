namespace Bloomguard.Engine;

/// <summary>
/// The ad mediation kit: interstitials, rewarded videos and a banner, each addressed by its unit id.
/// Loads and shows answer through the format's notifications; nothing here throws.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Raised once the service is initialised (after <see cref="InitializeSdk"/>).</summary>
    event Action? OnSdkInitializedEvent;
    bool IsInitialized { get; }
    void SetSdkKey(string key);
    void InitializeSdk();

    AdFormatEvents Interstitial { get; }
    AdFormatEvents Rewarded { get; }
    AdFormatEvents Banner { get; }

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewardedAd(string unitId);
    bool IsRewardedAdReady(string unitId);
    void ShowRewardedAd(string unitId);

    void CreateBanner(string unitId, BannerPosition position);
    void SetBannerExtraParameter(string unitId, string key, string value);
    void SetBannerWidth(string unitId, float width);
    void SetBannerBackgroundColor(string unitId, Color color);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);
}

/// <summary>The app-open ad kit: one full-screen ad loaded for a unit id and shown when the game opens.</summary>
public interface IAppOpenAdService
{
    /// <summary>Requests an ad; completion gets the ad, or null and the error's message.</summary>
    void Load(string unitId, AdScreenOrientation orientation, Action<IAppOpenAd?, string?> completion);
}

/// <summary>One loaded app-open ad.</summary>
public interface IAppOpenAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action<string>? OnAdFullScreenContentFailed;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    /// <summary>Value in micro-units of the currency, and the currency code.</summary>
    event Action<long, string>? OnAdPaid;
    void Show();
    void Destroy();
}

/// <summary>
/// Where the game finds its ad services. Until a host or a test sets them, both are one desktop ad
/// network built from the product settings of the run.
/// </summary>
public static class AdServices
{
    static IAdMediationService? mediation;
    static IAppOpenAdService? appOpen;

    public static IAdMediationService Mediation
    {
        get { if (mediation == null) UseDesktop(); return mediation!; }
        set => mediation = value;
    }

    public static IAppOpenAdService AppOpen
    {
        get { if (appOpen == null) UseDesktop(); return appOpen!; }
        set => appOpen = value;
    }

    /// <summary>The desktop network in use, if the services are the desktop network.</summary>
    public static DesktopAdNetwork? Network => mediation as DesktopAdNetwork ?? appOpen as DesktopAdNetwork;

    /// <summary>One desktop network serves both kits; without settings it reads the product settings.</summary>
    public static DesktopAdNetwork UseDesktop(DesktopAdNetworkSettings? settings = null)
    {
        var network = new DesktopAdNetwork(settings ?? DesktopAdNetworkSettings.FromProduct(Platform.Product));
        mediation = network;
        appOpen = network;
        return network;
    }

    /// <summary>Forgets the services; the next use builds a fresh desktop network.</summary>
    public static void Reset()
    {
        mediation = null;
        appOpen = null;
    }
}
