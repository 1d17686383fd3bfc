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

/// <summary>Screen facts the host fills in: the size of the game's view in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1080;
    public static int height { get; set; } = 1920;
    public static float dpi { get; set; } = 96;
    /// <summary>-1 = never sleep (SleepTimeout.NeverSleep).</summary>
    public static int sleepTimeout { get; set; } = -2;
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Facts and events of the running application.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = -1;
    public static string version { get; set; } = "1.0.0";
    public static string productName { get; set; } = "Bloomguard";
    public static bool isPlaying => true;
    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }
    /// <summary>The last resume came back from the background (a restored window, a woken machine), not merely
    /// from another window taking the focus. Hosts that cannot tell report every resume as one.</summary>
    public static bool resumedFromBackground { get; private set; } = true;
    /// <summary>Nobody watches or touches the game (a headless run): what waits for a tap must not wait forever.</summary>
    public static bool isUnattended { get; set; }
    /// <summary>Set by <see cref="Quit"/>; the host ends the loop when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>The host tells every behaviour that the window was minimised (true) or restored (false).</summary>
    public static void SendPause(bool paused) => SendPause(paused, true);

    /// <summary>As <see cref="SendPause(bool)"/>; on a resume, <paramref name="fromBackground"/> says whether the
    /// application really was in the background (false: only the focus had gone to another window).</summary>
    public static void SendPause(bool paused, bool fromBackground)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        if (!paused) resumedFromBackground = fromBackground;
        Runtime.Broadcast(b => b.OnApplicationPause(paused));
    }

    public static void SendFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Runtime.Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>The host tells every behaviour that the application is quitting.</summary>
    public static void SendQuit() => Runtime.Broadcast(b => b.OnApplicationQuit());

    internal static void Reset()
    {
        targetFrameRate = -1;
        isFocused = true;
        isPaused = false;
        resumedFromBackground = true;
        isUnattended = false;
        quitRequested = false;
    }
}
