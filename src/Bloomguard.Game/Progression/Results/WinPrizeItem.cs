using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>One of the three prize boxes of the win panel: opened free or for a video, it reveals a prize.</summary>
public sealed class WinPrizeItem : BehaviourCore
{
    public ClaimWinPanel? parent;
    public bool opened;
    public GameObject? prizeInfo;
    public Image? iconPrize;
    public ResultAnim? skeOpenEff;
    public Text? txtPrize, txtPlantLevel;
    public ScaleButton? btnOpenNow, btnWatch;
    /// <summary>One picture per <see cref="WinPrizeType"/>.</summary>
    public Sprite?[] prizeSprites = Array.Empty<Sprite?>();
    public WinPrize? winPrize;

    /// <summary>Seconds of the opening animation before the prize shows and is paid.</summary>
    public const float OpenSeconds = 1.32f;

    Action? revealAction, openNowAction;

    /// <summary>Back to a closed box with its free button.</summary>
    public void SetUpData()
    {
        opened = false;
        winPrize = null;
        ShowBtnOpenNow();
        if (btnOpenNow != null) btnOpenNow.interactable = true;
        if (prizeInfo != null) prizeInfo.SetActive(false);
        if (skeOpenEff != null) skeOpenEff.Play("idle", true);
    }

    /// <summary>Shows a prize: a plant before record stage 6 for the Water prize, otherwise its kind and amount.</summary>
    public void SetUpData(WinPrize prize)
    {
        winPrize = prize;
        var p = parent!;
        if (prize.type == WinPrizeType.Water && dm.CurrentStage < StageResultRules.WaterFirstRecordStage)
        {
            if (iconPrize != null) iconPrize.sprite = GameAssets.Art.Plant(p.PlantRewardLevel);
            txtPrize?.SetCharacters("x1");
            LabelTexts.ShowFormat(txtPlantLevel, "RESULT_PLANT_LEVEL", p.levelPlantReward);
            if (txtPlantLevel != null) txtPlantLevel.gameObject.SetActive(true);
            return;
        }
        int kind = (int)prize.type;
        if (iconPrize != null && kind < prizeSprites.Length) iconPrize.sprite = prizeSprites[kind];
        if (prize.type == WinPrizeType.Gold) LabelTexts.ShowGold(txtPrize, prize.qty);
        else LabelTexts.ShowNumber(txtPrize, prize.qtyInt);
        if (txtPlantLevel != null) txtPlantLevel.gameObject.SetActive(false);
    }

    /// <summary>Opens the box: a prize is drawn, the box bursts open and the prize is paid 1.32 s later.</summary>
    public void OnOpenNow()
    {
        var p = parent;
        if (p == null || opened || p.winPrizesGenerated.Count == 0) return;
        int index = StageResultRules.PickPrize(p.winPrizesGenerated, dm.CurrentStage, n => Platform.Random.Range(0, n));
        var prize = p.winPrizesGenerated[index];
        SetUpData(prize);
        p.winPrizesGenerated.RemoveAt(index);
        opened = true;
        if (skeOpenEff != null) skeOpenEff.Play("start", false);
        p.HidePrizeBtns();
        Tweens.DelayedCall(OpenSeconds, revealAction ??= Reveal, true).SetTarget(this);
    }

    void Reveal()
    {
        if (prizeInfo != null) prizeInfo.SetActive(true);
        ClaimReward();
    }

    /// <summary>The video button: a rewarded video opens the box.</summary>
    public void OnWatch() => uic.PanelLinks.ShowRewardVideo(openNowAction ??= OpenForVideo, null);

    void OpenForVideo()
    {
        FirebaseEvent.Instance.LogEventAdReward("LuckySlot", FirebaseEvent.StageText(dm.CurrentStage));
        OnOpenNow();
    }

    /// <summary>Pays the revealed prize and brings the leave button and the remaining boxes' buttons.</summary>
    public void ClaimReward()
    {
        var prize = winPrize;
        var p = parent;
        if (prize == null || p == null) return;
        var from = transform.position;
        switch (prize.type)
        {
            case WinPrizeType.Gold: if (prize.qty > 0) uic.AddGold(prize.qty, from); break;
            case WinPrizeType.Gem: if (prize.qtyInt > 0) uic.AddGem(prize.qtyInt, from, null); break;
            case WinPrizeType.Water:
                if (dm.CurrentStage < StageResultRules.WaterFirstRecordStage) gpc.AddPrizePlant(p.PlantRewardLevel);
                else uic.FlyWater(prize.qtyInt, from, null);
                break;
        }
        claimedType = prize.type;
        claimedFrom = p;
        Tweens.DelayedCall(3f, showLeaveAction ??= ShowLeave, true).SetTarget(this);
        Tweens.DelayedCall(0.01f, showPrizeButtonsAction ??= ShowPrizeButtons, true).SetTarget(this);
    }

    // the follow-ups of a claim, made once: the panel and the kind of the prize paid
    ClaimWinPanel? claimedFrom;
    WinPrizeType claimedType;
    Action? showLeaveAction, showPrizeButtonsAction;
    void ShowLeave() => claimedFrom?.ShowBtnLoseIt();
    void ShowPrizeButtons() => claimedFrom?.ShowPrizeBtnAfterFirstTime(claimedType);

    public void HideBtns()
    {
        if (btnOpenNow != null) btnOpenNow.gameObject.SetActive(false);
        if (btnWatch != null) btnWatch.gameObject.SetActive(false);
    }

    public void ShowBtnOpenNow()
    {
        if (btnOpenNow != null) btnOpenNow.gameObject.SetActive(true);
        if (btnWatch != null) btnWatch.gameObject.SetActive(false);
    }

    public void ShowBtnWatch()
    {
        if (btnOpenNow != null) btnOpenNow.gameObject.SetActive(false);
        if (btnWatch != null) btnWatch.gameObject.SetActive(true);
    }
}
