namespace Bloomguard.Game;

/// <summary>
/// Makes the ad objects of the run in the loader scene: the ad door with the mediation adapter as its
/// first child, the cross-promotion adapter second and the app-open component beside them, and the house-ad card when the ads come from the
/// desktop network. All survive the change to the gameplay scene.
/// </summary>
public static class AdsSetup
{
    public static void Build()
    {
        if (AdsController.instance != null) return;
        using (Runtime.DeferAwake())
        {
            var root = new GameObject("AdsController");
            root.AddComponent<AdsController>();
            GameObject.Create("MaxAdsController", root.transform).AddComponent<MaxAdsController>();
            // The studio's own campaigns come second: they fill in when the mediation has no ad.
            GameObject.Create("VellAdsController", root.transform).AddComponent<VellAdsController>();
            GameObject.Create("AdmobAdsController", root.transform).AddComponent<AdmobAdsController>();
        }
        var network = AdServices.Mediation as DesktopAdNetwork;
        if (network != null && network.Presenter == null) HouseAdCard.Attach(network);
    }
}
