namespace Bloomguard.Game;

/// <summary>
/// The drone's offer, opened by tapping the drone: a few gems or four plant pots, for gems or a video. Both
/// pay at once; plant pots without a free slot are owed and arrive when slots free up.
/// </summary>
public sealed class DronePanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    public Transform? posProgressBar;
    /// <summary>The reward icons of the panel.</summary>
    public GameObject? iconPotPlant, iconGem;
    /// <summary>The flying drone's offer and the panel's drone picture.</summary>
    public DroneView? uicSke, popupSke;
    public Text? txtGem;
    bool _onGemReward;

    /// <summary>This drone offers gems instead of plants; the drone's look follows.</summary>
    public bool onGemReward
    {
        get => _onGemReward;
        set
        {
            _onGemReward = value;
            int count = value ? GemFairy : DroneRules.PotsPerDrone;
            uicSke?.ShowOffer(value, count);
            popupSke?.ShowOffer(value, count);
            if (iconGem != null) iconGem.SetActive(value);
            if (iconPotPlant != null) iconPotPlant.SetActive(!value);
            LabelTexts.ShowTimes(txtGem, count);
        }
    }

    int GemFairy => dm.Tables.GemReward?.GemFairy ?? DroneRules.DefaultGemFairy;
    AnalyticsText StageText => FirebaseEvent.StageText(dm.CurrentStage);

    public override void OnOpen()
    {
        if (links.TutorialOverlayShown) return;
        OpenPanel();
        uic.StopDroneFlight();
        Progressbar.OpenProgressBar(posProgressBar, false, TypeBooster.OnFairy, null, true);
    }

    public override float OnClose(bool flag)
    {
        float d = base.OnClose(flag);
        gpc.ResetShowDrone();
        return d;
    }

    public void OnBuyGem()
    {
        if (dm.Gem < DroneRules.GemPrice) return;
        dm.Gem -= DroneRules.GemPrice;
        trc.LogSpendGem("buy_fairy_bonus", DroneRules.GemPrice);
        OnBuyDone();
        FirebaseEvent.Instance.LogEventBuyFairyBonus("useGem", StageText);
    }

    public void OnBuyVideo() => links.ShowRewardVideo(videoDoneAction ??= OnBuyVideoDone, null);

    public void OnBuyVideoDone()
    {
        OnBuyDone();
        FirebaseEvent.Instance.LogEventBuyFairyBonus("watchVideo", StageText);
        FirebaseEvent.Instance.LogEventAdsViewed("BuyFairyBonus");
        FirebaseEvent.Instance.LogEventAdReward("FairyBonus", StageText);
    }

    /// <summary>Pays the offer: gems at once, or four pots owed and placed into the free slots there are.</summary>
    public void OnBuyDone()
    {
        Progressbar.SetPoint();
        bool gems = onGemReward;
        OnClose();
        RunStats.DronesTaken++;
        if (gems)
        {
            uic.AddGem(GemFairy, Vector3.Zero, null);
            return;
        }
        dm.DronePlantBought += DroneRules.PotsPerDrone;
        gpc.CheckGetDrone();
        uic.BoostLinks.CountDailyMission(DailyMissionRequest.UseFairyBonus);
    }
}
