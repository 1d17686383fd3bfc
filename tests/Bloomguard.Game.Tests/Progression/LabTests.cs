/*
 * Plays the lab mostly as a player would: a prepared record starts the game, the tests tap
 * buttons, let seconds pass and compare panel texts with the record. A research goes from Waiting
 * to Cooldown when its water is paid, and back to Waiting one level higher when its clock has run
 * out. Finishing early puts Leveling in between, and the next tick of the clock grants the level.
 * The gem price is checked directly on LabRules, and the plant generator in a battle harness.
 */
using Bloomguard.Game.Tests.Battle;
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Progression;

/// <summary>The lab: starting a research with water, its clock, finishing it early and what a level changes.</summary>
public class LabTests
{
    /// <summary>A player past stage 6 with <paramref name="water"/> water and a plant of level <paramref name="highest"/> (0-based) reached.</summary>
    static PanelFixture Player(int highest = 4, int water = 5, int gems = 0, Action<GameData>? more = null) => new(d =>
    {
        // Counted from 0; the ad event reports the same stage as sg7.
        d.CurrentStage = 6;
        d.HighestPlantLevel = highest;
        d.LabResearch.Water = water;
        d.Gem = gems;
        d.FirstShowLoginReward = true;
        // Runs after the defaults above, so a test can override any of them.
        more?.Invoke(d);
        // A player who started with the lab in the game: no levels carried over from the old unlock rules.
        Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
    });

    static LabResearchPanel OpenLab(PanelFixture f)
    {
        f.Tap(f.Uic.BtnLab!);
        var lab = f.Uic.labResearchPanel!;
        Assert.True(lab.IsOpen, "the lab button opens the lab");
        f.Seconds(0.3f); // the box pops in
        return lab;
    }

    static LabResearchPlayerSingleData Manual(PanelFixture f) => f.Dm.GD.LabResearch.Manual;
    static LabResearchPlayerSingleData Auto(PanelFixture f) => f.Dm.GD.LabResearch.Auto;

