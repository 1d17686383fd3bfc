/*
 * Runs HttpWebClient against a local TestHttpServer, which records the requests it sees and
 * answers as the test tells it. The rule behind the tests is that a request does not throw: error
 * statuses, timeouts, refused connections and unusable addresses come back as a result with
 * Success false and a reason in Error. The last tests cover handing a result to the main thread's
 * queue and joining a base address with a path.
 */
using System.Diagnostics;

namespace Bloomguard.Engine.Tests.PlatformTests;

public class WebClientTests
{
    [Fact]
    public async Task A_get_brings_back_status_and_text()
    {
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "{\"camp\":[1,2]}"));
        var web = new HttpWebClient();

        var r = await web.Get(server.Url("/api/camp/get?appId=abc&os=2"));

        Assert.True(r.Success, r.ToString());
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"camp\":[1,2]}", r.Text);
        Assert.Equal("", r.Error);
        Assert.Equal("GET", server.Seen[0].Method);
        Assert.Equal("/api/camp/get?appId=abc&os=2", server.Seen[0].Path);
    }

    [Fact]
    public async Task Posts_carry_the_raw_json_body_or_the_form_fields()
    {
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "ok"));
        var web = new HttpWebClient();

        var json = await web.Post(server.Url("/api/user/event"), "{\"name\":\"stage3\",\"value\":\"win\"}");
        var form = await web.PostForm(server.Url("/api/giftcode/check"),
            new[] { new KeyValuePair<string, string>("code", "GIFT 1&2"), new KeyValuePair<string, string>("deviceId", "d1") });

        Assert.True(json.Success && form.Success);
        // Sorting by path gives fixed places whatever the order of arrival: "/api/giftcode/check"
        // comes before "/api/user/event", so the form post is first.
        var seen = server.Seen.OrderBy(s => s.Path).ToList();
        Assert.Equal("/api/giftcode/check", seen[0].Path);
        Assert.StartsWith("application/x-www-form-urlencoded", seen[0].ContentType);
        // Form encoding turns the space into a plus sign and the ampersand into %26; a raw
        // ampersand would split the code into two fields.
        Assert.Equal("code=GIFT+1%262&deviceId=d1", seen[0].Body);
        Assert.Equal("POST", seen[1].Method);
        Assert.StartsWith("application/json", seen[1].ContentType);
        Assert.Equal("{\"name\":\"stage3\",\"value\":\"win\"}", seen[1].Body);
    }

    /// <summary>
    /// The server did answer, so the status and body are kept beside the failure. Where no answer
    /// arrives, as in the next two tests, the status is 0.
    /// </summary>
    [Fact]
    public async Task An_error_status_is_a_failed_result_with_the_body_kept()
    {
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 500, "boom"));
        var r = await new HttpWebClient().Post(server.Url("/api/user/log"), "{}");
        Assert.False(r.Success);
        Assert.Equal(500, r.StatusCode);
        Assert.Contains("500", r.Error);
        Assert.Equal("boom", r.Text);
    }

    [Fact]
    public async Task A_slow_server_times_out_instead_of_hanging()
    {
        // The answer is due after 4 seconds, the client gives up after 0.3 and the test allows 3.
        // A result within that bound cannot have come from the late answer.
        using var server = new TestHttpServer(async c => { await Task.Delay(4000); await TestHttpServer.Answer(c, 200, "late"); });
        var watch = Stopwatch.StartNew();
        var r = await new HttpWebClient().Get(server.Url("/slow"), timeoutSeconds: 0.3f);
        Assert.False(r.Success);
        Assert.Equal(0, r.StatusCode);
        Assert.Contains("timed out", r.Error);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"took {watch.Elapsed}");
    }

    [Fact]
    public async Task A_refused_connection_is_a_failed_result()
    {
        int port = TestHttpServer.FreePort(); // nobody listens there
        var r = await new HttpWebClient().Get($"http://127.0.0.1:{port}/x", 5f);
        Assert.False(r.Success);
        Assert.Equal(0, r.StatusCode);
        Assert.NotEqual("", r.Error);
    }

    /// <summary>
    /// Blank text, a scheme other than web and text that is no address must yield an ordinary
    /// failed result from both Get and Post, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Empty_or_non_web_addresses_fail_without_a_request(string url)
    {
        var web = new HttpWebClient();
        var r = await web.Get(url);
        Assert.False(r.Success);
        Assert.NotEqual("", r.Error);
        Assert.False((await web.Post(url, "{}")).Success);
    }

    [Fact]
    public async Task Without_network_nothing_is_sent()
    {
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "ok"));
        var web = new HttpWebClient { IsReachable = false };
        var r = await web.Get(server.Url("/x"));
        Assert.False(r.Success);
        // The server is running and would answer, so an empty Seen shows that the flag stopped the
        // request before it was sent. Setting it back makes the same client work again.
        Assert.Empty(server.Seen);
        web.IsReachable = true;
        Assert.True((await web.Get(server.Url("/x"))).Success);
        Assert.False(new OfflineWebClient().IsReachable);
    }

    [Fact]
    public async Task Answers_reach_the_game_on_its_own_thread_at_the_next_frame()
    {
        // The queue is static, so callbacks left by other tests are dropped first; they would
        // satisfy the Pending check below too early.
        MainThread.Clear();
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "hi"));
        WebResult? got = null;
        int gotOnThread = -1;

        new HttpWebClient().Get(server.Url("/x")).OnMainThread(r => { got = r; gotOnThread = Environment.CurrentManagedThreadId; });

        // The wait is for the callback to be queued, not run. It ends after 5 seconds at the
        // latest, and the asserts then fail instead of the loop hanging.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (MainThread.Pending == 0 && DateTime.UtcNow < until) await Task.Delay(10);
        Assert.Null(got); // nothing runs until the frame loop drains the queue
        MainThread.RunPending();
        Assert.Equal("hi", got?.Text);
        // There is no await between RunPending and this line, so the current thread is still the
        // one that drained the queue.
        Assert.Equal(Environment.CurrentManagedThreadId, gotOnThread);
    }

    /// <summary>
    /// Exactly one slash ends up between base and path, whether both bring one or just one does. A
    /// missing base gives an empty address, which the client refuses without a request.
    /// </summary>
    [Theory]
    [InlineData("https://t.example/", "/api/user/event", "https://t.example/api/user/event")]
    [InlineData("https://t.example", "api/user/event", "https://t.example/api/user/event")]
    [InlineData("", "/api/user/event", "")]
    [InlineData(null, "/api/user/event", "")]
    public void Service_addresses_join_base_and_path(string? baseUrl, string path, string expected) =>
        Assert.Equal(expected, WebResults.Join(baseUrl, path));
}
