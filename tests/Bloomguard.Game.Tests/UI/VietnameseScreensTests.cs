/*
 * Opens each screen of a prepared game in Vietnamese and looks for English words among the labels
 * that TextAudit finds visible. The forbidden words are taken from the English text resource, less
 * a short shared list, so a new English text widens the check by itself. Open brings up one screen
 * by name and returns the object to search, and the theory audits it. Two further tests check the
 * Vietnamese resource directly and the word list itself.
 */
using System.Text.RegularExpressions;
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI;

/// <summary>
/// A player who picked Vietnamese sees no English word on any screen: every shown label of the main screen and
/// of each popup is checked against the words of the English texts, but for the few that Vietnamese shares on
/// purpose (the game's name, "zombie", "video", place names, the languages' own names).
/// </summary>
public sealed class VietnameseScreensTests : IDisposable
{
    /// <summary>
    /// Runs of three or more letters of any alphabet, accented ones included; shorter words and
    /// units such as "4p" are not compared at all.
    /// </summary>
    static readonly Regex Word = new(@"\p{L}{3,}");
    /// <summary>
    /// Kept in lower case, as words are lowered before they are compared. A word added here is let
    /// through on all screens.
    /// </summary>
    static readonly string[] Shared = ["bloomguard", "zombie", "video", "mail", "hawaii", "arizona", "english", "tiếng", "việt"];
    /// <summary>
    /// Must stay below Word and Shared: static fields are set in the order they are written, and
    /// building this set uses both.
    /// </summary>
    static readonly HashSet<string> EnglishOnly = EnglishOnlyWords();

    /// <summary>
    /// Fills the record so that the screens have something to show. Skills 100001 to 100009 go in
    /// locked, then index 3, which is 100004 as long as the list started empty, is replaced by an
    /// unlocked one for the "skill upgrade" case to click.
    /// </summary>
    readonly PanelFixture f = new(d =>
    {
        d.CurrentStage = 30;
        d.SlotUnlockedCount = 6;
        d.HighestPlantLevel = 14;
        d.Gold = 1e6;
        d.Gem = 500;
        d.BoostAngry = 2;
        d.FirstShowLoginReward = true;
        for (int id = 100001; id <= 100009; id++) d.skillInfor.Add(new SkillInfor(id, 0, StateSkill.Lock));
        d.skillInfor[3] = new SkillInfor(100004, 3, StateSkill.Unlock);
    });

    public void Dispose()
    {
        // The language is shared by the whole process, so it goes back to English for the tests
        // that follow.
        Language.ChangeLanguage(Languages.en);
        f.Dispose();
    }

    static HashSet<string> EnglishOnlyWords()
    {
        // The texts hold a line break as a backslash and an n. Without the replacement "One\nTwo"
        // would yield the word "nTwo", and "two" would be missing from the set.
        var words = Language.ReadXML(Language.ReadResource(Languages.en) ?? "").Values
            .SelectMany(t => Word.Matches(t.Replace("\\n", " ")).Select(m => m.Value.ToLowerInvariant()))
            .ToHashSet();
        words.ExceptWith(Shared);
        return words;
    }

