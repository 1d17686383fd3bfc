/*
 * Follows RemoteConfigService through its steps: SetDefaults registers fallbacks, Fetch brings
 * values from the server, and Activate makes them the ones GetValue answers. State is kept in a
 * folder, so making another service on the same folder plays the part of a later run. xUnit
 * creates a new instance of the class for each test, which gives it its own folder, clock and
 * loopback server. The clock is moved by hand, so throttling is tested without waiting.
 */
using Bloomguard.Engine;
using Bloomguard.Tests;

namespace Bloomguard.Engine.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bg-rc-" + Guid.NewGuid().ToString("N"));
    readonly TestWallClock clock = new(new DateTime(2026, 5, 1, 12, 0, 0));
    readonly HttpWebClient web = new();
    readonly LoopbackServer server = new();

    static readonly Dictionary<string, string> defaults = new() { ["Speed"] = "1.15", ["FlipFlop"] = "0" };

    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
        // The folder may never have been created, for example by the offline test, and a failed
        // clean-up should not fail the test.
        try { Directory.Delete(folder, true); } catch { }
    }

    RemoteConfigService Service(string? url = null, float timeout = 5f) => new(folder, url ?? server.Url, web, clock, timeout);

    /// <summary>
    /// A cache age of zero makes the service ask the server unless it is throttled. The race
    /// against a 10 second delay turns a fetch that never ends into a failed assert.
    /// </summary>
    static async Task<bool> Fetch(IRemoteConfig rc)
    {
        var t = rc.Fetch(TimeSpan.Zero);
        Assert.Same(t, await Task.WhenAny(t, Task.Delay(TimeSpan.FromSeconds(10))));
        return await t;
    }

    [Fact]
    public async Task A_successful_fetch_overrides_only_the_keys_it_brings_once_activated()
    {
        server.Body = """{"FlipFlop":"1","Table":{"A":[1,2]}}""";
        var rc = Service();
        rc.SetDefaults(defaults);

        Assert.True(await Fetch(rc));
        Assert.Equal("0", rc.GetValue("FlipFlop")); // fetched, not yet active
        Assert.True(await rc.Activate());
        Assert.False(await rc.Activate());         // nothing new the second time

        Assert.Equal("1", rc.GetValue("FlipFlop"));
        Assert.Equal("1.15", rc.GetValue("Speed"));
        // A value that is not a string is handed out as its JSON text, while a string such as "1"
        // comes without its quotes.
        Assert.Equal("""{"A":[1,2]}""", rc.GetValue("Table"));
        Assert.Equal("", rc.GetValue("Unknown"));
        Assert.Equal(LastFetchStatus.Success, rc.Info.LastFetchStatus);
        Assert.Equal(clock.UtcNow, rc.Info.FetchTime);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The first row has a usable body and fails on its status alone; the others have status 200
    /// and fail because the body is not a JSON object. Nothing is left to activate in either case.
    /// </summary>
    [Theory]
    [InlineData(500, """{"FlipFlop":"1"}""")]
    [InlineData(200, "<html>not json</html>")]
    [InlineData(200, """["FlipFlop","1"]""")]
    [InlineData(200, "")]
    public async Task Error_answers_fail_with_reason_error_and_keep_the_values(int status, string body)
    {
        server.Status = status;
        server.Body = body;
        var rc = Service();
        rc.SetDefaults(defaults);

        Assert.False(await Fetch(rc));
        Assert.False(await rc.Activate());
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (rc.Info.LastFetchStatus, rc.Info.LastFetchFailureReason));
        Assert.Equal("0", rc.GetValue("FlipFlop"));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_an_error()
    {
        server.Hang = true;
        var rc = Service(timeout: 0.3f);
        var started = DateTime.UtcNow;
        Assert.False(await Fetch(rc));
        // The bound lies far above the 0.3 second timeout but below the helper's 10 seconds, so it
        // is the service's own limit that ended the fetch.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.Equal(FetchFailureReason.Error, rc.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task A_throttled_answer_stops_fetching_until_its_end_time()
    {
        server.Status = 429;
        var rc = Service();
        Assert.False(await Fetch(rc));
        var info = rc.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        Assert.Equal(clock.UtcNow + RemoteConfigService.DefaultThrottleWindow, info.ThrottledEndTime);

        server.Status = 200;
        server.Body = """{"FlipFlop":"1"}""";
        // The window starts at the refused answer. At 30 seconds it is still open, so the fetch
        // fails without a request although the server would now succeed; at 61 seconds it is over
        // and the second request goes out.
        clock.AdvanceSeconds(30);
        Assert.False(await Fetch(rc));                 // still throttled: the server is not asked
        Assert.Equal(1, server.Requests);
        Assert.Equal(FetchFailureReason.Throttled, rc.Info.LastFetchFailureReason);

        clock.AdvanceSeconds(31);
        Assert.True(await Fetch(rc));
        Assert.Equal(2, server.Requests);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("http://127.0.0.1:1/config")]   // nothing listens there
    public async Task No_address_a_refused_address_or_no_server_are_failures(string url)
    {
        var rc = Service(url);
        Assert.False(await Fetch(rc));
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (rc.Info.LastFetchStatus, rc.Info.LastFetchFailureReason));
    }

    [Fact]
    public async Task A_later_run_answers_what_an_earlier_run_registered_and_activated()
    {
        server.Body = """{"FlipFlop":"1"}""";
        var first = Service();
        Assert.Equal(LastFetchStatus.Pending, first.Info.LastFetchStatus);
        first.SetDefaults(defaults);
        Assert.True(await Fetch(first));
        await first.Activate();

        server.Status = 500;
        var second = Service();
        // This service never had SetDefaults called. "FlipFlop" comes from the stored activated
        // values and "Speed" from the stored defaults, so both kinds must be on disk.
        Assert.Equal("1", second.GetValue("FlipFlop"));
        Assert.Equal("1.15", second.GetValue("Speed"));
        Assert.Equal(LastFetchStatus.Success, second.Info.LastFetchStatus);
        Assert.False(await Fetch(second));
        Assert.Equal("1", second.GetValue("FlipFlop"));

        // Fetched but not activated values survive a restart and activate later.
        server.Status = 200;
        server.Body = """{"FlipFlop":"0","Extra":"x"}""";
        // The service that fetches is dropped without activating. The next one still answers the
        // old "1", then finds the waiting values and activates them.
        Assert.True(await Fetch(Service()));
        var third = Service();
        Assert.Equal("1", third.GetValue("FlipFlop"));
        Assert.True(await third.Activate());
        Assert.Equal(("0", "x", "1.15"), (third.GetValue("FlipFlop"), third.GetValue("Extra"), third.GetValue("Speed")));
    }

    [Fact]
    public void A_broken_stored_file_starts_afresh()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "remote_config.json"), "{broken");
        // The unreadable file must not make the constructor throw. Defaults set afterwards are
        // stored again, as the new service in the last line reads them without registering any.
        var rc = Service();
        Assert.Equal("", rc.GetValue("FlipFlop"));
        rc.SetDefaults(defaults);
        Assert.Equal("0", Service().GetValue("FlipFlop"));
    }

    [Fact]
    public async Task A_cache_age_above_zero_reuses_a_recent_fetch()
    {
        server.Body = """{"FlipFlop":"1"}""";
        var rc = Service();
        Assert.True(await Fetch(rc));
        // The clock has not moved since the first fetch, so its result is younger than an hour and
        // counts as a success without a request. Zero then forces a second one.
        Assert.True(await rc.Fetch(TimeSpan.FromHours(1)));
        Assert.Equal(1, server.Requests);
        Assert.True(await Fetch(rc));
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// Offline needs neither folder nor address: dependencies count as available so that start-up
    /// can go on, fetches fail, and the registered defaults still answer.
    /// </summary>
    [Fact]
    public async Task The_offline_service_answers_defaults_and_fails_fetches()
    {
        var rc = RemoteConfigService.Offline();
        Assert.Equal(DependencyStatus.Available, await rc.CheckDependencies());
        rc.SetDefaults(defaults);
        Assert.False(await Fetch(rc));
        Assert.Equal("1.15", rc.GetValue("Speed"));
    }
}
