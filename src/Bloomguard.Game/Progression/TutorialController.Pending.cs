namespace Bloomguard.Game;

// What the field asks of the tutorials. Until the tutorials are built no tutorial step is ever on screen,
// and the trash tutorial finishes the moment it would start, so no plant stays locked.
public sealed partial class TutorialController
{
    /// <summary>The trash tutorial is on screen.</summary>
    public bool ShowingTrashTut;
    /// <summary>The plant the trash tutorial asks the player to throw away.</summary>
    public PlantController? CurrentTrashTutPlant;

    /// <summary>A tutorial overlay is shown.</summary>
    public bool TutContentShown => false;

    /// <summary>The current tutorial step's ID contains the text.</summary>
    public bool CurrentTutIdContains(string part) => false;

    /// <summary>The current tutorial step's ID is the text.</summary>
    public bool CurrentTutIdIs(string id) => false;

    /// <summary>Starts the trash tutorial at the plant's position.</summary>
    public void ShowTrashTut(Vector3 position) => TrashTutDone();

    /// <summary>The trash tutorial is over: every plant can be touched again.</summary>
    public void TrashTutDone()
    {
        ShowingTrashTut = false;
        CurrentTrashTutPlant = null;
        dm.GD.DoneTrashTut = true;
        gpc.SetAllPlantsTouchable();
        uic.HideHand();
    }

    /// <summary>The skill screen's free draw has landed: the skill tutorial goes on to its next step.</summary>
    public void ChangeSkillTut3() { }

    public void HardTut3Done() { }
    public void HardTut5Done() { }
}
