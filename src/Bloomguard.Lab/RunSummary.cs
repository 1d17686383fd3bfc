using System.Text.Json;
using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>
/// What a run found, as written to summary.json: the settings it ran with, per game its end figures,
/// milestones and findings, and over the seeds the bands that the plots draw. `compare` reads two of these.
/// </summary>
public sealed class RunSummary
{
    public string config { get; set; } = "";
    public double hours { get; set; }
    public double stallMinutes { get; set; }
    public int maxLosses { get; set; }
    public List<GameSummary> games { get; set; } = new();
    /// <summary>Per whole game minute over the seeds.</summary>
    public Dictionary<string, Band> minuteBands { get; set; } = new();
    /// <summary>Waves lost in each game hour, over the seeds.</summary>
    public Band? wavesLostPerHour { get; set; }
    /// <summary>Median minute at which a milestone was reached ("stage 10", "plant level 20"); null: most games never did.</summary>
    public Dictionary<string, double?> medianMinutes { get; set; } = new();
    public List<Finding> findings { get; set; } = new();

    public sealed class GameSummary
    {
        public int seed { get; set; }
        public int exitCode { get; set; }
        public int errors { get; set; }
        public int exceptions { get; set; }
        public RunSample last { get; set; }
        public Dictionary<string, double?> minutes { get; set; } = new();
        public int stalls { get; set; }
        /// <summary>Game minutes spent at each stage (as shown), in stage order.</summary>
        public SortedDictionary<int, int> minutesAtStage { get; set; } = new();
    }

    public static readonly string[] BandFigures = { "stage", "gold", "highestPlantLevel", "gems", "water", "plantsBought" };

    public static RunSummary Build(string config, LabOptions o, IReadOnlyList<GameResult> games)
    {
        var checks = new BalanceChecks(o.StallMinutes, o.MaxLosses);
        var summary = new RunSummary { config = config, hours = o.Hours, stallMinutes = o.StallMinutes, maxLosses = o.MaxLosses };
        foreach (var g in games)
        {
            var found = checks.Check(g);
            summary.findings.AddRange(found);
            var gs = new GameSummary
            {
                seed = g.Seed, exitCode = g.ExitCode, errors = g.Errors, exceptions = g.Exceptions,
                last = g.Minutes.Length > 0 ? g.Minutes[^1] : default,
                stalls = found.Count(f => f.kind == BalanceChecks.Stall),
            };
            for (int m = 1; m < g.Minutes.Length; m++)
            {
                int shown = g.Minutes[m - 1].stage + 1;
                gs.minutesAtStage[shown] = gs.minutesAtStage.GetValueOrDefault(shown) + 1;
            }
            foreach (int s in Milestones.Stages) gs.minutes[StageKey(s)] = Milestones.StageReached(g.Minutes, s);
            foreach (int l in Milestones.PlantLevels) gs.minutes[PlantKey(l)] = Milestones.PlantLevelReached(g.Minutes, l);
            summary.games.Add(gs);
        }
        foreach (var key in summary.games.SelectMany(x => x.minutes.Keys).Distinct())
            summary.medianMinutes[key] = Milestones.Median(summary.games.Select(x => x.minutes.GetValueOrDefault(key)));

        int length = games.Count == 0 ? 0 : games.Max(x => x.Minutes.Length);
        foreach (var figure in BandFigures)
            summary.minuteBands[figure] = Band.Of(games.Select(x => x.Minutes.Select(s => Figure(s, figure)).ToArray()).ToList(), length);
        int hoursCount = Math.Max(0, (length - 1) / 60);
        summary.wavesLostPerHour = Band.Of(games.Select(x => LostPerHour(x.Minutes, hoursCount)).ToList(), hoursCount);
        return summary;
    }

    public static string StageKey(int stage) => $"stage {stage}";
    public static string PlantKey(int level) => $"plant level {level}";

    /// <summary>Stages and plant levels as the player sees them (the record counts from 0).</summary>
    public static double Figure(RunSample s, string name) => name switch
    {
        "stage" => s.stage + 1,
        "gold" => s.gold,
        "highestPlantLevel" => s.highestPlantLevel + 1,
        "gems" => s.gems,
        "water" => s.water,
        "plantsBought" => s.plantsBought,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a figure of the run"),
    };

    static double[] LostPerHour(RunSample[] m, int hours)
    {
        var lost = new double[Math.Min(hours, Math.Max(0, (m.Length - 1) / 60))];
        for (int h = 0; h < lost.Length; h++) lost[h] = m[(h + 1) * 60].wavesLost - m[h * 60].wavesLost;
        return lost;
    }

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options));

    /// <summary>Reads a summary; null with the reason when the file is not one.</summary>
    public static RunSummary? Read(string path, out string error)
    {
        error = "";
        try
        {
            if (new FileInfo(path).Length > 256L * 1024 * 1024) { error = $"{path} is too large to be a run summary"; return null; }
            var s = JsonSerializer.Deserialize<RunSummary>(File.ReadAllText(path), Options);
            if (s == null || s.minuteBands.Count == 0) { error = $"{path} is not a run summary"; return null; }
            return s;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
    }
}
