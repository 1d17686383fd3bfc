/*
 * Checks that texts are readable and that the settings rows fit, for the loader, the welcome-back
 * panel, the settings and the notices. TextAudit does the reading checks on one object tree at a
 * time, so each panel must be open when it is audited. Tests that depend on the language or the
 * device at start-up create the harness unbooted, set those values and only then call
 * GameBoot.Boot.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI;

/// <summary>The settings, the loader, the welcome-back panel and the notices read at 540 x 960 in both languages, and
/// none leaves a word alone on its last line.</summary>
public sealed class ReadableSettingsTests
{
    /// <summary>
    /// The rows come from the list of offered languages, so a language added there is tested as
    /// well.
    /// </summary>
    public static TheoryData<Languages> BothLanguages() => new(LanguageChoice.Offered);

    [Theory]
    [MemberData(nameof(BothLanguages))]
    public void The_loader_reads_in_a_small_window(Languages lang)
    {
        using var h = new GameHarness(boot: false);
        // Set before Boot, so the loader is built in this language from its first frame.
        LanguageChoice.RunLanguage = lang;
        GameBoot.Boot();
        h.Step(3);
        var loader = EngineObject.FindObjectsOfType<Canvas>().First(c => c.name == "LoaderCanvas");
        TextAudit.AssertReadable(loader.gameObject);
    }

    [Theory]
    [MemberData(nameof(BothLanguages))]
    public void The_settings_and_the_welcome_back_panel_read_in_a_small_window(Languages lang)
    {
        var now = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        using var f = new PanelFixture(d => d.TimeOffline = now.AddHours(-2));
        // The panel is already open here, so its texts must change in place and still fit.
        Language.ChangeLanguage(lang);
        var offline = f.Uic.offlineRewardPanel!;
        Assert.True(offline.IsOpen);
        TextAudit.AssertReadable(offline.gameObject);
        Assert.Empty(TextAudit.LoneWords(offline.gameObject));
        f.Tap(offline.BtnClaim!);
        f.Seconds(0.5f);

        f.Uic.SettingPanel!.OnOpen();
        f.Seconds(0.5f);
        TextAudit.AssertReadable(f.Uic.SettingPanel.gameObject);
        Assert.Empty(TextAudit.LoneWords(f.Uic.SettingPanel.gameObject));
        // The array is built after the language change, so GameTexts.Get returns the text in the
        // tested language.
        foreach (var notice in new[] { SettingPanel.NoInternetNotice, SettingsLinks.SavedToCloud, GameTexts.Get(LanguageKeys.TEXT_CANNOT_SAVE) })
        {
            NoticeUI.Instance.ShowNotice(notice);
            f.Seconds(0.3f);
            TextAudit.AssertReadable(NoticeUI.Instance.GOContent);
            Assert.Empty(TextAudit.LoneWords(NoticeUI.Instance.GOContent));
        }
    }

    /// <summary>
    /// Stands for a device that can vibrate, which is what makes the settings show the vibration
    /// row.
    /// </summary>
    sealed class Buzzer : IVibration
    {
        public void Vibrate() { }
        public bool CanVibrate => true;
    }

    [Theory]
    [InlineData(false, Languages.en)]
    [InlineData(false, Languages.vn)]
    [InlineData(true, Languages.en)]
    [InlineData(true, Languages.vn)]
    public void The_settings_rows_stand_apart_inside_the_panel_with_or_without_the_vibration_switch(bool canVibrate, Languages lang)
    {
        using var h = new GameHarness(boot: false);
        // a player past the first-time tutorial, back a moment after the last save
        var record = new GameData { DoneHardTut = true, DoneTrashTut = true, LastOnlineDay = h.Clock.Now.DayOfYear, TimeOffline = h.Clock.Now };
        // The record, the separate tutorial flag, the vibration device and the language are all in
        // place before Boot, which starts the game from them.
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, 1);
        if (canVibrate) Platform.Vibration = new Buzzer();
        LanguageChoice.RunLanguage = lang;
        GameBoot.Boot();
        h.UntilPlaying();
        h.RunSeconds(1f);
        var panel = UIController.Instance.SettingPanel!;
        panel.OnOpen();
        h.RunSeconds(0.5f);
        var body = (RectTransform)panel.Body;
        var rows = new List<(string name, Rect rect)>();
        for (int i = 0; i < body.childCount; i++)
        {
            var child = (RectTransform)body.GetChild(i);
            // The ribbon and the close button are not rows. The ribbon's space is kept free by the
            // 90 taken off the top edge below.
            if (!child.gameObject.activeSelf || child.name is "Ribbon" or "BtnClose") continue;
            var at = child.anchoredPosition;
            // Turns a centre and a size into a rectangle from its lower left corner: a 400 x 80
            // row at (0, 100) becomes x -200 to 200 and y 60 to 140.
            rows.Add((child.name, new Rect(at.X - child.sizeDelta.X / 2, at.Y - child.sizeDelta.Y / 2, child.sizeDelta.X, child.sizeDelta.Y)));
        }
        Assert.Equal(canVibrate, rows.Any(r => r.name == "VIB"));
        var size = body.sizeDelta;
        // Positions are measured from the middle of the body. A 600 x 800 body would allow x from
        // -300 to 300 and y from -400 to 310.
        foreach (var (name, r) in rows)
            Assert.True(r.xMin >= -size.X / 2 && r.xMax <= size.X / 2 && r.yMin >= -size.Y / 2 && r.yMax <= size.Y / 2 - 90, $"{name} leaves the body or reaches the ribbon");
        // Starting j at i + 1 compares each pair once and no row with itself.
        for (int i = 0; i < rows.Count; i++)
            for (int j = i + 1; j < rows.Count; j++)
            {
                var (a, b) = (rows[i].rect, rows[j].rect);
                // The comparisons are strict, so rows that only touch pass: one from y 0 to 80 and
                // another from 80 to 160 do not overlap.
                bool overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
                Assert.False(overlap, $"{rows[i].name} and {rows[j].name} overlap");
            }
        TextAudit.AssertReadable(panel.gameObject);
        Assert.Empty(TextAudit.LoneWords(panel.gameObject));
    }
}
