using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Turns the window's state into the game's application events. Only minimising pauses the game (the record
/// is saved; the time away is paid as offline earnings), and restoring it is a return from the background.
/// A window behind another one keeps playing: on the desktop that is a game left running on a second screen,
/// not a phone put away. Focus changes are still told to the game, but only real ones, so a window that has
/// not been given the focus yet is not taken for one that lost it.
/// </summary>
public sealed class PauseTracker
{
    bool? lastFocused;

    /// <summary>True while the game is paused and should not be stepped.</summary>
    public bool Paused { get; private set; }

    public void Update(bool minimised, bool focused)
    {
        bool focusChanged = lastFocused.HasValue && focused != lastFocused.Value;
        lastFocused = focused;
        // Blur before the pause, the resume before the focus: the order the game is used to.
        if (focusChanged && !focused) Focus(false);
        if (minimised != Paused)
        {
            Paused = minimised;
            Log.Info(minimised ? "window minimised" : "window restored");
            if (minimised) Application.SendPause(true);
            else Application.SendPause(false, fromBackground: true);
        }
        if (focusChanged && focused) Focus(true);
    }

    static void Focus(bool focused)
    {
        Log.Info(focused ? "window has the focus again" : "window lost the focus");
        Application.SendFocus(focused);
    }
}
