/*
 * Checks the game's wording in English and Vietnamese on whole screens, in single boxes fed with
 * table texts, and in the rule that names a mission. Most tests build a player with Player, choose
 * a language and only then open a screen, because what is tested is the text drawn on opening.
 * Open turns a screen name into the panel calls that show it and returns the root object, which
 * AssertSpeaks checks for wording and TextAudit for legibility. The language is state shared
 * through Language.Current, so a test that compares wording chooses its language before the text
 * it compares is drawn.
 */
using System.Text.RegularExpressions;
using Bloomguard.Game.Tests.Panels;
using Bloomguard.Game.Tests.Services.Ads;
using Bloomguard.Game.Tests.Tutorials;

namespace Bloomguard.Game.Tests.Progression;

/// <summary>
/// The lab, the skills, the missions, the tutorials, the cloud save and the house ads in English and in
/// Vietnamese: opened after the language was picked they speak it, and every label reads in a 540 x 960 window.
/// </summary>
public sealed class ScreensInTwoLanguagesTests
{
    /// <summary>
    /// The data methods cross this list with their screens, boxes and campaigns, so an entry here
    /// multiplies the rows of all three.
    /// </summary>
    static readonly Languages[] Both = { Languages.en, Languages.vn };

    /// <summary>A player far enough for every screen: lab lines running and waiting, two skills, today's missions.</summary>
    static PanelFixture Player() => new(d =>
    {
        d.CurrentStage = 30;
        d.HighestPlantLevel = 14;
        d.Gem = 40;
        d.LabResearch.Water = 3;
        d.LabResearch.Manual.Level = 3;
        d.FirstShowLoginReward = true;
        Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
        // These entries have to exist before the next loop, because First throws when no entry has
        // the id.
        for (int id = 100001; id <= 100009; id++) d.skillInfor.Add(new SkillInfor(id, 0, StateSkill.Lock));
        // Level 3 leaves a next level to buy, while level 10 meets the >= 10 test and becomes
        // MaxLevel. Open relies on this: it taps 100004 for the upgrade view and 100005 for the
        // last-level view.
        foreach (var (id, level) in new[] { (100004, 3), (100005, 10) })
        {
            var s = d.skillInfor.First(x => x.id == id);
            s.level = level;
            s.stateSkill = level >= 10 ? StateSkill.MaxLevel : StateSkill.Unlock;
        }
        // Kept equal to the number of skills raised above.
        d.indexUnlockSkill = 2;
    });

