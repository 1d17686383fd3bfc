namespace Bloomguard.Engine;

/// <summary>
/// The two clocks of the game. Game time (<see cref="time"/>, <see cref="deltaTime"/>) follows the time scale
/// and stands still at scale 0; real time keeps running. The frame loop advances both; nothing here reads
/// the machine's clock, so tests drive time by stepping frames.
/// </summary>
public static class Time
{
    static float _timeScale = 1f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Longest game-time step of one frame; a stall is not replayed as one huge step.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double timeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static double realtimeSinceStartupAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static int frameCount { get; private set; }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        realtimeSinceStartupAsDouble += realDelta;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        unscaledTimeAsDouble += unscaledDeltaTime;
        deltaTime = unscaledDeltaTime * _timeScale;
        timeAsDouble += deltaTime;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        deltaTime = unscaledDeltaTime = 0;
        timeAsDouble = unscaledTimeAsDouble = realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
    }
}
