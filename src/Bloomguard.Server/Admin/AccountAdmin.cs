using System.Globalization;
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// The studio's test accounts: `account code` prints a one-time code that signs the address in once (the
/// account is made without a password when it is new); `account list` shows the accounts and their cloud
/// records. Codes are printed here and nowhere else; the database keeps only their hashes.
/// </summary>
public static class AccountAdmin
{
    public static async Task<int> NewCode(AccountStore accounts, Dictionary<string, string> flags, TextWriter output, TextWriter errors)
    {
        string email = AccountEndpoints.Normal(flags.GetValueOrDefault("--email"));
        if (!CloudWire.LooksLikeEmail(email)) { errors.WriteLine("--email needs an e-mail address"); return 2; }
        int minutes = 60;
        if (flags.TryGetValue("--minutes", out var m) &&
            (!int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out minutes) || minutes < 1 || minutes > 7 * 24 * 60))
        {
            errors.WriteLine("--minutes needs a whole number from 1 to 10080");
            return 2;
        }
        string code = await accounts.NewCode(email, TimeSpan.FromMinutes(minutes));
        output.WriteLine($"{code}  (signs {email} in once, within {minutes} minutes)");
        return 0;
    }

    /// <summary>The cloud record of an address as the server keeps it (the studio's look at a player's save).</summary>
    public static async Task<int> Show(AccountStore accounts, Dictionary<string, string> flags, TextWriter output, TextWriter errors)
    {
        string email = AccountEndpoints.Normal(flags.GetValueOrDefault("--email"));
        if (!CloudWire.LooksLikeEmail(email)) { errors.WriteLine("--email needs an e-mail address"); return 2; }
        var record = await accounts.ReadCloudOf(email);
        if (record == null) { errors.WriteLine($"{email} has no cloud record"); return 1; }
        output.WriteLine($"version {record.Value.Version}");
        output.WriteLine(record.Value.Data);
        return 0;
    }

    public static async Task<int> List(AccountStore accounts, TextWriter output)
    {
        var all = await accounts.List();
        foreach (var (email, hasPassword, version) in all)
            output.WriteLine($"{email}  {(hasPassword ? "password" : "code only")}  {(version > 0 ? $"cloud record v{version}" : "no cloud record")}");
        output.WriteLine($"{all.Count} account(s)");
        return 0;
    }
}
