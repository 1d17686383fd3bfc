/*
 * Follows the language choice from the settings panel to the screen, the settings store and the
 * next start. The first test taps the buttons in a running game, checks the redrawn texts, then
 * restarts to see the stored choice take effect. The others prepare the store or a run-only
 * language before GameBoot.Boot, because the language is already settled when Boot returns.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI;

/// <summary>The player picks a language in the settings: everything on screen redraws at once, and the next start
/// opens in it; a stored choice the game cannot read costs only the language.</summary>
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Looked up through Instance at each use, so the same property also serves the game after a
    /// restart.
    /// </summary>
    static SettingPanel Settings => UIController.Instance.SettingPanel!;
    static string Title(PanelUIController panel) => panel.Body.Find("Ribbon")!.Find("Title")!.GetComponent<Text>()!.text;
    static string Shown(string name) => EngineObject.FindObjectsOfType<Text>().First(t => t.name == name).text;

    static void OpenSettings(PanelFixture f)
    {
        f.Tap(f.Uic.BtnSetting!);
        f.Seconds(0.5f);
        Assert.True(Settings.IsOpen);
    }

    [Fact]
    public void Picking_vietnamese_redraws_the_open_settings_and_the_screen_under_it_and_the_next_start_opens_in_it()
    {
        using var f = new PanelFixture();
        OpenSettings(f);
        Assert.Equal("Settings", Title(Settings));
        // The green button marks the language in use and the grey one the other, so a switch has
        // to repaint both.
        Assert.Equal(GameAssets.Art.Button("green"), ((Image)Settings.BtnEnglish.targetGraphic!).sprite);

        f.Tap(Settings.BtnVietnamese);
        Assert.Equal(Languages.vn, Language.Current);
        Assert.True(Settings.IsOpen);
        Assert.Equal("Cài đặt", Title(Settings));
        Assert.Equal("Nhạc nền", Settings.TBBGM.transform.parent!.Find("Label")!.GetComponent<Text>()!.text);
        Assert.StartsWith("Phiên bản ", Settings.TxtVer.text);
        Assert.Equal(GameAssets.Art.Button("green"), ((Image)Settings.BtnVietnamese.targetGraphic!).sprite);
        Assert.Equal(GameAssets.Art.Button("grey"), ((Image)Settings.BtnEnglish.targetGraphic!).sprite);
        // Every label on screen, in the panel or under it, shows its Vietnamese text now; a closed panel's when it opens.
        var labels = EngineObject.FindObjectsOfType<LabelLanguages>();
        // Assert.All passes on an empty list and would also pass with the panel's labels alone;
        // this makes sure a label outside the settings is among those checked.
        Assert.Contains(labels, l => !l.transform.IsChildOf(Settings.transform));
        Assert.All(labels, l => Assert.Equal(Language.GetKey(l.KEY), l.current_label!.text));
        Assert.Equal("CỬA HÀNG", f.Uic.BtnShop!.gameObject.GetComponentsInChildren<Text>(true).First(t => t.name == "Caption").text);
        Assert.StartsWith("Đợt ", f.Uic.TxtWave!.text);           // built from values, rebuilt by its listener
        // This panel was closed during the switch, so its title shows that a panel catches up when
        // it opens.
        f.Uic.RatePanel!.OnOpen();
        f.Step();
        Assert.Equal("Bạn thích khu vườn chứ?", Title(f.Uic.RatePanel));
        f.Uic.RatePanel.OnClose();
        f.Seconds(0.5f);
        Assert.Equal("vn", Platform.Settings.GetString(LanguageChoice.SettingsKey));

        // The restarted game finds the choice in the settings store; the checks before
        // UntilPlaying show that the loader does not wait for the main screen to apply it.
        using var next = f.Game.Restart();
        // The loader already speaks it, before its first frame.
        Assert.Equal(Languages.vn, Language.Current);
        Assert.Equal(Language.GetKey("LOADER_TAGLINE"), Shown("Tagline"));
        Assert.StartsWith("Đang tải", Shown("Loading"));
        next.UntilPlaying();
        Settings.OnOpen();
        Assert.Equal("Cài đặt", Title(Settings));
        // No frame runs between the click and the title check, so the redraw has to happen within
        // the click itself.
        Settings.BtnEnglish.onClick.Invoke();
        Assert.Equal("Settings", Title(Settings));
        Assert.Equal("en", Platform.Settings.GetString(LanguageChoice.SettingsKey));
    }

    /// <summary>
    /// Case and surrounding spaces are forgiven, so " VN " gives Vietnamese, but a trailing null
    /// character is not. "long" and "number" are not stored as they stand: the test body turns them
    /// into an oversized string and an int.
    /// </summary>
    [Theory]
    [InlineData("vn", Languages.vn)]
    [InlineData(" VN ", Languages.vn)]
    [InlineData("en", Languages.en)]
    [InlineData("fr", Languages.en)]
    [InlineData("vn\0", Languages.en)]
    [InlineData("", Languages.en)]
    [InlineData(null, Languages.en)]           // an old store without a choice
    [InlineData("long", Languages.en)]         // a value far beyond any language name
    [InlineData("number", Languages.en)]       // an int where the name belongs
    public void A_stored_choice_is_read_and_a_bad_one_costs_only_the_language(string? stored, Languages expected)
    {
        using var h = new GameHarness(boot: false);
        // Two recognisable values, read back at the end to show that a bad language choice did not
        // cost the player the record.
        var record = new GameData { SFXOn = false, CurrentStage = 6 };
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        // It begins with "vn", so a reader that cut the value short or looked only at its start
        // would wrongly choose Vietnamese.
        if (stored == "long") Platform.Settings.SetString(LanguageChoice.SettingsKey, "vn" + new string('x', 100_000));
        else if (stored == "number") Platform.Settings.SetInt(LanguageChoice.SettingsKey, 1);
        else if (stored != null) Platform.Settings.SetString(LanguageChoice.SettingsKey, stored);

        GameBoot.Boot();
        // Checked before any wait: Boot alone must have settled the language.
        Assert.Equal(expected, Language.Current);
        h.UntilPlaying();
        Assert.False(DataManager.Instance.GD.SFXOn);
        Assert.Equal(6, DataManager.Instance.GD.CurrentStage);
    }

    [Fact]
    public void A_run_in_a_language_of_its_own_leaves_the_stored_choice_alone()
    {
        using var h = new GameHarness(boot: false);
        // Set before Boot so that the whole run uses it; the last assert shows that nothing was
        // written to the store on the way.
        LanguageChoice.RunLanguage = Languages.vn;
        GameBoot.Boot();
        h.UntilPlaying();
        Assert.Equal(Languages.vn, Language.Current);
        Assert.Equal("Cài đặt", Language.GetKey("SETTING_TITLE"));
        Assert.False(Platform.Settings.HasKey(LanguageChoice.SettingsKey));
    }
}
