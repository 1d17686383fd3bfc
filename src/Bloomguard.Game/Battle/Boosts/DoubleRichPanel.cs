/*
 * Supplies what BoostPanel needs to run the DoubleRich boost: its stored uses, price, log entries
 * and the effect of a use. CreateValue loads sec and totalsec from the config, and ApplyUse adds
 * sec to the remaining time. That time is kept in dm, and OnTextChange draws it on both the panel
 * and the main-screen button.
 */
namespace Bloomguard.Game;

/// <summary>DoubleRich: enemies pay double gold. 5 minutes a use, up to 100 minutes.</summary>
public sealed class DoubleRichPanel : BoostPanel
{
    /// <summary>Shown while the boost is off.</summary>
    public GameObject? TextDoubleRich;

    public override TypeBooster Kind => TypeBooster.OnDouble;
    public override int Remaining => dm.TimeDoubleRich;
    protected override int Stored { get => dm.BoostDoubleRich; set => dm.BoostDoubleRich = value; }
    public override int GemPrice => BoostRules.DoubleRichGemPrice;
    protected override string? SpendGemSource => "buy_double_rich";
    protected override DailyMissionRequest? Mission => DailyMissionRequest.UseDoubleRichBoost;

    protected override void ApplyUse()
    {
        var gd = dm.GD;
        gd.DoneDoubleRichTut = true;
        // Adds to the time left, so uses stack; sec must already have been set by CreateValue.
        dm.TimeDoubleRich += sec;
        gd.DoubleRiching = true;
    }

    protected override void LogUse(BoostChannel channel)
    {
        FirebaseEvent.Instance.LogEventBuyDoubleRichBoost(TypeText(channel), StageText);
        if (channel == BoostChannel.Video) LogVideo("BuyDoubleRichBoost", "X2Boost");
    }

    protected override void RefreshMainButton() => uic.UpdateDoubleRichBtn();

    public override void OnTextChange()
    {
        int t = dm.TimeDoubleRich;
        // Uses the form with hours because the time can pass an hour: 6000 seconds reads 01:40:00.
        BoostRules.ShowClock(TxtTimeLeft, t, BoostRules.ClockForm.HourMinSec);
        UIController.ShowBoostClock(uic.TxtDoubleRichTime, t > 0, t, BoostRules.ClockForm.HourMinSec);
        PlayButtonLook(t > 0);
        if (TextDoubleRich != null) TextDoubleRich.SetActive(t <= 0);
        SetBar(t, totalsec);
    }

    public override void CreateValue()
    {
        var amount = BoostRules.DoubleRich(gpr.BoosterConfig);
        sec = amount.sec;
        totalsec = amount.totalsec;
        ShowAddTime(TxtAddTime, sec);
    }
}
