namespace Bloomguard.Game;

// The win panel's reward views (simple claim and prize boxes), its closing with the payment, and the
// checks that follow a won stage.
public sealed partial class ClaimWinPanel
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    /// <summary>Where the video and the claim button of the simple view stand once both show.</summary>
    public const float SimpleButtonsX = 210;

    Action? showClaimAction, afterWinAction, claimDoneAction, openRateAction, checkAchieAction;

    /// <summary>Gold only, with a video that triples it.</summary>
    public void InitRewardNoPrize()
    {
        SetUpRewardEnd();
        if (winNoPrize != null) winNoPrize.SetActive(true);
        if (links.NetworkReachable && btnWatch != null)
        {
            if (btnClaim != null) btnClaim.gameObject.SetActive(false);
            btnWatch.gameObject.SetActive(true);
            ((RectTransform)btnWatch.transform).anchoredPosition = new Vector2(0, ((RectTransform)btnWatch.transform).anchoredPosition.Y);
            Tweens.DelayedCall(WatchAloneSeconds, showClaimAction ??= ShowClaimBesideWatch, true).SetTarget(this);
        }
        else
        {
            if (btnWatch != null) btnWatch.gameObject.SetActive(false);
            ShowClaimAt(0);
        }
    }

    void ShowClaimBesideWatch()
    {
        if (btnWatch != null)
        {
            var rt = (RectTransform)btnWatch.transform;
            Tweens.AnchorPos(rt, new Vector2(-SimpleButtonsX, rt.anchoredPosition.Y), 0.1f).SetUpdate(true).SetTarget(this);
        }
        ShowClaimAt(SimpleButtonsX);
    }

    void ShowClaimAt(float x)
    {
        if (btnClaim == null) return;
        btnClaim.gameObject.SetActive(true);
        var rt = (RectTransform)btnClaim.transform;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    /// <summary>The simple view's video: the gold counts up to three times and is paid.</summary>
    public void WatchAds() => links.ShowRewardVideo(videoDoneAction ??= TripleGold, null);

    // the count-up's steps, made once
    double tripleFrom, tripleTo;
    Action<float>? tripleStepAction;
    Action? tripledAction;

    void TripleGold()
    {
        tripleFrom = coin;
        tripleTo = 3 * coin;
        Tweens.Value(0f, 1f, 0.1f, tripleStepAction ??= TripleStep)
            .SetUpdate(true).SetTarget(this)
            .OnComplete(tripledAction ??= Tripled);
        FirebaseEvent.Instance.LogEvent("ClaimReward", "type", "X3");
        FirebaseEvent.Instance.LogEventAdsViewed("ClaimReward");
    }

    void TripleStep(float f) => LabelTexts.ShowGold(txtCoinNoPrizes, tripleFrom + (tripleTo - tripleFrom) * f);

    void Tripled()
    {
        coin = tripleTo;
        Tweens.DelayedCall(0.1f, claimDoneAction ??= ClaimDone, true).SetTarget(this);
    }

    /// <summary>Three prize boxes, once per result.</summary>
    public void InitPrize()
    {
        if (initedPrize) return;
        initedPrize = true;
        SetUpRewardEnd();
        levelPlantReward = dm.HighestPlantLevel;
        int rs = RecordStage;
        if (rs <= StageResultRules.LastStageWithoutWater) LabelTexts.ShowFormat(txtPlantLevel, "RESULT_PLANT_LEVEL", levelPlantReward);
        else txtPlantLevel?.SetCharacters(default);
        if (waterText != null) waterText.SetActive(rs > StageResultRules.LastStageWithoutWater);
        if (iconPlantPrize != null)
        {
            iconPlantPrize.gameObject.SetActive(rs < StageResultRules.WaterFirstRecordStage);
            iconPlantPrize.sprite = GameAssets.Art.Plant(PlantRewardLevel);
        }
        if (winPrize != null) winPrize.SetActive(true);
        isBestPrize = false;
        StageResultRules.GeneratePrizes(gpr.winReward.WinPrizes, uic.HighestPlantCost, waterLuckySlot, winPrizesGenerated, madePrizes);
        for (int i = 0; i < winPrizeItems.Count; i++)
        {
            winPrizeItems[i].parent = this;
            winPrizeItems[i].SetUpData();
        }
    }

    public void HidePrizeBtns()
    {
        for (int i = 0; i < winPrizeItems.Count; i++) winPrizeItems[i].HideBtns();
    }

    public void ShowBtnLoseIt()
    {
        if (btnLoseIt != null && IsOpen) btnLoseIt.gameObject.SetActive(true);
    }

    /// <summary>After a box was paid: the leave label, and video (or free) buttons on the boxes still closed.</summary>
    public void ShowPrizeBtnAfterFirstTime(WinPrizeType type)
    {
        int n = 0;
        for (int i = 0; i < winPrizeItems.Count; i++) if (winPrizeItems[i].opened) n++;
        if (type == WinPrizeType.Water) isBestPrize = true;
        if (txtLoseIt != null) txtLoseIt.text = GameTexts.Get(StageResultRules.LeaveLabel(type, isBestPrize, gpc.unlockNewChap));
        bool video = StageResultRules.BoxNeedsVideo(n, RecordStage);
        for (int i = 0; i < winPrizeItems.Count; i++)
        {
            var box = winPrizeItems[i];
            if (box.opened) continue;
            if (video) box.ShowBtnWatch();
            else box.ShowBtnOpenNow();
        }
    }

    /// <summary>The claim and leave buttons: pay and close (a claim by the player, for the after-win interstitial).</summary>
    public void ClaimDone()
    {
        ClaimByAction = true;
        OnClose();
    }

    /// <summary>Pays gems, gold and the fixed water, closes, and asks for the wave interstitial.</summary>
    public new void OnClose()
    {
        if (!IsOpen) return;
        var gd = dm.GD;
        gd.checkLoseStageBoss = false;
        var from = Body != null ? Body.position : transform.position;
        if (gem > 0) uic.AddGem(gem, from, null);
        if (coin > 0) uic.AddGold(coin, from);
        if (water > 0) uic.FlyWater(gpr.winReward.WaterReward, from, null);
        coin = 0;
        gem = 0;
        water = 0;
        waterLuckySlot = 0;
        StopOneRoutine(ref showKeyProgress);
        AfterClosing(OnClose(false));
        gpc.CheckAndShowWaveAds();
    }

    /// <summary>After the win: the chapter unlock, or (2 s of play later) the interstitial, rating, tutorials, missions, achievements.</summary>
    public void CheckAchie()
    {
        if (gotStageReward) return;
        if (gpc.unlockNewChap)
        {
            uic.isShowUI = true;
            var unlock = uic.UnlockChapterPanel;
            if (unlock != null) unlock.SetupData(OnChapterUnlocked);
            else
            {
                OnChapterUnlocked();
                gpc.UnlockChapter();
            }
            return;
        }
        Tweens.DelayedCall(AfterWinSeconds, afterWinAction ??= AfterWinChecks).SetTarget(this);
    }

    void OnChapterUnlocked()
    {
        gpc.unlockNewChap = false;
        if (IsOpen) base.OnClose();
    }

    void AfterWinChecks()
    {
        var gd = dm.GD;
        int rs = RecordStage;
        if (rs > gpr.AdsConfig.StageStartShowFullWave - 2 && ClaimByAction)
            links.ShowInterstitialAds(() => FirebaseEvent.Instance.LogEventAdFullDefense("WaveSuccess"));
        if (rs >= gd.stageShowRate - 1 && !gd.Rated)
        {
            if (!gd.CanShowRate)
            {
                gd.CanShowRate = true;
                OpenRate();
            }
            else if (dm.CheckShowRate())
            {
                gd.stageShowRate = rs + 1;
                OpenRate();
            }
        }
        if (rs != 8) tc.StartTutorialAfterWin(rs);
        if (rs >= gpr.UnlockButtonConfig.MissionUnlockStage && uic.BtnMission is { interactable: false } missions) missions.interactable = true;
        var ladder = gpr.Tables.AchievementDatabase?.AchieVictoryStage?.Quantity;
        if (ladder == null) return;
        for (int t = Math.Max(0, gd.Achievement.AchieVictoryStageID); t < ladder.Count; t++)
        {
            if (rs != ladder[t] + 1) continue;
            boostLinks.ShowAchievementUnlock(GameTexts.Format("TEXT_ACHIEVEMENT_2", ladder[t] + 1), t);
        }
    }

    void OpenRate() => Tweens.DelayedCall(0.5f, openRateAction ??= OpenRateIfFree, true);

    void OpenRateIfFree()
    {
        if (!TutorialController.OnScreen) uic.OpenRatePanel();
    }

    /// <summary>Refreshes a water label with the record's water.</summary>
    public void OnWaterChange()
    {
        if (water == 0) LabelTexts.ShowWhole(txtWaterReward, dm.Water);
    }
}
