namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>The short tutorials that come once, when their feature matters.</summary>
public sealed class FeatureTutorialTests
{
    /// <summary>A skill screen as the tutorial sees it, for stories of the tutorials that lead into it.</summary>
    sealed class SkillScreenStandIn : ITutorialScreen
    {
        public bool IsOpen { get; private set; }
        public readonly List<string> Pressed = new();
        public void OpenForTutorial() => IsOpen = true;
        public void CloseForTutorial() => IsOpen = false;
        public RectTransform? TutorialTarget(string stepId) => UIController.Instance.BtnSkill?.transform as RectTransform;
        public void TutorialPress(string stepId) => Pressed.Add(stepId);
    }

    /// <summary>The stage flow's win of <paramref name="stage"/> (0-based): the panel opens, the record moves on, the player claims.</summary>
    static void WinAndClaim(TutorialStory p, int stage)
    {
        p.Dm.CurrentStage = stage;
        var panel = p.Uic.ClaimWinPanel!;
        panel.SetupData(stage);
        p.Dm.CurrentStage = stage + 1;
        // The player takes what the panel gives, as the built-in player chooses its buttons.
        var eyes = new AutoplayScreen();
        for (int i = 0; i < 20 && panel.IsOpen; i++)
        {
            p.Seconds(0.5f);
            if (!panel.IsOpen) break;
            var choice = eyes.PanelChoice(panel, watchVideo: false);
            if (choice != null) p.Tap(choice);
        }
        Assert.True(p.Game.RunUntil(() => !panel.IsOpen, 3f), "the win panel stayed");
    }

    [Fact]
    public void The_stage_one_reward_brings_the_Angry_tutorial_and_the_battle_waits_for_its_last_tap()
    {
        using var p = new TutorialStory(d => d.GridPlant = new[] { 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 });
        p.Gpc.TestStopSpawEnemy();
        WinAndClaim(p, 0);
        Assert.True(p.WaitStep("AngryTut1", 4f), $"step shown: {p.StepId}");
        Assert.Equal(0, Time.timeScale);
        float gameTime = Time.time;
        p.Seconds(3);
        Assert.Equal(gameTime, Time.time); // the battle stands still under the step

        p.Tap(p.SlotCentre(5)); // outside the hole: nothing
        Assert.Equal("AngryTut1", p.StepId);
        p.TapStep();
        Assert.True(p.WaitStep("AngryTut2"));
        var panel = p.Uic.AngryPanel!;
        Assert.True(panel.IsOpen);
        Assert.True(panel.Free!.activeSelf, "the panel opens in its free layout");
        Assert.Equal(0, Time.timeScale);

        p.Seconds(0.5f);
        p.TapStep();
        p.Seconds(1);
        Assert.False(p.Tc.TutContentShown);
        Assert.True(p.Dm.GD.DoneAngryTut);
        Assert.Equal(1, p.Dm.GD.DoneAngryTutStage);
        Assert.True(p.Dm.TimeAngry > 0, "the free Angry is used");
        Assert.Equal(1, Time.timeScale);
        Assert.True(p.Game.RunUntil(() => Time.time > gameTime + 1, 2f), "the battle goes on");
    }

    [Theory]
    [InlineData(7, null)]        // the reward that reaches record stage 8 starts no tutorial
    [InlineData(8, "SkillTut1")] // one stage later the skill tutorial is due
    public void Record_stage_8_starts_no_tutorial_after_its_reward(int won, string? expected)
    {
        using var p = new TutorialStory(d =>
        {
            d.CurrentStage = won;
            d.DoneAngryTut = true;
            d.DoneFastGenTut = true;
            d.DoneLabTut = true;
        });
        var skill = new SkillScreenStandIn();
        p.Tc.SkillScreen = skill;
        p.Gpc.TestStopSpawEnemy();
        WinAndClaim(p, won);
        p.Seconds(4);
        Assert.Equal(expected, p.StepId);
        Assert.False(p.Dm.GD.DoneSkillTut);
    }

    [Fact]
    public void The_lab_and_skill_tutorials_wait_while_their_screens_are_missing()
    {
        using var p = new TutorialStory(d => { d.CurrentStage = 8; d.DoneAngryTut = true; d.DoneFastGenTut = true; });
        p.Gpc.TestStopSpawEnemy();
        p.Tc.SkillScreen = null;
        p.Tc.LabScreen = null;
        p.Tc.ShowSkillTut();
        p.Tc.ShowLabTut();
        p.Seconds(1);
        Assert.Null(p.StepId);
        Assert.False(p.Dm.GD.DoneSkillTut);
        Assert.False(p.Dm.GD.DoneLabTut);
    }

