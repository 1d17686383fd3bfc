namespace Bloomguard.Engine;

/// <summary>
/// The desktop remote configuration: an HTTP GET of the configured address answers one JSON object of
/// key to text. Defaults, active values and the last fetch outcome are kept in the data folder, so a later
/// run answers what an earlier one registered and activated. With an empty folder everything stays in
/// memory; with an empty address every fetch fails (the game then plays on its built-in values).
/// </summary>
public sealed class RemoteConfigService : IRemoteConfig
{
    /// <summary>Seconds a fetch may take before it counts as failed.</summary>
    public const float DefaultTimeoutSeconds = 5f;

    /// <summary>How long the server's "too many requests" answer stops further fetches.</summary>
    public static readonly TimeSpan DefaultThrottleWindow = TimeSpan.FromSeconds(60);

    const int TooManyRequests = 429;

    readonly string folder;
    readonly string url;
    readonly IWebClient web;
    readonly IWallClock clock;
    readonly float timeoutSeconds;
    readonly TimeSpan throttleWindow;
    readonly object gate = new();
    readonly RemoteConfigState state;
    Task<bool>? inFlight;
    RemoteValueScreen? screen;

    public RemoteConfigService(string dataFolder, string url, IWebClient web, IWallClock clock,
        float timeoutSeconds = DefaultTimeoutSeconds, TimeSpan? throttleWindow = null)
    {
        folder = dataFolder ?? "";
        this.url = (url ?? "").Trim();
        this.web = web ?? new OfflineWebClient();
        this.clock = clock ?? new SystemWallClock();
        this.timeoutSeconds = timeoutSeconds;
        this.throttleWindow = throttleWindow ?? DefaultThrottleWindow;
        state = RemoteConfigFile.Load(folder);
    }

    /// <summary>A service that keeps nothing and never reaches a server.</summary>
    public static RemoteConfigService Offline() => new("", "", new OfflineWebClient(), new SystemWallClock());

    public RemoteConfigInfo Info
    {
        get { lock (gate) return new RemoteConfigInfo(state.Status, state.FailureReason, state.ThrottledEndTime, state.FetchTime); }
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        if (defaults == null) return;
        lock (gate)
        {
            foreach (var kv in defaults)
                if (kv.Key != null) state.Defaults[kv.Key] = kv.Value ?? "";
            RemoteConfigFile.Save(folder, state);
        }
    }

    public Task<DependencyStatus> CheckDependencies()
    {
        if (folder.Length == 0) return Task.FromResult(DependencyStatus.Available);
        try
        {
            Directory.CreateDirectory(folder);
            return Task.FromResult(DependencyStatus.Available);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"remote config: data folder unusable ({e.Message})");
            return Task.FromResult(DependencyStatus.UnavailableOther);
        }
    }

    public Task<bool> Fetch(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (inFlight != null) return inFlight;
            var now = clock.UtcNow;
            if (state.ThrottledEndTime > now)
            {
                Log.Warning($"remote config: fetching is throttled until {state.ThrottledEndTime:u}");
                return Fail(FetchFailureReason.Throttled);
            }
            if (cacheExpiration > TimeSpan.Zero && state.Status == LastFetchStatus.Success && now - state.FetchTime < cacheExpiration)
                return Task.FromResult(true);
            if (url.Length == 0)
            {
                Log.Info("remote config: no address configured, nothing fetched");
                return Fail(FetchFailureReason.Error);
            }
            state.Status = LastFetchStatus.Pending;
            var request = web.Get(url, WebLimits.RemoteConfig.WithTimeout(timeoutSeconds));
            var fetch = request.ContinueWith(t => Complete(t), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            // An answer that came at once (offline) has already been taken in; only a real wait is joined.
            if (!fetch.IsCompleted) inFlight = fetch;
            return fetch;
        }
    }

    Task<bool> Fail(FetchFailureReason reason)
    {
        state.Status = LastFetchStatus.Failure;
        state.FailureReason = reason;
        RemoteConfigFile.Save(folder, state);
        return Task.FromResult(false);
    }

    /// <summary>Turns the web answer into the new fetch outcome; runs on the worker that got the answer.</summary>
    bool Complete(Task<WebResult> request)
    {
        var result = request.IsCompletedSuccessfully && request.Result != null
            ? request.Result
            : WebResult.Failed(request.Exception?.GetBaseException().Message ?? "request ended without an answer");
        lock (gate)
        {
            inFlight = null;
            var now = clock.UtcNow;
            bool ok = false;
            if (result.StatusCode == TooManyRequests)
            {
                state.ThrottledEndTime = now + throttleWindow;
                state.FailureReason = FetchFailureReason.Throttled;
                Log.Warning($"remote config: server asks to wait, throttled until {state.ThrottledEndTime:u}");
            }
            else if (!result.Success)
            {
                state.FailureReason = FetchFailureReason.Error;
                Log.Warning($"remote config: fetch failed ({result.Error})");
            }
            else if (RemoteConfigAnswer.TryParse(result.Text, out var error) is { } values)
            {
                state.Fetched = Screened(values);
                state.FetchTime = now;
                ok = true;
            }
            else
            {
                state.FailureReason = FetchFailureReason.Error;
                Log.Error($"remote config: unusable answer ({error})");
            }
            state.Status = ok ? LastFetchStatus.Success : LastFetchStatus.Failure;
            RemoteConfigFile.Save(folder, state);
            return ok;
        }
    }

    public void UseScreen(RemoteValueScreen screen)
    {
        lock (gate) this.screen = screen;
    }

    /// <summary>The fetched values the game's screen keeps; a screen that fails keeps what was active before.</summary>
    Dictionary<string, string> Screened(Dictionary<string, string> values)
    {
        if (screen == null) return values;
        var previous = state.Fetched ?? state.Active;
        try { return new Dictionary<string, string>(screen(values, previous), StringComparer.Ordinal); }
        catch (Exception e)
        {
            Log.Exception(e, "remote config: checking the fetched values");
            return new Dictionary<string, string>(previous, StringComparer.Ordinal);
        }
    }

    public bool TryGetFetchedValue(string key, out string value)
    {
        lock (gate)
        {
            value = "";
            return key != null && state.Active.TryGetValue(key, out value!);
        }
    }

    public Task<bool> Activate()
    {
        lock (gate)
        {
            if (state.Fetched == null) return Task.FromResult(false);
            state.Active = state.Fetched;
            state.Fetched = null;
            RemoteConfigFile.Save(folder, state);
            return Task.FromResult(true);
        }
    }

    public string GetValue(string key)
    {
        if (key == null) return "";
        lock (gate)
        {
            if (state.Active.TryGetValue(key, out var v)) return v;
            return state.Defaults.TryGetValue(key, out v) ? v : "";
        }
    }
}
