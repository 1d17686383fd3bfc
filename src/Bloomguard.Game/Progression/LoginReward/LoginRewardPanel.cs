using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// The login calendar: seven days (a bundle on day 7) and the thirty-day track with its four milestone gifts.
/// Today's day is claimed with its button, then paid plainly or doubled by a video; the battle stands still
/// while the panel is open. The record moves when the reward is paid, never before, so closing the panel
/// halfway loses nothing.
/// </summary>
public sealed class LoginRewardPanel : PanelUIController
{
    public const string BreathState = UIController.Breath, BreathNoneState = UIController.BreathNone;
    /// <summary>Real seconds before the boost icons fly, and after a finished claim before the panel closes.</summary>
    public const float FlyDelay = 0.1f, CloseDelay = 1f;
    /// <summary>Game seconds after a claim at which the boost buttons are refreshed.</summary>
    public const float RefreshDelay = 1f;
    /// <summary>The thirty-day bar grows by this much every 0.02 real seconds.</summary>
    public const float BarStep = 0.1f * 0.02f;
    public static readonly Color Claimed = new(0.5f, 0.5f, 0.5f, 1);

    // the seven days
    public Image[] ImgDayBg = Array.Empty<Image>();
    public GameObject[] GODayTick = Array.Empty<GameObject>(), GODayLock = Array.Empty<GameObject>();
    public ScaleButton[] BtnDay = Array.Empty<ScaleButton>();
    public BreathAnim[] AnimDay = Array.Empty<BreathAnim>();
    public Text[] TxtDayQty = Array.Empty<Text>();
    public Image[] ImgDayIcon = Array.Empty<Image>();
    public Sprite? SrDayNormal, SrDayCurrent, SrDay7Normal, SrDay7Current;
    // the thirty-day track
    public ScaleButton[] BtnMilestone = Array.Empty<ScaleButton>();
    public GameObject[] GOMilestoneTick = Array.Empty<GameObject>();
    public BreathAnim[] AnimMilestone = Array.Empty<BreathAnim>();
    public Text? TxtDay30, TxtState;
    public Image? ImgDay30;
    /// <summary>Width of the full thirty-day bar.</summary>
    public float TrackWidth = 760;
    // the reward shown before it is paid
    public GameObject? GOReward, GOAngry, GOFastGen, GOX2, GOAutoMerge, GOGem;
    public Text? TxtAngry, TxtFastGen, TxtX2, TxtAutoMerge, TxtGem;
    public ScaleButton? BtnClaim, BtnWatch;
    // the fixed labels, written in capitals in the player's language at every opening
    public Text? TxtTitle, TxtTrackTitle, TxtGiftTitle, TxtClaim;
    public Text[] TxtDayName = Array.Empty<Text>();

    public int gemqty, angryqty, fastgenqty, x2qty, automergeqty;
    /// <summary>The pending claim belongs to the calendar (false: to a milestone).</summary>
    public bool isClaimDay7 = true;
    /// <summary>A reward is shown and not paid yet.</summary>
    public bool HasPending { get; private set; }

    Coroutine? growBar;
    bool initialised;
    /// <summary>The milestone gift drawn this run and the track day it was drawn for: tapping the gift again
    /// after closing the card shows the same gift instead of drawing anew.</summary>
    IReadOnlyList<DailyLoginReward?>? milestoneDraw;
    int milestoneDrawDay = -1;

    GameData gd => dm.GD;
    static DateTime Now => Platform.Clock.Now;

    /// <summary>The day texts and icons of the table, once.</summary>
    public void InitData()
    {
        initialised = true;
        var table = dm.Tables.DailyLoginData;
        for (int d = 0; d < TxtDayQty.Length && d < LoginRewardRules.CalendarDays; d++)
        {
            var rewards = LoginRewardRules.CalendarRewards(table, d);
            if (d < 6)
            {
                var r = rewards.Count > 0 ? rewards[0] : null;
                TxtDayQty[d].text = r == null ? "" : "x" + r.Qty.ToString(CultureInfo.InvariantCulture);
                if (d < ImgDayIcon.Length && r != null) ImgDayIcon[d].sprite = GetSpriteByType(r.RewardType);
                continue;
            }
            // day 7: four items, each with its own label and icon after the six days'
            for (int k = 0; k < 4 && 6 + k < TxtDayQty.Length; k++)
            {
                var r = k < rewards.Count ? rewards[k] : null;
                TxtDayQty[6 + k].text = r == null ? "" : "x" + r.Qty.ToString(CultureInfo.InvariantCulture);
                if (6 + k < ImgDayIcon.Length)
                {
                    ImgDayIcon[6 + k].gameObject.SetActive(r != null);
                    if (r != null) ImgDayIcon[6 + k].sprite = GetSpriteByType(r.RewardType);
                }
            }
        }
    }

