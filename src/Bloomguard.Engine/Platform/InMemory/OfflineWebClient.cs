namespace Bloomguard.Engine;

/// <summary>The web client of a device without network: not reachable, every request fails at once.</summary>
public sealed class OfflineWebClient : IWebClient
{
    static readonly Task<WebResult> offline = Task.FromResult(WebResult.Failed("No internet connection"));

    public bool IsReachable => false;
    public Task<WebResult> Get(string url, float timeoutSeconds = WebResult.DefaultTimeoutSeconds) => offline;
    public Task<WebResult> Post(string url, string body, string contentType = "application/json",
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) => offline;
    public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) => offline;
}
