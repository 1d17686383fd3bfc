using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// Small checks over one balance record that stop at the first problem and remember it as a short
/// reason ("Firerates: 3 entries, at least 85 needed"). A rule that already failed skips the rest.
/// </summary>
sealed class TableRules
{
    public string? Problem { get; private set; }
    public bool Ok => Problem == null;

    public TableRules Fail(string reason)
    {
        Problem ??= reason;
        return this;
    }

    static string N(double v) => v.ToString("G6", CultureInfo.InvariantCulture);

    public TableRules NotNull(string name, object? value) => !Ok || value != null ? this : Fail($"{name} is missing");

    public TableRules Length(string name, int? length, int min, int max = int.MaxValue)
    {
        if (!Ok) return this;
        if (length == null) return Fail($"{name} is missing");
        if (length < min) return Fail($"{name}: {length} entries, at least {min} needed");
        if (length > max) return Fail($"{name}: {length} entries, at most {max} allowed");
        return this;
    }

    /// <summary>Every entry a finite number in [min, max]; positive bounds for what the game divides or waits by.</summary>
    public TableRules Range(string name, IEnumerable<double>? values, double min, double max, bool minExclusive = false)
    {
        if (!Ok) return this;
        if (values == null) return Fail($"{name} is missing");
        int i = 0;
        foreach (double v in values)
        {
            if (!double.IsFinite(v)) return Fail($"{name}[{i}] = {N(v)} is not a finite number");
            if (minExclusive ? v <= min : v < min) return Fail($"{name}[{i}] = {N(v)}, must be {(minExclusive ? "above" : "at least")} {N(min)}");
            if (v > max) return Fail($"{name}[{i}] = {N(v)}, must be at most {N(max)}");
            i++;
        }
        return this;
    }

    public TableRules Range(string name, IEnumerable<float>? values, double min, double max, bool minExclusive = false) =>
        Range(name, values?.Select(v => (double)v), min, max, minExclusive);

    public TableRules Range(string name, IEnumerable<int>? values, double min, double max) =>
        Range(name, values?.Select(v => (double)v), min, max);

    public TableRules Value(string name, double value, double min, double max, bool minExclusive = false) =>
        Range(name, new[] { value }, min, max, minExclusive).Rename(name + "[0]", name);

    /// <summary>An absolute first entry followed by factors: the running product stays finite and below max.</summary>
    public TableRules Chain(string name, IReadOnlyList<double>? values, int count, double max)
    {
        if (!Ok || values == null) return this;
        double product = 1;
        for (int i = 0; i < Math.Min(count, values.Count); i++)
        {
            product *= values[i];
            if (!double.IsFinite(product) || product > max)
                return Fail($"{name}: the value reached at entry {i} is over {N(max)}");
        }
        return this;
    }

    public TableRules Check(bool condition, string reason) => !Ok || condition ? this : Fail(reason);

    TableRules Rename(string from, string to)
    {
        if (Problem != null && Problem.StartsWith(from, StringComparison.Ordinal)) Problem = to + Problem[from.Length..];
        return this;
    }
}
