namespace Bloomguard.Engine;

/// <summary>The desktop cannot vibrate: the call does nothing. Counts calls so tests can see them.</summary>
public sealed class NoVibration : IVibration
{
    public int Count { get; private set; }
    public void Vibrate() => Count++;
    public bool CanVibrate => false;
}
