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
            if (txtClaim != null)
                txtClaim.text = GameTexts.Format("TEXT_CLAIM_COUNT", n - 1);
            if (btnWatch != null) btnWatch.interactable = links.NetworkReachable;
        }
        MessageManager.instance?.SendMessage(new Message(TeeMessageType.OnShowNotifyPopup,
            new object[] { n == 0 ? TypeHandle.onEnable : TypeHandle.onDisble, Reward }));
        if (n > 1 && !isStart)
        {
            ShowTimeLeft();
            if (gameObject.activeInHierarchy) RestartRoutine(ref runTimeLoading, ICountDown());
        }
    }

    // The shop's own enable runs before its offers are active, so each offer starts its count-down itself.
    protected override void OnEnable()
    {
        if (!DataManager.HasInstance || FreeCount <= 1) return;
        ShowTimeLeft();
        RestartRoutine(ref runTimeLoading, ICountDown());
    }

    /// <summary>Every real second: "Available in" and the time to the next local midnight.</summary>
    public IEnumerator ICountDown()
    {
        while (true)
        {
            ShowTimeLeft();
            yield return Wait.Realtime(1);
        }
    }

    void ShowTimeLeft()
    {
        if (txtTime == null) return;
        txtTime.gameObject.SetActive(true);
        txtTime.text = GameTexts.Get("TEXT_AVAILABLE_IN") + "\n" + TimeTexts.Short((long)Math.Ceiling(GetSecondsLeft()), minutesWithDays: false);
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
