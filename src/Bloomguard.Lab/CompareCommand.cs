/*
 * Reads two run summaries, names them A and B in the order given, prints their milestones together
 * and draws both into one picture. Both are read before any result is printed, so when one cannot
 * be read the command ends with just an error line and the bad-arguments status.
 */
namespace Bloomguard.Lab;

/// <summary>`compare A.json B.json`: both runs in one picture, and a table of what changed.</summary>
public static class CompareCommand
{
    public static int Execute(LabOptions o, TextWriter output, TextWriter errors)
    {
        var runs = new (string name, RunSummary run)[2];
        for (int i = 0; i < 2; i++)
        {
            // Two entries are certain here: option parsing refuses compare with any other count.
            var run = RunSummary.Read(o.Files[i], out string error);
            if (run == null)
            {
                errors.WriteLine($"Bloomguard.Lab: {error}");
                return LabOptions.BadArgumentsStatus;
            }
            runs[i] = (i == 0 ? "A" : "B", run);
        }
        output.WriteLine($"A: {o.Files[0]} ({runs[0].run.config}, {runs[0].run.games.Count} games of {runs[0].run.hours} h)");
        output.WriteLine($"B: {o.Files[1]} ({runs[1].run.config}, {runs[1].run.games.Count} games of {runs[1].run.hours} h)");
        Report.Milestones(output, runs);
        string folder = Path.GetFullPath(o.Out ?? ".");
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "compare.png");
        Plots.Write(picture, runs);
        output.WriteLine($"Picture: {picture}");
        return 0;
    }
}
