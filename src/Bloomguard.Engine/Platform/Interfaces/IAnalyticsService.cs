namespace Bloomguard.Engine;

/// <summary>Analytics events with named parameters and user properties. Nothing is read back.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string value);
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);
}

public enum AnalyticsValueKind { String, Long, Double }

/// <summary>One event parameter: a string, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string StringValue { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }

    public AnalyticsParameter(string name, string value)
    { Name = name; Kind = AnalyticsValueKind.String; StringValue = value ?? ""; LongValue = 0; DoubleValue = 0; }

    public AnalyticsParameter(string name, long value)
    { Name = name; Kind = AnalyticsValueKind.Long; StringValue = ""; LongValue = value; DoubleValue = 0; }

    public AnalyticsParameter(string name, double value)
    { Name = name; Kind = AnalyticsValueKind.Double; StringValue = ""; LongValue = 0; DoubleValue = value; }

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Long => $"{Name}={LongValue}",
        AnalyticsValueKind.Double => $"{Name}={DoubleValue}",
        _ => $"{Name}={StringValue}",
    };
}
