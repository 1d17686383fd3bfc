/*
 * Points HttpWebClient at local servers that send too much, redirect, or count how many requests
 * they hold at once. The oversized answers are handler functions fed as data to one theory, so a
 * new kind of bad answer needs a handler and a row in Hostile. The limits travel with the request
 * as a WebLimits value. A refused answer comes back as a result with Success false, a reason in
 * Error and no data, not as an exception.
 */
using System.Net;

namespace Bloomguard.Engine.Tests.PlatformTests;

/// <summary>Servers that answer too much, never stop, or send the game elsewhere cost one failed request, nothing more.</summary>
public class HostileAnswerTests
{
    /// <summary>
    /// The cap is 65,536 bytes: JustOver exceeds it by a single byte, and the test of an answer
    /// within its cap meets it exactly.
    /// </summary>
    static readonly WebLimits Small = new(64 * WebLimits.KiB, 3f);

    /// <summary>Endless body: chunks until the client leaves.</summary>
    static async Task Endless(HttpListenerContext c)
    {
        c.Response.StatusCode = 200;
        c.Response.SendChunked = true;
        var chunk = new byte[8192];
        Array.Fill(chunk, (byte)'x');
        // The loop has no other way out than the exception WriteAsync throws once the connection
        // is gone, so a client that kept reading would keep it running.
        try { while (true) await c.Response.OutputStream.WriteAsync(chunk); }
        catch { /* the client hung up: what we want */ }
    }

    /// <summary>A declared body far over the cap; only a little is ever sent.</summary>
    static async Task Huge(HttpListenerContext c)
    {
        c.Response.StatusCode = 200;
        // 1L << 30 is 1 GiB, 16,384 times the cap, so the header alone is enough to refuse. Abort
        // drops the connection without the missing bytes.
        c.Response.ContentLength64 = 1L << 30;
        try { await c.Response.OutputStream.WriteAsync(new byte[1024]); c.Response.Abort(); } catch { }
    }

    /// <summary>A body just over the cap without a declared length.</summary>
    static async Task JustOver(HttpListenerContext c)
    {
        c.Response.StatusCode = 200;
        c.Response.SendChunked = true;
        // Without a declared length these 65,537 bytes look acceptable until the very last one is
        // counted.
        await c.Response.OutputStream.WriteAsync(new byte[64 * WebLimits.KiB + 1]);
        c.Response.Close();
    }

    /// <summary>
    /// The first item names the case in failure messages. The casts are needed because a method
    /// group has no type of its own and cannot be put into an object array directly.
    /// </summary>
    public static IEnumerable<object[]> Hostile() => new[]
    {
        new object[] { "huge declared", (Func<HttpListenerContext, Task>)Huge, "over the limit" },
        new object[] { "endless stream", (Func<HttpListenerContext, Task>)Endless, "over the limit" },
        new object[] { "one byte too many", (Func<HttpListenerContext, Task>)JustOver, "over the limit" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task An_answer_over_its_cap_fails_fast_without_filling_memory(string name, Func<HttpListenerContext, Task> serve, string reason)
    {
        using var server = new TestHttpServer(serve);
        // This counter covers the whole process and does not fall when memory is collected, so it
        // also includes the test server's own work. The 16 MiB allowed below leaves room for that,
        // but not for a buffer of the declared 1 GiB or for reading the endless stream on and on.
        long before = GC.GetTotalAllocatedBytes();

        var r = await new HttpWebClient().Get(server.Url("/config"), Small);

        Assert.False(r.Success, name);
        Assert.Contains(reason, r.Error);
        Assert.Empty(r.Data);
        Assert.True(GC.GetTotalAllocatedBytes() - before < 16L * 1024 * 1024, $"{name}: read far past the cap");
    }

    [Fact]
    public async Task An_answer_within_its_cap_arrives_whole()
    {
        string body = new('a', 64 * WebLimits.KiB);
        using var server = new TestHttpServer(c => TestHttpServer.Answer(c, 200, body));
        var r = await new HttpWebClient().Get(server.Url("/config"), Small);
        Assert.True(r.Success, r.ToString());
        Assert.Equal(body.Length, r.Text.Length);
    }

    [Theory]
    [InlineData(302, true)]
    [InlineData(307, true)]
    [InlineData(301, false)]
    [InlineData(308, false)]
    public async Task A_redirect_is_followed_on_the_same_host_only(int status, bool elsewhere)
    {
        using var other = new TestHttpServer(c => TestHttpServer.Answer(c, 200, "stolen"));
        using var server = new TestHttpServer(c =>
        {
            // One handler plays both ends of a redirect within the host: /final answers, and other
            // paths redirect. Without this check /final would redirect to itself.
            if (c.Request.Url!.AbsolutePath == "/final") return TestHttpServer.Answer(c, 200, "home");
            c.Response.StatusCode = status;
            // "localhost" is another host name than the 127.0.0.1 the game asked for.
            c.Response.RedirectLocation = elsewhere ? $"http://localhost:{other.Port}/final" : "/final";
            c.Response.Close();
            return Task.CompletedTask;
        });

        // HTTP has 307 and 308 repeat the POST with its body, while clients commonly turn 301 and
        // 302 into a GET. The handler looks at the path alone, so either method passes.
        var r = await new HttpWebClient().Post(server.Url("/api/user/event"), "{}", "application/json", WebLimits.Tracking);

        if (elsewhere)
        {
            Assert.False(r.Success);
            Assert.Contains("another host", r.Error);
            Assert.Empty(other.Seen);
        }
        else
        {
            Assert.True(r.Success, r.ToString());
            Assert.Equal("home", r.Text);
        }
    }

    [Fact]
    public async Task Only_a_few_requests_reach_one_server_at_once()
    {
        // inside is the number of handlers running now and most is its highest value. Handlers run
        // on several threads, so both change only under the gate.
        int inside = 0, most = 0;
        var gate = new object();
        using var server = new TestHttpServer(async c =>
        {
            lock (gate) { inside++; most = Math.Max(most, inside); }
            // Holding the request makes neighbours overlap; without the pause a handler could be
            // done before the next request arrived.
            await Task.Delay(150);
            // The count must drop before the answer goes out. The client may send its next request
            // as soon as it has an answer, and a late decrement could then count three.
            lock (gate) inside--;
            await TestHttpServer.Answer(c, 200, "ok");
        });
        var web = new HttpWebClient();
        var limits = new WebLimits(WebLimits.KiB, 10f, MaxInFlightPerHost: 2);

        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => web.Get(server.Url("/x" + i), limits)));

        Assert.All(results, r => Assert.True(r.Success, r.ToString()));
        // Equality checks both sides: 3 would mean the limit was broken, and 1 that the eight
        // requests were sent one after another.
        Assert.Equal(2, most);
    }
}
