namespace Bloomguard.Game;

/// <summary>
/// Base of the panels that hand out gold with a claim button: shows the amount, can double it with a
/// counting animation, counts down to an automatic claim, and on claim pays, closes and runs its callback.
/// </summary>
public class ClaimRewardPanel : PanelUIController
{
    /// <summary>Length of the video-first count-down before the claim button appears.</summary>
    public const int ClaimButtonDelaySeconds = 3;
    /// <summary>The doubling counts over one second's worth of fixed steps of this length.</summary>
    public const float FixedStep = 0.02f;

    public Text? TxtGold;
    public Button? BtnClaim;
    public double Gold;
    public double GoldBefore;
    /// <summary>Start the automatic claim when the panel opens with gold.</summary>
    public new bool AutoClose;
    /// <summary>The last claim came from the claim button.</summary>
    public bool ClaimByAction;
    public bool CloseOnClaim;
    public bool ShowDelayClaim;
    public Text? TxtClaimTime;
    public Text? TxtCloseTime;
    /// <summary>Shows the claim button: "IdleWatch", "IdleClaim", "ShowClaim".</summary>
    public SpriteAnimator? AnimShowBtnClaim;
    public Coroutine? CCountdownBtnClaim;
    public float speedMoveBtn = 1;
    public Vector3 tempBtnWatchPos;
    public Button? TempBtnWatch;
    public Action? ClaimCallback;
    public Coroutine? COnClaim;

    /// <summary>Set when the reward of the current set-up has been paid, so it is paid once.</summary>
    protected bool claimed;

    /// <summary>The reward of this opening is still to be claimed.</summary>
    public override bool HoldsReward => IsOpen && !claimed;

    /// <summary>
    /// A claim panel whose reward is paid is done: the panel stack does not bring it back. Brought back, its
    /// claim and its cross would pay nothing and never close it, and the battle would wait for it for good.
    /// </summary>
    protected internal override void ReOpen()
    {
        if (claimed)
        {
            Log.Info($"popup {name}: its reward is paid, it does not come back");
            return;
        }
        base.ReOpen();
    }

