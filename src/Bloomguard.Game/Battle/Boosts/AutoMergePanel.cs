/*
 * Supplies the AutoMerge boost's part of the shared boost panel, including the lock on its paid
 * layout. BoostPanel calls CreateValue before it tests whether a use fits, then ApplyUse to start
 * merging, then OnTextChange to redraw the clocks, the off-label, the button look and the bar.
 */
namespace Bloomguard.Game;

/// <summary>AutoMerge: equal plants merge by themselves. 5 minutes a use, up to an hour.</summary>
public sealed class AutoMergePanel : BoostPanel
{
    /// <summary>Shown while the boost is off (once the boost is unlocked).</summary>
    public GameObject? TextAutoMerge;

    public override TypeBooster Kind => TypeBooster.OnAutoMerge;
    public override int Remaining => dm.TimeAutoMerge;
    protected override int Stored { get => dm.BoostAutoMerge; set => dm.BoostAutoMerge = value; }
    public override int GemPrice => BoostRules.AutoMergeGemPrice;
    protected override string? SpendGemSource => "buy_auto_merge";
    protected override DailyMissionRequest? Mission => DailyMissionRequest.UseAutoMergeBoost;
    /// <summary>
    /// Either reaching the stage or one earlier use lifts the lock, as ApplyUse sets
    /// DoneAutoMergeTut. OnOpen returns before asking when the panel is free, so a free use works
    /// while locked.
    /// </summary>
    protected override bool Locked => dm.CurrentStage < gpr.UnlockButtonConfig.FastGiftUnlockStage && !dm.GD.DoneAutoMergeTut;

    protected override void ApplyUse()
    {
        var gd = dm.GD;
        gd.DoneAutoMergeTut = true;
        // Time and flag are set before MergeAuto, so this use already counts when merging starts.
        dm.TimeAutoMerge += sec;
        gd.AutoMergeing = true;
        gpc.MergeAuto();
        uic.CancelShowHand();
    }

    protected override void LogUse(BoostChannel channel)
    {
        FirebaseEvent.Instance.LogEventBuyAutoMerge(TypeText(channel), StageText);
        if (channel == BoostChannel.Video) LogVideo("BuyAutoMergeBoost", "AutoMerge");
    }

    protected override void RefreshMainButton() => uic.UpdateAutoMergeBtn();

    /// <summary>The off-label shows only once the boost is unlocked.</summary>
    internal static bool OffLabelShown(int time, DataManager dm, GamePlayResource gpr) =>
        time == 0 && (dm.CurrentStage >= gpr.UnlockButtonConfig.FastGiftUnlockStage || dm.GD.DoneFastGenTut);

    public override void OnTextChange()
    {
        int t = dm.TimeAutoMerge;
        BoostRules.ShowClock(TxtTimeLeft, t, BoostRules.ClockForm.AutoMerge);
        UIController.ShowBoostClock(uic.TxtAutoMergeTime, t > 0, t, BoostRules.ClockForm.AutoMerge);
        // Cheap to repeat at every refresh: PlayButtonLook starts the animation only when the
        // wanted look differs from the current one.
        PlayButtonLook(t > 0);
        if (TextAutoMerge != null) TextAutoMerge.SetActive(OffLabelShown(t, dm, gpr));
        SetBar(t, totalsec);
    }

    public override void CreateValue()
    {
        // Unlike Angry, the amounts come from the configuration alone, with no skill value.
        var amount = BoostRules.AutoMerge(gpr.BoosterConfig);
        sec = amount.sec;
        totalsec = amount.totalsec;
        ShowAddTime(TxtAddTime, sec);
    }
}
