using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Bloomguard.Engine;

/// <summary>
/// The desktop web client over HttpClient. Requests run on worker threads under their
/// <see cref="WebLimits"/>: the answer is read up to its size cap, the whole request has one time-out,
/// a few requests per server are on their way at once (the rest wait their turn within their time-out),
/// and a redirect is followed only to the same host. Any failure (empty or bad address, offline, refused,
/// time-out, error status, answer too large, redirect elsewhere) comes back as a failed
/// <see cref="WebResult"/>, never as an exception.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    readonly HttpClient http;
    readonly ConcurrentDictionary<string, SemaphoreSlim> slotsByHost = new(StringComparer.OrdinalIgnoreCase);

    public HttpWebClient(bool reachable = true, HttpMessageHandler? handler = null)
    {
        IsReachable = reachable;
        // Redirects are followed here, so each hop's host can be checked.
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
        http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // each request carries its own time-out
    }

    /// <summary>Settable so tests and the NetworkDisabled setting can play without network.</summary>
    public bool IsReachable { get; set; }

    public Task<WebResult> Get(string url, float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Get(url, WebLimits.Default.WithTimeout(timeoutSeconds));

    public Task<WebResult> Get(string url, WebLimits limits) =>
        Send(url, limits, () => new HttpRequestMessage(HttpMethod.Get, url));

    public Task<WebResult> Post(string url, string body, string contentType = "application/json",
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Post(url, body, contentType, WebLimits.Default.WithTimeout(timeoutSeconds));

    public Task<WebResult> Post(string url, string body, string contentType, WebLimits limits) =>
        Send(url, limits, () =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(string.IsNullOrWhiteSpace(contentType) ? "application/json" : contentType);
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        });

    public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        float timeoutSeconds = WebResult.DefaultTimeoutSeconds) =>
        Send(url, WebLimits.Default.WithTimeout(timeoutSeconds), () => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(fields ?? Array.Empty<KeyValuePair<string, string>>())
        });

    Task<WebResult> Send(string url, WebLimits? limits, Func<HttpRequestMessage> makeRequest)
    {
        limits ??= WebLimits.Default;
        if (string.IsNullOrWhiteSpace(url)) return Task.FromResult(WebResult.Failed("service off (no address)"));
        if (!IsWebAddress(url, out var uri)) return Task.FromResult(WebResult.Failed($"bad address \"{url}\""));
        if (!IsReachable) return Task.FromResult(WebResult.Failed("No internet connection"));
        return Task.Run(() => SendNow(uri, makeRequest, limits));
    }

    static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    async Task<WebResult> SendNow(Uri uri, Func<HttpRequestMessage> makeRequest, WebLimits limits)
    {
        var limit = limits.Timeout;
        using var cts = new CancellationTokenSource(limit);
        var slots = slotsByHost.GetOrAdd(uri.Authority, _ => new SemaphoreSlim(Math.Max(1, limits.MaxInFlightPerHost)));
        bool entered = false;
        var sent = new List<HttpRequestMessage>(1);
        try
        {
            await slots.WaitAsync(cts.Token).ConfigureAwait(false);
            entered = true;
            var request = makeRequest();
            sent.Add(request);
            for (int hop = 0; ; hop++)
            {
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(request.RequestUri!, location);
                    if (!SameHost(uri, next))
                        return WebResult.Failed($"redirect to another host ({next.Host}) refused", (int)response.StatusCode);
                    if (hop >= WebLimits.MaxRedirects) return WebResult.Failed("too many redirects", (int)response.StatusCode);
                    request = Redirected(request, next, response.StatusCode);
                    sent.Add(request);
                    continue;
                }
                return await ReadAnswer(response, limits.MaxResponseBytes, cts.Token).ConfigureAwait(false);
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
        finally
        {
            if (entered) slots.Release();
            foreach (var r in sent) r.Dispose(); // a redirect may carry the first request's body on
        }
    }

    static bool IsRedirect(HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Same host and port; http may become https on the way, never the other way round.</summary>
    static bool SameHost(Uri from, Uri to) =>
        (to.Scheme == Uri.UriSchemeHttp || to.Scheme == Uri.UriSchemeHttps) &&
        !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) &&
        string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase) &&
        (from.Port == to.Port || (to.IsDefaultPort && from.IsDefaultPort));

    /// <summary>The next hop: 303 (and 301/302 after a POST, as browsers do) turns into a GET without body.</summary>
    static HttpRequestMessage Redirected(HttpRequestMessage previous, Uri next, HttpStatusCode code)
    {
        bool keepMethod = code is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect || previous.Method == HttpMethod.Get;
        var request = new HttpRequestMessage(keepMethod ? previous.Method : HttpMethod.Get, next);
        if (keepMethod && previous.Content != null) request.Content = previous.Content;
        return request;
    }

    /// <summary>Reads the body up to cap bytes; a declared or actual larger body fails the request.</summary>
    static async Task<WebResult> ReadAnswer(HttpResponseMessage response, long cap, CancellationToken token)
    {
        int code = (int)response.StatusCode;
        long? declared = response.Content.Headers.ContentLength;
        if (declared > cap) return WebResult.Failed($"answer of {declared} bytes is over the limit of {cap}", code);
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var data = new MemoryStream((int)Math.Min(declared ?? 16 * 1024, cap));
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (data.Length + n > cap) return WebResult.Failed($"answer is over the limit of {cap} bytes", code);
            data.Write(buffer, 0, n);
        }
        byte[] bytes = data.ToArray();
        bool ok = response.IsSuccessStatusCode;
        return new WebResult
        {
            StatusCode = code,
            Data = bytes,
            Text = Encoding.UTF8.GetString(bytes),
            Success = ok,
            Error = ok ? "" : $"HTTP {code} {response.ReasonPhrase}".TrimEnd(),
        };
    }

    public void Dispose() => http.Dispose();
}
