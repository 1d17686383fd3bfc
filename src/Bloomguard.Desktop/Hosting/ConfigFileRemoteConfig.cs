using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// For --config: the balance configuration comes from a file instead of the configuration server. The file
/// is what the server would answer (one JSON object of key to text, tables may be written inline); every
/// fetch succeeds with its values, so the game reads them exactly as it reads a server's, checks included.
/// Nothing is cached: a run with a file never changes what later runs fetch.
/// </summary>
public sealed class ConfigFileRemoteConfig : IRemoteConfig
{
    /// <summary>A configuration is a few hundred kilobytes; anything far larger is not one.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    readonly IReadOnlyDictionary<string, string> values;
    readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    readonly object gate = new();
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    RemoteValueScreen? screen;
    DateTime fetchTime;

    ConfigFileRemoteConfig(IReadOnlyDictionary<string, string> values) => this.values = values;

    /// <summary>Reads the file; null with a one-line reason when it is missing, too large or not a JSON object.</summary>
    public static ConfigFileRemoteConfig? Load(string path, out string error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"no configuration file '{path}'"; return null; }
            if (info.Length > MaxFileBytes) { error = $"the configuration file '{path}' is over {MaxFileBytes / (1024 * 1024)} MB"; return null; }
            var parsed = RemoteConfigAnswer.TryParse(File.ReadAllText(path), out error);
            if (parsed == null) { error = $"the configuration file '{path}': {error}"; return null; }
            return new ConfigFileRemoteConfig(parsed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the configuration file '{path}': {e.Message}";
            return null;
        }
    }

    public IReadOnlyDictionary<string, string> Values => values;

    public RemoteConfigInfo Info
    {
        get { lock (gate) return new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Error, DateTime.MinValue, fetchTime); }
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> given)
    {
        if (given == null) return;
        lock (gate)
            foreach (var kv in given)
                if (kv.Key != null) defaults[kv.Key] = kv.Value ?? "";
    }

    public Task<DependencyStatus> CheckDependencies() => Task.FromResult(DependencyStatus.Available);

    public Task<bool> Fetch(TimeSpan cacheExpiration)
    {
        lock (gate) fetchTime = DateTime.UtcNow;
        return Task.FromResult(true);
    }

    public Task<bool> Activate()
    {
        lock (gate)
        {
            var kept = Screened();
            bool changed = active.Count != kept.Count;
            active = kept;
            return Task.FromResult(changed);
        }
    }

    /// <summary>The game checks the file's values as it checks a server's: a refused key plays its built-in value.</summary>
    public void UseScreen(RemoteValueScreen given)
    {
        lock (gate) screen = given;
    }

    Dictionary<string, string> Screened()
    {
        if (screen == null) return new Dictionary<string, string>(values, StringComparer.Ordinal);
        try { return new Dictionary<string, string>(screen(values, new Dictionary<string, string>()), StringComparer.Ordinal); }
        catch (Exception e)
        {
            Log.Exception(e, "checking the configuration file's values");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    /// <summary>A start that does not fetch still plays the file.</summary>
    public bool TryGetFetchedValue(string key, out string value)
    {
        lock (gate)
        {
            if (active.Count == 0 && values.Count > 0) active = Screened();
            value = "";
            return key != null && active.TryGetValue(key, out value!);
        }
    }

    public string GetValue(string key)
    {
        if (key == null) return "";
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return v;
            return defaults.TryGetValue(key, out v) ? v : "";
        }
    }
}
