/*
 * Turns the command line into typed options. TryParse takes the command word, walks the remaining
 * arguments and hands each option with its value to Apply; Check then tests what the chosen
 * command requires. Each step answers with a bool and an error text that is empty on success.
 * After a failure the options object still holds what was read up to then, so callers must go by
 * the returned bool.
 */
using System.Globalization;

namespace Bloomguard.Lab;

/// <summary>
/// The lab's command line: `run` plays seeded games of a configuration, `compare` sets two runs side by
/// side, `defaults` writes the built-in configuration as a file to start editing from. Parsing never
/// throws: a bad argument gives a one-line reason and the caller exits with status 2.
/// </summary>
public sealed class LabOptions
{
    public const string Usage =
        "usage: Bloomguard.Lab run [--config FILE] [--hours H] [--seeds N] [--first-seed S] [--jobs J] [--out DIR]\n" +
        "                          [--stall-minutes M] [--max-losses N]\n" +
        "       Bloomguard.Lab compare A.json B.json [--out DIR]\n" +
        "       Bloomguard.Lab defaults --out FILE";

    /// <summary>
    /// The file commands also return this when a summary cannot be read or the defaults cannot be
    /// written.
    /// </summary>
    public const int BadArgumentsStatus = 2;

    public string Command { get; private set; } = "";
    /// <summary>The configuration file; null plays the built-in tables.</summary>
    public string? Config { get; private set; }
    public double Hours { get; private set; } = 1;
    public int Seeds { get; private set; } = 4;
    public int FirstSeed { get; private set; } = 1;
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    public string? Out { get; private set; }
    /// <summary>How long nothing may move before the run calls it a stall.</summary>
    public double StallMinutes { get; private set; } = 60;
    /// <summary>Losses in a row at one stage above which the stage is flagged.</summary>
    public int MaxLosses { get; private set; } = 50;
    /// <summary>
    /// Arguments without a leading "--", in the order given: for compare the first is run A and the
    /// second run B.
    /// </summary>
    public List<string> Files { get; } = new();

    public static bool TryParse(IReadOnlyList<string> args, out LabOptions options, out string error)
    {
        options = new LabOptions();
        error = "";
        if (args.Count == 0) { error = "a command is needed"; return false; }
        options.Command = args[0];
        // The help words count as commands, so they parse successfully and the caller decides what
        // to show.
        if (options.Command is not ("run" or "compare" or "defaults" or "--help" or "-h"))
        {
            error = $"unknown command '{args[0]}'";
            return false;
        }
        for (int i = 1; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                options.Files.Add(arg);
                continue;
            }
            // Only a double dash marks a missing value, so "--out --seeds 4" is refused while
            // "--first-seed -5" still works.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{arg} needs a value";
                return false;
            }
            // Steps past the value, so the loop does not take it for a file.
            string value = args[++i];
            if (!options.Apply(arg, value, out error)) return false;
        }
        return options.Check(out error);
    }

    /// <summary>
    /// Options are not tied to a command: compare accepts --hours as well. A repeated option keeps
    /// its last value.
    /// </summary>
    bool Apply(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--config": Config = value; return true;
            case "--out": Out = value; return true;
            case "--hours": return Positive(name, value, 24 * 365, v => Hours = v, out error);
            case "--stall-minutes": return Positive(name, value, 1e6, v => StallMinutes = v, out error);
            case "--seeds": return Whole(name, value, 1, 10_000, v => Seeds = v, out error);
            case "--jobs": return Whole(name, value, 1, 1024, v => Jobs = v, out error);
            case "--max-losses": return Whole(name, value, 1, 1_000_000, v => MaxLosses = v, out error);
            // The upper limit leaves room for the largest --seeds: 2147473647 + 10000 is exactly
            // int.MaxValue, so first seed plus count cannot overflow.
            case "--first-seed": return Whole(name, value, int.MinValue, int.MaxValue - 10_000, v => FirstSeed = v, out error);
        }
        error = $"unknown option '{name}'";
        return false;
    }

    bool Check(out string error)
    {
        error = "";
        // Cases are tried in order, so defaults with a stray file and no --out reports the missing
        // --out first. The help words match no case and pass.
        switch (Command)
        {
            case "compare" when Files.Count != 2:
                error = "compare needs two run summaries (A.json B.json)";
                return false;
            case "defaults" when Out == null:
                error = "defaults needs --out FILE";
                return false;
            case "run" or "defaults" when Files.Count > 0:
                error = $"unexpected argument '{Files[0]}'";
                return false;
        }
        return true;
    }

    /// <summary>
    /// Only digits and a decimal point are allowed, read the same way under every system language:
    /// "1.5" passes, while "-2", "1e3" and "1,5" are refused. The property is set only once the
    /// value is in range.
    /// </summary>
    static bool Positive(string name, string value, double max, Action<double> set, out string error)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v)
            && double.IsFinite(v) && v > 0 && v <= max)
        {
            set(v);
            error = "";
            return true;
        }
        error = $"{name} needs a number above 0 and at most {max}, not '{value}'";
        return false;
    }

    /// <summary>
    /// Both limits are included. A number too big for an int, such as 3000000000, fails to parse
    /// and gets the same message as one out of range.
    /// </summary>
    static bool Whole(string name, string value, int min, int max, Action<int> set, out string error)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max)
        {
            set(v);
            error = "";
            return true;
        }
        error = $"{name} needs a whole number from {min} to {max}, not '{value}'";
        return false;
    }
}