    public virtual void SetupData(double gold, bool x2)
    {
        if (RewardWaiting && WaitInLine(gold, x2)) return;
        OnOpen();
        claimed = false;
        // A panel opened without gold must not pay the gold of its previous opening.
        Gold = GoldBefore = 0;
        if (gold <= 0) return;
        Gold = GoldBefore = gold;
        ClaimByAction = false;
        LabelTexts.ShowGold(TxtGold, gold);
        TxtCloseTime?.SetCharacters(default);
        if (x2)
        {
            Gold = 2 * GoldBefore;
            StartCoroutine(IDoubleReward(GoldBefore, Gold, false));
        }
        Time.timeScale = 0;
        if (AutoClose) COnClaim = StartCoroutine(AutoClaimRoutine());
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(double gold, bool x2) => WaitForRewardClaim(() => SetupData(gold, x2));

    // kept: the automatic claim counts down at every opening
    AutoClaim? autoClaim;

    /// <summary>The automatic claim from its start (a run still going is stopped).</summary>
    protected IEnumerator AutoClaimRoutine() => (autoClaim ??= new AutoClaim(this)).Restart();

    /// <summary>The automatic claim: "Auto claim in 5", one second apart, then the claim.</summary>
    sealed class AutoClaim(ClaimRewardPanel panel) : Routine
    {
        int left;

        protected override bool Next()
        {
            if (step == 0) left = panel.TimeClose;
            // A video watched from this panel (to double it) must not be overtaken by the automatic claim.
            else if (step == 1 && !panel.links.AdOnScreen) left -= 1;
            if (step < 2 && left > 0)
            {
                LabelTexts.ShowFormat(panel.TxtCloseTime, "CLAIM_AUTO_IN", left);
                return Yield(Wait.Realtime(1), 1);
            }
            if (panel.links.AdOnScreen) return Yield(null, 2);
            panel.TxtCloseTime?.SetCharacters(default);
            panel.OnClaim();
            return false;
        }
    }

    /// <summary>Pays the gold (once per set-up), closes when it should, and runs the claim callback after the closing.</summary>
    public virtual void OnClaim()
    {
        if (claimed) return;
        claimed = true;
        float delay = CloseOnClaim ? OnClose(false) : 0;
        PayGold();
        AfterClosing(delay);
    }

    /// <summary>The claim button.</summary>
    public void OnClaimBtn()
    {
        StopAllCoroutines();
        ClaimByAction = true;
        bool plain = Gold == GoldBefore;
        bool paying = !claimed;
        OnClaim();
        if (plain && paying) FirebaseEvent.Instance.LogEvent("ClaimReward", "type", "ClaimNow");
    }

    /// <summary>Pays (once per set-up) without closing and hides the claim button.</summary>
    public virtual void OnClaimNotClose()
    {
        if (claimed) return;
        claimed = true;
        PayGold();
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(false);
    }

    void PayGold()
    {
        if (Gold > 0) uic.AddGold(Gold, GoldFrom);
    }

    /// <summary>Runs the claim callback once, <paramref name="delay"/> real seconds from now.</summary>
    protected void AfterClosing(float delay)
    {
        // The callback of this claim is taken now: an opening that waited for this claim may set up the
        // panel again (with its own callback) before the closing delay has run out.
        var callback = ClaimCallback;
        ClaimCallback = null;
        if (callback == null) return;
        if (delay <= 0) RunClaimCallback(callback);
        else Tweens.DelayedCall(delay, LaterCallback.Of(this, callback), ignoreTimeScale: true);
    }

    /// <summary>A claim callback that runs after the closing: kept in a pool, each holds one claim's callback.</summary>
    sealed class LaterCallback
    {
        static readonly Stack<LaterCallback> spare = new();
        ClaimRewardPanel? panel;
        Action? callback;
        readonly Action run;

        LaterCallback() => run = Run;

        public static Action Of(ClaimRewardPanel panel, Action callback)
        {
            var later = spare.Count > 0 ? spare.Pop() : new LaterCallback();
            later.panel = panel;
            later.callback = callback;
            return later.run;
        }

        void Run()
        {
            var (p, c) = (panel, callback);
            panel = null;
            callback = null;
            spare.Push(this);
            if (p != null && c != null) p.RunClaimCallback(c);
        }
    }

    void RunClaimCallback(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, name + " claim callback"); }
    }

    protected Vector3 GoldFrom => TxtGold != null ? TxtGold.transform.position : transform.position;

    public void DoubleReward(double before, double after, bool claim) => StartCoroutine(IDoubleReward(before, after, claim));

    /// <summary>Counts the shown amount up from <paramref name="before"/> to <paramref name="after"/> after half a second.</summary>
    public IEnumerator IDoubleReward(double before, double after, bool claim)
    {
        Time.timeScale = 0;
        double step = (after - before) / (1 / FixedStep);
        yield return Wait.Realtime(0.5f);
        double shown = before;
        while (step > 0 && shown < after)
        {
            shown += step;
            if (shown > after) shown = after;
            LabelTexts.ShowGold(TxtGold, shown);
            yield return null;
        }
        LabelTexts.ShowGold(TxtGold, after);
        if (claim) OnClaimBtn();
    }

    /// <summary>The video button is offered alone for three seconds, then the claim button appears and the automatic claim starts.</summary>
    public void CountdownBtnClaim(Button? BtnWatch)
    {
        TxtCloseTime?.SetCharacters(default);
        TxtClaimTime?.SetCharacters(default);
        TempBtnWatch = BtnWatch;
        if (BtnWatch != null) tempBtnWatchPos = BtnWatch.transform.localPosition;
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(false);
        RestartRoutine(ref CCountdownBtnClaim, (claimButtonDelay ??= new ClaimButtonDelay(this)).Restart());
    }

    // kept: the new-plant panel offers its video first at every new level
    ClaimButtonDelay? claimButtonDelay;

    /// <summary>"3", "2", "1" under the video button, then the claim button and the automatic claim.</summary>
    sealed class ClaimButtonDelay(ClaimRewardPanel panel) : Routine
    {
        int left;

        protected override bool Next()
        {
            var p = panel;
            switch (step)
            {
                case 0: return Yield(Wait.Realtime(0.25f), 1);
                case 1: left = ClaimButtonDelaySeconds; break;
                default: left -= 1; break;
            }
            if (left > 0)
            {
                LabelTexts.ShowNumber(p.TxtClaimTime, left);
                return Yield(Wait.Realtime(1), 2);
            }
            p.AnimShowBtnClaim?.Play("ShowClaim");
            if (p.BtnClaim != null) p.BtnClaim.gameObject.SetActive(true);
            p.TxtClaimTime?.SetCharacters(default);
            p.COnClaim = p.StartCoroutine(p.AutoClaimRoutine());
            return false;
        }
    }

    public void StopCountDownClaim() => StopOneRoutine(ref CCountdownBtnClaim);

    public void StopAutoClaim() => StopOneRoutine(ref COnClaim);
}
