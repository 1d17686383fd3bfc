namespace Bloomguard.Engine;

/// <summary>Downloads of a device without network: every one fails at once.</summary>
public sealed class OfflineDownloadClient : IDownloadClient
{
    static readonly Task<WebResult> offline = Task.FromResult(WebResult.Failed("No internet connection"));
    public Task<WebResult> Download(string url, long maxBytes, float timeoutSeconds = WebResult.DefaultTimeoutSeconds) => offline;
}
