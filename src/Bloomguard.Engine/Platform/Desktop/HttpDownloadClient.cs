/*
 * Fetches one http or https address into memory and reports failures as a failed WebResult.
 * Download checks the address and the connection before any request, then hands over to Fetch on
 * the thread pool. Fetch follows redirects itself in a loop, one request per hop, and reads the
 * final body in chunks against the byte cap. One HttpClient serves all downloads until Dispose.
 */
namespace Bloomguard.Engine;

/// <summary>The desktop downloads over HttpClient; redirects only to the same host.</summary>
public sealed class HttpDownloadClient : IDownloadClient, IDisposable
{
    const int MaxRedirects = 3;
    readonly HttpClient http;

    public HttpDownloadClient(HttpMessageHandler? handler = null)
    {
        // The client's own time-out is switched off because it would cut long downloads; the token
        // made in Fetch sets the limit instead.
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Task<WebResult> Download(string url, long maxBytes, float timeoutSeconds = WebResult.DefaultTimeoutSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(WebResult.Failed($"bad address \"{url}\""));
        if (!Platform.Web.IsReachable) return Task.FromResult(WebResult.Failed("No internet connection"));
        return Task.Run(() => Fetch(uri, maxBytes, timeoutSeconds));
    }

    async Task<WebResult> Fetch(Uri uri, long maxBytes, float timeoutSeconds)
    {
        // Zero, negative, NaN or infinite seconds fall back to the default. The one limit spans
        // all hops and the body read, not each step.
        var limit = TimeSpan.FromSeconds(float.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? timeoutSeconds : WebResult.DefaultTimeoutSeconds);
        using var cts = new CancellationTokenSource(limit);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                // Returns once the headers are in, so an oversized body can be refused before it
                // is read.
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } next)
                {
                    var target = next.IsAbsoluteUri ? next : new Uri(uri, next);
                    // Hops count from 0, so three redirects are followed and a fourth fails.
                    if (hop >= MaxRedirects) return WebResult.Failed("too many redirects", code);
                    if (!string.Equals(target.Host, uri.Host, StringComparison.OrdinalIgnoreCase) || target.Scheme != uri.Scheme)
                        return WebResult.Failed($"redirect to another host ({target.Host}) refused", code);
                    // The next relative Location is resolved against this new address.
                    uri = target;
                    continue;
                }
                if (!response.IsSuccessStatusCode) return WebResult.Failed($"HTTP {code} {response.ReasonPhrase}".TrimEnd(), code);
                // A chunked answer announces no length, so the read loop counts as well.
                if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                    return WebResult.Failed($"answer of {announced} bytes is over the cap of {maxBytes}", code);
                await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                while (true)
                {
                    int n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    // Checked before the write, so the buffer never exceeds the cap: with a cap of
                    // 20000 and 16384 held, a chunk of 3616 fits and 3617 fails.
                    if (buffer.Length + n > maxBytes) return WebResult.Failed($"answer over the cap of {maxBytes} bytes", code);
                    buffer.Write(chunk, 0, n);
                }
                var data = buffer.ToArray();
                return new WebResult { StatusCode = code, Data = data, Text = System.Text.Encoding.UTF8.GetString(data), Success = true };
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return WebResult.Failed($"timed out after {limit.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            return WebResult.Failed(e.InnerException != null ? $"{e.Message} ({e.InnerException.Message})" : e.Message);
        }
    }

    public void Dispose() => http.Dispose();
}
