namespace Bloomguard.Engine;

/// <summary>Analytics events with named parameters and user properties. Nothing is read back.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string value);
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);
    /// <summary>A property whose text is made of parts; a sink that can writes the parts without making the text.</summary>
    void SetUserProperty(string name, AnalyticsText value) => SetUserProperty(name, value.ToString());
}

public enum AnalyticsValueKind { String, Long, Double }

/// <summary>One event parameter: a string, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    /// <summary>The text of a string parameter (made here when it is made of parts: sinks write <see cref="Text"/>).</summary>
    public string StringValue => Text.ToString();
    /// <summary>The text of a string parameter, whole or in its parts.</summary>
    public AnalyticsText Text { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }

    public AnalyticsParameter(string name, string value)
    { Name = name; Kind = AnalyticsValueKind.String; Text = value ?? ""; LongValue = 0; DoubleValue = 0; }

    public AnalyticsParameter(string name, AnalyticsText value)
    { Name = name; Kind = AnalyticsValueKind.String; Text = value; LongValue = 0; DoubleValue = 0; }

    public AnalyticsParameter(string name, long value)
    { Name = name; Kind = AnalyticsValueKind.Long; Text = ""; LongValue = value; DoubleValue = 0; }

    public AnalyticsParameter(string name, double value)
    { Name = name; Kind = AnalyticsValueKind.Double; Text = ""; LongValue = 0; DoubleValue = value; }

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Long => $"{Name}={LongValue}",
        AnalyticsValueKind.Double => $"{Name}={DoubleValue}",
        _ => $"{Name}={StringValue}",
    };
}

/// <summary>
/// A parameter's text: a whole string, or a prefix with one or two numbers ("sg24", "sg24_3", "24") or with a
/// name ("skillDamage"). Stage and wave texts differ at every stage reached: a sink writes the parts straight
/// into its line, so no text is made for them. A string converts to a whole text.
/// </summary>
public readonly struct AnalyticsText
{
    /// <summary>Longest text a sink writes from its parts on the stack; a longer one is made as a string.</summary>
    public const int MaxPartsLength = 128;

    readonly string? text; // the whole text, or the prefix of one made of parts
    readonly string? name;
    readonly int first, second;
    readonly byte numbers; // how many numbers follow the prefix (the second after '_')

    AnalyticsText(string? text, string? name, int first, int second, byte numbers)
    { this.text = text; this.name = name; this.first = first; this.second = second; this.numbers = numbers; }

    public static implicit operator AnalyticsText(string? whole) => new(whole, null, 0, 0, 0);

    /// <summary>The prefix and the number, as "sg" and 24 make "sg24".</summary>
    public static AnalyticsText Numbered(string prefix, int number) => new(prefix, null, number, 0, 1);

    /// <summary>The prefix, the number, '_' and the second number, as "sg24_3".</summary>
    public static AnalyticsText Numbered(string prefix, int number, int second) => new(prefix, null, number, second, 2);

    /// <summary>The prefix and a name, as "skill" and "Damage" make "skillDamage".</summary>
    public static AnalyticsText Joined(string prefix, string? name) => new(prefix, name ?? "", 0, 0, 0);

    /// <summary>A whole string (nothing to put together).</summary>
    public bool IsWhole => numbers == 0 && name == null;

    /// <summary>Writes the text into <paramref name="into"/>; false when it does not fit.</summary>
    public bool TryWrite(Span<char> into, out int written)
    {
        written = 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!Put(into, ref written, text)) return false;
        if (name != null) return Put(into, ref written, name);
        if (numbers == 0) return true;
        if (!first.TryFormat(into[written..], out int n, default, inv)) return false;
        written += n;
        if (numbers == 1) return true;
        if (written >= into.Length) return false;
        into[written++] = '_';
        if (!second.TryFormat(into[written..], out n, default, inv)) return false;
        written += n;
        return true;
    }

    static bool Put(Span<char> into, ref int written, string? part)
    {
        if (string.IsNullOrEmpty(part)) return true;
        if (!part.AsSpan().TryCopyTo(into[written..])) return false;
        written += part.Length;
        return true;
    }

    /// <summary>The text as a string: the whole one as it is, one of parts made now.</summary>
    public override string ToString()
    {
        if (IsWhole) return text ?? "";
        Span<char> buffer = stackalloc char[MaxPartsLength];
        if (TryWrite(buffer, out int n)) return new string(buffer[..n]);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return name != null ? text + name
            : numbers == 1 ? text + first.ToString(inv)
            : text + first.ToString(inv) + "_" + second.ToString(inv);
    }
}
