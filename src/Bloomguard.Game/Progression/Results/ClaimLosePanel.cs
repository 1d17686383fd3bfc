namespace Bloomguard.Game;

/// <summary>
/// The lose panel: the damage of the lost stage against the best, a consolation of gold claimed by the
/// player or by itself after a count-down, and the FastGen offer. The stage restarts when it closes.
/// </summary>
public sealed class ClaimLosePanel : PanelUIController
{
    public Text? TxtQty;
    public GameObject? GOBoost, GOBHave, GOBWatch, GOBGem, GOBtnSkip;
    public Text? TxtStage, TxtBestTotalDamaqge, TxtTotalDamaqge;
    public GameObject? GOReward;
    public ResultAnim? SkeNewBest;
    public bool claimNotClose;
    // the consolation gold
    public Text? TxtGold, TxtCloseTime;
    public ScaleButton? BtnClaim;
    public double Gold;
    public bool AutoClaim = true, CloseOnClaim = true;
    public Coroutine? COnClaim;

    public const int LoseGemPrice = 4;
    public const float BoostOfferSeconds = 1f, SkipSeconds = 3f, NewBestSeconds = 0.8f, RestartSeconds = 1f;

    Action? showBoosts, showSkip, showNewBest, restart;

    public void SetupData(double gold)
    {
        OpenPanel();
        Gold = gold;
        if (TxtGold != null) TxtGold.text = ToolHelper.FormatDouble(gold);
        if (TxtCloseTime != null) TxtCloseTime.text = "";
        if (gold > 0 && AutoClaim) RestartRoutine(ref COnClaim, IOnClaim());
        var gd = dm.GD;
        if (dm.CurrentStage % 5 == 4)
        {
            dm.CurrentStage -= 1;
            gd.checkLoseStageBoss = true;
        }
        claimNotClose = false;
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(true);
        if (TxtQty != null) TxtQty.text = "x" + dm.BoostFastGen;
        SetActive(GOBoost, false); SetActive(GOBHave, false); SetActive(GOBWatch, false); SetActive(GOBGem, false); SetActive(GOBtnSkip, false);
        InitTotalDamage();
        Tweens.DelayedCall(RestartSeconds, restart ??= RestartAfterLoss).SetTarget(this);
    }

    static void SetActive(GameObject? go, bool on) { if (go != null) go.SetActive(on); }

    void RestartAfterLoss()
    {
        gpc.RestartStage();
        BoostLinks.Current.PlayMusic("BGM1");
        BoostLinks.Current.StopSound("Arlam");
    }

    public void InitTotalDamage()
    {
        var gd = dm.GD;
        if (TxtStage != null) TxtStage.text = "STAGE " + (dm.CurrentStage + 1);
        if (TxtBestTotalDamaqge != null) TxtBestTotalDamaqge.text = ToolHelper.FormatDouble(gd.BestTotalDamage);
        double total = gpc.TotalDamage;
        if (TxtTotalDamaqge != null) TxtTotalDamaqge.text = ToolHelper.FormatDouble(total);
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

    IEnumerator IOnClaim()
    {
        for (int i = TimeClose; i > 0; i--)
        {
            if (TxtCloseTime != null) TxtCloseTime.text = "Auto claim in " + i;
            yield return Wait.Realtime(1);
        }
        if (TxtCloseTime != null) TxtCloseTime.text = "";
        OnClaim();
    }

    /// <summary>Pays the consolation gold (once) and closes.</summary>
    public void OnClaim()
    {
        StopOneRoutine(ref COnClaim);
        PayGold();
        if (CloseOnClaim && IsOpen) OnClose(false);
    }

    void PayGold()
    {
        if (Gold <= 0) return;
        var from = TxtGold != null ? TxtGold.transform.position : transform.position;
        ResultLinks.Current.AddGold(Gold, from);
        Gold = 0;
    }

    /// <summary>Claims the gold but keeps the panel, for the FastGen offer.</summary>
    public void OnClaimNotClose()
    {
        StopOneRoutine(ref COnClaim);
        PayGold();
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(false);
        claimNotClose = true;
        ShowBoosts();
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
        StopOneRoutine(ref COnClaim);
        // Gold not yet claimed is still the player's.
        PayGold();
        OnClose(false);
    }

    public void OnWatchDone() => gpc.StartFastGen(false);
}
