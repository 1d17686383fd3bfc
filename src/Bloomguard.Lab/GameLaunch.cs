using System.Diagnostics;
using System.Globalization;

namespace Bloomguard.Lab;

/// <summary>
/// Starts one seeded headless autoplay game in a process of its own. The game's runtime is one per
/// process, so separate processes are what keeps parallel games from sharing anything.
/// </summary>
public static class GameLaunch
{
    /// <summary>The game beside the lab (it is built there), or the one BLOOMGUARD_GAME names.</summary>
    public static string GamePath()
    {
        var named = Environment.GetEnvironmentVariable("BLOOMGUARD_GAME");
        if (!string.IsNullOrWhiteSpace(named)) return Path.GetFullPath(named);
        return Path.Combine(AppContext.BaseDirectory, "Bloomguard.dll");
    }

    /// <summary>The files one game writes, all inside its own folder.</summary>
    public sealed record GameFiles(string Folder)
    {
        public string DataFolder => Path.Combine(Folder, "data");
        public string Samples => Path.Combine(Folder, "minutes.jsonl");
        public string Report => Path.Combine(Folder, "report.json");
    }

    /// <summary>
    /// Every game of a run starts on this local date and time, so its days (missions, login rewards) fall at the
    /// same game minutes whenever the run is made: the same seed plays the same game.
    /// </summary>
    public static readonly DateTime StartDate = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    public static ProcessStartInfo StartInfo(string gamePath, int seed, double hours, string? configFile, GameFiles files)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(gamePath);
        foreach (var a in new[] { "--headless", "--fixed-step", "--autoplay" }) info.ArgumentList.Add(a);
        void Add(string name, string value) { info.ArgumentList.Add(name); info.ArgumentList.Add(value); }
        Add("--seed", seed.ToString(CultureInfo.InvariantCulture));
        Add("--seconds", (hours * 3600).ToString("R", CultureInfo.InvariantCulture));
        Add("--data-dir", files.DataFolder);
        Add("--samples", files.Samples);
        Add("--report", files.Report);
        Add("--start-date", StartDate.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
        if (configFile != null) Add("--config", configFile);
        // A lab game never talks to a server: what it plays is the configuration it was given.
        info.Environment["BLOOMGUARD_NetworkDisabled"] = "1";
        info.Environment["DOTNET_gcServer"] = "0";
        return info;
    }

    static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
