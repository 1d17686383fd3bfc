namespace Bloomguard.Engine;

/// <summary>
/// The remote key-value configuration: every value is a text. Defaults are registered once, a fetch
/// brings the server's current values, activation makes them the ones <see cref="GetValue"/> answers.
/// Tasks never fault; they may complete on a worker thread, so callers hand their answers to the game
/// through <see cref="MainThread.Post"/>.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Registers default values (kept between runs); a key already registered is replaced.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Whether the service can be used at all on this device.</summary>
    Task<DependencyStatus> CheckDependencies();

    /// <summary>
    /// Fetches the server's values unless a successful fetch is younger than cacheExpiration (zero always
    /// fetches). True on success; the reason of a failure is in <see cref="Info"/>.
    /// </summary>
    Task<bool> Fetch(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there was something new to activate.</summary>
    Task<bool> Activate();

    /// <summary>The active value of key, else its default, else "".</summary>
    string GetValue(string key);

    /// <summary>Outcome of the last fetch.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>
    /// The value of key taken from a successful fetch (this run's or, kept in the data folder, an earlier
    /// run's), without falling back to the defaults. False when no fetch brought the key.
    /// </summary>
    bool TryGetFetchedValue(string key, out string value)
    {
        value = "";
        return false;
    }

    /// <summary>
    /// Lets the game look at every fetched answer before it is kept: the screen gets the fetched values and
    /// the values fetched before, and returns the values to keep (dropping unknown keys, keeping the earlier
    /// value of a key it refuses). A service without a cache may ignore it.
    /// </summary>
    void UseScreen(RemoteValueScreen screen) { }
}

/// <summary>Turns a fetched answer into the values to keep; see <see cref="IRemoteConfig.UseScreen"/>.</summary>
public delegate Dictionary<string, string> RemoteValueScreen(IReadOnlyDictionary<string, string> fetched, IReadOnlyDictionary<string, string> previous);

public enum DependencyStatus { Available, UnavailableOther }

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>Outcome of the last fetch: its status, why it failed, until when fetching is throttled, when it last succeeded (UTC).</summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
