using System.Data.Common;

namespace Bloomguard.Server;

public enum SignInOutcome { SignedIn, Created, WrongSecret }

public enum CloudWriteOutcome { Written, Conflict, NoAccount }

/// <summary>
/// Accounts and their cloud records on either database. A cloud write names the version it replaces and
/// is applied only while that is still the stored one (a conditional update, or an insert that only a
/// first write may make), so two devices can never silently overwrite each other, also with several
/// server instances on one database.
/// </summary>
public sealed class AccountStore
{
    readonly StudioDatabase db;
    readonly TimeProvider clock;

    public AccountStore(StudioDatabase db, TimeProvider? clock = null)
    {
        this.db = db;
        this.clock = clock ?? TimeProvider.System;
    }

    long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Signs in with a password, making the account on first use of the address.</summary>
    public async Task<(SignInOutcome Outcome, string AccountId)> SignIn(string email, string password)
    {
        await using var c = await db.OpenAsync();
        var (id, hash) = await Find(c, email);
        if (id != null) return AccountSecrets.PasswordMatches(hash, password) ? (SignInOutcome.SignedIn, id) : (SignInOutcome.WrongSecret, "");
        string newId = AccountSecrets.NewAccountId();
        int made = await c.ExecAsync("INSERT INTO accounts (id, email, password_hash, created_at) VALUES (@i, @e, @h, @t) ON CONFLICT (email) DO NOTHING",
            null, ("@i", newId), ("@e", email), ("@h", AccountSecrets.HashPassword(password)), ("@t", NowMs));
        if (made == 1) return (SignInOutcome.Created, newId);
        // Someone made the same address a moment ago: sign in against it.
        (id, hash) = await Find(c, email);
        return id != null && AccountSecrets.PasswordMatches(hash, password) ? (SignInOutcome.SignedIn, id) : (SignInOutcome.WrongSecret, "");
    }

