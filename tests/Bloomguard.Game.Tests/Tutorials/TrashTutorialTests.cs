namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>The trash tutorial: a full field where nothing can merge.</summary>
public sealed class TrashTutorialTests
{
    /// <summary>Six open slots holding six different levels: nothing merges, the generator finds no room.</summary>
    static TutorialStory FullFieldPlayer() => new(d =>
    {
        d.SlotUnlockedCount = 6;
        d.GridPlant = new[] { 0, 1, 2, 3, 4, 5, -1, -1, -1, -1, -1, -1 };
        d.HighestPlantLevel = 5;
        d.DoneTrashTut = false;
    });

    static IEnumerable<PlantController> Plants(TutorialStory p) =>
        p.Gpc.GridPlants.Where(s => s.CurrentPlant != null).Select(s => s.CurrentPlant!);

    [Fact]
    public void A_popup_ends_the_trash_tutorial_undone_and_the_next_full_field_check_shows_it_again()
    {
        using var p = FullFieldPlayer();
        p.Gpc.TestStopSpawEnemy();
        Assert.True(p.WaitStep("TrashTut", 35f), "the generator's full-field check did not start it");
        var plant = p.Tc.CurrentTrashTutPlant!;
        Assert.Equal(0, plant.Level); // the weakest plant is the one to throw away
        Assert.All(Plants(p).Where(q => q != plant), q => Assert.False(q.CanTouch));

        // A popup opens over it (the shop's opening goes the same way): the lesson ends, not done.
        p.Uic.OpenSettings();
        p.Seconds(0.5f);
        Assert.Null(p.StepId);
        Assert.False(p.Tc.ShowingTrashTut);
        Assert.False(p.Dm.GD.DoneTrashTut);
        Assert.All(Plants(p), q => Assert.True(q.CanTouch)); // no plant stays locked
        p.Uic.SettingPanel!.OnClose();
        p.Seconds(1);

        Assert.True(p.WaitStep("TrashTut", 35f), "the next full-field check did not bring it back");
        plant = p.Tc.CurrentTrashTutPlant!;
        int slot = p.Gpc.GridPlants.FindIndex(s => ReferenceEquals(s.CurrentPlant, plant));
        p.Drag(p.PlantPoint(slot), TrashCan.Instance.transform.position, 40);
        p.Seconds(0.5f);
        Assert.True(p.Dm.GD.DoneTrashTut);
        Assert.Null(p.Gpc.GridPlants[slot].CurrentPlant);
        Assert.False(p.Tc.TutContentShown);
        Assert.Contains("BtnSetting", p.UsableButtons());
    }

    [Fact]
    public void While_the_trash_tutorial_shows_only_its_plant_moves()
    {
        using var p = FullFieldPlayer();
        p.Gpc.TestStopSpawEnemy();
        Assert.True(p.WaitStep("TrashTut", 35f));
        int other = p.Gpc.GridPlants.FindIndex(s => s.CurrentPlant?.Level == 5);
        p.Drag(p.PlantPoint(other), TrashCan.Instance.transform.position, 40);
        p.Seconds(0.5f);
        Assert.Equal(5, p.Gpc.GridPlants[other].CurrentPlant!.Level);
        Assert.Equal("TrashTut", p.StepId);
        Assert.False(p.Dm.GD.DoneTrashTut);
    }

    [Fact]
    public void Another_tutorial_replaces_the_trash_tutorial_and_a_check_meanwhile_locks_no_plant()
    {
        using var p = FullFieldPlayer();
        p.Gpc.TestStopSpawEnemy();
        Assert.True(p.WaitStep("TrashTut", 35f));
        p.Tc.ShowAngryTut();
        Assert.True(p.WaitStep("AngryTut1"));
        Assert.False(p.Tc.ShowingTrashTut);
        Assert.False(p.Dm.GD.DoneTrashTut);
        Assert.All(Plants(p), q => Assert.True(q.CanTouch));
        Assert.Contains("BtnSetting", p.UsableButtons()); // the lesson's button lock went with it

        p.Gpc.CheckTrashTut(); // the generator's check while the Angry step is up
        Assert.Equal("AngryTut1", p.StepId);
        Assert.All(Plants(p), q => Assert.True(q.CanTouch));
    }
}
