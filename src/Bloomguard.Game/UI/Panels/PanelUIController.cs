namespace Bloomguard.Game;

/// <summary>
/// Base of every popup. Opening one stops the battle (time scale 0) and closes any other open popup; a popup
/// opened from another brings that one back when it closes; the battle goes on when the last one closes.
/// A popup can also close itself after a count-down.
/// </summary>
public class PanelUIController : BehaviourCore
{
    Action? closeNow; // made once: a popup opens and closes many times
    /// <summary>Real-time seconds of the closing animation of a skeleton panel and of an animator panel.</summary>
    public const float SkeCloseSeconds = 0.2f, AnimCloseSeconds = 0.3f;
    public const string PopdownState = "Panel Popdown", PopupState = "Panel Popup";

    public bool IsOpen;
    /// <summary>The panel offers a rewarded video.</summary>
    public bool IsVideoContainPanel;
    /// <summary>Cleared on every open; a panel sets it when it closes through its own action.</summary>
    public bool CloseWithAction;
    public SkeletonAnimation? Ske;
    public bool SkeShowEnd = true;
    /// <summary>The panel's own animator, taken at creation.</summary>
    public SpriteAnimator? Anim;
    public bool AutoCloseBase;
    public bool StartCloseFromStart;
    /// <summary>Seconds of the auto-close count-down.</summary>
    public int TimeClose;
    public Text? TxtTimeLeftClose;
    /// <summary>Runs each time the panel has closed.</summary>
    public Action? CloseCallback;
    public Coroutine? CAutoClose;

    /// <summary>The object that holds every panel; shown while any panel is up.</summary>
    public GameObject? PanelsParent;
    /// <summary>The visible box of the panel, which pops in and out (the backdrop stays still).</summary>
    public Transform? Body;

    TweenHandle pendingClose;

    protected PanelLinks links => uic.PanelLinks;

    protected override void Awake()
    {
        Anim ??= GetComponent<SpriteAnimator>();
    }

    /// <summary>Opens the panel; derived panels add their own steps around it.</summary>
    public virtual void OnOpen()
    {
        if (WaitForRewardClaim(OpenLater)) return;
        OpenPanel();
    }

    /// <summary>The panel holds a reward that has not been paid yet; nothing may replace it until it is claimed.</summary>
    public virtual bool HoldsReward => false;

    /// <summary>The panel that opened this one over itself (the win panel for its chest), which it may cover.</summary>
    public virtual PanelUIController? OpenedFrom => null;

    /// <summary>
    /// While another panel holds an unclaimed reward, an opening waits in line instead of replacing it:
    /// <paramref name="open"/> runs when the reward is claimed. True when the opening was put in line.
    /// </summary>
    protected bool WaitForRewardClaim(Action open)
    {
        var holder = uic.RewardPanelOnScreen(this);
        if (holder == null) return false;
        uic.QueuePanel(open);
        Log.Info($"popup {name} waits until the reward of {holder.name} is claimed");
        return true;
    }

    Action? openLater;

    /// <summary>This panel's <see cref="OnOpen"/> as a call kept for a later opening (made once).</summary>
    protected Action OpenLater => openLater ??= OnOpen;

    /// <summary>
    /// Another panel holds an unclaimed reward, so an opening would wait in line. Checked before making the
    /// call that waits: a panel opened with values makes that call (and its captured values) only then.
    /// </summary>
    protected bool RewardWaiting => uic.RewardPanelOnScreen(this) != null;

    /// <summary>The base opening alone (what the back stack uses to bring a plain panel back).</summary>
    public void OpenPanel()
    {
        var ui = uic;
        ui.isShowUI = true;
        if (Time.timeScale != 0) Log.Info($"popup {name} opened: the battle stands still at {Time.time:0.00} s of game time");
        Time.timeScale = 0;
        if (links.TutorialStepIdContains("Trash")) MessageManager.instance?.SendMessage(TrashTutorialInterrupted);

        if (!ui.Panels.Contains(this)) ui.Panels.Add(this);
        if (!ui.listPanelsForBack.Contains(this)) ui.listPanelsForBack.Add(this);
        CloseWithAction = false;

        // This panel counts as open before the others close: a panel that closes at once must see it and
        // leave the battle standing still.
        bool othersOpen = AnyOtherOpen(ui.listPanelsForBack);
        if (pendingClose.IsActive) pendingClose.Kill();
        pendingClose = default;
        IsOpen = true;
        if (!othersOpen) ui.LastPanelOpen = this;
        else CloseOthers(ui.listPanelsForBack, null);
        CloseOthers(ui.Panels, ui.listPanelsForBack);
        Time.timeScale = 0;
        ui.isShowUI = true;
        if (PanelsParent != null) PanelsParent.SetActive(true);
        gameObject.SetActive(true);
        PlayOpenMotion();

        if (IsVideoContainPanel && dm.GD.AdsShowCount == dm.Tables.AdsConfig.MaxAdsShow) dm.GD.AdsShowCount += 1;
        if (StartCloseFromStart) AutoClose();
    }

