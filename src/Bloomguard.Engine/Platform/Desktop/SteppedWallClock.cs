namespace Bloomguard.Engine;

/// <summary>
/// A wall clock that starts at a given local time and moves only with the frames the host steps: a
/// fixed-step run that plays three days of game time goes through three midnights however fast it runs.
/// </summary>
public sealed class SteppedWallClock : IWallClock
{
    DateTime now;

    public SteppedWallClock(DateTime localStart) => now = DateTime.SpecifyKind(localStart, DateTimeKind.Local);

    public DateTime Now => now;
    public DateTime UtcNow => now.ToUniversalTime();

    /// <summary>One stepped frame of <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds)) now = now.AddSeconds(seconds);
    }
}
