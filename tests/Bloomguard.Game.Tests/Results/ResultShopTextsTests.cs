/*
 * Opens the panels around a finished stage, the shop, the slots and the login calendar, and audits
 * the texts they show. Open maps a panel name to the data and calls that bring it up and runs game
 * time until it has settled; the tests choose a language before calling it. CloseAll lets a test
 * open the same panel twice with a language change in between. The language is shared beyond this
 * class, so Dispose sets it back to English.
 */
using System.Text.RegularExpressions;
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Results;

/// <summary>
/// The result, shop, reward, slot and calendar panels as a player of a small window sees them, in English and
/// in Vietnamese: every label readable at 540 x 960, none showing a bare text key, and each panel opened after a
/// language change in the new language.
/// </summary>
public sealed class ResultShopTextsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts from this player and may
    /// change stage, gems or slots freely.
    /// </summary>
    readonly PanelFixture f = new(d =>
    {
        d.SlotUnlockedCount = 6;
        d.HighestPlantLevel = 14;
        d.Gold = 1e6;
        d.Gem = 500;
        d.FirstShowLoginReward = true;
    });

    public void Dispose()
    {
        // The language is static and outlives the fixture, so without this the next test could
        // start in Vietnamese.
        Language.ChangeLanguage(Languages.en);
        f.Dispose();
    }

    UIController Ui => f.Uic;
    /// <summary>
    /// Matches a text that is nothing but a key: capitals and digits in at least two parts joined
    /// by underscores. TEXT_KEY_REWARD matches; MAX has no underscore and does not.
    /// </summary>
    static readonly Regex BareKey = new("^[A-Z][A-Z0-9]*(_[A-Z0-9]+)+$");

    public static TheoryData<string, Languages> Panels()
    {
        // Fifteen panels in two languages make 30 rows. Each name needs a case in Open.
        var data = new TheoryData<string, Languages>();
        foreach (var lang in new[] { Languages.en, Languages.vn })
            foreach (var panel in new[] { "win boxes", "win simple", "lose", "new chapter", "chapters", "plant shop", "free rewards",
                         "free gems", "money tree", "new plant", "key reward", "slot buy", "slot wait", "calendar", "calendar gift" })
                data.Add(panel, lang);
        return data;
    }

    /// <summary>Opens a panel as the game does and lets it settle; returns its object.</summary>
    GameObject Open(string panel)
    {
        var gpc = GameplayController.Instance;
        switch (panel)
        {
            case "win boxes":
            case "win simple":
                // The two win views share their steps and differ only in their data: stage 3 with
                // checkLoseStageBoss set, or stage 7 without it.
                bool simple = panel == "win simple";
                int stage = simple ? 3 : 7;
                f.Dm.GD.KeyEarn = stage;
                f.Dm.GD.checkLoseStageBoss = simple;
                // The panel is set up while the won stage is still the current one; the stage
                // moves on only afterwards.
                f.Dm.CurrentStage = stage;
                gpc.CurrentWave = 2;
                Ui.ClaimWinPanel!.SetupData(stage);
                f.Dm.CurrentStage = stage + 1;
                f.Seconds(4.5f);
                if (!simple)
                {
                    // one box opened: its prize and the leave button show
                    Ui.ClaimWinPanel.winPrizeItems[0].OnOpenNow();
                    f.Seconds(4.5f);
                }
                return Ui.ClaimWinPanel.gameObject;
            case "lose":
                f.Dm.GD.BestTotalDamage = 1e6;
                // Far below the best of 1e6, so this run sets no record.
                gpc.TotalDamage = 1234;
                Ui.ClaimLosePanel!.SetupData(50);
                f.Seconds(4.5f);
                return Ui.ClaimLosePanel.gameObject;
            case "new chapter":
                Ui.UnlockChapterPanel!.SetupData(() => { });
                f.Seconds(1f);
                return Ui.UnlockChapterPanel.gameObject;
            case "chapters":
                Ui.MapSelectPanel!.OnOpen();
                f.Seconds(0.6f);
                return Ui.MapSelectPanel.gameObject;
            case "plant shop":
                Ui.OnShop();
                f.Seconds(0.6f);
                return Ui.ShopUIController!.gameObject;
            case "free rewards":
                f.Dm.GD.GemFreeCount = 1;
                f.Dm.GD.WaterFreeCount = 2;
                Ui.OpenResourceShop(false);
                f.Seconds(0.6f);
                return Ui.ShopPanel!.gameObject;
            case "free gems":
                Ui.DoubleGemPanel!.SetupData(3);
                f.Seconds(0.6f);
                return Ui.DoubleGemPanel.gameObject;
            case "money tree":
                Ui.MoneyTreePanel!.OnOpen();
                f.Seconds(0.6f);
                return Ui.MoneyTreePanel.gameObject;
            case "new plant":
                Ui.claimUnlockPlantPanel!.SetupData(6, null);
                f.Seconds(0.6f);
                return Ui.claimUnlockPlantPanel.gameObject;
            case "key reward":
                // The title is looked up here and passed as finished text, so the language must be
                // set before Open is called.
                Ui.rewardPanel!.SetupData(2, 3, 1, 1, 5, GameTexts.Get("TEXT_KEY_REWARD"));
                f.Seconds(0.6f);
                return Ui.rewardPanel.gameObject;
            case "slot buy":
            case "slot wait":
                // 200 puts a wait in progress for the waiting view; -1 means no wait is running,
                // for the buy view.
                f.Dm.TimeUnlockSlot = panel == "slot wait" ? 200 : -1;
                Ui.unlockSlotPanel!.OnOpen();
                f.Seconds(0.6f);
                return Ui.unlockSlotPanel.gameObject;
            case "calendar":
            case "calendar gift":
                Ui.LoginRewardPanel!.OnOpen();
                f.Seconds(0.6f);
                // The gift is claimed from the open calendar, so both cases share the opening and
                // return the same panel.
                if (panel == "calendar gift")
                {
                    Ui.LoginRewardPanel.OnClickDay7Claim();
                    f.Seconds(0.6f);
                }
                return Ui.LoginRewardPanel.gameObject;
        }
        // Reached only when no case matched, since each case returns.
        throw new ArgumentException(panel);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_label_reads_at_540_by_960_and_none_shows_a_bare_key(string panel, Languages language)
    {
        Language.ChangeLanguage(language);
        var root = Open(panel);
        Assert.True(root.activeInHierarchy, panel + " did not open");
        TextAudit.AssertReadable(root);
        var shown = TextAudit.Visible(root);
        // Without a visible text the check for bare keys would pass on nothing.
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, t => BareKey.IsMatch(t.Text.Trim()));
    }

    /// <summary>A text of each panel that a player sees once it is open again after the language changed.</summary>
    public static TheoryData<string, string, string> Reopened() => new()
    {
        { "calendar", "Title", "PHẦN THƯỞNG HẰNG NGÀY" },
        { "plant shop", "TxtSkill", "cơ hội" },
        { "win boxes", "Title", "Chiến thắng!" },
        { "slot wait", "Text", "-5 phút" },
        { "new plant", "TxtLevel", "Cấp 7" },
        { "lose", "TxtStage", "Màn" },
        { "chapters", "TxtMapName", "Châu Phi" },
    };

    /// <summary>
    /// The English pass shows that the Vietnamese words are absent at first, so finding them later
    /// must come from the language change. Closing in between makes the second Open a real
    /// reopening.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reopened))]
    public void A_panel_opened_after_a_language_change_speaks_the_new_language(string panel, string label, string vietnamese)
    {
        Language.ChangeLanguage(Languages.en);
        var root = Open(panel);
        Assert.DoesNotContain(TextAudit.Visible(root), t => t.Text.Contains(vietnamese));
        CloseAll();
        Language.ChangeLanguage(Languages.vn);
        root = Open(panel);
        // Several labels in a panel can share an object name, so all visible ones with that name
        // are collected and one match is enough.
        var texts = TextAudit.Visible(root).Where(t => t.Path.EndsWith("/" + label)).Select(t => t.Text).ToList();
        Assert.Contains(texts, t => t.Contains(vietnamese));
    }

    void CloseAll()
    {
        // IsOpen is read just before each close, so a panel already shut by an earlier close is
        // passed over.
        foreach (var p in EngineObject.FindObjectsOfType<PanelUIController>())
            if (p.IsOpen) p.OnClose();
        f.Seconds(1.5f);
    }

    [Fact]
    public void The_free_gem_button_of_the_main_screen_counts_down_readably_in_the_language_just_picked()
    {
        var button = Ui.FreeGemAdsBtn!;
        f.Dm.CountWatchFreeGem = 99;
        f.Dm.GD.TimeWatchFreeGem = 600;
        button.Check();
        Assert.StartsWith("Available in", button.TxtTime!.text);
        Language.ChangeLanguage(Languages.vn);
        // Check is not called again after the change, so the label has to follow the new language
        // on its own.
        Assert.StartsWith("Có lại sau", button.TxtTime.text);
        f.Seconds(0.2f);
        Ui.GOAdsIcon!.SetActive(true); // the button shows from the lab's stage on; this player is at the first
        TextAudit.AssertReadable(button.TxtTime.transform.parent!.gameObject);
    }

    /// <summary>
    /// Slot 6 takes off 300 s, shown as 5 minutes, and slot 9 takes off 15 minutes. For slot 8 the
    /// video is hidden, so its label is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(6, true, "-5 min")]    // 300 s off the wait
    [InlineData(8, false, "")]         // this slot's video takes nothing off: no video is offered
    [InlineData(9, true, "-15 min")]
    public void The_slot_video_says_the_minutes_it_takes_off_and_is_not_offered_when_it_takes_none(int slot, bool video, string label)
    {
        f.Dm.GD.SlotUnlockedCount = slot;
        f.Dm.TimeUnlockSlot = 200;
        var panel = Ui.unlockSlotPanel!;
        panel.OnOpen();
        Assert.Equal(video, panel.TfBtnWatchReduce!.gameObject.activeSelf);
        // Beside the video button the gem button moves aside; alone it stands at X 0.
        Assert.Equal(video ? UnlockSlotPanel.GemButtonBesideVideoX : 0, panel.TfBtnGemReduce!.localPosition.X);
        if (video) Assert.Equal(label, panel.TxtMinute!.text);
    }
}