    /// <summary>Brings the panel back when the one opened over it closes.</summary>
    protected internal virtual void ReOpen() => OpenPanel();

    bool AnyOtherOpen(List<PanelUIController> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != this && list[i] != null && list[i].IsOpen) return true;
        return false;
    }

    void CloseOthers(List<PanelUIController> list, List<PanelUIController>? except)
    {
        // Closing may change nothing in the list, but walk a copy-free index loop backwards to be safe.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var p = list[i];
            if (p == this || p == null || !p.IsOpen) continue;
            if (except != null && except.Contains(p)) continue;
            p.OnClose();
        }
    }

    public void OnClose() => OnClose(false);

    /// <summary>Starts closing; returns the real-time seconds until the panel is really closed.</summary>
    public virtual float OnClose(bool flag)
    {
        Progressbar.CloseProgressBar();
        IsOpen = false;
        StopAutoClose();
        float d;
        if (Ske != null && SkeShowEnd)
        {
            Ske.AnimationState.SetAnimation(0, "end", false);
            d = SkeCloseSeconds;
        }
        else if (Anim == null)
        {
            Close();
            return 0;
        }
        else
        {
            Anim.Play(PopdownState);
            d = AnimCloseSeconds;
        }
        PlayCloseMotion(d);
        if (pendingClose.IsActive) pendingClose.Kill();
        pendingClose = Tweens.DelayedCall(d, closeNow ??= CloseNow, ignoreTimeScale: true);
        return d;
    }

    void CloseNow()
    {
        pendingClose = default;
        Close();
    }

    /// <summary>Hides the panel at once and lets the battle go on, or brings back the panel it was opened from.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (Body != null) Body.localScale = Vector3.One;
        RunCloseCallback();
        uic.ShowGemCounter();

        var ui = uic;
        var back = ui.listPanelsForBack;
        if (!AnyOtherOpen(back) && !gpc.unlockNewChap)
        {
            if (PanelsParent != null) PanelsParent.SetActive(false);
            ui.ShowGoldCounter();
            // Under an ad the battle stays still; the ad's own resume decides a moment after it closed.
            if ((!links.TutorialOverlayShown || links.TutorialStepIdContains("Hard")) && !links.AdOnScreen)
            {
                ui.isShowUI = false;
                Time.timeScale = 1;
                Log.Info($"popup {name} closed: the battle goes on at {Time.time:0.00} s of game time");
            }
        }

        StepBackStack(ui, back);
        // An opening that waited for a reward to be claimed comes now, unless another reward is up.
        ui.OpenQueuedPanel();
    }

    void StepBackStack(UIController ui, List<PanelUIController> back)
    {
        var last = ui.LastPanelOpen;
        if (last == null) return;
        int n = back.Count;
        if (n > 0 && back[n - 1] == last)
        {
            back.RemoveAt(n - 1);
            ui.LastPanelOpen = null;
            if (back.Count > 0) back[back.Count - 1].ReOpen();
        }
        else if (n > 1 && back[n - 2] == last)
        {
            ui.LastPanelOpen = back[n - 1];
        }
    }

    void RunCloseCallback()
    {
        if (CloseCallback == null) return;
        try { CloseCallback(); }
        catch (Exception e) { Log.Exception(e, name + " close callback"); }
    }

    /// <summary>Starts the count-down that closes the panel, when the panel closes by itself.</summary>
    public void AutoClose()
    {
        if (AutoCloseBase) RestartRoutine(ref CAutoClose, (autoCloser ??= new AutoCloser(this)).Restart());
    }

    public void StopAutoClose() => StopOneRoutine(ref CAutoClose);

    static readonly Message TrashTutorialInterrupted = new(TeeMessageType.OnDisabeTut);
    // kept: a panel that closes by itself counts down at every opening
    AutoCloser? autoCloser;

    /// <summary>The seconds left, one real second apart, then the panel closes.</summary>
    sealed class AutoCloser(PanelUIController panel) : Routine
    {
        int left;

        protected override bool Next()
        {
            if (step == 0) left = panel.TimeClose;
            // The count-down stands still while an ad covers the panel.
            else if (!panel.links.AdOnScreen) left -= 1;
            if (left <= 0)
            {
                panel.OnClose();
                return false;
            }
            LabelTexts.ShowWhole(panel.TxtTimeLeftClose, left);
            return Yield(Wait.Realtime(1), 1);
        }
    }

    protected override void OnDisable() => Progressbar.CloseProgressBar();

    void PlayOpenMotion()
    {
        if (Anim != null) Anim.Play(PopupState);
        if (Body == null) return;
        Tweens.Kill(Body);
        Body.localScale = new Vector3(0.75f, 0.75f, 1);
        Tweens.Scale(Body, 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Body);
    }

    void PlayCloseMotion(float seconds)
    {
        if (Body == null) return;
        Tweens.Kill(Body);
        Tweens.Scale(Body, 0.6f, seconds).SetEase(Ease.InBack).SetUpdate(true).SetTarget(Body);
    }
}
