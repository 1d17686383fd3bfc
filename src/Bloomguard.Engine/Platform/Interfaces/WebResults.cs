namespace Bloomguard.Engine;

/// <summary>Helpers around web answers: back onto the game's thread, and service addresses.</summary>
public static class WebResults
{
    /// <summary>
    /// Runs onDone on the game's thread (next frame, through <see cref="MainThread.Post"/>) once the
    /// request has ended; game code never touches game state from a worker thread.
    /// </summary>
    public static void OnMainThread(this Task<WebResult> request, Action<WebResult> onDone)
    {
        if (request == null || onDone == null) return;
        request.ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully && t.Result != null
                ? t.Result
                : WebResult.Failed(t.Exception?.GetBaseException().Message ?? "request ended without an answer");
            MainThread.Post(() => onDone(result));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// baseUrl joined with path ("https://a.b" + "/api/user/event"); "" when baseUrl is empty, which
    /// the web client answers as "service off".
    /// </summary>
    public static string Join(string? baseUrl, string path)
    {
        if (string.IsNullOrWhiteSpace(baseUrl)) return "";
        baseUrl = baseUrl.Trim();
        if (string.IsNullOrEmpty(path)) return baseUrl;
        return baseUrl.TrimEnd('/') + "/" + path.TrimStart('/');
    }
}