    [Fact]
    public void The_lab_and_skill_screens_lead_their_tutorials_the_free_draw_unlocks_the_first_skill()
    {
        using var p = new TutorialStory(d => { d.CurrentStage = 9; d.DoneAngryTut = true; d.DoneFastGenTut = true; d.DoneLabTut = true; });
        p.Gpc.TestStopSpawEnemy();
        Assert.Same(p.Uic.skill, p.Tc.SkillScreen);
        Assert.Same(p.Uic.labResearchPanel, p.Tc.LabScreen);
        int gems = p.Dm.Gem;
        p.Tc.ShowSkillTut();
        Assert.True(p.WaitStep("SkillTut1"));
        p.TapStep();
        Assert.True(p.WaitStep("SkillTut2"));
        Assert.True(p.Uic.skill!.IsOpen);
        p.Seconds(0.5f);
        p.TapStep();
        // The real draw runs, then the screen moves the tutorial on.
        Assert.True(p.WaitStep("SkillTut3", 10f), $"step shown: {p.StepId}");
        Assert.Equal(StateSkill.Unlock, p.Dm.GD.skillInfor.First(s => s.id == 100004).stateSkill);
        p.Seconds(0.5f);
        p.TapStep();
        Assert.True(p.WaitStep("SkillTut4"));
        p.Seconds(0.5f);
        p.TapStep();
        Assert.True(p.Dm.GD.DoneSkillTut);
        Assert.False(p.Tc.TutContentShown);
        Assert.Equal(gems, p.Dm.Gem); // the first draw is free and the tutorial buys no upgrade
    }

    [Fact]
    public void The_lab_tutorial_starts_a_research_in_the_lab_and_finishes_it_free()
    {
        using var p = new TutorialStory(d =>
        {
            d.CurrentStage = 6; d.DoneAngryTut = true; d.DoneFastGenTut = true;
            d.HighestPlantLevel = 4;
            d.LabResearch.Water = 50;
            // A player who started on this version: the lab is not caught up from an older record.
            Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
        });
        p.Gpc.TestStopSpawEnemy();
        p.Tc.ShowLabTut();
        Assert.True(p.WaitStep("LabTut1"), $"step shown: {p.StepId}");
        p.TapStep();
        Assert.True(p.WaitStep("LabTut2"));
        Assert.True(p.Uic.labResearchPanel!.IsOpen);
        p.Seconds(0.5f);
        p.TapStep();
        Assert.True(p.WaitStep("LabTut3", 5f), $"step shown: {p.StepId}");
        Assert.True(p.Dm.GD.LabResearch.Water < 50, "the research was paid with water");
        Assert.True(p.Dm.GD.LabResearch.Manual.Time > 0, "the research runs");
        p.Seconds(1.5f);
        p.TapStep();
        p.Seconds(1);
        Assert.True(p.Dm.GD.DoneLabTut);
        Assert.False(p.Tc.TutContentShown);
        Assert.True(p.Game.RunUntil(() => p.Dm.GD.LabResearch.Manual.Level == 1, 3f), "the free finish did not complete the research");
    }

    [Fact]
    public void The_skill_tutorial_leads_through_a_skill_screen_that_plugs_in_and_ends_without_an_upgrade()
    {
        using var p = new TutorialStory(d => { d.CurrentStage = 9; d.DoneAngryTut = true; d.DoneFastGenTut = true; d.DoneLabTut = true; });
        p.Gpc.TestStopSpawEnemy();
        var skill = new SkillScreenStandIn();
        p.Tc.SkillScreen = skill;
        p.Tc.ShowSkillTut();
        Assert.True(p.WaitStep("SkillTut1"));
        p.TapStep();
        Assert.True(p.WaitStep("SkillTut2"));
        Assert.True(skill.IsOpen);
        p.Seconds(0.5f);
        p.TapStep();
        p.Seconds(0.5f);
        Assert.False(p.Tc.TutContentShown); // the overlay goes while the free draw runs
        Assert.Equal(new[] { "SkillTut2" }, skill.Pressed);

        p.Tc.ChangeSkillTut3(); // the screen's draw has ended
        Assert.True(p.WaitStep("SkillTut3"));
        p.Seconds(0.5f);
        p.TapStep();
        Assert.True(p.WaitStep("SkillTut4"));
        Assert.Equal(new[] { "SkillTut2", "SkillTut3" }, skill.Pressed);
        p.Seconds(0.5f);
        p.TapStep();
        Assert.True(p.Dm.GD.DoneSkillTut);
        Assert.False(p.Tc.TutContentShown);
        Assert.Equal(new[] { "SkillTut2", "SkillTut3" }, skill.Pressed); // no upgrade bought
        Assert.Equal(1, Time.timeScale); // no popup is open, so the battle goes on
    }
}
