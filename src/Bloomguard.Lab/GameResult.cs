using System.Text.Json;
using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>What one game left behind: its minute figures, how its process ended and what its report says.</summary>
public sealed class GameResult
{
    public int Seed { get; init; }
    public int ExitCode { get; init; }
    public int Errors { get; init; }
    public int Exceptions { get; init; }
    /// <summary>Figures at every whole game minute from 0, the last one at the end of the run.</summary>
    public RunSample[] Minutes { get; init; } = Array.Empty<RunSample>();
    public string Folder { get; init; } = "";

    static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Reads a game's samples file (one JSON line a minute); broken lines are skipped.</summary>
    public static RunSample[] ReadSamples(string path)
    {
        if (!File.Exists(path)) return Array.Empty<RunSample>();
        var byMinute = new SortedDictionary<int, RunSample>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line.Length > 4096) continue;
            RunSample s;
            try { s = JsonSerializer.Deserialize<RunSample>(line, Options); }
            catch (JsonException) { continue; }
            if (!double.IsFinite(s.minute) || s.minute < 0) continue;
            // The sample of minute m is taken on the first frame past it; the latest one of a minute wins.
            byMinute[(int)Math.Floor(s.minute + 1e-6)] = s;
        }
        if (byMinute.Count == 0) return Array.Empty<RunSample>();
        int last = byMinute.Keys.Max();
        var minutes = new RunSample[last + 1];
        RunSample carry = byMinute.Values.First();
        for (int m = 0; m <= last; m++)
        {
            if (byMinute.TryGetValue(m, out var s)) carry = s;
            minutes[m] = carry with { minute = m };
        }
        return minutes;
    }

    /// <summary>The error and exception counts of the game's run report (-1 each when it has none).</summary>
    public static (int errors, int exceptions) ReadReport(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 16 * 1024 * 1024) return (-1, -1);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            int Read(string name) => doc.RootElement.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) ? n : -1;
            return (Read("errors"), Read("exceptions"));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return (-1, -1);
        }
    }
}
