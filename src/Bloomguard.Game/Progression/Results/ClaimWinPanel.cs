using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The win panel: the chapter key bar grows by the key of the won stage (with a chest reward or the chapter's
/// completion), then the reward of gold, gems and water shows as a simple claim or as three prize boxes.
/// Closing it pays the reward and runs the after-win checks. The claim panel base only opens it: the base
/// gold stays 0, because this panel pays gold, gems and water together when it closes. The reward views and
/// the closing live in ClaimWinPanel.Reward beside this file.
/// </summary>
public sealed partial class ClaimWinPanel : ClaimRewardPanel
{
    public List<WinPrize> winPrizesGenerated = new();
    // the gold and water prizes of a win, kept from one win to the next
    readonly List<WinPrize> madePrizes = new();
    public List<WinPrizeItem> winPrizeItems = new();
    public int levelPlantReward;
    public int Stage;
    public bool gotStageReward;
    public bool initedPrize;
    public bool isBestPrize;
    public int tempStage;
    public int tempGemReward;
    public bool tempDidMeetBoss;
    public double coin;
    public int gem;
    public int water;
    public int waterLuckySlot;
    public Coroutine? showKeyProgress;

    // key bar
    public GameObject? GOKey;
    public Image? PrgKey;
    public Text? TxtKey;
    public Text?[] TxtKeyLevel = new Text?[4];
    public ResultAnim?[] SkeBoxKey = new ResultAnim?[4];
    public GameObject?[] GOTickKey = new GameObject?[4];
    public RectTransform?[] TfChapterProgress = new RectTransform?[4];
    public Image? ImgMapUnlock;
    public Sprite?[] SrMaps = Array.Empty<Sprite?>();
    // prize view
    public GameObject? winPrize;
    public Image? iconPlantPrize;
    public Text? txtPlantLevel;
    public GameObject? waterText;
    public ScaleButton? btnLoseIt;
    public Text? txtLoseIt;
    // simple view
    public GameObject? winNoPrize;
    public Text? txtCoinNoPrizes;
    public ScaleButton? btnClaim, btnWatch;
    // reward labels
    public Text? txtCoinReward, txtGemReward, txtWaterReward;
    public GameObject? waterReward;
    public GameObject? effectUnlockChap;
    public ResultAnim? SkePanel;

    public const float KeyBarWaitSeconds = 1f, KeyStepSeconds = 0.05f, WatchAloneSeconds = 3f, AfterWinSeconds = 2f;
    public static readonly Color ChestDone = new(0.4f, 0.4f, 0.4f, 1);

    BoostLinks boostLinks => uic.BoostLinks;

    /// <summary>Level index of the plant offered instead of the water before record stage 6.</summary>
    public int PlantRewardLevel => Math.Max(0, levelPlantReward - 1);

    int RecordStage => dm.CurrentStage;

    /// <summary>Opens the panel for the stage just won (0-based).</summary>
    public void SetupData(int stage)
    {
        if (RewardWaiting && WaitInLine(stage)) return;
        ClaimCallback = null;
        initedPrize = false;
        gotStageReward = false;
        tempStage = stage + 1;
        tempGemReward = gpc.CurrentWave;
        Stage = stage;
        var gd = dm.GD;
        tempDidMeetBoss = gd.DidMeetBoss;
        SetupData(0, false);
        if (BtnClaim != null) BtnClaim.gameObject.SetActive(false);
        if (gd.DidMeetBoss && tempStage % 5 == 0) gd.checkLoseStageBoss = false;
        ClaimCallback = checkAchieAction ??= CheckAchie;
        SkePanel?.Play("start", false);
        GameSound.Play(SoundNames.win_stage);
        trc.TrackEvent(AnalyticsText.Numbered("stage", RecordStage + 1), "win");
        boostLinks.CountDailyMission(DailyMissionRequest.VictoryStage);
        boostLinks.CheckAchieVictoryStage(RecordStage);
        ResetPopupWhenShown();
        // The reward of this win is on the panel from the start, while the key bar fills.
        SetUpRewardEnd();
        RestartRoutine(ref showKeyProgress, IShowKeyProgress());
    }

    // the call that waits in line (and what it captures) is made only when there is a line
    bool WaitInLine(int stage) => WaitForRewardClaim(() => SetupData(stage));

    public void ResetPopupWhenShown()
    {
        if (winNoPrize != null) winNoPrize.SetActive(false);
        if (winPrize != null) winPrize.SetActive(false);
        if (btnLoseIt != null) btnLoseIt.gameObject.SetActive(false);
        if (txtLoseIt != null) txtLoseIt.text = GameTexts.Get(StageResultRules.LabelLoseIt);
        gpc.unlockNewChap = false;
        if (effectUnlockChap != null) effectUnlockChap.SetActive(false);
    }

    /// <summary>Brought back by the panel stack when the reward panel over it closes.</summary>
    protected internal override void ReOpen() => OnReOpen();

    public void OnReOpen()
    {
        OpenPanel();
        SkePanel?.Play("start", false);
        ResetPopupWhenShown();
        CheckShowClaimBtn();
    }

    List<KeyRewardData> Thresholds(int chapter)
    {
        var maps = gpr.MapData;
        return maps[Math.Clamp(chapter, 0, maps.Count - 1)].KeyData;
    }

    // kept: the key bar runs at every win
    KeyProgress? keyProgress;

    /// <summary>The key bar: shows the keys before this win, adds this stage's key over half a second, then rewards.</summary>
    public IEnumerator IShowKeyProgress() => (keyProgress ??= new KeyProgress(this)).Restart();

    sealed class KeyProgress(ClaimWinPanel panel) : Routine
    {
        const int FillSteps = 10;
        const int Fill = 3, ChapterDone = 4, Reward = 5, ShowClaim = 6;
        int chapter, length, filled, keys, chest;
        List<KeyRewardData>? thresholds;

        protected override bool Next()
        {
            var p = panel;
            switch (step)
            {
                case 0:
                    return Yield(null, 1);
                case 1:
                    chapter = p.SetUpKeyData();
                    thresholds = p.Thresholds(chapter);
                    length = Math.Max(1, thresholds[3].KeyNeed);
                    return Yield(Wait.Realtime(KeyBarWaitSeconds), 2);
                case 2:
                    if (p.GOKey != null) p.GOKey.SetActive(false);
                    p.dm.GD.KeyEarn = Utils.AddClamped(p.dm.GD.KeyEarn, 1);
                    filled = 0;
                    goto case Fill;
                case Fill:
                    if (filled < FillSteps)
                    {
                        filled++;
                        if (p.PrgKey != null) p.PrgKey.fillAmount += 1f / (FillSteps * length);
                        return Yield(Wait.Realtime(KeyStepSeconds), Fill);
                    }
                    keys = p.dm.KeyByChap;
                    switch (StageResultRules.KeyOutcome(keys, thresholds!, out chest))
                    {
                        case KeyBarOutcome.ChapterDone:
                            Log.Info($"Done Chapter {chapter}");
                            p.SetKeyLabel(length, length);
                            return Yield(Wait.Realtime(0.5f), ChapterDone);
                        case KeyBarOutcome.Chest:
                            p.SetKeyLabel(keys, length);
                            if (chest < 3)
                            {
                                p.SkeBoxKey[chest]?.Play("open", false);
                                return Yield(Wait.Realtime(2f), Reward);
                            }
                            return Yield(Wait.Realtime(0.3f), Reward);
                        default:
                            p.SetKeyLabel(keys, length);
                            return Yield(Wait.Realtime(0.5f), ShowClaim);
                    }
                case ChapterDone:
                    if (p.effectUnlockChap != null) p.effectUnlockChap.SetActive(true);
                    p.gpc.unlockNewChap = true;
                    if (p.txtLoseIt != null) p.txtLoseIt.text = GameTexts.Get(StageResultRules.LabelLoseItChapter);
                    return Yield(Wait.Realtime(1f), ShowClaim);
                case Reward:
                    p.KeyReward(thresholds![chest]);
                    return false;
                default:
                    p.CheckShowClaimBtn();
                    return false;
            }
        }
    }

    void SetKeyLabel(int a, int b)
    {
        LabelTexts.ShowFraction(TxtKey, a, b);
    }

    /// <summary>The bar as it stood before this win; returns the chapter of the won stage.</summary>
    public int SetUpKeyData()
    {
        var gd = dm.GD;
        gd.KeyEarn = tempStage - 1;
        int c = dm.ChapterByStage(Stage);
        if (ImgMapUnlock != null && c < SrMaps.Length) ImgMapUnlock.sprite = SrMaps[c];
        if (PrgKey != null) PrgKey.fillAmount = 0;
        int a = dm.GetKeyByChap(c);
        var keys = Thresholds(c);
        int length = Math.Max(1, keys[3].KeyNeed);
        SetKeyLabel(a, length);
        for (int i = 0; i < 4; i++)
        {
            LabelTexts.ShowNumber(TxtKeyLevel[i], keys[i].KeyNeed);
            if (GOTickKey[i] is { } tick) tick.SetActive(a >= keys[i].KeyNeed);
            if (TfChapterProgress[i] is { } marker)
                marker.anchoredPosition = new Vector2(StageResultRules.MarkerX(keys[i].KeyNeed, length) - StageResultRules.KeyBarLength / 2, marker.anchoredPosition.Y);
            if (i < 3 && SkeBoxKey[i] is { } chest)
            {
                var img = chest.GetComponent<Image>();
                if (img != null) img.color = a >= keys[i].KeyNeed ? ChestDone : Color.white;
                chest.Play("off", true);
            }
        }
        if (PrgKey != null) PrgKey.fillAmount = (float)a / length;
        return c;
    }

    void KeyReward(KeyRewardData data)
    {
        LoadReward(data.Reward);
        gotStageReward = true;
    }

    /// <summary>Hands a chapter key reward to the reward panel.</summary>
    public void LoadReward(IReadOnlyList<DailyLoginReward> rewards)
    {
        var r = StageResultRules.RewardBundle(rewards);
        if (r.gem > 0) trc.LogEarnGem("chapter_process", r.gem);
        OpenKeyReward(r.angry, r.fastGen, r.autoMerge, r.doubleRich, r.gem);
    }

    /// <summary>
    /// The chapter key reward bundle: the reward panel shows and pays it, with this panel to return to (the
    /// panel stack reopens it when the reward panel closes). Without a reward panel in the scene the bundle is
    /// paid at once and this panel goes on.
    /// </summary>
    public void OpenKeyReward(int ab, int fg, int am, int dr, int gem)
    {
        var panel = uic.rewardPanel;
        if (panel != null)
        {
            panel.claimWinPanel = this;
            panel.SetupData(ab, fg, am, dr, gem, GameTexts.Get("TEXT_KEY_REWARD"));
            return;
        }
        var dm = this.dm;
        dm.BoostAngry = Utils.AddClamped(dm.BoostAngry, ab);
        dm.BoostFastGen = Utils.AddClamped(dm.BoostFastGen, fg);
        dm.BoostAutoMerge = Utils.AddClamped(dm.BoostAutoMerge, am);
        dm.BoostDoubleRich = Utils.AddClamped(dm.BoostDoubleRich, dr);
        if (gem > 0) dm.Gem = Utils.AddClamped(dm.Gem, gem);
        uic.UpdateBoostButtons();
        CheckShowClaimBtn();
    }

    /// <summary>The simple claim after a lost boss stage, else the prize boxes.</summary>
    public void CheckShowClaimBtn()
    {
        if (StageResultRules.ShowSimpleClaim(dm.GD.checkLoseStageBoss, tempStage)) InitRewardNoPrize();
        else InitPrize();
    }

    /// <summary>Gold, gems and water of this result (gems and water are kept until the panel closes).</summary>
    public void SetUpRewardEnd()
    {
        var gd = dm.GD;
        coin = uic.HighestPlantCost;
        LabelTexts.ShowGold(txtCoinReward, coin);
        LabelTexts.ShowGold(txtCoinNoPrizes, coin);
        if (gem == 0) gem = StageResultRules.StageGem(tempDidMeetBoss, tempGemReward, gd.checkLoseStageBoss);
        LabelTexts.ShowNumber(txtGemReward, gem);
        if (water == 0 && tempStage > StageResultRules.LastStageWithoutWater)
            (water, waterLuckySlot) = StageResultRules.SplitWater(tempStage, gpr.GetStageWaterReward(tempStage - 1), gd.checkLoseStageBoss);
        if (waterReward != null) waterReward.SetActive(water > 0);
        LabelTexts.ShowNumber(txtWaterReward, water);
    }
}
