namespace Bloomguard.Game;

/// <summary>
/// Every call the popups make into the tutorial, the ads, the toast and the main screen's counters, in one
/// place. Where the owner has not been built yet the method does the safe nothing and is marked WIRE.
/// Tests replace <see cref="Current"/> to watch or steer these calls.
/// </summary>
public class PanelLinks
{
    public static PanelLinks Current = new();

    // ---- tutorial ----

    /// <summary>A tutorial step is shown whose ID contains the text. WIRE: TutorialController.</summary>
    public virtual bool TutorialStepIdContains(string part) => false;
    /// <summary>A tutorial overlay is on screen. WIRE: TutorialController.</summary>
    public virtual bool TutorialOverlayShown => false;

    // ---- main screen ----

    /// <summary>Shows the gem counter again if a panel hid it. WIRE: UIController.ShowGemUI.</summary>
    public virtual void ShowGemCounter() { }
    /// <summary>Shows the gold counter again if a panel hid it. WIRE: UIController.ShowGoldUI.</summary>
    public virtual void ShowGoldCounter() { }
    /// <summary>Runs the boost progress bar's close action when one is set. WIRE: Progressbar.CloseProgressBar.</summary>
    public virtual void CloseBoostProgressBar() { }

    /// <summary>Pays gold; coins fly from <paramref name="from"/> to the gold counter. WIRE: UIController.AddGold.</summary>
    public virtual void AddGold(double gold, Vector3 from) => DataManager.Instance.Gold += gold;

    /// <summary>Pays gems flying from <paramref name="from"/>; <paramref name="arrived"/> runs when they land. WIRE: UIController.AddGem.</summary>
    public virtual void AddGem(int gem, Vector3 from, Action? arrived)
    {
        DataManager.Instance.Gem += gem;
        arrived?.Invoke();
    }

    /// <summary>Flies one boost icon from <paramref name="from"/> to that boost's button; <paramref name="arrived"/> refreshes it.
    /// WIRE: UIController.SpawnSomething towards the boost buttons.</summary>
    public virtual void FlyBoostIcon(TypeBooster boost, Vector3 from, Action? arrived) => arrived?.Invoke();

    /// <summary>Refreshes one boost button of the main screen. WIRE: UIController.UpdateAngryBtn and the other three.</summary>
    public virtual void RefreshBoostButton(TypeBooster boost) { }

    /// <summary>Refreshes the main screen's buttons. WIRE: UIController.CheckButtons.</summary>
    public virtual void CheckButtons() { }

    /// <summary>Plays a sound effect by name. WIRE: SoundController.</summary>
    public virtual void PlaySound(string name) { }

    /// <summary>Mutes or unmutes the sound effects. WIRE: SoundController.</summary>
    public virtual void MuteSound(bool mute) { }

    /// <summary>Mutes or unmutes the music. WIRE: SoundController.</summary>
    public virtual void MuteMusic(bool mute) { }

    /// <summary>The text of a language key, English until the language tables are loaded.</summary>
    public virtual string Localize(string key, string english) => GameTexts.Get(key, english);

    /// <summary>Opens the login reward panel. WIRE: LoginRewardPanel.OnOpen.</summary>
    public virtual void OpenLoginRewardPanel() => Log.Info("login reward panel requested (not built yet)");

    /// <summary>When the back stack's LastPanelOpen is the win panel, it re-checks its achievements. WIRE: ClaimWinPanel.CheckAchie.</summary>
    public virtual void CheckWinPanelAchievements() { }

    /// <summary>Refreshes a grid slot after its unlock state changed. WIRE: GridPlantController.SetupData.</summary>
    public virtual void SetupSlot(int slot) => DataManager.Instance.Links.RefreshSlot(slot);

    /// <summary>Opens a slot whose unlock is paid. WIRE: GridPlantController.OnBuy.</summary>
    public virtual void BuySlot(int slot) => Log.Info($"slot {slot} paid; the grid opens it once it is built");

    /// <summary>The short toast ("Not enough gems!"). WIRE: NoticeUI.ShowNotice.</summary>
    public virtual void ShowNotice(string text) => Log.Info("Notice: " + text);

    // ---- ads ----

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onReward"/> runs when the reward is earned, <paramref name="onClose"/>
    /// when the video closes. WIRE: AdsController.ShowRewardVideo. Until the ad door exists no video plays and
    /// nothing is granted.
    /// </summary>
    public virtual void ShowRewardVideo(Action? onReward, Action? onClose)
    {
        Log.Info("rewarded video requested: no ad service yet, nothing granted");
        onClose?.Invoke();
    }

    /// <summary>A rewarded video is ready to show. WIRE: AdsController.IsRewardVideoAdsReady.</summary>
    public virtual bool IsRewardVideoAdsReady => false;

    /// <summary>Refreshes an ad button (daily cap, count-down). WIRE: AdsButtonController.Check.</summary>
    public virtual void RefreshAdButton(GameObject? button) { }

    /// <summary>A paced interstitial, then <paramref name="onClose"/>. WIRE: DataManager.ShowInterstitialAds.</summary>
    public virtual void ShowInterstitialAds(Action? onClose) => onClose?.Invoke();

    /// <summary>The device can reach the network.</summary>
    public virtual bool NetworkReachable => Platform.Web.IsReachable;
}
