namespace Bloomguard.Game;

/// <summary>A full-screen picture of a campaign: the picture opens the store, the cross closes it.</summary>
public sealed class VellInterstitialAds : VellDisplay
{
    public Image adsImage = null!;

    public static VellInterstitialAds Spawn(AdsElement element, VellDisplayTemplate template) =>
        Create<VellInterstitialAds>("VellInterstitialAds", element, template);

    public override void Init(AdsElement element)
    {
        base.Init(element);
        adsImage = Picture(CreativePicture.Load(element), new Vector2(0, 0));
        CloseButton(new Vector2(440, template.Landscape ? 420 : 820));
    }

    public override void OnClickClose()
    {
        VellAdsController.RunClose(reward: false);
        EngineObject.Destroy(gameObject);
    }
}
