using System.Text.Json;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop;

/// <summary>
/// --check-config FILE: reads a configuration (one JSON object of key to text, as the configuration
/// server answers) and checks every key with the rules the game itself applies at start. Prints one line
/// per problem, naming its key; exit 0 when every key passes, 1 otherwise.
/// </summary>
public static class ConfigCheck
{
    public const int PassStatus = 0;
    public const int FailStatus = 1;

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        var bytes = StoredFiles.TryReadAll(path, WebLimits.RemoteConfig.MaxResponseBytes, out var unreadable);
        if (bytes == null)
        {
            errors.WriteLine($"{path}: cannot be checked ({unreadable})");
            return FailStatus;
        }
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        var values = RemoteConfigAnswer.TryParse(text, out var error);
        if (values == null)
        {
            errors.WriteLine($"{path}: {error}");
            return FailStatus;
        }
        var problems = BalanceValidator.CheckAll(values);
        foreach (var key in NullMembers(text)) problems.Add((key, "null (the game would keep its built-in value)"));
        foreach (var (key, reason) in problems) output.WriteLine($"{key}: {reason}");
        int known = values.Keys.Count(BalanceValidator.IsKnownKey);
        output.WriteLine(problems.Count == 0
            ? $"{path}: all {known} key(s) pass"
            : $"{path}: {problems.Count} problem(s) in {values.Count} key(s)");
        return problems.Count == 0 ? PassStatus : FailStatus;
    }

    static IEnumerable<string> NullMembers(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Null).Select(p => p.Name).ToList();
    }
}
