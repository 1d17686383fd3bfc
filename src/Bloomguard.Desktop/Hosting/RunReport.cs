using System.Diagnostics;
using System.Text.Json;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Hosting;

/// <summary>The JSON summary of one run, written at its end for --report.</summary>
public static class RunReport
{
    /// <summary>Seconds of play at the start whose frames <c>maxFrameMs</c> leaves out (boot, loader, first scene).</summary>
    public const double StartSeconds = 5;

    /// <summary>
    /// <c>allocatedBytesPerFrame</c> is the mean the game's thread allocated per steady frame (every frame after the first
    /// <see cref="StartSeconds"/> seconds of play), <c>allocatedBytesPerFrameAllFrames</c> the mean over every frame of
    /// the loop, and <c>allocatingSteadyFrames</c> how many steady frames allocated anything.
    /// <c>meanFrameMs</c> and <c>p99FrameMs</c> are the update alone; <c>p99WholeFrameMs</c> is the update, the
    /// draw list and the drawing (headless: the update and nothing else), and <c>maxFrameMs</c> the longest whole
    /// frame after the first <see cref="StartSeconds"/> seconds of play.
    /// </summary>
    public sealed record Figures(
        int seed, double gameSeconds, double wallSeconds, int frames, int stage, int stagesWon, int wavesLost,
        int enemiesKilled, int merges, int plantsBought, int highestPlantLevel, int slotsUnlocked, double gold, int gems,
        int water, int labManualLevel, int labAutoLevel, int skillsUnlocked, int shopBuys, int freeRewardsClaimed, int dronesTaken,
        int errors, int exceptions, double allocatedBytesPerFrame, double allocatedBytesPerFrameAllFrames, int allocatingSteadyFrames,
        double meanFrameMs, double p99FrameMs, double p99WholeFrameMs, double maxFrameMs, double peakWorkingSetMB, int missionsClaimed,
        int achievementsClaimed, int loginDaysClaimed, IReadOnlyList<HourlySamples.Sample> hours, IReadOnlyDictionary<string, long> dataFileBytes);

    /// <summary>Gathers the figures from the game and the host.</summary>
    public static Figures Collect(int seed, double gameSeconds, double wallSeconds, int frames, SteadyAllocation allocation, FrameStats stats, FrameStats wholeFrames,
        IReadOnlyList<HourlySamples.Sample>? hours = null)
    {
        GameData? gd = DataManager.HasInstance ? DataManager.Instance.GD : null;
        using var me = Process.GetCurrentProcess();
        return new Figures(seed, Math.Round(gameSeconds, 3), Math.Round(wallSeconds, 3), frames,
            gd?.CurrentStage ?? 0, RunStats.StagesWon, RunStats.WavesLost, RunStats.EnemiesKilled, RunStats.Merges,
            RunStats.PlantsBought, gd?.HighestPlantLevel ?? 0, RunStats.SlotsUnlocked, gd?.Gold ?? 0, gd?.Gem ?? 0,
            gd?.LabResearch?.Water ?? 0, gd?.LabResearch?.Manual?.Level ?? 0, gd?.LabResearch?.Auto?.Level ?? 0, SkillsUnlocked(gd),
            RunStats.ShopBuys, RunStats.FreeRewardsClaimed, RunStats.DronesTaken, Log.ErrorCount, Log.ExceptionCount,
            Math.Round(allocation.SteadyBytesPerFrame, 2), Math.Round(allocation.AllBytesPerFrame, 2), allocation.AllocatingFrames,
            Math.Round(stats.MeanMs, 4), Math.Round(stats.P99Ms, 4), Math.Round(wholeFrames.P99Ms, 4), Math.Round(wholeFrames.MaxMs, 4),
            Math.Round(me.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            RunStats.MissionsClaimed, RunStats.AchievementsClaimed, RunStats.LoginDaysClaimed,
            hours ?? Array.Empty<HourlySamples.Sample>(), DataFileSizes());
    }

    /// <summary>Sizes of the files in the data folder at the end of the run (the log, analytics, the record ...).</summary>
    static IReadOnlyDictionary<string, long> DataFileSizes()
    {
        var sizes = new SortedDictionary<string, long>(StringComparer.Ordinal);
        try
        {
            if (Platform.DataFolder.Length > 0)
                foreach (var f in new DirectoryInfo(Platform.DataFolder).EnumerateFiles()) sizes[f.Name] = f.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return sizes;
    }

    static int SkillsUnlocked(GameData? gd)
    {
        int n = 0;
        if (gd?.skillInfor == null) return 0;
        foreach (var s in gd.skillInfor) if (s.level > 0) n++;
        return n;
    }

    // A figure that ran off the scale (gold past the largest double) is written as "Infinity" rather than
    // losing the whole report.
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes the report (temporary file, then rename); false and logged when it cannot.</summary>
    public static bool Write(string path, Figures figures)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A failed write leaves no temporary file behind and the old report as it was.
            if (!AtomicFile.TryWrite(full, JsonSerializer.SerializeToUtf8Bytes(figures, Options), out var error))
            {
                Log.Error($"cannot write the report {path}: {error}");
                return false;
            }
            Log.Info($"report written: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write the report {path}: {e.Message}");
            return false;
        }
    }
}
