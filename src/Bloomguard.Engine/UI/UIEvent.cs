/*
 * Calls listeners in the order they were added, with or without an argument. Adding or removing
 * swaps in a new array and leaves the old one untouched, so Invoke can walk the array it picked up
 * at its start. An exception from one listener is logged and the next one still runs.
 */
namespace Bloomguard.Engine;

/// <summary>A list of listeners a control calls (a button's click, a toggle's change). Listeners may add or
/// remove listeners while it runs; the change applies from the next call.</summary>
public class UIEvent
{
    Action[] listeners = Array.Empty<Action>();

    public int listenerCount => listeners.Length;
    public void AddListener(Action call) { if (call is not null) listeners = [.. listeners, call]; }
    /// <summary>
    /// Removes every entry equal to the given delegate, so a listener added twice goes at once.
    /// Delegates are equal when target and method match.
    /// </summary>
    public void RemoveListener(Action call) => listeners = Array.FindAll(listeners, l => l != call);
    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // A listener removed during this call still gets its turn in it.
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
            if (AllocationProbe.Enabled) AllocationProbe.After("a tap's listener", current[i]);
        }
    }
}

public class UIEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;
    public void AddListener(Action<T> call) { if (call is not null) listeners = [.. listeners, call]; }
    public void RemoveListener(Action<T> call) => listeners = Array.FindAll(listeners, l => l != call);
    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
