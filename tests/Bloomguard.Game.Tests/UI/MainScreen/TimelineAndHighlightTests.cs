/*
 * Checks the stage timeline, the boss icon, the chapter background and the boost button that draws
 * attention after a lost wave. The timeline shows stages in blocks of five, and most expected
 * values follow from the stage's place in its block, stage % 5. The highlight test calls ShowBtn,
 * then advances the harness clock through more than one cycle before StopShowBtn ends it.
 */
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>The stage timeline, the chapter background and the boost button highlight after a lost wave.</summary>
public class TimelineAndHighlightTests
{
    /// <summary>
    /// Stage 7 has place 2 in the block that starts at 5, so the numbers run from 6 to 10. Stage 9
    /// has place 4, the last, and stage 100 has place 0 in a new block that starts at 101.
    /// </summary>
    [Theory]
    [InlineData(7, 440f, 6, true, 1)]
    [InlineData(9, 760f, 6, false, 1)]
    [InlineData(100, 121f, 101, true, 0)]
    public void The_timeline_shows_the_block_of_five_with_the_bar_up_to_the_stage(int stage, float width, int firstNumber, bool bossButton, int bossIcon)
    {
        using var h = new BattleHarness(d => d.CurrentStage = stage);
        var ui = h.Uic;
        Assert.Equal(stage, h.Gpc.CurrentStage);
        int p = stage % 5;
        Assert.Equal(new Vector2(width, UIController.TimelineHeight), ui.ImgTimeline!.sizeDelta);
        for (int i = 0; i < 5; i++)
            Assert.Equal((firstNumber + i).ToString(), ui.TxtStagesTimeline[i].text);
        // Markers after the current one also carry the Passed skin: at stage 7, marker 2 is
        // Current and 0, 1 and 3 are Passed. At place 4 none of these four is Current, which is
        // why the star check below is skipped there.
        for (int i = 0; i < 4; i++)
            Assert.Equal(i == p ? TimelineMarker.Current : TimelineMarker.Passed, ui.SkeStagesTimeline[i].Skin);
        if (p < 4) Assert.Equal(TimelineMarker.Star, ui.SkeStagesTimeline[p].AnimationName);
        Assert.Equal(bossButton, ui.BtnBossBattle!.interactable);
        Assert.Equal(p != 4, ui.TfWaveTimeline!.gameObject.activeSelf);
        // The arrow must stand at the same X as the number of the current stage.
        Assert.Equal(ui.TxtStagesTimeline[p].rectTransform.anchoredPosition.X, ui.TfArrowCurrentStage!.anchoredPosition.X);
        Assert.Same(ui.SrIconEnemy[bossIcon], ui.ImgBossIcon!.sprite);
        Assert.Equal(bossIcon, UIController.BossIconIndex(stage));
    }

    [Fact]
    public void Beyond_the_boss_pictures_the_icons_start_over()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 250);
        Assert.Equal(30, UIController.BossIconIndex(250));
        // BossIconIndex may return more than the number of pictures, so the remainder picks the
        // sprite.
        Assert.Same(h.Uic.SrIconEnemy[30 % h.Uic.SrIconEnemy.Length], h.Uic.ImgBossIcon!.sprite);
    }

    [Fact]
    public void A_later_chapter_swaps_the_background_and_the_slot_bases()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 0);
        var ui = h.Uic;
        var first = ui.BGGO;
        Assert.NotNull(first);
        Assert.True(h.Slots[0].GOSlotBGChapter1!.activeSelf);

        // The stage is written to the record itself, and the explicit GenerateBGChapter call then
        // swaps the pictures. The old background is kept but switched off.
        h.Dm.GD.CurrentStage = 200;
        Assert.True(h.Dm.Chapter > 0);
        ui.GenerateBGChapter();
        Assert.NotSame(first, ui.BGGO);
        Assert.True(ui.BGGO!.activeSelf);
        Assert.False(first!.activeSelf);
        Assert.False(h.Slots[0].GOSlotBGChapter1!.activeSelf);
        Assert.True(h.Slots[0].GOSlotBGChapter23!.activeSelf);
    }

    [Fact]
    public void After_a_lost_wave_one_boost_button_breathes_ten_seconds_and_rests_twenty_until_a_wave_starts()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 10);
        h.Gpc.TestStopSpawEnemy();
        var ui = h.Uic;
        ui.ShowBtn();
        Assert.True(ui.ShowingBtn);
        var anims = new[] { ui.AnimAngryBtn!, ui.AnimFastGenBtn! };
        var effects = new[] { ui.GOEffectAngryBtn!, ui.GOEffectFastGenBtn! };
        // Either button may be picked, so the test looks for the one that breathes. FindIndex
        // gives -1 if neither does, and the range check then fails.
        int chosen = Array.FindIndex(anims, a => a.State == UIController.Breath);
        Assert.InRange(chosen, 0, 1);
        Assert.Equal(UIController.BreathNone, anims[1 - chosen].State);

        // Takes the seconds to add, not a point in time; the totals stand at the end of each line.
        // One cycle is 10 s of breathing and 20 s of rest, so 30.5 s falls 0.5 s into the second
        // cycle, on the same button.
        string At(float seconds) { h.Seconds(seconds); return anims[chosen].State; }
        Assert.Equal(UIController.Breath, At(9.5f));          // 9.5 s
        Assert.Equal(UIController.BreathNone, At(1f));        // 10.5 s
        Assert.False(effects[chosen].activeSelf);
        Assert.Equal(UIController.BreathNone, At(19f));       // 29.5 s
        Assert.Equal(UIController.Breath, At(1f));            // 30.5 s: the next cycle
        Assert.True(effects[chosen].activeSelf);
        Assert.Equal(UIController.BreathNone, At(10f));       // 40.5 s

        ui.StopShowBtn();
        Assert.False(ui.ShowingBtn);
        Assert.All(anims, a => Assert.Equal(UIController.BreathNone, a.State));
        Assert.All(effects, e => Assert.False(e.activeSelf));
    }

    [Fact]
    public void Before_the_stage_after_FastGen_opens_a_lost_wave_highlights_nothing()
    {
        // FastGen is already open at stage 7, but the highlight must not start yet.
        using var h = new BattleHarness(d => d.CurrentStage = 7);
        h.Uic.ShowBtn();
        Assert.False(h.Uic.ShowingBtn);
        Assert.Equal(UIController.BreathNone, h.Uic.AnimAngryBtn!.State);
        Assert.Equal(UIController.BreathNone, h.Uic.AnimFastGenBtn!.State);
    }
}
