namespace Bloomguard.Game;

/// <summary>
/// Every call the popups make into the tutorial, the ads, the toast and the main screen's counters, in one
/// place. Where that part of the game has not been built yet the method does the safe nothing and says which.
/// Tests replace <see cref="Current"/> to watch or steer these calls.
/// </summary>
public class PanelLinks
{
    public static PanelLinks Current = new();

    // ---- tutorial ----

    /// <summary>A tutorial step is shown whose ID contains the text.</summary>
    public virtual bool TutorialStepIdContains(string part) => TutorialController.Instance.CurrentTutIdContains(part);
    /// <summary>A tutorial overlay is on screen.</summary>
    public virtual bool TutorialOverlayShown => TutorialController.Instance.TutContentShown;

    // ---- main screen ----

    /// <summary>Shows the gem counter again (in place of the water counter) if a panel hid it.</summary>
    public virtual void ShowGemCounter()
    {
        var ui = UIController.Instance;
        // Water on its way keeps its counter up; the gem counter comes back after the last drop.
        if (ui.WaterFlying) return;
        if (ui.gemObject != null && !ui.gemObject.activeSelf) ui.ActiveGemObject();
    }

    /// <summary>Shows the gold counter again if a panel hid it. Does nothing until the lab and the shop are built (they hide it).</summary>
    public virtual void ShowGoldCounter() { }
    /// <summary>Runs the boost progress bar's close action.</summary>
    public virtual void CloseBoostProgressBar() => Progressbar.CloseProgressBar();

    /// <summary>Pays gold; coins fly from <paramref name="from"/> to the gold counter.</summary>
    public virtual void AddGold(double gold, Vector3 from)
    {
        var at = new Vector2(from.X, from.Y);
        UIController.Instance.AddGold(gold, at, true, false, at);
    }

    /// <summary>Pays gems flying from <paramref name="from"/>; <paramref name="arrived"/> runs as they land.</summary>
    public virtual void AddGem(int gem, Vector3 from, Action? arrived) =>
        UIController.Instance.AddGem(gem, new Vector2(from.X, from.Y), true, arrived);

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

    /// <summary>Refreshes the main screen's buttons (locks, notices).</summary>
    public virtual void CheckButtons() => UIController.Instance.CheckButtons();

    /// <summary>Plays a sound effect by name.</summary>
    public virtual void PlaySound(string name) => GameplayController.Instance.PlaySound(name);

    /// <summary>The text of a language key, English until the language tables are loaded.</summary>
    public virtual string Localize(string key, string english) => GameTexts.Get(key, english);

    /// <summary>Opens the login reward panel. Only logged until the login reward panel is built.</summary>
    public virtual void OpenLoginRewardPanel() => Log.Info("login reward panel requested (not built yet)");

    /// <summary>When the back stack's LastPanelOpen is the win panel, it re-checks its achievements.</summary>
    public virtual void CheckWinPanelAchievements()
    {
        if (UIController.Instance.LastPanelOpen is ClaimWinPanel win) win.CheckAchie();
    }

    /// <summary>Refreshes a grid slot after its unlock state changed.</summary>
    public virtual void SetupSlot(int slot) => GameplayController.Instance.RefreshSlot(slot);

    /// <summary>Opens a slot whose unlock is paid (its tap handler does the opening).</summary>
    public virtual void BuySlot(int slot)
    {
        var grid = GameplayController.Instance.GridPlants;
        if (slot >= 0 && slot < grid.Count) grid[slot].OnBuy();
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

    /// <summary>Refreshes an ad button (daily cap, count-down) when it has the ad-button controller.</summary>
    public virtual void RefreshAdButton(GameObject? button)
    {
        if (button == null) return;
        button.GetComponent<AdsButtonController>()?.Check();
    }

    /// <summary>A paced interstitial, then <paramref name="onClose"/>.</summary>
    public virtual void ShowInterstitialAds(Action? onClose) => DataManager.Instance.ShowInterstitialAds(onClose);

    /// <summary>A full-screen ad is on screen: the battle and the automatic claims wait for it.</summary>
    public virtual bool AdOnScreen => AdsController.AnyAdOnScreen;

    /// <summary>The device can reach the network.</summary>
    public virtual bool NetworkReachable => Platform.Web.IsReachable;
}