    /// <summary>
    /// Shows the named screen and returns the object to audit. No game time passes here, so a
    /// caller that needs the screen settled runs f.Seconds itself. A name without a case throws, so
    /// a misspelt row fails instead of auditing the wrong thing.
    /// </summary>
    static GameObject Open(PanelFixture f, string screen)
    {
        var ui = f.Uic;
        switch (screen)
        {
            case "lab":
                ui.labResearchPanel!.OnOpen();
                return ui.labResearchPanel.gameObject;
            case "lab research running":
                // The research is put in its running state before OnOpen, so the panel opens on
                // it. 250 s is 4 min 10 s, which the clock test lowers by one to read 00:04:09.
                var manual = f.Dm.GD.LabResearch.Manual;
                (manual.State, manual.Time, manual.MaxTime) = (LabResearchState.Cooldown, 250, 300);
                ui.labResearchPanel!.OnOpen();
                return ui.labResearchPanel.gameObject;
            case "water exchange":
                ui.valueWaterPanel!.OnOpen();
                return ui.valueWaterPanel.gameObject;
            case "skills":
                ui.skill!.OnOpen();
                return ui.skill.gameObject;
            case "skill upgrade":
                ui.skill!.OnOpen();
                ui.skill.skillElements.First(e => e.id == 100004).OnClick();
                return ui.skill.gameObject;
            case "skill at its last level":
                ui.skill!.OnOpen();
                ui.skill.skillElements.First(e => e.id == 100005).OnClick();
                return ui.skill.gameObject;
            case "daily missions":
                ui.MissionPanel!.OnOpen();
                return ui.MissionPanel.gameObject;
            case "achievements":
                ui.MissionPanel!.OnOpen();
                ui.MissionPanel.OnTabAchievement();
                return ui.MissionPanel.gameObject;
            case "cloud sign-in":
                ui.SignInPanel!.OnOpen();
                ui.SignInPanel.InputEmail.DeactivateInputField(); // the hint shows
                return ui.SignInPanel.gameObject;
            case "cloud choice":
                ui.ChooseProgressPanel!.SetupData(new FirebaseUserData { Gold = 123456, Gem = 77, Stage = 41, HighestPlantLevel = 20, Angry = 3 }, 1);
                return ui.ChooseProgressPanel.gameObject;
            case "cloud unreachable":
                ui.CloudProblemPanel!.SetupData(FirebaseDataManager.TextUnreachable, () => { });
                return ui.CloudProblemPanel.gameObject;
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// Eleven screens in two languages make 22 rows. Each name must match a case in Open exactly.
    /// </summary>
    public static TheoryData<string, Languages> Screens()
    {
        var data = new TheoryData<string, Languages>();
        foreach (var screen in new[]
        {
            "lab", "lab research running", "water exchange", "skills", "skill upgrade", "skill at its last level",
            "daily missions", "achievements", "cloud sign-in", "cloud choice", "cloud unreachable",
        })
            foreach (var lang in Both) data.Add(screen, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_after_the_language_was_picked_speaks_it_and_reads_at_540_x_960(string screen, Languages lang)
    {
        using var f = Player();
        LanguageChoice.Choose(lang);
        var root = Open(f, screen);
        f.Seconds(0.6f);
        // At least four texts must be visible. On an empty screen the two checks below would have
        // nothing to compare and would pass.
        Assert.True(TextAudit.Visible(root).Count > 3, $"{screen} shows hardly anything");
        AssertSpeaks(root, lang);
        TextAudit.AssertReadable(root);
    }

    /// <summary>
    /// Both panels are first drawn in Vietnamese and closed, and the switch to English happens
    /// while they are shut. Their labels therefore already hold Vietnamese text, which reopening
    /// has to replace.
    /// </summary>
    [Fact]
    public void Screens_seen_in_Vietnamese_come_back_in_English_after_the_player_switches_back()
    {
        using var f = Player();
        LanguageChoice.Choose(Languages.vn);
        var missions = f.Uic.MissionPanel!;
        missions.OnOpen();
        f.Uic.labResearchPanel!.OnOpen();
        f.Seconds(0.6f);
        f.Uic.labResearchPanel.OnClose();
        missions.OnClose();
        f.Seconds(0.6f);

        LanguageChoice.Choose(Languages.en);
        missions.OnOpen();
        f.Seconds(0.6f);
        Assert.Contains(missions.gameObject.GetComponentsInChildren<Text>(), t => t.text == "MISSIONS");
        var row = missions.DailyMissions[0];
        Assert.Equal(MissionTexts.Name(row.Data!.Mission!), row.TxtName!.text);
        // The equality above would also hold if MissionTexts.Name itself still answered in
        // Vietnamese, so this looks at the letters. The range covers the accented letters from ạ
        // to ỹ; đ and Đ lie outside it and are listed separately.
        Assert.DoesNotMatch("[ạ-ỹđĐ]", row.TxtName.text);
        missions.OnClose();
        f.Uic.labResearchPanel.OnOpen();
        f.Seconds(0.6f);
        Assert.StartsWith("Unlock Lv.", f.Uic.labResearchPanel.labManual!.txtDes!.text);
    }

    /// <summary>
    /// The response carries the English sentence in both rows. The Vietnamese row therefore passes
    /// only if the notice is worded from the chosen language and not copied from the result field.
    /// </summary>
    [Theory]
    [InlineData(Languages.en, "Gift code reward", "Gift code accepted!")]
    [InlineData(Languages.vn, "Quà từ mã quà tặng", "Mã quà tặng hợp lệ!")]
    public void An_accepted_gift_code_says_so_and_its_reward_panel_is_titled_in_the_language(Languages lang, string title, string notice)
    {
        using var f = Player();
        LanguageChoice.Choose(lang);
        Giftcode.Instance.HandleGiftcodeResponse(new GiftcodeResponse
        {
            code = GiftcodeResponseType.Success, result = "Gift code accepted!", gift = new GiftcodeGift { Gem = 50, AB = 2 },
        });
        f.Seconds(0.6f);
        var panel = f.Uic.rewardPanel!;
        Assert.True(panel.IsOpen);
        // The notice may be broken into lines to fit, so line breaks are turned back into spaces
        // before comparing.
        Assert.Equal(notice, NoticeUI.Instance.TxtContent!.text.Replace('\n', ' '));
        Assert.Contains(panel.gameObject.GetComponentsInChildren<Text>(), t => t.text == title);
        TextAudit.AssertReadable(panel.gameObject);
    }

    [Fact]
    public void The_first_tutorial_step_speaks_the_language_and_its_bubble_reads()
    {
        using var p = new TutorialStory();
        // The language changes only after this step is up, so the tutorial is already running when
        // the next text is drawn. On failure the message names the step that was reached.
        Assert.True(p.WaitStep("HardTut1", 8f), $"step shown: {p.StepId}");
        LanguageChoice.Choose(Languages.vn);
        p.Tc.HardTutSetup(p.Tc.Tutorials[1], p.Tc.HardTut2Click); // the next step comes in the new language
        p.Seconds(0.3f);
        Assert.Equal("Mua thêm một cây nữa.", p.Tc.TxtTutText!.text);
        TextAudit.AssertReadable(p.Tc.TutContent);
    }

    [Fact]
    public void The_house_ad_card_speaks_the_language_and_reads()
    {
        using var ads = new CardStory();
        LanguageChoice.Choose(Languages.vn);
        var card = ads.ShowRewarded();
        Assert.Equal("Xem hết để nhận phần thưởng", card.Shown.reward);
        AssertSpeaks(card.gameObject, Languages.vn);
        TextAudit.AssertReadable(card.gameObject);
    }

    /// <summary>
    /// Campaigns are numbered from 0 to CampaignCount - 1, so raising the count adds rows here
    /// without an edit.
    /// </summary>
    public static TheoryData<Languages, int> Campaigns()
    {
        var data = new TheoryData<Languages, int>();
        foreach (var lang in Both)
            for (int c = 0; c < HouseAdCard.CampaignCount; c++) data.Add(lang, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void No_word_of_a_house_ad_stands_alone_on_its_last_line(Languages lang, int campaign)
    {
        using var ads = new CardStory();
        LanguageChoice.Choose(lang);
        var card = ads.ShowRewarded();
        // ShowRewarded brings the card up with a campaign of its own choosing; this call then sets
        // the row's campaign, so each one is measured.
        card.ShowCampaign(campaign);
        Assert.Empty(TextAudit.LoneWords(card.gameObject));
    }

    /// <summary>
    /// Builds on AdsTest for the ad set-up and adds one action: attach the card, ask for a rewarded
    /// video, let a step pass and return that same card for reading.
    /// </summary>
    sealed class CardStory : AdsTest
    {
        public HouseAdCard ShowRewarded()
        {
            var card = HouseAdCard.Attach(Network);
            NewMediationAds();
            Ads.ShowRewardVideo(null, null);
            Step(1);
            return card;
        }
    }

    /// <summary>Where a text is written by the game into a box that does not grow, every one of its values fits.</summary>
    public static TheoryData<string, Languages> Boxes()
    {
        var data = new TheoryData<string, Languages>();
        foreach (var box in new[] { "mission row", "achievement row", "skill description", "tutorial bubble" })
            foreach (var lang in Both) data.Add(box, lang);
        return data;
    }

    /// <summary>
    /// Writes each candidate text straight into the real label and measures it there. Texts that do
    /// not fit are gathered and reported together, so one run lists them all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_text_a_table_row_can_ask_for_fits_its_box_in_both_languages(string box, Languages lang)
    {
        using var f = Player();
        LanguageChoice.Choose(lang);
        var ui = f.Uic;
        Text target;
        // The queries assigned here are lazy: a text is made when the loop below reaches it. The
        // language must therefore stay as chosen until the loop ends.
        IEnumerable<string> texts;
        switch (box)
        {
            case "mission row":
                target = ui.MissionPanel!.DailyMissions[0].TxtName!;
                // The row's key and request still choose the wording, but the quantity is set to
                // 888 so that each name is measured with three digits whatever the table holds.
                texts = f.Dm.Tables.DailyMissionData.Select(row => MissionTexts.Name(new DailyMissionData
                {
                    NameString = row.NameString, Request = row.Request, Quantity = 888,
                }));
                break;
            case "achievement row":
                target = ui.MissionPanel!.Achievements[0].TxtName!;
                // Each key gets the same two values. A placeholder that stays unfilled is caught
                // by the check for "{" in the loop.
                texts = AchievementItem.TextKeys.Select(k => GameTexts.Format(k, 8888, 85));
                break;
            case "skill description":
                ui.skill!.OnOpen();
                // The description label belongs to the popup, so the popup has to be opened before
                // there is a box to measure.
                var popup = ui.skill.skillElements.First(e => e.id == 100004).OpenUpgradePopup()!;
                target = popup.txtDes!;
                texts = f.Dm.Tables.SkillGames.Select(s => SkillTexts.Description(s, -88.5f));
                break;
            default:
                target = TutorialController.Instance.TxtTutText!;
                texts = TutorialScenePart.TextKeys.Select(GameTexts.Get);
                break;
        }
        var rt = (RectTransform)target.transform;
        var wontFit = new List<string>();
        foreach (var text in texts)
        {
            Assert.DoesNotContain("{", text);
            target.text = text;
            int size = target.resolvedFontSize;
            // Half a unit of slack absorbs rounding: a box 60 high accepts 60.5 but not 60.6. A
            // wrapping label only has to fit in height, since it breaks at its width; one that
            // does not wrap must fit both ways.
            bool fits = target.preferredHeight <= rt.rect.height + 0.5f && (target.wrap || target.preferredWidth <= rt.rect.width + 0.5f);
            // A text shrunk below size 24 is reported even when it measures within its box.
            if (!fits || size < 24) wontFit.Add($"\"{text}\" at size {size}");
        }
        Assert.True(wontFit.Count == 0, $"{box} ({lang}):\n" + string.Join("\n", wontFit));
    }

    /// <summary>
    /// The first row is named by its key. An unknown key and a null key both fall back to the
    /// request. In the last row key and request disagree, and the key wins: a MergePlant mission
    /// reads "Defeat 20 zombies".
    /// </summary>
    [Theory]
    [InlineData("DAILY_MISSION_10", DailyMissionRequest.MergePlant, "Merge plants 20 times")]
    [InlineData("NOT_A_TEXT_KEY", DailyMissionRequest.MergePlant, "Merge plants 20 times")]
    [InlineData(null, DailyMissionRequest.KillZombie, "Defeat 20 zombies")]
    [InlineData("DAILY_MISSION_11", DailyMissionRequest.MergePlant, "Defeat 20 zombies")]
    public void A_mission_reads_by_its_row_s_key_or_else_by_what_it_counts(string? key, DailyMissionRequest request, string shown)
    {
        using var harness = GameHarness.Bare();
        Language.ChangeLanguage(Languages.en);
        Assert.Equal(shown, MissionTexts.Name(new DailyMissionData { NameString = key!, Request = request, Quantity = 20 }));
    }

    [Fact]
    public void The_running_lab_clock_keeps_its_text_until_the_shown_second_changes()
    {
        using var f = Player();
        var panel = Open(f, "lab research running").GetComponent<LabResearchPanel>()!;
        var line = panel.labManual!;
        line.ChangeTextTime();
        string shown = line.txtTimeCooldown!.text;
        line.ChangeTextTime();
        // Same compares references, so an equal text built anew would fail. This shows that a
        // second call within the same second leaves the string alone. Then 250 - 1 = 249 s is 4 x
        // 60 + 9, hence 00:04:09.
        Assert.Same(shown, line.txtTimeCooldown.text);
        f.Dm.GD.LabResearch.Manual.Time -= 1;
        line.ChangeTextTime();
        Assert.Equal("00:04:09", line.txtTimeCooldown.text);
    }

    /// <summary>
    /// Both language files are held side by side, whichever language is current, because
    /// AssertSpeaks needs the English wording while Vietnamese is on screen.
    /// </summary>
    static readonly Dictionary<string, string> EnglishTexts = Language.ReadXML(Language.ReadResource(Languages.en) ?? "");
    static readonly Dictionary<string, string> VietnameseTexts = Language.ReadXML(Language.ReadResource(Languages.vn) ?? "");

    /// <summary>
    /// Every label that follows a key shows that key's text in <paramref name="lang"/>; in Vietnamese no shown
    /// text is an English one (whole, or an English format filled with values) that the Vietnamese file words otherwise.
    /// </summary>
    static void AssertSpeaks(GameObject root, Languages lang)
    {
        // Language.GetKey below takes no language, so its answer is a fair yardstick only once the
        // current language is known to be the expected one.
        Assert.Equal(lang, Language.Current);
        // A label never shown yet draws its text when it first shows.
        foreach (var label in root.GetComponentsInChildren<LabelLanguages>().Where(l => l.gameObject.activeInHierarchy))
        {
            Assert.True(Language.HasKey(label.KEY), $"{label.name}: no {lang} text for {label.KEY}");
            Assert.Equal(Language.GetKey(label.KEY), label.current_label!.text);
        }
        if (lang != Languages.vn) return;
        // Keeps the English texts that have words and a different Vietnamese wording, so a text
        // equal in both files is not reported. Each becomes a whole-line pattern with its
        // placeholders opened up: "Merge plants {0} times" matches a shown "Merge plants 20
        // times". Escaping comes first, which is why the replacement looks for a backslash before
        // the brace.
        var english = EnglishTexts.Where(kv => VietnameseTexts.TryGetValue(kv.Key, out var vn) && vn != kv.Value && HasWords(kv.Value))
            .Select(kv => (kv.Key, pattern: new Regex("^" + Regex.Replace(Regex.Escape(Unescape(kv.Value)), @"\\\{\d+\}", ".+") + "$")))
            .ToList();
        var left = new List<string>();
        foreach (var shown in TextAudit.Visible(root))
            foreach (var (key, pattern) in english)
                if (pattern.IsMatch(shown.Text)) left.Add($"{shown.Path} \"{shown.Text}\" is the English of {key}");
        Assert.True(left.Count == 0, "English left on a Vietnamese screen:\n" + string.Join("\n", left));
    }

    /// <summary>
    /// Turns the file's spelling into what a label shows: a written \n becomes a real line break
    /// and the two entities become angle brackets. It has to run before Regex.Escape, which would
    /// change those sequences.
    /// </summary>
    static string Unescape(string text) => text.Replace("\\n", "\n").Replace("&lt;", "<").Replace("&gt;", ">").Trim();

    // A text with a word of its own (not only values and signs, such as "{0}/{1}" or "Lv.{0}").
    static bool HasWords(string text) => Regex.IsMatch(Regex.Replace(text, @"\{\d+\}", ""), @"[A-Za-z]{3,}");
}
