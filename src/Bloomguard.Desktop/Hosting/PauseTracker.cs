using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Turns the window's state into the game's application events: minimising it or moving the focus away
/// pauses the game (the record is saved), restoring it resumes. Only changes count, so a window that
/// has not been given the focus yet is not taken for one that lost it. A resume says whether the window
/// had been minimised meanwhile: only that is a return from the background (an alt-tab is not).
/// </summary>
public sealed class PauseTracker
{
    bool? lastFocused;
    bool lastMinimised, focusLost, minimisedWhilePaused;

    /// <summary>True while the game is paused and should not be stepped.</summary>
    public bool Paused { get; private set; }

    public void Update(bool minimised, bool focused)
    {
        if (lastFocused == true && !focused) { focusLost = true; Log.Info("window lost the focus"); }
        else if (focused && focusLost) { focusLost = false; Log.Info("window has the focus again"); }
        if (minimised != lastMinimised) Log.Info(minimised ? "window minimised" : "window restored");
        lastFocused = focused;
        lastMinimised = minimised;

        bool pause = minimised || focusLost;
        if (pause && minimised) minimisedWhilePaused = true;
        if (pause == Paused) return;
        Paused = pause;
        if (pause)
        {
            Application.SendFocus(false);
            Application.SendPause(true);
        }
        else
        {
            Application.SendPause(false, minimisedWhilePaused);
            minimisedWhilePaused = false;
            Application.SendFocus(true);
        }
    }
}
