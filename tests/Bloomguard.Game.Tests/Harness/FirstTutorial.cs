namespace Bloomguard.Game.Tests;

/// <summary>
/// A new player plays the first-time tutorial with the finger, as a person does: taps each step's hole, and
/// makes the merge and the move it asks for. Stories about the battle of a new player start after it.
/// </summary>
public static class FirstTutorial
{
    static TutorialController Tc => TutorialController.Instance;

    public static string? StepId => Tc.TutContentShown ? Tc.CurrentTut?.ID : null;

    /// <summary>Plays the tutorial to its end (the first stage then starts); fails the test if it gets stuck.</summary>
    public static GameHarness PastFirstTutorial(this GameHarness h)
    {
        for (int i = 0; i < 12 && !DataManager.Instance.DoneHardTut; i++)
        {
            Assert.True(h.RunUntil(() => StepId != null || DataManager.Instance.DoneHardTut, 3f), "no tutorial step showed");
            if (DataManager.Instance.DoneHardTut) break;
            h.RunSeconds(0.5f); // a person reads the step (and a popup finishes closing) before acting
            string before = StepId!;
            PlayStep(h);
            h.RunUntil(() => StepId != before, 2f);
        }
        Assert.True(DataManager.Instance.DoneHardTut, "the first-time tutorial did not end");
        return h;
    }

    /// <summary>Does what the step on screen asks.</summary>
    public static void PlayStep(GameHarness h)
    {
        var gpc = GameplayController.Instance;
        var grid = gpc.GridPlants;
        switch (StepId)
        {
            case "HardTut3":
                for (int i = 0; i < grid.Count; i++)
                    for (int j = i + 1; j < grid.Count; j++)
                        if (grid[i].CurrentPlant is { IsPot: false } a && grid[j].CurrentPlant is { IsPot: false } b && a.Level == b.Level)
                        {
                            Drag(h, PlantPoint(grid[j]), grid[i].transform.position);
                            return;
                        }
                throw new InvalidOperationException("no pair to merge on the merge step");
            case "HardTut5":
                var ui = UIController.Instance;
                Drag(h, PlantPoint(ui.HandFrom!), ui.HandTo!.transform.position);
                return;
            default:
                Tap(h, Tc.CurrentTut!.transform.position);
                return;
        }
    }

    static Vector3 PlantPoint(GridPlantController slot) => slot.transform.position + new Vector3(0, 0.1f, 0);

    public static void Pointer(Vector3 world, bool down)
    {
        var screen = Camera.main.WorldToScreenPoint(world);
        Input.SetPointer(new Vector2(screen.X, screen.Y), down);
    }

    public static void Tap(GameHarness h, Vector3 world)
    {
        Pointer(world, true);
        h.Step();
        Pointer(world, false);
        h.Step(3);
    }

    /// <summary>Presses, moves in small steps and lets go, as a finger drags.</summary>
    public static void Drag(GameHarness h, Vector3 from, Vector3 to, int moves = 30)
    {
        Pointer(from, true);
        h.Step();
        for (int i = 1; i <= moves; i++)
        {
            Pointer(Vector3.Lerp(from, to, i / (float)moves), true);
            h.Step();
        }
        Pointer(to, false);
        h.Step(3);
    }
}
