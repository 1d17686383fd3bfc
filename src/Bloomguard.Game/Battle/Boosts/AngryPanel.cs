/*
 * Supplies the Angry boost's part of the shared boost panel: its clock, stock, price and what one
 * use does. BoostPanel runs the flow: CreateValue sets sec and totalsec, the stored, gem and video
 * entries test them against the time left, and OnBuyDone then calls ApplyUse and OnTextChange.
 */
namespace Bloomguard.Game;

/// <summary>Angry: plants attack twice as fast. 30 s a use, up to 150 s (the Angry skill adds to both).</summary>
public sealed class AngryPanel : BoostPanel
{
    /// <summary>Shown while the boost is off.</summary>
    public GameObject? TextAngry;

    public const float DoubleRichTutDelay = 5f;

    public override TypeBooster Kind => TypeBooster.OnAngry;
    public override int Remaining => dm.TimeAngry;
    protected override int Stored { get => dm.BoostAngry; set => dm.BoostAngry = value; }
    public override int GemPrice => BoostRules.AngryGemPrice;
    protected override string? SpendGemSource => "buy_angry_boost";
    protected override DailyMissionRequest? Mission => DailyMissionRequest.UseAngryBoost;

    protected override void ApplyUse()
    {
        var gd = dm.GD;
        gd.DoneAngryTut = true;
        // -1 marks a boost not used yet. The first use stores the stage, so this branch and its
        // delayed tutorial run once per record.
        if (gd.FirstTimeUseAngry == -1)
        {
            gd.FirstTimeUseAngry = dm.CurrentStage;
            uic.CheckButtons();
            Tweens.DelayedCall(DoubleRichTutDelay, StartDoubleRichTut);
        }
        gpc.StartAngry();
        // Adds to what is left without clamping; the callers test Fits first. With 30 a use and a
        // cap of 150, 120 left still fits and 121 does not.
        dm.TimeAngry += sec;
    }

    void StartDoubleRichTut()
    {
        // Checked when the delay ends, since the tutorial may have been done in the meantime.
        if (!dm.GD.DoneDoubleRichTut) tc.ShowDoubleRichTut();
    }

    protected override void LogUse(BoostChannel channel)
    {
        FirebaseEvent.Instance.LogEventBuyAngryBoost(TypeText(channel), StageText);
        if (channel == BoostChannel.Video) LogVideo("BuyAngryBoost", "AngryBoost");
    }

    protected override void RefreshMainButton() => uic.UpdateAngryBtn();

    public override void OnTextChange()
    {
        int t = dm.TimeAngry;
        BoostRules.ShowClock(TxtTimeLeft, t, BoostRules.ClockForm.MinSec);
        UIController.ShowBoostClock(uic.TxtAngryTime, t > 0, t, BoostRules.ClockForm.MinSec);
        if (TextAngry != null) TextAngry.SetActive(t <= 0);
        SetBar(t, totalsec);
    }

    public override void CreateValue()
    {
        // The skill value is read anew at each call, so a changed skill counts from the next
        // opening or purchase.
        var amount = BoostRules.Angry(gpr.BoosterConfig, gpc.SkillValue(BoostRules.AngrySkillId));
        sec = amount.sec;
        totalsec = amount.totalsec;
        ShowAddTime(TxtAddTime, sec);
    }
}
