namespace Bloomguard.Engine;

/// <summary>A wall clock that tests set and move by hand; it starts at a fixed local time.</summary>
public sealed class TestWallClock : IWallClock
{
    DateTime now;

    public TestWallClock() : this(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public TestWallClock(DateTime localNow) => Set(localNow);

    public DateTime Now => now;
    public DateTime UtcNow => now.ToUniversalTime();

    public void Set(DateTime localNow) => now = DateTime.SpecifyKind(localNow, DateTimeKind.Local);
    public void Advance(TimeSpan by) => now += by;
    public void AdvanceSeconds(double seconds) => now = now.AddSeconds(seconds);
}
