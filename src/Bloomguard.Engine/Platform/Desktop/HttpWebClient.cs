using System.Net.Http.Headers;
using System.Text;

namespace Bloomguard.Engine;

/// <summary>
/// The desktop web client over HttpClient. Requests run on worker threads, each with its own
/// time-out; any failure (empty or bad address, offline, refused, time-out, error status) comes back
/// as a failed <see cref="WebResult"/>, never as an exception.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    readonly HttpClient http;

    public HttpWebClient(bool reachable = true, HttpMessageHandler? handler = null)
    {
        IsReachable = reachable;
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = Timeout.InfiniteTimeSpan; // each request carries its own time-out
    }

    /// <summary>Settable so tests and the NetworkDisabled setting can play without network.</summary>
    public bool IsReachable { get; set; }

    public Task<WebResult> Get(string url, float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Send(url, timeoutSeconds, () => new HttpRequestMessage(HttpMethod.Get, url));

    public Task<WebResult> Post(string url, string body, string contentType = "application/json",
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Send(url, timeoutSeconds, () =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(string.IsNullOrWhiteSpace(contentType) ? "application/json" : contentType);
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        });

    public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Send(url, timeoutSeconds, () => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(fields ?? Array.Empty<KeyValuePair<string, string>>())
        });

    Task<WebResult> Send(string url, float timeoutSeconds, Func<HttpRequestMessage> makeRequest)
    {
        if (string.IsNullOrWhiteSpace(url)) return Task.FromResult(WebResult.Failed("service off (no address)"));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(WebResult.Failed($"bad address \"{url}\""));
        if (!IsReachable) return Task.FromResult(WebResult.Failed("No internet connection"));
        return Task.Run(() => SendNow(makeRequest, timeoutSeconds));
    }

    async Task<WebResult> SendNow(Func<HttpRequestMessage> makeRequest, float timeoutSeconds)
    {
        var limit = TimeSpan.FromSeconds(float.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? timeoutSeconds : WebResult.DefaultTimeoutSeconds);
        using var cts = new CancellationTokenSource(limit);
        try
        {
            using var request = makeRequest();
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            byte[] data = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            bool ok = response.IsSuccessStatusCode;
            return new WebResult
            {
                StatusCode = code,
                Data = data,
                Text = Encoding.UTF8.GetString(data),
                Success = ok,
                Error = ok ? "" : $"HTTP {code} {response.ReasonPhrase}".TrimEnd(),
            };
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
