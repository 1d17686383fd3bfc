using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Runs the game: data folder and log first, then the boot, then one <see cref="Runtime.Step"/> per frame
/// until the window closes, the game quits or the --frames/--seconds limit is reached. Every normal end
/// tells the game it is quitting (so it saves) before the window goes away.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit status when the run broke down (the reason is in the log).</summary>
    public const int FailureStatus = 1;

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
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Bloomguard: cannot use the data folder '{options.DataDir}': {e.Message}");
            return FailureStatus;
        }

        // The log starts first, so the set-up of the services is in it too.
        var stderr = new StderrLogSink();
        var logFile = new FileLogSink(folder);
        Log.AddSink(stderr);
        Log.AddSink(logFile);
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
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
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using var view = createView();
        Bloomguard.Game.GameBoot.Boot(options.Autoplay, seed);

        var clock = new FrameClock(options.FixedStep);
        var limit = new RunLimit(options.Frames, options.Seconds);
        var garbage = new SteadyAllocation();
        var frameStats = new FrameStats();
        var hourly = new HourlySamples();
        while (true)
        {
            garbage.Sample(limit.FramesStepped);
            view.BeginFrame();
            // The automatic player's finger replaces the mouse.
            if (options.Autoplay) Bloomguard.Game.Autoplayer.PumpPointer();
            if (view.CloseRequested) { Log.Info("window closed"); break; }
            if (Application.quitRequested) { Log.Info("the game asked to quit"); break; }
            float delta = clock.NextFrame();
            bool step = !view.Paused;
            if (step)
            {
                frameStats.Begin();
                Runtime.Step(delta);
                frameStats.End();
                limit.Count(delta);
                hourly.Check(limit.SecondsStepped);
            }
            view.EndFrame(step);
            if (limit.Reached) { Log.Info($"run limit reached after {limit.FramesStepped} frames, {limit.SecondsStepped:0.###} s"); break; }
        }

        garbage.Report(limit.FramesStepped);
        double allocatedPerFrame = garbage.BytesPerFrame(limit.FramesStepped); // before the quit's save
        Application.SendQuit();
        int status = 0;
        if (options.Report != null)
        {
            var figures = RunReport.Collect(seed, limit.SecondsStepped, wall.Elapsed.TotalSeconds, limit.FramesStepped,
                allocatedPerFrame, frameStats, hourly.All);
            if (!RunReport.Write(options.Report, figures)) status = FailureStatus;
        }
        if (options.Screenshot != null && !view.SaveScreenshot(options.Screenshot)) status = FailureStatus;
        Log.Info($"Bloomguard quit after {limit.FramesStepped} frames");
        return status;
    }
}
