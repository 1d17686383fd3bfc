/*
 * Plays the first-time tutorial as a new player would and checks what each step allows, pays and
 * saves. A TutorialStory without arguments starts at HardTut1; WaitStep waits for a step to show,
 * while TapStep and PlayStep carry out what it asks. Enemies may not spawn before the seventh step
 * is tapped, so a null CSpawnEnemy serves as the sign that the battle has not begun. The last test
 * quits midway and starts a second story on the same data folder to prove that progress survives.
 */
namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>A new player is led through the first-time tutorial before the first battle.</summary>
public sealed class FirstTimeTutorialTests
{
    [Fact]
    public void A_new_player_is_led_step_by_step_and_the_last_tap_starts_stage_one()
    {
        using var p = new TutorialStory();
        Assert.True(p.WaitStep("HardTut1"), "the first step did not show");

        // The battle stands still and only the hole reacts.
        Assert.Empty(p.UsableButtons().Where(n => n != "BtnMission"));
        Assert.Null(p.Gpc.CSpawnEnemy);
        p.Tap(p.Uic.BtnSetting!);
        // Slots count from zero, so the number of unlocked slots is also the index of the first
        // locked one.
        p.Tap(p.SlotCentre(p.Dm.GD.SlotUnlockedCount)); // the next locked slot
        Assert.False(p.Uic.AnyPanelOpen);
        Assert.Equal(0, p.Plants());
        Assert.Equal("HardTut1", p.StepId);

        double gold = p.Dm.Gold;
        p.TapStep();
        Assert.True(p.WaitStep("HardTut2"));
        Assert.Equal(1, p.Plants());
        Assert.True(p.Dm.Gold < gold, "the tutorial's buy is paid like any buy");
        p.TapStep();
        Assert.True(p.WaitStep("HardTut3"));
        Assert.Equal(2, p.Plants());

        // The merge is the player's own drag; the new-plant popup comes with its claim under the hole.
        p.PlayStep();
        Assert.True(p.WaitStep("HardTut4"));
        var popup = p.Uic.claimUnlockPlantPanel!;
        Assert.True(popup.IsOpen);
        int gems = p.Dm.Gem;
        p.Seconds(6); // no automatic claim while the step waits for the tap
        Assert.True(popup.IsOpen);
        p.TapStep();
        Assert.True(p.WaitStep("HardTut5"));
        p.Seconds(1);
        Assert.False(popup.IsOpen);
        Assert.True(p.Dm.Gem > gems, "the new plant's gems are paid");

        // The move to an empty slot, then two more buys.
        int from = p.Uic.HandFrom!.ID, to = p.Uic.HandTo!.ID;
        // The two slot ids are read before the drag, while the hand still points out this step's
        // move.
        p.PlayStep();
        Assert.True(p.WaitStep("HardTut6"));
        Assert.Null(p.Gpc.GridPlants[from].CurrentPlant);
        Assert.NotNull(p.Gpc.GridPlants[to].CurrentPlant);
        p.TapStep();
        Assert.True(p.WaitStep("HardTut7"));
        Assert.False(p.Dm.DoneHardTut);
        Assert.Null(p.Gpc.CSpawnEnemy);

        p.TapStep();
        Assert.True(p.Dm.DoneHardTut);
        // The finished flag must reach the stored settings too, not just the running game.
        Assert.Equal(1, Platform.Settings.GetInt(DataManager.DoneHardTutKey));
        Assert.False(p.Tc.TutContentShown);
        Assert.Contains("BtnSetting", p.UsableButtons());
        Assert.Contains("BtnAddPlant", p.UsableButtons());
        Assert.DoesNotContain("BtnLab", p.UsableButtons()); // still locked by its stage
        Assert.True(p.Game.RunUntil(() => p.Gpc.CSpawnEnemy != null, 2f), "stage 1 did not start");
        Assert.Equal(0, p.Gpc.CurrentStage);
        // Stage index 0 is reported as "sg1_1".
        Assert.Contains(p.Analytics.Events, e => e.Name == "StartPlay" && e.Parameters.Any(a => a.Name == "stage" && a.StringValue == "sg1_1"));
    }

    [Fact]
    public void A_new_player_who_does_nothing_sees_the_first_step_and_no_battle()
    {
        using var p = new TutorialStory();
        p.Seconds(60);
        Assert.Equal("HardTut1", p.StepId);
        Assert.Null(p.Gpc.CSpawnEnemy);
        Assert.Empty(p.Gpc.CurrentEnemySpawned);
        Assert.DoesNotContain(p.Analytics.Events, e => e.Name == "StartPlay");
    }

    /// <summary>
    /// The number is how many steps are played before quitting, so the second start must show the
    /// step after it: 3 played means coming back at HardTut4, with the popup.
    /// </summary>
    [Theory]
    [InlineData(1)] // after the first buy
    [InlineData(2)] // at the merge
    [InlineData(3)] // with the new-plant popup up
    [InlineData(4)] // at the move
    [InlineData(6)] // at the last tap
    public void Leaving_in_the_middle_keeps_the_plants_and_comes_back_to_the_same_step(int reached)
    {
        string dir;
        double gold;
        int plants, gems;
        {
            // Not held in a using, because the data folder has to outlive this run for the second
            // story to load it.
            var first = new TutorialStory();
            dir = first.Game.DataDir;
            for (int i = 0; i < reached; i++)
            {
                Assert.True(first.Game.RunUntil(() => first.StepId != null, 3f));
                first.Seconds(0.5f);
                string before = first.StepId!;
                first.PlayStep();
                // The step id can be null between two steps, so the wait asks for one that is both
                // different and present.
                Assert.True(first.Game.RunUntil(() => first.StepId != before && first.StepId != null, 3f), "stuck at " + before);
            }
            Assert.Equal(reached, first.Dm.GD.HardTutStep);
            gold = first.Dm.Gold;
            plants = first.Plants();
            gems = first.Dm.Gem;
            // The order matters: the quit is sent, one step lets the game act on it, and only then
            // is the runtime reset for the second story.
            Application.SendQuit();
            first.Game.Step();
            Runtime.Reset();
        }
        try
        {
            using var again = new TutorialStory(dataDir: dir);
            Assert.False(again.Dm.DoneHardTut);
            Assert.True(again.WaitStep("HardTut" + (reached + 1)), $"came back at {again.StepId}");
            Assert.Equal(gold, again.Dm.Gold);
            Assert.Equal(plants, again.Plants());
            Assert.Equal(gems, again.Dm.Gem);
            // Finishing from here shows that the restored step is playable and still leads into
            // the battle.
            again.FinishFirstTutorial();
            Assert.True(again.Game.RunUntil(() => again.Gpc.CSpawnEnemy != null, 2f));
        }
        finally
        {
            // The second story is already disposed when this runs. A folder that cannot be deleted
            // is ignored, so cleanup does not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