    public static Sprite GetSpriteByType(DailyLoginRewardType type) => GameAssets.Art.Icon(type switch
    {
        DailyLoginRewardType.AngryBoost => "angry",
        DailyLoginRewardType.FastGenBoost => "fastgen",
        DailyLoginRewardType.X2Boost => "doublerich",
        DailyLoginRewardType.AutoMergeBoost => "automerge",
        _ => "gem",
    });

    public override void OnOpen()
    {
        if (!initialised) InitData();
        ShowLabels();
        OpenPanel();
        Time.timeScale = 0;
        FirstSetup();
    }

    /// <summary>A label in the player's language, in capitals as the game's buttons and ribbons read.</summary>
    static string Caps(string key)
    {
        string text = GameTexts.Get(key);
        if (capitals.TryGetValue(key, out var kept) && kept.source == text) return kept.caps;
        string caps = text.ToUpperInvariant();
        capitals[key] = (text, caps);
        return caps;
    }

    // The capitals of each label, made again only when the language gives another text (the panel opens every day).
    static readonly Dictionary<string, (string source, string caps)> capitals = new();

    /// <summary>The titles, day names and claim caption in the language of the moment.</summary>
    public void ShowLabels()
    {
        if (TxtTitle != null) TxtTitle.text = Caps(LanguageKeys.TEXT_DAILY_REWARD);
        if (TxtTrackTitle != null) TxtTrackTitle.text = Caps(LanguageKeys.LOGIN_TRACK);
        if (TxtGiftTitle != null) TxtGiftTitle.text = Caps(LanguageKeys.LOGIN_YOUR_GIFT);
        if (TxtClaim != null) TxtClaim.text = Caps(LanguageKeys.TEXT_CLAIM);
        string day = Caps(LanguageKeys.LOGIN_DAY);
        for (int d = 0; d < TxtDayName.Length; d++)
            LabelTexts.ShowFormatOf(TxtDayName[d], null, day, 1, d + 1);
    }

    /// <summary>Each opening: a missed day restarts the calendar; claimed, today's and later days are drawn.</summary>
    public void FirstSetup()
    {
        LoginRewardRules.CheckGap(gd, Now);
        int d = Math.Clamp(gd.LoginRewardDay7, 0, LoginRewardRules.CalendarDays - 1);
        bool due = LoginRewardRules.CalendarDue(Now, gd.TimeClaimLoginReward);
        for (int i = 0; i < BtnDay.Length; i++)
        {
            bool day7 = i == LoginRewardRules.CalendarDays - 1;
            var bg = ImgDayBg[i];
            bg.sprite = i == d ? (day7 ? SrDay7Current : SrDayCurrent) : (day7 ? SrDay7Normal : SrDayNormal);
            bg.color = i < d ? Claimed : Color.white;
            GODayTick[i].SetActive(i < d);
            GODayLock[i].SetActive(i > d || (i == d && !due));
            // only today's tile reacts; the others keep their colours (claimed ones are tinted, later ones locked)
            SetDayButton(BtnDay[i], i == d && due);
            AnimDay[i].Play(i == d && due ? BreathState : BreathNoneState);
        }
        int track = Math.Clamp(gd.LoginRewardDay30, 0, LoginRewardRules.TrackDays);
        int dueMilestone = gd.LoginRewardMilestoneDue ? LoginRewardRules.MilestoneIndex(track) : -1;
        for (int m = 0; m < BtnMilestone.Length; m++)
        {
            bool passed = track >= LoginRewardRules.Milestones[m] && m != dueMilestone;
            BtnMilestone[m].interactable = m == dueMilestone;
            BtnMilestone[m].Img!.color = passed ? Claimed : Color.white;
            AnimMilestone[m].Play(m == dueMilestone ? BreathState : BreathNoneState);
            if (m < GOMilestoneTick.Length) GOMilestoneTick[m].SetActive(passed);
        }
        PanelKit.SetBar(ImgDay30, TrackWidth, track / (float)LoginRewardRules.TrackDays);
        ShowTrackText();
        ShowState(due || dueMilestone >= 0);
        isClaimDay7 = true;
        HidePending();
    }

    void ShowTrackText()
    {
        LabelTexts.ShowFraction(TxtDay30, gd.LoginRewardDay30, 30);
    }

