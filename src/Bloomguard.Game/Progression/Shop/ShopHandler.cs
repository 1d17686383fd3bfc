namespace Bloomguard.Game;

/// <summary>
/// One daily free offer of the resource shop (gems or water): a free claim, then a claim for a video, then a
/// count-down to midnight. Its state is the record's count of the day's claims; the badges follow the free claim.
/// </summary>
public abstract class ShopHandler : BehaviourCore
{
    public Text? txtClaim, txtTime;
    public ScaleButton? btnWatch, btnFree;
    public GameObject? notify;
    /// <summary>The count-down routine to midnight.</summary>
    public Coroutine? runTimeLoading;

    protected PanelLinks links => uic.PanelLinks;

    // kept: the offer is checked at every claim and shop opening, and its clock ticks every second
    readonly RepeatRoutine countDown;
    Message? badgeShown, badgeHidden;

    protected ShopHandler() => countDown = new RepeatRoutine(ShowTimeLeft, 1, tickFirst: true);

    /// <summary>The badge message of this offer's kind (made once for each state).</summary>
    Message BadgeMessage(bool shown) => shown
        ? badgeShown ??= new Message(TeeMessageType.OnShowNotifyPopup, new object[] { TypeHandle.onEnable, Reward })
        : badgeHidden ??= new Message(TeeMessageType.OnShowNotifyPopup, new object[] { TypeHandle.onDisble, Reward });

    /// <summary>Claims of today: 0 free claim ready, 1 video claim ready, 2 or more used up.</summary>
    protected abstract int FreeCount { get; set; }
    protected abstract TypeReward Reward { get; }

    /// <summary>Shows the button the offer's state allows and tells the badges.</summary>
    public void Check(bool isStart)
    {
        int n = FreeCount;
        Show(btnFree, n == 0);
        Show(btnWatch, n == 1);
        if (txtTime != null) txtTime.gameObject.SetActive(false);
        if (n == 1)
        {
            LabelTexts.ShowFormat(txtClaim, "TEXT_CLAIM_COUNT", n - 1);
            if (btnWatch != null) btnWatch.interactable = links.NetworkReachable;
        }
        MessageManager.instance?.SendMessage(BadgeMessage(n == 0));
        if (n > 1 && !isStart)
        {
            ShowTimeLeft();
            if (gameObject.activeInHierarchy) RestartRoutine(ref runTimeLoading, countDown.Restart());
        }
    }

    // The shop's own enable runs before its offers are active, so each offer starts its count-down itself.
    protected override void OnEnable()
    {
        if (!DataManager.HasInstance || FreeCount <= 1) return;
        ShowTimeLeft();
        RestartRoutine(ref runTimeLoading, countDown.Restart());
    }

    /// <summary>"Available in" and the time to the next local midnight (every real second while it counts down).</summary>
    void ShowTimeLeft()
    {
        if (txtTime == null) return;
        txtTime.gameObject.SetActive(true);
        LabelTexts.ShowWait(txtTime, (long)Math.Ceiling(GetSecondsLeft()), minutesWithDays: false, head: GameTexts.Get("TEXT_AVAILABLE_IN"), separator: '\n');
    }

    /// <summary>Seconds from now to the next local midnight.</summary>
    public static double GetSecondsLeft()
    {
        var now = Platform.Clock.Now;
        return Math.Max(0, (now.Date.AddDays(1) - now).TotalSeconds);
    }

    public void EnableNotify() { if (notify != null) notify.SetActive(true); }
    public void DisableNotify() { if (notify != null) notify.SetActive(false); }

    protected static void Show(ScaleButton? b, bool on)
    {
        if (b != null) b.gameObject.SetActive(on);
    }
}
