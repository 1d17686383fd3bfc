namespace Bloomguard.Game;

// The trash tutorial: the field is full and nothing can merge, so the hand shows how to throw the weakest
// plant into the trash can. Only that plant can be touched meanwhile. A popup, an ad or another tutorial
// ends it without marking it done, and the next full-field check offers it again.
public sealed partial class TutorialController
{
    /// <summary>Starts the trash tutorial for the plant at <paramref name="pos"/>; nothing while a step is up.</summary>
    public void ShowTrashTut(Vector3 pos)
    {
        if (CurrentTut != null)
        {
            // The field's check has already locked the other plants for the lesson that cannot start now.
            CurrentTrashTutPlant = null;
            gpc.SetAllPlantsTouchable();
            return;
        }
        NAME_TUS = TRASH_TUT;
        TrashCan.Instance.TurnOnTrash(false);
        var step = HardTutSetup(TrashTut, null);
        if (step == null)
        {
            AbandonTrashTut();
            return;
        }
        if (step.TfHoleExtend != null && step.RectTransform != null)
        {
            step.TfHoleExtend.gameObject.SetActive(true);
            var p = pos + new Vector3(0, 1, 0);
            float h = FieldLayout.SlotSize * 0.5f;
            TutorialShade.PlaceWorld(step.TfHoleExtend, new WorldRect(p.X - h, p.Y - h - 0.4f, p.X + h, p.Y + h - 0.4f));
            if (ImgShadow != null) ImgShadow.SetHoles(step.RectTransform, step.TfHoleExtend);
        }
    }

    /// <summary>The player threw the plant away while the trash step was shown.</summary>
    public void TrashTutDone()
    {
        DestroyCurrentTut();
        dm.GD.DoneTrashTut = true;
        HideTutContent();
        ShowingTrashTut = false;
        CurrentTrashTutPlant = null;
        uic.EnableAllButtons();
        NAME_TUS = "";
        TrashCan.Instance.TurnOffTrash();
        gpc.SetAllPlantsTouchable();
        uic.HideHand();
    }

    /// <summary>Ends the trash tutorial without marking it done; every plant can be touched again.</summary>
    void AbandonTrashTut()
    {
        DestroyCurrentTut();
        HideTutContent();
        ShowingTrashTut = false;
        CurrentTrashTutPlant = null;
        NAME_TUS = "";
        uic.EnableAllButtons();
        TrashCan.Instance.TurnOffTrash();
        // The other plants were locked for the lesson; leaving them locked would freeze the field.
        gpc.SetAllPlantsTouchable();
        uic.HideHand();
    }
}
