namespace Bloomguard.Game;

/// <summary>How a boost use was paid for, as the analytics count it.</summary>
public enum BoostChannel { Stored, Video, Gem }

/// <summary>
/// What the five boost panels share: the stored-boost entry of the main-screen button, the gem purchase,
/// the rewarded video, the free use and the opening with its lock. Each panel adds what one use of its
/// boost does (<see cref="ApplyUse"/>), its clock text and its numbers.
/// </summary>
public abstract class BoostPanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    Action? hideUseEffect; // made once
    public Transform? posProgressBar;
    /// <summary>The remaining-time bar; its width is remaining / cap of 690.</summary>
    public RectTransform? ImgProcess;
    public Text? TxtTimeLeft;
    public GameObject? Free, NotFree;
    /// <summary>Shown for a second when a stored boost is used from the main screen.</summary>
    public GameObject? GOEffectUse;
    public Text? TxtAddTime;
    public ScaleButton? btnWatch, btnGem;
    /// <summary>"Unlock at Stage N" while the boost is still locked (FastGen, AutoMerge, SlowDown).</summary>
    public Text? TxtUnlock;
    /// <summary>The "on" / "off" look of this boost's main-screen button (DoubleRich, AutoMerge, SlowDown).</summary>
    public BoostButtonAnim? SkeAnim;
    public int sec;
    public int totalsec;
    public bool free;

    public const float UseEffectSeconds = 1f;
    /// <summary>The notice of a use that would pass the boost's time cap.</summary>
    public static string TimeLimitNotice => GameTexts.Get("BOOST_TIME_LIMIT");

    protected BoostLinks boostLinks => uic.BoostLinks;

    Action? enableBuyButtons;
    TweenHandle hideEffect;

    // ---- what each boost says about itself ----

    /// <summary>The progress bar's kind (SlowDown counts nothing).</summary>
    public abstract TypeBooster Kind { get; }
    /// <summary>Seconds left on the boost.</summary>
    public abstract int Remaining { get; }
    /// <summary>Stored boosts of this kind (writing saves the record).</summary>
    protected abstract int Stored { get; set; }
    public abstract int GemPrice { get; }
    /// <summary>"spend_gem" source of a gem purchase, or null when none is reported.</summary>
    protected abstract string? SpendGemSource { get; }
    /// <summary>What one use does to the boost and the field.</summary>
    protected abstract void ApplyUse();
    /// <summary>Reports a use to the analytics.</summary>
    protected abstract void LogUse(BoostChannel channel);
    /// <summary>Refreshes this boost's main-screen button (its stored count).</summary>
    protected abstract void RefreshMainButton();
    /// <summary>The panel's and the main screen's clock, bar and off-label.</summary>
    public abstract void OnTextChange();
    /// <summary>Recomputes <see cref="sec"/> and <see cref="totalsec"/> and the "+time" text.</summary>
    public abstract void CreateValue();
    /// <summary>The paid layout is locked at this record stage (FastGen, AutoMerge, SlowDown).</summary>
    protected virtual bool Locked => false;
    protected virtual int UnlockStageShown => gpr.UnlockButtonConfig.FastGiftUnlockStage + 1;
    /// <summary>The daily mission a use counts, if any.</summary>
    protected abstract DailyMissionRequest? Mission { get; }

    protected AnalyticsText StageText => FirebaseEvent.StageText(dm.CurrentStage);
    protected bool Fits => Remaining + sec <= totalsec;

    /// <summary>The main-screen button: uses a stored boost when one fits, else opens the paid panel.</summary>
    public void OnOpenNormal()
    {
        CreateValue();
        if (Stored > 0 && Fits)
        {
            ShowUseEffect();
            Progressbar.OpenProgressBar(posProgressBar, false, Kind, null, false);
            Stored -= 1;
            RefreshMainButton();
            OnBuyDone(false);
            LogUse(BoostChannel.Stored);
            return;
        }
        OnOpen(false);
    }

    /// <summary>Opens the panel, free (tutorials, rewards) or with the gem and video buttons.</summary>
    public virtual void OnOpen(bool free)
    {
        if (RewardWaiting && WaitInLine(free)) return;
        this.free = free;
        CreateValue();
        OpenPanel();
        OnTextChange();
        if (Free != null) Free.SetActive(free);
        if (NotFree != null) NotFree.SetActive(!free);
        if (TxtUnlock != null) TxtUnlock.gameObject.SetActive(false);
        if (free) return;
        if (Locked)
        {
            if (NotFree != null) NotFree.SetActive(false);
            if (TxtUnlock != null)
            {
                TxtUnlock.gameObject.SetActive(true);
                LabelTexts.ShowFormat(TxtUnlock, "TEXT_UNLOCK_AT", UnlockStageShown);
            }
            return;
        }
        SetBuyButtons(false);
        Progressbar.OpenProgressBar(posProgressBar, true, Kind, enableBuyButtons ??= EnableBuyButtons, true);
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(bool free) => WaitForRewardClaim(() => OnOpen(free));

    void EnableBuyButtons() => SetBuyButtons(true);

    void SetBuyButtons(bool on)
    {
        if (btnWatch != null) btnWatch.interactable = on;
        if (btnGem != null) btnGem.interactable = on;
    }

    /// <summary>The gem button.</summary>
    public void OnBuy()
    {
        CreateValue();
        if (!Fits)
        {
            links.ShowNotice(TimeLimitNotice);
            return;
        }
        if (dm.Gem < GemPrice) return;
        dm.Gem -= GemPrice;
        if (SpendGemSource != null) trc.LogSpendGem(SpendGemSource, GemPrice);
        OnBuyDone(false);
        CloseWithAction = true;
        OnClose();
        LogUse(BoostChannel.Gem);
    }

    /// <summary>The video button.</summary>
    public void OnWatch()
    {
        CreateValue();
        if (!Fits)
        {
            links.ShowNotice(TimeLimitNotice);
            return;
        }
        links.ShowRewardVideo(videoDoneAction ??= OnBuyVideoDone, null);
    }

    public void OnBuyVideoDone()
    {
        OnBuyDone(false);
        LogUse(BoostChannel.Video);
    }

    /// <summary>The free button (tutorials, rewards): the use closes the panel.</summary>
    public void OnBuyFree() => OnBuyDone(true);

    /// <summary>Where every way of using the boost ends.</summary>
    public void OnBuyDone(bool close)
    {
        RunStats.BoostsUsed++;
        ApplyUse();
        if (Kind != TypeBooster.unset)
        {
            SetBuyButtons(false);
            Progressbar.SetPoint();
        }
        if (close) OnClose();
        uic.StopShowBtn();
        if (Mission is { } m) boostLinks.CountDailyMission(m);
        OnTextChange();
    }

    void ShowUseEffect()
    {
        if (GOEffectUse == null) return;
        GOEffectUse.SetActive(true);
        if (hideEffect.IsActive) hideEffect.Kill();
        hideEffect = Tweens.DelayedCall(UseEffectSeconds, hideUseEffect ??= HideUseEffect, true).SetTarget(this);
    }

    void HideUseEffect()
    {
        if (GOEffectUse != null) GOEffectUse.SetActive(false);
    }

    /// <summary>Sets the remaining-time bar's width for a share of the cap.</summary>
    protected void SetBar(int remaining, int cap)
    {
        if (ImgProcess != null) ImgProcess.sizeDelta = new Vector2(BoostRules.BarFill(remaining, cap), BoostRules.BarHeight);
    }

    /// <summary>The video events of a use paid by a rewarded video.</summary>
    protected void LogVideo(string viewedSource, string rewardSource)
    {
        FirebaseEvent.Instance.LogEventAdsViewed(viewedSource);
        FirebaseEvent.Instance.LogEventAdReward(rewardSource, StageText);
    }

    protected static string TypeText(BoostChannel channel) => channel switch
    {
        BoostChannel.Stored => "useNow",
        BoostChannel.Video => "watchVideo",
        _ => "useGem",
    };

    /// <summary>"on" while the boost runs, "off" when it ended (DoubleRich, AutoMerge, SlowDown).</summary>
    protected void PlayButtonLook(bool on)
    {
        if (SkeAnim == null) return;
        string want = on ? BoostButtonAnim.On : BoostButtonAnim.Off;
        if (SkeAnim.AnimationName != want) SkeAnim.Play(want, true);
    }

    /// <summary>
    /// What one use adds: "+1 minute", "+5 minutes" for whole minutes, else "+40 seconds" (never "+0 minutes"
    /// for a use shorter than a minute, nor a fraction of a minute).
    /// </summary>
    public static string AddTimeText(int seconds)
    {
        var (key, value) = AddTimeFormat(seconds);
        return GameTexts.Format(key, value);
    }

    /// <summary><see cref="AddTimeText"/> written into the label (the panels set it up at every opening and use).</summary>
    public static void ShowAddTime(Text? label, int seconds)
    {
        var (key, value) = AddTimeFormat(seconds);
        LabelTexts.ShowFormat(label, key, value);
    }

    static (string key, int value) AddTimeFormat(int seconds)
    {
        if (seconds < 60 || seconds % 60 != 0) return ("FAST_GIFT_DES_2", Math.Max(0, seconds));
        int minutes = seconds / 60;
        return (minutes == 1 ? "ADD_1_MINUTE" : "ADD_10_MINUTES", minutes);
    }
}