    void ShowState(bool claimable)
    {
        if (TxtState != null)
            TxtState.text = claimable
                ? GameTexts.Get(LanguageKeys.LOGIN_TAP_TODAY)
                : GameTexts.Get(LanguageKeys.LOGIN_COME_BACK);
    }

    /// <summary>Today's day button: its reward is shown (paid by the claim or video button).</summary>
    public void OnClickDay7Claim()
    {
        if (HasPending || !LoginRewardRules.CalendarDue(Now, gd.TimeClaimLoginReward)) return;
        int d = Math.Clamp(gd.LoginRewardDay7, 0, LoginRewardRules.CalendarDays - 1);
        SetDayButton(BtnDay[d], false);
        AnimDay[d].Play(BreathNoneState);
        isClaimDay7 = true;
        LoadReward(LoginRewardRules.CalendarRewards(dm.Tables.DailyLoginData, d));
    }

    /// <summary>A milestone button: its draw is shown.</summary>
    public void OnClickDay30Claim()
    {
        if (HasPending || !gd.LoginRewardMilestoneDue) return;
        isClaimDay7 = false;
        if (milestoneDraw == null || milestoneDrawDay != gd.LoginRewardDay30)
        {
            milestoneDraw = LoginRewardRules.DrawMilestone(dm.Tables.DailyLoginData, gd.LoginRewardDay30, Platform.Random);
            milestoneDrawDay = gd.LoginRewardDay30;
        }
        LoadReward(milestoneDraw);
    }

    public void LoadReward(IReadOnlyList<DailyLoginReward?> rewards)
    {
        var p = LoginPending.Of(rewards);
        gemqty = p.Gem; angryqty = p.Angry; fastgenqty = p.FastGen; x2qty = p.X2; automergeqty = p.AutoMerge;
        HasPending = true;
        if (GOReward != null) GOReward.SetActive(true);
        Row(GOAngry, TxtAngry, angryqty);
        Row(GOFastGen, TxtFastGen, fastgenqty);
        Row(GOX2, TxtX2, x2qty);
        Row(GOAutoMerge, TxtAutoMerge, automergeqty);
        Row(GOGem, TxtGem, gemqty);
        if (BtnClaim != null) BtnClaim.interactable = true;
        if (BtnWatch != null) BtnWatch.interactable = true;
    }

    static void Row(GameObject? row, Text? text, int qty)
    {
        if (row != null) row.SetActive(qty > 0);
        LabelTexts.ShowTimes(text, qty);
    }

    void HidePending()
    {
        HasPending = false;
        if (GOReward != null) GOReward.SetActive(false);
    }

    Action? claimTwiceAction;

    /// <summary>The video button: the shown reward is paid twice when the video's reward comes.</summary>
    public void OnWatch()
    {
        if (!HasPending) return;
        links.ShowRewardVideo(claimTwiceAction ??= () => OnClaimReward(true), null);
    }

    /// <summary>The claim button (x2 false) and the video's reward (x2 true): pays the shown reward once.</summary>
    public void OnClaimReward(bool x2)
    {
        if (!HasPending) return;
        var from = RowPoints();
        HidePending();
        int m = x2 ? 2 : 1;
        bool calendar = isClaimDay7;
        int day = Math.Clamp(gd.LoginRewardDay7, 0, LoginRewardRules.CalendarDays - 1);
        bool milestoneNext = false;
        // The record moves first, so the saves of the payment below carry it.
        if (calendar)
        {
            milestoneNext = LoginRewardRules.CalendarPaid(gd, Now);
            RunStats.LoginDaysClaimed++;
        }
        else
        {
            LoginRewardRules.MilestonePaid(gd);
            milestoneDraw = null;
        }

        if (angryqty > 0) dm.BoostAngry = Utils.AddClamped(dm.BoostAngry, (long)m * angryqty);
        if (fastgenqty > 0) dm.BoostFastGen = Utils.AddClamped(dm.BoostFastGen, (long)m * fastgenqty);
        if (gemqty > 0)
        {
            uic.AddGem(m * gemqty, from.gem, null);
            trc.LogEarnGem("daily_reward", m * gemqty);
        }
        if (x2qty > 0) dm.BoostDoubleRich = Utils.AddClamped(dm.BoostDoubleRich, (long)m * x2qty);
        if (automergeqty > 0) dm.BoostAutoMerge = Utils.AddClamped(dm.BoostAutoMerge, (long)m * automergeqty);
        dm.SaveInPlay();
        Log.Info(calendar
            ? $"login reward paid: calendar day {day + 1}{(x2 ? " doubled" : "")}, thirty-day track at {gd.LoginRewardDay30}"
            : $"login reward paid: the day {gd.LoginRewardDay30} milestone{(x2 ? " doubled" : "")}");

        var flights = (angryqty, fastgenqty, x2qty, automergeqty, from);
        Tweens.DelayedCall(FlyDelay, () => FlyBoosts(flights), ignoreTimeScale: true);
        Tweens.DelayedCall(RefreshDelay, RefreshMainScreen);
        uic.CheckLoginButton();

        if (calendar)
        {
            if (day < GODayTick.Length) GODayTick[day].SetActive(true);
            if (day < BtnDay.Length) SetDayButton(BtnDay[day], false);
            // a video's reward can arrive after the panel closed: paid all the same, nothing left to show
            if (gameObject.activeInHierarchy) RestartRoutine(ref growBar, IGrowTrack(milestoneNext));
        }
        else
        {
            for (int i = 0; i < BtnMilestone.Length; i++)
            {
                BtnMilestone[i].interactable = false;
                AnimMilestone[i].Play(BreathNoneState);
            }
            Tweens.DelayedCall(CloseDelay, CloseIfOpen, ignoreTimeScale: true);
        }
    }

