namespace Bloomguard.Game;

/// <summary>
/// The battlefield's seam: the calls of the stage, wave and enemy code that tests watch or steer (the result
/// panels, the toast, kill gold, the wave interstitial) and the calls into parts of the game not built yet
/// (missions, achievements, the chapter-change cloud). Everything else the battlefield asks of the
/// main screen it asks the main screen directly. An instance lives on <see cref="GameplayController.Links"/>.
/// </summary>
public class WaveLinks
{
    // ---- main screen ----

    /// <summary>A short toast.</summary>
    public virtual void ShowNotice(string text) => NoticeUI.Instance.ShowNotice(text);
    /// <summary>The chapter-change cloud, "in" or "out". Does nothing until the chapter-change cloud is built.</summary>
    public virtual void PlayCloud(string animation) { }
    /// <summary>Pays kill gold: coins fly from <paramref name="coinsFrom"/> and the amount floats at <paramref name="numberAt"/>.</summary>
    public virtual void AddGold(double amount, Vector3 coinsFrom, Vector3 numberAt, bool show) =>
        UIController.Instance.AddGold(amount, new Vector2(coinsFrom.X, coinsFrom.Y), show, amount > 0, new Vector2(numberAt.X, numberAt.Y));

    // ---- result panels ----

    /// <summary>The win panel for a stage; it pays the stage reward.</summary>
    public virtual void OpenWinPanel(int stage)
    {
        var panel = UIController.Instance.ClaimWinPanel;
        if (panel != null) panel.SetupData(stage);
    }

    /// <summary>The lose panel of a lost last wave; false when the scene has none.</summary>
    public virtual bool OpenLosePanel(double gold)
    {
        var panel = UIController.Instance.ClaimLosePanel;
        if (panel == null) return false;
        panel.SetupData(gold);
        return true;
    }

    // ---- missions and achievements ----

    /// <summary>The mission panel is open (hit glows are not drawn over it).</summary>
    public virtual bool MissionPanelOpen => UIController.Instance.MissionPanel is { IsOpen: true };

    /// <summary>One step of a daily mission.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) => DataManager.Instance.CheckAndIncreaseDailyMission(request, 1);
    /// <summary>One step of an achievement ladder that counts kills.</summary>
    public virtual void CountAchievement(AchievementRequest request)
    {
        if (request == AchievementRequest.KillMiniBoss) DataManager.Instance.CheckAndIncreaseAchieKillMiniBoss();
    }

    // ---- ads ----

    /// <summary>The pacing allows an interstitial now (no pause after a full-screen ad is running).</summary>
    public virtual bool CanShowInterstitialAds() => DataManager.Instance.CanShowInterstitialAds();
    /// <summary>Shows the wave interstitial; <paramref name="onClose"/> runs when it closes.</summary>
    public virtual void ShowInterstitialAds(Action onClose) => DataManager.Instance.ShowInterstitialAds(onClose);
}
