/*
 * Registers two sinks with the engine's Log, one for the console and one for the file, and takes
 * them out again on Dispose. Start runs the private constructor, which carries on with the console
 * alone if the file cannot be opened. Both sinks label their lines through Prefix.
 */
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Logging;

/// <summary>
/// Sends every log line to standard error and to player.log in the data folder; at start the previous
/// run's player.log is kept as player-prev.log, so a crash's log survives the next start.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";

    readonly StderrSink stderr = new();
    /// <summary>
    /// Stays null when opening the file failed; Dispose then has only the console sink to remove.
    /// </summary>
    readonly FileSink? file;

    DesktopLog(string dataFolder)
    {
        // Added before the file is tried, so the error logged in the catch has a sink to reach.
        Log.AddSink(stderr);
        try
        {
            string path = Path.Combine(dataFolder, FileName);
            // Must precede the open below, because FileMode.Create would empty the old log.
            if (File.Exists(path)) File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            // AutoFlush passes each line on at once, so a crash does not lose buffered lines;
            // FileShare.Read lets other programs read the log meanwhile.
            file = new FileSink(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true });
            Log.AddSink(file);
        }
        catch (Exception e)
        {
            Log.Error($"player.log unavailable, logging to standard error only: {e.Message}");
        }
    }

    public static DesktopLog Start(string dataFolder) => new(dataFolder);

    public void Dispose()
    {
        Log.RemoveSink(stderr);
        if (file == null) return;
        // Removed before its writer closes, so later log lines do not reach a disposed writer.
        Log.RemoveSink(file);
        file.Dispose();
    }

    /// <summary>
    /// Labels are padded to six characters so messages line up.
    /// </summary>
    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR ",
        LogLevel.Warning => "WARN  ",
        _ => "INFO  ",
    };

    sealed class StderrSink : Log.ISink
    {
        public void Write(LogLevel level, string line) => Console.Error.WriteLine(Prefix(level) + line);
    }

    sealed class FileSink : Log.ISink, IDisposable
    {
        readonly StreamWriter writer;
        public FileSink(StreamWriter writer) { this.writer = writer; }
        public void Write(LogLevel level, string line) => writer.WriteLine(Prefix(level) + line);
        public void Dispose() => writer.Dispose();
    }
}
