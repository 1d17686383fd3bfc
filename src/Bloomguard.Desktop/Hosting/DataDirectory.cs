namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// The folder the game writes to: --data-dir DIR when given, else $XDG_DATA_HOME/bloomguard, else
/// ~/.local/share/bloomguard (the application-data folder on other systems).
/// </summary>
public static class DataDirectory
{
    public static string Resolve(string? dataDirArgument)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument)) return Path.GetFullPath(dataDirArgument);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "bloomguard");
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bloomguard");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bloomguard");
    }
}
