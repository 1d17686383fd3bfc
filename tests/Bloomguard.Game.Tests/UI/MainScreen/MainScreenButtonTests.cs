/*
 * Checks the state of the main screen's buttons against the stage, stored boosts, the tutorial
 * lock and the skill notice flag. Each test builds a BattleHarness from an edited record, then
 * reads the UIController in h.Uic or taps its buttons. Stages count from 0 in the record but from
 * 1 in the captions, so "Unlock at stage 6" ends at CurrentStage 5.
 */
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>The main screen's buttons: which are usable at a stage, what the locked ones say, the tutorial lock.</summary>
public class MainScreenButtonTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: the lab changes between 4 and 5, skills between 7
    /// and 8, missions between 13 and 14. FastGen is locked at 5 and open at 7.
    /// </summary>
    [Theory]
    // stage (0-based), lab caption, skill caption, missions lock text, FastGen lock text
    [InlineData(4, "Unlock at stage 6", "Unlock at stage 9", "Unlock at stage 15", "Unlock at stage 8")]
    [InlineData(5, "LAB", "Unlock at stage 9", "Unlock at stage 15", "Unlock at stage 8")]
    [InlineData(7, "LAB", "Unlock at stage 9", "Unlock at stage 15", "")]
    [InlineData(8, "LAB", "SKILL", "Unlock at stage 15", "")]
    [InlineData(13, "LAB", "SKILL", "Unlock at stage 15", "")]
    [InlineData(14, "LAB", "SKILL", "", "")]
    public void Each_button_opens_at_its_stage_and_says_where_until_then(int stage, string lab, string skill, string mission, string fastGen)
    {
        using var h = new BattleHarness(d => d.CurrentStage = stage);
        var ui = h.Uic;
        Assert.Equal(lab, ui.TxtBtnLab!.text);
        Assert.Equal(lab == "LAB", ui.BtnLab!.interactable);
        Assert.Equal(skill, ui.TxtBtnSkill!.text);
        Assert.Equal(skill == "SKILL", ui.BtnSkill!.interactable);
        Assert.Equal(mission, ui.TxtBtnMissionUnlock!.text);
        Assert.Equal(mission == "", ui.GOTextBtnMission!.activeSelf);
        Assert.Equal(mission == "", ui.BtnMission!.interactable);
        Assert.Equal(fastGen, ui.TxtBtnFastGenUnlock!.text);
        // A locked FastGen is drawn with the grey material, an open one with none. AutoMerge must
        // show the same lock text at each of these stages.
        Assert.Equal(fastGen == "" ? null : ScaleButton.Grey, ui.imgBtnFastGen2!.material);
        Assert.Equal(fastGen, ui.TxtBtnAutoMergeUnlock!.text);
        Assert.Equal(stage > 4, ui.GOAdsIcon!.activeSelf);
    }

    [Fact]
    public void A_stored_FastGen_unlocks_its_button_before_its_stage()
    {
        // Stage 2 is far below FastGen's own limit, so only the stored charge can have opened the
        // button.
        using var h = new BattleHarness(d => { d.CurrentStage = 2; d.BoostFastGen = 1; });
        var ui = h.Uic;
        Assert.Equal("", ui.TxtBtnFastGenUnlock!.text);
        Assert.Null(ui.imgBtnFastGen2!.material);
        Assert.True(ui.GOTextBtnFastGen!.activeSelf);
        // AutoMerge has no stored charge: still locked.
        Assert.Equal("Unlock at stage 8", ui.TxtBtnAutoMergeUnlock!.text);

        // With the charge gone, CheckButtons works the button out again from the stage, and the
        // lock text returns.
        h.Dm.BoostFastGen = 0;
        ui.CheckButtons();
        Assert.Equal("Unlock at stage 8", ui.TxtBtnFastGenUnlock.text);
        Assert.False(ui.GOTextBtnFastGen.activeSelf);
    }

    [Fact]
    public void Tapping_a_locked_missions_button_says_where_it_opens_and_an_open_lab_opens_the_lab()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 6);
        // Missions are locked at stage 6, yet the tap must still be answered, with a notice in
        // place of the panel.
        h.Tap(h.Uic.BtnMission!.transform.position);
        Assert.Equal("Missions unlock at stage 15", h.Uic.nu.Showing);

        h.Seconds(1.6f);
        h.Tap(h.Uic.BtnLab!.transform.position);
        Assert.True(h.Uic.labResearchPanel!.IsOpen);
    }

    [Fact]
    public void The_tutorial_lock_leaves_only_the_missions_button_and_lifting_it_applies_the_stage_rules_again()
    {
        // At stage 20 the stage rules lock none of these buttons, so a disabled one is the work of
        // the tutorial lock.
        using var h = new BattleHarness(d => d.CurrentStage = 20);
        var ui = h.Uic;
        Assert.Contains(ui.BtnsUI, b => b == ui.BtnLab);
        ui.DisableAllButtons();
        Assert.False(ui.BtnLab!.interactable);
        Assert.False(ui.BtnSetting!.interactable);
        Assert.True(ui.BtnMission!.interactable);

        // The stage drops while the lock is on. If EnableAllButtons simply switched everything on,
        // the lab and skill checks below would fail.
        h.Dm.CurrentStage = 3;
        ui.EnableAllButtons();
        Assert.True(ui.BtnSetting.interactable);
        Assert.False(ui.BtnLab.interactable); // back to the stage rule
        Assert.False(ui.BtnSkill!.interactable);
    }

    [Fact]
    public void The_skill_notice_follows_the_record_flag()
    {
        using var h = new BattleHarness();
        h.Dm.onNotiBtnSkill = true;
        // The notice is read without a step in between, so setting the flag must update it at
        // once.
        Assert.True(h.Uic.GOBtnSkillNotice!.activeSelf);
        h.Dm.onNotiBtnSkill = false;
        Assert.False(h.Uic.GOBtnSkillNotice.activeSelf);
    }
}
