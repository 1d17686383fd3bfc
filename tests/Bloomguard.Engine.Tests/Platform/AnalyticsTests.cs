/*
 * Checks that analytics events become one JSON line each in a file and, when a collector is given,
 * are also posted in batches. Each test writes into its own temporary folder, with a recording web
 * client in place of the network and a clock that stands still, then reads the file or the
 * recorded posts back. Two tests measure allocated bytes, and those first run the same calls once
 * so that one-time costs stay out of the figure.
 */
using System.Text.Json;

namespace Bloomguard.Engine.Tests.PlatformTests;

public class AnalyticsTests
{
    /// <summary>A web client that records posts and answers with a chosen success.</summary>
    sealed class RecordingWeb : IWebClient
    {
        public readonly List<(string url, string body)> Posts = new();
        /// <summary>
        /// Can be switched in the middle of a test, to let a post fail first and the next one
        /// succeed.
        /// </summary>
        public bool Succeed = true;
        public bool IsReachable => true;
        public Task<WebResult> Get(string url, float t = 10) => Task.FromResult(WebResult.Failed("unused"));
        public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> f, float t = 10) => Task.FromResult(WebResult.Failed("unused"));
        public Task<WebResult> Post(string url, string body, string contentType = "application/json", float t = 10)
        {
            // Recorded before the answer is chosen, so failed attempts are in the list too. The
            // lock keeps posts from several threads from adding at the same moment.
            lock (Posts) Posts.Add((url, body));
            return Task.FromResult(Succeed ? new WebResult { Success = true, StatusCode = 200 } : WebResult.Failed("HTTP 503", 503));
        }
    }

    /// <summary>
    /// Shared by the tests and moved by none of them, so two lines for the same event cannot differ
    /// through the time. The comparisons of whole lines below depend on that.
    /// </summary>
    static readonly TestWallClock Clock = new(new DateTime(2025, 3, 1, 12, 0, 0));

    [Fact]
    public void Events_and_user_properties_become_json_lines_with_typed_values()
    {
        using var dir = new TempFolder();
        var a = new JsonLinesAnalytics(dir.Path, new RecordingWeb(), null, Clock);
        a.LogEvent("spend_gem", new AnalyticsParameter("source", "buy_angry_boost"), new AnalyticsParameter("amount", 3L));
        a.LogEvent("ad_impression", new AnalyticsParameter("value", 0.0125));
        a.LogEvent("FreeCoin", "stage", "st4");
        a.LogEvent("StartPlay");
        a.SetUserProperty("stage_user", "5");

        // Read without a flush or dispose: each line must have reached the file by the time its
        // call returned.
        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(5, lines.Length);
        using (var spend = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("spend_gem", spend.RootElement.GetProperty("event").GetString());
            var p = spend.RootElement.GetProperty("params");
            Assert.Equal("buy_angry_boost", p.GetProperty("source").GetString());
            // The type of the parameter decides the JSON kind: 3L is written as a number, while
            // the user property "5" below stays a string.
            Assert.Equal(JsonValueKind.Number, p.GetProperty("amount").ValueKind);
            Assert.Equal(3, p.GetProperty("amount").GetInt32());
        }
        using (var imp = JsonDocument.Parse(lines[1])) Assert.Equal(0.0125, imp.RootElement.GetProperty("params").GetProperty("value").GetDouble());
        using (var prop = JsonDocument.Parse(lines[4]))
        {
            Assert.Equal("stage_user", prop.RootElement.GetProperty("user_property").GetString());
            Assert.Equal("5", prop.RootElement.GetProperty("value").GetString());
        }
        Assert.Equal(0, a.PendingCount); // no collector: nothing waits to be posted
    }

    [Fact]
    public void Lines_are_written_without_garbage_and_whole_line_after_line()
    {
        using var dir = new TempFolder();
        var a = new JsonLinesAnalytics(dir.Path, new RecordingWeb(), null, Clock);
        // Called directly and never turned into a delegate, so capturing the analytics object
        // costs no heap memory that would spoil the measurement.
        void Events()
        {
            a.LogEvent("spend_gem", new AnalyticsParameter("source", "buy_angry_boost"), new AnalyticsParameter("amount", 3L));
            a.LogEvent("FreeCoin", "stage", "st4");
            a.LogEvent("StartPlay");
            a.SetUserProperty("stage_user", "5");
        }
        // A warm-up round, so that buffers and other things made once are not counted.
        Events();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Events();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        // Four lines a round and 51 rounds, the warm-up included, make 204. The last round starts
        // at index 200, so that line must equal the very first.
        Assert.Equal(204, lines.Length);
        Assert.Equal(lines[0], lines[200]);
        Assert.EndsWith("\"user_property\":\"stage_user\",\"value\":\"5\"}", lines[203]);
        // Parsing throws on a broken line, which makes this loop a check in itself.
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
    }

    /// <summary>
    /// Pairs a whole string with the parts that should spell it. A second number is set off by an
    /// underscore, so "sg", 24 and 3 give "sg24_3", and signs are kept. The quoted row needs JSON
    /// escapes inside a part, and the last row is 136 characters long to try a long text.
    /// </summary>
    public static TheoryData<string, AnalyticsText> TextsOfParts => new()
    {
        { "sg24", AnalyticsText.Numbered("sg", 24) },
        { "sg24_3", AnalyticsText.Numbered("sg", 24, 3) },
        { "st0", AnalyticsText.Numbered("st", 0) },
        { "2147483647", AnalyticsText.Numbered("", int.MaxValue) },
        { "sg-1_-20", AnalyticsText.Numbered("sg", -1, -20) },
        { "skillDamage", AnalyticsText.Joined("skill", "Damage") },
        { "skill\"quoted\" \u00e9", AnalyticsText.Joined("skill", "\"quoted\" \u00e9") },
        { new string('x', 130) + "_99999", AnalyticsText.Numbered(new string('x', 130) + "_", 99999) },
    };

    [Theory]
    [MemberData(nameof(TextsOfParts))]
    public void A_text_of_parts_is_written_as_its_whole_string_would_be_without_garbage(string whole, AnalyticsText parts)
    {
        Assert.Equal(whole, parts.ToString());
        Assert.Equal(whole, new AnalyticsParameter("stage", parts).StringValue);
        using var dir = new TempFolder();
        var a = new JsonLinesAnalytics(dir.Path, new RecordingWeb(), null, Clock);
        a.LogEvent("StartPlay", "stage", whole);
        a.SetUserProperty("stage_user", whole);
        void FromParts()
        {
            a.LogEvent("StartPlay", new AnalyticsParameter("stage", parts));
            a.SetUserProperty("stage_user", parts);
        }
        FromParts();
        long before = GC.GetAllocatedBytesForCurrentThread();
        FromParts();
        // Taken before any assertion or file read, since those may allocate as well.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // a text too long for the stack is made as a string, and written the same
        if (whole.Length <= AnalyticsText.MaxPartsLength) Assert.Equal(0, bytes);

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(6, lines.Length);
        Assert.Equal(lines[0], lines[2]);
        Assert.Equal(lines[1], lines[3]);
        Assert.Equal(lines[0], lines[4]);
        Assert.Equal(lines[1], lines[5]);
        using var doc = JsonDocument.Parse(lines[0]);
        // Reading the value back shows that the escapes are right; the equal lines above carry
        // this over to the text made of parts.
        Assert.Equal(whole, doc.RootElement.GetProperty("params").GetProperty("stage").GetString());
    }

    [Fact]
    public async Task With_a_collector_events_are_posted_in_batches()
    {
        using var dir = new TempFolder();
        var web = new RecordingWeb();
        var a = new JsonLinesAnalytics(dir.Path, web, "https://collect.example/e", Clock);
        // Stops one event short of a full batch, so nothing may be posted yet. The next event
        // fills it.
        for (int i = 0; i < JsonLinesAnalytics.BatchSize - 1; i++) a.LogEvent("e" + i);
        Assert.Empty(web.Posts);
        a.LogEvent("last");
        await a.Flush();

        // One post in all: the flush must neither send the batch a second time nor add an empty
        // one.
        Assert.Single(web.Posts);
        Assert.Equal("https://collect.example/e", web.Posts[0].url);
        using var batch = JsonDocument.Parse(web.Posts[0].body);
        Assert.Equal(JsonLinesAnalytics.BatchSize, batch.RootElement.GetArrayLength());
        Assert.Equal("last", batch.RootElement[JsonLinesAnalytics.BatchSize - 1].GetProperty("event").GetString());
        Assert.Equal(0, a.PendingCount);
    }

    [Fact]
    public async Task A_failed_post_is_logged_and_sent_again_with_the_next_flush()
    {
        using var dir = new TempFolder();
        var web = new RecordingWeb { Succeed = false };
        var a = new JsonLinesAnalytics(dir.Path, web, "https://collect.example/e", Clock);
        using var log = new LogCapture();
        a.LogEvent("Lose", "stage", "sg1_2");
        // The failure must not come out of the flush as an exception. It shows as a logged error,
        // and the event stays pending.
        await a.Flush();
        Assert.Contains(log.Errors, e => e.Contains("analytics") && e.Contains("503"));
        Assert.Equal(1, a.PendingCount);

        web.Succeed = true;
        a.LogEvent("StartPlay");
        await a.Flush();
        // The last post is read because the failed one was recorded before it. It must hold the
        // kept event first and the new one behind it.
        using var batch = JsonDocument.Parse(web.Posts[^1].body);
        Assert.Equal(new[] { "Lose", "StartPlay" }, batch.RootElement.EnumerateArray().Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(0, a.PendingCount);
    }
}
