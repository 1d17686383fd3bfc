namespace Bloomguard.Game;

/// <summary>
/// What holds the screen right now, in one line for the hourly log of long runs: the battle's time scale, the
/// popups open, a full-screen ad, a tutorial step. A run that stopped moving says here what it waits for.
/// </summary>
public static class ScreenState
{
    public static string Describe()
    {
        if (!UIController.HasInstance) return "no main screen";
        var ui = UIController.Instance;
        var open = new List<string>();
        foreach (var p in ui.Panels)
            if (p != null && p.IsOpen) open.Add(p.name);
        string tutorial = TutorialController.HasInstance && TutorialController.Instance.TutContentShown
            ? TutorialController.Instance.CurrentTut?.ID ?? "a step" : "none";
        return $"time scale {Time.timeScale}, popups open: {(open.Count == 0 ? "none" : string.Join(", ", open))}, " +
               $"ad on screen {AdsController.AnyAdOnScreen}, tutorial {tutorial}";
    }
}
