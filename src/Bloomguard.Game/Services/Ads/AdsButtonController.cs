namespace Bloomguard.Game;

/// <summary>
/// The watch-for-reward button of a panel. Hidden while no video is ready (the gem button beside it then
/// moves to the middle); disabled once the day's videos are used up, with a count-down to local midnight.
/// </summary>
public sealed class AdsButtonController : BehaviourCore
{
    public Button? BtnWatch;
    /// <summary>The gem button beside the video button; may be absent.</summary>
    public Transform? BtnGem;
    /// <summary>x of the gem button while the video button shows.</summary>
    public float PosBtnGemX;
    public Text? TxtTime;
    public int GemWant;

    Coroutine? countDown;

    protected override void OnEnable() => Check();

    /// <summary>Refreshes an ad button (daily cap, count-down) when it has the ad-button controller.</summary>
    public static void Refresh(GameObject? button)
    {
        if (button == null) return;
        button.GetComponent<AdsButtonController>()?.Check();
    }

    public void Check()
    {
        StopOneRoutine(ref countDown);
        countDown = null;
        var dm = DataManager.Instance;
        dm.LastOnlineDay = Platform.Clock.Now.DayOfYear;

        var ads = AdsController.instance;
        if (ads == null || !ads.IsRewardVideoAdsReady())
        {
            MoveGemButton(0);
            BtnWatch?.gameObject.SetActive(false);
            return;
        }

        MoveGemButton(PosBtnGemX);
        bool capped = dm.GD.AdsShowCount >= MaxAdsShow(ads);
        if (BtnWatch != null)
        {
            BtnWatch.gameObject.SetActive(true);
            BtnWatch.interactable = !capped;
        }
        if (TxtTime != null) TxtTime.text = "";
        if (gameObject.activeInHierarchy && capped)
        {
            shownLeft = -1;
            countDown = StartCoroutine((countDownRoutine ??= new RepeatRoutine(ShowTimeLeft, 1, tickFirst: true)).Restart());
        }
    }

    // kept: the button is checked at every ad and opening, and counts down every second
    RepeatRoutine? countDownRoutine;
    long shownLeft;

    /// <summary>Every real-time second: "(Available in …)" with the time left until local midnight; the text is
    /// written only when the shown time changes.</summary>
    void ShowTimeLeft()
    {
        long left = (long)GetSecondsLeft();
        if (TxtTime != null && left != shownLeft)
        {
            Span<char> time = stackalloc char[128];
            LabelTexts.ShowFormatText(TxtTime, "ADS_AVAILABLE_IN", time[..TimeTexts.Write(time, left, minutesWithDays: false)]);
        }
        shownLeft = left;
    }

    /// <summary>Seconds from now to the next local midnight.</summary>
    public double GetSecondsLeft()
    {
        var now = Platform.Clock.Now;
        return Math.Max(0, (now.Date.AddDays(1) - now).TotalSeconds);
    }

    void MoveGemButton(float x)
    {
        if (BtnGem == null) return;
        var p = BtnGem.localPosition;
        BtnGem.localPosition = new Vector3(x, p.Y, p.Z);
    }

    static int MaxAdsShow(AdsController ads) => ads.Links.AdsConfig.MaxAdsShow;
}
