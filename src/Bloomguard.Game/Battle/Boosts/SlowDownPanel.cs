/*
 * Supplies the SlowDown boost's numbers and effects to the shared boost panel through overrides. A
 * use adds time to dm.TimeSlowDown and slows the enemies, and OnTextChange shows what is left and
 * lifts the slowdown once it has run out. CreateValue has to run before a use, since ApplyUse adds
 * the sec it sets.
 */
namespace Bloomguard.Game;

/// <summary>SlowDown: enemies walk at half speed. A minute a use, up to five minutes.</summary>
public sealed class SlowDownPanel : BoostPanel
{
    /// <summary>Shown while the boost is off (once the boost is unlocked).</summary>
    public GameObject? TextSlowDown;

    /// <summary>
    /// For unset, the progress bar's CountPoint returns before it moves the bar or pays gems.
    /// </summary>
    public override TypeBooster Kind => TypeBooster.unset;
    public override int Remaining => dm.TimeSlowDown;
    protected override int Stored { get => dm.BoostSlowDown; set => dm.BoostSlowDown = value; }
    public override int GemPrice => BoostRules.SlowDownGemPrice;
    protected override string? SpendGemSource => null;
    protected override DailyMissionRequest? Mission => null;
    /// <summary>
    /// Both conditions must hold, so a finished tutorial opens the boost even below the unlock
    /// stage.
    /// </summary>
    protected override bool Locked => dm.CurrentStage < gpr.UnlockButtonConfig.FastGiftUnlockStage && !dm.GD.DoneFastGenTut;
    protected override int UnlockStageShown => gpr.BoosterConfig.FastGenAutoMerge;

    protected override void ApplyUse()
    {
        var gd = dm.GD;
        dm.TimeSlowDown += sec;
        // Enemies are slowed only when the boost starts; a use while it runs skips this and
        // extends the time.
        if (!gd.SlowDowning)
        {
            gd.SlowDowning = true;
            gpc.SlowDownEnemies();
        }
        gpc.MergeAuto();
        uic.CancelShowHand();
    }

    protected override void LogUse(BoostChannel channel) =>
        FirebaseEvent.Instance.LogEvent("BuySlowDownBoost", "type", channel switch
        {
            BoostChannel.Stored => "3",
            BoostChannel.Video => "1",
            _ => "2",
        });

    protected override void RefreshMainButton() => uic.UpdateSlowDownBtn();

    public override void OnTextChange()
    {
        int t = dm.TimeSlowDown;
        BoostRules.ShowClock(TxtTimeLeft, t, BoostRules.ClockForm.MinSec);
        var mainClock = uic.TxtSlowDownTime;
        // A clock still active at zero time marks the end of the boost, so this is tested before
        // the clock is refreshed below.
        if (t <= 0 && mainClock != null && mainClock.gameObject.activeSelf) gpc.UnslowDownEnemies();
        UIController.ShowBoostClock(mainClock, t > 0, t, BoostRules.ClockForm.MinSec);
        PlayButtonLook(t > 0);
        if (TextSlowDown != null) TextSlowDown.SetActive(AutoMergePanel.OffLabelShown(t, dm, gpr));
        SetBar(t, totalsec);
    }

    public override void CreateValue()
    {
        var amount = BoostRules.SlowDown;
        sec = amount.sec;
        totalsec = amount.totalsec;
        ShowAddTime(TxtAddTime, sec);
    }
}
