/*
 * Feeds Escape into a game booted headless for a returning player, and checks what answers it: a
 * focused text field, a full-screen ad, an open panel, or the quit question when nothing is up.
 * xUnit builds the class anew for each test, so each one gets its own boot. Product settings, the
 * stored record and the web stand ready before GameBoot.Boot runs. The ad services are static, so
 * they are reset before the setup and again after the harness is gone.
 */
namespace Bloomguard.Game.Tests.UI;

/// <summary>Escape on the desktop presses the close cross of whatever is on top, and with nothing up asks to quit.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    readonly GameHarness h;
    static UIController UI => UIController.Instance;

    public EscapeKeyTests()
    {
        AdServices.Reset();
        var product = new ProductSettings();
        product.Set(ProductSettingNames.AdAppKey, "escape-test");
        product.Set(ProductSettingNames.AdRewardedUnitId, "rewarded-unit");
        // A full fill rate and no load delay let the ad test count on an ad being ready once the
        // constructor has run its three seconds.
        product.Set(ProductSettingNames.AdFillRate, "1");
        product.Set(ProductSettingNames.AdLoadLatencySeconds, "0");
        h = new GameHarness(boot: false, product: product);
        var data = new GameData { DoneHardTut = true, DoneTrashTut = true, LastOnlineDay = h.Clock.Now.DayOfYear, TimeOffline = h.Clock.Now };
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
        // The first tutorial's flag is kept under its own key besides the record, so both are set
        // to done.
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, 1);
        // Ads need the network.
        Platform.Web = new Bloomguard.Game.Tests.Services.Ads.SwitchableWeb { IsReachable = true };
        GameBoot.Boot();
        h.UntilPlaying();
        h.RunSeconds(3);
    }

    public void Dispose()
    {
        h.Dispose();
        AdServices.Reset();
    }

    void Escape()
    {
        Keyboard.FeedKey(EditKey.Escape);
        h.Step(2);
    }

    [Fact]
    public void Escape_closes_the_top_popup_and_with_nothing_up_asks_whether_to_quit()
    {
        UI.OpenSettings();
        h.RunSeconds(0.5f);
        Assert.True(UI.SettingPanel!.IsOpen);
        Escape();
        h.RunSeconds(0.5f);
        Assert.False(UI.SettingPanel.IsOpen);
        Assert.Equal(1, Time.timeScale);

        Escape();
        var quit = UI.QuitPanel!;
        Assert.True(quit.IsOpen);
        // The question stops game time, so the Escape that follows must close the panel while
        // timeScale is 0.
        Assert.Equal(0, Time.timeScale);
        h.RunSeconds(0.5f);
        Escape(); // Escape on the question is "play on"
        h.RunSeconds(0.5f);
        Assert.False(quit.IsOpen);
        Assert.False(Application.quitRequested);

        Escape();
        h.RunSeconds(0.5f);
        // Only the panel's own quit action requests the quit; the Escape before it just opened the
        // question again.
        quit.OnQuit();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_text_field_with_the_keyboard_lets_go_first_and_the_panel_stays()
    {
        UI.OpenSettings();
        h.RunSeconds(0.5f);
        var field = UI.SettingPanel!.InputGiftCode;
        field.ActivateInputField();
        h.Step();
        // One press does one thing: this one takes the focus from the field, and the next one
        // closes the panel.
        Escape();
        Assert.False(field.isFocused);
        Assert.True(UI.SettingPanel.IsOpen);
        Escape();
        h.RunSeconds(0.5f);
        Assert.False(UI.SettingPanel.IsOpen);
    }

    [Fact]
    public void A_full_screen_ad_closes_on_Escape_only_once_its_close_button_shows()
    {
        int rewards = 0, closes = 0;
        Assert.True(AdsController.instance!.ShowRewardVideo(() => rewards++, () => closes++));
        h.RunSeconds(1);
        Assert.True(AdsController.AnyAdOnScreen);
        Escape();
        h.RunSeconds(0.5f);
        Assert.True(AdsController.AnyAdOnScreen); // no close button yet: Escape does nothing, and asks nothing
        Assert.False(UI.QuitPanel!.IsOpen);

        // With the waits above, about 6.5 seconds have passed since the ad came up, enough for its
        // close button to show.
        h.RunSeconds(5);
        Escape();
        h.RunSeconds(1);
        Assert.False(AdsController.AnyAdOnScreen);
        Assert.Equal((0, 1), (rewards, closes)); // closed early: no reward
    }
}
