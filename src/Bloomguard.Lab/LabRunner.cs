using System.Diagnostics;

namespace Bloomguard.Lab;

/// <summary>
/// Plays the seeds of a run, at most <c>jobs</c> games at a time, each in its own process and folder, and
/// shows how many games and game hours are done while they play.
/// </summary>
public sealed class LabRunner
{
    readonly string gamePath;
    readonly string outFolder;
    readonly string? configFile;
    readonly double hours;
    readonly TextWriter progressOut;

    public LabRunner(string gamePath, string outFolder, string? configFile, double hours, TextWriter progressOut)
    {
        this.gamePath = gamePath;
        this.outFolder = outFolder;
        this.configFile = configFile;
        this.hours = hours;
        this.progressOut = progressOut;
    }

    public IReadOnlyList<GameResult> Run(IReadOnlyList<int> seeds, int jobs)
    {
        var results = new GameResult[seeds.Count];
        var progress = new ProgressLine(progressOut, seeds.Count, hours * seeds.Count);
        var files = seeds.Select(s => new GameLaunch.GameFiles(Path.Combine(outFolder, "games", $"seed-{s}"))).ToArray();
        var done = new bool[seeds.Count];
        using var gate = new SemaphoreSlim(Math.Max(1, jobs));
        var tasks = new Task[seeds.Count];
        for (int i = 0; i < seeds.Count; i++)
        {
            int k = i;
            tasks[k] = Task.Run(() =>
            {
                gate.Wait();
                try
                {
                    results[k] = Play(seeds[k], files[k]);
                    lock (done) done[k] = true;
                }
                finally { gate.Release(); }
            });
        }
        while (!Task.WaitAll(tasks, TimeSpan.FromMilliseconds(500)))
            progress.Show(CountDone(done), GameHoursDone(files));
        progress.Show(seeds.Count, GameHoursDone(files));
        progress.Finish();
        return results;
    }

    static int CountDone(bool[] done)
    {
        lock (done) return done.Count(d => d);
    }

    /// <summary>Game hours played so far, from the minute lines the games have written.</summary>
    static double GameHoursDone(GameLaunch.GameFiles[] files)
    {
        double minutes = 0;
        foreach (var f in files)
        {
            try
            {
                if (!File.Exists(f.Samples)) continue;
                using var stream = new FileStream(f.Samples, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                int lines = 0, b;
                var buffer = new byte[64 * 1024];
                while ((b = stream.Read(buffer, 0, buffer.Length)) > 0)
                    for (int j = 0; j < b; j++) if (buffer[j] == (byte)'\n') lines++;
                minutes += Math.Max(0, lines - 1);
            }
            catch (IOException) { }
        }
        return minutes / 60.0;
    }

    GameResult Play(int seed, GameLaunch.GameFiles files)
    {
        if (Directory.Exists(files.Folder)) Directory.Delete(files.Folder, recursive: true);
        Directory.CreateDirectory(files.Folder);
        int exit;
        using (var process = new Process { StartInfo = GameLaunch.StartInfo(gamePath, seed, hours, configFile, files) })
        {
            // The game logs to its player.log; the pipes are only drained so it never blocks on them.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // A game plays hundreds of times faster than real time; one that takes this long is stuck.
            var bound = TimeSpan.FromSeconds(Math.Max(600, hours * 3600 / 10));
            if (!process.WaitForExit(bound))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                process.WaitForExit();
                exit = -1;
            }
            else
            {
                process.WaitForExit();
                exit = process.ExitCode;
            }
        }
        var (errors, exceptions) = GameResult.ReadReport(files.Report);
        return new GameResult
        {
            Seed = seed, ExitCode = exit, Errors = errors, Exceptions = exceptions,
            Minutes = GameResult.ReadSamples(files.Samples), Folder = files.Folder,
        };
    }
}