    [Fact]
    public void The_first_manual_research_needs_plant_level_5_and_5_water_takes_5_minutes_and_then_the_shop_sells_level_2()
    {
        using var f = Player(highest: 3);
        var line = OpenLab(f).labManual!;
        Assert.Equal("Unlock Lv.2 plants for gold", line.txtDes!.text);
        Assert.Equal("5", line.txtWaterNeed!.text);
        Assert.Equal("Research time: 5 min", line.txtTimeResearch!.text);
        Assert.False(line.btnResearch!.interactable, "plant level 4 is not enough");
        Assert.True(line.txtPlantLevelNeed!.gameObject.activeSelf);
        Assert.Equal("Needs a plant of level 5", line.txtPlantLevelNeed.text);

        // Index 4 is plant level 5 on screen, which is just enough. The OnUpdate call below
        // redraws the line that is already open.
        f.Dm.HighestPlantLevel = 4;
        f.Uic.labResearchPanel!.OnUpdate();
        Assert.True(line.btnResearch.interactable);
        Assert.False(line.txtPlantLevelNeed.gameObject.activeSelf);
        Assert.Equal(0, f.Dm.ShopLevelPlant);

        f.Tap(line.btnResearch);
        Assert.Equal(0, f.Dm.Water);
        Assert.Equal(LabResearchState.Cooldown, Manual(f).State);
        Assert.Equal(300, Manual(f).Time);
        Assert.Equal(300, Manual(f).MaxTime);
        Assert.True(line.cooldown!.activeSelf);
        Assert.Equal("00:05:00", line.txtTimeCooldown!.text);
        Assert.Equal("00:05:00", f.Uic.TxtLabTime!.text);
        Assert.False(f.Uic.TxtBtnLab!.gameObject.activeSelf, "the research clock takes the caption's place");

        // The research lasts 300 seconds; the two extra leave room for the tick that raises the
        // level.
        f.Seconds(302);
        Assert.Equal(1, Manual(f).Level);
        Assert.Equal(LabResearchState.Waiting, Manual(f).State);
        Assert.Equal(1, f.Dm.ShopLevelPlant);
        // The main screen's quick-buy button must move on together with the shop level.
        Assert.Equal(1, f.Uic.plantIndexBtnQuickBuy);
        Assert.Equal("Unlock Lv.3 plants for gold", line.txtDes.text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_automatic_line_waits_for_the_manual_line_to_reach_level_2(int manualLevel, bool open)
    {
        using var f = Player(highest: 20, water: 50, more: d => d.LabResearch.Manual.Level = manualLevel);
        var line = OpenLab(f).labAuto!;
        Assert.Equal(open, line.btnResearch!.interactable);
        Assert.Equal(!open, line.txtPlantLevelNeed!.gameObject.activeSelf);
        // Level 2 of the manual line is the one that sells Lv.3 plants, since texts count from 1.
        Assert.Equal("Needs Lv.3 plants for gold first", line.txtPlantLevelNeed.text);
        Assert.Equal(LabResearchUIElement.WarningColor, line.txtPlantLevelNeed.color);

        // Called directly, past the disabled button: the handler itself has to refuse and leave
        // the 50 water untouched. When the line is open, the research costs 5.
        line.OnClickResearch();
        Assert.Equal(open ? LabResearchState.Cooldown : LabResearchState.Waiting, Auto(f).State);
        Assert.Equal(open ? 45 : 50, f.Dm.Water);
    }

    [Theory]
    [InlineData(299, 0, 3)]    // one gem per 2 minutes left, rounded up
    [InlineData(1, 0, 1)]      // never less than one
    [InlineData(240, 0, 2)]
    [InlineData(181, 8, 2)]    // from the ninth research on one gem buys 3 minutes
    [InlineData(7200, 30, 24)] // and 5 minutes from the 27th
    public void Finishing_early_costs_one_gem_per_few_minutes_left(int secondsLeft, int level, int gems)
    {
        var reduce = PlayerLinks.RunTables().LabResearchDatabase.TimeReduce;
        // The level picks how many seconds one gem buys, and the quotient is rounded up: 299 / 120
        // gives 3, 181 / 180 gives 2 and 7200 / 300 gives 24.
        Assert.Equal(gems, LabRules.GemPrice(secondsLeft, reduce, level));
    }

    [Fact]
    public void Finishing_with_gems_pays_the_price_of_the_time_left_and_the_level_comes_within_the_second()
    {
        using var f = Player(gems: 10);
        var line = OpenLab(f).labManual!;
        f.Tap(line.btnResearch!);
        // Written straight into the record to fix the price at 3 gems, so the text has to be
        // redrawn by hand.
        Manual(f).Time = 299;
        line.ChangeTextTime();
        Assert.Equal("3", line.txtGemNeed!.text);
        f.Seconds(1.1f); // the finish buttons wait a second after the redraw
        f.Tap(line.btnSkip!);
        Assert.Equal(7, f.Dm.Gem);
        // Paying does not raise the level at once. Until the next tick the state Leveling is the
        // only trace of the purchase, which is why the redraw below must keep it.
        Assert.Equal(LabResearchState.Leveling, Manual(f).State);
        // A paid finish also sets the flag that ends the free-finish offer.
        Assert.True(f.Dm.GD.isClickFreeLap);

        // Closed and opened again before the clock's tick: the paid level is not lost in the redraw.
        f.Uic.labResearchPanel!.Close();
        OpenLab(f);
        f.Seconds(1.1f);
        Assert.Equal(1, Manual(f).Level);
        Assert.Equal(LabResearchState.Waiting, Manual(f).State);
        f.Seconds(2);
        // Two more seconds must not grant the same level a second time.
        Assert.Equal(1, Manual(f).Level);
    }

    [Fact]
    public void Without_the_gems_the_finish_button_changes_nothing()
    {
        using var f = Player(gems: 2);
        var line = OpenLab(f).labManual!;
        f.Tap(line.btnResearch!);
        f.Seconds(1.1f);
        // About 299 seconds are left, which cost 3 gems. The handler is called directly, so the
        // refusal has to come from its own check and not from the button's state.
        line.OnSkip();
        Assert.Equal(2, f.Dm.Gem);
        Assert.Equal(LabResearchState.Cooldown, Manual(f).State);
    }

    /// <summary>
    /// A video takes 300 seconds off. 200 seconds left are used up and the research goes to
    /// Leveling, while 600 leave 300 and it stays in Cooldown. The time is compared only while the
    /// research still runs.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(600, false, 300)]
    public void A_video_takes_five_minutes_off(int left, bool finished, int after)
    {
        using var f = Player();
        var line = OpenLab(f).labManual!;
        f.Tap(line.btnResearch!);
        f.Seconds(1.1f); // the finish buttons wait a second after the redraw
        Manual(f).Time = left;
        f.Tap(line.btnWatch!);
        Assert.Equal(1, f.Links.VideoRequests);
        Assert.Equal(finished ? LabResearchState.Leveling : LabResearchState.Cooldown, Manual(f).State);
        if (!finished) Assert.Equal(after, Manual(f).Time);
        var ad = Assert.Single(f.Events("Ad_reward"));
        Assert.Equal("ReduceTimeLab", PanelFixture.Param(ad, "source"));
        Assert.Equal("sg7", PanelFixture.Param(ad, "stage"));
        f.Seconds(1.1f);
        // The level again comes with the tick after the video, not with the video itself.
        Assert.Equal(finished ? 1 : 0, Manual(f).Level);
    }

    [Fact]
    public void The_one_free_finish_is_offered_for_the_first_research_only()
    {
        // Enough for two researches in a row: the second needs a plant of level 7, which the
        // default index 4 (level 5) would not reach.
        using var f = Player(water: 20, more: d => d.HighestPlantLevel = 8);
        var line = OpenLab(f).labManual!;
        f.Tap(line.btnResearch!);
        Assert.True(line.btnSkipFree!.gameObject.activeSelf);
        f.Tap(line.btnSkipFree);
        f.Seconds(1.1f);
        Assert.Equal(1, Manual(f).Level);
        Assert.True(f.Dm.GD.isClickFreeLap);

        f.Tap(line.btnResearch!);
        Assert.Equal(LabResearchState.Cooldown, Manual(f).State);
        Assert.False(line.btnSkipFree.gameObject.activeSelf);
        // The hidden button's handler is called directly and must still refuse, because the free
        // finish has been used.
        line.OnSkipFree();
        Assert.Equal(LabResearchState.Cooldown, Manual(f).State);
    }

    [Fact]
    public void Without_the_water_the_exchange_opens_over_the_lab_and_brings_it_back()
    {
        using var f = Player(water: 3, gems: 15);
        var lab = OpenLab(f);
        f.Tap(lab.labManual!.btnResearch!);
        var exchange = f.Uic.valueWaterPanel!;
        Assert.True(exchange.IsOpen);
        // The tap only opens the exchange; the research has not started.
        Assert.Equal(LabResearchState.Waiting, Manual(f).State);

        exchange.OnBuyWater(50); // 20 gems: not enough
        Assert.Equal(15, f.Dm.Gem);
        Assert.Equal(3, f.Dm.Water);
        // 20 water cost 10 gems: 15 - 10 = 5 gems and 3 + 20 = 23 water.
        exchange.OnBuyWater(20);
        Assert.Equal(5, f.Dm.Gem);
        Assert.Equal(23, f.Dm.Water);
        // The exchange closes by itself after a purchase that succeeds; this gives it time to do
        // so.
        f.Seconds(0.5f);
        Assert.False(exchange.IsOpen);
        Assert.True(lab.IsOpen, "closing the exchange brings the lab back");
        Assert.Equal("23", lab.txtWater!.text);
    }

    [Fact]
    public void With_both_lines_running_the_main_screen_follows_the_one_started_first()
    {
        // Manual level 2 is what opens the automatic line, and 20 water pay for both researches.
        using var f = Player(highest: 20, water: 20, more: d => d.LabResearch.Manual.Level = 2);
        var lab = OpenLab(f);
        f.Tap(lab.labManual!.btnResearch!);
        f.Seconds(2);
        f.Tap(lab.labAuto!.btnResearch!);
        // The line started first holds the higher Order, and the main screen shows that one's
        // clock.
        Assert.Equal(2, Manual(f).Order);
        Assert.Equal(1, Auto(f).Order);
        Manual(f).Time = 3;
        Auto(f).Time = 100;
        f.Seconds(1.05f);
        // One tick has passed: 3 - 1 = 2 on the manual line, although the automatic line has far
        // more time left.
        Assert.Equal("00:00:02", f.Uic.TxtLabTime!.text);
        f.Seconds(3);
        Assert.Equal(3, Manual(f).Level);
        // The manual line has finished, so the clock moves over to the automatic one. About four
        // of its 100 seconds are gone; only the tens digit is compared, so the exact tick does not
        // matter.
        Assert.StartsWith("00:01:3", f.Uic.TxtLabTime.text);
    }

    /// <summary>
    /// The texts describe the line after its level was raised by one. For 12 that is level 13: the
    /// ladder reads 13/76, the next research sells Lv.15 (13 + 2), and the plant needed is entry 13
    /// of the condition list, 22.
    /// </summary>
    [Theory]
    [InlineData(0, "Unlock Lv.3 plants for gold", "Research time: 10 min", "Needs a plant of level 7", "1/76")]
    [InlineData(12, "Unlock Lv.15 plants for gold", "Research time: 1h 10m", "Needs a plant of level 22", "13/76")]
    public void The_lab_redraws_its_lines_after_a_level_without_garbage(int level, string des, string time, string need, string ladder)
    {
        using var f = Player(highest: 3, water: 3, more: d =>
        {
            d.LabResearch.Manual.Level = level;
            d.LabResearch.Auto = new LabResearchPlayerSingleData { Level = 1, State = LabResearchState.Cooldown, Time = 250, MaxTime = 300 };
        });
        var lab = OpenLab(f);
        var line = lab.labManual!;
        // Without this wait the automatic line's buttons would first appear inside the measured
        // redraw.
        f.Seconds(1); // the running line's buttons come on
        // Raising the level first makes the redraw write new texts; with unchanged values the zero
        // below would prove little.
        Manual(f).Level = level + 1;
        // Counts bytes allocated by this thread alone, so nothing except the redraw may stand
        // between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        lab.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(des, line.txtDes!.text);
        Assert.Equal(time, line.txtTimeResearch!.text);
        Assert.Equal(need, line.txtPlantLevelNeed!.text);
        Assert.Equal(ladder, line.txtLadder!.text);
        Assert.Equal("-5m", line.txtWatch!.text);
        Assert.Equal(ToolHelper.FormatClock(Auto(f).Time), lab.labAuto!.txtTimeCooldown!.text);
    }

    [Fact]
    public void The_labs_counters_and_the_boost_badges_follow_their_values_without_garbage()
    {
        using var f = Player(water: 9, gems: 40);
        var lab = OpenLab(f);
        f.Dm.BoostDoubleRich = 2;
        // Draws the badge with 2 first, so that the measured call has to change an existing text
        // to 3.
        f.Uic.UpdateDoubleRichBtn();
        // Water and gems are written to the record itself; the measured calls below are what
        // brings them to the screen.
        f.Dm.GD.LabResearch.Water = 12;
        f.Dm.GD.Gem = 41;
        f.Dm.BoostDoubleRich = 3;
        long before = GC.GetAllocatedBytesForCurrentThread();
        lab.OnWaterChange();
        lab.OnGemChange();
        f.Uic.UpdateDoubleRichBtn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12", lab.txtWater!.text);
        Assert.Equal("41", lab.txtGem!.text);
        Assert.Equal("3", f.Uic.TxtDoubleRichBoostQty!.text);
    }

    [Fact]
    public void The_research_skill_at_minus_5_makes_a_5_minute_research_finish_at_once()
    {
        // The skill takes 5 minutes off, which leaves a first research of 5 - 5 = 0 minutes.
        using var f = Player(more: d => d.skillInfor.Add(new SkillInfor(LabRules.ResearchTimeSkill, 1, StateSkill.Unlock)));
        var line = OpenLab(f).labManual!;
        Assert.Equal("Research time: 0 min", line.txtTimeResearch!.text);
        f.Tap(line.btnResearch!);
        Assert.Equal(0, Manual(f).Time);
        // With a length of 0, time left divided by total time would be 0 / 0, which is not a
        // number; the bar must show 0 instead.
        Assert.Equal(0, line.imgProcessCooldown!.fillAmount);
        // Even a research without length waits for the clock's tick before its level counts.
        f.Seconds(2.1f);
        Assert.Equal(1, Manual(f).Level);
    }

    [Fact]
    public void A_research_runs_on_while_the_game_is_closed_and_is_finished_at_the_next_start()
    {
        using var f = Player();
        f.Tap(OpenLab(f).labManual!.btnResearch!);
        // Twenty minutes away are more than the five the research needs.
        using var back = f.Game.Restart(TimeSpan.FromMinutes(20));
        back.UntilPlaying();
        // Read through the current instance, because f.Dm belongs to the session before the
        // restart.
        var manual = DataManager.Instance.GD.LabResearch.Manual;
        // Loading takes the time off but leaves the state alone. The level comes from the running
        // clock, within the three seconds below.
        Assert.Equal(LabResearchState.Cooldown, manual.State);
        back.RunSeconds(3);
        Assert.Equal(1, manual.Level);
        Assert.Equal(LabResearchState.Waiting, manual.State);
        Assert.Equal(1, DataManager.Instance.ShopLevelPlant);
    }

    [Fact]
    public void A_damage_number_floating_over_the_lab_button_does_not_swallow_the_tap()
    {
        using var f = Player();
        DamageNumber.Show(f.Uic.BtnLab!.transform.position, 12345, false);
        // The number sits exactly on the button, so the ray has to pass through it and report the
        // button; OpenLab then proves it with a real tap.
        Assert.True(EventSystem.current.RaycastWorld(Flat(f.Uic.BtnLab.transform.position), out var hit));
        Assert.Equal("BtnLab", hit.gameObject!.name);
        OpenLab(f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_generator_places_plants_one_level_below_the_manual_line()
    {
        using var h = new BattleHarness(d =>
        {
            d.LabResearch.Auto.Level = 3;
            d.LabResearch.Manual.Level = 4;
            Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
        });
        // Loading keeps the automatic line below the manual one; then the manual line is lowered to 2.
        h.Dm.GD.LabResearch.Manual.Level = 2;
        // The smaller of 3 and 2 - 1. The plant that appears in the battle below must have this
        // same level.
        Assert.Equal(1, h.Dm.AutoLevelPlant);
        h.QuietPath();
        h.SetField();
        h.Gpc.RestartSpawnPlantAuto();
        h.Seconds(30.2f);
        // First throws when no slot holds a plant, so the test also fails if the generator placed
        // nothing in the 30.2 seconds.
        var pot = h.Slots.Select(s => s.CurrentPlant).First(p => p != null)!;
        Assert.Equal(1, pot.Level);
    }
}
