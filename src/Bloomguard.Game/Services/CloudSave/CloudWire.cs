using System.Text.Json;

namespace Bloomguard.Game;

/// <summary>
/// What the game and the studio server say to each other about accounts and the cloud record: JSON bodies
/// of POST requests (the token travels in the body, never in an address that a log could keep).
/// </summary>
public static class CloudWire
{
    public const string SignInPath = "/api/account/signin";
    public const string CodeSignInPath = "/api/account/code";
    public const string SignOutPath = "/api/account/signout";
    public const string ReadPath = "/api/cloud/get";
    public const string WritePath = "/api/cloud/put";

    /// <summary>Longest answer the game reads (a record and a few members).</summary>
    public const int MaxAnswerBytes = FirebaseUserData.MaxJsonBytes + 4096;
    public const int MaxEmailLength = 254;
    public const int MinPasswordLength = 8, MaxPasswordLength = 128;
    public const int MaxCodeLength = 16;
    public const int MaxTokenLength = 128;

    public sealed class SignInRequest { public string appId = "", email = "", password = ""; }
    public sealed class CodeSignInRequest { public string appId = "", email = "", code = ""; }
    public sealed class TokenRequest { public string token = ""; }
    public sealed class WriteRequest { public string token = ""; public long baseVersion; public string data = ""; }

    /// <summary>code 0: signed in; the token opens the account until expiresAt (unix seconds).</summary>
    public sealed class SignInAnswer { public int code; public string error = ""; public string userId = "", email = "", token = ""; public long expiresAt; public bool created; }
    /// <summary>code 0 with exists false: the account has no cloud record yet (not a failure).</summary>
    public sealed class ReadAnswer { public int code; public string error = ""; public bool exists; public long version; public string data = ""; }
    /// <summary>code 0: stored as version; a conflict answers 409 with the version the cloud holds.</summary>
    public sealed class WriteAnswer { public int code; public string error = ""; public long version; }

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>An answer of type T, or null with the reason (too large, not JSON, the wrong shape).</summary>
    public static T? Read<T>(string? text, out string error) where T : class
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "empty answer"; return null; }
        if (text.Length > MaxAnswerBytes) { error = "answer too large"; return null; }
        try
        {
            var read = JsonSerializer.Deserialize<T>(text, Options);
            if (read == null) error = "answer is null";
            return read;
        }
        catch (JsonException e)
        {
            error = "answer is not the expected JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>Whether an e-mail address is one the server takes: one '@' between non-empty parts, no blanks.</summary>
    public static bool LooksLikeEmail(string? email)
    {
        if (string.IsNullOrEmpty(email) || email.Length > MaxEmailLength) return false;
        int at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@') || at == email.Length - 1) return false;
        foreach (char c in email) if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return email.IndexOf('.', at) > at + 1;
    }
}
