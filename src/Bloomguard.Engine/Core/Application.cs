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
