using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bloomguard.Engine;

/// <summary>
/// What the configuration service keeps between runs: the registered defaults, the active values,
/// fetched values not yet activated, and the last fetch's outcome. Stored as remote_config.json in the
/// data folder, written atomically.
/// </summary>
internal sealed class RemoteConfigState
{
    public Dictionary<string, string> Defaults { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Active { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Values of the last successful fetch that wait for activation; null when none.</summary>
    public Dictionary<string, string>? Fetched { get; set; }
    public LastFetchStatus Status { get; set; } = LastFetchStatus.Pending;
    public FetchFailureReason FailureReason { get; set; } = FetchFailureReason.Invalid;
    public DateTime ThrottledEndTime { get; set; }
    public DateTime FetchTime { get; set; }
}

internal static class RemoteConfigFile
{
    public const string FileName = "remote_config.json";
    /// <summary>Defaults, active and fetched values, each under the answer cap; anything larger is not ours.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    static readonly JsonSerializerOptions options = new()
    {
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = false,
    };

    /// <summary>The state kept in folder; a fresh state when there is none or it cannot be read (logged).</summary>
    public static RemoteConfigState Load(string folder)
    {
        if (string.IsNullOrEmpty(folder)) return new RemoteConfigState();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new RemoteConfigState();
        string problem;
        try
        {
            var bytes = StoredFiles.TryReadAll(path, MaxFileBytes, out problem);
            if (bytes != null)
            {
                var state = JsonSerializer.Deserialize<RemoteConfigState>(bytes, options);
                if (state?.Defaults != null && state.Active != null) return Normalise(state);
                problem = "holds no usable values";
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problem = e.Message;
        }
        // Kept for a look, like the settings file; the fetch and the built-in texts rebuild it.
        StoredFiles.KeepAside(path, problem);
        return new RemoteConfigState();
    }

    /// <summary>Writes the state to folder; false (and logged) when it cannot. An empty folder keeps it in memory.</summary>
    public static bool Save(string folder, RemoteConfigState state)
    {
        if (string.IsNullOrEmpty(folder)) return true;
        try
        {
            Directory.CreateDirectory(folder);
            return AtomicFile.Write(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(state, options));
        }
        catch (Exception e)
        {
            // Any failure (full disk, a folder gone read-only, a value too large to write) costs only the cache.
            Log.Error($"remote config: its values could not be saved ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }

    /// <summary>Dictionaries read back with ordinal keys; a fetch that was in flight at exit counts as not made.</summary>
    static RemoteConfigState Normalise(RemoteConfigState s)
    {
        s.Defaults = new Dictionary<string, string>(s.Defaults, StringComparer.Ordinal);
        s.Active = new Dictionary<string, string>(s.Active, StringComparer.Ordinal);
        if (s.Fetched != null) s.Fetched = new Dictionary<string, string>(s.Fetched, StringComparer.Ordinal);
        return s;
    }
}
