namespace Bloomguard.Game.Tests;

/// <summary>A remote configuration whose fetch answers only when the test opens the gate.</summary>
public sealed class GatedRemoteConfig : IRemoteConfig
{
    readonly TaskCompletionSource<bool> gate = new();
    readonly Dictionary<string, string> defaults = new();
    public bool Fetched => gate.Task.IsCompleted;
    /// <summary>What the server answers once the gate is open.</summary>
    public readonly Dictionary<string, string> Values = new();

    /// <summary>
    /// The first call decides the result; TrySetResult makes a later one do nothing instead of
    /// throwing.
    /// </summary>
    public void Open(bool success = true) => gate.TrySetResult(success);

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        foreach (var kv in values) defaults[kv.Key] = kv.Value;
    }

    public Task<DependencyStatus> CheckDependencies() => Task.FromResult(DependencyStatus.Available);
    public Task<bool> Fetch(TimeSpan cacheExpiration) => gate.Task;
    public Task<bool> Activate() => Task.FromResult(true);
    /// <summary>
    /// Before the gate opens only the defaults answer. Afterwards a key missing from Values still
    /// falls to its default, and a key in neither gives an empty string.
    /// </summary>
    public string GetValue(string key) =>
        Fetched && Values.TryGetValue(key, out var fetched) ? fetched : defaults.TryGetValue(key, out var v) ? v : "";

    public RemoteConfigInfo Info => new(gate.Task.IsCompleted ? LastFetchStatus.Success : LastFetchStatus.Pending,
        FetchFailureReason.Error, DateTime.MinValue, DateTime.UtcNow);
}

/// <summary>Keeps every log line of a test for reading back.</summary>
public sealed class LogCapture : Log.ISink
{
    public readonly List<string> Lines = new();
    public readonly List<string> Errors = new();
    public void Write(LogLevel level, string line)
    {
        // Lines is the one lock for both lists, so a write from another thread cannot disturb a
        // search.
        lock (Lines)
        {
            Lines.Add(line);
            if (level == LogLevel.Error) Errors.Add(line);
        }
    }
    public bool Has(string text) { lock (Lines) return Lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }
    public int Count(string text) { lock (Lines) return Lines.FindAll(l => l.Contains(text, StringComparison.Ordinal)).Count; }
}
