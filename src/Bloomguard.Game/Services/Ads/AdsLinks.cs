namespace Bloomguard.Game;

/// <summary>
/// Every call the ads make into the screens, the tutorial, the sound and the player record, in one place.
/// Where that part of the game has not been built yet the method does the safe nothing and says which part
/// it waits for. Tests replace single methods to watch what the ads ask of the rest of the game.
/// </summary>
public class AdsLinks
{
    /// <summary>A short toast for the player.</summary>
    public virtual void ShowNotice(string text) => NoticeUI.Instance.ShowNotice(text);

    /// <summary>The watched-video achievement advances (the ad door outlives the play scene's record).</summary>
    public virtual void CheckAndIncreaseAchieWatchVideoAds()
    {
        if (DataManager.HasInstance && DataManager.Instance.DataLoaded) DataManager.Instance.CheckAndIncreaseAchieWatchVideoAds();
    }

    /// <summary>ID of the tutorial step on screen, or null.</summary>
    public virtual string? CurrentTutId => TutorialController.HasInstance ? TutorialController.Instance.CurrentTutId : null;

    /// <summary>The hint hand is shown.</summary>
    public virtual bool HandShowing => UIController.HasInstance && UIController.Instance.TfHand is { } hand && hand.gameObject.activeSelf;

    /// <summary>Puts the hint hand away.</summary>
    public virtual void CancelShowHand()
    {
        if (UIController.HasInstance) UIController.Instance.CancelShowHand();
    }

    /// <summary>Some panel of the back-stack is open.</summary>
    public virtual bool AnyPanelOpen => UIController.Instance.AnyPanelOpen;

    /// <summary>Raises or clears the main screen's popup flag.</summary>
    public virtual void SetShowUI(bool shown) => UIController.Instance.isShowUI = shown;

    /// <summary>Moves the main screen's bottom bar for the banner (anchored y in the banner's terms).</summary>
    public virtual void SetBottomBarY(float y)
    {
        if (UIController.HasInstance) UIController.Instance.SetBottomBarY(y);
    }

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
