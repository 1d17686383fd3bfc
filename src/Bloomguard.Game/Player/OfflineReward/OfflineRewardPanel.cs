namespace Bloomguard.Game;

/// <summary>
/// The welcome-back panel with the gold earned while away: claim it as it is, multiply it by watching a
/// video, or multiply it more for 5 gems. The offers grow after plain claims and cycle back to the first.
/// </summary>
public sealed class OfflineRewardPanel : ClaimRewardPanel
{
    /// <summary>Gems the bigger offer costs; it needs more than 4.</summary>
    public const int GemPrice = 5;
    /// <summary>Past this the offer count starts again from the first offers.</summary>
    public const int MaxOfflineRewardCount = 6;

    /// <summary>A multiplier was taken, so the claim is not a plain one.</summary>
    public bool SentEvent;
    /// <summary>The labels of the video offer and of the gem offer.</summary>
    public Text? TxtX2, TxtX3;
    /// <summary>The gem offer's price under its button.</summary>
    public Text? TxtX3Price;
    /// <summary>The video offer.</summary>
    public Button? BtnX2;
    /// <summary>The gem offer.</summary>
    public Button? BtnX3;
    /// <summary>The ad button it refreshes on opening.</summary>
    public GameObject? AdsButton;

    public OfflineRewardPanel()
    {
        CloseOnClaim = true;
        IsVideoContainPanel = true;
    }

    /// <summary>The video offer's multiplier for an offer count.</summary>
    public static int VideoMultiplier(int count) => count <= 0 ? 2 : count == 1 ? 3 : 5;

    /// <summary>The gem offer's multiplier for an offer count.</summary>
    public static int GemMultiplier(int count) => count <= 0 ? 3 : count == 1 ? 5 : 10;

    public override void OnOpen()
    {
        base.OnOpen();
        AdsButtonController.Refresh(AdsButton);
    }

    public void SetupData(double gold)
    {
        if (RewardWaiting && WaitInLine(gold)) return;
        SentEvent = false;
        // Offers on first; opening then lets the ad button take the video offer away if it cannot be watched.
        if (BtnX2 != null) BtnX2.interactable = true;
        if (BtnX3 != null) BtnX3.interactable = true;
        SetupData(gold, dm.GD.DoubleRiching);
        int count = dm.GD.OfflineRewardCount;
        if (TxtX2 != null) TxtX2.text = GameTexts.Format("GET_X", VideoMultiplier(count));
        if (TxtX3 != null) TxtX3.text = GameTexts.Format("GET_X", GemMultiplier(count));
        if (TxtX3Price != null) TxtX3Price.text = GameTexts.Format("OFFLINE_FOR_GEMS", GemPrice);
        ClaimCallback = OnClaimed;
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(double gold) => WaitForRewardClaim(() => SetupData(gold));

    /// <summary>The video offer: nothing changes unless the video is watched.</summary>
    public void OnX2()
    {
        if (claimed) return;
        if (BtnX2 != null) BtnX2.interactable = false;
        bool rewarded = false;
        links.ShowRewardVideo(() => { rewarded = true; OnX2Done(); }, () =>
        {
            // A video that did not pay leaves the offer as it was.
            if (!rewarded && !claimed && BtnX2 != null)
            {
                BtnX2.interactable = true;
                AdsButtonController.Refresh(AdsButton);
            }
        });
    }

    public void OnX2Done()
    {
        if (claimed) return;
        var data = dm.GD;
        data.AdsShowCount += 1;
        var stage = FirebaseEvent.StageText(data.CurrentStage);
        var analytics = FirebaseEvent.Instance;
        analytics.LogEventOfflineReward("watchVideo", stage);
        analytics.LogEventAdsViewed("OfflineReward");
        analytics.LogEventAdReward("OfflineReward", stage);
        SentEvent = true;
        Multiply(VideoMultiplier(data.OfflineRewardCount));
    }

    /// <summary>The gem offer: 5 gems for the bigger multiplier.</summary>
    public void OnX3()
    {
        if (claimed) return;
        if (dm.Gem <= GemPrice - 1) return;
        dm.Gem -= GemPrice;
        trc.LogSpendGem("offline_reward_x2", GemPrice);
        FirebaseEvent.Instance.LogEventOfflineReward("useGem", FirebaseEvent.StageText(dm.GD.CurrentStage));
        SentEvent = true;
        CloseWithAction = true;
        Multiply(GemMultiplier(dm.GD.OfflineRewardCount));
    }

    /// <summary>Counts the reward up to its multiplied amount and claims it.</summary>
    void Multiply(int by)
    {
        StopAllCoroutines();
        if (BtnX2 != null) BtnX2.interactable = false;
        if (BtnX3 != null) BtnX3.interactable = false;
        if (BtnClaim != null) BtnClaim.interactable = false;
        double before = Gold;
        Gold = before * by;
        DoubleReward(before, Gold, true);
    }

    /// <summary>After the reward is taken: the login reward or the scene's one-time reward, then the offer count.</summary>
    void OnClaimed()
    {
        var data = dm.GD;
        if (data.CanShowLoginReward) links.OpenLoginRewardPanel();
        else if (dm.Links.RemoteNoti)
        {
            dm.Links.ShowRemoteNotiReward();
            dm.Links.RemoteNoti = false;
        }
        data.OfflineRewardCount = NextOfflineRewardCount(data.OfflineRewardCount, SentEvent);
        if (!SentEvent) FirebaseEvent.Instance.LogEventOfflineReward("claimNow", FirebaseEvent.StageText(data.CurrentStage));
    }

    /// <summary>
    /// The offer count after a claim. Below 2 only a plain claim moves it (0 to 1, 1 to 3); from 2 on every
    /// claim moves it one step, and past 6 it starts again at 0: 0, 1, 3, 4, 5, 6, 0 over plain claims.
    /// </summary>
    public static int NextOfflineRewardCount(int count, bool multiplied)
    {
        if (count < 2 && !multiplied) count += 1;
        if (count >= 2) count += 1;
        if (count > MaxOfflineRewardCount) count = 0;
        return count;
    }
}
