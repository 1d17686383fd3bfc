namespace Bloomguard.Game;

// The interstitial gate: no interstitial during the pause that follows any full-screen ad.
public sealed partial class DataManager
{
    public bool CanShowInterstitialAds() => (AdsController.instance?.TimeShowAd ?? 0) <= 0;

    /// <summary>Shows an interstitial unless the pause between ads runs; then nothing happens and onClose is not called.</summary>
    public void ShowInterstitialAds(Action? onClose)
    {
        var ads = AdsController.instance;
        if (ads == null || ads.TimeShowAd > 0) return;
        // A player still in the first-time tutorial sees no full-screen ad.
        if (!GD.DoneHardTut) return;
        ads.ShowInterstitial(onClose);
    }
}
