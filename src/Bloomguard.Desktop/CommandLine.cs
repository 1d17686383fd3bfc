using System.Globalization;

namespace Bloomguard.Desktop;

/// <summary>
/// The options of the executable, read from its arguments. Parsing never throws: a bad argument gives
/// an error text, and the caller prints it with <see cref="Usage"/> and exits with status 2.
/// </summary>
public sealed class CommandLine
{
    public const string Usage =
        "usage: Bloomguard [--data-dir DIR] [--headless] [--frames N | --seconds S] [--fixed-step] [--seed N] " +
        "[--screenshot FILE] [--autoplay] [--report FILE] [--config FILE] [--samples FILE] [--start-date DATE] [--language en|vn] [--check-config FILE] [--allocations] [--help]";

    /// <summary>Exit status for arguments that cannot be used.</summary>
    public const int BadArgumentsStatus = 2;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Quit after this many frames; null = no frame limit.</summary>
    public int? Frames { get; private set; }
    /// <summary>Quit after this much game-loop time in seconds; null = no time limit.</summary>
    public double? Seconds { get; private set; }
    public bool FixedStep { get; private set; }
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Report { get; private set; }
    /// <summary>A balance configuration file played instead of the configuration server's values.</summary>
    public string? Config { get; private set; }
    /// <summary>Where to write one line of figures per game minute.</summary>
    public string? Samples { get; private set; }
    /// <summary>The local date and time a --fixed-step run starts at (its date then moves with the game clock).</summary>
    public DateTime? StartDate { get; private set; }
    /// <summary>The language of this run ("en", "vn"), in place of the player's stored choice; null = the stored choice.</summary>
    public Bloomguard.Game.Languages? Language { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Name in the log what allocates in steady frames (a probe around each piece of the frame).</summary>
    public bool AllocationProbe { get; private set; }
    /// <summary>Check this configuration file and exit instead of playing.</summary>
    public string? CheckConfig { get; private set; }

    /// <summary>Reads the arguments; false with a one-line reason when they cannot be used.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        options = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--headless": options.Headless = true; break;
                case "--fixed-step": options.FixedStep = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--allocations": options.AllocationProbe = true; break;
                case "-h":
                case "--help": options.Help = true; break;
                case "--data-dir":
                case "--screenshot":
                case "--report":
                case "--config":
                case "--samples":
                case "--start-date":
                case "--frames":
                case "--seconds":
                case "--seed":
                case "--check-config":
                case "--language":
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error)) return false;
                    if (!options.Apply(name, value, out error)) return false;
                    continue;
                default:
                    error = $"unknown argument '{arg}'";
                    return false;
            }
            if (inlineValue != null)
            {
                error = $"{name} takes no value";
                return false;
            }
        }

        if (options.Frames.HasValue && options.Seconds.HasValue)
        {
            error = "--frames and --seconds cannot be used together";
            return false;
        }
        if (options.StartDate.HasValue && !options.FixedStep)
        {
            error = "--start-date needs --fixed-step (the game's own clock)";
            return false;
        }
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value, out string error)
    {
        error = "";
        if (inlineValue != null) value = inlineValue;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        if (value.Trim().Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        return true;
    }

    bool Apply(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--data-dir": DataDir = value; return true;
            case "--screenshot": Screenshot = value; return true;
            case "--report": Report = value; return true;
            case "--config": Config = value; return true;
            case "--samples": Samples = value; return true;
            case "--start-date":
                if (DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var start)
                    && start.Year is >= 2000 and <= 9000)
                {
                    StartDate = DateTime.SpecifyKind(start, DateTimeKind.Local);
                    return true;
                }
                error = $"--start-date needs a date and time such as 2026-01-05T09:00, not '{value}'";
                return false;
            case "--check-config": CheckConfig = value; return true;
            case "--language":
                if (Bloomguard.Game.LanguageChoice.TryParse(value, out var language))
                {
                    Language = language;
                    return true;
                }
                error = $"--language needs en or vn, not '{value}'";
                return false;
            case "--frames":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
                {
                    Frames = frames;
                    return true;
                }
                error = $"--frames needs a whole number above 0, not '{value}'";
                return false;
            case "--seconds":
                if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                    && s > 0 && double.IsFinite(s))
                {
                    Seconds = s;
                    return true;
                }
                error = $"--seconds needs a number of seconds above 0, not '{value}'";
                return false;
            case "--seed":
                if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    Seed = seed;
                    return true;
                }
                error = $"--seed needs a whole number, not '{value}'";
                return false;
        }
        error = $"unknown argument '{name}'";
        return false;
    }
}
