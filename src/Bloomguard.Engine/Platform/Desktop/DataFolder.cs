namespace Bloomguard.Engine;

/// <summary>
/// Where the game keeps its files: --data-dir DIR when given, else $XDG_DATA_HOME/bloomguard,
/// else ~/.local/share/bloomguard, and on Windows and macOS the platform's application-data folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "bloomguard";

    /// <summary>The value of --data-dir DIR or --data-dir=DIR in args, or null.</summary>
    public static string? FromArguments(IReadOnlyList<string> args)
    {
        if (args == null) return null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) return args[i].Substring("--data-dir=".Length);
        }
        return null;
    }

    /// <summary>The full path of the data folder; getEnv defaults to the process environment.</summary>
    public static string Resolve(string? dataDirArgument, Func<string, string?>? getEnv = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument)) return Path.GetFullPath(dataDirArgument);
        getEnv ??= Environment.GetEnvironmentVariable;

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);

        // XDG asks that a relative XDG_DATA_HOME be ignored.
        string? xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        string? home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", AppFolderName);

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }
}
