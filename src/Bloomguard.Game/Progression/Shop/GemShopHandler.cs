namespace Bloomguard.Game;

/// <summary>
/// The free gems of the day, and the free-gem video that the free-gem buttons, missions and achievements also
/// start: each claim opens the gem panel with a random handful of gems that a video can double.
/// </summary>
public sealed class GemShopHandler : ShopHandler
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction;

    public Text? txtGemRandom;

    protected override int FreeCount { get => dm.GD.GemFreeCount; set => dm.GD.GemFreeCount = value; }
    protected override TypeReward Reward => TypeReward.onGem;

    AdsConfig Config => dm.Tables.AdsConfig ?? DefaultConfig;
    internal static readonly AdsConfig DefaultConfig = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGemRange(txtGemRandom, Config);
    }

    /// <summary>"2-4 Gems", written into the label.</summary>
    public static void ShowGemRange(Text? label, AdsConfig? config)
    {
        config ??= DefaultConfig;
        LabelTexts.ShowFormat(label, "TEXT_GEM_RANGE", config.MinAdsGem, config.MaxAdsGem);
    }

    /// <summary>The free-gem video; the claim follows when it pays.</summary>
    public void OnWatch() => links.ShowRewardVideo(videoDoneAction ??= OnWatchDone, null);

    /// <summary>The claim itself (also the free button's action).</summary>
    public void OnWatchDone()
    {
        FreeCount += 1;
        Check(false);
        var cfg = Config;
        int lo = Math.Max(0, Math.Min(cfg.MinAdsGem, cfg.MaxAdsGem)), hi = Math.Max(cfg.MinAdsGem, cfg.MaxAdsGem);
        int gems = Platform.Random.Range(lo, hi + 1);
        uic.DoubleGemPanel?.SetupData(gems);
        FirebaseEvent.Instance.LogEventAdsViewed("FreeGem");
        FirebaseEvent.Instance.LogEventAdReward("GetGemShop", FirebaseEvent.StageText(dm.CurrentStage));
        dm.CountWatchFreeGem += 1;
        RunStats.FreeRewardsClaimed++;
        uic.RefreshFreeGemButtons();
    }

    /// <summary>The notice of a video button without a network.</summary>
    public void ShowDisable() => links.ShowNotice(GameTexts.Get("SHOP_NO_INTERNET_VIDEO"));
}
