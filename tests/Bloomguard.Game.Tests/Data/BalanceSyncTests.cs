using Bloomguard.Engine;
using Bloomguard.Game;
using Bloomguard.Tests;

namespace Bloomguard.Game.Tests.Data;

/// <summary>The start-up synchronisation against the real configuration service and a server on loopback.</summary>
public sealed class BalanceSyncTests : IDisposable, Log.ISink
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bg-sync-" + Guid.NewGuid().ToString("N"));
    readonly LoopbackServer server = new();
    readonly HttpWebClient web = new();
    readonly List<string> lines = new();

    readonly GameHarness harness = GameHarness.Bare(now: new DateTime(2026, 5, 1, 12, 0, 0));
    TestWallClock clock => harness.Clock;

    public BalanceSyncTests() => Log.AddSink(this);

    public void Write(LogLevel level, string line) { lock (lines) lines.Add(line); }

    public void Dispose()
    {
        Log.RemoveSink(this);
        harness.Dispose();
        server.Dispose();
        web.Dispose();
        try { Directory.Delete(folder, true); } catch { }
    }

    bool Logged(string text) { lock (lines) return lines.Any(l => l.Contains(text)); }

    sealed class CountingConfig : IRemoteConfig
    {
        public readonly IRemoteConfig Inner;
        public int DefaultsRegistered;
        public CountingConfig(IRemoteConfig inner) => Inner = inner;
        public void SetDefaults(IReadOnlyDictionary<string, string> d) { DefaultsRegistered++; Inner.SetDefaults(d); }
        public Task<DependencyStatus> CheckDependencies() => Inner.CheckDependencies();
        public Task<bool> Fetch(TimeSpan age) => Inner.Fetch(age);
        public Task<bool> Activate() => Inner.Activate();
        public string GetValue(string key) => Inner.GetValue(key);
        public RemoteConfigInfo Info => Inner.Info;
        public bool TryGetFetchedValue(string key, out string value) => Inner.TryGetFetchedValue(key, out value);
        public void UseScreen(RemoteValueScreen screen) => Inner.UseScreen(screen);
    }

    /// <summary>One run of the loader's remote part: a service over the data folder and the settings file.</summary>
    (BalanceSync sync, CountingConfig config) StartRun(string? url = null, float timeout = 5f, string? dataFolder = null)
    {
        var config = new CountingConfig(new RemoteConfigService(dataFolder ?? folder, url ?? server.Url, web, clock, timeout));
        var sync = new BalanceSync(config, new JsonSettingsStore(folder, clock));
        sync.LoadFirebaseDefault();
        sync.CheckDependencies();
        return (sync, config);
    }


    static void AssertNormalSizes(BalanceTables t)
    {
        Assert.Equal(85, t.PlantDatas.Count);
        Assert.Equal(60, t.LevelRewardDatas.Count);
        Assert.Equal(60, t.EnemyDatas.Count);
        Assert.Equal(60, t.EnemyMBDatas.Count);
        Assert.Equal(60, t.EnemyBDatas.Count);
    }

    [Fact]
    public void A_successful_fetch_overrides_one_key_and_keeps_the_registered_rest()
    {
        server.Body = """{"FlipFlop":"1","EnemySpeedMultiplier":"2"}""";
        var (sync, _) = StartRun();
        harness.RunUntilAnswered(() => sync.DataLoaded);

        Assert.True(sync.CheckDependenciesDone);
        Assert.True(sync.DataLoaded);
        Assert.True(sync.Tables.FlipFlop);
        Assert.Equal(2f, sync.Tables.EnemySpeedMultiplier);
        Assert.Equal(1.3f, sync.Tables.EnemySpeedStage2Multiplier); // never registered, not fetched: built-in
        AssertNormalSizes(sync.Tables);
        Assert.True(Logged("Fetch completed successfully!"));
        Assert.True(Logged("Remote data loaded and ready (last fetch time 2026-05-01"));
        Assert.True(Logged("SyncRemoteData"));
    }

    [Theory]
    [InlineData(500, "{}", "Fetch failed for unknown reason")]
    [InlineData(200, "this is not json", "Fetch failed for unknown reason")]
    [InlineData(429, "", "Fetch throttled until 2026-05-01")]
    public void A_failed_fetch_reads_the_built_in_texts_at_once(int status, string body, string logged)
    {
        server.Status = status;
        server.Body = body;
        var (sync, _) = StartRun();
        harness.RunUntilAnswered(() => sync.DataLoaded);

        Assert.True(sync.DataLoaded);
        Assert.False(sync.Tables.FlipFlop);
        AssertNormalSizes(sync.Tables);
        Assert.True(Logged("Fetch encountered an error."));
        Assert.True(Logged(logged));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_into_the_built_in_texts()
    {
        server.Hang = true;
        var (sync, _) = StartRun(timeout: 0.3f);
        harness.RunUntilAnswered(() => sync.DataLoaded);
        Assert.True(sync.DataLoaded);
        AssertNormalSizes(sync.Tables);
        Assert.True(Logged("Fetch failed for unknown reason"));
    }

    [Fact]
    public void No_address_configured_plays_on_the_built_in_texts()
    {
        var (sync, _) = StartRun(url: "");
        harness.RunUntilAnswered(() => sync.DataLoaded);
        Assert.True(sync.DataLoaded);
        AssertNormalSizes(sync.Tables);
    }

    [Fact]
    public void A_remote_value_that_does_not_parse_costs_only_its_key()
    {
        // A complete set is in use (the loader's fallback ran first); then a fetch brings one bad table.
        server.Body = """{"FlipFlop":"1","EnemyDatabase":"{\"EnemyHP\":[100,"}""";
        var config = new RemoteConfigService(folder, server.Url, web, clock);
        var sync = new BalanceSync(config, new MemorySettingsStore());
        sync.LoadFirebaseDefault();
        Assert.True(sync.SyncRemoteData(true));

        sync.FetchDataAsync();
        harness.RunUntilAnswered(() => sync.Tables.FlipFlop);

        Assert.True(Logged("remote config: EnemyDatabase refused"));
        Assert.Equal(100, sync.Tables.EnemyDatas[0].HP);
        AssertNormalSizes(sync.Tables);
        Assert.False(config.TryGetFetchedValue("EnemyDatabase", out _)); // never cached
    }

    [Fact]
    public void A_first_fetch_with_a_bad_flag_still_loads_every_table()
    {
        server.Body = """{"LogEvent":"perhaps","FlipFlop":"1"}""";
        var (sync, _) = StartRun();
        harness.RunUntilAnswered(() => sync.DataLoaded);

        Assert.True(Logged("remote config: LogEvent refused"));
        Assert.False(sync.Tables.LogEvent);
        Assert.True(sync.Tables.FlipFlop);
        AssertNormalSizes(sync.Tables);
    }

    [Fact]
    public void The_first_run_registers_the_defaults_and_a_second_run_relies_on_them()
    {
        var (first, firstConfig) = StartRun();
        harness.RunUntilAnswered(() => first.DataLoaded);
        Assert.Equal(1, firstConfig.DefaultsRegistered);

        server.Body = """{"FlipFlop":"1"}""";
        var (second, secondConfig) = StartRun();
        harness.RunUntilAnswered(() => second.DataLoaded);
        Assert.Equal(0, secondConfig.DefaultsRegistered);
        // The fetched set holds one key; every other key comes from the first run's registration.
        Assert.True(second.Tables.FlipFlop);
        AssertNormalSizes(second.Tables);
        Assert.Equal(Constants.STR_PLANT_DATABASE, secondConfig.GetValue("PlantDatabase"));
    }

    [Fact]
    public void Unusable_dependencies_log_an_error_and_fetch_nothing()
    {
        Directory.CreateDirectory(folder);
        string blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");
        var (sync, _) = StartRun(dataFolder: Path.Combine(blocked, "sub"));
        harness.RunUntilAnswered(() => sync.CheckDependenciesDone);

        Assert.True(sync.CheckDependenciesDone);
        Assert.True(Logged("Could not resolve all remote configuration dependencies: UnavailableOther"));
        Assert.Equal(0, server.Requests);
        Assert.False(sync.DataLoaded);
    }

    [Fact]
    public void Synchronising_twice_keeps_the_normal_sizes()
    {
        var sync = new BalanceSync(new RemoteConfigService("", "", web, clock), new MemorySettingsStore());
        sync.LoadFirebaseDefault();
        Assert.True(sync.SyncRemoteData(false));
        Assert.True(sync.SyncRemoteData(true));
        Assert.True(sync.SyncRemoteData(false));
        AssertNormalSizes(sync.Tables);
        Assert.Equal(9, sync.Tables.SkillGames.Count);
    }

    [Fact]
    public void A_fetch_still_pending_reads_the_built_in_texts()
    {
        var sync = new BalanceSync(new RemoteConfigService("", server.Url, web, clock), new MemorySettingsStore());
        sync.FetchComplete(Task.FromResult(false)); // no fetch has ended yet: the status is pending
        Assert.True(Logged("Latest Fetch call still pending."));
        Assert.True(sync.DataLoaded);
        AssertNormalSizes(sync.Tables);
    }
}
