using System.Globalization;
using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>One thing a designer must look at, found in one game.</summary>
public sealed record Finding(int seed, string kind, double minute, string message);

/// <summary>
/// The checks a run makes on every game: a game that failed, a stall (nothing moved for a whole window),
/// a counter that stopped growing, a number that ran off the scale, a stage lost too often in a row.
/// </summary>
public sealed class BalanceChecks
{
    public const string Failed = "failed";
    public const string Stall = "stall";
    public const string Stopped = "stopped";
    public const string OffScale = "off-scale";
    public const string LossStreak = "loss-streak";

    /// <summary>Gold this close to the largest double no longer grows; the game keeps it there.</summary>
    public const double OffScaleGold = 1e300;

    readonly int windowMinutes;
    readonly int maxLosses;

    public BalanceChecks(double stallMinutes, int maxLosses)
    {
        windowMinutes = Math.Max(1, (int)Math.Round(stallMinutes));
        this.maxLosses = maxLosses;
    }

    public List<Finding> Check(GameResult game)
    {
        var found = new List<Finding>();
        var m = game.Minutes;
        if (game.ExitCode != 0 || game.Errors != 0 || game.Exceptions != 0 || m.Length == 0)
            found.Add(new Finding(game.Seed, Failed, m.Length == 0 ? 0 : m.Length - 1,
                $"the game ended with status {game.ExitCode}, {Count(game.Errors)} errors and {Count(game.Exceptions)} exceptions (see {Path.Combine(game.Folder, "data", "player.log")})"));
        if (m.Length == 0) return found;
        CheckWindows(game.Seed, m, found);
        CheckScale(game.Seed, m, found);
        CheckLossStreaks(game.Seed, m, found);
        return found;
    }

    static string Count(int n) => n < 0 ? "unknown" : n.ToString(CultureInfo.InvariantCulture);

    // Whole windows from the start; each is a stall when no progress figure moved, and each counter that
    // did not move in it has stopped growing there.
    void CheckWindows(int seed, RunSample[] m, List<Finding> found)
    {
        for (int start = 0; start + windowMinutes < m.Length; start += windowMinutes)
        {
            var a = m[start];
            var b = m[start + windowMinutes];
            bool progress = b.stage > a.stage || b.highestPlantLevel > a.highestPlantLevel || b.stagesWon > a.stagesWon;
            string span = $"minutes {start}-{start + windowMinutes}";
            if (!progress)
                found.Add(new Finding(seed, Stall, start + windowMinutes,
                    $"no progress in {span}: stage {a.stage + 1}, plant level {a.highestPlantLevel + 1}"));
            if (b.plantsBought == a.plantsBought)
                found.Add(new Finding(seed, Stopped, start + windowMinutes, $"no plant bought in {span} ({a.plantsBought} so far)"));
            if (b.merges == a.merges)
                found.Add(new Finding(seed, Stopped, start + windowMinutes, $"no merge in {span} ({a.merges} so far)"));
            if (b.wavesWon + b.wavesLost == a.wavesWon + a.wavesLost)
                found.Add(new Finding(seed, Stopped, start + windowMinutes, $"no wave ended in {span}"));
        }
    }

    static void CheckScale(int seed, RunSample[] m, List<Finding> found)
    {
        for (int i = 0; i < m.Length; i++)
        {
            double gold = m[i].gold;
            if (double.IsFinite(gold) && gold < OffScaleGold && gold >= 0) continue;
            found.Add(new Finding(seed, OffScale, i, $"gold is {gold.ToString("G4", CultureInfo.InvariantCulture)} at minute {i}"));
            return;
        }
    }

    // The furthest stage reached is the one the player is stuck on: losing a boss sends the player back a
    // stage to replay it, so every loss until the furthest stage moves on counts towards that stage's
    // streak. The stage is flagged once, when its streak passes the limit.
    void CheckLossStreaks(int seed, RunSample[] m, List<Finding> found)
    {
        int furthest = m[0].stage, streak = 0, flagged = -1;
        for (int i = 1; i < m.Length; i++)
        {
            if (m[i].stage > furthest)
            {
                furthest = m[i].stage;
                streak = 0;
            }
            streak += Math.Max(0, m[i].wavesLost - m[i - 1].wavesLost);
            if (streak > maxLosses && flagged != furthest)
            {
                flagged = furthest;
                found.Add(new Finding(seed, LossStreak, i, $"stage {furthest + 1} lost {streak} times in a row by minute {i}"));
            }
        }
    }
}