    /// <summary>The bar grows to the new track day; on a milestone the panel stays open for it, else it closes.</summary>
    IEnumerator IGrowTrack(bool milestone)
    {
        float target = Math.Clamp(gd.LoginRewardDay30, 0, LoginRewardRules.TrackDays) / (float)LoginRewardRules.TrackDays;
        float fill = ImgDay30 != null ? ImgDay30.fillAmount : target;
        if (fill > target) fill = 0;
        while (fill < target)
        {
            fill = Math.Min(target, fill + BarStep);
            PanelKit.SetBar(ImgDay30, TrackWidth, fill);
            yield return Wait.Realtime(0.02f);
        }
        ShowTrackText();
        int index = LoginRewardRules.MilestoneIndex(gd.LoginRewardDay30);
        if (milestone && index >= 0 && index < BtnMilestone.Length)
        {
            isClaimDay7 = false;
            BtnMilestone[index].interactable = true;
            AnimMilestone[index].Play(BreathState);
            ShowState(true);
            yield break;
        }
        ShowState(false);
        yield return Wait.Realtime(CloseDelay);
        CloseIfOpen();
    }

    static void SetDayButton(ScaleButton b, bool on)
    {
        if (b.Btn != null) b.Btn.interactable = on;
    }

    void CloseIfOpen()
    {
        if (IsOpen) OnClose();
    }

    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        gd.FirstShowLoginReward = true;
        gd.CanShowLoginReward = false;
        uic.CheckLoginButton();
        var player = dm.Links;
        if (player.RemoteNoti)
        {
            player.RemoteNoti = false;
            // after this panel is gone, so its closing does not bring it back over the reward
            Tweens.DelayedCall(d + 0.05f, player.ShowRemoteNotiReward, ignoreTimeScale: true);
        }
        return d;
    }

    void FlyBoosts((int angry, int fastgen, int x2, int automerge, (Vector3 ab, Vector3 fg, Vector3 dr, Vector3 am, Vector3 gem) from) f)
    {
        if (f.angry > 0) links.FlyBoostIcon(TypeBooster.OnAngry, f.from.ab, () => links.RefreshBoostButton(TypeBooster.OnAngry));
        if (f.fastgen > 0) links.FlyBoostIcon(TypeBooster.OnFastGen, f.from.fg, () => links.RefreshBoostButton(TypeBooster.OnFastGen));
        if (f.x2 > 0) links.FlyBoostIcon(TypeBooster.OnDouble, f.from.dr, () => links.RefreshBoostButton(TypeBooster.OnDouble));
        if (f.automerge > 0) links.FlyBoostIcon(TypeBooster.OnAutoMerge, f.from.am, () => links.RefreshBoostButton(TypeBooster.OnAutoMerge));
    }

    static void RefreshMainScreen()
    {
        var l = UIController.Instance.PanelLinks;
        l.RefreshBoostButton(TypeBooster.OnAngry);
        l.RefreshBoostButton(TypeBooster.OnFastGen);
        l.RefreshBoostButton(TypeBooster.OnDouble);
        l.RefreshBoostButton(TypeBooster.OnAutoMerge);
        UIController.Instance.CheckButtons();
    }

    (Vector3 ab, Vector3 fg, Vector3 dr, Vector3 am, Vector3 gem) RowPoints() =>
        (Point(GOAngry), Point(GOFastGen), Point(GOX2), Point(GOAutoMerge), Point(GOGem));

    Vector3 Point(GameObject? row) => row != null ? row.transform.position : transform.position;
}
