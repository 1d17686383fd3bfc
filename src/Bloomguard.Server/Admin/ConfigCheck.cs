using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// Checks a remote configuration value the way the game takes it in: the key must be one of the game's keys,
/// the game's own rules for that key (shape, lengths, ranges) must pass, and the game's tables must read and
/// derive with this value in place of the built-in one.
/// </summary>
public static class ConfigCheck
{
    public static string? Problem(string key, string text)
    {
        if (!BalanceValidator.IsKnownKey(key)) return $"\"{key}\" is not a configuration key of the game";
        if (string.IsNullOrWhiteSpace(text)) return "the value is empty";
        if (new BalanceValidator().Problem(key, text) is { } rule) return "the game refuses it: " + rule;
        var tables = BalanceTables.Read(k => k == key ? text : BalanceKeys.BuiltInText(k), out var failure);
        return tables == null ? $"the game cannot read it: {failure}" : null;
    }
}
