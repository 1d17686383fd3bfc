/*
 * Turns the finished games and hours that LabRunner polls into a text bar, through repeated Show
 * calls and one closing Finish.
 */
using System.Globalization;

namespace Bloomguard.Lab;

/// <summary>
/// "[########------------] games 3/16, game hours 41.5/384": redrawn in place on a terminal, a line per
/// tenth of the work otherwise (so a CI log stays short).
/// </summary>
public sealed class ProgressLine
{
    const int Width = 28;
    readonly TextWriter output;
    readonly int games;
    readonly double totalHours;
    readonly bool inPlace;
    int lastTenth = -1;

    public ProgressLine(TextWriter output, int games, double totalHours)
    {
        this.output = output;
        this.games = games;
        this.totalHours = Math.Max(totalHours, 1e-9);
        // Only the console's own error writer, not redirected, is redrawn; other writers get whole
        // lines.
        inPlace = ReferenceEquals(output, Console.Error) && !Console.IsErrorRedirected;
    }

    public static string Render(int gamesDone, int games, double hoursDone, double totalHours)
    {
        double part = Math.Clamp(hoursDone / Math.Max(totalHours, 1e-9), 0, 1);
        // A game may stop short of its hours, so the finished count is what fills the bar.
        if (gamesDone >= games) part = 1;
        int filled = (int)Math.Round(part * Width);
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', Width - filled)}] games {gamesDone}/{games}, game hours {Math.Min(hoursDone, totalHours):0.0}/{totalHours:0.#}");
    }

    public void Show(int gamesDone, double hoursDone)
    {
        string line = Render(gamesDone, games, hoursDone, totalHours);
        if (inPlace)
        {
            output.Write("\r" + line);
            return;
        }
        int tenth = (int)Math.Floor(Math.Clamp(hoursDone / totalHours, 0, 1) * 10);
        if (gamesDone >= games) tenth = 10;
        // 41.5 of 384 hours is tenth 1, printed once; starting at -1 lets the first call through.
        if (tenth == lastTenth) return;
        lastTenth = tenth;
        output.WriteLine(line);
    }

    public void Finish()
    {
        // Moves off the redrawn line, so later output starts on a fresh one.
        if (inPlace) output.WriteLine();
    }
}
