namespace Bloomguard.Game;

/// <summary>
/// One shower of flying icons: how many are still to leave (one per frame), how many are in the air, and what
/// happens as each lands and after the last. Groups are pooled by the main screen, so paying gold makes no
/// garbage; a group that pays into a counter carries its share itself instead of a captured callback.
/// </summary>
public sealed class FlightGroup
{
    public enum Counter { None, Gold, Gem }

    internal UIController owner = null!;
    internal Sprite? sprite;
    internal int toLaunch, inFlight;
    internal float speed;
    internal Vector2 from, to;
    internal bool show, particle, settling;
    internal Action? callback, itemCallback;
    internal Counter counter;
    internal double goldShare;
    internal int gemShare;

    /// <summary>Called by an item of this group when it lands.</summary>
    public void ItemArrived()
    {
        inFlight--;
        itemCallback?.Invoke();
        owner.OnFlightItem(this);
    }

    internal void Clear()
    {
        sprite = null;
        callback = itemCallback = null;
        counter = Counter.None;
        toLaunch = inFlight = 0;
        settling = false;
    }
}
