namespace Bloomguard.Game;

/// <summary>
/// Every call the ads make into the screens, the tutorial, the sound and the player record, in one place.
/// Where the owner has not been built yet the method does the safe nothing and is marked WIRE. Tests
/// replace single methods to watch what the ads ask of the rest of the game.
/// </summary>
public class AdsLinks
{
    /// <summary>A short toast for the player. WIRE: NoticeUI.ShowNotice once the notices land; logged until then.</summary>
    public virtual void ShowNotice(string text) => Log.Info($"notice: {text}");

    /// <summary>The watched-video achievement advances. WIRE: DataManager.CheckAndIncreaseAchieWatchVideoAds.</summary>
    public virtual void CheckAndIncreaseAchieWatchVideoAds() { }

    /// <summary>ID of the tutorial step on screen, or null. WIRE: TutorialController.CurrentTut.ID.</summary>
    public virtual string? CurrentTutId => null;

    /// <summary>The tutorial hand is shown. WIRE: UIController.TfHand.</summary>
    public virtual bool HandShowing => false;

    /// <summary>WIRE: UIController.CancelShowHand.</summary>
    public virtual void CancelShowHand() { }

    /// <summary>Some panel of the back-stack is open.</summary>
    public virtual bool AnyPanelOpen => UIController.Instance.AnyPanelOpen;

    /// <summary>Raises or clears the main screen's popup flag.</summary>
    public virtual void SetShowUI(bool shown) => UIController.Instance.isShowUI = shown;

    /// <summary>Moves the main screen's bottom bar to anchored (0, y). WIRE: UIController.RtBottomUI.</summary>
    public virtual void SetBottomBarY(float y) { }

    /// <summary>Mutes the music for an ad; unmuting keeps it silent when the player switched music off.</summary>
    public virtual void MuteBGM(bool mute)
    {
        if (SoundController.HasInstance) SoundController.Instance.MuteBGM(mute || !DataManager.Instance.GD.BGMOn);
    }

    /// <summary>Mutes the effects for an ad; unmuting keeps them silent when the player switched sound off.</summary>
    public virtual void MuteSound(bool mute)
    {
        if (SoundController.HasInstance) SoundController.Instance.MuteSound(mute || !DataManager.Instance.GD.SFXOn);
    }

    public virtual bool NetworkReachable => Platform.Web.IsReachable;

    /// <summary>The ad pacing table of the run.</summary>
    public virtual AdsConfig AdsConfig =>
        (DataManager.HasInstance ? DataManager.Instance.Tables.AdsConfig : PlayerLinks.RunTables().AdsConfig) ?? new AdsConfig();

    /// <summary>The player's music and effects settings (on when there is no record yet).</summary>
    public virtual bool BGMOn => !DataManager.HasInstance || DataManager.Instance.GD.BGMOn;
    public virtual bool SFXOn => !DataManager.HasInstance || DataManager.Instance.GD.SFXOn;
}
