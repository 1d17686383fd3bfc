/*
 * Exercises HttpDownloadClient against real local HTTP servers, checking the size cap, the
 * redirect rule, the time-out and the behaviour without a network. A test starts a TestHttpServer
 * whose handler plays the server's part, downloads from it, and reads Success, Error and the data
 * from the result; failures come back in that result, not as exceptions. The constructor installs
 * an HttpWebClient in the static Platform.Web and Dispose puts the earlier one back, so the swap
 * does not leak into other tests.
 */
using System.Diagnostics;

namespace Bloomguard.Engine.Tests.PlatformTests;

/// <summary>Downloads of server files: a size cap, a time-out and redirects only to the same host.</summary>
public class DownloadClientTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still catches the client that
    /// was installed before the test replaced it.
    /// </summary>
    readonly IWebClient web = Platform.Web;
    public DownloadClientTests() => Platform.Web = new HttpWebClient();
    public void Dispose() => Platform.Web = web;

    [Fact]
    public async Task A_file_under_the_cap_arrives_whole()
    {
        // The body is exactly as long as the cap of 1000 given below, so the cap must count as
        // allowed.
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, new string('x', 1000)));
        var r = await new HttpDownloadClient().Download(server.Url("/media/a.png"), 1000);
        Assert.True(r.Success, r.ToString());
        Assert.Equal(1000, r.Data.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_file_over_the_cap_is_refused_whether_or_not_it_announces_its_length(bool announced)
    {
        using var server = new TestHttpServer(async c =>
        {
            c.Response.StatusCode = 200;
            // A declared length lets the client refuse from the header alone; a chunked answer
            // carries none, so the excess shows only by counting the bytes that arrive.
            if (announced) c.Response.ContentLength64 = 200_000;
            else c.Response.SendChunked = true;
            var chunk = new byte[10_000];
            // 20 chunks of 10,000 bytes make up the 200,000 announced, four times the cap. A write
            // that throws because the client has left is swallowed by TestHttpServer.
            for (int i = 0; i < 20; i++) await c.Response.OutputStream.WriteAsync(chunk);
            c.Response.Close();
        });
        var r = await new HttpDownloadClient().Download(server.Url("/media/big.mp4"), 50_000);
        Assert.False(r.Success);
        Assert.Contains("cap", r.Error);
        Assert.Empty(r.Data);
    }

    [Fact]
    public async Task A_redirect_to_another_host_is_refused_and_one_to_the_same_host_followed()
    {
        using var target = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "elsewhere"));
        using var server = new TestHttpServer(async c =>
        {
            if (c.Request.Url!.AbsolutePath == "/away") c.Response.Redirect(target.Url("/x").Replace("127.0.0.1", "localhost"));
            else if (c.Request.Url.AbsolutePath == "/here") c.Response.Redirect("/file");
            else { await TestHttpServer.Answer(c, 200, "file"); return; }
            c.Response.Close();
        });
        var client = new HttpDownloadClient();
        var away = await client.Download(server.Url("/away"), 1000);
        Assert.False(away.Success);
        Assert.Contains("another host", away.Error);
        var here = await client.Download(server.Url("/here"), 1000);
        Assert.Equal((true, "file"), (here.Success, here.Text));
    }

    [Fact]
    public async Task A_slow_server_times_out()
    {
        using var server = new TestHttpServer(async c => { await Task.Delay(4000); await TestHttpServer.Answer(c, 200, "late"); });
        var watch = Stopwatch.StartNew();
        var r = await new HttpDownloadClient().Download(server.Url("/slow"), 1000, timeoutSeconds: 0.3f);
        Assert.False(r.Success);
        Assert.Contains("timed out", r.Error);
        // The bound lies between the 0.3 second time-out and the server's 4 second delay, so a
        // client that waited for the answer would fail here.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3));
    }

    [Fact]
    public async Task Without_network_nothing_is_asked()
    {
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "x"));
        // The server stays up and would answer, so an empty Seen list shows that the request was
        // stopped before it was sent.
        Platform.Web = new HttpWebClient(reachable: false);
        var r = await new HttpDownloadClient().Download(server.Url("/media/a.png"), 1000);
        Assert.False(r.Success);
        Assert.Empty(server.Seen);
    }
}
