namespace Bloomguard.Engine;

/// <summary>Facts and events of the running application.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = -1;
    public static string version { get; set; } = "1.0.0";
    /// <summary>The game's name; the host passes the game's own name to the platform set-up.</summary>
    public static string productName { get; set; } = "";
    public static bool isPlaying => true;
    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }
    /// <summary>Set by <see cref="Quit"/>; the host ends the loop when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>The host tells every behaviour that the window was minimised (true) or restored (false).</summary>
    public static void SendPause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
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
        quitRequested = false;
    }
}
