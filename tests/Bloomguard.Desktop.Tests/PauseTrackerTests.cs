/*
 * Feeds a PauseTracker pairs of window states, minimised and focused, and checks its Paused flag,
 * the static Application flags and the callbacks that reach a behaviour in the scene. The
 * constructor resets the runtime and adds a listener whose list the tests read through the events
 * field. Callback order is part of what is checked, so each expected array is compared in
 * sequence. Dispose resets the runtime again because its state is static and would otherwise reach
 * the next test.
 */
using Bloomguard.Desktop.Hosting;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests;

public class PauseTrackerTests : IDisposable
{
    readonly List<string> events;

    public PauseTrackerTests()
    {
        Runtime.Reset();
        events = new GameObject("listener").AddComponent<EventRecorder>().Events;
    }

    public void Dispose() => Runtime.Reset();

    sealed class EventRecorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnApplicationPause(bool pause) => Events.Add(pause ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focus) => Events.Add(focus ? "focus" : "blur");
    }

    [Fact]
    public void Minimising_pauses_and_restoring_resumes()
    {
        var t = new PauseTracker();
        // A first update that finds the window shown and focused raises no callback, so the events
        // below come from the later changes alone.
        t.Update(minimised: false, focused: true);
        Assert.Empty(events);
        t.Update(minimised: true, focused: false);
        Assert.True(t.Paused);
        Assert.True(Application.isPaused);
        // Repeating a state must be silent: a second "blur" or "pause" here would break the exact
        // list at the end.
        t.Update(minimised: true, focused: false);
        t.Update(minimised: false, focused: true);
        Assert.False(t.Paused);
        Assert.False(Application.isPaused);
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, events);
    }

    [Fact]
    public void A_window_behind_another_keeps_playing_and_only_hears_of_the_focus()
    {
        var t = new PauseTracker();
        t.Update(false, true);
        t.Update(false, false); // alt-tab
        Assert.False(t.Paused);
        Assert.False(Application.isPaused);
        Assert.False(Application.isFocused);
        t.Update(false, false);
        t.Update(false, true);
        Assert.False(t.Paused);
        Assert.True(Application.isFocused);
        Assert.Equal(new[] { "blur", "focus" }, events);
    }

    [Fact]
    public void A_restore_from_minimised_is_a_return_from_the_background()
    {
        var t = new PauseTracker();
        t.Update(false, true);
        t.Update(false, false);
        // The focus was already lost one step earlier, so minimising adds only "pause" and no
        // second "blur".
        t.Update(true, false);
        Assert.True(t.Paused);
        t.Update(false, true);
        Assert.False(t.Paused);
        Assert.True(Application.resumedFromBackground);
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, events);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused()
    {
        // Under a bare X server the window may never be handed the focus; the game must still run.
        var t = new PauseTracker();
        for (int i = 0; i < 3; i++) t.Update(false, false);
        Assert.False(t.Paused);
        Assert.Empty(events);
        t.Update(true, false);
        Assert.True(t.Paused);
        // The window comes back without the focus and Paused still clears, so resuming hangs on
        // the minimised flag alone.
        t.Update(false, false);
        Assert.False(t.Paused);
    }
}
