
namespace Bloomguard.Engine;

/// <summary>
/// Downloads of files from servers (campaign lists and creatives): GET with a size cap and a time-out. An
/// answer larger than the cap is dropped as soon as it is known to be (its announced length or the bytes read
/// so far), never read to the end. Like <see cref="IWebClient"/>, the task never faults.
/// </summary>
public interface IDownloadClient
{
    Task<WebResult> Download(string url, long maxBytes, float timeoutSeconds = WebResult.DefaultTimeoutSeconds);
}
