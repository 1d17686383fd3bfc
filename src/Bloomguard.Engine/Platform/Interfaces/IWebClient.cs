namespace Bloomguard.Engine;

/// <summary>
/// Web requests of the game's services (tracking, gift codes, campaigns, remote configuration).
/// Every call returns a task that never faults: network errors, time-outs and refused addresses
/// become failed results. Results arrive on a worker thread; callers hand them to the game through
/// <see cref="WebResults.OnMainThread"/>.
/// </summary>
public interface IWebClient
{
    /// <summary>False when the device has no network; requests then fail at once.</summary>
    bool IsReachable { get; }

    Task<WebResult> Get(string url, float timeoutSeconds = WebResult.DefaultTimeoutSeconds);

    /// <summary>POST of a raw body (JSON) with the given content type.</summary>
    Task<WebResult> Post(string url, string body, string contentType = "application/json",
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds);

    /// <summary>POST of form fields as application/x-www-form-urlencoded.</summary>
    Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds);

    /// <summary>GET under the given limits (answer size, time-out, requests in flight).</summary>
    Task<WebResult> Get(string url, WebLimits limits) => Get(url, limits.TimeoutSeconds);

    /// <summary>POST of a raw body under the given limits.</summary>
    Task<WebResult> Post(string url, string body, string contentType, WebLimits limits) =>
        Post(url, body, contentType, limits.TimeoutSeconds);
}

/// <summary>What came back from one web request.</summary>
public sealed class WebResult
{
    public const float DefaultTimeoutSeconds = 10f;

    /// <summary>HTTP status code, or 0 when no answer arrived (time-out, refused, offline).</summary>
    public int StatusCode { get; init; }
    /// <summary>Answer body as text ("" when none).</summary>
    public string Text { get; init; } = "";
    /// <summary>Answer body as bytes (pictures, videos); empty when none.</summary>
    public byte[] Data { get; init; } = Array.Empty<byte>();
    /// <summary>Why the request failed; "" on success.</summary>
    public string Error { get; init; } = "";
    /// <summary>True for an answer with a 2xx status.</summary>
    public bool Success { get; init; }

    public static WebResult Failed(string error, int statusCode = 0) =>
        new() { Error = error, StatusCode = statusCode, Success = false };

    public override string ToString() => Success ? $"ok {StatusCode}" : $"failed {StatusCode}: {Error}";
}
