namespace Bloomguard.Engine;

/// <summary>Screen facts the host fills in: the size of the game's view in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1080;
    public static int height { get; set; } = 1920;
    public static float dpi { get; set; } = 96;
    /// <summary>-1 = never sleep (SleepTimeout.NeverSleep).</summary>
    public static int sleepTimeout { get; set; } = -2;
}
