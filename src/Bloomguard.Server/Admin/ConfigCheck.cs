using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// Checks a remote configuration value the way the game reads it: the key must be one of the game's keys, and
/// the game's tables must read and derive with this value in place of the built-in one.
/// </summary>
public static class ConfigCheck
{
    public static string? Problem(string key, string text)
    {
        if (!BalanceKeys.BuiltIn.Any(p => p.Key == key)) return $"\"{key}\" is not a configuration key of the game";
        if (string.IsNullOrWhiteSpace(text)) return "the value is empty";
        var tables = BalanceTables.Read(k => k == key ? text : BalanceKeys.BuiltInText(k), out var failure);
        return tables == null ? $"the game cannot read it: {failure}" : null;
    }
}
