using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>
/// Checks a configuration file before a single game is played: a JSON object of known balance keys, each
/// passing the game's own checks of shape, lengths and ranges.
/// </summary>
public static class ConfigCheck
{
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The problems found, each naming its key where it has one; empty when the file can be played.</summary>
    public static List<string> Problems(string path)
    {
        var problems = new List<string>();
        Dictionary<string, string>? values;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new List<string> { $"no configuration file '{path}'" };
            if (info.Length > MaxFileBytes) return new List<string> { $"'{path}' is over {MaxFileBytes / (1024 * 1024)} MB" };
            values = RemoteConfigAnswer.TryParse(File.ReadAllText(path), out string error);
            if (values == null) return new List<string> { $"'{path}': {error}" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string> { $"cannot read '{path}': {e.Message}" };
        }

        // The game's own rules, key by key, as it checks a server's answer at start.
        foreach (var (key, reason) in BalanceValidator.CheckAll(values)) problems.Add($"{key}: {reason}");
        return problems;
    }
}
