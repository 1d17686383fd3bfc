namespace Bloomguard.Game;

/// <summary>FastGen: the plant generator works ten times as fast. 40 s a use, up to 200 s (plus the skill).</summary>
public sealed class FastGenPanel : BoostPanel
{
    public const float AutoMergeTutDueDelay = 4f, AutoMergeTutDelay = 5f;

    public override TypeBooster Kind => TypeBooster.OnFastGen;
    public override int Remaining => dm.TimeFastGen;
    protected override int Stored { get => dm.BoostFastGen; set => dm.BoostFastGen = value; }
    public override int GemPrice => BoostRules.FastGenGemPrice;
    protected override string? SpendGemSource => "buy_fast_gen";
    protected override DailyMissionRequest? Mission => DailyMissionRequest.UseFastGenBoost;
    protected override bool Locked => dm.CurrentStage < gpr.UnlockButtonConfig.FastGiftUnlockStage && !dm.GD.DoneFastGenTut;

    /// <summary>The main-screen button: a stored FastGen, else the paid panel.</summary>
    public void OnOpenNotFree() => OnOpenNormal();

    public void OnOpenFree() => OnOpen(true);

    /// <summary>Opens the paid panel.</summary>
    public override void OnOpen() => OnOpen(false);

    protected override void ApplyUse()
    {
        var gd = dm.GD;
        if (!gd.DoneFastGenTut)
        {
            gd.DoneFastGenTut = true;
            uic.CheckButtons();
            Tweens.DelayedCall(AutoMergeTutDueDelay, MarkAutoMergeTutDue);
        }
        Tweens.DelayedCall(AutoMergeTutDelay, startAutoMergeTut ??= StartAutoMergeTut);
        gpc.StartFastGen(false);
    }

    void MarkAutoMergeTutDue() => dm.GD.ShowAutoMergeTut = true;

    Action? startAutoMergeTut; // made once: every use checks for the tutorial a moment later

    void StartAutoMergeTut()
    {
        var gd = dm.GD;
        if (gd.ShowAutoMergeTut && !gd.DoneAutoMergeTut) tc.ShowAutoMergeTut();
    }

    /// <summary>One more use on a running countdown.</summary>
    public void AddFastGenTime()
    {
        CreateValue();
        dm.TimeFastGen += sec;
    }

    protected override void LogUse(BoostChannel channel)
    {
        FirebaseEvent.Instance.LogEvent("BuyGenPlantBoost", "type", TypeText(channel));
        if (channel == BoostChannel.Video) LogVideo("BuyGenPlantBoost", "GenPlantBoost");
    }

    protected override void RefreshMainButton() => uic.UpdateFastGenBtn();

    /// <summary>The label shown while FastGen is off.</summary>
    public GameObject? TextFastGen;

    public override void OnTextChange()
    {
        int t = dm.TimeFastGen;
        if (TextFastGen != null) TextFastGen.SetActive(t <= 0);
        BoostRules.ShowClock(TxtTimeLeft, t, BoostRules.ClockForm.MinSec);
        SetBar(t, gpr.BoosterConfig.FastGenMaxTime);
    }

    public override void CreateValue()
    {
        var amount = BoostRules.FastGen(gpr.BoosterConfig, gpc.SkillValue(BoostRules.FastGenSkillId));
        sec = amount.sec;
        totalsec = amount.totalsec;
        ShowAddTime(TxtAddTime, sec);
    }
}
