namespace Bloomguard.Game;

/// <summary>
/// Loads the app-open ad at start and asks for it when the game comes back to the front: from the
/// background (a restored window), or after a long absence (a machine woken from sleep). Another window
/// taking the focus for a while is not a return, so alt-tabbing never brings an ad.
/// </summary>
public sealed class AdmobAdsController : BehaviourCore
{
    /// <summary>An absence at least this long counts as a return even when the window was never minimised.</summary>
    public const double LongAbsenceSeconds = 30 * 60;

    public float delayTime;
    DateTime pausedAt;
    bool paused;

    protected override void Start() => AppOpenAdsManager.Instance.LoadAd();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            paused = true;
            pausedAt = Platform.Clock.UtcNow;
            return;
        }
        double away = paused ? (Platform.Clock.UtcNow - pausedAt).TotalSeconds : 0;
        paused = false;
        if (!IsReturn(Application.resumedFromBackground, away)) return;
        // Only after the start-of-game attempt, so the start ad and a resume ad never both show.
        if (AppOpenAdsManager.Instance.loadAtStartGame) AppOpenAdsManager.Instance.ShowAdIfAvailable(null, null);
    }

    /// <summary>A resume that is a return to the game: from the background, or after a long absence.</summary>
    public static bool IsReturn(bool fromBackground, double secondsAway) => fromBackground || secondsAway >= LongAbsenceSeconds;
}
