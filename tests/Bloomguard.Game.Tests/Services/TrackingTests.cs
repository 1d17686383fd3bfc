/*
 * Runs the tracking controller against a loopback HttpListener, so the assertions see the path,
 * content type and body that really went over the wire. The constructor starts the listener,
 * writes its address into the product settings, builds the harness on them and then installs a
 * counting wrapper around the real web client. A background loop stores each request under a lock
 * and answers with the status code the test chose. The game's side moves on as the harness steps
 * frames, so a test fires an event, steps until a log line or a stored request appears, and then
 * compares the JSON text as a whole.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bloomguard.Game.Tests.Services;

/// <summary>Tracking posts go to a real HTTP server on loopback; the tests read the exact bodies it received.</summary>
public sealed class TrackingTests : IDisposable
{
    readonly HttpListener listener = new();
    readonly List<(string Path, string ContentType, string Body)> received = new();
    readonly string baseUrl;
    readonly HttpWebClient http = new();
    readonly CountingWeb web;
    readonly GameHarness harness;
    /// <summary>
    /// Serve reads this for each answer, so a test that wants a failure must set it before its
    /// first event.
    /// </summary>
    int statusCode = 200;

    public TrackingTests()
    {
        web = new CountingWeb(http);
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(baseUrl + "/");
        listener.Start();
        // The task is discarded on purpose: the loop runs beside the test and ends when Dispose
        // stops the listener.
        _ = Serve();
        var product = new ProductSettings();
        // The address ends in a slash, yet the expected path is "/api/user/event" with a single
        // leading slash, so the tests also pin how address and path are joined.
        product.Set(ProductSettingNames.TrackingBaseUrl, baseUrl + "/");
        product.Set(ProductSettingNames.AppId, "5f1a2b3c4d5e6f7a8b9c0d1e");
        harness = GameHarness.Bare(product: product);
        // Assigned after the harness is built, so that nothing the harness installs while starting
        // can replace the counting client.
        Platform.Web = web;
    }

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, which Serve takes as its signal to
        // return.
        listener.Stop();
        listener.Close();
        http.Dispose();
        harness.Dispose();
    }

    static int FreePort()
    {
        // Port 0 asks the system for an unused port. The number has to be read while the socket is
        // still open, and the socket must be closed before the HTTP listener can bind to that
        // port.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch { return; }
            // The body is read and stored before the answer goes out. Once the game logs that a
            // post has ended, its record is therefore already in the list, and a test can read it
            // straight away.
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8))
            {
                string body = await reader.ReadToEndAsync();
                // This runs on another thread than the test, which may be polling the count at the
                // same moment.
                lock (received) received.Add((ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", body));
            }
            ctx.Response.StatusCode = statusCode;
            ctx.Response.Close();
        }
    }

    /// <summary>Steps frames (the post routine polls its request) until the log shows the post has ended.</summary>
    void StepUntilLogged(LogCapture log, string text) => Assert.True(harness.RunUntilAnswered(() => log.Has(text)), "no log line " + text);

    /// <summary>The real web client, counting the requests the game makes through it.</summary>
    sealed class CountingWeb(IWebClient inner) : IWebClient
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it. The
        /// count goes up before the inner call, so a request that fails is counted too.
        /// </summary>
        public int Requests;
        public bool IsReachable => inner.IsReachable;
        public Task<WebResult> Get(string url, float timeoutSeconds = WebResult.DefaultTimeoutSeconds)
        {
            Interlocked.Increment(ref Requests);
            return inner.Get(url, timeoutSeconds);
        }
        public Task<WebResult> Post(string url, string body, string contentType = "application/json", float timeoutSeconds = WebResult.DefaultTimeoutSeconds)
        {
            Interlocked.Increment(ref Requests);
            return inner.Post(url, body, contentType, timeoutSeconds);
        }
        public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, float timeoutSeconds = WebResult.DefaultTimeoutSeconds)
        {
            Interlocked.Increment(ref Requests);
            return inner.PostForm(url, fields, timeoutSeconds);
        }
    }

    sealed class LogCapture : Log.ISink, IDisposable
    {
        readonly List<string> lines = new();
        /// <summary>
        /// The sink registers itself here, so a capture must exist before the event it should see
        /// and must be disposed, or it would keep collecting lines from later tests.
        /// </summary>
        public LogCapture() => Log.AddSink(this);
        public void Write(LogLevel level, string line) { lock (lines) lines.Add(line); }
        /// <summary>
        /// Matches part of a line, so "Error : " is found whatever text follows it.
        /// </summary>
        public bool Has(string text) { lock (lines) return lines.Exists(l => l.Contains(text)); }
        public int Count(string text) { lock (lines) return lines.Count(l => l.Contains(text)); }
        public void Dispose() => Log.RemoveSink(this);
    }

    string Device => Platform.Device.DeviceUniqueIdentifier;

    [Fact]
    public void A_stage_event_posts_the_device_record_to_the_event_path()
    {
        using var log = new LogCapture();
        var trc = TrackingController.Instance;
        trc.TrackEvent("stage3", "win");
        StepUntilLogged(log, "Form upload complete!");

        var (path, type, body) = Assert.Single(received);
        Assert.Equal("/api/user/event", path);
        Assert.StartsWith("application/json", type);
        // Comparing the whole text pins the field order and the types: absent ids travel as the
        // string "null", os as a string and iapType as a number. The device model goes through the
        // serializer so that characters needing escapes match.
        Assert.Equal("{\"appId\":\"5f1a2b3c4d5e6f7a8b9c0d1e\",\"deviceId\":\"" + Device + "\",\"version\":\"1.0.0\",\"os\":\"2\","
            + "\"deviceName\":" + System.Text.Json.JsonSerializer.Serialize(Platform.Device.DeviceModel)
            + ",\"facebookId\":\"null\",\"firebaseId\":\"null\",\"name\":\"stage3\",\"value\":\"win\",\"iapType\":0}", body);
    }

    [Fact]
    public void Logs_and_tokens_post_their_own_records()
    {
        using var log = new LogCapture();
        var trc = TrackingController.Instance;
        trc.TrackLog("_logWaveCompleteError", "Object reference not set");
        trc.TrackFCMToken("tok-1");
        // The two posts may arrive in either order, so the test waits for both and looks them up
        // by path. A path posted twice would make ToDictionary throw.
        harness.RunUntilAnswered(() => { lock (received) return received.Count >= 2; });

        var byPath = received.ToDictionary(r => r.Path, r => r.Body);
        Assert.Equal("{\"appId\":\"5f1a2b3c4d5e6f7a8b9c0d1e\",\"deviceId\":\"" + Device + "\",\"os\":\"2\",\"name\":\"_logWaveCompleteError\","
            + "\"log\":\"Object reference not set\",\"version\":\"1.0.0\"}", byPath["/api/user/log"]);
        // The device name is sent here, where the event record carries the device model under the
        // same key.
        Assert.Equal("{\"appId\":\"5f1a2b3c4d5e6f7a8b9c0d1e\",\"deviceId\":\"" + Device + "\",\"os\":\"2\",\"fcmToken\":\"tok-1\",\"version\":\"1.0.0\","
            + "\"deviceName\":" + System.Text.Json.JsonSerializer.Serialize(Platform.Device.DeviceName)
            + ",\"facebookId\":\"null\",\"firebaseId\":\"null\"}", byPath["/api/user/saveinfo"]);
    }

    [Fact]
    public void An_error_answer_is_logged_and_not_repeated()
    {
        statusCode = 500;
        using var log = new LogCapture();
        TrackingController.Instance.TrackEvent("stage1", "lose");
        StepUntilLogged(log, "Error : ");
        // Thirty more frames give a repeated post time to show up before the requests are counted.
        harness.Step(30);
        Assert.Equal(1, web.Requests);
        Assert.Single(received);
    }

    [Fact]
    public void Without_a_base_address_nothing_is_sent_and_that_is_said_once()
    {
        // Replacing the settings the constructor filled removes the base address while the
        // listener keeps running, so a stray post would still be noticed by the counter.
        Platform.Product = new ProductSettings();
        using var log = new LogCapture();
        for (int i = 0; i < 5; i++) TrackingController.Instance.TrackEvent("stage" + i, "start");
        harness.Step();
        Assert.Equal(1, log.Count("tracking is off"));
        Assert.Equal(0, web.Requests);
        Assert.Empty(received);
    }

    [Theory]
    [InlineData("android", "1")]
    [InlineData("Android", "1")]
    [InlineData("Linux", "2")]
    [InlineData(null, "2")]
    public void Only_android_reports_os_1(string? platform, string os)
    {
        // The cases show that letter case is ignored and that an unknown platform, null included,
        // falls back to "2".
        Assert.Equal(os, TrackingJson.OsCode(platform));
    }
}