    static async Task<(string? Id, string Hash)> Find(DbConnection c, string email)
    {
        await using var cmd = c.Command("SELECT id, password_hash FROM accounts WHERE email = @e", null, ("@e", email));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.Str(0), r.Str(1)) : (null, "");
    }

    /// <summary>A one-time code for a studio's test account (made without a password when new); it replaces an earlier code.</summary>
    public async Task<string> NewCode(string email, TimeSpan lifetime)
    {
        await using var c = await db.OpenAsync();
        await c.ExecAsync("INSERT INTO accounts (id, email, password_hash, created_at) VALUES (@i, @e, '', @t) ON CONFLICT (email) DO NOTHING",
            null, ("@i", AccountSecrets.NewAccountId()), ("@e", email), ("@t", NowMs));
        var (id, _) = await Find(c, email);
        string code = AccountSecrets.NewCode();
        await c.ExecAsync("DELETE FROM account_codes WHERE account_id = @a", null, ("@a", id!));
        await c.ExecAsync("INSERT INTO account_codes (account_id, code_hash, expires_at) VALUES (@a, @h, @x)", null,
            ("@a", id!), ("@h", AccountSecrets.Hash(code)), ("@x", NowMs + (long)lifetime.TotalMilliseconds));
        return code;
    }

    /// <summary>Signs in with a one-time code, which is used up by it (also when it has expired).</summary>
    public async Task<(SignInOutcome Outcome, string AccountId)> SignInWithCode(string email, string code)
    {
        await using var c = await db.OpenAsync();
        var (id, _) = await Find(c, email);
        if (id == null) return (SignInOutcome.WrongSecret, "");
        int taken = await c.ExecAsync("DELETE FROM account_codes WHERE account_id = @a AND code_hash = @h AND expires_at > @t", null,
            ("@a", id), ("@h", AccountSecrets.Hash(code.Trim().ToUpperInvariant())), ("@t", NowMs));
        return taken == 1 ? (SignInOutcome.SignedIn, id) : (SignInOutcome.WrongSecret, "");
    }

    public async Task<(string Token, DateTimeOffset ExpiresAt)> NewToken(string accountId, TimeSpan lifetime)
    {
        string token = AccountSecrets.NewToken();
        var expires = clock.GetUtcNow() + lifetime;
        await using var c = await db.OpenAsync();
        // Old tokens of the account that ran out go with each new sign-in, so the table stays small.
        await c.ExecAsync("DELETE FROM account_tokens WHERE account_id = @a AND expires_at <= @t", null, ("@a", accountId), ("@t", NowMs));
        await c.ExecAsync("INSERT INTO account_tokens (token_hash, account_id, expires_at) VALUES (@h, @a, @x)", null,
            ("@h", AccountSecrets.Hash(token)), ("@a", accountId), ("@x", expires.ToUnixTimeMilliseconds()));
        return (token, expires);
    }

    /// <summary>The account a token opens, or null when it is unknown or has expired.</summary>
    public async Task<string?> AccountOf(string token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        await using var c = await db.OpenAsync();
        await using var cmd = c.Command("SELECT account_id FROM account_tokens WHERE token_hash = @h AND expires_at > @t", null,
            ("@h", AccountSecrets.Hash(token)), ("@t", NowMs));
        return await cmd.ExecuteScalarAsync() as string;
    }

    public async Task SignOut(string token)
    {
        await using var c = await db.OpenAsync();
        await c.ExecAsync("DELETE FROM account_tokens WHERE token_hash = @h", null, ("@h", AccountSecrets.Hash(token)));
    }

    public async Task<string?> EmailOf(string accountId)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = c.Command("SELECT email FROM accounts WHERE id = @a", null, ("@a", accountId));
        return await cmd.ExecuteScalarAsync() as string;
    }

    /// <summary>The account's cloud record and its version, or null when it has none yet.</summary>
    public async Task<(long Version, string Data)?> ReadCloud(string accountId)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = c.Command("SELECT version, data FROM cloud_records WHERE account_id = @a", null, ("@a", accountId));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.Long(0), r.Str(1)) : null;
    }

    /// <summary>The cloud record of an address, or null when it has no account or no record.</summary>
    public async Task<(long Version, string Data)?> ReadCloudOf(string email)
    {
        await using var c = await db.OpenAsync();
        var (id, _) = await Find(c, email);
        return id == null ? null : await ReadCloud(id);
    }

    /// <summary>
    /// Stores the record over <paramref name="baseVersion"/> (0: the account has none yet). A conflict answers
    /// the version the cloud holds, so the device can read it and ask its player again.
    /// </summary>
    public async Task<(CloudWriteOutcome Outcome, long Version)> WriteCloud(string accountId, long baseVersion, string data)
    {
        await using var c = await db.OpenAsync();
        long now = NowMs;
        int written = baseVersion == 0
            ? await c.ExecAsync("INSERT INTO cloud_records (account_id, version, data, updated_at) VALUES (@a, 1, @d, @t) ON CONFLICT (account_id) DO NOTHING",
                null, ("@a", accountId), ("@d", data), ("@t", now))
            : await c.ExecAsync("UPDATE cloud_records SET version = version + 1, data = @d, updated_at = @t WHERE account_id = @a AND version = @v",
                null, ("@a", accountId), ("@d", data), ("@t", now), ("@v", baseVersion));
        if (written == 1) return (CloudWriteOutcome.Written, baseVersion + 1);
        var stored = await ReadCloud(accountId);
        return (CloudWriteOutcome.Conflict, stored?.Version ?? 0);
    }

    /// <summary>Every account's address and whether it has a cloud record (the studio's administration).</summary>
    public async Task<List<(string Email, bool HasPassword, long CloudVersion)>> List()
    {
        var list = new List<(string, bool, long)>();
        await using var c = await db.OpenAsync();
        await using var cmd = c.Command("SELECT a.email, a.password_hash, COALESCE(r.version, 0) FROM accounts a LEFT JOIN cloud_records r ON r.account_id = a.id ORDER BY a.email");
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add((r.Str(0), r.Str(1).Length > 0, r.Long(2)));
        return list;
    }
}
