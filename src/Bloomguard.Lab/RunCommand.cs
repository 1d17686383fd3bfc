/*
 * Carries a run from options to exit status. The game file and configuration are checked first, so
 * a bad setup ends before a folder is made or a game started. LabRunner then plays the seeds,
 * RunSummary condenses the results, and the files are written before the tables are printed from
 * the same summary.
 */
using System.Globalization;

namespace Bloomguard.Lab;

/// <summary>`run`: checks the configuration, plays the seeds, writes the figures, pictures and findings.</summary>
public static class RunCommand
{
    /// <summary>
    /// Returned when the games were played and the files written, but the checks reported
    /// something.
    /// </summary>
    public const int FindingsStatus = 1;

    public static int Execute(LabOptions o, TextWriter output, TextWriter progress)
    {
        string game = GameLaunch.GamePath();
        if (!File.Exists(game))
        {
            progress.WriteLine($"Bloomguard.Lab: the game is not built at {game} (build the solution, or set BLOOMGUARD_GAME)");
            return LabOptions.BadArgumentsStatus;
        }
        string? config = null;
        if (o.Config != null)
        {
            config = Path.GetFullPath(o.Config);
            var problems = ConfigCheck.Problems(config);
            if (problems.Count > 0)
            {
                progress.WriteLine($"Bloomguard.Lab: the configuration cannot be played:");
                foreach (var p in problems) progress.WriteLine("  " + p);
                return LabOptions.BadArgumentsStatus;
            }
        }
        string outFolder = Path.GetFullPath(o.Out ?? "lab-run");
        Directory.CreateDirectory(outFolder);
        // A first seed of 5 with 3 seeds plays 5, 6 and 7.
        var seeds = Enumerable.Range(o.FirstSeed, o.Seeds).ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Playing {seeds.Length} games of {o.Hours:0.##} game hours ({config ?? "built-in tables"}), {Math.Min(o.Jobs, seeds.Length)} at a time, into {outFolder}"));

        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Blocks until the last game has ended; results keep the order of the seeds.
        var games = new LabRunner(game, outFolder, config, o.Hours, progress).Run(seeds, o.Jobs);
        wall.Stop();

        var summary = RunSummary.Build(config ?? "built-in", o, games);
        summary.Write(Path.Combine(outFolder, "summary.json"));
        MinutesCsv.Write(Path.Combine(outFolder, "minutes.csv"), games);
        Plots.Write(Path.Combine(outFolder, "plots.png"), ("run", summary));

        // Samples mark the ends of minutes, so 61 of them make one hour; Max keeps a game without
        // samples from subtracting a minute.
        double gameHours = games.Sum(g => Math.Max(0, g.Minutes.Length - 1)) / 60.0;
        // The speed adds up games played side by side: 8 game hours in 60 seconds shows 480.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{gameHours:0.#} game hours in {wall.Elapsed.TotalSeconds:0.#} s of wall time: {gameHours / Math.Max(wall.Elapsed.TotalSeconds, 1e-9) * 3600:0} game seconds per wall second in all"));
        Report.Milestones(output, ("run", summary));
        Report.Findings(output, summary.findings);
        output.WriteLine($"Figures: {Path.Combine(outFolder, "summary.json")}, {Path.Combine(outFolder, "minutes.csv")}; pictures: {Path.Combine(outFolder, "plots.png")}");
        return summary.findings.Count > 0 ? FindingsStatus : 0;
    }
}
