using System.Text.Json;

namespace Bloomguard.Game;

/// <summary>
/// Who is signed in on this device: the account id, the address and the token with its expiry, kept in
/// account.json in the data folder so a restart stays signed in. The token opens the account; it is never
/// logged or shown, and the file is refused when it is larger than a session could be.
/// </summary>
public sealed class CloudSession
{
    public const string FileName = "account.json";
    const int MaxFileBytes = 4096;

    public string userId = "";
    public string email = "";
    public string token = "";
    /// <summary>Unix seconds after which the server no longer takes the token.</summary>
    public long expiresAt;
    /// <summary>The version of the cloud record this device last read or wrote.</summary>
    public long seenVersion;

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public bool IsValidAt(DateTime utcNow) =>
        userId.Length > 0 && token.Length > 0 && expiresAt > new DateTimeOffset(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();

    public static CloudSession? Load()
    {
        var files = Platform.Files;
        if (!files.Exists(FileName)) return null;
        var bytes = files.ReadAllBytes(FileName, MaxFileBytes, out string problem);
        if (bytes == null)
        {
            files.KeepAside(FileName, problem);
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<CloudSession>(bytes, Options);
            if (s != null && s.userId.Length <= CloudWire.MaxTokenLength && s.token.Length <= CloudWire.MaxTokenLength && s.email.Length <= CloudWire.MaxEmailLength)
                return s;
            files.KeepAside(FileName, "not a session");
        }
        catch (JsonException e)
        {
            files.KeepAside(FileName, e.Message);
        }
        return null;
    }

    public bool Save() => Platform.Files.WriteAllText(FileName, JsonSerializer.Serialize(this, Options));

    public static void Forget()
    {
        if (Platform.Files.Exists(FileName)) Platform.Files.Delete(FileName);
    }
}
