namespace Bloomguard.Game;

/// <summary>
/// A campaign creative that opens its store page when tapped and reports the click once the player is back
/// in the game (the window paused or lost focus and came back), once per visit.
/// </summary>
public abstract class VellStoreLink : Behaviour
{
    public AdsElement? adsData;
    /// <summary>A click waits to be reported.</summary>
    public bool shouldUpdateAdsStatus;

    protected void OpenStore()
    {
        if (adsData == null) return;
        shouldUpdateAdsStatus = true;
        Platform.Opener.OpenUrl(adsData.targetUrl);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) ReportClickOnReturn();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) ReportClickOnReturn();
    }

    void ReportClickOnReturn()
    {
        if (!shouldUpdateAdsStatus || adsData == null) return;
        shouldUpdateAdsStatus = false;
        VellAdsController.Report(adsData, AdsCreativeType.ActClicked);
    }
}
