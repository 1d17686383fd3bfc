using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The lose panel: the damage of the lost stage against the best, a consolation of gold claimed by the
/// player or by itself after a count-down, and the FastGen offer. The stage restarts when it closes.
/// </summary>
public sealed class ClaimLosePanel : ClaimRewardPanel
{
    public Text? TxtQty;
    public GameObject? GOBoost, GOBHave, GOBWatch, GOBGem, GOBtnSkip;
    public Text? TxtStage, TxtBestTotalDamaqge, TxtTotalDamaqge;
    public GameObject? GOReward;
    public ResultAnim? SkeNewBest;
    public bool claimNotClose;

    public const int LoseGemPrice = 4;
    public const float BoostOfferSeconds = 1f, SkipSeconds = 3f, NewBestSeconds = 0.8f, RestartSeconds = 1f;

    Action? showBoosts, showSkip, showNewBest, restart;

    /// <summary>The consolation gold is claimed by itself after the count-down, and claiming closes the panel.</summary>
    public ClaimLosePanel()
    {
        AutoClose = true;
        CloseOnClaim = true;
    }

    public void SetupData(double gold)
    {
        if (RewardWaiting && WaitInLine(gold)) return;
        SetupData(gold, false);
        var gd = dm.GD;
        if (dm.CurrentStage % 5 == 4)
        {
            dm.CurrentStage -= 1;
            gd.checkLoseStageBoss = true;
        }
        claimNotClose = false;
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(true);
        ClaimCallback = null;
        LabelTexts.ShowTimes(TxtQty, dm.BoostFastGen);
        SetActive(GOBoost, false); SetActive(GOBHave, false); SetActive(GOBWatch, false); SetActive(GOBGem, false); SetActive(GOBtnSkip, false);
        InitTotalDamage();
        Tweens.DelayedCall(RestartSeconds, restart ??= RestartAfterLoss).SetTarget(this);
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(double gold) => WaitForRewardClaim(() => SetupData(gold));

    static void SetActive(GameObject? go, bool on) { if (go != null) go.SetActive(on); }

    void RestartAfterLoss()
    {
        gpc.RestartStage();
        GameSound.PlayMusic(SoundNames.BGM1);
        GameSound.Stop(SoundNames.Arlam);
    }

    public void InitTotalDamage()
    {
        var gd = dm.GD;
        // written into the labels: the panel opens at every lost stage
        LabelTexts.ShowFormat(TxtStage, "TEXT_STAGE", dm.CurrentStage + 1);
        LabelTexts.ShowGold(TxtBestTotalDamaqge, gd.BestTotalDamage);
        double total = gpc.TotalDamage;
        LabelTexts.ShowGold(TxtTotalDamaqge, total);
        if (total > gd.BestTotalDamage)
        {
            SetActive(GOReward, true);
            if (SkeNewBest != null) SkeNewBest.gameObject.SetActive(false);
            Tweens.DelayedCall(NewBestSeconds, showNewBest ??= ShowNewBest, true).SetTarget(this);
            gd.BestTotalDamage = total;
        }
        else
        {
            SetActive(GOReward, false);
            ShowBoosts();
        }
    }

    void ShowNewBest()
    {
        if (SkeNewBest == null) return;
        SkeNewBest.gameObject.SetActive(true);
        SkeNewBest.Play("start_win", false);
    }

    /// <summary>The FastGen offer a second later, the skip button three seconds after that.</summary>
    public void ShowBoosts() => Tweens.DelayedCall(BoostOfferSeconds, showBoosts ??= ShowBoostOffer, true).SetTarget(this);

    void ShowBoostOffer()
    {
        bool have = dm.BoostFastGen > 0;
        SetActive(GOBoost, true);
        SetActive(GOBHave, have);
        SetActive(GOBWatch, !have);
        SetActive(GOBGem, !have);
        Tweens.DelayedCall(SkipSeconds, showSkip ??= ShowSkip, true).SetTarget(this);
    }

    void ShowSkip() => SetActive(GOBtnSkip, true);

    /// <summary>Claims the gold but keeps the panel, for the FastGen offer (the automatic claim stops).</summary>
    public override void OnClaimNotClose()
    {
        StopClaimCountdown();
        base.OnClaimNotClose();
        claimNotClose = true;
        ShowBoosts();
    }

    void StopClaimCountdown()
    {
        StopAutoClaim();
        if (TxtCloseTime != null) TxtCloseTime.text = "";
    }

    /// <summary>The FastGen offer: a stored charge, or a rewarded video.</summary>
    public void OnWatch()
    {
        var fast = uic.FastGenPanel;
        if (dm.BoostFastGen > 0)
        {
            OnCloseLose(true);
            fast?.OnOpenNotFree();
            return;
        }
        CloseLose();
        fast?.OnWatch();
        FirebaseEvent.Instance.LogEvent("BuyGenPlantBoost", "type", "useLose");
    }

    /// <summary>FastGen for 4 gems (more than 3 needed).</summary>
    public void OnGem()
    {
        if (dm.Gem <= 3) return;
        dm.Gem -= LoseGemPrice;
        trc.LogSpendGem("lose_reward_x2", LoseGemPrice);
        OnCloseLose(true);
        gpc.StartFastGen(false);
    }

    /// <summary>Closes (the skip button and the offers); with <paramref name="checkAdsFull"/> the wave interstitial may follow.</summary>
    public void OnCloseLose(bool checkAdsFull)
    {
        CloseLose();
        if (checkAdsFull) gpc.CheckAndShowWaveAds();
    }

    void CloseLose()
    {
        StopClaimCountdown();
        // Gold not yet claimed is still the player's.
        base.OnClaimNotClose();
        OnClose(false);
    }

    public void OnWatchDone() => gpc.StartFastGen(false);
}
