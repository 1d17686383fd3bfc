namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The banner at start-up: a player past the first-time tutorial gets it, and the bottom bar stands above it.</summary>
public sealed class BannerStartTests
{
    [Theory]
    [InlineData(true, true, 0f)]       // the bar in its own place, over the banner strip
    [InlineData(true, false, -100f)]   // no network: no banner, the bar drops into its strip
    public void The_banner_is_loaded_at_start_for_a_player_past_the_first_time_tutorial(bool doneTutorial, bool network, float barY)
    {
        AdServices.Reset(); // a fresh ad network for this run
        var product = new ProductSettings();
        product.Set(ProductSettingNames.AdAppKey, "banner-test");
        product.Set(ProductSettingNames.AdBannerUnitId, "banner-unit");
        product.Set(ProductSettingNames.AdInterstitialUnitId, "inter-unit");
        product.Set(ProductSettingNames.AdRewardedUnitId, "rewarded-unit");
        product.Set(ProductSettingNames.AdFillRate, "1");
        using var game = new GameHarness(boot: false, product: product);
        var data = new GameData { DoneHardTut = doneTutorial, DoneTrashTut = doneTutorial, LastOnlineDay = game.Clock.Now.DayOfYear, TimeOffline = game.Clock.Now };
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, doneTutorial ? 1 : 0);
        Platform.Web = new SwitchableWeb { IsReachable = network };
        GameBoot.Boot();
        game.UntilPlaying();
        Assert.True(game.RunUntil(() => DataManager.Instance.UILoaded, 2f));
        game.RunSeconds(3);

        var adNetwork = (DesktopAdNetwork)AdServices.Mediation;
        Assert.Equal(doneTutorial && network, adNetwork.BannerShowing);
        var bar = UIController.Instance.RtBottomUI!;
        Assert.Equal(barY, bar.anchoredPosition.Y);
        if (adNetwork.BannerShowing)
        {
            // Nothing of the bar stands in the banner's strip (150 reference pixels at the screen's foot).
            Span<Vector3> c = stackalloc Vector3[4];
            foreach (var g in bar.gameObject.GetComponentsInChildren<Graphic>())
            {
                g.rectTransform.GetWorldCorners(c);
                Assert.True(Math.Min(c[0].Y, c[2].Y) >= -9.6f + 1.5f - 0.01f, $"{g.name} reaches into the banner at {c[0].Y}");
            }
        }
        AdServices.Reset();
    }
}
