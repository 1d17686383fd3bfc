/*
 * Tests skills in two ways. Screen tests build a player with Player, open the screen through
 * OpenSkills, then tap cards and buttons and compare the stored data in f.Dm with what the labels
 * show. Draw tests need no screen: Skills builds a list from the tables and Draw asks
 * SkillRules.ChooseIndex for a pick with a seeded random source. A draw or upgrade changes the
 * data at once while the display takes time, so the point at which f.Seconds is called matters to
 * what a test proves.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Progression;

/// <summary>The skill screen: the draw that unlocks the next skill, upgrades with gems and what a skill changes.</summary>
public class SkillTests
{
    /// <summary>A player past the skill stage with <paramref name="gems"/> gems; <paramref name="unlocked"/> are (id, level) pairs already unlocked.</summary>
    static PanelFixture Player(int gems = 0, params (int id, int level)[] unlocked) => new(d =>
    {
        d.CurrentStage = 9;
        d.Gem = gems;
        d.FirstShowLoginReward = true;
        Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
        // All nine start locked at level 0. They must be added before the next loop, where First
        // throws for an id that is not in the list.
        for (int id = 100001; id <= 100009; id++) d.skillInfor.Add(new SkillInfor(id, 0, StateSkill.Lock));
        foreach (var (id, level) in unlocked)
        {
            var s = d.skillInfor.First(x => x.id == id);
            s.level = level;
            // Level 10 is the last one, so a skill set there is stored as MaxLevel and not as
            // Unlock.
            s.stateSkill = level >= 10 ? StateSkill.MaxLevel : StateSkill.Unlock;
        }
        // Counts the skills already unlocked, and the price of the next draw follows it: the tests
        // here see it free at 0, then 30 gems at 1, 60 at 2 and 90 at 3.
        d.indexUnlockSkill = unlocked.Length;
    });

    /// <summary>
    /// Goes through the main screen's button and not OnOpen, so a button that fails to open the
    /// screen fails the test here. The short wait lets the screen come up before the caller taps on
    /// it.
    /// </summary>
    static Skill OpenSkills(PanelFixture f)
    {
        f.Tap(f.Uic.BtnSkill!);
        var screen = f.Uic.skill!;
        Assert.True(screen.IsOpen, "the skill button opens the skill screen");
        f.Seconds(0.3f);
        return screen;
    }

    static SkillElement Card(Skill screen, int id) => screen.skillElements.First(e => e.id == id);
    static SkillInfor Info(PanelFixture f, int id) => f.Dm.GetSkillInfor(id)!;

    [Fact]
    public void The_cards_stand_in_unlock_order_and_the_first_draw_is_free_and_always_the_damage_skill()
    {
        using var f = Player();
        var screen = OpenSkills(f);
        // The cards follow neither the id order nor the table order, so the other tests look a
        // card up by id through Card and not by position.
        Assert.Equal(new[] { 100004, 100006, 100009, 100005, 100002, 100003, 100001, 100007, 100008 }, screen.skillElements.Select(e => e.id));
        Assert.True(screen.btnUnlockFree!.gameObject.activeSelf);
        Assert.False(screen.btnUnlock!.gameObject.activeSelf);

        f.Tap(screen.btnUnlockFree);
        // Decided and kept at once; the highlight's hops only show it.
        Assert.Equal(StateSkill.Unlock, Info(f, 100004).stateSkill);
        Assert.Equal(1, f.Dm.GD.indexUnlockSkill);
        // The data already says unlocked, but the card keeps its result hidden and the close
        // button is disabled until the highlight has finished, which the three seconds below allow
        // for.
        Assert.True(Card(screen, 100004).hiddenUntilDrawn);
        Assert.False(screen.btnClose!.interactable);
        f.Seconds(3);
        Assert.False(Card(screen, 100004).hiddenUntilDrawn);
        Assert.True(screen.btnClose.interactable);
        Assert.Equal("Level 1", Card(screen, 100004).txtLevelSkill!.text);
        Assert.Equal(100, f.Dm.SkillValue(100004));
        Assert.Equal(0, f.Dm.Gem);
        Assert.True(screen.btnUnlock.gameObject.activeSelf);
        Assert.Equal("30", screen.txtGemUnlock!.text);
        var e = Assert.Single(f.Events("skillDamage"));
        // The trailing space is part of the expected text.
        Assert.Equal("Increase 100% damage to all plant ", PanelFixture.Param(e, "skillDamage"));
    }

    [Fact]
    public void A_paid_draw_takes_the_price_before_the_highlight_runs_and_without_the_gems_nothing_is_drawn()
    {
        // 29 gems is one short of the price of 30, so the tap must leave both the gems and the
        // draw count as they were.
        using var f = Player(29, (100004, 1));
        var screen = OpenSkills(f);
        f.Tap(screen.btnUnlock!);
        Assert.Equal(29, f.Dm.Gem);
        Assert.Equal(1, f.Dm.GD.indexUnlockSkill);
        Assert.False(screen.btnUnlock!.interactable);

        f.Dm.Gem = 40;
        // Called directly because the button was just found disabled. The price is gone before any
        // game time passes: 40 - 30 = 10.
        screen.UnlockNewSkill();
        Assert.Equal(10, f.Dm.Gem);
        Assert.Equal(2, f.Dm.GD.indexUnlockSkill);
        // The skill given at the start and the newly drawn one are both at level 1.
        Assert.Equal(2, f.Dm.GD.skillInfor.Count(s => s.level == 1));
        f.Seconds(3);
        Assert.Equal("60", screen.txtGemUnlock!.text);
    }

    /// <summary>The skill list of a player who has unlocked the given ids, in the table's order.</summary>
    static List<SkillInfor> Skills(params int[] unlocked)
    {
        var table = PlayerLinks.RunTables().SkillGames;
        // Keeps the table's order, because a draw answers with an index into this list. Locked
        // entries take their weight from the table; unlocked ones are left without it, since only
        // locked skills can be drawn.
        return table.Select(g => unlocked.Contains(g.Id)
            ? new SkillInfor(g.Id, 1, StateSkill.Unlock)
            : new SkillInfor(g.Id, 0, StateSkill.Lock) { percentUnlock = g.PercentUnlock }).ToList();
    }

    /// <summary>
    /// Draws once for the given skills and returns the id drawn. The same seed gives the same pick,
    /// so the tests below repeat exactly.
    /// </summary>
    static int Draw(List<SkillInfor> skills, int seed)
    {
        // Holds positions in the list, not ids; ChooseIndex likewise returns a position, which is
        // turned into an id at the end.
        var locked = Enumerable.Range(0, skills.Count).Where(i => skills[i].level == 0).ToList();
        int index = SkillRules.ChooseIndex(locked, true, skills.Count(s => s.level > 0), skills, SkillRules.DrawRange(skills), new SeededRandom(seed));
        return skills[index].id;
    }

    [Fact]
    public void The_fourth_draw_brings_the_generator_or_the_gem_fairy_skill_each_half_the_time()
    {
        var skills = Skills(100004, 100005, 100002);
        var picks = Enumerable.Range(1, 400).Select(seed => Draw(skills, seed)).ToList();
        Assert.All(picks, id => Assert.Contains(id, new[] { 100006, 100009 }));
        // An even split of 400 draws is 200 each, and the band allows 40 either way.
        Assert.InRange(picks.Count(id => id == 100006), 160, 240);
    }

    [Theory]
    [InlineData(100009, 100006)] // the one of the two still locked comes, wherever it stands in the locked list
    [InlineData(100006, 100009)]
    public void The_fifth_draw_brings_the_other_of_the_two_early_skills(int unlockedEarly, int expected)
    {
        // Four skills are out, one of them from the early pair, so the other must come whatever
        // the seed.
        var skills = Skills(100004, 100005, 100002, unlockedEarly);
        foreach (int seed in new[] { 1, 2, 3, 42, 1234 }) Assert.Equal(expected, Draw(skills, seed));
    }

    [Fact]
    public void Later_draws_follow_the_windows_of_the_weights()
    {
        // After the fifth unlock the remaining five weigh 1 each: every one of them comes up.
        var skills = Skills(100004, 100006, 100009, 100005, 100002);
        // With five of the nine skills out, four ids remain. Over 300 seeds each of them must turn
        // up at least once, and none of the unlocked ones may return.
        var picks = Enumerable.Range(1, 300).Select(seed => Draw(skills, seed)).Distinct().OrderBy(x => x);
        Assert.Equal(new[] { 100001, 100003, 100007, 100008 }, picks);
    }

    /// <summary>
    /// At level 1 the price is 10, so 100 gems become 90 and the value goes from 100 to 200. At
    /// level 3 the price is 50, so 50 gems are left and the value goes from 300 to 400.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "+100% dmg", "+200% dmg", 200)]
    [InlineData(3, 50, "+300% dmg", "+400% dmg", 400)]
    public void Upgrading_the_damage_skill_costs_its_price_and_raises_its_value(int level, int price, string now, string next, float after)
    {
        using var f = Player(100, (100004, level));
        var screen = OpenSkills(f);
        f.Tap(Card(screen, 100004));
        var popup = screen.gameObject.GetComponentsInChildren<SkillUpgrade>().Single();
        Assert.Equal(price.ToString(), popup.txtPrice!.text);
        Assert.Equal(now, popup.txtNumeral1!.text);
        Assert.Equal(next, popup.txtNumeral2!.text);
        f.Tap(popup.btnUpgrade!);
        Assert.Equal(100 - price, f.Dm.Gem);
        Assert.Equal(level + 1, Info(f, 100004).level);
        Assert.Equal(after, f.Dm.SkillValue(100004));
        // Asking by Bullet.SkillDamage must lead to the same value as asking by the id.
        Assert.Equal(after, f.Dm.SkillValue(Bullet.SkillDamage));
        Assert.Equal($"Level {level + 1}", Card(screen, 100004).txtLevelSkill!.text);
        Assert.Single(f.Events("Skill_upgrade"));
    }

    [Fact]
    public void After_an_upgrade_the_back_button_closes_the_popup_and_a_locked_card_opens_none()
    {
        using var f = Player(20, (100004, 1));
        var screen = OpenSkills(f);
        f.Tap(Card(screen, 100006));
        Assert.Empty(screen.gameObject.GetComponentsInChildren<SkillUpgrade>());
        f.Tap(Card(screen, 100004));
        var popup = screen.gameObject.GetComponentsInChildren<SkillUpgrade>().Single();
        f.Seconds(0.3f);
        f.Tap(popup.btnUpgrade!);
        Assert.Equal(10, f.Dm.Gem);
        // The button is found by object names, so renaming Body or BtnBack breaks this test.
        f.Tap(popup.transform.Find("Body")!.Find("BtnBack")!);
        f.Seconds(0.5f);
        // The popup is kept and shown again later, so finding none here means it is hidden, not
        // destroyed.
        Assert.Empty(screen.gameObject.GetComponentsInChildren<SkillUpgrade>());
        Assert.True(screen.IsOpen);
    }

    [Fact]
    public void The_upgrade_popup_is_shown_again_for_each_card_tapped_without_garbage()
    {
        using var f = Player(100, (100004, 1), (100006, 2));
        var screen = OpenSkills(f);
        // Opens and closes the popup for one card, storing the bytes allocated by opening at the
        // given position and by closing at the next. Only those two calls are measured, because
        // the lookups and asserts between them allocate too.
        SkillUpgrade OpenAndClose(int id, long[] bytes, int at)
        {
            var card = Card(screen, id);
            long before = GC.GetAllocatedBytesForCurrentThread();
            card.OnClick();
            bytes[at] = GC.GetAllocatedBytesForCurrentThread() - before;
            var popup = screen.gameObject.GetComponentsInChildren<SkillUpgrade>().Single();
            // The same popup serves different cards, so it must have taken over the data of the
            // card just tapped.
            Assert.Same(card.skillInfor, popup.skillInfor);
            Assert.Equal($"Level {card.skillInfor!.level}", popup.txtLevel!.text);
            f.Seconds(0.3f);
            before = GC.GetAllocatedBytesForCurrentThread();
            popup.Back();
            bytes[at + 1] = GC.GetAllocatedBytesForCurrentThread() - before;
            f.Seconds(0.3f);
            Assert.Empty(screen.gameObject.GetComponentsInChildren<SkillUpgrade>());
            return popup;
        }
        var warm = new long[4];
        var first = OpenAndClose(100004, warm, 0); // the texts of each level are made once
        OpenAndClose(100006, warm, 2);
        var bytes = new long[8];
        // Each pass fills four slots, two per card, so two passes fill all eight.
        for (int i = 0; i < 8; i += 4)
        {
            Assert.Same(first, OpenAndClose(100004, bytes, i));
            Assert.Same(first, OpenAndClose(100006, bytes, i + 2));
        }
        Assert.All(bytes, b => Assert.Equal(0, b));
        // Two warm-up openings and four measured ones, all on the same popup.
        Assert.Equal(6, first.opens);
    }

    [Fact]
    public void The_automatic_player_forgets_the_taps_on_a_popup_shown_again_and_keeps_their_slots_taken()
    {
        using var f = Player(100, (100004, 1));
        var screen = OpenSkills(f);
        var popup = Card(screen, 100004).OpenUpgradePopup()!;
        var skips = new AutoplaySkips();
        // Fills all slots but one with targets that run out at 10, 11 and so on; the popup's
        // button then takes the last slot until 100. The end of the test reads others[1], so
        // Capacity must be at least 3.
        var others = Enumerable.Range(0, AutoplaySkips.Capacity - 1).Select(i => new GameObject("Other" + i)).ToArray();
        for (int i = 0; i < others.Length; i++) skips.Add(others[i], 10 + i);
        skips.Add(popup.btnUpgrade!, 100);
        Assert.True(skips.Has(popup.btnUpgrade!, 0));
        skips.Forget(popup.transform);
        Assert.False(skips.Has(popup.btnUpgrade!, 0));
        Assert.True(skips.Has(others[0], 0));
        // The popup's old slot is not free: a new target takes the slot that runs out first, as when the
        // popup's buttons were objects gone for good.
        skips.Add(popup.btnUpgrade!, 50);
        Assert.False(skips.Has(others[0], 0));
        Assert.True(skips.Has(others[1], 0) && skips.Has(popup.btnUpgrade!, 0));
    }

    [Fact]
    public void The_last_upgrade_turns_the_popup_into_its_max_view()
    {
        using var f = Player(500, (100004, 9));
        var screen = OpenSkills(f);
        var popup = Card(screen, 100004).OpenUpgradePopup()!;
        // 170 of the 500 gems pay for the step from level 9 to 10, which leaves 330.
        Assert.Equal("170", popup.txtPrice!.text);
        popup.Upgrade();
        Assert.Equal(330, f.Dm.Gem);
        Assert.Equal(StateSkill.MaxLevel, Info(f, 100004).stateSkill);
        Assert.True(popup.maxBtn!.activeSelf);
        Assert.False(popup.gemBtn!.activeSelf);
        Assert.False(popup.btnUpgrade!.interactable);
        Assert.Equal("", popup.txtPrice.text);
        Assert.Equal("+1000% dmg", popup.txtMaxStat!.text);
        // This call goes past the disabled button, so the refusal has to come from Upgrade itself:
        // no gems are taken and the level stays at 10.
        popup.Upgrade();
        Assert.Equal(330, f.Dm.Gem);
        Assert.Equal(10, Info(f, 100004).level);
        Assert.Equal("MAX", Card(screen, 100004).txtLevelSkill!.text);
    }

    [Fact]
    public void Unlocking_the_research_skill_takes_five_minutes_off_a_running_research_at_once()
    {
        using var f = Player(100, (100004, 1), (100006, 1), (100009, 1));
        var manual = f.Dm.GD.LabResearch.Manual;
        manual.State = LabResearchState.Cooldown;
        // 200 s is less than the five minutes taken off, so the remaining time must stop at 0 and
        // not go below it.
        manual.Time = manual.MaxTime = 200;
        var screen = OpenSkills(f);
        int position = screen.skillElements.FindIndex(e => e.id == LabRules.ResearchTimeSkill);
        // The method takes the card's position on the screen, not the skill id.
        screen.SetUpSkillWhenUnlockComplete(position);
        Assert.Equal(1, Info(f, LabRules.ResearchTimeSkill).level);
        Assert.Equal(0, manual.Time);
        f.Seconds(2.1f);
        Assert.Equal(1, manual.Level);
    }

    [Fact]
    public void The_gem_fairy_skill_at_level_1_promises_gems_on_the_next_drone()
    {
        using var f = Player(100, (100004, 1), (100006, 1), (100005, 1));
        var screen = OpenSkills(f);
        screen.UnlockNewSkill(); // the fourth draw with 100006 out brings 100009
        // With three skills out the draw costs 90, which leaves 10 of 100.
        Assert.Equal(10, f.Dm.Gem);
        Assert.Equal(1, Info(f, SkillRules.GemFairySkill).level);
        Assert.Equal(0, Platform.Settings.GetInt(SkillRules.RandomDroneKey));
    }

    [Fact]
    public void A_locked_skill_counts_nothing_and_a_stored_value_follows_the_table_on_load()
    {
        using var f = Player(0, (100008, 3));
        Assert.Equal(0, f.Dm.SkillValue(100004));
        // Player sets only the level, not a value, so the 15 must have been looked up in the table
        // for level 3.
        Assert.Equal(15, f.Dm.SkillValue(100008));
        Assert.Equal(45, BoostRules.Angry(GamePlayResource.Instance.BoosterConfig, GameplayController.Instance.SkillValue(BoostRules.AngrySkillId)).sec);
    }
}
