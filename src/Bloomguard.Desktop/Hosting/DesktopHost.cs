using System.Runtime.InteropServices;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Runs the game: data folder and log first, then the boot, then one <see cref="Runtime.Step"/> per frame
/// until the window closes, the game quits or the --frames/--seconds limit is reached. Every normal end
/// tells the game it is quitting (so it saves) before the window goes away.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit status when the run broke down (the reason is in the log), or a window without a display.</summary>
    public const int FailureStatus = 1;
    /// <summary>Exit status when another game already plays on the data folder.</summary>
    public const int AlreadyRunningStatus = 3;

    /// <summary>Set by SIGTERM or SIGINT (on a signal thread); the frame loop then quits as a closed window does.</summary>
    volatile string? quitSignal;

    /// <summary>A frame longer than this misses the screen's refresh; the first few after the start are logged.</summary>
    const double SlowFrameMs = 1000.0 / 60;
    const int MaxSlowFramesLogged = 20;

    readonly CommandLine options;
    readonly Func<IHostView> createView;

    public DesktopHost(CommandLine options, Func<IHostView> createView)
    {
        this.options = options;
        this.createView = createView;
    }

    /// <summary>Runs to the end and returns the exit status; never throws.</summary>
    public int Run()
    {
        if (!options.Headless && StartChecks.NoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"Bloomguard: {noDisplay}");
            return FailureStatus;
        }
        if (options.Report != null && StartChecks.UnusableReportPath(options.Report) is { } badReport)
        {
            Console.Error.WriteLine($"Bloomguard: {badReport}");
            return CommandLine.BadArgumentsStatus;
        }
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Bloomguard: cannot use the data folder '{options.DataDir}': {e.Message}");
            return CommandLine.BadArgumentsStatus;
        }
        if (StartChecks.UnusableDataFolder(folder) is { } badFolder)
        {
            Console.Error.WriteLine($"Bloomguard: {badFolder}");
            return CommandLine.BadArgumentsStatus;
        }
        // One game per folder; the lock is taken before the log, so a second start leaves the first one's log alone.
        using var instance = InstanceLock.TryTake(folder, out string lockProblem);
        if (instance == null)
        {
            Console.Error.WriteLine($"Bloomguard: {lockProblem}");
            return AlreadyRunningStatus;
        }

        // The log starts first, so the set-up of the services is in it too.
        // The terminal gets one line saying where everything is, then only warnings and errors; the whole
        // log is in player.log.
        var stderr = new StderrLogSink(LogLevel.Warning);
        var logFile = new FileLogSink(folder);
        Log.AddSink(stderr);
        Log.AddSink(logFile);
        Console.Error.WriteLine($"{Bloomguard.Game.GameBoot.ProductName} {Application.version}: data folder {folder}, log {logFile.FilePath}");
        if (instance.TakenOverFrom != 0)
            Log.Warning($"instance lock: took over the lock of process {instance.TakenOverFrom}, which is no longer running");
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
        // A terminal's Ctrl+C and a session's SIGTERM save and quit like closing the window.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        try
        {
            return RunGame(folder);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Bloomguard stopped");
            return FailureStatus;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= LogUnhandled;
            Log.RemoveSink(logFile);
            Log.RemoveSink(stderr);
            logFile.Dispose();
        }
    }

    static TimeSpan SinceProcessStart()
    {
        using var me = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - me.StartTime;
    }

    void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the frame loop ends the run itself, after saving
        quitSignal = context.Signal.ToString();
    }

    /// <summary>The art, the sounds and the serializers of the record and of the tracking posts, made on other
    /// cores while the loader shows: none of it is needed before the gameplay scene.</summary>
    static void PrepareTheRest()
    {
        Bloomguard.Game.GameAssets.Prepare();
        _ = Task.Run(() =>
        {
            Bloomguard.Game.GameDataJson.Prime();
            Bloomguard.Game.TrackingJson.Prime();
        });
        castCacheFilled = Task.Run(CastCache.FillToLargest);
    }

    // The runtime's table of casts, brought to its largest before the first frame of play (see CastCache):
    // a frame of play waits for it if it is not done yet (in a window it is done long before).
    static Task? castCacheFilled;

    static void LogUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Log.Exception(ex, "unhandled exception on a worker thread");
    }

    int RunGame(string folder)
    {
        // A run without --seed still logs its seed, so it can be replayed.
        int seed = options.Seed ?? Random.Shared.Next();
        Log.Info($"{Bloomguard.Game.GameBoot.ProductName} {Application.version} starting: data folder {folder}, seed {seed}" +
                 (options.Headless ? ", headless" : "") + (options.FixedStep ? ", fixed step" : "") +
                 (options.Autoplay ? ", autoplay" : "") + (options.Report != null ? $", report to {options.Report}" : ""));

        if (!Platform.UseDesktop(folder, seed, Bloomguard.Game.GameBoot.ProductName)) return FailureStatus;
        // A fixed-step run keeps its own time: the date moves with the game clock, not with the machine's.
        var gameClock = options.FixedStep ? new SteppedWallClock(options.StartDate ?? DateTime.Now) : null;
        if (gameClock != null) Platform.Clock = gameClock;
        if (options.Config != null)
        {
            var file = ConfigFileRemoteConfig.Load(options.Config, out string configError);
            if (file == null)
            {
                Log.Error(configError);
                return FailureStatus;
            }
            Platform.RemoteConfig = file;
            Log.Info($"balance configuration from {Path.GetFullPath(options.Config)} ({file.Values.Count} keys)");
        }
        using var samples = options.Samples != null ? MinuteSamples.Open(options.Samples) : null;
        if (options.Samples != null && samples == null) return FailureStatus;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The loader's pictures are painted on another core while the window opens; the rest of the start's
        // work waits for the loader's first frame (a window's start is that frame), then goes to other cores.
        // Without a window nothing is drawn: the art is made at its sizes only (no game rule reads a pixel).
        if (options.Headless) Bloomguard.Game.Art.PaintCanvas.SizesOnly = true;
        Bloomguard.Game.GameAssets.Prepare(all: false);
        if (options.Headless) PrepareTheRest();
        using var view = createView();
        Application.isUnattended = options.Headless;
        Bloomguard.Game.LanguageChoice.RunLanguage = options.Language;
        Bloomguard.Game.GameBoot.Boot(options.Autoplay, seed);

        var clock = new FrameClock(options.FixedStep);
        var limit = new RunLimit(options.Frames, options.Seconds);
        var garbage = new SteadyAllocation(options.AllocationProbe);
        var frameStats = new FrameStats();
        var wholeFrames = new FrameStats();
        int slowFramesLogged = 0;
        // What a slow frame did beside its work: code compiled on first use, garbage collections.
        long compiledBefore = 0;
        int collectionsBefore = 0;
        double busyBefore = 0;
        bool firstFrameLogged = false, texturesQueued = options.Headless;
        var hourly = new HourlySamples();
        while (true)
        {
            bool steadyFrame = limit.SecondsStepped >= RunReport.StartSeconds;
            if (steadyFrame && castCacheFilled != null) { castCacheFilled.Wait(); castCacheFilled = null; }
            garbage.BeginFrame(steadyFrame);
            view.BeginFrame();
            // The automatic player's finger replaces the mouse.
            if (options.Autoplay) Bloomguard.Game.Autoplayer.PumpPointer();
            if (view.CloseRequested) { Log.Info("window closed"); break; }
            if (Application.quitRequested) { Log.Info("the game asked to quit"); break; }
            if (quitSignal != null) { Log.Info($"{quitSignal} received: saving and quitting"); break; }
            float delta = clock.NextFrame();
            bool step = !view.Paused;
            if (step)
            {
                wholeFrames.Begin();
                compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(true);
                collectionsBefore = GC.CollectionCount(0);
                // (a system call: a window's frame can afford it, the headless fast-forward does without)
                if (!options.Headless) busyBefore = ThreadCpu.Milliseconds();
                frameStats.Begin();
                gameClock?.Advance(delta);
                Runtime.Step(delta);
                frameStats.End();
            }
            view.Draw(step);
            // The painted art goes to the card as soon as it is all painted (it is painted while the loader shows).
            if (!texturesQueued && Bloomguard.Game.GameAssets.ArtReady)
            {
                texturesQueued = true;
                view.PrepareTextures(Bloomguard.Game.GameAssets.PaintedTextures());
            }
            if (step)
            {
                // The whole frame: the update, the draw list and the drawing, not the wait for the screen. The
                // longest one counts from the end of the start on, when the loader is done.
                bool pastStart = limit.SecondsStepped >= RunReport.StartSeconds;
                double ms = wholeFrames.End(countsForMax: pastStart);
                if (pastStart && ms > SlowFrameMs && slowFramesLogged++ < MaxSlowFramesLogged)
                    Log.Info($"slow frame: {ms:0.0} ms at {limit.SecondsStepped:0.00} s of play " +
                             (options.Headless ? "(" : $"(the game's thread busy {ThreadCpu.Milliseconds() - busyBefore:0.0} ms of it, ") +
                             $"{System.Runtime.JitInfo.GetCompiledMethodCount(true) - compiledBefore} methods compiled, " +
                             $"{GC.CollectionCount(0) - collectionsBefore} collections)");
                limit.Count(delta);
            }
            view.Present();
            if (step)
            {
                garbage.EndFrame(steadyFrame, limit.SecondsStepped);
                // The run's own figures (a full collection, the process's memory, a line of text) are taken
                // between frames: they are the measuring, not the game.
                hourly.Check(limit.SecondsStepped);
                samples?.Check(limit.SecondsStepped);
            }
            // The first frame is on the screen once it is presented.
            if (!firstFrameLogged && !options.Headless)
            {
                firstFrameLogged = true;
                using var me = System.Diagnostics.Process.GetCurrentProcess();
                Log.Info($"first frame drawn {SinceProcessStart().TotalMilliseconds:0} ms after the process started " +
                         $"(processor time: the game's thread {ThreadCpu.Milliseconds():0} ms, the whole process {me.TotalProcessorTime.TotalMilliseconds:0} ms; " +
                         $"compiling code on the game's thread {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:0} ms, " +
                         $"{System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods)");
                PrepareTheRest();
            }
            if (limit.Reached) { Log.Info($"run limit reached after {limit.FramesStepped} frames, {limit.SecondsStepped:0.###} s"); break; }
        }

        samples?.Finish(limit.SecondsStepped);
        garbage.Report(); // before the quit's save
        Application.SendQuit();
        // The quit's own save waits for the disk; this also covers a save in play still being written.
        if (!Platform.Settings.WaitForSaves(TimeSpan.FromSeconds(10)))
            Log.Warning("settings: the last save was still being written when the game quit");
        // Events still waiting for the collector are posted before the process ends (a short wait at most).
        if (Platform.Analytics is JsonLinesAnalytics analytics && !analytics.Flush().Wait(TimeSpan.FromSeconds(3)))
            Log.Warning("analytics: the last events could not be posted before quitting");
        int status = 0;
        if (options.Report != null)
        {
            var figures = RunReport.Collect(seed, limit.SecondsStepped, wall.Elapsed.TotalSeconds, limit.FramesStepped,
                garbage, frameStats, wholeFrames, hourly.All);
            if (!RunReport.Write(options.Report, figures)) status = FailureStatus;
        }
        if (options.Screenshot != null && !view.SaveScreenshot(options.Screenshot)) status = FailureStatus;
        Log.Info($"Bloomguard quit after {limit.FramesStepped} frames");
        return status;
    }
}
