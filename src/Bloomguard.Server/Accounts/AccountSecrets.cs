using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;

namespace Bloomguard.Server;

/// <summary>
/// The secrets of accounts: passwords kept only as salted, stretched hashes (the framework's password
/// hasher), and sign-in tokens and one-time codes made from the system's random source and kept only as
/// SHA-256 hashes. None of them is ever logged.
/// </summary>
public static class AccountSecrets
{
    /// <summary>The hasher's user type; the hash depends on the password alone.</summary>
    public sealed class Account { }

    static readonly PasswordHasher<Account> Hasher = new();
    static readonly Account Anyone = new();

    public static string HashPassword(string password) => Hasher.HashPassword(Anyone, password);

    /// <summary>Whether the password is the one hashed; an empty hash (a code-only account) takes none.</summary>
    public static bool PasswordMatches(string hash, string password) =>
        hash.Length > 0 && Hasher.VerifyHashedPassword(Anyone, hash, password) != PasswordVerificationResult.Failed;

    /// <summary>A new sign-in token: 32 random bytes as URL-safe base64.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A new one-time code of eight letters and digits that cannot be mistaken for each other.</summary>
    public static string NewCode()
    {
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        return RandomNumberGenerator.GetString(alphabet, 8);
    }

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret)));

    /// <summary>A new account id: 16 random bytes in hex.</summary>
    public static string NewAccountId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
}
