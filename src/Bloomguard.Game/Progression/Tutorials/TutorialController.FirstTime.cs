namespace Bloomguard.Game;

// The first-time tutorial: buy two plants, merge them, collect the new plant, move a plant, buy two more,
// and the first stage starts. The battle waits for it and the main screen's buttons stay off until its
// last tap. The record keeps the step reached, so a player who leaves in the middle comes back to it.
public sealed partial class TutorialController
{
    /// <summary>Steps of the first-time tutorial.</summary>
    public const int HardTutSteps = 7;
    const int MergeStep = 2, ClaimStep = 3, MoveStep = 4;

    /// <summary>Starts (or resumes) the first-time tutorial; the battle does not start until it ends.</summary>
    public void StartHardTut()
    {
        int step = Math.Clamp(dm.GD.HardTutStep, 0, HardTutSteps - 1);
        Log.Info($"first-time tutorial from step {step + 1}");
        DestroyCurrentTut();
        RestartRoutine(ref CSetupNextTut, IStartHardTut(step));
    }

    /// <summary>The first step waits for the main screen: its buttons are collected in its first start step.</summary>
    IEnumerator IStartHardTut(int step)
    {
        while (!dm.UILoaded) yield return null;
        CSetupNextTut = null;
        ShowHardTut(step);
    }

    /// <summary>Shows step <paramref name="step"/> (0-based), passing over a step the field cannot do now.</summary>
    void ShowHardTut(int step)
    {
        if (step == MergeStep && !CanMergeSomething()) step = MoveStep;
        if (step == ClaimStep && uic.claimUnlockPlantPanel is not { IsOpen: true } && dm.HighestPlantLevel < 1) step = MoveStep;
        if (step == MoveStep && !MoveHint(out _, out _)) step = MoveStep + 1;
        if (step >= Tutorials.Length)
        {
            Log.Error("first-time tutorial steps missing from the scene");
            return;
        }
        dm.GD.HardTutStep = step;
        HardTutSetup(Tutorials[step], HardTutAction(step));
    }

    /// <summary>Two equal plants stand on the field and can merge.</summary>
    bool CanMergeSomething()
    {
        var grid = gpc.GridPlants;
        int top = gpc.HighestLevel;
        for (int i = 0; i < grid.Count; i++)
        {
            var p = grid[i].CurrentPlant;
            if (p == null || p.IsPot || p.Level < 0 || p.Level >= top) continue;
            for (int j = i + 1; j < grid.Count; j++)
                if (grid[j].CurrentPlant is { IsPot: false } q && q.Level == p.Level) return true;
        }
        return false;
    }

    Action? HardTutAction(int step) => step switch
    {
        0 => HardTut1Click,
        1 => HardTut2Click,
        3 => HardTut4Click,
        5 => HardTut6Click,
        6 => HardTut7Click,
        _ => null,
    };

    void NextHardTut(int step, bool buy)
    {
        dm.GD.HardTutStep = step;
        SetupNextTut(() =>
        {
            if (buy) ClickAddPlant();
            DestroyCurrentTut();
        }, () => ShowHardTut(step));
    }

    public void HardTut1Click() => NextHardTut(1, true);
    public void HardTut2Click() => NextHardTut(MergeStep, true);

    /// <summary>The player merged while the merge step was shown.</summary>
    public void HardTut3Done()
    {
        if (!CurrentTutIdIs("HardTut3")) return;
        uic.HideHand();
        NextHardTut(ClaimStep, false);
    }

    /// <summary>The new-plant popup's claim, from the step over its button.</summary>
    public void HardTut4Click()
    {
        dm.GD.HardTutStep = MoveStep;
        SetupNextTut(() =>
        {
            DestroyCurrentTut();
            uic.claimUnlockPlantPanel?.OnClaimBtnUnLockPlant();
        }, () => ShowHardTut(MoveStep));
    }

    /// <summary>The player moved a plant to an empty slot while the move step was shown.</summary>
    public void HardTut5Done()
    {
        if (!CurrentTutIdIs("HardTut5")) return;
        uic.HideHand();
        NextHardTut(5, false);
    }

    public void HardTut6Click() => NextHardTut(6, true);

    /// <summary>The last tap: one more plant, the tutorial is done, the buttons come back and the first stage starts.</summary>
    public void HardTut7Click()
    {
        ClickAddPlant();
        DestroyCurrentTut();
        dm.GD.HardTutStep = 0;
        dm.DoneHardTut = true;
        HideTutContent();
        gpc.FirstStart();
        Log.Info("Hoàn thành tut");
        AdsController.instance?.LoadBanner();
        uic.EnableAllButtons();
        dm.SaveInPlay();
    }
}
