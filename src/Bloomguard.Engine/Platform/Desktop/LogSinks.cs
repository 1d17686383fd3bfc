namespace Bloomguard.Engine;

/// <summary>Log lines to standard error.</summary>
public sealed class StderrLogSink : Log.ISink
{
    public void Write(LogLevel level, string line) =>
        Console.Error.WriteLine(LogLines.Format(level, line));
}

/// <summary>
/// Log lines to player.log in the data folder. At start the previous run's log becomes
/// player-prev.log, so one crash's log survives the next start.
/// </summary>
public sealed class FileLogSink : Log.ISink, IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";

    readonly StreamWriter? writer;
    readonly object gate = new();

    public FileLogSink(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            // No log file then; standard error still has the lines.
            Console.Error.WriteLine($"player.log unavailable: {e.Message}");
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string line)
    {
        if (writer == null) return;
        lock (gate) writer.WriteLine(LogLines.Format(level, line));
    }

    public void Dispose() { lock (gate) writer?.Dispose(); }
}

static class LogLines
{
    public static string Format(LogLevel level, string line) =>
        $"{DateTime.Now:HH:mm:ss.fff} {(level == LogLevel.Info ? "INFO " : level == LogLevel.Warning ? "WARN " : "ERROR")} {line}";
}