    /// <summary>Opens a screen as the game does and lets it settle; null for the main screen itself.</summary>
    GameObject? Open(string screen)
    {
        var ui = f.Uic;
        GameObject? root = null;
        switch (screen)
        {
            case "main screen":
                // Puts up a toast so that its text is audited together with the labels of the main
                // screen.
                ui.nu.ShowNotice(GameTexts.Get("TRASH_HINT"));
                // the free-gem button waits after the videos in a row
                f.Dm.CountWatchFreeGem = 99;
                f.Dm.GD.TimeWatchFreeGem = 600;
                ui.FreeGemAdsBtn!.Check();
                break;
            case "settings": ui.OpenSettings(); root = ui.SettingPanel!.gameObject; break;
            case "plant shop": ui.OnShop(); root = ui.ShopUIController!.gameObject; break;
            case "free rewards": ui.OpenResourceShop(false); root = ui.ShopPanel!.gameObject; break;
            case "free gems": ui.DoubleGemPanel!.SetupData(3); root = ui.DoubleGemPanel.gameObject; break;
            case "money tree": ui.MoneyTreePanel!.OnOpen(); root = ui.MoneyTreePanel.gameObject; break;
            case "new plant": ui.claimUnlockPlantPanel!.SetupData(6, null); root = ui.claimUnlockPlantPanel.gameObject; break;
            case "chapters": ui.MapSelectPanel!.OnOpen(); root = ui.MapSelectPanel.gameObject; break;
            case "new chapter": ui.UnlockChapterPanel!.SetupData(() => { }); root = ui.UnlockChapterPanel.gameObject; break;
            case "win":
                f.Dm.GD.KeyEarn = 3;
                ui.ClaimWinPanel!.SetupData(3);
                // Win and lose run four seconds longer than the others, so that labels which come
                // in late are on the screen when it is audited.
                f.Seconds(4f);
                root = ui.ClaimWinPanel.gameObject;
                break;
            case "lose":
                ui.ClaimLosePanel!.SetupData(50);
                f.Seconds(4f);
                root = ui.ClaimLosePanel.gameObject;
                break;
            case "gift code reward":
                ui.rewardPanel!.SetupData(2, 3, 1, 1, 5, GameTexts.Get("GIFT_CODE_TITLE"));
                root = ui.rewardPanel.gameObject;
                break;
            case "slot wait":
                // Set before the opening, so that the panel has a waiting time to write out.
                f.Dm.TimeUnlockSlot = 200;
                ui.unlockSlotPanel!.OnOpen();
                root = ui.unlockSlotPanel.gameObject;
                break;
            case "calendar": ui.LoginRewardPanel!.OnOpen(); root = ui.LoginRewardPanel.gameObject; break;
            case "lab": ui.labResearchPanel!.OnOpen(); root = ui.labResearchPanel.gameObject; break;
            case "water exchange": ui.valueWaterPanel!.OnOpen(); root = ui.valueWaterPanel.gameObject; break;
            case "daily missions": ui.MissionPanel!.OnOpen(); root = ui.MissionPanel.gameObject; break;
            case "cloud sign-in": ui.SignInPanel!.OnOpen(); root = ui.SignInPanel.gameObject; break;
            case "skill upgrade":
                ui.skill!.OnOpen();
                // Picks the skill that the fixture unlocked, so the audit also covers what the
                // panel writes about a chosen skill.
                ui.skill.skillElements.First(e => e.id == 100004).OnClick();
                root = ui.skill.gameObject;
                break;
            case "achievements":
                ui.MissionPanel!.OnOpen();
                // Shares its object with "daily missions"; only the tab differs, so each tab needs
                // a case of its own.
                ui.MissionPanel.OnTabAchievement();
                root = ui.MissionPanel.gameObject;
                break;
            case "double gold": ui.DoubleRichPanel!.OnOpen(false); root = ui.DoubleRichPanel.gameObject; break;
            case "angry": ui.AngryPanel!.OnOpen(false); root = ui.AngryPanel.gameObject; break;
            case "slow down": ui.SlowDownPanel!.OnOpen(false); root = ui.SlowDownPanel.gameObject; break;
            case "drone": ui.DronePanel!.OnOpen(); root = ui.DronePanel.gameObject; break;
            case "quit": ui.QuitPanel!.OnOpen(); root = ui.QuitPanel.gameObject; break;
            // A mistyped name has to fail here; with a null root it would quietly audit the main
            // screen instead.
            default: throw new ArgumentException(screen);
        }
        f.Seconds(0.6f);
        return root;
    }

    [Theory]
    [InlineData("main screen")]
    [InlineData("settings")]
    [InlineData("plant shop")]
    [InlineData("free rewards")]
    [InlineData("free gems")]
    [InlineData("money tree")]
    [InlineData("new plant")]
    [InlineData("chapters")]
    [InlineData("new chapter")]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("gift code reward")]
    [InlineData("slot wait")]
    [InlineData("calendar")]
    [InlineData("lab")]
    [InlineData("water exchange")]
    [InlineData("daily missions")]
    [InlineData("cloud sign-in")]
    [InlineData("skill upgrade")]
    [InlineData("achievements")]
    [InlineData("angry")]
    [InlineData("double gold")]
    [InlineData("slow down")]
    [InlineData("drone")]
    [InlineData("quit")]
    public void A_screen_in_Vietnamese_shows_no_English_word(string screen)
    {
        // The fixture's game already stands at this point, so labels it has made must follow the
        // change, while the popup opened next writes its texts in the new language.
        LanguageChoice.Choose(Languages.vn);
        var root = Open(screen);
        var shown = TextAudit.Visible(root);
        // Guards against an empty success: a screen that failed to open would hold no English word
        // either.
        Assert.True(shown.Count > 1, $"{screen} shows hardly anything: " + string.Join("; ", shown));
        // One forbidden word is enough to list a label, and the whole label goes into the message
        // so that it can be found.
        var english = shown.Where(t => Word.Matches(t.Text).Any(m => EnglishOnly.Contains(m.Value.ToLowerInvariant()))).ToList();
        Assert.True(english.Count == 0, $"English in the Vietnamese {screen}:\n" + string.Join("\n", english));
    }

    /// <summary>
    /// Goes through the whole resource, and so also reaches texts that none of the screens above
    /// happens to show.
    /// </summary>
    [Fact]
    public void No_Vietnamese_text_holds_an_English_word()
    {
        var english = Language.ReadXML(Language.ReadResource(Languages.vn) ?? "")
            .Where(kv => Word.Matches(kv.Value.Replace("\\n", " ")).Any(m => EnglishOnly.Contains(m.Value.ToLowerInvariant())))
            .Select(kv => $"{kv.Key}: {kv.Value}").ToList();
        Assert.True(english.Count == 0, "English words in vn.xml:\n" + string.Join("\n", english));
    }

    /// <summary>
    /// Keeps the other tests honest: with an empty or wrongly built word set they would pass
    /// whatever the screens say.
    /// </summary>
    [Fact]
    public void The_check_knows_an_English_word_from_a_Vietnamese_one()
    {
        Assert.Contains("claim", EnglishOnly);
        Assert.Contains("available", EnglishOnly);
        Assert.DoesNotContain("zombie", EnglishOnly);
        Assert.DoesNotContain("video", EnglishOnly);
        Assert.DoesNotContain("nhận", EnglishOnly);
    }
}
