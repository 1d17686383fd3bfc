namespace Bloomguard.Game;

/// <summary>
/// The popups' seam: the calls into the tutorial, the ads, the toast and the boost buttons that tests watch or
/// steer, and the calls into parts of the game not built yet (each does the safe nothing and says which).
/// Everything else a popup asks of the main screen or the field it asks the owner directly. An instance lives
/// on <see cref="UIController.PanelLinks"/>; a new scene starts with a fresh one.
/// </summary>
public class PanelLinks
{
    // ---- tutorial ----

    /// <summary>A tutorial step is shown whose ID contains the text.</summary>
    public virtual bool TutorialStepIdContains(string part) => TutorialController.Instance.CurrentTutIdContains(part);
    /// <summary>A tutorial overlay is on screen.</summary>
    public virtual bool TutorialOverlayShown => TutorialController.Instance.TutContentShown;

    // ---- main screen ----

    /// <summary>Flies one boost icon (with particles) from <paramref name="from"/> to that boost's button on the main
    /// screen; <paramref name="arrived"/> runs when it lands. The Angry flight shows the Angry icon, the others the FastGen icon.</summary>
    public virtual void FlyBoostIcon(TypeBooster boost, Vector3 from, Action? arrived)
    {
        var ui = UIController.Instance;
        var button = BoostButton(ui, boost);
        if (button == null)
        {
            arrived?.Invoke();
            return;
        }
        var icon = GameAssets.Art.Icon(boost == TypeBooster.OnAngry ? "angry" : "fastgen");
        var to = button.transform.position;
        ui.SpawnSomething(icon, 1, 1, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), null, arrived, true, true);
    }

    static ScaleButton? BoostButton(UIController ui, TypeBooster boost) => boost switch
    {
        TypeBooster.OnAngry => ui.BtnAngry,
        TypeBooster.OnFastGen => ui.BtnFastGen,
        TypeBooster.OnDouble => ui.BtnDoubleRich,
        TypeBooster.OnAutoMerge => ui.BtnAutoMerge,
        _ => null,
    };

    /// <summary>Refreshes one boost button of the main screen (its charge count).</summary>
    public virtual void RefreshBoostButton(TypeBooster boost)
    {
        var ui = UIController.Instance;
        switch (boost)
        {
            case TypeBooster.OnAngry: ui.UpdateAngryBtn(); break;
            case TypeBooster.OnFastGen: ui.UpdateFastGenBtn(); break;
            case TypeBooster.OnDouble: ui.UpdateDoubleRichBtn(); break;
            case TypeBooster.OnAutoMerge: ui.UpdateAutoMergeBtn(); break;
        }
    }

    /// <summary>Opens the login reward panel.</summary>
    public virtual void OpenLoginRewardPanel()
    {
        var panel = UIController.Instance.LoginRewardPanel;
        if (panel != null) panel.OnOpen();
        else Log.Info("login reward panel requested but the scene has none");
    }

    /// <summary>When the back stack's LastPanelOpen is the win panel, it re-checks its achievements.</summary>
    public virtual void CheckWinPanelAchievements()
    {
        if (UIController.Instance.LastPanelOpen is ClaimWinPanel win) win.CheckAchie();
    }

    /// <summary>The short toast ("Not enough gold!").</summary>
    public virtual void ShowNotice(string text) => NoticeUI.Instance.ShowNotice(text);

    // ---- ads ----

    /// <summary>
    /// Asks the ad door for a rewarded video; <paramref name="onReward"/> runs when the reward is earned,
    /// <paramref name="onClose"/> when the video closes. Without an ad the door shows its notice.
    /// </summary>
    public virtual void ShowRewardVideo(Action? onReward, Action? onClose) => AdsController.Instance.ShowRewardVideo(onReward, onClose);

    /// <summary>A rewarded video is ready to show.</summary>
    public virtual bool IsRewardVideoAdsReady => AdsController.Instance.IsRewardVideoAdsReady();

    /// <summary>A paced interstitial, then <paramref name="onClose"/>.</summary>
    public virtual void ShowInterstitialAds(Action? onClose) => DataManager.Instance.ShowInterstitialAds(onClose);

    /// <summary>A full-screen ad is on screen: the battle and the automatic claims wait for it.</summary>
    public virtual bool AdOnScreen => AdsController.AnyAdOnScreen;

    /// <summary>The device can reach the network.</summary>
    public virtual bool NetworkReachable => Platform.Web.IsReachable;
}
