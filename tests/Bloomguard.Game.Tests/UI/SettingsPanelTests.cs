/*
 * Drives the settings, rate and feedback popups of a booted game and checks what they write to the
 * game record, which links they open and whether game time runs. The constructor boots a
 * GameHarness with a store page and a support address, then puts in test links and a recording
 * opener, so notices, logins and opened links land where a test can read them. Popups and record
 * are reached through singletons and so belong to the game booted last. One test boots a second
 * game on the first one's data folder to see that the switches persist. VibrationSwitchTests
 * stands apart and boots its own game for each case.
 */
namespace Bloomguard.Game.Tests.UI;

/// <summary>Records what the popups ask of the toast, the network and the tutorial.</summary>
sealed class TestPanelLinks : PanelLinks
{
    public readonly List<string> Notices = new();
    /// <summary>
    /// Both start false, so a test begins offline and without a tutorial; the overrides read the
    /// field at each call, so a change in mid-test takes effect at once.
    /// </summary>
    public bool Online, Tutorial;
    public override void ShowNotice(string text) => Notices.Add(text);
    public override bool NetworkReachable => Online;
    public override bool TutorialOverlayShown => Tutorial;
}

sealed class TestSettingsLinks : SettingsLinks
{
    public int Logins;
    public override void LoginFacebook() => Logins++;
    public override string AppVersion => "2.4.1";
}

public sealed class SettingsPanelTests : IDisposable
{
    const string Store = "https://store.example/bloomguard";
    const string Mail = "help@bloomguard.example";

    readonly TestPanelLinks panelLinks = new();
    readonly TestSettingsLinks settingsLinks = new();
    readonly RecordingOpener opener = new();
    /// <summary>
    /// The same object as h until a test restarts the game; after that h is the second game,
    /// running on the data folder of this one.
    /// </summary>
    readonly GameHarness first;
    GameHarness h;

    public SettingsPanelTests()
    {
        h = first = Boot();
    }

    /// <summary>
    /// With a previous harness the new game starts on its data folder. The quit goes out before the
    /// new harness is made, so it is the ending game that hears it. The links go in last because
    /// UIController.Instance is needed for them, which the start-up has to bring.
    /// </summary>
    GameHarness Boot(GameHarness? previous = null, bool quit = false)
    {
        var product = new ProductSettings();
        product.Set(ProductSettingNames.StorePageUrl, Store);
        product.Set(ProductSettingNames.SupportEmail, Mail);
        if (quit) Application.SendQuit();
        var harness = new GameHarness(dataDir: previous?.DataDir, product: product);
        Audio.SetBackend(new NullAudioBackend());
        Platform.Opener = opener;
        harness.UntilPlaying();
        UIController.Instance.PanelLinks = panelLinks;
        UIController.Instance.SettingsLinks = settingsLinks;
        harness.Step(3);
        return harness;
    }

