using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// Announces a plant level reached for the first time by merging and pays that level's gem prize, which a
/// video doubles. From level 5 on (with a network and no DoubleRich running) the video is offered alone
/// for three seconds before the claim button appears.
/// </summary>
public sealed class ClaimUnlockPlantPanel : ClaimRewardPanel
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>Levels above this index offer the video first.</summary>
    public const int VideoFirstAboveLevel = 3;

    public SkeletonAnimation? SkePlant;
    /// <summary>The plant's picture when it has no skeleton (the popup shows the painted plant).</summary>
    public Image? ImgPlant;
    public Text? TxtLevel;
    public Text? TxtGem;
    public Button? BtnWatch;
    public Text? TxtWatch;
    public int gemReward;
    public Coroutine? doubleGemReward;
    /// <summary>The row of the gem prize, shown only when there is a prize.</summary>
    public GameObject? GOGemRow;
    /// <summary>The gold line of the base panel, hidden here.</summary>
    public GameObject? GOGold;

    int shownLevel;

    public ClaimUnlockPlantPanel()
    {
        AutoClose = true;
        CloseOnClaim = true;
        speedMoveBtn = 1;
    }

    public void SetupData(int level, Action? action)
    {
        if (RewardWaiting && WaitInLine(level, action)) return;
        var data = dm.Tables.PlantDatas;
        if (level < 0 || level >= data.Count)
        {
            Log.Error($"no plant level {level} to announce");
            return;
        }
        shownLevel = level;
        // A set-up replaces whatever the last one left running (its count-downs, its delayed automatic claim).
        StopAllCoroutines();
        Tweens.Kill(this);
        if (BtnClaim != null) BtnClaim.interactable = true;
        if (BtnWatch != null) { BtnWatch.interactable = true; BtnWatch.gameObject.SetActive(true); }
        if (TxtWatch != null) TxtWatch.text = GetTwice();
        ClaimCallback = null;
        LabelTexts.ShowFormat(TxtLevel, "TEXT_LEVEL", level + 1);
        if (SkePlant != null) SkePlant.AnimationState.SetAnimation(0, "idleL", true);
        if (ImgPlant != null) ImgPlant.sprite = GameAssets.Art.Plant(level);
        if (GOGold != null) GOGold.SetActive(false);

        gemReward = data[level].GemPrizeUnlock;
        LabelTexts.ShowWhole(TxtGem, gemReward);
        var row = GOGemRow != null ? GOGemRow : TxtGem?.gameObject;
        if (row != null) row.SetActive(gemReward > 0);
        GameSound.Play(SoundNames.unlock_plant);

        SetupData(0, false);

        if (level > VideoFirstAboveLevel && links.NetworkReachable && dm.TimeDoubleRich <= 0)
        {
            AnimShowBtnClaim?.Play("IdleWatch");
            CountdownBtnClaim(BtnWatch);
        }
        else
        {
            AnimShowBtnClaim?.Play("IdleClaim");
            if (BtnClaim != null) BtnClaim.gameObject.SetActive(true);
            if (level != 1) Tweens.DelayedCall(0.25f, startAutoClaim ??= StartAutoClaim, ignoreTimeScale: true).SetTarget(this);
        }

        ClaimCallback = UnlockClaim.Of(this, action);
    }

    /// <summary>What the claim does once the panel closed: the plant's gems, the ad the set-up asked for, the buttons.</summary>
    void PayClaim(Action? action)
    {
        if (gemReward > 0)
        {
            uic.AddGem(gemReward, TxtGem != null ? TxtGem.transform.position : transform.position, null);
            trc.LogEarnGem("unlock_plant", gemReward);
        }
        if (dm.GD.CurrentStage > dm.Tables.AdsConfig.StageStartShowFullWave - 2 && ClaimByAction) links.ShowInterstitialAds(action);
        uic.CheckButtons();
    }

    /// <summary>One set-up's claim call with its action: pooled (a new plant level comes often), back once it ran.
    /// A claim call runs at most once (the panel takes it when it closes).</summary>
    sealed class UnlockClaim
    {
        static readonly Stack<UnlockClaim> spare = new();
        ClaimUnlockPlantPanel? panel;
        Action? action;
        readonly Action run;

        UnlockClaim() => run = Run;

        public static Action Of(ClaimUnlockPlantPanel panel, Action? action)
        {
            var claim = spare.Count > 0 ? spare.Pop() : new UnlockClaim();
            claim.panel = panel;
            claim.action = action;
            return claim.run;
        }

        void Run()
        {
            var (p, a) = (panel, action);
            if (p == null) return;
            panel = null;
            action = null;
            spare.Push(this);
            p.PayClaim(a);
        }
    }

    Action? startAutoClaim; // made once: most new levels claim themselves

    // "Get x2" of the language, made again only when the language gives another text
    static (string format, string text) getTwice;

    static string GetTwice()
    {
        string format = GameTexts.Get("GET_X");
        if (!ReferenceEquals(getTwice.format, format)) getTwice = (format, GetX(format, 2));
        return getTwice.text;
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(int level, Action? action) => WaitForRewardClaim(() => SetupData(level, action));

    /// <summary>The "Get x{0}" text of the language; a text that cannot take the number shows the bare count.</summary>
    static string GetX(string format, int times)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, times); }
        catch (FormatException) { return "x" + times; }
    }

    void StartAutoClaim()
    {
        if (IsOpen && !claimed) COnClaim = StartCoroutine(AutoClaimRoutine());
    }

    /// <summary>The video button: when the video is watched the prize doubles and is claimed.</summary>
    public void OnClaimX2()
    {
        links.ShowRewardVideo(videoDoneAction ??= () =>
        {
            ClaimX2();
            FirebaseEvent.Instance.LogEventAdsViewed("ClaimReward");
        }, null);
    }

    public void ClaimX2()
    {
        if (claimed) return;
        if (BtnClaim != null) BtnClaim.interactable = false;
        if (BtnWatch != null) BtnWatch.interactable = false;
        int before = gemReward;
        gemReward = 2 * gemReward;
        FirebaseEvent.Instance.LogEvent("ClaimReward", "type", "X2");
        FirebaseEvent.Instance.LogEventAdReward("UnlockPlant", FirebaseEvent.StageText(dm.GD.CurrentStage));
        StopAllCoroutines();
        Tweens.Kill(this);
        doubleGemReward = StartCoroutine(ICountGem(before, gemReward));
    }

    /// <summary>The gem label counts from the old prize to the new one in half a second, then the prize is claimed.</summary>
    IEnumerator ICountGem(int from, int to)
    {
        const float seconds = 0.5f;
        float t = 0;
        while (t < seconds)
        {
            t += Time.unscaledDeltaTime;
            LabelTexts.ShowWhole(TxtGem, (int)(from + (to - from) * Math.Min(1, t / seconds)));
            yield return null;
        }
        LabelTexts.ShowWhole(TxtGem, to);
        OnClaimBtnUnLockPlant();
    }

    /// <summary>The claim button.</summary>
    public void OnClaimBtnUnLockPlant()
    {
        StopAllCoroutines();
        Tweens.Kill(this);
        ClaimByAction = true;
        OnClaim();
    }

    /// <summary>Closes; the prize is paid by the claim callback after the closing. No gold is paid here.</summary>
    public override void OnClaim()
    {
        if (claimed) return;
        claimed = true;
        float delay = CloseOnClaim ? OnClose(false) : 0;
        AfterClosing(delay);
    }

    /// <summary>The first-time tutorial holds the popup until the player taps its claim: no automatic claim.</summary>
    public void StopAutoClaimForTutorial()
    {
        Tweens.Kill(this);
        StopOneRoutine(ref COnClaim);
        TxtCloseTime?.SetCharacters(default);
    }

    /// <summary>The level shown by the last set-up.</summary>
    public int Level => shownLevel;
}
