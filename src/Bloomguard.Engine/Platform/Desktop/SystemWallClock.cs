namespace Bloomguard.Engine;

/// <summary>The real wall clock of the machine.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
