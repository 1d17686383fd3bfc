namespace Bloomguard.Game;

/// <summary>
/// Buys the next grid slot: pay its gold and wait, or pay gems to open it now. While the wait runs the same
/// panel shows the time left and offers a video that shortens it or gems that finish it, at a gem price
/// that shrinks with the time left.
/// </summary>
public sealed class UnlockSlotPanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>Full width and height of the time-left bar.</summary>
    public const float BarWidth = 690, BarHeight = 52;
    /// <summary>Where the gem button sits beside the video button, and alone.</summary>
    public const float GemButtonBesideVideoX = 190;
    /// <summary>Index of the seventh slot, whose unlock leads on to the first login reward.</summary>
    public const int LoginRewardSlot = 6;
    /// <summary>Real seconds before an opened slot is bought and before the login reward follows.</summary>
    public const float FollowUpDelaySeconds = 0.3f;

    public Image? ImgProcess;
    public Text? TxtTimeLeft;
    public Text? TxtGem;
    public Text? TxtMinute;
    public Text? TxtGold;
    public Text? TxtGemUnlockNow;
    public Text? TxtTotalTime;
    public GameObject? GOUnlock;
    public GameObject? GOReduce;
    public GameObject? GOFirstSlot;
    public Button? BtnGold;
    public Transform? TfBtnGemReduce;
    public Transform? TfBtnWatchReduce;
    /// <summary>A follow-up run when the panel closes.</summary>
    public Action? completeCallBack;
    public double GoldWant;
    public int GemWant;

    Coroutine? runUpdateTimer;
    // kept: the wait ticks every second while the panel is up
    readonly RepeatRoutine updateTimer;

    public UnlockSlotPanel() => updateTimer = new RepeatRoutine(UpdateStatus, 1, tickFirst: false);
    bool watchingGold;

    int s => dm.GD.SlotUnlockedCount;
    SlotDatabase Table => dm.Tables.UnlockSlotCost;

    /// <summary>The slot being unlocked has a row in every column of the slot table.</summary>
    bool SlotInTable()
    {
        var t = Table;
        int i = s;
        return t != null && i >= 0 && i < t.Price.Length && i < t.Time.Length && i < t.GemTimePrice.Length
            && i < t.CostGem.Length && i < t.TimeReduce.Length;
    }

    public override void OnOpen()
    {
        if (!SlotInTable())
        {
            Log.Error($"no unlock terms for slot {s}");
            return;
        }
        if (WaitForRewardClaim(OpenLater)) return;
        OpenPanel();
        StopAllCoroutines();
        if (GOUnlock != null) GOUnlock.SetActive(false);
        if (GOReduce != null) GOReduce.SetActive(false);
        if (dm.TimeUnlockSlot != -1)
        {
            StartReduce();
            return;
        }
        var t = Table;
        GoldWant = t.Price[s];
        WatchGold(true);
        CheckBtnGold();
        LabelTexts.ShowWait(TxtTotalTime, t.Time[s]);
        LabelTexts.ShowGold(TxtGold, GoldWant);
        LabelTexts.ShowWhole(TxtGemUnlockNow, t.CostGem[s]);
        if (GOUnlock != null) GOUnlock.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (IsOpen && DataManager.HasInstance && dm.TimeUnlockSlot >= 0 && SlotInTable()) StartReduce();
    }

    void WatchGold(bool on)
    {
        if (on == watchingGold) return;
        watchingGold = on;
        if (on) dm.OnGoldChange += CheckBtnGold;
        else if (DataManager.HasInstance) dm.OnGoldChange -= CheckBtnGold;
    }

    /// <summary>The gold button can be used exactly while the player has the price.</summary>
    public void CheckBtnGold()
    {
        if (BtnGold != null) BtnGold.interactable = dm.Gold >= GoldWant;
    }

    /// <summary>Pays the gold and starts the wait.</summary>
    public void OnUnlock()
    {
        if (!IsOpen || dm.TimeUnlockSlot != -1 || dm.Gold < GoldWant) return;
        int slot = s;
        dm.Gold -= GoldWant;
        dm.TimeUnlockSlot = Table.Time[slot];
        gpc.RefreshSlot(slot);
        if (GOUnlock != null) GOUnlock.SetActive(false);
        StartReduce();
        if (slot == LoginRewardSlot && !dm.GD.FirstShowLoginReward && completeCallBack == null) completeCallBack = CallShowLoginReward;
    }

    /// <summary>Pays the gems and opens the slot at once.</summary>
    public void OnUnlockNow()
    {
        if (!IsOpen || dm.TimeUnlockSlot != -1) return;
        int slot = s;
        int price = Table.CostGem[slot];
        if (dm.Gem < price) return;
        dm.Gem -= price;
        trc.LogSpendGem("unlock_slot_now", price);
        dm.TimeUnlockSlot = -3;
        gpc.RefreshSlot(slot);
        Tweens.DelayedCall(FollowUpDelaySeconds, () => gpc.BuySlot(slot), ignoreTimeScale: true);
        OnClose();
        if (slot == LoginRewardSlot && !dm.GD.FirstShowLoginReward && completeCallBack == null) completeCallBack = CallShowLoginReward;
    }

    /// <summary>The waiting view: time left, the video that shortens it and the gems that finish it.</summary>
    public void StartReduce()
    {
        if (GOReduce != null) GOReduce.SetActive(true);
        // A slot whose video takes nothing off the wait offers no video.
        bool video = links.IsRewardVideoAdsReady && Table.TimeReduce[s] > 0;
        if (TfBtnGemReduce != null)
        {
            var p = TfBtnGemReduce.localPosition;
            TfBtnGemReduce.localPosition = new Vector3(video ? GemButtonBesideVideoX : 0, p.Y, p.Z);
        }
        if (TfBtnWatchReduce != null) TfBtnWatchReduce.gameObject.SetActive(video);
        if (GOFirstSlot != null) GOFirstSlot.SetActive(s > 5);
        LabelTexts.ShowFormat(TxtMinute, "SLOT_REDUCE", ReduceMinutes(Table.TimeReduce[s]));
        UpdateStatus();
        if (IsOpen) RestartRoutine(ref runUpdateTimer, updateTimer.Restart());
    }

    /// <summary>Shows the time left and the gem price to finish now; closes when the wait is over.</summary>
    public void UpdateStatus()
    {
        int t = dm.TimeUnlockSlot;
        if (t <= 0)
        {
            if (IsOpen) OnClose();
            StopAllCoroutines();
        }
        LabelTexts.ShowWait(TxtTimeLeft, t, head: " ");
        if (ImgProcess != null) ImgProcess.rectTransform.sizeDelta = new Vector2(BarFraction(t) * BarWidth, BarHeight);
        GemWant = GemPriceFor(t);
        LabelTexts.ShowWhole(TxtGem, GemWant);
    }

    float BarFraction(int t)
    {
        int full = Table.Time[s];
        return full > 0 ? Math.Clamp((float)t / full, 0f, 1f) : 0f;
    }

    /// <summary>The gems that finish a wait with <paramref name="t"/> seconds left: the full price in proportion, rounded up.</summary>
    public int GemPriceFor(int t)
    {
        int full = Table.Time[s];
        if (full <= 0 || t <= 0) return 0;
        return (int)MathF.Ceiling((float)t / full * Table.GemTimePrice[s]);
    }

    /// <summary>The whole minutes a video takes off, rounded up so that a short cut never reads as nothing.</summary>
    public static int ReduceMinutes(int seconds) => seconds <= 0 ? 0 : (seconds + 59) / 60;

    /// <summary>Asks for a video that takes time off the wait.</summary>
    public void OnWatch() => links.ShowRewardVideo(videoDoneAction ??= OnWatchDone, null);

    public void OnWatchDone()
    {
        int left = dm.TimeUnlockSlot;
        if (left > 0) dm.TimeUnlockSlot = Math.Max(0, left - Table.TimeReduce[s]);
        var stage = FirebaseEvent.StageText(dm.GD.CurrentStage);
        FirebaseEvent.Instance.LogEvent("UnlockSlot", new AnalyticsParameter("stage", stage), new AnalyticsParameter("type", "watch ad"));
        FirebaseEvent.Instance.LogEventAdReward("ReduceTimeUnlockSlot", stage);
        OnClose();
    }

    /// <summary>Finishes the wait with gems.</summary>
    public void OnGem()
    {
        if (dm.TimeUnlockSlot <= 0) return;
        int price = GemPriceFor(dm.TimeUnlockSlot);
        GemWant = price;
        if (dm.Gem < price) return;
        int slot = s;
        dm.Gem -= price;
        trc.LogSpendGem("unlock_slot_now", price);
        OnClose();
        dm.TimeUnlockSlot = -3;
        FirebaseEvent.Instance.LogEvent("UnlockSlot", new AnalyticsParameter("stage", FirebaseEvent.StageText(dm.GD.CurrentStage)),
            new AnalyticsParameter("type", "use gem"));
        gpc.RefreshSlot(slot);
        Tweens.DelayedCall(FollowUpDelaySeconds, () => gpc.BuySlot(slot), ignoreTimeScale: true);
    }

    /// <summary>Closes, stops watching the gold, and runs the follow-up (the first login reward).</summary>
    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        StopOneRoutine(ref runUpdateTimer);
        WatchGold(false);
        if (dm.GD.FirstShowLoginReward) return d;
        var follow = completeCallBack;
        if (follow != null)
        {
            try { follow(); }
            catch (Exception e) { Log.Exception(e, "slot panel follow-up"); }
            completeCallBack -= CallShowLoginReward;
        }
        return d;
    }

    public void CallShowLoginReward() =>
        Tweens.DelayedCall(FollowUpDelaySeconds, () => links.OpenLoginRewardPanel(), ignoreTimeScale: true);
}
