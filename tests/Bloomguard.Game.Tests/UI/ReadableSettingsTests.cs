using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI;

/// <summary>The settings, the loader, the welcome-back panel and the notices read at 540 x 960 in both languages, and
/// none leaves a word alone on its last line.</summary>
public sealed class ReadableSettingsTests
{
    public static TheoryData<Languages> BothLanguages() => new(LanguageChoice.Offered);

    [Theory]
    [MemberData(nameof(BothLanguages))]
    public void The_loader_reads_in_a_small_window(Languages lang)
    {
        using var h = new GameHarness(boot: false);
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
        foreach (var notice in new[] { SettingPanel.NoInternetNotice, SettingsLinks.SavedToCloud, GameTexts.Get(LanguageKeys.TEXT_CANNOT_SAVE) })
        {
            NoticeUI.Instance.ShowNotice(notice);
            f.Seconds(0.3f);
            TextAudit.AssertReadable(NoticeUI.Instance.GOContent);
            Assert.Empty(TextAudit.LoneWords(NoticeUI.Instance.GOContent));
        }
    }
}
