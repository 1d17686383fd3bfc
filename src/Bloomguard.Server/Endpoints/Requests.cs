using System.Text.Json;

namespace Bloomguard.Server;

/// <summary>
/// Reading requests safely: bodies up to a cap (a larger one is refused before it is read), JSON into the
/// game's record types with exact member types, and short refusals that name the problem and nothing else.
/// </summary>
public static class Requests
{
    /// <summary>Largest tracking or report body.</summary>
    public const int JsonCap = 16 * 1024;
    /// <summary>Largest gift-code form.</summary>
    public const int FormCap = 4 * 1024;
    /// <summary>Longest ordinary text member (ids, names, versions).</summary>
    public const int TextCap = 256;
    /// <summary>Longest log text.</summary>
    public const int LogCap = 8 * 1024;

    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    /// <summary>A refusal: the status and a one-line reason as {"code":1,"error":reason}.</summary>
    public static IResult Refuse(int status, string reason) => Results.Json(new Refusal(1, reason), statusCode: status);

    public sealed record Refusal(int code, string error);

    public static IResult Ok() => Results.Json(new Refusal(0, ""));

    /// <summary>The body, or a refusal when it is larger than cap.</summary>
    public static async Task<(byte[]? Body, IResult? Error)> ReadBody(HttpContext ctx, int cap)
    {
        if (ctx.Request.ContentLength > cap) return (null, Refuse(413, $"body larger than {cap} bytes"));
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        try
        {
            while (true)
            {
                int n = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted);
                if (n == 0) break;
                if (buffer.Length + n > cap) return (null, Refuse(413, $"body larger than {cap} bytes"));
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e) { return (null, Refuse(e.StatusCode, "unreadable body")); }
        catch (IOException) { return (null, Refuse(400, "unreadable body")); }
        return (buffer.ToArray(), null);
    }

    /// <summary>A JSON body read into T: refused when too large, not JSON, not an object, or a member has the wrong type.</summary>
    public static async Task<(T? Value, IResult? Error)> ReadJson<T>(HttpContext ctx, int cap = JsonCap) where T : class
    {
        if (!IsJson(ctx.Request.ContentType)) return (null, Refuse(415, "expected an application/json body"));
        var (body, error) = await ReadBody(ctx, cap);
        if (error != null) return (null, error);
        try
        {
            var value = JsonSerializer.Deserialize<T>(body!, ReadOptions);
            return value == null ? (null, Refuse(400, "body is null")) : (value, null);
        }
        catch (JsonException e)
        {
            return (null, Refuse(400, string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "malformed JSON" : $"malformed JSON at {e.Path}"));
        }
        catch (NotSupportedException) { return (null, Refuse(400, "malformed JSON")); }
    }

    static bool IsJson(string? contentType) =>
        contentType != null && contentType.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase);

    /// <summary>The first problem of required and optional text members, or null.</summary>
    public static string? TextProblem(params (string Name, string? Value, bool Required, int Cap)[] members)
    {
        foreach (var (name, value, required, cap) in members)
        {
            if (value == null) return $"{name} is missing";
            if (required && value.Trim().Length == 0) return $"{name} is empty";
            if (value.Length > cap) return $"{name} longer than {cap} characters";
        }
        return null;
    }
}