    public void Dispose()
    {
        // A second game goes first, since it still uses the folder that the first one owns;
        // without a restart both names mean one harness, which must be disposed only once.
        if (h != first) h.Dispose();
        first.Dispose(); // owns the data folder
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, so after a restart the same name gives the
    /// panel of the new game.
    /// </summary>
    static SettingPanel Settings => UIController.Instance.SettingPanel!;
    static GameData GD => DataManager.Instance.GD;

    /// <summary>
    /// Goes through the button's click event as a finger would, so the wiring from button to switch
    /// is tested along with the switch.
    /// </summary>
    static void Tap(ToggleButton toggle) => toggle.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void Opening_shows_the_switches_of_the_record_the_version_and_the_device_id()
    {
        // Set before opening, because the panel has to take its switches from the record; one off
        // among two on shows that each switch reads its own field.
        GD.VIBOn = false;
        Settings.OnOpen();
        Assert.True(Settings.IsOpen);
        Assert.Equal(0, Time.timeScale);
        Assert.True(Settings.TBSFX.Toggle);
        Assert.True(Settings.TBBGM.Toggle);
        Assert.False(Settings.TBVIB.Toggle);
        Assert.Equal("Ver 2.4.1", Settings.TxtVer.text);
        Assert.Equal(Platform.Device.DeviceUniqueIdentifier, Settings.TxtDeviceID.text);
        Assert.False(string.IsNullOrEmpty(Settings.TxtDeviceID.text));
        Assert.Equal(Mail, Settings.EMAIL_ADDRESS);
        var texts = new List<Text>();
        Settings.gameObject.GetComponentsInChildren(texts, true);
        Assert.Contains(texts, t => t.text == "Settings"); // English was loaded at start
        Assert.Contains(texts, t => t.text == "Music");
    }

    [Fact]
    public void Switching_sound_and_music_off_mutes_at_once_and_stays_off_after_a_restart()
    {
        var sc = SoundController.Instance;
        Assert.Equal("BGM1", sc.BGM.clip?.name);
        Assert.False(sc.BGM.mute);
        Settings.OnOpen();
        Tap(Settings.TBSFX);
        Tap(Settings.TBBGM);
        Tap(Settings.TBVIB);
        Assert.False(GD.SFXOn);
        Assert.False(GD.BGMOn);
        Assert.False(GD.VIBOn);
        Assert.True(sc.Sound.mute && sc.Sound2.mute && sc.BGM.mute);

        // The second game finds only what the first one stored in the shared folder, so this
        // checks saving as well as loading.
        h = Boot(h, quit: true);
        // Fetched again, as the old variable still points at the first game's controller.
        sc = SoundController.Instance;
        Assert.False(GD.SFXOn);
        Assert.False(GD.BGMOn);
        Assert.True(sc.Sound.mute && sc.BGM.mute);
        Assert.True(sc.BGM.isPlaying); // the music runs, unheard, ready for the switch

        Settings.OnOpen();
        Assert.False(Settings.TBBGM.Toggle);
        // The switch came up off, so a single tap turns the music on again, in the record and in
        // the sound source together.
        Tap(Settings.TBBGM);
        Assert.True(GD.BGMOn);
        Assert.False(sc.BGM.mute);
    }

    [Fact]
    public void The_store_and_contact_buttons_open_the_store_page_and_a_support_mail_and_close_the_panel()
    {
        Settings.OnOpen();
        Settings.OnRateAndCheckUpdate();
        Assert.False(Settings.IsOpen);
        Assert.Equal(Store, opener.Opened[^1]);

        // The store button has closed the panel, so it is opened anew for the contact button.
        Settings.OnOpen();
        Settings.OnContact();
        Assert.False(Settings.IsOpen);
        var device = Platform.Device;
        string link = opener.Opened[^1];
        // Everything up to the device part is pinned; what follows "_Device:" is only required to
        // hold no space, which a mailto link cannot carry unescaped.
        Assert.StartsWith($"mailto:{Mail}?subject={device.ProductName}_Ver:2.4.1_User:{device.DeviceUniqueIdentifier}_Device:", link);
        Assert.EndsWith("&body=", link);
        Assert.DoesNotContain(" ", link);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void A_build_without_a_store_page_says_so_instead_of_doing_nothing()
    {
        // Emptied after the boot, so the panel must read the store address when the button is
        // pressed and not at start-up.
        Platform.Product.Set(ProductSettingNames.StorePageUrl, "");
        int opened = opener.Opened.Count;
        Settings.OnOpen();
        Settings.OnRateAndCheckUpdate();
        Assert.Equal(opened, opener.Opened.Count);
        Assert.Equal("Not available yet", NoticeUI.Instance.TxtContent!.text);
    }

    [Fact]
    public void Saving_progress_needs_the_network_then_starts_the_login_under_the_loading_overlay()
    {
        Settings.OnOpen();
        Settings.OnLoginFacebook();
        Assert.Equal(new[] { SettingPanel.NoInternetNotice }, panelLinks.Notices);
        Assert.Equal(0, settingsLinks.Logins);

        panelLinks.Online = true;
        // The same call as before, now online: one login and no earlier one counted. The test
        // login only counts and never answers, so the loading overlay is still up when it is
        // checked.
        Settings.OnLoginFacebook();
        Assert.Equal(1, settingsLinks.Logins);
        Assert.True(UIController.Instance.Loading!.gameObject.activeSelf);
    }

    [Fact]
    public void The_rate_panel_closed_three_times_without_a_rating_marks_the_player_as_rated()
    {
        var rate = UIController.Instance.RatePanel!;
        // The count moves on opening and the mark is set on closing: at the third opening the
        // count is 3 and Rated still false, and only the close after it makes Rated true.
        for (int shown = 1; shown <= 3; shown++)
        {
            rate.OnOpen();
            Assert.True(rate.IsOpen);
            Assert.Equal(shown, GD.ShowRateCount);
            Assert.False(GD.Rated);
            rate.OnClose();
        }
        Assert.True(GD.Rated);
        rate.OnOpen();
        Assert.Equal(3, GD.ShowRateCount); // a rated player's count no longer moves
        // The mark came from the closing alone, without a visit to the store.
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Rating_opens_the_store_and_a_tutorial_keeps_the_rate_panel_away()
    {
        var rate = UIController.Instance.RatePanel!;
        panelLinks.Tutorial = true;
        rate.OnOpen();
        // A tutorial turns the opening away before it is counted, so the player loses none of the
        // three showings.
        Assert.False(rate.IsOpen);
        Assert.Equal(0, GD.ShowRateCount);

        panelLinks.Tutorial = false;
        rate.OnOpen();
        rate.OnRate();
        Assert.True(GD.Rated);
        Assert.False(rate.IsOpen);
        // Compares the whole list, so the store must have been opened exactly once and nothing
        // else with it.
        Assert.Equal(new[] { Store }, opener.Opened);
    }

    [Fact]
    public void Sending_feedback_mails_support_and_counts_as_rated()
    {
        var feedback = UIController.Instance.FeedbackPanel!;
        feedback.OnOpen();
        feedback.OnSendFeedBack();
        Assert.True(GD.Rated);
        Assert.False(feedback.IsOpen);
        Assert.StartsWith($"mailto:{Mail}?subject=", opener.Opened[^1]);
    }
}

public sealed class VibrationSwitchTests
{
    sealed class Buzzer : IVibration
    {
        public void Vibrate() { }
        public bool CanVibrate => true;
    }

    [Theory]
    [InlineData(false)] // the desktop
    [InlineData(true)]
    public void The_settings_show_a_vibration_switch_only_where_the_machine_can_vibrate(bool canVibrate)
    {
        using var h = new GameHarness();
        // Put in before the start-up, so the game already finds it when it builds its screens; in
        // the false case the harness's own vibration stays in place.
        if (canVibrate) Platform.Vibration = new Buzzer();
        h.UntilPlaying();
        var panel = UIController.Instance.SettingPanel!;
        panel.OnOpen();
        // Asks for the state in the hierarchy, so a switch hidden through its parent counts as
        // hidden too; the next check makes sure that the other two were not hidden along with it.
        Assert.Equal(canVibrate, panel.TBVIB.gameObject.activeInHierarchy);
        Assert.True(panel.TBSFX.gameObject.activeInHierarchy && panel.TBBGM.gameObject.activeInHierarchy);
    }
}
