/*
 * Keeps events in the order they were logged and the last value set for a user property. One lock
 * guards both collections, and the readers hand out copies made under it, so a list already taken
 * does not change with later logging or Clear.
 */
namespace Bloomguard.Engine;

/// <summary>Analytics that only remembers what was logged: the default, and what tests read back.</summary>
public sealed class MemoryAnalytics : IAnalyticsService
{
    public sealed record LoggedEvent(string Name, AnalyticsParameter[] Parameters);

    readonly List<LoggedEvent> events = new();
    readonly Dictionary<string, string> userProperties = new();
    readonly object gate = new();

    public IReadOnlyList<LoggedEvent> Events { get { lock (gate) return events.ToArray(); } }
    public IReadOnlyDictionary<string, string> UserProperties { get { lock (gate) return new Dictionary<string, string>(userProperties); } }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());
    public void LogEvent(string name, string parameterName, string value) =>
        LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        // The span may lie on the caller's stack, so the parameters are copied to an array that
        // can outlive the call.
        lock (gate) events.Add(new LoggedEvent(name ?? "", parameters.ToArray()));
    }

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (gate) userProperties[name] = value ?? "";
    }

    public void Clear() { lock (gate) { events.Clear(); userProperties.Clear(); } }
}
