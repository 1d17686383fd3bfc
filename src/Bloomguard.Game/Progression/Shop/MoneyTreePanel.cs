namespace Bloomguard.Game;

/// <summary>
/// Offered when the player taps the quick-buy button without the gold for it: twice the best plant's price in
/// gold for a video, or three gems for a video (its own few in a row, then a wait).
/// </summary>
public sealed class MoneyTreePanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? goldVideoAction, gemVideoAction;

    public const int GemsForVideo = 3;

    public Text? TxtCoin;
    public AdsFreeGemButtonController? GemWatch;
    public double CoinGet;

    public MoneyTreePanel() => SkeShowEnd = true;

    public override void OnOpen()
    {
        if (links.TutorialOverlayShown) return;
        OpenPanel();
        CoinGet = 2 * uic.HighestPlantCost;
        LabelTexts.ShowGold(TxtCoin, CoinGet);
        GemWatch?.Check();
    }

    public void OnWatchGold() => links.ShowRewardVideo(goldVideoAction ??= OnGoldEarned, null);

    void OnGoldEarned()
    {
        double gold = CoinGet;
        OnClose();
        var from = TxtCoin != null ? TxtCoin.transform.position : Vector3.Zero;
        uic.AddGold(gold, from);
        RunStats.FreeRewardsClaimed++;
        FirebaseEvent.Instance.LogEvent("FreeCoin", "stage", FirebaseEvent.StageIndexText(dm.CurrentStage));
    }

    public void OnWatchGem()
    {
        if (dm.CountWatchFreeGemMoneyTree >= (dm.Tables.AdsConfig?.MaxFreeGemAds ?? 3)) return;
        links.ShowRewardVideo(gemVideoAction ??= OnGemEarned, null);
    }

    void OnGemEarned()
    {
        OnClose();
        uic.AddGem(GemsForVideo, Vector3.Zero, null);
        RunStats.FreeRewardsClaimed++;
        FirebaseEvent.Instance.LogEvent("FreeGem", new AnalyticsParameter("type", "watchWhenLessCoin"),
            new AnalyticsParameter("stage", FirebaseEvent.StageIndexText(dm.CurrentStage)));
        dm.CountWatchFreeGemMoneyTree += 1;
        uic.RefreshFreeGemButtons();
    }
}
