namespace Bloomguard.Engine;

/// <summary>The wall-clock date and time; game code reads it here, tests set it.</summary>
public interface IWallClock
{
    /// <summary>Local time.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
