namespace Bloomguard.Game;

/// <summary>Loads the app-open ad at start and asks for it when the game comes back to the front.</summary>
public sealed class AdmobAdsController : BehaviourCore
{
    public float delayTime;

    protected override void Start() => AppOpenAdsManager.Instance.LoadAd();

    protected override void OnApplicationPause(bool pause)
    {
        // Only after the start-of-game attempt, so the start ad and a resume ad never both show.
        if (!pause && AppOpenAdsManager.Instance.loadAtStartGame) AppOpenAdsManager.Instance.ShowAdIfAvailable(null, null);
    }
}
