/*
 * Opens screens the way a player meets them and checks the values and labels they show. Each test
 * starts a PanelFixture from an edited record, then taps a button or calls a panel's opening
 * method, and lets time pass where something has to move. The panels come from the UIController
 * singleton, so the fixture must exist before Ui is read.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>Screens the player can reach, showing what they are for.</summary>
public sealed class ReachableScreensTests
{
    /// <summary>
    /// Read anew on each access, so a test gets the controller of its own fixture and not one kept
    /// from an earlier test.
    /// </summary>
    static UIController Ui => UIController.Instance;

    [Fact]
    public void The_map_button_opens_the_chapter_strip_on_the_current_chapter_with_its_threshold_chests()
    {
        // The strip counts keys within the chapter: of the 72 earned, 50 belong to the chapter
        // before, which leaves the 22 shown below.
        using var f = new PanelFixture(d => { d.CurrentStage = 72; d.KeyEarn = 72; });
        Assert.Equal(1, f.Dm.Chapter);
        f.Tap(Ui.BtnMap!);
        var strip = Ui.MapSelectPanel!;
        Assert.True(strip.IsOpen);
        f.Seconds(0.5f);
        Assert.Equal(1, strip.CurrentMapIndex);
        // The strip moves left by one ItemSpacing per chapter, so index 1 rests at minus one
        // spacing.
        Assert.Equal(-MapSelectPanel.ItemSpacing, strip.srev!.content!.anchoredPosition.X);
        // Chapter two: 22 keys of 70, chests at 10, 30, 50 and the chapter's end at 70.
        Assert.Equal("22/70", strip.TxtKey!.text);
        Assert.Equal(["10", "30", "50", "70"], strip.TxtKeyLevel.Select(t => t!.text));
        // With 22 keys only the chest at 10 is reached, so the ticks at 30, 50 and 70 stay hidden.
        Assert.Equal([true, false, false, false], strip.GOTickKey.Select(t => t!.activeSelf));
        Assert.True(strip.SkeBoxKey.All(c => c != null && c.gameObject.activeInHierarchy));
    }

    [Fact]
    public void The_win_panel_shows_its_reward_while_the_key_bar_fills()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 7);
        GameplayController.Instance.CurrentWave = 3;
        var win = Ui.ClaimWinPanel!;
        win.SetupData(7);
        f.Step();
        // The gem reward equals the wave set above. The coin and water texts need only differ from
        // "0" after a single step, which catches a panel that fills them in late.
        Assert.Equal("3", win.txtGemReward!.text);
        Assert.NotEqual("0", win.txtCoinReward!.text);
        Assert.NotEqual("0", win.txtWaterReward!.text);
    }

    [Fact]
    public void Water_flies_to_a_counter_that_is_shown_and_the_gem_counter_comes_back_after()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 7);
        GameplayController.Instance.CurrentWave = 1;
        var win = Ui.ClaimWinPanel!;
        win.SetupData(7);
        f.Seconds(3);
        // Taken just before the claim, so the difference checked at the end comes from ClaimDone
        // alone.
        int water = f.Dm.Water;
        win.ClaimDone();
        // Two steps are short enough to catch the drops in flight, when the water counter stands
        // in for the gem counter.
        f.Step(2);
        Assert.True(Ui.waterObject!.activeInHierarchy, "the water counter shows while the drops fly");
        Assert.False(Ui.gemObject!.activeSelf);
        f.Seconds(3);
        Assert.Equal(water + 2, f.Dm.Water);
        Assert.True(Ui.gemObject.activeSelf);
        Assert.False(Ui.waterObject.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(30, false)]
    public void The_fast_gen_panel_says_not_active_only_while_it_is_off(int seconds, bool offShown)
    {
        using var f = new PanelFixture(d => { d.CurrentStage = 10; d.TimeFastGen = seconds; });
        Ui.FastGenPanel!.OnOpen(false);
        f.Step();
        Assert.Equal(offShown, Ui.FastGenPanel.TextFastGen!.activeInHierarchy);
    }

    [Fact]
    public void A_slot_ready_to_open_shows_open_now_in_place_of_its_price()
    {
        // With four slots unlocked, the next one to open has index 4.
        using var f = new PanelFixture(d => { d.SlotUnlockedCount = 4; d.TimeUnlockSlot = -2; });
        var slot = GameplayController.Instance.GridPlants[4];
        Assert.True(slot.GOTextOpenNow!.activeInHierarchy);
        Assert.False(slot.TxtPrice!.gameObject.activeInHierarchy);
        Assert.False(slot.IconGold!.activeInHierarchy || slot.IconGem!.activeInHierarchy);
    }

    [Fact]
    public void The_slow_down_panel_adds_one_minute_in_the_singular()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 20);
        Ui.SlowDownPanel!.OnOpen(false);
        Assert.Equal("+1 minute", Ui.SlowDownPanel.TxtAddTime!.text);
    }

    [Fact]
    public void Save_progress_saves_the_record_and_says_so()
    {
        using var f = new PanelFixture();
        f.Dm.Gold = 4321;
        Ui.SettingPanel!.OnOpen();
        // Despite its name, this handler is expected to save the record on the device and show the
        // SavedHere notice.
        Ui.SettingPanel.OnLoginFacebook();
        Assert.Equal(SettingsLinks.SavedHere, NoticeUI.Instance.TxtContent!.text);
        Assert.True(NoticeUI.Instance.GOContent!.activeSelf);
        // Reads the record back from the settings store, so the check covers what was written and
        // not just the value in memory.
        var stored = GameDataJson.TryRead(Platform.Settings.GetString(Constants.PP_PLAYER_DATA), PlayerLinks.RunTables().DailyMissionData, out _);
        Assert.Equal(4321, stored!.Gold);
    }
}
