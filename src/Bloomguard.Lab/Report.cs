/*
 * Prints run results as fixed-width text. Milestones sets one or two runs side by side by median
 * time and stall count, and Findings sums up and lists what the balance checks reported. Medians
 * arrive in minutes and are shown in hours; a column for the difference appears only with exactly
 * two runs.
 */
using System.Globalization;

namespace Bloomguard.Lab;

/// <summary>The text tables the lab prints.</summary>
public static class Report
{
    public const int MostFindingsShown = 20;

    /// <summary>Median game hours to each milestone, one column per run, and the difference with two.</summary>
    public static void Milestones(TextWriter w, params (string name, RunSummary run)[] runs)
    {
        var keys = new List<string>();
        // The Lab prefix is needed because Milestones alone means the method here. The keys come
        // from the same functions RunSummary.Build uses, so the lookups below match.
        keys.AddRange(Lab.Milestones.Stages.Select(RunSummary.StageKey));
        keys.AddRange(Lab.Milestones.PlantLevels.Select(RunSummary.PlantKey));
        string header = $"{"median game hours to",-22}" + string.Concat(runs.Select(r => $"{Clip(r.name),14}")) + (runs.Length == 2 ? $"{"B - A",10}" : "");
        w.WriteLine(header);
        foreach (var key in keys)
        {
            // A missing key and a milestone most games never reached both give null, shown as "not
            // reached".
            var values = runs.Select(r => r.run.medianMinutes.GetValueOrDefault(key)).ToArray();
            string line = $"{key,-22}" + string.Concat(values.Select(v => $"{Hours(v),14}"));
            if (runs.Length == 2) line += $"{Difference(values[0], values[1]),10}";
            w.WriteLine(line);
        }
        string stalls = $"{"stalls (all games)",-22}" + string.Concat(runs.Select(r => $"{r.run.games.Sum(g => g.stalls),14}"));
        if (runs.Length == 2) stalls += $"{runs[1].run.games.Sum(g => g.stalls) - runs[0].run.games.Sum(g => g.stalls),10:+0;-0;0}";
        w.WriteLine(stalls);
    }

    public static void Findings(TextWriter w, IReadOnlyList<Finding> findings)
    {
        if (findings.Count == 0)
        {
            w.WriteLine("No findings: no stall, no stopped counter, nothing off the scale, no stage lost too often.");
            return;
        }
        w.WriteLine($"{findings.Count} findings:");
        foreach (var group in findings.GroupBy(f => f.kind))
            w.WriteLine($"  {group.Key}: {group.Count()} in {group.Select(f => f.seed).Distinct().Count()} games");
        // Only the earliest findings by game minute are listed; the counts above cover them all.
        foreach (var f in findings.OrderBy(f => f.minute).Take(MostFindingsShown))
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seed {f.seed}, {f.kind}: {f.message}"));
        if (findings.Count > MostFindingsShown) w.WriteLine($"  ... and {findings.Count - MostFindingsShown} more in summary.json");
    }

    /// <summary>
    /// Thirteen characters in a 14-wide column keep a space between names.
    /// </summary>
    static string Clip(string s) => s.Length <= 13 ? s : s[..13];

    static string Hours(double? minutes) =>
        minutes.HasValue ? (minutes.Value / 60).ToString("0.00", CultureInfo.InvariantCulture) : "not reached";

    /// <summary>
    /// Medians of 600 and 540 minutes give -1.00: the second run was an hour sooner.
    /// </summary>
    static string Difference(double? a, double? b) =>
        a.HasValue && b.HasValue ? ((b.Value - a.Value) / 60).ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture) : "-";
}
