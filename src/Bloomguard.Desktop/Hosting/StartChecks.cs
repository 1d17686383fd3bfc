namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// What is checked before the game starts, each with a clear one-line reason: a window needs a display,
/// the data folder must be a writable folder of the player's own, and a report goes to a file.
/// </summary>
public static class StartChecks
{
    /// <summary>Folders of the system that are never a game's data folder, even when writable (a run as root).</summary>
    static readonly string[] SystemFolders =
    {
        "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/proc", "/run", "/sbin", "/sys", "/usr", "/var",
    };

    /// <summary>Why a window cannot open here, or null. Only Linux and the BSDs need DISPLAY or WAYLAND_DISPLAY.</summary>
    public static string? NoDisplay(Func<string, string?>? getEnv = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(getEnv("DISPLAY")) || !string.IsNullOrWhiteSpace(getEnv("WAYLAND_DISPLAY"))) return null;
        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";
    }

    /// <summary>Why folder cannot hold the game's data, or null: the root, a system folder, or a folder the game cannot write to.</summary>
    public static string? UnusableDataFolder(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (full.Length == 0 || string.Equals(full, Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? ""), StringComparison.Ordinal))
            return $"the data folder '{folder}' is the root of the file system; give a folder of its own";
        if (!OperatingSystem.IsWindows())
        {
            foreach (var system in SystemFolders)
                if (full == system || full.StartsWith(system + "/", StringComparison.Ordinal))
                    return $"the data folder '{folder}' lies in the system folder {system}; give a folder of its own";
        }
        try
        {
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, new byte[] { 1 });
            File.Delete(probe);
            return null;
        }
        catch (Exception e)
        {
            return $"the data folder '{folder}' cannot be written to ({e.Message})";
        }
    }

    /// <summary>Why the report cannot be written to path, or null: it names a folder, not a file.</summary>
    public static string? UnusableReportPath(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"--report needs a file name, and '{path}' is a folder";
        return null;
    }
}
